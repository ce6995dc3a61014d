using Microsoft.Data.Sqlite;
using Services;

namespace Desktop.Tests;

/// <summary>The real game uploads its log records: to the log service it starts itself, or to the one the settings name.</summary>
public sealed class LogServiceRunTests : IDisposable
{
    private readonly string _tmp = GameProcess.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    private static List<(string Ev, string LogIndex)> Records(string db)
    {
        using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT ev, log_index FROM records ORDER BY post_id, seq";
        using var r = q.ExecuteReader();
        var list = new List<(string, string)>();
        while (r.Read()) list.Add((r.GetString(0), r.GetString(1)));
        return list;
    }

    [WindowFact]
    public void A_plain_run_uploads_to_its_own_log_service_in_the_data_folder()
    {
        var data = Path.Combine(_tmp, "data");
        var r = GameProcess.Run(new[] { "--smoke", "6", "--screenshot", Path.Combine(_tmp, "s.png"), "--data-dir", data });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var records = Records(Path.Combine(data, "services", LogStore.FileName));
        // The ad network's records may come in between; the SDK's own ones are there once each.
        Assert.Single(records, r => r.Ev == "game_start");
        Assert.Contains(records, r => r.Ev == "heartbeat");
        Assert.Equal(records.Count, records.Select(r => r.LogIndex).Distinct().Count());
        var log = File.ReadAllText(Path.Combine(data, "logs", "game.log"));
        Assert.Matches(@"log service: listening on http://127\.0\.0\.1:\d+", log);
        Assert.Matches(@"redeem service: listening on http://127\.0\.0\.1:\d+", log);
        Assert.True(File.Exists(Path.Combine(data, "services", "redeem.json")));
        Assert.DoesNotContain("Kq7rWmT2pZ9xLb4V", log);   // the shared key is never logged
        // The operator page is named, its token is not: that stays in its owner-only file.
        Assert.Matches(@"redeem operator page: http://127\.0\.0\.1:\d+/operator\?token=<the token in .*operator\.token>", log);
        var token = File.ReadAllText(Path.Combine(data, "services", "operator.token")).Trim();
        Assert.DoesNotContain(token, log);
    }

    [WindowFact]
    public async Task A_log_service_named_in_the_settings_gets_the_records_and_none_is_started()
    {
        var serviceData = Path.Combine(_tmp, "service");
        await using var service = await LogService.StartAsync(new LogServiceOptions { DataDir = serviceData });
        var data = Path.Combine(_tmp, "data");
        var r = GameProcess.Run(new[] { "--smoke", "6", "--screenshot", Path.Combine(_tmp, "s.png"), "--data-dir", data },
            // The redeem address is named too: with it empty the game would start its own redeem endpoints.
            new Dictionary<string, string> { ["SOLITAIRE_LOGSERVICEURL"] = service.BaseUrl, ["SOLITAIRE_REDEEMBASEURL"] = service.BaseUrl });
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains(Records(service.DatabasePath), r => r.Ev == "game_start");
        Assert.False(Directory.Exists(Path.Combine(data, "services")));
    }
}
