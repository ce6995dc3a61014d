/*
 * Runs a load, show and reload cycle for a single interstitial unit. The constructor subscribes
 * the handlers to the SDK's events; Init then stores the unit id and requests the first load, so
 * showing has no effect before it. From there the events drive the cycle: a hidden ad or a failed
 * display requests the next load at once, while a failed load queues a delayed LoadInter through
 * MaxMainThread. Results reach the game through the listener.
 */
using Game.Platform;
using OrbitSDKNS;

namespace Velmora.Ad;

/// <summary>
/// Keeps one interstitial of the mediation SDK loaded, with the rewarded video's retry schedule; a display failure
/// is passed on to the game (see <see cref="BaseIntersitialListener.onInterstitialAdFailedToShow"/>).
/// </summary>
public class MaxInterController
{
    public bool hasInit;
    public string placementId;
    public BaseIntersitialListener listener;
    public volatile int retryAttempt;

    private readonly IAdMediationSdk _sdk;
    private readonly MaxMainThread _main;

    internal MaxInterController(IAdMediationSdk sdk, MaxMainThread main)
    {
        _sdk = sdk;
        _main = main;
        listener = new BaseIntersitialListener(main);
        // Clicks on interstitials are not followed.
        sdk.InterstitialLoaded += OnLoaded;
        sdk.InterstitialLoadFailed += OnLoadFailed;
        sdk.InterstitialDisplayed += OnDisplayed;
        sdk.InterstitialDisplayFailed += OnDisplayFailed;
        sdk.InterstitialHidden += OnHidden;
    }

    public void Init(string placementId)
    {
        // A null id or one under four characters leaves hasInit false, so HasInterstitial stays
        // false and ShowInterstitial does nothing.
        if (placementId == null || placementId.Length < 4) return;
        hasInit = true;
        this.placementId = placementId;
        LoadInter();
    }

    public void LoadInter()
    {
        OrbitSDKBase.Log("[inter]try to load inter " + placementId);
        _sdk.LoadInterstitial(placementId);
    }

    public bool HasInterstitial() => hasInit && _sdk.IsInterstitialReady(placementId);

    public void ShowInterstitial()
    {
        if (hasInit) _sdk.ShowInterstitial(placementId);
    }

    public void OnLoaded(string unitId, AdInfo info)
    {
        listener.onInterstitialAdLoaded(unitId);
        // Ends the run of failures, so the next failed load waits 2 seconds again instead of
        // carrying on from the longer delays.
        retryAttempt = 0;
    }

    public void OnLoadFailed(string unitId, int code)
    {
        listener.onInterstitialAdLoadFail(unitId, code.ToString(System.Globalization.CultureInfo.InvariantCulture), "");
        retryAttempt++;
        // The count is raised first, so the first failure gives 2^1 = 2 seconds, the third 8, and
        // the sixth and later ones 64.
        _main.After(MaxRewardController.RetryDelay(retryAttempt), LoadInter);
    }

    public void OnDisplayed(string unitId, AdInfo info) => listener.onInterstitialAdShow(unitId, new MaxCallback(_sdk.GetAdInfo(unitId)));

    public void OnHidden(string unitId, AdInfo info)
    {
        listener.onInterstitialAdClose(unitId, new MaxCallback(_sdk.GetAdInfo(unitId)));
        LoadInter();
    }

    public void OnDisplayFailed(string unitId, int code, AdInfo info)
    {
        listener.onInterstitialAdFailedToShow(unitId, code.ToString(System.Globalization.CultureInfo.InvariantCulture), "", new MaxCallback(_sdk.GetAdInfo(unitId)));
        LoadInter();
    }
}
