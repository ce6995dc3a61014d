/*
 * Plays one clip at a time on its object. SetBool looks up the binding for a changed value and
 * calls Play, which rewinds and samples at 0; OnStep then advances the time, raises the events
 * that are due and samples again. Handlers run inside OnStep and may switch clips.
 */
namespace Engine;

/// <summary>
/// Bool parameters that pick clips: <see cref="Bind"/> maps a parameter value to a clip, <see cref="SetBool"/>
/// plays the bound clip when the value changes. Clip events and clip ends are raised as <see cref="AnimationEvent"/>.
/// </summary>
public class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, AnimClip> _clips = new();
    private readonly Dictionary<(string, bool), string> _bindings = new();
    private AnimClip _current;
    private float _time;
    /// <summary>
    /// Index of the next event to raise; events are taken in list order, so an early one listed
    /// after a later one waits for it.
    /// </summary>
    private int _nextEvent;
    public float Speed = 1f;

    public event Action<string> AnimationEvent;
    public event Action<string> ClipEnded;

    public string CurrentClip => _current?.Name;
    public bool IsPlaying => _current != null;

    public Animator AddClip(AnimClip clip) { _clips[clip.Name] = clip; return this; }
    public Animator Bind(string parameter, bool value, string clip) { _bindings[(parameter, value)] = clip; return this; }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetBool(string name, bool value)
    {
        bool had = _bools.TryGetValue(name, out var old);
        _bools[name] = value;
        // The first set of a parameter plays its binding even for false, since there is no old
        // value to compare.
        if (had && old == value) return;
        if (_bindings.TryGetValue((name, value), out var clip)) Play(clip);
    }

    public void Play(string clip)
    {
        if (!_clips.TryGetValue(clip, out var c)) { Log.Warning($"Animator on {Name}: no clip '{clip}'"); return; }
        _current = c;
        _time = 0;
        _nextEvent = 0;
        c.Sample?.Invoke(Object, 0);
    }

    /// <summary>
    /// Leaves the object in its last pose and raises no ClipEnded.
    /// </summary>
    public void Stop() => _current = null;

    protected internal override void OnStep()
    {
        var c = _current;
        if (c == null) return;
        _time += Time.DeltaTime * Speed;
        float len = MathF.Max(c.Length, 1e-4f);
        float t = _time / len;
        // Capping t at 1 keeps an event placed at 1 reachable when a step overshoots the end.
        while (_nextEvent < c.Events.Count && c.Events[_nextEvent].At <= MathF.Min(t, 1f))
        {
            var ev = c.Events[_nextEvent++].Name;
            AnimationEvent?.Invoke(ev);
            // The handler switched or stopped the clip, so the rest of this step no longer
            // applies.
            if (!ReferenceEquals(_current, c)) return;
        }
        if (t >= 1f)
        {
            if (c.Loop)
            {
                // Keeps the overshoot: length 1 and time 1.05 continue at 0.05, so loops do not
                // drift.
                _time -= len;
                _nextEvent = 0;
                c.Sample?.Invoke(Object, _time / len);
                return;
            }
            c.Sample?.Invoke(Object, 1f);
            // Cleared before the event, so a clip started by a ClipEnded handler is not wiped.
            _current = null;
            ClipEnded?.Invoke(c.Name);
            return;
        }
        c.Sample?.Invoke(Object, t);
    }
}
