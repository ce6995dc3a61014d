namespace Engine.Desktop;

/// <summary>How the desktop window is opened.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Solitaire";
    public int TargetFps { get; init; } = 60;
    public bool VSync { get; init; } = true;
    public bool Resizable { get; init; } = true;
    /// <summary>Longest frame step handed to the world (a stalled frame does not jump the game ahead).</summary>
    public float MaxFrameTime { get; init; } = 0.1f;
    public bool Audio { get; init; } = true;
    /// <summary>Folder for what the host keeps between runs to start faster (font atlases, the pictures scenes use); null keeps nothing.</summary>
    public string CacheFolder { get; init; }
    /// <summary>Frame rate while the window has no focus or is minimised.</summary>
    public int BackgroundFps { get; init; } = 10;
    /// <summary>Compose every frame even when nothing changed (for benchmarks of drawing itself).</summary>
    public bool ComposeEveryFrame { get; init; }
}
