namespace RdmNS;

/// <summary>A uniform random value in the range.</summary>
public class RandCoinRule : CoinRule
{
    public float GetValue(ValueLimit limit) =>
        limit.minLimit + (float)World.Current.Random.NextDouble() * (limit.maxLimit - limit.minLimit);

    public CoinRuleType GetCoinRuleType() => CoinRuleType.Rand;
}
