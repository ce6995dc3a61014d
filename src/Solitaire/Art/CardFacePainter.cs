using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Solitaire.Art;

/// <summary>
/// Card faces ("card/H12"): white card with a grey rim and a soft shadow; rank over a small pip in the
/// top-left corner and, turned, in the bottom-right; the classic pip layouts for 2 to 10; one large pip for
/// aces; a framed panel in the suit colour with the letter, a crown or emblem and the suit for J, Q, K.
/// </summary>
public static class CardFacePainter
{
    public static readonly Color Red = Color.Hex("#D32F2F");
    public static readonly Color Black = Color.Hex("#1E1E1E");
    public static readonly Color Rim = Color.Hex("#C8C8C8");
    public static readonly Color Gold = Color.Hex("#F2C14E");

    // Pip rows of the classic layouts (fractions of the card height), columns at 37% / 50% / 63% of the width:
    // drawn a little inwards so that the large corner index keeps clear of them.
    private const float L = 0.37f, M = 0.5f, R = 0.63f;
    private const float T = 0.235f, B = 0.765f;
    private static readonly (float X, float Y)[][] Layouts =
    {
        null, null,
        new[] { (M, T), (M, B) },
        new[] { (M, T), (M, 0.5f), (M, B) },
        new[] { (L, T), (R, T), (L, B), (R, B) },
        new[] { (L, T), (R, T), (M, 0.5f), (L, B), (R, B) },
        new[] { (L, T), (R, T), (L, 0.5f), (R, 0.5f), (L, B), (R, B) },
        new[] { (L, T), (R, T), (M, 0.3575f), (L, 0.5f), (R, 0.5f), (L, B), (R, B) },
        new[] { (L, T), (R, T), (M, 0.3575f), (L, 0.5f), (R, 0.5f), (M, 0.6425f), (L, B), (R, B) },
        new[] { (L, T), (R, T), (L, 0.405f), (R, 0.405f), (M, 0.5f), (L, 0.595f), (R, 0.595f), (L, B), (R, B) },
        new[] { (L, T), (R, T), (M, 0.31f), (L, 0.405f), (R, 0.405f), (L, 0.595f), (R, 0.595f), (M, 0.69f), (L, B), (R, B) },
    };

    public static string RankText(int rank) => rank switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => rank.ToString() };

    /// <summary>Parses "card/H12" into suit and rank; false for anything else.</summary>
    public static bool TryParse(string name, out char suit, out int rank)
    {
        suit = ' '; rank = 0;
        var leaf = name[(name.LastIndexOf('/') + 1)..];
        if (leaf.Length < 2 || "SHDC".IndexOf(leaf[0]) < 0) return false;
        if (!int.TryParse(leaf.AsSpan(1), out rank) || rank < 1 || rank > 13) return false;
        suit = leaf[0];
        return true;
    }

    public static void Paint(PixelCanvas c, PaintRequest q)
    {
        if (!TryParse(q.Name, out var suit, out var rank)) { PainterRegistry.PaintPlaceholder(c, q); return; }
        var ink = SuitShapes.IsRed(suit) ? Red : Black;
        CardGeometry.PaintShadow(c);
        var body = CardGeometry.BodyShape(c);
        c.Fill(body, Color.White);
        c.Fill(body.InnerOutline(CardGeometry.Rim(c)), Rim);
        var u = Unit.Of(c);

        if (rank == 1) Pip(c, u, suit, 0.5f, 0.5f, 0.44f, ink, false);
        else if (rank <= 10)
            foreach (var (x, y) in Layouts[rank]) Pip(c, u, suit, x, Inward(y), 0.16f, ink, y > 0.5f);
        else Court(c, u, suit, rank, ink);

        CornerIndex(c, u, suit, rank, ink, false);
        CornerIndex(c, u, suit, rank, ink, true);
    }

    /// <summary>The layouts' inner rows, drawn towards the middle in step with the top and bottom rows.</summary>
    private static float Inward(float y) => y is T or B or 0.5f ? y : 0.5f + (y - 0.5f) * ((0.5f - T) / (0.5f - 0.215f));

    /// <summary>A suit pip centred at (x, y) in card fractions, <paramref name="size"/> of the card width wide.</summary>
    private static void Pip(PixelCanvas c, Unit u, char suit, float x, float y, float size, Color ink, bool turned)
    {
        var p = u.P(x, y);
        float s = size * c.Width;
        var m = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(s) *
                Matrix3x2.CreateRotation(turned ? MathF.PI : 0) * Matrix3x2.CreateTranslation(p);
        c.Fill(SuitShapes.Get(suit).Transform(m), ink);
    }

    /// <summary>Height of the corner rank's capitals, as a fraction of the card height (a quarter of the width and more).</summary>
    public const float CornerRankHeight = 0.19f;

    /// <summary>
    /// The corner index, the card's dominant mark: a large rank over a suit pip, both inside the 35% of the card
    /// a fanned column shows, clear of the pips.
    /// </summary>
    private static void CornerIndex(PixelCanvas c, Unit u, char suit, int rank, Color ink, bool turned)
    {
        // Painted upright in the top-left, then the same shapes turned about the card's centre.
        var turn = turned ? Matrix3x2.CreateRotation(MathF.PI, new Vector2(c.Width / 2f, c.Height / 2f)) : Matrix3x2.Identity;
        float cx = c.Width * 0.155f;
        float top = c.Height * 0.035f;
        float cap = c.Height * CornerRankHeight;
        var font = CanvasFont.Get(true);
        if (font != null)
        {
            string text = RankText(rank);
            float squeeze = text.Length > 1 ? 0.5f : 0.92f;
            var t = font.Text(text, cap, new Vector2(cx, top + cap / 2), squeeze, text.Length > 1 ? -0.03f : 0f);
            c.Fill(turned ? t.Transform(turn) : t, ink);
        }
        float ps = c.Width * 0.15f;
        var pm = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(ps) *
                 Matrix3x2.CreateTranslation(cx, top + cap + c.Height * 0.014f + ps / 2) * turn;
        c.Fill(SuitShapes.Get(suit).Transform(pm), ink);
    }

    private static void Court(PixelCanvas c, Unit u, char suit, int rank, Color ink)
    {
        float x0 = c.Width * 0.3f, x1 = c.Width * 0.7f, y0 = c.Height * 0.075f, y1 = c.Height * 0.925f;
        float rad = c.Width * 0.04f;
        var panel = Shape.Rect(x0, y0, x1, y1, rad);
        var light = Color.Lerp(ink, Color.White, 0.18f);
        c.Fill(panel, Engine.Desktop.Paint.Linear(new Vector2(0, y0), light, new Vector2(0, y1), Color.Lerp(ink, Color.Black, 0.12f)));
        float inset = c.Width * 0.025f;
        c.Fill(Shape.Rect(x0 + inset, y0 + inset, x1 - inset, y1 - inset, rad * 0.6f).Outline(MathF.Max(1f, c.Width * 0.008f)), Gold);

        float mid = (x0 + x1) / 2, w = x1 - x0;
        // Emblem above the letter.
        var emblem = Emblem(rank, new Vector2(mid, c.Height * 0.27f), w * 0.62f);
        c.Fill(emblem, Gold);

        var font = CanvasFont.Get(true);
        if (font != null)
            c.Fill(font.Text(RankText(rank), c.Height * 0.17f, new Vector2(mid, c.Height * 0.5f)), Color.White);

        float ps = w * 0.34f;
        var pm = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(ps) * Matrix3x2.CreateTranslation(mid, c.Height * 0.73f);
        c.Fill(SuitShapes.Get(suit).Transform(pm), Color.White);
    }

    /// <summary>King: a three-pointed crown; queen: a five-pointed tiara with a jewel; jack: a shield with a chevron.</summary>
    private static Shape Emblem(int rank, Vector2 center, float width)
    {
        float w = width, h = width * 0.62f;
        float x0 = center.X - w / 2, y0 = center.Y - h / 2, x1 = center.X + w / 2, y1 = center.Y + h / 2;
        float band = h * 0.24f;
        var baseBand = Shape.Rect(x0 + w * 0.06f, y1 - band, x1 - w * 0.06f, y1, band * 0.25f);
        switch (rank)
        {
            case 13:
            {
                var body = Shape.Polygon(
                    new Vector2(x0 + w * 0.06f, y1 - band * 0.9f), new Vector2(x0, y0 + h * 0.22f), new Vector2(x0 + w * 0.3f, y0 + h * 0.5f),
                    new Vector2(center.X, y0 + h * 0.05f), new Vector2(x1 - w * 0.3f, y0 + h * 0.5f), new Vector2(x1, y0 + h * 0.22f),
                    new Vector2(x1 - w * 0.06f, y1 - band * 0.9f));
                float r = w * 0.06f;
                return Shape.UnionOf(body, baseBand,
                    Shape.Circle(x0 + r * 0.3f, y0 + h * 0.2f, r), Shape.Circle(center.X, y0 + r * 0.3f, r * 1.15f), Shape.Circle(x1 - r * 0.3f, y0 + h * 0.2f, r));
            }
            case 12:
            {
                var pts = new List<Vector2> { new(x0 + w * 0.06f, y1 - band * 0.9f) };
                for (int i = 0; i <= 8; i++)
                {
                    float t = i / 8f;
                    float x = x0 + w * (0.02f + 0.96f * t);
                    bool peak = i % 2 == 0;
                    float lift = peak ? (1f - MathF.Abs(t - 0.5f) * 0.7f) : 0.35f;
                    pts.Add(new Vector2(x, y1 - band - (h - band) * lift * (peak ? 0.9f : 0.6f)));
                }
                pts.Add(new Vector2(x1 - w * 0.06f, y1 - band * 0.9f));
                var body = Shape.Polygon(pts.ToArray());
                var shapes = new List<Shape> { body, baseBand };
                for (int i = 0; i <= 8; i += 2)
                {
                    float t = i / 8f;
                    shapes.Add(Shape.Circle(x0 + w * (0.02f + 0.96f * t), y1 - band - (h - band) * (1f - MathF.Abs(t - 0.5f) * 0.7f) * 0.9f, w * 0.045f));
                }
                return Shape.UnionOf(shapes.ToArray()).Subtract(Shape.Circle(center.X, y1 - band * 0.5f, band * 0.28f));
            }
            default:
            {
                // A heraldic shield with a chevron.
                float sw = w * 0.62f, top = y0 + h * 0.02f, bottom = y1 + h * 0.1f;
                var shield = new PathBuilder(20)
                    .MoveTo(center.X - sw / 2, top)
                    .QuadTo(center.X, top + h * 0.12f, center.X + sw / 2, top)
                    .LineTo(center.X + sw / 2, top + (bottom - top) * 0.45f)
                    .QuadTo(center.X + sw / 2, bottom - (bottom - top) * 0.15f, center.X, bottom)
                    .QuadTo(center.X - sw / 2, bottom - (bottom - top) * 0.15f, center.X - sw / 2, top + (bottom - top) * 0.45f)
                    .ToShape();
                float cy = top + (bottom - top) * 0.52f, cw = sw * 0.36f, th = h * 0.11f;
                var chevron = Shape.Polygon(new Vector2(center.X - cw, cy + th), new Vector2(center.X, cy - th * 0.6f), new Vector2(center.X + cw, cy + th),
                    new Vector2(center.X + cw, cy + th * 2.1f), new Vector2(center.X, cy + th * 0.5f), new Vector2(center.X - cw, cy + th * 2.1f));
                return shield.Subtract(chevron);
            }
        }
    }
}
