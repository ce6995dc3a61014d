/*
 * Checks that pictures are painted by worker threads and that the thread preparing a frame neither
 * paints nor waits when it need not. The constructor builds the scene, NewCache supplies a cache
 * whose painter logs each call in _painted, and Frame sets the group's alpha, steps the host and
 * returns the draw list that Renderer.Prepare takes. The tests then compare the cache's and
 * renderer's counters with that log. WaitForPending has to come before assertions on finished
 * work, since the workers run at their own pace. The last test stands apart and checks only the
 * bytes of PictureCache.MipChain.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Color;
using Image = Engine.UI.Image;

namespace Desktop.Tests;

/// <summary>
/// The picture cache and the renderer's preparing pass without a window: painters record which thread painted
/// what, and uploads are stand-ins, so the start-up's division of work between workers and the window's thread
/// shows. The fixture is a small loading overlay: three pictures under a canvas group that fades in.
/// </summary>
public sealed class PictureCacheTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly CanvasGroup _group;
    private readonly ConcurrentQueue<(string Name, int Thread)> _painted = new();
    /// <summary>
    /// The random suffix gives each fixture its own folder, so tests and runs do not read each
    /// other's picture lists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "picture-cache-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    /// <summary>
    /// Null lets painters run straight through; a test that sets an unset event here holds every
    /// painter until it calls Set.
    /// </summary>
    private ManualResetEventSlim _gate;
    private uint _nextId = 1;

    public PictureCacheTests()
    {
        var root = SceneObject.CreateUI("Loading");
        root.AddComponent<Canvas>();
        var overlay = SceneObject.CreateUI("Overlay", root);
        overlay.RectTransform.SizeDelta = new Vector2(1080, 1920);
        _group = overlay.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        foreach (var (name, size) in new[] { ("test/backdrop", new Vector2(1080, 1920)), ("test/card", new Vector2(210, 280)), ("test/bar", new Vector2(760, 44)) })
        {
            var o = SceneObject.CreateUI(name, overlay);
            o.RectTransform.SizeDelta = size;
            o.AddComponent<Image>(i => i.Sprite = Sprite.Named(name, size.X, size.Y));
        }
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        // Only some tests cause the folder to be created, so a missing one is not an error here.
        try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Caches made with remember on share one list file, which is how a second cache finds what the
    /// first one showed. With remember off the path is null.
    /// </summary>
    private PictureCache NewCache(bool remember = true)
    {
        var painters = new PainterRegistry();
        painters.RegisterPrefix("test/", (c, r) =>
        {
            // The timeout bounds the hold, so a test that fails before opening the gate does not
            // block the workers for good.
            _gate?.Wait(TimeSpan.FromSeconds(10));
            _painted.Enqueue((r.Name, Environment.CurrentManagedThreadId));
            c.Clear(new Color(0.2f, 0.6f, 0.3f));
        });
        // Interlocked keeps the ids distinct whichever thread uploads; the first texture gets id
        // 2.
        return new PictureCache(painters, _ => new Texture2D { Id = Interlocked.Increment(ref _nextId), Width = 1, Height = 1 },
            _ => { }, remember ? Path.Combine(_dir, "pictures.txt") : null);
    }

    private DrawList Frame(float alpha)
    {
        _group.Alpha = alpha;
        _host.Step();
        return _host.World.BuildDrawList();
    }

    [Fact]
    public void The_start_up_paints_on_the_windows_thread_no_picture_a_worker_painted()
    {
        // An earlier run shows the overlay and remembers its pictures.
        using (var first = NewCache())
        {
            first.SetScene("StartScene");
            new Renderer(first, null).Prepare(Frame(1f));
            Assert.Equal(3, first.Count);
        }
        Assert.True(File.Exists(Path.Combine(_dir, "pictures.txt")));
        // Drops the first run's entries, so the count of 3 below covers the second cache alone.
        _painted.Clear();

        // This run paints them ahead on workers while the window opens, then the overlay fades in and needs them.
        using var cache = NewCache();
        cache.PaintRemembered();
        // Workers may already have finished some pictures, so only the sum of pending and finished
        // is predictable.
        Assert.Equal(3, cache.PendingCount + cache.Count);
        cache.WaitForPending();
        Assert.Equal(3, cache.PaintedOnWorkers);
        var renderer = new Renderer(cache, null);
        renderer.Prepare(Frame(0f));
        renderer.Prepare(Frame(0.02f));
        renderer.Prepare(Frame(1f));
        Assert.Equal(3, renderer.PicturesNeeded);
        Assert.Equal(0, renderer.PicturesMissing);
        Assert.Equal(3, cache.Count);
        Assert.Equal(0, cache.PaintedOnCaller);
        Assert.Equal(0, cache.PaintedOnOwnerThread);
        Assert.Equal(0, cache.Repaints);
        Assert.Equal(3, _painted.Count);
        // Counters alone could be wrong, so the thread ids logged by the painter itself are
        // checked too.
        Assert.All(_painted, p => Assert.NotEqual(_mainThread, p.Thread));
        Assert.Equal(3, _painted.Select(p => p.Name).Distinct().Count());
    }

    [Fact]
    public void Pictures_of_a_faded_out_overlay_are_painted_ahead_by_workers()
    {
        using var cache = NewCache(remember: false);
        var renderer = new Renderer(cache, null);
        renderer.Prepare(Frame(0f));
        // At alpha 0 the frame needs no picture, yet the same Prepare call has queued all three
        // for the workers.
        Assert.Equal(0, renderer.PicturesNeeded);
        cache.WaitForPending();
        Assert.Equal(3, cache.Count);
        Assert.Equal(3, cache.PaintedOnWorkers);
        Assert.All(_painted, p => Assert.NotEqual(_mainThread, p.Thread));
        // Fading in needs nothing more painted.
        renderer.Prepare(Frame(0.5f));
        Assert.Equal(3, _painted.Count);
        Assert.Equal(0, cache.PaintedOnCaller);
    }

    [Fact]
    public void A_settling_frame_does_not_wait_for_pictures_and_counts_the_missing_ones()
    {
        using var cache = NewCache(remember: false);
        var renderer = new Renderer(cache, null);
        // The gate is closed before Prepare, so no picture can be ready when the frame is counted
        // and the missing number is exactly 3.
        _gate = new ManualResetEventSlim(false);
        renderer.Prepare(Frame(1f), defer: true);
        Assert.Equal(3, renderer.PicturesNeeded);
        Assert.Equal(3, renderer.PicturesMissing);
        // Must come before WaitForPending, which would otherwise sit until the painters'
        // ten-second timeouts ran out.
        _gate.Set();
        cache.WaitForPending();
        renderer.Prepare(Frame(1f), defer: true);
        Assert.Equal(0, renderer.PicturesMissing);
        Assert.Equal(3, _painted.Count);
        Assert.Equal(0, cache.PaintedOnCaller);
    }

    [Fact]
    public void A_damaged_list_of_remembered_pictures_is_ignored_line_by_line()
    {
        Directory.CreateDirectory(_dir);
        // One good line, then a width far too large, a line without tabs, a width that is no
        // number and an empty line. The good line comes first, and the bad ones must neither throw
        // nor cause a painting.
        File.WriteAllLines(Path.Combine(_dir, "pictures.txt"), new[]
        {
            "StartScene\ttest/card\t96\t128\t0",
            "StartScene\ttest/huge\t99999\t128\t0",
            "garbage",
            "StartScene\ttest/bar\tx\t4\t0",
            "",
        });
        using var cache = NewCache();
        cache.PaintRemembered();
        cache.WaitForPending();
        Assert.Equal(new[] { "test/card" }, _painted.Select(p => p.Name));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(5, 3, 3)]
    [InlineData(575, 1024, 11)]
    public void The_mipmap_chain_halves_down_to_one_pixel_and_averages(int w, int h, int levels)
    {
        var level0 = new byte[w * h * 4];
        // Neighbouring pixels alternate between 200 and 100 in all four channels, so any 2 x 2
        // block averages 150.
        for (int i = 0; i < level0.Length; i += 4) { byte v = (byte)((i / 4) % 2 == 0 ? 200 : 100); level0[i] = v; level0[i + 1] = v; level0[i + 2] = v; level0[i + 3] = v; }
        var all = PictureCache.MipChain(level0, w, h, out int n);
        Assert.Equal(levels, n);
        long expected = 0;
        // Each side halves rounding down and stops at 1. For 5 x 3 the levels are 5 x 3, 2 x 1 and
        // 1 x 1, which makes 60 + 8 + 4 = 72 bytes.
        for (int lw = w, lh = h, l = 0; l < n; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) expected += (long)lw * lh * 4;
        Assert.Equal(expected, all.Length);
        Assert.Equal(level0, all.AsSpan(0, level0.Length).ToArray());
        // The first byte after level 0 belongs to level 1 and should be near 150. A 1 x 1 picture
        // has no level 1, so reading there would run past the array.
        if (w >= 2) Assert.InRange(all[level0.Length], 140, 160);
    }
}
