public partial class CardBehaviour
{
    /// <summary>Drops the card's hint state: the ghost stops.</summary>
    public void DisableOutline() => HintCardsManager.Instance?.DisableHint();
}
