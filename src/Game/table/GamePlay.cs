using System.Collections;
using Engine;
using Engine.UI;
using Velmora.CashOut;

/// <summary>
/// The deal controller: orders the 52 cards, puts them into the stock, waits for the difficulty, deals the
/// seven columns and opens the table; also the four table layouts, the card style and the blur behind panels.
/// </summary>
public partial class GamePlay : Singleton<GamePlay>
{
    public BlurPanel blur;
    public List<Routine> handle = new();
    public List<CardBehaviour> cardGet = new();
    public List<CardBehaviour> CardLocked = new();
    public Enums.Themes GameThemes;
    public RectTransform LandscapeRightTransform;
    public RectTransform LandscapeLeftTransform;
    public RectTransform PortraitLeftTransform;
    public RectTransform PortraitRightTransform;

    /// <summary>The table's background music, started with every deal.</summary>
    public const string BackgroundMusic = "Card_bg1";

    /// <summary>Logged when a deal is over and the table takes moves (tools that drive the window wait for it).</summary>
    public const string DealtLogLine = "Table dealt and open for play";

    /// <summary>Begins the line that names a numbered deal and the table it dealt.</summary>
    public const string DealNumberLogLine = "Deal";

    /// <summary>Pause before each dealt card.</summary>
    public const float DealStep = 0.035f;

    private TimerHandle _resort;

    // The deal number was drawn by the game (not asked for), so a deal-number filter may still replace it.
    private bool _numberDrawn;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A fresh install starts right-handed with the Default theme, stored; a stored choice is the player's and stays.
        if (!Prefs.HasKey(Contains.RightHandedKey)) Contains.IsRightHanded = true;
        if (!Prefs.HasKey(Contains.StyleKey)) Contains.CurrentStyle = Enums.Themes.Default;
    }

    protected override void OnStart()
    {
        // A deal an earlier run left unfinished (closed or killed mid-deal) ends its streak now.
        TableStatistics.DealLeft();
        RanCards();
        Contains.Score = 0;
        Contains.Moves = 0;
        GameManager.Instance.UpdateState(Enums.StateGame.Waiting);
        var pool = PoolSystem.Instance;
        if (pool.GetNumberOfCards() <= Contains.NumberCards - 1)
        {
            pool.ClearCards();
            GameManager.Instance.InitCards();
        }
        CardLocked.Clear();
        cardGet = new List<CardBehaviour>(pool.GetAllCards());
        if (cardGet.Count == 0) throw new EngineException("Can not play this game.");
        if (Screen.Width < Screen.Height) UpdatePortrait();
        else UpdateLandscape();
        GameThemes = Contains.CurrentStyle;
        ChangeStyleCards(GameThemes);
        foreach (var card in cardGet)
        {
            card.UnlockCard(false);
            card.UpdateStateCard(Enums.CardBoard.CardUse);
            card.Object.SetActive(true);
            card.DisableOutline();
        }
        GameManager.Instance.ModeGame = Enums.ModeGame.None;
        // A deal asked for through the table's readout: its level or seed, and its difficulty at once.
        var request = Game.GameSession.Current.NextDeal;
        Game.GameSession.Current.NextDeal = null;
        // A deal number asked for by itself is dealt at any level; one asked for with a level only past the fixed deals.
        bool numberOnly = request is { Seed: not null, Level: null };
        cardGet = Helper.SortRandom(cardGet, request?.Level ?? Contains.Level, request?.Seed, numberOnly);
        _numberDrawn = request?.Seed == null && GameManager.Instance.DealSeed != null;
        if (request != null && request.Mode != Enums.ModeGame.None) GameManager.Instance.ModeGame = request.Mode;
        HidenCardsManager.Instance.UpdateCards(cardGet);
        handle.Add(Routines.Run(PrepareInitGame()));
    }

    protected override void OnDestroy()
    {
        // The table goes with its deal unfinished (restart, a new game): the deal was abandoned.
        TableStatistics.DealLeft();
        StopAll();
        // A re-layout still pending has paused every routine; leave none paused behind.
        if (_resort != null && _resort.IsActive)
        {
            _resort.Cancel();
            Routines.ResumeAll();
        }
        base.OnDestroy();
    }

    // ---- the deal

    public IEnumerator PrepareInitGame()
    {
        var a = Routines.Run(Introdution());
        handle.Add(a);
        yield return a;
        var b = Routines.Run(DistributeTheCards());
        handle.Add(b);
        yield return b;
        var c = Routines.Run(StartTheGame());
        handle.Add(c);
        yield return c;
    }

    public IEnumerator Introdution()
    {
        Velmora.ToolUtil.MusicUtil.Instance.PlayBGMusic(BackgroundMusic);
        yield return Wait.Until(() => GameManager.Instance != null && GameManager.Instance.ModeGame != Enums.ModeGame.None);
        SettleDealNumber();
        yield return Wait.Seconds(1.0f);
    }

    /// <summary>
    /// The difficulty is known and no card is dealt yet: a drawn deal number may give way to the one the session's
    /// filter chooses, and the stock then takes the cards in that deal's order.
    /// </summary>
    private void SettleDealNumber()
    {
        var gm = GameManager.Instance;
        if (!_numberDrawn || gm.DealSeed is not int drawn) return;
        _numberDrawn = false;
        int chosen = DealNumbers.Settle(drawn, gm.ModeGame);
        if (chosen == drawn) return;
        var stock = HidenCardsManager.Instance;
        foreach (var c in cardGet) c.ClearMoneyStart();
        stock.cardsUsingLock.Clear();
        cardGet = Helper.SortRandom(cardGet, gm.DealLevel, chosen, true);
        stock.UpdateCards(cardGet);
    }

    public IEnumerator DistributeTheCards()
    {
        var hcm = HidenCardsManager.Instance;
        var pcm = PlayingCardsManager.Instance;
        for (int row = 0; row < Contains.MaximumHolderCards; row++)
        {
            for (int column = row; column < Contains.MaximumHolderCards; column++)
            {
                var holder = (Enums.CardPlayingEnums)column;
                var anchor = pcm.GetParrentOfCards(holder);
                // A column without an anchor leaves the card in the stock instead of dropping it from the game.
                var card = anchor != null ? hcm.GetLastCardHolder() : null;
                if (card != null && anchor != null)
                {
                    InstatiateTheCard(holder, card, anchor, row, column);
                    SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Draw);
                }
                yield return Wait.Seconds(DealStep);
            }
        }
        yield return null;
        hcm.RefreshCards();
    }

    /// <summary>
    /// Sends one dealt card to its column (whose anchor is <paramref name="transformGet"/>); the card of the row equal
    /// to the column lies face up.
    /// </summary>
    public void InstatiateTheCard(Enums.CardPlayingEnums holder, CardBehaviour cardFound, Transform transformGet, int increase, int indexCardUnlock)
    {
        cardFound.SendToPile(PlayingCardsManager.Instance, (int)holder, cardFound.SetLight);
        if (increase == indexCardUnlock)
        {
            cardFound.UnlockCard(true);
            return;
        }
        if (CashOutManger.CashOutBool) DecideMoneyCard(increase, indexCardUnlock, cardFound);
    }

    public IEnumerator StartTheGame()
    {
        HidenCardsManager.Instance.Reset();
        GameManager.Instance.UpdateState(Enums.StateGame.Playing);
        if (GameManager.Instance.DealSeed is int number)
            Log.Info($"{DealNumberLogLine} {number}: {GameManager.Instance.Table.Snapshot().Describe()}");
        Log.Info(DealtLogLine);
        yield return null;
    }

    /// <summary>Stops the deal and the win and loss routines (restart).</summary>
    public void StopAll()
    {
        foreach (var r in handle) r?.Kill();
        winingHandle?.Kill();
        lostHandle?.Kill();
    }

    // ---- layouts

    public void UpdatePortrait() => ApplyLayout(true);

    public void UpdateLandscape() => ApplyLayout(false);

    // The columns, the foundations, the stock and waste: in this order they take a new layout and lay their cards out again.
    private static ICardPiles[] Piles => new ICardPiles[] { PlayingCardsManager.Instance, ResultCardsManager.Instance, HidenCardsManager.Instance };

    private void ApplyLayout(bool portrait)
    {
        var layout = new TableLayout(portrait, Contains.IsRightHanded);
        Log.Info($"Table laid out for {(portrait ? "portrait" : "landscape")}, {(layout.RightHanded ? "right" : "left")} hand");
        Routines.PauseAll();
        CardBehaviour.CompleteAllMoves();
        var root = layout.Pick(PortraitRightTransform, PortraitLeftTransform, LandscapeRightTransform, LandscapeLeftTransform);
        root?.Object.SetActive(true);
        foreach (var r in new[] { PortraitRightTransform, PortraitLeftTransform, LandscapeRightTransform, LandscapeLeftTransform })
            if (r != null && r != root) r.Object.SetActive(false);
        foreach (var piles in Piles) piles.UseLayout(layout);
        _resort?.Cancel();
        _resort = After(Time.DeltaTime, ResortCards);
    }

    public void ResortCards()
    {
        _resort = null;
        foreach (var piles in Piles) piles.LayOutCards();
        DisableHintGame();
        Routines.ResumeAll();
    }

    // ---- card style

    public void ChangeStyleCards(Enums.Themes cardStyle)
    {
        LogGame.DebugLog("!!!!!!!!! change" + cardStyle);
        Contains.CurrentStyle = cardStyle;
        GameThemes = cardStyle;
        HudSystem.Instance?.UpdateSprite(cardStyle);
        var deck = DataSystem.Instance.GetCardsData(2);
        if (deck == null) return;
        var faces = new List<CardDataProperties>(deck);
        foreach (var card in cardGet)
        {
            var data = card.GetDataCard();
            if (data == null) continue;
            int i = faces.FindIndex(f => f.cardType == data.cardType && f.cardValue == data.cardValue);
            if (i < 0) continue;
            card.UpdateStyle(faces[i]);
            faces.RemoveAt(i);
        }
    }

    // ---- blur

    public void EnableBlur() { if (blur != null) blur.Enabled = true; }

    public void DisableBlur() { if (blur != null) blur.Enabled = false; }
}
