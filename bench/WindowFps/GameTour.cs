using System.Numerics;
using Engine;
using Engine.UI;
using Game.Testing;

namespace WindowFps;

/// <summary>
/// Walks the real game in the window through its screens and writes a PNG of each, first in portrait, then in
/// landscape (the same size turned): start overlay, dealt table, hint ghost, options, themes and restart
/// question, the left-handed table, the Candy table, and the lose and win panels. Controls are pressed through
/// the window's pointer; only the table positions for the end panels are laid out directly.
/// </summary>
public static class GameTour
{
    public static int Run(string dir, int width, int height)
    {
        Directory.CreateDirectory(dir);
        using var game = new RealGame(Math.Min(width, height), Math.Max(width, height), 60);
        // The table's screens only: the interstitials the table asks for between deals would cover them (the ad
        // screens have their own tour).
        Game.GameSettings.Current.AdFillRate = 0;
        return game.Tour("table", dir, () => game.PortraitThenLandscape(look => Visit(game, dir, look, firstTable: look == "portrait"), settleAfterTurn: 0));
    }

    private static bool Visit(RealGame g, string dir, string look, bool firstTable)
    {
        bool ok = true;
        if (!firstTable)
        {
            // Back to the start overlay the way a player gets there: restart, yes.
            g.TapHud("Restart");
            g.Run(0.4);
            g.Tap("Yes");
        }
        if (!g.RunUntil(() => g.World.Find("StartOverlay") != null, 5)) throw new InvalidOperationException("no start overlay");
        g.Run(1.2);
        ok &= g.Shot(dir, $"start-overlay-{look}.png");

        g.Tap("EasyButton");
        WaitPlaying(g);
        ok &= g.Shot(dir, $"table-{look}.png");

        g.TapHud("Hint");
        if (GamePlay.Instance.IsShowHint)
        {
            g.Run(0.55);
            ok &= g.Shot(dir, $"hint-{look}.png");
        }
        else Console.WriteLine("no hint on this deal");
        TapStock(g);
        WaitPlaying(g);

        g.TapHud("Options");
        g.Run(0.4);
        ok &= g.Shot(dir, $"options-dialog-{look}.png");
        CloseDialog(g, DialogSystem.Instance.dialogOptions);

        g.TapHud("Themes");
        g.Run(0.4);
        ok &= g.Shot(dir, $"themes-dialog-{look}.png");
        CloseDialog(g, DialogSystem.Instance.dialogThemes);

        g.TapHud("Restart");
        g.Run(0.4);
        ok &= g.Shot(dir, $"restart-question-{look}.png");
        g.Tap("No");
        g.Run(0.4);

        // Left hand: flip the switch in the options, close them, look, flip it back.
        FlipHandedness(g);
        ok &= g.Shot(dir, $"table-left-handed-{look}.png");
        FlipHandedness(g);

        // Candy from the themes dialog, then the Default look again.
        PickTheme(g, "Theme_Candy");
        ok &= g.Shot(dir, $"table-candy-{look}.png");
        g.TapHud("Options");
        g.Run(0.4);
        ok &= g.Shot(dir, $"options-dialog-candy-{look}.png");
        CloseDialog(g, DialogSystem.Instance.dialogOptions);
        PickTheme(g, "Theme_Default");

        Lose(g);
        ok &= g.Shot(dir, $"lose-panel-{look}.png");
        NextDeal(g);

        Win(g);
        ok &= g.Shot(dir, $"win-panel-{look}.png");
        NextDeal(g);
        return ok;
    }

    internal static void WaitPlaying(RealGame g)
    {
        if (!g.RunUntil(() => GameManager.Instance != null && GameManager.Instance.IsGameReady() && !Cards.Any(c => c.IsMoving), 15))
            throw new InvalidOperationException("the table did not open for play");
        g.Run(0.3);
    }

    private static List<CardBehaviour> Cards => PoolSystem.Instance.ItemProperties;

    internal static void CloseDialog(RealGame g, DialogInterface dialog)
    {
        var content = dialog.Object.Find("Content_Default") is { ActiveSelf: true } d ? d : dialog.Object.Find("Content_Candy");
        g.Tap(content.FindDeep("Close"));
        g.Run(0.4);
    }

    private static void FlipHandedness(RealGame g)
    {
        g.TapHud("Options");
        g.Run(0.4);
        var options = DialogSystem.Instance.dialogOptions;
        var content = options.Content_Default.ActiveSelf ? options.Content_Default : options.Content_Candy;
        g.Tap(content.FindDeep("Handedness").Find("Track"));
        g.Run(0.2);
        CloseDialog(g, options);
        WaitPlaying(g);
    }

    internal static void PickTheme(RealGame g, string tile)
    {
        g.TapHud("Themes");
        g.Run(0.4);
        var themes = DialogSystem.Instance.dialogThemes;
        var content = themes.Content_Default.ActiveSelf ? themes.Content_Default : themes.Content_Candy;
        g.Tap(content.FindDeep(tile).Find("Felt"));
        g.Run(0.5);
        WaitPlaying(g);
    }

    internal static void TapStock(RealGame g) =>
        g.Tap(g.Pixel(HidenCardsManager.Instance.TransformCardsHidden.Position + new Vector3(0, -0.5f, 0)));

    /// <summary>Red tops everywhere but a King, a waste with nothing that fits, one card left to draw: the draw loses.</summary>
    internal static void Lose(RealGame g)
    {
        Arrange(g, new[] { "~C2 S13", "~H3 D5", "~S3 H9", "~C5 D11", "~S5 H7", "~C7 D3", "~S7 H5" }, null, "C9");
        var st = HidenCardsManager.Instance;
        var rest = st.cardsUsingLock.Where(c => Name(c) != "C9").ToList();
        foreach (var c in rest) { st.cardsUsingLock.Remove(c); TableArranger.LayFaceUp(c); }
        var fitting = new[] { "D12", "H12", "C4", "S4", "C8", "S8", "C10", "S10", "C6", "S6", "S2" };
        rest.RemoveAll(c => c.GetDataCard().GetCardValue() == 1 || fitting.Contains(Name(c)));
        st.cardUsingUnlock.AddRange(rest);
        st.RefreshCards();
        g.Frame();
        TapStock(g);
        if (!g.RunUntil(() => HudSystem.Instance.UILose.ActiveSelf, 5)) throw new InvalidOperationException("no lose panel");
        g.Run(0.8);
    }

    /// <summary>Everything up but the Kings, Queens and one Jack, all face up: one tap on the Jack wins.</summary>
    internal static void Win(RealGame g)
    {
        string Suit(char s, int to) => string.Join(" ", Enumerable.Range(1, to).Select(r => $"{s}{r}"));
        Arrange(g, new[] { "S13 H12", "H13 S12", "D13 C12", "C13 D12 H11" }, new[] { Suit('S', 11), Suit('H', 10), Suit('D', 11), Suit('C', 11) }, "");
        var jack = Cards.Single(c => Name(c) == "H11");
        g.Tap(g.Pixel(jack.Transform.Position + new Vector3(0, 0.8f, 0)));
        if (!g.RunUntil(() => HudSystem.Instance.UIWin.ActiveSelf, 8)) throw new InvalidOperationException("no win panel");
        g.Run(0.8);
    }

    /// <summary>The panel's button takes effect 4 s after the panel appears; it deals again.</summary>
    internal static void NextDeal(RealGame g)
    {
        g.RunUntil(() => HudSystem.Instance.IsReadyRestart, 6);
        g.Run(0.2);
        var panel = HudSystem.Instance.UIWin.ActiveSelf ? HudSystem.Instance.UIWin : HudSystem.Instance.UILose;
        g.Tap(panel.FindDeep("RestartButton"));
        g.Run(0.3);
        WaitPlaying(g);
    }

    private static string Name(CardBehaviour c) => TableArranger.NameOf(c);

    private static void Arrange(RealGame g, string[] columns, string[] foundations, string stock)
    {
        TableArranger.Arrange(columns, foundations, stock);
        g.Frame();
    }
}
