using System.Globalization;
using Engine;
using Engine.UI;
using RdmNS;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The PayPal time-left gate: a panel that may stand in front of the PayPal panel for 3 days from the first time
/// the cash layer was evaluated with a network time, unless the balance already reaches the first PayPal amount.
/// </summary>
public class TimeleftView : Component
{
    public const string StampKey = "VelmoraCashOutPayPalTimeleft";
    public const float BodyOffX = 1500f;

    public Text _nowTime;
    public TimeSpan _valueDateTime;
    public List<RdmItem> _rdmitemList = new();
    public Text _moneyText;
    public Text _myCashText;
    /// <summary>USD balance last read.</summary>
    public float _myCash;
    /// <summary>Value of the first USD item.</summary>
    public float _money;
    public Transform _all;
    public CashOutManger _cashOutManger;
    /// <summary>End of the gate.</summary>
    public DateTime orgTime;
    public bool _isEnable;
    public Button _closeBtn;
    public Button _exchangeBtn;

    private bool HasTimeReply => _cashOutManger != null && _cashOutManger.getTimestampNetwork() > 0;
    private DateTime Now => _cashOutManger?.getDataTimeNetwork() ?? Time.Now;

    protected override void OnStart()
    {
        _closeBtn?.OnClick.AddListener(OnClose);
        _exchangeBtn?.OnClick.AddListener(OnExchange);
    }

    /// <summary>Keeps the manager and takes the gate's start stamp once (only with a network time).</summary>
    public void SaveStamp(CashOutManger manager)
    {
        _cashOutManger = manager;
        var stored = Prefs.GetString(StampKey, "");
        DateTime start;
        if (string.IsNullOrEmpty(stored))
        {
            if (!HasTimeReply) return;
            start = Now;
            Prefs.SetString(StampKey, start.ToString(CurrencyCountDown.TimeFormat, CultureInfo.InvariantCulture));
        }
        else if (!CurrencyCountDown.TryParse(stored, out start))
        {
            // A damaged stamp is taken again, as if none had been stored.
            Log.Info("<Velmora>  TimeleftView unreadable stamp \"" + stored + "\"");
            Prefs.DeleteKey(StampKey);
            SaveStamp(manager);
            return;
        }
        orgTime = start + CurrencyCountDown.Length;
    }

    protected override void OnEnable()
    {
        _isEnable = true;
        FillTexts();
        if (_all != null)
        {
            Tweens.Kill(_all);
            _all.LocalPosition = new Vector3(-BodyOffX, 0, 0);
            _all.TweenMoveLocalX(0f, 0.4f);
        }
        if (_closeBtn != null)
        {
            Tweens.Kill(_closeBtn.Transform);
            _closeBtn.Transform.LocalScale = Vector3.Zero;
            _closeBtn.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
    }

    protected override void OnDisable() => _isEnable = false;

    private void FillTexts()
    {
        _rdmitemList = RdmApi.GetAllItems(CashOutCurrency.Currency_USD) ?? new List<RdmItem>();
        _money = _rdmitemList.Count > 0 ? _rdmitemList[0].value : 0f;
        if (_moneyText != null) _moneyText.Value = "Collect $" + _money.ToString(CultureInfo.InvariantCulture) + " to redeem immdeiately without waiting";
        if (_myCashText != null) _myCashText.Value = "$" + _myCash.ToString("f2", CultureInfo.InvariantCulture);
    }

    /// <summary>Whether the USD balance already reaches the first PayPal amount.</summary>
    public bool GetIsEnable()
    {
        Log.Info("GetIsEnable");
        _myCash = RdmApi.GetCash(CashOutCurrency.Currency_USD);
        // The amount is read here too: the panel may never have been opened before the gate is asked.
        if (_money <= 0) FillTexts();
        if (_myCash > 0 && _money > 0)
        {
            if (_myCash >= _money)
            {
                Log.Info("GetIsEnable 钱够了");
                return true;
            }
            Log.Info("GetIsEnable 钱没够");
            return false;
        }
        Log.Info("GetIsEnable 没有第一档 || Cash没有");
        FillTexts();
        return false;
    }

    /// <summary>Whether the gate's 3 days are over (never before a network time).</summary>
    public bool GetIsTime()
    {
        Log.Info("GetIsTime");
        if (HasTimeReply && orgTime != default)
        {
            var now = Now;
            Log.Info("GetIsTime timeStr：" + now.ToString(CurrencyCountDown.TimeFormat, CultureInfo.InvariantCulture));
            Log.Info("GetIsTime timeStr2：" + orgTime.ToString(CurrencyCountDown.TimeFormat, CultureInfo.InvariantCulture));
            if (now >= orgTime)
            {
                Log.Info("GetIsTime 时间到");
                return true;
            }
        }
        Log.Info("GetIsTime 时间未到");
        return false;
    }

    protected override void OnStep()
    {
        if (!_isEnable || !HasTimeReply || _nowTime == null || orgTime == default) return;
        _nowTime.Value = CurrencyCountDown.Remaining(Now, orgTime, out _valueDateTime);
    }

    private void OnClose()
    {
        MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
        _closeBtn?.Transform.TweenScale(0f, 0.5f).SetEase(Ease.InBack);
        if (_all == null)
        {
            Object.SetActive(false);
            return;
        }
        _all.TweenMoveLocalX(BodyOffX, 0.3f).SetEase(Ease.InBack).OnComplete(() => Object.SetActive(false));
    }

    private void OnExchange()
    {
        MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
        if (!GetIsEnable() && !GetIsTime())
        {
            TipsView.Instance.OpenTipsView("Not to reach More yet.");
            return;
        }
        Object.SetActive(false);
        MessageCenter.DispatchMessage(CashOutInfo.OpenPaypalView, null);
    }
}
