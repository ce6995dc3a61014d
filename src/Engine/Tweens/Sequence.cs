/*
 * Places child tweens and callbacks at start times on a shared timeline and drives them from its
 * own progress. Append and Join move a cursor, while Insert uses a given time. Lengths are read
 * when a child is added, so set its delay, duration and loops beforehand.
 */
namespace Engine;

/// <summary>A timeline of tweens and callbacks, played as one tween.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween tween)> _items = new();
    private readonly List<(float at, Action action, bool fired)> _callbacks = new();
    private float _cursor;      // end of the last appended item
    private float _lastStart;   // start of the last appended item (Join aligns with it)

    public Sequence() { Duration = 0; SetEase(Ease.Linear); }

    /// <summary>
    /// Takes the child out of its manager, which would otherwise advance it a second time each
    /// frame.
    /// </summary>
    private void Adopt(Tween t)
    {
        t.InSequence = true;
        t.Manager?.Detach(t);
    }

    public Sequence Append(Tween t)
    {
        Adopt(t);
        _items.Add((_cursor, t));
        _lastStart = _cursor;
        // A delay of 0.5 and two loops of 1 s move the cursor by 2.5.
        _cursor += t.Delay + t.TotalDuration;
        Duration = Math.Max(Duration, _cursor);
        return this;
    }

    public Sequence Join(Tween t)
    {
        Adopt(t);
        _items.Add((_lastStart, t));
        Duration = Math.Max(Duration, _lastStart + t.Delay + t.TotalDuration);
        // A joined tween longer than the appended one pushes the cursor out, so the next Append
        // waits for both.
        _cursor = Math.Max(_cursor, _lastStart + t.Delay + t.TotalDuration);
        return this;
    }

    public Sequence Insert(float at, Tween t)
    {
        Adopt(t);
        _items.Add((at, t));
        // The cursor stays put, so a later Append may overlap this tween.
        Duration = Math.Max(Duration, at + t.Delay + t.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _cursor += seconds;
        Duration = Math.Max(Duration, _cursor);
        return this;
    }

    public Sequence AppendCallback(Action a) { _callbacks.Add((_cursor, a, false)); return this; }
    public Sequence InsertCallback(float at, Action a) { _callbacks.Add((at, a, false)); Duration = Math.Max(Duration, at); return this; }

    protected override void Capture() { }

    protected override void Apply(float eased)
    {
        // The linear ease set in the constructor keeps this equal to real timeline seconds.
        float time = eased * Duration;
        foreach (var (at, tw) in _items)
            if (time >= at && tw.IsActive) tw.Goto(time - at);
        for (int i = 0; i < _callbacks.Count; i++)
        {
            var cb = _callbacks[i];
            // The flag is stored before the call, so the callback cannot fire again if it
            // re-enters this sequence.
            if (!cb.fired && time >= cb.at) { _callbacks[i] = (cb.at, cb.action, true); cb.action(); }
        }
    }
}
