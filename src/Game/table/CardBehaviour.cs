using Engine;
using Engine.UI;

/// <summary>
/// The card component on each card object: its data and table state, its pictures, and what a drag or a
/// tap on it does (which targets are tried, in which order, and what an accepted move changes).
/// </summary>
public partial class CardBehaviour : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public CardUI cardUI = new();
    public Animator animation;
    public CardProperties properties;
    public Vector3 pointer;
    public Vector3 positionUpdate;
    public Transform parentHolder;
    public int LastSlidingIndex;
    public bool IsDrag;
    public Vector3 targetPositionCards;
    public Transform transform;
    public string IsRotation = "IsRotation";
    public SceneObject UnlockPs;

    private Tween _moveTween;
    private TimerHandle _errorOff;
    // Set only when a drag began while the card could act, so that a drag started during the deal or an
    // undo never ends as a move (its card was never lifted onto the drag layer).
    private bool _dragActive;

    protected override void OnCloned(Component original)
    {
        // The state object and the image record belong to each card, not to the template.
        properties = new CardProperties();
        BindParts();
    }

    protected override void OnCreate()
    {
        properties ??= new CardProperties();
        BindParts();
    }

    private void BindParts()
    {
        transform = Transform;
        animation = GetComponent<Animator>();
        var face = Object.ChildCount > 0 ? Object.GetChild(0).GetComponent<Image>() : null;
        cardUI = new CardUI { UICardsParrent = GetComponent<Image>(), UICards = face };
    }

    // ---- data and face

    public void Init(CardDataProperties data, Enums.CardBoard cardOnBoard, bool IsUnlocked)
    {
        if (properties == null) throw new EngineException("Cards was not found the properties.");
        properties.InitCard(data, cardOnBoard);
        IsDrag = false;
        UnlockCard(IsUnlocked);
    }

    public void UnlockCard(bool IsUnlock)
    {
        properties.IsCardUnlocked = IsUnlock;
        var gp = GamePlay.Instance;
        if (IsUnlock)
        {
            if (UnlockPs != null && Object.ChildCount > 0)
            {
                var fx = SceneObject.Clone(UnlockPs, Object.GetChild(0));
                fx.Transform.LocalPosition = Vector3.Zero;
                fx.SetActive(true);
            }
            UnlockMoneyStart();
            cardUI.UpdateImageCard(GetDataCard()?.GetCardSprite());
            if (gp != null) gp.UpdateUnlockedCard(this);
        }
        else
        {
            var ds = DataSystem.Instance;
            if (ds != null) cardUI.UpdateImageCard(ds.GetDefaultCard(gp != null ? (int)gp.GameThemes : 0));
            if (gp != null) gp.UpdatedLockedCard(this);
        }
    }

    public void UpdateStateCard(Enums.CardBoard cardOnBoard) => properties.UpdateStateCard(cardOnBoard);
    public bool IsUnlocked() => properties.IsCardUnlocked;
    public bool IsCardUseForPlaying() => properties.IsCardOnBoard();
    public CardDataProperties GetDataCard() => properties?.GetDataProperties();
    public CardProperties GetProperties() => properties;
    public void UpdateDataCard(CardProperties properties) => this.properties = properties;

    /// <summary>Swaps the face data, keeping the card's place, board state and face state.</summary>
    public void UpdateStyle(CardDataProperties data)
    {
        bool face = IsUnlocked();
        Init(data, properties.cardOnBoard, face);
        UnlockCard(face);
    }

    // ---- movement

    public bool IsMoving => _moveTween != null && _moveTween.IsActive;

    /// <summary>The card's suit and rank.</summary>
    public CardId Id => new(GetDataCard().GetCardType(), GetDataCard().GetCardValue());

    /// <summary>True while the refusal shake is on or its clip still plays.</summary>
    public bool IsShaking => _errorOff != null || (animation != null && animation.IsPlaying && animation.GetBool(IsRotation));

    /// <summary>The card is under the finger in a drag, or rides along with the card that is.</summary>
    public bool IsHeld => _dragActive || (transform?.Parent?.Object.GetComponent<CardBehaviour>() is { _dragActive: true });

    /// <summary>Jumps a running move to its end, firing its arrival.</summary>
    public void CompleteMove()
    {
        if (IsMoving) _moveTween.Complete();
    }

    public void MovingToPosition(Vector3 position, bool isLocalMove, Action OnCompletedMoving)
    {
        CompleteMove();
        var t = isLocalMove ? transform.TweenMoveLocal(position, Contains.DurationMoving) : transform.TweenMove(position, Contains.DurationMoving);
        _moveTween = t;
        t.OnComplete(() =>
        {
            if (ReferenceEquals(_moveTween, t)) _moveTween = null;
            OnCompletedMoving?.Invoke();
        });
    }

    /// <summary>
    /// Lands every card still travelling. A move starts only once earlier moves have arrived, so that their
    /// riders are handed over and the piles are settled before the next move reads them.
    /// </summary>
    public static void CompleteAllMoves()
    {
        var pool = PoolSystem.Instance;
        if (pool == null) return;
        var cards = pool.ItemProperties;
        for (int pass = 0; pass < 8; pass++)
        {
            bool any = false;
            for (int i = 0; i < cards.Count; i++)
            {
                var c = cards[i];
                if (c is not null && c.IsMoving) { c.CompleteMove(); any = true; }
            }
            if (!any) return;
        }
    }

    // ---- who may act

    private static bool IsPlaying => GameManager.Instance != null && GameManager.Instance.IsGameReady();

    /// <summary>
    /// Face up, the table is in play, a stock or waste card only when it is the waste's top card, and a
    /// foundation card only when it is its pile's top card.
    /// </summary>
    public bool CanAct()
    {
        if (properties == null || !properties.IsCardUnlocked || !IsPlaying) return false;
        if (properties.IsCardOnHidenHolder())
        {
            var hcm = HidenCardsManager.Instance;
            return hcm != null && hcm.IsLastedCard(this);
        }
        // While a card flies onto a foundation the card below it still shows; taken away, it would leave
        // the new top card on the pile without the rank beneath it.
        var rcm = ResultCardsManager.Instance;
        var pile = rcm != null ? rcm.ReturnEnumHolder(this) : Enums.ResultManager.None;
        if (pile != Enums.ResultManager.None) return ReferenceEquals(rcm.GetCards(pile)[^1], this);
        return true;
    }

    // ---- pointer events

    public void OnPointerDown(PointerEventData e)
    {
        // A new press starts a new gesture: a drag flag left over from a gesture whose click never came
        // (released over another object, or during the deal) must not swallow this one's tap.
        IsDrag = false;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        IsDrag = true;
        _dragActive = false;
        if (!CanAct()) return;
        CompleteAllMoves();
        if (!CanAct()) return;
        CompleteMove();
        GamePlay.Instance?.DisableHintGame();
        CountMove();
        // The offset is taken from where the finger went down, so the card stays under it instead of
        // jumping by the distance the pointer travelled before the drag was recognised.
        var finger = e != null && Camera.Main != null ? ToWorld(e.PressPosition) : Helper.GetWorldPosition();
        var pos = transform.Position;
        pointer = new Vector3(pos.X - finger.X, pos.Y - finger.Y, 0);
        parentHolder = transform.Parent;
        LastSlidingIndex = transform.GetSiblingIndex();
        transform.SetParent(HelperCardsManager.Instance.holderDefault, true);
        transform.SetAsLastSibling();
        _dragActive = true;
        var pcm = PlayingCardsManager.Instance;
        var column = pcm.ReturnEnumHolder(this);
        if (column != Enums.CardPlayingEnums.None) TakeRiders(column);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragActive || !IsDrag || !CanAct()) return;
        var finger = Helper.GetWorldPosition();
        positionUpdate = new Vector3(finger.X + pointer.X, finger.Y + pointer.Y, 0);
        transform.Position = positionUpdate;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragActive) return;
        _dragActive = false;
        if (CanAct())
        {
            DisableOutline();
            var p = transform.Position;
            for (int k = 0; k < Contains.MaximumHolderCards; k++)
                if (DoCheckOnPlayingCards((Enums.CardPlayingEnums)k, p)) return;
            for (int j = 0; j < 4; j++)
                if (DoCheckOnResultCards((Enums.ResultManager)j, p)) return;
        }
        ReturnToHolder();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsDrag && properties.IsCardUnlocked && IsPlaying)
        {
            IsDrag = false;
            return;
        }
        if (!CanAct()) return;
        CompleteAllMoves();
        if (!CanAct()) return;
        CompleteMove();
        parentHolder = transform.Parent;
        LastSlidingIndex = transform.GetSiblingIndex();
        GamePlay.Instance?.DisableHintGame();
        CountMove();

        bool fromWaste = properties.IsCardOnHidenHolder();
        for (int j = 0; j < 4; j++)
        {
            if (!DoCheckOnResultCards((Enums.ResultManager)j, fromWaste)) continue;
            if (fromWaste) HidenCardsManager.Instance.RefreshCards();
            PlayingCardsManager.Instance.UnlockLastCards();
            return;
        }
        if (!fromWaste && ResultCardsManager.Instance.ReturnEnumHolder(this) != Enums.ResultManager.None)
        {
            DoErrorChoise();
            return;
        }
        for (int k = 0; k < Contains.MaximumHolderCards; k++)
            if (DoCheckOnPlayingCards((Enums.CardPlayingEnums)k)) return;
        DoErrorChoise();
    }

    private static Vector3 ToWorld(Vector2 px)
    {
        var w = Camera.Main.ScreenToWorld(px);
        return new Vector3(w.X, w.Y, 0);
    }

    private static void CountMove()
    {
        Contains.Moves += 1;
        HudSystem.Instance?.UpdateMove(Contains.Moves);
    }

    // ---- legality

    private static bool InHitArea(Vector3 q, Vector3 p)
    {
        float hw = Contains.OffSetWidthCard / 2f, hh = Contains.OffSetHeightCard / 2f;
        return q.X - hw < p.X && p.X < q.X + hw && q.Y - hh < p.Y && p.Y < q.Y + hh;
    }

    /// <summary>A King on an empty column, otherwise one rank lower and the other colour than its top card.</summary>
    private bool FitsColumn(Enums.CardPlayingEnums holder)
    {
        var top = PlayingCardsManager.Instance.GetLastCard(holder);
        if (top == null) return properties.properties.GetCardValue() == (int)Enums.CardVariables.King;
        var other = top.GetDataCard();
        return !properties.IsSameColorCard(other) && properties.IsSmallerThan(other);
    }

    /// <summary>An Ace on an empty pile, otherwise the next rank of the same suit, carrying no cards.</summary>
    private bool FitsFoundation(Enums.ResultManager holder)
    {
        var rcm = ResultCardsManager.Instance;
        var top = rcm.GetLastCard(holder);
        if (top == null) return properties.properties.GetCardValue() == (int)Enums.CardVariables.One;
        return properties.IsBiggerThan(top.GetDataCard())
               && !HelperCardsManager.Instance.IsExistsAnyCardsInTheHolder()
               && rcm.IsHaveSameTypeCard(holder, this);
    }

    /// <summary>Drop test for column <paramref name="holder"/>: hit area, not its own column, legality; moves on success.</summary>
    public bool DoCheckOnPlayingCards(Enums.CardPlayingEnums holder, Vector3 positionCard)
    {
        var pcm = PlayingCardsManager.Instance;
        if (!InHitArea(pcm.GetLastPositionInHolder(holder), positionCard)) return false;
        if (pcm.IsExistsThisCard(this, holder)) return false;
        if (!FitsColumn(holder)) return false;
        DoingUpdatePlayingRegions(holder);
        return true;
    }

    /// <summary>Drop test for foundation <paramref name="holder"/>; moves on success.</summary>
    public bool DoCheckOnResultCards(Enums.ResultManager holder, Vector3 positionCard)
    {
        var rcm = ResultCardsManager.Instance;
        if (!InHitArea(rcm.GetLastPositionInHolder(holder), positionCard)) return false;
        if (rcm.IsExistsThisCard(this, holder)) return false;
        if (!FitsFoundation(holder)) return false;
        DoUpdateResultRegions(holder);
        return true;
    }

    /// <summary>Tap test for column <paramref name="holder"/>; a column card takes the cards above it along.</summary>
    public bool DoCheckOnPlayingCards(Enums.CardPlayingEnums holder)
    {
        if (holder == Enums.CardPlayingEnums.None || !FitsColumn(holder)) return false;
        var column = PlayingCardsManager.Instance.ReturnEnumHolder(this);
        if (column != Enums.CardPlayingEnums.None) TakeRiders(column);
        DoingUpdatePlayingRegions(holder);
        return true;
    }

    /// <summary>Tap test for foundation <paramref name="holder"/>; a card not from the waste must be its column's top card.</summary>
    public bool DoCheckOnResultCards(Enums.ResultManager holder, bool IsFromHolderHint)
    {
        if (holder == Enums.ResultManager.None) return false;
        if (!IsFromHolderHint && !PlayingCardsManager.Instance.IsThisLastCard(this)) return false;
        if (!FitsFoundation(holder)) return false;
        DoUpdateResultRegions(holder);
        return true;
    }

    /// <summary>Sends the card to the first foundation that takes it (the collection at a win).</summary>
    public bool DoUpdateResultRegions()
    {
        for (int j = 0; j < 4; j++)
            if (DoCheckOnResultCards((Enums.ResultManager)j, false)) return true;
        return false;
    }

    private void TakeRiders(Enums.CardPlayingEnums column)
    {
        var helper = HelperCardsManager.Instance;
        helper.RefreshTheMemory();
        foreach (var rider in PlayingCardsManager.Instance.GetCardAfterThis(column, this))
        {
            rider.CompleteMove();
            helper.cardsMemoryTemp.Add(rider);
            rider.transform.SetParent(transform, true);
        }
    }

    // ---- carrying out a move

    /// <summary>Records the move, pays the Ace reward, scores it and takes the card out of its pile.</summary>
    private void LeaveSource(bool toFoundation)
    {
        var hcm = HidenCardsManager.Instance;
        var pcm = PlayingCardsManager.Instance;
        var rcm = ResultCardsManager.Instance;
        bool fromHint = properties.IsCardOnHidenHolder();
        var column = pcm.ReturnEnumHolder(this);
        var pile = rcm.ReturnEnumHolder(this);
        UndoSystem.Instance?.RecordState(this, targetPositionCards, fromHint, column, pile, IsUnlocked(), hcm.IsHaveCardsOnShower(this), Contains.Score, false);
        if (properties.properties.GetCardValue() == (int)Enums.CardVariables.One) CashOutAcardAm();
        int step = fromHint
            ? (toFoundation ? Contains.ScoreResultCards : Contains.ScoreMoveCards)
            : pile != Enums.ResultManager.None
                ? (toFoundation ? Contains.ScoreMoveCards : -Contains.ScoreResultCards)
                : (toFoundation ? Contains.ScoreMoveCards : 0);
        Helper.UpdateScore(step);
        HudSystem.Instance?.UpdateScore(Contains.Score);
        if (fromHint)
        {
            hcm.OutOfHolder(this);
            hcm.RefreshCards();
        }
        else if (pile != Enums.ResultManager.None) rcm.OutOfHolder(this);
        else pcm.RemoveThisCard(this);
    }

    public void DoingUpdatePlayingRegions(Enums.CardPlayingEnums holder)
    {
        LeaveSource(false);
        properties.UpdateStateCard(Enums.CardBoard.CardUse);
        SendToPile(PlayingCardsManager.Instance, (int)holder, () =>
        {
            DistributeTheFollowCards(true);
            AfterArrival();
        });
    }

    public void DoUpdateResultRegions(Enums.ResultManager holder)
    {
        LeaveSource(true);
        properties.UpdateStateCard(Enums.CardBoard.CardUse);
        SendToPile(ResultCardsManager.Instance, (int)holder, AfterArrival);
    }

    /// <summary>
    /// The one way a card goes onto a pile (a move, the deal, an undo): lifted onto the drag layer so it flies above
    /// the table, counted in the pile at once so that the next card's place follows it, and on arrival laid under the
    /// pile's anchor in force, on top; then <paramref name="onArrival"/> runs.
    /// </summary>
    internal void SendToPile(ICardPileTarget piles, int pile, Action onArrival = null)
    {
        transform.SetParent(HelperCardsManager.Instance.holderDefault, true);
        targetPositionCards = piles.NextPlace(pile);
        MovingToPosition(targetPositionCards, false, () =>
        {
            var anchor = piles.PileAnchor(pile);
            if (anchor != null) transform.SetParent(anchor, true);
            transform.SetAsLastSibling();
            onArrival?.Invoke();
        });
        piles.AddToPile(this, pile);
        transform.SetAsLastSibling();
    }

    private static void AfterArrival()
    {
        PlayingCardsManager.Instance?.UnlockLastCards();
        SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Draw);
        CheckEnd();
    }

    private static void CheckEnd()
    {
        var gp = GamePlay.Instance;
        if (gp == null) return;
        gp.DoCheckWiningCondition();
        var hcm = HidenCardsManager.Instance;
        if (hcm != null && !hcm.IsExistAnyCards()) gp.CheckIsConditionLose();
    }

    /// <summary>A refused drag: back to where the card rests, into its pile at its old place, with its riders.</summary>
    private void ReturnToHolder()
    {
        MovingToPosition(targetPositionCards, false, () =>
        {
            var parent = parentHolder;
            // After a re-layout during the drag the old pile anchor is hidden; use the pile's anchor in force.
            if (parent == null || !parent.Object.ActiveInHierarchy) parent = CurrentPileAnchor() ?? parent;
            if (parent != null)
            {
                transform.SetParent(parent, true);
                transform.SetSiblingIndex(Math.Min(LastSlidingIndex, parent.ChildCount - 1));
            }
            DistributeTheFollowCards(false);
            DoErrorChoise();
            parentHolder = null;
            CheckEnd();
        });
    }

    private Transform CurrentPileAnchor()
    {
        var column = PlayingCardsManager.Instance.ReturnEnumHolder(this);
        if (column != Enums.CardPlayingEnums.None) return PlayingCardsManager.Instance.GetParrentOfCards(column);
        var pile = ResultCardsManager.Instance.ReturnEnumHolder(this);
        if (pile != Enums.ResultManager.None) return ResultCardsManager.Instance.GetHolderCards(pile);
        var hcm = HidenCardsManager.Instance;
        if (hcm.IsHaveCardsOnShower(this)) return hcm.TransformCardsShower;
        return null;
    }

    /// <summary>Hands the cards riding along with this card to the column that now holds it, in their order.</summary>
    public void DistributeTheFollowCards(bool resetPosition)
    {
        var helper = HelperCardsManager.Instance;
        var riders = helper.cardsMemoryTemp;
        if (riders.Count == 0) return;
        var pcm = PlayingCardsManager.Instance;
        var h = pcm.ReturnEnumHolder(this);
        foreach (var rider in riders.ToArray())
        {
            if (resetPosition) rider.targetPositionCards = pcm.GetLastPositionInHolder(h);
            pcm.RemoveThisCard(rider);
            rider.transform.SetParent(transform.Parent, true);
            pcm.UpdateNewCardToHolder(rider, h);
        }
        helper.RefreshTheMemory();
    }

    // ---- refusal

    public void DoErrorChoise()
    {
        animation?.SetBool(IsRotation, true);
        _errorOff?.Cancel();
        _errorOff = After(0.05f, TurnOffErrorNotification);
    }

    public void TurnOffErrorNotification()
    {
        _errorOff = null;
        animation?.SetBool(IsRotation, false);
    }

    public override string ToString() => $"Card({GetDataCard()})";
}
