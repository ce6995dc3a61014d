using System.Numerics;
using Engine;

namespace Game.Testing;

/// <summary>
/// Plays the loaded table through its public move operations (taps, drops, stock taps and undo) with a seeded
/// choice of actions, and checks the table's invariants after every action. Shared by the soak test and the
/// frame benchmarks; it only needs a way to advance the world one frame (a headless step or a window frame).
/// </summary>
public sealed class TableBot
{
    private readonly Action<float> _step;
    private readonly Random _rng;
    public long Actions { get; private set; }
    public long Accepted { get; private set; }

    public TableBot(HeadlessHost host, int seed) : this(dt => host.Step(dt), seed) { }

    /// <param name="step">Advances the world one frame; the argument is the frame time asked for.</param>
    public TableBot(Action<float> step, int seed)
    {
        _step = step;
        _rng = new Random(seed);
    }

    private static List<CardBehaviour> Cards => PoolSystem.Instance.ItemProperties;

    /// <summary>One action, then the frames that land it; false when the deal is over.</summary>
    public bool Act(float frame)
    {
        var gm = GameManager.Instance;
        if (gm.IsGameEnd()) return false;
        if (!gm.IsGameReady())
        {
            _step(frame);
            return true;
        }
        Actions++;
        int before = UndoSystem.Instance.states.Count;
        int roll = _rng.Next(100);
        var actors = Cards.Where(c => c.CanAct() && Reachable(c)).ToList();
        if (roll < 35 && actors.Count > 0) Tap(actors[_rng.Next(actors.Count)]);
        else if (roll < 55 && actors.Count > 0) Drop(actors[_rng.Next(actors.Count)]);
        else if (roll < 68 && actors.Count > 0) DirectTest(actors[_rng.Next(actors.Count)]);
        else if (roll < 90) HidenCardsManager.Instance.DoShowingLockedCards();
        else UndoSystem.Instance.UndoState();
        CardBehaviour.CompleteAllMoves();
        _step(frame);
        while (!UndoSystem.Instance.IsReadyUndo && !GameManager.Instance.IsGameEnd()) _step(0.35f);
        CardBehaviour.CompleteAllMoves();
        if (UndoSystem.Instance.states.Count != before) Accepted++;
        Check();
        return true;
    }

    /// <summary>A foundation stacks its cards exactly on each other, so only its top card can be pointed at.</summary>
    private static bool Reachable(CardBehaviour c)
    {
        var rcm = ResultCardsManager.Instance;
        var pile = rcm.ReturnEnumHolder(c);
        return pile == Enums.ResultManager.None || ReferenceEquals(rcm.GetCards(pile)[^1], c);
    }

    private static void Tap(CardBehaviour c) => c.OnPointerClick(null);

    /// <summary>A drag released near a random pile's next place (sometimes inside its area, sometimes not).</summary>
    private void Drop(CardBehaviour c)
    {
        Vector3 target = _rng.Next(3) == 0
            ? ResultCardsManager.Instance.GetLastPositionInHolder((Enums.ResultManager)_rng.Next(4))
            : PlayingCardsManager.Instance.GetLastPositionInHolder((Enums.CardPlayingEnums)_rng.Next(7));
        var jitter = new Vector3((float)(_rng.NextDouble() * 1.8 - 0.9), (float)(_rng.NextDouble() * 2.4 - 1.2), 0);
        c.OnPointerDown(null);
        c.OnBeginDrag(null);
        c.transform.Position = target + jitter;
        c.OnEndDrag(null);
        // The input layer delivers the click that ends every drag of the card.
        c.OnPointerClick(null);
    }

    private void DirectTest(CardBehaviour c)
    {
        if (_rng.Next(2) == 0) c.DoCheckOnPlayingCards((Enums.CardPlayingEnums)_rng.Next(7));
        else c.DoCheckOnResultCards((Enums.ResultManager)_rng.Next(4), c.GetProperties().IsCardOnHidenHolder());
    }

    /// <summary>Throws when any invariant of the table is broken.</summary>
    public static void Check()
    {
        var pcm = PlayingCardsManager.Instance;
        var rcm = ResultCardsManager.Instance;
        var hcm = HidenCardsManager.Instance;
        var seen = new Dictionary<CardBehaviour, string>();
        void See(CardBehaviour c, string pile)
        {
            if (!seen.TryAdd(c, pile)) Fail($"{c} lies on {seen[c]} and on {pile}");
        }
        for (int k = 0; k < 7; k++)
        {
            var col = pcm.GetCards((Enums.CardPlayingEnums)k);
            var anchor = pcm.GetParrentOfCards((Enums.CardPlayingEnums)k);
            bool faceUpSeen = false;
            var p = anchor.Position;
            for (int i = 0; i < col.Count; i++)
            {
                var c = col[i];
                See(c, $"column {k + 1}");
                if (!c.GetProperties().IsCardOnBoard()) Fail($"{c} in column {k + 1} is not on the board");
                if (c.IsUnlocked()) faceUpSeen = true;
                else if (faceUpSeen) Fail($"{c} lies face down above a face-up card in column {k + 1}");
                if (i > 0 && c.IsUnlocked() && col[i - 1].IsUnlocked())
                {
                    var below = col[i - 1].GetDataCard();
                    if (!c.GetProperties().IsSmallerThan(below) || c.GetProperties().IsSameColorCard(below)) Fail($"{c} does not fit on {col[i - 1]} in column {k + 1}");
                }
                if (c.transform.Parent != anchor) Fail($"{c} of column {k + 1} hangs under {c.transform.Parent?.Name}");
                if (Vector3.Distance(c.transform.Position, p) > 1e-3f) Fail($"{c} of column {k + 1} rests at {c.transform.Position}, not {p}");
                p += new Vector3(0, c.IsUnlocked() ? -Contains.DistanceSortUnlockedCards : -Contains.DistanceSortLockedCards, 0);
            }
            if (col.Count > 0 && !col[^1].IsUnlocked()) Fail($"column {k + 1} ends face down");
        }
        for (int j = 0; j < 4; j++)
        {
            var pile = rcm.GetCards((Enums.ResultManager)j);
            for (int i = 0; i < pile.Count; i++)
            {
                var c = pile[i];
                See(c, $"foundation {j + 1}");
                var d = c.GetDataCard();
                if (!c.IsUnlocked()) Fail($"{c} lies face down on foundation {j + 1}");
                if (d.GetCardValue() != i + 1) Fail($"{c} is at height {i + 1} of foundation {j + 1}");
                if (d.GetCardType() != pile[0].GetDataCard().GetCardType()) Fail($"{c} is not of the suit of foundation {j + 1}");
                if (c.transform.Parent != rcm.GetHolderCards((Enums.ResultManager)j)) Fail($"{c} of foundation {j + 1} hangs elsewhere");
            }
        }
        foreach (var c in hcm.cardsUsingLock)
        {
            See(c, "stock");
            if (c.IsUnlocked()) Fail($"{c} lies face up in the stock");
            if (c.GetProperties().IsCardOnBoard()) Fail($"{c} in the stock is on the board");
            if (c.transform.Parent != hcm.TransformCardsHidden) Fail($"{c} of the stock hangs elsewhere");
        }
        foreach (var c in hcm.cardUsingUnlock)
        {
            See(c, "waste");
            if (!c.IsUnlocked()) Fail($"{c} lies face down in the waste");
            if (c.GetProperties().IsCardOnBoard()) Fail($"{c} in the waste is on the board");
            if (c.transform.Parent != hcm.TransformCardsShower) Fail($"{c} of the waste hangs elsewhere");
        }
        if (seen.Count != Contains.NumberCards) Fail($"{seen.Count} cards lie on the piles");
        if (Contains.Score is < 0 or > 99999) Fail($"score {Contains.Score}");
        if (HelperCardsManager.Instance.IsExistsAnyCardsInTheHolder()) Fail("cards still ride with no move under way");
        if (Cards.Any(c => c.IsMoving)) Fail("a card still travels");
    }

    private static void Fail(string what) => throw new InvalidOperationException("Table invariant broken: " + what);

    /// <summary>
    /// Starts the next deal the way a restart does (every card back to the pool face down, the play scene
    /// loaded anew) and plays it up to the moment the table opens.
    /// </summary>
    public static void NewDeal(HeadlessHost host, int level, Enums.ModeGame mode, float frame, int? seed = null) =>
        NewDeal(host.World, dt => host.Step(dt), level, mode, frame, seed);

    /// <summary>
    /// Opens a new play scene on the deal of <paramref name="level"/> (a shuffle from <paramref name="seed"/>, when
    /// given, past the fixed deals) at that difficulty, without storing the level, and lands the deal.
    /// </summary>
    public static void NewDeal(World world, Action<float> step, int level, Enums.ModeGame mode, float frame, int? seed = null)
    {
        var pool = PoolSystem.Instance;
        if (pool != null)
            foreach (var c in pool.GetAllCards().ToArray())
            {
                pool.ReturnToPool(c);
                c.UnlockCard(false);
            }
        World.Current = world;
        Game.GameSession.Current.NextDeal = new Game.DealRequest(level, seed, mode);
        world.SceneManager.LoadNow(Contains.GamePlayScene);
        step(frame);
        for (int i = 0; i < 400 && !GameManager.Instance.IsGameReady(); i++) step(frame);
        if (!GameManager.Instance.IsGameReady()) Fail("the deal did not open the table");
        CardBehaviour.CompleteAllMoves();
        step(frame);
        Check();
    }
}
