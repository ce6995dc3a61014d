using System.Globalization;
using Engine.UI;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// A cash-out slot's 3-day count-down, shown in the conditions dialog: its start stamp per slot, the tag of its
/// video counter in "CashShowADKeys", and the time left.
/// </summary>
public class CurrencyCountDown : Component
{
    public const string StampFormat = "yyyy-MM-dd HH:mm:ss";

    public Text _nowTime;
    public TimeSpan _valueDateTime;
    public CashOutManger _cashOutManger;
    public DateTime orgTime;
    public bool _isEnable;
    public string _stampIndex = "";

    private CashOutManger Manager => _cashOutManger ??= World.FindComponent<CashOutManger>();
    private DateTime Now => Manager != null ? Manager.getDataTimeNetwork() : Time.Now;

    protected override void OnStart()
    {
        if (_nowTime == null && Object.ChildCount > 0) _nowTime = Object.GetChild(0).GetComponent<Text>();
    }

    protected override void OnEnable() => _isEnable = true;
    protected override void OnDisable() => _isEnable = false;

    /// <summary>Starts (or restarts) the count-down of <paramref name="stampIndex"/> now, with a fresh video counter tag.</summary>
    public void SetStamp(string stampIndex)
    {
        var now = Now;
        var stamp = now.ToString(StampFormat, CultureInfo.InvariantCulture);
        var key = CashStoreKey.CurrencyCountDownTimeleft + stampIndex;
        var oldTag = CashStoreKey.CashShowADKeys + Prefs.GetString(key, "");
        var newTag = CashStoreKey.CashShowADKeys + stamp;
        var list = Tool.GetStringArray(CashStoreKey.CashShowADKeys).Where(t => t.Length > 0).ToList();
        int at = list.IndexOf(oldTag);
        if (at >= 0) list[at] = newTag; else list.Add(newTag);
        Tool.SetStringArray(CashStoreKey.CashShowADKeys, list.ToArray());
        Prefs.SetString(key, stamp);
        orgTime = now.AddDays(3);
    }

    /// <summary>The stored start stamp of the slot; taken now when absent and the network time is known.</summary>
    public string InitStamp(string stampIndex)
    {
        _stampIndex = stampIndex;
        var key = CashStoreKey.CurrencyCountDownTimeleft + stampIndex;
        if (!Prefs.HasKey(key) && Manager != null && Manager.getTimestampNetwork() > 0) SetStamp(stampIndex);
        var value = Prefs.GetString(key, "");
        if (TryStamp(value, out var start)) orgTime = start.AddDays(3);
        return value;
    }

    /// <summary>True when the slot's 3 days are over (the count-down then starts again and the slot state is 0).</summary>
    public bool SetTime(string stampIndex)
    {
        Log.Info("现在日期" + orgTime);
        var value = Prefs.GetString(CashStoreKey.CurrencyCountDownTimeleft + stampIndex, "");
        if (!TryStamp(value, out var start)) return false;
        Log.Info("CurrencyCountDownTimeleft" + stampIndex + ":" + start);
        orgTime = start.AddDays(3);
        if (Now <= orgTime) return false;
        SetStamp(stampIndex);
        Prefs.SetInt("CashOut" + stampIndex, 0);
        return true;
    }

    public void AddTime() => orgTime = orgTime.AddDays(3);

    protected override void OnStep()
    {
        if (!_isEnable || _nowTime == null || Manager == null || Manager.getTimestampNetwork() <= 0) return;
        _nowTime.Value = Left(orgTime, Now);
    }

    /// <summary>Hours (days included), minutes and seconds left, without leading zeros: 71h5m9s; "00h00m00s" when over.</summary>
    public static string Left(DateTime end, DateTime now)
    {
        if (now >= end) return "00h00m00s";
        var left = end - now;
        return (left.Days * 24 + left.Hours) + "h" + left.Minutes + "m" + left.Seconds + "s";
    }

    private static bool TryStamp(string text, out DateTime t) =>
        DateTime.TryParseExact(text, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out t);
}
