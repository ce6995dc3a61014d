using Engine;
using Game;
using Game.Platform;
using Velmora.Ad;
using Velmora.Analytics;

namespace Velmora.CashOut;

/// <summary>
/// Starts the advertising and analytics side of the game and fetches the four ad-pacing values from remote
/// configuration into the ad facade. The first one in a world lives across scene loads.
/// </summary>
public class VelmoraSDK : Component
{
    public const string KeyTimeoutAfterRewardVideo = "Velmora_timeout_after_reward_video_before_next_interstitial";
    public const string KeyTimeoutBetweenAds = "Velmora_timeout_between_ads";
    public const string KeyLevelNumber = "Velmora_level_number";
    public const string KeyAdsRandom = "Velmora_ads_Random";

    /// <summary>The defaults handed to remote configuration; they count only through a successful fetch.</summary>
    public static readonly IReadOnlyDictionary<string, object> Defaults = new Dictionary<string, object>
    {
        [KeyTimeoutAfterRewardVideo] = 15L,
        [KeyTimeoutBetweenAds] = 10L,
        [KeyLevelNumber] = 3L,
        [KeyAdsRandom] = 0.8,
    };

    private sealed class Flag
    {
        public bool Claimed;
    }

    private static readonly SessionSlot<Flag> FlagSlot = new();

    /// <summary>A component has claimed the role in this world.</summary>
    public static bool IsVelmoraSDK { get => FlagSlot.GetOrMake(() => new Flag()).Claimed; set => FlagSlot.GetOrMake(() => new Flag()).Claimed = value; }

    public bool isRemoteInitialized;

    private static RemoteConfig Remote => EventAnalytics.Current.RemoteConfig;

    protected override void OnCreate()
    {
        if (IsVelmoraSDK) return;
        IsVelmoraSDK = true;
        Object.Root.MakePersistent();
    }

    protected override void OnStart()
    {
        Log.Info("VelmoraSDK Start");
        // The design-analytics stand-in needs no set-up beyond being made.
        _ = DesignAnalytics.Current;
        CAd.Init();
        // The stand-in's dependencies are always there; its answer comes on the next frame, as a service's would.
        World.Post(() => OnDependencies(available: true, status: "Available"));
    }

    public void OnDependencies(bool available, string status)
    {
        if (IsDestroyed) return;
        if (!available)
        {
            Log.Error("Could not resolve all remote configuration dependencies: " + status);
            return;
        }
        CData.isOK = true;
        Remote.SetDefaults(new Dictionary<string, object>(Defaults));
        isRemoteInitialized = true;
        FetchDataAsync();
    }

    public void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        Remote.Fetch(FetchComplete);
    }

    /// <summary>A successful fetch is made active and lands in the facade; anything else leaves it as it is.</summary>
    public void FetchComplete(bool success)
    {
        if (!success || IsDestroyed) return;
        Remote.Activate();
        var ad = CAd.instance.ad;
        ad.AD_Level = (int)Remote.GetLong(KeyLevelNumber);
        ad.AD_Between_Rew = (int)Remote.GetLong(KeyTimeoutAfterRewardVideo);
        ad.AD_Between = (int)Remote.GetLong(KeyTimeoutBetweenAds);
        ad.AD_Random = Remote.GetDouble(KeyAdsRandom);
        Log.Info($"VelmoraSDK remote values: level {ad.AD_Level}, between {ad.AD_Between}, after reward {ad.AD_Between_Rew}, random {ad.AD_Random}");
    }
}
