/*
 * Covers small UI and effect helpers: the UITemplate panel animation, the pointer checks of
 * CheckClickUIObj with UIObjectMask, the ParMove particle mover and the shared list in
 * GameTweenManager. The private builders make canvases, boxes and a panel in the host's world, and
 * the tests then tap, place the pointer or run time. Scales, positions and tween values change
 * only while the host runs, so each wait is chosen against an animation's length.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Velmora.ToolUtil;

namespace Game.Tests.Toolkit;

public sealed class UiHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static SceneObject Canvas(string name, int order = 0)
    {
        var o = SceneObject.CreateUI(name);
        o.AddComponent<Canvas>(c => c.SortingOrder = order);
        return o;
    }

    /// <summary>
    /// The Image gives the box something for the pointer to hit; without it the box would not count
    /// in a raycast.
    /// </summary>
    private static SceneObject Box(string name, SceneObject parent, Vector3 at, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Transform.LocalPosition = at;
        o.RectTransform.SizeDelta = size;
        o.AddComponent<Image>();
        return o;
    }

    private (UITemplate panel, SceneObject close) Panel()
    {
        var canvas = Canvas("Canvas");
        var panelObj = SceneObject.CreateUI("SignView", canvas);
        // Built inactive, so the opening animation starts only when a test enables the panel,
        // after _all and _colseBtn have been set.
        panelObj.SetActive(false);
        var all = Box("All", panelObj, Vector3.Zero, new Vector2(900, 1200));
        var close = Box("Close", all, new Vector3(380, 520, 0), new Vector2(120, 120));
        var button = close.AddComponent<Button>();
        var panel = panelObj.AddComponent<UITemplate>(p => { p._all = all.Transform; p._colseBtn = button; });
        return (panel, close);
    }

    [Fact]
    public void A_panel_grows_in_when_enabled_and_a_double_close_leaves_it_closed()
    {
        var (panel, close) = Panel();
        panel.Object.SetActive(true);
        // Enabling sets the scale to 0.5 at once, before a frame runs, so the panel does not flash
        // at full size.
        Assert.Equal(0.5f, panel._all.LocalScale.X);
        _host.RunFor(0.35f);
        Assert.Equal(1f, panel._all.LocalScale.X, 3);

        // Both taps land before the panel is hidden. Each plays the click sound, hence the count
        // of 2, but the panel must still end up closed.
        _host.Tap(close);
        _host.Tap(close);
        _host.RunFor(0.4f);

        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(0.5f, panel._all.LocalScale.X, 3);
        Assert.Equal(2, ((NullAudioBackend)_host.World.Audio).Played.Count(n => n == "DL_Btn"));
    }

    [Fact]
    public void A_panel_reopened_while_a_second_shrink_is_still_running_stays_open()
    {
        var (panel, close) = Panel();
        panel.Object.SetActive(true);
        _host.RunFor(0.35f);
        _host.Tap(close);
        // The gap makes the second shrink end about 0.1 s after the first, so it is still running
        // when the first one hides the panel.
        _host.RunFor(0.1f);
        _host.Tap(close);

        Assert.True(_host.RunUntil(() => !panel.Object.ActiveSelf, 1f));
        panel.Object.SetActive(true);
        // Longer than the rest of the old shrink and the new opening together, so a leftover
        // shrink that hid or scaled the panel would be seen.
        _host.RunFor(0.6f);

        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(1f, panel._all.LocalScale.X, 3);
    }

    [Fact]
    public void Taps_on_the_registered_canvases_count_as_ui_taps()
    {
        var money = Canvas("MoneyCanvas", 5);
        Box("BuyButton", money, new Vector3(0, -700, 0), new Vector2(300, 150));
        var other = Canvas("Hud", 1);
        Box("HudBar", other, new Vector3(0, 800, 0), new Vector2(1080, 200));
        var passive = Box("Label", money, new Vector3(0, 300, 0), new Vector2(300, 100));
        // The label lies on a registered canvas, so the last check on it shows that an image with
        // RaycastTarget off counts for neither test.
        passive.GetComponent<Image>().RaycastTarget = false;
        var maskObj = new SceneObject("UIObjectMask");
        _host.Step();
        Assert.False(PointerOn("BuyButton").gui, "no mask object yet");

        // Only the money canvas is registered. HudBar therefore counts as UI in general but not
        // for the mask, giving (false, true).
        maskObj.AddComponent<UIObjectMask>(m => m._graphicRaycaster = new[] { money.GetComponent<Canvas>() });
        Assert.Same(maskObj.GetComponent<UIObjectMask>(), UIObjectMask.Instance);

        Assert.Equal((true, true), PointerOn("BuyButton"));
        Assert.Equal((false, true), PointerOn("HudBar"));
        Assert.Equal((false, false), PointerOn("Label"));
        // A point that lies on none of the boxes.
        _host.World.Input.SetPointer(new Vector2(20, 480));
        Assert.Equal((false, false), (CheckClickUIObj.CheckGuiRaycastObjects(), CheckClickUIObj.CheckIsClickUIObj()));
    }

    private (bool gui, bool ui) PointerOn(string name)
    {
        var o = _host.Find(name);
        var rt = o.RectTransform;
        var centre = rt.TransformPoint(rt.LocalRect.Center);
        // The pointer's Y runs the opposite way to the world's, so it is mirrored: with a height
        // of 1000, a centre at 300 becomes 700.
        _host.World.Input.SetPointer(new Vector2(centre.X, _host.World.ScreenHeight - centre.Y));
        return (CheckClickUIObj.CheckGuiRaycastObjects(), CheckClickUIObj.CheckIsClickUIObj());
    }

    [Fact]
    public void ParMove_pulls_live_particles_to_the_target()
    {
        var holder = new SceneObject("Effects");
        var emitter = new SceneObject("Sparks", holder);
        // One burst of 30 with no speed or gravity stays at the origin, so movement can only come
        // from ParMove. A lifetime of 10 s keeps all particles alive through the test.
        var ps = emitter.AddComponent<ParticleSystem>(p =>
        {
            p.Burst = 30; p.EmissionRate = 0; p.SpeedMin = p.SpeedMax = 0; p.Gravity = Vector2.Zero;
            p.LifetimeMin = p.LifetimeMax = 10; p.MaxParticles = 64; p.Duration = 10;
        });
        var sibling = new SceneObject("Glow", holder).AddComponent<ParticleSystem>(p => { p.Burst = 1; p.LifetimeMin = p.LifetimeMax = 10; });
        var target = new SceneObject("Coin", holder);
        target.Transform.LocalPosition = new Vector3(300, -120, 0);
        var mover = emitter.AddComponent<ParMove>(m => { m.minSpeed = 0.3f; m.maxSpeed = 0.6f; });
        // The buffer is sized by MaxParticles, 64, while arrCount later gives the live part, 30;
        // entries past that count are not live particles.
        Assert.Equal(64, mover.arrPar.Length);

        mover.Play();
        _host.RunFor(0.1f);
        // Play on the emitter also started the system beside it under the same parent.
        Assert.True(sibling.IsPlaying);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(Vector2.Zero, p.Position));

        mover.SetTarget(target.Transform);
        _host.RunFor(0.25f);

        Assert.Equal(30, mover.arrCount);
        // Emitter and target share a parent and the emitter sits at its origin, so the target's
        // local position can be compared with particle positions directly.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(Vector2.Distance(p.Position, new Vector2(300, -120)) < 1f, $"{p.Position}"));
    }

    [Fact]
    public void The_shared_tween_list_pauses_resumes_and_kills_together()
    {
        float a = 0, b = 0;
        var ta = Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear);
        var tb = Tweens.To(() => b, v => b = v, 1f, 0.2f).SetEase(Ease.Linear);
        // The list is static and may hold tweens from elsewhere. It is cleared before ta and tb
        // are added, because clearing kills what it holds.
        GameTweenManager.ClearTween();
        GameTweenManager.AddTween(ta);
        GameTweenManager.AddTween(tb);
        // Added a second time on purpose; the list must still hold ta once, as the single entry
        // checked below shows.
        GameTweenManager.AddTween(ta);

        GameTweenManager.PauseTween();
        _host.RunFor(0.5f);
        Assert.Equal((0f, 0f), (a, b));

        GameTweenManager.ResumeTween();
        // The 0.5 s spent paused does not count, so the 1 s linear tween stands at 0.5 and the 0.2
        // s one has finished.
        _host.RunFor(0.5f);
        Assert.Equal(0.5f, a, 2);
        // Drops finished tweens from the list, which leaves ta alone.
        GameTweenManager.TempUpdate();
        Assert.Equal(new[] { ta }, GameTweenManager.AllTweens);

        GameTweenManager.ClearTween();
        // Had ta survived the clearing, it would have reached 0.7 by now.
        _host.RunFor(0.2f);
        Assert.Empty(GameTweenManager.AllTweens);
        Assert.False(ta.IsActive);
        Assert.Equal(0.5f, a, 2);
    }
}
