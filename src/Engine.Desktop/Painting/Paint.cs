/*
 * Computes the colour of a fill at any canvas point. The static factories and the conversion from
 * Color pick a private subclass, and callers then see only At and IsSolid. Both gradients reduce a
 * point to a position t from 0 to 1 and blend colours by it, so points beyond the ends keep the
 * end colours. The paints hold only readonly fields set on construction, so At depends on the
 * point alone unless a supplied function does otherwise.
 */
using System.Numerics;

namespace Engine.Desktop;

/// <summary>What fills a shape: a colour per canvas pixel. Solid colours, linear and radial gradients, or any function.</summary>
public abstract class Paint
{
    public abstract Color At(Vector2 p);

    /// <summary>True when <see cref="At"/> is the same everywhere (lets the canvas skip per-pixel calls).</summary>
    public virtual bool IsSolid => false;

    public static Paint Solid(Color c) => new SolidPaint(c);

    public static Paint Linear(Vector2 from, Color a, Vector2 to, Color b) => new LinearPaint(from, a, to, b, null);

    /// <summary>A linear gradient with stops (offsets 0..1 in ascending order).</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params (float Offset, Color Color)[] stops) => new LinearPaint(from, default, to, default, stops);

    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) => new RadialPaint(center, new Vector2(radius, radius), inner, outer, 1f);

    /// <summary>A radial gradient that may be elliptical and eased by <paramref name="power"/> (&gt;1 keeps the centre colour wider).</summary>
    public static Paint Radial(Vector2 center, Vector2 radii, Color inner, Color outer, float power) => new RadialPaint(center, radii, inner, outer, power);

    public static Paint Function(Func<Vector2, Color> f) => new FunctionPaint(f);

    public static implicit operator Paint(Color c) => new SolidPaint(c);

    /// <summary>
    /// Needs at least one stop, in ascending order, because the first stop whose offset reaches t
    /// ends the search. With stops at 0, 0.5 and 1, t = 0.75 blends the last two halfway. Two stops
    /// sharing an offset make a hard edge: t at that offset takes the earlier colour, and anything
    /// above it starts from the later one.
    /// </summary>
    internal static Color Stops((float Offset, Color Color)[] stops, float t)
    {
        if (t <= stops[0].Offset) return stops[0].Color;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].Offset)
            {
                var (o0, c0) = stops[i - 1];
                var (o1, c1) = stops[i];
                return Color.Lerp(c0, c1, o1 > o0 ? (t - o0) / (o1 - o0) : 1f);
            }
        }
        return stops[^1].Color;
    }

    private sealed class SolidPaint : Paint
    {
        private readonly Color _c;
        public SolidPaint(Color c) { _c = c; }
        public override Color At(Vector2 p) => _c;
        public override bool IsSolid => true;
    }

    private sealed class LinearPaint : Paint
    {
        private readonly Vector2 _from, _dir; private readonly float _len2;
        private readonly Color _a, _b; private readonly (float, Color)[] _stops;
        public LinearPaint(Vector2 from, Color a, Vector2 to, Color b, (float, Color)[] stops)
        {
            // The floor on the squared length avoids dividing by zero when both ends coincide; the
            // direction is then zero too, so t is 0 everywhere.
            _from = from; _dir = to - from; _len2 = MathF.Max(1e-6f, _dir.LengthSquared()); _a = a; _b = b; _stops = stops;
        }
        public override Color At(Vector2 p)
        {
            // Projects the point onto the gradient line, so moving across it changes nothing: from
            // (0,0) to (10,0), the point (2.5,7) gives 25 / 100 = 0.25.
            float t = Math.Clamp(Vector2.Dot(p - _from, _dir) / _len2, 0f, 1f);
            return _stops != null ? Stops(_stops, t) : Color.Lerp(_a, _b, t);
        }
    }

    private sealed class RadialPaint : Paint
    {
        private readonly Vector2 _c, _r; private readonly Color _in, _out; private readonly float _pow;
        /// <summary>
        /// Radii are kept above zero because At divides by them.
        /// </summary>
        public RadialPaint(Vector2 c, Vector2 r, Color i, Color o, float pow) { _c = c; _r = Vector2.Max(r, new Vector2(1e-3f)); _in = i; _out = o; _pow = pow; }
        public override Color At(Vector2 p)
        {
            // Dividing by each radius turns the ellipse into a unit circle: with radii (20,10), an
            // offset of (10,0) gives 0.5, which a power of 2 lowers to 0.25, nearer the inner
            // colour.
            float t = Math.Clamp(((p - _c) / _r).Length(), 0f, 1f);
            if (_pow != 1f) t = MathF.Pow(t, _pow);
            return Color.Lerp(_in, _out, t);
        }
    }

    private sealed class FunctionPaint : Paint
    {
        private readonly Func<Vector2, Color> _f;
        public FunctionPaint(Func<Vector2, Color> f) { _f = f; }
        /// <summary>
        /// IsSolid stays false here, even for a function that returns one constant colour.
        /// </summary>
        public override Color At(Vector2 p) => _f(p);
    }
}
