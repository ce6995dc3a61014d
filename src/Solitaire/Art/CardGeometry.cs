using Engine.Desktop;

namespace Solitaire.Art;

/// <summary>
/// The card outline shared by faces, backs and empty slots, so a card always covers its slot exactly:
/// a rounded rectangle (radius 8% of the width) inset a little so a soft shadow fits below it.
/// </summary>
public static class CardGeometry
{
    public static RectF Body(PixelCanvas c) => new(c.Width * 0.012f, c.Height * 0.006f, c.Width * 0.988f, c.Height * 0.978f);

    public static float Radius(PixelCanvas c) => c.Width * 0.08f;

    public static Shape BodyShape(PixelCanvas c)
    {
        var b = Body(c);
        return Shape.Rect(b.X0, b.Y0, b.X1, b.Y1, Radius(c));
    }

    /// <summary>The soft shadow under the card, offset downwards.</summary>
    public static void PaintShadow(PixelCanvas c)
    {
        var b = Body(c);
        float soft = MathF.Max(1.2f, c.Width * 0.018f);
        float dy = c.Height * 0.01f;
        c.Fill(Shape.Rect(b.X0 + soft * 0.4f, b.Y0 + dy + soft * 0.4f, b.X1 - soft * 0.4f, b.Y1 + dy - soft * 0.2f, Radius(c)), new Engine.Color(0, 0, 0, 0.32f), soft);
    }

    /// <summary>The hairline rim in pixels: one reference pixel, never thinner than one screen pixel.</summary>
    public static float Rim(PixelCanvas c) => MathF.Max(1f, c.Width / Game.Art.CardMetrics.Width * 1.2f);
}
