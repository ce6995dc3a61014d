using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Textures of painted pictures, one per name and size bucket, painted on first use and dropped when
/// unused for a while. Textures hold premultiplied alpha with mipmaps and trilinear filtering.
/// </summary>
public sealed class PictureCache : IDisposable
{
    private readonly struct Key : IEquatable<Key>
    {
        public readonly string Name; public readonly PictureSize Size;
        public Key(string n, PictureSize s) { Name = n; Size = s; }
        public bool Equals(Key o) => Size == o.Size && string.Equals(Name, o.Name, StringComparison.Ordinal);
        public override bool Equals(object obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(Name, Size);
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsedFrame;
    }

    private readonly PainterRegistry _painters;
    private readonly Dictionary<Key, Entry> _entries = new();
    private readonly List<Key> _evict = new();
    private readonly List<Key> _wanted = new();
    private readonly HashSet<Key> _wantedSet = new();
    private long _frame;
    private long _lastSweep;

    /// <summary>Frames an unused texture is kept (about ten seconds at 60 fps).</summary>
    public int KeepFrames { get; set; } = 600;
    public int Count => _entries.Count;
    public long PaintedTotal { get; private set; }

    public PictureCache(PainterRegistry painters) { _painters = painters; }

    /// <summary>The texture for a picture at a bucketed size (painting it now if needed).</summary>
    public Texture2D Get(string name, PictureSize size)
    {
        var key = new Key(name, size);
        if (_entries.TryGetValue(key, out var e)) { e.LastUsedFrame = _frame; return e.Texture; }
        var canvas = _painters.Paint(name, size.Width, size.Height, size.Scale);
        e = new Entry { Texture = Upload(canvas), LastUsedFrame = _frame };
        _entries[key] = e;
        PaintedTotal++;
        return e.Texture;
    }

    /// <summary>Notes a picture the coming frame needs; <see cref="PaintWanted"/> then paints all missing ones at once.</summary>
    public void Want(string name, PictureSize size)
    {
        var key = new Key(name, size);
        if (_entries.ContainsKey(key) || !_wantedSet.Add(key)) return;
        _wanted.Add(key);
    }

    /// <summary>Paints every wanted picture that is missing, in parallel (painting is pure CPU work), then uploads them.</summary>
    public void PaintWanted()
    {
        if (_wanted.Count == 0) return;
        var keys = _wanted.ToArray();
        _wanted.Clear(); _wantedSet.Clear();
        var canvases = new PixelCanvas[keys.Length];
        if (keys.Length == 1) canvases[0] = _painters.Paint(keys[0].Name, keys[0].Size.Width, keys[0].Size.Height, keys[0].Size.Scale);
        else Parallel.For(0, keys.Length, i => canvases[i] = _painters.Paint(keys[i].Name, keys[i].Size.Width, keys[i].Size.Height, keys[i].Size.Scale));
        for (int i = 0; i < keys.Length; i++)
        {
            if (_entries.ContainsKey(keys[i])) continue;
            _entries[keys[i]] = new Entry { Texture = Upload(canvases[i]), LastUsedFrame = _frame };
            PaintedTotal++;
        }
    }

    /// <summary>Uploads a painted canvas as a mipmapped, trilinear-filtered texture of premultiplied colour.</summary>
    public static unsafe Texture2D Upload(PixelCanvas canvas)
    {
        var bytes = canvas.ToPremultipliedBytes();
        Texture2D tex;
        fixed (byte* p = bytes)
        {
            var img = new Image { Data = p, Width = canvas.Width, Height = canvas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Advances the cache clock; every few seconds drops textures unused for <see cref="KeepFrames"/>.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame - _lastSweep < 120) return;
        _lastSweep = _frame;
        _evict.Clear();
        foreach (var (k, e) in _entries)
            if (_frame - e.LastUsedFrame > KeepFrames) _evict.Add(k);
        foreach (var k in _evict)
        {
            Raylib.UnloadTexture(_entries[k].Texture);
            _entries.Remove(k);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
