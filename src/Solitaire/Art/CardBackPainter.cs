/*
 * Paints a card back in layers: shadow, themed body, inner frame and emblem, then a thin dark rim
 * over the edge. Paint computes the shared outline, inner panel and line width once and hands them
 * to the theme routine picked by the request's leaf. Dimensions derive from the canvas, mostly its
 * width, with pixel floors on fine lines, so a back keeps its proportions at other sizes.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Solitaire.Art;

/// <summary>
/// Card backs per theme ("cardback/Default", "cardback/Candy", "cardback/newskin"): Default navy with a fine
/// diamond lattice inside a white inner border; Candy pink with white diagonal stripes and dots; newskin deep
/// teal with a gold border and a gold star.
/// </summary>
public static class CardBackPainter
{
    public static void Paint(PixelCanvas c, PaintRequest q)
    {
        CardGeometry.PaintShadow(c);
        var body = CardGeometry.BodyShape(c);
        var b = CardGeometry.Body(c);
        float inset = c.Width * 0.07f;
        // The same width-based inset is used on all four sides, so the margin stays even although
        // the card is not square.
        var inner = Shape.Rect(b.X0 + inset, b.Y0 + inset, b.X1 - inset, b.Y1 - inset, CardGeometry.Radius(c) * 0.55f);
        float line = MathF.Max(1f, c.Width * 0.016f);
        // An unknown leaf falls through to the navy back, so a card still gets a back.
        switch (q.Leaf)
        {
            case "Candy": Candy(c, body, inner, line); break;
            case "newskin": NewSkin(c, body, inner, line); break;
            default: Navy(c, body, inner, line); break;
        }
        c.Fill(body.InnerOutline(CardGeometry.Rim(c)), new Color(0, 0, 0, 0.18f));
    }

    private static void Navy(PixelCanvas c, Shape body, Shape inner, float line)
    {
        var navy = Color.Hex("#1E3A8A");
        c.Fill(body, navy);
        float cell = c.Width * 0.085f, lw = MathF.Max(0.6f, c.Width * 0.007f);
        var latticeColor = Color.Hex("#5B7BD5");
        // Paint is qualified because the bare name would bind to this class's own method.
        c.Fill(inner, Engine.Desktop.Paint.Function(p =>
        {
            // Distance to the nearest line of two families of diagonals.
            float a = (p.X + p.Y) / cell, d = (p.X - p.Y) / cell;
            // The offset from the nearest whole number, times cell, is a difference in x+y;
            // dividing by the square root of two makes it a perpendicular distance. With cell 17
            // and x+y = 20, a is 1.18 and the distance about 2.1 pixels.
            float da = MathF.Abs(a - MathF.Round(a)) * cell / 1.4142f, dd = MathF.Abs(d - MathF.Round(d)) * cell / 1.4142f;
            // Coverage falls from 1 to 0 over one pixel around the line's edge, which smooths the
            // diagonals.
            float cov = Math.Clamp(lw / 2 + 0.5f - MathF.Min(da, dd), 0f, 1f);
            return Color.Lerp(Color.Hex("#213F94"), latticeColor, cov * 0.85f);
        }));
        c.Fill(inner.Outline(line), Color.White);
        Medallion(c, Color.White, navy);
    }

    private static void Candy(PixelCanvas c, Shape body, Shape inner, float line)
    {
        var pink = Color.Hex("#E85D8F");
        c.Fill(body, pink);
        float period = c.Width * 0.16f, stripe = c.Width * 0.055f, dotR = c.Width * 0.022f;
        c.Fill(inner, Engine.Desktop.Paint.Function(p =>
        {
            float s = (p.X + p.Y) / period;
            float ds = MathF.Abs(s - MathF.Round(s)) * period / 1.4142f;
            float stripeCov = Math.Clamp(stripe / 2 + 0.5f - ds, 0f, 1f);
            // Dots sit between the stripes on a diagonal grid.
            float gx = (p.X - p.Y) / period, gy = (p.X + p.Y) / period - 0.5f;
            float cx = MathF.Round(gx), cy = MathF.Round(gy);
            var dc = new Vector2((gx - cx), (gy - cy)) * period / 1.4142f;
            float dotCov = Math.Clamp(dotR + 0.5f - dc.Length(), 0f, 1f);
            var col = Color.Lerp(pink, Color.White, stripeCov * 0.33f);
            return Color.Lerp(col, Color.White, dotCov * 0.85f);
        }));
        c.Fill(inner.Outline(line), Color.White);
        Medallion(c, Color.White, pink);
    }

    private static void NewSkin(PixelCanvas c, Shape body, Shape inner, float line)
    {
        var gold = Color.Hex("#D4AF37");
        c.Fill(body, Engine.Desktop.Paint.Radial(c.Size / 2, new Vector2(c.Width * 0.7f, c.Height * 0.6f), Color.Hex("#12606F"), Color.Hex("#06303A"), 1.2f));
        c.Fill(inner.Outline(line * 1.4f), gold);
        c.Fill(inner.Inflate(-c.Width * 0.035f).Outline(MathF.Max(0.8f, line * 0.5f)), gold.WithAlpha(0.7f));
        var centre = c.Size / 2;
        c.Fill(Shape.Star(centre, 8, c.Width * 0.2f, c.Width * 0.085f), gold);
        c.Fill(Shape.Circle(centre, c.Width * 0.05f), Color.Hex("#0E4C5A"));
        foreach (var (x, y) in new[] { (0.22f, 0.17f), (0.78f, 0.17f), (0.22f, 0.83f), (0.78f, 0.83f) })
            c.Fill(Shape.Star(new Vector2(c.Width * x, c.Height * y), 4, c.Width * 0.05f, c.Width * 0.016f), gold);
    }

    /// <summary>A small centred badge: a ring with a diamond.</summary>
    private static void Medallion(PixelCanvas c, Color fg, Color bg)
    {
        var centre = c.Size / 2;
        float r = c.Width * 0.15f;
        c.Fill(Shape.Circle(centre, r), bg);
        c.Fill(Shape.Circle(centre, r).InnerOutline(MathF.Max(1f, c.Width * 0.014f)), fg);
        // Matrices apply left to right: the unit-square diamond is centred on the origin, scaled,
        // then moved. Scaling before centring would push it off the middle.
        var m = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(r * 1.15f) * Matrix3x2.CreateTranslation(centre);
        c.Fill(SuitShapes.Diamond.Transform(m), fg);
    }
}
