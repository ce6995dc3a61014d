using System.Numerics;
using Engine;
using Engine.UI;
using Game.Scenes;
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Game.Testing;

/// <summary>
/// The whole game from its start scene on a headless host: the loading overlay opens the play scene, whose
/// start overlay waits for a difficulty. Helpers press the HUD's controls with real pointer events.
/// </summary>
public sealed class UiFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public readonly List<object?[]?> Rewards = new();
    private readonly MessageCenter.DelMessageDelivery _onReward;

    public UiFixture(int width = 540, int height = 960, int level = 0, bool cashOpen = false, bool replay = false, Action<World>? watchLoading = null)
    {
        Host = new HeadlessHost(width, height);
        NewSkinGame.IsNewSkinGame = replay;
        CashOutManger.CashOutBool = cashOpen;
        Prefs.SetInt(Contains.LevelKey, level);
        _onReward = e => Rewards.Add(e?.Value);
        MessageCenter.AddMsgListener(GamePlay.RewardMessage, _onReward);
        GameScenes.Register(Host.World);
        Host.World.SceneManager.LoadNow(0);
        // The watcher sees every frame of the hand-over from the loading overlay to the play scene.
        Assert.True(Host.RunUntil(() =>
            {
                watchLoading?.Invoke(Host.World);
                return SceneLoader.Active.Name == Contains.GamePlayScene && !LoadingBehaviour.Instance.Overlay.ActiveSelf;
            }, 10f),
            "the play scene did not open");
        // The start scene's cash manager decides the layer's state from the redeem service, which these worlds do not
        // reach: a test that plays with the layer open opens it here.
        if (cashOpen) CashOutManger.CashOutBool = true;
        Host.Step();
    }

    public GameManager Game => GameManager.Instance;
    public Enums.StateGame State => GameManager.Instance.stateGame;

    /// <summary>Presses a control by the name of its object (it must be drawn and on top).</summary>
    public void Press(string name)
    {
        var o = Host.FindOrFail(name);
        var hit = Host.HitTest(Host.ScreenPointOf(o));
        Assert.True(hit != null && (ReferenceEquals(hit, o) || IsAncestor(o, hit)), $"{name} is covered by {hit?.Path}");
        Host.Tap(o);
    }

    /// <summary>Presses the HUD button of that name in the layout on screen ("Undo", "Hint", "Restart", "Themes", "Options").</summary>
    public void PressHud(string button)
    {
        var layout = Host.Find("Portrait") ?? Host.FindOrFail("Landscape");
        var o = layout.FindDeep(button + "Button").Find("Circle");
        Host.Tap(o);
    }

    private static bool IsAncestor(SceneObject a, SceneObject child)
    {
        for (var p = child; p != null; p = p.Parent) if (ReferenceEquals(p, a)) return true;
        return false;
    }

    /// <summary>Picks a difficulty on the start overlay and steps until the deal is over.</summary>
    public void Start(string button = "EasyButton")
    {
        Press(button);
        WaitPlaying();
    }

    public void WaitPlaying()
    {
        Assert.True(Host.RunUntil(() => GameManager.Instance != null && GameManager.Instance.IsGameReady() && !TableFixture.Cards.Any(c => c.IsMoving), 10f),
            "the table did not open for play");
        Host.Step();
    }

    public Vector2 Pixel(Vector3 world) => Camera.Main.WorldToScreen(world);

    /// <summary>A window pixel on the visible top strip of a card.</summary>
    public Vector2 VisiblePoint(CardBehaviour c)
    {
        var p = c.Transform.Position;
        return Pixel(new Vector3(p.X, p.Y + 0.8f, 0));
    }

    public void Tap(CardBehaviour c) => Host.Tap(VisiblePoint(c));

    public void TapStock() => Host.Tap(Pixel(TableFixture.Stock.TransformCardsHidden.Position + new Vector3(0, -0.5f, 0)));

    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>Lays the table out as given (see <see cref="TableArranger.Arrange"/>) and steps a frame.</summary>
    public void Arrange(string[]? columns = null, string[]? foundations = null, string? stock = null, string waste = "", bool restInStock = true)
    {
        TableArranger.Arrange(columns, foundations, stock, waste, restInStock);
        Host.Step();
    }

    /// <summary>The whole deck spelled suit by suit for piles: "C1 C2 ... C13".</summary>
    public static string Suit(char suit, int from, int to) =>
        string.Join(" ", Enumerable.Range(from, to - from + 1).Select(r => $"{suit}{r}"));

    public bool Logged(string line) => Host.LogLines.Any(l => l.Text == line);

    public void Dispose()
    {
        MessageCenter.RemoveMsgListener(GamePlay.RewardMessage, _onReward);
        Host.Dispose();
    }
}
