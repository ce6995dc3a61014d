/*
 * Checks that the SQLite preference store keeps its values when the writing process is killed and
 * when the store is closed and opened again. The first test has the PrefsProbe program write from
 * a child process, then opens the same file here. The second writes, disposes and reopens within
 * one process. Each test uses its own randomly named temporary directory.
 */
using System.Diagnostics;
using Engine;

namespace Engine.Tests;

public class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// An IOException, such as a file still in use or a directory that was never created, is
    /// ignored so that cleaning up does not fail a test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void Writes_survive_a_process_killed_right_after_them()
    {
        Directory.CreateDirectory(_dir);
        var db = Path.Combine(_dir, "prefs.db");
        var probe = Path.Combine(AppContext.BaseDirectory, "PrefsProbe.dll");
        Assert.True(File.Exists(probe), "the probe program is built beside the tests");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(probe);
        psi.ArgumentList.Add(db);
        psi.ArgumentList.Add("200");
        using var p = Process.Start(psi)!;
        // Reading to the end comes before waiting: a child that fills the output pipe would block,
        // and the wait would then run into its limit.
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Contains("written", output);
        Assert.NotEqual(0, p.ExitCode); // killed, not a clean exit

        using var store = new PreferenceStore(new SqlitePrefsBackend(db));
        Assert.Equal(200, store.GetInt("count"));
        // The text keys count from 0, so 199 is the last of the 200 writes, the one closest to the
        // kill.
        Assert.Equal("value 199", store.GetString("text-199"));
        Assert.Equal(99.5f, store.GetFloat("ratio"));
    }

    [Fact]
    public void Kinds_defaults_and_deletion_behave_like_one_value_per_key()
    {
        Directory.CreateDirectory(_dir);
        var db = Path.Combine(_dir, "p.db");
        using (var s = new PreferenceStore(new SqlitePrefsBackend(db)))
        {
            s.SetInt("n", 7);
            s.SetString("s", "héllo \"quoted\"");
            s.SetFloat("f", 1.25f);
            s.SetString("n2", "x");
            s.SetInt("n2", 3); // a key holds one value
            s.DeleteKey("f");
            Assert.Equal("", s.GetString("n"));     // wrong kind reads as the default
            Assert.Equal(-1, s.GetInt("missing", -1));
        }
        // A new store on the same file, so the values below come from what was saved and not from
        // the first store's memory.
        using (var s = new PreferenceStore(new SqlitePrefsBackend(db)))
        {
            Assert.Equal(7, s.GetInt("n"));
            Assert.Equal("héllo \"quoted\"", s.GetString("s"));
            Assert.False(s.HasKey("f"));
            Assert.Equal(3, s.GetInt("n2"));
            // The integer replaced the earlier string "x" for good: asked for as a string, the key
            // gives the default even after reopening.
            Assert.Equal("", s.GetString("n2"));
        }
    }
}
