/*
 * Draws one condition row and reports whether its condition holds. A setter calls Clear to empty
 * the bar and pick the caption, writes its target text, takes the current value from RdmApi, Prefs
 * or its caller, and hands both numbers to Show. Show only draws: the verdict is worked out in the
 * setter and passed through. The texts and the bar are null-checked, so a row lacking one still
 * answers.
 */
using System.Globalization;
using Engine.UI;
using RdmNS;

namespace Velmora.CashOut;

/// <summary>
/// One condition row of the conditions dialog: a caption (amount or level, active days, watched videos), the target,
/// "now/target" and a bar filled to now / target. Each setter answers whether the condition is met.
/// </summary>
public class CurrencyProgressbar : Component
{
    public const float FillSeconds = 0.5f;

    public string TAG = "<Velmora>  CurrencyProgressbar:::";
    public Text _progressbarText;
    /// <summary>Captions: 0 amount or level, 1 active days, 2 watched videos.</summary>
    public SceneObject[] _textType = new SceneObject[3];
    public float _myCash;
    public Text _currencyMoneyText;
    public Text _activeDayText;
    public Text _parShowAdNumbeText;
    public Text _iphone12Text;
    public Image _rogressbarImg;

    private void Clear(int caption)
    {
        if (_rogressbarImg != null)
        {
            // A fill still running from the previous call would overwrite the reset, so it is
            // stopped first.
            Tweens.Kill(_rogressbarImg);
            _rogressbarImg.FillAmount = 0f;
        }
        for (int k = 0; k < _textType.Length; k++) _textType[k]?.SetActive(k == caption);
        Log.Info(TAG + "------------------Progressbar  Start------------------");
    }

    // Caption 0 serves the amount and the level: each target text sits in its own line of it.
    private void Caption0(bool money)
    {
        // Switches the parent objects, not the texts, so whatever shares the line with the number
        // goes with it.
        _currencyMoneyText?.Object.Parent?.SetActive(money);
        _iphone12Text?.Object.Parent?.SetActive(!money);
    }

    private bool Show(string now, float nowValue, string target, float targetValue, bool met)
    {
        if (_progressbarText != null) _progressbarText.Value = now + "/" + target;
        // The bar stops at full: 3 of 4 gives 0.75, 7 of 5 gives 1. A target of zero or less
        // counts as full, which also avoids dividing by zero.
        float fill = targetValue <= 0 ? 1f : Math.Clamp(nowValue / targetValue, 0f, 1f);
        _rogressbarImg?.TweenFill(fill, FillSeconds);
        Log.Info(TAG + "------------------Progressbar  End------------------");
        return met;
    }

    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    public bool SetCurrencyMoney(string currencyType, float value)
    {
        Clear(0);
        Caption0(money: true);
        if (_currencyMoneyText != null) _currencyMoneyText.Value = "$" + Num(value);
        _myCash = RdmApi.GetCash(currencyType);
        Log.Info(TAG + "MyCash:" + _myCash + "   TargetCash:" + value);
        // The test uses the unrounded amount while the text has two decimals: 9.996 reads 10.00
        // but does not reach a target of 10.
        return Show(_myCash.ToString("f2", CultureInfo.InvariantCulture), _myCash, Num(value), value, _myCash >= value);
    }

    public bool SetActiveDay(int value)
    {
        Clear(1);
        if (_activeDayText != null) _activeDayText.Value = value.ToString(CultureInfo.InvariantCulture);
        int now = RdmApi.GetDayActive();
        Log.Info(TAG + "DayActive:" + now + "   TargetDay:" + value);
        return Show(now.ToString(CultureInfo.InvariantCulture), now, value.ToString(CultureInfo.InvariantCulture), value, now >= value);
    }

    public bool SetShowAdNumber(int value)
    {
        int now = RdmApi.GetShowAdNumber();
        Log.Info(TAG + "ShowAdNumber:" + now + "    TargetShowAdNumber:" + value);
        return SetShowAdNumber(now, value);
    }

    /// <summary>
    /// Takes the count from the caller instead of RdmApi; the one-argument overload ends here as
    /// well.
    /// </summary>
    public bool SetShowAdNumber(int showAd, int value)
    {
        Clear(2);
        if (_parShowAdNumbeText != null) _parShowAdNumbeText.Value = value.ToString(CultureInfo.InvariantCulture);
        return Show(showAd.ToString(CultureInfo.InvariantCulture), showAd, value.ToString(CultureInfo.InvariantCulture), value, showAd >= value);
    }

    public bool SetLevel(float value)
    {
        Clear(0);
        Caption0(money: false);
        if (_iphone12Text != null) _iphone12Text.Value = Num(value);
        // A level never saved reads as 0, which meets only a target of 0 or less.
        int level = Prefs.GetInt(Contains.LevelKey, 0);
        Log.Info(TAG + "leveIndex:" + level + "    SetLevel:" + value);
        return Show(level.ToString(CultureInfo.InvariantCulture), level, Num(value), value, value <= level);
    }
}
