/*
 * Checks the rules and layout arithmetic beneath the table: colour and rank comparison, card
 * spacing, column queries, the card pool and failures at set-up. The comparison tests build card
 * properties without a host. The others need a fixture or host, and use static helpers such as
 * Cards, Columns and Near that refer to the table in being. Position checks are relative to a
 * holder or a card's target, so they do not depend on where the table stands.
 */
using System.Numerics;
using Engine;
using static Game.Testing.TableFixture;

namespace Game.Tests.Table.Core;

public class CardModelTests
{
    /// <summary>
    /// Casts the rank straight to the enum, so callers pass 1 to 13. The last data argument is null
    /// because the comparisons here need just suit and rank.
    /// </summary>
    private static CardProperties Of(Enums.CardType type, int rank)
    {
        var p = new CardProperties();
        p.InitCard(new CardDataProperties(type, (Enums.CardVariables)rank, null), Enums.CardBoard.CardUse);
        return p;
    }

    /// <summary>
    /// None belongs to neither colour, so it matches neither a red nor a black card.
    /// </summary>
    [Theory]
    [InlineData(Enums.CardType.Heart, Enums.CardType.Diamond, true)]
    [InlineData(Enums.CardType.Spade, Enums.CardType.Club, true)]
    [InlineData(Enums.CardType.Heart, Enums.CardType.Club, false)]
    [InlineData(Enums.CardType.Spade, Enums.CardType.Diamond, false)]
    [InlineData(Enums.CardType.Heart, Enums.CardType.None, false)]
    [InlineData(Enums.CardType.Club, Enums.CardType.None, false)]
    public void ColoursMatchRedWithRedAndBlackWithBlackOnly(Enums.CardType a, Enums.CardType b, bool same)
    {
        Assert.Equal(same, Of(a, 5).IsSameColorCard(new CardDataProperties(b, Enums.CardVariables.Six, null)));
    }

    /// <summary>
    /// Both comparisons mean exactly one rank apart. 13 against 1 is therefore not "bigger", and
    /// king and ace do not wrap round. 12 against 13 is "smaller", as a column needs.
    /// </summary>
    [Theory]
    [InlineData(12, 13, true, false)]
    [InlineData(13, 13, false, false)]
    [InlineData(2, 1, false, true)]
    [InlineData(1, 1, false, false)]
    [InlineData(13, 1, false, false)]
    public void RanksOrderColumnsDownwardsAndFoundationsUpwards(int mine, int other, bool smaller, bool bigger)
    {
        var o = new CardDataProperties(Enums.CardType.Spade, (Enums.CardVariables)other, null);
        // The suits differ on purpose: these methods look at rank, and suit or colour has to be
        // checked separately.
        Assert.Equal(smaller, Of(Enums.CardType.Heart, mine).IsSmallerThan(o));
        Assert.Equal(bigger, Of(Enums.CardType.Heart, mine).IsBiggerThan(o));
    }

    [Fact]
    public void SortingFansOnlyTheLastCardsAndColumnsStepByFace()
    {
        using var t = new TableFixture();
        var cards = Cards.Take(10).ToList();
        var holder = Stock.TransformCardsHidden;
        // With ten cards and a fan of three, indexes 0 to 6 stay on the holder. Indexes 7, 8 and 9
        // lie 0, 0.25 and 0.5 above it; the negative spacing combined with Up gives a positive
        // offset.
        Helper.SortCards(cards, holder, 3, Enums.Direction.Up, -0.25f, false);
        var a = holder.Position;
        for (int i = 0; i < 7; i++) Near(a, cards[i].Transform.Position);
        for (int i = 7; i < 10; i++) Near(a + new Vector3(0, 0.25f * (i - 7), 0), cards[i].Transform.Position);
        Assert.All(cards, c => Assert.Same(holder, c.Transform.Parent));

        // Cards 0 and 2 become face up, 1 and 3 face down.
        for (int i = 0; i < 4; i++) cards[i].UnlockCard(i % 2 == 0);
        var four = cards.Take(4).ToList();
        // The step depends on the card above: 0.7 below a face-up card and 0.3 below a face-down
        // one. The offsets run 0, 0.7, 1.0 and 1.7.
        Helper.SortUnlockedCards(four, holder, Enums.Direction.Down, 0.7f, 0.3f, false);
        Near(a + new Vector3(0, -0.7f, 0), four[1].Transform.Position);
        Near(a + new Vector3(0, -1.0f, 0), four[2].Transform.Position);
        Near(a + new Vector3(0, -1.7f, 0), four[3].Transform.Position);
        // The next free place adds the last card's own step: 1.7 + 0.3 = 2.0.
        Near(a + new Vector3(0, -2.0f, 0), Helper.GetPositionInTheHolderCards(four, Enums.Direction.Down, 0.7f, 0.3f));
        // An empty list gives zero and not the holder's position, so a caller with an empty column
        // must use the anchor itself.
        Assert.Equal(Vector3.Zero, Helper.GetPositionInTheHolderCards(new List<CardBehaviour>(), Enums.Direction.Down, 0.7f, 0.3f));
    }

    [Fact]
    public void ColumnQueriesFollowTheFaceOfTheTopCard()
    {
        using var t = new TableFixture();
        // The tilde marks a face-down card. The three columns cover a face-down top, a face-up top
        // and no cards.
        t.Arrange(columns: new[] { "~S4", "~S5 H3", "" });
        var one = Enums.CardPlayingEnums.holderOne;
        // A face-down top card does not count as the last card, so the result is null although the
        // column is not empty.
        Assert.Null(Columns.GetLastCard(one));
        Near(Card("S4").targetPositionCards + new Vector3(0, -0.3f, 0), Columns.GetLastPositionInHolder(one));
        Near(Card("H3").targetPositionCards + new Vector3(0, -0.7f, 0), Columns.GetLastPositionInHolder(Enums.CardPlayingEnums.holderTwo));
        Near(Columns.TransformCards_3.Position, Columns.GetLastPositionInHolder(Enums.CardPlayingEnums.holderThree));
        Assert.Empty(Columns.GetCardAfterThis(Enums.CardPlayingEnums.holderTwo, Card("H3")));
        Assert.Equal(new[] { Card("H3") }, Columns.GetCardAfterThis(Enums.CardPlayingEnums.holderTwo, Card("S5")));
        // Asking about a card that lies in another column gives an empty list, not an error.
        Assert.Empty(Columns.GetCardAfterThis(one, Card("H3")));
        Assert.True(Columns.IsThisLastCard(Card("H3")));
        Assert.False(Columns.IsThisLastCard(Card("S5")));
        Assert.False(Foundations.IsHaveSameTypeCard(Enums.ResultManager.holderOne, Card("H3")));
    }

    [Fact]
    public void ThePoolForgetsACardDestroyedFromOutside()
    {
        using var t = new TableFixture();
        var victim = Cards[7];
        Component.Destroy(victim.Object);
        // The pool is examined after a step, once the host has had a turn to process the
        // destruction.
        t.Host.Step();
        Assert.Equal(51, PoolSystem.Instance.GetNumberOfCards());
        Assert.DoesNotContain(victim, PoolSystem.Instance.ItemProperties);
    }

    [Fact]
    public void ATemplateWithoutTheCardComponentMakesNoCardsAndDoesNotHang()
    {
        using var t = new TableFixture(deal: false);
        var plain = SceneObject.CreateUI("Plain", t.Host.Find("Table"));
        // Creating a single card reports failure by returning false, and the copy must not stay
        // behind under the pool.
        Assert.False(GameManager.Instance.InitCard(plain, TableFixture.Cards[0].GetDataCard(), Enums.CardBoard.CardUse));
        t.Host.Step();
        Assert.Null(PoolSystem.Instance.Object.Find("Plain"));
        DataSystem.Instance.cardTemplate = plain;
        // Filling the whole deck from the bad template has to end as well. The pool finishes empty
        // and the cause goes to the log as an error.
        GameManager.Instance.InitCards();
        t.Host.Step();
        Assert.Equal(0, PoolSystem.Instance.GetNumberOfCards());
        Assert.Contains(t.Host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("card template"));
    }

    [Fact]
    public void WithoutACardPoolTheGameCannotStart()
    {
        using var host = new HeadlessHost();
        new SceneObject("GameManager").AddComponent<GameManager>();
        // The failure comes on the first step, not when the component is added. Searching the full
        // exception text also finds the message inside a wrapping exception.
        var ex = Assert.ThrowsAny<Exception>(() => host.Step());
        Assert.Contains("The game can not start!", ex.ToString());
    }

    [Fact]
    public void ACardWithoutItsStateObjectCannotBeInitialised()
    {
        using var t = new TableFixture();
        var card = Cards[0];
        // The dealt card already has its data, so that is removed before Init is called with null.
        card.UpdateDataCard(null);
        var ex = Assert.Throws<EngineException>(() => card.Init(null, Enums.CardBoard.CardUse, false));
        Assert.Equal("Cards was not found the properties.", ex.Message);
    }
}
