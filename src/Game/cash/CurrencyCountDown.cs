using System.Globalization;
using Engine;
using Engine.UI;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The 3-day count-down of a cash-out slot whose review was sent: its start stamp per slot, the list of video-counter
/// tags (one per count-down started), and the remaining time shown while its dialog is open.
/// </summary>
public class CurrencyCountDown : Component
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    public static readonly TimeSpan Length = TimeSpan.FromDays(3);
    public const string Over = "00h00m00s";
    /// <summary>Prefix of a slot's state key ("CashOut" + currency + index).</summary>
    public const string SlotStateKey = "CashOut";

    public Text _nowTime;
    public TimeSpan _valueDateTime;
    public CashOutManger _cashOutManger;
    /// <summary>End of the count-down shown.</summary>
    public DateTime orgTime;
    public bool _isEnable;
    /// <summary>Currency + slot index of the count-down shown.</summary>
    public string _stampIndex = "";

    private CashOutManger Manager => _cashOutManger ??= World.FindComponent<CashOutManger>(true);
    private DateTime Now => Manager?.getDataTimeNetwork() ?? Time.Now;
    private bool HasTimeReply => Manager != null && Manager.getTimestampNetwork() > 0;

    public static string StampKey(string stampIndex) => CashStoreKey.CurrencyCountDownTimeleft + stampIndex;

    protected override void OnStart()
    {
        if (_nowTime == null && Object.ChildCount > 0) _nowTime = Object.GetChild(0).GetComponent<Text>();
    }

    protected override void OnEnable() => _isEnable = true;

    protected override void OnDisable() => _isEnable = false;

    /// <summary>The stored start stamp of the slot (starting its count-down now when it has none and a time reply has come); "" when none.</summary>
    public string InitStamp(string stampIndex)
    {
        _stampIndex = stampIndex ?? "";
        if (string.IsNullOrEmpty(Prefs.GetString(StampKey(_stampIndex), "")) && HasTimeReply) SetStamp(_stampIndex);
        var stored = Prefs.GetString(StampKey(_stampIndex), "");
        if (TryParse(stored, out var start)) orgTime = start + Length;
        return stored;
    }

    /// <summary>Starts (or restarts) the slot's count-down now, with a fresh video-counter tag in place of its old one.</summary>
    public void SetStamp(string stampIndex)
    {
        var now = Now;
        var stamp = now.ToString(TimeFormat, CultureInfo.InvariantCulture);
        var tags = Tool.GetStringArray(CashStoreKey.CashShowADKeys).ToList();
        var oldTag = CashStoreKey.CashShowADKeys + Prefs.GetString(StampKey(stampIndex), "");
        var newTag = CashStoreKey.CashShowADKeys + stamp;
        int at = tags.IndexOf(oldTag);
        if (at >= 0) tags[at] = newTag;
        else tags.Add(newTag);
        Tool.SetStringArray(CashStoreKey.CashShowADKeys, tags.ToArray());
        Prefs.SetString(StampKey(stampIndex), stamp);
        orgTime = now + Length;
    }

    /// <summary>True when the slot's 3 days are over: its count-down then starts again and the slot opens anew.</summary>
    public bool SetTime(string stampIndex)
    {
        Log.Info("现在日期" + orgTime.ToString(TimeFormat, CultureInfo.InvariantCulture));
        var stored = Prefs.GetString(StampKey(stampIndex), "");
        if (!TryParse(stored, out var start))
        {
            // Only slots holding a stamp are asked; anything else (a damaged value) is not over.
            Log.Info("CurrencyCountDownTimeleft" + stampIndex + ": no readable stamp \"" + stored + "\"");
            return false;
        }
        Log.Info("CurrencyCountDownTimeleft" + stampIndex + ":" + start.ToString(TimeFormat, CultureInfo.InvariantCulture));
        orgTime = start + Length;
        if (Now > orgTime)
        {
            SetStamp(stampIndex);
            Prefs.SetInt(SlotStateKey + stampIndex, 0);
            return true;
        }
        return false;
    }

    /// <summary>Moves the end 3 days later.</summary>
    public void AddTime() => orgTime += Length;

    protected override void OnStep()
    {
        if (!_isEnable || !HasTimeReply || _nowTime == null) return;
        _nowTime.Value = Remaining(Now, orgTime, out _valueDateTime);
    }

    /// <summary>"26h3m4s" for 1 day 2 h 3 min 4 s left (hours run past 24, no leading zeros); "00h00m00s" once over.</summary>
    public static string Remaining(DateTime now, DateTime end, out TimeSpan left)
    {
        if (now >= end)
        {
            left = TimeSpan.Zero;
            return Over;
        }
        left = end - now;
        return FormatLeft(left);
    }

    public static string FormatLeft(TimeSpan left) =>
        (left.Days * 24 + left.Hours).ToString(CultureInfo.InvariantCulture) + "h" + left.Minutes.ToString(CultureInfo.InvariantCulture) + "m" +
        left.Seconds.ToString(CultureInfo.InvariantCulture) + "s";

    public static bool TryParse(string stamp, out DateTime time) =>
        DateTime.TryParseExact(stamp, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
