using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Game.Testing;

namespace GameScript;

/// <summary>
/// The kill test of the money game's amounts.
///   GameScript money DIR SEED          plays the money game headless on DIR/prefs.db in real time, for ever: bonus
///                                      time and free play in turn, taps several times a second, income and stars now
///                                      and then. Ten times a second it reports what the panel shows ("shown", the
///                                      machine's tick count, the mode, the balance label's amount, the level and
///                                      progress, the income).
///   GameScript money-kills N [DIR [S]] starts the script N times on one data folder, kills it at a random moment
///                                      between 3.5 and S seconds each time (no destruction hook runs), and checks that what
///                                      the file holds is never below what was shown more than <see cref="Grace"/>
///                                      seconds before the kill.
/// </summary>
public static class MoneyKills
{
    /// <summary>How far behind the screen the file may be: the save interval and a margin for a slow machine.</summary>
    public const double Grace = 3.0;

    public static int Script(string dir, int seed)
    {
        var backend = new SqlitePrefsBackend(Path.Combine(dir, "prefs.db"));
        if (backend.DamageReason != null || backend.SkippedRows.Count > 0)
        {
            Console.Out.WriteLine($"unclean {backend.DamageReason ?? string.Join("; ", backend.SkippedRows)}");
            return 4;
        }
        using var f = new MoneyFixture(cashOpen: false, prefs: backend);
        var rng = new Random(seed);
        var money = f.Money;
        var clock = Stopwatch.StartNew();
        double frame = 1.0 / 60.0, next = 0, report = 0, modeEnds = 0, tap = 0;
        string mode = "closed";
        Console.Out.WriteLine("ready");
        while (true)
        {
            double now = clock.Elapsed.TotalSeconds;
            if (now < next) { Thread.Sleep(1); continue; }
            next = now + frame;
            if (now >= modeEnds && mode != "bonus")
            {
                // Free play and bonus time in turn, each for a few seconds.
                if (mode == "free" || rng.Next(2) == 0) { mode = "bonus"; money.OpenMoneyGame(); }
                else { mode = "free"; money.OpenFreePlay(); modeEnds = now + 2 + rng.NextDouble() * 4; }
                if (rng.Next(4) == 0) money.AddRealTimeStr(rng.Next(1, 50).ToString(CultureInfo.InvariantCulture));
            }
            if (mode == "bonus" && f.DownTime.Summary is { ActiveSelf: true } summary)
            {
                summary.GetComponentInChildren<Engine.UI.Button>()?.OnClick.Invoke();
                mode = "closing";
                modeEnds = now + 2.2;
            }
            if (mode == "closing" && now >= modeEnds) mode = "closed";
            if (money.IsOpenMoneyGame && now >= tap)
            {
                tap = now + 0.08 + rng.NextDouble() * 0.2;
                f.TapStack();
                if (rng.Next(25) == 0) money.CreateStarPs(Vector3.Zero);
            }
            else f.Host.Step((float)frame);
            if (now >= report)
            {
                report = now + 0.1;
                var p = f.Progress;
                Console.Out.WriteLine(string.Join('\t', "shown", Environment.TickCount64.ToString(CultureInfo.InvariantCulture), mode,
                    Shown(f.Label("MoneyText").Value, money.Addition.MoneyCountStr),
                    Prefs.GetInt(MoneyGameMrg.UpgradeIndexKey, 1).ToString(CultureInfo.InvariantCulture),
                    p._target.ToString("R", CultureInfo.InvariantCulture),
                    string.IsNullOrEmpty(money.RealAddTimeStr) ? "0" : money.RealAddTimeStr));
            }
        }
    }

    /// <summary>The balance the label shows; the label shortens large amounts, so the full text stands in for it once it does.</summary>
    private static string Shown(string label, string balance) => label.Length > 1 && label[1..] == Money_Addition.NumFormat(balance) ? balance : label[1..];

    private sealed record Seen(long Tick, string Mode, BigInteger Balance, int Level, float Progress, BigInteger Income);

    public static int Run(int kills, string dir, double seconds)
    {
        dir ??= Path.Combine(Path.GetTempPath(), "solitaire-money-kills-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        var self = typeof(MoneyKills).Assembly.Location;
        var rng = new Random(20261224);
        int lost = 0, unclean = 0, checkedKills = 0, inBonus = 0, inFree = 0;
        BigInteger highest = 0;
        var sw = Stopwatch.StartNew();
        for (int k = 0; k < kills; k++)
        {
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(self);
            psi.ArgumentList.Add("money");
            psi.ArgumentList.Add(dir);
            psi.ArgumentList.Add(k.ToString(CultureInfo.InvariantCulture));
            using var p = Process.Start(psi)!;
            var seen = new List<Seen>();
            var other = new List<string>();
            var ready = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                if (e.Data == "ready" || e.Data.StartsWith("unclean", StringComparison.Ordinal)) ready.Set();
                var c = e.Data.Split('\t');
                if (c[0] == "shown" && c.Length == 7)
                    lock (seen) seen.Add(new Seen(long.Parse(c[1], CultureInfo.InvariantCulture), c[2], Whole(c[3]), int.Parse(c[4], CultureInfo.InvariantCulture),
                        float.Parse(c[5], CultureInfo.InvariantCulture), Whole(c[6])));
                else lock (other) other.Add(e.Data);
            };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (other) other.Add("stderr\t" + e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            bool started = ready.Wait(60_000);
            // Long enough for something shown to be due in the file, then anywhere up to the limit.
            int least = (int)(Grace * 1000) + 500;
            if (started && !p.HasExited) Thread.Sleep(rng.Next(least, Math.Max(least + 1, (int)(seconds * 1000))));
            long killedAt = Environment.TickCount64;
            try { p.Kill(); } catch (InvalidOperationException) { }
            p.WaitForExit();
            Seen[] shown;
            lock (seen) shown = seen.ToArray();
            if (!started || other.Any(l => l.StartsWith("unclean", StringComparison.Ordinal) || l.StartsWith("stderr", StringComparison.Ordinal)))
            {
                unclean++;
                Console.Error.WriteLine($"kill {k}: not clean: {string.Join(" | ", other.Take(5))}");
                continue;
            }
            var stored = ReadStore(dir, out var damage);
            if (damage != null) { unclean++; Console.Error.WriteLine($"kill {k}: store not clean: {damage}"); }
            if (shown.Length > 0)
            {
                if (shown[^1].Mode == "bonus") inBonus++;
                else if (shown[^1].Mode == "free") inFree++;
            }
            // What the screen showed long enough before the kill must be in the file.
            var due = shown.LastOrDefault(s => s.Tick <= killedAt - (long)(Grace * 1000));
            if (due == null) continue;
            checkedKills++;
            var balance = Whole(stored.TryGetValue(Money_Addition.MoneyCountKey, out var b) ? b : "0");
            int level = stored.TryGetValue(MoneyGameMrg.UpgradeIndexKey, out var l) ? int.Parse(l, CultureInfo.InvariantCulture) : 1;
            float progress = stored.TryGetValue(Money_Progress.UpgradeTargetKey, out var pr) ? float.Parse(pr, CultureInfo.InvariantCulture) : 0f;
            var income = Whole(stored.TryGetValue(MoneyGameMrg.RealAddTimeKey, out var inc) ? inc : "0");
            var problems = new List<string>();
            if (balance < due.Balance) problems.Add($"balance {balance} < shown {due.Balance}");
            if (level < due.Level || (level == due.Level && progress < due.Progress)) problems.Add($"level {level}/{progress} < shown {due.Level}/{due.Progress}");
            if (income < due.Income) problems.Add($"income {income} < shown {due.Income}");
            if (problems.Count > 0)
            {
                lost++;
                Console.Error.WriteLine($"kill {k} ({due.Mode}, {(killedAt - due.Tick) / 1000.0:F1} s before): {string.Join("; ", problems)}");
            }
            highest = BigInteger.Max(highest, balance);
        }
        Console.Out.WriteLine($"money kills {kills}, checked {checkedKills}, in bonus time {inBonus}, in free play {inFree}, lost {lost}, unclean {unclean}, balance {highest}, {sw.Elapsed.TotalSeconds:F0} s, data folder {dir}");
        return lost == 0 && unclean == 0 ? 0 : 1;
    }

    private static BigInteger Whole(string money)
    {
        int dot = money.IndexOf('.');
        var whole = dot < 0 ? money : money[..dot];
        return whole.Length == 0 ? BigInteger.Zero : BigInteger.Parse(whole, CultureInfo.InvariantCulture);
    }

    private static Dictionary<string, string> ReadStore(string dir, out string damage)
    {
        using var backend = new SqlitePrefsBackend(Path.Combine(dir, "prefs.db"));
        damage = backend.DamageReason ?? (backend.SkippedRows.Count > 0 ? string.Join("; ", backend.SkippedRows) : null);
        return backend.LoadAll().ToDictionary(kv => kv.Key, kv => kv.Value.Kind switch
        {
            PrefKind.Int => kv.Value.Int.ToString(CultureInfo.InvariantCulture),
            PrefKind.Float => ((float)kv.Value.Float).ToString("R", CultureInfo.InvariantCulture),
            _ => kv.Value.String ?? "",
        });
    }
}
