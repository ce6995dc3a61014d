namespace Klondike;

/// <summary>
/// A card: suit 0 clubs, 1 hearts, 2 diamonds, 3 spades; rank 1 (ace) up to the deck's top rank (13, the king, in a
/// full deck). Written as the table writes it: a suit letter and the rank, "H13" for the king of hearts.
/// </summary>
public readonly record struct Card(int Suit, int Rank)
{
    private const string Letters = "CHDS";

    public bool IsRed => Suit is 1 or 2;

    /// <summary>A dense number 0..51: suit × 13 + rank − 1.</summary>
    public int Index => Suit * 13 + Rank - 1;

    public static Card FromIndex(int index) => new(index / 13, index % 13 + 1);

    public override string ToString() => (Suit is >= 0 and < 4 ? Letters[Suit] : '?') + Rank.ToString();

    /// <summary>The card written as <see cref="ToString"/> gives it.</summary>
    public static Card Parse(string text)
    {
        int suit = text.Length >= 2 ? Letters.IndexOf(text[0]) : -1;
        if (suit < 0 || !int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.None, null, out int rank) || rank < 1 || rank > 13)
            throw new FormatException($"not a card: \"{text}\"");
        return new Card(suit, rank);
    }
}
