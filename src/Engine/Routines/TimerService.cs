/*
 * Keeps timers in one list and fires the due ones from Update. After and Every turn a delay into
 * an absolute due time, with negative delays treated as zero. Cancelling marks an entry inactive,
 * and Update removes marked entries once its loop is over.
 */
namespace Engine;

/// <summary>Delayed and repeating calls on the game clock, checked once per frame after routines.</summary>
public sealed class TimerService
{
    private readonly World _world;
    private readonly List<TimerHandle> _timers = new();

    internal TimerService(World w) { _world = w; }

    public int Count => _timers.Count;

    public TimerHandle After(float seconds, Action action, Component owner = null)
    {
        var t = new TimerHandle(_world.Time.Elapsed + Math.Max(0, seconds), 0, action, owner, false);
        _timers.Add(t);
        return t;
    }

    /// <summary>Calls every <paramref name="interval"/> s; the first call after <paramref name="firstDelay"/> (0 = this frame's timer pass).</summary>
    public TimerHandle Every(float interval, Action action, float firstDelay = 0f, Component owner = null)
    {
        if (interval <= 0) throw new ArgumentOutOfRangeException(nameof(interval));
        var t = new TimerHandle(_world.Time.Elapsed + Math.Max(0, firstDelay), interval, action, owner, true);
        _timers.Add(t);
        return t;
    }

    internal void CancelOwnedBy(Component c)
    {
        for (int i = 0; i < _timers.Count; i++) if (ReferenceEquals(_timers[i].Owner, c)) _timers[i].IsActive = false;
    }

    internal void Update()
    {
        // The tiny margin lets a timer fire on time when rounding puts its due time just above the
        // clock.
        double now = _world.Time.Elapsed + 1e-9;
        // Timers added by a callback lie beyond this count and wait for the next pass.
        int n = _timers.Count;
        bool holes = false;
        for (int i = 0; i < n; i++)
        {
            var t = _timers[i];
            if (!t.IsActive) { holes = true; continue; }
            if (t.IsPaused) continue;
            int guard = 0;
            // A long frame catches up: with interval 0.1 and due time 0.1, a clock at 0.35 gives
            // three calls and leaves 0.4. The guard caps this at 1000 calls per timer and pass.
            while (t.IsActive && t.NextAt <= now && guard++ < 1000)
            {
                // State moves on before the action runs, so a Cancel inside the action ends the
                // loop.
                if (t.Repeat) t.NextAt += t.Interval;
                else t.IsActive = false;
                _world.Guard(t.Action, "timer");
            }
            if (!t.IsActive) holes = true;
        }
        if (holes) _timers.RemoveAll(static t => !t.IsActive);
    }
}
