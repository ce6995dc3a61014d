/*
 * Models a scene graph node that holds its child list, its component list and one transform, while
 * its World handles attachment, activation and destruction. The constructor settles the world,
 * puts the transform first in the component list and then attaches the node. Added components are
 * configured before the world hears of them. Component lookups go through the lists in order and
 * skip destroyed components. Persistence and scene are read from the root, and a destroyed object
 * compares equal to null although the reference still exists.
 */
using System.Numerics;

namespace Engine;

/// <summary>A node of the scene graph: name, active flag, parent and children, components and a transform.</summary>
public sealed class SceneObject
{
    internal readonly World _world;
    internal SceneObject _parent;
    internal readonly List<SceneObject> _children = new();
    internal readonly List<Component> _components = new();
    internal Transform _transform;
    internal bool _activeSelf = true;
    /// <summary>
    /// Only read in this class: SetActive changes _activeSelf and leaves the hierarchy state to the
    /// world's RefreshActive.
    /// </summary>
    internal bool _activeInHierarchy;
    internal bool _destroyed;
    internal bool _destroyQueued;
    internal bool _persistent;
    internal Scene _scene;

    public string Name;
    public string Tag = "";
    public int Layer;

    public World World => _world;
    public Transform Transform => _transform;
    public RectTransform RectTransform => _transform as RectTransform;
    public SceneObject Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public int ChildCount => _children.Count;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed => _destroyed;
    /// <summary>
    /// The answer comes from the topmost object, so moving a child under another root can change
    /// it.
    /// </summary>
    public bool IsPersistent => Root._persistent;
    public Scene Scene => Root._scene;
    /// <summary>
    /// The null test uses the overloaded operator, so the climb also stops below a destroyed
    /// parent.
    /// </summary>
    public SceneObject Root { get { var o = this; while (o._parent != null) o = o._parent; return o; } }

    /// <summary>Creates an object with a plain transform, under <paramref name="parent"/> or at the root of the active scene.</summary>
    public SceneObject(string name, SceneObject parent = null, bool ui = false, World world = null)
    {
        // An explicit world wins, then the parent's, then the current one.
        _world = world ?? parent?._world ?? World.Current ?? throw new EngineException("No world is running");
        Name = name ?? "Object";
        _transform = ui ? new RectTransform() : new Transform();
        // The transform is wired by hand, without OnComponentAdded, so its created flag is set
        // here. This must be complete before Attach receives the object.
        _transform._object = this;
        _transform._created = true;
        _components.Add(_transform);
        _world.Attach(this, parent);
    }

    /// <summary>Creates a user-interface object (with a <see cref="RectTransform"/>).</summary>
    public static SceneObject CreateUI(string name, SceneObject parent = null) => new(name, parent, ui: true);


    public void SetActive(bool value)
    {
        // Setting the same value again does no work, so the world is asked to refresh only on a
        // real change.
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        _world.RefreshActive(this);
    }

    public T AddComponent<T>(Action<T> configure = null) where T : Component, new()
    {
        var c = new T();
        return (T)AddComponentInstance(c, x => configure?.Invoke((T)x));
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type);
        return AddComponentInstance(c, null);
    }

    /// <summary>
    /// Shared path of both AddComponent overloads. The returned instance may differ from the one
    /// passed in, because an object keeps a single transform.
    /// </summary>
    internal Component AddComponentInstance(Component c, Action<Component> configure)
    {
        if (_destroyed) throw new EngineException($"Cannot add a component to destroyed object {Name}");
        // A plain transform is upgraded in place, and the world is not notified, just as for the
        // transform made in the constructor.
        if (c is Engine.RectTransform && _transform is not Engine.RectTransform) { ReplaceTransform((Engine.RectTransform)c); configure?.Invoke(c); return c; }
        // Any other transform request yields the existing transform; the passed instance is
        // dropped and configure does not run.
        if (c is Transform) return _transform;
        // A graphic gets a rectangle to live in, so a plain transform is swapped before the
        // graphic joins the list.
        if (c is UI.Graphic && _transform is not Engine.RectTransform) ReplaceTransform(new RectTransform());
        c._object = this;
        _components.Add(c);
        // Configure runs once the owner is set but before the world is told, so the world sees the
        // component with its values already filled in.
        configure?.Invoke(c);
        _world.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Swaps the transform while keeping its list slot, so component indexes stay valid. Children
    /// need no rewiring because they find their parent transform through the owning object.
    /// </summary>
    private void ReplaceTransform(RectTransform rt)
    {
        var old = _transform;
        rt._object = this;
        rt._created = true;
        rt.CopyFrom(old);
        _components[_components.IndexOf(old)] = rt;
        _transform = rt;
        // References still held to the old transform are cut off from the object: its Object and
        // Parent now give null.
        old._object = null;
    }

    /// <summary>
    /// Returns the first live match in list order. T may be an interface, since the test is a type
    /// pattern.
    /// </summary>
    public T GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c._destroyed) list.Add(t);
        return list;
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree here, not just its own components.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in _children)
        {
            var r = ch.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>
    /// Builds a new list on each call, in depth-first order with an object's own components ahead
    /// of its children's.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c._destroyed) list.Add(t);
        foreach (var ch in _children) ch.CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        // The search starts with this object and ignores active state. The overloaded comparison
        // ends it at a destroyed ancestor.
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("Hud/Score").</summary>
    public SceneObject Find(string path)
    {
        // Empty segments are dropped, so "Hud//Score" equals "Hud/Score" and an empty path returns
        // this object. There is no backtracking: with two children named "Hud", only the first
        // live one is searched for "Score".
        var cur = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject next = null;
            foreach (var ch in cur._children) if (ch.Name == part && !ch._destroyed) { next = ch; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>Finds the first descendant (depth first) with the given name.</summary>
    public SceneObject FindDeep(string name)
    {
        foreach (var ch in _children)
        {
            // A destroyed child is skipped with everything below it; inactive ones are still
            // searched.
            if (ch._destroyed) continue;
            if (ch.Name == name) return ch;
            var r = ch.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Keeps this root object alive across single-scene loads.</summary>
    public void MakePersistent()
    {
        if (_parent != null) { Log.Warning($"Only root objects can be made persistent: {Name}"); return; }
        _world.MakePersistent(this);
    }

    /// <summary>Full path from the root, for diagnostics.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    public static SceneObject Clone(SceneObject template, SceneObject parent = null, bool worldPositionStays = false) =>
        Cloner.Clone(template, parent, worldPositionStays);

    public static T Clone<T>(T templateComponent, SceneObject parent = null) where T : Component
    {
        var copy = Cloner.Clone(templateComponent.Object, parent, false);
        // The match is made by position, so this depends on the clone holding its components in
        // the template's order.
        int idx = templateComponent.Object._components.IndexOf(templateComponent);
        return (T)copy._components[idx];
    }

    /// <summary>
    /// Destruction is queued with the world, and a null or already destroyed object is ignored.
    /// </summary>
    public static void Destroy(SceneObject o) => Component.Destroy(o);

    /// <summary>
    /// Destroyed counts as null: a destroyed object equals null and any other destroyed object, but
    /// never a live one. Use "is null" to test the bare reference.
    /// </summary>
    public static bool operator ==(SceneObject a, SceneObject b)
    {
        bool an = a is null || a._destroyed, bn = b is null || b._destroyed;
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject a, SceneObject b) => !(a == b);
    public override bool Equals(object obj) => obj is SceneObject o ? this == o : obj is null && _destroyed;
    /// <summary>
    /// The hash follows identity, so it does not change when the object is destroyed.
    /// </summary>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"SceneObject({Name})";
}
