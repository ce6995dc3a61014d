using Klondike;

namespace Game.Tests.Table.Core;

/// <summary>Winnable deals only: a drawn deal the solver cannot win is skipped for the next one it proves winnable.</summary>
public class WinnableDealsTests
{
    private static Verdict Verdict(int number, Enums.ModeGame mode, int budget = WinnableDeals.Budget) =>
        WinnableDeals.Solve(SolverPositions.OfDeal(number, mode), budget).Verdict;

    /// <summary>The first deal number the solver proves lost in this mode.</summary>
    private static int FirstLost(Enums.ModeGame mode) =>
        Enumerable.Range(1, 500).First(n => Verdict(n, mode) == Klondike.Verdict.Unwinnable);

    /// <summary>A fresh table, not dealt yet; the number it drew is taken for <paramref name="drawn"/> when given.</summary>
    private static TableFixture Table(int? drawn, bool winnableOnly)
    {
        var f = new TableFixture(level: 6, deal: false);
        GameSettings.Current = new GameSettings { WinnableDealsOnly = winnableOnly };
        if (drawn != null) GameManager.Instance.DealSeed = drawn;
        return f;
    }

    [Theory]
    [InlineData(Enums.ModeGame.Easy)]
    [InlineData(Enums.ModeGame.Hard)]
    public void With_the_setting_on_a_deal_proved_lost_is_skipped_and_the_dealt_one_is_winnable(Enums.ModeGame mode)
    {
        int lost = FirstLost(mode);
        // The numbers after the drawn one get the smaller budget.
        int expected = Enumerable.Range(lost + 1, 500).First(n => Verdict(n, mode, WinnableDeals.NextBudget) == Klondike.Verdict.Winnable);
        using var f = Table(lost, winnableOnly: true);
        f.Deal(mode);
        var table = GameManager.Instance.Table;
        Assert.Equal(expected, table.Seed);
        Assert.Equal(DealNumbers.Layout(expected, mode).Describe(), table.Snapshot().Describe());
        // The log names the skipped numbers (the lost one first) and the dealt one with the time spent.
        Assert.Contains(f.Host.LogLines, l => l.Text.Contains($"{WinnableDeals.SkippedLogLine} {lost}: cannot be won"));
        for (int n = lost + 1; n < expected; n++)
            Assert.Contains(f.Host.LogLines, l => l.Text.Contains($"{WinnableDeals.SkippedLogLine} {n}:"));
        Assert.Contains(f.Host.LogLines, l => l.Text.Contains($"{WinnableDeals.ChosenLogLine} {expected} (") && l.Text.Contains($"{expected - lost} skipped") && l.Text.EndsWith(" ms"));
        // What the table dealt, read back from it, is won by the solver, and its line plays out there.
        var won = WinnableDeals.Solve(SolverPositions.FromSnapshot(table.Snapshot()), WinnableDeals.Budget);
        Assert.Equal(Klondike.Verdict.Winnable, won.Verdict);
        Assert.NotEmpty(won.Moves);
    }

    [Fact]
    public void A_number_after_the_drawn_one_gets_only_the_short_search()
    {
        // A drawn number not proved winnable, followed by one that is winnable but only with the long search.
        const Enums.ModeGame mode = Enums.ModeGame.Easy;
        int drawn = Enumerable.Range(1, 2000).First(n =>
            Verdict(n, mode) != Klondike.Verdict.Winnable
            && Verdict(n + 1, mode, WinnableDeals.NextBudget) == Klondike.Verdict.GaveUp
            && Verdict(n + 1, mode) == Klondike.Verdict.Winnable);
        using var f = Table(drawn, winnableOnly: true);
        f.Deal(mode);
        Assert.NotEqual(drawn + 1, GameManager.Instance.Table.Seed);
        Assert.Contains(f.Host.LogLines, l => l.Text.Contains($"{WinnableDeals.SkippedLogLine} {drawn + 1}: not proved winnable ({WinnableDeals.Searches * WinnableDeals.NextBudget} positions searched)"));
    }

    [Fact]
    public void With_the_setting_off_the_drawn_deal_is_dealt_as_before()
    {
        using var f = Table(null, winnableOnly: false);
        int drawn = GameManager.Instance.Table.Seed!.Value;
        f.Deal(Enums.ModeGame.Hard);
        Assert.Equal(drawn, GameManager.Instance.Table.Seed);
        Assert.Equal(DealNumbers.Layout(drawn, Enums.ModeGame.Hard).Describe(), GameManager.Instance.Table.Snapshot().Describe());
        Assert.DoesNotContain(f.Host.LogLines, l => l.Text.Contains("Winnable deals only"));
    }

    [Fact]
    public void A_drawn_deal_proved_winnable_is_kept()
    {
        int winnable = Enumerable.Range(1, 50).First(n => Verdict(n, Enums.ModeGame.Easy) == Klondike.Verdict.Winnable);
        using var f = Table(winnable, winnableOnly: true);
        f.Deal(Enums.ModeGame.Easy);
        Assert.Equal(winnable, GameManager.Instance.Table.Seed);
        Assert.DoesNotContain(f.Host.LogLines, l => l.Text.Contains(WinnableDeals.SkippedLogLine));
    }
}
