namespace Engine;

/// <summary>Application data: identity, version, the persistent data folder and the read-only assets folder.</summary>
public sealed class AppInfo
{
    public string Identifier { get; init; } = "local.solitaire";
    public string Version { get; init; } = "1.0.0";
    public string ProductName { get; init; } = "Solitaire";
    public string PersistentDataPath { get; init; } = Path.Combine(Path.GetTempPath(), "solitaire-data");
    public string AssetsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
    public string Platform { get; init; } = "desktop";
}
