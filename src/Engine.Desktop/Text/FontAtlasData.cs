using System.Security.Cryptography;
using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A font face rasterised on the CPU: the glyph coverage atlas and the glyph metrics. Needs no window, so it is
/// made on a worker while the window opens, and it is kept in the cache folder under a key made of the font
/// file (path, length, time of change), the size and the characters, so a later start reads it instead.
/// </summary>
public sealed unsafe class FontAtlasData
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>Coverage per atlas pixel, row by row from the top.</summary>
    public byte[] Alpha { get; private init; }
    public Rectangle[] Recs { get; private init; }
    public int[] OffsetX { get; private init; }
    public int[] OffsetY { get; private init; }
    public float[] Advance { get; private init; }
    public int[] Codepoints { get; private init; }
    public int Size { get; private init; }
    /// <summary>True when it was read from the cache folder rather than rasterised.</summary>
    public bool FromCache { get; private init; }

    private const int Padding = 6;
    private const uint Magic = 0x31414653; // "SFA1"

    /// <summary>The face of <paramref name="path"/> at <paramref name="size"/> pixels: from the cache when it holds it, else rasterised (and cached).</summary>
    public static FontAtlasData Get(string path, int size, int[] codepoints, string cacheFolder)
    {
        string cacheFile = null;
        if (cacheFolder != null)
        {
            cacheFile = CacheFile(path, size, codepoints, cacheFolder);
            var cached = cacheFile != null ? Read(cacheFile, size) : null;
            if (cached != null) return cached;
        }
        var data = Rasterise(path, size, codepoints);
        if (data != null && cacheFile != null) Write(data, cacheFile);
        return data;
    }

    /// <summary>Rasterises a TrueType file; null when it cannot be read.</summary>
    public static FontAtlasData Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            int n = codepoints.Length;
            var r = new Rectangle[n]; var ox = new int[n]; var oy = new int[n]; var adv = new float[n]; var real = new int[n];
            for (int i = 0; i < n; i++)
            {
                r[i] = recs[i];
                // The packer stops at the first glyph it finds no room for and leaves the rectangles of that glyph and
                // the rest unwritten (whatever the allocation held, small garbage included). A rectangle it did write
                // has whole-pixel corners and the glyph image's own size inside the atlas; any other draws nothing.
                var q = r[i];
                bool placed = q.Width == glyphs[i].Image.Width && q.Height == glyphs[i].Image.Height
                    && q.X == MathF.Floor(q.X) && q.Y == MathF.Floor(q.Y)
                    && q.X >= 0 && q.Y >= 0 && q.X + q.Width <= atlas.Width && q.Y + q.Height <= atlas.Height;
                if (!placed) r[i] = default;
                ox[i] = glyphs[i].OffsetX; oy[i] = glyphs[i].OffsetY;
                adv[i] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : r[i].Width;
                real[i] = glyphs[i].Value;
            }
            Raylib.UnloadFontData(glyphs, n);
            Raylib.MemFree(recs);
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            var alpha = new byte[atlas.Width * atlas.Height];
            var px = (byte*)atlas.Data;
            for (int i = 0; i < alpha.Length; i++) alpha[i] = px[i * 4 + 3];
            var result = new FontAtlasData { Width = atlas.Width, Height = atlas.Height, Alpha = alpha, Recs = r, OffsetX = ox, OffsetY = oy, Advance = adv, Codepoints = real, Size = size };
            Raylib.UnloadImage(atlas);
            return result;
        }
    }

    private byte[] _texture;
    private int _mipmaps;

    /// <summary>The texture bytes: premultiplied white with the coverage as alpha, and the mipmap chain (made once).</summary>
    public byte[] TextureBytes(out int mipmaps)
    {
        lock (this)
        {
            _texture ??= MakeTexture(out _mipmaps);
            mipmaps = _mipmaps;
            return _texture;
        }
    }

    private byte[] MakeTexture(out int mipmaps)
    {
        var rgba = new byte[Alpha.Length * 4];
        for (int i = 0; i < Alpha.Length; i++) { byte a = Alpha[i]; int k = i * 4; rgba[k] = a; rgba[k + 1] = a; rgba[k + 2] = a; rgba[k + 3] = a; }
        return PictureCache.MipChain(rgba, Width, Height, out mipmaps);
    }

    private static string CacheFile(string path, int size, int[] codepoints, string folder)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            var key = new StringBuilder()
                .Append(Path.GetFullPath(path)).Append('|').Append(info.Length).Append('|').Append(info.LastWriteTimeUtc.Ticks)
                .Append('|').Append(size).Append('|').Append(Padding).Append('|').AppendJoin(',', codepoints).ToString();
            var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..24].ToLowerInvariant();
            return Path.Combine(folder, $"font-{hash}.bin");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    /// <summary>Reads a cached atlas; null when it is missing, unreadable or not a well-formed one.</summary>
    internal static FontAtlasData Read(string file, int size)
    {
        try
        {
            if (!File.Exists(file)) return null;
            using var rd = new BinaryReader(File.OpenRead(file));
            if (rd.ReadUInt32() != Magic || rd.ReadInt32() != size) return null;
            int w = rd.ReadInt32(), h = rd.ReadInt32(), n = rd.ReadInt32();
            if (w < 1 || h < 1 || w > 8192 || h > 8192 || n < 1 || n > 65536) return null;
            var r = new Rectangle[n]; var ox = new int[n]; var oy = new int[n]; var adv = new float[n]; var cps = new int[n];
            for (int i = 0; i < n; i++)
            {
                r[i] = new Rectangle(rd.ReadSingle(), rd.ReadSingle(), rd.ReadSingle(), rd.ReadSingle());
                ox[i] = rd.ReadInt32(); oy[i] = rd.ReadInt32(); adv[i] = rd.ReadSingle(); cps[i] = rd.ReadInt32();
                if (r[i].X < 0 || r[i].Y < 0 || r[i].X + r[i].Width > w || r[i].Y + r[i].Height > h) return null;
            }
            var alpha = rd.ReadBytes(w * h);
            if (alpha.Length != w * h || rd.BaseStream.Position != rd.BaseStream.Length) return null;
            return new FontAtlasData { Width = w, Height = h, Alpha = alpha, Recs = r, OffsetX = ox, OffsetY = oy, Advance = adv, Codepoints = cps, Size = size, FromCache = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    internal static void Write(FontAtlasData d, string file)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var tmp = file + "." + Environment.ProcessId + ".tmp";
            using (var wr = new BinaryWriter(File.Create(tmp)))
            {
                wr.Write(Magic); wr.Write(d.Size); wr.Write(d.Width); wr.Write(d.Height); wr.Write(d.Recs.Length);
                for (int i = 0; i < d.Recs.Length; i++)
                {
                    wr.Write(d.Recs[i].X); wr.Write(d.Recs[i].Y); wr.Write(d.Recs[i].Width); wr.Write(d.Recs[i].Height);
                    wr.Write(d.OffsetX[i]); wr.Write(d.OffsetY[i]); wr.Write(d.Advance[i]); wr.Write(d.Codepoints[i]);
                }
                wr.Write(d.Alpha);
            }
            File.Move(tmp, file, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the font atlas in {file} ({ex.Message})");
        }
    }
}
