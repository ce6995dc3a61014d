/*
 * Draws the money game's pictures from shapes, gradients and letters, with sizes taken from the
 * canvas so that one drawing serves different resolutions. Paints tells whether a name belongs
 * here; Paint then picks the drawing method by the name's prefix and hands it the request's leaf,
 * which is the note's value, the digit or the frame number. The methods layer from back to front,
 * so the order of the Fill calls decides what covers what. The font may be null, and the picture
 * is then finished without its lettering.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Game.Art;

namespace Solitaire.Art;

/// <summary>
/// The money game's pictures: green banknotes of four values ("money/bill/1" …), the PayPal-style card
/// ("money/ppcard"), and the split-flap counter's digit halves and blur frames ("money/flap/top/7",
/// "money/flap/bottom/7", "money/flap/blur/0"), and the bonus-time count-in ("money/count/3" … "money/count/0", "GO!").
/// </summary>
public static class MoneyPainter
{
    private static readonly Color Tile = Color.Hex("#1B2A22");
    private static readonly Color TileEdge = Color.Hex("#0E1712");
    private static readonly Color Gold = Color.Hex("#FFD54F");

    /// <summary>
    /// Compares whole names with the Pictures entries, while Paint looks mostly at prefixes, so a
    /// new kind of picture has to be added to both.
    /// </summary>
    public static bool Paints(string name) =>
        name == Pictures.MoneyPPCard
        || Pictures.MoneyBills.Contains(name)
        || Pictures.MoneyFlapTop.Contains(name) || Pictures.MoneyFlapBottom.Contains(name) || Pictures.MoneyFlapBlur.Contains(name)
        || Pictures.MoneyCountIn.Contains(name);

    /// <summary>
    /// A name that no earlier branch takes ends in Blur, which needs a leaf starting with a digit
    /// ('2' - '0' = 2), so pass names that Paints accepts.
    /// </summary>
    public static void Paint(PixelCanvas c, PaintRequest q)
    {
        var name = q.Name;
        if (name == Pictures.MoneyPPCard) PPCard(c);
        else if (name.StartsWith("money/bill/", StringComparison.Ordinal)) Bill(c, q.Leaf);
        else if (name.StartsWith("money/flap/top/", StringComparison.Ordinal)) Flap(c, q.Leaf, top: true);
        else if (name.StartsWith("money/flap/bottom/", StringComparison.Ordinal)) Flap(c, q.Leaf, top: false);
        else if (name.StartsWith("money/count/", StringComparison.Ordinal)) Count(c, q.Leaf == "0" ? "GO!" : q.Leaf);
        else Blur(c, q.Leaf[0] - '0');
    }

    private static void Bill(PixelCanvas c, string value)
    {
        float w = c.Width, h = c.Height, m = MathF.Min(w, h);
        // The last arm serves every value not listed above it, so an unknown one still gets
        // colours. The face fades to the deep tone towards the bottom right; the ink is for lines
        // and numbers.
        var (face, deep, ink) = value switch
        {
            "1" => (Color.Hex("#7CB342"), Color.Hex("#33691E"), Color.Hex("#DCEDC8")),
            "5" => (Color.Hex("#43A047"), Color.Hex("#1B5E20"), Color.Hex("#C8E6C9")),
            "20" => (Color.Hex("#26A69A"), Color.Hex("#004D40"), Color.Hex("#B2DFDB")),
            _ => (Color.Hex("#66BB6A"), Color.Hex("#2E7D32"), Color.Hex("#E8F5E9")),
        };
        var body = Shape.Rect(w * 0.01f, h * 0.02f, w * 0.99f, h * 0.95f, m * 0.05f);
        // The shadow is the body moved down by 2.5% of the height. The body stops at 95%, which
        // leaves room for it.
        c.Fill(body.Translate(0, h * 0.025f), new Color(0, 0, 0, 0.3f), MathF.Max(1f, m * 0.04f));
        // The paint type carries its namespace because plain Paint means this class's own method
        // here.
        c.Fill(body, Engine.Desktop.Paint.Linear(new Vector2(0, 0), face, new Vector2(w, h), deep));
        c.Fill(body.Inflate(-m * 0.07f), Engine.Desktop.Paint.Function(p =>
        {
            // Shifts the height by up to 4% of h to bend level lines into waves; 10 radians across
            // the width make about 1.6 waves.
            float y = p.Y + MathF.Sin(p.X / w * 10f) * h * 0.04f;
            float period = h * 0.07f;
            // Distance in pixels to the nearest line. With h = 200 the period is 14, and y = 29
            // gives 2.07, which rounds to 2, so d is 1.
            float d = MathF.Abs(y / period - MathF.Round(y / period)) * period;
            // Half the line's width plus half a pixel, less the distance, gives a one-pixel soft
            // edge. With m = 200 the half width is 1.2, so d = 1 gives 0.7 and d from 1.7 on gives
            // nothing.
            float cov = Math.Clamp(MathF.Max(0.5f, m * 0.006f) + 0.5f - d, 0f, 1f);
            return ink.WithAlpha(cov * 0.28f);
        }));
        c.Fill(body.Inflate(-m * 0.06f).Outline(MathF.Max(1f, m * 0.022f)), ink.WithAlpha(0.9f));
        var centre = new Vector2(w / 2, h * 0.49f);
        c.Fill(Shape.Ellipse(centre, new Vector2(m * 0.36f, m * 0.32f)), deep.WithAlpha(0.55f));
        c.Fill(Shape.Ellipse(centre, new Vector2(m * 0.36f, m * 0.32f)).InnerOutline(MathF.Max(1f, m * 0.025f)), ink);
        var font = CanvasFont.Get(true);
        if (font == null) return;
        c.Fill(font.Text("$", m * 0.4f, centre), Color.White);
        foreach (var (x, y) in new[] { (0.13f, 0.22f), (0.87f, 0.76f), (0.87f, 0.22f), (0.13f, 0.76f) })
            c.Fill(font.Text(value, m * 0.16f, new Vector2(w * x, h * y)), ink);
    }

    private static void PPCard(PixelCanvas c)
    {
        float w = c.Width, h = c.Height, m = MathF.Min(w, h);
        var body = Shape.Rect(w * 0.01f, h * 0.02f, w * 0.99f, h * 0.95f, m * 0.09f);
        c.Fill(body.Translate(0, h * 0.025f), new Color(0, 0, 0, 0.3f), MathF.Max(1f, m * 0.04f));
        c.Fill(body, Engine.Desktop.Paint.Linear(new Vector2(0, 0), Color.Hex("#42A5F5"), new Vector2(w, h), Color.Hex("#0D47A1")));
        // The circle's centre lies near the top right corner, so it is cut to the body to keep the
        // sheen off the margin around the card.
        c.Fill(Shape.Circle(new Vector2(w * 0.85f, h * 0.1f), m * 0.55f).Intersect(body), new Color(1, 1, 1, 0.1f));
        c.Fill(Shape.Rect(w * 0.08f, h * 0.3f, w * 0.26f, h * 0.46f, m * 0.03f), Gold);
        var font = CanvasFont.Get(true);
        if (font == null) return;
        c.Fill(font.Text("P", m * 0.5f, new Vector2(w * 0.78f, h * 0.42f)), Color.White);
        c.Fill(font.Text("PayPal", m * 0.17f, new Vector2(w * 0.3f, h * 0.16f)), Color.White);
        c.Fill(font.Text("CASH", m * 0.14f, new Vector2(w * 0.24f, h * 0.8f)), Color.Hex("#BBDEFB"));
    }

    /// <summary>A count of the count-in: white on a deep orange disc with a lighter rim.</summary>
    private static void Count(PixelCanvas c, string text)
    {
        var centre = c.Size / 2;
        float r = MathF.Min(c.Width, c.Height) * 0.46f;
        c.Fill(Shape.Circle(centre + new Vector2(0, r * 0.05f), r), new Color(0, 0, 0, 0.3f), MathF.Max(1f, r * 0.08f));
        c.Fill(Shape.Circle(centre, r), Engine.Desktop.Paint.Radial(centre - new Vector2(r * 0.3f, r * 0.35f), r * 1.5f, Color.Hex("#FF9800"), Color.Hex("#E65100")));
        c.Fill(Shape.Circle(centre, r).InnerOutline(MathF.Max(1f, r * 0.07f)), Color.Hex("#FFCC80"));
        var font = CanvasFont.Get(true);
        if (font == null) return;
        // Three characters need a smaller size than one digit to fit the disc: with r = 100, "GO!"
        // is set at 80 and "3" at 130.
        float size = text.Length > 1 ? r * 0.8f : r * 1.3f;
        c.Fill(font.Text(text, size, centre + new Vector2(0, r * 0.04f)), new Color(0, 0, 0, 0.25f), MathF.Max(1f, r * 0.03f));
        c.Fill(font.Text(text, size, centre), Color.White);
    }

    /// <summary>Half a digit tile: the digit is drawn centred on the tile's middle, so the picture's edge cuts it in half.</summary>
    private static void Flap(PixelCanvas c, string leaf, bool top)
    {
        float w = c.Width, h = c.Height;
        float r = w * 0.14f;
        // The tile runs 2r past the cut edge, so its rounded corners there fall outside the canvas
        // and the halves meet in a straight line.
        var tile = top ? Shape.Rect(0, 0, w, h + r * 2, r) : Shape.Rect(0, -r * 2, w, h, r);
        // Both gradients are darkest at the hinge: the top half runs down to it, the bottom half
        // up to it.
        c.Fill(tile, Engine.Desktop.Paint.Linear(new Vector2(0, top ? 0 : h), Tile, new Vector2(0, top ? h : 0), TileEdge));
        // The hinge: a dark seam where the halves meet.
        c.Fill(top ? Shape.Rect(0, h - MathF.Max(1f, h * 0.04f), w, h) : Shape.Rect(0, 0, w, MathF.Max(1f, h * 0.04f)), new Color(0, 0, 0, 0.8f));
        var font = CanvasFont.Get(true);
        if (font == null) return;
        // The canvas is half a tile, so the tile's middle lies on its lower or upper edge. At h =
        // 60 the digit's size is 90 on a tile of 120, the same 75% that Blur uses.
        var centre = new Vector2(w / 2, top ? h : 0);
        c.Fill(font.Text(leaf, h * 1.5f, centre), top ? Gold : Color.Hex("#F9C52B"));
    }

    /// <summary>A whole tile caught mid-turn: ghosts of passing digits smeared up and down, three variants.</summary>
    private static void Blur(PixelCanvas c, int frame)
    {
        float w = c.Width, h = c.Height;
        c.Fill(Shape.Rect(0, 0, w, h, w * 0.14f), Engine.Desktop.Paint.Linear(new Vector2(0, 0), Tile, new Vector2(0, h), TileEdge));
        var font = CanvasFont.Get(true);
        // There is no early return here because the seam below is drawn without a font too.
        if (font != null)
        {
            var tile = Shape.Rect(0, 0, w, h, w * 0.14f);
            for (int k = -2; k <= 2; k++)
            {
                // Adding 10 keeps the remainder from going negative: frame 0 shows 8, 9, 0, 1, 2,
                // frame 1 shows 1 to 5 and frame 2 shows 4 to 8.
                var digit = ((frame * 3 + k + 10) % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
                float y = h / 2 + k * h * 0.22f + frame * h * 0.07f;
                // Alpha falls from 0.32 in the middle to 0.23 and 0.14 outwards. The outer digits
                // reach past the tile, so they are cut to it.
                c.Fill(font.Text(digit, h * 0.75f, new Vector2(w / 2, y)).Intersect(tile), Gold.WithAlpha(0.32f - MathF.Abs(k) * 0.09f), MathF.Max(1f, h * 0.05f));
            }
        }
        c.Fill(Shape.Rect(0, h / 2 - MathF.Max(1f, h * 0.02f), w, h / 2 + MathF.Max(1f, h * 0.02f)), new Color(0, 0, 0, 0.7f));
    }
}
