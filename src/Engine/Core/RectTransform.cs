using System.Numerics;

namespace Engine;

/// <summary>
/// A transform for user-interface objects: a rectangle of <see cref="SizeDelta"/> around its pivot,
/// anchored to the parent's rectangle. With both anchors equal the size is SizeDelta; stretched
/// anchors add the parent's anchored span. Local position is measured from the parent's pivot.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkDirty(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirty(); } }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor { set { _anchorMin = value; _anchorMax = value; MarkDirty(); } }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        MarkDirty();
    }

    public Vector2 Size
    {
        get
        {
            var ps = ParentSize();
            return new Vector2(ps.X * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X, ps.Y * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);
        }
        set
        {
            var ps = ParentSize();
            SizeDelta = new Vector2(value.X - ps.X * (_anchorMax.X - _anchorMin.X), value.Y - ps.Y * (_anchorMax.Y - _anchorMin.Y));
        }
    }

    /// <summary>The rectangle in local coordinates (origin at the pivot).</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var off = ParentSpaceOffset();
            return new Vector3(_anchoredPosition.X + off.X, _anchoredPosition.Y + off.Y, _localPosition.Z);
        }
        set
        {
            var off = ParentSpaceOffset();
            _anchoredPosition = new Vector2(value.X - off.X, value.Y - off.Y);
            _localPosition.Z = value.Z;
            MarkDirty();
        }
    }

    private Vector2 ParentSize() => Parent is RectTransform prt ? prt.Size : Vector2.Zero;

    /// <summary>From the parent's pivot to this object's anchor reference point.</summary>
    internal override Vector2 ParentSpaceOffset()
    {
        if (Parent is not RectTransform prt) return Vector2.Zero;
        var ps = prt.Size;
        var pp = prt.Pivot;
        float ax = MathX.Lerp(_anchorMin.X, _anchorMax.X, _pivot.X);
        float ay = MathX.Lerp(_anchorMin.Y, _anchorMax.Y, _pivot.Y);
        return new Vector2((ax - pp.X) * ps.X, (ay - pp.Y) * ps.Y);
    }

    /// <summary>The four corners in world (or screen) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Axis-aligned bounds of the rectangle in world (or screen) space.</summary>
    public Rect WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.MinMax(min, max);
        }
    }

    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inv)) return false;
        return LocalRect.Contains(Vector2.Transform(world, inv));
    }

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is RectTransform r)
        {
            _anchorMin = r._anchorMin; _anchorMax = r._anchorMax; _pivot = r._pivot;
            _sizeDelta = r._sizeDelta; _anchoredPosition = r._anchoredPosition;
        }
        else
        {
            _anchoredPosition = new Vector2(other._localPosition.X, other._localPosition.Y);
        }
    }
}
