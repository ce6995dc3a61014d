using Klondike;

/// <summary>The table as the solver reads it: from a snapshot of the table in play, or from the seed of a shuffle.</summary>
public static class SolverPositions
{
    public static Card ToCard(CardId id) => new((int)id.Suit - 1, id.Rank);

    public static CardId ToId(Card card) => new((Enums.CardType)(card.Suit + 1), card.Rank);

    public static Position FromSnapshot(TableSnapshot s)
    {
        var columns = s.Columns.Select(c => new Position.Column(c.FaceDown, c.Cards.Select(ToCard).ToList())).ToList();
        var foundations = new int[4];
        foreach (var pile in s.Foundations)
            if (pile.Count > 0) foundations[(int)pile[0].Suit - 1] = pile.Count;
        return new Position(columns, foundations, s.Stock.Select(ToCard).ToList(), s.Waste.Select(ToCard).ToList(), s.DrawCount);
    }

    /// <summary>The deal of a deal number as the table lays it out before any move.</summary>
    public static Position OfDeal(int number, Enums.ModeGame mode) => FromSnapshot(DealNumbers.Layout(number, mode));
}
