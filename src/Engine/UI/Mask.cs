namespace Engine.UI;

/// <summary>Clips the drawing and pointer hits of the children to this object's rectangle.</summary>
public class Mask : Component
{
    public bool ShowMaskGraphic = true;
}
