using Game;

namespace OrbitSDKNS;

/// <summary>Changes (or supplies) the configuration read from the file before the SDK uses it.</summary>
public delegate OrbitSDKConfig OrbitSDKConigLoader(OrbitSDKConfig fromFile);

/// <summary>The in-house SDK's keys and switches, read from "OrbitSDKConfig.json" in the read-only assets.</summary>
public class OrbitSDKConfig
{
    public const string fileName = "OrbitSDKConfig.json";

    public string gameName;
    public string adjustAppkey;
    public string attributionKey;
    public string ryKey;
    public string ryChannel;
    public string appleid = "";
    public string toponAppid;
    public string toponKey;
    public string rewardPlacementId;
    public string interstitialPlacementId;
    public string bannePlacementId;
    public int bannerWidth;
    public int bannerHeight;
    public bool chn;
    public string adtag;
    public bool debug;

    private sealed class Hooks
    {
        public OrbitSDKConigLoader Loader;
        public Action ConfigCallback;
    }

    private static readonly SessionSlot<Hooks> HookSlot = new();
    private static Hooks H => HookSlot.GetOrMake(() => new Hooks());

    /// <summary>The game's hook over the configuration; null by default.</summary>
    public static OrbitSDKConigLoader configLoader { get => H.Loader; set => H.Loader = value; }

    /// <summary>Called once the configuration is known.</summary>
    public static Action configCallback { get => H.ConfigCallback; set => H.ConfigCallback = value; }

    public static void SetOrbitSDKConfigLoader(OrbitSDKConigLoader loader) => configLoader = loader;
}
