// Placeholder: completed by the table UI work.
using Engine;

public partial class GamePlay
{
    public List<int[]> _ranCards = new();
    public List<int> _cardIndex = new();
    public int[] _ranCardIndex = Array.Empty<int>();
    public int PCardCount;
    public SceneObject PCard;
    public SceneObject AmCard;

    public void RanCards() { }

    /// <summary>Called for every face-down card dealt while the cash layer is open: row, column and the card.</summary>
    public void DecideMoneyCard(int increase, int indexCardUnlock, CardBehaviour card) { }

    public void AddPCard(Transform target) { }

    public void UpdatedLockedCard(CardBehaviour card) { }

    public void UpdateUnlockedCard(CardBehaviour card) { }
}
