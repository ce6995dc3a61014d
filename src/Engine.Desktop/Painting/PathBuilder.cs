using System.Numerics;

namespace Engine.Desktop;

/// <summary>Builds polygon rings from lines and Bézier curves (flattened finely enough for any picture size).</summary>
public sealed class PathBuilder
{
    private readonly List<Vector2[]> _rings = new();
    private readonly List<Vector2> _cur = new();
    private readonly int _segments;

    /// <param name="segmentsPerCurve">Points per curve; 24 is smooth up to a few hundred pixels.</param>
    public PathBuilder(int segmentsPerCurve = 24) { _segments = Math.Max(2, segmentsPerCurve); }

    private Vector2 Last => _cur.Count > 0 ? _cur[^1] : Vector2.Zero;

    public PathBuilder MoveTo(float x, float y) { Close(); _cur.Add(new Vector2(x, y)); return this; }
    public PathBuilder LineTo(float x, float y) { _cur.Add(new Vector2(x, y)); return this; }

    public PathBuilder QuadTo(float cx, float cy, float x, float y)
    {
        var p0 = Last; var c = new Vector2(cx, cy); var p1 = new Vector2(x, y);
        for (int i = 1; i <= _segments; i++)
        {
            float t = i / (float)_segments, u = 1 - t;
            _cur.Add(u * u * p0 + 2 * u * t * c + t * t * p1);
        }
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = Last; var c1 = new Vector2(c1x, c1y); var c2 = new Vector2(c2x, c2y); var p1 = new Vector2(x, y);
        for (int i = 1; i <= _segments; i++)
        {
            float t = i / (float)_segments, u = 1 - t;
            _cur.Add(u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p1);
        }
        return this;
    }

    /// <summary>Ends the current ring (rings are always closed).</summary>
    public PathBuilder Close()
    {
        if (_cur.Count >= 3) _rings.Add(_cur.ToArray());
        _cur.Clear();
        return this;
    }

    /// <summary>The filled shape (even-odd) of every ring so far.</summary>
    public Shape ToShape() { Close(); return Shape.Polygon(_rings); }
}
