/// <summary>A card's stable identity: suit and rank (1 ace to 13 king); written "H13" for the king of hearts.</summary>
public readonly record struct CardId(Enums.CardType Suit, int Rank)
{
    private const string Letters = "?CHDS";

    public override string ToString() => Letters[(int)Suit] + Rank.ToString();

    /// <summary>The id written as <see cref="ToString"/> gives it; false for anything else.</summary>
    public static bool TryParse(string text, out CardId id)
    {
        id = default;
        if (string.IsNullOrEmpty(text) || text.Length < 2) return false;
        int suit = Letters.IndexOf(text[0]);
        if (suit < 1 || !int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.None, null, out int rank) || rank < 1 || rank > 13) return false;
        id = new CardId((Enums.CardType)suit, rank);
        return true;
    }
}
