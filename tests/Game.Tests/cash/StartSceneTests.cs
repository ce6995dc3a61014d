/*
 * Builds the UI fixture and looks through the root objects left after the play scene has loaded.
 * Each expected component type must sit on exactly one persistent root, and the roots must follow
 * the listed order.
 */
using Game.Scenes;
using OrbitSDKNS;
using RdmNS;
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Game.Tests.Cash;

public class StartSceneTests
{
    [Fact]
    public void The_start_scene_brings_up_each_persistent_component_once_in_order_and_they_outlive_the_play_scene_load()
    {
        using var f = new UiFixture();
        var expected = new[] { typeof(VelmoraSDK), typeof(OrbitSDK), typeof(RdmSdk), typeof(CashOutManger), typeof(MoneyGameMrg), typeof(MusicUtil), typeof(WaitToDoSomething) };
        var roots = f.Host.World.Roots.ToList();
        // Compares exact types, so a subclass does not count. A missing type gives -1, which is
        // caught before the order is checked, where a leading -1 could pass as sorted.
        int Index(Type t) => roots.FindIndex(r => r.GetComponents<Component>().Any(c => c.GetType() == t));
        var order = expected.Select(Index).ToList();
        Assert.All(order, i => Assert.True(i >= 0));
        Assert.Equal(order.OrderBy(i => i), order);
        foreach (var t in expected)
        {
            Assert.Single(roots, r => r.GetComponents<Component>().Any(c => c.GetType() == t));
            Assert.True(roots[Index(t)].IsPersistent, $"{t.Name} did not survive the scene load");
        }
        Assert.Same(WaitToDoSomething.Instance, f.Host.FindComponent<WaitToDoSomething>());
        Assert.False(CashOutManger.CashOutBool);        // no redeem service in this world: the layer stays closed
        Assert.False(f.Host.Find("CashOutView", includeInactive: true).ActiveSelf);
    }
}
