namespace Engine.UI;

public enum CanvasMode
{
    /// <summary>Overlays the window; units follow the reference resolution.</summary>
    ScreenSpace,
    /// <summary>Placed in the world under the camera; the object's transform gives its scale.</summary>
    WorldSpace,
}
