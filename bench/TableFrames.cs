using System.Diagnostics;
using Engine;
using Game.Scenes;
using Game.Testing;

namespace Bench;

/// <summary>
/// The play scene stepped headless at 60 frames per second while the bot plays (one action every ten frames,
/// a new deal when a deal has had its actions): time and allocated bytes of every frame, as percentiles.
/// Run by hand: dotnet run -c Release --project bench -- --table-frames [frames]
/// </summary>
public static class TableFrames
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 60_000;
        using var host = new HeadlessHost(540, 960);
        GameScenes.Register(host.World);
        var bot = new TableBot(host, 7);
        const float frame = 1f / 60f;
        int deal = 0;
        void Next()
        {
            TableBot.NewDeal(host, deal % 8, deal % 2 == 0 ? Enums.ModeGame.Easy : Enums.ModeGame.Hard, frame, seed: deal);
            deal++;
        }
        Next();
        // One delegate for the whole run: converting the local function at every call would allocate in the measured frames.
        Action next = Next;
        // Warm up the JIT and the pools.
        for (int i = 0; i < 3000; i++) Frame(host, bot, i, frame, ref deal, next);

        var stepTimes = new List<double>(frames);
        var stepBytes = new List<long>(frames);
        var actTimes = new List<double>();
        var actBytes = new List<long>();
        var dealTimes = new List<double>();
        var dealBytes = new List<long>();
        var sw = new Stopwatch();
        int gc0 = GC.CollectionCount(0);
        var total = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            bool acts = i % 10 == 0;
            int dealBefore = deal;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Frame(host, bot, i, frame, ref deal, next);
            sw.Stop();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            var (times, bytes) = deal != dealBefore ? (dealTimes, dealBytes) : acts ? (actTimes, actBytes) : (stepTimes, stepBytes);
            times.Add(sw.Elapsed.TotalMilliseconds);
            bytes.Add(b1 - b0);
        }
        total.Stop();
        Console.WriteLine($"{frames} frames in {total.Elapsed.TotalSeconds:F2} s, {deal} deals, {bot.Actions} bot actions, {GC.CollectionCount(0) - gc0} gen-0 collections");
        Report("plain frame (step only)", stepTimes, stepBytes);
        Report("frame with a bot action", actTimes, actBytes);
        Report("new deal (scene reload + deal)", dealTimes, dealBytes);
    }

    private static int _dealActions;

    private static void Frame(HeadlessHost host, TableBot bot, int i, float frame, ref int deal, Action next)
    {
        if (i % 10 != 0) { host.Step(frame); return; }
        if (++_dealActions > 80 || GameManager.Instance.IsGameEnd())
        {
            _dealActions = 0;
            next();
            return;
        }
        bot.Act(frame);
    }

    private static void Report(string what, List<double> ms, List<long> bytes)
    {
        ms.Sort();
        bytes.Sort();
        double P(List<double> l, double q) => l[Math.Min(l.Count - 1, (int)(q * l.Count))];
        long B(List<long> l, double q) => l[Math.Min(l.Count - 1, (int)(q * l.Count))];
        Console.WriteLine($"{what,-31} n={ms.Count,6}  p50 {P(ms, 0.50) * 1000,8:F1} us  p99 {P(ms, 0.99) * 1000,8:F1} us  max {ms[^1] * 1000,9:F1} us | alloc p50 {B(bytes, 0.5),7} B  p99 {B(bytes, 0.99),8} B  mean {bytes.Average(),9:F0} B");
    }
}
