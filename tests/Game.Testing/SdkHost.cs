using OrbitSDKNS;

namespace Game.Testing;

/// <summary>
/// A headless world with its own read-only assets and data folders, for running the in-house SDK: write its
/// configuration file (or none), then <see cref="Start"/> adds the SDK component as the start scene does.
/// </summary>
public sealed class SdkHost : IDisposable
{
    public const string PlainConfig = """
        { "gameName": "TestGame", "androidAttributionkey": "attr-test-key", "androidRychannel": "test-channel", "debug": true }
        """;

    public HeadlessHost Host { get; }
    public string AssetsFolder { get; }
    public string DataFolder { get; }
    public OrbitSDK? Sdk { get; private set; }

    public SdkHost(string? configJson = PlainConfig, GameSettings? settings = null, string? dataFolder = null, int width = 540, int height = 960)
    {
        AssetsFolder = GameProcess.TempFolder();
        DataFolder = dataFolder ?? GameProcess.TempFolder();
        if (configJson != null) File.WriteAllText(Path.Combine(AssetsFolder, OrbitSDKConfig.fileName), configJson);
        Host = new HeadlessHost(width, height, app: new AppInfo { Identifier = "test.solitaire", AssetsPath = AssetsFolder, PersistentDataPath = DataFolder });
        GameSettings.Current = settings ?? new GameSettings();
    }

    /// <summary>Adds the SDK on a root object and steps one frame (its start-up runs then).</summary>
    public OrbitSDK Start()
    {
        World.Current = Host.World;
        Sdk = new SceneObject("OrbitSDK").AddComponent<OrbitSDK>();
        Host.Step();
        return Sdk;
    }

    /// <summary>The waiting records of one event, oldest first.</summary>
    public List<Dictionary<string, object>> Queued(string ev)
    {
        World.Current = Host.World;
        return OrbitSDKAnalytics.instance.queues.Where(i => (string)i.data["ev"] == ev).Select(i => i.data).ToList();
    }

    /// <summary>The parameters of a record (its "value").</summary>
    public static Dictionary<string, string> Params(Dictionary<string, object> record) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>((string)record["value"])!;

    public void Dispose()
    {
        Host.Dispose();
        foreach (var d in new[] { AssetsFolder, DataFolder })
            try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
