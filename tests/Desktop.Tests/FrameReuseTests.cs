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
            // Its own window, found by process and raised, is the one the mouse goes into (other tests may have
            // windows open on the same display).
            var psi = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
                ArgumentList = { GameProcess.GameDll, "--smoke", "9", "--screenshot", shot, "--data-dir", data },
            };
            using var game = System.Diagnostics.Process.Start(psi)!;
            var stderr = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            string window = null;
            Assert.True(WaitFor(() => (window = Xdotool("search", "--pid", game.Id.ToString(), "--name", "^Solitaire$")?.Split('\n')[^1]) != null, 30), $"{run} start: no window");
            Assert.True(WaitFor(() => File.Exists(log) && LogCount(log, "Table laid out for portrait") > 0, 30), $"{run} start: the play scene did not load");
            for (int i = 0; i < 20 && LogCount(log, "the automatic player stops") == 0; i++)
            {
                Xdotool("windowraise", window);
                Xdotool("mousemove", "--window", window, (200 + (i % 2) * 20).ToString(), "300");
                WaitFor(() => LogCount(log, "the automatic player stops") > 0, 0.5);
            }
            Assert.True(LogCount(log, "the automatic player stops") > 0, $"{run} start: the automatic player did not stand aside");
            Assert.True(game.WaitForExit(60_000), $"{run} start: the game did not exit");
            Assert.True(game.ExitCode == 0, $"{run} start: exit {game.ExitCode}\n{stderr.Result}");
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
