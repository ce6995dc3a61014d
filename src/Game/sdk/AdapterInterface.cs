namespace OrbitSDKNS;

/// <summary>The one adapter between the in-house SDK and the mediation SDK, operations in slot order.</summary>
public interface AdapterInterface
{
    string GetMediationType();
    string GetMediationVersion();
    void Init(OrbitSDKConfig config);
    void Update();
    void SetOrbitSDKRewardedVideoListener(OrbitSDKRewardedVideoListener listener);
    void SetOrbitSDKInterstitialAdListener(OrbitSDKInterstitialAdListener listener);
    void SetOrbitSDKBannerAdListener(OrbitSDKBannerAdListener listener);
    bool HasReward();
    void ShowReward(string adEntry);
    bool HasInterstitial();
    void ShowInterstitial(string adEntry);
    void ShowOrReShowBanner(BannerPos pos);
    void HideBanner();
    void RemoveBanner();
    Dictionary<string, string> GetLoadingStatusSummary();
}
