using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine.Tests;

/// <summary>
/// Another program holds the preference file in a write transaction while the game (a child process) starts and
/// the player toggles sound: no frame waits on the lock, every toggle is kept and lands after the release, and no
/// stored value is lost.
/// </summary>
public class PrefsContentionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-lock-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData("wal")]      // the store's own journal mode
    [InlineData("delete")]   // a file left in rollback-journal mode: switching it to WAL needs the lock too
    public void A_write_lock_held_elsewhere_neither_stalls_frames_nor_loses_the_toggles(string journal)
    {
        Directory.CreateDirectory(_dir);
        var db = Path.Combine(_dir, "prefs.db");
        using (var s = new PreferenceStore(new SqlitePrefsBackend(db)))
        {
            s.SetInt("sound", 1);
            s.SetString("name", "kept");
            s.SetFloat("volume", 0.25f);
        }
        using var other = new SqliteConnection($"Data Source={db};Pooling=False");
        other.Open();
        Exec(other, $"PRAGMA journal_mode={journal};");
        var before = Dump(db, other);
        Exec(other, "BEGIN IMMEDIATE;");
        Exec(other, "UPDATE prefs SET sval = sval WHERE key = 'name';");

        // 61 toggles: sound ends at 0.
        var child = Start("toggle", db, "61");
        var released = Stopwatch.StartNew();
        Thread.Sleep(5000);
        Exec(other, "COMMIT;");
        released.Stop();
        string output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(60_000));
        Assert.True(child.ExitCode == 0, output);

        int Figure(string name) => int.Parse(output.Split('\n').First(l => l.StartsWith(name + " ")).Split(' ')[1]);
        // Held for 5 s: a write that waited on the lock would show up here as a frame of seconds.
        Assert.True(Figure("open-ms") < 2000, output);
        Assert.True(Figure("longest-frame-ms") < 1000, output);
        Assert.True(Figure("waiting-frames") > 0, "the lock was held while the toggles were made: " + output);
        Assert.Equal(0, Figure("final"));
        // Said once, not once a frame.
        Assert.Single(output.Split('\n'), l => l.Contains("could not be saved now"));

        var after = Dump(db, other);
        Assert.Equal(before.Where(kv => kv.Key != "sound"), after.Where(kv => kv.Key != "sound"));
        Assert.Equal("0", after["sound"]);
    }

    private static Process Start(params string[] args)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "PrefsProbe.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(probe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    internal static SortedDictionary<string, string> Dump(string db, SqliteConnection c = null)
    {
        var own = c == null;
        c ??= new SqliteConnection($"Data Source={db};Pooling=False;Mode=ReadOnly");
        if (own) c.Open();
        try
        {
            var d = new SortedDictionary<string, string>(StringComparer.Ordinal);
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs;";
            using var r = cmd.ExecuteReader();
            while (r.Read())
                d[r.GetString(0)] = r.GetInt64(1) switch
                {
                    1 => r.GetInt64(2).ToString(),
                    2 => r.GetDouble(3).ToString("R"),
                    _ => r.IsDBNull(4) ? "" : r.GetString(4),
                };
            return d;
        }
        finally { if (own) c.Dispose(); }
    }
}
