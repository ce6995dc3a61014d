/// <summary>One card entry of an undo step: where and how the card lay before the action.</summary>
public class History
{
    public CardBehaviour card;
    public CardProperties data;
    public Enums.CardPlayingEnums HolderPlay;
    public Enums.ResultManager HolderResult;
    public bool IsCardOnHint;
    public bool IsOnShowerCard;
    public int Score;
    public bool IsCardUnlock;
    public List<CardBehaviour> cardsFollow;
}
