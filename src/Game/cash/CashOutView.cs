using System.Globalization;
using Engine;
using Engine.UI;
using RdmNS;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The home cash panel: the "USD" and "Amazon" balances on two buttons that open the currency panels. It refreshes
/// on "RefreshCash" and when it starts, and its buttons rise into view then.
/// </summary>
public class CashOutView : Component
{
    /// <summary>How long the buttons take to rise into view.</summary>
    public const float RiseSeconds = 0.5f;

    public string TAG = "<Velmora> CashOutView ";
    public Button _paypalBtn;
    public Button _amazonBtn;
    public Text _usdText;
    public Text _amazonText;
    public float _usd;
    public float _amazon;
    /// <summary>The local height of the buttons once in view (scene data).</summary>
    public float ShownY = 400f;

    private bool _registered;

    protected override void OnCreate() => Log.Info(TAG + "Awake");

    protected override void OnEnable() => Log.Info(TAG + "OnEnable");

    protected override void OnStart()
    {
        Log.Info(TAG + "Start");
        Object.SetActive(true);
        Log.Info(TAG + "Start width:" + World.ScreenWidth + " height:" + World.ScreenHeight);
        MessageCenter.AddMsgListener(CashOutInfo.RefreshCash, Refresh);
        _registered = true;
        // The buttons rise only while the icons are meant to be in view (not during a deal).
        if (!CashOutInstance.Instance.IsGame)
            foreach (var b in new[] { _paypalBtn, _amazonBtn })
                b?.Transform.TweenMoveLocalY(ShownY, RiseSeconds).SetEase(Ease.OutBack);
        _paypalBtn?.OnClick.AddListener(() =>
        {
            MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
            MessageCenter.DispatchMessage(CashOutInfo.OpenPaypalView, null);
        });
        _amazonBtn?.OnClick.AddListener(() =>
        {
            MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
            MessageCenter.DispatchMessage(CashOutInfo.OpenAmazonView, null);
        });
        Refresh(null);
    }

    protected override void OnDisable() => Log.Info(TAG + "OnDisable");

    protected override void OnDestroy()
    {
        Log.Info(TAG + "OnDestroy");
        if (_registered) MessageCenter.RemoveMsgListener(CashOutInfo.RefreshCash, Refresh);
    }

    /// <summary>Shows both balances with two decimals behind a "$".</summary>
    public void Refresh(MessageEntity _)
    {
        Log.Info(TAG + "-------------------InitCash Start-----------------");
        _usd = RdmApi.GetCash(CashOutCurrency.Currency_USD);
        _amazon = RdmApi.GetCash(CashOutCurrency.Currency_Amazon);
        var usd = _usd.ToString("f2", CultureInfo.InvariantCulture);
        var amazon = _amazon.ToString("f2", CultureInfo.InvariantCulture);
        Log.Info(TAG + "USDText：" + usd);
        Log.Info(TAG + "AmazonText：" + amazon);
        if (_usdText != null) _usdText.Value = "$" + usd;
        if (_amazonText != null) _amazonText.Value = "$" + amazon;
        Log.Info(TAG + "-------------------InitCash End-----------------");
    }
}
