/*
 * Paints the tiles of numbered shop items, choosing colour and emblem by the number at the end of
 * the name. Paints and Paint share TryParse, so an accepted name has an emblem, and other names
 * get the placeholder. Paint layers the gradient tile, its border, a shine, the emblem's shadow
 * and the white emblem. The emblem methods are reached through two arrays and build one Shape from
 * small helpers such as Box, Disc, Line and Poly. They work in fractions of the box they are
 * given, so Paint decides size and place. An emblem has a single colour, so its details are gaps.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Solitaire.Art;

/// <summary>
/// The pictures of the money game's shop items ("money/business/3", "money/financial/12"): a rounded tile in the
/// item's own colour with a white emblem of what it is (a wallet, a taxi, a plane …) and a soft shine.
/// Businesses run through warm colours, investments through cool ones.
/// </summary>
public static class MoneyItemPainter
{
    /// <summary>
    /// An emblem receives the box to fill and returns a shape in canvas units, without painting it.
    /// </summary>
    private delegate Shape Emblem(Unit u);

    /// <summary>
    /// Item n uses entry n - 1, and the length sets the highest accepted number. New entries belong
    /// at the end, since an insertion would change the picture of each later item. Gem serves items
    /// 6 and 26, whose tiles differ in colour: hue 5 and hue 25 % 8 = 1.
    /// </summary>
    private static readonly Emblem[] Businesses =
    {
        Pillow, Wallet, MoneyBox, Coffee, Taxi, Gem, Bank, VipCard, SportsCar, Play, GoldBars, Star, House, CoinB,
        Tower, Sack, Paw, Brain, Honeycomb, Banana, Tree, Pill, Factory, Car, Truck, Gem, Bolt, Plug,
    };

    /// <summary>
    /// Numbered on its own, by the same rule: "money/financial/5" is Cutlery, while
    /// "money/business/5" is Taxi.
    /// </summary>
    private static readonly Emblem[] Investments =
    {
        Hat, Spade, Bag, Store, Cutlery, Chart, Cart, Parking, Car, Envelope, Atm, Store, Plane, Note, Factory,
        Pyramid, Cube, Rings, Honeycomb, Bolt, Cheque, Brain, Document, Network, Briefcase, Planet, Phone,
    };

    /// <summary>
    /// The hues repeat once the numbers run past the end: with eight of them, item 9 has the colour
    /// of item 1.
    /// </summary>
    private static readonly string[] WarmHues = { "#E53935", "#FB8C00", "#F9A825", "#7CB342", "#43A047", "#00897B", "#8D6E63", "#D81B60" };
    private static readonly string[] CoolHues = { "#1E88E5", "#3949AB", "#5E35B1", "#00ACC1", "#00897B", "#546E7A", "#8E24AA", "#039BE5" };

    public static bool Paints(string name) => TryParse(name, out _, out _);

    /// <summary>
    /// n is meaningful only when the result is true; after a failed range check it still holds the
    /// number read.
    /// </summary>
    private static bool TryParse(string name, out bool business, out int n)
    {
        business = name.StartsWith("money/business/", StringComparison.Ordinal);
        n = 0;
        string leaf = name[(name.LastIndexOf('/') + 1)..];
        if (!business && !name.StartsWith("money/financial/", StringComparison.Ordinal)) return false;
        // NumberStyles.None takes digits alone, so signs and spaces fail, as does a number too
        // large for an int.
        if (!int.TryParse(leaf, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out n)) return false;
        // Numbers start at 1. Writing n back as text and comparing refuses leading zeros: "03"
        // parses to 3 but does not equal "3".
        return n >= 1 && n <= (business ? Businesses.Length : Investments.Length) && leaf == n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static void Paint(PixelCanvas c, PaintRequest q)
    {
        if (!TryParse(q.Name, out bool business, out int n)) { PainterRegistry.PaintPlaceholder(c, q); return; }
        var hues = business ? WarmHues : CoolHues;
        var baseColor = Color.Hex(hues[(n - 1) % hues.Length]);
        var u = Unit.Square(c, 0.02f);
        // s is the side of the square tile; the sizes below are shares of it, so the look scales
        // with the canvas.
        float s = u.W;
        var tile = Shape.Rect(u.X, u.Y, u.X + s, u.Y + s, s * 0.22f);
        // The type needs its namespace here, because Paint alone would mean this method. The light
        // runs from the top left to the bottom right.
        c.Fill(tile, Engine.Desktop.Paint.Linear(u.P(0.2f, 0f), Lighten(baseColor, 0.25f), u.P(0.8f, 1f), Darken(baseColor, 0.25f)));
        // The border is at least 1 thick, a limit that takes over when the tile is less than about
        // 29 wide (1 / 0.035).
        c.Fill(tile.InnerOutline(MathF.Max(1f, s * 0.035f)), Darken(baseColor, 0.35f).WithAlpha(0.6f));
        // A shine over the upper half.
        c.Fill(Shape.Ellipse(u.P(0.5f, 0.12f), new Vector2(s * 0.55f, s * 0.3f)).Intersect(tile), new Color(1, 1, 1, 0.16f));

        // The emblem's box is inset by 0.17 on each side, which leaves 1 - 2 * 0.17 = 0.66 of the
        // tile. The index is in range because TryParse checked n against the same array.
        var emblem = (business ? Businesses : Investments)[n - 1](new Unit(u.X + s * 0.17f, u.Y + s * 0.17f, s * 0.66f, s * 0.66f));
        // The dark copy sits 0.025 of the tile lower and must be filled first, so that the white
        // emblem lies on top of it.
        c.Fill(emblem.Translate(0, s * 0.025f), Darken(baseColor, 0.5f).WithAlpha(0.55f), MathF.Max(1f, s * 0.02f));
        c.Fill(emblem, Color.White);
    }

    private static Color Lighten(Color c, float t) => Color.Lerp(c, Color.White, t);
    private static Color Darken(Color c, float t) => Color.Lerp(c, Color.Black, t);

    // ---- emblems, in a 0..1 box (y down)

    private static Shape Box(Unit u, float x0, float y0, float x1, float y1, float r = 0) =>
        Shape.Rect(u.P(x0, y0).X, u.P(x0, y0).Y, u.P(x1, y1).X, u.P(x1, y1).Y, u.L(r));

    private static Shape Disc(Unit u, float x, float y, float r) => Shape.Circle(u.P(x, y), u.L(r));

    /// <summary>
    /// w is the full width, halved for the capsule's radius. The round ends reach w / 2 beyond the
    /// two points.
    /// </summary>
    private static Shape Line(Unit u, float x0, float y0, float x1, float y1, float w) => Shape.Capsule(u.P(x0, y0), u.P(x1, y1), u.L(w / 2));

    /// <summary>
    /// xy holds x and y in turn, so it needs an even count; a lone last value would be dropped by
    /// the division.
    /// </summary>
    private static Shape Poly(Unit u, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = u.P(xy[2 * i], xy[2 * i + 1]);
        return Shape.Polygon(pts);
    }

    /// <summary>
    /// Without a font a disc of diameter size takes the place of the text, so emblems that add or
    /// cut a sign still show a mark. The size is passed on unscaled then, because Disc scales it.
    /// </summary>
    private static Shape Glyph(Unit u, string text, float x, float y, float size)
    {
        var font = CanvasFont.Get(true);
        return font == null ? Disc(u, x, y, size / 2) : font.Text(text, u.L(size), u.P(x, y));
    }

    /// <summary>
    /// The cars and the truck call this twice: once to add the tyres, then with a smaller radius to
    /// cut the hubs.
    /// </summary>
    private static Shape Wheels(Unit u, float y, float x0, float x1, float r) =>
        Disc(u, x0, y, r).Union(Disc(u, x1, y, r));

    // A puffy pillow with a banknote peeking out from under it.
    private static Shape Pillow(Unit u)
    {
        // The cut arc spans 235 to 305 degrees, centred on 270, which is up. It makes a crease
        // whose top is at y 0.72 - 0.36 = 0.36.
        var pillow = Shape.Ellipse(u.P(0.5f, 0.4f), new Vector2(u.L(0.46f), u.L(0.25f)))
            .SmoothUnion(Box(u, 0.1f, 0.2f, 0.9f, 0.6f, 0.16f), u.L(0.08f))
            .Subtract(Shape.Arc(u.P(0.5f, 0.72f), u.L(0.36f), 235f, 70f, u.L(0.035f)));
        var note = Box(u, 0.2f, 0.56f, 0.92f, 0.9f, 0.03f).Rotate(-7f, u.P(0.56f, 0.74f));
        var noteMark = Disc(u, 0.62f, 0.77f, 0.065f);
        // The pillow, grown by 0.04, is cut from the note before the two are joined. Both are
        // white, so without that gap they would merge into one blob.
        return pillow.Union(note.Subtract(pillow.Inflate(u.L(0.04f))).Subtract(noteMark));
    }

    /// <summary>
    /// A slot is cut at the right and a smaller clasp set into it, leaving 0.05 free above and
    /// below (0.42 to 0.47 and 0.61 to 0.66). The clasp has to come after the cut, which would
    /// otherwise remove it.
    /// </summary>
    private static Shape Wallet(Unit u) =>
        Box(u, 0.04f, 0.22f, 0.92f, 0.86f, 0.1f).Subtract(Box(u, 0.58f, 0.42f, 0.98f, 0.66f, 0.08f))
            .Union(Box(u, 0.64f, 0.47f, 0.98f, 0.61f, 0.06f).Subtract(Disc(u, 0.74f, 0.54f, 0.04f)))
            .Subtract(Line(u, 0.12f, 0.34f, 0.8f, 0.34f, 0.04f));

    private static Shape MoneyBox(Unit u) =>
        Box(u, 0.08f, 0.32f, 0.92f, 0.9f, 0.06f).Union(Box(u, 0.02f, 0.2f, 0.98f, 0.36f, 0.05f))
            .Subtract(Glyph(u, "$", 0.5f, 0.62f, 0.34f));

    /// <summary>
    /// The handle is the right half of a circle, from -90 to 90 degrees. The two upright lines are
    /// steam and end above the cup without touching it.
    /// </summary>
    private static Shape Coffee(Unit u) =>
        Box(u, 0.1f, 0.36f, 0.72f, 0.9f, 0.12f).Union(Shape.Arc(u.P(0.74f, 0.58f), u.L(0.12f), -90f, 180f, u.L(0.07f)))
            .Union(Line(u, 0.28f, 0.08f, 0.28f, 0.24f, 0.06f)).Union(Line(u, 0.48f, 0.04f, 0.48f, 0.24f, 0.06f));

    /// <summary>
    /// The order counts: windows are cut from the body, tyres are added, and hubs are cut last,
    /// since the tyres would fill any hub cut earlier. The windows stop at 0.48 and resume at 0.54,
    /// which leaves a pillar.
    /// </summary>
    private static Shape CarBody(Unit u) =>
        Box(u, 0.02f, 0.48f, 0.98f, 0.76f, 0.1f).Union(Poly(u, 0.2f, 0.5f, 0.32f, 0.28f, 0.7f, 0.28f, 0.82f, 0.5f))
            .Subtract(Poly(u, 0.3f, 0.48f, 0.37f, 0.34f, 0.48f, 0.34f, 0.48f, 0.48f))
            .Subtract(Poly(u, 0.54f, 0.48f, 0.54f, 0.34f, 0.66f, 0.34f, 0.72f, 0.48f))
            .Union(Wheels(u, 0.78f, 0.24f, 0.76f, 0.12f)).Subtract(Wheels(u, 0.78f, 0.24f, 0.76f, 0.05f));

    private static Shape Car(Unit u) => CarBody(u);

    /// <summary>
    /// The roof sign ends at 0.26 and the roof starts at 0.28, so a thin gap separates them.
    /// </summary>
    private static Shape Taxi(Unit u) => CarBody(u).Union(Box(u, 0.4f, 0.14f, 0.62f, 0.26f, 0.03f));

    private static Shape SportsCar(Unit u) =>
        Poly(u, 0.02f, 0.7f, 0.06f, 0.52f, 0.36f, 0.44f, 0.52f, 0.32f, 0.74f, 0.34f, 0.98f, 0.52f, 0.98f, 0.7f)
            .Subtract(Poly(u, 0.44f, 0.44f, 0.55f, 0.37f, 0.7f, 0.38f, 0.78f, 0.46f))
            .Union(Wheels(u, 0.72f, 0.24f, 0.78f, 0.12f)).Subtract(Wheels(u, 0.72f, 0.24f, 0.78f, 0.05f));

    /// <summary>
    /// Three cuts draw the facets: one across the widest part at y 0.4, and two that rise to it
    /// from (0.5, 0.9).
    /// </summary>
    private static Shape Gem(Unit u) =>
        Poly(u, 0.22f, 0.16f, 0.78f, 0.16f, 0.98f, 0.4f, 0.5f, 0.94f, 0.02f, 0.4f)
            .Subtract(Line(u, 0.04f, 0.4f, 0.96f, 0.4f, 0.04f)).Subtract(Line(u, 0.5f, 0.9f, 0.3f, 0.4f, 0.03f)).Subtract(Line(u, 0.5f, 0.9f, 0.7f, 0.4f, 0.03f));

    /// <summary>
    /// Roof, columns and base do not touch. The columns run from 0.36 to 0.8, between the roof's
    /// edge at 0.3 and the base at 0.84, and those gaps give the emblem its lines.
    /// </summary>
    private static Shape Bank(Unit u) =>
        Shape.UnionOf(Poly(u, 0.5f, 0.04f, 0.98f, 0.3f, 0.02f, 0.3f), Box(u, 0.06f, 0.84f, 0.94f, 0.96f),
            Box(u, 0.14f, 0.36f, 0.26f, 0.8f), Box(u, 0.36f, 0.36f, 0.48f, 0.8f), Box(u, 0.56f, 0.36f, 0.68f, 0.8f), Box(u, 0.76f, 0.36f, 0.88f, 0.8f));

    private static Shape VipCard(Unit u) =>
        Box(u, 0.02f, 0.2f, 0.98f, 0.82f, 0.08f).Subtract(Box(u, 0.02f, 0.3f, 0.98f, 0.4f))
            .Subtract(Box(u, 0.12f, 0.5f, 0.34f, 0.68f, 0.04f)).Subtract(Glyph(u, "VIP", 0.68f, 0.6f, 0.18f));

    private static Shape Play(Unit u) =>
        Box(u, 0.02f, 0.16f, 0.98f, 0.84f, 0.2f).Subtract(Poly(u, 0.4f, 0.32f, 0.72f, 0.5f, 0.4f, 0.68f));

    private static Shape GoldBars(Unit u) =>
        Shape.UnionOf(Poly(u, 0.06f, 0.92f, 0.14f, 0.66f, 0.42f, 0.66f, 0.5f, 0.92f), Poly(u, 0.5f, 0.92f, 0.58f, 0.66f, 0.86f, 0.66f, 0.94f, 0.92f),
            Poly(u, 0.28f, 0.6f, 0.36f, 0.34f, 0.64f, 0.34f, 0.72f, 0.6f)).Union(Shape.Star(u.P(0.8f, 0.18f), 4, u.L(0.13f), u.L(0.04f)));

    private static Shape Star(Unit u) => Shape.Star(u.P(0.5f, 0.54f), 5, u.L(0.5f), u.L(0.21f));

    /// <summary>
    /// The door reaches the bottom edge at 0.94 and so opens the outline, while the window is a
    /// closed hole.
    /// </summary>
    private static Shape House(Unit u) =>
        Poly(u, 0.5f, 0.06f, 0.98f, 0.46f, 0.86f, 0.46f, 0.86f, 0.94f, 0.14f, 0.94f, 0.14f, 0.46f, 0.02f, 0.46f)
            .Subtract(Box(u, 0.42f, 0.62f, 0.58f, 0.94f, 0.03f)).Subtract(Box(u, 0.22f, 0.54f, 0.34f, 0.66f));

    /// <summary>
    /// A disc less a smaller one gives a rim 0.08 wide, and the letter is added in the empty
    /// middle.
    /// </summary>
    private static Shape CoinB(Unit u) => Disc(u, 0.5f, 0.5f, 0.47f).Subtract(Disc(u, 0.5f, 0.5f, 0.39f)).Union(Glyph(u, "B", 0.5f, 0.52f, 0.42f));

    private static Shape Tower(Unit u)
    {
        var s = Box(u, 0.2f, 0.04f, 0.8f, 0.96f, 0.04f);
        // Windows are spaced 0.17 across and 0.15 down. The last one covers x 0.62 to 0.72 and y
        // 0.72 to 0.81, inside the walls; another row or column would need tighter spacing.
        for (int r = 0; r < 5; r++)
            for (int k = 0; k < 3; k++)
                s = s.Subtract(Box(u, 0.28f + k * 0.17f, 0.12f + r * 0.15f, 0.38f + k * 0.17f, 0.21f + r * 0.15f));
        return s;
    }

    private static Shape Sack(Unit u) =>
        Shape.Ellipse(u.P(0.5f, 0.64f), new Vector2(u.L(0.42f), u.L(0.32f))).Union(Poly(u, 0.32f, 0.12f, 0.68f, 0.12f, 0.58f, 0.36f, 0.42f, 0.36f))
            .Subtract(Line(u, 0.36f, 0.36f, 0.64f, 0.36f, 0.05f)).Subtract(Glyph(u, "$", 0.5f, 0.66f, 0.3f));

    private static Shape Paw(Unit u) =>
        Shape.UnionOf(Shape.Ellipse(u.P(0.5f, 0.68f), new Vector2(u.L(0.26f), u.L(0.22f))), Disc(u, 0.2f, 0.4f, 0.1f), Disc(u, 0.38f, 0.22f, 0.1f),
            Disc(u, 0.62f, 0.22f, 0.1f), Disc(u, 0.8f, 0.4f, 0.1f));

    /// <summary>
    /// Overlapping discs give the lobed outline. The folds are cut after the union, so that no disc
    /// fills them again.
    /// </summary>
    private static Shape Brain(Unit u) =>
        Shape.UnionOf(Disc(u, 0.32f, 0.36f, 0.22f), Disc(u, 0.62f, 0.32f, 0.24f), Disc(u, 0.26f, 0.6f, 0.2f), Disc(u, 0.56f, 0.62f, 0.24f), Disc(u, 0.78f, 0.54f, 0.18f))
            .Subtract(Line(u, 0.48f, 0.16f, 0.48f, 0.86f, 0.04f)).Subtract(Shape.Arc(u.P(0.3f, 0.5f), u.L(0.12f), 200f, 120f, u.L(0.035f)))
            .Subtract(Shape.Arc(u.P(0.68f, 0.46f), u.L(0.12f), -60f, 140f, u.L(0.035f)));

    /// <summary>
    /// Corners lie every 60 degrees from 0, so the cell points left and right and is flat above and
    /// below. With r 0.2 it is 0.4 wide and about 0.35 high.
    /// </summary>
    private static Shape Hex(Unit u, float cx, float cy, float r)
    {
        var pts = new float[12];
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 3 * i;
            pts[2 * i] = cx + r * MathF.Cos(a);
            pts[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        return Poly(u, pts);
    }

    /// <summary>
    /// The upper cells are 0.36 apart but 0.4 wide, so they overlap and share a wall. They are
    /// hollow, while the lower cell stays solid.
    /// </summary>
    private static Shape Honeycomb(Unit u) =>
        Shape.UnionOf(Hex(u, 0.3f, 0.34f, 0.2f), Hex(u, 0.66f, 0.34f, 0.2f), Hex(u, 0.48f, 0.68f, 0.2f))
            .Subtract(Shape.UnionOf(Hex(u, 0.3f, 0.34f, 0.11f), Hex(u, 0.66f, 0.34f, 0.11f)));

    /// <summary>
    /// A disc less an equal one shifted up and to the left leaves a crescent. Its left tip falls at
    /// about x -0.02, so the result is trimmed to the box before the stalk is added.
    /// </summary>
    private static Shape Banana(Unit u) =>
        Disc(u, 0.46f, 0.36f, 0.5f).Subtract(Disc(u, 0.36f, 0.18f, 0.5f)).Intersect(Box(u, 0f, 0f, 1f, 1f))
            .Union(Line(u, 0.9f, 0.18f, 0.96f, 0.08f, 0.07f));

    private static Shape Tree(Unit u) =>
        Shape.UnionOf(Poly(u, 0.5f, 0.02f, 0.84f, 0.42f, 0.16f, 0.42f), Poly(u, 0.5f, 0.2f, 0.94f, 0.72f, 0.06f, 0.72f), Box(u, 0.42f, 0.7f, 0.58f, 0.98f));

    /// <summary>
    /// The pill is one thick diagonal stroke. A thin cut across its middle divides it, and a
    /// narrower stroke hollows the lower left half, so the halves look different.
    /// </summary>
    private static Shape Pill(Unit u) =>
        Line(u, 0.2f, 0.8f, 0.8f, 0.2f, 0.38f).Subtract(Line(u, 0.36f, 0.36f, 0.64f, 0.64f, 0.04f))
            .Subtract(Line(u, 0.2f, 0.8f, 0.38f, 0.62f, 0.18f));

    private static Shape Factory(Unit u) =>
        Shape.UnionOf(Poly(u, 0.02f, 0.96f, 0.02f, 0.5f, 0.3f, 0.34f, 0.3f, 0.5f, 0.58f, 0.34f, 0.58f, 0.5f, 0.98f, 0.3f, 0.98f, 0.96f),
            Box(u, 0.74f, 0.06f, 0.88f, 0.4f)).Subtract(Box(u, 0.14f, 0.64f, 0.28f, 0.78f)).Subtract(Box(u, 0.42f, 0.64f, 0.56f, 0.78f))
            .Subtract(Box(u, 0.7f, 0.64f, 0.84f, 0.78f));

    /// <summary>
    /// Trailer and cab are 0.02 apart (0.64 to 0.66). Tyres and hubs follow in the same order as in
    /// CarBody.
    /// </summary>
    private static Shape Truck(Unit u) =>
        Shape.UnionOf(Box(u, 0.02f, 0.22f, 0.64f, 0.74f, 0.04f), Poly(u, 0.66f, 0.36f, 0.86f, 0.36f, 0.98f, 0.54f, 0.98f, 0.74f, 0.66f, 0.74f))
            .Subtract(Poly(u, 0.72f, 0.42f, 0.84f, 0.42f, 0.91f, 0.54f, 0.72f, 0.54f))
            .Union(Wheels(u, 0.8f, 0.22f, 0.8f, 0.11f)).Subtract(Wheels(u, 0.8f, 0.22f, 0.8f, 0.045f));

    private static Shape Bolt(Unit u) => Poly(u, 0.6f, 0.02f, 0.18f, 0.56f, 0.46f, 0.56f, 0.36f, 0.98f, 0.82f, 0.4f, 0.54f, 0.4f);

    private static Shape Plug(Unit u) =>
        Shape.UnionOf(Box(u, 0.22f, 0.3f, 0.78f, 0.66f, 0.12f), Box(u, 0.32f, 0.04f, 0.42f, 0.32f, 0.03f), Box(u, 0.58f, 0.04f, 0.68f, 0.32f, 0.03f),
            Line(u, 0.5f, 0.66f, 0.5f, 0.98f, 0.1f));

    /// <summary>
    /// The band stops just short of the crown's sides: at y 0.56 the crown starts near x 0.24 and
    /// the band at 0.25, so top and brim stay connected.
    /// </summary>
    private static Shape Hat(Unit u) =>
        Shape.Ellipse(u.P(0.5f, 0.7f), new Vector2(u.L(0.48f), u.L(0.12f))).Union(Poly(u, 0.22f, 0.7f, 0.28f, 0.22f, 0.5f, 0.3f, 0.72f, 0.22f, 0.78f, 0.7f))
            .Subtract(Box(u, 0.25f, 0.52f, 0.75f, 0.6f));

    /// <summary>
    /// The outline comes from SuitShapes, so a change to that suit shape changes this emblem too.
    /// </summary>
    private static Shape Spade(Unit u) => SuitShapes.Get('S').Transform(u.Place(0.5f, 0.5f, 0.96f));

    private static Shape Bag(Unit u) =>
        Poly(u, 0.14f, 0.32f, 0.86f, 0.32f, 0.94f, 0.96f, 0.06f, 0.96f).Union(Shape.Arc(u.P(0.5f, 0.32f), u.L(0.2f), 180f, 180f, u.L(0.07f)))
            .Subtract(Disc(u, 0.32f, 0.46f, 0.04f)).Subtract(Disc(u, 0.68f, 0.46f, 0.04f));

    private static Shape Store(Unit u)
    {
        var s = Box(u, 0.1f, 0.44f, 0.9f, 0.96f).Union(Box(u, 0.02f, 0.06f, 0.98f, 0.22f, 0.03f));
        // The discs form the awning's scalloped edge. They are 0.19 apart with a diameter of 0.2,
        // so neighbours just overlap and leave no gap.
        for (int k = 0; k < 5; k++) s = s.Union(Disc(u, 0.12f + k * 0.19f, 0.3f, 0.1f));
        return s.Subtract(Box(u, 0.2f, 0.56f, 0.44f, 0.96f)).Subtract(Box(u, 0.54f, 0.56f, 0.8f, 0.76f));
    }

    /// <summary>
    /// The two slots start at 0.02, above the fork's top at 0.04, so they are open there and leave
    /// three tines. They are cut from the fork's head before it joins the other parts.
    /// </summary>
    private static Shape Cutlery(Unit u) =>
        Shape.UnionOf(Line(u, 0.3f, 0.42f, 0.3f, 0.96f, 0.1f), Box(u, 0.16f, 0.04f, 0.44f, 0.42f, 0.1f).Subtract(Box(u, 0.24f, 0.02f, 0.27f, 0.3f)).Subtract(Box(u, 0.33f, 0.02f, 0.36f, 0.3f)),
            Line(u, 0.7f, 0.5f, 0.7f, 0.96f, 0.1f), Shape.Ellipse(u.P(0.7f, 0.26f), new Vector2(u.L(0.12f), u.L(0.24f))));

    private static Shape Chart(Unit u) =>
        Shape.UnionOf(Box(u, 0.06f, 0.62f, 0.24f, 0.96f), Box(u, 0.32f, 0.46f, 0.5f, 0.96f), Box(u, 0.58f, 0.3f, 0.76f, 0.96f),
            Line(u, 0.06f, 0.4f, 0.62f, 0.06f, 0.07f), Poly(u, 0.86f, 0.0f, 0.56f, 0.0f, 0.76f, 0.22f));

    private static Shape Cart(Unit u) =>
        Poly(u, 0.16f, 0.2f, 0.98f, 0.2f, 0.86f, 0.62f, 0.28f, 0.62f).Union(Line(u, 0.02f, 0.08f, 0.18f, 0.08f, 0.07f)).Union(Line(u, 0.16f, 0.08f, 0.3f, 0.74f, 0.07f))
            .Union(Line(u, 0.28f, 0.74f, 0.88f, 0.74f, 0.07f)).Union(Wheels(u, 0.88f, 0.34f, 0.8f, 0.08f));

    private static Shape Parking(Unit u) => Box(u, 0.04f, 0.04f, 0.96f, 0.96f, 0.2f).Subtract(Box(u, 0.12f, 0.12f, 0.88f, 0.88f, 0.14f)).Union(Glyph(u, "P", 0.5f, 0.52f, 0.5f));

    private static Shape Envelope(Unit u) =>
        Box(u, 0.02f, 0.2f, 0.98f, 0.82f, 0.06f).Subtract(Line(u, 0.06f, 0.26f, 0.5f, 0.56f, 0.06f)).Subtract(Line(u, 0.94f, 0.26f, 0.5f, 0.56f, 0.06f));

    private static Shape Atm(Unit u) =>
        Box(u, 0.1f, 0.04f, 0.9f, 0.96f, 0.08f).Subtract(Box(u, 0.2f, 0.12f, 0.8f, 0.4f, 0.04f)).Subtract(Box(u, 0.24f, 0.52f, 0.76f, 0.58f))
            .Union(Box(u, 0.3f, 0.58f, 0.7f, 0.86f, 0.02f).Subtract(Disc(u, 0.5f, 0.72f, 0.07f)));

    private static Shape Plane(Unit u) =>
        Shape.UnionOf(Line(u, 0.5f, 0.04f, 0.5f, 0.9f, 0.14f), Poly(u, 0.5f, 0.36f, 0.98f, 0.58f, 0.98f, 0.66f, 0.5f, 0.54f, 0.02f, 0.66f, 0.02f, 0.58f),
            Poly(u, 0.5f, 0.78f, 0.72f, 0.92f, 0.72f, 0.98f, 0.5f, 0.92f, 0.28f, 0.98f, 0.28f, 0.92f));

    /// <summary>
    /// The first cut leaves a frame 0.06 wide; the disc is then put into the empty middle, and the
    /// sign is cut from the disc.
    /// </summary>
    private static Shape Note(Unit u) =>
        Box(u, 0.02f, 0.22f, 0.98f, 0.78f, 0.06f).Subtract(Box(u, 0.08f, 0.28f, 0.92f, 0.72f, 0.04f))
            .Union(Disc(u, 0.5f, 0.5f, 0.16f)).Subtract(Glyph(u, "$", 0.5f, 0.51f, 0.2f));

    /// <summary>
    /// Both cuts end inside the sloping sides, so the pyramid stays in one piece.
    /// </summary>
    private static Shape Pyramid(Unit u) =>
        Poly(u, 0.5f, 0.06f, 0.98f, 0.92f, 0.02f, 0.92f).Subtract(Line(u, 0.22f, 0.64f, 0.78f, 0.64f, 0.05f)).Subtract(Line(u, 0.36f, 0.38f, 0.64f, 0.38f, 0.05f));

    private static Shape Cube(Unit u) =>
        Shape.UnionOf(Poly(u, 0.5f, 0.04f, 0.94f, 0.28f, 0.5f, 0.5f, 0.06f, 0.28f), Poly(u, 0.06f, 0.34f, 0.46f, 0.56f, 0.46f, 0.98f, 0.06f, 0.76f),
            Poly(u, 0.94f, 0.34f, 0.54f, 0.56f, 0.54f, 0.98f, 0.94f, 0.76f));

    /// <summary>
    /// Each ring is hollowed before the two are joined. Cutting the holes afterwards would also
    /// remove the part of the other ring that crosses them.
    /// </summary>
    private static Shape Rings(Unit u) =>
        Disc(u, 0.34f, 0.5f, 0.3f).Subtract(Disc(u, 0.34f, 0.5f, 0.2f)).Union(Disc(u, 0.66f, 0.5f, 0.3f).Subtract(Disc(u, 0.66f, 0.5f, 0.2f)));

    private static Shape Cheque(Unit u) =>
        Box(u, 0.02f, 0.22f, 0.98f, 0.78f, 0.06f).Subtract(Line(u, 0.12f, 0.62f, 0.6f, 0.62f, 0.04f)).Subtract(Line(u, 0.12f, 0.36f, 0.4f, 0.36f, 0.04f))
            .Subtract(Glyph(u, "$", 0.78f, 0.44f, 0.22f));

    /// <summary>
    /// The cut triangle makes the folded corner. For the seal, a disc of 0.11 is removed and one of
    /// 0.07 put back, which leaves a clear ring round a solid dot.
    /// </summary>
    private static Shape Document(Unit u) =>
        Poly(u, 0.14f, 0.02f, 0.64f, 0.02f, 0.86f, 0.24f, 0.86f, 0.98f, 0.14f, 0.98f).Subtract(Poly(u, 0.6f, 0.02f, 0.6f, 0.28f, 0.86f, 0.28f))
            .Subtract(Line(u, 0.26f, 0.42f, 0.74f, 0.42f, 0.04f)).Subtract(Line(u, 0.26f, 0.56f, 0.74f, 0.56f, 0.04f))
            .Subtract(Disc(u, 0.62f, 0.78f, 0.11f)).Union(Disc(u, 0.62f, 0.78f, 0.07f));

    /// <summary>
    /// The discs cover the ends of the links, so a node and the lines that meet there have to move
    /// together.
    /// </summary>
    private static Shape Network(Unit u) =>
        Shape.UnionOf(Line(u, 0.5f, 0.2f, 0.2f, 0.52f, 0.05f), Line(u, 0.5f, 0.2f, 0.8f, 0.52f, 0.05f), Line(u, 0.2f, 0.52f, 0.1f, 0.84f, 0.05f),
            Line(u, 0.2f, 0.52f, 0.34f, 0.84f, 0.05f), Line(u, 0.8f, 0.52f, 0.66f, 0.84f, 0.05f), Line(u, 0.8f, 0.52f, 0.9f, 0.84f, 0.05f),
            Disc(u, 0.5f, 0.16f, 0.12f), Disc(u, 0.2f, 0.52f, 0.1f), Disc(u, 0.8f, 0.52f, 0.1f), Disc(u, 0.1f, 0.86f, 0.08f),
            Disc(u, 0.34f, 0.86f, 0.08f), Disc(u, 0.66f, 0.86f, 0.08f), Disc(u, 0.9f, 0.86f, 0.08f));

    /// <summary>
    /// The handle is hollowed on its own, so its hole does not bite into the case where they
    /// overlap. The clasp is added after the seam is cut and therefore lies across it.
    /// </summary>
    private static Shape Briefcase(Unit u) =>
        Box(u, 0.02f, 0.3f, 0.98f, 0.9f, 0.08f).Union(Box(u, 0.32f, 0.1f, 0.68f, 0.34f, 0.06f).Subtract(Box(u, 0.4f, 0.18f, 0.6f, 0.34f)))
            .Subtract(Line(u, 0.04f, 0.56f, 0.96f, 0.56f, 0.04f)).Union(Box(u, 0.42f, 0.5f, 0.58f, 0.64f, 0.02f));

    /// <summary>
    /// The ring is an ellipse less a flatter one, built level and then tilted by 20 degrees about
    /// the planet's centre.
    /// </summary>
    private static Shape Planet(Unit u) =>
        Disc(u, 0.5f, 0.5f, 0.3f).Union(Shape.Ellipse(u.P(0.5f, 0.5f), new Vector2(u.L(0.5f), u.L(0.14f))).Subtract(Shape.Ellipse(u.P(0.5f, 0.5f), new Vector2(u.L(0.4f), u.L(0.07f))))
            .Rotate(-20f, u.P(0.5f, 0.5f)).Subtract(Disc(u, 0.42f, 0.36f, 0.05f)));

    private static Shape Phone(Unit u) =>
        Box(u, 0.26f, 0.02f, 0.74f, 0.98f, 0.1f).Subtract(Box(u, 0.32f, 0.12f, 0.68f, 0.8f, 0.02f)).Subtract(Disc(u, 0.5f, 0.89f, 0.045f));
}
