using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The system font as distance fields on the CPU, so procedural pictures can carry crisp text at any size
/// (card ranks, the "A" of a foundation, "$" on a note). Glyphs are rasterised on first use.
/// </summary>
public sealed class CanvasFont
{
    /// <summary>Glyph rasterisation size in pixels; the distance field keeps edges crisp well above it.</summary>
    public const int BaseSize = 96;
    // The rasteriser stores distance as 128 on the edge and 64 steps per pixel.
    private const float EdgeValue = 128f, StepsPerPixel = 64f;

    internal sealed class Glyph
    {
        public int OffsetX, OffsetY, Advance, W, H;
        public byte[] Field;
        public bool HasInk;
        public float InkX0, InkY0, InkX1, InkY1;
    }

    private static readonly object Gate = new();
    private static CanvasFont _regular, _bold;
    private static bool _warned;
    private readonly byte[] _file;
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private float _capHeight = -1;

    private CanvasFont(byte[] file) { _file = file; }

    /// <summary>The regular or bold face (null when the machine has no usable font file).</summary>
    public static CanvasFont Get(bool bold)
    {
        lock (Gate)
        {
            ref var slot = ref bold ? ref _bold : ref _regular;
            if (slot != null) return slot;
            var path = FontLocator.Find(bold);
            if (path == null)
            {
                if (!_warned) { _warned = true; Log.Warning("No TrueType font found: pictures are painted without their text"); }
                return null;
            }
            slot = new CanvasFont(File.ReadAllBytes(path));
            return slot;
        }
    }

    internal unsafe Glyph GetGlyph(int codepoint)
    {
        lock (_glyphs)
        {
            if (_glyphs.TryGetValue(codepoint, out var g)) return g;
            g = new Glyph();
            int cp = codepoint;
            fixed (byte* data = _file)
            {
                GlyphInfo* info = Raylib.LoadFontData(data, _file.Length, BaseSize, &cp, 1, FontType.Sdf);
                if (info != null)
                {
                    var gi = info[0];
                    g.OffsetX = gi.OffsetX; g.OffsetY = gi.OffsetY; g.Advance = gi.AdvanceX;
                    if (gi.Image.Data != null && gi.Image.Width > 0 && gi.Image.Height > 0 && codepoint != ' ')
                    {
                        g.W = gi.Image.Width; g.H = gi.Image.Height;
                        g.Field = new byte[g.W * g.H];
                        new ReadOnlySpan<byte>(gi.Image.Data, g.Field.Length).CopyTo(g.Field);
                        MeasureInk(g);
                    }
                    Raylib.UnloadFontData(info, 1);
                }
            }
            _glyphs[codepoint] = g;
            return g;
        }
    }

    private static void MeasureInk(Glyph g)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < g.H; y++)
            for (int x = 0; x < g.W; x++)
                if (g.Field[y * g.W + x] >= EdgeValue) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
        if (x1 < 0) return;
        g.HasInk = true;
        g.InkX0 = g.OffsetX + x0; g.InkX1 = g.OffsetX + x1 + 1;
        g.InkY0 = g.OffsetY + y0; g.InkY1 = g.OffsetY + y1 + 1;
    }

    /// <summary>Height of a capital letter as a fraction of the font size.</summary>
    public float CapHeight
    {
        get
        {
            if (_capHeight < 0)
            {
                var h = GetGlyph('H');
                _capHeight = h.HasInk ? (h.InkY1 - h.InkY0) / BaseSize : 0.7f;
            }
            return _capHeight;
        }
    }

    /// <summary>Text as a shape, sized so that capital letters are <paramref name="capHeight"/> pixels tall, its ink centred on <paramref name="center"/>.</summary>
    public TextShape Text(string text, float capHeight, Vector2 center, float widthScale = 1f, float tracking = 0f)
    {
        float size = capHeight / CapHeight;
        var t = new TextShape(this, text, size / BaseSize, widthScale, tracking);
        return t.CenteredOn(center);
    }

    /// <summary>Text as a shape at a font size with its pen starting at (x, top of line y).</summary>
    public TextShape TextAt(string text, float fontSize, Vector2 topLeft, float widthScale = 1f, float tracking = 0f) =>
        new TextShape(this, text, fontSize / BaseSize, widthScale, tracking).MovedBy(topLeft);

    internal static float FieldDistance(Glyph g, float gx, float gy)
    {
        // Bilinear sample of the distance field at glyph-pixel coordinates.
        gx -= 0.5f; gy -= 0.5f;
        int ix = (int)MathF.Floor(gx), iy = (int)MathF.Floor(gy);
        float fx = gx - ix, fy = gy - iy;
        float v00 = F(g, ix, iy), v10 = F(g, ix + 1, iy), v01 = F(g, ix, iy + 1), v11 = F(g, ix + 1, iy + 1);
        float v = (v00 + (v10 - v00) * fx) * (1 - fy) + (v01 + (v11 - v01) * fx) * fy;
        return (EdgeValue - v) / StepsPerPixel;
    }

    private static float F(Glyph g, int x, int y) => x < 0 || y < 0 || x >= g.W || y >= g.H ? 0f : g.Field[y * g.W + x];
}
