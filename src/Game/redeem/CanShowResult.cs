namespace RdmNS;

/// <summary>A pop decision: whether a reward shows, how it is paid and what it is worth.</summary>
public class CanShowResult
{
    public string currency;
    public bool isFloat;
    public bool canShow;
    public string reason;
    public PickCondition pickCondition;
    public CoinRuleType coinRuleType;
    public float value;

    private CanShowResult() { }

    /// <summary>A reward to show; the value is rounded down to a whole number for a currency without fractions.</summary>
    public static CanShowResult Success(string currency, bool isFloat, PickCondition pickCondition, CoinRuleType coinRuleType, float value) => new()
    {
        currency = currency,
        isFloat = isFloat,
        canShow = true,
        reason = "",
        pickCondition = pickCondition,
        coinRuleType = coinRuleType,
        value = isFloat ? value : MathF.Floor(value),
    };

    public static CanShowResult Fail(string reason) => new()
    {
        canShow = false,
        reason = reason,
        value = 0f,
        pickCondition = PickCondition.direct,
        coinRuleType = CoinRuleType.Unknow,
    };

    public override string ToString() =>
        $"{{currency:{currency}, isFloat:{isFloat}, canShow:{canShow}, reason:{reason}, pick:{pickCondition}, coinRule:{coinRuleType}, value:{RdmBase.FloatToStirng(value)}}}";
}
