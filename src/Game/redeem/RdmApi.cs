using System.Text.Json;
using Game;

namespace RdmNS;

/// <summary>The redeem SDK's facade for the rest of the game. "Open" means the service accepted this device.</summary>
public static class RdmApi
{
    private sealed class TimeRequest
    {
        public TimestampSuccessCall Success;
        public HttpFailCall Fail;
    }

    private static readonly SessionSlot<TimeRequest> TimeSlot = new();
    private static TimeRequest T => TimeSlot.GetOrMake(() => new TimeRequest());

    private static bool IsOpen => RdmSdk.rdmStatus == RdmStatus.RDM_OPEN && RdmSdk.GetInstance() != null;

    public static void Init(InitInfo info, OpenRdmSuccess success, OpenRdmFail fail) => RdmSdk.Init(info, success, fail);

    public static RdmStatus GetRdmStatus() => RdmSdk.rdmStatus;

    /// <summary>
    /// Asks the service for the time. There is one pending pair of callbacks: a request made before an earlier one
    /// is answered takes over, and both answers reach the newer requester.
    /// </summary>
    public static void GetTimestampFromNetwork(Component mono, TimestampSuccessCall success, HttpFailCall fail)
    {
        var pending = T;
        pending.Success = success;
        pending.Fail = fail;
        RdmBase.HttpGET(mono, RdmSdk.TIME_UTL, text =>
        {
            if (TryReadTimestamp(text, out int ts)) pending.Success?.Invoke(ts);
            else pending.Fail?.Invoke(0, "the time answer could not be read");
        }, (code, msg) => pending.Fail?.Invoke(code, msg));
    }

    private static bool TryReadTimestamp(string text, out int ts)
    {
        ts = 0;
        try
        {
            using var doc = JsonDocument.Parse(text ?? "");
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("timestamp", out var v)
                && v.ValueKind == JsonValueKind.Number
                && v.TryGetInt32(out ts);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The pop decision for a reward of <paramref name="eventName"/> in <paramref name="currency"/>.</summary>
    public static CanShowResult ShowCollectWithEvent(string currency, string eventName)
    {
        var pop = IsOpen ? RdmSdk.GetInstance().rdmPopManager : null;
        if (pop == null) return CanShowResult.Fail("rdmPopManager is null");
        return pop.ShowCollectWithEvent(currency, eventName);
    }

    /// <summary>Credits a decision's value and saves.</summary>
    public static void CollectCash(CanShowResult result)
    {
        if (result == null) return;
        AddCashWithType(result.coinRuleType, result.currency, result.value);
        RdmStore.Save();
    }

    public static void AddCashWithType(CoinRuleType coinRuleType, string currency, float value) =>
        RdmSdk.GetInstance()?.achievementManager?.AddCash(coinRuleType, currency, value);

    /// <summary>The balance; 0 while the SDK has no achievements.</summary>
    public static float GetCash(string currency) => RdmSdk.GetInstance()?.achievementManager?.GetCash(currency) ?? 0f;

    public static int GetDayActive() => RdmSdk.GetInstance()?.achievementManager?.GetDayActive() ?? 0;
    public static int GetLevel() => RdmSdk.GetInstance()?.achievementManager?.GetLevel() ?? 0;
    public static void SetLevel(int level) => RdmSdk.GetInstance()?.achievementManager?.SetLevel(level);
    public static int GetTollgate() => RdmSdk.GetInstance()?.achievementManager?.GetTollgate() ?? 0;
    public static void SetTollgate(int tollgate) => RdmSdk.GetInstance()?.achievementManager?.SetTollgate(tollgate);
    public static void IncShowAdNumber() => RdmSdk.GetInstance()?.achievementManager?.IncShowAdNumber();
    public static int GetShowAdNumber() => RdmSdk.GetInstance()?.achievementManager?.GetShowAdNumber() ?? 0;

    /// <summary>The configured currency ids; null while not open.</summary>
    public static List<string> GetAllCurrency() => IsOpen ? RdmSdk.GetInstance().rdmConfig.currencyMap.Keys.ToList() : null;

    /// <summary>The currency's cash-out items; null while not open or for a currency the configuration lacks.</summary>
    public static List<RdmItem> GetAllItems(string currency)
    {
        if (!IsOpen || currency == null) return null;
        return RdmSdk.GetInstance().rdmConfig.currencyMap.TryGetValue(currency, out var cc) ? cc.items : null;
    }

    public static RdmItem GetRdmItemByIndex(string currency, int index)
    {
        var items = GetAllItems(currency);
        return items != null && index >= 0 && index < items.Count ? items[index] : null;
    }

    /// <summary>Sends a cash-out review; while not open nothing happens and no callback runs.</summary>
    public static void SendReviewByItem(string email, string account, RdmItem item, ReviewSuccessCall success, ReviewFailCall fail)
    {
        if (!IsOpen || item == null) return;
        RdmSdk.GetInstance().rdmCallbackManager.SendReviewByItem(email, account, item, success, fail);
    }

    /// <summary>Cashes out the whole balance of a currency.</summary>
    public static void SendReviewWithAllAmount(string email, string account, string currency, ReviewSuccessCall success, ReviewFailCall fail)
    {
        if (!IsOpen) return;
        var item = new RdmItem { currency = currency, name = "AllAmount", value = GetCash(currency) };
        SendReviewByItem(email, account, item, success, fail);
    }

    /// <summary>
    /// Asks the state of a review sent from this device (its id from the review's success callback): "pending",
    /// "accepted" or "rejected" with the reason. Works whenever the SDK component exists, open or not, since a
    /// review sent in an earlier start may still be waiting; without the component nothing happens.
    /// </summary>
    public static void GetReviewStatus(string reviewId, ReviewStatusCall success, ReviewFailCall fail) =>
        RdmSdk.GetInstance()?.rdmCallbackManager?.AskReviewStatus(reviewId, success, fail);
}
