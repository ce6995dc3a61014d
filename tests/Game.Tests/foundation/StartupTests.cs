/*
 * Runs the real scenes headless, from the start scene to the play scene, and checks what each
 * frame shows and builds. Loading scene 0 brings up the LoadingBehaviour overlay, which fades in,
 * loads PlayingScreen, waits for the host's remaining work and fades out. Meanwhile the persistent
 * components are built a group at a time through BuildByFrames, which also has a test of its own.
 * Time moves only through the host's steps, so the order of steps and assertions matters.
 */
using Game.Scenes;
using ToolUtil;

namespace Game.Tests.Foundation;

public class StartupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public StartupTests()
    {
        LocalDataModel.LackKey.Clear();
        // The scenes have to be registered before a test calls LoadNow, which picks them by index.
        GameScenes.Register(_host.World);
    }
    public void Dispose() => _host.Dispose();

    [Fact]
    public void First_start_fades_in_shows_progress_and_fades_out_into_the_play_scene()
    {
        // Emptied so that the default date checked at the end can only have come from the load
        // made during startup.
        PlayerData.Today = "";
        _host.World.SceneManager.LoadNow(0);
        var lb = LoadingBehaviour.Instance;
        Assert.NotNull(lb);
        _host.Step();
        Assert.True(lb.Overlay.ActiveSelf);

        float t = 0;
        // Time is summed from simulated frames. The three-second cap ends the loop if the fade
        // hangs, and the range check then fails.
        while (lb.canvasGroup.Alpha < 1f && t < 3f) { _host.Step(); t += _host.FrameTime; }
        Assert.InRange(t, 0.9f, 1.1f);                 // about one second of fade-in
        Assert.Equal("StartScene", SceneLoader.Active.Name);

        // The load waits only for its work: building the scene, then what the host still does for it (here a
        // stand-in for the window's pictures), which the bar shows while the overlay stays up.
        float work = 0f;
        _host.World.SceneManager.SettleProgress = () => work;
        var fills = new List<float>();
        // The bar is sampled once a frame until the scene changes; the cap of ten keeps a stuck
        // load from looping forever.
        while (SceneLoader.Active.Name != "PlayingScreen" && fills.Count < 10) { _host.Step(); fills.Add(lb.UILoadingProcess.FillAmount); }
        Assert.Equal("PlayingScreen", SceneLoader.Active.Name);
        Assert.True(fills.Count <= 2, $"the scene took {fills.Count} frames to build");
        work = 0.5f;
        // A few frames let the bar move towards 0.5, and the range accepts it slightly short of or
        // past that value.
        for (int k = 0; k < 3; k++) _host.Step();
        Assert.InRange(lb.UILoadingProcess.FillAmount, 0.4f, 0.7f);  // the bar follows the work
        // PlayingScreen is already active here, yet the overlay stays opaque until the reported
        // work reaches 1.
        Assert.Equal(1f, lb.canvasGroup.Alpha);
        work = 1f;
        _host.Step();

        t = 0;
        while (lb.Overlay.ActiveSelf && t < 3f) { _host.Step(); t += _host.FrameTime; }
        Assert.InRange(t, 0.4f, 0.6f);                 // about half a second of fade-out
        Assert.False(lb.Overlay.ActiveSelf);
        Assert.Same(lb, LoadingBehaviour.Instance);    // the overlay outlived the load
        Assert.Equal("2020/11/29", PlayerData.Today);  // the player record was loaded before the deal
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(TimeSystem.Instance);
    }

    /// <summary>
    /// The order counts: these object names are listed in the sequence in which they must first
    /// appear.
    /// </summary>
    private static readonly string[] Components = { "VelmoraSDK", "OrbitSDK", "RdmSdk", "CashOutManger", "MoneyPanelFrame", "Music", "WaitToDoSomething" };

    [Fact]
    public void The_first_frame_is_the_bare_loading_overlay_and_the_persistent_components_follow_one_group_a_frame()
    {
        _host.World.SceneManager.LoadNow(0);
        _host.Step();
        Assert.NotNull(LoadingBehaviour.Instance);
        Assert.True(LoadingBehaviour.Instance.Overlay.ActiveSelf);
        Assert.All(Components, n => Assert.Null(_host.Find(n, includeInactive: true)));

        // Built in their old order, one group a frame, so no frame carries them all.
        var firstSeen = new Dictionary<string, int>();
        // Counting starts at 2 because the step above was frame one, where none of them may exist.
        for (int frame = 2; frame <= 10; frame++)
        {
            _host.Step();
            foreach (var n in Components)
                if (!firstSeen.ContainsKey(n) && _host.Find(n, includeInactive: true) != null) firstSeen[n] = frame;
        }
        // OrderBy is stable, so components first seen in the same frame keep their array order and
        // do not upset the comparison.
        Assert.Equal(Components, firstSeen.OrderBy(p => p.Value).Select(p => p.Key));
        Assert.True(firstSeen.Values.Distinct().Count() >= 4, "the components were not spread over the frames");
        // The last group must be there by frame nine, and the builder object itself must be gone
        // after the tenth.
        Assert.True(firstSeen.Values.Max() < 10);
        Assert.Null(_host.Find(StartSceneBuilder.ComponentsBuilder, includeInactive: true));
        Assert.Empty(_host.World.Errors);
    }

    [Fact]
    public void A_start_scene_left_at_once_still_gets_its_persistent_components_once()
    {
        _host.World.SceneManager.LoadNow(0);
        // No step runs between the two loads, so the start scene is left before it has had a frame
        // to build in.
        _host.World.SceneManager.LoadNow(Contains.GamePlayScene);
        for (int k = 0; k < 10; k++) _host.Step();
        Assert.Equal("PlayingScreen", SceneLoader.Active.Name);
        var w = _host.World;
        // Single fails on none as well as on two, and true counts inactive components too.
        Assert.Single(w.FindComponents<Velmora.CashOut.VelmoraSDK>(true));
        Assert.Single(w.FindComponents<OrbitSDKNS.OrbitSDK>(true));
        Assert.Single(w.FindComponents<RdmNS.RdmSdk>(true));
        Assert.Single(w.FindComponents<Velmora.CashOut.CashOutManger>(true));
        Assert.Single(w.FindComponents<MoneyGameMrg>(true));
        Assert.Single(w.FindComponents<Velmora.ToolUtil.MusicUtil>(true));
        Assert.Single(w.FindComponents<Velmora.ToolUtil.WaitToDoSomething>(true));
        Assert.Empty(_host.World.Errors);
    }

    private sealed class Wired : Component
    {
        /// <summary>
        /// Minus one means OnCreate has not run; afterwards the field holds the Value that was set
        /// at that moment.
        /// </summary>
        public int Value, SeenWhenMade = -1;
        protected override void OnCreate() => SeenWhenMade = Value;
    }

    [Fact]
    public void Builders_run_one_a_frame_after_the_first_and_what_they_make_comes_to_life_wired()
    {
        var made = new List<Wired>();
        // Value is assigned after AddComponent returns. Had OnCreate run inside that call,
        // SeenWhenMade would be 0 instead of 1 or 2.
        Action Make(int v) => () => { var w = new SceneObject("W" + v).AddComponent<Wired>(); w.Value = v; made.Add(w); };
        BuildByFrames.Start("Builder", Make(1), Make(2));
        _host.Step();
        // The first step makes nothing, the second makes W1, the third W2, and by the fourth the
        // builder's object is gone.
        Assert.Empty(made);
        _host.Step();
        Assert.Single(made);
        _host.Step();
        Assert.Equal(new[] { 1, 2 }, made.Select(w => w.SeenWhenMade));  // set up by the builder before it woke
        _host.Step();
        Assert.Null(_host.Find("Builder", includeInactive: true));
    }

    [Fact]
    public void A_restart_reloads_the_play_scene_at_once_without_fade_or_progress()
    {
        _host.World.SceneManager.LoadNow(0);
        _host.RunUntil(() => SceneLoader.Active.Name == "PlayingScreen" && !LoadingBehaviour.Instance.Overlay.ActiveSelf, 10f);
        var oldManager = GameManager.Instance;
        bool ran = false;
        LoadingBehaviour.Instance.OnStartLoading = () => ran = true;
        LoadingBehaviour.Instance.ShowLoading("PlayingScreen", false, false, "");
        // The callback has run before any frame passes, and it is cleared by the end, so it serves
        // one load only.
        Assert.True(ran);
        _host.Step();
        Assert.Equal("PlayingScreen", SceneLoader.Active.Name);
        // The scene name is the same before and after, so only a different GameManager proves that
        // the scene was rebuilt.
        Assert.NotSame(oldManager, GameManager.Instance);
        Assert.False(LoadingBehaviour.Instance.Overlay.ActiveSelf);
        Assert.Equal(0f, LoadingBehaviour.Instance.canvasGroup.Alpha);
        Assert.Null(LoadingBehaviour.Instance.OnStartLoading);
    }
}
