/*
 * Makes moves on a live table, takes them back with Ctrl+Z or UndoState, and compares piles,
 * places and score with what they were before. An undo runs over several frames and holds up play
 * meanwhile, so WaitUndo comes between one undo and the next, and before the restored table is
 * checked. Undo gives back cards and points but leaves the move counter as it is. Steps, counters
 * and piles are static state that belongs to the table of the current fixture.
 */
using Engine;
using static Game.Testing.TableFixture;

namespace Game.Tests.Table.Core;

public class UndoTests
{
    /// <summary>
    /// Waits for both the undo system and the game to be ready. The assertion makes an undo that
    /// hangs for 2 seconds fail here and not in a later comparison.
    /// </summary>
    private static void WaitUndo(TableFixture t) =>
        Assert.True(t.Host.RunUntil(() => UndoSystem.Instance.IsReadyUndo && GameManager.Instance.IsGameReady(), 2f));

    [Theory]
    [InlineData(Enums.ModeGame.Easy)]
    [InlineData(Enums.ModeGame.Hard)]
    public void HundredStepsAreKeptAndTheHundredAndFirstDropsTheOldest(Enums.ModeGame mode)
    {
        using var t = new TableFixture(mode: mode);
        // The state after the first tap is the earliest one undo can reach: tap 101 pushes out the
        // step of tap 1, so the 100 steps left lead back to here and not to the fresh deal.
        string afterFirst = null;
        // A three-card draw comes back in reverse order, so in Hard the stock's order may differ; its cards may not.
        string State() => (mode == Enums.ModeGame.Easy ? Names(Stock.cardsUsingLock) : Names(Stock.cardsUsingLock.OrderBy(NameOf)))
                          + " | " + Names(Stock.cardUsingUnlock);
        for (int i = 0; i < 101; i++)
        {
            t.TapStock();
            // A refill locks the stock for a second. Without this wait the next tap would be
            // ignored and the counter would fall short of 101. Easy refills on every 25th tap (24
            // draws, then the refill), Hard on every 9th.
            if (Stock.IsWaitingAnimation) t.Host.RunFor(1.05f);
            if (i == 0) afterFirst = State();
        }
        Assert.Equal(101, Contains.Moves);
        Assert.Equal(100, UndoSystem.Instance.states.Count);
        for (int i = 0; i < 100; i++)
        {
            t.Host.PressKey(Key.Z, Key.LeftControl);
            WaitUndo(t);
        }
        t.Settle();
        Assert.Equal(afterFirst, State());
        Assert.Empty(UndoSystem.Instance.states);
        // Nothing is left to take back; undo never lowers the move counter.
        t.Host.PressKey(Key.Z, Key.LeftControl);
        Assert.Equal(Enums.StateGame.Playing, GameManager.Instance.stateGame);
        Assert.Equal(afterFirst, State());
        Assert.Equal(101, Contains.Moves);
    }

    [Fact]
    public void UndoingAMoveTurnsTheUncoveredCardDownThenReturnsTheCardWithItsRiders()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "~D1 S8 H7", "H9" });
        // Places are noted before the move, since the undo must return each card to its exact spot
        // and not just to the right column.
        var places = Column(1).Select(c => c.Transform.Position).ToList();
        t.Tap(Card("S8"));
        t.Settle();
        Assert.Equal("H9 S8 H7", Names(Column(2)));
        Assert.Equal("D1", Names(Column(1)));
        // The 5 points come from turning up D1 or from the move that uncovered it, and the undo
        // below takes them back.
        Assert.Equal(5, Contains.Score);
        Assert.Single(UndoSystem.Instance.states);
        // One step holds two entries, as the move and the turning of D1 are taken back together by
        // a single undo.
        Assert.Equal(2, UndoSystem.Instance.states[0].Count);

        t.Host.PressKey(Key.Z, Key.LeftControl);
        // While the undo runs the cards do not act.
        t.Tap(Card("H9"));
        Assert.Equal(1, Contains.Moves);
        WaitUndo(t);
        t.Settle();
        Assert.Equal("~D1 S8 H7", Names(Column(1)));
        Assert.Equal("H9", Names(Column(2)));
        for (int i = 0; i < 3; i++) Near(places[i], Column(1)[i].Transform.Position);
        // The cards must also hang under the first column's transform again; matching positions
        // alone would not show that.
        Assert.All(Column(1), c => Assert.Same(Columns.TransformCards_1, c.Transform.Parent));
        Assert.Equal("cardback/Default", Card("D1").cardUI.UICards.Sprite.Name);
        Assert.Equal(0, Contains.Score);
        Assert.Empty(HelperCardsManager.Instance.cardsMemoryTemp);
    }

    [Fact]
    public void UndoingFoundationAndWasteMovesRestoresPilesAndScore()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "", "S6" }, foundations: new[] { "H1" }, waste: "D5 H2");
        // H2 lies on D5 and has to leave first. It goes onto H1 for 10 points, then D5 goes onto
        // S6 for 5, which makes 15. The undos run the other way: 15, 10, 0.
        t.Tap(Card("H2"));
        t.Settle();
        t.Tap(Card("D5"));
        t.Settle();
        Assert.Equal(15, Contains.Score);
        Assert.Equal("S6 D5", Names(Column(2)));
        UndoSystem.Instance.UndoState();
        WaitUndo(t);
        Assert.Equal("D5", Names(Stock.cardUsingUnlock));
        Assert.Equal(Enums.CardBoard.CardHint, Card("D5").GetProperties().cardOnBoard);
        Assert.Equal(10, Contains.Score);
        UndoSystem.Instance.UndoState();
        WaitUndo(t);
        t.Settle();
        Assert.Equal("D5 H2", Names(Stock.cardUsingUnlock));
        Assert.Equal("H1", Names(Pile(1)));
        Assert.Equal(0, Contains.Score);
        Assert.Equal(2, Contains.Moves);
        // A card taken back from a foundation to a foundation lands on the pile it came from.
        t.Arrange(foundations: new[] { "", "C1" });
        // An ace fits any empty foundation, so the undo can't work out the pile from the card; it
        // has to remember that C1 came from the second one.
        t.DragTo(Card("C1"), Foundations.GetLastPositionInHolder(Enums.ResultManager.holderOne));
        t.Settle();
        Assert.Equal("C1", Names(Pile(1)));
        UndoSystem.Instance.UndoState();
        WaitUndo(t);
        t.Settle();
        Assert.Equal("C1", Names(Pile(2)));
        Near(Foundations.TransformCards_2.Position, Card("C1").Transform.Position);
    }

    [Fact]
    public void UndoDoesNothingWithoutStepsOrOutsidePlay()
    {
        using var t = new TableFixture(deal: false);
        UndoSystem.Instance.UndoState();
        Assert.Equal(Enums.StateGame.Waiting, GameManager.Instance.stateGame);
        t.Deal(Enums.ModeGame.Easy);
        UndoSystem.Instance.UndoState();
        // An undo that had started would have put the table in the waiting state, so still being
        // in play shows that nothing ran.
        Assert.Equal(Enums.StateGame.Playing, GameManager.Instance.stateGame);
        t.TapStock();
        GameManager.Instance.UpdateState(Enums.StateGame.GameOver);
        UndoSystem.Instance.UndoState();
        // The step and the drawn card both remain: an undo refused after the game is over must not
        // use up its step.
        Assert.Single(UndoSystem.Instance.states);
        Assert.Single(Stock.cardUsingUnlock);
    }
}
