using static Desktop.Tests.XInput;

namespace Desktop.Tests;

/// <summary>
/// A person's desktop habits, tried with real X input (xdotool) in the game's window: Esc and Enter on the
/// start overlay and dialogs, a button under the mouse, a card held in a drag. Each run moves the mouse into
/// the window first, which makes the smoke run's automatic player stand aside.
/// </summary>
[Collection(RealInputTests.Name)]
public sealed class RealInputHabitTests : IDisposable
{
    private readonly string _tmp = GameProcess.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    // At 540 x 960 the canvas is drawn at half its reference size: the HUD's round buttons sit 884 px down,
    // Restart in the middle, Themes at 373 and Options at 476.
    private const int HudY = 884, RestartX = 270, ThemesX = 373, OptionsX = 476;

    private sealed record Session(Task<GameProcess.Result> Run, string Shot, string Log, int Left, int Top);

    /// <summary>Starts a smoke run, puts the mouse in the window and waits until the start overlay is up.</summary>
    private Session Start(int seconds)
    {
        var shot = Path.Combine(_tmp, "shot.png");
        var data = Path.Combine(_tmp, "data");
        var log = Path.Combine(data, "logs", "game.log");
        // No ad fills: the restart question's "Yes" would otherwise show an interstitial before the new deal.
        var noAds = new Dictionary<string, string> { ["SOLITAIRE_ADFILLRATE"] = "0" };
        var run = Task.Run(() => GameProcess.Run(new[] { "--smoke", seconds.ToString(), "--screenshot", shot, "--data-dir", data }, noAds));
        var (_, left, top) = GameWindow();
        Assert.True(WaitFor(() => File.Exists(log) && ReadShared(log).Contains("Table laid out for portrait"), 30), "the play scene did not load");
        TakeOverFromTheAutomaticPlayer(log, left, top);
        Thread.Sleep(1500);
        return new Session(run, shot, log, left, top);
    }

    private static PngImage Finish(Session s)
    {
        var r = s.Run.Result;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("the automatic player stops", ReadShared(s.Log));
        return PngImage.Load(s.Shot);
    }

    private static int Brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;

    [InputFact]
    public void EnterStartsEscClosesAndEnterSaysYesToTheRestartQuestion()
    {
        var s = Start(18);
        Key("Return");                                  // Easy on the start overlay
        Assert.True(WaitForLog(s.Log, GamePlay.DealtLogLine), "Enter did not start a deal");
        Thread.Sleep(300);
        Click(s.Left + OptionsX, s.Top + HudY);
        Thread.Sleep(700);
        Key("Escape");                                  // closes the options as their cross does
        Thread.Sleep(700);
        Click(s.Left + RestartX, s.Top + HudY);         // reachable only once the options have gone
        Thread.Sleep(700);
        Key("Return");                                  // "Yes": a new deal from the start overlay
        var png = Finish(s);
        // The play scene was laid out twice: the restart went through, which needed every key before it to work.
        int layouts = ReadShared(s.Log).Split("Table laid out for portrait").Length - 1;
        Assert.True(layouts >= 2, $"the table was laid out {layouts} time(s): a key did not do its part");
        // The start overlay's white panel is up again.
        var panel = png[80, 620];
        Assert.True(panel.R > 220 && panel.G > 220 && panel.B > 220, $"no start overlay at the end ({panel})");
    }

    [InputFact]
    public void AButtonUnderTheMouseIsDrawnInItsHoverState()
    {
        var s = Start(11);
        Key("Return");
        Assert.True(WaitForLog(s.Log, GamePlay.DealtLogLine), "Enter did not start a deal");
        Thread.Sleep(300);
        Xdotool("mousemove", (s.Left + OptionsX).ToString(), (s.Top + HudY).ToString());
        var png = Finish(s);
        // The same point of two round buttons' discs, beside their icons: the one under the mouse is darker.
        int hovered = Brightness(png[OptionsX, HudY - 27]), resting = Brightness(png[ThemesX, HudY - 27]);
        Assert.True(hovered + 30 < resting, $"the button under the mouse looks as the others ({hovered} against {resting})");
    }

    [InputFact]
    public void AHeldCardCastsAShadow()
    {
        var s = Start(12);
        Key("Return");
        Assert.True(WaitForLog(s.Log, GamePlay.DealtLogLine), "Enter did not start a deal");
        Thread.Sleep(300);
        // The first column's King (x 16-80, y 180-265), picked up near its top and carried down onto the empty felt.
        Xdotool("mousemove", (s.Left + 48).ToString(), (s.Top + 200).ToString());
        Thread.Sleep(150);
        Xdotool("mousedown", "1");
        for (int i = 1; i <= 8; i++)
        {
            Thread.Sleep(60);
            Xdotool("mousemove", (s.Left + 48 + 19 * i).ToString(), (s.Top + 200 + 45 * i).ToString());
        }
        var png = Finish(s);
        Xdotool("mouseup", "1");
        // The card now spans about x 168-232, y 540-625; its shadow falls right of it and below it.
        // (The felt is green; the King's face is white with a red panel.)
        var card = png[200, 590];
        Assert.True(card.R > 150 && card.R > card.G, $"the held card is not where it was carried ({card})");
        int right = Brightness(png[238, 600]), rightFelt = Brightness(png[262, 600]);
        int below = Brightness(png[205, 633]), belowFelt = Brightness(png[205, 660]);
        Assert.True(right + 12 < rightFelt && below + 12 < belowFelt,
            $"no shadow beside the held card (right {right} against felt {rightFelt}, below {below} against {belowFelt})");
    }
}
