using System.Collections.Concurrent;
using System.Globalization;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Textures of painted pictures, one per name and size bucket, dropped when unused for a while. Pictures are
/// painted on worker threads (painting is pure CPU work) and uploaded on the window's thread: those a frame needs
/// are waited for (or, while a scene load is settling under its overlay, drawn once they arrive), and those about
/// to be needed are painted ahead. The cache remembers which pictures each scene used at this window size, in a
/// small list in the cache folder, and paints them ahead at the next start. Textures hold premultiplied alpha
/// with mipmaps and trilinear filtering.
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
    private readonly Func<PixelCanvas, Texture2D> _customUpload;

    // A painted picture with its texture bytes and mipmap chain, made on the worker so the window's thread only
    // uploads (having the driver make mipmaps waits for the frames still being drawn, tens of milliseconds).
    private readonly record struct Painted(PixelCanvas Canvas, byte[] Bytes, int Mipmaps);
    private readonly Action<Texture2D> _unload;
    private readonly Dictionary<Key, Entry> _entries = new();
    private readonly Dictionary<Key, Task<Painted>> _pending = new();
    private readonly List<Key> _evict = new();
    private readonly List<Key> _wanted = new();
    private readonly HashSet<Key> _wantedSet = new();
    private readonly List<Key> _done = new();
    private readonly ConcurrentDictionary<Key, int> _paintedBy = new();
    private long _frame;
    private long _lastSweep;
    private int _workerPaints, _callerPaints, _ownerPaints;
    private readonly int _owner = Environment.CurrentManagedThreadId;

    // Which pictures each scene used in its first frames, for painting them ahead next time.
    private readonly Dictionary<string, List<Key>> _used = new(StringComparer.Ordinal);
    private string _scene;
    private long _sceneFrame;
    private bool _usedChanged;
    private const int RecordFrames = 180;
    private const int SaveEarlyFrames = 20;
    private const int MaxRemembered = 400;

    /// <summary>Frames an unused texture is kept (about ten seconds at 60 fps).</summary>
    public int KeepFrames { get; set; } = 600;
    public int Count => _entries.Count;
    /// <summary>Pictures uploaded as textures so far.</summary>
    public long PaintedTotal { get; private set; }
    /// <summary>Pictures painted by worker threads.</summary>
    public int PaintedOnWorkers => Volatile.Read(ref _workerPaints);
    /// <summary>Pictures painted on the calling (window) thread because no worker had them.</summary>
    public int PaintedOnCaller => Volatile.Read(ref _callerPaints);
    /// <summary>Pictures painted on the thread that made the cache (the window's), for whatever reason.</summary>
    public int PaintedOnOwnerThread => Volatile.Read(ref _ownerPaints);
    /// <summary>Pictures being painted.</summary>
    public int PendingCount => _pending.Count;
    /// <summary>Times any one picture was painted more than once while still cached or pending (should stay 0).</summary>
    public int Repaints { get; private set; }
    /// <summary>File remembering the pictures each scene used (null: nothing is remembered).</summary>
    public string UsedListPath { get; }

    /// <param name="upload">Turns a painted canvas into a texture (the window's upload by default).</param>
    /// <param name="unload">Frees a texture.</param>
    /// <param name="usedListPath">Where the pictures each scene used are remembered between runs.</param>
    public PictureCache(PainterRegistry painters, Func<PixelCanvas, Texture2D> upload = null, Action<Texture2D> unload = null, string usedListPath = null)
    {
        _painters = painters;
        _customUpload = upload;
        _unload = unload ?? Raylib.UnloadTexture;
        UsedListPath = usedListPath;
    }

    /// <summary>The texture for a picture at a bucketed size, painting it now if no worker has it.</summary>
    public Texture2D Get(string name, PictureSize size)
    {
        var key = new Key(name, size);
        if (_entries.TryGetValue(key, out var e)) { e.LastUsedFrame = _frame; return e.Texture; }
        Note(key);
        Painted painted;
        if (_pending.Remove(key, out var task)) { Await(task); painted = task.Result; }
        else { painted = Paint(key); Interlocked.Increment(ref _callerPaints); }
        return Add(key, painted).Texture;
    }

    /// <summary>The texture when it is ready; false (and nothing painted here) when it is not yet.</summary>
    public bool TryGet(string name, PictureSize size, out Texture2D texture)
    {
        if (_entries.TryGetValue(new Key(name, size), out var e)) { e.LastUsedFrame = _frame; texture = e.Texture; return true; }
        texture = default;
        return false;
    }

    /// <summary>Notes a picture the coming frame needs; <see cref="PaintWanted"/> then has the missing ones painted.</summary>
    public void Want(string name, PictureSize size)
    {
        var key = new Key(name, size);
        if (_entries.TryGetValue(key, out var e)) { e.LastUsedFrame = _frame; return; }
        if (!_wantedSet.Add(key)) return;
        _wanted.Add(key);
        Note(key);
    }

    /// <summary>Has a picture painted in the background because it is about to be needed (it is not waited for).</summary>
    public void WantAhead(string name, PictureSize size)
    {
        var key = new Key(name, size);
        if (_entries.TryGetValue(key, out var e)) { e.LastUsedFrame = _frame; return; }
        StartPaint(key);
    }

    /// <summary>
    /// Has every wanted picture that is missing painted on workers, waits for them unless <paramref name="wait"/> is
    /// false, and uploads every picture that is ready. Returns how many wanted pictures are still missing.
    /// </summary>
    public int PaintWanted(bool wait = true)
    {
        foreach (var k in _wanted) StartPaint(k);
        if (wait)
            foreach (var k in _wanted)
                // A wanted picture no worker has started yet is painted by this waiting thread instead (never twice):
                // on a busy machine the frame does not wait for a free worker.
                if (_pending.TryGetValue(k, out var t)) t.Wait();
        // What a frame that waits needs is uploaded whatever it costs; a frame that does not wait, and pictures
        // painted ahead, upload only within the budget.
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var k in _wanted)
        {
            if (!wait && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds > UploadBudgetMs) break;
            if (_pending.TryGetValue(k, out var t) && t.IsCompleted) { _pending.Remove(k); Add(k, t.Result); }
        }
        UploadReady();
        int missing = 0;
        foreach (var k in _wanted) if (!_entries.ContainsKey(k)) missing++;
        _wanted.Clear(); _wantedSet.Clear();
        return missing;
    }

    /// <summary>Milliseconds of a frame spent uploading pictures painted ahead (at least one goes up per frame).</summary>
    public double UploadBudgetMs { get; set; } = 3;

    /// <summary>Uploads pictures workers have finished, within <see cref="UploadBudgetMs"/> (all of them when <paramref name="all"/>).</summary>
    public void UploadReady(bool all = false)
    {
        _done.Clear();
        foreach (var (k, t) in _pending) if (t.IsCompleted) _done.Add(k);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var k in _done)
        {
            _pending.Remove(k, out var t);
            Add(k, t.Result);
            if (!all && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds > UploadBudgetMs) break;
        }
    }

    /// <summary>Waits for every picture being painted (for tests and tools).</summary>
    public void WaitForPending()
    {
        foreach (var t in _pending.Values) Await(t);
        UploadReady(all: true);
    }

    // Waits without running the task here (a plain wait may run a task not yet started on the waiting thread).
    private static void Await(Task t)
    {
        if (!t.IsCompleted) ((IAsyncResult)t).AsyncWaitHandle.WaitOne();
    }

    private void StartPaint(Key key)
    {
        if (_entries.ContainsKey(key) || _pending.ContainsKey(key)) return;
        _pending[key] = Task.Run(() =>
        {
            var c = Paint(key);
            if (Environment.CurrentManagedThreadId != _owner) Interlocked.Increment(ref _workerPaints);
            return c;
        });
    }

    private Painted Paint(Key key)
    {
        if (Environment.CurrentManagedThreadId == _owner) Interlocked.Increment(ref _ownerPaints);
        if (_paintedBy.AddOrUpdate(key, 1, (_, n) => n + 1) > 1) lock (_paintedBy) Repaints++;
        var canvas = _painters.Paint(key.Name, key.Size.Width, key.Size.Height, key.Size.Scale);
        if (_customUpload != null) return new Painted(canvas, null, 1);
        var bytes = MipChain(canvas.ToPremultipliedBytes(), canvas.Width, canvas.Height, out int levels);
        return new Painted(canvas, bytes, levels);
    }

    private Entry Add(Key key, Painted painted)
    {
        if (_entries.TryGetValue(key, out var old)) return old;
        var tex = _customUpload != null ? _customUpload(painted.Canvas) : Upload(painted.Canvas.Width, painted.Canvas.Height, painted.Bytes, painted.Mipmaps);
        var e = new Entry { Texture = tex, LastUsedFrame = _frame };
        _entries[key] = e;
        PaintedTotal++;
        return e;
    }

    /// <summary>Uploads a painted canvas as a mipmapped, trilinear-filtered texture of premultiplied colour.</summary>
    public static Texture2D Upload(PixelCanvas canvas)
    {
        var bytes = MipChain(canvas.ToPremultipliedBytes(), canvas.Width, canvas.Height, out int levels);
        return Upload(canvas.Width, canvas.Height, bytes, levels);
    }

    private static unsafe Texture2D Upload(int width, int height, byte[] bytes, int mipmaps)
    {
        Texture2D tex;
        fixed (byte* p = bytes)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// RGBA level 0 followed by every smaller level down to 1 × 1 (each side halved, at least 1), each pixel the
    /// mean of its 2 × 2 parents (premultiplied colour averages correctly), as the texture upload expects them.
    /// </summary>
    public static byte[] MipChain(byte[] level0, int width, int height, out int levels)
    {
        levels = 1;
        long total = level0.Length;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
            total += (long)w * h * 4;
        }
        var all = new byte[total];
        Buffer.BlockCopy(level0, 0, all, 0, level0.Length);
        int src = 0, dst = level0.Length, sw = width, sh = height;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(sh - 1, y * 2), y1 = Math.Min(sh - 1, y * 2 + 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(sw - 1, x * 2), x1 = Math.Min(sw - 1, x * 2 + 1);
                    int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4, c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                    int o = dst + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++) all[o + k] = (byte)((all[a + k] + all[b + k] + all[c + k] + all[d + k] + 2) >> 2);
                }
            }
            src = dst; dst += dw * dh * 4; sw = dw; sh = dh;
        }
        return all;
    }

    /// <summary>The scene now shown: pictures wanted in its first frames are remembered for it.</summary>
    public void SetScene(string scene)
    {
        if (string.Equals(scene, _scene, StringComparison.Ordinal)) return;
        _scene = scene;
        _sceneFrame = _frame;
    }

    private void Note(Key key)
    {
        if (UsedListPath == null || _scene == null || _frame - _sceneFrame > RecordFrames) return;
        if (!_used.TryGetValue(_scene, out var list)) _used[_scene] = list = new List<Key>();
        if (list.Count >= MaxRemembered || list.Contains(key)) return;
        list.Add(key);
        _usedChanged = true;
    }

    /// <summary>Starts painting, on workers, the pictures remembered for these scenes (in this order), then for the others.</summary>
    public void PaintRemembered(params string[] scenesFirst)
    {
        if (UsedListPath == null) return;
        foreach (var (scene, key) in ReadUsedList())
        {
            if (!_used.TryGetValue(scene, out var list)) _used[scene] = list = new List<Key>();
            if (!list.Contains(key)) list.Add(key);
        }
        foreach (var s in scenesFirst)
            if (_used.TryGetValue(s, out var list)) foreach (var k in list) StartPaint(k);
        foreach (var list in _used.Values) foreach (var k in list) StartPaint(k);
    }

    private IEnumerable<(string Scene, Key Key)> ReadUsedList()
    {
        string[] lines;
        try { lines = File.Exists(UsedListPath) ? File.ReadAllLines(UsedListPath) : Array.Empty<string>(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { yield break; }
        int n = 0;
        foreach (var line in lines)
        {
            var f = line.Split('\t');
            if (f.Length != 5 || f[0].Length == 0 || f[1].Length == 0) continue;
            if (!int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) ||
                !int.TryParse(f[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h) ||
                !int.TryParse(f[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)) continue;
            if (w < 1 || h < 1 || w > PictureSize.MaxSide || h > PictureSize.MaxSide || Math.Abs(s) > 200) continue;
            if (++n > MaxRemembered * 4) yield break;
            yield return (f[0], new Key(f[1], new PictureSize(w, h, s)));
        }
    }

    /// <summary>Writes the remembered pictures when they changed (a failure only costs the head start).</summary>
    public void SaveUsedList()
    {
        if (UsedListPath == null || !_usedChanged) return;
        _usedChanged = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(UsedListPath))!);
            var lines = new List<string>();
            foreach (var (scene, list) in _used)
                foreach (var k in list)
                    if (scene.IndexOfAny(new[] { '\t', '\n', '\r' }) < 0 && k.Name.IndexOfAny(new[] { '\t', '\n', '\r' }) < 0)
                        lines.Add(string.Join('\t', scene, k.Name, k.Size.Width.ToString(CultureInfo.InvariantCulture),
                            k.Size.Height.ToString(CultureInfo.InvariantCulture), k.Size.ScaleKey.ToString(CultureInfo.InvariantCulture)));
            var tmp = UsedListPath + ".tmp";
            File.WriteAllLines(tmp, lines);
            File.Move(tmp, UsedListPath, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remember the pictures in use ({ex.Message})");
        }
    }

    /// <summary>Advances the cache clock; every few seconds drops textures unused for <see cref="KeepFrames"/>.</summary>
    public void EndFrame()
    {
        _frame++;
        // Written soon after a scene settles (a run may end any time after) and once more when its recording ends.
        long sinceScene = _frame - _sceneFrame;
        if (sinceScene == SaveEarlyFrames || sinceScene == RecordFrames + 1) SaveUsedList();
        if (_frame - _lastSweep < 120) return;
        _lastSweep = _frame;
        _evict.Clear();
        foreach (var (k, e) in _entries)
            if (_frame - e.LastUsedFrame > KeepFrames) _evict.Add(k);
        foreach (var k in _evict)
        {
            _unload(_entries[k].Texture);
            _entries.Remove(k);
            _paintedBy.TryRemove(k, out _);
        }
    }

    public void Dispose()
    {
        SaveUsedList();
        foreach (var t in _pending.Values) Await(t);
        _pending.Clear();
        foreach (var e in _entries.Values) _unload(e.Texture);
        _entries.Clear();
    }
}
