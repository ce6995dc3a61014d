using Game;

namespace OrbitSDKNS;

/// <summary>
/// The in-house SDK's persistent component: where the game's ad, attribution and log traffic starts. Records go
/// to the upload queue through <see cref="Log(string)"/>.
/// </summary>
public partial class OrbitSDK : Component
{
    public const string SDK_VERSION = "v0.3.2";

    private sealed class Statics
    {
        public OrbitSDK Instance;
        public OrbitSDKConfig Config;
    }

    private static readonly SessionSlot<Statics> StaticSlot = new();
    private static Statics S => StaticSlot.GetOrMake(() => new Statics());

    /// <summary>The running SDK of this world, or null.</summary>
    public static OrbitSDK instance { get => S.Instance; set => S.Instance = value; }

    /// <summary>The configuration in use; null until loaded.</summary>
    public static OrbitSDKConfig config { get => S.Config; set => S.Config = value; }

    public StaticInfo staticInfo;
    public bool hasInit;

    /// <summary>The device information; null before start-up finished.</summary>
    public StaticInfo GetStaticInfo() => staticInfo;

    public void Log(string eventName) => Log(new OrbitSDKLogItem(eventName));

    public void Log(string eventName, Dictionary<string, string> @params) => Log(new OrbitSDKLogItem(eventName, @params));

    /// <summary>Appends the record to the upload queue; safe from any thread.</summary>
    public void Log(OrbitSDKLogItem item)
    {
        if (item != null) OrbitSDKAnalytics.instance.AddLog(item);
    }
}
