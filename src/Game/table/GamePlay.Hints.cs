using Engine;

public partial class GamePlay
{
    public List<CardBehaviour> hintCards = new();
    public List<CardBehaviour> TheLastedHintCards = new();
    public bool IsShowHint;

    /// <summary>
    /// The hint button: a ghost for the first useful move on the table, else for the waste's top card; a waste
    /// card lying deeper, or no move but cards in the stock, pulses the stock instead.
    /// </summary>
    public void ShowHintGame()
    {
        if (IsShowHint) return;
        IsShowHint = true;
        var columns = PlayingCardsManager.Instance;
        var stock = HidenCardsManager.Instance;
        hintCards = columns != null ? columns.GetHintCards() : new List<CardBehaviour>();
        if (hintCards.Count > 0)
        {
            ShowGhost(hintCards);
            return;
        }
        hintCards = stock != null ? stock.GetHintCards() : new List<CardBehaviour>();
        if (hintCards.Count > 0)
        {
            var waste = stock.cardUsingUnlock;
            var top = waste.Count > 0 ? waste[^1] : null;
            if (top != null && hintCards.Contains(top)) ShowGhost(hintCards);
            else stock.EnableHintAnimation();
            return;
        }
        if (stock != null && stock.IsHaveLockedCards())
        {
            stock.EnableHintAnimation();
            return;
        }
        IsShowHint = false;
    }

    private static void ShowGhost(List<CardBehaviour> hint)
    {
        var ghost = HintCardsManager.Instance;
        if (ghost == null) return;
        var card = hint[0];
        var start = card.Transform.Position;
        var end = hint.Count > 1 ? hint[1].Transform.Position : start;
        ghost.ShowHint(start, end, card.GetDataCard().GetCardSprite());
    }

    /// <summary>Removes a shown hint: the ghost, the stock pulse and the search result.</summary>
    public void DisableHintGame()
    {
        foreach (var c in hintCards) c?.DisableOutline();
        hintCards.Clear();
        HidenCardsManager.Instance?.DisableHintAnimation();
        IsShowHint = false;
    }

    /// <summary>A dead end: no move on the table or from the waste, an empty stock and no King for an empty column.</summary>
    public bool IsCanotMove()
    {
        var columns = PlayingCardsManager.Instance;
        var stock = HidenCardsManager.Instance;
        hintCards = columns.GetHintCards();
        if (hintCards.Count > 0) return false;
        hintCards = stock.GetHintCards();
        if (hintCards.Count > 0) return false;
        if (stock.IsHaveLockedCards()) return false;
        return !columns.IsHaveEmptySpace();
    }
}
