using static Desktop.Tests.XInput;

namespace Desktop.Tests;

/// <summary>
/// The real game in its window, where composing reuses what did not change (the blur and the layer under the start
/// overlay's frosted backdrop, pictures painted ahead): the screenshot must still show the frosted backdrop, on a
/// first start (nothing remembered, pictures arriving late) and on the next one (pictures painted ahead). The
/// mouse moves into the window so that the smoke run's automatic player leaves the start overlay up.
/// </summary>
[Collection(RealInputTests.Name)]
public sealed class FrameReuseTests : IDisposable
{
    private readonly string _tmp = GameProcess.TempFolder();
    public void Dispose() { try { Directory.Delete(_tmp, true); } catch (IOException) { } }

    private static int Luma((byte R, byte G, byte B, byte A) p) => (p.R * 3 + p.G * 6 + p.B) / 10;

    [InputFact]
    public void The_start_overlay_shows_the_table_frosted_behind_it_on_a_first_and_a_later_start()
    {
        var data = Path.Combine(_tmp, "data");
        var log = Path.Combine(data, "logs", "game.log");
        foreach (var run in new[] { "first", "later" })
        {
            var shot = Path.Combine(_tmp, run + ".png");
            // Each start reads its own log (the automatic player's line, the table's layout).
            if (Directory.Exists(Path.GetDirectoryName(log))) Directory.Delete(Path.GetDirectoryName(log)!, true);
            var game = Task.Run(() => GameProcess.Run(new[] { "--smoke", "8", "--screenshot", shot, "--data-dir", data }));
            var (_, left, top) = GameWindow();
            Assert.True(WaitFor(() => File.Exists(log) && LogCount(log, "Table laid out for portrait") > 0, 30), $"{run} start: the play scene did not load");
            TakeOverFromTheAutomaticPlayer(log, left, top);
            var r = game.Result;
            Assert.True(r.ExitCode == 0, $"{run} start: exit {r.ExitCode}\n{r.Stderr}");
            var png = PngImage.Load(shot);

            // The start overlay is up: its green Easy button (it bobs a little) is in the middle column.
            bool easy = false;
            for (int y = 480; y < 680 && !easy; y += 2)
            {
                var p = png[150, y];
                easy = p.G > 100 && p.G > p.R + 50 && p.G > p.B + 50;
            }
            Assert.True(easy, $"{run} start: no start overlay in the screenshot");

            // Behind it the HUD's top line ("Score: 0  Moves: 0") is blurred: no sharp white text on the dark bar.
            int lo = 255, hi = 0;
            for (int y = 15; y < 50; y++)
                for (int x = 30; x < 320; x++) { int l = Luma(png[x, y]); lo = Math.Min(lo, l); hi = Math.Max(hi, l); }
            Assert.True(hi - lo < 80, $"{run} start: the top line behind the overlay is sharp (brightness {lo}..{hi}), not frosted");
        }
        Assert.True(File.Exists(Path.Combine(data, "cache", "pictures-540x960.txt")), "the pictures in use were not remembered");
    }
}
