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

    /// <summary>Pixels per natural unit the texture is painted with (quantised in eighth-octave steps).</summary>
    public float Scale => MathF.Pow(2f, ScaleKey / 8f);

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The bucket for a picture drawn <paramref name="width"/> × <paramref name="height"/> pixels at <paramref name="scale"/> pixels per natural unit.</summary>
    public static PictureSize For(float width, float height, float scale)
    {
        float longest = MathF.Max(width, height);
        if (!(longest >= 0.5f) || !(MathF.Min(width, height) > 0.05f)) return default;
        float level = MathF.Ceiling(MathF.Log2(longest / MinSide) * StepsPerOctave - 1e-3f) / StepsPerOctave;
        float bucket = Math.Clamp(MinSide * MathF.Pow(2f, MathF.Max(0, level)), MinSide, MaxSide);
        float f = bucket / longest;
        // Aspect (steps of about 6%) and detail scale (about 9%) are quantised too, so a size tween on one
        // axis repaints rarely; the painted picture is off by at most half a step.
        float aspect = MathF.Min(width, height) / longest;
        float qa = MathF.Pow(2f, MathF.Round(MathF.Log2(aspect) * 12f) / 12f);
        int major = (int)MathF.Round(bucket);
        int minor = Math.Clamp((int)MathF.Round(bucket * MathF.Min(1f, qa)), 1, MaxSide);
        int s = (int)MathF.Round(MathF.Log2(MathF.Max(1e-4f, scale * f)) * 8f);
        return width >= height ? new PictureSize(major, minor, s) : new PictureSize(minor, major, s);
    }
}
