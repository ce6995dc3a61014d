namespace Game.Platform;

/// <summary>
/// The ad-mediation SDK as the mediation adapter sees it: a key, a start with an initialised event, rewarded and
/// interstitial units that load and show over the whole window, and a banner unit along the bottom. Calls may come
/// from any thread. Every event is raised on the SDK's own delivery thread, in the order things happened.
/// </summary>
public interface IAdMediationSdk
{
    void SetSdkKey(string sdkKey);
    void SetVerboseLogging(bool verbose);
    /// <summary>Starts the SDK; <see cref="Initialised"/> follows once it is up (also when it was already up).</summary>
    void Initialise();
    void ShowMediationDebugger();

    void LoadRewarded(string unitId);
    bool IsRewardedReady(string unitId);
    void ShowRewarded(string unitId);

    void LoadInterstitial(string unitId);
    bool IsInterstitialReady(string unitId);
    void ShowInterstitial(string unitId);

    /// <summary>Creates the banner (hidden) and loads its ad.</summary>
    void CreateBanner(string unitId, AdBannerPosition position);
    void SetBannerBackgroundColor(string unitId, Color color);
    void ShowBanner(string unitId);
    void HideBanner(string unitId);

    /// <summary>What is known about the unit's ad right now; never null.</summary>
    AdInfo GetAdInfo(string unitId);

    event Action Initialised;

    event Action<string, AdInfo> RewardedLoaded;
    event Action<string, int> RewardedLoadFailed;
    event Action<string, int, AdInfo> RewardedDisplayFailed;
    event Action<string, AdInfo> RewardedDisplayed;
    event Action<string, AdInfo> RewardedClicked;
    event Action<string, AdInfo> RewardedHidden;
    event Action<string, AdReward, AdInfo> RewardedRewardReceived;

    event Action<string, AdInfo> InterstitialLoaded;
    event Action<string, int> InterstitialLoadFailed;
    event Action<string, AdInfo> InterstitialDisplayed;
    event Action<string, int, AdInfo> InterstitialDisplayFailed;
    event Action<string, AdInfo> InterstitialHidden;
    event Action<string, AdInfo> InterstitialClicked;

    event Action<string, AdInfo> BannerLoaded;
    event Action<string, int> BannerLoadFailed;
    event Action<string, AdInfo> BannerClicked;
    /// <summary>The banner's ad came on screen (shown once loaded, or loaded while asked to show).</summary>
    event Action<string, AdInfo> BannerDisplayed;
    /// <summary>The banner's ad left the screen (hidden).</summary>
    event Action<string, AdInfo> BannerHidden;
}
