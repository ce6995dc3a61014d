namespace RdmNS;

/// <summary>What one reward is worth within the range of the cash rule.</summary>
public interface CoinRule
{
    float GetValue(ValueLimit limit);

    CoinRuleType GetCoinRuleType();
}
