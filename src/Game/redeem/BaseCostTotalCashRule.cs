namespace RdmNS;

/// <summary>A bracketed cash rule: the judge value picks the bracket whose range a reward takes.</summary>
public abstract class BaseCostTotalCashRule : CashRuleManager
{
    public string currency;
    public List<CostTotalParam> param = new();

    public override string ToString() => $"{GetType().Name}({currency}, {param.Count} brackets)";

    /// <summary>The range of the bracket the judge value falls in; a rule without brackets gives nothing (0, 0).</summary>
    public virtual ValueLimit GetNextValueLimit()
    {
        float now = GetJudgeValue();
        var p = PickParam(now);
        if (p == null) return new ValueLimit(GetCashRuleManagerType(), 0f, 0f);
        RdmBase.Log("pick " + GetCashRuleManagerType() + " params amount:" + RdmBase.FloatToStirng(p.minAmount) + "[" + RdmBase.FloatToStirng(p.randMin) + "," + RdmBase.FloatToStirng(p.randMax) + "]");
        return new ValueLimit(GetCashRuleManagerType(), p.randMin, p.randMax);
    }

    public abstract CashRuleManagerType GetCashRuleManagerType();

    public abstract float GetJudgeValue();

    /// <summary>
    /// The first bracket whose upper bound (the next bracket's minimum, the largest float for the last) lies above
    /// <paramref name="nowValue"/>; the first bracket also below its own minimum.
    /// </summary>
    public CostTotalParam PickParam(float nowValue)
    {
        for (int k = 0; k < param.Count; k++)
        {
            float upper = k + 1 < param.Count ? param[k + 1].minAmount : float.MaxValue;
            if (upper > nowValue) return param[k];
        }
        return param.Count > 0 ? param[^1] : null;
    }
}
