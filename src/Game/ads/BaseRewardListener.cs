/*
 * Passes rewarded-video events from the mediation side to a single replaceable game listener. Load
 * results stop at the log and the in-house record, while a start or click is both recorded and
 * delivered. A failed play or a close is delivered without a record here.
 */
using OrbitSDKNS;

namespace Velmora.Ad;

/// <summary>
/// The rewarded video's mediation events: each is written to the SDK log, the load, load-fail, show and click
/// events become in-house records, and the game's listener hears the rest one frame later on the main thread.
/// </summary>
public class BaseRewardListener
{
    /// <summary>
    /// Read when the queued call runs, not when the event arrives, so a listener replaced in
    /// between gets the event; with null it is dropped.
    /// </summary>
    private volatile OrbitSDKRewardedVideoListener _listener;
    private readonly MaxMainThread _main;

    internal BaseRewardListener(MaxMainThread main) { _main = main; }

    public void SetOrbitSDKRewardedVideoListener(OrbitSDKRewardedVideoListener listener) => _listener = listener;

    public OrbitSDKRewardedVideoListener GetOrbitSDKRewardedVideoListener() => _listener;

    public virtual void onRewardedVideoAdLoaded(string unitId)
    {
        OrbitSDKBase.Log("[BaseRewardListener]Reward had load " + unitId);
        OrbitSDK.instance?.Log(OrbitSDKEvent.BuildAdLoad(OrbitSDKAdType.reward, unitId));
    }

    public virtual void onRewardedVideoAdLoadFail(string unitId, string code, string message)
    {
        OrbitSDKBase.Log("[BaseRewardListener]onRewardedVideoAdLoadFail " + unitId + " " + code + " " + message);
        OrbitSDK.instance?.Log(OrbitSDKEvent.BuildAdLoadFail(OrbitSDKAdType.reward, unitId, code, message));
    }

    public virtual void onRewardedVideoAdPlayStart(string unitId, CallbackInfo callbackInfo)
    {
        OrbitSDKBase.Log("[BaseRewardListener]Reward play start! " + unitId);
        // Without an SDK instance the record is skipped, yet the game still gets its call below.
        OrbitSDK.instance?.Log(OrbitSDKEvent.BuildAdShow(OrbitSDKAdType.reward, unitId, callbackInfo));
        _main.CallGame(() => _listener?.onRewardedVideoAdPlayStart(unitId, callbackInfo));
    }

    public virtual void onRewardedVideoAdPlayFail(string unitId, string code, string message)
    {
        OrbitSDKBase.Log("[BaseRewardListener]Reward play fail! " + unitId);
        // CAdNorvel answers this by clearing isAdTime and running the no-ad callback; undelivered,
        // the request would stay open and the game clocks stopped.
        _main.CallGame(() => _listener?.onRewardedVideoAdPlayFail(unitId, code, message));
    }

    public virtual void onRewardedVideoAdPlayClosed(string unitId, bool isReward, CallbackInfo callbackInfo)
    {
        OrbitSDKBase.Log("[BaseRewardListener]Reward play close!" + " " + isReward + " " + unitId);
        // isReward decides the outcome in CAdNorvel: for an open request, true pays and counts the
        // video, false runs the skip callback.
        _main.CallGame(() => _listener?.onRewardedVideoAdPlayClosed(unitId, isReward, callbackInfo));
    }

    public virtual void onRewardedVideoAdPlayClicked(string unitId, CallbackInfo callbackInfo)
    {
        OrbitSDKBase.Log("[BaseRewardListener]Reward play click! " + unitId);
        OrbitSDK.instance?.Log(OrbitSDKEvent.BuildAdClick(OrbitSDKAdType.reward, unitId, callbackInfo));
        _main.CallGame(() => _listener?.onRewardedVideoAdPlayClicked(unitId, callbackInfo));
    }
}
