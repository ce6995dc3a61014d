using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>The font atlas kept in the cache folder: read back as rasterised, and rebuilt when damaged or when the font file changes.</summary>
public sealed class FontCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "font-cache-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly int[] _chars = { 'A', 'g', '?', '0', 0x20AC };
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { } }

    private string Font()
    {
        var system = FontLocator.Find(false);
        Assert.True(system != null, "the tests need a TrueType font (./test.sh installs one)");
        Directory.CreateDirectory(_dir);
        var copy = Path.Combine(_dir, "face.ttf");
        File.Copy(system, copy, true);
        return copy;
    }

    private static void SameAtlas(FontAtlasData a, FontAtlasData b)
    {
        Assert.Equal((a.Width, a.Height, a.Size), (b.Width, b.Height, b.Size));
        int diff = 0; for (int i = 0; i < a.Alpha.Length; i++) if (a.Alpha[i] != b.Alpha[i]) diff++;
        Assert.True(diff == 0, $"{diff} of {a.Alpha.Length} differ; {a.Alpha.Count(x => x > 0)} vs {b.Alpha.Count(x => x > 0)} lit");
        Assert.Equal(a.Recs, b.Recs);
        Assert.Equal(a.Advance, b.Advance);
        Assert.Equal(a.OffsetX, b.OffsetX);
        Assert.Equal(a.OffsetY, b.OffsetY);
        Assert.Equal(a.Codepoints, b.Codepoints);
    }

    [Fact]
    public void A_cached_atlas_reads_back_as_rasterised_and_is_rebuilt_when_damaged_or_the_font_changes()
    {
        var font = Font();
        var cache = Path.Combine(_dir, "cache");
        var made = FontAtlasData.Get(font, 32, _chars, cache);
        Assert.False(made.FromCache);
        Assert.Contains(made.Alpha, a => a > 200);
        var file = Assert.Single(Directory.GetFiles(cache, "font-*.bin"));

        var read = FontAtlasData.Get(font, 32, _chars, cache);
        Assert.True(read.FromCache);
        SameAtlas(made, read);

        // Another size or other characters are other atlases.
        Assert.False(FontAtlasData.Get(font, 40, _chars, cache).FromCache);
        Assert.False(FontAtlasData.Get(font, 32, _chars[..3], cache).FromCache);

        // A damaged file is not believed: the atlas is rasterised and the file rewritten.
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        var rebuilt = FontAtlasData.Get(font, 32, _chars, cache);
        Assert.False(rebuilt.FromCache);
        SameAtlas(made, rebuilt);
        Assert.True(FontAtlasData.Get(font, 32, _chars, cache).FromCache);

        // A font file changed since is a different key.
        File.SetLastWriteTimeUtc(font, DateTime.UtcNow.AddMinutes(-5));
        Assert.False(FontAtlasData.Get(font, 32, _chars, cache).FromCache);
    }
}
