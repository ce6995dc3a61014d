using Game.Platform;
using OrbitSDKNS;

namespace Velmora.Ad;

/// <summary>
/// Keeps one rewarded video of the mediation SDK loaded: loads at start, again at once after each show, and after a
/// failed load waits 2, 4, 8 ... up to 64 seconds before trying again. Its event handlers run on the SDK's thread.
/// </summary>
public class MaxRewardController
{
    public bool hasInit;
    public string placementId;
    public BaseRewardListener listener;
    public volatile int retryAttempt;
    /// <summary>Set by the reward event of the video on screen, cleared when a video is displayed, reported at hide.</summary>
    public volatile bool isReward;

    private readonly IAdMediationSdk _sdk;
    private readonly MaxMainThread _main;

    internal MaxRewardController(IAdMediationSdk sdk, MaxMainThread main)
    {
        _sdk = sdk;
        _main = main;
        listener = new BaseRewardListener(main);
        sdk.RewardedLoaded += OnLoaded;
        sdk.RewardedLoadFailed += OnLoadFailed;
        sdk.RewardedDisplayFailed += OnDisplayFailed;
        sdk.RewardedDisplayed += OnDisplayed;
        sdk.RewardedClicked += OnClicked;
        sdk.RewardedHidden += OnHidden;
        sdk.RewardedRewardReceived += OnRewardReceived;
    }

    /// <summary>Takes the unit id (at least 4 characters, else rewarded videos stay off) and starts loading.</summary>
    public void Init(string placementId)
    {
        if (placementId == null || placementId.Length < 4) return;
        hasInit = true;
        this.placementId = placementId;
        LoadReward();
    }

    public void LoadReward()
    {
        OrbitSDKBase.Log("[reward]try to load reward " + placementId);
        _sdk.LoadRewarded(placementId);
    }

    public bool HasReward() => hasInit && _sdk.IsRewardedReady(placementId);

    public void ShowReward()
    {
        if (hasInit) _sdk.ShowRewarded(placementId);
    }

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row: 2^min(6, attempt).</summary>
    public static double RetryDelay(int attempt) => Math.Pow(2, Math.Min(6, attempt));

    public void OnLoaded(string unitId, AdInfo info)
    {
        listener.onRewardedVideoAdLoaded(unitId);
        retryAttempt = 0;
    }

    public void OnLoadFailed(string unitId, int code)
    {
        listener.onRewardedVideoAdLoadFail(unitId, code.ToString(System.Globalization.CultureInfo.InvariantCulture), "");
        retryAttempt++;
        _main.After(RetryDelay(retryAttempt), LoadReward);
    }

    public void OnDisplayed(string unitId, AdInfo info)
    {
        isReward = false;
        listener.onRewardedVideoAdPlayStart(unitId, new MaxCallback(_sdk.GetAdInfo(unitId)));
    }

    public void OnRewardReceived(string unitId, AdReward reward, AdInfo info)
    {
        OrbitSDKBase.Log("[reward]reward received " + unitId);
        isReward = true;
    }

    public void OnClicked(string unitId, AdInfo info) => listener.onRewardedVideoAdPlayClicked(unitId, new MaxCallback(_sdk.GetAdInfo(unitId)));

    public void OnHidden(string unitId, AdInfo info)
    {
        listener.onRewardedVideoAdPlayClosed(unitId, isReward, new MaxCallback(_sdk.GetAdInfo(unitId)));
        LoadReward();
    }

    public void OnDisplayFailed(string unitId, int code, AdInfo info)
    {
        listener.onRewardedVideoAdPlayFail(unitId, code.ToString(System.Globalization.CultureInfo.InvariantCulture), "");
        LoadReward();
    }
}
