using Engine;

/// <summary>Piles that a move sends a card to, to land on top of them (the foundations and the columns).</summary>
internal interface ICardPileTarget : ICardPiles
{
    /// <summary>Which way a pile fans: each card lies this way from the one below it (<c>None</c>: squared up).</summary>
    Enums.Direction Fan { get; }

    /// <summary>Where the next card of a pile comes to rest: past its top card, or the anchor of an empty pile.</summary>
    Vector3 NextPlace(int pile)
    {
        var list = PileCards(pile);
        // An empty pile yields no position of its own; its anchor is used (tested by emptiness rather
        // than by the zero vector, so that a pile whose next place is the world origin stays correct).
        if (list == null || list.Count == 0)
        {
            var anchor = PileAnchor(pile);
            return anchor != null ? anchor.Position : Vector3.Zero;
        }
        return Helper.GetPositionInTheHolderCards(list, Fan, Contains.DistanceSortUnlockedCards, Contains.DistanceSortLockedCards);
    }

    /// <summary>The pile's top card when it lies face up; null otherwise (a face-down top counts as none).</summary>
    CardBehaviour FaceUpTop(int pile)
    {
        var list = PileCards(pile);
        if (list == null || list.Count == 0) return null;
        var top = list[^1];
        return top.IsUnlocked() ? top : null;
    }

    void AddToPile(CardBehaviour card, int pile) => PileCards(pile)?.Add(card);
}
