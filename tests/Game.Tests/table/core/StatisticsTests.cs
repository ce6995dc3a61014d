using static Game.Testing.TableFixture;

namespace Game.Tests.Table.Core;

/// <summary>
/// The statistics of both modes: when a deal counts as played, what a win, a loss and an abandoned deal change, and
/// that the record survives a restart, a kill and a record that cannot be read.
/// </summary>
public class StatisticsTests
{
    private const float Frame = 1f / 60f;

    private static TableStatistics Stats => TableStatistics.Load();

    private static (int Played, int Won, int Streak, int Best) Counts(ModeStatistics m) => (m.Played, m.Won, m.Streak, m.BestStreak);

    private static void NewDeal(TableFixture f, Enums.ModeGame mode)
    {
        // A replay: no start overlay over the next table.
        NewSkinGame.IsNewSkinGame = true;
        TableBot.NewDeal(f.Host, 5, mode, Frame);
    }

    /// <summary>Waits <paramref name="clock"/> seconds at the table, then wins it with one tap; returns the clock and the final score.</summary>
    private static (int Seconds, int Score) Win(TableFixture f, float clock)
    {
        f.Host.RunFor(clock);
        TableArranger.OneTapFromWin();
        f.Settle();
        f.Tap(Card(TableArranger.WinningCard));
        Assert.True(f.Host.RunUntil(() => HudSystem.Instance.UIWin.ActiveSelf, 5f), "the win panel did not show");
        return (TimeSystem.Instance.ElapsedSeconds, Contains.Score);
    }

    private static void Lose(TableFixture f)
    {
        TableArranger.OneDrawFromDeadEnd();
        f.Host.Step();
        f.TapStock();
        Assert.True(f.Host.RunUntil(() => GameManager.Instance.Outcome == DealOutcome.Lost, 5f), "the deal was not lost");
    }

    [Fact]
    public void A_deal_counts_as_played_from_its_first_move_in_its_own_mode()
    {
        using var f = new TableFixture(level: 5, mode: Enums.ModeGame.Hard);
        Assert.Equal(0, Stats.Hard.Played);
        f.TapStock();
        f.Settle();
        Assert.Equal((1, 0, 0, 0), Counts(Stats.Hard));
        Assert.Equal(Enums.ModeGame.Hard, Stats.InPlay);
        f.TapStock();
        f.Settle();
        Assert.Equal(1, Stats.Hard.Played);
        Assert.Equal((0, 0, 0, 0), Counts(Stats.Easy));
    }

    [Fact]
    public void Wins_losses_and_abandoned_deals_keep_streaks_best_time_and_best_score()
    {
        using var f = new TableFixture(level: 5);
        var first = Win(f, 3.2f);
        var m = Stats.Easy;
        Assert.Equal((1, 1, 1, 1), Counts(m));
        Assert.InRange(first.Seconds, 3, 4);
        Assert.Equal(first.Seconds, m.BestSeconds);
        // The final score counts the cards the win sent home (5 each after the winning tap's).
        Assert.True(first.Score >= 40, $"score {first.Score}");
        Assert.Equal(first.Score, m.BestScore);
        Assert.Equal(Enums.ModeGame.None, Stats.InPlay);

        NewDeal(f, Enums.ModeGame.Easy);
        var quicker = Win(f, 1.5f);
        m = Stats.Easy;
        Assert.Equal((2, 2, 2, 2), Counts(m));
        Assert.Equal(Math.Min(first.Seconds, quicker.Seconds), m.BestSeconds);
        Assert.Equal(Math.Max(first.Score, quicker.Score), m.BestScore);

        // A deal begun and left for a new one is played and breaks the streak; the best streak stays.
        NewDeal(f, Enums.ModeGame.Easy);
        f.TapStock();
        f.Settle();
        NewDeal(f, Enums.ModeGame.Easy);
        Assert.Equal((3, 2, 0, 2), Counts(Stats.Easy));

        // A deal dealt and left without a move is not played.
        NewDeal(f, Enums.ModeGame.Easy);
        Assert.Equal(3, Stats.Easy.Played);

        Win(f, 0.5f);
        Assert.Equal((4, 3, 1, 2), Counts(Stats.Easy));
        NewDeal(f, Enums.ModeGame.Easy);
        Lose(f);
        Assert.Equal((5, 3, 0, 2), Counts(Stats.Easy));
        NewDeal(f, Enums.ModeGame.Easy);
        Lose(f);
        m = Stats.Easy;
        Assert.Equal((6, 3, 0, 2), Counts(m));
        Assert.Equal(0.5, m.WinRate, 6);

        // The other mode keeps its own record.
        NewDeal(f, Enums.ModeGame.Hard);
        Win(f, 0.5f);
        Assert.Equal((1, 1, 1, 1), Counts(Stats.Hard));
        Assert.Equal((6, 3, 0, 2), Counts(Stats.Easy));

        TableStatistics.Reset();
        Assert.Equal((0, 0, 0, 0), Counts(Stats.Easy));
        Assert.Equal((0, 0, 0, 0), Counts(Stats.Hard));
        Assert.Equal(0, Stats.Hard.BestSeconds + Stats.Hard.BestScore);

        // A reset in the middle of a deal: the deal counts again when it ends.
        NewDeal(f, Enums.ModeGame.Easy);
        f.TapStock();
        f.Settle();
        TableStatistics.Reset();
        Win(f, 0.5f);
        Assert.Equal((1, 1, 1, 1), Counts(Stats.Easy));
        NewDeal(f, Enums.ModeGame.Easy);
        f.TapStock();
        f.Settle();
        TableStatistics.Reset();
        Lose(f);
        Assert.Equal((1, 0, 0, 0), Counts(Stats.Easy));
        Assert.DoesNotContain(f.Host.LogLines, l => l.Level >= LogLevel.Warning && l.Text.Contains("statistics", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_record_survives_a_restart_and_a_deal_a_kill_left_open_ends_its_streak()
    {
        var file = Path.Combine(Path.GetTempPath(), "solitaire-stats-" + Guid.NewGuid().ToString("N")[..8] + ".db");
        try
        {
            string leftByKill;
            using (var f = new TableFixture(level: 5, prefs: new SqlitePrefsBackend(file)))
            {
                Win(f, 1.2f);
                NewDeal(f, Enums.ModeGame.Easy);
                f.TapStock();
                f.Settle();
                // What the file holds when the game is killed now: a deal in play.
                leftByKill = Prefs.GetString(Contains.StatisticsKey);
                Assert.Equal(Enums.ModeGame.Easy, Stats.InPlay);
                Assert.Equal((2, 1, 1, 1), Counts(Stats.Easy));
            }
            using (var f = new TableFixture(level: 5, prefs: new SqlitePrefsBackend(file)))
            {
                // The window closed mid-deal: that deal was abandoned.
                Assert.Equal((2, 1, 0, 1), Counts(Stats.Easy));
                Assert.True(Stats.Easy.BestSeconds > 0);
                Prefs.SetString(Contains.StatisticsKey, leftByKill);
            }
            using (var f = new TableFixture(level: 5, prefs: new SqlitePrefsBackend(file)))
            {
                // Killed mid-deal: the next table closes the deal left open.
                Assert.Equal((2, 1, 0, 1), Counts(Stats.Easy));
                Assert.Equal(Enums.ModeGame.None, Stats.InPlay);
            }
        }
        finally
        {
            foreach (var p in new[] { file, file + "-wal", file + "-shm" }) File.Delete(p);
        }
    }

    [Theory]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"Easy\":{\"Played\":1,\"Won\":2},\"Hard\":{}}")]
    [InlineData("{\"Easy\":{\"Played\":-3},\"Hard\":{}}")]
    [InlineData("{\"Easy\":null,\"Hard\":{}}")]
    [InlineData("{\"Easy\":{},\"Hard\":{},\"InPlay\":\"Sideways\"}")]
    [InlineData("{\"Easy\":{},\"Hard\":{},\"InPlay\":7}")]
    public void A_record_that_cannot_be_read_starts_again_from_zero_and_play_goes_on(string stored)
    {
        using var f = new TableFixture(level: 5);
        Prefs.SetString(Contains.StatisticsKey, stored);
        f.TapStock();
        f.Settle();
        Assert.Equal((1, 0, 0, 0), Counts(Stats.Easy));
        Assert.Contains(f.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("statistics", StringComparison.OrdinalIgnoreCase));
        Win(f, 0.5f);
        Assert.Equal((1, 1, 1, 1), Counts(Stats.Easy));
    }
}
