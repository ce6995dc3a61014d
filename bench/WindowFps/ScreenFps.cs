using System.Diagnostics;
using Engine;
using Game.Testing;

namespace WindowFps;

/// <summary>
/// Frame times of the real game capped at 60 frames per second, screen by screen as a player meets them: the start
/// overlay ("Choose a game") untouched, the table at rest after the deal, and the table in play while the bot acts
/// every few frames; with the process's CPU share over each stretch (all threads, the GL driver's included).
/// Frame time is measured from the end of one window frame to the end of the next.
/// </summary>
public static class ScreenFps
{
    private const int FramesPerAction = 6;

    public static int Run(double seconds, int width, int height)
    {
        using var game = new RealGame(width, height, 60);
        if (!game.RunUntil(() => SceneLoader.Active?.Name == Contains.GamePlayScene && !LoadingBehaviour.Instance.Overlay.ActiveSelf, 15))
        {
            Console.Error.WriteLine("the play scene did not open");
            return 1;
        }
        Console.WriteLine($"window {width}x{height}, real game capped at 60 fps, {seconds:0} s per screen");
        game.Run(1.5);
        var times = new List<double>();
        var clock = new Stopwatch();
        double last = 0;
        // Every window frame of a stretch is timed, also those the bot runs inside its moves and deals.
        void Frame()
        {
            game.Frame();
            double now = clock.Elapsed.TotalMilliseconds;
            times.Add(now - last);
            last = now;
        }
        void Stretch(string screen, double s, Action step)
        {
            times.Clear();
            clock.Restart();
            last = 0;
            Measure(screen, s, step, clock, times);
        }
        Stretch("start overlay", seconds, Frame);

        game.Tap("EasyButton");
        game.RunUntil(() => GameManager.Instance.IsGameReady(), 15);
        game.Run(3);
        Stretch("table at rest", seconds, Frame);

        var bot = new TableBot(_ => Frame(), 7);
        long turns = 0;
        int deal = 1;
        Stretch("table in play", seconds * 2, () =>
        {
            if (turns++ % FramesPerAction != 0) { Frame(); return; }
            if (bot.Act(1f / 60f)) return;
            game.World.Random = new Random(deal);
            TableBot.NewDeal(game.World, _ => Frame(), deal % 8, Enums.ModeGame.Easy, 1f / 60f);
            deal++;
        });
        return game.World.Errors.Count == 0 ? 0 : 1;
    }

    private static void Measure(string screen, double seconds, Action step, Stopwatch clock, List<double> times)
    {
        var proc = Process.GetCurrentProcess();
        proc.Refresh();
        var cpu0 = proc.TotalProcessorTime;
        while (clock.Elapsed.TotalSeconds < seconds) step();
        double wall = clock.Elapsed.TotalSeconds;
        proc.Refresh();
        double cpu = (proc.TotalProcessorTime - cpu0).TotalSeconds / wall * 100;
        var sorted = times.OrderBy(t => t).ToArray();
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine($"  {screen,-14} {times.Count / wall,5:0.0} fps; frame p50 {P(0.5),5:0.0} ms, p99 {P(0.99),5:0.0} ms, max {sorted[^1],5:0.0} ms, " +
                          $"{times.Count(t => t > 33.4),3} over 33 ms; CPU {cpu,4:0}% of one core");
    }
}
