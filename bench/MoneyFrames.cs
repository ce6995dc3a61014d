using System.Diagnostics;
using Engine;
using Game.Testing;

namespace Bench;

/// <summary>
/// The money game's arithmetic per frame. A player first plays a simulated month (hourly visits, taps and purchases,
/// income between visits) on the headless engine; then free play runs at 60 frames per second with a tap on the
/// banknote stack every other frame, the income credited every second and the shop lists open in turn. Each frame
/// is timed whole, and the money-text work of that frame (the credit or tap, the affordability check of every shop
/// item, the short forms of the labels) is replayed on its own and timed, against the 16.7 ms budget of a frame.
/// The same again with a balance of three hundred digits.
/// Run by hand: dotnet run -c Release --project bench -- --money-frames [frames]
/// </summary>
public static class MoneyFrames
{
    private const double BudgetMs = 1000.0 / 60.0;

    public static void Run(string args1)
    {
        int frames = int.TryParse(args1, out var n) ? n : 36_000;
        var sw = Stopwatch.StartNew();
        using (var f = new MoneyFixture())
        {
            var bot = new MoneyBot(f);
            for (int hour = 0; hour < 30 * 24; hour++)
            {
                bot.Session(hour < 48 ? 40 : 8);
                bot.Idle(3600, 600f);
            }
            Console.WriteLine($"simulated month in {sw.Elapsed.TotalSeconds:F1} s: {bot.Purchases} purchases, level {Prefs.GetInt("Money_UpgradeIndex")}, " +
                              $"balance {f.Balance.Split('.')[0].Length} digits, income {f.Money.RealAddTimeStr}/s, per tap {f.Money.Addition.AddMoneyCountStr}");
            Measure(f, frames, "after a simulated month");
        }
        using (var f = new MoneyFixture(before: _ => Prefs.SetString(Money_Addition.MoneyCountKey, "7" + new string('3', 299))))
        {
            f.Money.AddRealTimeStr("123456789012345678901234567.8");
            Measure(f, frames, "with a 300-digit balance");
        }
    }

    private static void Measure(MoneyFixture f, int frames, string what)
    {
        const float frame = 1f / 60f;
        var money = f.Money;
        var ui = money.MoneyUI;
        money.OpenFreePlay();
        f.Host.RunFor(0.7f);
        // The lists are built when the money panel first opens.
        var items = ui._busInessUI.BusInessTarget.Concat(ui._financialUI.BusInessTarget).ToList();
        // Warm-up: the first frames of a list sliding in (and the JIT) are not what a long session costs.
        for (int i = 0; i < 600; i++) f.Host.Step(frame);
        var stack = f.Host.ScreenPointOf(f.Stack) + new System.Numerics.Vector2(-60, 20);
        var world = f.Host.World;
        var stepMs = new List<double>(frames);
        var mathMs = new List<double>(frames);
        var timer = new Stopwatch();
        int gc0 = GC.CollectionCount(0), gc2 = GC.CollectionCount(2);
        double lastSecond = Math.Floor(world.Time.Elapsed);
        int taps = 0;
        static bool credit0(World w, double last) => Math.Floor(w.Time.Elapsed) > last;
        for (int i = 0; i < frames; i++)
        {
            // Every ten seconds a shop list slides in, and five seconds later out again (the taps meanwhile land on it).
            if (i % 300 == 0) (i / 600 % 2 == 0 ? ui._busInessBtn : ui._financialBtn).Press();
            bool press = i % 2 == 0;
            if (press) world.Input.PressPointer(stack); else world.Input.ReleasePointer(stack);
            string before = money.Addition.MoneyCountStr;
            timer.Restart();
            f.Host.Step(frame);
            timer.Stop();
            stepMs.Add(timer.Elapsed.TotalMilliseconds);
            if (press && money.Addition.MoneyCountStr != before && !credit0(world, lastSecond)) taps++;

            // The same frame's money-text work on its own: a tap (on press frames) and the second's income when one
            // fell in this frame, each followed by the shop's affordability pass and the labels' short forms.
            bool credit = Math.Floor(world.Time.Elapsed) > lastSecond;
            lastSecond = Math.Floor(world.Time.Elapsed);
            timer.Restart();
            string b = before;
            if (press) b = Pass(money, items, money.Addition.AdditionString(b, money.Addition.AddMoneyCountStr, 1));
            if (credit && !string.IsNullOrEmpty(money.RealAddTimeStr)) b = Pass(money, items, money.Addition.AdditionString(b, money.RealAddTimeStr, 1));
            timer.Stop();
            mathMs.Add(timer.Elapsed.TotalMilliseconds);
            _sink += b.Length;
        }
        money.CloseFreePlay();
        f.Host.Step();
        Report($"{what}: whole frame", stepMs);
        Report($"{what}: money-text work", mathMs);
        Console.WriteLine($"  {GC.CollectionCount(0) - gc0} gen-0 and {GC.CollectionCount(2) - gc2} gen-2 collections; {taps} taps paid; balance now {money.Addition.MoneyCountStr.Split('.')[0].Length} digits, shown {Money_Addition.NumFormat(money.Addition.MoneyCountStr)}; errors {world.Errors.Count}");
    }

    private static long _sink;

    private static string Pass(MoneyGameMrg money, List<Money_BusInessTarget> items, string balance)
    {
        int affordable = 0;
        foreach (var item in items)
            if (!item._isMax && money.Addition.IsOrReduceStrings(balance, item.GetMoney())) affordable++;
        _sink += affordable + Money_Addition.NumFormat(balance).Length + Money_Addition.NumFormat(money.Addition.AddMoneyCountStr).Length;
        return balance;
    }

    private static void Report(string what, List<double> ms)
    {
        var sorted = ms.OrderBy(x => x).ToList();
        double P(double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
        Console.WriteLine($"{what,-52} n={ms.Count}  mean {ms.Average() * 1000,8:F1} us  p99 {P(0.99) * 1000,8:F1} us  max {sorted[^1] * 1000,9:F1} us" +
                          $"  ({sorted[^1] / BudgetMs * 100:F2} % of the 16.7 ms budget at most)");
    }
}
