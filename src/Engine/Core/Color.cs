/*
 * Holds a colour as four floats and gives parsing, blending, tinting and comparison on it. The
 * operations return new values, though the fields themselves can be written. No method clamps, so
 * components outside 0..1 pass through unchanged, and both operators and the object overload of
 * Equals end in one exact component comparison.
 */
namespace Engine;

/// <summary>Linear RGBA colour with components in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        // Leading '#' characters are optional, and a null string gives an empty span, so it fails
        // the length check below.
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Bad colour '{hex}'");
        int r = Convert.ToInt32(s.Slice(0, 2).ToString(), 16);
        int g = Convert.ToInt32(s.Slice(2, 2).ToString(), 16);
        int b = Convert.ToInt32(s.Slice(4, 2).ToString(), 16);
        // Six digits mean opaque: "#FF8000" gives 255, 128, 0 and 255, which become 1, about
        // 0.502, 0 and 1.
        int a = s.Length == 8 ? Convert.ToInt32(s.Slice(6, 2).ToString(), 16) : 255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// The factor is not clamped, so t = 2 from 0 to 0.5 gives 1.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public override string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
