using System.Text.RegularExpressions;
using Engine.UI;
using RdmNS;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The account entry dialog: two fields (an e-mail and the payment account), each checked against the account
/// pattern. A field that fails turns pink and the player is told; nothing is stored or sent until both pass.
/// </summary>
public class CurrencyCashView : Component
{
    public static string TAG = "<Velmora> CurrencyLogin";
    public const string BadAccountToast = "Please input the real account";
    /// <summary>Longest account text a field takes (typed or pasted).</summary>
    public const int MaxLength = 64;
    public static readonly Color BadField = new(255 / 255f, 180 / 255f, 180 / 255f, 150 / 255f);

    public string _expression = @"^([\w-\.]+)@((\[[0-9]{1,3}\.[0-9]{1,3}\.[0-9]{1,3}\.)|(([\w-]+\.)+))([a-zA-Z]{2,4}|[0-9]{1,3})(\]?)$";
    public Button _redeemBtn;
    public Button _closeBtn;
    public TextInput _accountEMail1;
    public TextInput _accountEMail2;
    public RdmItem _rdmItem;
    public string _currencyType = "";
    public Image _accountEMail1Img;
    public Image _accountEMail2Img;
    public Transform _all;
    public int _moneyIndex;
    public bool _isIPhone12;

    private bool _bound;
    private Regex _pattern;
    private string _patternText;

    private Transform Body => _all ?? Transform;

    /// <summary>What the player is told when a cash-out of that currency went through ("" currencies: nothing).</summary>
    public static string DoneToast(string currency) => currency switch
    {
        CashOutCurrency.Currency_Amazon => "The Amazon Gift Card will be cash out your account in 15 working days.",
        CashOutCurrency.Currency_USD => "The Paypal Gift Card will be cash out your account in 15 working days.",
        _ => null,
    };

    private string Key1 => _currencyType + "CashOutEMail1";
    private string Key2 => _currencyType + "CashOutEMail2";

    protected override void OnEnable()
    {
        Bind();
        Tweens.Kill(Body);
        Body.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Body.TweenScale(1f, 0.3f).SetEase(Ease.InOutBack);
        Refill();
        Paint(_accountEMail1Img, true);
        Paint(_accountEMail2Img, true);
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        foreach (var f in new[] { _accountEMail1, _accountEMail2 })
            if (f != null)
            {
                f.ContentType = ContentType.Email;
                f.CharacterLimit = MaxLength;
            }
        _redeemBtn?.OnClick.AddListener(OnClickRedeemBtn);
        _closeBtn?.OnClick.AddListener(() =>
        {
            MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
            Tweens.Kill(Body);
            Body.TweenScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => Object.SetActive(false));
        });
    }

    private void Refill()
    {
        if (_accountEMail1 != null && Prefs.HasKey(Key1)) _accountEMail1.Value = Prefs.GetString(Key1, "");
        if (_accountEMail2 != null && Prefs.HasKey(Key2)) _accountEMail2.Value = Prefs.GetString(Key2, "");
    }

    /// <summary>The slot whose review the entry serves.</summary>
    public void GetRdmItem(string currencyType, int moneyIndex)
    {
        _isIPhone12 = false;
        _currencyType = currencyType ?? "";
        _moneyIndex = moneyIndex;
        _rdmItem = RdmApi.GetRdmItemByIndex(currencyType, moneyIndex);
    }

    /// <summary>The phone prize: its pop decision is credited and its first item becomes the one to cash out.</summary>
    public void SetIPhone12RdmItem()
    {
        _isIPhone12 = true;
        var decision = RdmApi.ShowCollectWithEvent(CashOutCurrency.Currency_iPhone12, CashOutCurrency.Currency_iPhone12_State1);
        if (decision.canShow) RdmApi.CollectCash(decision);
        _rdmItem = RdmApi.GetRdmItemByIndex(CashOutCurrency.Currency_iPhone12, 0);
    }

    /// <summary>Whether the text is an account; a field that is not turns pink and the player is told.</summary>
    public bool IsEMail(string text, Image background)
    {
        bool ok = Matches(text);
        Log.Info(TAG + (ok ? "---EMail 格式正确" : "---EMail 格式错误"));
        if (!ok) SlotReview.Toast(BadAccountToast);
        Paint(background, ok);
        return ok;
    }

    /// <summary>The account pattern, bounded in time (outside text never stalls a frame).</summary>
    public bool Matches(string text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength) return false;
        if (_pattern == null || _patternText != _expression)
        {
            _patternText = _expression;
            _pattern = new Regex(_expression, RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(100));
        }
        try { return _pattern.IsMatch(text); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    private static void Paint(Image background, bool ok)
    {
        if (background != null) background.Color = ok ? Color.White : BadField;
    }

    private bool CheckFields() =>
        IsEMail(_accountEMail1?.Value ?? "", _accountEMail1Img) && IsEMail(_accountEMail2?.Value ?? "", _accountEMail2Img);

    public void OnClickRedeemBtn()
    {
        MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
        Log.Info(TAG + "-----------------PayPalLogin Start---------------------");
        if (!CheckFields()) return;
        Store();
        Log.Info(TAG + "-----------------PayPalLogin End---------------------");
        if (_isIPhone12)
        {
            OnClickRedeemBtn2();
            return;
        }
        Object.SetActive(false);
        MessageCenter.DispatchMessage(CashOutInfo.OpenCurrencyConditionView, null);
    }

    private void Store()
    {
        Prefs.SetString(Key1, _accountEMail1?.Value ?? "");
        Prefs.SetString(Key2, _accountEMail2?.Value ?? "");
    }

    /// <summary>
    /// Sends the review at once (the phone prize). The prize counts as redeemed only once the service has the review;
    /// a refused or lost one leaves it on offer.
    /// </summary>
    public void OnClickRedeemBtn2()
    {
        if (!CheckFields()) return;
        var item = _rdmItem;
        bool phone = _isIPhone12;
        var cur = _currencyType;
        if (item == null || RdmApi.GetRdmStatus() != RdmStatus.RDM_OPEN)
        {
            SlotReview.Toast(SlotReview.UndeliveredToast);
            return;
        }
        RdmApi.SendReviewByItem(_accountEMail1.Value, _accountEMail2.Value, item, (id, ts) =>
        {
            var toast = DoneToast(item.currency);
            if (toast != null) SlotReview.Toast(toast);
            else SlotReview.Toast(SlotReview.SentToast);
            Log.Info(TAG + "---SendReviewByItemSuccess---返现成功");
            MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, null);
            if (phone)
            {
                Prefs.SetInt(CashStoreKey.IPhone12RdmItem, 1);
                MessageCenter.DispatchMessage(CashOutInfo.SetIphone12View, new MessageEntity(null, false));
            }
            else
            {
                Prefs.SetInt(SlotReview.StateKey(cur, _moneyIndex), 1);
                Prefs.SetString(SlotReview.CountDownKey(cur, _moneyIndex), "1");
                MessageCenter.DispatchMessage(CashOutInfo.SendReviewByItem, null);
                MessageCenter.DispatchMessage(CashOutInfo.CloseCurrency, null);
                MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick, null);
            }
            Store();
        }, (code, msg) =>
        {
            Log.Info(TAG + "---SendReviewByItemFail---返现失败");
            SlotReview.Toast(code == -1 ? CurrencyConditionView.ShortToast : SlotReview.UndeliveredToast);
        });
        Log.Info(TAG + "-----------------PayPalLogin End---------------------");
        // The phone prize's view closes once its review goes through ("SetIphone12View" [false]); a refused one
        // leaves it open to try again.
        Object.SetActive(false);
    }

    /// <summary>Refills the fields from the store and closes (both accounts are known already).</summary>
    public void OnClickRedeemBtn3()
    {
        Refill();
        Log.Info(TAG + "-----------------PayPalLogin End---------------------");
        Object.SetActive(false);
    }
}
