using System.Diagnostics;
using Engine;
using Game.Testing;

namespace WindowFps;

/// <summary>
/// Frames per second of the real window with the real play scene while the table bot plays: the deal is opened
/// from the start overlay's Easy button, then the bot acts every few frames, and a finished or long deal is
/// followed by a new one. No frame cap and no vertical sync, so the figure is what the machine can draw.
/// </summary>
public static class GameFps
{
    private const int FramesPerAction = 6;
    private const int ActionsPerDeal = 120;

    public static int Run(double seconds, int width, int height)
    {
        using var game = new RealGame(width, height, 0);
        // The table's frame rate: no interstitial between deals stops the bot.
        Game.GameSettings.Current.AdFillRate = 0;
        if (!game.RunUntil(() => SceneLoader.Active?.Name == Contains.GamePlayScene && !LoadingBehaviour.Instance.Overlay.ActiveSelf, 15))
        {
            Console.Error.WriteLine("the play scene did not open");
            return 1;
        }
        game.Run(0.5);
        game.Tap("EasyButton");
        game.RunUntil(() => GameManager.Instance.IsGameReady(), 15);

        // Frame time is measured from the end of one window frame to the end of the next, so the bot's own work
        // between frames counts as a player would see it.
        var clock = Stopwatch.StartNew();
        const double warmUp = 2.0;
        var times = new List<double>();
        double last = 0;
        void Step()
        {
            game.Frame();
            double now = clock.Elapsed.TotalMilliseconds;
            if (now / 1000 > warmUp) times.Add(now - last);
            last = now;
        }
        var bot = new TableBot(_ => Step(), 7);
        int deal = 1, dealActions = 0;
        long turns = 0;
        while (clock.Elapsed.TotalSeconds < warmUp + seconds)
        {
            if (turns++ % FramesPerAction != 0) { Step(); continue; }
            if (++dealActions <= ActionsPerDeal && bot.Act(1f / 60f)) continue;
            dealActions = 0;
            TableBot.NewDeal(game.World, _ => Step(), deal % 8, deal % 2 == 0 ? Enums.ModeGame.Easy : Enums.ModeGame.Hard, 1f / 60f, seed: deal);
            deal++;
        }
        double measured = times.Sum() / 1000;
        times.Sort();
        double P(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        Console.WriteLine($"window {width}x{height}, real play scene, bot acting every {FramesPerAction} frames; {deal} deals, {bot.Actions} actions; vsync off, no frame cap");
        Console.WriteLine($"{times.Count} frames in {measured:0.0} s after {warmUp:0} s of warm-up: {times.Count / measured:0.0} fps; " +
                          $"frame time p50 {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, max {times[^1]:0.00} ms");
        return game.World.Errors.Count == 0 ? 0 : 1;
    }
}
