using System.Globalization;
using Engine;
using Game;
using Game.Platform;
using Velmora.Analytics;
using Velmora.ToolUtil;

namespace Velmora.Ad;

/// <summary>
/// The ad facade: the pending callbacks of the current request, the pacing values, the stored time of the last ad
/// and the ad-time flag that stops the game clocks. Subclasses talk to an ad source.
/// </summary>
public class CAdBase
{
    public delegate void Reward_Succe_Call();
    public delegate void Reward_Skip_Call();
    public delegate void Reward_NoAd_Call();
    public delegate void In_Close_Call();

    /// <summary>How the last-ad time is written and read (local time).</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    public string AD_LAST_TIME_KEY = "VELMORA_AD_LAST_TIME_KEY";
    public string rewardAdScenes = "";
    public string rewardAdPosition = "";
    public string interstitialAdScenes = "";
    public string interstitialAdPosition = "";
    /// <summary>Interstitial opportunities seen in this run (not stored).</summary>
    public int showAdAnywayNum;
    /// <summary>Opportunities to let pass before interstitials may appear.</summary>
    public int AD_Level;
    /// <summary>Least seconds since the last ad before a paced interstitial.</summary>
    public int AD_Between = 15;
    /// <summary>Received from the remote settings and kept; no rule reads it.</summary>
    public int AD_Between_Rew = 15;
    /// <summary>Chance that an eligible interstitial is shown.</summary>
    public double AD_Random = 0.8;
    public string AD_Last_time = "";
    /// <summary>True from an ad request until its end; game clocks stand still meanwhile.</summary>
    public bool isAdTime;
    public string TAG = "Velmora CAdBase ";

    /// <summary>Stored by <see cref="SetUIInterfaceListen"/>; nothing calls them.</summary>
    public Action OpenUIInterface_SuccessCall;
    public Action OpenUIInterface_FailCall;

    /// <summary>A rewarded request is open: from <see cref="ShowRewardAd"/> until it is paid, skipped or has no ad.</summary>
    protected bool rewardRequestOpen;

    // One pending set of callbacks per world: a new request replaces those of an unfinished one.
    private sealed class Pending
    {
        public Reward_Succe_Call Succed;
        public Reward_Skip_Call Fail;
        public Reward_NoAd_Call Noad;
        public In_Close_Call Close;
    }

    private static readonly SessionSlot<Pending> PendingSlot = new();
    private static Pending P => PendingSlot.GetOrMake(() => new Pending());

    public static Reward_Succe_Call Ad_Succed_Call { get => P.Succed; set => P.Succed = value; }
    public static Reward_Skip_Call Ad_Fail_Call { get => P.Fail; set => P.Fail = value; }
    public static Reward_NoAd_Call Ad_Noad_Call { get => P.Noad; set => P.Noad = value; }
    public static In_Close_Call Ad_Close_Call { get => P.Close; set => P.Close = value; }

    /// <summary>Every run starts as if an ad had just been shown: the pacing wait begins now.</summary>
    public CAdBase()
    {
        AD_Last_time = NowText();
        Log.Info(TAG + "CAdBase");
        setAdLastTime();
    }

    private static string NowText() => World.Current == null ? "" : Time.Now.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// A banner ad is on screen at the window's bottom edge now: the ad SDK reported its impression and has not
    /// reported it hidden since. A banner that was asked for but never loaded leaves this false.
    /// </summary>
    public bool isBannerShown { get; private set; }

    /// <summary>Takes the ad SDK's word that the banner came on screen or left it (main thread).</summary>
    protected void SetBannerShown(bool shown)
    {
        if (shown == isBannerShown) return;
        isBannerShown = shown;
        Log.Info(TAG + (shown ? " banner on screen" : " banner off screen"));
    }

    // ---------------------------------------------------------------- start-up

    public virtual void Init() { }

    public virtual void SetUIInterfaceListen(Action success, Action fail)
    {
        OpenUIInterface_SuccessCall = success;
        OpenUIInterface_FailCall = fail;
    }

    // ---------------------------------------------------------------- rewarded video

    /// <summary>The shared part of a rewarded request: overlay, labels, ad time, callbacks and the request events.</summary>
    public virtual void ShowRewardAd(string scenes, string position, Reward_Succe_Call success, Reward_Skip_Call skip, Reward_NoAd_Call noAd)
    {
        Log.Info(TAG + "ShowRewardAd");
        TipsView.Instance.OpenLoadUI();
        rewardAdScenes = scenes ?? "";
        rewardAdPosition = position ?? "";
        isAdTime = true;
        Ad_Succed_Call = success;
        Ad_Fail_Call = skip;
        Ad_Noad_Call = noAd;
        rewardRequestOpen = true;
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_WillDidShow, rewardAdScenes, rewardAdPosition);
        DesignAnalytics.Current.NewAdEvent("request", "rewarded_video", rewardAdScenes, rewardAdPosition);
    }

    public virtual void RewardAdShowSucce()
    {
        TipsView.Instance.CloseLoadUI();
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Show_Succed, rewardAdScenes, rewardAdPosition);
        DesignAnalytics.Current.NewAdEvent("show", "rewarded_video", rewardAdScenes, rewardAdPosition);
    }

    public virtual void RewardAdShowError()
    {
        TipsView.Instance.CloseLoadUI();
        isAdTime = false;
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Show_Error, rewardAdScenes, rewardAdPosition);
        DesignAnalytics.Current.NewAdEvent("failed_show", "rewarded_video", rewardAdScenes, rewardAdPosition);
        TakeRewardCalls().noAd?.Invoke();
    }

    public virtual void RewardAdNoAd()
    {
        TipsView.Instance.CloseLoadUI();
        isAdTime = false;
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Show_NoAd, rewardAdScenes, rewardAdPosition);
        TakeRewardCalls().noAd?.Invoke();
    }

    public virtual void RewardAdShowClicked()
    {
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Clicked, rewardAdScenes, rewardAdPosition);
        DesignAnalytics.Current.NewAdEvent("clicked", "rewarded_video", rewardAdScenes, rewardAdPosition);
    }

    /// <summary>Closed early: only the skip callback; the last-ad time stays.</summary>
    public virtual void RewardAdSkip()
    {
        TipsView.Instance.CloseLoadUI();
        isAdTime = false;
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Skip, rewardAdScenes, rewardAdPosition);
        TakeRewardCalls().skip?.Invoke();
    }

    /// <summary>Watched to the end: the success callback, then the pacing wait starts again.</summary>
    public virtual void RewardAdReward()
    {
        TipsView.Instance.CloseLoadUI();
        isAdTime = false;
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Reward, rewardAdScenes, rewardAdPosition);
        DesignAnalytics.Current.NewAdEvent("reward_received", "rewarded_video", rewardAdScenes, rewardAdPosition);
        TakeRewardCalls().success?.Invoke();
        setAdLastTime();
    }

    // The callbacks of a request are used once: a late or repeated event of the ad source must not pay twice.
    private (Reward_Succe_Call success, Reward_Skip_Call skip, Reward_NoAd_Call noAd) TakeRewardCalls()
    {
        rewardRequestOpen = false;
        var p = P;
        var calls = (p.Succed, p.Fail, p.Noad);
        p.Succed = null;
        p.Fail = null;
        p.Noad = null;
        return calls;
    }

    /// <summary>
    /// A rewarded video watched to the end counts for the redeem achievements and for every running cash-out
    /// count-down (one counter per tag in the stored list), and the count-down views are told.
    /// </summary>
    public static void CountRewardedVideo()
    {
        RdmNS.RdmApi.IncShowAdNumber();
        // Count-downs started in the same second share a tag and so appear twice in the list; one video is still one.
        foreach (var key in Tool.GetStringArray(Velmora.CashOut.CashStoreKey.CashShowADKeys).Distinct())
            if (!string.IsNullOrEmpty(key)) RdmNS.RdmStore.AddInt(key, 1);
        MessageCenter.DispatchMessage(Velmora.CashOut.CashOutInfo.IsTimeType, null);
    }

    // ---------------------------------------------------------------- interstitial

    /// <summary>A paced interstitial. The base has no pacing and no ad: the close callback runs at once.</summary>
    public virtual void ShowAdAnyway(string scenes, string position, In_Close_Call closeCall)
    {
        interstitialAdScenes = scenes ?? "";
        interstitialAdPosition = position ?? "";
        showAdAnywayNum++;
        closeCall?.Invoke();
    }

    /// <summary>The shared part of an interstitial request (also asked for directly, without pacing).</summary>
    public virtual void ShowInterstitialAd(string scenes, string position, In_Close_Call closeCall)
    {
        interstitialAdScenes = scenes ?? "";
        interstitialAdPosition = position ?? "";
        isAdTime = true;
        Ad_Close_Call = closeCall;
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_WillDidShow, interstitialAdScenes, interstitialAdPosition);
        DesignAnalytics.Current.NewAdEvent("request", "interstitial", interstitialAdScenes, interstitialAdPosition);
        showAdAnywayNum++;
    }

    public virtual void InterstitialAdLoadSucce() =>
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Load_Succed, interstitialAdScenes, interstitialAdPosition);

    public virtual void InterstitialAdShowSucce()
    {
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Show_Succed, interstitialAdScenes, interstitialAdPosition);
        DesignAnalytics.Current.NewAdEvent("show", "interstitial", interstitialAdScenes, interstitialAdPosition);
    }

    /// <summary>The interstitial could not be shown after all: the request ends and the caller goes on.</summary>
    public virtual void InterstitialAdShowError()
    {
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Show_Error, interstitialAdScenes, interstitialAdPosition);
        DesignAnalytics.Current.NewAdEvent("failed_show", "interstitial", interstitialAdScenes, interstitialAdPosition);
        isAdTime = false;
        TakeCloseCall()?.Invoke();
    }

    public virtual void InterstitialAdClicked() =>
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Clicked, interstitialAdScenes, interstitialAdPosition);

    public virtual void InterstitialAdClose()
    {
        setAdLastTime();
        isAdTime = false;
        TakeCloseCall()?.Invoke();
    }

    public virtual void InterstitialAdNoAd()
    {
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Show_NoAd, interstitialAdScenes, interstitialAdPosition);
        isAdTime = false;
        TakeCloseCall()?.Invoke();
    }

    private static In_Close_Call TakeCloseCall()
    {
        var p = P;
        var close = p.Close;
        p.Close = null;
        return close;
    }

    // ---------------------------------------------------------------- banner

    public virtual void ShowBannerAd(string scenes, string position) { }

    public virtual void HideBannerAd(string scenes, string position) { }

    // ---------------------------------------------------------------- last-ad time

    /// <summary>The stored last-ad time, or now when none is stored; mirrored into <see cref="AD_Last_time"/>.</summary>
    public string getAdLastTime()
    {
        AD_Last_time = Prefs.HasKey(AD_LAST_TIME_KEY) ? Prefs.GetString(AD_LAST_TIME_KEY, "") : NowText();
        return AD_Last_time;
    }

    /// <summary>True when at least <see cref="AD_Between"/> whole seconds have passed since the last ad.</summary>
    public bool checkAdTimeOut()
    {
        var last = getAdLastTime();
        var now = Time.Now;
        // A stored text that does not read counts as an ad just now, as a missing one does.
        if (!DateTime.TryParseExact(last, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var lastTime)) lastTime = now;
        var elapsed = (now - lastTime).Duration();
        long seconds = (long)elapsed.TotalSeconds;
        Log.Info(TAG + " checkAdTimeOut pauseT:" + last + " resumeT:" + now.ToString(TimeFormat, CultureInfo.InvariantCulture) + " tsSub.Seconds" + seconds);
        if (seconds < AD_Between)
        {
            Log.Info(TAG + " checkAdTimeOut Bennn");
            return false;
        }
        Log.Info(TAG + " checkAdTimeOut show");
        return true;
    }

    /// <summary>Now (local) as the last-ad time, stored and saved.</summary>
    public void setAdLastTime()
    {
        if (World.Current == null) return;
        AD_Last_time = NowText();
        Prefs.SetString(AD_LAST_TIME_KEY, AD_Last_time);
        Prefs.Save();
    }

    /// <summary>The redeem store's counter under <paramref name="tag"/> (rewarded videos since a count-down began).</summary>
    public int getShowAdTimeByTag(string tag) => RdmNS.RdmStore.GetInt(tag, 0);
}
