using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Sizes a money-shop panel's body to the window: as wide as the canvas allows (up to the reference width) and as
/// tall as the space between the balance at the top and the tab bar at the bottom. <see cref="ShownY"/> is where
/// the body rests once it has slid in.
/// </summary>
public class MoneyShopLayout : Component
{
    public RectTransform Body;
    public float MaxWidth = 1000f;
    public float SideMargin = 24f;
    /// <summary>Canvas units kept free above the body (balance and level bar) and below it (the tab bar), portrait.</summary>
    public float TopReserve = 470f, BottomReserve = 230f;
    /// <summary>The same in a landscape canvas, where the height is scarce.</summary>
    public float TopReserveLandscape = 250f, BottomReserveLandscape = 200f;
    public float MinHeight = 520f;

    public float ShownY { get; private set; } = -240f;

    protected override void OnEnable()
    {
        World.ScreenChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => World.ScreenChanged -= Apply;

    public void Apply()
    {
        if (Body == null) return;
        var canvas = Object.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        // The root canvas gives the visible area whatever rectangle the panel's own object has.
        for (var c = canvas; c != null; c = c.Object.Parent?.GetComponentInParent<Canvas>()) canvas = c;
        canvas.Relayout();
        var size = canvas.RectTransform.SizeDelta;
        bool landscape = size.X > size.Y;
        float top = landscape ? TopReserveLandscape : TopReserve;
        float bottom = landscape ? BottomReserveLandscape : BottomReserve;
        float w = MathF.Min(MaxWidth, size.X - 2 * SideMargin);
        float h = MathF.Max(MinHeight, size.Y - top - bottom);
        h = MathF.Min(h, size.Y - 2 * SideMargin);
        Body.SizeDelta = new Vector2(w, h);
        // Centre of the free band, relative to the canvas centre; the panel's own object is assumed centred on it.
        float lower = -size.Y / 2 + bottom, upper = size.Y / 2 - top;
        ShownY = h >= upper - lower ? (lower + upper) / 2 : lower + h / 2 + (upper - lower - h) / 2;
        if (!Tweens.IsTweening(Transform))
        {
            var p = Transform.LocalPosition;
            if (p.Y > -1500f) Transform.LocalPosition = new Vector3(p.X, ShownY, p.Z);
        }
    }
}
