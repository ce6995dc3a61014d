using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Solitaire.Art;

/// <summary>
/// Empty pile places: a rounded white outline at 35% ("slot/empty"), with a faint "A" ("slot/foundation") or a
/// faint refill arrow ("slot/stock"). A "/Candy" ending draws them in a stronger plum ink for the light Candy felt.
/// </summary>
public static class SlotPainter
{
    private static readonly Color CandyInk = Color.Hex("#7A4E8C");

    /// <summary>"slot/empty", "slot/foundation" or "slot/stock", each also with the "/Candy" ending.</summary>
    public static bool Paints(string name)
    {
        var parts = (name ?? "").Split('/');
        return parts.Length is 2 or 3 && parts[0] == "slot" && parts[1] is "empty" or "foundation" or "stock"
               && (parts.Length == 2 || parts[2] == "Candy");
    }

    public static void Paint(PixelCanvas c, PaintRequest q)
    {
        var parts = (q.Name ?? "").Split('/');
        string kind = parts.Length > 1 ? parts[1] : "";
        bool candy = parts.Length > 2 && parts[2] == "Candy";
        var ink = candy ? CandyInk : Color.White;
        var body = CardGeometry.BodyShape(c);
        float line = MathF.Max(1.2f, c.Width * (candy ? 0.024f : 0.018f));
        // The light Candy felt needs a stronger ink for an empty place to read as one.
        c.Fill(body, ink.WithAlpha(candy ? 0.16f : 0.06f));
        c.Fill(body.InnerOutline(line), ink.WithAlpha(candy ? 0.6f : 0.35f));
        var mark = ink.WithAlpha(candy ? 0.5f : 0.28f);
        var centre = c.Size / 2;
        switch (kind)
        {
            case "foundation":
                var font = CanvasFont.Get(true);
                if (font != null) c.Fill(font.Text("A", c.Height * 0.26f, centre), mark);
                break;
            case "stock":
                var u = Unit.Of(c);
                var arrow = IconPainter.CircularArrow(new Unit(0, (c.Height - c.Width) / 2f, c.Width, c.Width), new Vector2(0.5f, 0.5f), 0.24f, -60f, 290f, 0.065f, 0.16f);
                c.Fill(arrow, mark);
                break;
        }
    }
}
