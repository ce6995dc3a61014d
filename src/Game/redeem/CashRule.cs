namespace RdmNS;

/// <summary>The sizing rule of a currency as configured: its kind and one text per bracket.</summary>
public class CashRule
{
    /// <summary>"cost_total" or "rand_cost_total".</summary>
    public string name;
    public List<string> rules = new();

    public override string ToString() => $"{{name:{name}, rules:[{string.Join("; ", rules)}]}}";
}
