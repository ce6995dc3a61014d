using Engine;

/// <summary>The stock (face-down cards left after the deal) and the waste (cards turned up from it).</summary>
public partial class HidenCardsManager : Singleton<HidenCardsManager>, ICardPiles
{
    /// <summary>The stock and waste anchors of one layout.</summary>
    public class TransformContents
    {
        public RectTransform TransformCardsHidden;
        public RectTransform TransformCardsShower;
    }

    public RectTransform TransformCardsHidden;
    public RectTransform TransformCardsShower;
    public TransformContents PortraitTransformOnLeft = new();
    public TransformContents PortraitTransformOnRight = new();
    public TransformContents LandscapeTransformOnLeft = new();
    public TransformContents LandscapeTransformOnRight = new();
    public Animator[] AnimationHint = Array.Empty<Animator>();
    public List<CardBehaviour> cardsUsingLock = new();
    public List<CardBehaviour> cardUsingUnlock = new();
    public Transform transform;
    public bool IsWaitingAnimation;
    public int Refresh;
    public string IsActiveAnimation = "IsActiveAnimation";

    /// <summary>
    /// The waste's fan direction: always to the right, so that every card under the top one shows its upright
    /// top-left corner index; each layout places the waste so the fan stays clear of the stock.
    /// </summary>
    public Enums.Direction FanDirection { get; private set; } = Enums.Direction.Right;

    private TimerHandle _waiting;

    /// <summary>The reward of every eighth draw while the cash layer is open (the money side of the table).</summary>
    partial void SendRefreshReward();

    protected override void OnCreate()
    {
        base.OnCreate();
        transform = Transform;
    }

    public void UpdateCards(List<CardBehaviour> cards)
    {
        cardsUsingLock.AddRange(cards);
        RefreshCards();
    }

    public void Reset()
    {
        foreach (var c in cardsUsingLock) c.UpdateStateCard(Enums.CardBoard.CardHint);
    }

    public CardBehaviour GetLastCardHolder() => TakeLast(cardsUsingLock);
    public CardBehaviour GetLastCardShower() => TakeLast(cardUsingUnlock);

    private static CardBehaviour TakeLast(List<CardBehaviour> list)
    {
        if (list.Count == 0) return null;
        var c = list[^1];
        list.RemoveAt(list.Count - 1);
        return c;
    }

    public void OutOfHolder(CardBehaviour card) => cardUsingUnlock.Remove(card);

    /// <summary>Puts a card back into the waste or on top of the stock (undo).</summary>
    public void AddTheNewCardsToHidenCards(CardBehaviour card, bool IsCardOnShower)
    {
        cardsUsingLock.Remove(card);
        cardUsingUnlock.Remove(card);
        (IsCardOnShower ? cardUsingUnlock : cardsUsingLock).Add(card);
        RefreshCards();
    }

    public bool IsThatLastCardsShowing(CardBehaviour card) => cardUsingUnlock.Count > 0 && ReferenceEquals(cardUsingUnlock[^1], card);
    public bool IsLastedCard(CardBehaviour card) => IsThatLastCardsShowing(card);
    public bool IsHaveCardsOnShower(CardBehaviour card) => cardUsingUnlock.Contains(card);
    public bool IsExistAnyCards() => cardsUsingLock.Count > 0 || cardUsingUnlock.Count > 0;
    public bool IsHaveLockedCards() => cardsUsingLock.Count > 0;

    public void RefreshCards() => RefreshCards(FanDirection);

    public void RefreshCards(Enums.Direction direction)
    {
        // The stock's last cards step down, not sideways, so the pile keeps to its column's width.
        Helper.SortCards(cardsUsingLock, TransformCardsHidden, 3, Enums.Direction.Down, Contains.DistanceSortReview, true);
        // Right-handed, the waste's top card always lies on the waste's place (beside the stock) and the cards under
        // it fan out behind it; left-handed the first card lies there (beside the stock) and the fan runs away from it.
        int fanned = Math.Min(3, cardUsingUnlock.Count);
        var back = _wasteEndsOnPlace ? -Helper.Step(direction, Contains.DistanceSortHintCards) * Math.Max(0, fanned - 1) : Vector3.Zero;
        Helper.SortCards(cardUsingUnlock, TransformCardsShower, 3, direction, Contains.DistanceSortHintCards, true, back);
    }

    private bool _wasteEndsOnPlace = true;

    private void Use(TransformContents set, Enums.Direction fan, bool wasteEndsOnPlace)
    {
        _wasteEndsOnPlace = wasteEndsOnPlace;
        TransformCardsHidden = set.TransformCardsHidden;
        TransformCardsShower = set.TransformCardsShower;
        FanDirection = fan;
    }

    private ref TransformContents Anchors(TableLayout layout) =>
        ref layout.Slot(ref PortraitTransformOnRight, ref PortraitTransformOnLeft, ref LandscapeTransformOnRight, ref LandscapeTransformOnLeft);

    /// <summary>Gives a layout its stock and waste anchors (the scene builder).</summary>
    internal void SetAnchors(TableLayout layout, TransformContents set) => Anchors(layout) = set;

    /// <summary>
    /// Takes the anchor pair of a layout. The waste always fans to the right; right-handed its top card ends on the
    /// waste's place beside the stock, left-handed its first card starts there.
    /// </summary>
    public void UseLayout(TableLayout layout) => Use(Anchors(layout), Enums.Direction.Right, layout.RightHanded);

    public void UseLayout(bool portrait, bool rightHanded) => UseLayout(new TableLayout(portrait, rightHanded));

    public void UpdatePortraitOnLeft() => UseLayout(TableLayout.PortraitLeft);
    public void UpdatePortraitOnRight() => UseLayout(TableLayout.PortraitRight);
    public void UpdateLandscapeOnLeft() => UseLayout(TableLayout.LandscapeLeft);
    public void UpdateLandscapeOnRight() => UseLayout(TableLayout.LandscapeRight);

    public void InvokeCompletedAnimation() => IsWaitingAnimation = false;

    /// <summary>The stock tap: draw one (Easy) or three (Hard), or turn the whole waste back over.</summary>
    public void DoShowingLockedCards()
    {
        if (IsWaitingAnimation) return;
        CardBehaviour.CompleteAllMoves();
        Contains.Moves += 1;
        HudSystem.Instance?.UpdateMove(Contains.Moves);
        GamePlay.Instance?.DisableHintGame();
        var undo = UndoSystem.Instance;

        if (cardsUsingLock.Count > 0)
        {
            LogGame.DebugLog("Refresh");
            if (Velmora.CashOut.CashOutManger.CashOutBool)
            {
                Refresh += 1;
                if (Refresh % 8 == 0)
                {
                    Refresh = 0;
                    SendRefreshReward();
                }
            }
            int n = GameManager.Instance != null && GameManager.Instance.ModeGame == Enums.ModeGame.Easy ? 1 : 3;
            int start = Math.Max(0, cardsUsingLock.Count - n);
            for (int i = start; i < cardsUsingLock.Count; i++)
            {
                var c = cardsUsingLock[i];
                undo?.RecordState(c, c.targetPositionCards, true, Enums.CardPlayingEnums.None, Enums.ResultManager.None,
                    false, false, Contains.Score, i != start);
            }
            for (int i = cardsUsingLock.Count - 1; i >= start; i--)
            {
                var c = cardsUsingLock[i];
                c.UnlockCard(true);
                cardUsingUnlock.Add(c);
            }
            cardsUsingLock.RemoveRange(start, cardsUsingLock.Count - start);
            RefreshCards();
            if (cardsUsingLock.Count == 0)
            {
                LogGame.DebugLog("-------------------点击最后一张卡");
                GamePlay.Instance?.CheckIsConditionLose();
            }
            else if (cardsUsingLock.Count == 1)
            {
                LogGame.DebugLog("-------------------翻开最后一张卡");
                cardsUsingLock[0].SetLight();
            }
            return;
        }

        LogGame.DebugLog("-------------------刷新全部卡");
        if (cardUsingUnlock.Count == 0) return;
        IsWaitingAnimation = true;
        for (int i = cardUsingUnlock.Count - 1; i >= 0; i--)
        {
            var c = cardUsingUnlock[i];
            undo?.RecordState(c, c.targetPositionCards, true, Enums.CardPlayingEnums.None, Enums.ResultManager.None,
                true, true, Contains.Score, i != cardUsingUnlock.Count - 1);
            c.UnlockCard(false);
            cardsUsingLock.Add(c);
        }
        cardUsingUnlock.Clear();
        RefreshCards();
        _waiting?.Cancel();
        _waiting = After(Contains.DurationPreview, InvokeCompletedAnimation);
    }

    // ---- the pile contract: the stock is pile 0, the waste pile 1

    int ICardPiles.PileCount => 2;
    List<CardBehaviour> ICardPiles.PileCards(int pile) => pile switch { 0 => cardsUsingLock, 1 => cardUsingUnlock, _ => null };
    Transform ICardPiles.PileAnchor(int pile) => pile switch { 0 => TransformCardsHidden, 1 => TransformCardsShower, _ => null };
    void ICardPiles.LayOutCards() => RefreshCards();
}
