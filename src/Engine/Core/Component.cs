using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything attached to a scene object. Hooks run in a fixed order:
/// OnCreate, OnEnable, OnStart (before the first step), OnStep / OnLateStep each frame,
/// OnDisable, OnDestroy (at the end of the frame in which it was destroyed).
/// A destroyed component compares equal to null.
/// </summary>
public abstract class Component
{
    internal SceneObject _object;
    internal bool _enabled = true;
    internal bool _created;
    internal bool _started;
    internal bool _enabledCalled;
    internal bool _destroyed;
    internal bool _destroyQueued;
    internal bool _inStepList;
    internal List<Routine> _routines;

    public SceneObject Object => _object;
    public Transform Transform => _object?.Transform;
    public RectTransform RectTransform => _object?.Transform as RectTransform;
    public string Name { get => _object?.Name; set { if (_object != null) _object.Name = value; } }
    public World World => _object?.World ?? World.Current;
    public bool IsDestroyed => _destroyed;
    public bool IsStarted => _started;

    /// <summary>The enabled flag of this component (the object may still be inactive).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object == null || !_object.ActiveInHierarchy || !_created) return;
            if (value) World.CallEnable(this);
            else World.CallDisable(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !_destroyed && _object != null && _object.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnStep() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnLateStep() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a fresh copy after cloning, before its hooks run; deep-copy owned state here.</summary>
    protected internal virtual void OnCloned(Component original) { }

    public T GetComponent<T>() where T : class => _object?.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => _object?.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => _object?.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _object?.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (_object == null || !_object.ActiveInHierarchy || _destroyed)
        {
            Log.Warning($"Routine not started: {Name} is inactive");
            return null;
        }
        return World.Routines.Start(routine, this, null);
    }

    public void StopRoutine(Routine r) => r?.Kill();

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        foreach (var r in _routines.ToArray()) r.Kill();
        _routines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/>; cancelled when this component is destroyed.</summary>
    public TimerHandle After(float seconds, Action action) => World.Timers.After(seconds, action, this);

    /// <summary>Calls <paramref name="action"/> every <paramref name="interval"/> seconds, the first time after <paramref name="firstDelay"/>.</summary>
    public TimerHandle Every(float interval, Action action, float firstDelay = 0f) => World.Timers.Every(interval, action, firstDelay, this);

    public static void Destroy(Component c) { if (c is not null && !c._destroyed) c.World.QueueDestroy(c); }
    public static void Destroy(SceneObject o) { if (o is not null && !o._destroyed) o.World.QueueDestroy(o); }

    public static bool operator ==(Component a, Component b)
    {
        bool an = a is null || a._destroyed, bn = b is null || b._destroyed;
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component a, Component b) => !(a == b);
    public override bool Equals(object obj) => obj is Component c ? this == c : obj is null && _destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{GetType().Name}({Name})";

    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c._object = null; c._created = false; c._started = false; c._enabledCalled = false;
        c._destroyed = false; c._destroyQueued = false; c._inStepList = false; c._routines = null;
        return c;
    }

    internal void AddRoutine(Routine r) => (_routines ??= new List<Routine>()).Add(r);
    internal void RemoveRoutine(Routine r) => _routines?.Remove(r);
    internal void KillRoutines()
    {
        if (_routines == null || _routines.Count == 0) return;
        var copy = _routines.ToArray();
        _routines.Clear();
        foreach (var r in copy) r.Kill();
    }
}
