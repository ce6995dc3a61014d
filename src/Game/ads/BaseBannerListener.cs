/*
 * Receives banner events by ad unit id, writes each to the SDK log and hands some on to one
 * replaceable game listener. Load, failure, impression and click also become SDK events, which are
 * dropped while OrbitSDK.instance is null. Calls to the game go through the MaxMainThread given at
 * construction.
 */
using OrbitSDKNS;

namespace Velmora.Ad;

/// <summary>The banner's mediation events: written to the SDK log and recorded; impressions, hiding and clicks reach the game.</summary>
public class BaseBannerListener
{
    /// <summary>
    /// Volatile, so a listener set on one thread is seen by callbacks reading it on another.
    /// </summary>
    private volatile OrbitSDKBannerAdListener _listener;
    private readonly MaxMainThread _main;

    internal BaseBannerListener(MaxMainThread main) { _main = main; }

    public void SetOrbitSDKBannerAdListener(OrbitSDKBannerAdListener listener) => _listener = listener;

    public OrbitSDKBannerAdListener GetOrbitSDKBannerAdListener() => _listener;

    public virtual void onAdLoad(string unitId)
    {
        OrbitSDKBase.Log("[BaseBannerListener]banner ad load! " + unitId);
        OrbitSDK.instance?.Log(OrbitSDKEvent.BuildAdLoad(OrbitSDKAdType.banner, unitId));
    }

    /// <summary>
    /// Failures are only logged and recorded; the game listener is not told.
    /// </summary>
    public virtual void onAdLoadFail(string unitId, string code, string message)
    {
        OrbitSDKBase.Log("[BaseBannerListener]banner ad load!" + " " + unitId);
        OrbitSDK.instance?.Log(OrbitSDKEvent.BuildAdLoadFail(OrbitSDKAdType.banner, unitId, code, message));
    }

    public virtual void onAdImpress(string unitId, CallbackInfo callbackInfo)
    {
        OrbitSDKBase.Log("[BaseBannerListener]banner ad impress! " + unitId);
        OrbitSDK.instance?.Log(OrbitSDKEvent.BuildAdShow(OrbitSDKAdType.banner, unitId, callbackInfo));
        // The lambda reads the field when it runs, so a listener replaced or cleared before then
        // is respected.
        _main.CallGame(() => _listener?.onAdImpress(unitId, callbackInfo));
    }

    public virtual void onAdHidden(string unitId)
    {
        OrbitSDKBase.Log("[BaseBannerListener]banner ad hidden! " + unitId);
        // Only a listener that also implements OrbitSDKBannerAdHiddenListener hears this; for
        // others the cast gives null and nothing happens.
        _main.CallGame(() => (_listener as OrbitSDKBannerAdHiddenListener)?.onAdHidden(unitId));
    }

    public virtual void onAdClick(string unitId, CallbackInfo callbackInfo)
    {
        OrbitSDKBase.Log("[BaseBannerListener]banner ad click! " + unitId);
        OrbitSDK.instance?.Log(OrbitSDKEvent.BuildAdClick(OrbitSDKAdType.banner, unitId, callbackInfo));
        _main.CallGame(() => _listener?.onAdClick(unitId, callbackInfo));
    }
}
