namespace Game.Testing;

/// <summary>
/// Lays the loaded table out from card names ("H13" is the King of hearts, a leading "~" a face-down card).
/// Shared by the table fixtures and the screenshot tour, which need positions no deal gives.
/// </summary>
public static class TableArranger
{
    private static List<CardBehaviour> Cards => PoolSystem.Instance.ItemProperties;

    /// <summary>Short card name: suit letter and rank, e.g. "H13".</summary>
    public static string NameOf(CardBehaviour c)
    {
        var d = c.GetDataCard();
        return "?CHDS"[(int)d.GetCardType()] + d.GetCardValue().ToString();
    }

    public static CardBehaviour Card(string name) =>
        Cards.SingleOrDefault(c => NameOf(c) == name) ?? throw new ArgumentException($"no card {name}");

    /// <summary>
    /// Turns a card face up as a laid-out table has it. A marked card laid out face up is no card turned in play: it
    /// loses its mark, so that it does not open the money game over the table.
    /// </summary>
    public static void LayFaceUp(CardBehaviour c)
    {
        if (c._isMoneyStart) { c._isMoneyStart = false; c.value?.SetActive(false); }
        c.UnlockCard(true);
    }

    /// <summary>
    /// Each pile a list of card names. The named stock cards go on top of every card not named elsewhere;
    /// with <paramref name="restInStock"/> false every card must be named. The undo history, score and moves
    /// start afresh. The caller steps a frame afterwards.
    /// </summary>
    public static void Arrange(string[]? columns = null, string[]? foundations = null, string? stock = null, string? waste = null, bool restInStock = true)
    {
        CardBehaviour.CompleteAllMoves();
        var pcm = PlayingCardsManager.Instance;
        var rcm = ResultCardsManager.Instance;
        var st = HidenCardsManager.Instance;
        for (int k = 0; k < 7; k++) pcm.GetCards((Enums.CardPlayingEnums)k).Clear();
        for (int j = 0; j < 4; j++) rcm.GetCards((Enums.ResultManager)j).Clear();
        st.cardsUsingLock.Clear();
        st.cardUsingUnlock.Clear();
        UndoSystem.Instance.states.Clear();
        var used = new HashSet<CardBehaviour>();
        List<CardBehaviour> Parse(string? layout, bool? faceUp, Enums.CardBoard board)
        {
            var list = new List<CardBehaviour>();
            foreach (var token in (layout ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                bool down = token.StartsWith('~');
                var c = Card(down ? token[1..] : token);
                if (!used.Add(c)) throw new ArgumentException($"{token} named twice");
                c.UpdateStateCard(board);
                bool up = faceUp ?? !down;
                if (up) LayFaceUp(c);
                else c.UnlockCard(false);
                list.Add(c);
            }
            return list;
        }
        for (int k = 0; k < 7; k++) pcm.GetCards((Enums.CardPlayingEnums)k).AddRange(Parse(columns != null && k < columns.Length ? columns[k] : "", null, Enums.CardBoard.CardUse));
        for (int j = 0; j < 4; j++) rcm.GetCards((Enums.ResultManager)j).AddRange(Parse(foundations != null && j < foundations.Length ? foundations[j] : "", true, Enums.CardBoard.CardUse));
        var named = Parse(stock, false, Enums.CardBoard.CardHint);
        // The waste is named before the rest is gathered, or its cards would lie in the stock as well.
        var wasteCards = Parse(waste, true, Enums.CardBoard.CardHint);
        var rest = Cards.Where(c => !used.Contains(c)).ToList();
        if (!restInStock && rest.Count > 0) throw new ArgumentException("cards left over: " + string.Join(" ", rest.Select(NameOf)));
        foreach (var c in rest) { c.UpdateStateCard(Enums.CardBoard.CardHint); c.UnlockCard(false); }
        st.cardsUsingLock.AddRange(rest);
        st.cardsUsingLock.AddRange(named);
        st.cardUsingUnlock.AddRange(wasteCards);
        pcm.SortCards();
        rcm.SortCards();
        st.RefreshCards();
        CardBehaviour.CompleteAllMoves();
        // Drawn in pile order, as the game stacks them: each card over the one under it.
        for (int k = 0; k < 7; k++)
            foreach (var c in pcm.GetCards((Enums.CardPlayingEnums)k)) c.Transform.SetAsLastSibling();
        Contains.Score = 0;
        Contains.Moves = 0;
    }

    /// <summary>The card whose tap wins the table <see cref="OneTapFromWin"/> lays out.</summary>
    public const string WinningCard = "H11";

    /// <summary>
    /// Everything face up and nearly home: a tap on <see cref="WinningCard"/> wins, and the win sends the eight
    /// cards left in the columns up.
    /// </summary>
    public static void OneTapFromWin() =>
        Arrange(new[] { "S13 H12", "H13 S12", "D13 C12", "C13 D12 H11" },
            new[] { Run('S', 1, 11), Run('H', 1, 10), Run('D', 1, 11), Run('C', 1, 11) }, restInStock: false);

    /// <summary>
    /// One card (C9) left in the stock, and once it is drawn no move at all: red tops everywhere but a King, and a
    /// waste with no Ace and no card that fits a top. The draw that empties the stock loses the deal.
    /// </summary>
    public static void OneDrawFromDeadEnd()
    {
        Arrange(new[] { "~C2 S13", "~H3 D5", "~S3 H9", "~C5 D11", "~S5 H7", "~C7 D3", "~S7 H5" }, stock: "C9");
        var st = HidenCardsManager.Instance;
        var rest = st.cardsUsingLock.Where(c => NameOf(c) != "C9").ToList();
        foreach (var c in rest) { st.cardsUsingLock.Remove(c); LayFaceUp(c); }
        var fitting = new[] { "D12", "H12", "C4", "S4", "C8", "S8", "C10", "S10", "C6", "S6", "S2" };
        rest.RemoveAll(c => c.GetDataCard().GetCardValue() == 1 || fitting.Contains(NameOf(c)));
        st.cardUsingUnlock.AddRange(rest);
        st.RefreshCards();
    }

    private static string Run(char suit, int from, int to) => string.Join(" ", Enumerable.Range(from, to - from + 1).Select(r => $"{suit}{r}"));
}
