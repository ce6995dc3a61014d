/*
 * Holds the seven columns as lists, bottom card first, and translates between a column's enum
 * value, its pile number and its anchor. Queries such as NextPlace and FaceUpTop go through the
 * Piles view, whose default methods call back into the pile members at the end of the class.
 * UseLayout only swaps the anchors in force; SortCards must follow to lay the cards on them. Once
 * cards have left a column, UnlockLastCards turns up the card they exposed, and
 * CollectCardsToResultHolder sends tops to the foundations one per call.
 */
using Engine;

/// <summary>The seven tableau columns: their cards in order, where the next card goes, and turning up new top cards.</summary>
public partial class PlayingCardsManager : Singleton<PlayingCardsManager>, ICardPileTarget
{
    /// <summary>The seven column anchors of one layout.</summary>
    public class TransformContent
    {
        public RectTransform TransformCards_1, TransformCards_2, TransformCards_3, TransformCards_4,
            TransformCards_5, TransformCards_6, TransformCards_7;

        /// <summary>
        /// Zero-based: index 0 is TransformCards_1 and index 6 is TransformCards_7; other indices
        /// give null.
        /// </summary>
        public RectTransform this[int i] => i switch
        {
            0 => TransformCards_1, 1 => TransformCards_2, 2 => TransformCards_3, 3 => TransformCards_4,
            4 => TransformCards_5, 5 => TransformCards_6, 6 => TransformCards_7, _ => null,
        };
    }

    /// <summary>
    /// The letters skip F: columns one to five are A to E, the sixth is G and the seventh H, as
    /// GetCards maps them.
    /// </summary>
    public List<CardBehaviour> ArrayOfCards_A = new();
    public List<CardBehaviour> ArrayOfCards_B = new();
    public List<CardBehaviour> ArrayOfCards_C = new();
    public List<CardBehaviour> ArrayOfCards_D = new();
    public List<CardBehaviour> ArrayOfCards_E = new();
    public List<CardBehaviour> ArrayOfCards_G = new();
    public List<CardBehaviour> ArrayOfCards_H = new();

    /// <summary>
    /// Working copy of the anchors in force, overwritten at each layout switch; a lasting change
    /// belongs in the layout's own set.
    /// </summary>
    public RectTransform TransformCards_1, TransformCards_2, TransformCards_3, TransformCards_4,
        TransformCards_5, TransformCards_6, TransformCards_7;

    public TransformContent PortraitContentOnLeft = new();
    public TransformContent PortraitContentOnRight = new();
    public TransformContent LandscapeContentOnLeft = new();
    public TransformContent LandscapeContentOnRight = new();

    public Transform transform;

    protected override void OnCreate()
    {
        base.OnCreate();
        transform = Transform;
    }

    /// <summary>The list of a column; null for <c>None</c>.</summary>
    public List<CardBehaviour> GetCards(Enums.CardPlayingEnums holder) => holder switch
    {
        Enums.CardPlayingEnums.holderOne => ArrayOfCards_A,
        Enums.CardPlayingEnums.holderTwo => ArrayOfCards_B,
        Enums.CardPlayingEnums.holderThree => ArrayOfCards_C,
        Enums.CardPlayingEnums.holderFour => ArrayOfCards_D,
        Enums.CardPlayingEnums.holderFive => ArrayOfCards_E,
        Enums.CardPlayingEnums.holderSix => ArrayOfCards_G,
        Enums.CardPlayingEnums.holderSeven => ArrayOfCards_H,
        _ => null,
    };

    /// <summary>
    /// Copies the seven references instead of keeping the set, so a later change to the set shows
    /// only after the next UseLayout.
    /// </summary>
    private void Use(TransformContent set)
    {
        TransformCards_1 = set.TransformCards_1; TransformCards_2 = set.TransformCards_2;
        TransformCards_3 = set.TransformCards_3; TransformCards_4 = set.TransformCards_4;
        TransformCards_5 = set.TransformCards_5; TransformCards_6 = set.TransformCards_6;
        TransformCards_7 = set.TransformCards_7;
    }

    /// <summary>
    /// Returns a reference to the field itself, so SetAnchors can replace a set by assigning
    /// through the same choice that UseLayout reads. The arguments run right before left within
    /// each orientation and must stay in the order Slot takes them.
    /// </summary>
    private ref TransformContent Anchors(TableLayout layout) =>
        ref layout.Slot(ref PortraitContentOnRight, ref PortraitContentOnLeft, ref LandscapeContentOnRight, ref LandscapeContentOnLeft);

    /// <summary>Gives a layout its seven column anchors (the scene builder).</summary>
    internal void SetAnchors(TableLayout layout, TransformContent set) => Anchors(layout) = set;

    public void UseLayout(TableLayout layout) => Use(Anchors(layout));

    public void UpdatePortraitLeft() => UseLayout(TableLayout.PortraitLeft);
    public void UpdatePortraitRight() => UseLayout(TableLayout.PortraitRight);
    public void UpdateLandscapeLeft() => UseLayout(TableLayout.LandscapeLeft);
    public void UpdateLandscapeRight() => UseLayout(TableLayout.LandscapeRight);

    public void SortCards()
    {
        for (int k = 0; k < Contains.MaximumHolderCards; k++)
        {
            var holder = (Enums.CardPlayingEnums)k;
            Helper.SortUnlockedCards(GetCards(holder), GetParrentOfCards(holder), Enums.Direction.Down,
                Contains.DistanceSortUnlockedCards, Contains.DistanceSortLockedCards, false);
        }
    }

    public Transform GetParrentOfCards(Enums.CardPlayingEnums holder) => holder switch
    {
        Enums.CardPlayingEnums.holderOne => TransformCards_1,
        Enums.CardPlayingEnums.holderTwo => TransformCards_2,
        Enums.CardPlayingEnums.holderThree => TransformCards_3,
        Enums.CardPlayingEnums.holderFour => TransformCards_4,
        Enums.CardPlayingEnums.holderFive => TransformCards_5,
        Enums.CardPlayingEnums.holderSix => TransformCards_6,
        Enums.CardPlayingEnums.holderSeven => TransformCards_7,
        _ => null,
    };

    /// <summary>
    /// Searches the piles from the first column on; a card in pile 2 gives holderThree, and a card
    /// in no column gives None.
    /// </summary>
    public Enums.CardPlayingEnums ReturnEnumHolder(CardBehaviour card)
    {
        int k = Piles.PileOf(card);
        return k < 0 ? Enums.CardPlayingEnums.None : (Enums.CardPlayingEnums)k;
    }

    public bool IsExistsThisCard(CardBehaviour card, Enums.CardPlayingEnums holder) => GetCards(holder)?.Contains(card) ?? false;

    /// <summary>
    /// Puts the card on top without taking it out of its old column. A holder that is no column has
    /// no list, and the card is then added nowhere.
    /// </summary>
    public void UpdateNewCardToHolder(CardBehaviour card, Enums.CardPlayingEnums holder) => Piles.AddToPile(card, (int)holder);

    /// <summary>
    /// Removes from the first column that holds the card, so call it before adding the card
    /// elsewhere. Moving from column five to column two with the add first would take the card out
    /// of column two again and leave it in five.
    /// </summary>
    public void RemoveThisCard(CardBehaviour card)
    {
        for (int k = 0; k < Contains.MaximumHolderCards; k++)
            if (GetCards((Enums.CardPlayingEnums)k).Remove(card)) return;
    }

    /// <summary>Where the next card of a column goes: below its last card, or the anchor of an empty column.</summary>
    public Vector3 GetLastPositionInHolder(Enums.CardPlayingEnums holder) => Piles.NextPlace((int)holder);

    /// <summary>The column's top card when it lies face up; null otherwise (a face-down top counts as empty).</summary>
    public CardBehaviour GetLastCard(Enums.CardPlayingEnums holder) => Piles.FaceUpTop((int)holder);

    /// <summary>
    /// The cards lying on the given one: in a column of five, the card at index 2 yields those at 3
    /// and 4. The result is a new list, so the caller may change the column while walking it; it is
    /// empty for a top card or one not in the column.
    /// </summary>
    public List<CardBehaviour> GetCardAfterThis(Enums.CardPlayingEnums holder, CardBehaviour card)
    {
        var result = new List<CardBehaviour>();
        var list = GetCards(holder);
        if (list == null) return result;
        int i = list.IndexOf(card);
        if (i < 0) return result;
        for (int j = i + 1; j < list.Count; j++) result.Add(list[j]);
        return result;
    }

    public bool IsThisLastCard(CardBehaviour card)
    {
        var holder = ReturnEnumHolder(card);
        if (holder == Enums.CardPlayingEnums.None) return false;
        var list = GetCards(holder);
        // The list cannot be empty here, since the holder was found by the card being in it.
        return ReferenceEquals(list[^1], card);
    }

    /// <summary>
    /// Counts face-down cards too; false means that all columns are bare.
    /// </summary>
    public bool IsHaveCards()
    {
        for (int k = 0; k < Contains.MaximumHolderCards; k++)
            if (GetCards((Enums.CardPlayingEnums)k).Count > 0) return true;
        return false;
    }

    /// <summary>Turns up every column's face-down top card as part of the move just made (+5 each).</summary>
    public void UnlockLastCards()
    {
        // Every index below MaximumHolderCards must map to a column, because the list is used
        // without a null check.
        for (int k = 0; k < Contains.MaximumHolderCards; k++)
        {
            var list = GetCards((Enums.CardPlayingEnums)k);
            if (list.Count == 0) continue;
            var top = list[^1];
            // A top already face up is passed over, so calling again after the same move neither
            // scores nor records twice.
            if (top.IsUnlocked()) continue;
            // Recorded before the flip and its points, so the undo entry holds the score as it
            // stood beforehand.
            UndoSystem.Instance?.RecordState(top, top.targetPositionCards, false, Enums.CardPlayingEnums.None,
                Enums.ResultManager.None, false, false, Contains.Score, true);
            top.UnlockCard(true);
            Helper.UpdateScore(Contains.ScoreMoveCards);
            HudSystem.Instance?.UpdateScore(Contains.Score);
        }
    }

    /// <summary>Sends one column top card to the foundations (the collection at a win); false when none fits.</summary>
    public bool CollectCardsToResultHolder()
    {
        // Takes the lowest-numbered column that fits and stops after one card, so the caller
        // repeats the call until it returns false. A face-down top is skipped, and the card
        // exposed by a removal is not turned up here; that is left to UnlockLastCards.
        for (int k = 0; k < Contains.MaximumHolderCards; k++)
        {
            var list = GetCards((Enums.CardPlayingEnums)k);
            if (list.Count == 0) continue;
            var top = list[^1];
            if (!top.IsUnlocked()) continue;
            // The card leaves its column only once the foundations have accepted it; a refusal
            // leaves the list untouched and the scan moves on.
            if (top.DoUpdateResultRegions())
            {
                list.Remove(top);
                return true;
            }
        }
        return false;
    }

    // ---- the pile contract: column k + 1 is pile k

    private ICardPileTarget Piles => this;

    /// <summary>
    /// These members are implemented explicitly and, like the interface's default methods, can be
    /// called only through the interface type, hence the Piles view.
    /// </summary>
    int ICardPiles.PileCount => Contains.MaximumHolderCards;
    List<CardBehaviour> ICardPiles.PileCards(int pile) => GetCards((Enums.CardPlayingEnums)pile);
    Transform ICardPiles.PileAnchor(int pile) => GetParrentOfCards((Enums.CardPlayingEnums)pile);
    void ICardPiles.LayOutCards() => SortCards();
    Enums.Direction ICardPileTarget.Fan => Enums.Direction.Down;
}
