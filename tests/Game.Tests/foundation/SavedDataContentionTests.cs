using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Game.Tests.Foundation;

/// <summary>
/// Another program holds the preference file in a write transaction for 5 s while the game (the real scenes in a
/// child process, at about 60 frames a second) starts and the player switches the sound: no frame waits on the
/// lock, the switch is stored after the release, the trouble is logged once and no stored value is lost.
/// </summary>
public class SavedDataContentionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "solitaire-lock-" + Guid.NewGuid().ToString("N")[..8]);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData("wal")]      // the store's own journal mode
    [InlineData("delete")]   // a file left in rollback-journal mode: switching it to WAL needs the lock too
    public async Task A_write_lock_held_elsewhere_neither_stalls_frames_nor_loses_the_switch(string journal)
    {
        Directory.CreateDirectory(_dir);
        var db = Path.Combine(_dir, "prefs.db");
        using (var s = new PreferenceStore(new SqlitePrefsBackend(db)))
        {
            s.SetInt(Contains.LevelKey, 4);
            s.SetInt(Contains.CoinKey, 4);
            s.SetString("probe-text", "kept");
        }
        using var other = new SqliteConnection($"Data Source={db};Pooling=False");
        other.Open();
        Exec(other, $"PRAGMA journal_mode={journal};");
        var before = Dump(other);
        Exec(other, "BEGIN IMMEDIATE;");
        Exec(other, "UPDATE prefs SET sval = sval WHERE key = 'probe-text';");

        // 21 switches from the default (on): the effects end switched off.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "GameScript.dll"), "sound", _dir, "21" }) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        var read = child.StandardOutput.ReadToEndAsync();
        await Task.Delay(5000);
        Exec(other, "COMMIT;");
        var output = await read;
        Assert.True(child.WaitForExit(60_000));
        Assert.True(child.ExitCode == 0, output);

        int Figure(string name) => int.Parse(output.Split('\n').First(l => l.StartsWith(name + " ", StringComparison.Ordinal)).Split(' ')[1]);
        // Held for 5 s: a write that waited on the lock would show here as a frame of seconds.
        Assert.True(Figure("open-ms") < 2000, output);
        Assert.True(Figure("longest-frame-ms") < 1000, output);
        Assert.True(Figure("waiting-frames") > 0, "the switches were made while the lock was held: " + output);
        Assert.Equal(0, Figure("final"));
        Assert.Single(output.Split('\n'), l => l.Contains("could not be saved now", StringComparison.Ordinal));

        var after = Dump(other);
        Assert.All(before.Where(kv => kv.Key != Velmora.ToolUtil.MusicUtil.MusicKey), kv => Assert.Equal(kv.Value, after.GetValueOrDefault(kv.Key)));
        Assert.Contains("\"IsEffectMusic\":false", after[Velmora.ToolUtil.MusicUtil.MusicKey]);
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static Dictionary<string, string> Dump(SqliteConnection c)
    {
        var d = new Dictionary<string, string>();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read()) d[r.GetString(0)] = $"{r.GetValue(1)}|{r.GetValue(2)}|{r.GetValue(3)}|{r.GetValue(4)}";
        return d;
    }
}
