namespace Game;

/// <summary>
/// Gives the deal number to play in place of <paramref name="drawn"/>, the number the game drew for its next
/// shuffled deal, now that the difficulty <paramref name="mode"/> is known and before a card is dealt. Returning
/// <paramref name="drawn"/> keeps it.
/// </summary>
public delegate int DealNumberFilter(int drawn, Enums.ModeGame mode);
