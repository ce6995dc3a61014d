/*
 * Samples three looping reward effects at chosen moments of simulated time. CashOutRibbon turns
 * the rays, while CurrencyLight either sweeps sideways or, with _isScale set, pulses the size and
 * alpha of an image. Settings are given in the AddComponent callback, before the first step.
 * Frames last 0.05 s, so the expected values carry a tolerance.
 */
using Engine.UI;
using Velmora.CashOut;

namespace Game.Tests.Cash;

/// <summary>The light rays' turn, the shine's sweep, the glow's pulse.</summary>
public sealed class RewardEffectTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public RewardEffectTests() => _host.FrameTime = 0.05f;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_rays_turn_100_degrees_a_second()
    {
        var rays = SceneObject.CreateUI("Rays").AddComponent<CashOutRibbon>();
        _host.RunFor(1f);
        Assert.Equal(100f, rays.Transform.LocalEulerAngles.Z, 1);
        _host.RunFor(3f);
        // 4 s in all make 400 degrees, and 400 - 360 = 40.
        Assert.Equal(40f, rays.Transform.LocalEulerAngles.Z, 1);        // 400 degrees, once round
    }

    [Fact]
    public void The_shine_sweeps_1500_across_from_the_left_then_again_after_a_pause()
    {
        var shine = SceneObject.CreateUI("Shine", SceneObject.CreateUI("Band"));
        // The height of 12 shows that the sweep changes X and leaves Y alone.
        shine.Transform.LocalPosition = new Vector3(0, 12, 0);
        var light = shine.AddComponent<CurrencyLight>(l => l.Time = 1f);
        _host.Step();
        Assert.Equal(new Vector3(-750, 12, 0), light._startPos);
        _host.RunFor(1f);
        Assert.Equal(750f, shine.Transform.LocalPosition.X, 0);
        // Under the shortest pause of 2 s, so the shine must still stand at the right end.
        _host.RunFor(1.9f);                                                // waits 2 to 4 s
        Assert.Equal(750f, shine.Transform.LocalPosition.X, 0);
        var xs = new List<float>();
        // 60 frames are 3 s. Even the longest pause of 4 s has at most about 2.1 s left, so a new
        // sweep starts in time to be caught left of the middle.
        for (int i = 0; i < 60; i++) { _host.Step(); xs.Add(shine.Transform.LocalPosition.X); }
        Assert.Contains(xs, x => x < 0);                                   // it came back round from the left
    }

    [Fact]
    public void The_glow_pulses_out_and_fades_over_and_over()
    {
        var glow = SceneObject.CreateUI("Glow").AddComponent<Image>(i => i.Alpha = 0f);
        glow.Object.AddComponent<CurrencyLight>(l => { l._isScale = true; l._light = glow; });
        _host.Step();
        // Three samples of one cycle: bright near full size at 0.45 s, larger and faded at 0.85 s,
        // small again at 1.05 s.
        _host.RunFor(0.45f);
        Assert.True(glow.Alpha > 0.95f, $"alpha {glow.Alpha}");
        Assert.InRange(glow.Transform.LocalScale.X, 1.0f, 1.2f);
        _host.RunFor(0.4f);
        Assert.InRange(glow.Transform.LocalScale.X, 1.2f, 1.31f);
        Assert.True(glow.Alpha < 0.35f, $"alpha {glow.Alpha}");
        _host.RunFor(0.2f);                                               // the next pulse starts from nothing
        Assert.True(glow.Transform.LocalScale.X < 0.9f, $"scale {glow.Transform.LocalScale.X}");
    }
}
