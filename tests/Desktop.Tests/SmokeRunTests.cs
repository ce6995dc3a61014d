/*
 * Runs the game as a subprocess for a few seconds and judges it from outside, by its exit code,
 * its screenshot and the files it leaves. The exit code is checked first, with the captured output
 * as the failure message, because the later checks need files that a failed run may not have
 * written. Each test gives the run a folder under its own temporary directory, either by option or
 * through the environment.
 */
namespace Desktop.Tests;

/// <summary>The real game in its window (a subprocess under the test display): exit codes, screenshots, data folder.</summary>
public sealed class SmokeRunTests : IDisposable
{
    private readonly string _tmp = GameProcess.TempFolder();

    public void Dispose()
    {
        // A file that cannot be deleted yet must not turn a passed test into a failure.
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    private static string Describe(GameProcess.Result r) => $"exit {r.ExitCode}\nstderr:\n{r.Stderr}\nstdout:\n{r.Stdout}";

    /// <summary>Felt-like: green clearly above red and blue (the table cloth, also when a scrim darkens it).</summary>
    private static bool IsFelt((byte R, byte G, byte B, byte A) p) => p.G >= 45 && p.G > p.R + 25 && p.G > p.B + 5;

    [WindowFact]
    public void SmokeRun_ExitsCleanly_WithAScreenshotOfTheTable_AndItsDataFolder()
    {
        var shot = Path.Combine(_tmp, "shot.png");
        var data = Path.Combine(_tmp, "data");
        var r = GameProcess.Run(new[] { "--smoke", "3", "--screenshot", shot, "--data-dir", data });
        Assert.True(r.ExitCode == 0, Describe(r));

        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        int felt = 0, samples = 0;
        // Every seventh pixel in both directions is enough: 77 columns by 137 rows give 10,549
        // samples, of which more than 1,758 must look like felt.
        for (int y = 2; y < png.Height; y += 7)
            for (int x = 2; x < png.Width; x += 7)
            {
                var p = png[x, y];
                colours.Add((p.R, p.G, p.B));
                // For example (20, 60, 40) counts as felt: 60 is at least 45, and above both 20 +
                // 25 and 40 + 5.
                if (IsFelt(p)) felt++;
                samples++;
            }
        Assert.True(colours.Count > 20, $"the picture is nearly uniform ({colours.Count} colours)");
        Assert.True(felt > samples / 6, $"only {felt} of {samples} samples show the felt");

        Assert.True(File.Exists(Path.Combine(data, "prefs.db")), "no preference store in the data folder");
        var log = File.ReadAllText(Path.Combine(data, "logs", "game.log"));
        Assert.Contains("Solitaire", log);
        Assert.Contains("Smoke run", log);
    }

    [WindowFact]
    public void WindowOption_SetsTheWindowAndScreenshotSize_Landscape()
    {
        var shot = Path.Combine(_tmp, "wide.png");
        var r = GameProcess.Run(new[] { "--window", "800x600", "--smoke", "2", "--screenshot", shot, "--data-dir", Path.Combine(_tmp, "d") });
        Assert.True(r.ExitCode == 0, Describe(r));
        var png = PngImage.Load(shot);
        Assert.Equal((800, 600), (png.Width, png.Height));
    }

    [WindowFact]
    public void WithoutDataDir_TheDataFolderIsUnderXdgDataHome_NamedAfterTheOverriddenProduct()
    {
        var shot = Path.Combine(_tmp, "s.png");
        var xdg = Path.Combine(_tmp, "xdg");
        // No --data-dir is passed, so the folder has to come from the two variables.
        var r = GameProcess.Run(new[] { "--smoke", "1", "--screenshot", shot },
            new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["SOLITAIRE_PRODUCTNAME"] = "Patience" });
        Assert.True(r.ExitCode == 0, Describe(r));
        Assert.True(File.Exists(Path.Combine(xdg, "Patience", "prefs.db")), "prefs.db not under $XDG_DATA_HOME/Patience");
        Assert.Contains("Patience", File.ReadAllText(Path.Combine(xdg, "Patience", "logs", "game.log")));
        // A folder under the default name would mean that a path was made before the override took
        // effect.
        Assert.False(Directory.Exists(Path.Combine(xdg, "Solitaire")));
    }
}
