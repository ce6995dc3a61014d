using System.Collections;
using OrbitSDKNS;

namespace Velmora.Ad;

/// <summary>
/// Debug keys of the table: F9 shows a rewarded video, F10 an interstitial, through the mediation adapter (waiting a
/// few seconds for one to load when none is ready). In a world where no in-house SDK has started (none runs, or it
/// found no configuration), the first key press starts the adapter with a debug configuration of the simulated network.
/// </summary>
public class AdDebugKeys : Component
{
    /// <summary>How long a key press waits for an ad to load.</summary>
    public float ReadySeconds = 10f;

    private Routine _pending;

    protected override void OnStep()
    {
        if (Input.GetKeyDown(Key.F9)) Request(rewarded: true);
        else if (Input.GetKeyDown(Key.F10)) Request(rewarded: false);
    }

    /// <summary>The configuration used when no in-house SDK started the adapter: the simulated network takes any ids.</summary>
    public static OrbitSDKConfig DebugConfig() => new()
    {
        toponKey = "debug-sdk-key",
        rewardPlacementId = "debug-rewarded",
        interstitialPlacementId = "debug-interstitial",
        bannePlacementId = "debug-banner",
    };

    public void Request(bool rewarded)
    {
        var adapter = OrbitSDKAd.instance;
        var sdk = OrbitSDK.instance;
        if (adapter is MaxAdapter { IsStarted: false } max && (sdk == null || !sdk.hasInit))
        {
            Log.Info("ad debug keys: no in-house SDK has started; starting the mediation adapter with the debug configuration");
            max.Init(DebugConfig());
        }
        _pending?.Kill();
        _pending = StartRoutine(ShowWhenReady(adapter, rewarded));
    }

    private IEnumerator ShowWhenReady(AdapterInterface adapter, bool rewarded)
    {
        float waited = 0;
        while (!(rewarded ? adapter.HasReward() : adapter.HasInterstitial()))
        {
            if (waited >= ReadySeconds)
            {
                Log.Info($"ad debug keys: no {(rewarded ? "rewarded video" : "interstitial")} is ready");
                yield break;
            }
            waited += Time.DeltaTime;
            yield return null;
        }
        Log.Info($"ad debug keys: showing {(rewarded ? "a rewarded video" : "an interstitial")}");
        if (rewarded) adapter.ShowReward("debug");
        else adapter.ShowInterstitial("debug");
    }
}
