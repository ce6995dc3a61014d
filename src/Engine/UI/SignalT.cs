/*
 * Keeps an ordered list of one-argument callbacks and calls them in the order they were added.
 */
namespace Engine.UI;

/// <summary>A list of listeners with one argument (toggle and text-field changes).</summary>
public sealed class Signal<T> : ICloneOnCopy
{
    private readonly List<Action<T>> _listeners = new();
    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> a) { if (a != null) _listeners.Add(a); }
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    /// <summary>
    /// Runs over a snapshot, so a listener may add or remove listeners meanwhile; such changes
    /// count from the next Invoke.
    /// </summary>
    public void Invoke(T v) { foreach (var a in _listeners.ToArray()) a(v); }
    object ICloneOnCopy.CopyForClone() { var s = new Signal<T>(); s._listeners.AddRange(_listeners); return s; }
}
