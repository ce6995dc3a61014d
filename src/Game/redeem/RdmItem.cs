namespace RdmNS;

/// <summary>A cash-out slot of a currency: its amount and the conditions to meet.</summary>
public class RdmItem
{
    public string currency;
    public string name;
    public float value;
    public List<RdmItemCondition> conditions = new();

    /// <summary>The balance reaches the amount and every condition is met.</summary>
    public bool CanBuy()
    {
        if (RdmApi.GetCash(currency) < value) return false;
        foreach (var c in conditions) if (!c.IsReach()) return false;
        return true;
    }

    public override string ToString() => $"{{currency:{currency}, name:{name}, value:{RdmBase.FloatToStirng(value)}, conditions:[{string.Join(", ", conditions)}]}}";
}
