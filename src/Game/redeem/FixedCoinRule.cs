namespace RdmNS;

/// <summary>A fixed value; under a balance rule only while it stays below the bracket's maximum (else -1, blocked).</summary>
public class FixedCoinRule : CoinRule
{
    public float fixedValue;

    public float GetValue(ValueLimit limit) => limit.cashRuleManagerType switch
    {
        CashRuleManagerType.RandCostTotalCashRule => fixedValue,
        CashRuleManagerType.CostTotalCashRule => fixedValue < limit.maxLimit ? fixedValue : -1f,
        _ => -1f,
    };

    public CoinRuleType GetCoinRuleType() => CoinRuleType.Fixed;
}
