using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Sizes a money-shop panel's body to the area its panel object is given (between the money panel's top and its tab
/// bar), up to the reference width, and follows that area as the window changes. <see cref="ShownY"/> is where the
/// body rests once it has slid in: the middle of the area.
/// </summary>
public class MoneyShopLayout : Component
{
    public RectTransform Body;
    public float MaxWidth = 1040f;
    public float SideMargin = 12f;
    public float MinHeight = 420f;

    public float ShownY { get; private set; }

    private Vector2 _applied = new(-1, -1);

    protected override void OnEnable() => Apply();

    // The area is laid out by the money panel when the window changes, possibly after this component: follow it a frame later.
    protected override void OnLateStep()
    {
        if (Area() != _applied) Apply();
    }

    private Vector2 Area() => Object.Parent?.RectTransform?.Size ?? Vector2.Zero;

    public void Apply()
    {
        if (Body == null) return;
        var area = Area();
        _applied = area;
        if (area.X <= 0 || area.Y <= 0) return;
        float w = MathF.Min(MaxWidth, area.X - 2 * SideMargin);
        float h = MathF.Max(MinHeight, area.Y);
        Body.SizeDelta = new Vector2(w, h);
        ShownY = 0;
        if (!Tweens.IsTweening(Transform))
        {
            var p = Transform.LocalPosition;
            if (p.Y > -1500f) Transform.LocalPosition = new Vector3(p.X, ShownY, p.Z);
        }
    }
}
