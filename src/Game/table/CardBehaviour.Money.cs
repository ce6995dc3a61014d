// Placeholder: completed by the table UI work.
using Engine;

public partial class CardBehaviour
{
    public SceneObject ACardPs;
    public SceneObject Light;
    public bool _isMoneyStart;
    public SceneObject value;

    public void SetMoneyStart() { }

    public void SetLight() { }

    public void CashOutAcardAm() { }

    /// <summary>Called when the card turns face up, before its face picture is shown (the marked card's turn-up).</summary>
    public void UnlockMoneyStart() { }
}
