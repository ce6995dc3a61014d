using Engine;

namespace Engine.Tests;

public class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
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
        Probe.Journal.Clear();
        SceneLoader.Load(1);
        Assert.NotNull(_host.Find("drop")); // the load happens at the end of the frame
        _host.Step();
        Assert.NotNull(_host.Find("keep"));
        Assert.NotNull(_host.Find("child"));
        Assert.Null(_host.Find("drop"));
        Assert.NotNull(_host.Find("fresh"));
        Assert.Equal("two", SceneLoader.Active.Name);
        Assert.Contains("drop:destroy", Probe.Journal);
        Assert.DoesNotContain("keep:destroy", Probe.Journal);
    }

    [Fact]
    public void Asynchronous_load_reports_progress_then_activates()
    {
        _host.World.SceneManager.Register("s", 3, () => new SceneObject("built"));
        var op = SceneLoader.LoadAsync("s");
        var seen = new List<float>();
        while (!op.IsDone && seen.Count < 1000) { _host.Step(); seen.Add(op.Progress); }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(seen.Count > 10, "progress should be visible over several frames");
        Assert.Contains(seen, p => p > 0.3f && p < 0.9f);
        Assert.NotNull(_host.Find("built"));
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
