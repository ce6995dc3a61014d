/*
 * Checks the TipsView layer: toasts that rise, fade and remove themselves, a loading overlay with
 * a spinner, and two debug buttons. CreateTipsUI makes a separate toast for each call while the
 * view keeps a hidden template, and OpenLoadUI and CloseLoadUI show and hide the overlay.
 * Animations move only when the host runs, so the timing checks add up the RunFor calls.
 * MessageCenter keeps its listeners outside the host and is therefore cleared around each test.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Velmora.ToolUtil;

namespace Game.Tests.Toolkit;

public sealed class TipsViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own world, and this
    /// initializer runs before the constructor body.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public TipsViewTests() => MessageCenter.ClearMsgListener();

    public void Dispose()
    {
        MessageCenter.ClearMsgListener();
        _host.Dispose();
    }

    /// <summary>
    /// The background image and the text fade from different levels, 0.5 and 1, so they are read
    /// separately.
    /// </summary>
    private static float ImageAlpha(SceneObject toast) => toast.GetComponent<Image>().Color.A;
    private static float TextAlpha(SceneObject toast) => toast.GetComponentInChildren<Text>().Color.A;

    [Fact]
    public void The_layer_made_on_first_use_is_a_canvas_above_the_hud_with_template_and_overlay()
    {
        var view = TipsView.Instance;

        var canvas = view.GetComponent<Canvas>();
        Assert.NotNull(canvas);
        Assert.Equal(ToolkitUiBuilder.TipsSortingOrder, canvas.SortingOrder);
        // The template stays inactive and shares its name with the toasts, so a search by name
        // must also look at ActiveSelf.
        Assert.False(view._tipsUI.Object.ActiveSelf);
        Assert.Equal("TipsUI", view._tipsUI.Object.Name);
        Assert.Equal("ui/roundrect", view._tipsUI.Sprite.Name);
        Assert.NotNull(view._tipsText);
        Assert.False(view._loadUI.ActiveSelf);
        Assert.Equal("loading", view._loading.Object.Name);
        Assert.Same(view, TipsView.Instance);
        // The layer belongs to its scene, unlike the music player, whose object is persistent.
        Assert.False(view.Object.IsPersistent);
    }

    [Fact]
    public void Two_toasts_overlap_and_each_disappears_two_seconds_after_its_own_start()
    {
        var view = TipsView.Instance;
        var first = view.CreateTipsUI("Not to reach the goal yet.");
        Assert.Equal(new Vector3(0, -50, 0), first.Transform.LocalPosition);
        Assert.Equal("Not to reach the goal yet.", first.GetComponentInChildren<Text>().Value);

        _host.RunFor(0.2f);
        var second = view.CreateTipsUI("Skip ads, lose rewards.");

        // Brings the first toast to 1.0 s and the second to 0.8 s.
        _host.RunFor(0.8f);
        Assert.Equal(0.5f, ImageAlpha(first), 2);
        Assert.Equal(1f, TextAlpha(first), 2);
        Assert.True(first.Transform.LocalPosition.Y > 0, "the first toast of a new view rises too");

        // The first toast is now at 1.45 s, just before its fade begins.
        _host.RunFor(0.45f);
        Assert.Equal(0.5f, ImageAlpha(first), 2);
        // At 1.9 s the first toast is 0.4 s into a fade of 0.5 s. An even fade would leave 0.1 for
        // the image and 0.2 for the text, well inside the limits.
        _host.RunFor(0.45f);
        Assert.True(ImageAlpha(first) < 0.2f && TextAlpha(first) < 0.4f, $"fading out from 1.5 s on: {ImageAlpha(first)} {TextAlpha(first)}");
        Assert.False(first.IsDestroyed);
        Assert.False(second.IsDestroyed);

        // The first toast is at 2.05 s and gone, the second at 1.85 s and near the top of its
        // rise.
        _host.RunFor(0.15f);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.InRange(second.Transform.LocalPosition.Y, 45f, 50f);

        // The second toast reaches 2.1 s. Its removal must leave the template alone, or later
        // toasts would have nothing to be made from.
        _host.RunFor(0.25f);
        Assert.True(second.IsDestroyed);
        Assert.False(view._tipsUI.Object.IsDestroyed);
    }

    [Theory]
    [InlineData("Ad is not ready, please try again later.")]
    [InlineData("The Paypal Gift Card will be cash out your account in 15 working days.")]
    [InlineData("OK")]
    public void A_toast_fits_its_text_within_the_screen(string tips)
    {
        var toast = TipsView.Instance.CreateTipsUI(tips);
        var size = toast.RectTransform.SizeDelta;

        Assert.InRange(size.X, ToolkitUiBuilder.ToastMinWidth, ToolkitUiBuilder.ToastMaxWidth);
        var inner = toast.GetComponentInChildren<Text>().RectTransform.Size;
        var need = TextMetrics.Measure(tips, ToolkitUiBuilder.ToastFontSize);
        // Measure gives the width of the text on a single line, so dividing by the inner width
        // estimates the wrapped lines: 900 across 400 is 2.25, rounded up to 3. The half unit
        // allowed below absorbs rounding.
        int lines = (int)MathF.Ceiling(need.X / inner.X);
        Assert.True(inner.Y >= need.Y * lines - 0.5f, $"{lines} line(s) of text fit in {inner}");
    }

    [Fact]
    public void Toasts_draw_above_the_hud_and_the_overlay_takes_every_tap()
    {
        var hud = SceneObject.CreateUI("Hud");
        hud.AddComponent<Canvas>(c => c.SortingOrder = 10);
        var button = SceneObject.CreateUI("HudButton", hud);
        button.RectTransform.SizeDelta = new Vector2(600, 600);
        button.AddComponent<Image>();
        int clicks = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var loading = Game.Scenes.StartSceneBuilder.BuildLoadingScreen();
        var view = ToolkitUiBuilder.BuildTipsLayer();
        _host.Step();

        var toast = view.CreateTipsUI("Please input the real account");
        // Shown so that the toast is compared with a full loading screen as well as with the HUD.
        loading.Overlay.SetActive(true);
        _host.Step();
        // Later items in the draw list are painted on top, so a higher index means in front.
        var items = _host.World.BuildDrawList().Items.Select(i => i.Component).ToList();
        int toastAt = items.IndexOf(toast.GetComponent<Image>());
        Assert.True(toastAt > items.IndexOf(button.GetComponent<Image>()));
        Assert.True(toastAt > items.IndexOf(loading.Overlay.Find("Backdrop").GetComponent<Image>()));
        // Hidden again before tapping, so that only the toast and the tips overlay can affect the
        // clicks.
        loading.Overlay.SetActive(false);

        // The toast is still alive here and must let the tap through to the button.
        _host.Tap(button);
        Assert.Equal(1, clicks);

        view.OpenLoadUI();
        // Taps the button's place on the screen; the open overlay has to swallow it, so the count
        // stays at 1.
        _host.Tap(_host.ScreenPointOf(button));
        Assert.Equal(1, clicks);

        view.CloseLoadUI();
        _host.Tap(button);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_spinner_turns_while_the_overlay_is_open_and_closing_first_just_hides_it()
    {
        var view = TipsView.Instance;
        // Closing before anything was opened must be harmless.
        view.CloseLoadUI();
        Assert.False(view._loadUI.ActiveSelf);
        Assert.False(view._loadingAnim);

        view.OpenLoadUI();
        _host.RunFor(0.5f);
        Assert.True(view._loadUI.ActiveInHierarchy);
        // 50 degrees after 0.5 s, a turn of 100 degrees per second, compared to the nearest whole
        // degree.
        Assert.Equal(50f, view._loading.LocalEulerAngles.Z, 0);

        view.CloseLoadUI();
        float stopped = view._loading.LocalEulerAngles.Z;
        _host.RunFor(0.5f);
        Assert.False(view._loadUI.ActiveSelf);
        Assert.Equal(stopped, view._loading.LocalEulerAngles.Z);

        // With the reference gone, OpenLoadUI has to supply an overlay again instead of failing on
        // null.
        view._loadUI = null;
        view.OpenLoadUI();
        Assert.True(view._loadUI.ActiveSelf);
    }

    [Fact]
    public void The_debug_buttons_send_a_reward_message_and_show_a_toast_with_the_overlay()
    {
        var view = ToolkitUiBuilder.BuildTipsLayer();
        SceneObject MakeButton(string name, float y)
        {
            var o = SceneObject.CreateUI(name, view.Object);
            o.Transform.LocalPosition = new Vector3(0, y, 0);
            o.RectTransform.SizeDelta = new Vector2(300, 100);
            o.AddComponent<Image>();
            return o;
        }
        // At 600 below and above the centre, with a height of 100, the two buttons cannot overlap
        // each other.
        var testObj = MakeButton("test", -600);
        var test2Obj = MakeButton("test2", 600);
        // Assigned before the first step, so the view has both buttons by the time it runs.
        view.test = testObj.AddComponent<Button>();
        view.test2 = test2Obj.AddComponent<Button>();
        MessageEntity got = null;
        MessageCenter.AddMsgListener("OpenRecvieView", e => got = e);
        _host.Step();

        _host.Tap(test2Obj);
        // If no message arrived, the null-conditional read makes this a failed comparison instead
        // of an exception.
        Assert.Equal(new object[] { "USD", "Acard", false }, got?.Value);

        _host.Tap(testObj);
        Assert.True(view._loadUI.ActiveSelf);
        // ActiveSelf leaves out the hidden template, and Single also fails if one tap made two
        // toasts.
        var toast = view.Object.Children.Single(c => c.Name == "TipsUI" && c.ActiveSelf);
        Assert.Equal("Ad is not ready, please try again later.", toast.GetComponentInChildren<Text>().Value);

        var ad = Velmora.Ad.CAd.instance.ad;
        // Compared as a difference, because the ad object is reached through a static instance and
        // its counter may not start at 0.
        int asked = ad.showAdAnywayNum;
        view.TestShowAD();
        Assert.Equal(asked + 1, ad.showAdAnywayNum);
        Assert.Equal(("", ""), (ad.interstitialAdScenes, ad.interstitialAdPosition));
    }
}
