using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>Texture size buckets: never smaller than drawn (crisp), not much larger (memory), and few repaints while a size animates.</summary>
public sealed class PictureSizeTests
{
    [Fact]
    public void AGrowingPicture_UsesFewBuckets_EachJustLargeEnough()
    {
        var buckets = new HashSet<PictureSize>();
        for (float s = 10; s <= 600; s *= 1.01f)
        {
            var b = PictureSize.For(s, s * 1.3333f, s / 210f);
            Assert.True(b.Height >= s * 1.3333f - 1 && b.Height <= s * 1.3333f * 1.2f + 1, $"{s}: bucket {b}");
            Assert.InRange(b.Width / (float)b.Height, 0.72f, 0.78f);
            buckets.Add(b);
        }
        Assert.InRange(buckets.Count, 20, 30);
    }

    [Fact]
    public void AWideningBar_RepaintsRarely()
    {
        var buckets = new HashSet<PictureSize>();
        for (float w = 100; w <= 400; w += 0.5f) buckets.Add(PictureSize.For(w, 40, 1f));
        Assert.True(buckets.Count < 60, $"{buckets.Count} buckets for 600 frames of a size tween");
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(float.NaN, 10)]
    public void NothingToPaint_ForEmptySizes(float w, float h) => Assert.True(PictureSize.For(w, h, 1).IsEmpty);

    [Fact]
    public void HugeSizes_AreCapped()
    {
        var b = PictureSize.For(20000, 10000, 1);
        Assert.Equal(PictureSize.MaxSide, b.Width);
        Assert.InRange(b.Height, PictureSize.MaxSide / 2 - 60, PictureSize.MaxSide / 2 + 60);
    }

    [Fact]
    public void TheDetailScale_FollowsTheBucket()
    {
        // Drawn at 100 px with 2 px per unit, painted at the bucket size: the scale grows by the same factor.
        var b = PictureSize.For(100, 100, 2f);
        Assert.InRange(b.Scale / (2f * b.Width / 100f), 0.95f, 1.05f);
    }
}
