using System.Numerics;

namespace Engine.UI;

/// <summary>A picture (by sprite name) or a plain colour rectangle, optionally filled partly.</summary>
public class Image : Graphic
{
    public Sprite Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    public bool PreserveAspect;
    private float _fill = 1f;

    public float FillAmount { get => _fill; set => _fill = MathX.Clamp01(value); }

    public void SetNativeSize()
    {
        if (Sprite != null && RectTransform != null) RectTransform.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }
}
