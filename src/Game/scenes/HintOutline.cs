using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Rings the hinted card and its target in the hint's yellow for as long as the hint is shown (the ghost's glide
/// is brief and covers both; the rings stay until the next move or tap clears the hint).
/// </summary>
public class HintOutline : Component
{
    public Image Card;
    public Image Target;

    protected override void OnLateStep()
    {
        var play = GamePlay.Instance;
        var hint = play != null && play.IsShowHint ? play.hintCards : null;
        bool shown = hint is { Count: > 0 } && hint[0] != null && Ghosted(hint[0]);
        Place(Card, shown ? hint[0] : null);
        Place(Target, shown && hint.Count > 1 ? hint[1] : null);
    }

    /// <summary>A waste card is hinted with the ghost only when it is the waste's top card (else the stock pulses).</summary>
    private static bool Ghosted(CardBehaviour c)
    {
        var stock = HidenCardsManager.Instance;
        if (stock == null || !stock.cardUsingUnlock.Contains(c)) return true;
        return ReferenceEquals(stock.cardUsingUnlock[^1], c);
    }

    private static void Place(Image ring, CardBehaviour card)
    {
        if (ring == null) return;
        bool on = card != null && card.Object.ActiveInHierarchy;
        if (ring.Object.ActiveSelf != on) ring.Object.SetActive(on);
        if (on) ring.Transform.Position = card.Transform.Position;
    }
}
