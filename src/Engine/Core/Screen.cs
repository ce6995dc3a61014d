namespace Engine;

/// <summary>Ambient access to the window (or virtual screen) size in pixels.</summary>
public static class Screen
{
    public static int Width => World.Current.ScreenWidth;
    public static int Height => World.Current.ScreenHeight;
    public static bool IsPortrait => Width < Height;
}
