using System.Numerics;

namespace Solitaire.Art;

/// <summary>Maps a design box of 0..1 (y down) onto a square or rectangle of canvas pixels.</summary>
public readonly struct Unit
{
    public readonly float X, Y, W, H;

    public Unit(float x, float y, float w, float h) { X = x; Y = y; W = w; H = h; }

    /// <summary>The largest centred square of a canvas, inset by <paramref name="pad"/> of its side.</summary>
    public static Unit Square(Engine.Desktop.PixelCanvas c, float pad = 0f)
    {
        float s = MathF.Min(c.Width, c.Height);
        float inset = s * pad;
        return new Unit((c.Width - s) / 2 + inset, (c.Height - s) / 2 + inset, s - 2 * inset, s - 2 * inset);
    }

    public static Unit Of(Engine.Desktop.PixelCanvas c) => new(0, 0, c.Width, c.Height);

    public Vector2 P(float u, float v) => new(X + u * W, Y + v * H);
    /// <summary>A length in units of the width.</summary>
    public float L(float u) => u * W;
    public Vector2 Size => new(W, H);

    /// <summary>The transform that puts a 0..1 design onto this box's square part centred at (u, v) with side <paramref name="side"/> (in width units).</summary>
    public Matrix3x2 Place(float u, float v, float side, float rotationDegrees = 0)
    {
        float s = side * W;
        var m = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(s) * Matrix3x2.CreateRotation(rotationDegrees * MathF.PI / 180f);
        return m * Matrix3x2.CreateTranslation(P(u, v));
    }
}
