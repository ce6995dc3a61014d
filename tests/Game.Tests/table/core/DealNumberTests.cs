/*
 * Checks that a deal number fully determines a table, whether a caller asks for it or the game
 * draws it. Expected tables come from DealNumbers.Layout and are compared with the snapshot of the
 * running table. A filter on the current session may replace a drawn number, so those tests open
 * the table undealt, install the filter, note the drawn number and then choose the difficulty.
 * Fixed levels carry no number.
 */
using static Game.Testing.TableFixture;

namespace Game.Tests.Table.Core;

/// <summary>Numbered deals: a number is one deal, asked for or drawn, and a filter may replace a drawn number.</summary>
public class DealNumberTests
{
    /// <summary>
    /// Waits for the old table to end before waiting for a new one at rest; otherwise the old table
    /// could pass for the new. Callers must read GameManager.Instance again afterwards.
    /// </summary>
    private static void NewDeal(TableFixture f, Action start)
    {
        start();
        Assert.True(f.Host.RunUntil(() => GameManager.Instance == null || GameManager.Instance.Outcome != DealOutcome.Playing, 5f), "the table was not taken down");
        Assert.True(f.Host.RunUntil(() => GameManager.Instance != null && GameManager.Instance.Table.IsAtRest
            && GameManager.Instance.Outcome == DealOutcome.Playing, 15f), "the asked-for deal did not open");
    }

    /// <summary>
    /// The draw count is compared separately from the description. Foundations and waste must be
    /// empty, as on a table where nothing has been played.
    /// </summary>
    private static void SameTable(TableSnapshot expected, TableSnapshot actual)
    {
        Assert.Equal(expected.Describe(), actual.Describe());
        Assert.Equal(expected.DrawCount, actual.DrawCount);
        Assert.All(actual.Foundations, Assert.Empty);
        Assert.Empty(actual.Waste);
    }

    /// <summary>The one marked card of the deal, the bottom card of column 7.</summary>
    private static void MarkedCardIsBottomOfColumn7()
    {
        var marked = Cards.Where(c => c._isMoneyStart).ToList();
        Assert.Single(marked);
        // Index 0 is the bottom of a column, so the mark must be on the card that was laid there
        // first.
        Assert.Same(Column(7)[0], marked[0]);
    }

    /// <summary>
    /// The cases take both ends of the number range. Levels 0 and 2 would otherwise use fixed
    /// tables and level 11 a drawn deal, so the requested number has to override both kinds.
    /// </summary>
    [Theory]
    [InlineData(DealNumbers.First, Enums.ModeGame.Easy, 0)]
    [InlineData(4242, Enums.ModeGame.Hard, 2)]
    [InlineData(DealNumbers.Last, Enums.ModeGame.Easy, 11)]
    public void A_number_asked_for_is_dealt_at_any_level_as_its_layout_says(int number, Enums.ModeGame mode, int storedLevel)
    {
        using var f = new TableFixture(level: storedLevel);
        NewDeal(f, () => GameManager.Instance.Table.StartSeeded(number, mode));
        Assert.Equal(number, GameManager.Instance.Table.Seed);
        SameTable(DealNumbers.Layout(number, mode), GameManager.Instance.Table.Snapshot());
        MarkedCardIsBottomOfColumn7();
        // Playing a numbered deal must not change the player's stored level.
        Assert.Equal(storedLevel, Contains.Level);
        // The deal names its number and table in the log, as a windowed run reads it.
        Assert.Contains(f.Host.LogLines, l => l.Text.Contains($"{GamePlay.DealNumberLogLine} {number}: {DealNumbers.Layout(number, mode).Describe()}"));
    }

    [Fact]
    public void Numbers_give_their_own_deals_and_the_same_number_the_same_deal()
    {
        Assert.Equal(DealNumbers.Order(777), DealNumbers.Order(777));
        var seen = new HashSet<string>();
        for (int n = 1; n <= 200; n++)
        {
            var order = DealNumbers.Order(n);
            Assert.Equal(52, order.Distinct().Count());
            // Add returns false for an order already in the set, so a repeat among the first 200
            // numbers fails and names the number.
            Assert.True(seen.Add(string.Join(" ", order)), $"deal {n} repeats an earlier deal");
        }
        // The draw count comes from the mode: the same number gives 1 in Easy and 3 in Hard.
        Assert.Equal(1, DealNumbers.Layout(9, Enums.ModeGame.Easy).DrawCount);
        Assert.Equal(3, DealNumbers.Layout(9, Enums.ModeGame.Hard).DrawCount);
    }

    [Fact]
    public void A_drawn_deal_is_numbered_and_the_fixed_deals_are_not()
    {
        using (var f = new TableFixture(level: 2))
            Assert.Null(GameManager.Instance.Table.Seed);
        using (var f = new TableFixture(level: 4))
        {
            int? drawn = GameManager.Instance.Table.Seed;
            Assert.NotNull(drawn);
            // The number must be valid before it is used to rebuild the table that was dealt from
            // it.
            Assert.True(DealNumbers.IsValid(drawn.Value));
            SameTable(DealNumbers.Layout(drawn.Value, Enums.ModeGame.Easy), GameManager.Instance.Table.Snapshot());
        }
    }

    /// <summary>
    /// A null expectation means the answer is rejected and the drawn number is played.
    /// </summary>
    [Theory]
    [InlineData(Enums.ModeGame.Hard, 31337, 31337)]
    [InlineData(Enums.ModeGame.Easy, 31337, 31337)]
    [InlineData(Enums.ModeGame.Hard, 0, null)]          // not a deal number: the drawn one stays
    [InlineData(Enums.ModeGame.Easy, DealNumbers.Last + 1, null)]
    public void A_filter_replaces_a_drawn_number_once_the_difficulty_is_known(Enums.ModeGame mode, int answer, int? expected)
    {
        // Leaves the table waiting for a difficulty. The number is already drawn, but the filter
        // can still be installed in time.
        using var f = new TableFixture(level: 6, deal: false);
        var calls = new List<(int Drawn, Enums.ModeGame Mode)>();
        Game.GameSession.Current.DealNumberFilter = (drawn, m) => { calls.Add((drawn, m)); return answer; };
        // Read before dealing, because a valid answer from the filter overwrites Seed.
        int drawn = GameManager.Instance.Table.Seed!.Value;
        f.Deal(mode);
        // The filter must run exactly once, with the drawn number and the chosen mode, not the
        // mode in force when the number was drawn.
        Assert.Equal(new[] { (drawn, mode) }, calls);
        int played = expected ?? drawn;
        Assert.Equal(played, GameManager.Instance.Table.Seed);
        // The cards must follow the new number too; changing Seed alone would leave the table and
        // its number in disagreement.
        SameTable(DealNumbers.Layout(played, mode), GameManager.Instance.Table.Snapshot());
        MarkedCardIsBottomOfColumn7();
        // A replaced order still leaves 52 - 28 = 24 cards in the stock.
        Assert.Equal(24, Stock.cardsUsingLock.Count);
    }

    [Fact]
    public void A_filter_that_fails_leaves_the_drawn_number_and_the_deal_goes_on()
    {
        using var f = new TableFixture(level: 6, deal: false);
        // An exception from the filter counts as no answer: the deal goes on, and the log gives
        // both the error and the number kept.
        Game.GameSession.Current.DealNumberFilter = (drawn, m) => throw new InvalidOperationException("no solver");
        int drawn = GameManager.Instance.Table.Seed!.Value;
        f.Deal(Enums.ModeGame.Hard);
        Assert.Equal(drawn, GameManager.Instance.Table.Seed);
        SameTable(DealNumbers.Layout(drawn, Enums.ModeGame.Hard), GameManager.Instance.Table.Snapshot());
        Assert.Contains(f.Host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("no solver") && l.Text.Contains($"deal {drawn} is kept"));
    }

    [Fact]
    public void The_filter_leaves_asked_for_numbers_and_fixed_deals_alone()
    {
        using var f = new TableFixture(level: 1, deal: false);
        int calls = 0;
        // Answers with a recognisable number that would appear as the seed if the filter were
        // consulted.
        Game.GameSession.Current.DealNumberFilter = (drawn, m) => { calls++; return 99; };
        f.Deal(Enums.ModeGame.Easy);
        Assert.Null(GameManager.Instance.Table.Seed);
        NewDeal(f, () => GameManager.Instance.Table.StartSeeded(5150, Enums.ModeGame.Hard));
        Assert.Equal(5150, GameManager.Instance.Table.Seed);
        // One count at the end covers both the fixed deal and the requested one.
        Assert.Equal(0, calls);
    }
}
