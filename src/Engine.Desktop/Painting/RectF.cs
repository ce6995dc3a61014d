/*
 * Immutable bounds arithmetic: shapes build boxes with it, and painting inflates and intersects
 * them to find which pixels to visit, stopping when the result is empty.
 */
using System.Numerics;

namespace Engine.Desktop;

/// <summary>An axis-aligned box in canvas pixels (x right, y down), used to bound painting work.</summary>
public readonly struct RectF
{
    public readonly float X0, Y0, X1, Y1;

    public RectF(float x0, float y0, float x1, float y1) { X0 = x0; Y0 = y0; X1 = x1; Y1 = y1; }

    public static RectF FromCenter(Vector2 c, Vector2 half) => new(c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y);
    public static readonly RectF Empty = new(0, 0, 0, 0);
    /// <summary>
    /// A quarter of the float range keeps Width and Height finite, at half the maximum.
    /// </summary>
    public static readonly RectF Infinite = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 4, float.MaxValue / 4);

    public float Width => X1 - X0;
    public float Height => Y1 - Y0;
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public Vector2 Center => new((X0 + X1) / 2, (Y0 + Y1) / 2);

    public RectF Inflate(float d) => new(X0 - d, Y0 - d, X1 + d, Y1 + d);
    /// <summary>
    /// An empty operand is ignored, so accumulating from Empty does not pull the origin into the
    /// result.
    /// </summary>
    public RectF Union(RectF o) => IsEmpty ? o : o.IsEmpty ? this : new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    /// <summary>
    /// Disjoint boxes give crossed edges, which IsEmpty reports as empty.
    /// </summary>
    public RectF Intersect(RectF o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    /// <summary>
    /// Rotation can make any corner extreme, so all four are mapped and re-boxed.
    /// </summary>
    public RectF Transform(Matrix3x2 m)
    {
        // Infinite lies below this limit and is returned unchanged.
        if (X0 <= float.MinValue / 8) return this;
        var a = Vector2.Transform(new Vector2(X0, Y0), m);
        var b = Vector2.Transform(new Vector2(X1, Y0), m);
        var c = Vector2.Transform(new Vector2(X0, Y1), m);
        var d = Vector2.Transform(new Vector2(X1, Y1), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X, max.Y);
    }

    public override string ToString() => $"[{X0:0.#},{Y0:0.#} .. {X1:0.#},{Y1:0.#}]";
}
