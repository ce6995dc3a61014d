/*
 * Ties a suit and rank to a picture; CardProperties holds one per card and reads it for its colour
 * and stacking rules.
 */
using Engine;

/// <summary>The immutable data of one card face: suit, rank and picture.</summary>
public class CardDataProperties
{
    public Enums.CardType cardType;
    public Enums.CardVariables cardValue;
    public Sprite CardSprite;

    public CardDataProperties() { }

    public CardDataProperties(Enums.CardType type, Enums.CardVariables value, Sprite sprite)
    {
        cardType = type;
        cardValue = value;
        CardSprite = sprite;
    }

    public Enums.CardType GetCardType() => cardType;
    /// <summary>
    /// The stacking rules add or subtract 1 here, so neighbouring ranks need consecutive enum
    /// numbers.
    /// </summary>
    public int GetCardValue() => (int)cardValue;
    public Enums.CardVariables GetEnumCardValue() => cardValue;
    public Sprite GetCardSprite() => CardSprite;

    public override string ToString() => $"{cardType} {cardValue}";
}
