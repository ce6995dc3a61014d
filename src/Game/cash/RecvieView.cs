using System.Globalization;
using Engine;
using Engine.UI;
using RdmNS;
using Velmora.Ad;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The reward popup. The cash-out manager records the currency and event of a request and activates it; the popup
/// asks the redeem rules whether, how much and how to pay, shows the amount with the matching pair of buttons (or
/// pays at once without showing), flies the coins to the balance, credits it and reports the end. Every opening
/// ends with exactly one "RecvieViewFinish".
/// </summary>
public class RecvieView : Component
{
    public const float PanelOpenSeconds = 0.3f;
    public const float PanelCloseSeconds = 0.3f;
    /// <summary>The close buttons wait this long after the panel opens, so the amount is seen first.</summary>
    public const float CloseDelaySeconds = 3f;
    public const float WobbleSeconds = 0.8f;

    /// <summary>Fly targets of the coins: 0 for "USD", 1 for "Amazon".</summary>
    public SceneObject[] MovePos = new SceneObject[2];
    /// <summary>Coin pictures: 0 for "USD", 1 for "Amazon".</summary>
    public Sprite[] Coin = new Sprite[2];
    /// <summary>Pictures of the ribbon burst shown when the popup opens.</summary>
    public Sprite[] Ribbons = Array.Empty<Sprite>();
    public string TAG = "<Velmora>  RecvieView";
    /// <summary>0 and 1: the take-it buttons of a reward paid directly; 2 and 3: the watch-a-video buttons.</summary>
    public Button[] _redeemBtn = Array.Empty<Button>();
    /// <summary>Amount labels; the first child of each is the double-payout badge.</summary>
    public Text[] _money = Array.Empty<Text>();
    public bool _adBool;
    public Button[] _colseBtn = Array.Empty<Button>();
    public SceneObject _payPalRecvie;
    public SceneObject _AmazonRecvie;
    public Text _usdText;
    public Text _amazonText;
    public bool _isOnClickRedeem;
    public bool _isEnable;
    public SceneObject _light;
    public int _multiple = 1;
    public CanShowResult _canShowResult;
    /// <summary>The dimmed backdrop behind the panel (scene data); it leaves with the panel so the coins fly over the game.</summary>
    public SceneObject _scrim;

    // One opening = one finish: the guard holds even if a late callback or a second tap tries again.
    private bool _finished = true;
    private bool _taken;
    private int _opening;
    // Where each raised icon stood before the first of the credits that raised it, and which raise came last.
    private readonly Dictionary<Transform, float> _iconHome = new();
    private int _raises;

    protected override void OnStart()
    {
        foreach (var b in _redeemBtn) b?.OnClick.AddListener(OnClickRedeemBtn);
        foreach (var b in _colseBtn) b?.OnClick.AddListener(OnClickColseBtn);
        foreach (var label in _money)
            if (label != null && label.Object.ChildCount > 0) Wobble(label.Object.GetChild(0).Transform);
    }

    /// <summary>Punches the badge's rotation, then again after 2 to 4 s, for as long as it exists.</summary>
    private void Wobble(Transform badge)
    {
        if (badge == null || badge.Object.IsDestroyed) return;
        badge.TweenPunchRotation(new Vector3(0, 0, -10), WobbleSeconds, 10, 1f).OnComplete(() =>
            Tweens.Delay(World.Random.Next(2, 5), badge).OnComplete(() => Wobble(badge)));
    }

    protected override void OnEnable()
    {
        _opening++;
        _finished = false;
        _taken = false;
        GetRedeem();
        // The fanfare belongs to a reward: a refused one leaves in silence.
        if (!_finished || _taken) MusicUtil.Instance?.PlayEffectMusic("DL_Win", false);
    }

    /// <summary>Asks the redeem rules for this reward and shows it, pays it at once, or closes without it.</summary>
    public void GetRedeem()
    {
        string currency = CashOutManger.CurrencyType, state = CashOutManger.CurrencyState;
        _canShowResult = RdmApi.ShowCollectWithEvent(currency, state);
        Log.Info(TAG + "-----------------RecvieView Start---------------------");
        Log.Info(TAG + " 金币类型:" + currency + "奖励状态" + state);
        Log.Info(TAG + " 返回金币类型:" + _canShowResult.currency);
        Log.Info(TAG + " 数量:" + _canShowResult.value.ToString(CultureInfo.InvariantCulture));
        Log.Info(TAG + " 是否显示:" + _canShowResult.canShow);
        Log.Info(TAG + " reason:" + _canShowResult.reason);
        Log.Info(TAG + " 领取状态:" + _canShowResult.pickCondition);
        Log.Info(TAG + "-----------------RecvieView End---------------------");
        if (!_canShowResult.canShow)
        {
            Finish(false);
            return;
        }
        if (!IsServed(currency))
        {
            // A panel exists only for these two; anything else would leave an empty backdrop nobody can close.
            Log.Info(TAG + " no panel for currency " + currency);
            Finish(false);
            return;
        }
        _multiple = 1;
        _isEnable = true;
        switch (_canShowResult.pickCondition)
        {
            case PickCondition.direct:
                SetAdBool(false);
                break;
            case PickCondition.doubleRule:
                _multiple = 2;
                SetAdBool(true);
                break;
            case PickCondition.ad:
                SetAdBool(true);
                break;
            case PickCondition.nopop:
                _isEnable = false;
                _adBool = false;
                OnClickRedeemBtn();
                break;
        }
        SetMoneyText(_canShowResult.value, _multiple);
        ActiveCurreny();
    }

    private static bool IsServed(string currency) =>
        currency == CashOutCurrency.Currency_USD || currency == CashOutCurrency.Currency_Amazon;

    /// <summary>Shows the video pair (2, 3) when <paramref name="isAd"/>, else the take-it pair (0, 1), and the balances.</summary>
    public void SetAdBool(bool isAd)
    {
        Log.Info("！！！！！！！！！！！SetAdBool！！！！！！！！！！");
        foreach (var b in _redeemBtn) b?.Object.SetActive(false);
        _adBool = isAd;
        int first = isAd ? 2 : 0;
        Log.Info(isAd ? "看广告弹窗" : "不看广告弹窗");
        for (int i = first; i < first + 2 && i < _redeemBtn.Length; i++) _redeemBtn[i]?.Object.SetActive(true);
        InitCash();
    }

    /// <summary>Both balances with two decimals (the panel draws the "$" itself).</summary>
    public void InitCash()
    {
        if (_usdText != null) _usdText.Value = F2(RdmApi.GetCash(CashOutCurrency.Currency_USD));
        if (_amazonText != null) _amazonText.Value = F2(RdmApi.GetCash(CashOutCurrency.Currency_Amazon));
    }

    /// <summary>"+" and the amount on every label; the badge shows when the payout is multiplied.</summary>
    public void SetMoneyText(float money, int multiple)
    {
        foreach (var label in _money)
        {
            if (label == null) continue;
            label.Value = "+" + F2(money);
            if (label.Object.ChildCount > 0) label.Object.GetChild(0).SetActive(multiple != 1);
        }
    }

    /// <summary>Opens the panel of the current currency with the ribbon burst; the close buttons come 3 s later.</summary>
    public void ActiveCurreny()
    {
        if (!_isEnable) return;
        CATool.CreateRibbonEffect(Transform, Ribbons, null, null);
        _isOnClickRedeem = false;
        _scrim?.SetActive(true);
        _light?.SetActive(true);
        var panel = CashOutManger.CurrencyType == CashOutCurrency.Currency_USD ? _payPalRecvie
            : CashOutManger.CurrencyType == CashOutCurrency.Currency_Amazon ? _AmazonRecvie : null;
        if (panel != null)
        {
            panel.SetActive(true);
            Tweens.Kill(panel.Transform);
            panel.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            panel.Transform.TweenScale(new Vector3(1f, 1f, 1f), PanelOpenSeconds).SetEase(Ease.InOutBack);
        }
        foreach (var b in _colseBtn) b?.Object.SetActive(false);
        int opening = _opening;
        WaitToDoSomething.Instance.WaitForTimeToDo(CloseDelaySeconds, () =>
        {
            // Only for this opening, and only while its panel still shows.
            if (opening != _opening || _finished || IsDestroyed || !Object.ActiveInHierarchy) return;
            foreach (var b in _colseBtn) b?.Object.SetActive(true);
        });
    }

    /// <summary>A redeem button (or a reward paid without showing): after a video when one is required, then coins and credit.</summary>
    public void OnClickRedeemBtn()
    {
        // One take per opening: a second press (a key, a double tap) neither asks for a second video nor pays twice.
        if (_finished || _taken) return;
        _taken = true;
        Log.Info(TAG + "-----------------点击领取 Start---------------------");
        MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
        int opening = _opening;
        if (_adBool)
        {
            CAd.instance.ad.ShowRewardAd(CashOutManger.CurrencyType, CashOutManger.CurrencyState,
                () =>
                {
                    if (opening != _opening || _finished) return;
                    Log.Info(TAG + " 看完广告");
                    FlyCoins();
                },
                () =>
                {
                    if (opening != _opening || _finished) return;
                    TipsView.Instance.OpenTipsView("Skip ads, lose rewards.");
                    Log.Info(TAG + " 没看完广告");
                    Finish(false);
                },
                () =>
                {
                    if (opening != _opening || _finished) return;
                    TipsView.Instance.OpenTipsView("Ad is not ready, please try again later.");
                    Log.Info(TAG + " 没有广告！！");
                    Finish(false);
                });
        }
        else
        {
            Log.Info(TAG + " 不弹广告");
            FlyCoins();
        }
        _light?.SetActive(false);
        _payPalRecvie?.SetActive(false);
        _AmazonRecvie?.SetActive(false);
        _scrim?.SetActive(false);
        Log.Info(TAG + "-----------------点击领取 End---------------------");
    }

    /// <summary>Coins of the currency fly to its balance icon (raised into view for it); they credit on arrival.</summary>
    private void FlyCoins()
    {
        int i = CashOutManger.CurrencyType == CashOutCurrency.Currency_Amazon ? 1 : 0;
        var target = i < MovePos.Length ? MovePos[i] : null;
        var sprite = i < Coin.Length ? Coin[i] : null;
        RaiseIcons();
        int opening = _opening;
        CATool.CreatorGoldEffect(Object.Parent?.Transform ?? Transform, sprite, () =>
        {
            if (opening == _opening) Credit();
        }, target?.Transform);
    }

    /// <summary>The balance icons may have slid away for a deal: they come up while the coins fly to them.</summary>
    private void RaiseIcons()
    {
        var instance = CashOutInstance.Instance;
        if (!instance.IsGame) return;
        _raises++;
        foreach (var icon in instance.Icons)
        {
            if (icon == null) continue;
            _iconHome.TryAdd(icon, icon.LocalPosition.Y);
            Tweens.Kill(icon);
            icon.TweenMoveLocalY(ShownIconY, CashOutInstance.IconSlideSeconds).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Back where they stood, once the last credit that raised them is a second old.</summary>
    private void LowerIcons(int raise)
    {
        if (raise != _raises) return;
        foreach (var (icon, y) in _iconHome)
        {
            // Someone else moved it meanwhile (a panel, the money game): theirs is the last word.
            if (icon == null || icon.Object.IsDestroyed || Tweens.IsTweening(icon) || MathF.Abs(icon.LocalPosition.Y - ShownIconY) > 1f) continue;
            icon.TweenMoveLocalY(y, CashOutInstance.IconSlideSeconds);
        }
        _iconHome.Clear();
    }

    /// <summary>The local height of the balance icons when in view (scene data).</summary>
    public float ShownIconY = 400f;

    /// <summary>The coins arrived: the (multiplied) value goes to the balance, the labels refresh, the popup ends.</summary>
    public void Credit()
    {
        if (_finished || _canShowResult == null) return;
        _canShowResult.value *= _multiple;
        RdmApi.CollectCash(_canShowResult);
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, null);
        Log.Info(TAG + "-----------------RecvieView Start---------------------");
        Log.Info(TAG + " 存货币:" + _canShowResult.value.ToString(CultureInfo.InvariantCulture));
        Log.Info(TAG + "-----------------RecvieView End---------------------");
        int raise = _raises;
        WaitToDoSomething.Instance.WaitForTimeToDo(1f, () => LowerIcons(raise));
        Finish(true);
    }

    /// <summary>A close button: pays nothing; one interstitial, the panel shrinks away, the popup ends.</summary>
    public void OnClickColseBtn()
    {
        if (_isOnClickRedeem || _finished || _taken) return;
        MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
        _isOnClickRedeem = true;
        CAd.instance.ad.ShowInterstitialAd(CashOutManger.CurrencyType, CashOutManger.CurrencyState, () => { });
        int opening = _opening;
        _AmazonRecvie?.Transform.TweenScale(Vector3.Zero, PanelCloseSeconds).SetEase(Ease.InBack);
        void Closed()
        {
            if (opening != _opening || _finished) return;
            _payPalRecvie?.SetActive(false);
            _AmazonRecvie?.SetActive(false);
            foreach (var b in _redeemBtn) b?.Object.SetActive(false);
            Finish(false);
        }
        if (_payPalRecvie != null) _payPalRecvie.Transform.TweenScale(Vector3.Zero, PanelCloseSeconds).SetEase(Ease.InBack).OnComplete(Closed);
        else Closed();
    }

    /// <summary>Public entry: takes the reward as if paid directly (shown or not).</summary>
    public void OnClickRedeem(bool isEnable)
    {
        _isEnable = isEnable;
        _adBool = false;
        OnClickRedeemBtn();
    }

    /// <summary>Deactivates the popup and reports the end, once per opening.</summary>
    private void Finish(bool success)
    {
        if (_finished) return;
        _finished = true;
        _scrim?.SetActive(false);
        _light?.SetActive(false);
        if (Object.ActiveSelf) Object.SetActive(false);
        MessageCenter.DispatchMessage(CashOutInfo.RecvieViewFinish, new MessageEntity(null, success));
    }

    protected override void OnDisable()
    {
        // Deactivated from outside while a reward was open (a scene teardown, a closed layer): the manager must
        // not wait for this opening any longer.
        if (!_finished && !IsDestroyed && World != null) Finish(false);
    }

    private static string F2(float v) => v.ToString("f2", CultureInfo.InvariantCulture);
}
