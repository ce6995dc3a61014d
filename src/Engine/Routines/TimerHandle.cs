/*
 * Holds the state of one scheduled call, which TimerService creates and steps. NextAt is a moment
 * on the world's elapsed game time, and Cancel only clears a flag, so the entry stays listed until
 * a later timer pass removes it.
 */
namespace Engine;

/// <summary>A delayed or repeating call. Cancel stops it.</summary>
public sealed class TimerHandle
{
    internal double NextAt;
    internal readonly float Interval;
    internal readonly Action Action;
    internal readonly Component Owner;
    internal readonly bool Repeat;
    public bool IsActive { get; internal set; } = true;
    public bool IsPaused { get; set; }

    internal TimerHandle(double nextAt, float interval, Action action, Component owner, bool repeat)
    {
        NextAt = nextAt; Interval = interval; Action = action; Owner = owner; Repeat = repeat;
    }

    public void Cancel() => IsActive = false;
}
