/*
 * Keeps adapter callbacks as a flat list that tests compare by name, order, frame and thread. The
 * interface methods hand their arguments to Note, which adds the frame and thread and appends
 * under a lock, while Calls and Names read the list back as copies. MainThread has to be set
 * before the first callback, because the thread is compared when the call comes in and not when
 * the test reads it.
 */
using OrbitSDKNS;

namespace Game.Tests.Ads;

/// <summary>The game's side of the adapter in tests: notes every callback with its frame and whether it came on the main thread.</summary>
public class GameListener : OrbitSDKRewardedVideoListener, OrbitSDKInterstitialAdListener, OrbitSDKBannerAdListener, OrbitSDKBannerAdHiddenListener
{
    /// <summary>
    /// Code is filled by failure callbacks, which carry no Info; a hidden banner has neither.
    /// IsReward can be true just for a rewarded close.
    /// </summary>
    public sealed record Call(string Name, string UnitId, long Frame, bool OnMainThread, bool IsReward = false, string Code = null, CallbackInfo Info = null);

    public int MainThread;
    private readonly List<Call> _calls = new();

    /// <summary>
    /// The copy is made under the lock, so a test can enumerate it while another thread notes a
    /// call. It does not grow afterwards: read it again after stepping.
    /// </summary>
    public List<Call> Calls { get { lock (_calls) return _calls.ToList(); } }

    public List<string> Names => Calls.Select(c => c.Name).ToList();

    /// <summary>
    /// Frame is -1 when no world is current.
    /// </summary>
    protected void Note(string name, string unitId, bool isReward = false, string code = null, CallbackInfo info = null)
    {
        lock (_calls)
            _calls.Add(new Call(name, unitId, World.Current?.Time.FrameCount ?? -1, Environment.CurrentManagedThreadId == MainThread, isReward, code, info));
    }

    public void onRewardedVideoAdPlayStart(string unitId, CallbackInfo callbackInfo) => Note("reward start", unitId, info: callbackInfo);
    public void onRewardedVideoAdPlayFail(string unitId, string code, string message) => Note("reward fail", unitId, code: code);
    public void onRewardedVideoAdPlayClosed(string unitId, bool isReward, CallbackInfo callbackInfo) => Note("reward closed", unitId, isReward, info: callbackInfo);
    public void onRewardedVideoAdPlayClicked(string unitId, CallbackInfo callbackInfo) => Note("reward click", unitId, info: callbackInfo);
    public void onInterstitialAdShow(string unitId, CallbackInfo callbackInfo) => Note("inter show", unitId, info: callbackInfo);
    public void onInterstitialAdClose(string unitId, CallbackInfo callbackInfo) => Note("inter close", unitId, info: callbackInfo);
    public void onInterstitialAdClick(string unitId, CallbackInfo callbackInfo) => Note("inter click", unitId, info: callbackInfo);
    public void onAdImpress(string unitId, CallbackInfo callbackInfo) => Note("banner impress", unitId, info: callbackInfo);
    public void onAdClick(string unitId, CallbackInfo callbackInfo) => Note("banner click", unitId, info: callbackInfo);
    public void onAdHidden(string unitId) => Note("banner hidden", unitId);
}
