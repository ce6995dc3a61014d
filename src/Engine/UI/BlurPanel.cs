namespace Engine.UI;

/// <summary>Blurs whatever was drawn before it inside its rectangle, then draws its colour over it (a frosted backdrop).</summary>
public class BlurPanel : Graphic
{
    public float Radius = 8f;
    public BlurPanel() { Color = new Color(0, 0, 0, 0.35f); }
}
