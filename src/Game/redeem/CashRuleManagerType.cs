/*
 * Tells FixedCoinRule whether the bracket's maximum limits a fixed amount.
 */
namespace RdmNS;

public enum CashRuleManagerType
{
    Unknow = 0,
    CostTotalCashRule = 1,
    RandCostTotalCashRule = 2,
}
