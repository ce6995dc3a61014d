using Engine;

namespace WindowFps;

/// <summary>
/// The numbered deals and the statistics in the real window, as PNGs: a shuffled deal's number under the clock and
/// on the lose and win panels, the options dialog with its way to the statistics, the statistics panel after a
/// few deals of both modes, its reset question and the panel after a reset; in Default and Candy, portrait first,
/// then landscape.
/// </summary>
public static class DealsTour
{
    public static int Run(string dir, int width, int height)
    {
        Directory.CreateDirectory(dir);
        using var game = new RealGame(Math.Min(width, height), Math.Max(width, height), 60);
        Game.GameSettings.Current.AdFillRate = 0;
        // Past the fixed first deals, so every deal is numbered.
        Prefs.SetInt(Contains.LevelKey, 9);
        return game.Tour("deals", dir, () => game.PortraitThenLandscape(look => Visit(game, dir, look, look == "portrait"), settleAfterTurn: 0));
    }

    private static bool Visit(RealGame g, string dir, string look, bool first)
    {
        bool ok = true;
        // A draw-three deal won, from the start overlay.
        if (!first)
        {
            g.TapHud("Restart");
            g.Run(0.4);
            g.Tap("Yes");
        }
        if (!g.RunUntil(() => g.World.Find("StartOverlay") != null, 5)) throw new InvalidOperationException("no start overlay");
        g.Run(1.2);
        g.Tap("HardButton");
        GameTour.WaitPlaying(g);
        GameTour.TapStock(g);
        g.Run(2.5);
        ok &= g.Shot(dir, $"table-deal-number-{look}.png");
        GameTour.Win(g);
        GameTour.NextDeal(g);

        // Draw one (the panels' button deals again without the overlay): lost, won twice, one left open.
        GameTour.Lose(g);
        ok &= g.Shot(dir, $"lose-panel-deal-number-{look}.png");
        GameTour.NextDeal(g);
        g.Run(1.5);
        GameTour.Win(g);
        ok &= g.Shot(dir, $"win-panel-deal-number-{look}.png");
        GameTour.NextDeal(g);
        GameTour.Win(g);
        GameTour.NextDeal(g);
        GameTour.TapStock(g);
        GameTour.WaitPlaying(g);

        foreach (var candy in new[] { false, true })
        {
            string skin = candy ? "candy-" : "";
            if (candy)
            {
                GameTour.PickTheme(g, "Theme_Candy");
                ok &= g.Shot(dir, $"table-deal-number-candy-{look}.png");
            }
            g.TapHud("Options");
            g.Run(0.4);
            ok &= g.Shot(dir, $"options-dialog-{skin}{look}.png");
            g.Tap("StatisticsChoice");
            g.Run(0.5);
            ok &= g.Shot(dir, $"statistics-{skin}{look}.png");
            g.Tap("ResetButton");
            g.Run(0.5);
            ok &= g.Shot(dir, $"statistics-reset-question-{skin}{look}.png");
            // Default: no keeps them; Candy: yes clears them.
            g.Tap(candy ? "Yes" : "No");
            g.Run(0.5);
            ok &= g.Shot(dir, $"statistics-after-{(candy ? "yes" : "no")}-{skin}{look}.png");
            GameTour.CloseDialog(g, DialogSystem.Instance.dialogStatistics);
            if (candy) GameTour.PickTheme(g, "Theme_Default");
        }
        return ok;
    }
}
