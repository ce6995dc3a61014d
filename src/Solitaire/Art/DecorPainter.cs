/*
 * Draws reward artwork from plain shapes, each public method being a separate entry point that
 * fills the canvas from back to front. The methods share no state, and only Confetti reads the
 * request; the others depend on the canvas alone. Within a method the fill order matters, because
 * shadows and backs must go down before the shapes that cover them. Lettering is added only when a
 * font is available, so the rest of each picture still appears without one.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Solitaire.Art;

/// <summary>
/// The reward decorations: "ui/ribbon" (a banner with folded tails), "ui/burst" (light rays), "money/note" (a blue
/// banknote), "money/coin" (a gold coin), "money/amcoin" (the gift card's orange coin), "money/giftcard" (an orange
/// gift card with a dark band and a bow) and the confetti "fx/confetti0" to "fx/confetti3".
/// </summary>
public static class DecorPainter
{
    public static void Ribbon(PixelCanvas c, PaintRequest q)
    {
        float w = c.Width, h = c.Height;
        // Tails sit behind the band, a shade darker (the tint multiplies, so grey reads as the tint's shadow).
        var shade = new Color(0.72f, 0.72f, 0.72f, 1f);
        var fold = new Color(0.5f, 0.5f, 0.5f, 1f);
        // The last point lies at 0.63h, halfway between the tail's top and bottom edges, and cuts
        // the notch. The inner edge runs to 0.2w, beyond the band's edge at 0.12w, so the band
        // overlaps the tail without a gap.
        var tailL = Shape.Polygon(new Vector2(0, h * 0.34f), new Vector2(w * 0.2f, h * 0.34f), new Vector2(w * 0.2f, h * 0.92f),
            new Vector2(0, h * 0.92f), new Vector2(w * 0.07f, h * 0.63f));
        c.Fill(tailL, shade);
        c.Fill(tailL.MirrorX(w / 2), shade);
        // These triangles join the band's lower corners at 0.76h to the bottom of the tails at
        // 0.92h, so the ribbon seems to fold behind itself. Moving either edge means moving these
        // points too.
        c.Fill(Shape.Polygon(new Vector2(w * 0.12f, h * 0.76f), new Vector2(w * 0.2f, h * 0.92f), new Vector2(w * 0.2f, h * 0.76f)), fold);
        c.Fill(Shape.Polygon(new Vector2(w * 0.88f, h * 0.76f), new Vector2(w * 0.8f, h * 0.92f), new Vector2(w * 0.8f, h * 0.76f)), fold);
        // Both long edges bow upwards by the same amount: the curves' middles are at 0.09h and
        // 0.69h, so the band stays 0.6h high along its length.
        var band = new PathBuilder(24)
            .MoveTo(w * 0.12f, h * 0.16f)
            .QuadTo(w * 0.5f, h * 0.02f, w * 0.88f, h * 0.16f)
            .LineTo(w * 0.88f, h * 0.76f)
            .QuadTo(w * 0.5f, h * 0.62f, w * 0.12f, h * 0.76f)
            .ToShape();
        c.Fill(band, Paint.Linear(new Vector2(0, 0), Color.White, new Vector2(0, h), new Color(0.86f, 0.86f, 0.86f, 1f)));
        c.Fill(band.InnerOutline(MathF.Max(1f, h * 0.03f)), new Color(1, 1, 1, 1));
    }

    public static void Burst(PixelCanvas c, PaintRequest q)
    {
        var centre = c.Size / 2;
        float r = MathF.Min(c.Width, c.Height) / 2;
        const int rays = 16;
        var shapes = new Shape[rays];
        for (int i = 0; i < rays; i++)
        {
            // Rays are 22.5 degrees apart and each spans 55% of that, about 12.4 degrees, leaving
            // gaps of about 10.
            float a = i * 2 * MathF.PI / rays, half = MathF.PI / rays * 0.55f;
            // The tips reach 1.1r so that their straight outer edges fall beyond r, where the fade
            // has already reached zero and the cut cannot be seen.
            shapes[i] = Shape.Polygon(centre,
                centre + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * r * 1.1f,
                centre + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * r * 1.1f);
        }
        // The squared falloff dims quickly: halfway out, alpha is 0.25 * 0.9, or about 0.23.
        var fade = Paint.Function(p =>
        {
            float t = Math.Clamp(Vector2.Distance(p, centre) / r, 0f, 1f);
            return new Color(1, 1, 1, (1 - t) * (1 - t) * 0.9f);
        });
        // The rays are filled as one shape, so the translucent paint is not applied repeatedly
        // where they meet at the centre.
        c.Fill(Shape.UnionOf(shapes), fade);
        // A second glow brightens the middle and is fully transparent from 0.45r outwards, so the
        // larger circle shows no edge.
        c.Fill(Shape.Circle(centre, r), Paint.Function(p =>
        {
            float t = Math.Clamp(Vector2.Distance(p, centre) / (r * 0.45f), 0f, 1f);
            return new Color(1, 1, 1, (1 - t) * (1 - t) * 0.7f);
        }));
    }

    public static void Note(PixelCanvas c, PaintRequest q)
    {
        // Strokes, corner radii and text follow the shorter side m, while positions follow w and
        // h, so round parts stay round on an oblong canvas.
        float w = c.Width, h = c.Height, m = MathF.Min(w, h);
        var dark = Color.Hex("#1565C0");
        var light = Color.Hex("#42A5F5");
        var body = Shape.Rect(w * 0.01f, h * 0.02f, w * 0.99f, h * 0.96f, m * 0.06f);
        c.Fill(body.Translate(0, h * 0.02f), new Color(0, 0, 0, 0.25f), MathF.Max(1f, m * 0.04f));
        c.Fill(body, Paint.Linear(new Vector2(0, 0), Color.Hex("#1E88E5"), new Vector2(w, h), dark));
        // Fine engraving: gently waving lines.
        c.Fill(body.Inflate(-m * 0.08f), Paint.Function(p =>
        {
            // The sine runs through 12 radians across the width, nearly two waves, and shifts the
            // lines by up to 3% of the height.
            float y = p.Y + MathF.Sin(p.X / w * 12f) * h * 0.03f;
            float period = h * 0.08f;
            // This is the vertical distance to the nearest line. With h = 200 the period is 16, so
            // y = 20 gives 1.25 periods and a distance of 4 pixels.
            float d = MathF.Abs(y / period - MathF.Round(y / period)) * period;
            // The half-width never drops below 0.5, so coverage still reaches 1 on a line's centre
            // at small sizes.
            float cov = Math.Clamp(MathF.Max(0.5f, m * 0.006f) + 0.5f - d, 0f, 1f);
            return light.WithAlpha(cov * 0.35f);
        }));
        c.Fill(body.Inflate(-m * 0.06f).Outline(MathF.Max(1f, m * 0.025f)), Color.Hex("#BBDEFB"));
        // 0.49h is the middle of the note's body, which runs from 0.02h to 0.96h, not of the
        // canvas. The two "100" labels mirror each other about this point.
        var centre = new Vector2(w / 2, h * 0.49f);
        c.Fill(Shape.Circle(centre, m * 0.3f), light);
        c.Fill(Shape.Circle(centre, m * 0.3f).InnerOutline(MathF.Max(1f, m * 0.03f)), Color.Hex("#E3F2FD"));
        var font = CanvasFont.Get(true);
        if (font != null)
        {
            c.Fill(font.Text("$", m * 0.34f, centre), Color.White);
            c.Fill(font.Text("100", m * 0.13f, new Vector2(w * 0.14f, h * 0.2f)), Color.Hex("#E3F2FD"));
            c.Fill(font.Text("100", m * 0.13f, new Vector2(w * 0.86f, h * 0.78f)), Color.Hex("#E3F2FD"));
        }
    }

    public static void Coin(PixelCanvas c, PaintRequest q)
    {
        var centre = c.Size / 2;
        // Less than half the side leaves room for the shadow, whose shape reaches down to 1.05r,
        // about 0.494 of the side, before softening.
        float r = MathF.Min(c.Width, c.Height) * 0.47f;
        c.Fill(Shape.Circle(centre + new Vector2(0, r * 0.05f), r), new Color(0, 0, 0, 0.25f), MathF.Max(1f, r * 0.08f));
        c.Fill(Shape.Circle(centre, r), Color.Hex("#E69A00"));
        // Raising the smaller face leaves a rim of 0.06r at the top and 0.14r at the bottom, which
        // gives the coin thickness. The gradient's centre sits up and left, so the light seems to
        // come from there.
        c.Fill(Shape.Circle(centre - new Vector2(0, r * 0.04f), r * 0.9f), Paint.Radial(centre - new Vector2(r * 0.3f, r * 0.35f), r * 1.4f, Color.Hex("#FFE082"), Color.Hex("#F9A825")));
        c.Fill(Shape.Circle(centre, r * 0.72f).Outline(MathF.Max(1f, r * 0.05f)), Color.Hex("#F57F17").WithAlpha(0.7f));
        var font = CanvasFont.Get(true);
        if (font != null)
        {
            var dollar = font.Text("$", r * 0.8f, centre);
            // The darker copy goes down first, slightly lower, so the sign looks raised.
            c.Fill(dollar.Translate(0, r * 0.04f), Color.Hex("#C77800"));
            c.Fill(dollar, Color.Hex("#FFF3C4"));
        }
        c.Fill(Shape.Arc(centre, r * 0.82f, 200f, 60f, r * 0.07f), new Color(1, 1, 1, 0.55f));
    }

    public static void AmazonCoin(PixelCanvas c, PaintRequest q)
    {
        var centre = c.Size / 2;
        float r = MathF.Min(c.Width, c.Height) * 0.47f;
        c.Fill(Shape.Circle(centre + new Vector2(0, r * 0.05f), r), new Color(0, 0, 0, 0.25f), MathF.Max(1f, r * 0.08f));
        c.Fill(Shape.Circle(centre, r), Color.Hex("#E65100"));
        c.Fill(Shape.Circle(centre - new Vector2(0, r * 0.04f), r * 0.9f), Paint.Radial(centre - new Vector2(r * 0.3f, r * 0.35f), r * 1.4f, Color.Hex("#FFCC80"), Color.Hex("#FB8C00")));
        // A gift box on the face (it reads at coin size where a card would look like a bar): lid, box, ribbon, bow.
        var cream = Color.Hex("#FFF8E1");
        var band = Color.Hex("#6D2C0F");
        var box = Shape.RectCentered(centre + new Vector2(0, r * 0.2f), new Vector2(r * 0.86f, r * 0.56f), r * 0.06f);
        // The lid's lower edge is at -0.04r and the box's top at -0.08r, so they overlap and no
        // orange shows between them.
        var lid = Shape.RectCentered(centre + new Vector2(0, -r * 0.16f), new Vector2(r * 1.04f, r * 0.24f), r * 0.06f);
        c.Fill(box, cream);
        c.Fill(lid, cream);
        // The strip is longer than the gift and is clipped to the joined box and lid, so it ends
        // exactly at their edges.
        c.Fill(Shape.UnionOf(box, lid).Intersect(Shape.RectCentered(centre + new Vector2(0, r * 0.06f), new Vector2(r * 0.18f, r * 1.2f))), band);
        var knot = centre + new Vector2(0, -r * 0.3f);
        // Both loops turn about the knot by opposite angles, which keeps the bow symmetrical and
        // attached to the lid.
        c.Fill(Shape.Ellipse(knot + new Vector2(-r * 0.17f, -r * 0.08f), new Vector2(r * 0.17f, r * 0.11f)).Rotate(-20, knot), band);
        c.Fill(Shape.Ellipse(knot + new Vector2(r * 0.17f, -r * 0.08f), new Vector2(r * 0.17f, r * 0.11f)).Rotate(20, knot), band);
        c.Fill(Shape.Arc(centre, r * 0.82f, 200f, 60f, r * 0.07f), new Color(1, 1, 1, 0.55f));
    }

    public static void GiftCard(PixelCanvas c, PaintRequest q)
    {
        float w = c.Width, h = c.Height, m = MathF.Min(w, h);
        var body = Shape.Rect(w * 0.02f, h * 0.03f, w * 0.98f, h * 0.95f, m * 0.09f);
        c.Fill(body.Translate(0, h * 0.02f), new Color(0, 0, 0, 0.25f), MathF.Max(1f, m * 0.04f));
        c.Fill(body, Paint.Linear(new Vector2(0, 0), Color.Hex("#FFB74D"), new Vector2(w, h), Color.Hex("#F57C00")));
        // The strip spans the whole canvas and is cut to the card's outline, so its ends follow
        // the card's sides.
        c.Fill(body.Intersect(Shape.Rect(0, h * 0.6f, w, h * 0.76f)), Color.Hex("#3E2723"));
        c.Fill(body.Inflate(-m * 0.05f).Outline(MathF.Max(1f, m * 0.02f)), new Color(1, 1, 1, 0.5f));
        // The bow, up left: two loops and a knot.
        var knot = new Vector2(w * 0.24f, h * 0.3f);
        var gold = Color.Hex("#FFE082");
        c.Fill(Shape.Ellipse(knot + new Vector2(-m * 0.11f, -m * 0.05f), new Vector2(m * 0.11f, m * 0.07f)).Rotate(-25, knot), gold);
        c.Fill(Shape.Ellipse(knot + new Vector2(m * 0.11f, -m * 0.05f), new Vector2(m * 0.11f, m * 0.07f)).Rotate(25, knot), gold);
        // The knot is painted after the loops to cover the place where they meet.
        c.Fill(Shape.Circle(knot, m * 0.05f), Color.Hex("#FFC107"));
        var font = CanvasFont.Get(true);
        if (font != null)
        {
            c.Fill(font.Text("GIFT", m * 0.2f, new Vector2(w * 0.66f, h * 0.3f)), Color.White);
            c.Fill(font.Text("CARD", m * 0.12f, new Vector2(w * 0.66f, h * 0.47f)), new Color(1, 1, 1, 0.85f));
        }
    }

    /// <summary>Confetti: a red strip, a gold star, a blue curl and a green square (the digit picks the piece).</summary>
    public static void Confetti(PixelCanvas c, PaintRequest q)
    {
        float w = c.Width, h = c.Height, m = MathF.Min(w, h);
        var centre = c.Size / 2;
        // Only the last character counts: "fx/confetti2" gives '2'. An empty name counts as '0',
        // which, like other unmatched characters, draws the red strip.
        char kind = q.Name.Length > 0 ? q.Name[^1] : '0';
        switch (kind)
        {
            case '1':
                c.Fill(Shape.Star(centre, 5, m * 0.48f, m * 0.22f, -90), Color.Hex("#FFC107"));
                break;
            case '2':
                c.Fill(Shape.Arc(centre, m * 0.32f, 200f, 230f, m * 0.16f), Color.Hex("#42A5F5"));
                break;
            case '3':
                c.Fill(Shape.RectCentered(centre, new Vector2(m * 0.7f, m * 0.7f), m * 0.08f).Rotate(20, centre), Color.Hex("#66BB6A"));
                break;
            default:
                // The strip follows w and h separately and so stretches with the canvas, unlike
                // the other pieces, which are sized from the shorter side.
                c.Fill(Shape.Rect(w * 0.05f, h * 0.25f, w * 0.95f, h * 0.75f, h * 0.12f), Color.Hex("#EF5350"));
                break;
        }
    }
}
