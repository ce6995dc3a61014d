using Engine;
using Microsoft.Data.Sqlite;
using static Desktop.Tests.XInput;

namespace Desktop.Tests;

/// <summary>
/// The account entry takes the real keyboard: in the game's window (embedded services, a player with $30), a click
/// opens the PayPal panel, another the $5 slot, and the two accounts are typed with X key events (a slip corrected
/// with Backspace). The review that reaches the service's database carries exactly what was typed.
/// </summary>
[Collection(RealInputTests.Name)]
public sealed class CashAccountKeyboardTests : IDisposable
{
    private readonly string _tmp = GameProcess.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_tmp, true); } catch (IOException) { }
    }

    [InputFact]
    public void Typed_accounts_reach_the_redeem_service_with_the_review()
    {
        var shot = Path.Combine(_tmp, "account.png");
        var data = Path.Combine(_tmp, "data");
        var log = Path.Combine(data, "logs", "game.log");
        Directory.CreateDirectory(data);
        using (var s = new PreferenceStore(new SqlitePrefsBackend(Path.Combine(data, "prefs.db"))))
            s.SetFloat("RDM_cash_amount_USD", 30f);
        var run = Task.Run(() => GameProcess.Run(new[] { "--smoke", "40", "--screenshot", shot, "--data-dir", data }));

        var (window, left, top) = GameWindow();
        Xdotool("mousemove", "--window", window, "270", "300");
        Assert.True(WaitFor(() => File.Exists(log) && ReadShared(log).Contains("Table laid out for portrait"), 30), "the play scene did not load");
        TakeOverFromTheAutomaticPlayer(log, left, top);
        Assert.True(WaitForLog(log, "SDK 返现开启"), "the cash layer did not open");
        Thread.Sleep(1500);                       // the cash icons rise into view

        Click(left + 155, top + 787);             // the PayPal balance
        Thread.Sleep(1200);
        Click(left + 470, top + 197);             // the day's sign-in, opened over the panel: closed
        Thread.Sleep(800);
        Click(left + 270, top + 337);             // the $5 slot: no accounts yet, so the entry opens
        Thread.Sleep(1000);
        Click(left + 270, top + 420);             // the e-mail field
        Xdotool("type", "--delay", "40", "player@example.comx");
        Key("BackSpace");
        Click(left + 270, top + 555);             // the account field
        Xdotool("type", "--delay", "40", "paypal.player@example.com");
        Thread.Sleep(300);
        Click(left + 270, top + 685);             // Confirm
        Assert.True(WaitForLog(log, "<Velmora>  SlotReview USD0 sent, review "), "no review was sent");

        var r = run.Result;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var db = Path.Combine(data, "services", "redeem.db");
        using var c = new SqliteConnection($"Data Source={db};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT email, paypal_account, item_value FROM redeem_reviews";
        using var row = q.ExecuteReader();
        Assert.True(row.Read(), "the review is not in the service's database");
        Assert.Equal(("player@example.com", "paypal.player@example.com", 5.0), (row.GetString(0), row.GetString(1), row.GetDouble(2)));
        Assert.False(row.Read());
    }
}
