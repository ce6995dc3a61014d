using Engine;
using Game.Platform;
using OrbitSDKNS;
using RdmNS;
using Velmora.Analytics;
using Velmora.ToolUtil;

namespace Velmora.Ad;

/// <summary>The facade the game uses: ads through the in-house SDK's mediation adapter, with pacing.</summary>
public class CAdNorvel : CAdBase, OrbitSDKRewardedVideoListener, OrbitSDKInterstitialAdListener, OrbitSDKInterstitialAdShowFailListener,
    OrbitSDKBannerAdListener, OrbitSDKBannerAdHiddenListener
{
    /// <summary>How long a rewarded request waits for a video when none is ready at once.</summary>
    public const float RewardRetrySeconds = 5.0f;

    // Each rewarded request gets a number, so that the retry of an older one does not end a newer one.
    private int _rewardRequest;

    public CAdNorvel() { TAG = "Velmora CAdNorvel"; }

    private static AdapterInterface Adapter => OrbitSDKAd.instance;

    public override void Init()
    {
        Log.Info(TAG + "Init");
        OrbitSDKConfig.configLoader = fromFile =>
        {
            Log.Info("SDK_run into the loader");
            return fromFile;
        };
        Log.Info(TAG + "SDK_Attribution Listener------------");
        var sdk = OrbitSDK.instance;
        if (sdk != null) sdk.SetAttributionInfoListener(GetAttribution);
        else AttributionHelper.instance.SetAttributionInfoListener(GetAttribution);
        Adapter.SetOrbitSDKRewardedVideoListener(this);
        Adapter.SetOrbitSDKInterstitialAdListener(this);
        Adapter.SetOrbitSDKBannerAdListener(this);
    }

    // ---------------------------------------------------------------- attribution and the redeem service

    /// <summary>Attribution answered: the redeem SDK starts with the device's information and the channel.</summary>
    public void GetAttribution(AttributionInfo info)
    {
        Log.Info(TAG + "GetAttribution");
        RdmBase.Log("get attribution correct");
        var s = OrbitSDK.instance?.GetStaticInfo() ?? new StaticInfo();
        var init = new InitInfo(s.gameName ?? "", s.platform ?? "", s.idfa ?? "", s.appVersion ?? "", s.deviceid ?? "", info?.network ?? "", s.pn ?? "");
        RdmSdk.Init(init, OpenRdmSuccess, OpenRdmFail);
    }

    public void OpenRdmSuccess(RdmConfig config)
    {
        foreach (var currency in config?.currencyMap.Keys ?? Enumerable.Empty<string>())
            Log.Info(TAG + " OpenRdmSuccess currency:" + currency + " cash:" + RdmApi.GetCash(currency).ToString("f2", System.Globalization.CultureInfo.InvariantCulture));
        foreach (var cc in config?.currencyMap.Values ?? Enumerable.Empty<CurrencyConfig>())
            foreach (var item in cc.items)
            {
                Log.Info(TAG + " OpenRdmSuccess item currency:" + item.currency + " value:" + RdmBase.FloatToStirng(item.value) + " name:" + item.name);
                foreach (var c in item.conditions)
                    Log.Info(TAG + " OpenRdmSuccess condition name:" + c.name + " value:" + c.value + " op:" + c.op + " textId:" + c.textId);
            }
        MessageCenter.DispatchMessage(Velmora.CashOut.CashOutInfo.OpenCashOutView, null);
    }

    public void OpenRdmFail(string msg)
    {
        Log.Info(TAG + " OpenRdmFail rd is open fail with msg: " + msg);
        Log.Info(TAG + "Rdm is open fail with msg: " + msg);
    }

    // ---------------------------------------------------------------- rewarded video

    public override void ShowRewardAd(string scenes, string position, Reward_Succe_Call success, Reward_Skip_Call skip, Reward_NoAd_Call noAd)
    {
        base.ShowRewardAd(scenes, position, success, skip, noAd);
        int request = ++_rewardRequest;
        Log.Info(TAG + "----onRewardedVideoAdPlayFail  ");
        if (Adapter.HasReward())
        {
            Adapter.ShowReward(rewardAdPosition);
            return;
        }
        WaitToDoSomething.Instance.WaitForTimeToDo(RewardRetrySeconds, () =>
        {
            if (request != _rewardRequest || !rewardRequestOpen) return;
            if (Adapter.HasReward()) Adapter.ShowReward(rewardAdPosition);
            else RewardAdNoAd();
        });
    }

    public void onRewardedVideoAdPlayStart(string unitId, CallbackInfo callbackInfo)
    {
        Log.Info(TAG + "----onRewardedVideoAdPlayStart  ");
        RewardAdShowSucce();
    }

    public void onRewardedVideoAdPlayFail(string unitId, string code, string message)
    {
        Log.Info(TAG + "----onRewardedVideoAdPlayFail  ");
        RewardAdShowError();
    }

    public void onRewardedVideoAdPlayClosed(string unitId, bool isReward, CallbackInfo callbackInfo)
    {
        Log.Info(TAG + "----onRewardedVideoAdPlayClosed  ");
        // A close that belongs to no open request (a repeated event) neither pays nor counts again.
        if (!rewardRequestOpen) return;
        if (!isReward)
        {
            RewardAdSkip();
            return;
        }
        RewardAdReward();
        CountRewardedVideo();
    }

    public void onRewardedVideoAdPlayClicked(string unitId, CallbackInfo callbackInfo)
    {
        Log.Info(TAG + "----onRewardedVideoAdPlayClicked  ");
        RewardAdShowClicked();
    }

    // ---------------------------------------------------------------- interstitial

    /// <summary>
    /// A paced interstitial: "C_Replay" always asks for one; anything else only when the wait since the last ad is
    /// over, the draw is under <see cref="CAdBase.AD_Random"/> and more than <see cref="CAdBase.AD_Level"/>
    /// opportunities went by. Every opportunity counts; one that asks for an ad counts twice.
    /// </summary>
    public override void ShowAdAnyway(string scenes, string position, In_Close_Call closeCall)
    {
        CData.LogAdEvent(CDataEvenName.C_Ad_showAdAnyway, scenes ?? "", position ?? "");
        // The labels name the latest opportunity also when it shows nothing.
        interstitialAdScenes = scenes ?? "";
        interstitialAdPosition = position ?? "";
        double r = RandomX.NextDouble();
        bool show = position == CDataEvenName.C_Replay || (checkAdTimeOut() && r < AD_Random && showAdAnywayNum > AD_Level);
        if (show) ShowInterstitialAd(scenes, position, closeCall);
        else closeCall?.Invoke();
        showAdAnywayNum++;
    }

    public override void ShowInterstitialAd(string scenes, string position, In_Close_Call closeCall)
    {
        base.ShowInterstitialAd(scenes, position, closeCall);
        if (Adapter.HasInterstitial()) Adapter.ShowInterstitial(interstitialAdPosition);
        else InterstitialAdNoAd();
    }

    public void onInterstitialAdShow(string unitId, CallbackInfo callbackInfo)
    {
        Log.Info(TAG + "----onInterstitialAdShow  ");
        InterstitialAdShowSucce();
    }

    public void onInterstitialAdClose(string unitId, CallbackInfo callbackInfo)
    {
        Log.Info(TAG + "----onInterstitialAdClose  ");
        InterstitialAdClose();
    }

    public void onInterstitialAdClick(string unitId, CallbackInfo callbackInfo)
    {
        Log.Info(TAG + "----onInterstitialAdClick  ");
        InterstitialAdClicked();
    }

    /// <summary>The asked-for interstitial could not be shown: the request ends and the caller goes on.</summary>
    public void onInterstitialAdShowFail(string unitId, string code, string message)
    {
        Log.Info(TAG + "----onInterstitialAdShowFail  " + code + " " + message);
        InterstitialAdShowError();
    }

    // ---------------------------------------------------------------- banner

    public override void ShowBannerAd(string scenes, string position)
    {
        Log.Info(TAG + "ShowBanner");
        CData.LogAdEvent(CDataEvenName.C_Ad_Banner_Load_Succed, scenes ?? "", position ?? "");
        DesignAnalytics.Current.NewAdEvent("show", "banner", scenes ?? "", scenes ?? "");
        Adapter.ShowOrReShowBanner(BannerPos.BOTTOM);
    }

    public override void HideBannerAd(string scenes, string position)
    {
        Log.Info(TAG + "HideBanner");
        CData.LogAdEvent(CDataEvenName.C_Ad_Banner_DidHide, scenes ?? "", scenes ?? "");
        Adapter.HideBanner();
    }

    /// <summary>The banner's ad is on screen: from now on it takes room at the bottom edge.</summary>
    public void onAdImpress(string unitId, CallbackInfo callbackInfo)
    {
        Log.Info(TAG + "----onAdImpress  ");
        SetBannerShown(true);
    }

    public void onAdHidden(string unitId)
    {
        Log.Info(TAG + "----onAdHidden  ");
        SetBannerShown(false);
    }

    public void onAdClick(string unitId, CallbackInfo callbackInfo) => Log.Info(TAG + "----onAdClick  ");
}
