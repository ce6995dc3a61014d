/*
 * Exercises CATool's coin, ribbon, fade, screen-to-world and animator-wait helpers in simulated
 * time. The constructor builds a canvas with a popup, under which effects are spawned, and an
 * off-centre balance object that serves as flight target. The timed tests start a helper, advance
 * the headless host and then check which objects are left and how often the completion callback
 * ran. Host times add up within a test, so changing one RunFor moves every later checkpoint of
 * that test. xUnit creates a new instance per test, so host and scene are not carried over.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Velmora.ToolUtil;

namespace Game.Tests.Toolkit;

public sealed class CAToolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _canvas;
    private readonly SceneObject _popup;
    private readonly SceneObject _balance;

    public CAToolTests()
    {
        _canvas = SceneObject.CreateUI("Canvas");
        _canvas.AddComponent<Canvas>();
        _popup = SceneObject.CreateUI("Popup", _canvas);
        _balance = SceneObject.CreateUI("Balance", _canvas);
        _balance.Transform.LocalPosition = new Vector3(-400, 850, 0);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Copies the live pieces into a list, so a test can keep references and inspect them after the
    /// effect has destroyed them.
    /// </summary>
    private List<SceneObject> Pieces(SceneObject under) =>
        under.Children.Where(c => c.Name == "goldEffect" && !c.IsDestroyed).ToList();

    /// <summary>
    /// Looks the container up anew on each call, so it gives null once the effect has removed it; a
    /// test that needs the object afterwards must hold its own reference.
    /// </summary>
    private SceneObject Container() => _popup.Find("mask");

    [Fact]
    public void Coins_with_a_target_report_once_when_the_longest_flight_lands()
    {
        int calls = 0;
        CATool.CreatorGoldEffect(_popup.Transform, Sprite.Named("money/coin"), () => calls++, _balance.Transform);
        var container = Container();
        Assert.Equal(new Vector2(5000, 5000), container.RectTransform.SizeDelta);
        Assert.NotNull(container.GetComponent<Button>());
        var coins = Pieces(container);
        Assert.Equal(22, coins.Count);
        Assert.All(coins, c => Assert.Equal(new Vector2(100, 100), c.RectTransform.SizeDelta));

        // Landings are staggered: all 22 coins exist at 1.2 s, one to three are left at 1.77 s,
        // and the callback has run by 1.9 s. It therefore waits for the last coin, not the first.
        _host.RunFor(1.2f);
        Assert.Equal(22, Pieces(container).Count);
        _host.RunFor(0.57f);
        Assert.InRange(Pieces(container).Count, 1, 3);
        // Taken while the coin still flies, because the container and its children are gone at the
        // next checkpoint.
        var last = Pieces(container)[^1];
        Assert.Equal(0, calls);

        _host.RunFor(0.13f);
        Assert.Equal(1, calls);
        Assert.True(container.IsDestroyed);
        Assert.True(last.IsDestroyed);
        // The extra second shows that nothing still pending calls back a second time.
        _host.RunFor(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Coins_land_where_the_target_is_when_they_arrive_even_if_it_moved_meanwhile()
    {
        CATool.CreatorGoldEffect(_popup.Transform, Sprite.Named("money/coin"), null, _balance.Transform);
        var coins = Pieces(Container());
        _host.RunFor(0.3f);
        // The move runs from 0.3 s to 0.8 s, before the coins land, so a target position read once
        // at the start would send them to the old place.
        _balance.Transform.TweenMoveLocalY(-700, 0.5f);                    // a balance icon sliding into view
        var seen = new Dictionary<SceneObject, Vector3>();
        // Ends when every coin is gone; the limit of 200 steps keeps a coin that never lands from
        // hanging the test.
        for (int i = 0; i < 200 && coins.Any(c => !c.IsDestroyed); i++)
        {
            // Chosen before the step, so a coin destroyed during that step still gets its arrival
            // position recorded.
            var flying = coins.Where(c => !c.IsDestroyed).ToList();
            _host.Step();
            foreach (var c in flying) seen[c] = c.Transform.Position;  // the last is where it arrived
        }
        var target = _balance.Transform.Position;
        // The last coin's container goes in the same frame, which leaves nothing to read its world position from.
        Assert.All(coins.Take(CATool.GoldCount - 1), c => Assert.True(Vector3.Distance(seen[c], target) < 1f, $"a coin ended at {seen[c]}, the target is at {target}"));
    }

    [Fact]
    public void Coins_without_a_target_burst_around_the_centre_hold_then_vanish()
    {
        int calls = 0;
        CATool.CreatorGoldEffect(_popup.Transform, Sprite.Named("money/coin"), () => calls++, null);
        var coins = Pieces(Container());

        // At 0.6 s the burst is spread out on both sides of the centre, inside half the canvas
        // size plus one unit of tolerance, and still opaque. The callback comes between 0.85 s and
        // 0.95 s, together with the container's removal.
        _host.RunFor(0.6f);
        var half = _canvas.RectTransform.Size / 2;
        Assert.All(coins, c =>
        {
            var p = c.Transform.LocalPosition;
            Assert.InRange(MathF.Abs(p.X), 0, half.X + 1);
            Assert.InRange(MathF.Abs(p.Y), 0, half.Y + 1);
            Assert.Equal(1f, c.GetComponent<Image>().Color.A);
        });
        Assert.Contains(coins, c => c.Transform.LocalPosition.X < 0);
        Assert.Contains(coins, c => c.Transform.LocalPosition.X > 0);

        _host.RunFor(0.25f);
        Assert.Equal(0, calls);
        _host.RunFor(0.1f);
        Assert.Equal(1, calls);
        Assert.Null(Container());
    }

    [Fact]
    public void A_torn_down_effect_never_reports_completion()
    {
        int calls = 0;
        CATool.CreatorGoldEffect(_popup.Transform, Sprite.Named("money/coin"), () => calls++, _balance.Transform);
        _host.RunFor(0.5f);

        // Destroys the effect's parent in mid-flight. The following 2.5 s run well past the 1.9 s
        // by which an undisturbed effect has reported.
        Component.Destroy(_popup);
        _host.RunFor(2.5f);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Ribbons_without_a_target_fly_out_shrink_and_are_gone_after_their_flight()
    {
        int calls = 0;
        var sprites = new[] { Sprite.Named("ui/ribbon", 60, 24), Sprite.Named("ui/burst", 40, 40) };
        CATool.CreateRibbonEffect(_popup.Transform, sprites, () => calls++, null);
        // Ribbon pieces are direct children of the popup, whereas coins sit inside the "mask"
        // container.
        var pieces = Pieces(_popup);

        Assert.Equal(62, pieces.Count);
        Assert.All(pieces, p =>
        {
            var img = p.GetComponent<Image>();
            Assert.Contains(img.Sprite, sprites);
            Assert.Equal(new Vector2(img.Sprite.Width, img.Sprite.Height), p.RectTransform.SizeDelta);
            Assert.InRange(p.Transform.LocalScale.X, 0.3f, 0.8f);
        });
        Assert.Contains(pieces, p => p.GetComponent<Image>().Sprite == sprites[0]);
        Assert.Contains(pieces, p => p.GetComponent<Image>().Sprite == sprites[1]);

        // Checkpoints fall at 0.45 s (opaque), 1.45 s (scale zero to three decimals) and 1.55 s
        // (destroyed). Shrinking thus finishes before removal, and without a target the callback
        // is not called at all.
        _host.RunFor(0.45f);
        Assert.All(pieces, p => Assert.Equal(1f, p.GetComponent<Image>().Color.A));
        _host.RunFor(1.0f);
        Assert.All(pieces, p => Assert.Equal(0f, p.Transform.LocalScale.X, 3));
        _host.RunFor(0.1f);
        Assert.Empty(Pieces(_popup));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Ribbons_with_a_target_report_once_when_twenty_two_have_arrived()
    {
        int calls = 0;
        CATool.CreateRibbonEffect(_popup.Transform, new[] { Sprite.Named("ui/ribbon") }, () => calls++, _balance.Transform);

        _host.RunFor(1.8f);
        Assert.Equal(0, calls);
        _host.RunFor(0.1f);
        Assert.Equal(1, calls);
        // Pieces are still present when the callback has run, so completion does not mean that the
        // popup is empty; they are gone by 3.1 s.
        Assert.NotEmpty(Pieces(_popup));

        _host.RunFor(1.2f);
        Assert.Empty(Pieces(_popup));
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Every fade lasts 0.5 s. Halfway, 1 to 0 gives 0.5 and 0 to 0.8 gives 0.4. From 255, 0.45 s
    /// leaves 25.5, which shows as 1, and 0.55 s is past the end, so the alpha rests at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.25f, 0.5f)]
    [InlineData(0f, 0.8f, 0.25f, 0.4f)]
    [InlineData(255f, 0f, 0.45f, 1f)]
    [InlineData(255f, 0f, 0.55f, 0f)]
    public void ChangeFade_runs_linearly_and_shows_values_above_one_as_opaque(float from, float to, float after, float expected)
    {
        var o = SceneObject.CreateUI("Fader", _canvas);
        var image = o.AddComponent<Image>(i => i.Color = new Color(0.2f, 0.4f, 0.6f, 0.9f));

        CATool.ChangeFade(image, from, to, 0.5f);
        _host.RunFor(after);

        Assert.Equal(expected, image.Color.A, 2);
        // Only alpha may change; the starting 0.9 is replaced by the fade's own values.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, image.Color.A), image.Color);
    }

    [Fact]
    public void PointVec2ToVec3_maps_screen_points_through_the_main_camera()
    {
        var camObj = new SceneObject("Main Camera");
        camObj.Transform.LocalPosition = new Vector3(2, 3, -10);
        camObj.AddComponent<Camera>(c => c.OrthographicSize = 5);

        // The point (270, 480) is the middle of a 540 by 960 screen, so x and y equal the
        // camera's, and depth 1 is added to its z: -10 + 1 = -9.
        Assert.Equal(new Vector3(2, 3, -9), CATool.PointVec2ToVec3(new Vector2(270, 480), 1));
        var corner = Tool.PointVec2ToVec3(new Vector2(0, 0), 0);
        // Orthographic size is half the view height, so half the width is 5 * 540 / 960 = 2.8125.
        // The corner is at x = 2 - 2.8125 = -0.8125 and y = 3 - 5 = -2.
        Assert.Equal(2 - 5 * 540f / 960f, corner.X, 4);
        Assert.Equal(-2f, corner.Y, 4);
    }

    [Fact]
    public void YieldAniFinish_waits_until_the_named_clip_has_played_through()
    {
        var o = new SceneObject("Dialog");
        var ani = o.AddComponent<Animator>();
        ani.AddClip(new AnimClip("open", 0.5f)).AddClip(new AnimClip("pulse", 0.1f));
        var owner = o.AddComponent<Animator>();
        int calls = 0;
        ani.Play("open");

        CATool.YieldAniFinish(owner, ani, 0, "open", () => calls++);
        _host.RunFor(0.2f);
        // Interrupts "open" after 0.2 s of its 0.5 s. "pulse" then plays to its end, which must
        // not count as the awaited clip finishing.
        ani.Play("pulse");
        _host.RunFor(0.2f);
        Assert.Equal(0, calls);

        // The replay starts from zero: 0.45 s is too early and 0.55 s is enough, although far more
        // than 0.5 s has passed since the wait began.
        ani.Play("open");
        _host.RunFor(0.45f);
        Assert.Equal(0, calls);
        _host.RunFor(0.1f);
        Assert.Equal(1, calls);
        // A further full play of the clip shows that the wait fires once and does not stay
        // subscribed.
        ani.Play("open");
        _host.RunFor(0.6f);
        Assert.Equal(1, calls);
    }
}
