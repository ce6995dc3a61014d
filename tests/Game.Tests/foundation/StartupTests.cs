using Game.Scenes;
using ToolUtil;

namespace Game.Tests.Foundation;

public class StartupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public StartupTests()
    {
        LocalDataModel.LackKey.Clear();
        GameScenes.Register(_host.World);
    }
    public void Dispose() => _host.Dispose();

    [Fact]
    public void First_start_fades_in_shows_progress_and_fades_out_into_the_play_scene()
    {
        PlayerData.Today = "";
        _host.World.SceneManager.LoadNow(0);
        var lb = LoadingBehaviour.Instance;
        Assert.NotNull(lb);
        _host.Step();
        Assert.True(lb.Overlay.ActiveSelf);

        float t = 0;
        while (lb.canvasGroup.Alpha < 1f && t < 3f) { _host.Step(); t += _host.FrameTime; }
        Assert.InRange(t, 0.9f, 1.1f);                 // about one second of fade-in
        Assert.Equal("StartScene", SceneLoader.Active.Name);

        // The load waits only for its work: building the scene, then what the host still does for it (here a
        // stand-in for the window's pictures), which the bar shows while the overlay stays up.
        float work = 0f;
        _host.World.SceneManager.SettleProgress = () => work;
        var fills = new List<float>();
        while (SceneLoader.Active.Name != "PlayingScreen" && fills.Count < 10) { _host.Step(); fills.Add(lb.UILoadingProcess.FillAmount); }
        Assert.Equal("PlayingScreen", SceneLoader.Active.Name);
        Assert.True(fills.Count <= 2, $"the scene took {fills.Count} frames to build");
        work = 0.5f;
        for (int k = 0; k < 3; k++) _host.Step();
        Assert.InRange(lb.UILoadingProcess.FillAmount, 0.4f, 0.7f);  // the bar follows the work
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

    [Fact]
    public void A_restart_reloads_the_play_scene_at_once_without_fade_or_progress()
    {
        _host.World.SceneManager.LoadNow(0);
        _host.RunUntil(() => SceneLoader.Active.Name == "PlayingScreen" && !LoadingBehaviour.Instance.Overlay.ActiveSelf, 10f);
        var oldManager = GameManager.Instance;
        bool ran = false;
        LoadingBehaviour.Instance.OnStartLoading = () => ran = true;
        LoadingBehaviour.Instance.ShowLoading("PlayingScreen", false, false, "");
        Assert.True(ran);
        _host.Step();
        Assert.Equal("PlayingScreen", SceneLoader.Active.Name);
        Assert.NotSame(oldManager, GameManager.Instance);
        Assert.False(LoadingBehaviour.Instance.Overlay.ActiveSelf);
        Assert.Equal(0f, LoadingBehaviour.Instance.canvasGroup.Alpha);
        Assert.Null(LoadingBehaviour.Instance.OnStartLoading);
    }
}
