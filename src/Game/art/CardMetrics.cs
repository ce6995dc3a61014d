namespace Game.Art;

/// <summary>
/// The card's size: its picture in canvas units at the 1080 × 1920 reference, the scale of the table's world-space
/// canvas, and so the card's size in world units (a 210 × 280 card is 1.5 × 2.0 world units).
/// </summary>
public static class CardMetrics
{
    public const float Width = 210, Height = 280;
    public static readonly Vector2 Size = new(Width, Height);

    /// <summary>Canvas units per world unit of the table's canvas (and of the hint ghost's, which lies over it).</summary>
    public const float CanvasUnitsPerWorldUnit = 140f;

    public const float WorldWidth = Width / CanvasUnitsPerWorldUnit, WorldHeight = Height / CanvasUnitsPerWorldUnit;

    /// <summary>The cash and gift overlays laid over a money card's back, a little shorter than the card.</summary>
    public static readonly Vector2 MoneyOverlaySize = new(Width, 270);
}
