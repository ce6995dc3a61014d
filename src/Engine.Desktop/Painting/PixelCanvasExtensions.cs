namespace Engine.Desktop;

/// <summary>Small conveniences for painters.</summary>
public static class PixelCanvasExtensions
{
    public static float MinSide(this PixelCanvas c) => Math.Min(c.Width, c.Height);
}
