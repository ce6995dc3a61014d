/*
 * Checks how a new table is dealt: the fixed tables of levels 0 to 3, the shuffle from level 4,
 * the wait for a difficulty, and the theme and handedness kept between tables. The fixture either
 * deals at once or leaves the table waiting, so a test can alter the random source, anchors or
 * stored settings first. Choosing the difficulty starts the deal, which moves 28 of the 52 cards
 * from the stock to the columns. Changes that are read when a table starts need the scene loaded
 * again.
 */
using Engine;
using static Game.Testing.TableFixture;

namespace Game.Tests.Table.Core;

public class DealTests
{
    [Fact]
    public void Level0DealsTheFixedOrderIntoColumnsAndStock()
    {
        using var t = new TableFixture(level: 0);
        // Columns are written from bottom to top, with a tilde before a face-down card. Column k
        // holds k cards and only its last one is face up.
        var expected = new[]
        {
            "H13",
            "~C13 S12",
            "~D13 ~H12 H11",
            "~S13 ~C12 ~C11 S10",
            "~S9 ~D12 ~D11 ~H10 H9",
            "~S8 ~H8 ~S11 ~C10 ~C9 C8",
            "~S7 ~D7 ~C7 ~D10 ~D9 ~D8 H7",
        };
        for (int k = 1; k <= 7; k++) Assert.Equal(expected[k - 1], Names(Column(k)));
        // Places 0..23 stay in the stock; place 23 is its top.
        Assert.Equal("~D6 ~H2 ~S2 ~C1 ~C3 ~C4 ~C6 ~H1 ~H3 ~S6 ~S4 ~S3 ~D5 ~H5 ~H4 ~S5 ~H6 ~C2 ~D1 ~S1 ~D3 ~D2 ~D4 ~C5", Names(Stock.cardsUsingLock));
        Assert.Empty(Stock.cardUsingUnlock);
        // Fixed deals name each card after its pool index; the pool follows the deck: clubs, hearts, diamonds, spades.
        Assert.Equal("25", Column(1)[0].Object.Name);
        // With 13 cards to a suit, spades start at index 39, so S7 is 39 + 7 - 1 = 45. In the same
        // way H13 is 13 + 13 - 1 = 25.
        Assert.Equal("45", Column(7)[0].Object.Name);
        for (int i = 0; i < 52; i++) Assert.Equal("CHDS"[i / 13] + (i % 13 + 1).ToString(), NameOf(Cards[i]));
        // The board value follows the pile: cards left in the stock have CardHint, dealt ones
        // CardUse. A card that changes piles without it would be treated as lying in the wrong
        // place.
        Assert.All(Stock.cardsUsingLock, c => Assert.Equal(Enums.CardBoard.CardHint, c.GetProperties().cardOnBoard));
        Assert.All(Enumerable.Range(1, 7).SelectMany(Column), c => Assert.Equal(Enums.CardBoard.CardUse, c.GetProperties().cardOnBoard));
        // The pictures follow the face state: faces from the face deck, backs of the theme.
        Assert.Equal("card/H13", Column(1)[0].cardUI.UICards.Sprite.Name);
        Assert.Equal("cardback/Default", Column(2)[0].cardUI.UICardsParrent.Sprite.Name);
        Assert.Contains(t.Host.LogLines, l => l.Text == "当前关卡0");
    }

    /// <summary>
    /// Two bottom cards serve as a spot check that each level reads its own table.
    /// </summary>
    [Theory]
    [InlineData(1, "H1", "C4")]
    [InlineData(2, "D12", "D11")]
    [InlineData(3, "D1", "H10")]
    public void LevelsOneToThreeUseTheirOwnTables(int level, string firstTop, string seventhBottom)
    {
        using var t = new TableFixture(level: level);
        Assert.Equal(firstTop, NameOf(Column(1)[0]));
        Assert.Equal(seventhBottom, NameOf(Column(7)[0]));
    }

    [Fact]
    public void FromLevelFourTheDealIsAShuffleOfTheEngineRandom()
    {
        // Returns the columns and stock as text, so two shuffles can be compared whole, including
        // which cards are face down.
        string Deal(int seed)
        {
            using var t = new TableFixture(level: 4, deal: false);
            t.Host.World.Random = new Random(seed);
            // The order is drawn when the table starts; redo it on the seeded source through a fresh scene.
            t.Host.LoadScene(Contains.GamePlayScene);
            // The step lets the reloaded table start and draw its order from the seeded source
            // before the difficulty is chosen.
            t.Host.Step();
            t.Deal(Enums.ModeGame.Easy);
            var all = Enumerable.Range(1, 7).SelectMany(Column).Concat(Stock.cardsUsingLock).ToList();
            Assert.Equal(52, all.Distinct().Count());
            return string.Join(" ", Enumerable.Range(1, 7).Select(k => Names(Column(k)))) + " | " + Names(Stock.cardsUsingLock);
        }
        var a = Deal(1);
        Assert.Equal(a, Deal(1));
        Assert.NotEqual(a, Deal(2));
        // This text is how the level 0 deal begins in the same spelling, so finding it would mean
        // the fixed table was used.
        Assert.DoesNotContain("H13 ~C13 S12", a);
    }

    [Fact]
    public void TheDealWaitsForTheDifficultyThenDealsAfterOneSecond()
    {
        using var t = new TableFixture(deal: false);
        // Time alone must not start the deal; all 52 cards stay in the stock until a difficulty is
        // set.
        t.Host.RunFor(3f);
        Assert.Equal(Enums.StateGame.Waiting, GameManager.Instance.stateGame);
        Assert.Equal(52, Stock.cardsUsingLock.Count);
        GameManager.Instance.ModeGame = Enums.ModeGame.Hard;
        // Stops just short of the one-second delay, so nothing may have moved yet.
        t.Host.RunFor(0.95f);
        Assert.Equal(52, Stock.cardsUsingLock.Count);
        t.Host.RunFor(0.2f);
        int dealt = 52 - Stock.cardsUsingLock.Count;
        // At 1.15 seconds the deal has begun but is far from its 28 cards. The range leaves room
        // for frame timing.
        Assert.InRange(dealt, 1, 8);
        // A card already on the table does not act while the deal goes on.
        var first = Column(1)[0];
        // The card is face up, so the ignored tap is due to the deal still running and not to the
        // card being locked.
        Assert.True(first.IsUnlocked());
        t.Tap(first);
        Assert.Equal(0, Contains.Moves);
        Assert.True(t.Host.RunUntil(() => GameManager.Instance.IsGameReady(), 2f));
        Assert.Equal(24, Stock.cardsUsingLock.Count);
        Assert.Equal(Enums.ModeGame.Hard, GameManager.Instance.ModeGame);
        // The null-conditional access turns a missing clip into a failed comparison instead of an
        // exception.
        Assert.Equal("Card_bg1", Velmora.ToolUtil.MusicUtil.Instance.BgSource.Clip?.Name);
    }

    [Fact]
    public void AColumnWithoutAnAnchorIsSkippedAndItsCardsStayInTheStock()
    {
        using var t = new TableFixture(deal: false);
        // Column 3's anchor is cleared both on the columns and on the right-hand portrait content,
        // before dealing, so neither can supply it.
        Columns.TransformCards_3 = null;
        Columns.PortraitContentOnRight.TransformCards_3 = null;
        t.Deal(Enums.ModeGame.Easy);
        Assert.Empty(Column(3));
        Assert.Equal(new[] { 1, 2, 0, 4, 5, 6, 7 }, Enumerable.Range(1, 7).Select(k => Column(k).Count));
        // The other columns take 1 + 2 + 4 + 5 + 6 + 7 = 25 cards, which leaves 27. The skipped
        // column's three cards are neither lost nor given to its neighbours.
        Assert.Equal(27, Stock.cardsUsingLock.Count);
        var all = Enumerable.Range(1, 7).SelectMany(Column).Concat(Stock.cardsUsingLock).ToList();
        Assert.Equal(52, all.Distinct().Count());
    }

    [Fact]
    public void ACandyThemeChangesBacksAndFeltButNotFaces()
    {
        using var t = new TableFixture();
        GamePlay.Instance.ChangeStyleCards(Enums.Themes.Candy);
        t.Host.Step();
        Assert.Equal(Enums.Themes.Candy, Contains.CurrentStyle);
        Assert.Equal("cardback/Candy", Column(2)[0].cardUI.UICards.Sprite.Name);
        Assert.Equal("cardback/Candy", Stock.cardsUsingLock[0].cardUI.UICardsParrent.Sprite.Name);
        Assert.Equal("card/S12", Column(2)[1].cardUI.UICards.Sprite.Name);
        Assert.Equal("felt/Candy", t.Host.Find("PortraitRight").Find("Felt").GetComponent<Engine.UI.Image>().Sprite.Name);
        Assert.Contains(t.Host.LogLines, l => l.Text == "!!!!!!!!! changeCandy");
        // A card turned face down later shows the Candy back too.
        t.TapStock();
        // The last card in the open pile is the one most recently drawn.
        var drawn = Stock.cardUsingUnlock[^1];
        Assert.Equal("card/" + NameOf(drawn), drawn.cardUI.UICards.Sprite.Name);
        // Undo turns the drawn card face down again, long after the theme was changed. This shows
        // that the back is taken from the current theme at that moment.
        UndoSystem.Instance.UndoState();
        // Gives the returning card time to finish before its face is read.
        t.Host.RunFor(0.8f);
        Assert.False(drawn.IsUnlocked());
        Assert.Equal("cardback/Candy", drawn.cardUI.UICards.Sprite.Name);
    }

    [Theory]
    [InlineData(null, null, true, Enums.Themes.Default)]     // fresh install: right-handed, Default, both stored
    [InlineData(0, "Candy", false, Enums.Themes.Candy)]      // the player's choices survive the next deal
    [InlineData(1, "newskin", true, Enums.Themes.newskin)]
    public void ANewTableKeepsTheStoredHandednessAndTheme(int? storedHand, string storedStyle, bool right, Enums.Themes theme)
    {
        using var t = new TableFixture(deal: false);
        // The fixture's first table has already run with its own settings. The keys are cleared
        // and rewritten, then the scene is reloaded so that a new table reads them.
        Prefs.DeleteKey(Contains.RightHandedKey);
        Prefs.DeleteKey(Contains.StyleKey);
        // A null case leaves the key absent, which stands for a player with nothing stored.
        if (storedHand is { } h) Prefs.SetInt(Contains.RightHandedKey, h);
        if (storedStyle != null) Prefs.SetString(Contains.StyleKey, storedStyle);
        t.Host.LoadScene(Contains.GamePlayScene);
        t.Host.Step();
        Assert.Equal(right, Contains.IsRightHanded);
        Assert.Equal(theme, Contains.CurrentStyle);
        Assert.Equal(theme, GamePlay.Instance.GameThemes);
        // The fallback of -1 differs from both valid values, so a key that was never written
        // cannot pass as a stored hand.
        Assert.Equal(right ? 1 : 0, Prefs.GetInt(Contains.RightHandedKey, -1));
        Assert.Equal(theme.ToString(), Prefs.GetString(Contains.StyleKey));
        // Handedness and theme carry over to the new table, but the difficulty does not: it must
        // be chosen again before dealing.
        Assert.Equal(Enums.ModeGame.None, GameManager.Instance.ModeGame);
    }
}
