using OrbitSDKNS;

namespace Velmora.Ad;

/// <summary>
/// The interstitial's mediation events: each is written to the SDK log, the load, load-fail, show and click events
/// become in-house records, and the game's listener hears the rest one frame later on the main thread. A failed
/// display is passed on too, so the game's request does not stay open.
/// </summary>
public class BaseIntersitialListener
{
    private volatile OrbitSDKInterstitialAdListener _listener;
    private readonly MaxMainThread _main;

    internal BaseIntersitialListener(MaxMainThread main) { _main = main; }

    public void SetOrbitSDKInterstitialAdListener(OrbitSDKInterstitialAdListener listener) => _listener = listener;

    public OrbitSDKInterstitialAdListener GetOrbitSDKInterstitialAdListener() => _listener;

    public virtual void onInterstitialAdLoaded(string unitId)
    {
        OrbitSDKBase.Log("[BaseIntersitialListener]Interstitial ad load! " + unitId);
        OrbitSDK.instance?.Log(OrbitSDKEvent.BuildAdLoad(OrbitSDKAdType.interstitial, unitId));
    }

    public virtual void onInterstitialAdLoadFail(string unitId, string code, string message)
    {
        OrbitSDKBase.Log("[BaseIntersitialListener]onInterstitialAdLoadFail " + unitId + " " + code + " " + message);
        OrbitSDK.instance?.Log(OrbitSDKEvent.BuildAdLoadFail(OrbitSDKAdType.interstitial, unitId, code, message));
    }

    public virtual void onInterstitialAdShow(string unitId, CallbackInfo callbackInfo)
    {
        OrbitSDKBase.Log("[BaseIntersitialListener]Interstitial ad show! " + unitId);
        OrbitSDK.instance?.Log(OrbitSDKEvent.BuildAdShow(OrbitSDKAdType.interstitial, unitId, callbackInfo));
        _main.CallGame(() => _listener?.onInterstitialAdShow(unitId, callbackInfo));
    }

    /// <summary>
    /// The interstitial could not be shown. The game hears it as a show failure when its listener takes one, and
    /// otherwise as the end of the interstitial, so that whoever asked for it can go on.
    /// </summary>
    public virtual void onInterstitialAdFailedToShow(string unitId, string code = "", string message = "", CallbackInfo callbackInfo = null)
    {
        OrbitSDKBase.Log("[BaseIntersitialListener]Interstitial ad show fail! " + unitId + " " + code);
        _main.CallGame(() =>
        {
            var l = _listener;
            if (l is OrbitSDKInterstitialAdShowFailListener f) f.onInterstitialAdShowFail(unitId, code, message);
            else l?.onInterstitialAdClose(unitId, callbackInfo);
        });
    }

    public virtual void onInterstitialAdClose(string unitId, CallbackInfo callbackInfo)
    {
        OrbitSDKBase.Log("[BaseIntersitialListener]Interstitial ad close! " + unitId);
        _main.CallGame(() => _listener?.onInterstitialAdClose(unitId, callbackInfo));
    }

    public virtual void onInterstitialAdClick(string unitId, CallbackInfo callbackInfo)
    {
        OrbitSDKBase.Log("[BaseIntersitialListener]Interstitial ad click! " + unitId);
        OrbitSDK.instance?.Log(OrbitSDKEvent.BuildAdClick(OrbitSDKAdType.interstitial, unitId, callbackInfo));
        _main.CallGame(() => _listener?.onInterstitialAdClick(unitId, callbackInfo));
    }
}
