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
}
