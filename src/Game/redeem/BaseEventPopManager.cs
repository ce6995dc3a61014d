namespace RdmNS;

/// <summary>A pacing rule with its coin rule: judge, size, then count the decision.</summary>
public abstract class BaseEventPopManager : EventPopManager
{
    public PopRule popRule;
    public CoinRule coinRule;

    public override string ToString() => $"{GetType().Name}{popRule}";

    public virtual string GetEventName() => popRule?.eventName ?? "";

    public virtual CanShowResult CanShowAndCount(string currency, bool isFloat, ValueLimit limit)
    {
        CanShowResult result;
        var reason = Judge();
        if (reason != null)
        {
            result = CanShowResult.Fail(reason);
        }
        else
        {
            float v = coinRule.GetValue(limit);
            result = v > 0 ? AddPickCondition(currency, isFloat, coinRule.GetCoinRuleType(), v) : CanShowResult.Fail("block by value " + RdmBase.FloatToStirng(v));
        }
        Count(result);
        return result;
    }

    /// <summary>The reason the rule blocks now, or null.</summary>
    public abstract string Judge();

    public abstract void Count(CanShowResult result);

    /// <summary>A double reward is offered at half its value: the popup doubles it on payout.</summary>
    public CanShowResult AddPickCondition(string currency, bool isFloat, CoinRuleType coinRuleType, float value) =>
        popRule.pickCondition == PickCondition.doubleRule
            ? CanShowResult.Success(currency, isFloat, PickCondition.doubleRule, coinRuleType, value * 0.5f)
            : CanShowResult.Success(currency, isFloat, popRule.pickCondition, coinRuleType, value);
}
