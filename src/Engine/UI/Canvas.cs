using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Root of a user-interface tree. A screen-space canvas spans the window: its size in canvas units is the
/// window size divided by a scale that blends the width and height ratios to the reference resolution.
/// </summary>
public class Canvas : Component
{
    public CanvasMode Mode = CanvasMode.ScreenSpace;
    public Vector2 ReferenceResolution = new(1080, 1920);
    /// <summary>0 matches width, 1 matches height, between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight = 0.5f;
    public int SortingOrder;
    /// <summary>A nested canvas with its own sorting order.</summary>
    public bool OverrideSorting;
    public float ScaleFactor { get; private set; } = 1f;

    protected internal override void OnCreate()
    {
        if (Transform is not Engine.RectTransform) Object.AddComponent<Engine.RectTransform>();
    }

    protected internal override void OnEnable()
    {
        World.ScreenChanged += Relayout;
        Relayout();
    }

    protected internal override void OnDisable() => World.ScreenChanged -= Relayout;

    public bool IsRootScreenCanvas => Mode == CanvasMode.ScreenSpace && (Object.Parent == null || Object.Parent.GetComponentInParent<Canvas>() == null);

    /// <summary>Re-reads the window size (called on every size change).</summary>
    public void Relayout()
    {
        if (!IsRootScreenCanvas) return;
        float w = World.ScreenWidth, h = World.ScreenHeight;
        float lw = MathF.Log(w / ReferenceResolution.X), lh = MathF.Log(h / ReferenceResolution.Y);
        float s = MathF.Exp(MathX.Lerp(lw, lh, MatchWidthOrHeight));
        ScaleFactor = s;
        var rt = RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(w / s, h / s);
        // Screen-space canvases map canvas units to pixels with y up from the window's bottom-left.
        rt.SetScreenMatrix(Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(w / 2, h / 2));
    }

    /// <summary>Converts a window pixel (top-left origin) to this canvas's local units (centre origin, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 px)
    {
        var up = new Vector2(px.X, World.ScreenHeight - px.Y);
        return Transform.InverseTransformPoint(up);
    }
}
