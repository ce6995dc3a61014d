/*
 * Steps a small UI world and asks a FrameGate, frame by frame, whether the draw list needs
 * composing again. The constructor puts four children on one canvas in this order: a panel, a
 * large blur backdrop, a button and a label, so a test can change something below or above the
 * blur. The gate tests go through StepComposes and call Settle first to reach a steady picture.
 * The backdrop test has its own frame loop, which passes the signature of what precedes the blur
 * to a BackdropCache and counts the blurs.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests;

/// <summary>
/// The host composes a frame only when its signature changed, and keeps a frosted backdrop's blur while what lies
/// under it is unchanged. These run the real draw list of a stepped world through the same gate and cache.
/// </summary>
public class FrameGateTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly FrameGate _gate = new();
    private readonly Canvas _canvas;
    private readonly Image _under, _button;
    private readonly BlurPanel _blur;
    private readonly Text _above;
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turns entering and leaving into an Image colour change, so that hovering shows up in the
    /// draw list; resting on the button writes nothing further.
    /// </summary>
    private sealed class HoverTint : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public void OnPointerEnter(PointerEventData e) => GetComponent<Image>().Color = new Color(1, 0.9f, 0.5f);
        public void OnPointerExit(PointerEventData e) => GetComponent<Image>().Color = Color.White;
    }

    public FrameGateTests()
    {
        _canvas = SceneObject.CreateUI("canvas").AddComponent<Canvas>();
        _under = Box("under", new Vector2(0, 300), new Vector2(400, 200));
        var backdrop = SceneObject.CreateUI("backdrop", _canvas.Object);
        backdrop.RectTransform.SizeDelta = new Vector2(1080, 1920);
        _blur = backdrop.AddComponent<BlurPanel>();
        _button = Box("button", new Vector2(0, -300), new Vector2(300, 120));
        _button.Object.AddComponent<Button>();
        _button.Object.AddComponent<HoverTint>();
        var label = SceneObject.CreateUI("label", _canvas.Object);
        label.RectTransform.SizeDelta = new Vector2(600, 80);
        _above = label.AddComponent<Text>(t => t.Value = "Choose a game");
        // This step does not consult the gate, so the first StepComposes of a test still finds a
        // frame to compose.
        _host.Step();
    }

    private Image Box(string name, Vector2 pos, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, _canvas.Object);
        o.RectTransform.SizeDelta = size;
        o.RectTransform.AnchoredPosition = pos;
        return o.AddComponent<Image>(i => i.Sprite = Sprite.Named("ui/panel"));
    }

    /// <summary>Steps one frame and reports whether the host would compose it (and then composes it).</summary>
    private bool StepComposes(Action before = null)
    {
        // The change goes in before the step, so the answer is about the very next frame and not
        // one later.
        before?.Invoke();
        _host.Step();
        bool compose = _gate.NeedsCompose(_host.World, _host.World.BuildDrawList());
        // Composed is called only after a yes. It makes this frame the one that later frames are
        // compared with, which is why an unchanged successor then answers no.
        if (compose) _gate.Composed();
        return compose;
    }

    /// <summary>
    /// Brings the gate to rest: one frame composes, then five in a row must not. Without it, a
    /// test's first yes could come from the initial frame and not from the change it makes.
    /// </summary>
    private void Settle()
    {
        Assert.True(StepComposes());
        for (int i = 0; i < 5; i++) Assert.False(StepComposes(), $"unchanged frame {i} would be composed");
    }

    [Fact]
    public void An_unchanged_frame_is_not_composed_again()
    {
        Settle();
        // RunFor steps the world without asking the gate, so the next answer shows that the
        // passing of time alone does not count as a change.
        _host.RunFor(2f);
        Assert.False(StepComposes());
        // Nothing in the scene differs here; Invalidate by itself makes the next frame compose.
        _gate.Invalidate();
        Assert.True(StepComposes());
    }

    public static TheoryData<string> Changes => new() { "tween", "hover", "tap", "text", "fill", "sprite", "hide", "resize", "order" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_drawn_on_the_next_frame(string change)
    {
        Settle();
        var buttonAt = _host.ScreenPointOf(_button.Object);
        switch (change)
        {
            case "tween":
                _under.Transform.TweenMove(_under.Transform.LocalPosition + new Vector3(200, 0, 0), 1f);
                Assert.True(StepComposes());
                Assert.True(StepComposes(), "a running tween changes every frame");
                break;
            case "hover":
                Assert.True(StepComposes(() => _host.World.Input.SetPointer(buttonAt)));
                Assert.False(StepComposes(), "hovering still changes nothing more");
                // The point (5, 5) is off the button, so the exit handler sets the colour back to
                // white and the picture changes once more.
                Assert.True(StepComposes(() => _host.World.Input.SetPointer(new Vector2(5, 5))));
                break;
            case "tap":
                // The press tints the button before the release.
                Assert.True(StepComposes(() => _host.World.Input.PressPointer(buttonAt)));
                Assert.True(StepComposes(() => _host.World.Input.ReleasePointer(buttonAt)));
                break;
            case "text": Assert.True(StepComposes(() => _above.Value = "Choose a game!")); break;
            case "fill": Assert.True(StepComposes(() => { _under.Type = ImageType.Filled; _under.FillAmount = 0.5f; })); break;
            case "sprite": Assert.True(StepComposes(() => _under.Sprite = Sprite.Named("ui/pill"))); break;
            case "hide": Assert.True(StepComposes(() => _under.Object.SetActive(false))); break;
            case "resize": Assert.True(StepComposes(() => _host.SetScreenSize(960, 540))); break;
            // The panel is child 0 of four, so index 3 moves it from the bottom to the top, over
            // the backdrop, button and label. No property of the panel's look changes, only the
            // drawing order.
            case "order": Assert.True(StepComposes(() => _under.Object.Transform.SetSiblingIndex(3))); break;
        }
    }

    [Fact]
    public void Live_particles_keep_the_frame_changing()
    {
        var ps = SceneObject.CreateUI("sparks", _canvas.Object).AddComponent<ParticleSystem>(p => { p.Burst = 20; p.Duration = 5f; });
        // The particle system already exists but is not playing, so settling also shows that an
        // idle one leaves the frame unchanged.
        Settle();
        ps.Play();
        Assert.True(StepComposes());
        Assert.True(StepComposes());
    }

    [Fact]
    public void The_backdrop_is_blurred_once_while_what_lies_under_it_is_unchanged()
    {
        var cache = new BackdropCache();
        void Frame(Action before = null)
        {
            before?.Invoke();
            _host.Step();
            var list = _host.World.BuildDrawList();
            // The answer is ignored. The call is made so that the gate's Signature, read in the
            // loop below, belongs to this list.
            _gate.NeedsCompose(_host.World, list);
            // Slots count the blur entries in drawing order and restart at 0 each frame, so a
            // panel meets the same cache entry again as long as that order holds. With the single
            // backdrop here only slot 0 is used.
            int slot = 0;
            for (int i = 0; i < list.Count; i++)
                if (list[i].Kind == DrawKind.Blur)
                    cache.NeedsBlur(slot++, _gate.Signature.Before(i), _host.World.ScreenWidth, _host.World.ScreenHeight, ((BlurPanel)list[i].Component).Radius);
        }
        // Thirty equal frames cost one blur: the first frame fills the slot and the other 29 reuse
        // it.
        for (int i = 0; i < 30; i++) Frame();
        Assert.Equal(1, cache.Blurs);
        // What is drawn above the backdrop (a hover, a pulsing label) does not touch the blur.
        Frame(() => _host.World.Input.SetPointer(_host.ScreenPointOf(_button.Object)));
        Frame(() => _above.Transform.LocalScale = new Vector3(1.05f, 1.05f, 1));
        // The tint belongs to the panel itself, not to the entries before it, and it is not handed
        // to NeedsBlur, so the kept blur still serves.
        Frame(() => _blur.Color = new Color(0, 0, 0, 0.5f));
        Assert.Equal(1, cache.Blurs);
        // What lies under it does, once per change.
        Frame(() => _under.Color = new Color(0.2f, 0.5f, 0.2f));
        // A second frame without a change shows that the new blur is kept as well: 1 + 1 = 2, not
        // 3.
        Frame();
        Assert.Equal(2, cache.Blurs);
        // The radius is passed to the cache on its own, so it forces a blur although nothing under
        // the panel moved.
        Frame(() => _blur.Radius = 16f);
        Assert.Equal(3, cache.Blurs);
        // Going from 540 x 960 to 600 x 900 changes the size given to the cache; the frame after
        // it adds nothing, so the count ends at 4.
        Frame(() => _host.SetScreenSize(600, 900));
        Frame();
        Assert.Equal(4, cache.Blurs);
    }
}
