namespace Engine.UI;

/// <summary>A list of listeners with no arguments (button clicks and the like). Copies of a cloned object keep the listeners.</summary>
public sealed class Signal : ICloneOnCopy
{
    private readonly List<Action> _listeners = new();
    public int ListenerCount => _listeners.Count;
    public void AddListener(Action a) { if (a != null) _listeners.Add(a); }
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke() { foreach (var a in _listeners.ToArray()) a(); }
    object ICloneOnCopy.CopyForClone() { var s = new Signal(); s._listeners.AddRange(_listeners); return s; }
}
