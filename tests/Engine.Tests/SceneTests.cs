/*
 * Runs scene loads frame by frame on a headless host and checks what survives, when new objects
 * appear and when a load reports itself done. A test registers a builder under a name and an
 * index, asks for the load, then steps the host, because the objects of the new scene show up only
 * once a frame has run. What the probes record goes to one static journal that the tests share.
 */
using Engine;

namespace Engine.Tests;

public class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// xUnit creates a new instance for each test, while the static journal outlives them, so
    /// entries of an earlier test are dropped here.
    /// </summary>
    public SceneTests() { Probe.Journal.Clear(); }
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Single_scene_load_keeps_persistent_roots_and_destroys_the_rest()
    {
        var world = _host.World;
        world.SceneManager.Register("one", 0, () =>
        {
            var keep = new SceneObject("keep");
            keep.AddComponent<Probe>(p => p.Tag = "keep");
            keep.MakePersistent();
            var child = new SceneObject("child", keep);
            child.MakePersistent(); // ignored: only roots can be persistent
            new SceneObject("drop").AddComponent<Probe>(p => p.Tag = "drop");
        });
        world.SceneManager.Register("two", 1, () => new SceneObject("fresh"));
        _host.LoadScene("one");
        _host.Step();
        // Drops what building and running "one" wrote, so the journal checks below see only the
        // effects of loading "two".
        Probe.Journal.Clear();
        // The argument is the index given to Register, here that of "two".
        SceneLoader.Load(1);
        Assert.NotNull(_host.Find("drop")); // the load happens at the end of the frame
        _host.Step();
        Assert.NotNull(_host.Find("keep"));
        // The child stays because its root "keep" is persistent, not through its own call.
        Assert.NotNull(_host.Find("child"));
        Assert.Null(_host.Find("drop"));
        Assert.NotNull(_host.Find("fresh"));
        Assert.Equal("two", SceneLoader.Active.Name);
        Assert.Contains("drop:destroy", Probe.Journal);
        Assert.DoesNotContain("keep:destroy", Probe.Journal);
    }

    [Fact]
    public void Asynchronous_load_waits_for_nothing_but_its_scene()
    {
        _host.World.SceneManager.Register("s", 3, () => new SceneObject("built"));
        var op = SceneLoader.LoadAsync("s");
        Assert.False(op.IsDone);
        _host.Step();
        Assert.NotNull(_host.Find("built"));
        // The first step builds the scene, and the load counts as done only after a second one,
        // even with no host work to wait for.
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
    }

    [Fact]
    public void Asynchronous_load_reports_the_hosts_work_for_the_new_scene_then_finishes()
    {
        float work = 0f;
        // The lambda captures the variable, so each later assignment to work changes what the
        // scene manager reads in the next frame.
        _host.World.SceneManager.SettleProgress = () => work;
        _host.World.SceneManager.Register("s", 3, () => new SceneObject("built"));
        var op = SceneLoader.LoadAsync("s");
        int completed = 0;
        op.Completed += _ => completed++;
        _host.Step();
        Assert.NotNull(_host.Find("built"));
        var seen = new List<float>();
        foreach (var w in new[] { 0f, 0.25f, 0.5f, 0.9f })
        {
            work = w;
            _host.Step();
            Assert.False(op.IsDone);
            seen.Add(op.Progress);
        }
        // Sorting must leave the list as it was, so progress may stand still but not fall.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.InRange(seen[0], 0.05f, 0.2f);
        Assert.InRange(seen[2], 0.4f, 0.7f);
        // Even at 0.9 of the work the load stays open; only a reported 1 ends it.
        Assert.True(seen[^1] < 1f);
        work = 1f;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // Runs on past the end so that a second Completed call would be counted.
        _host.RunFor(0.5f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Asynchronous_load_activates_only_when_allowed()
    {
        _host.World.SceneManager.Register("s", 3, () => new SceneObject("built"));
        var op = SceneLoader.LoadAsync("s");
        op.AllowSceneActivation = false;
        // A full second of frames shows that the load is held back by the flag and not by a lack
        // of steps.
        _host.RunFor(1f);
        Assert.Null(_host.Find("built"));
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        // One step builds the scene and the next finishes the operation.
        _host.Step();
        _host.Step();
        Assert.NotNull(_host.Find("built"));
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Scene_builders_run_creation_hooks_after_the_whole_scene_exists()
    {
        _host.World.SceneManager.Register("s", 0, () =>
        {
            var a = new SceneObject("a");
            var p = a.AddComponent<Probe>(x => x.Tag = "a");
            var b = new SceneObject("b");
            p.Linked = b; // set after AddComponent, still seen by the creation hook
        });
        _host.LoadScene("s");
        var probe = _host.Find("a").GetComponent<Probe>();
        Assert.Same(_host.Find("b"), probe.SeenAtCreate);
    }
}
