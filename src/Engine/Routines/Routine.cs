/*
 * Steps an iterator from one wait to the next. Advance runs the top of the iterator stack until a
 * yielded value sets a wait in the resume fields; Ready tests those fields later, and when it
 * returns true the runner calls Advance again. Kill is the one exit for a normal end, an error and
 * a cancel, so Finished is raised once in each case.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// A running routine (an iterator that yields waits). It may be killed, paused and resumed.
/// Yields: null or 0 = next frame; a number = seconds; <see cref="Wait"/> instructions;
/// another iterator (run nested, at once); another <see cref="Routine"/> (wait for its end);
/// any <see cref="IYieldInstruction"/>.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    private readonly RoutineRunner _runner;
    private readonly Stack<IEnumerator> _stack = new(2);
    internal readonly Component Owner;
    public string Tag { get; }
    internal double ResumeAt = -1;
    internal bool UseRealTime;
    internal Func<bool> Until;
    internal IYieldInstruction WaitingOn;
    internal long ResumeFrame = -1;

    public bool IsRunning { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public event Action Finished;

    internal Routine(RoutineRunner runner, IEnumerator it, Component owner, string tag)
    {
        _runner = runner;
        _stack.Push(it);
        Owner = owner;
        Tag = tag;
    }

    /// <summary>
    /// A paused routine is still running, so whoever waits on it stays waiting.
    /// </summary>
    public bool KeepWaiting => IsRunning;

    public void Kill()
    {
        if (!IsRunning) return;
        // Cleared first, so a Finished handler that calls Kill again returns at once.
        IsRunning = false;
        _stack.Clear();
        Owner?.RemoveRoutine(this);
        Finished?.Invoke();
    }

    public void Pause() { if (IsRunning) IsPaused = true; }
    public void Resume() => IsPaused = false;

    internal bool Ready(World w)
    {
        if (!IsRunning || IsPaused) return false;
        if (ResumeFrame >= 0 && w.Time.FrameCount < ResumeFrame) return false;
        if (ResumeAt >= 0 && (UseRealTime ? w.Time.UnscaledElapsed : w.Time.Elapsed) + 1e-9 < ResumeAt) return false;
        if (Until != null && !Until()) return false;
        if (WaitingOn != null && WaitingOn.KeepWaiting) return false;
        return true;
    }

    /// <summary>Advances the routine to its next wait. Returns false when it ended.</summary>
    internal void Advance(World w)
    {
        // Ready requires every set condition to hold, so a leftover one would delay the next wait.
        ResumeAt = -1; ResumeFrame = -1; Until = null; WaitingOn = null; UseRealTime = false;
        int spins = 0;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Kill();
                w.ReportError(ex, $"routine{(Owner != null ? " of " + Owner : "")}");
                return;
            }
            // The iterator may have killed its own routine, emptying the stack; Pop below would
            // then throw.
            if (!IsRunning) return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            object y = top.Current;
            switch (y)
            {
                case null:
                    ResumeFrame = w.Time.FrameCount + 1;
                    return;
                case int i: SetSeconds(w, i); return;
                case float f: SetSeconds(w, f); return;
                case double d: SetSeconds(w, d); return;
                case WaitSeconds ws:
                    if (ws.Realtime) { UseRealTime = true; ResumeAt = w.Time.UnscaledElapsed + ws.Seconds; ResumeFrame = w.Time.FrameCount + 1; }
                    else SetSeconds(w, ws.Seconds);
                    return;
                case WaitUntil wu: Until = wu.Condition; ResumeFrame = w.Time.FrameCount + 1; return;
                case IEnumerator nested:
                    // Counts the nested iterators begun in this call, so endless nesting without a
                    // wait ends in an error, not a hang.
                    if (++spins > 10000) { Kill(); w.ReportError(new EngineException("Routine nested too deeply"), "routine"); return; }
                    _stack.Push(nested);
                    continue;
                case IYieldInstruction yi:
                    WaitingOn = yi;
                    // An instruction already done still costs a frame; a pending one sets no frame
                    // bound and may resume in the frame it ends.
                    if (!yi.KeepWaiting) { ResumeFrame = w.Time.FrameCount + 1; }
                    return;
                default:
                    ResumeFrame = w.Time.FrameCount + 1;
                    return;
            }
        }
        if (IsRunning) Kill();
    }

    private void SetSeconds(World w, double s)
    {
        // Set for zero and negative waits too, so Update can't advance the routine again in the
        // same frame. With Elapsed at 10, yielding 0.5 sets ResumeAt to 10.5; yielding 0 leaves
        // only the next-frame bound.
        ResumeFrame = w.Time.FrameCount + 1;
        if (s > 0) ResumeAt = w.Time.Elapsed + s;
    }
}
