using System.Numerics;
using Engine;
using Game.Scenes;

namespace Game.Testing;

/// <summary>The real play scene on a headless host, dealt and ready, with helpers that act through pointer events.</summary>
public sealed class TableFixture : IDisposable
{
    public HeadlessHost Host { get; }

    public TableFixture(int width = 540, int height = 960, int level = 0, Enums.ModeGame mode = Enums.ModeGame.Easy, bool deal = true, IPrefsBackend? prefs = null)
    {
        // A new host is a new world with a session of its own: nothing of an earlier table is left to reset.
        Host = new HeadlessHost(width, height, prefs);
        Prefs.SetInt(Contains.LevelKey, level);
        GameScenes.Register(Host.World);
        Host.LoadScene(Contains.GamePlayScene);
        // These tests choose the difficulty themselves: the start overlay and its blur stay out of the way.
        Host.Find("StartOverlay")?.SetActive(false);
        GamePlay.Instance?.DisableBlur();
        Host.Step();
        if (deal) Deal(mode);
    }

    public void Deal(Enums.ModeGame mode)
    {
        GameManager.Instance.ModeGame = mode;
        Assert.True(Host.RunUntil(() => GameManager.Instance.IsGameReady(), 5f), "the deal did not end");
        Settle();
    }

    /// <summary>Steps until no card travels and the table accepts input again.</summary>
    public void Settle()
    {
        Host.RunUntil(() => !Cards.Any(c => c.IsMoving) && (GameManager.Instance.IsGameReady() || GameManager.Instance.IsGameEnd()), 5f);
        Host.Step();
    }

    public static PlayingCardsManager Columns => PlayingCardsManager.Instance;
    public static ResultCardsManager Foundations => ResultCardsManager.Instance;
    public static HidenCardsManager Stock => HidenCardsManager.Instance;
    public static List<CardBehaviour> Cards => PoolSystem.Instance.ItemProperties;

    public static List<CardBehaviour> Column(int k) => Columns.GetCards((Enums.CardPlayingEnums)(k - 1));
    public static List<CardBehaviour> Pile(int j) => Foundations.GetCards((Enums.ResultManager)(j - 1));

    /// <summary>The same as <see cref="Pile"/>; call it qualified, a test namespace has this name too.</summary>
    public static List<CardBehaviour> Foundation(int j) => Pile(j);

    /// <summary>Short card name: suit letter and rank, e.g. "H13".</summary>
    public static string NameOf(CardBehaviour c) => TableArranger.NameOf(c);

    public static CardBehaviour Card(string name) => TableArranger.Card(name);

    public static string Names(IEnumerable<CardBehaviour> cards) => string.Join(" ", cards.Select(c => (c.IsUnlocked() ? "" : "~") + NameOf(c)));

    /// <summary>A window pixel on the visible top strip of a card (fanned cards show their top part).</summary>
    public Vector2 VisiblePoint(CardBehaviour c) => Camera.Main.WorldToScreen(c.Transform.Position + GrabOffset(c));

    /// <summary>An offset from the card's centre to a point where the card itself is hit (not a card above it).</summary>
    public Vector3 GrabOffset(CardBehaviour c)
    {
        var p = c.Transform.Position;
        foreach (var o in new[] { new Vector3(0, 0.8f, 0), new Vector3(-0.6f, 0, 0), new Vector3(0.6f, 0, 0), new Vector3(-0.6f, 0.8f, 0), new Vector3(0.6f, 0.8f, 0), Vector3.Zero })
            if (ReferenceEquals(Host.HitTest(Camera.Main.WorldToScreen(p + o)), c.Object)) return o;
        var over = Host.HitTest(Camera.Main.WorldToScreen(p + new Vector3(0, 0.8f, 0)))?.GetComponent<CardBehaviour>();
        throw new InvalidOperationException($"{NameOf(c)} is covered" + (over != null ? $" by {NameOf(over)}" : ""));
    }

    public Vector2 Pixel(Vector3 world) => Camera.Main.WorldToScreen(world);

    public void Tap(CardBehaviour c)
    {
        Host.Tap(VisiblePoint(c));
    }

    /// <summary>Drags a card by its top strip so that its centre is released at <paramref name="centre"/>.</summary>
    public void DragTo(CardBehaviour c, Vector3 centre)
    {
        var grab = GrabOffset(c);
        Host.Drag(Pixel(c.Transform.Position + grab), Pixel(centre + grab));
    }

    public void TapStock()
    {
        Host.Tap(Pixel(Stock.TransformCardsHidden.Position + new Vector3(0, -0.5f, 0)));
    }

    /// <summary>Lays the table out as given (see <see cref="TableArranger.Arrange"/>) and steps a frame.</summary>
    public void Arrange(string[]? columns = null, string[]? foundations = null, string stock = "", string waste = "", bool restInStock = true)
    {
        TableArranger.Arrange(columns, foundations, stock, waste, restInStock);
        Host.Step();
    }

    public static void Near(Vector3 expected, Vector3 actual, string what = "")
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what} expected {expected}, was {actual}");
    }

    public void Dispose() => Host.Dispose();
}
