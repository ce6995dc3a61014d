/*
 * Checks one-shot delayed calls made through the shared WaitToDoSomething.Instance. Each test
 * builds a HeadlessHost first and then moves its clock with RunFor, so the test decides how much
 * time passes. The cases cover timing, time scale, a scene load and a null action.
 */
using Engine;
using Velmora.ToolUtil;

namespace Game.Tests.Toolkit;

public class WaitToDoSomethingTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(5f)]
    public void A_delayed_call_runs_once_after_its_time_on_the_game_clock(float seconds)
    {
        using var host = new HeadlessHost();
        int calls = 0;
        double firedAt = -1;

        WaitToDoSomething.Instance.WaitForTimeToDo(seconds, () => { calls++; firedAt = Time.Elapsed; });

        host.RunFor(seconds - 0.05f);
        Assert.Equal(0, calls);
        host.RunFor(0.1f);
        Assert.Equal(1, calls);
        // The call can only come on a frame, so it may be up to one 1/60 s frame late; 1e-4
        // absorbs rounding.
        Assert.InRange(firedAt, seconds - 1e-4, seconds + 1 / 60f + 1e-4);
        host.RunFor(seconds + 1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Delays_follow_scaled_game_time()
    {
        using var host = new HeadlessHost();
        bool fired = false;
        host.World.Time.TimeScale = 0.5f;

        WaitToDoSomething.Instance.WaitForTimeToDo(1f, () => fired = true);

        // At half scale 1.9 s of host time is 0.95 s of game time, and the next 0.2 s brings it to
        // 1.05 s, past the delay of 1 s.
        host.RunFor(1.9f);
        Assert.False(fired);
        host.RunFor(0.2f);
        Assert.True(fired);
    }

    [Fact]
    public void Delayed_calls_survive_a_scene_load()
    {
        using var host = new HeadlessHost();
        host.World.SceneManager.Register("Next", 1, () => new SceneObject("NextRoot"));
        var sceneObject = new SceneObject("OldRoot");
        bool fired = false;

        WaitToDoSomething.Instance.WaitForTimeToDo(1f, () => fired = true);
        host.LoadScene("Next");
        host.RunFor(1.1f);

        Assert.True(sceneObject.IsDestroyed);
        Assert.True(fired);
        Assert.True(WaitToDoSomething.Instance.Object.IsPersistent);
        Assert.Equal(nameof(WaitToDoSomething), WaitToDoSomething.Instance.Object.Name);
    }

    [Fact]
    public void A_missing_action_is_refused_at_once()
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentNullException>(() => WaitToDoSomething.Instance.WaitForTimeToDo(1f, null));
    }
}
