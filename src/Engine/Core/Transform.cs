/*
 * Keeps a node's local position, angles and scale, and derives a cached 2D world matrix from them.
 * Setters mark this node and its descendants dirty, and the next read of LocalToWorld recomputes,
 * asking the parent first, so work is done only on demand. Depth is summed separately as a plain
 * number. The parent is not stored here: it is read from the owning SceneObject and changed
 * through the world.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation (Euler degrees; only Z turns the 2D picture) and scale relative to the parent.
/// World matrices are cached and invalidated down the hierarchy on change.
/// </summary>
public class Transform : Component
{
    internal Vector3 _localPosition;
    internal Vector3 _localEuler;
    internal Vector3 _localScale = Vector3.One;
    private Matrix3x2 _world;
    private float _worldZ;
    /// <summary>
    /// Starts true so that the first read computes the matrix. _world and _worldZ are valid only
    /// while this is false.
    /// </summary>
    private bool _dirty = true;
    internal bool _hasScreenMatrix;
    internal Matrix3x2 _screenMatrix;

    public Transform Parent
    {
        get => _object?._parent?._transform;
        set => SetParent(value, true);
    }

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>World position (x, y from the world matrix; z is the sum of local z values).</summary>
    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M31, m.M32, _worldZ);
        }
        set
        {
            var parent = Parent;
            if (parent == null) { LocalPosition = value; return; }
            // The world point is taken back through the parent's inverse: with a parent at (10, 0)
            // and scale 2, world (14, 0) becomes local (2, 0).
            Matrix3x2.Invert(parent.LocalToWorld, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p.X, p.Y, value.Z - parent.WorldZ);
        }
    }

    /// <summary>
    /// LocalToWorld is read first for its side effect, since _worldZ is refreshed only by a
    /// recompute.
    /// </summary>
    public float WorldZ { get { _ = LocalToWorld; return _worldZ; } }

    public Vector3 EulerAngles
    {
        // Only Z accumulates; X and Y stay local. With a parent at 30 and a local Z of 15 this
        // gives 45, and setting 45 stores 15 again.
        get { float z = _localEuler.Z; for (var p = Parent; p != null; p = p.Parent) z += p._localEuler.Z; return new Vector3(_localEuler.X, _localEuler.Y, z); }
        set { float z = value.Z; for (var p = Parent; p != null; p = p.Parent) z -= p._localEuler.Z; LocalEulerAngles = new Vector3(value.X, value.Y, z); }
    }

    public Vector3 LossyScale
    {
        // Multiplies scales axis by axis up the chain, without regard to rotation.
        get { var s = _localScale; for (var p = Parent; p != null; p = p.Parent) s *= p._localScale; return s; }
    }

    /// <summary>Maps local coordinates of this transform to world (or, for screen canvases, to screen) coordinates.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_dirty) Recompute();
            return _world;
        }
    }

    /// <summary>Offset added to the local position before the parent's matrix; rect transforms use it for anchors.</summary>
    internal virtual Vector2 ParentSpaceOffset() => Vector2.Zero;

    private void Recompute()
    {
        // A screen matrix replaces the whole result: the parent, local rotation and scale are
        // ignored, and depth is the local Z alone.
        if (_hasScreenMatrix) { _world = _screenMatrix; _worldZ = _localPosition.Z; _dirty = false; return; }
        // Read through the virtual property, so that a RectTransform brings in its anchor offset.
        var lp = LocalPosition;
        // Points are row vectors, so factors apply left to right: scale 2, turn 90 degrees, move
        // by (5, 0) takes (1, 0) to (2, 0), (0, 2) and then (5, 2).
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localEuler.Z * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        var parent = Parent;
        if (parent != null)
        {
            _world = local * parent.LocalToWorld;
            _worldZ = lp.Z + parent.WorldZ;
        }
        else
        {
            _world = local;
            _worldZ = lp.Z;
        }
        _dirty = false;
    }

    internal void MarkDirty()
    {
        // A dirty leaf has nothing to pass on. A dirty node with children still visits them, as
        // CopyFrom sets the flag without touching descendants.
        if (_dirty && _object != null && _object._children.Count == 0) return;
        _dirty = true;
        if (_object == null) return;
        var ch = _object._children;
        for (int i = 0; i < ch.Count; i++) ch[i]._transform.MarkDirtyDeep();
    }

    /// <summary>
    /// Has no early exit, so it reaches the full subtree; it needs an owning object.
    /// </summary>
    private void MarkDirtyDeep()
    {
        _dirty = true;
        var ch = _object._children;
        for (int i = 0; i < ch.Count; i++) ch[i]._transform.MarkDirtyDeep();
    }

    internal void SetScreenMatrix(Matrix3x2 m)
    {
        _hasScreenMatrix = true;
        _screenMatrix = m;
        MarkDirtyDeep();
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>
    /// A null parent is passed on as null, and the world does the actual move.
    /// </summary>
    public void SetParent(Transform parent, bool worldPositionStays = true) =>
        _object.World.Reparent(_object, parent?._object, worldPositionStays);

    public int ChildCount => _object._children.Count;
    public Transform GetChild(int i) => _object._children[i]._transform;
    public Transform Find(string path) => _object.Find(path)?._transform;

    /// <summary>
    /// A root has no parent list, so its index comes from the world.
    /// </summary>
    public int GetSiblingIndex() => _object._parent != null ? _object._parent._children.IndexOf(_object) : _object.World.RootIndex(_object);

    public void SetSiblingIndex(int index) => _object.World.SetSiblingIndex(_object, index);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        // The walk begins at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.Parent) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>
    /// Copies the fields directly, bypassing the LocalPosition override, and marks only this node
    /// dirty; owner and screen matrix are left alone.
    /// </summary>
    internal virtual void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localEuler = other._localEuler;
        _localScale = other._localScale;
        _dirty = true;
    }

    /// <summary>The world position in the same space, kept while the parent changes.</summary>
    internal (Vector3 pos, Vector3 euler, Vector3 scale) CaptureWorld() => (Position, EulerAngles, LossyScale);
}
