using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Solitaire.Art;

/// <summary>Table backgrounds per theme ("felt/Default" green, "felt/Candy" pink to lilac, "felt/newskin" deep teal): a soft radial gradient with a faint cloth grain.</summary>
public static class FeltPainter
{
    public static void Paint(PixelCanvas c, PaintRequest q)
    {
        var (inner, outer) = q.Leaf switch
        {
            "Candy" => (Color.Hex("#F9C5D5"), Color.Hex("#C9B6F2")),
            "newskin" => (Color.Hex("#0E4C5A"), Color.Hex("#06303A")),
            _ => (Color.Hex("#1F8A5B"), Color.Hex("#0B5A3C")),
        };
        var centre = new Vector2(c.Width * 0.5f, c.Height * 0.42f);
        var radii = new Vector2(c.Width * 0.8f, c.Height * 0.75f);
        float grain = q.Leaf == "Candy" ? 0.01f : 0.013f;
        c.Fill(Shape.Rect(0, 0, c.Width, c.Height), Engine.Desktop.Paint.Function(p =>
        {
            float t = Math.Clamp(((p - centre) / radii).Length(), 0f, 1f);
            var col = Color.Lerp(inner, outer, t * t * (3 - 2 * t));
            float n = Hash((int)p.X, (int)p.Y) * grain;
            return new Color(col.R + n, col.G + n, col.B + n, 1f);
        }));
    }

    /// <summary>Deterministic pixel noise in -1..1.</summary>
    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
