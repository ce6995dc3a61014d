using System.Globalization;
using System.Text.Json;

namespace RdmNS;

/// <summary>The player's counters and balances for the redeem service, kept in <see cref="RdmStore"/>.</summary>
public class RdmAchievementManager
{
    public const string ACTIVE_DAY = "active_day";
    public const string LAST_DATE = "last_date";
    public const string CASH_AMOUNT = "cash_amount";
    public const string RAND_CASH_AMOUNT = "rand_cash_amount";
    public const string SHOW_AD_NUMBER = "show_ad_number";
    public const string REVIEW_ID = "review_ids";
    public const string CP_LEVEL = "cp_level";
    public const string CP_TOLLGATE = "cp_tollgate";
    public const string OPEN_TIMES = "open_times";

    private readonly RdmSdk _sdk;

    /// <summary>Counts this start and asks the service for the date, to count active days.</summary>
    public RdmAchievementManager(RdmSdk sdk)
    {
        _sdk = sdk;
        RdmStore.AddInt(OPEN_TIMES, 1);
        RdmApi.GetTimestampFromNetwork(sdk, OnTimestamp, (code, msg) => RdmBase.Log("cal timestamp error " + code + " " + msg));
    }

    private void OnTimestamp(int ts)
    {
        var date = (RdmBase.FromTimestamp(ts) + RdmBase.LocalOffset()).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        RdmBase.Log("call timestamp succes and get " + date);
        if (RdmStore.GetInt(ACTIVE_DAY, 0) == 0)
        {
            RdmStore.SetInt(ACTIVE_DAY, 1);
        }
        else if (date != RdmStore.GetString(LAST_DATE, "0000-00-00"))
        {
            RdmBase.Log("date has updated and reset some achieve");
            RdmStore.AddInt(ACTIVE_DAY, 1);
        }
        RdmStore.SetString(LAST_DATE, date);
        RdmStore.Save();
    }

    public int GetOpenTimes() => RdmStore.GetInt(OPEN_TIMES, 0);
    public int GetDayActive() => RdmStore.GetInt(ACTIVE_DAY, 0);

    public float GetCash(string currency) => RdmStore.GetFloat(CASH_AMOUNT + "_" + currency, 0f);
    public float GetRandCash(string currency) => RdmStore.GetFloat(RAND_CASH_AMOUNT + "_" + currency, 0f);

    /// <summary>Adds to the balance; a randomly sized reward also adds to the random total.</summary>
    public void AddCash(CoinRuleType type, string currency, float value)
    {
        RdmStore.AddFloat(CASH_AMOUNT + "_" + currency, value);
        if (type == CoinRuleType.Rand) RdmStore.AddFloat(RAND_CASH_AMOUNT + "_" + currency, value);
    }

    /// <summary>Books an accepted cash-out: the balance drops by the item's value, the random total too (not below 0), the id is kept.</summary>
    public void BookReview(RdmItem item, string reviewId)
    {
        RdmStore.AddFloat(CASH_AMOUNT + "_" + item.currency, -item.value);
        RdmStore.SetFloat(RAND_CASH_AMOUNT + "_" + item.currency, MathF.Max(GetRandCash(item.currency) - item.value, 0f));
        RdmStore.SetString(REVIEW_ID, RdmStore.GetString(REVIEW_ID, "") + reviewId + ",");
        RdmStore.Save();
    }

    public void IncShowAdNumber() => RdmStore.AddInt(SHOW_AD_NUMBER, 1);
    public int GetShowAdNumber() => RdmStore.GetInt(SHOW_AD_NUMBER, 0);
    public int GetLevel() => RdmStore.GetInt(CP_LEVEL, 0);
    public void SetLevel(int level) => RdmStore.SetInt(CP_LEVEL, level);
    public int GetTollgate() => RdmStore.GetInt(CP_TOLLGATE, 0);
    public void SetTollgate(int tollgate) => RdmStore.SetInt(CP_TOLLGATE, tollgate);

    /// <summary>Every entry of the store as a JSON object, or "" when there is none.</summary>
    public string GetAllJson()
    {
        var all = RdmStore.GetAll();
        return all.Count == 0 ? "" : JsonSerializer.Serialize(all, Protocol.Redeem.RedeemJson.Options);
    }
}
