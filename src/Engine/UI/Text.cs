namespace Engine.UI;

/// <summary>A text label laid out in its rectangle.</summary>
public class Text : Graphic
{
    public string Value = "";
    public int FontSize = 40;
    public TextAlign Alignment = TextAlign.MiddleCenter;
    public bool Bold;
    /// <summary>Wrap lines at the rectangle's width.</summary>
    public bool Wrap = true;
    /// <summary>Wrapped lines share the words evenly (the narrowest width that needs as many lines), so no word is left alone on the last line.</summary>
    public bool Balanced = true;
    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits.</summary>
    public bool BestFit;
    public int MinFontSize = 10;
    public float LineSpacing = 1f;
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth;

    public Text() { RaycastTarget = false; }

    /// <summary>Size of the text at its font size, in canvas units.</summary>
    public System.Numerics.Vector2 PreferredSize => TextMetrics.Measure(Value ?? "", FontSize, Bold);
}
