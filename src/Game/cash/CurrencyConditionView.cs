using System.Globalization;
using Engine.UI;
using RdmNS;
using Velmora.Ad;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The conditions dialog of a cash-out slot (or, configured for it, of the phone prize). For a slot it decides what
/// a tap means: too little balance, accounts still to enter, the review to send, or the wait for the review's
/// acceptance and the videos the item asks for; once both are there the slot is finished and locked.
/// </summary>
public class CurrencyConditionView : Component
{
    public const float RowSpacing = 180f;
    public const float RedeemStep = -200f;
    public const string ShortToast = "Not to reach the goal yet.";

    public string TAG = "<Velmora>  Currency2:::";
    public Text _currencyMoney;
    public Button _redeemBtn;
    public Button _closeBtn;
    public Text _myCashText;
    public float _myCash;
    /// <summary>The template row: the first child of the row container.</summary>
    public CurrencyProgressbar _progressbar;
    public bool _isOnCilck;
    public bool _IPhoneBool;
    public CurrencyCountDown _currencyCountDown;
    /// <summary>Scene data: the line that says where the slot's review stands (optional).</summary>
    public Text _stateText;
    /// <summary>Scene data: what the count-down shows in (the count-down's object when not set).</summary>
    public SceneObject _countDownRoot;
    /// <summary>Scene data: what the redeem button's position is measured from on the phone instance.</summary>
    public Transform _redeemAnchor;

    private string _cur = "";
    private int _index = -1;
    private bool _bound;

    private SceneObject RowContainer => _progressbar?.Object.Parent;
    private SceneObject CountDown => _countDownRoot ?? _currencyCountDown?.Object;
    private SceneObject Hidden => _IPhoneBool ? Object.Parent : Object;

    protected override void OnEnable()
    {
        Bind();
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var t = Transform.TweenScale(1f, 0.3f).SetEase(Ease.InOutBack);
        if (_IPhoneBool) t.OnComplete(() => SetCurrencyMoney1(CashOutCurrency.Currency_iPhone12, 0));
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        _redeemBtn?.OnClick.AddListener(() =>
        {
            MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
            if (_isOnCilck) MessageCenter.DispatchMessage(CashOutInfo.OnClickRedeemBtn, null);
            else SlotReview.Toast(ShortToast);
        });
        _closeBtn?.OnClick.AddListener(() =>
        {
            MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
            Transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => Hidden.SetActive(false));
        });
    }

    private void Hide() => Object.SetActive(false);

    private bool Showing(string cur, int i) => Object.ActiveInHierarchy && _cur == cur && _index == i;

    private static int VideosSince(string stamp)
    {
        var tag = CashStoreKey.CashShowADKeys + stamp;
        return CAd.instance?.ad?.getShowAdTimeByTag(tag) ?? RdmStore.GetInt(tag, 0);
    }

    /// <summary>
    /// The "show_ad_number" conditions against the videos watched since the slot's count-down began: null when the
    /// item has none (it never finishes by videos), else whether the last one is met.
    /// </summary>
    private bool? VideosMet(RdmItem item, string stamp)
    {
        bool? met = null;
        foreach (var c in item.conditions)
        {
            Log.Info(TAG + "condition.name:" + c.name);
            Log.Info(TAG + "condition.value:" + c.value);
            if (c.name != "show_ad_number") continue;
            met = _progressbar != null ? _progressbar.SetShowAdNumber(VideosSince(stamp), c.value) : VideosSince(stamp) >= c.value;
            if (met == false) _isOnCilck = false;
        }
        return met;
    }

    private void SetState(string text)
    {
        if (_stateText != null) _stateText.Value = text;
    }

    /// <summary>The slot decision; true while the dialog stays open for the slot.</summary>
    public bool SetCurrencyMoney(string currencyType, int moneyIndex)
    {
        _cur = currencyType;
        _index = moneyIndex;
        _isOnCilck = true;
        var item = RdmApi.GetRdmItemByIndex(currencyType, moneyIndex);
        if (item == null) { Hide(); return false; }
        var cdKey = SlotReview.CountDownKey(currencyType, moneyIndex);
        if (Prefs.HasKey(cdKey) && Prefs.GetString(cdKey, "").Length > 3 && _currencyCountDown != null
            && _currencyCountDown.SetTime(currencyType + moneyIndex))
        {
            SlotReview.Forget(currencyType, moneyIndex);
            Prefs.DeleteKey(SlotReview.StateKey(currencyType, moneyIndex));
            Prefs.DeleteKey(cdKey);
        }
        int state = SlotReview.SlotState(currencyType, moneyIndex);
        bool sending = SlotReview.IsSendingFor(currencyType, moneyIndex);
        if (RdmApi.GetCash(currencyType) < item.value && state != 2 && !sending)
        {
            SlotReview.Toast(ShortToast);
            Hide();
            return false;
        }
        var email = Prefs.GetString(currencyType + "CashOutEMail1", "");
        var account = Prefs.GetString(currencyType + "CashOutEMail2", "");
        if (!Prefs.HasKey(currencyType + "CashOutEMail1") || !Prefs.HasKey(currencyType + "CashOutEMail2"))
        {
            MessageCenter.DispatchMessage(CashOutInfo.OnClickRedeemBtn, null);
            Hide();
            return false;
        }
        DesProgressbar();
        if (_currencyMoney != null) _currencyMoney.Value = item.value.ToString(CultureInfo.InvariantCulture);
        Log.Info(TAG + "currencyType:" + currencyType + " moneyIndex:" + moneyIndex);
        Log.Info(TAG + "rdmItem.value:" + item.value);

        if (state != 2)
        {
            // The review goes first; the slot waits for its videos only once the service has it.
            CountDown?.SetActive(false);
            ShowTarget(item);
            if (!sending && !SlotReview.Send(currencyType, moneyIndex, item, email, account, ok => OnCurrencyMoney(currencyType, moneyIndex, ok)))
            {
                Hide();
                return false;
            }
            SetState("Sending your request…");
            return true;
        }

        CountDown?.SetActive(true);
        _myCash = RdmApi.GetCash(currencyType);
        if (_myCashText != null) _myCashText.Value = _myCash.ToString("f2", CultureInfo.InvariantCulture);
        var stamp = _currencyCountDown != null ? _currencyCountDown.InitStamp(currencyType + moneyIndex) : "";
        bool? met = VideosMet(item, stamp);
        var review = SlotReview.KnownState(currencyType, moneyIndex);
        if (met == true && review == SlotReview.Accepted)
        {
            Finish(currencyType, moneyIndex, at: 0f);
            Hide();
            return true;
        }
        SetState(review == SlotReview.Accepted ? "Accepted. Watch the videos to finish." : "Waiting for the review of your request");
        if (review != SlotReview.Accepted)
            SlotReview.Check(currencyType, moneyIndex, answer =>
            {
                if (!Showing(currencyType, moneyIndex)) return;
                if (answer == SlotReview.Rejected) Hide();
                else if (answer == SlotReview.Accepted) SetCurrencyMoney(currencyType, moneyIndex);
            });
        if (_currencyCountDown != null && SlotReview.SlotState(currencyType, moneyIndex) == 2 && _currencyCountDown.SetTime(currencyType + moneyIndex))
        {
            SlotReview.Forget(currencyType, moneyIndex);
            Prefs.DeleteKey(SlotReview.StateKey(currencyType, moneyIndex));
            Object.SetActive(false);
            Object.SetActive(true);
        }
        return true;
    }

    // Before the review: the row shows what the slot will ask for once it is sent.
    private void ShowTarget(RdmItem item)
    {
        foreach (var c in item.conditions)
            if (c.name == "show_ad_number") _progressbar?.SetShowAdNumber(0, c.value);
    }

    /// <summary>The review's outcome, for the dialog (the slot's keys are already booked by <see cref="SlotReview"/>).</summary>
    private void OnCurrencyMoney(string cur, int i, bool ok)
    {
        if (ok)
        {
            Log.Info(TAG + "---SendReviewByItemSuccess---返现成功");
            MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, null);
            _myCash = RdmApi.GetCash(cur);
            if (_myCashText != null) _myCashText.Value = _myCash.ToString("f2", CultureInfo.InvariantCulture);
            Log.Info(TAG + "    CashOut" + cur + _myCash);
            // The slot's 3 days begin with the review.
            _currencyCountDown?.InitStamp(cur + i);
            MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick, null);
            if (Showing(cur, i)) SetCurrencyMoney(cur, i);
        }
        else
        {
            Log.Info(TAG + "---SendReviewByItemFail---返现失败");
            MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick, null);
            if (Showing(cur, i)) Hide();
        }
    }

    /// <summary>A slot in state 2 finishes when its review is accepted and its videos are watched (checked as its button is built).</summary>
    public void SetCurrencyMoney2(string currencyType, int moneyIndex)
    {
        if (SlotReview.SlotState(currencyType, moneyIndex) != 2) return;
        var item = RdmApi.GetRdmItemByIndex(currencyType, moneyIndex);
        if (item == null) return;
        var stamp = _currencyCountDown != null ? _currencyCountDown.InitStamp(currencyType + moneyIndex) : "";
        if (_currencyMoney != null) _currencyMoney.Value = item.value.ToString(CultureInfo.InvariantCulture);
        bool? met = VideosMet(item, stamp);
        var review = SlotReview.KnownState(currencyType, moneyIndex);
        if (met == true && review == SlotReview.Accepted)
        {
            Finish(currencyType, moneyIndex, at: 0.1f);
            return;
        }
        if (review != SlotReview.Accepted)
            SlotReview.Check(currencyType, moneyIndex, answer =>
            {
                if (answer == SlotReview.Accepted) SetCurrencyMoney2(currencyType, moneyIndex);
            });
    }

    private void Finish(string cur, int i, float at)
    {
        CountDown?.SetActive(false);
        Prefs.SetInt(SlotReview.StateKey(cur, i), 1);
        Prefs.SetString(SlotReview.CountDownKey(cur, i), "1");
        SlotReview.Forget(cur, i);
        Log.Info(TAG + "slot " + cur + i + " finished");
        var done = CurrencyCashView.DoneToast(cur);
        if (done != null) SlotReview.Toast(done);
        MessageCenter.DispatchMessage(CashOutInfo.SendReviewByItem, null);
        MessageCenter.DispatchMessage(CashOutInfo.CloseCurrency, null);
        if (at <= 0) MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick, null);
        else WaitToDoSomething.Instance.WaitForTimeToDo(at, () => MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick, null));
    }

    /// <summary>Every condition of the item as a row (the phone prize).</summary>
    public void SetCurrencyMoney1(string currencyType, int moneyIndex)
    {
        _isOnCilck = true;
        DesProgressbar();
        Log.Info(TAG + "------------------GetCurrencyRdmItem  Start------------------");
        var item = RdmApi.GetRdmItemByIndex(currencyType, moneyIndex);
        if (item == null)
        {
            _isOnCilck = false;
            _progressbar?.Object.SetActive(false);
            Log.Info(TAG + "------------------GetCurrencyRdmItem  End------------------");
            return;
        }
        if (_IPhoneBool) _progressbar?.Object.SetActive(false);
        else
        {
            if (_currencyMoney != null) _currencyMoney.Value = item.value.ToString(CultureInfo.InvariantCulture);
            _progressbar?.Object.SetActive(true);
            if (_progressbar != null && !_progressbar.SetCurrencyMoney(currencyType, item.value)) _isOnCilck = false;
        }
        if (_redeemBtn != null)
            _redeemBtn.Transform.LocalPosition = new Vector3(0, (item.conditions.Count + 1) * RedeemStep, 0);
        var pos = _progressbar != null ? _progressbar.Transform.LocalPosition : Vector3.Zero;
        foreach (var c in item.conditions)
        {
            var row = SceneObject.Clone(_progressbar.Object, RowContainer).GetComponent<CurrencyProgressbar>();
            row.Object.SetActive(true);
            pos.Y -= RowSpacing;
            row.Transform.LocalPosition = pos;
            bool met = c.name switch
            {
                "active_day" => row.SetActiveDay(c.value),
                "show_ad_number" => row.SetShowAdNumber(c.value),
                "cp_level" => row.SetLevel(c.value),
                _ => true,
            };
            if (!met) _isOnCilck = false;
            Log.Info(TAG + "conditions name:" + c.name + " value:" + c.value + " op:" + c.op + " textId:" + c.textId);
        }
        Log.Info(TAG + "------------------GetCurrencyRdmItem  End------------------");
        // Met or not, the rows stay on screen: the player sees what is still missing; Redeem says when it is short.
        SetState(_isOnCilck ? "Everything is ready: redeem your prize!" : "Meet every goal to redeem the prize");
    }

    /// <summary>Removes the rows added to the template row's container.</summary>
    public void DesProgressbar()
    {
        var container = RowContainer;
        if (container == null) return;
        for (int k = container.ChildCount - 1; k >= 1; k--) Destroy(container.GetChild(k));
        container.Transform.LocalPosition = Vector3.Zero;
    }
}
