using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One face of the user-interface font on the GPU: glyphs rasterised large into an atlas of premultiplied
/// white, mipmapped and trilinear-filtered so text stays smooth when drawn small, with the metrics for layout.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    private readonly Rectangle[] _recs;
    private readonly int[] _offX, _offY;
    private readonly float[] _advance;
    private readonly Dictionary<int, int> _index = new();
    private readonly float[] _ascii = new float[128];
    private readonly int _fallback;

    private Texture2D _texture;
    private FontAtlasData _toUpload;

    /// <summary>
    /// The atlas on the GPU. A face made from data is uploaded when its texture is first asked for (the first text
    /// drawn), not when the font is opened, which keeps the upload off the way to the first frame.
    /// </summary>
    public Texture2D Texture
    {
        get
        {
            if (_toUpload != null) { _texture = Upload(_toUpload); _toUpload = null; }
            return _texture;
        }
    }

    /// <summary>Whether the atlas is on the GPU yet.</summary>
    public bool IsUploaded => _toUpload == null;
    /// <summary>Pixel height of a line box in the atlas (ascent plus descent).</summary>
    public int BaseSize { get; }
    public bool IsBuiltIn { get; }

    /// <summary>Characters the user interface draws: ASCII, Latin-1 and a few symbols.</summary>
    public static int[] DefaultCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2212, 0x221E, 0x2605, 0x2606, 0x2660, 0x2663, 0x2665, 0x2666, 0x2713, 0x2714, 0x2715, 0x2716, 0x25B6, 0x25C0, 0x00D7,
        });
        return list.Distinct().ToArray();
    }

    private FontAtlas(Texture2D tex, FontAtlasData toUpload, int baseSize, Rectangle[] recs, int[] offX, int[] offY, float[] adv, int[] codepoints, bool builtIn)
    {
        _texture = tex; _toUpload = toUpload; BaseSize = baseSize; _recs = recs; _offX = offX; _offY = offY; _advance = adv; IsBuiltIn = builtIn;
        for (int i = 0; i < codepoints.Length; i++) _index.TryAdd(codepoints[i], i);
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
        for (int c = 0; c < 128; c++) _ascii[c] = _advance[Index(c)];
    }

    /// <summary>Loads a TrueType file at <paramref name="size"/> pixels; null when the file cannot be read. Needs the window.</summary>
    public static FontAtlas Load(string path, int size, int[] codepoints)
    {
        var data = FontAtlasData.Rasterise(path, size, codepoints);
        return data == null ? null : FromData(data);
    }

    /// <summary>A face rasterised (or read from the cache) beforehand; its atlas goes up with the first text drawn. Needs the window.</summary>
    public static FontAtlas FromData(FontAtlasData d) =>
        new FontAtlas(default, d, d.Size, d.Recs, d.OffsetX, d.OffsetY, d.Advance, d.Codepoints, false);

    private static Texture2D Upload(FontAtlasData d)
    {
        var bytes = d.TextureBytes(out int mipmaps);
        Texture2D tex;
        fixed (byte* p = bytes)
        {
            var img = new Image { Data = p, Width = d.Width, Height = d.Height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>The library's own small bitmap font, used when the machine has no TrueType font.</summary>
    public static FontAtlas BuiltIn()
    {
        var f = Raylib.GetFontDefault();
        int n = f.GlyphCount;
        var r = new Rectangle[n]; var ox = new int[n]; var oy = new int[n]; var adv = new float[n]; var cps = new int[n];
        for (int i = 0; i < n; i++)
        {
            r[i] = f.Recs[i]; ox[i] = f.Glyphs[i].OffsetX; oy[i] = f.Glyphs[i].OffsetY;
            adv[i] = f.Glyphs[i].AdvanceX != 0 ? f.Glyphs[i].AdvanceX : f.Recs[i].Width + 1;
            cps[i] = f.Glyphs[i].Value;
        }
        var img = Raylib.LoadImageFromTexture(f.Texture);
        var tex = UploadPremultiplied(ref img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Point);
        return new FontAtlas(tex, null, f.BaseSize, r, ox, oy, adv, cps, true);
    }

    private static Texture2D UploadPremultiplied(ref Image img)
    {
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref img);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public int Index(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>Pen advance of a character at font size 1 (in line-box units).</summary>
    public float Advance(char c) => (c < 128 ? _ascii[c] : _advance[Index(c)]) / BaseSize;

    internal Rectangle Rec(int index) => _recs[index];
    internal int OffsetX(int index) => _offX[index];
    internal int OffsetY(int index) => _offY[index];

    public void Dispose()
    {
        if (_toUpload == null) Raylib.UnloadTexture(_texture);
        _toUpload = null;
    }
}
