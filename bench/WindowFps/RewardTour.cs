/*
 * Drives the real game through its reward popups and saves a screenshot at each stage. Run puts
 * the configuration from TourFile in a temporary folder, starts the redeem service on it, points
 * the game at that service and calls Visit once per orientation. Visit requests each reward by
 * message through Ask, finds the opened panel with Panel and taps it as a player would. A failed
 * screenshot only turns the result false and the tour goes on, while a reward from the Rewards
 * table whose popup does not open throws and ends the tour.
 */
using System.Text.Json;
using Engine;
using Game;
using Protocol.Redeem;
using Services;
using Services.Redeem;
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace WindowFps;

/// <summary>
/// The cash layer's reward screens in the real window, portrait then landscape, against the redeem service started
/// here with one reward event per pick condition and currency: the popup paid directly, after a video and double
/// after a video, for cash and for the gift card; the coins flying and the credited balance; a reward paid without
/// the popup; the flying banknote and its reward; the PayPal time-left gate. The cash reward after a video is watched
/// on the simulated network to its end; the interstitial that follows a close is closed as a player would.
/// </summary>
public static class RewardTour
{
    /// <summary>
    /// Look selects the branch taken in Visit and becomes part of the screenshot names. It has to
    /// agree with the event's pick condition in TourFile, where "video" is spelled "ad": Acard is
    /// "video" here and "ad" there.
    /// </summary>
    private static readonly (string Currency, string Event, string Look)[] Rewards =
    {
        ("USD", "LevelPP", "direct"), ("USD", "Acard", "video"), ("USD", "Refresh", "double"),
        ("Amazon", "LevelAm", "direct"), ("Amazon", "FlyAm", "video"), ("Amazon", "AcardAm", "double"),
    };

    /// <summary>
    /// Returns 0 when both passes succeed, and 1 after a failed screenshot, a recorded game error
    /// or an exception during the tour. A failure to start the service or open the window is not
    /// caught here and reaches the caller.
    /// </summary>
    public static int Run(string dir, int width, int height)
    {
        Directory.CreateDirectory(dir);
        var services = Path.Combine(Path.GetTempPath(), "reward-tour-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(services);
        // Written before the service starts, because the service is given this folder as its data
        // directory and the tour's events exist only in this file's rules.
        File.WriteAllText(Path.Combine(services, RedeemFile.FileName), JsonSerializer.Serialize(TourFile(), RedeemJson.Indented));
        var key = "Kq7rWmT2pZ9xLb4V";
        var service = LogService.StartAsync(new LogServiceOptions { DataDir = services, Redeem = new RedeemOptions { AesKey = key, DataDir = services } })
            .GetAwaiter().GetResult();
        // Accepts the size in either order: 1280 by 720 and 720 by 1280 both give a 720x1280
        // portrait pass, then 1280x720 for landscape.
        int portraitW = Math.Min(width, height), portraitH = Math.Max(width, height);
        try
        {
            // Declared inside the outer try, so the game is disposed before the finally block
            // stops the service it talks to.
            using var game = new RealGame(portraitW, portraitH, 60);
            // Before the attribution answer starts the redeem SDK and before the network loads its first ads.
            GameSettings.Current.RedeemBaseUrl = service.BaseUrl;
            (GameSettings.Current.AdFillRate, GameSettings.Current.AdRewardedSeconds, GameSettings.Current.AdInterstitialCloseSeconds) = (1, 4, 1);
            try
            {
                if (!game.RunUntil(() => SceneLoader.Active?.Name == Contains.GamePlayScene && !LoadingBehaviour.Instance.Overlay.ActiveSelf && CashOutManger.CashOutBool, 20))
                    throw new InvalidOperationException("the play scene or the cash layer did not open");
                game.Run(1);
                game.Tap("EasyButton");
                game.Run(2.5);
                bool ok = Visit(game, dir, "portrait");
                game.Resize(portraitH, portraitW);
                game.Run(1);
                // The compound assignment does not short-circuit, so landscape is visited even
                // when portrait had a failed screenshot.
                ok &= Visit(game, dir, "landscape");
                // Checked after both passes: an unhandled game error fails the run even if all
                // screenshots were saved.
                if (game.World.Errors.Count > 0)
                {
                    Console.Error.WriteLine($"{game.World.Errors.Count} unhandled error(s) during the reward tour");
                    return 1;
                }
                return ok ? 0 : 1;
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine($"reward tour stopped: {ex}");
                game.Shot(dir, "reward-tour-stopped.png");
                return 1;
            }
        }
        finally
        {
            service.DisposeAsync().AsTask().GetAwaiter().GetResult();
            // A file still in use leaves the temporary folder behind without changing the tour's
            // result.
            try { Directory.Delete(services, true); } catch (IOException) { }
        }
    }

    /// <summary>The default configuration with fixed amounts and no intervals for the tour's events.</summary>
    private static RedeemFile TourFile()
    {
        // Starts from the defaults and overrides only the pop and cash rules of two currencies.
        // Single throws if either currency is missing or listed twice.
        var file = RedeemDefaults.File();
        var usd = file.Config.MulitCurrency.Single(c => c.Currency == "USD");
        var amazon = file.Config.MulitCurrency.Single(c => c.Currency == "Amazon");
        // Assigning a new list drops the default rules, so these are the only events with a rule
        // for this currency. Distinct amounts make each popup recognisable in its screenshot.
        usd.PopRules = new() { Pop("LevelPP", "direct", "0.35"), Pop("Acard", "ad", "0.2"), Pop("Refresh", "double", "0.5"), Pop("FixPP", "nopop", "0.05"), Pop("FlyPP", "ad", "0.1") };
        amazon.PopRules = new() { Pop("LevelAm", "direct", "1.25"), Pop("FlyAm", "ad", "0.8"), Pop("AcardAm", "double", "3") };
        usd.CashRule = new RedeemCashRule { Name = "rand_cost_total", Params = { new RedeemCashParam { Param = "0,0.1,1" } } };
        amazon.CashRule = new RedeemCashRule { Name = "rand_cost_total", Params = { new RedeemCashParam { Param = "0,0.1,1" } } };
        return file;
    }

    /// <summary>
    /// The event name must equal the one passed to Ask. The amount is a string with a decimal
    /// point, as in "0.35".
    /// </summary>
    private static RedeemPopRule Pop(string ev, string pick, string coin) => new()
    {
        Name = "event_with_interval", PickCondition = pick, Param = "0", Event = ev, CoinRuleName = "fixed_coin", CoinNum = coin,
    };

    /// <summary>A closed popup asks for an interstitial: when one shows, it is closed once its close control is there.</summary>
    private static void CloseInterstitial(RealGame g)
    {
        var network = Game.Platform.SimulatedAdNetwork.Instance;
        // The pattern also covers Screens being null. No interstitial within the wait is accepted,
        // but one that shows must offer its close control or the tour stops, since it would cover
        // the next step.
        if (g.RunUntil(() => network.Screens is { IsShowing: true }, 2))
        {
            if (!g.RunUntil(() => network.Screens.CloseButton.Object.ActiveSelf, 10)) throw new InvalidOperationException("no close control on the interstitial");
            g.Tap(network.Screens.CloseButton.Object);
        }
        g.Run(0.5);
    }

    /// <summary>
    /// Sends the same message for popup and no-popup rewards; the rule configured for the event
    /// decides which one appears.
    /// </summary>
    private static void Ask(string currency, string ev) =>
        MessageCenter.DispatchMessage(CashOutInfo.OpenRecvieView, new MessageEntity(null, currency, ev, false));

    /// <summary>
    /// Null is taken to mean that the currency's panel is not open, which is what the waits in
    /// Visit poll for. Any currency other than USD maps to the Amazon panel.
    /// </summary>
    private static SceneObject Panel(RealGame g, string currency) => g.World.Find(currency == "USD" ? "PaypalRecvie" : "AmazonRecvie");

    private static bool Visit(RealGame g, string dir, string look)
    {
        bool ok = true;
        // The popup is looked up once, while it may still be hidden, and its active flag then
        // marks the end of each reward.
        var popup = g.World.FindComponent<RecvieView>(includeInactive: true);
        foreach (var (currency, ev, kind) in Rewards)
        {
            string name = $"popup-{currency.ToLowerInvariant()}-{kind}";
            Ask(currency, ev);
            if (!g.RunUntil(() => Panel(g, currency) != null, 5)) throw new InvalidOperationException($"no popup for {currency}/{ev}");
            if (kind == "direct")
            {
                // Catches the opening animation partway; the longer run below lets it settle
                // before the next screenshot.
                g.Run(0.45);
                ok &= g.Shot(dir, $"{name}-ribbons-{look}.png");
            }
            g.Run(3.3);
            ok &= g.Shot(dir, $"{name}-{look}.png");
            if (kind == "direct")
            {
                g.Tap(Panel(g, currency).FindDeep("Take"));
                g.Run(0.7);
                ok &= g.Shot(dir, $"{name}-coins-{look}.png");
                g.RunUntil(() => !popup.Object.ActiveSelf, 5);
                g.Run(0.4);
                ok &= g.Shot(dir, $"{name}-credited-{look}.png");
                g.Run(1.5);
            }
            else if (currency == "USD" && kind == "video")
            {
                g.Tap(Panel(g, currency).FindDeep("Video"));
                var network = Game.Platform.SimulatedAdNetwork.Instance;
                if (!g.RunUntil(() => network.Screens is { IsShowing: true }, 10)) throw new InvalidOperationException("Claim showed no video");
                g.Run(1);
                ok &= g.Shot(dir, $"{name}-playing-{look}.png");
                // The close control alone does not show that the video is over, so the countdown
                // text must be gone as well before the tap.
                if (!g.RunUntil(() => network.Screens.CloseButton.Object.ActiveSelf && !network.Screens.CountText.Object.ActiveSelf, 15))
                    throw new InvalidOperationException("the video did not end");
                g.Tap(network.Screens.CloseButton.Object);
                g.Run(0.8);
                ok &= g.Shot(dir, $"{name}-coins-{look}.png");
                if (!g.RunUntil(() => !popup.Object.ActiveSelf, 5)) throw new InvalidOperationException("the watched reward did not end");
                g.Run(0.4);
                ok &= g.Shot(dir, $"{name}-credited-{look}.png");
                g.Run(1.5);
            }
            else
            {
                // Reached by both "double" rewards and the Amazon video: these are dismissed
                // unclaimed, so only the USD video is watched.
                var close = Panel(g, currency).FindDeep("Close");
                g.RunUntil(() => close.ActiveInHierarchy, 5);
                var at = g.PointOf(close);
                // Taken before the tap, while the popup is still drawn, so that the exception can
                // name the object lying over the close point.
                var hit = g.World.BuildDrawList().HitTest(at);
                g.Tap(close);
                if (!g.RunUntil(() => !popup.Object.ActiveSelf, 5))
                    throw new InvalidOperationException($"the {name} popup did not close (close at {at}, hit {hit?.Path}, closing {popup._isOnClickRedeem})");
                CloseInterstitial(g);
            }
        }

        // The "nopop" rule opens no panel, so nothing is waited for here and the run goes straight
        // to the flying coins.
        Ask("USD", "FixPP");
        g.Run(0.6);
        ok &= g.Shot(dir, $"popup-nopop-coins-{look}.png");
        g.RunUntil(() => !popup.Object.ActiveSelf, 5);
        g.Run(1.5);

        var fly = g.World.FindComponent<CurrencyFlyCash>();
        fly.Reset();
        fly._isMove = true;                               // the tour does not sit out the 60 s of rest
        g.Run(6);
        ok &= g.Shot(dir, $"flycash-{look}.png");
        g.Tap(fly.Object.Find("Note"));
        // The note may pay in either currency, so either panel counts. If none opens, the reward
        // steps are skipped and the tour continues.
        if (g.RunUntil(() => popup.Object.ActiveSelf && (Panel(g, "USD") != null || Panel(g, "Amazon") != null), 5))
        {
            g.Run(3.3);
            ok &= g.Shot(dir, $"flycash-reward-{look}.png");
            var close = (Panel(g, "USD") ?? Panel(g, "Amazon")).FindDeep("Close");
            g.RunUntil(() => close.ActiveInHierarchy, 5);
            g.Tap(close);
            g.RunUntil(() => !popup.Object.ActiveSelf, 5);
            CloseInterstitial(g);
        }
        fly.Reset();

        // Set before the message on every visit, because the previous visit ends by storing 1.
        Prefs.SetInt(CashStoreKey.CashOutPaypalView, 0);
        MessageCenter.DispatchMessage(CashOutInfo.OpenPaypalView, null);
        g.Run(1);
        ok &= g.Shot(dir, $"timeleft-{look}.png");
        var gate = g.World.Find("TimeleftView");
        if (gate != null)
        {
            g.Tap(gate.FindDeep("Close"));
            g.Run(1);
        }
        Prefs.SetInt(CashStoreKey.CashOutPaypalView, 1);
        return ok;
    }
}
