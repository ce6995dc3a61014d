using Engine;

namespace WindowFps;

/// <summary>
/// The money game's business and investment lists in the real window: a fresh install, then a player some way in
/// (a few businesses and investments bought, some complete, the rest locked), each list at its top, scrolled by the
/// wheel to the middle and dragged to its end; portrait at the given size, then landscape, then a squat window.
/// </summary>
public static class ShopTour
{
    public static int Run(string dir, int width, int height)
    {
        Directory.CreateDirectory(dir);
        int portraitW = Math.Min(width, height), portraitH = Math.Max(width, height);
        using var game = new RealGame(portraitW, portraitH, 60);
        return game.Tour("shop", dir, () =>
        {
            bool ok = true;
            game.Tap("EasyButton");
            game.Run(2);
            var money = MoneyGameMrg.Instance;
            money.OpenFreePlay();
            game.Run(0.8);
            ok &= Lists(game, dir, "fresh-portrait");

            // Some way in: the stored levels of a player at level 9, and a balance far past the prices on screen.
            Prefs.SetInt("Money_UpgradeIndex", 9);
            for (int n = 1; n <= 5; n++) Prefs.SetInt("Money_BusInessTarget" + n, 3);
            Prefs.SetInt("Money_BusInessTarget6", 1);
            Prefs.SetInt("Money_FinancialTarget1", 200);
            Prefs.SetInt("Money_FinancialTarget1InfoIndex", 10);
            Prefs.SetInt("Money_FinancialTarget2", 36);
            Prefs.SetInt("Money_FinancialTarget2InfoIndex", 2);
            Prefs.SetInt("Money_FinancialTarget6", 12);
            Prefs.SetInt("Money_FinancialTarget6InfoIndex", 1);
            foreach (var item in money.MoneyUI._busInessUI.BusInessTarget) Reload(item);
            foreach (var item in money.MoneyUI._financialUI.FinancialTarget) Reload(item);
            money.Addition._moneyCountStr = "98765432109876543210";
            money.InitBuyMoney();
            money.SetUnlock();
            game.Run(0.3);
            ok &= Lists(game, dir, "playing-portrait");
            game.Resize(portraitH, portraitW);
            game.Run(1);
            ok &= Lists(game, dir, "playing-landscape");
            game.Resize(1200, 500);
            game.Run(1);
            ok &= Lists(game, dir, "playing-1200x500");
            return ok;
        });
    }

    /// <summary>Builds an item again from what is stored, as a restart would.</summary>
    private static void Reload(Money_BusInessTarget item)
    {
        if (item is Money_FinancialTarget f) f.InitInfo(f._financialType, f._stateIndex, f._unlockIndexs);
        else item.InitInfo(item._busInessType, item._stateIndex, item._unlockIndexs);
    }

    private static bool Lists(RealGame g, string dir, string look)
    {
        bool ok = true;
        var ui = MoneyGameMrg.Instance.MoneyUI;
        foreach (var (tab, panel, name) in new[] { ("BusInessButton", (Money_BusIness)ui._busInessUI, "business"), ("FinancialButton", ui._financialUI, "investments") })
        {
            if (!ui.IsPanelShown(panel)) g.Tap(tab);
            g.Run(0.8);
            panel.List.NormalizedPosition = 0;
            g.Run(0.2);
            ok &= g.Shot(dir, $"shop-{name}-top-{look}.png");
            var centre = g.PointOf(panel.List.Object);
            Raylib_cs.Raylib.SetMousePosition((int)centre.X, (int)centre.Y);
            g.Frame();
            for (int i = 0; i < 5; i++) { g.World.Input.AddWheel(-2); g.Frame(); }
            g.Run(0.3);
            ok &= g.Shot(dir, $"shop-{name}-wheel-{look}.png");
            // Drags within the list's height (a short landscape list too) until its end.
            float reach = panel.List.Viewport.Size.Y * g.World.FindComponent<Engine.UI.Canvas>().ScaleFactor * 0.3f;
            for (int k = 0; k < 40 && panel.List.NormalizedPosition < 0.999f; k++)
                Drag(g, centre + new System.Numerics.Vector2(0, reach), centre - new System.Numerics.Vector2(0, reach));
            g.Run(1.2);
            ok &= g.Shot(dir, $"shop-{name}-end-{look}.png");
        }
        g.Tap("FinancialButton");
        g.Run(0.6);
        return ok;
    }

    private static void Drag(RealGame g, System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        // The window's cursor is moved along with the press, as the host reads the real pointer every frame.
        Raylib_cs.Raylib.SetMousePosition((int)from.X, (int)from.Y);
        g.Frame();
        g.World.Input.PressPointer(from);
        g.Frame();
        for (int i = 1; i <= 6; i++)
        {
            var p = System.Numerics.Vector2.Lerp(from, to, i / 6f);
            Raylib_cs.Raylib.SetMousePosition((int)p.X, (int)p.Y);
            g.World.Input.SetPointer(p);
            g.Frame();
        }
        g.World.Input.ReleasePointer(to);
        g.Frame();
    }
}
