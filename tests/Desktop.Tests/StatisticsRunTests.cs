using Engine;

namespace Desktop.Tests;

/// <summary>The statistics in the real game: kept in the data folder's store from one run to the next.</summary>
public sealed class StatisticsRunTests : IDisposable
{
    private readonly string _tmp = GameProcess.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    private TableStatistics RunOnce(string data, int run)
    {
        // The automatic player picks draw one a second after the start overlay is up and plays a move every second
        // once the table is dealt: the deal counts as played (the run is long enough for a loaded test machine).
        var r = GameProcess.Run(new[] { "--smoke", "12", "--screenshot", Path.Combine(_tmp, $"run{run}.png"), "--data-dir", data });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        using var store = new SqlitePrefsBackend(Path.Combine(data, "prefs.db"));
        var text = store.LoadAll().Where(kv => kv.Key == Contains.StatisticsKey).Select(kv => kv.Value.String).SingleOrDefault();
        Assert.True(text != null, $"no {Contains.StatisticsKey} in the store after run {run}");
        var read = TableStatistics.Read(text);
        Assert.True(read != null, $"the stored statistics do not read: {text}");
        return read;
    }

    [WindowFact]
    public void Each_run_adds_its_deal_to_the_statistics_kept_from_the_runs_before()
    {
        var data = Path.Combine(_tmp, "data");
        var first = RunOnce(data, 1);
        Assert.Equal(1, first.Easy.Played);
        // The window closed with the deal under way: it was left unfinished.
        Assert.Equal(Enums.ModeGame.None, first.InPlay);
        var second = RunOnce(data, 2);
        Assert.Equal(2, second.Easy.Played);
        Assert.Equal(0, second.Hard.Played);
    }
}
