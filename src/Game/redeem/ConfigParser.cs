using System.Globalization;

namespace RdmNS;

/// <summary>Turns the configured rules into rule objects; unknown kinds give nothing (or the random coin rule).</summary>
public static class ConfigParser
{
    /// <summary>"cost_total" or "rand_cost_total" with its brackets; null for another name. Brackets that do not read are logged and skipped.</summary>
    public static BaseCostTotalCashRule ParseCashRule(string currency, CashRule rule)
    {
        BaseCostTotalCashRule made = rule?.name switch
        {
            "cost_total" => new CostTotalCashRule(),
            "rand_cost_total" => new RandCostTotalCashRule(),
            _ => null,
        };
        if (made == null) return null;
        made.currency = currency;
        foreach (var s in rule.rules)
        {
            try
            {
                var parts = s.Split(',');
                if (parts.Length < 3) throw new FormatException("three numbers were expected");
                made.param.Add(new CostTotalParam
                {
                    minAmount = RdmBase.ParseFloat(parts[0]),
                    randMin = RdmBase.ParseFloat(parts[1]),
                    randMax = RdmBase.ParseFloat(parts[2]),
                });
            }
            catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentException)
            {
                Engine.Log.Info("parse the cash rule with exception:" + ex.Message + " " + s);
            }
        }
        return made;
    }

    /// <summary>"fixed_coin" with its amount; anything else is the random coin rule. A fixed amount that does not read is a coin rule that always blocks.</summary>
    public static CoinRule ParseCoinRule(PopRule rule)
    {
        if (rule.coinRuleName != "fixed_coin") return new RandCoinRule();
        if (!float.TryParse(rule.coinNum, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
        {
            Engine.Log.Info("rdm:fixed coin amount is not a number: " + rule.coinNum);
            v = -1f;
        }
        return new FixedCoinRule { fixedValue = v };
    }

    /// <summary>The event rule of a pop rule; null for an unknown name or a parameter that is not a whole number.</summary>
    public static BaseEventPopManager ParsePopRule(PopRule rule)
    {
        if (!int.TryParse(rule.param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var param)
            && rule.name is "event_with_rate" or "event_with_interval" or "event_with_cooldown")
        {
            Engine.Log.Info("rdm:pop rule parameter is not a whole number, rule dropped: " + rule);
            return null;
        }
        BaseEventPopManager made = rule.name switch
        {
            "event_with_rate" => new EventWithRate { rate = param },
            "event_with_interval" => new EventWithInterval { interval = param, coolDown = 0 },
            "event_with_cooldown" => new EventWithCoolDown { interval = param, lastTs = 0 },
            _ => null,
        };
        if (made == null) return null;
        made.popRule = rule;
        made.coinRule = ParseCoinRule(rule);
        return made;
    }
}
