using Game.Platform;
using OrbitSDKNS;
using Velmora.Ad;

namespace Game.Tests.Ads;

/// <summary>
/// A mediation adapter over this world's simulated ad network on a headless host, with a game listener that notes
/// every callback, its frame and its thread. Each step waits (bounded) until the network's thread has handled the
/// events raised so far, so runs are repeatable.
/// </summary>
public sealed class AdFixture : IDisposable
{
    public const string RewardUnit = "reward-unit";
    public const string InterUnit = "inter-unit";
    public const string BannerUnit = "banner-unit";

    public HeadlessHost Host { get; } = new();
    public MaxAdapter Adapter { get; }
    public SimulatedAdNetwork Network { get; }
    public GameListener Game { get; } = new();
    public readonly int MainThread = Environment.CurrentManagedThreadId;

    public AdFixture(double fill = 1, string reward = RewardUnit, string inter = InterUnit, string banner = BannerUnit, string key = "sim-key",
        OrbitSDKInterstitialAdListener interListener = null)
    {
        var s = GameSettings.Current;
        s.AdInitSeconds = 0.5;
        s.AdLoadSeconds = 1;
        s.AdFillRate = fill;
        s.AdDisplayFailureRate = 0;
        s.AdRewardedSeconds = 6;
        s.AdRewardedSkipSeconds = 2;
        s.AdInterstitialCloseSeconds = 1;
        OrbitSDKBase.debug = true;
        // A running SDK takes the records into its queue; no scene object is needed for that.
        OrbitSDK.instance = new OrbitSDK();
        Adapter = new MaxAdapter();
        Network = (SimulatedAdNetwork)Adapter.Sdk;
        Game.MainThread = MainThread;
        Adapter.SetOrbitSDKRewardedVideoListener(Game);
        Adapter.SetOrbitSDKInterstitialAdListener(interListener ?? Game);
        Adapter.SetOrbitSDKBannerAdListener(Game);
        Adapter.Init(new OrbitSDKConfig { toponKey = key, rewardPlacementId = reward, interstitialPlacementId = inter, bannePlacementId = banner });
    }

    public GameSettings Settings => GameSettings.Current;

    public void Step()
    {
        Host.Step();
        Assert.True(Network.WaitForEvents(TimeSpan.FromSeconds(10)), "the ad network's thread did not finish its events");
    }

    public void Run(double seconds)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds / Host.FrameTime));
        for (int i = 0; i < frames; i++) Step();
    }

    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int frames = (int)(maxSeconds / Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public long Frame => Host.World.Time.FrameCount;

    public IEnumerable<AdNetworkEntry> Entries(string what, string unit) => Network.History.Where(e => e.What == what && e.UnitId == unit);

    /// <summary>Taps a control of the ad on screen with real pointer events.</summary>
    public void Tap(SceneObject o)
    {
        Assert.True(o.ActiveInHierarchy, $"{o.Path} is not on screen");
        Host.Press(Host.ScreenPointOf(o));
        Network.WaitForEvents(TimeSpan.FromSeconds(10));
        Host.Release(Host.ScreenPointOf(o));
        Assert.True(Network.WaitForEvents(TimeSpan.FromSeconds(10)));
    }

    public bool Logged(string line) => Host.LogLines.Any(l => l.Text == line);

    /// <summary>The in-house records queued so far, with their parameters read back from "value".</summary>
    public List<(string Event, Dictionary<string, string> Params)> Records() =>
        OrbitSDKAnalytics.instance.queues.Select(i => ((string)i.data["ev"],
            System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>((string)i.data["value"]))).ToList();

    public void Dispose() => Host.Dispose();
}
