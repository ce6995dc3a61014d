// Placeholder: completed by the table UI work.
public partial class CardBehaviour
{
    /// <summary>Drops the card's hint state.</summary>
    public void DisableOutline() { }
}
