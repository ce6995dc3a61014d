using Engine;
using Game.Platform;
using OrbitSDKNS;

namespace WindowFps;

/// <summary>
/// The simulated ad network's screens in the real window, portrait then landscape: the rewarded video counting down,
/// with its close control, and paid out; the interstitial counting down and with its close control; the banner on
/// the table. The ads are asked for with the table's debug keys (F9, F10), the banner through the mediation adapter.
/// </summary>
public static class AdTour
{
    public static int Run(string dir, int width, int height)
    {
        Directory.CreateDirectory(dir);
        using var game = new RealGame(Math.Min(width, height), Math.Max(width, height), 60);
        return game.Tour("ad", dir, () =>
        {
            game.Tap("EasyButton");
            game.Run(3);
            return game.PortraitThenLandscape(look => Visit(game, dir, look));
        });
    }

    private static bool Visit(RealGame g, string dir, string look)
    {
        bool ok = true;
        var network = SimulatedAdNetwork.Instance;

        Key(g, Engine.Key.F9);
        if (!g.RunUntil(() => network.Screens is { IsShowing: true }, 15)) throw new InvalidOperationException("F9 showed no video");
        var screens = network.Screens;
        g.Run(1.5);
        ok &= g.Shot(dir, $"ad-rewarded-countdown-{look}.png");
        if (!g.RunUntil(() => screens.CloseButton.Object.ActiveSelf, 10)) throw new InvalidOperationException("no close control on the video");
        g.Run(0.5);
        ok &= g.Shot(dir, $"ad-rewarded-close-{look}.png");
        if (!g.RunUntil(() => screens.CountText.Object.ActiveSelf == false, 20)) throw new InvalidOperationException("the video did not end");
        g.Run(0.3);
        ok &= g.Shot(dir, $"ad-rewarded-earned-{look}.png");
        g.Tap(screens.CloseButton.Object);
        g.Run(0.5);

        Key(g, Engine.Key.F10);
        if (!g.RunUntil(() => screens.IsShowing, 15)) throw new InvalidOperationException("F10 showed no interstitial");
        g.Run(0.5);
        ok &= g.Shot(dir, $"ad-interstitial-countdown-{look}.png");
        if (!g.RunUntil(() => screens.CloseButton.Object.ActiveSelf, 10)) throw new InvalidOperationException("no close control on the interstitial");
        g.Run(0.3);
        ok &= g.Shot(dir, $"ad-interstitial-{look}.png");
        g.Tap(screens.CloseButton.Object);
        g.Run(0.5);

        // The table makes room above a banner in portrait (the banner's own view will ask for it; here the tour does).
        OrbitSDKAd.instance.ShowOrReShowBanner(BannerPos.BOTTOM);
        HudSystem.Instance.InvokeCalleAds();
        if (!g.RunUntil(() => screens.BannerShown, 10)) throw new InvalidOperationException("no banner");
        g.Run(0.3);
        ok &= g.Shot(dir, $"ad-banner-{look}.png");
        OrbitSDKAd.instance.HideBanner();
        HudSystem.Instance.DisableBar();
        g.Run(0.3);
        return ok;
    }

    /// <summary>A key press as the window reports one: down for a frame, then up.</summary>
    private static void Key(RealGame g, Key key)
    {
        g.World.Input.KeyDown(key);
        g.Frame();
        g.World.Input.KeyUp(key);
        g.Frame();
    }
}
