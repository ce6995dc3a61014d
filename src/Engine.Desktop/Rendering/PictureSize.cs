namespace Engine.Desktop;

/// <summary>
/// The texture size a picture is painted at for a drawn size. Sizes are bucketed in quarter-octave steps
/// (at most 19% larger than drawn, then minified with mipmaps), so a picture growing in a tween or a window
/// being resized repaints only a handful of times, not every frame.
/// </summary>
public readonly record struct PictureSize(int Width, int Height, int ScaleKey)
{
    public const int MinSide = 4;
    public const int MaxSide = 4096;
    private const float StepsPerOctave = 4f;

    /// <summary>Pixels per natural unit the texture was painted with.</summary>
    public float Scale => ScaleKey / 64f;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The bucket for a picture drawn <paramref name="width"/> × <paramref name="height"/> pixels at <paramref name="scale"/> pixels per natural unit.</summary>
    public static PictureSize For(float width, float height, float scale)
    {
        float longest = MathF.Max(width, height);
        if (!(longest >= 0.5f) || !(MathF.Min(width, height) > 0.05f)) return default;
        float level = MathF.Ceiling(MathF.Log2(longest / MinSide) * StepsPerOctave - 1e-3f) / StepsPerOctave;
        float bucket = Math.Clamp(MinSide * MathF.Pow(2f, MathF.Max(0, level)), MinSide, MaxSide);
        float f = bucket / longest;
        // The aspect is quantised too (steps of about 4%), so a size tween on one axis repaints rarely.
        float aspect = MathF.Min(width, height) / longest;
        float qa = MathF.Pow(2f, MathF.Round(MathF.Log2(aspect) * 16f) / 16f);
        int major = (int)MathF.Round(bucket);
        int minor = Math.Clamp((int)MathF.Round(bucket * MathF.Min(1f, qa)), 1, MaxSide);
        int s = Math.Max(1, (int)MathF.Round(scale * f * 64f));
        return width >= height ? new PictureSize(major, minor, s) : new PictureSize(minor, major, s);
    }
}
