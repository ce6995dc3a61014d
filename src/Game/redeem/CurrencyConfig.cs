namespace RdmNS;

/// <summary>One currency of the configuration.</summary>
public class CurrencyConfig
{
    public string currency;
    /// <summary>Amounts keep fractions; when false, reward values are rounded down to whole numbers.</summary>
    public bool isFloat;
    public List<RdmItem> items = new();
    public List<PopRule> popRules = new();
    public CashRule cashRule;

    public override string ToString() =>
        $"{{currency:{currency}, isFloat:{isFloat}, items:[{string.Join(", ", items)}], popRules:[{string.Join(", ", popRules)}], cashRule:{cashRule}}}";
}
