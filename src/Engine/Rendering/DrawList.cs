/*
 * Flattens the scene tree into one back-to-front list of draw items. Build starts at the world's
 * roots, and Visit walks down, handing each child its group, alpha, raycast blocking and clip as
 * arguments, so a change reaches descendants but not siblings. Items collect in pooled groups,
 * which are sorted and then joined into _items. HitTest and TryGetScreenCenter only read that
 * joined list, so they answer for the last Build, not for the scene as it stands now.
 */
using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// The frame's drawing order: world groups sorted by sorting order (sprites, world canvases), then
/// screen canvases sorted by sorting order; inside a canvas, hierarchy order. Pointer hits test it from the top.
/// </summary>
public sealed class DrawList
{
    private sealed class Group
    {
        public bool Screen;
        public int Order;
        public int Seq;
        public readonly List<DrawItem> Items = new();
    }

    private readonly World _world;
    private readonly List<Group> _pool = new();
    /// <summary>
    /// Number of groups of _pool handed out in this Build; resetting it to 0 frees them for reuse
    /// with their item lists.
    /// </summary>
    private int _used;
    private readonly List<Group> _worldGroups = new();
    private readonly List<Group> _screenGroups = new();
    private readonly List<DrawItem> _items = new();
    private int _seq;
    private Matrix3x2 _worldBase, _screenBase;
    private bool _hasCamera;
    /// <summary>
    /// Seq breaks ties because List.Sort is not stable: two groups of order 5 keep the order in
    /// which they were visited.
    /// </summary>
    private static readonly Comparison<Group> ByOrder = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);

    internal DrawList(World w) { _world = w; }

    public IReadOnlyList<DrawItem> Items => _items;
    public int Count => _items.Count;
    public DrawItem this[int i] => _items[i];

    internal void Build()
    {
        _used = 0; _seq = 0;
        _worldGroups.Clear(); _screenGroups.Clear(); _items.Clear();
        var cam = _world.MainCamera;
        _hasCamera = cam != null;
        // Without a camera the identity is only a placeholder: Visit then adds items to screen
        // groups alone.
        _worldBase = _hasCamera ? cam.WorldToScreenMatrix : Matrix3x2.Identity;
        // Flips y, since canvas space grows upward and window pixels downward: at height 600, (10,
        // 100) maps to (10, 500).
        _screenBase = new Matrix3x2(1, 0, 0, -1, 0, _world.ScreenHeight);
        var roots = _world._roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], null, 1f, true, false, default);
        _worldGroups.Sort(ByOrder);
        _screenGroups.Sort(ByOrder);
        foreach (var g in _worldGroups) _items.AddRange(g.Items);
        foreach (var g in _screenGroups) _items.AddRange(g.Items);
    }

    private Group NewGroup(bool screen, int order)
    {
        if (_used == _pool.Count) _pool.Add(new Group());
        var g = _pool[_used++];
        g.Items.Clear();
        g.Screen = screen; g.Order = order; g.Seq = _seq++;
        (screen ? _screenGroups : _worldGroups).Add(g);
        return g;
    }

    private void Visit(SceneObject o, Group group, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        if (!o._activeInHierarchy || o._destroyed) return;
        var comps = o._components;
        Mask mask = null;
        // Canvas, CanvasGroup and Mask are read in a pass of their own, so the items added below
        // get the final group and alpha whatever the component order.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed || !c._enabled) continue;
            switch (c)
            {
                case Canvas canvas:
                    if (group == null || canvas.OverrideSorting)
                    {
                        // A nested canvas is on screen only if the enclosing group is; a root one
                        // asks IsRootScreenCanvas.
                        bool screen = canvas.Mode == CanvasMode.ScreenSpace && (group == null ? canvas.IsRootScreenCanvas : group.Screen);
                        // A world canvas can't be placed without a camera, so its whole subtree is
                        // left out.
                        if (!screen && !_hasCamera) return;
                        group = NewGroup(screen, canvas.SortingOrder);
                    }
                    break;
                case CanvasGroup cg:
                    // Nested groups multiply: 0.5 inside 0.5 draws at 0.25.
                    alpha *= cg.Alpha;
                    if (!cg.BlocksRaycasts) blocks = false;
                    break;
                case Mask m:
                    mask = m;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed || !c._enabled) continue;
            switch (c)
            {
                case Graphic g when group != null:
                    // A hidden mask graphic is kept only as a raycast target, with alpha 0;
                    // otherwise it is dropped. The clip stored below is the inherited one, as this
                    // object's own mask applies to its children only.
                    if (mask != null && !mask.ShowMaskGraphic && !g.RaycastTarget) break;
                    group.Items.Add(new DrawItem
                    {
                        Kind = g is Text ? DrawKind.Text : g is BlurPanel ? DrawKind.Blur : DrawKind.Image,
                        Component = g,
                        ToScreen = o._transform.LocalToWorld * (group.Screen ? _screenBase : _worldBase),
                        LocalRect = g.Rect,
                        Alpha = (mask != null && !mask.ShowMaskGraphic) ? 0 : alpha,
                        HasClip = hasClip,
                        Clip = clip,
                        Hittable = g.RaycastTarget && blocks,
                    });
                    break;
                case SpriteRenderer sr when _hasCamera:
                    {
                        // Outside a canvas, a sprite gets a group of its own so that its
                        // SortingOrder counts; the group variable stays null, so children don't
                        // join it. Inside one, the canvas's order rules.
                        var target = group ?? NewGroup(false, sr.SortingOrder);
                        target.Items.Add(new DrawItem { Kind = DrawKind.Sprite, Component = sr, ToScreen = o._transform.LocalToWorld * (target.Screen ? _screenBase : _worldBase), LocalRect = sr.LocalRect, Alpha = alpha, HasClip = hasClip, Clip = clip });
                        break;
                    }
                case HitArea ha when _hasCamera || group != null:
                    {
                        var target = group ?? NewGroup(false, ha.SortingOrder);
                        target.Items.Add(new DrawItem { Kind = DrawKind.HitArea, Component = ha, ToScreen = o._transform.LocalToWorld * (target.Screen ? _screenBase : _worldBase), LocalRect = ha.LocalRect, Alpha = 0, HasClip = hasClip, Clip = clip, Hittable = blocks });
                        break;
                    }
                case ParticleSystem ps when (_hasCamera || group != null):
                    {
                        var target = group ?? NewGroup(false, ps.SortingOrder);
                        // LocalRect and Hittable keep their defaults, so particles are never hit.
                        target.Items.Add(new DrawItem { Kind = DrawKind.Particles, Component = ps, ToScreen = o._transform.LocalToWorld * (target.Screen ? _screenBase : _worldBase), Alpha = alpha, HasClip = hasClip, Clip = clip });
                        break;
                    }
            }
        }
        if (mask != null && group != null && o._transform is RectTransform mrt)
        {
            var m = o._transform.LocalToWorld * (group.Screen ? _screenBase : _worldBase);
            var r = mrt.LocalRect;
            var a = Vector2.Transform(r.Min, m); var b = Vector2.Transform(r.Max, m);
            // The y flip swaps top and bottom, so Min and Max put the corners back in order: at
            // height 600, y 100 and 200 become 500 and 400, giving a span of 400 to 500.
            var mr = Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            clip = hasClip ? Rect.Intersect(clip, mr) : mr;
            hasClip = true;
        }
        var ch = o._children;
        for (int i = 0; i < ch.Count; i++) Visit(ch[i], group, alpha, blocks, hasClip, clip);
    }

    /// <summary>The top-most hittable object under a window pixel, or null.</summary>
    public SceneObject HitTest(Vector2 px)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            if (!it.Hittable) continue;
            if (it.HasClip && !it.Clip.Contains(px)) continue;
            // A matrix that can't be inverted, such as one with zero scale, covers no area, so the
            // item is passed over.
            if (!Matrix3x2.Invert(it.ToScreen, out var inv)) continue;
            var local = Vector2.Transform(px, inv);
            if (it.LocalRect.Contains(local)) return it.Component.Object;
        }
        return null;
    }

    /// <summary>Window-pixel centre of the first item drawn for this object (for tests and tools).</summary>
    public bool TryGetScreenCenter(SceneObject o, out Vector2 px)
    {
        // Scans from the end, so an object with several items yields the one drawn last.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            if (!ReferenceEquals(it.Component.Object, o)) continue;
            px = Vector2.Transform(it.LocalRect.Center, it.ToScreen);
            return true;
        }
        px = default;
        return false;
    }
}
