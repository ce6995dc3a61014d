/*
 * Exercises routines and timers on a clock that moves only when the host is stepped, so order and
 * counts can be checked exactly. Small iterators write to a log or raise a counter while the test
 * advances time with Step or RunFor. The tests cover waits of several kinds, pausing and killing,
 * waiting on another routine or a condition, and repeating calls that end with their owner.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Yields three kinds of wait in turn: null for the next frame, a wait in seconds, and another
    /// iterator that must finish before this one goes on.
    /// </summary>
    private static IEnumerator Timeline(List<string> log)
    {
        log.Add("begin");
        yield return null;
        log.Add("frame");
        yield return Wait.Seconds(0.5f);
        log.Add("half");
        yield return Inner(log);
        log.Add("after-inner");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        // A bare number is also a wait in seconds.
        yield return 0.25f;
        log.Add("inner-done");
    }

    [Fact]
    public void Waits_run_in_order_on_the_stepped_clock()
    {
        var log = new List<string>();
        var r = Routines.Run(Timeline(log));
        Assert.Equal(new[] { "begin" }, log);
        _host.Step(0.1f);
        Assert.Equal(new[] { "begin", "frame" }, log);
        // Only 0.3 of the 0.5 seconds have passed, so nothing is added. The next step of 0.2
        // completes the wait, and Inner begins within that same step.
        _host.Step(0.3f);
        Assert.Equal(2, log.Count);
        _host.Step(0.2f);
        Assert.Equal(new[] { "begin", "frame", "half", "inner" }, log);
        // Ends Inner's wait of 0.25, and the outer routine resumes in the same step without losing
        // a frame.
        _host.Step(0.25f);
        Assert.Equal(new[] { "begin", "frame", "half", "inner", "inner-done", "after-inner" }, log);
        Assert.False(r.IsRunning);
    }

    /// <summary>
    /// Iterators cannot take ref parameters, so the count is shared through a one-element array.
    /// </summary>
    private static IEnumerator Counter(int[] box) { while (true) { box[0]++; yield return null; } }

    [Fact]
    public void Pause_resume_and_kill_singly_and_all()
    {
        var a = new int[1]; var b = new int[1];
        var ra = Routines.Run(Counter(a), "t");
        var rb = Routines.Run(Counter(b));
        Assert.Equal((1, 1), (a[0], b[0])); // a routine runs to its first wait at once
        _host.Step();
        ra.Pause();
        _host.Step(); _host.Step();
        // The first counter had 1 at its start and 1 from the step before the pause; the second
        // went on for two more frames, 1 + 3 = 4.
        Assert.Equal((2, 4), (a[0], b[0]));
        ra.Resume();
        _host.Step();
        Assert.Equal((3, 5), (a[0], b[0]));
        Routines.PauseAll();
        _host.Step();
        Assert.Equal((3, 5), (a[0], b[0]));
        Routines.ResumeAll();
        // Only the routine started with the tag "t" is killed; the untagged one runs on and goes
        // from 5 to 6.
        Routines.KillAll("t");
        _host.Step();
        Assert.False(ra.IsRunning);
        Assert.True(rb.IsRunning);
        Assert.Equal((3, 6), (a[0], b[0]));
        Routines.Kill(rb);
        _host.Step();
        Assert.Equal(6, b[0]);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_a_condition()
    {
        bool flag = false;
        var log = new List<string>();
        var first = Routines.Run(Seconds(1f));
        Routines.Run(Waiter());
        _host.RunFor(0.5f);
        Assert.Empty(log);
        // 1.1 seconds have passed in total, beyond the 1 second of the first routine. The waiter
        // moves on to its condition and stays there while flag is false.
        _host.RunFor(0.6f);
        Assert.Equal(new[] { "first done" }, log);
        flag = true;
        // Setting the flag does nothing by itself; the condition is looked at when the world
        // steps.
        _host.Step();
        Assert.Equal(new[] { "first done", "flag" }, log);

        IEnumerator Seconds(float s) { yield return Wait.Seconds(s); }
        IEnumerator Waiter() { yield return first; log.Add("first done"); yield return Wait.Until(() => flag); log.Add("flag"); }
    }

    [Fact]
    public void Delayed_and_repeating_calls_fire_on_time_and_stop_with_their_owner()
    {
        var owner = new SceneObject("o").AddComponent<Probe>();
        int every = 0, once = 0;
        // The last argument is the delay before the first call. At 0 the call comes on the next
        // step, not after a full second.
        owner.Every(1f, () => every++, 0f);
        _host.World.Timers.After(0.5f, () => once++);
        _host.Step(0.01f);
        Assert.Equal(1, every); // first call at once
        _host.RunFor(2.0f);
        // At 2.01 seconds the calls due at about 0, 1 and 2 seconds have been made, which gives 3.
        Assert.Equal(3, every);
        Assert.Equal(1, once);
        Component.Destroy(owner.Object);
        _host.RunFor(3f);
        Assert.Equal(3, every);
    }
}
