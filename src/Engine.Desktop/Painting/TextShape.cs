/*
 * Lays out one line of glyphs and answers distance queries from their stored fields. The
 * constructor places glyphs in unscaled font units, while the ink box and advance are kept in
 * canvas pixels. Distance maps a point back into font units, takes the nearest glyph and scales
 * the result up again. Moving makes a new shape that shares the glyph array, so that array must
 * not change after construction.
 */
using System.Numerics;

namespace Engine.Desktop;

/// <summary>A line of text as a distance shape (see <see cref="CanvasFont"/>). Knows its ink box for placement.</summary>
public sealed class TextShape : Shape
{
    private readonly struct Placed
    {
        public readonly CanvasFont.Glyph Glyph;
        public readonly float X;
        public Placed(CanvasFont.Glyph g, float x) { Glyph = g; X = x; }
    }

    private readonly Placed[] _glyphs;
    private readonly float _scale, _sx;
    private readonly Vector2 _offset;
    private readonly RectF _ink;
    /// <summary>Pen advance of the whole line, in canvas pixels.</summary>
    public float Advance { get; }

    /// <summary>
    /// Both scales must be non-zero, because Distance divides by them; null text is treated as
    /// empty.
    /// </summary>
    internal TextShape(CanvasFont font, string text, float scale, float widthScale, float tracking)
    {
        _scale = scale; _sx = widthScale;
        var list = new List<Placed>();
        float pen = 0;
        var ink = RectF.Empty;
        foreach (var rune in (text ?? "").EnumerateRunes())
        {
            var g = font.GetGlyph(rune.Value);
            // A glyph without a field is not drawn, yet still advances the pen below.
            if (g.Field != null) list.Add(new Placed(g, pen));
            if (g.HasInk) ink = ink.Union(new RectF(pen + g.InkX0, g.InkY0, pen + g.InkX1, g.InkY1));
            // Tracking is a fraction of the base size and also follows the last glyph, so Advance
            // includes it.
            pen += g.Advance + tracking * CanvasFont.BaseSize;
        }
        _glyphs = list.ToArray();
        Advance = pen * scale * widthScale;
        _ink = new RectF(ink.X0 * scale * widthScale, ink.Y0 * scale, ink.X1 * scale * widthScale, ink.Y1 * scale);
    }

    private TextShape(TextShape s, Vector2 offset)
    {
        _glyphs = s._glyphs; _scale = s._scale; _sx = s._sx; Advance = s.Advance;
        _offset = s._offset + offset;
        _ink = new RectF(s._ink.X0 + offset.X, s._ink.Y0 + offset.Y, s._ink.X1 + offset.X, s._ink.Y1 + offset.Y);
    }

    /// <summary>The box the letters' ink covers, in canvas pixels.</summary>
    public RectF InkBounds => _ink;

    public TextShape MovedBy(Vector2 d) => new(this, d);

    /// <summary>
    /// The ink box already carries earlier moves, so centring twice on one point changes nothing.
    /// </summary>
    public TextShape CenteredOn(Vector2 c) => MovedBy(c - _ink.Center);

    public override RectF Bounds => _ink.Inflate(2 * _scale * CanvasFont.BaseSize / 48f);

    public override float Distance(Vector2 p)
    {
        // Into unscaled glyph pixels; the horizontal squeeze is small enough to ignore for distances.
        float gx = (p.X - _offset.X) / (_scale * _sx), gy = (p.Y - _offset.Y) / _scale;
        // With no glyphs this stays huge, so every point counts as far outside.
        float best = float.MaxValue;
        foreach (var pl in _glyphs)
        {
            var g = pl.Glyph;
            float lx = gx - pl.X - g.OffsetX, ly = gy - g.OffsetY;
            float d;
            if (lx >= 0 && ly >= 0 && lx < g.W && ly < g.H) d = CanvasFont.FieldDistance(g, lx, ly);
            else
            {
                // Beyond the field, distance is estimated as the gap to its box plus 2: a point 3
                // units left of it gives 5.
                float dx = MathF.Max(MathF.Max(-lx, lx - g.W), 0), dy = MathF.Max(MathF.Max(-ly, ly - g.H), 0);
                d = MathF.Sqrt(dx * dx + dy * dy) + 2f;
            }
            if (d < best) best = d;
        }
        return best * _scale;
    }
}
