using System.Globalization;
using System.Text.RegularExpressions;
using static Desktop.Tests.XInput;

namespace Desktop.Tests;

/// <summary>
/// A window without the keyboard focus runs at the low background rate and comes back to the full rate when it has
/// the focus again (a minimised window takes the same path, but the test display has no window manager to minimise
/// it). The rates are those the game measured itself and wrote at each change; the waits are on the wall clock
/// because the game runs in its own process.
/// </summary>
[Collection(RealInputTests.Name)]
public sealed class BackgroundRateTests : IDisposable
{
    private readonly string _tmp = GameProcess.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    private static readonly Regex Change = new(@"Window in (front|the background): (\d+) frames per second \((\d+) frames in ([\d.]+) s before\)");

    /// <summary>The rate changes logged so far: where the window went and the frames per second of the stretch before.</summary>
    private static List<(bool Front, double RateBefore)> Changes(string log) =>
        Change.Matches(File.Exists(log) ? ReadShared(log) : "")
            .Select(m => (m.Groups[1].Value == "front",
                          int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) / double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture)))
            .ToList();

    [InputFact]
    public void AnUnfocusedWindowDropsToTheLowRateAndComesBack()
    {
        var shot = Path.Combine(_tmp, "rate.png");
        var data = Path.Combine(_tmp, "data");
        var log = Path.Combine(data, "logs", "game.log");
        var run = Task.Run(() => GameProcess.Run(new[] { "--smoke", "16", "--screenshot", shot, "--data-dir", data }));
        var (window, _, _) = GameWindow();
        Assert.True(WaitForLog(log, "Loading overlay hidden"), "the play scene was not uncovered");

        // Twice, so that the rate in front is measured between two background stretches, after the start-up.
        for (int round = 1; round <= 2; round++)
        {
            XWindowState.TakeFocusAway();
            Assert.True(WaitFor(() => Changes(log).Count >= 2 * round - 1, 10), "taking the focus away did not lower the rate");
            Thread.Sleep(2000);
            XWindowState.GiveFocus(window);
            Assert.True(WaitFor(() => Changes(log).Count >= 2 * round, 10), "giving the focus back did not raise the rate");
            if (round == 1) Thread.Sleep(2000);
        }

        var r = run.Result;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var changes = Changes(log);
        Assert.Equal(new[] { false, true, false, true }, changes.Take(4).Select(c => c.Front));
        // Without the focus: about 10 frames a second, still running, not stopped.
        foreach (var (_, rate) in new[] { changes[1], changes[3] })
            Assert.True(rate is >= 4 and <= 12, $"the background stretch ran at {rate:0.0} frames per second");
        // In front between the two, the full rate (capped at 60): far above the background rate even on a busy machine.
        Assert.True(changes[2].RateBefore > 25, $"the window in front ran at {changes[2].RateBefore:0.0} frames per second");
    }
}
