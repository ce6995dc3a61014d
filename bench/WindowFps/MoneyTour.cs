using Engine;
using Velmora.CashOut;

namespace WindowFps;

/// <summary>
/// The money game in the real window, portrait then landscape: bonus time as the table opens it (title, count-in,
/// the clock running under taps, the summary), then free play with the cash layer open (the PayPal-card tap bar, a
/// streak, the business panel slid in).
/// </summary>
public static class MoneyTour
{
    public static int Run(string dir, int width, int height)
    {
        Directory.CreateDirectory(dir);
        using var game = new RealGame(Math.Min(width, height), Math.Max(width, height), 60);
        return game.Tour("money", dir, () =>
        {
            game.Tap("EasyButton");
            game.Run(2);
            return game.PortraitThenLandscape(look => Visit(game, dir, look));
        });
    }

    private static bool Visit(RealGame g, string dir, string look)
    {
        bool ok = true;
        var money = MoneyGameMrg.Instance;
        var timer = g.World.FindComponent<Money_DownTime>(true);
        // With the cash layer open the PayPal cards come up on the stack during bonus time.
        CashOutManger.CashOutBool = true;
        money.OpenMoneyGame();
        g.Run(0.8);
        ok &= g.Shot(dir, $"money-bonus-title-{look}.png");
        if (!g.RunUntil(() => g.World.Find("Reciprocal") != null, 5)) throw new InvalidOperationException("no count-in");
        g.Run(0.25);
        ok &= g.Shot(dir, $"money-bonus-countin-{look}.png");
        if (!g.RunUntil(() => timer._startTime, 6)) throw new InvalidOperationException("the bonus clock did not start");
        var stack = g.FindOrFail("CreateMoneyPos").GetChild(0);
        for (int i = 0; i < 24; i++) { g.Tap(stack); g.Run(0.08); }
        ok &= g.Shot(dir, $"money-bonus-running-{look}.png");
        if (!g.RunUntil(() => money.IsPopPPCard == 1, 8)) throw new InvalidOperationException("no PayPal card fell due");
        g.Tap(stack);
        g.Run(0.2);
        ok &= g.Shot(dir, $"money-bonus-ppcard-{look}.png");
        // A paid bonus-time tap throws a PayPal card out of the stack (the redeem rules decide that; here it is thrown by hand).
        SceneObject.Clone(money.FixPPPre.Object, money.FixPPParent).SetActive(true);
        g.Run(0.35);
        ok &= g.Shot(dir, $"money-bonus-paid-card-{look}.png");
        if (!g.RunUntil(() => timer.Summary.ActiveSelf, 15)) throw new InvalidOperationException("no summary");
        g.Run(1.3);
        ok &= g.Shot(dir, $"money-bonus-summary-{look}.png");
        g.Tap("GetButton");
        if (!g.RunUntil(() => !money.Panel.ActiveSelf, 5)) throw new InvalidOperationException("the panel did not close");
        CashOutManger.CashOutBool = false;
        g.Run(0.6);
        ok &= g.Shot(dir, $"money-table-open-button-{look}.png");
        // The open button on the other felt.
        var theme = Contains.CurrentStyle;
        GamePlay.Instance.ChangeStyleCards(theme == Enums.Themes.Candy ? Enums.Themes.Default : Enums.Themes.Candy);
        g.Run(0.6);
        ok &= g.Shot(dir, $"money-table-open-button-other-theme-{look}.png");
        GamePlay.Instance.ChangeStyleCards(theme);
        g.Run(0.3);

        CashOutManger.CashOutBool = true;
        g.Tap("OpenMoneyButton");
        g.Run(0.7);
        for (int i = 0; i < 8; i++) { g.Tap(stack); g.Run(0.1); }
        ok &= g.Shot(dir, $"money-free-play-{look}.png");
        g.Run(8.5);
        ok &= g.Shot(dir, $"money-free-play-hand-{look}.png");
        g.Tap("BusInessButton");
        g.Run(0.6);
        ok &= g.Shot(dir, $"money-business-panel-{look}.png");
        g.Tap("BusInessButton");
        g.Run(0.5);
        g.Tap("CloseButton");
        g.Run(0.6);
        CashOutManger.CashOutBool = false;
        return ok;
    }
}
