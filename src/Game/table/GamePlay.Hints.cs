// Placeholder: completed by the table UI work.
public partial class GamePlay
{
    public List<CardBehaviour> hintCards = new();
    public List<CardBehaviour> TheLastedHintCards = new();
    public bool IsShowHint;

    public void DisableHintGame() { }
}
