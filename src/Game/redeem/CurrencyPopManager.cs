/*
 * Builds a currency's rules once from its configuration, then answers each reward event by taking
 * a range from the cash rule and letting the event's own rule judge, size and count.
 */
namespace RdmNS;

/// <summary>The decisions of one currency: its cash rule and one event rule per reward event.</summary>
public class CurrencyPopManager
{
    public CurrencyConfig currencyConfig;
    public Dictionary<string, EventPopManager> eventPopManagers = new();
    public CashRuleManager cashRuleManager;

    public CurrencyPopManager(CurrencyConfig config)
    {
        currencyConfig = config;
        cashRuleManager = ConfigParser.ParseCashRule(config.currency, config.cashRule);
        foreach (var rule in config.popRules)
        {
            var m = ConfigParser.ParsePopRule(rule);
            if (m == null) continue;
            // A later rule for the same event replaces the earlier one.
            eventPopManagers[rule.eventName ?? ""] = m;
        }
    }

    public CanShowResult ShowCollectWithEvent(string eventName)
    {
        // Also catches the null cash rule of an unknown kind, before any event rule counts.
        if (cashRuleManager is not BaseCostTotalCashRule { param.Count: > 0 })
            return CanShowResult.Fail("no cash rule for currency " + currencyConfig.currency);
        var range = cashRuleManager.GetNextValueLimit();
        if (eventName == null || !eventPopManagers.TryGetValue(eventName, out var m)) return CanShowResult.Fail("not found this event pop manager");
        // This call also counts, so asking again can turn a success into a block.
        return m.CanShowAndCount(currencyConfig.currency, currencyConfig.isFloat, range);
    }
}
