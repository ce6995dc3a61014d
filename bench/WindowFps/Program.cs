using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Solitaire.Art;

namespace WindowFps;

/// <summary>
/// Frames per second of the real window, with a synthetic full table (52 cards and the HUD) or with the real
/// game while a bot plays; a tour of the real game's screens as PNGs; a contact sheet of every picture. Run by
/// hand under a display or Xvfb:
///   dotnet run -c Release --project bench/WindowFps -- [--seconds 10] [--window 540x960] [--screenshot table.png]
///   dotnet run -c Release --project bench/WindowFps -- --game-fps [--seconds 10] [--window 540x960]
///   dotnet run -c Release --project bench/WindowFps -- --screens [--seconds 10] [--window 540x960]
///     (capped at 60: frame times and CPU share on the start overlay, the table at rest and in play)
///   dotnet run -c Release --project bench/WindowFps -- --tour DIR [--window 540x960]
///     (every screen in portrait at that size, then in landscape at the size turned)
///   dotnet run -c Release --project bench/WindowFps -- --deals DIR [--window 540x960]
///     (numbered deals and the statistics: the deal number on the table and the end panels, the statistics panel
///     and its reset question, in both themes, portrait then landscape)
///   dotnet run -c Release --project bench/WindowFps -- --ads DIR [--window 540x960]
///     (the ad network's video, interstitial and banner in portrait, then in landscape)
///   dotnet run -c Release --project bench/WindowFps -- --money DIR [--window 540x960]
///     (the money game: bonus time and its summary, free play and the business panel, portrait then landscape)
///   dotnet run -c Release --project bench/WindowFps -- --shop DIR [--window 540x960]
///     (the money game's business and investment lists, fresh and some way in)
///   dotnet run -c Release --project bench/WindowFps -- --cash DIR [--window 540x960]
///     (the cash layer's panels and dialogs with the embedded services, portrait then landscape)
///   dotnet run -c Release --project bench/WindowFps -- --rewards DIR [--window 540x960]
///     (the reward popup for each pick condition and currency, coins, banknote, time-left gate; portrait, then landscape)
///   dotnet run -c Release --project bench/WindowFps -- --sheet sheet.png [--window 1600x1200] [--scale 1] [--only icon/]
///   dotnet run -c Release --project bench/WindowFps -- --features features.png [--window 1080x960]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        double seconds = 10;
        int w = 540, h = 960;
        string sheet = null, shot = null, only = null, features = null;
        float scale = 1f;
        bool vsync = false, gameFps = false, screens = false;
        string tour = null, ads = null, cash = null, rewards = null, deals = null, money = null, shop = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--window": var p = args[++i].Split('x'); w = int.Parse(p[0]); h = int.Parse(p[1]); break;
                case "--sheet": sheet = args[++i]; break;
                case "--scale": scale = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--screenshot": shot = args[++i]; break;
                case "--vsync": vsync = true; break;
                case "--only": only = args[++i]; break;
                case "--features": features = args[++i]; break;
                case "--tour": tour = args[++i]; break;
                case "--ads": ads = args[++i]; break;
                case "--cash": cash = args[++i]; break;
                case "--rewards": rewards = args[++i]; break;
                case "--deals": deals = args[++i]; break;
                case "--money": money = args[++i]; break;
                case "--shop": shop = args[++i]; break;
                case "--game-fps": gameFps = true; break;
                case "--screens": screens = true; break;
                case "--sound-check": return SoundCheck.Run();
                case "--paint": return PaintTimes(int.Parse(args[++i]));
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        if (tour != null) return GameTour.Run(tour, w, h);
        if (ads != null) return AdTour.Run(ads, w, h);
        if (cash != null) return CashTour.Run(cash, w, h);
        if (rewards != null) return RewardTour.Run(rewards, w, h);
        if (deals != null) return DealsTour.Run(deals, w, h);
        if (money != null) return MoneyTour.Run(money, w, h);
        if (shop != null) return ShopTour.Run(shop, w, h);
        if (gameFps) return GameFps.Run(seconds, w, h);
        if (screens) return ScreenFps.Run(seconds, w, h);
        Log.EchoToConsole = true;
        Log.ConsoleLevel = LogLevel.Warning;
        using var world = new World();
        World.Current = world;
        var opts = new DesktopHostOptions { Width = w, Height = h, Title = "WindowFps", VSync = vsync, TargetFps = sheet != null || features != null ? 60 : 0, Audio = false };
        using var host = new DesktopHost(world, GamePictures.CreateRegistry(), new SynthRegistry(), opts);
        host.Open();
        if (features != null)
        {
            FeatureScene.Build(world);
            for (int i = 0; i < 20; i++) host.Frame();
            return host.SaveScreenshot(features) ? 0 : 1;
        }
        if (sheet != null)
        {
            ContactSheet.Build(world, scale, only);
            for (int i = 0; i < 3; i++) host.Frame();
            return host.SaveScreenshot(sheet) ? 0 : 1;
        }
        SyntheticTable.Build(world);
        // Warm-up: paints every picture once.
        var warm = Stopwatch.StartNew();
        host.Frame();
        double firstFrame = warm.Elapsed.TotalMilliseconds;
        for (int i = 0; i < 30; i++) host.Frame();
        var sw = Stopwatch.StartNew();
        long frames = 0;
        var times = new List<double>();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            var t0 = sw.Elapsed.TotalMilliseconds;
            if (!host.Frame()) break;
            times.Add(sw.Elapsed.TotalMilliseconds - t0);
            frames++;
        }
        double fps = frames / sw.Elapsed.TotalSeconds;
        times.Sort();
        Console.WriteLine($"window {w}x{h}, {world.BuildDrawList().Count} draw items, vsync {(vsync ? "on" : "off")}, no frame cap");
        Console.WriteLine($"first frame (painting every picture): {firstFrame:0} ms");
        Console.WriteLine($"{frames} frames in {sw.Elapsed.TotalSeconds:0.0} s: {fps:0.0} fps; frame time p50 {times[times.Count / 2]:0.00} ms, p99 {times[(int)(times.Count * 0.99)]:0.00} ms");
        if (shot != null) host.SaveScreenshot(shot);
        return 0;
    }

    /// <summary>CPU painting cost per picture family at a card width of <paramref name="width"/> pixels (no window).</summary>
    private static int PaintTimes(int width)
    {
        var reg = GamePictures.CreateRegistry();
        foreach (var warm in new[] { "card/S10", "icon/coin" }) reg.Paint(warm, 64, 64);
        var groups = new Dictionary<string, (double Ms, int N)>();
        foreach (var name in Game.Art.Pictures.All())
        {
            var (nw, nh) = Game.Art.Pictures.NaturalSize(name);
            float k = width / 210f;
            var sw = Stopwatch.StartNew();
            reg.Paint(name, (int)(nw * k), (int)(nh * k), k);
            var fam = name[..name.IndexOf('/')];
            var g = groups.GetValueOrDefault(fam);
            groups[fam] = (g.Ms + sw.Elapsed.TotalMilliseconds, g.N + 1);
        }
        foreach (var (fam, (ms, n)) in groups) Console.WriteLine($"{fam,-10} {n,3} pictures  {ms,8:0.0} ms total  {ms / n,7:0.00} ms each");
        return 0;
    }
}
