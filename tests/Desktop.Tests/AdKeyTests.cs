using static Desktop.Tests.XInput;

namespace Desktop.Tests;

/// <summary>The table's debug key F9, pressed on the X keyboard, puts the ad network's rewarded video in the real window.</summary>
[Collection(RealInputTests.Name)]
public sealed class AdKeyTests : IDisposable
{
    private readonly string _tmp = GameProcess.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    [InputFact]
    public void F9_puts_the_rewarded_video_on_screen()
    {
        var shot = Path.Combine(_tmp, "video.png");
        var data = Path.Combine(_tmp, "data");
        var log = Path.Combine(data, "logs", "game.log");
        // A long video, so that it is still playing when the run ends and takes its screenshot.
        var run = Task.Run(() => GameProcess.Run(new[] { "--smoke", "14", "--screenshot", shot, "--data-dir", data },
            new Dictionary<string, string> { ["SOLITAIRE_ADREWARDEDSECONDS"] = "60" }));

        var (_, left, top) = GameWindow();
        Assert.True(WaitForLog(log, "Table laid out for portrait"), "the play scene did not load");
        // Keys go to the window under the pointer, which also makes the smoke run's automatic player stand aside.
        TakeOverFromTheAutomaticPlayer(log, left, top);
        Key("F9");
        Assert.True(WaitFor(() => ReadShared(log).Contains("ad debug keys: showing a rewarded video"), 20), "F9 showed no video:\n" + ReadShared(log));
        var r = run.Result;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");

        var png = PngImage.Load(shot);
        // The "Learn more" button of the video panel, in the ad's blue.
        var button = png[270, 875];
        Assert.True(button.B > 200 && button.R < 120 && button.G > 130, $"no video panel button at the foot ({button})");
        // The panel's dark backdrop between the video and the button, where the table showed felt or the start overlay.
        int dark = 0, samples = 0;
        for (int y = 740; y < 820; y += 6)
            for (int x = 10; x < 530; x += 8)
            {
                var p = png[x, y];
                if (p.R < 70 && p.G < 70 && p.B < 80) dark++;
                samples++;
            }
        Assert.True(dark > samples * 0.9, $"only {dark} of {samples} samples show the panel's backdrop");
        // The count-down ring's gold in the top right corner.
        int gold = 0;
        for (int y = 25; y < 85; y += 3)
            for (int x = 455; x < 515; x += 3)
            {
                var p = png[x, y];
                if (p.R > 200 && p.G > 170 && p.B < 120) gold++;
            }
        Assert.True(gold > 10, $"no count-down ring ({gold} gold samples)");
    }
}
