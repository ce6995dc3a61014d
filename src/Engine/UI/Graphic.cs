namespace Engine.UI;

/// <summary>Something drawn in a canvas rectangle. Pointer hits go to the top-most graphic whose rectangle holds the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;
    /// <summary>State tint set by selectables (pressed, disabled); multiplied with <see cref="Color"/> when drawn.</summary>
    public Color Tint = Color.White;

    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }
    public Rect Rect => RectTransform?.LocalRect ?? default;
}
