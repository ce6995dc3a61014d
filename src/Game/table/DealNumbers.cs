using Engine;

/// <summary>
/// Numbered deals. Every shuffled deal comes from a deal number that seeds the shuffle, so one number always gives
/// one deal. The game draws the number of its next shuffled deal from the world's generator (<see cref="Draw"/>);
/// once the difficulty is known and before a card is dealt, a <see cref="Game.GameSession.DealNumberFilter"/>, when
/// set, may put another number in its place (<see cref="Settle"/>). <see cref="Order"/> and <see cref="Layout"/> give
/// the deal of a number without dealing it.
/// </summary>
public static class DealNumbers
{
    /// <summary>The numbers the game deals from; a player may ask for any of them.</summary>
    public const int First = 1, Last = 1_000_000;

    public static bool IsValid(long number) => number >= First && number <= Last;

    /// <summary>The cards in the order the shuffle takes them from: by suit, then rank.</summary>
    public static readonly IReadOnlyList<CardId> Deck = BuildDeck();

    private static CardId[] BuildDeck()
    {
        var deck = new List<CardId>(Contains.NumberCards);
        for (int suit = 1; suit <= 4; suit++)
            for (int rank = 1; rank <= 13; rank++)
                deck.Add(new CardId((Enums.CardType)suit, rank));
        return deck.ToArray();
    }

    /// <summary>Sort key that puts cards in <see cref="Deck"/> order.</summary>
    public static int DeckIndex(CardId id) => ((int)id.Suit - 1) * 13 + id.Rank - 1;

    /// <summary>A new number for the next shuffled deal, from the world's generator.</summary>
    public static int Draw(Random random) => random.Next(First, Last + 1);

    /// <summary>
    /// The number a shuffled deal is played with: the filter of the session, when there is one, may replace the
    /// number the game drew (to skip deals it does not want); an answer outside the deal numbers keeps the drawn one.
    /// </summary>
    public static int Settle(int drawn, Enums.ModeGame mode)
    {
        var filter = Game.GameSession.Current.DealNumberFilter
            ?? (Game.GameSettings.Current.WinnableDealsOnly ? WinnableDeals.Choose : null);
        if (filter == null) return drawn;
        int chosen;
        try
        {
            chosen = filter(drawn, mode);
        }
        catch (Exception ex)
        {
            // A filter that fails must not stop the deal: the table is dealt with the drawn number.
            Log.Error($"Choosing the deal number failed ({ex.GetType().Name}: {ex.Message}); deal {drawn} is kept");
            return drawn;
        }
        if (chosen == drawn) return drawn;
        if (!IsValid(chosen))
        {
            Log.Warning($"Deal number {chosen} is not a deal number ({First} to {Last}); deal {drawn} is kept");
            return drawn;
        }
        return chosen;
    }

    /// <summary>
    /// The shuffle of <paramref name="number"/>: entry i is the <see cref="Deck"/> index of the card at deal place i
    /// (place 0 first; the stock is filled in this order, its last card on top, and dealt from the top).
    /// </summary>
    public static int[] Shuffle(int number, int count = 52)
    {
        var left = new List<int>(count);
        for (int i = 0; i < count; i++) left.Add(i);
        var result = new int[count];
        // A generator of the deal's own, so nothing else that draws random numbers changes the deal.
        var rnd = new Random(number);
        for (int place = 0; place < count; place++)
        {
            int i = rnd.Next(0, left.Count);
            result[place] = left[i];
            left.RemoveAt(i);
        }
        return result;
    }

    /// <summary>The deal order of <paramref name="number"/> by card id, place 0 first.</summary>
    public static IReadOnlyList<CardId> Order(int number) => Shuffle(number).Select(i => Deck[i]).ToArray();

    /// <summary>
    /// The table of <paramref name="number"/> as the deal leaves it, before any move: columns bottom to top with the
    /// face-down count, empty foundations, the stock top last, an empty waste, and the draw count of the mode.
    /// </summary>
    public static TableSnapshot Layout(int number, Enums.ModeGame mode) => Layout(Order(number), mode);

    /// <summary>The table a deal order leaves (the shape the deal routine gives it).</summary>
    public static TableSnapshot Layout(IReadOnlyList<CardId> order, Enums.ModeGame mode)
    {
        int columns = Contains.MaximumHolderCards;
        var piles = new List<CardId>[columns];
        for (int k = 0; k < columns; k++) piles[k] = new List<CardId>();
        // The deal takes the stock's top card (the order's last) for row 0 of columns 1..7, then row 1 of 2..7, ...
        int top = order.Count - 1;
        for (int row = 0; row < columns; row++)
            for (int column = row; column < columns; column++)
                piles[column].Add(order[top--]);
        var stock = order.Take(top + 1).ToArray();
        var cols = piles.Select((p, k) => new TableSnapshot.Column(k, p)).ToArray();
        var foundations = Enumerable.Range(0, 4).Select(_ => (IReadOnlyList<CardId>)Array.Empty<CardId>()).ToArray();
        return new TableSnapshot(cols, foundations, stock, Array.Empty<CardId>(), mode == Enums.ModeGame.Hard ? 3 : 1);
    }
}
