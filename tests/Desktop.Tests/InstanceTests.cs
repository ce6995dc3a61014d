/*
 * Starts the real game through FaultRig and checks two start-up rules: a data folder admits one
 * running game, and an oversized window is shrunk to the screen. The first test overlaps two runs
 * on one folder, freezing the first so that folder listings taken around the second can be
 * compared, then starts a third once the first has exited. The second test compares the size
 * reported in the log with the size of the screenshot. The rig's temporary root holds the files of
 * both, and Dispose removes it.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>One running game per data folder; a window asked larger than the screen is fitted to it.</summary>
public sealed class InstanceTests : IDisposable
{
    private readonly FaultRig _rig = new();
    public void Dispose() => _rig.Dispose();

    [WindowFact]
    public void A_second_game_on_the_same_data_folder_says_so_exits_3_and_writes_nothing()
    {
        var before = _rig.Seed();
        var log = Path.Combine(_rig.Data, "logs", "game.log");
        // Filled in by the started callback on the task's thread, which GameOnce calls right after
        // starting the process and so before the game can log its table.
        Process running = null;
        var first = Task.Run(() => FaultRig.Game(new[] { "--data-dir", _rig.Data, "--smoke", "6", "--screenshot", Path.Combine(_rig.Root, "a.png") }, started: p => running = p));
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed < TimeSpan.FromSeconds(30) && !first.IsCompleted && !(File.Exists(log) && File.ReadAllText(log).Contains("Table laid out"))) Thread.Sleep(50);
        // The first game is held still (it keeps its lock), so that any change in the folder is the second one's.
        FaultRig.Run("kill", "-STOP", running!.Id.ToString());
        GameProcess.Result second;
        string[] files, after;
        try
        {
            files = Listing();
            second = FaultRig.Game(new[] { "--data-dir", _rig.Data, "--smoke", "1", "--screenshot", Path.Combine(_rig.Root, "b.png") });
            after = Listing();
        }
        finally { FaultRig.Run("kill", "-CONT", running.Id.ToString()); }

        Assert.True(second.ExitCode == 3, FaultRig.Describe(second));
        // Comparing whole arrays also rules out a further game line; GameLines has already dropped
        // output from other sources.
        Assert.Equal(new[] { $"Solitaire: Solitaire is already running with the data folder {_rig.Data}" }, FaultRig.GameLines(second.Stderr));
        Assert.Equal(files, after);
        Assert.False(File.Exists(Path.Combine(_rig.Root, "b.png")));
        var a = first.Result;
        Assert.True(a.ExitCode == 0, FaultRig.Describe(a));
        Assert.Single(File.ReadAllLines(log), l => l.Contains(" starting; data folder ", StringComparison.Ordinal));
        var stored = FaultRig.Dump(_rig.Prefs);
        // Looks up the seeded keys alone, so rows the first game adds during its run do not
        // matter.
        Assert.All(before, kv => Assert.Equal(kv.Value, stored[kv.Key]));

        // Once the first has ended, the folder is free again.
        var third = FaultRig.Game(new[] { "--data-dir", _rig.Data, "--smoke", "1", "--screenshot", Path.Combine(_rig.Root, "c.png") });
        Assert.True(third.ExitCode == 0, FaultRig.Describe(third));
    }

    /// <summary>Every entry of the data folder with its size and time of change.</summary>
    private string[] Listing() =>
        Directory.GetFileSystemEntries(_rig.Data, "*", SearchOption.AllDirectories).Order()
            .Select(f => File.Exists(f) ? $"{f} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f).Ticks}" : f).ToArray();

    [WindowFact]
    public void A_window_larger_than_the_screen_is_fitted_to_it_and_logged()
    {
        // The test display is 1280x1024 (test.sh).
        var shot = Path.Combine(_rig.Root, "big.png");
        var r = FaultRig.Game(new[] { "--data-dir", _rig.Data, "--window", "8192x8192", "--smoke", "1", "--screenshot", shot });
        Assert.True(r.ExitCode == 0, FaultRig.Describe(r));
        var log = File.ReadAllText(Path.Combine(_rig.Data, "logs", "game.log"));
        var line = System.Text.RegularExpressions.Regex.Match(log, @"Window 8192x8192 is larger than the screen (\d+)x(\d+); opened at (\d+)x(\d+)");
        Assert.True(line.Success, log);
        int sw = int.Parse(line.Groups[1].Value), sh = int.Parse(line.Groups[2].Value), w = int.Parse(line.Groups[3].Value), h = int.Parse(line.Groups[4].Value);
        // A square request must stay square: on a 1280x1024 screen 1024x1024 or 960x960 passes,
        // 1280x1024 does not.
        Assert.True(w <= sw && h <= sh && w == h, line.Value);
        var png = PngImage.Load(shot);
        Assert.Equal((w, h), (png.Width, png.Height));
    }
}
