/*
 * Fixes the rules of play: where a card may be dropped, which pile a tap picks, what happens to
 * the cards lying on a moved card, and how score and move count change. A test arranges a few
 * piles, drags to the place returned by NextInColumn or NextOnFoundation or taps a card, lets the
 * table settle, and then compares the piles. Refusals matter as much as successes: the cards must
 * end up in the pile they came from. The move counter can rise even for a refused gesture.
 */
using System.Numerics;
using Engine;
using static Game.Testing.TableFixture;

namespace Game.Tests.Table.Core;

/// <summary>Drags and taps on arranged tables, through real pointer events on the play scene.</summary>
public class MoveRuleTests
{
    /// <summary>
    /// Gives the world position where the next card of column k would rest. k runs from 1 to 7 and
    /// the enum values from 0, hence k - 1.
    /// </summary>
    private static Vector3 NextInColumn(int k) => Columns.GetLastPositionInHolder((Enums.CardPlayingEnums)(k - 1));
    private static Vector3 NextOnFoundation(int j) => Foundations.GetLastPositionInHolder((Enums.ResultManager)(j - 1));

    /// <summary>
    /// The rows bracket the edges: sideways the limit lies between 0.74 and 0.76, upwards between
    /// 0.98 and 1.02. The last row sits near a corner, which a rectangle includes but an ellipse of
    /// the same width and height would not.
    /// </summary>
    [Theory]
    [InlineData(0.74f, 0f, true)]
    [InlineData(-0.74f, 0f, true)]
    [InlineData(0.76f, 0f, false)]
    [InlineData(-0.76f, 0f, false)]
    [InlineData(0f, 0.98f, true)]
    [InlineData(0f, -0.98f, true)]
    [InlineData(0f, 1.02f, false)]
    [InlineData(0.7f, -0.95f, true)]
    public void ADropLandsOnlyInsideACardSizedAreaAroundTheNextPlace(float dx, float dy, bool accepted)
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "H10", "~C2 S9" });
        var nine = Card("S9");
        var home = nine.Transform.Position;
        t.DragTo(nine, NextInColumn(1) + new Vector3(dx, dy, 0));
        t.Settle();
        if (accepted)
        {
            Assert.Equal("H10 S9", Names(Column(1)));
            Assert.Equal("C2", Names(Column(2)));
            // The card rests one face-up step of 0.7 below H10, so an offset such as 0.74 in the
            // drop must not remain in its position.
            Near(Column(1)[0].targetPositionCards + new Vector3(0, -0.7f, 0), nine.Transform.Position);
        }
        else
        {
            Assert.Equal("H10", Names(Column(1)));
            Assert.Equal("~C2 S9", Names(Column(2)));
            Near(home, nine.Transform.Position);
            Assert.Same(Columns.TransformCards_2, nine.Transform.Parent);
        }
        // The drag counts a move whether or not the drop lands.
        Assert.Equal(1, Contains.Moves);
    }

    [Fact]
    public void ADropOnItsOwnColumnIsRefusedEvenInsideTheArea()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "", "S13" });
        var king = Card("S13");
        t.DragTo(king, NextInColumn(2));
        t.Settle();
        Assert.Equal("S13", Names(Column(2)));
        Assert.Empty(Column(1));
        // Either sign of a refusal will do, because the IsRotation flag drops again while the
        // Shake clip is still playing.
        Assert.True(king.animation.GetBool("IsRotation") || king.animation.CurrentClip == "Shake");
    }

    /// <summary>
    /// A column whose top card is face down acts like an empty one in the last two rows: H5 is
    /// refused although it would fit S6 face up, and a king is accepted.
    /// </summary>
    [Theory]
    [InlineData("", "S13", true)]
    [InlineData("", "H12", false)]
    [InlineData("S6", "H5", true)]
    [InlineData("C6", "D5", true)]
    [InlineData("H6", "D5", false)]
    [InlineData("S7", "C5", false)]
    [InlineData("S6", "C5", false)]
    [InlineData("~S6", "H5", false)]
    [InlineData("~S6", "H13", true)]
    public void AColumnTakesAKingWhenEmptyElseTheNextLowerRankOfTheOtherColour(string target, string moving, bool accepted)
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { target, moving });
        t.DragTo(Card(moving), NextInColumn(1));
        t.Settle();
        Assert.Equal(accepted, Column(1).Contains(Card(moving)));
        Assert.Equal(!accepted, Column(2).Contains(Card(moving)));
    }

    /// <summary>
    /// The refused rows break different parts of the rule: H2 tries to open an empty pile, D2 has
    /// the wrong suit, and H3 skips a rank.
    /// </summary>
    [Theory]
    [InlineData("", "H1", true)]
    [InlineData("", "H2", false)]
    [InlineData("H1", "H2", true)]
    [InlineData("H1", "D2", false)]
    [InlineData("H1", "H3", false)]
    public void AFoundationTakesAnAceWhenEmptyElseTheNextRankOfItsSuit(string pile, string moving, bool accepted)
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { moving }, foundations: new[] { pile });
        t.DragTo(Card(moving), NextOnFoundation(1));
        t.Settle();
        Assert.Equal(accepted, Pile(1).Contains(Card(moving)));
    }

    [Fact]
    public void ACardWithCardsAboveItNeverGoesToAFoundation()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "H2 S1" }, foundations: new[] { "H1" });
        // H1 would take H2 if it lay free, so the S1 on top is the reason for both refusals, first
        // by drag and then by tap.
        t.DragTo(Card("H2"), NextOnFoundation(1));
        t.Settle();
        Assert.Equal("H2 S1", Names(Column(1)));
        Assert.Equal("H1", Names(Pile(1)));
        t.Tap(Card("H2"));
        t.Settle();
        Assert.Equal("H2 S1", Names(Column(1)));
        Assert.Equal("H1", Names(Pile(1)));
    }

    [Fact]
    public void ATapTriesFoundationsFirstThenColumnsInOrder()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "S3", "H2", "C10", "D1", "S10", "", "H9" }, foundations: new[] { "", "H1" });
        // H2 fits column 1 and foundation 2: the foundation wins.
        t.Tap(Card("H2"));
        t.Settle();
        Assert.Equal("H1 H2", Names(Pile(2)));
        // An Ace with the first pile free goes to pile 1.
        t.Tap(Card("D1"));
        t.Settle();
        Assert.Equal("D1", Names(Pile(1)));
        // H9 fits columns 3 and 5: the lower-numbered column wins.
        t.Tap(Card("H9"));
        t.Settle();
        // Columns 2, 4 and 6 are empty by now, but H9 is no king, so they cannot take it and C10
        // is the first fit.
        Assert.Equal("C10 H9", Names(Column(3)));
        Assert.Equal("S10", Names(Column(5)));
    }

    [Fact]
    public void ATwoWithNoFoundationForItGoesToAColumn()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "S3", "H2" });
        t.Tap(Card("H2"));
        t.Settle();
        Assert.Equal("S3 H2", Names(Column(1)));
        Assert.All(Enumerable.Range(1, 4), j => Assert.Empty(Pile(j)));
    }

    [Fact]
    public void TappingACoveredCardMovesItWithTheCardsAboveItAndTurnsUpTheCardBelow()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "~D1 S8 H7 C6", "H9" });
        t.Tap(Card("S8"));
        t.Settle();
        Assert.Equal("H9 S8 H7 C6", Names(Column(2)));
        Assert.Equal("D1", Names(Column(1)));
        // The moved cards are measured from the resting place of H9: S8 at -0.7, H7 at -1.4 and C6
        // at -2.1.
        var a = Column(2)[0].targetPositionCards;
        for (int i = 1; i < 4; i++)
        {
            Near(a + new Vector3(0, -0.7f * i, 0), Column(2)[i].Transform.Position);
            Assert.Same(Columns.TransformCards_2, Column(2)[i].Transform.Parent);
            Assert.Equal(i, Column(2)[i].Transform.GetSiblingIndex());
        }
        Assert.Empty(HelperCardsManager.Instance.cardsMemoryTemp);
        // A move between columns earns nothing by itself; the 5 points come from turning up D1.
        Assert.Equal(5, Contains.Score);
    }

    [Fact]
    public void ARefusedDragReturnsTheCardAndItsRidersInOrderAndShakes()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "~D1 S8 H7 C6", "D9" });
        var eight = Card("S8");
        var places = Column(1).Select(c => c.Transform.Position).ToList();
        // S8 would fit D9, so the sideways shift of 3 units, far past the limit of about 0.75,
        // causes the refusal.
        t.DragTo(eight, NextInColumn(2) + new Vector3(3f, 0, 0));
        Assert.True(t.Host.RunUntil(() => eight.animation.GetBool("IsRotation"), 1f), "no shake");
        t.Host.RunFor(0.1f);
        Assert.False(eight.animation.GetBool("IsRotation"));
        t.Settle();
        Assert.Equal("~D1 S8 H7 C6", Names(Column(1)));
        for (int i = 0; i < 4; i++) Near(places[i], Column(1)[i].Transform.Position);
        Assert.All(Column(1), c => Assert.Same(Columns.TransformCards_1, c.Transform.Parent));
        Assert.Equal(Enumerable.Range(0, 4), Column(1).Select(c => c.Transform.GetSiblingIndex()));
        Assert.Equal(0, Contains.Score);
    }

    [Fact]
    public void ATapWithNoTargetShakesTheCardBrieflyAndChangesNothing()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "S5", "D9" }, foundations: new[] { "C1" });
        var five = Card("S5");
        t.Tap(five);
        Assert.True(five.animation.GetBool("IsRotation"));
        Assert.Equal("Shake", five.animation.CurrentClip);
        t.Host.RunFor(0.1f);
        Assert.NotEqual(0f, five.Transform.LocalEulerAngles.Z);
        // The flag only marks the start of the shake: it is down within 0.1 s while the card is
        // still tilted, and after 0.5 s in total the card stands straight again.
        Assert.False(five.animation.GetBool("IsRotation"));
        t.Host.RunFor(0.4f);
        Assert.Equal(0f, five.Transform.LocalEulerAngles.Z, 3);
        // A foundation card is never sent anywhere by a tap.
        var ace = Card("C1");
        t.Tap(ace);
        Assert.True(ace.animation.GetBool("IsRotation"));
        t.Settle();
        Assert.Equal("C1", Names(Pile(1)));
        Assert.Equal("S5", Names(Column(1)));
        // Both refused taps, on S5 and on C1, were counted.
        Assert.Equal(2, Contains.Moves);
    }

    /// <summary>
    /// Points add up per step: waste to column 5, waste to foundation 10, column to foundation 5,
    /// foundation to column -10 with a floor of 0, and 5 more for uncovering a card. So ~D3 H2 with
    /// H2 going to the foundation gives 5 + 5 = 10, and a start of 5 minus 10 ends at 0.
    /// </summary>
    public static TheoryData<string, string[], string[], string, string, string, int, int> ScoreCases => new()
    {
        // name, columns, foundations, waste, card, target ("c2" column 2 by drag, "f1" foundation 1 by drag, "tap"), start, expected
        { "waste to column by drag", new[] { "", "S6" }, new string[0], "H5", "H5", "c2", 0, 5 },
        { "waste to column by tap", new[] { "", "S6" }, new string[0], "H5", "H5", "tap", 0, 5 },
        { "waste to foundation by drag", new[] { "" }, new[] { "H1" }, "H2", "H2", "f1", 0, 10 },
        { "waste to foundation by tap", new[] { "" }, new[] { "H1" }, "H2", "H2", "tap", 0, 10 },
        { "column to foundation", new[] { "H2" }, new[] { "H1" }, "", "H2", "tap", 0, 5 },
        { "column to column", new[] { "H5", "S6" }, new string[0], "", "H5", "tap", 0, 0 },
        { "foundation to column", new[] { "", "S6" }, new[] { "H1 H2 H3 H4 H5" }, "", "H5", "c2", 20, 10 },
        { "foundation to column, never below zero", new[] { "", "S6" }, new[] { "H1 H2 H3 H4 H5" }, "", "H5", "c2", 5, 0 },
        { "an Ace from foundation to foundation", new[] { "" }, new[] { "", "H1" }, "", "H1", "f1", 0, 5 },
        { "a move that uncovers a card", new[] { "~D3 H5", "S6" }, new string[0], "", "H5", "tap", 0, 5 },
        { "a move that uncovers a card, to a foundation", new[] { "~D3 H2" }, new[] { "H1" }, "", "H2", "tap", 0, 10 },
    };

    [Theory]
    [MemberData(nameof(ScoreCases))]
    public void EveryMoveScoresItsStep(string name, string[] columns, string[] foundations, string waste, string card, string target, int start, int expected)
    {
        using var t = new TableFixture();
        t.Arrange(columns: columns, foundations: foundations, waste: waste);
        Contains.Score = start;
        var c = Card(card);
        // The word tap is tested first; otherwise the first letter picks the kind of pile, and
        // subtracting '0' turns the digit character into its number, so c2 becomes column 2.
        if (target == "tap") t.Tap(c);
        else if (target[0] == 'c') t.DragTo(c, NextInColumn(target[1] - '0'));
        else t.DragTo(c, NextOnFoundation(target[1] - '0'));
        t.Settle();
        // An accepted move leaves one undo state. Without this check a case that expects no change
        // in score, such as column to column, would pass on a refusal too.
        Assert.True(UndoSystem.Instance.states.Count == 1, name + ": the move was not accepted");
        Assert.Equal(expected, Contains.Score);
    }

    [Fact]
    public void OnlyTheWastesTopCardActs()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "S6", "C6" }, waste: "D5 H5");
        // D5 would fit on either column, so being covered by H5 is what stops it, and these
        // gestures do not count as moves.
        t.Tap(Card("D5"));
        t.DragTo(Card("D5"), NextInColumn(2));
        t.Settle();
        Assert.Equal("D5 H5", Names(Stock.cardUsingUnlock));
        Assert.Equal(0, Contains.Moves);
        t.Tap(Card("H5"));
        t.Settle();
        Assert.Equal("S6 H5", Names(Column(1)));
        Assert.Equal("D5", Names(Stock.cardUsingUnlock));
        Assert.Equal(Enums.CardBoard.CardUse, Card("H5").GetProperties().cardOnBoard);
        // The waste closes up at once: its new top card rests on the waste anchor.
        Assert.Equal(Stock.TransformCardsShower.Position, Card("D5").targetPositionCards);
    }
}
