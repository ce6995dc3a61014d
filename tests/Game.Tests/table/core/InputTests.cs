/*
 * Plays a card table through the fixture's simulated keyboard and pointer and checks how input
 * behaves at awkward moments: during the deal, during an undo, while a card is held or still
 * flying. Each test owns a fresh TableFixture, while piles and cards are read through static
 * helpers imported from that class. Arrange sets up piles from text, bottom card first, where ~
 * marks a card lying face down. Events are followed by simulated time, often through Settle,
 * before the final piles are compared.
 */
using System.Numerics;
using Engine;
using static Game.Testing.TableFixture;

namespace Game.Tests.Table.Core;

public class InputTests
{
    [Fact]
    public void SpaceDrawsAndCtrlZUndoesThroughTheTableHandlers()
    {
        using var t = new TableFixture();
        t.Host.PressKey(Key.Space);
        Assert.Single(Stock.cardUsingUnlock);
        Assert.Equal(1, Contains.Moves);
        t.Host.PressKey(Key.Z);
        // Z without Control must leave the drawn card where it is; the same key with Control then
        // undoes the draw.
        Assert.Single(Stock.cardUsingUnlock);
        t.Host.PressKey(Key.Z, Key.RightControl);
        t.Host.RunFor(0.8f);
        Assert.Empty(Stock.cardUsingUnlock);
        // A handler bound by the HUD takes over both the key and the stock button.
        int calls = 0;
        Game.Scenes.TableInput.Instance.DrawHandler = () => calls++;
        t.Host.PressKey(Key.Space);
        t.TapStock();
        // One call comes from Space and one from the stock tap. The waste staying empty shows that
        // the handler replaces the built-in draw and does not run beside it.
        Assert.Equal(2, calls);
        Assert.Empty(Stock.cardUsingUnlock);
    }

    [Fact]
    public void ShortcutsWaitWhileACardIsHeld()
    {
        using var t = new TableFixture();
        var king = Column(1)[0];
        var from = t.VisiblePoint(king);
        t.Host.Press(from);
        t.Host.MoveTo(from + new Vector2(40, 40));
        // Space would draw a card on an idle table, so an empty waste here means the held card
        // blocked the shortcut.
        t.Host.PressKey(Key.Space);
        Assert.Empty(Stock.cardUsingUnlock);
        t.Host.Release(from + new Vector2(40, 40));
        t.Settle();
        Assert.Equal("H13", Names(Column(1)));
        Assert.Same(Columns.TransformCards_1, king.Transform.Parent);
    }

    [Fact]
    public void ADragDuringTheDealNeitherMovesTheCardNorSwallowsTheNextTap()
    {
        using var t = new TableFixture(deal: false);
        GameManager.Instance.ModeGame = Enums.ModeGame.Easy;
        t.Host.RunFor(1.2f);
        var king = Column(1)[0];
        Assert.True(king.IsUnlocked());
        // The king must be face up and at rest while the deal is still running, or the press would
        // not test a drag begun in the Waiting state.
        Assert.True(t.Host.RunUntil(() => !king.IsMoving, 1f));
        Assert.Equal(Enums.StateGame.Waiting, GameManager.Instance.stateGame);
        var from = t.VisiblePoint(king);
        // Pressed and dragged while dealing, released once the table is in play.
        t.Host.Press(from);
        t.Host.MoveTo(from + new Vector2(30, 60));
        Assert.True(t.Host.RunUntil(() => GameManager.Instance.IsGameReady(), 3f));
        t.Host.MoveTo(from + new Vector2(60, 120));
        t.Host.Release(from + new Vector2(60, 120));
        t.Settle();
        Assert.Same(Columns.TransformCards_1, king.Transform.Parent);
        Near(Columns.TransformCards_1.Position, king.Transform.Position);
        // A refused drag begun in play counts one move, so zero shows that this gesture was
        // dropped altogether.
        Assert.Equal(0, Contains.Moves);
        // The next tap on a card acts at once.
        var queen = Column(2)[1];
        t.Tap(queen);
        t.Settle();
        Assert.Equal("H13 S12", Names(Column(1)));
        Assert.Equal(1, Contains.Moves);
    }

    [Fact]
    public void ADragReleasedOverAnotherObjectDoesNotSwallowTheCardsNextTap()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "H10", "S9" });
        // Something of the HUD lies over the table; the drag ends on it, so no click reaches the card.
        var hud = Game.Scenes.Ui.ScreenCanvas("TestOverlay", 50);
        var panel = Game.Scenes.Ui.Image(hud.Object, "Panel", null, Color.White, Game.Scenes.Ui.BottomLeft, new Vector2(150, 150), new Vector2(300, 300), raycast: true);
        t.Host.Step();
        var nine = Card("S9");
        var over = t.Host.ScreenPointOf(panel.Object);
        t.Host.Drag(t.VisiblePoint(nine), over);
        t.Settle();
        Assert.Equal("S9", Names(Column(2)));
        // The drag counts as a move though the card went home, because it began in play.
        Assert.Equal(1, Contains.Moves);
        t.Tap(nine);
        t.Settle();
        Assert.Equal("H10 S9", Names(Column(1)));
    }

    [Fact]
    public void ADragBegunDuringAnUndoIsIgnoredWhenReleasedInPlay()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "~D4 S8 H7", "H9" });
        t.TapStock();
        t.Host.PressKey(Key.Z, Key.LeftControl);
        Assert.Equal(Enums.StateGame.Waiting, GameManager.Instance.stateGame);
        var from = t.VisiblePoint(Card("S8"));
        t.Host.Press(from);
        t.Host.MoveTo(from + new Vector2(20, 0));
        Assert.True(t.Host.RunUntil(() => GameManager.Instance.IsGameReady(), 2f));
        // S8 is a legal card for H9, so a drop at this exact spot would succeed had the drag begun
        // in play. Adding the grab offset puts the card, not the finger, on the place.
        var to = t.Pixel(Columns.GetLastPositionInHolder(Enums.CardPlayingEnums.holderTwo) + t.GrabOffset(Card("S8")));
        t.Host.MoveTo(to);
        t.Host.Release(to);
        t.Settle();
        Assert.Equal("~D4 S8 H7", Names(Column(1)));
        Assert.Equal("H9", Names(Column(2)));
        Assert.All(Column(1), c => Assert.Same(Columns.TransformCards_1, c.Transform.Parent));
    }

    [Fact]
    public void ATapWhileAMoveIsStillTravellingLandsItFirst()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "~D4 S8 H7 C6", "H9", "", "", "", "", "" }, foundations: new[] { "C1 C2 C3 C4 C5" });
        // S8 leaves with its riders; C6 is tapped before they arrive.
        t.Tap(Card("S8"));
        Assert.Contains(Cards, c => c.IsMoving);
        // C6 is riding with S8 towards H9 at this point, so that move has to land before C6 can go
        // on to the clubs pile.
        t.Tap(Card("C6"));
        t.Settle();
        Assert.Equal("H9 S8 H7", Names(Column(2)));
        Assert.Equal("C1 C2 C3 C4 C5 C6", Names(Pile(1)));
        Assert.Equal("D4", Names(Column(1)));
        var all = Enumerable.Range(1, 7).SelectMany(Column).Concat(Enumerable.Range(1, 4).SelectMany(Pile))
            .Concat(Stock.cardsUsingLock).Concat(Stock.cardUsingUnlock).ToList();
        Assert.Equal(52, all.Count);
        // A count of 52 alone would miss one card lost and another listed twice; the distinct
        // count rules that out.
        Assert.Equal(52, all.Distinct().Count());
        Assert.Same(Foundations.TransformCards_1, Card("C6").Transform.Parent);
        Assert.Same(Columns.TransformCards_2, Card("H7").Transform.Parent);
    }

    [Fact]
    public void TheCardBelowOneFlyingOntoAFoundationCannotBeDraggedAway()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "S3" }, foundations: new[] { "H1 H2" }, waste: "H3");
        var two = Card("H2");
        var grab = t.Pixel(two.Transform.Position + new Vector3(0, 0.8f, 0));
        t.Tap(Card("H3"));
        // H3 is still on its way: H2 shows and is what the finger picks up.
        Assert.Same(two.Object, t.Host.HitTest(grab));
        // H2 would fit on S3, so the refusal comes from H3 being on its way, not from the rules
        // for columns. The same 0.8 is added at both ends to bring the card's centre to the place.
        t.Host.Drag(grab, t.Pixel(Columns.GetLastPositionInHolder(Enums.CardPlayingEnums.holderOne) + new Vector3(0, 0.8f, 0)));
        t.Settle();
        Assert.Equal("H1 H2 H3", Names(Pile(1)));
        Assert.Equal("S3", Names(Column(1)));
        Assert.Same(Foundations.TransformCards_1, two.Transform.Parent);
        Assert.Equal(1, Contains.Moves);
    }

    [Fact]
    public void ARiderDragMovesTheCardsAboveTogether()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "~D4 S8 H7", "H9" });
        t.DragTo(Card("S8"), Columns.GetLastPositionInHolder(Enums.CardPlayingEnums.holderTwo));
        t.Settle();
        Assert.Equal("H9 S8 H7", Names(Column(2)));
        Assert.Equal("D4", Names(Column(1)));
        Near(Card("S8").Transform.Position + new Vector3(0, -0.7f, 0), Card("H7").Transform.Position);
    }
}
