namespace Klondike;

/// <summary>The building rules the table enforces.</summary>
public static class Rules
{
    /// <summary>A card may lie on another in a column: one rank lower, other colour.</summary>
    public static bool Fits(Card card, Card onto) => card.Rank + 1 == onto.Rank && card.IsRed != onto.IsRed;
}
