/*
 * Paints stock interface pictures that stretch to whatever canvas they are given. Register binds
 * each name to a painter, and each painter builds a shape from the canvas size and fills it. Only
 * the corner radius and outline width follow the request's scale; the rest depends on the canvas
 * alone.
 */
using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The generic user-interface pictures, white so that the game tints them: rounded rectangles (radius 32
/// layout units), outlines, circles, pills, a soft glow, a soft shadow and a vertical fade.
/// </summary>
public static class StandardPictures
{
    /// <summary>Corner radius of panels and buttons in layout units (at the 1080-wide reference).</summary>
    public const float CornerRadius = 32f;

    public static void Register(PainterRegistry r)
    {
        r.Register("ui/roundrect", RoundRect);
        r.Register("ui/roundrect_outline", RoundRectOutline);
        r.Register("ui/circle", Circle);
        r.Register("ui/pill", Pill);
        r.Register("ui/glow", Glow);
        r.Register("ui/shadow", ShadowPicture);
        r.Register("ui/gradient_v", GradientV);
    }

    /// <summary>
    /// Capped at half the short side: at scale 1, a canvas 40 pixels high gets 20, not 32.
    /// </summary>
    private static float Radius(PixelCanvas c, PaintRequest q) => MathF.Min(CornerRadius * q.Scale, c.MinSide() / 2);

    public static void RoundRect(PixelCanvas c, PaintRequest q) =>
        c.Fill(Shape.Rect(0, 0, c.Width, c.Height, Radius(c, q)), Color.White);

    public static void RoundRectOutline(PixelCanvas c, PaintRequest q)
    {
        // The 1.5 pixel floor keeps the outline visible at small scales, where 6 * 0.1 would give
        // 0.6.
        float w = MathF.Max(1.5f, 6f * q.Scale);
        c.Fill(Shape.Rect(0, 0, c.Width, c.Height, Radius(c, q)).InnerOutline(w), Color.White);
    }

    public static void Circle(PixelCanvas c, PaintRequest q) =>
        c.Fill(Shape.Ellipse(c.Size / 2, c.Size / 2 - new Vector2(0.25f)), Color.White);

    public static void Pill(PixelCanvas c, PaintRequest q) =>
        c.Fill(Shape.Rect(0, 0, c.Width, c.Height, c.MinSide() / 2), Color.White);

    public static void Glow(PixelCanvas c, PaintRequest q) =>
        c.Fill(Shape.Rect(0, 0, c.Width, c.Height), Paint.Function(p =>
        {
            // Dividing by the half size puts length 1 at the middle of each side, so the glow is
            // elliptical on oblong canvases and corners clamp to zero.
            var d = (p - c.Size / 2) / (c.Size / 2);
            float t = Math.Clamp(1f - d.Length(), 0f, 1f);
            return new Color(1, 1, 1, t * t * (3 - 2 * t));
        }));

    public static void ShadowPicture(PixelCanvas c, PaintRequest q)
    {
        // Fill fades from blur pixels inside the edge to blur pixels outside, so the same inset
        // makes the shadow reach zero at the canvas border.
        float blur = c.MinSide() * 0.18f;
        float rad = MathF.Min(Radius(c, q), c.MinSide() / 2 - blur);
        c.Fill(Shape.Rect(blur, blur, c.Width - blur, c.Height - blur, MathF.Max(0, rad)), new Color(0, 0, 0, 0.55f), blur);
    }

    public static void GradientV(PixelCanvas c, PaintRequest q) =>
        c.Fill(Shape.Rect(0, 0, c.Width, c.Height), Paint.Linear(Vector2.Zero, Color.White, new Vector2(0, c.Height), new Color(1, 1, 1, 0)));
}
