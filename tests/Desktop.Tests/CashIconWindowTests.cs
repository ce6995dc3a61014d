using static Desktop.Tests.XInput;

namespace Desktop.Tests;

/// <summary>
/// The cash layer in the real window: a fresh start against the embedded redeem service shows the two balance
/// buttons of the home cash panel ("$0.00" each) under the start overlay once the service has answered; a start with
/// the service down shows none of them and plays on. The smoke run's automatic player is made to stand aside at once
/// (a hand on the mouse), so that the start overlay and its cash panel are still up at the end of the run.
/// </summary>
[Collection(RealInputTests.Name)]
public sealed class CashIconWindowTests : IDisposable
{
    private readonly string _tmp = GameProcess.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    /// <summary>Keeps the screenshots of the last run beside the test output, for a look by hand.</summary>
    private static void Keep(string shot, string name)
    {
        try { File.Copy(shot, Path.Combine(AppContext.BaseDirectory, name), true); } catch (IOException) { }
    }

    [InputTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fresh_start_shows_the_cash_panel_once_the_service_answered_and_none_with_the_service_down(bool serviceUp)
    {
        var shot = Path.Combine(_tmp, "cash.png");
        var data = Path.Combine(_tmp, "data");
        var log = Path.Combine(data, "logs", "game.log");
        var env = new Dictionary<string, string> { ["SOLITAIRE_ADFILLRATE"] = "0" };
        if (!serviceUp) env["SOLITAIRE_REDEEMBASEURL"] = "http://127.0.0.1:9";
        var run = Task.Run(() => GameProcess.Run(new[] { "--smoke", "10", "--screenshot", shot, "--data-dir", data }, env));
        var (_, left, top) = GameWindow();
        TakeOverFromTheAutomaticPlayer(log, left, top);
        // The pointer is put at the window's corner, off every button, so that nothing is hovered in the picture.
        Xdotool("mousemove", (left + 2).ToString(), (top + 2).ToString());
        var r = run.Result;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Keep(shot, serviceUp ? "cash-open.png" : "cash-down.png");
        var text = ReadShared(log);
        Assert.DoesNotContain(GamePlay.DealtLogLine, text);

        var png = PngImage.Load(shot);
        // The two buttons: the blue cash pill with the white amount, and the orange gift-card pill.
        var usd = Near(png, 0x15, 0x65, 0xC0);
        var gift = Near(png, 0xFF, 0x98, 0x00);
        if (serviceUp)
        {
            Assert.Contains("CashOutManger" + "SDK 返现开启", text);
            Assert.Contains("OpenRdmSuccess currency:USD cash:0.00", text);
            Assert.Contains("OpenRdmSuccess currency:Amazon cash:0.00", text);
            Assert.True(usd.Count > 2000, $"no cash button in the picture ({usd.Count} blue pixels)");
            Assert.True(gift.Count > 2000, $"no gift-card button in the picture ({gift.Count} orange pixels)");
            // Inside the blue button, beside its badge: the white amount.
            var (x0, x1) = (usd.Min(p => p.X), usd.Max(p => p.X));
            var (y0, y1) = (usd.Min(p => p.Y), usd.Max(p => p.Y));
            int white = 0;
            for (int y = y0; y <= y1; y++)
                for (int x = (x0 + x1) / 2 - 30; x <= x1; x++)
                {
                    var p = png[x, y];
                    if (p.R > 230 && p.G > 230 && p.B > 230) white++;
                }
            Assert.True(white > 150, $"no amount on the cash button ({white} white pixels)");
            // Both sit under the start panel, clear of it and of each other, inside the window.
            Assert.True(y0 > png.Height / 2 && y1 < png.Height, $"the cash button spans y {y0}..{y1}");
        }
        else
        {
            // The redeem SDK did ask, and was refused; the layer stays closed.
            Assert.Contains("Connection refused (127.0.0.1:9)", text);
            Assert.DoesNotContain("SDK 返现开启", text);
            Assert.True(usd.Count < 50 && gift.Count < 50, $"cash pieces in the picture with the service down ({usd.Count} blue, {gift.Count} orange pixels)");
        }
    }

    private static List<(int X, int Y)> Near(PngImage png, int r, int g, int b)
    {
        var found = new List<(int, int)>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                if (Math.Abs(p.R - r) < 20 && Math.Abs(p.G - g) < 20 && Math.Abs(p.B - b) < 20) found.Add((x, y));
            }
        return found;
    }
}
