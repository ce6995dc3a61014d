/*
 * Feeds the balance from RdmApi to PickParam, which the inherited GetNextValueLimit turns into a
 * range.
 */
namespace RdmNS;

/// <summary>Brackets by the currency's balance.</summary>
public class CostTotalCashRule : BaseCostTotalCashRule
{
    public override CashRuleManagerType GetCashRuleManagerType() => CashRuleManagerType.CostTotalCashRule;

    public override float GetJudgeValue() => RdmApi.GetCash(currency);
}
