/*
 * Plays the stock and waste of a live table through taps and keys, then reads the piles back. Each
 * test builds its own TableFixture, and the stock, waste, counters and undo steps are read through
 * statics, so the fixture must exist before any of them is touched. Piles are compared as text
 * listed from the bottom card to the top one, with "~" before a face-down card. A test usually
 * taps, lets the table settle so that positions are final, and then asserts; the refill test
 * leaves out the settling where the timing itself is under test.
 */
using Engine;
using static Game.Testing.TableFixture;

namespace Game.Tests.Table.Core;

public class StockTests
{
    /// <summary>
    /// The undrawn stock ends in ~D2 ~D4 ~C5, and cards are taken from that end. Easy takes C5 and
    /// leaves 23 of the 24 cards; Hard takes C5, D4 and D2 in turn and leaves 21, with D2 on top of
    /// the waste. The strings hold only for the deal the fixture gives by default.
    /// </summary>
    [Theory]
    [InlineData(Enums.ModeGame.Easy, "C5", "~D6 ~H2 ~S2 ~C1 ~C3 ~C4 ~C6 ~H1 ~H3 ~S6 ~S4 ~S3 ~D5 ~H5 ~H4 ~S5 ~H6 ~C2 ~D1 ~S1 ~D3 ~D2 ~D4")]
    [InlineData(Enums.ModeGame.Hard, "C5 D4 D2", "~D6 ~H2 ~S2 ~C1 ~C3 ~C4 ~C6 ~H1 ~H3 ~S6 ~S4 ~S3 ~D5 ~H5 ~H4 ~S5 ~H6 ~C2 ~D1 ~S1 ~D3")]
    public void AStockTapTurnsUpOneCardInEasyAndThreeInHard(Enums.ModeGame mode, string waste, string stock)
    {
        using var t = new TableFixture(mode: mode);
        t.TapStock();
        t.Settle();
        // The old top of the stock lies lowest of the drawn cards.
        Assert.Equal(waste, Names(Stock.cardUsingUnlock));
        Assert.Equal(stock, Names(Stock.cardsUsingLock));
        // Waste cards carry the same board value as stock cards, so only the list a card is in
        // tells the two apart.
        Assert.All(Stock.cardUsingUnlock, c => Assert.Equal(Enums.CardBoard.CardHint, c.GetProperties().cardOnBoard));
        Assert.Equal(1, Contains.Moves);
        Assert.Equal(0, Contains.Score);
        // A draw is one undo step and one move, whether it turned up one card or three.
        Assert.Single(UndoSystem.Instance.states);
        Assert.Contains(t.Host.LogLines, l => l.Text == "Refresh");
    }

    [Fact]
    public void TheWasteFansItsTopThreeCardsAwayFromTheStock()
    {
        // Two Hard draws put six cards in the waste: three for the fan and three to lie stacked
        // under it.
        using var t = new TableFixture(mode: Enums.ModeGame.Hard);
        t.TapStock();
        t.TapStock();
        t.Settle();
        var w = Stock.cardUsingUnlock;
        var anchor = Stock.TransformCardsShower.Position;
        // The top card lies on the waste's place, the two under it 0.5 and 1.0 behind it, the rest stacked under those.
        var first = anchor - new System.Numerics.Vector3(1.0f, 0, 0);
        for (int i = 0; i < 3; i++) Near(first, w[i].Transform.Position, $"stacked {i}");
        // For i = 3, 4 and 5 the offset from the stacked cards is 0, 0.5 and 1.0, which brings the
        // top card, w[5], exactly onto the anchor.
        for (int i = 3; i < 6; i++) Near(first + new System.Numerics.Vector3(0.5f * (i - 3), 0, 0), w[i].Transform.Position, $"fanned {i}");
        // The stock stacks all but its top three, which step 0.1 down, keeping to the stock's width.
        var s = Stock.cardsUsingLock;
        // The third card from the top is still level with the pile, the next is 0.1 lower and the
        // top one 0.2 lower, hence -0.2 for the last card.
        var sa = Stock.TransformCardsHidden.Position;
        Near(sa, s[0].Transform.Position);
        Near(sa + new System.Numerics.Vector3(0, -0.2f, 0), s[^1].Transform.Position);
        // The waste's top card is drawn above the others.
        Assert.Equal(w.Count - 1, w[^1].Transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void HardDrawsWhatIsLeftWhenFewerThanThree(int left, int drawn)
    {
        using var t = new TableFixture(mode: Enums.ModeGame.Hard);
        t.Arrange(columns: new[] { "S13" }, stock: left == 2 ? "~H5 ~D7" : "~H5");
        // Arrange puts every card not named into the stock; keep only the named ones.
        Stock.cardsUsingLock.RemoveRange(0, Stock.cardsUsingLock.Count - left);
        // The named cards lie at the end of the list, so cutting from the front leaves just them,
        // and the draw finds one or two cards instead of three.
        t.TapStock();
        t.Settle();
        Assert.Equal(drawn, Stock.cardUsingUnlock.Count);
        Assert.Empty(Stock.cardsUsingLock);
        // The draw that empties the stock must log this line, and the text is compared exactly,
        // dashes included.
        Assert.Contains(t.Host.LogLines, l => l.Text == "-------------------点击最后一张卡");
    }

    [Fact]
    public void UndoingAThreeCardDrawPutsTheCardsBackFaceDownInReverseOrder()
    {
        using var t = new TableFixture(mode: Enums.ModeGame.Hard);
        // Taken before the draw, as the expected order is built from this text by swapping its
        // last three names.
        var before = Names(Stock.cardsUsingLock);
        t.TapStock();
        t.Settle();
        t.Host.PressKey(Key.Z, Key.LeftControl);
        // The undo is not finished at the key press: the table waits while the cards travel and is
        // back in play within 0.8 seconds.
        Assert.Equal(Enums.StateGame.Waiting, GameManager.Instance.stateGame);
        t.Host.RunFor(0.8f);
        Assert.Equal(Enums.StateGame.Playing, GameManager.Instance.stateGame);
        Assert.Empty(Stock.cardUsingUnlock);
        // Before: ... D2 D4 C5 (C5 on top). Each goes back on top in turn, the old top first.
        Assert.Equal(before.Replace("~D2 ~D4 ~C5", "~C5 ~D4 ~D2"), Names(Stock.cardsUsingLock));
        Assert.All(Stock.cardsUsingLock, c => Assert.Equal(Enums.CardBoard.CardHint, c.GetProperties().cardOnBoard));
        Assert.Equal(1, Contains.Moves);
    }

    /// <summary>
    /// The draws use up the 24 stock cards exactly: 24 times one, or 8 times three. The tap after
    /// them is therefore the refill.
    /// </summary>
    [Theory]
    [InlineData(Enums.ModeGame.Easy, 24)]
    [InlineData(Enums.ModeGame.Hard, 8)]
    public void ARefillTurnsTheWasteBackInItsFirstOrderAndLocksTheStockForASecond(Enums.ModeGame mode, int draws)
    {
        using var t = new TableFixture(mode: mode);
        var before = Names(Stock.cardsUsingLock);
        for (int i = 0; i < draws; i++) t.TapStock();
        t.Settle();
        Assert.Empty(Stock.cardsUsingLock);
        // Nothing settles after this tap. The lists must already have changed when it returns, and
        // frames run here would use up part of the second measured below.
        t.TapStock();
        Assert.Equal(before, Names(Stock.cardsUsingLock));
        Assert.Empty(Stock.cardUsingUnlock);
        Assert.Equal(draws + 1, Contains.Moves);
        Assert.Equal(0, Contains.Score);
        Assert.Contains(t.Host.LogLines, l => l.Text == "-------------------刷新全部卡");
        // Taps within the second after a refill are ignored, not even counted.
        t.Host.RunFor(0.9f);
        t.TapStock();
        Assert.Equal(draws + 1, Contains.Moves);
        Assert.Empty(Stock.cardUsingUnlock);
        // This brings the wait to 0.9 + 0.15 = 1.05 seconds, just past the lock, so the next tap
        // draws again and is counted.
        t.Host.RunFor(0.15f);
        t.TapStock();
        Assert.Equal(draws + 2, Contains.Moves);
        Assert.NotEmpty(Stock.cardUsingUnlock);
    }

    [Fact]
    public void UndoingARefillReturnsEveryCardToTheWasteFaceUpInItsOrder()
    {
        using var t = new TableFixture(mode: Enums.ModeGame.Hard);
        for (int i = 0; i < 8; i++) t.TapStock();
        t.Settle();
        // The undo has to bring back this same text, so the last assertion, that it holds no "~",
        // shows the returned cards to be face up as well.
        var waste = Names(Stock.cardUsingUnlock);
        t.TapStock();
        Assert.Empty(Stock.cardUsingUnlock);
        UndoSystem.Instance.UndoState();
        t.Host.RunFor(0.8f);
        t.Settle();
        Assert.Equal(waste, Names(Stock.cardUsingUnlock));
        Assert.Empty(Stock.cardsUsingLock);
        Assert.DoesNotContain("~", waste);
    }

    [Fact]
    public void ATapOnAnEmptyStockWithAnEmptyWasteOnlyCountsAMove()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "S13" });
        // Arrange moves the cards it was not given into the stock, so it has to be emptied by hand
        // to leave nothing to draw or refill.
        Stock.cardsUsingLock.Clear();
        t.TapStock();
        Assert.Equal(1, Contains.Moves);
        // No card moved, so there is no step to take back, and the lock that follows a refill does
        // not start either.
        Assert.Empty(UndoSystem.Instance.states);
        Assert.False(Stock.IsWaitingAnimation);
        Assert.Equal("S13", Names(Column(1)));
    }

    [Fact]
    public void TheStockDoesNothingWhileTheTableIsNotInPlay()
    {
        using var t = new TableFixture(deal: false);
        GameManager.Instance.ModeGame = Enums.ModeGame.Easy;
        t.Host.RunFor(1.2f);
        Assert.Equal(Enums.StateGame.Waiting, GameManager.Instance.stateGame);
        int stock = Stock.cardsUsingLock.Count;
        // Both the tap and the Space key are tried, and neither may turn up a card or count a move
        // before play begins.
        t.TapStock();
        t.Host.PressKey(Key.Space);
        Assert.Empty(Stock.cardUsingUnlock);
        Assert.Equal(0, Contains.Moves);
        Assert.True(Stock.cardsUsingLock.Count <= stock);
    }
}
