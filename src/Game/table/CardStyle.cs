using Engine;

/// <summary>One card style: its deck of faces and its card-back picture.</summary>
public class CardStyle
{
    public int Id;
    public CardDataProperties[] cardsData = Array.Empty<CardDataProperties>();
    public Sprite DefaultCards;
}
