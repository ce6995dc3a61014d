/*
 * Builds each icon as one Shape from hand-placed points and fills it white. Paint asks Build for
 * the shape named by the request's leaf and paints the placeholder when there is none. Paints runs
 * the same Build on a 64 by 64 box just to see whether a shape comes back, so a new case in the
 * switch is both accepted and drawn. Coordinates are fractions of the icon's square with y down;
 * u.P turns a point, and u.L a length, into canvas units. Gaps inside an icon are cut with
 * Subtract, so what lies behind the picture shows through them.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Solitaire.Art;

/// <summary>
/// Icons ("icon/undo" …): simple white shapes on transparent, drawn in the centred square of the picture so
/// they never stretch; the game tints them.
/// </summary>
public static class IconPainter
{
    public static void Paint(PixelCanvas c, PaintRequest q)
    {
        var u = Unit.Square(c, 0.08f);
        var shape = Build(q.Leaf, u);
        if (shape == null) { PainterRegistry.PaintPlaceholder(c, q); return; }
        c.Fill(shape, Color.White);
    }

    /// <summary>Whether an icon of that leaf name ("undo") is drawn.</summary>
    public static bool Paints(string leaf) => leaf != null && Build(leaf, new Unit(0, 0, 64, 64)) != null;

    /// <summary>
    /// w is the full stroke width, while Capsule takes a radius, hence the half: 0.12 gives a
    /// radius of 0.06.
    /// </summary>
    private static Shape Cap(Unit u, float x0, float y0, float x1, float y1, float w) => Shape.Capsule(u.P(x0, y0), u.P(x1, y1), u.L(w / 2));

    /// <summary>
    /// A thick circular arc (centre and radius in design units, angles in degrees, y down) with an arrow head at
    /// its end pointing along the sweep.
    /// </summary>
    public static Shape CircularArrow(Unit u, Vector2 centre, float radius, float startDeg, float sweepDeg, float thickness, float head)
    {
        var arc = Shape.Arc(u.P(centre.X, centre.Y), u.L(radius), startDeg, sweepDeg, u.L(thickness));
        // The end angle, in radians, places the arrow head. For "undo" it is 40 - 220 = -180
        // degrees, so the arc ends at the left of its circle.
        float e = (startDeg + sweepDeg) * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(e), MathF.Sin(e));
        // The tangent is the radial turned by a quarter, one way for a positive sweep and the
        // other way for a negative one. For "undo" the radial is (-1, 0) and the sweep negative,
        // which gives (0, 1), straight down the screen.
        var along = sweepDeg > 0 ? new Vector2(-radial.Y, radial.X) : new Vector2(radial.Y, -radial.X);
        var end = u.P(centre.X, centre.Y) + radial * u.L(radius);
        float h = u.L(head);
        // The head is sized by h alone: its tip lies 0.85 h beyond the arc's end, and its base is
        // 1.1 h wide and set back by 0.05 h, so that it overlaps the stroke.
        var tip = end + along * h * 0.85f;
        var tri = Shape.Polygon(tip, end + radial * h * 0.55f - along * h * 0.05f, end - radial * h * 0.55f - along * h * 0.05f);
        return arc.Union(tri.Inflate(u.L(0.015f)));
    }

    /// <summary>
    /// Names are matched exactly, including case. Nothing is painted here, which is why Paints can
    /// call it as a test.
    /// </summary>
    public static Shape Build(string name, Unit u)
    {
        switch (name)
        {
            case "undo":
                return CircularArrow(u, new Vector2(0.55f, 0.56f), 0.27f, 40f, -220f, 0.12f, 0.3f);
            case "restart":
                // The sweep of 290 degrees leaves 70 open at the top, and the head points into
                // that gap.
                return CircularArrow(u, new Vector2(0.5f, 0.52f), 0.3f, -60f, 290f, 0.11f, 0.28f);
            case "hint":
            {
                var bulb = Shape.Circle(u.P(0.5f, 0.4f), u.L(0.27f));
                var neck = Shape.Polygon(u.P(0.33f, 0.55f), u.P(0.67f, 0.55f), u.P(0.61f, 0.71f), u.P(0.39f, 0.71f));
                // SmoothUnion blends the round glass into the neck, where a plain union would
                // leave a sharp corner.
                var glass = bulb.SmoothUnion(neck, u.L(0.05f));
                // The two bars stand clear of the glass. The arc cut from 200 to 270 degrees is a
                // highlight at the upper left, since angles grow clockwise when y points down.
                return Shape.UnionOf(glass, Cap(u, 0.39f, 0.79f, 0.61f, 0.79f, 0.07f), Cap(u, 0.42f, 0.89f, 0.58f, 0.89f, 0.07f))
                    .Subtract(Shape.Arc(u.P(0.5f, 0.4f), u.L(0.16f), 200f, 70f, u.L(0.05f)));
            }
            case "themes":
            {
                // Five curves run round the palette, and the last ends at the starting point (0.5,
                // 0.1), which closes the outline; whoever moves the start must move that end too.
                // PathBuilder takes x and y apart, so u.P is called once for each.
                var palette = new PathBuilder(24)
                    .MoveTo(u.P(0.5f, 0.1f).X, u.P(0.5f, 0.1f).Y)
                    .CubicTo(u.P(0.9f, 0.1f).X, u.P(0.9f, 0.1f).Y, u.P(0.98f, 0.45f).X, u.P(0.98f, 0.45f).Y, u.P(0.86f, 0.62f).X, u.P(0.86f, 0.62f).Y)
                    .CubicTo(u.P(0.76f, 0.76f).X, u.P(0.76f, 0.76f).Y, u.P(0.6f, 0.62f).X, u.P(0.6f, 0.62f).Y, u.P(0.56f, 0.76f).X, u.P(0.56f, 0.76f).Y)
                    .CubicTo(u.P(0.52f, 0.9f).X, u.P(0.52f, 0.9f).Y, u.P(0.48f, 0.92f).X, u.P(0.48f, 0.92f).Y, u.P(0.42f, 0.92f).X, u.P(0.42f, 0.92f).Y)
                    .CubicTo(u.P(0.1f, 0.9f).X, u.P(0.1f, 0.9f).Y, u.P(0.04f, 0.6f).X, u.P(0.04f, 0.6f).Y, u.P(0.06f, 0.46f).X, u.P(0.06f, 0.46f).Y)
                    .CubicTo(u.P(0.1f, 0.2f).X, u.P(0.1f, 0.2f).Y, u.P(0.3f, 0.1f).X, u.P(0.3f, 0.1f).Y, u.P(0.5f, 0.1f).X, u.P(0.5f, 0.1f).Y)
                    .ToShape();
                var holes = Shape.UnionOf(Shape.Circle(u.P(0.3f, 0.36f), u.L(0.075f)), Shape.Circle(u.P(0.5f, 0.25f), u.L(0.075f)),
                    Shape.Circle(u.P(0.72f, 0.33f), u.L(0.075f)), Shape.Circle(u.P(0.26f, 0.6f), u.L(0.075f)));
                return palette.Subtract(holes);
            }
            case "options":
            {
                var centre = u.P(0.5f, 0.5f);
                var teeth = new List<Shape> { Shape.Circle(centre, u.L(0.3f)) };
                // Each tooth is made above the origin, turned by i times 45 degrees and only then
                // moved to the centre. With the two matrices swapped it would swing round the
                // canvas origin instead. Tooth 2 is turned by 90 degrees and ends up on the right.
                for (int i = 0; i < 8; i++)
                    teeth.Add(Shape.RectCentered(new Vector2(0, -u.L(0.34f)), new Vector2(u.L(0.15f), u.L(0.18f)), u.L(0.03f))
                        .Transform(Matrix3x2.CreateRotation(i * MathF.PI / 4) * Matrix3x2.CreateTranslation(centre)));
                return Shape.UnionOf(teeth.ToArray()).Subtract(Shape.Circle(centre, u.L(0.13f)));
            }
            case "menu":
                return Shape.UnionOf(Cap(u, 0.18f, 0.27f, 0.82f, 0.27f, 0.12f), Cap(u, 0.18f, 0.5f, 0.82f, 0.5f, 0.12f), Cap(u, 0.18f, 0.73f, 0.82f, 0.73f, 0.12f));
            case "close":
                return Cap(u, 0.22f, 0.22f, 0.78f, 0.78f, 0.13f).Union(Cap(u, 0.78f, 0.22f, 0.22f, 0.78f, 0.13f));
            case "coin":
            {
                var disc = Shape.Circle(u.P(0.5f, 0.5f), u.L(0.44f));
                var ring = Shape.Circle(u.P(0.5f, 0.5f), u.L(0.34f)).Outline(u.L(0.035f));
                var cut = ring;
                var font = CanvasFont.Get(true);
                // Without a font the coin keeps just its ring, so the icon can still be built.
                if (font != null) cut = cut.Union(font.Text("$", u.L(0.36f), u.P(0.5f, 0.5f)));
                return disc.Subtract(cut);
            }
            case "sound":
            {
                var speaker = Shape.Polygon(u.P(0.1f, 0.38f), u.P(0.26f, 0.38f), u.P(0.48f, 0.18f), u.P(0.48f, 0.82f), u.P(0.26f, 0.62f), u.P(0.1f, 0.62f)).Inflate(u.L(0.02f));
                // Both waves are centred on 0 degrees, which points right: -45 to 45 for the inner
                // one and -50 to 50 for the outer.
                return Shape.UnionOf(speaker,
                    Shape.Arc(u.P(0.48f, 0.5f), u.L(0.17f), -45f, 90f, u.L(0.07f)),
                    Shape.Arc(u.P(0.48f, 0.5f), u.L(0.32f), -50f, 100f, u.L(0.07f)));
            }
            case "music":
            {
                // CreateRotation takes radians, unlike the degrees of Shape.Arc. The ellipse
                // starts at the origin so that it turns about its own middle before it is moved.
                // The second note is the first shifted by (0.44, -0.1), and the beam rises by the
                // same 0.1, so the parts of both have to move together.
                var head1 = Shape.Ellipse(Vector2.Zero, new Vector2(u.L(0.12f), u.L(0.09f))).Transform(Matrix3x2.CreateRotation(-0.4f) * Matrix3x2.CreateTranslation(u.P(0.29f, 0.76f)));
                var head2 = Shape.Ellipse(Vector2.Zero, new Vector2(u.L(0.12f), u.L(0.09f))).Transform(Matrix3x2.CreateRotation(-0.4f) * Matrix3x2.CreateTranslation(u.P(0.73f, 0.66f)));
                var stem1 = Shape.Rect(u.P(0.36f, 0.22f).X, u.P(0.36f, 0.22f).Y, u.P(0.41f, 0.74f).X, u.P(0.41f, 0.74f).Y);
                var stem2 = Shape.Rect(u.P(0.8f, 0.12f).X, u.P(0.8f, 0.12f).Y, u.P(0.85f, 0.64f).X, u.P(0.85f, 0.64f).Y);
                var beam = Shape.Polygon(u.P(0.36f, 0.2f), u.P(0.85f, 0.1f), u.P(0.85f, 0.22f), u.P(0.36f, 0.32f));
                return Shape.UnionOf(head1, head2, stem1, stem2, beam);
            }
            case "hand":
            {
                var finger = Cap(u, 0.42f, 0.14f, 0.42f, 0.56f, 0.15f);
                var palm = Shape.Rect(u.P(0.3f, 0.46f).X, u.P(0.3f, 0.46f).Y, u.P(0.8f, 0.92f).X, u.P(0.8f, 0.92f).Y, u.L(0.12f));
                var k1 = Cap(u, 0.57f, 0.46f, 0.57f, 0.6f, 0.13f);
                var k2 = Cap(u, 0.7f, 0.5f, 0.7f, 0.62f, 0.12f);
                var thumb = Cap(u, 0.34f, 0.7f, 0.18f, 0.52f, 0.13f);
                var hand = Shape.UnionOf(finger, palm, k1, k2).SmoothUnion(thumb, u.L(0.04f));
                // The palm begins at y 0.46 and fills the spaces between the lower ends of the
                // fingers, so two thin grooves are cut last, at x 0.49 and 0.635, where
                // neighbouring fingers meet.
                return hand.Subtract(Cap(u, 0.49f, 0.5f, 0.49f, 0.58f, 0.02f)).Subtract(Cap(u, 0.635f, 0.52f, 0.635f, 0.6f, 0.02f));
            }
            case "video":
            {
                var body = Shape.Rect(u.P(0.06f, 0.27f).X, u.P(0.06f, 0.27f).Y, u.P(0.66f, 0.73f).X, u.P(0.66f, 0.73f).Y, u.L(0.08f));
                // The lens tip at 0.62 lies inside the body, which ends at 0.66, so the two parts
                // join.
                var lens = Shape.Polygon(u.P(0.62f, 0.5f), u.P(0.94f, 0.28f), u.P(0.94f, 0.72f)).Inflate(u.L(0.03f));
                return body.Union(lens);
            }
            case "cash":
            {
                var note = Shape.Rect(u.P(0.04f, 0.24f).X, u.P(0.04f, 0.24f).Y, u.P(0.96f, 0.76f).X, u.P(0.96f, 0.76f).Y, u.L(0.06f));
                // Outline turns the rectangle and the circle into thin frames; subtracting them
                // filled would empty most of the note.
                var holes = Shape.UnionOf(
                    Shape.Rect(u.P(0.13f, 0.33f).X, u.P(0.13f, 0.33f).Y, u.P(0.87f, 0.67f).X, u.P(0.87f, 0.67f).Y, u.L(0.03f)).Outline(u.L(0.03f)),
                    Shape.Circle(u.P(0.5f, 0.5f), u.L(0.11f)).Outline(u.L(0.04f)));
                return note.Subtract(holes).Union(Shape.Circle(u.P(0.5f, 0.5f), u.L(0.05f)));
            }
            case "giftcard":
            {
                var card = Shape.Rect(u.P(0.06f, 0.3f).X, u.P(0.06f, 0.3f).Y, u.P(0.94f, 0.82f).X, u.P(0.94f, 0.82f).Y, u.L(0.07f));
                var ribbonV = Shape.Rect(u.P(0.3f, 0.3f).X, u.P(0.3f, 0.3f).Y, u.P(0.36f, 0.82f).X, u.P(0.36f, 0.82f).Y);
                var ribbonH = Shape.Rect(u.P(0.06f, 0.5f).X, u.P(0.06f, 0.5f).Y, u.P(0.94f, 0.56f).X, u.P(0.94f, 0.56f).Y);
                // The loops tilt by 0.5 radians in opposite directions and sit 0.11 to either side
                // of x 0.33. That is the middle of the upright ribbon and the place of the knot,
                // so these parts belong together when moved.
                var bowL = Shape.Ellipse(Vector2.Zero, new Vector2(u.L(0.13f), u.L(0.07f))).Transform(Matrix3x2.CreateRotation(0.5f) * Matrix3x2.CreateTranslation(u.P(0.22f, 0.2f))).Outline(u.L(0.05f));
                var bowR = Shape.Ellipse(Vector2.Zero, new Vector2(u.L(0.13f), u.L(0.07f))).Transform(Matrix3x2.CreateRotation(-0.5f) * Matrix3x2.CreateTranslation(u.P(0.44f, 0.2f))).Outline(u.L(0.05f));
                return card.Subtract(ribbonV.Union(ribbonH)).Union(bowL).Union(bowR).Union(Shape.Circle(u.P(0.33f, 0.26f), u.L(0.05f)));
            }
            case "phone":
            {
                var body = Shape.Rect(u.P(0.27f, 0.06f).X, u.P(0.27f, 0.06f).Y, u.P(0.73f, 0.94f).X, u.P(0.73f, 0.94f).Y, u.L(0.08f));
                var screen = Shape.Rect(u.P(0.32f, 0.15f).X, u.P(0.32f, 0.15f).Y, u.P(0.68f, 0.79f).X, u.P(0.68f, 0.79f).Y, u.L(0.02f));
                return body.Subtract(screen).Subtract(Shape.Circle(u.P(0.5f, 0.865f), u.L(0.035f))).Subtract(Cap(u, 0.45f, 0.105f, 0.55f, 0.105f, 0.025f));
            }
            case "star":
                return Shape.Star(u.P(0.5f, 0.53f), 5, u.L(0.46f), u.L(0.2f)).Inflate(u.L(0.02f));
            case "check":
                // Both strokes share the point (0.41, 0.75), where their equal round ends form a
                // smooth corner.
                return Cap(u, 0.18f, 0.52f, 0.41f, 0.75f, 0.14f).Union(Cap(u, 0.41f, 0.75f, 0.84f, 0.27f, 0.14f));
            case "play":
                return Shape.Polygon(u.P(0.3f, 0.18f), u.P(0.84f, 0.5f), u.P(0.3f, 0.82f)).Inflate(u.L(0.04f));
            case "back":
                // The shaft and both barbs start at (0.2, 0.5), so their round ends coincide at
                // the arrow's point.
                return Shape.UnionOf(Cap(u, 0.2f, 0.5f, 0.82f, 0.5f, 0.12f), Cap(u, 0.2f, 0.5f, 0.47f, 0.23f, 0.12f), Cap(u, 0.2f, 0.5f, 0.47f, 0.77f, 0.12f));
            case "trophy":
            {
                var cup = new PathBuilder(20)
                    .MoveTo(u.P(0.26f, 0.12f).X, u.P(0.26f, 0.12f).Y)
                    .LineTo(u.P(0.74f, 0.12f).X, u.P(0.74f, 0.12f).Y)
                    .CubicTo(u.P(0.74f, 0.42f).X, u.P(0.74f, 0.42f).Y, u.P(0.66f, 0.58f).X, u.P(0.66f, 0.58f).Y, u.P(0.5f, 0.6f).X, u.P(0.5f, 0.6f).Y)
                    .CubicTo(u.P(0.34f, 0.58f).X, u.P(0.34f, 0.58f).Y, u.P(0.26f, 0.42f).X, u.P(0.26f, 0.42f).Y, u.P(0.26f, 0.12f).X, u.P(0.26f, 0.12f).Y)
                    .ToShape();
                // The left arc runs from 90 through 180 to 270 degrees and the right one from -90
                // to 90, so both bulge outwards from x 0.26 and 0.74, the width of the cup's rim.
                var handles = Shape.Arc(u.P(0.26f, 0.3f), u.L(0.12f), 90f, 180f, u.L(0.06f)).Union(Shape.Arc(u.P(0.74f, 0.3f), u.L(0.12f), -90f, 180f, u.L(0.06f)));
                // The stem starts at 0.56, above the cup's lowest point at 0.6, and ends at 0.76,
                // just inside the foot, so no gap opens at either joint.
                var stem = Shape.Rect(u.P(0.45f, 0.56f).X, u.P(0.45f, 0.56f).Y, u.P(0.55f, 0.76f).X, u.P(0.55f, 0.76f).Y);
                var foot = Shape.Rect(u.P(0.3f, 0.75f).X, u.P(0.3f, 0.75f).Y, u.P(0.7f, 0.88f).X, u.P(0.7f, 0.88f).Y, u.L(0.03f));
                return Shape.UnionOf(cup, handles, stem, foot);
            }
            case "clock":
            {
                var ring = Shape.Circle(u.P(0.5f, 0.5f), u.L(0.38f)).Outline(u.L(0.09f));
                return Shape.UnionOf(ring, Cap(u, 0.5f, 0.5f, 0.5f, 0.27f, 0.08f), Cap(u, 0.5f, 0.5f, 0.67f, 0.6f, 0.08f));
            }
            case "lock":
            {
                // The half circle from 180 to 360 degrees is the top of the shackle. Its ends lie
                // at 0.5 - 0.19 = 0.31 and at 0.69, where two straight pieces carry it down to
                // 0.5, past the top of the body at 0.47.
                var shackle = Shape.Arc(u.P(0.5f, 0.4f), u.L(0.19f), 180f, 180f, u.L(0.09f))
                    .Union(Cap(u, 0.31f, 0.4f, 0.31f, 0.5f, 0.09f)).Union(Cap(u, 0.69f, 0.4f, 0.69f, 0.5f, 0.09f));
                var body = Shape.Rect(u.P(0.2f, 0.47f).X, u.P(0.2f, 0.47f).Y, u.P(0.8f, 0.9f).X, u.P(0.8f, 0.9f).Y, u.L(0.07f));
                var keyhole = Shape.Circle(u.P(0.5f, 0.64f), u.L(0.06f)).Union(Cap(u, 0.5f, 0.66f, 0.5f, 0.78f, 0.05f));
                return shackle.Union(body).Subtract(keyhole);
            }
        }
        return null;
    }
}
