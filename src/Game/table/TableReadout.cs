using Engine;
using Game;

/// <summary>
/// A read-only view of the loaded table for tools and tests: whether it is at rest, how the deal stands, a
/// snapshot by card id, and a way to start a chosen level or a deal shuffled from a seed.
/// </summary>
public sealed class TableReadout
{
    private readonly GameManager _game;

    internal TableReadout(GameManager game) { _game = game; }

    public DealOutcome Outcome => _game.Outcome;

    /// <summary>The deal number the deal in play was shuffled from, or null for a fixed deal.</summary>
    public int? Seed => _game.DealSeed;

    /// <summary>The level whose deal is in play.</summary>
    public int Level => _game.DealLevel;

    public Enums.ModeGame Mode => _game.ModeGame;

    /// <summary>
    /// True when nothing on the table moves or waits to finish and a move made now would be taken: dealt, no
    /// card travelling, shaking or held, no undo or stock refill under way, no win or loss sequence running.
    /// </summary>
    public bool IsAtRest
    {
        get
        {
            var state = _game.stateGame;
            if (state != Enums.StateGame.Playing && state != Enums.StateGame.GameOver) return false;
            var pool = PoolSystem.Instance;
            if (pool != null)
            {
                foreach (var c in pool.ItemProperties)
                {
                    if (c == null) continue;
                    if (c.IsMoving || c.IsHeld || c.IsShaking) return false;
                }
            }
            if (UndoSystem.Instance is { IsReadyUndo: false }) return false;
            if (HidenCardsManager.Instance is { IsWaitingAnimation: true }) return false;
            var play = GamePlay.Instance;
            if (play != null && (play.winingHandle is { IsRunning: true } || play.lostHandle is { IsRunning: true })) return false;
            return true;
        }
    }

    /// <summary>The table by card id.</summary>
    public TableSnapshot Snapshot()
    {
        var columns = new List<TableSnapshot.Column>();
        var pcm = PlayingCardsManager.Instance;
        for (int k = 0; k < Contains.MaximumHolderCards; k++)
        {
            var cards = pcm?.GetCards((Enums.CardPlayingEnums)k) ?? new List<CardBehaviour>();
            columns.Add(new TableSnapshot.Column(cards.Count(c => !c.IsUnlocked()), cards.Select(c => c.Id).ToList()));
        }
        var foundations = new List<IReadOnlyList<CardId>>();
        var rcm = ResultCardsManager.Instance;
        for (int j = 0; j < 4; j++)
            foundations.Add((rcm?.GetCards((Enums.ResultManager)j) ?? new List<CardBehaviour>()).Select(c => c.Id).ToList());
        var hcm = HidenCardsManager.Instance;
        var stock = hcm?.cardsUsingLock.Select(c => c.Id).ToList() ?? new List<CardId>();
        var waste = hcm?.cardUsingUnlock.Select(c => c.Id).ToList() ?? new List<CardId>();
        return new TableSnapshot(columns, foundations, stock, waste, _game.ModeGame == Enums.ModeGame.Hard ? 3 : 1);
    }

    /// <summary>Deals the level's deal (the stored level is left as it is) and plays it at <paramref name="mode"/>.</summary>
    public void StartLevel(int level, Enums.ModeGame mode = Enums.ModeGame.Easy) => Start(new DealRequest(Math.Max(0, level), null, mode));

    /// <summary>Deals deal number <paramref name="seed"/> at any level (the stored level is left as it is): the same number gives the same deal.</summary>
    public void StartSeeded(int seed, Enums.ModeGame mode = Enums.ModeGame.Easy) => Start(new DealRequest(null, seed, mode));

    private static void Start(DealRequest request)
    {
        GameSession.Current.NextDeal = request;
        if (request.Mode != Enums.ModeGame.None) NewSkinGame.IsNewSkinGame = true;
        var touch = TouchEventSystem.Instance;
        if (touch != null) touch.DoRestartGame();
        else SceneLoader.Load(Contains.GamePlayScene);
    }
}
