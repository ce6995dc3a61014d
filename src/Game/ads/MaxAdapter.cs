using Game.Platform;
using OrbitSDKNS;

namespace Velmora.Ad;

/// <summary>
/// The in-house SDK's adapter over the ad-mediation SDK: started with the configuration's key and unit ids, it keeps
/// a rewarded video and an interstitial loaded, creates the banner, records every mediation event and hands the
/// game's callbacks to the main thread one frame later. Until it is started with a key nothing loads and no ad is ready.
/// </summary>
public class MaxAdapter : AdapterInterface
{
    /// <summary>For a periodic reload of every unit, which this adapter does not do (its per-frame step is empty).</summary>
    public const int LOAD_AD_INTERVAL = 60;

    public MaxRewardController rewardCon;
    public MaxInterController interCon;
    public MaxBannerController bannerCon;
    public int lastTryLoadAllTs = -1;

    private readonly IAdMediationSdk _sdk;
    private readonly MaxMainThread _main = new();
    private OrbitSDKConfig _config;
    private volatile bool _started;

    /// <summary>An adapter over this world's ad network.</summary>
    public MaxAdapter() : this(null) { }

    public MaxAdapter(IAdMediationSdk sdk)
    {
        _sdk = sdk ?? SimulatedAdNetwork.Instance;
        rewardCon = new MaxRewardController(_sdk, _main);
        interCon = new MaxInterController(_sdk, _main);
        bannerCon = new MaxBannerController(_sdk, _main);
    }

    /// <summary>The mediation SDK it drives.</summary>
    public IAdMediationSdk Sdk => _sdk;

    /// <summary>True once <see cref="Init"/> got a key and started the mediation SDK.</summary>
    public bool IsStarted => _started;

    public string GetMediationType() => OrbitSDKMediation.TYPE;

    public string GetMediationVersion() => OrbitSDKMediation.VERSION;

    /// <summary>Starts the mediation SDK (main thread); the units are set up when it reports that it is up.</summary>
    public void Init(OrbitSDKConfig config)
    {
        if (string.IsNullOrEmpty(config?.toponKey))
        {
            OrbitSDKBase.Log("skip init max");
            return;
        }
        if (_started) return;
        _started = true;
        _config = config;
        _main.Resolve();
        _sdk.Initialised += OnSdkInitialised;
        _sdk.SetSdkKey(config.toponKey);
        _sdk.SetVerboseLogging(config.debug);
        _sdk.Initialise();
    }

    private void OnSdkInitialised()
    {
        var config = _config;
        OrbitSDKBase.Log("init the MAX sdk success");
        if (config.debug) _sdk.ShowMediationDebugger();
        SetUpAd(config.rewardPlacementId, config.interstitialPlacementId, config.bannePlacementId);
        OrbitSDKBase.Log("init the max sdk and setup finish");
    }

    public void SetUpAd(string rewardPlacementId, string interstitialPlacementId, string bannePlacementId)
    {
        rewardCon.Init(rewardPlacementId);
        interCon.Init(interstitialPlacementId);
        bannerCon.Init(bannePlacementId);
    }

    public void Update() { }

    public void SetOrbitSDKRewardedVideoListener(OrbitSDKRewardedVideoListener listener) => rewardCon.listener.SetOrbitSDKRewardedVideoListener(listener);

    public void SetOrbitSDKInterstitialAdListener(OrbitSDKInterstitialAdListener listener) => interCon.listener.SetOrbitSDKInterstitialAdListener(listener);

    public void SetOrbitSDKBannerAdListener(OrbitSDKBannerAdListener listener) => bannerCon.listener.SetOrbitSDKBannerAdListener(listener);

    public bool HasReward() => rewardCon.HasReward();

    /// <summary>Shows the rewarded video; <paramref name="adEntry"/> (the caller's position) is not passed on.</summary>
    public void ShowReward(string adEntry) => rewardCon.ShowReward();

    public bool HasInterstitial() => interCon.HasInterstitial();

    public void ShowInterstitial(string adEntry) => interCon.ShowInterstitial();

    /// <summary>Shows the banner; it was made at the bottom centre, so <paramref name="pos"/> is not used.</summary>
    public void ShowOrReShowBanner(BannerPos pos) => bannerCon.Show();

    public void HideBanner() => bannerCon.Hide();

    /// <summary>Hides the banner; it stays loaded, so showing it again needs no new load.</summary>
    public void RemoveBanner() => bannerCon.Hide();

    /// <summary>Where each kind of ad stands; the banner's is what its last load came to (UNKNOW before it was made or when switched off).</summary>
    public Dictionary<string, string> GetLoadingStatusSummary() => new()
    {
        ["reward"] = (HasReward() ? LoadingStatus.SUCCESS : LoadingStatus.FAILED).ToString(),
        ["inter"] = (HasInterstitial() ? LoadingStatus.SUCCESS : LoadingStatus.FAILED).ToString(),
        ["banner"] = bannerCon.status.ToString(),
    };
}
