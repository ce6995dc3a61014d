/*
 * Answers readiness queries from plain fields and logs show calls, while the listeners passed to
 * the setters wait in public fields for a test to call them.
 */
using OrbitSDKNS;

namespace Game.Testing;

/// <summary>A mediation adapter whose readiness a test sets and whose shows it records; events are fired by the test.</summary>
public sealed class ScriptedAdapter : AdapterInterface
{
    public bool RewardReady;
    public bool InterstitialReady;
    public readonly List<string> RewardShows = new();
    public readonly List<string> InterstitialShows = new();
    /// <summary>
    /// Counts of calls, not visibility: two shows and one hide leave 2 and 1, and RemoveBanner
    /// changes neither.
    /// </summary>
    public int BannerShows, BannerHides;
    /// <summary>
    /// Null until the setter runs; a later registration replaces the earlier listener.
    /// </summary>
    public OrbitSDKRewardedVideoListener? Reward;
    public OrbitSDKInterstitialAdListener? Interstitial;

    public string GetMediationType() => "scripted";
    public string GetMediationVersion() => "1";
    public void Init(OrbitSDKConfig config) { }
    public void Update() { }
    public void SetOrbitSDKRewardedVideoListener(OrbitSDKRewardedVideoListener listener) => Reward = listener;
    public void SetOrbitSDKInterstitialAdListener(OrbitSDKInterstitialAdListener listener) => Interstitial = listener;
    public void SetOrbitSDKBannerAdListener(OrbitSDKBannerAdListener listener) { }
    public bool HasReward() => RewardReady;
    /// <summary>
    /// Neither checks nor clears RewardReady and calls no listener, so HasReward keeps its answer
    /// until the test changes the flag.
    /// </summary>
    public void ShowReward(string adEntry) => RewardShows.Add(adEntry);
    public bool HasInterstitial() => InterstitialReady;
    public void ShowInterstitial(string adEntry) => InterstitialShows.Add(adEntry);
    public void ShowOrReShowBanner(BannerPos pos) => BannerShows++;
    public void HideBanner() => BannerHides++;
    public void RemoveBanner() { }
    public Dictionary<string, string> GetLoadingStatusSummary() => new();
}
