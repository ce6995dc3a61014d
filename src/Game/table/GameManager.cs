using Engine;

/// <summary>Game state of the table and the chosen difficulty; creates the 52 card objects.</summary>
public class GameManager : Singleton<GameManager>
{
    public Enums.StateGame stateGame = Enums.StateGame.None;
    public Enums.ModeGame ModeGame = Enums.ModeGame.None;

    private DealOutcome _ending = DealOutcome.None;
    private TableReadout _readout;

    /// <summary>The read-only view of this table for tools and tests.</summary>
    public TableReadout Table => _readout ??= new TableReadout(this);

    /// <summary>How the deal stands: in play while playing; after game over, whether it was won or lost.</summary>
    public DealOutcome Outcome => stateGame switch
    {
        Enums.StateGame.Playing => DealOutcome.Playing,
        Enums.StateGame.GameOver => _ending,
        _ => DealOutcome.None,
    };

    /// <summary>The seed this deal was shuffled from; null for a fixed deal.</summary>
    public int? DealSeed { get; internal set; }

    /// <summary>This deal is counted as played in the statistics (from its first move, or from its end).</summary>
    public bool CountedAsPlayed { get; internal set; }

    /// <summary>The level whose deal this is.</summary>
    public int DealLevel { get; internal set; }

    /// <summary>Ends the deal as won or lost.</summary>
    public void EndDeal(DealOutcome outcome)
    {
        _ending = outcome;
        UpdateState(Enums.StateGame.GameOver);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Input.MultiTouchEnabled = false;
    }

    protected override void OnStart()
    {
        if (PoolSystem.Instance == null) throw new EngineException("The game can not start!");
        InitStart();
        InitCards();
    }

    public void UpdateState(Enums.StateGame state) => stateGame = state;
    public void InitStart() => stateGame = Enums.StateGame.Start;
    public Enums.StateGame GetStateGame() => stateGame;
    public bool IsGameReady() => stateGame == Enums.StateGame.Playing;
    public bool IsGameEnd() => stateGame == Enums.StateGame.GameOver;

    /// <summary>Creates one card per entry of the deck of card style 0, in the deck's order.</summary>
    public void InitCards()
    {
        var pool = PoolSystem.Instance;
        var data = DataSystem.Instance;
        pool.ClearCards();
        var deck = data.GetCardsData(0);
        if (deck == null) return;
        // A template that cannot make cards would otherwise keep this loop going for ever.
        int failures = 0;
        while (pool.GetNumberOfCards() < deck.Length)
        {
            if (InitCard(data.GetCardTemplate(), deck[pool.GetNumberOfCards()], Enums.CardBoard.CardUse)) continue;
            if (++failures > deck.Length)
            {
                Log.Error("Card creation stopped: the card template carries no card component");
                return;
            }
        }
    }

    public bool InitCard(SceneObject card, CardDataProperties data, Enums.CardBoard cardOnBoard)
    {
        if (card == null) return false;
        var copy = SceneObject.Clone(card, PoolSystem.Instance.Object);
        var behaviour = copy.GetComponent<CardBehaviour>();
        if (behaviour == null)
        {
            Destroy(copy);
            return false;
        }
        behaviour.Init(data, cardOnBoard, false);
        PoolSystem.Instance.ReturnToPool(behaviour);
        return true;
    }
}
