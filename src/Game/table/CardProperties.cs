/// <summary>The table state of one card: its face data, where it lies and whether it lies face up.</summary>
public class CardProperties
{
    public CardDataProperties properties;
    public Enums.CardBoard cardOnBoard;
    public bool IsCardUnlocked;

    public void InitCard(CardDataProperties data, Enums.CardBoard cardOnBoard)
    {
        properties = data;
        this.cardOnBoard = cardOnBoard;
        IsCardUnlocked = false;
    }

    public void UpdateStateCard(Enums.CardBoard cardOnBoard) => this.cardOnBoard = cardOnBoard;
    public bool IsCardOnBoard() => cardOnBoard == Enums.CardBoard.CardUse;
    public bool IsCardOnHidenHolder() => cardOnBoard == Enums.CardBoard.CardHint;
    public CardDataProperties GetDataProperties() => properties;
    public int CardHint() => 0;

    public static bool IsRed(Enums.CardType t) => t is Enums.CardType.Heart or Enums.CardType.Diamond;
    public static bool IsBlack(Enums.CardType t) => t is Enums.CardType.Club or Enums.CardType.Spade;

    /// <summary>Both suits red or both black; never for a suit-less card.</summary>
    public bool IsSameColorCard(CardDataProperties other)
    {
        if (other == null || other.cardType == Enums.CardType.None) return false;
        var mine = properties.cardType;
        return (IsRed(mine) && IsRed(other.cardType)) || (IsBlack(mine) && IsBlack(other.cardType));
    }

    /// <summary>This card may lie on <paramref name="other"/> in a column (one rank lower).</summary>
    public bool IsSmallerThan(CardDataProperties other) => other != null && properties.GetCardValue() + 1 == other.GetCardValue();

    /// <summary>This card may lie on <paramref name="other"/> on a foundation (one rank higher).</summary>
    public bool IsBiggerThan(CardDataProperties other) => other != null && properties.GetCardValue() - 1 == other.GetCardValue();
}
