/*
 * Stores a minimum corner and a size, and derives the maximum corner, centre and overlap tests
 * from them on each call. The constructor accepts negative sizes as they are.
 */
using System.Numerics;

namespace Engine;

/// <summary>Axis-aligned rectangle: X, Y is the minimum corner (y grows upward).</summary>
public struct Rect
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float w, float h) { X = x; Y = y; Width = w; Height = h; }

    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// All four edges count as inside, unlike Overlaps, where rectangles that only share an edge do
    /// not overlap.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public bool Overlaps(Rect o) => o.X < XMax && o.XMax > X && o.Y < YMax && o.YMax > Y;

    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public static Rect Intersect(Rect a, Rect b)
    {
        // For x spans 0..10 and 20..30, x0 is 20 and x1 is 10, so the width is held at 0 instead
        // of -10.
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public override string ToString() => $"Rect({X:0.##}, {Y:0.##}, {Width:0.##}, {Height:0.##})";
}
