using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// A 2-D shape for procedural pictures, described by its signed distance in canvas pixels (negative inside).
/// Distances give anti-aliased edges, outlines and soft shadows from one description, and shapes combine
/// with union, intersection and subtraction. Coordinates are canvas pixels, x right, y down.
/// </summary>
public abstract class Shape
{
    /// <summary>Signed distance from <paramref name="p"/> to the edge; negative inside.</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>A box that holds every point with a negative distance.</summary>
    public abstract RectF Bounds { get; }

    // ------------------------------------------------------------------ primitives

    public static Shape Circle(Vector2 center, float radius) => new CircleShape(center, radius);
    public static Shape Circle(float cx, float cy, float radius) => new CircleShape(new Vector2(cx, cy), radius);

    public static Shape Ellipse(Vector2 center, Vector2 radii) => new EllipseShape(center, radii);

    /// <summary>A rectangle from its corner box, with rounded corners of <paramref name="radius"/>.</summary>
    public static Shape Rect(float x0, float y0, float x1, float y1, float radius = 0) =>
        new BoxShape(new Vector2((x0 + x1) / 2, (y0 + y1) / 2), new Vector2(MathF.Abs(x1 - x0) / 2, MathF.Abs(y1 - y0) / 2), radius);

    public static Shape RectCentered(Vector2 center, Vector2 size, float radius = 0) => new BoxShape(center, size / 2, radius);

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Shape Polygon(params Vector2[] points) => new PolygonShape(new[] { points });

    /// <summary>Several closed rings filled by the even-odd rule (rings inside rings make holes).</summary>
    public static Shape Polygon(IReadOnlyList<Vector2[]> rings) => new PolygonShape(rings.ToArray());

    /// <summary>A thick line with round ends.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => new CapsuleShape(a, b, radius);

    /// <summary>A thick circular arc with round ends; angles in degrees, 0 = right, 90 = down (canvas y is down), swept from start by sweep.</summary>
    public static Shape Arc(Vector2 center, float radius, float startDegrees, float sweepDegrees, float thickness) =>
        new ArcShape(center, radius, startDegrees, sweepDegrees, thickness);

    /// <summary>A regular star (or polygon when inner equals outer) with its first point straight up.</summary>
    public static Shape Star(Vector2 center, int points, float outer, float inner, float rotationDegrees = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (rotationDegrees - 90 + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(pts);
    }

    // ------------------------------------------------------------------ combinations

    public Shape Union(Shape other) => new UnionShape(new[] { this, other }, 0);

    public static Shape UnionOf(params Shape[] shapes) => new UnionShape(shapes, 0);

    /// <summary>Union with the seams blended over <paramref name="k"/> pixels (organic joins).</summary>
    public Shape SmoothUnion(Shape other, float k) => new UnionShape(new[] { this, other }, k);

    public Shape Intersect(Shape other) => new IntersectShape(this, other);

    public Shape Subtract(Shape other) => new SubtractShape(this, other);

    /// <summary>A band of <paramref name="width"/> pixels centred on the edge.</summary>
    public Shape Outline(float width) => new OutlineShape(this, width / 2);

    /// <summary>A band of <paramref name="width"/> pixels just inside the edge.</summary>
    public Shape InnerOutline(float width) => Intersect(new OutlineShape(this, width));

    /// <summary>Grows (positive) or shrinks (negative) the shape by <paramref name="amount"/> pixels, rounding convex corners.</summary>
    public Shape Inflate(float amount) => new InflateShape(this, amount);

    /// <summary>The shape moved by a similarity transform (rotation, uniform scale, translation, mirroring).</summary>
    public Shape Transform(Matrix3x2 m) => new TransformShape(this, m);

    public Shape Translate(float dx, float dy) => Transform(Matrix3x2.CreateTranslation(dx, dy));

    /// <summary>Rotated about <paramref name="pivot"/> by degrees (clockwise on screen).</summary>
    public Shape Rotate(float degrees, Vector2 pivot) => Transform(Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, pivot));

    public Shape Scale(float s, Vector2 pivot) => Transform(Matrix3x2.CreateScale(s, pivot));

    /// <summary>The shape mirrored left-right about the vertical line x = <paramref name="axisX"/>.</summary>
    public Shape MirrorX(float axisX) => Transform(new Matrix3x2(-1, 0, 0, 1, 2 * axisX, 0));

    /// <summary>
    /// The same shape with its distances sampled once on a grid of <paramref name="resolution"/> cells across its
    /// longer side (then read bilinearly): complex outlines drawn many times cost the same as a circle.
    /// </summary>
    public Shape Sampled(int resolution = 256) => new SampledShape(this, Math.Max(16, resolution));

    // ------------------------------------------------------------------ implementations

    private sealed class CircleShape : Shape
    {
        private readonly Vector2 _c; private readonly float _r;
        public CircleShape(Vector2 c, float r) { _c = c; _r = r; }
        public override float Distance(Vector2 p) => Vector2.Distance(p, _c) - _r;
        public override RectF Bounds => RectF.FromCenter(_c, new Vector2(_r, _r));
    }

    private sealed class EllipseShape : Shape
    {
        private readonly Vector2 _c, _r;
        public EllipseShape(Vector2 c, Vector2 r) { _c = c; _r = Vector2.Max(r, new Vector2(1e-3f)); }
        public override float Distance(Vector2 p)
        {
            // First-order distance: the implicit value divided by its gradient length.
            var q = (p - _c) / _r;
            float k0 = q.Length();
            if (k0 < 1e-6f) return -MathF.Min(_r.X, _r.Y);
            var g = q / _r;
            float k1 = g.Length();
            return k0 * (k0 - 1f) / k1;
        }
        public override RectF Bounds => RectF.FromCenter(_c, _r);
    }

    private sealed class BoxShape : Shape
    {
        private readonly Vector2 _c, _h; private readonly float _r;
        public BoxShape(Vector2 c, Vector2 h, float r) { _c = c; _h = h; _r = MathF.Min(MathF.Max(0, r), MathF.Min(h.X, h.Y)); }
        public override float Distance(Vector2 p)
        {
            var q = Vector2.Abs(p - _c) - _h + new Vector2(_r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - _r;
        }
        public override RectF Bounds => RectF.FromCenter(_c, _h);
    }

    private sealed class PolygonShape : Shape
    {
        private readonly Vector2[][] _rings;
        private readonly RectF _bounds;
        public PolygonShape(Vector2[][] rings)
        {
            _rings = rings;
            var b = RectF.Empty;
            foreach (var r in rings)
                foreach (var v in r) b = b.Union(new RectF(v.X, v.Y, v.X + 1e-3f, v.Y + 1e-3f));
            _bounds = b;
        }
        public override RectF Bounds => _bounds;
        public override float Distance(Vector2 p)
        {
            float d = float.MaxValue, s = 1f;
            foreach (var v in _rings)
            {
                int n = v.Length;
                for (int i = 0, j = n - 1; i < n; j = i, i++)
                {
                    var e = v[j] - v[i];
                    var w = p - v[i];
                    float ee = Vector2.Dot(e, e);
                    var b = w - e * (ee > 0 ? Math.Clamp(Vector2.Dot(w, e) / ee, 0f, 1f) : 0f);
                    d = MathF.Min(d, Vector2.Dot(b, b));
                    bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                    if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
                }
            }
            return s * MathF.Sqrt(d);
        }
    }

    private sealed class CapsuleShape : Shape
    {
        private readonly Vector2 _a, _b; private readonly float _r;
        public CapsuleShape(Vector2 a, Vector2 b, float r) { _a = a; _b = b; _r = r; }
        public override float Distance(Vector2 p)
        {
            var pa = p - _a; var ba = _b - _a;
            float bb = Vector2.Dot(ba, ba);
            float h = bb > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / bb, 0f, 1f) : 0f;
            return (pa - ba * h).Length() - _r;
        }
        public override RectF Bounds => new RectF(MathF.Min(_a.X, _b.X), MathF.Min(_a.Y, _b.Y), MathF.Max(_a.X, _b.X), MathF.Max(_a.Y, _b.Y)).Inflate(_r);
    }

    private sealed class ArcShape : Shape
    {
        private readonly Vector2 _c; private readonly float _r, _a0, _sweep, _half;
        private readonly Vector2 _e0, _e1;
        public ArcShape(Vector2 c, float r, float startDeg, float sweepDeg, float thickness)
        {
            _c = c; _r = r; _half = thickness / 2;
            if (sweepDeg < 0) { startDeg += sweepDeg; sweepDeg = -sweepDeg; }
            _a0 = startDeg * MathF.PI / 180f;
            _sweep = MathF.Min(sweepDeg, 360f) * MathF.PI / 180f;
            _e0 = c + new Vector2(MathF.Cos(_a0), MathF.Sin(_a0)) * r;
            _e1 = c + new Vector2(MathF.Cos(_a0 + _sweep), MathF.Sin(_a0 + _sweep)) * r;
        }
        public override float Distance(Vector2 p)
        {
            var d = p - _c;
            float a = MathF.Atan2(d.Y, d.X) - _a0;
            a %= 2 * MathF.PI;
            if (a < 0) a += 2 * MathF.PI;
            float curve = a <= _sweep ? MathF.Abs(d.Length() - _r) : MathF.Min(Vector2.Distance(p, _e0), Vector2.Distance(p, _e1));
            return curve - _half;
        }
        public override RectF Bounds => RectF.FromCenter(_c, new Vector2(_r + _half, _r + _half));
    }

    private sealed class UnionShape : Shape
    {
        private readonly Shape[] _parts; private readonly float _k; private readonly RectF _bounds;
        public UnionShape(Shape[] parts, float k)
        {
            _parts = parts; _k = k;
            var b = RectF.Empty;
            foreach (var s in parts) b = b.Union(s.Bounds);
            _bounds = b.Inflate(k);
        }
        public override RectF Bounds => _bounds;
        public override float Distance(Vector2 p)
        {
            float d = _parts[0].Distance(p);
            for (int i = 1; i < _parts.Length; i++)
            {
                float e = _parts[i].Distance(p);
                if (_k <= 0) d = MathF.Min(d, e);
                else
                {
                    float h = Math.Clamp(0.5f + 0.5f * (e - d) / _k, 0f, 1f);
                    d = e + (d - e) * h - _k * h * (1 - h);
                }
            }
            return d;
        }
    }

    private sealed class IntersectShape : Shape
    {
        private readonly Shape _a, _b;
        public IntersectShape(Shape a, Shape b) { _a = a; _b = b; }
        public override float Distance(Vector2 p) => MathF.Max(_a.Distance(p), _b.Distance(p));
        public override RectF Bounds => _a.Bounds.Intersect(_b.Bounds);
    }

    private sealed class SubtractShape : Shape
    {
        private readonly Shape _a, _b;
        public SubtractShape(Shape a, Shape b) { _a = a; _b = b; }
        public override float Distance(Vector2 p) => MathF.Max(_a.Distance(p), -_b.Distance(p));
        public override RectF Bounds => _a.Bounds;
    }

    private sealed class OutlineShape : Shape
    {
        private readonly Shape _s; private readonly float _half;
        public OutlineShape(Shape s, float half) { _s = s; _half = half; }
        public override float Distance(Vector2 p) => MathF.Abs(_s.Distance(p)) - _half;
        public override RectF Bounds => _s.Bounds.Inflate(_half);
    }

    private sealed class InflateShape : Shape
    {
        private readonly Shape _s; private readonly float _d;
        public InflateShape(Shape s, float d) { _s = s; _d = d; }
        public override float Distance(Vector2 p) => _s.Distance(p) - _d;
        public override RectF Bounds => _s.Bounds.Inflate(MathF.Max(0, _d));
    }

    private sealed class SampledShape : Shape
    {
        private readonly Shape _s;
        private readonly int _res;
        private readonly object _gate = new();
        private float[] _grid;
        private int _w, _h;
        private float _x0, _y0, _cell, _edgeMin;
        private readonly RectF _bounds;

        public SampledShape(Shape s, int res) { _s = s; _res = res; _bounds = s.Bounds; }

        public override RectF Bounds => _bounds;

        private void Build()
        {
            var b = _s.Bounds;
            float size = MathF.Max(b.Width, b.Height);
            float margin = size * 0.06f;
            _cell = size / _res;
            _x0 = b.X0 - margin; _y0 = b.Y0 - margin;
            _w = (int)MathF.Ceiling((b.Width + 2 * margin) / _cell) + 1;
            _h = (int)MathF.Ceiling((b.Height + 2 * margin) / _cell) + 1;
            var g = new float[_w * _h];
            // Exact distances on a coarse grid first; fine cells far from the edge take the coarse value
            // (distance fields are smooth there), only the band along the edge is computed exactly.
            const int k = 8;
            int cw = (_w + k - 1) / k + 1, ch = (_h + k - 1) / k + 1;
            var coarse = new float[cw * ch];
            Parallel.For(0, ch, y =>
            {
                for (int x = 0; x < cw; x++) coarse[y * cw + x] = _s.Distance(new Vector2(_x0 + x * k * _cell, _y0 + y * k * _cell));
            });
            float band = 1.5f * k * _cell;
            Parallel.For(0, _h, y =>
            {
                int cy = y / k; float fy = (y - cy * k) / (float)k;
                for (int x = 0; x < _w; x++)
                {
                    int cx = x / k; float fx = (x - cx * k) / (float)k;
                    int i = cy * cw + cx;
                    float a = coarse[i] + (coarse[i + 1] - coarse[i]) * fx;
                    float b = coarse[i + cw] + (coarse[i + cw + 1] - coarse[i + cw]) * fx;
                    float d = a + (b - a) * fy;
                    g[y * _w + x] = MathF.Abs(d) > band ? d : _s.Distance(new Vector2(_x0 + x * _cell, _y0 + y * _cell));
                }
            });
            float edge = float.MaxValue;
            for (int x = 0; x < _w; x++) edge = MathF.Min(edge, MathF.Min(g[x], g[(_h - 1) * _w + x]));
            for (int y = 0; y < _h; y++) edge = MathF.Min(edge, MathF.Min(g[y * _w], g[y * _w + _w - 1]));
            _edgeMin = edge;
            _grid = g;
        }

        public override float Distance(Vector2 p)
        {
            if (_grid == null) lock (_gate) if (_grid == null) Build();
            float gx = (p.X - _x0) / _cell, gy = (p.Y - _y0) / _cell;
            if (gx < 0 || gy < 0 || gx > _w - 1 || gy > _h - 1)
            {
                // Outside the grid: the way to the shape crosses the grid's border.
                float dx = MathF.Max(MathF.Max(-gx, gx - (_w - 1)), 0), dy = MathF.Max(MathF.Max(-gy, gy - (_h - 1)), 0);
                return MathF.Sqrt(dx * dx + dy * dy) * _cell + _edgeMin;
            }
            int ix = Math.Min((int)gx, _w - 2), iy = Math.Min((int)gy, _h - 2);
            float fx = gx - ix, fy = gy - iy;
            var g = _grid;
            int i = iy * _w + ix;
            float a = g[i] + (g[i + 1] - g[i]) * fx;
            float c = g[i + _w] + (g[i + _w + 1] - g[i + _w]) * fx;
            return a + (c - a) * fy;
        }
    }

    private sealed class TransformShape : Shape
    {
        private readonly Shape _s; private readonly Matrix3x2 _m, _inv; private readonly float _scale;
        public TransformShape(Shape s, Matrix3x2 m)
        {
            _s = s; _m = m;
            Matrix3x2.Invert(m, out _inv);
            _scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        }
        public override float Distance(Vector2 p) => _s.Distance(Vector2.Transform(p, _inv)) * _scale;
        public override RectF Bounds => _s.Bounds.Transform(_m);
    }
}
