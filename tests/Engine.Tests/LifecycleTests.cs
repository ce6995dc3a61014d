/*
 * Pins down when component hooks run in relation to activation, frame steps and destruction. The
 * tests build objects in a headless world, step it by hand and mostly compare the exact sequence
 * in Probe's static journal, which the constructor empties because it outlives a test. Two private
 * components add what Probe does not do: one creates an object in the middle of a step, the other
 * throws from its step.
 */
using Engine;

namespace Engine.Tests;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public LifecycleTests() { Probe.Journal.Clear(); }
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Hooks_run_in_order_and_start_precedes_the_first_step()
    {
        var o = new SceneObject("a");
        o.AddComponent<Probe>(p => p.Tag = "a");
        Assert.Equal(new[] { "a:create", "a:enable" }, Probe.Journal);
        _host.Step();
        _host.Step();
        // Two frames give two step entries but one late entry, because Probe logs the late hook
        // only while Steps is at most 1.
        Assert.Equal(new[] { "a:create", "a:enable", "a:start", "a:step", "a:late", "a:step" }, Probe.Journal);
    }

    [Fact]
    public void Creation_waits_for_activation_and_enable_repeats_on_each_activation()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent);
        child.AddComponent<Probe>(p => p.Tag = "c");
        Assert.Empty(Probe.Journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:create", "c:enable" }, Probe.Journal);
        // Switched off and on before any frame has run: enable repeats but create does not, and
        // start, which waits for a step, still comes once, after the second enable.
        parent.SetActive(false);
        parent.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "c:create", "c:enable", "c:disable", "c:enable", "c:start", "c:step", "c:late" }, Probe.Journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_children_first()
    {
        var parent = new SceneObject("parent");
        parent.AddComponent<Probe>(p => p.Tag = "p");
        var child = new SceneObject("child", parent);
        child.AddComponent<Probe>(p => p.Tag = "c");
        _host.Step();
        Probe.Journal.Clear();
        // Destroy only schedules the removal. Until the next step ends the object can be found, is
        // not marked destroyed, and gets one more step.
        Component.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.NotNull(_host.Find("parent"));
        _host.Step();
        // No late entries are expected: both probes are on their second step, where Probe no
        // longer logs them.
        Assert.Equal(new[] { "p:step", "c:step", "c:disable", "c:destroy", "p:disable", "p:destroy" }, Probe.Journal);
        Assert.True(parent.IsDestroyed);
        // The variable still holds the object, as the line above reads a property of it; the
        // comparison is true because a destroyed object counts as equal to null.
        Assert.True(parent == null);
        Assert.Null(_host.Find("parent", includeInactive: true));
    }

    [Fact]
    public void Objects_made_during_a_step_start_before_their_first_step_next_frame()
    {
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        _host.Step();
        Assert.Equal(new[] { "new:create", "new:enable" }, Probe.Journal);
        _host.Step();
        Assert.Equal(new[] { "new:create", "new:enable", "new:start", "new:step", "new:late" }, Probe.Journal);
    }

    private sealed class Spawner : Component
    {
        private bool _done;
        protected override void OnStep()
        {
            // Spawning once keeps the journal to a single object's hooks when the spawner steps
            // again in the second frame.
            if (_done) return;
            _done = true;
            new SceneObject("new").AddComponent<Probe>(p => p.Tag = "new");
        }
    }

    [Fact]
    public void Component_routines_stop_when_the_object_is_deactivated()
    {
        var o = new SceneObject("r");
        var p = o.AddComponent<Probe>();
        int ticks = 0;
        var r = p.StartRoutine(Loop());
        _host.Step(); _host.Step();
        o.SetActive(false);
        // Read after the deactivation, so the later comparison shows that switching the object
        // back on does not revive the routine.
        int at = ticks;
        o.SetActive(true);
        _host.Step(); _host.Step();
        Assert.False(r.IsRunning);
        Assert.Equal(at, ticks);

        IEnumerator<object> Loop() { while (true) { ticks++; yield return null; } }
    }

    [Fact]
    public void A_hook_that_throws_is_reported_and_the_frame_goes_on_when_errors_are_not_rethrown()
    {
        // The objects below belong to this host's world and not to the one in the field, so this
        // is the host that must be stepped.
        using var host = new HeadlessHost(throwOnError: false);
        new SceneObject("bad").AddComponent<Thrower>();
        var ok = new SceneObject("ok").AddComponent<Probe>(p => p.Tag = "ok");
        host.Step();
        Assert.Single(host.World.Errors);
        Assert.Equal(1, ok.Steps);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected override void OnStep() => throw new InvalidOperationException("boom");
    }
}
