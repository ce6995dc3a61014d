/*
 * Runs the real game with its log obstructed or fed awkward content, and checks that it still
 * exits with 0, prints no stack trace and keeps the seeded preferences. Both theories pass a fault
 * name to Check, whose switch prepares the data folder, the environment and possibly another user.
 * Check then dumps the store, runs the game, judges the log complaints on stderr and dumps the
 * store again. The rig owns the temporary root, the extra display and the small disk, and undoes
 * them on Dispose.
 */
using System.Diagnostics;
using Engine;

namespace Desktop.Tests;

/// <summary>
/// The debug log under a real game: a log that cannot be written never ends the game (it says so once and goes
/// quiet), and what it writes is one capped, escaped line per entry with personal data masked, in files only
/// the user can read.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class LogFaultTests : IDisposable
{
    private readonly FaultRig _rig = new();
    public void Dispose() => _rig.Dispose();

    private string Logs => Path.Combine(_rig.Data, "logs");
    private string Shot => Path.Combine(_rig.Root, "shots", "shot.png");

    /// <summary>
    /// These strings are also the switch labels in Check; a name without a matching label would set
    /// up no fault and seed no store.
    /// </summary>
    public static TheoryData<string> Cases => new() { "logs is a file", "rotation into a folder", "log on a full disk", "lines of any size and content" };
    /// <summary>
    /// Kept apart because their setup uses chown, setpriv or mount, which need root rights.
    /// </summary>
    public static TheoryData<string> RootCases => new() { "read-only log folder", "disk full while running" };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void The_log_never_ends_the_game(string fault) => Check(fault);

    [WindowTheory(RootOnly = true)]
    [MemberData(nameof(RootCases))]
    public void The_log_never_ends_the_game_as_another_user_or_on_a_full_disk(string fault) => Check(fault);

    private void Check(string fault)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Shot)!);
        var env = new Dictionary<string, string>();
        string user = null;
        var data = _rig.Data;
        // True where exactly one complaint about the log file is expected; the cases that clear it
        // have their own checks below.
        bool quietLine = true;
        switch (fault)
        {
            case "logs is a file":
                _rig.Seed();
                File.WriteAllText(Logs, "not a folder");
                break;
            case "rotation into a folder":
                _rig.Seed();
                // A folder occupies the name the rotated log would take, so the rotation cannot
                // put a file there.
                Directory.CreateDirectory(Path.Combine(Logs, "game.log.1"));
                // Just under the rotation size: the first lines of the run rotate it.
                File.WriteAllText(Path.Combine(Logs, "game.log"), new string('.', 1_999_990));
                break;
            case "log on a full disk":
                _rig.Seed();
                // Every write to this device fails as on a full disk.
                Directory.CreateDirectory(Logs);
                File.CreateSymbolicLink(Path.Combine(Logs, "game.log"), "/dev/full");
                break;
            case "read-only log folder":
                _rig.Seed();
                Directory.CreateDirectory(Logs);
                File.WriteAllText(Path.Combine(Logs, "game.log"), "");
                Directory.CreateDirectory(Path.Combine(_rig.Root, "shots"));
                _rig.GiveTo(_rig.Data);
                _rig.GiveTo(Path.GetDirectoryName(Shot));
                // Has to follow GiveTo, which hands the whole data folder, logs included, to the
                // other user. The mode below is 0755, so that user can enter and read the folder
                // but not create or rename files in it.
                FaultRig.Run("chown", "-R", "root", Logs);
                File.SetUnixFileMode(Logs, (UnixFileMode)0b111_101_101);
                // Naming a user also makes FaultRig.Game run once, without the retry for a refused
                // display.
                user = FaultRig.Unprivileged;
                // The test display's authority file is root's; the other user gets a display of its own.
                env["DISPLAY"] = _rig.StartDisplay("1280x1024x24");
                env["XAUTHORITY"] = "";
                break;
            case "disk full while running":
                // Whether the log or the store meets the full disk first depends on the run; each says so at most once.
                data = Path.Combine(_rig.Root, "small");
                _rig.MountSmallDisk(data, "1m");
                // Seeded after mounting, since a mount hides whatever the folder held before.
                _rig.Seed(data);
                quietLine = false;
                break;
            case "lines of any size and content":
                _rig.Seed();
                using (var s = new PreferenceStore(new SqlitePrefsBackend(_rig.Prefs)))
                {
                    s.SetString("DataKey_solitaire336259EmailAddress", "\"jane.doe@example.com\"");
                    s.SetString("DataKey_solitaire336259PhoneNumber", "\"+1 555 123 4567\"");
                    s.SetString("DataKey_solitaire336259Shop_Name", "\"" + new string('w', 1_000_000) + "\"");
                }
                // The line break must reach the log as a backslash and an n, or the starting entry
                // would split into two lines.
                env["SOLITAIRE_PRODUCTNAME"] = "Sol\nitaire";
                quietLine = false;
                break;
        }
        // Taken after the setup, so the rows added for the content case are compared at the end
        // too.
        var before = FaultRig.Dump(Path.Combine(data, "prefs.db"));
        var args = new[] { "--data-dir", data, "--smoke", "3", "--screenshot", Shot };

        GameProcess.Result r;
        if (fault == "disk full while running")
        {
            // The disk fills up once the game runs.
            var game = Task.Run(() => FaultRig.Game(args, env));
            // The run sits on a task so that this thread can wait for the starting line, which
            // shows the log was writable, before filling the disk.
            var log = Path.Combine(data, "logs", "game.log");
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed < TimeSpan.FromSeconds(30) && !(File.Exists(log) && File.ReadAllText(log).Contains("starting"))) Thread.Sleep(50);
            FaultRig.Fill(data);
            r = game.Result;
        }
        else r = FaultRig.Game(args, env, user);

        Assert.True(r.ExitCode == 0, FaultRig.Describe(r));
        // Stack trace lines in .NET begin this way, so an exception dumped to stderr fails the
        // test even when the exit code is 0.
        Assert.DoesNotContain("   at ", r.Stderr);
        var said = FaultRig.GameLines(r.Stderr).Where(l => l.Contains("the log file", StringComparison.Ordinal)).ToArray();
        if (quietLine)
        {
            Assert.True(said.Length == 1 && said[0].Contains(Path.Combine(data, "logs", "game.log")) && said[0].EndsWith("the game goes on without it", StringComparison.Ordinal), FaultRig.Describe(r));
        }
        else if (fault == "disk full while running")
        {
            Assert.True(said.Length <= 1, FaultRig.Describe(r));
            Assert.True(FaultRig.GameLines(r.Stderr).Count(l => l.Contains("could not be saved now", StringComparison.Ordinal)) <= 1, FaultRig.Describe(r));
        }
        else
        {
            Assert.Empty(said);
            var lines = File.ReadAllLines(Path.Combine(Logs, "game.log"));
            Assert.All(lines, l => Assert.True(l.Length < LogLine.MaxChars + 200, $"a line of {l.Length} characters"));
            // Shows that the million-character value was shortened with a note.
            Assert.Contains(lines, l => l.Contains("characters left out)", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("Sol\\nitaire 1.0.0 starting", StringComparison.Ordinal));
            var text = string.Join('\n', lines);
            Assert.DoesNotContain("jane.doe@example.com", text);
            Assert.DoesNotContain("555 123 4567", text);
            Assert.Contains("j***@example.com", text);
            // From +1 555 123 4567 the plus sign, the spaces and the last two digits stay: 1
            // becomes *, 555 and 123 become ***, and 4567 becomes **67.
            Assert.Contains("+* *** *** **67", text);
            // Private to the user.
            Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(_rig.Data));
            // The masks are 0700 for folders and 0600 for files, compared exactly, so a single
            // extra group or other bit fails.
            Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(Logs));
            Assert.All(Directory.GetFiles(_rig.Data).Concat(Directory.GetFiles(Logs)), f => Assert.Equal((UnixFileMode)0b110_000_000, File.GetUnixFileMode(f)));
        }
        var after = FaultRig.Dump(Path.Combine(data, "prefs.db"));
        // A lost row comes back as null and fails against its old value; rows the game added are
        // ignored.
        Assert.All(before, kv => Assert.Equal(kv.Value, after.GetValueOrDefault(kv.Key)));
    }
}
