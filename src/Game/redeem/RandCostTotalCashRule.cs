namespace RdmNS;

/// <summary>Brackets by the currency's total of randomly sized rewards.</summary>
public class RandCostTotalCashRule : BaseCostTotalCashRule
{
    public override CashRuleManagerType GetCashRuleManagerType() => CashRuleManagerType.RandCostTotalCashRule;

    public override float GetJudgeValue() => RdmSdk.GetInstance()?.achievementManager?.GetRandCash(currency) ?? 0f;
}
