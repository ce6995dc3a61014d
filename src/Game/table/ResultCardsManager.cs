/*
 * Keeps the four foundation piles as card lists and ties each to an anchor on the table.
 * SetAnchors fills one anchor set per layout; UseLayout copies a set into the live TransformCards
 * fields, which SortCards and the pile contract read through GetHolderCards. The contract at the
 * end exposes lists and anchors by pile number, and the shared pile code reached through Piles
 * uses it to find, add and place cards. UseLayout only swaps anchors and moves no card itself, so
 * SortCards has to run after it to lay the piles out again.
 */
using Engine;

/// <summary>The four foundation piles, built up by suit from Ace to King.</summary>
public partial class ResultCardsManager : Singleton<ResultCardsManager>, ICardPileTarget
{
    /// <summary>The four foundation anchors of one layout.</summary>
    public class TransformContents
    {
        public RectTransform TransformCards_1, TransformCards_2, TransformCards_3, TransformCards_4;
    }

    public List<CardBehaviour> holdTheCardsOne = new();
    public List<CardBehaviour> holdTheCardsTwo = new();
    public List<CardBehaviour> holdTheCardsThree = new();
    public List<CardBehaviour> holdTheCardsFour = new();

    public RectTransform TransformCards_1, TransformCards_2, TransformCards_3, TransformCards_4;

    public TransformContents PortraitTransformOnLeft = new();
    public TransformContents PortraitTransformOnRight = new();
    public TransformContents LandscapeTransformOnLeft = new();
    public TransformContents LandscapeTransformOnRight = new();

    public Transform transform;

    protected override void OnCreate()
    {
        base.OnCreate();
        transform = Transform;
    }

    /// <summary>The list of a pile; null for <c>None</c>.</summary>
    public List<CardBehaviour> GetCards(Enums.ResultManager holder) => holder switch
    {
        Enums.ResultManager.holderOne => holdTheCardsOne,
        Enums.ResultManager.holderTwo => holdTheCardsTwo,
        Enums.ResultManager.holderThree => holdTheCardsThree,
        Enums.ResultManager.holderFour => holdTheCardsFour,
        _ => null,
    };

    /// <summary>
    /// Copies references, not the set: anchors given later through SetAnchors reach the live fields
    /// only when UseLayout runs again.
    /// </summary>
    private void Use(TransformContents set)
    {
        TransformCards_1 = set.TransformCards_1; TransformCards_2 = set.TransformCards_2;
        TransformCards_3 = set.TransformCards_3; TransformCards_4 = set.TransformCards_4;
    }

    /// <summary>
    /// Returns the field itself by reference, so SetAnchors can assign through it. Right comes
    /// before left, as in Slot: PortraitLeft is (true, false) and picks the second argument.
    /// </summary>
    private ref TransformContents Anchors(TableLayout layout) =>
        ref layout.Slot(ref PortraitTransformOnRight, ref PortraitTransformOnLeft, ref LandscapeTransformOnRight, ref LandscapeTransformOnLeft);

    /// <summary>Gives a layout its four foundation anchors (the scene builder).</summary>
    internal void SetAnchors(TableLayout layout, TransformContents set) => Anchors(layout) = set;

    public void UseLayout(TableLayout layout) => Use(Anchors(layout));

    public void UpdatePortraitOnLeft() => UseLayout(TableLayout.PortraitLeft);
    public void UpdatePortraitOnRight() => UseLayout(TableLayout.PortraitRight);
    public void UpdateLandscapeOnLeft() => UseLayout(TableLayout.LandscapeLeft);
    public void UpdateLandscapeOnRight() => UseLayout(TableLayout.LandscapeRight);

    public void SortCards()
    {
        for (int j = 0; j < 4; j++)
        {
            // This cast, like those in OutOfHolder and the pile contract, needs holderOne to
            // holderFour to be numbered 0 to 3 in pile order.
            var holder = (Enums.ResultManager)j;
            Helper.SortCards(GetCards(holder), GetHolderCards(holder), 0, Enums.Direction.None, 0f, false);
        }
    }

    public Transform GetHolderCards(Enums.ResultManager holder) => holder switch
    {
        Enums.ResultManager.holderOne => TransformCards_1,
        Enums.ResultManager.holderTwo => TransformCards_2,
        Enums.ResultManager.holderThree => TransformCards_3,
        Enums.ResultManager.holderFour => TransformCards_4,
        _ => null,
    };

    public Enums.ResultManager ReturnEnumHolder(CardBehaviour card)
    {
        // A negative number means the card is on no foundation and becomes None; pile 2 becomes
        // holderThree.
        int j = Piles.PileOf(card);
        return j < 0 ? Enums.ResultManager.None : (Enums.ResultManager)j;
    }

    /// <summary>
    /// None has no list, so the answer is false instead of an exception.
    /// </summary>
    public bool IsExistsThisCard(CardBehaviour card, Enums.ResultManager holder) => GetCards(holder)?.Contains(card) ?? false;

    public void UpdateNewCardToHolder(CardBehaviour card, Enums.ResultManager holder) => Piles.AddToPile(card, (int)holder);

    public void OutOfHolder(CardBehaviour card)
    {
        // Stops at the first pile that held the card and does nothing when none did, so a caller
        // need not know where the card lies. Only the list changes; the card's transform stays
        // put.
        for (int j = 0; j < 4; j++)
            if (GetCards((Enums.ResultManager)j).Remove(card)) return;
    }

    /// <summary>The top card's resting place (a new card lands exactly on it), or the anchor of an empty pile.</summary>
    public Vector3 GetLastPositionInHolder(Enums.ResultManager holder) => Piles.NextPlace((int)holder);

    public CardBehaviour GetLastCard(Enums.ResultManager holder) => Piles.FaceUpTop((int)holder);

    /// <summary>
    /// Compares suit only, not rank. An empty pile answers false, so a first card needs its own
    /// check by the caller.
    /// </summary>
    public bool IsHaveSameTypeCard(Enums.ResultManager holder, CardBehaviour card)
    {
        var list = GetCards(holder);
        if (list == null || list.Count == 0) return false;
        return list[^1].GetDataCard().GetCardType() == card.GetDataCard().GetCardType();
    }

    /// <summary>The first pile (skipping <paramref name="except"/>) whose top card is one rank below and of the same suit.</summary>
    public CardBehaviour GetCardResult(Enums.ResultManager except, CardBehaviour cardCompare)
    {
        for (int j = 0; j < 4; j++)
        {
            var holder = (Enums.ResultManager)j;
            if (holder == except) continue;
            var top = GetLastCard(holder);
            // An empty pile has no top to compare with, so an Ace finds no target here.
            if (top == null) continue;
            var a = cardCompare.GetDataCard();
            var t = top.GetDataCard();
            // A 7 matches a 6 of its own suit, since 7 - 1 = 6. The result is the top card, not
            // the pile; ReturnEnumHolder gives the pile.
            if (a.GetCardValue() - 1 == t.GetCardValue() && a.GetCardType() == t.GetCardType()) return top;
        }
        return null;
    }

    // ---- the pile contract: foundation j is pile j

    private ICardPileTarget Piles => this;

    int ICardPiles.PileCount => 4;
    List<CardBehaviour> ICardPiles.PileCards(int pile) => GetCards((Enums.ResultManager)pile);
    Transform ICardPiles.PileAnchor(int pile) => GetHolderCards((Enums.ResultManager)pile);
    void ICardPiles.LayOutCards() => SortCards();
    /// <summary>
    /// No fan: the cards of a pile lie on one spot, which is why the next place equals the top
    /// card's.
    /// </summary>
    Enums.Direction ICardPileTarget.Fan => Enums.Direction.None;
}
