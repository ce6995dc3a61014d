using Engine;

public partial class HidenCardsManager
{
    public const string HintAnimationParameter = "IsActiveAnimation";

    /// <summary>
    /// The first waste card with a use, from the top down: every card in Easy; in Hard the top card and then
    /// every third card counted from the bottom (those that come on top again after a refill).
    /// </summary>
    public List<CardBehaviour> GetHintCards()
    {
        var mode = GameManager.Instance != null ? GameManager.Instance.ModeGame : Enums.ModeGame.Easy;
        int n = mode == Enums.ModeGame.Easy ? 1 : 3;
        var result = ResultCardsManager.Instance;
        var columns = PlayingCardsManager.Instance;
        int k = cardUsingUnlock.Count;
        while (k >= 1)
        {
            var card = cardUsingUnlock[k - 1];
            var pile = result?.GetCardResult(Enums.ResultManager.None, card);
            if (pile != null) return new List<CardBehaviour> { card, pile };
            if (card.GetDataCard().GetCardValue() == 1) return new List<CardBehaviour> { card };
            var target = columns?.GetCardResult(Enums.CardPlayingEnums.None, card, null);
            if (target != null) return new List<CardBehaviour> { card, target };
            int step = k % n;
            k -= step == 0 ? n : step;
        }
        return new List<CardBehaviour>();
    }

    /// <summary>Pulses the stock.</summary>
    public void EnableHintAnimation()
    {
        foreach (var a in AnimationHint) a?.SetBool(HintAnimationParameter, true);
    }

    /// <summary>Stops the stock pulse and the ghost card.</summary>
    public void DisableHintAnimation()
    {
        // Every layout's animator, the hidden ones too: a pulse left on in a hidden layout would come back
        // without a hint the next time the window turns to it.
        foreach (var a in AnimationHint)
            if (a != null) a.SetBool(HintAnimationParameter, false);
        HintCardsManager.Instance?.DisableHint();
    }
}
