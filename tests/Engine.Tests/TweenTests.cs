/*
 * Plays tweens on a headless host with chosen time steps and compares positions, scales and
 * callback counts with values worked out by hand. Tweens are started through extension-style calls
 * on transforms and images and advance only while the host runs. A counter or log filled by the
 * callbacks shows how often and in which order they fire.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests;

public class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Yields one row per enum value, so an easing added to Ease is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Midway values may pass 0 or 1 by up to a half, which leaves room for curves that
        // overshoot.
        Assert.InRange(Easing.Evaluate(ease, 0.5f), -0.5f, 1.5f);
    }

    [Fact]
    public void Default_easing_is_out_quad()
    {
        var o = new SceneObject("o");
        var t = o.Transform.TweenMoveLocal(new Vector3(10, 0, 0), 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        _host.Step(0.5f);
        // Out-quad at half time gives 1 - (1 - 0.5)² = 0.75, and 0.75 of 10 is 7.5.
        Assert.Equal(7.5f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fires_completion_once()
    {
        var o = new SceneObject("o");
        int fired = 0;
        var t = o.Transform.TweenMove(new Vector3(3, 4, 0), 1f).OnComplete(() => fired++);
        _host.Step(0.1f);
        t.Complete();
        Assert.Equal(new Vector3(3, 4, 0), o.Transform.Position);
        Assert.Equal(1, fired);
        Assert.False(t.IsActive);
        // Ending a finished tween again, by either call, must leave the counter at 1.
        t.Complete();
        t.Kill(true);
        _host.RunFor(1f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Kill_stops_without_completion_and_tweens_die_with_their_target()
    {
        var o = new SceneObject("o");
        int fired = 0;
        var t = o.Transform.TweenMove(new Vector3(1, 0, 0), 1f).OnComplete(() => fired++);
        _host.Step(0.5f);
        t.Kill();
        // Taken after the kill, so the exact comparison below fails if any later frame still moves
        // the object.
        float x = o.Transform.Position.X;
        _host.RunFor(1f);
        Assert.Equal(x, o.Transform.Position.X);
        Assert.Equal(0, fired);

        var img = SceneObject.CreateUI("img").AddComponent<Image>();
        var fade = img.TweenFade(0f, 1f).OnComplete(() => fired++);
        Component.Destroy(img.Object);
        // Two seconds outlast the one-second fade, so a tween that survived its target would have
        // completed and raised the counter.
        _host.RunFor(2f);
        Assert.False(fade.IsActive);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void Yoyo_loops_return_to_the_start_and_sequences_chain()
    {
        var o = new SceneObject("o");
        // Two loops of 0.5 s make one trip out and one back, 1 s in all.
        o.Transform.TweenMoveLocal(new Vector3(2, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        _host.RunFor(0.5f);
        Assert.Equal(2f, o.Transform.LocalPosition.X, 2);
        _host.RunFor(0.6f);
        Assert.Equal(0f, o.Transform.LocalPosition.X, 3);

        var log = new List<string>();
        // The sequence lasts 0.4 s with the callback at 0.2 s; the checks fall at 0.1 s, 0.25 s
        // and 0.55 s, so before it, after it and past the end.
        var s = Tweens.Sequence()
            .Append(o.Transform.TweenMoveLocal(new Vector3(0, 1, 0), 0.2f))
            .AppendCallback(() => log.Add("mid"))
            .Append(o.Transform.TweenScale(2f, 0.2f));
        s.OnComplete(() => log.Add("end"));
        _host.RunFor(0.1f);
        Assert.Empty(log);
        _host.RunFor(0.15f);
        Assert.Equal(new[] { "mid" }, log);
        _host.RunFor(0.3f);
        Assert.Equal(new[] { "mid", "end" }, log);
        Assert.Equal(1f, o.Transform.LocalPosition.Y, 3);
        Assert.Equal(2f, o.Transform.LocalScale.X, 3);
    }
}
