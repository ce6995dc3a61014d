using OrbitSDKNS;

namespace Velmora.Ad;

/// <summary>The adapter over the mediation SDK. Until it is started with a key nothing loads and no ad is ready.</summary>
public class MaxAdapter : AdapterInterface
{
    private OrbitSDKRewardedVideoListener _reward;
    private OrbitSDKInterstitialAdListener _inter;
    private OrbitSDKBannerAdListener _banner;

    public string GetMediationType() => OrbitSDKMediation.TYPE;
    public string GetMediationVersion() => OrbitSDKMediation.VERSION;

    public void Init(OrbitSDKConfig config)
    {
        if (string.IsNullOrEmpty(config?.toponKey)) OrbitSDKBase.Log("skip init max");
    }

    public void Update() { }
    public void SetOrbitSDKRewardedVideoListener(OrbitSDKRewardedVideoListener listener) => _reward = listener;
    public void SetOrbitSDKInterstitialAdListener(OrbitSDKInterstitialAdListener listener) => _inter = listener;
    public void SetOrbitSDKBannerAdListener(OrbitSDKBannerAdListener listener) => _banner = listener;
    public bool HasReward() => false;
    public void ShowReward(string adEntry) { }
    public bool HasInterstitial() => false;
    public void ShowInterstitial(string adEntry) { }
    public void ShowOrReShowBanner(BannerPos pos) { }
    public void HideBanner() { }
    public void RemoveBanner() { }

    public Dictionary<string, string> GetLoadingStatusSummary() => new()
    {
        ["reward"] = LoadingStatus.FAILED.ToString(),
        ["inter"] = LoadingStatus.FAILED.ToString(),
        ["banner"] = LoadingStatus.SUCCESS.ToString(),
    };
}
