/*
 * Exercises two families of singleton: the game's own Singleton, with and without persistence, and
 * the Singleton and SingletonMono of Velmora.ToolUtil. Each test uses private component types of
 * its own, so the static instance of one closed generic type is not shared with another test.
 */
namespace Game.Tests.Foundation;

public class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Keeper : Singleton<Keeper> { }
    private sealed class Local : Singleton<Local> { }

    [Fact]
    public void A_second_persistent_instance_destroys_its_own_object()
    {
        var first = new SceneObject("first").AddComponent<Keeper>(k => k.IsPersistence = true);
        // The newcomer loses: the first instance stays, and the second's whole scene object goes,
        // not just its component.
        var second = new SceneObject("second").AddComponent<Keeper>(k => k.IsPersistence = true);
        _host.Step();
        Assert.Same(first, Keeper.Instance);
        Assert.True(second.Object.IsDestroyed);
        Assert.True(first.Object.IsPersistent);
    }

    [Fact]
    public void A_non_persistent_instance_in_a_reloaded_scene_replaces_the_previous_one()
    {
        // The scene builds a new Local on each load, so here the newcomer wins, the reverse of the
        // persistent case.
        _host.World.SceneManager.Register("s", 0, () => new SceneObject("local").AddComponent<Local>());
        _host.LoadScene("s");
        var a = Local.Instance;
        SceneLoader.Load("s");
        _host.Step();
        Assert.NotNull(Local.Instance);
        Assert.NotSame(a, Local.Instance);
        Assert.True(a.IsDestroyed);
    }

    private sealed class Found : Velmora.ToolUtil.Singleton<Found> { }
    private sealed class Made : Velmora.ToolUtil.SingletonMono<Made> { }

    [Fact]
    public void Framework_singletons_find_or_create_their_instance()
    {
        var placed = new SceneObject("placed").AddComponent<Found>();
        Assert.Same(placed, Found.Instance);
        Assert.True(Found.exists);
        Found.RemoveInstance();
        // The instance is forgotten before any frame runs; the next read of Instance then creates
        // an object named after the full type name.
        Assert.False(Found.exists);
        _host.Step();
        var created = Found.Instance;
        Assert.Equal(typeof(Found).FullName, created.Object.Name);

        var m = Made.Instance;
        Assert.Equal(nameof(Made), m.Object.Name);
        Assert.True(m.Object.IsPersistent);
        Assert.Same(m, Made.Instance);
    }
}
