/*
 * Stores each player action as a list of History records, newest action last in states.
 * RecordState opens a step or extends the last one. UndoState checks the game, lands travelling
 * cards and starts Undo, which pops the newest step and returns its cards to their recorded piles,
 * face state and score. Until that routine ends IsReadyUndo stays false, which keeps a second undo
 * from starting.
 */
using System.Collections;
using Engine;

/// <summary>Keeps the last 100 player actions as undo steps and takes back the most recent one.</summary>
public class UndoSystem : Singleton<UndoSystem>
{
    /// <summary>
    /// The step last recorded or taken back; while recording it is the same list as the last one in
    /// states, so adding to it extends that step.
    /// </summary>
    public List<History> history = new();
    public List<List<History>> states = new();
    public bool IsReadyUndo = true;
    public int MaximumRecord = 100;

    private Routine _undo;

    public void RecordState(CardBehaviour card, Vector3 position, bool IsCardOnHint, Enums.CardPlayingEnums holderPlay,
        Enums.ResultManager holderResult, bool isCardUnlocked, bool IsOnShowerCard, int score, bool IsSameState)
    {
        // Cards moved by one action share a step when the later calls pass IsSameState. With no
        // steps yet one is opened regardless, because states[^1] would throw.
        bool newStep = states.Count == 0 || !IsSameState;
        // The oldest step goes only when a new step is opened, so that a full history loses exactly one step
        // per action, however many cards that action moves.
        if (newStep)
        {
            while (states.Count >= MaximumRecord && states.Count > 0) states.RemoveAt(0);
            states.Add(new List<History>());
        }
        history = states[^1];
        // The helper's list is shared and Undo refills it, so the record below takes its own copy.
        var memory = HelperCardsManager.Instance?.cardsMemoryTemp;
        history.Add(new History
        {
            card = card,
            data = card.GetProperties(),
            HolderPlay = holderPlay,
            HolderResult = holderResult,
            IsCardOnHint = IsCardOnHint,
            IsOnShowerCard = IsOnShowerCard,
            Score = score,
            IsCardUnlock = isCardUnlocked,
            cardsFollow = memory != null && memory.Count > 0 ? new List<CardBehaviour>(memory) : null,
        });
    }

    /// <summary>The undo request: only while in play, ready, and with a step to take back.</summary>
    public void UndoState()
    {
        var gm = GameManager.Instance;
        if (!IsReadyUndo || gm == null || !gm.IsGameReady() || gm.IsGameEnd() || states.Count == 0) return;
        // Moves still travelling land first, so the step taken back is complete.
        CardBehaviour.CompleteAllMoves();
        // Landing the moves may run callbacks that change the game state or the steps, so both are
        // checked again.
        if (!gm.IsGameReady() || states.Count == 0) return;
        IsReadyUndo = false;
        gm.UpdateState(Enums.StateGame.Waiting);
        _undo = Routines.Run(Undo());
    }

    public IEnumerator Undo()
    {
        history = states[^1];
        states.RemoveAt(states.Count - 1);
        var pcm = PlayingCardsManager.Instance;
        var rcm = ResultCardsManager.Instance;
        var hcm = HidenCardsManager.Instance;
        var helper = HelperCardsManager.Instance;
        // Records are undone in reverse order, so the score left standing is the one recorded
        // first: with 10 then 15 recorded, the step ends at 10.
        for (int i = history.Count - 1; i >= 0; i--)
        {
            var h = history[i];
            var card = h.card;
            if (card == null) continue;
            if (h.HolderPlay == Enums.CardPlayingEnums.None && h.HolderResult != Enums.ResultManager.None)
            {
                TakeOut(card);
                card.UpdateStateCard(Enums.CardBoard.CardUse);
                card.SendToPile(rcm, (int)h.HolderResult);
            }
            else if (h.HolderPlay == Enums.CardPlayingEnums.None && h.IsCardOnHint)
            {
                TakeOut(card);
                card.UpdateStateCard(Enums.CardBoard.CardHint);
                hcm.AddTheNewCardsToHidenCards(card, h.IsOnShowerCard);
            }
            else if (h.HolderPlay != Enums.CardPlayingEnums.None)
            {
                TakeOut(card);
                if (h.cardsFollow != null && h.cardsFollow.Count > 0)
                {
                    // The cards that rode along are put back in the helper's memory and parented
                    // to this card, keeping their world position, so they travel with it; the
                    // arrival callback then distributes them.
                    helper.RefreshTheMemory();
                    foreach (var rider in h.cardsFollow)
                    {
                        rider.CompleteMove();
                        helper.cardsMemoryTemp.Add(rider);
                        rider.transform.SetParent(card.transform, true);
                    }
                }
                card.UpdateStateCard(Enums.CardBoard.CardUse);
                card.SendToPile(pcm, (int)h.HolderPlay, () => card.DistributeTheFollowCards(true));
            }
            card.UnlockCard(h.IsCardUnlock);
            card.UpdateDataCard(h.data);
            Contains.Score = h.Score;
            HudSystem.Instance?.UpdateScore(Contains.Score);
        }
        // Play resumes after the wait, but a new undo is accepted only one frame later.
        yield return Wait.Seconds(0.6f);
        GameManager.Instance?.UpdateState(Enums.StateGame.Playing);
        yield return null;
        IsReadyUndo = true;
    }

    private static void TakeOut(CardBehaviour card)
    {
        // A record holds where the card was, not where it is now, so it is removed from all three
        // managers before it joins its old pile.
        PlayingCardsManager.Instance.RemoveThisCard(card);
        ResultCardsManager.Instance.OutOfHolder(card);
        HidenCardsManager.Instance.OutOfHolder(card);
    }

    protected override void OnDestroy()
    {
        // Stops an undo still waiting, so it does not set the game back to Playing after this
        // object is gone.
        _undo?.Kill();
        base.OnDestroy();
    }
}
