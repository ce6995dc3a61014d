using Engine;

/// <summary>
/// What the three pile managers share: numbered piles of cards, each laid on an anchor of the table layout in
/// force (stock and waste are piles 0 and 1, the foundations 0 to 3, the columns 0 to 6).
/// </summary>
internal interface ICardPiles
{
    int PileCount { get; }

    /// <summary>The cards of a pile, bottom first; null for a number that is no pile.</summary>
    List<CardBehaviour> PileCards(int pile);

    /// <summary>The anchor a pile lies on in the layout in force; null for a number that is no pile.</summary>
    Transform PileAnchor(int pile);

    /// <summary>Takes the anchors of a layout.</summary>
    void UseLayout(TableLayout layout);

    /// <summary>Lays every pile's cards on its anchor again (after a change of layout).</summary>
    void LayOutCards();

    /// <summary>The pile holding a card; -1 when none does.</summary>
    int PileOf(CardBehaviour card)
    {
        for (int k = 0; k < PileCount; k++)
            if (PileCards(k)?.Contains(card) == true) return k;
        return -1;
    }
}
