public partial class PlayingCardsManager
{
    /// <summary>
    /// The first useful move on the table, scanning columns 1..7: a top card for a foundation (or an Ace), else
    /// a card of a column's movable run for another column's top card. Empty when there is none.
    /// </summary>
    public List<CardBehaviour> GetHintCards()
    {
        var result = ResultCardsManager.Instance;
        for (int k = 0; k < Contains.MaximumHolderCards; k++)
        {
            var column = Column(k);
            if (column == null || column.Count == 0) continue;
            var top = column[^1];
            if (!top.IsUnlocked()) continue;
            var pile = result?.GetCardResult(Enums.ResultManager.None, top);
            if (pile != null) return new List<CardBehaviour> { top, pile };
            if (top.GetDataCard().GetCardValue() == 1) return new List<CardBehaviour> { top };

            int lowest = column.Count - 1;
            while (lowest > 0 && IsRunLink(column[lowest - 1], column[lowest])) lowest--;
            for (int i = lowest; i < column.Count; i++)
            {
                var card = column[i];
                var before = i > 0 ? column[i - 1] : null;
                var target = GetCardResult((Enums.CardPlayingEnums)k, card, before);
                if (target != null) return new List<CardBehaviour> { card, target };
            }
        }
        return new List<CardBehaviour>();
    }

    // The card below continues a movable run when it is face up, one rank higher and of the other colour.
    private static bool IsRunLink(CardBehaviour below, CardBehaviour above) =>
        below.IsUnlocked()
        && below.GetDataCard().GetCardValue() == above.GetDataCard().GetCardValue() + 1
        && !below.GetProperties().IsSameColorCard(above.GetDataCard());

    /// <summary>
    /// The first column (1..7, skipping <paramref name="except"/>) whose face-up top card takes
    /// <paramref name="cardCompare"/>; a card that already lies on an equal parent is not moved across.
    /// </summary>
    public CardBehaviour GetCardResult(Enums.CardPlayingEnums except, CardBehaviour cardCompare, CardBehaviour cardBefore)
    {
        int rank = cardCompare.GetDataCard().GetCardValue();
        for (int k = 0; k < Contains.MaximumHolderCards; k++)
        {
            if ((Enums.CardPlayingEnums)k == except) continue;
            var top = GetLastCard((Enums.CardPlayingEnums)k);
            if (top == null) continue;
            int topRank = top.GetDataCard().GetCardValue();
            if (rank + 1 != topRank) continue;
            if (cardCompare.GetProperties().IsSameColorCard(top.GetDataCard())) continue;
            if (cardBefore != null && cardBefore.IsUnlocked() && cardBefore.GetDataCard().GetCardValue() == topRank) continue;
            return top;
        }
        return null;
    }

    /// <summary>
    /// An empty column has a use: some column holds a face-up King that is not its bottom card with an unbroken
    /// run of falling ranks above it.
    /// </summary>
    public bool IsHaveEmptySpace()
    {
        bool anyEmpty = false;
        for (int k = 0; k < Contains.MaximumHolderCards; k++)
            if (Column(k) is { Count: 0 }) { anyEmpty = true; break; }
        if (!anyEmpty) return false;
        for (int k = 0; k < Contains.MaximumHolderCards; k++)
        {
            var column = Column(k);
            if (column == null) continue;
            int king = column.FindIndex(c => c.IsUnlocked() && c.GetDataCard().GetCardValue() == 13);
            if (king <= 0) continue;
            bool run = true;
            for (int i = king + 1; i < column.Count && run; i++)
                run = column[i].GetDataCard().GetCardValue() + 1 == column[i - 1].GetDataCard().GetCardValue();
            if (run) return true;
        }
        return false;
    }

    private List<CardBehaviour> Column(int k) => GetCards((Enums.CardPlayingEnums)k);
}
