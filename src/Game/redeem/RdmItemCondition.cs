namespace RdmNS;

/// <summary>One condition of a cash-out item: a counter compared with a target.</summary>
public class RdmItemCondition
{
    /// <summary>"active_day", "show_ad_number" or "cp_level".</summary>
    public string name;
    public int value;
    /// <summary>Not filled by the configuration.</summary>
    public string textId;
    /// <summary>Comparison name, see <see cref="RdmBase.JudgeOp"/>.</summary>
    public string op;

    /// <summary>The counter's current value; 0 for an unknown name.</summary>
    public int GetNowValue()
    {
        var a = RdmSdk.GetInstance()?.achievementManager;
        if (a == null) return 0;
        return name switch
        {
            RdmAchievementManager.ACTIVE_DAY => a.GetDayActive(),
            RdmAchievementManager.CP_LEVEL => a.GetLevel(),
            RdmAchievementManager.SHOW_AD_NUMBER => a.GetShowAdNumber(),
            _ => 0,
        };
    }

    public bool IsReach() => GetNowValue() >= value;

    public override string ToString() => $"{{name:{name}, value:{value}, op:{op}, textId:{textId}}}";
}
