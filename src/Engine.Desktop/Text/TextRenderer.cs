/*
 * Turns text components into textured glyph quads. Prepare finds and rasterises the faces on
 * workers, and Create waits for them and builds the atlases with the window present. Draw then
 * runs per item: Layout returns cached lines, and DrawLines sends one quad per visible glyph
 * through the item's matrix. The advances given to TextLayout are in the same unit DrawLines steps
 * by, font advance times LineBox times size, so measured widths agree with drawn positions. Cached
 * layouts and the scratch list are changed without a lock, so layout and drawing must stay on one
 * thread.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// Lays out and draws <see cref="Text"/> components with the system font (regular and bold faces):
/// alignment, wrapping, best fit, line spacing and outlines, through the item's matrix so rotated and
/// scaled text stays sharp. Also measures text for the engine.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Glyph rasterisation size; text is drawn smaller than this from mipmaps.</summary>
    public const int AtlasSize = 96;

    /// <summary>
    /// Last layout of one Text, stored with the inputs it was made from; it holds until one of
    /// those inputs differs.
    /// </summary>
    private sealed class Cached
    {
        /// <summary>
        /// A property that affects layout must be added here and to both the comparison and the
        /// assignments in Layout, or changing it would leave stale lines on screen.
        /// </summary>
        public string Value; public int FontSize, MinSize; public bool Bold, Wrap, BestFit, Balanced; public float LineSpacing, W, H;
        /// <summary>
        /// Font size really used: FontSize itself, or what best fit chose below it.
        /// </summary>
        public int Size;
        public readonly List<TextLine> Lines = new();
    }

    /// <summary>
    /// Both fields hold the same atlas when there is no separate bold face, which Dispose has to
    /// allow for.
    /// </summary>
    private readonly FontAtlas _regular, _bold;
    /// <summary>
    /// Advances at font size 1, kept as delegates so that no closure is allocated per layout.
    /// </summary>
    private readonly Func<char, float> _advRegular, _advBold;
    /// <summary>
    /// Keys are held weakly, so an entry goes once its Text is collected and nothing has to remove
    /// it.
    /// </summary>
    private readonly ConditionalWeakTable<Text, Cached> _cache = new();
    /// <summary>
    /// Receives the lines of each best-fit trial; the final lines go to Cached.Lines instead.
    /// </summary>
    private readonly List<TextLine> _scratch = new();

    public bool UsesSystemFont => !_regular.IsBuiltIn;
    public string FontFile { get; }

    private TextRenderer(FontAtlas regular, FontAtlas bold, string file)
    {
        _regular = regular; _bold = bold ?? regular; FontFile = file;
        _advRegular = c => _regular.Advance(c) * TextLayout.LineBox;
        _advBold = c => _bold.Advance(c) * TextLayout.LineBox;
    }

    /// <summary>The system font's faces, found and rasterised (or read from <paramref name="cacheFolder"/>) on a worker.</summary>
    public sealed record Faces(string RegularPath, FontAtlasData Regular, string BoldPath, FontAtlasData Bold);

    /// <summary>Starts finding and rasterising the system font on workers; needs no window.</summary>
    public static Task<Faces> Prepare(string cacheFolder) => Task.Run(() =>
    {
        var cps = FontAtlas.DefaultCodepoints();
        // Bold runs on a second worker while this one does the regular face.
        var bold = Task.Run(() =>
        {
            var p = FontLocator.Find(true);
            var d = p != null ? FontAtlasData.Get(p, AtlasSize, cps, cacheFolder) : null;
            d?.TextureBytes(out _);
            return (p, d);
        });
        var regularPath = FontLocator.Find(false);
        var regular = regularPath != null ? FontAtlasData.Get(regularPath, AtlasSize, cps, cacheFolder) : null;
        regular?.TextureBytes(out _);
        // Blocks this worker until bold is done; an exception thrown there surfaces here.
        var (boldPath, boldData) = bold.Result;
        // The same path twice means there is no distinct bold file; null makes the constructor
        // reuse the regular atlas instead of uploading it again.
        if (boldPath == regularPath) boldData = null;
        return new Faces(regularPath, regular, boldPath, boldData);
    });

    /// <summary>Loads the system font (or the built-in one). Needs the window.</summary>
    public static TextRenderer Create() => Create(Prepare(null));

    /// <summary>Uploads the faces <see cref="Prepare"/> made (waiting for them if need be). Needs the window.</summary>
    public static TextRenderer Create(Task<Faces> prepared)
    {
        // Blocks the caller until the workers finish, and rethrows their failure wrapped in an
        // AggregateException.
        var faces = prepared.Result;
        // Without a regular face the built-in font serves both weights, even if a bold file was
        // found.
        if (faces.Regular == null)
        {
            Log.Warning("No TrueType font found (fontconfig and common paths): using the built-in bitmap font");
            return new TextRenderer(FontAtlas.BuiltIn(), null, null);
        }
        var regular = FontAtlas.FromData(faces.Regular);
        var bold = faces.Bold != null ? FontAtlas.FromData(faces.Bold) : null;
        Log.Info($"Font: {faces.RegularPath}{(bold != null ? " + " + faces.BoldPath : "")}{(faces.Regular.FromCache ? " (atlas from the cache)" : "")}");
        return new TextRenderer(regular, bold, faces.RegularPath);
    }

    private Func<char, float> Advance(bool bold) => bold ? _advBold : _advRegular;

    /// <summary>Size of unwrapped text at a font size, in layout units (the engine's text measurer).</summary>
    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        // Width is that of the widest line and height uses a line spacing of 1. Null or empty text
        // still counts as one line, so it gives width 0 and one line box of height; two lines at
        // size 20 give 20 * 1.15 * 2 = 46.
        var adv = Advance(bold);
        float w = 0, line = 0;
        int lines = 1;
        foreach (char c in text ?? "")
        {
            if (c == '\n') { lines++; line = 0; continue; }
            if (c == '\r') continue;
            line += adv(c) * fontSize;
            if (line > w) w = line;
        }
        return new Vector2(w, TextLayout.Height(lines, fontSize, 1f));
    }

    private Cached Layout(Text t, Rect r)
    {
        // A new entry has a null Value while v is never null, so the first call for a Text always
        // lays it out.
        var c = _cache.GetOrCreateValue(t);
        string v = t.Value ?? "";
        if (c.Value == v && c.FontSize == t.FontSize && c.MinSize == t.MinFontSize && c.Bold == t.Bold && c.Wrap == t.Wrap && c.Balanced == t.Balanced &&
            c.BestFit == t.BestFit && c.LineSpacing == t.LineSpacing && c.W == r.Width && c.H == r.Height) return c;
        c.Value = v; c.FontSize = t.FontSize; c.MinSize = t.MinFontSize; c.Bold = t.Bold; c.Wrap = t.Wrap; c.Balanced = t.Balanced;
        c.BestFit = t.BestFit; c.LineSpacing = t.LineSpacing; c.W = r.Width; c.H = r.Height;
        var adv = Advance(t.Bold);
        // With best fit, FontSize is the upper limit of the search. Trials run unbalanced;
        // balancing afterwards keeps the line count, so the height that was tested still holds.
        c.Size = t.BestFit ? TextLayout.BestFit(v, t.FontSize, t.MinFontSize, r.Width, r.Height, t.Wrap, t.LineSpacing, adv, _scratch) : t.FontSize;
        TextLayout.Lines(v, c.Size, r.Width, t.Wrap, adv, c.Lines, t.Balanced);
        return c;
    }

    /// <summary>Draws a text item (local rectangle y up, matrix to window pixels).</summary>
    public void Draw(Text t, in DrawItem item)
    {
        if (string.IsNullOrEmpty(t.Value)) return;
        var r = item.LocalRect;
        var lay = Layout(t, r);
        var col = t.Color * t.Tint;
        float alpha = item.Alpha;
        // Also skips the outline, whose alpha is multiplied by the same col.A.
        if (col.A * alpha <= 0.002f) return;
        if (t.OutlineWidth > 0 && t.OutlineColor.A > 0)
        {
            var oc = Gfx.Premultiply(t.OutlineColor, alpha * col.A);
            float w = t.OutlineWidth;
            // Eight copies, 45 degrees apart at radius w, form the outline; for w = 2, k = 1
            // shifts by about (1.41, 1.41). The shift is in local units, so the outline rotates
            // and scales with the item.
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4;
                DrawLines(t, lay, r, item.ToScreen, oc, new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w));
            }
        }
        // The fill comes last so that it covers the inner part of the outline copies.
        DrawLines(t, lay, r, item.ToScreen, Gfx.Premultiply(col, alpha), Vector2.Zero);
    }

    private void DrawLines(Text t, Cached lay, Rect r, Matrix3x2 m, (byte, byte, byte, byte) col, Vector2 shift)
    {
        var font = t.Bold ? _bold : _regular;
        float size = lay.Size;
        float box = size * TextLayout.LineBox;
        float pitch = box * t.LineSpacing;
        float blockH = TextLayout.Height(lay.Lines.Count, size, t.LineSpacing);
        // Alignment is read as a 3 by 3 grid, row by row from the top left: value 5 gives v = 1
        // and h = 2, the middle row aligned right.
        int v = (int)t.Alignment / 3, h = (int)t.Alignment % 3;
        // Y points up, so this is the block's highest edge. With r.Y = 0, height 100 and blockH
        // 40, the middle row gives 70 and the block spans 70 down to 30.
        float top = v == 0 ? r.YMax : v == 1 ? r.Y + r.Height / 2 + blockH / 2 : r.Y + blockH;
        // Converts atlas texels to layout units.
        float glyphScale = box / font.BaseSize;
        uint tex = font.Texture.Id;
        float tw = font.Texture.Width, th = font.Texture.Height;
        // Line ranges index the string they were computed from, so read that one.
        string s = lay.Value;
        for (int li = 0; li < lay.Lines.Count; li++)
        {
            var line = lay.Lines[li];
            // A line wider than the rectangle spills over both sides when centred, and over the
            // left side when aligned right.
            float x = h == 0 ? r.X : h == 1 ? r.X + (r.Width - line.Width) / 2 : r.XMax - line.Width;
            x += shift.X;
            float lineTop = top - li * pitch + shift.Y;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char c = s[i];
                int gi = font.Index(c);
                // Spaces draw nothing but still move the pen below.
                if (c != ' ' && c != '\u00A0')
                {
                    var rec = font.Rec(gi);
                    if (rec.Width > 0 && rec.Height > 0)
                    {
                        // One texel of margin keeps the anti-aliased rim.
                        float gx0 = x + (font.OffsetX(gi) - 1) * glyphScale;
                        // Offsets grow downwards while y grows up, hence the subtraction; gy0 is
                        // the glyph's top edge and gy1 its bottom. The quad grows by one texel per
                        // side, as the texture coordinates do, so the glyph is not stretched.
                        float gy0 = lineTop - (font.OffsetY(gi) - 1) * glyphScale;
                        float gx1 = gx0 + (rec.Width + 2) * glyphScale;
                        float gy1 = gy0 - (rec.Height + 2) * glyphScale;
                        Gfx.Rect(tex, col, m, gx0, gy1, gx1, gy0,
                            (rec.X - 1) / tw, (rec.Y - 1) / th, (rec.X + rec.Width + 1) / tw, (rec.Y + rec.Height + 1) / th);
                    }
                }
                // Must match the advance delegates, or wrapping and alignment would disagree with
                // what is drawn.
                x += font.Advance(c) * box;
            }
        }
    }

    public void Dispose()
    {
        _regular.Dispose();
        // A shared atlas must be disposed only once.
        if (!ReferenceEquals(_bold, _regular)) _bold.Dispose();
    }
}
