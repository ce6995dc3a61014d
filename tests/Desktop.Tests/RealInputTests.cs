using static Desktop.Tests.XInput;

namespace Desktop.Tests;

/// <summary>
/// Real mouse input through the X server (xdotool) into the game's window: a click chooses the difficulty on the
/// start overlay and a click on the stock draws a card. Waits are on the wall clock because the game runs in its
/// own process at its own pace.
/// </summary>
[Collection(Name)]
public sealed class RealInputTests : IDisposable
{
    /// <summary>Runs alone: another test's window opened over this one would take the clicks.</summary>
    public const string Name = "real pointer input";

    private readonly string _tmp = GameProcess.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    [InputFact]
    public void ClicksChooseTheDifficultyAndDrawFromTheStock()
    {
        var shot = Path.Combine(_tmp, "input.png");
        var data = Path.Combine(_tmp, "data");
        var log = Path.Combine(data, "logs", "game.log");
        var run = Task.Run(() => GameProcess.Run(new[] { "--smoke", "14", "--screenshot", shot, "--data-dir", data }));

        string window = null;
        Assert.True(WaitFor(() => (window = Xdotool("search", "--name", "^Solitaire$")?.Split('\n')[^1]) != null, 30), "the window did not appear");
        // A real hand on the mouse: the smoke run's automatic player stands aside and leaves the clicks to this test.
        Xdotool("mousemove", "--window", window, "270", "300");
        // The play scene lays out its table once it has loaded; then the loading overlay fades out.
        Assert.True(WaitFor(() => File.Exists(log) && ReadShared(log).Contains("Table laid out for portrait"), 30), "the play scene did not load");
        var geometry = Xdotool("getwindowgeometry", "--shell", window);
        Assert.NotNull(geometry);
        var values = geometry.Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        int left = values["X"], top = values["Y"];
        TakeOverFromTheAutomaticPlayer(log, left, top);
        Thread.Sleep(1200);

        Click(left + 270, top + 560);      // Easy on the start overlay
        Assert.True(WaitForLog(log, GamePlay.DealtLogLine), "the click did not start a deal");
        Thread.Sleep(300);
        Click(left + 495, top + 113);      // the stock
        var r = run.Result;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");

        var png = PngImage.Load(shot);
        // The overlay has gone: the middle of the window shows the felt, not the white panel.
        var middle = png[270, 420];
        Assert.True(middle.G > middle.R + 25 && middle.R < 120, $"the start overlay is still shown ({middle})");
        // The drawn card lies face up on the waste beside the stock (over column 6).
        int white = 0;
        for (int y = 95; y < 135; y += 4)
            for (int x = 398; x < 438; x += 4)
            {
                var p = png[x, y];
                if (p.R > 200 && p.G > 200 && p.B > 200) white++;
            }
        Assert.True(white > 40, $"no face-up card on the waste ({white} white samples)");
    }

    private static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }
}
