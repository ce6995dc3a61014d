namespace RdmNS;

/// <summary>The pop decisions of every currency of the configuration; built once when the service opens.</summary>
public class RdmPopManager
{
    public Dictionary<string, CurrencyPopManager> popManagers = new();

    public RdmPopManager(RdmConfig config)
    {
        foreach (var (currency, cc) in config.currencyMap)
        {
            RdmBase.Log("add CurrencyPopManager " + currency);
            popManagers[currency] = new CurrencyPopManager(cc);
        }
    }

    public CanShowResult ShowCollectWithEvent(string currency, string eventName)
    {
        if (currency == null || !popManagers.TryGetValue(currency, out var m)) return CanShowResult.Fail("not find this currency " + currency);
        return m.ShowCollectWithEvent(eventName);
    }
}
