using System.Globalization;
using Engine.UI;
using RdmNS;
using Velmora.Ad;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// One treasure chest: on enable it asks the redeem rules for its reward (a chest that may not pay now stays
/// hidden); opened after a rewarded video, its coins fly to the balance and the reward is credited when they land.
/// </summary>
public class ReasureChest : Component
{
    public const string SkipToast = "Skip ads, lose rewards.";
    public const string NoAdToast = "Ad is not ready, please try again later.";

    /// <summary>Coin targets: 0 for "USD", 1 for "Amazon".</summary>
    public SceneObject[] MovePos = new SceneObject[2];
    /// <summary>Coin pictures, same order.</summary>
    public Sprite[] Coin = new Sprite[2];
    public string TAG = "<Velmora>  ReasureChest";
    public CurrencyType _type;
    public string _currencyType = CashOutCurrency.Currency_USD;
    public CurrencyState _state;
    public string _currencyState = "";
    public CanShowResult _canShowResult;
    public Text _moneyText;
    public Button _reasureChestBtn;
    public Vector3 _selfPos;
    public SceneObject _reasureChestImg;
    /// <summary>Scene data: the chest's own picture (shown open) and its group.</summary>
    public ReasureChestMrg _mrg;
    public SceneObject _picture;
    /// <summary>Scene data: what shows the amount (the amount text's backing); the text itself when not set.</summary>
    public SceneObject _amountRoot;

    private bool _bound;
    /// <summary>Opened (paid or refused by the player) in this showing.</summary>
    public bool Opened { get; private set; }

    protected override void OnCreate()
    {
        _currencyType = _type == CurrencyType.Amazon ? CashOutCurrency.Currency_Amazon : CashOutCurrency.Currency_USD;
    }

    protected override void OnEnable()
    {
        if (!_bound && _reasureChestBtn != null)
        {
            _bound = true;
            _reasureChestBtn.OnClick.AddListener(OnClickChest);
        }
        Opened = false;
        _reasureChestImg?.SetActive(false);
        _picture?.SetActive(true);
        (_amountRoot ?? _moneyText?.Object)?.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        if (_reasureChestBtn != null) _reasureChestBtn.Interactable = false;
        GetRedeem();
    }

    public void GetRedeem()
    {
        _canShowResult = RdmApi.ShowCollectWithEvent(_currencyType, _currencyState);
        var r = _canShowResult;
        Log.Info(TAG + "-----------------RecvieView Start---------------------");
        Log.Info(TAG + " 金币类型:" + _currencyType + "奖励状态" + _currencyState);
        Log.Info(TAG + " 返回金币类型:" + r.currency);
        Log.Info(TAG + " 数量:" + r.value);
        Log.Info(TAG + " 是否显示:" + r.canShow);
        Log.Info(TAG + " reason:" + r.reason);
        Log.Info(TAG + " 领取状态:" + r.pickCondition);
        Log.Info(TAG + "-----------------RecvieView End---------------------");
        if (_moneyText != null) _moneyText.Value = r.value.ToString("f2", CultureInfo.InvariantCulture);
        if (!r.canShow) Object.SetActive(false);
    }

    /// <summary>Closed: the box picture replaces the chest's own picture and amount.</summary>
    public void ShowBox(bool box)
    {
        _reasureChestImg?.SetActive(box);
        _picture?.SetActive(!box);
        (_amountRoot ?? _moneyText?.Object)?.SetActive(!box);
    }

    private void OnClickChest()
    {
        MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
        if (Opened) return;
        var ad = CAd.instance?.ad;
        if (ad == null)
        {
            NoAd();
            return;
        }
        ad.ShowRewardAd(_currencyType, _currencyState, Watched, () =>
        {
            _mrg?.OnCilck();
            SlotReview.Toast(SkipToast);
        }, NoAd);
    }

    private void NoAd()
    {
        _mrg?.OnCilck();
        SlotReview.Toast(NoAdToast);
    }

    private void Watched()
    {
        Opened = true;
        int k = _currencyType == CashOutCurrency.Currency_Amazon ? 1 : 0;
        var decision = _canShowResult;
        var target = k < MovePos.Length ? MovePos[k]?.Transform : null;
        CATool.CreatorGoldEffect(Transform, k < Coin.Length ? Coin[k] : null, () =>
        {
            RdmApi.CollectCash(decision);
            MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, null);
        }, target);
        ShowBox(false);
        if (_reasureChestBtn != null) _reasureChestBtn.Interactable = false;
        _mrg?.OnCilck();
    }
}
