namespace Desktop.Tests;

/// <summary>`--deal N` in the real window: the first table is deal N, the same in every run and on a fresh install.</summary>
public sealed class DealOptionTests : IDisposable
{
    private readonly string _tmp = GameProcess.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    /// <summary>The table the game logged for the deal it opened with.</summary>
    private string DealtTable(int number, string run)
    {
        var data = Path.Combine(_tmp, run);
        var r = GameProcess.Run(new[] { "--deal", number.ToString(), "--smoke", "10", "--screenshot", Path.Combine(_tmp, run + ".png"), "--data-dir", data });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var log = File.ReadAllLines(Path.Combine(data, "logs", "game.log"));
        var prefix = $"{GamePlay.DealNumberLogLine} {number}: ";
        var line = log.FirstOrDefault(l => l.Contains(prefix));
        Assert.True(line != null, $"no '{prefix}' line in the log");
        return line[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..];
    }

    [WindowFact]
    public void The_same_number_deals_the_same_table_in_every_run()
    {
        // A fresh data folder is level 0, whose own deal is fixed: the asked-for number is dealt all the same.
        var first = DealtTable(4242, "a");
        var again = DealtTable(4242, "b");
        Assert.Equal(first, again);
        Assert.Equal(DealNumbers.Layout(4242, Enums.ModeGame.Easy).Describe(), first);
    }
}
