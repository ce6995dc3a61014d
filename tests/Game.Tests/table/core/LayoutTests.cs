/*
 * Checks that the table sits on the right anchors for its orientation and handedness, stays inside
 * the view, and survives being turned in the middle of a deal or a drag. AssertLaidOut is the
 * shared yardstick: it compares the column cards' parents and positions with the anchors of the
 * one active root. Tests change the layout either by resizing the simulated screen or by setting
 * Contains.IsRightHanded and calling an update method on GamePlay, then step frames before
 * checking. Layouts counts re-layouts from the host's log instead of from the table.
 */
using System.Numerics;
using Engine;
using static Game.Testing.TableFixture;

namespace Game.Tests.Table.Core;

public class LayoutTests
{
    private static readonly string[] Roots = { "PortraitRight", "PortraitLeft", "LandscapeRight", "LandscapeLeft" };

    /// <summary>Every pile's cards are children of that pile's anchor in the active root, at the places the pile gives them.</summary>
    private static void AssertLaidOut(TableFixture t, string root)
    {
        // The search includes inactive objects because three of the four roots must be switched
        // off, and they have to be found to prove it.
        foreach (var r in Roots) Assert.Equal(r == root, t.Host.Find(r, includeInactive: true).ActiveSelf);
        var active = t.Host.Find(root);
        for (int k = 1; k <= 7; k++)
        {
            var anchor = active.Find($"Column{k}").Transform;
            // Columns are numbered from 1 here but the cast values start at 0, so column 1 is cast
            // from 0 and column 7 from 6.
            Assert.Same(anchor, Columns.GetParrentOfCards((Enums.CardPlayingEnums)(k - 1)));
            var p = anchor.Position;
            foreach (var c in Column(k))
            {
                Assert.Same(anchor, c.Transform.Parent);
                Near(p, c.Transform.Position, $"column {k} {NameOf(c)}");
                // The gap depends on the card just passed, not on the next one. For ~D4 S8 H7 the
                // offsets from the anchor are 0, -0.3 and -1.0.
                p += new Vector3(0, c.IsUnlocked() ? -0.7f : -0.3f, 0);
            }
        }
        foreach (var c in Stock.cardsUsingLock.Concat(Stock.cardUsingUnlock))
            Assert.True(c.Transform.Parent == Stock.TransformCardsHidden || c.Transform.Parent == Stock.TransformCardsShower);
        Assert.Same(active.Find("Stock").Transform, Stock.TransformCardsHidden);
        Assert.Same(active.Find("Foundation1").Transform, Foundations.TransformCards_1);
    }

    [Theory]
    [InlineData(540, 960, true, "PortraitRight", 1f)]
    [InlineData(540, 960, false, "PortraitLeft", 1f)]
    [InlineData(960, 540, true, "LandscapeRight", 1f)]
    [InlineData(960, 540, false, "LandscapeLeft", 1f)]
    public void EachLayoutHasItsRootAnchorsAndFanDirection(int w, int h, bool right, string root, float fan)
    {
        using var t = new TableFixture(w, h, mode: Enums.ModeGame.Hard);
        Contains.IsRightHanded = right;
        if (w < h) GamePlay.Instance.UpdatePortrait(); else GamePlay.Instance.UpdateLandscape();
        t.Host.Step();
        t.TapStock();
        t.Settle();
        AssertLaidOut(t, root);
        var waste = Stock.cardUsingUnlock;
        // Reading index 2 relies on one Hard draw turning up at least three cards; neighbours in
        // the fan lie 0.5 apart.
        Assert.Equal(fan * 0.5f, waste[2].Transform.Position.X - waste[1].Transform.Position.X, 3);
        // Right-handed play keeps the stock on the right, left-handed on the left; the fanned waste (always to the
        // right, so the upright corners of the cards under the top one show) stays clear of it.
        Assert.Equal(right, Stock.TransformCardsHidden.Position.X > 0);
        var stock = Stock.TransformCardsHidden.Position;
        var top = waste[^1].Transform.Position;
        // Cards measure about 1.5 by 2 units, so a gap of that size on either axis is enough to
        // keep the two from overlapping.
        Assert.True(MathF.Abs(stock.X - top.X) >= 1.5f || MathF.Abs(stock.Y - top.Y) >= 2f, "the waste covers the stock");
    }

    /// <summary>How many times the table was laid out since the log was cleared, per orientation.</summary>
    private static (int Portrait, int Landscape) Layouts(TableFixture t)
    {
        lock (t.Host.LogLines)
        {
            // Counting depends on the exact start of the log message and on the words portrait and
            // landscape in it; rewording the message breaks the tests that use this.
            var lines = t.Host.LogLines.Select(l => l.Text).Where(x => x.StartsWith("Table laid out for ", StringComparison.Ordinal)).ToList();
            return (lines.Count(x => x.Contains("portrait")), lines.Count(x => x.Contains("landscape")));
        }
    }

    [Fact]
    public void EachOrientationChangeReLaysTheTableExactlyOnce()
    {
        using var t = new TableFixture();
        // Dropping the lines logged while the fixture was set up makes the counts below start at
        // zero.
        lock (t.Host.LogLines) t.Host.LogLines.Clear();
        t.Host.RunFor(1f);
        Assert.Equal((0, 0), Layouts(t));
        // Wider than tall: one landscape layout, however many frames follow.
        t.Host.SetScreenSize(960, 540);
        t.Host.RunFor(1f);
        Assert.Equal((0, 1), Layouts(t));
        // A resize that keeps the orientation changes nothing; a square window counts as landscape.
        t.Host.SetScreenSize(1200, 700);
        t.Host.RunFor(0.5f);
        t.Host.SetScreenSize(700, 700);
        t.Host.RunFor(0.5f);
        Assert.Equal((0, 1), Layouts(t));
        t.Host.SetScreenSize(540, 960);
        t.Host.RunFor(1f);
        Assert.Equal((1, 1), Layouts(t));
        AssertLaidOut(t, "PortraitRight");
    }

    [Fact]
    public void TurningTheScreenDuringTheDealFinishesFlyingCardsReplacesThePilesAndLetsTheDealContinue()
    {
        using var t = new TableFixture(deal: false);
        GameManager.Instance.ModeGame = Enums.ModeGame.Easy;
        // 1.0 plus 9 times 0.035 gives 1.315 s, a moment in the middle of the deal. The range
        // checked below is wide, 5 to 15 cards, so small timing shifts do not break the test.
        t.Host.RunFor(1.0f + 0.035f * 9);
        int dealtBefore = 52 - Stock.cardsUsingLock.Count;
        Assert.InRange(dealtBefore, 5, 15);
        Assert.Contains(Cards, c => c.IsMoving);
        t.Host.SetScreenSize(960, 540);
        t.Host.Step();
        // The first frame in landscape lands every card in flight and pauses the deal.
        Assert.DoesNotContain(Cards, c => c.IsMoving);
        Assert.Equal(Enums.StateGame.Waiting, GameManager.Instance.stateGame);
        int dealtAtTurn = 52 - Stock.cardsUsingLock.Count;
        t.Host.Step();
        // One frame later every pile is re-placed on the landscape anchors; only then does the deal go on.
        AssertLaidOut(t, "LandscapeRight");
        Assert.Equal(dealtAtTurn, 52 - Stock.cardsUsingLock.Count);
        Assert.True(t.Host.RunUntil(() => GameManager.Instance.IsGameReady(), 3f));
        t.Settle();
        AssertLaidOut(t, "LandscapeRight");
        Assert.Equal(Enumerable.Range(1, 7), Enumerable.Range(1, 7).Select(k => Column(k).Count));
        // The columns take 1 + 2 + 3 + 4 + 5 + 6 + 7 = 28 cards, which leaves 24 of the 52.
        Assert.Equal(24, Stock.cardsUsingLock.Count);
        // Back to portrait: re-laid again, once.
        t.Host.SetScreenSize(540, 960);
        t.Host.RunFor(0.1f);
        AssertLaidOut(t, "PortraitRight");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TurningTheScreenDuringADragLeavesTheCardAndItsRidersUnderTheFinger(bool dropOnTarget)
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "~D4 S8 H7", "H9" });
        var eight = Card("S8");
        var seven = Card("H7");
        var grab = t.GrabOffset(eight);
        t.Host.Press(t.Pixel(eight.Transform.Position + grab));
        for (int i = 1; i <= 4; i++) t.Host.MoveTo(t.Pixel(eight.Transform.Position + grab + new Vector3(0.3f, 0, 0)));
        t.Host.SetScreenSize(960, 540);
        t.Host.Step();
        t.Host.Step();
        Assert.Same(HelperCardsManager.Instance.holderDefault, eight.Transform.Parent);
        // The rider hangs from the held card itself, so moving the card moves both, and the
        // re-layout must leave that link alone.
        Assert.Same(eight.Transform, seven.Transform.Parent);
        // The target is read after the turn because the columns now stand on landscape anchors.
        // The other point, (0, -3), is no place that takes S8, so the cards go home.
        var to = dropOnTarget ? Columns.GetLastPositionInHolder(Enums.CardPlayingEnums.holderTwo) : new Vector3(0, -3, 0);
        t.Host.MoveTo(t.Pixel(to + grab));
        Near(to, eight.Transform.Position, "held card");
        t.Host.Release(t.Pixel(to + grab));
        t.Settle();
        Assert.Equal(dropOnTarget ? "D4" : "~D4 S8 H7", Names(Column(1)));
        Assert.Equal(dropOnTarget ? "H9 S8 H7" : "H9", Names(Column(2)));
        AssertLaidOut(t, "LandscapeRight");
    }

    [Fact]
    public void ChangingHandednessDuringTheDealReLaysTheTableAndTheDealGoesOn()
    {
        using var t = new TableFixture(deal: false);
        GameManager.Instance.ModeGame = Enums.ModeGame.Hard;
        t.Host.RunFor(1.0f + 0.035f * 15);
        Contains.IsRightHanded = false;
        GamePlay.Instance.UpdatePortrait();
        t.Host.Step();
        AssertLaidOut(t, "PortraitLeft");
        Assert.True(t.Host.RunUntil(() => GameManager.Instance.IsGameReady(), 3f));
        t.Settle();
        AssertLaidOut(t, "PortraitLeft");
        Assert.Equal(28, Enumerable.Range(1, 7).Sum(k => Column(k).Count));
        Assert.True(Stock.TransformCardsHidden.Position.X < 0);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(600, 1300)]
    public void TheTableFitsTheViewBelowTheHudStripAndALongColumnFits(int w, int h)
    {
        using var t = new TableFixture(w, h, deal: false);
        t.Host.Step();
        var cam = Camera.Main;
        var view = cam.ViewRect;
        // The HUD strip is 132 reference units tall on a canvas scaled by the mean of the width and height ratios.
        float strip = 132f * MathF.Sqrt(w / 1080f * (h / 1920f)) / h * 2 * cam.OrthographicSize;
        var root = t.Host.Find(w < h ? "PortraitRight" : "LandscapeRight");
        foreach (var child in root.Children)
        {
            if (child.Name == "Felt") continue;
            var b = child.RectTransform.WorldBounds;
            Assert.True(b.X >= view.X && b.XMax <= view.XMax, $"{child.Name} leaves the view sideways");
            Assert.True(b.YMax <= view.YMax - strip + 0.05f, $"{child.Name} reaches under the HUD strip");
            Assert.True(b.Y >= view.Y, $"{child.Name} leaves the view at the bottom");
        }
        // Six face-down cards and a full King-to-Ace run.
        float bottom = root.Find("Column7").Transform.Position.Y - 6 * 0.3f - 12 * 0.7f - 1.0f;
        // Six gaps of 0.3, twelve of 0.7 and half a card height of 1.0 put the lower edge 11.2
        // units below the anchor.
        Assert.True(bottom > view.Y, "a long column runs off the view");
        // A card is 2 units tall; at a screen height of 540 pixels the limit of 60 is met while
        // the orthographic size is at most 9.
        Assert.True(2f / (2 * cam.OrthographicSize) * h >= 60f, "cards are drawn too small");
    }
}
