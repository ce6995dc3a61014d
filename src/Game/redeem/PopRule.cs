namespace RdmNS;

/// <summary>A pacing rule of a reward event as configured.</summary>
public class PopRule
{
    /// <summary>"event_with_interval", "event_with_cooldown" or "event_with_rate".</summary>
    public string name;
    public PickCondition pickCondition;
    public string param;
    /// <summary>The reward event the rule serves; empty when the configuration names none.</summary>
    public string eventName;
    public string coinRuleName;
    public string coinNum;

    public override string ToString() => $"{{name:{name}, pick:{pickCondition}, param:{param}, event:{eventName}, coinRule:{coinRuleName}, coinNum:{coinNum}}}";
}
