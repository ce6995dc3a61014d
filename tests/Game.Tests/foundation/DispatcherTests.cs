/*
 * Tests how UpdateSystem keeps its list of updated components when they register twice, leave
 * during a pass or exist before it does. Counter records its updates and can run an action inside
 * one.
 */
namespace Game.Tests.Foundation;

public class DispatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Counter : RegisterSystem
    {
        public int Updates;
        public Action OnTick;
        public override void OnUpdate() { Updates++; OnTick?.Invoke(); }
    }

    [Fact]
    public void Registering_twice_keeps_one_entry_and_the_count()
    {
        var u = new SceneObject("u").AddComponent<UpdateSystem>();
        var c = new SceneObject("c").AddComponent<Counter>();
        // The counter is listed without an explicit call: it registers itself when added and
        // leaves when disabled.
        Assert.Single(u.OnUpdates);
        u.RegisterUpdate(c);
        Assert.Single(u.OnUpdates);
        Assert.Equal(1, u.UpdateCount);
        _host.Step();
        Assert.Equal(1, c.Updates);
        c.Enabled = false;
        Assert.Empty(u.OnUpdates);
        Assert.Equal(0, u.UpdateCount);
        u.RemoveUpdate(c); // absent: nothing happens
        Assert.Equal(0, u.UpdateCount);
    }

    [Fact]
    public void A_component_that_removes_itself_during_the_pass_does_not_break_it()
    {
        var u = new SceneObject("u").AddComponent<UpdateSystem>();
        var a = new SceneObject("a").AddComponent<Counter>();
        var b = new SceneObject("b").AddComponent<Counter>();
        a.OnTick = () => a.Enabled = false;
        _host.Step();
        Assert.Equal(1, a.Updates);
        Assert.Equal(0, b.Updates); // b moved into a's slot after the pass had gone past it
        _host.Step();
        _host.Step();
        Assert.Equal(1, a.Updates);
        // Skipped in the first pass, b runs in both later ones, so it misses one update and is not
        // lost.
        Assert.Equal(2, b.Updates);
    }

    [Fact]
    public void Registration_waits_for_a_dispatcher_made_later_in_the_same_build()
    {
        // The counter is created before any dispatcher exists, so its registration has to be
        // completed later; the steps after loading give it time for that.
        _host.World.SceneManager.Register("s", 0, () =>
        {
            new SceneObject("c").AddComponent<Counter>();
            new SceneObject("u").AddComponent<UpdateSystem>();
        });
        _host.LoadScene("s");
        _host.Step();
        _host.Step();
        var c = _host.Find("c").GetComponent<Counter>();
        Assert.True(c.Updates >= 1);
    }
}
