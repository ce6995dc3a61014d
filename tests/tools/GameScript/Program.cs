using System.Diagnostics;
using System.Globalization;
using Engine;
using Game.Scenes;
using Game.Testing;

namespace GameScript;

/// <summary>
/// The kill test of the saved data, run by hand (<c>kills</c>) or in a small version by the test suite.
///   GameScript script DIR SEED   plays the real scenes headless on DIR/prefs.db: toggles the options (hand, sound,
///                                music, theme), draws, leaves deals and wins deals, for ever. Every change is announced ("set K=V", all
///                                keys of one unit on one line) before it is stored and acknowledged ("ack") after.
///   GameScript kills N [DIR]     starts the script N times on one data folder and kills it at a random moment
///                                each time, then checks the file: no acknowledged write lost, no unit half
///                                stored (the level and coin counters move together), the statistics readable and
///                                their wins as many as the level's rises, and every restart clean.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "script") return Script(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        if (args.Length >= 3 && args[0] == "sound") return Sound(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        if (args.Length >= 2 && args[0] == "kills") return Kills(int.Parse(args[1], CultureInfo.InvariantCulture), args.Length > 2 ? args[2] : null);
        if (args.Length >= 3 && args[0] == "money") return MoneyKills.Script(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        if (args.Length >= 2 && args[0] == "money-kills")
            return MoneyKills.Run(int.Parse(args[1], CultureInfo.InvariantCulture), args.Length > 2 ? args[2] : null, args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 8);
        Console.Error.WriteLine("usage: GameScript script DIR SEED | GameScript kills N [DIR] | GameScript sound DIR TOGGLES | GameScript money DIR SEED | GameScript money-kills N [DIR [SECONDS]]");
        return 2;
    }

    // ------------------------------------------------------------------ the script (child)

    private static int Script(string dir, int seed)
    {
        var backend = new SqlitePrefsBackend(Path.Combine(dir, "prefs.db"));
        if (backend.DamageReason != null || backend.SkippedRows.Count > 0)
        {
            Console.Out.WriteLine($"unclean {backend.DamageReason ?? string.Join("; ", backend.SkippedRows)}");
            return 4;
        }
        using var host = new HeadlessHost(540, 960, new AnnouncingBackend(backend));
        Velmora.CashOut.CashOutManger.CashOutBool = false;
        GameScenes.Register(host.World);
        var rng = new Random(seed);
        const float frame = 1f / 60f;
        TableBot.NewDeal(host, Contains.Level, Enums.ModeGame.Easy, frame);
        Console.Out.WriteLine("ready");
        for (long n = 0; ; n++)
        {
            int what = rng.Next(8);
            switch (what)
            {
                case 0: Contains.IsRightHanded = !Contains.IsRightHanded; break;
                case 1: Velmora.ToolUtil.MusicUtil.Instance.SetEffectMusicSwitch(!Velmora.ToolUtil.MusicUtil.Instance.MusicInfo.IsEffectMusic); break;
                case 2: Velmora.ToolUtil.MusicUtil.Instance.SetBgMusicSwitch(!Velmora.ToolUtil.MusicUtil.Instance.MusicInfo.IsBgMusic); break;
                case 3: GamePlay.Instance.ChangeStyleCards(Contains.CurrentStyle == Enums.Themes.Candy ? Enums.Themes.Default : Enums.Themes.Candy); break;
                // A draw from the stock: the deal's first move counts it as played in the statistics.
                case 4: TouchEventSystem.Instance.TouchShowHintCards(); host.RunFor(0.3f); break;
                // The deal left for a new one: abandoned, its streak ends.
                case 5: TableBot.NewDeal(host, Contains.Level, rng.Next(2) == 0 ? Enums.ModeGame.Easy : Enums.ModeGame.Hard, frame); break;
                default:
                    // A win: the real win sequence raises both counters and shows the panel; then a new deal.
                    Routines.Run(GamePlay.Instance.DoWining());
                    host.RunFor(2f);
                    TableBot.NewDeal(host, Contains.Level, rng.Next(2) == 0 ? Enums.ModeGame.Easy : Enums.ModeGame.Hard, frame);
                    break;
            }
            host.Step(frame);
        }
    }

    private static int Sound(string dir, int toggles)
    {
        var warnings = new List<string>();
        Log.AddListener((level, text) => { if (level >= LogLevel.Warning) lock (warnings) warnings.Add(text); });
        var open = Stopwatch.StartNew();
        var backend = new SqlitePrefsBackend(Path.Combine(dir, "prefs.db"));
        using var host = new HeadlessHost(540, 960, backend);
        Console.Out.WriteLine($"open-ms {open.ElapsedMilliseconds}");
        Velmora.CashOut.CashOutManger.CashOutBool = false;
        GameScenes.Register(host.World);
        const float frame = 1f / 60f;
        TableBot.NewDeal(host, 0, Enums.ModeGame.Easy, frame);
        var store = host.World.Prefs;
        var music = Velmora.ToolUtil.MusicUtil.Instance;
        double longest = 0;
        int waiting = 0, done = 0;
        for (int i = 0; done < toggles || store.PendingCount > 0; i++)
        {
            if (i > toggles * 10 + 30 * 60) { Console.Out.WriteLine("gave up"); return 1; }
            var sw = Stopwatch.StartNew();
            // What the options dialog's sound switch stores.
            if (i % 10 == 0 && done < toggles) { music.SetEffectMusicSwitch(!music.MusicInfo.IsEffectMusic); done++; }
            host.Step(frame);
            longest = Math.Max(longest, sw.Elapsed.TotalMilliseconds);
            if (store.PendingCount > 0) waiting++;
            Thread.Sleep(16);
        }
        Console.Out.WriteLine($"longest-frame-ms {longest:F0}");
        Console.Out.WriteLine($"waiting-frames {waiting}");
        Console.Out.WriteLine($"final {(music.MusicInfo.IsEffectMusic ? 1 : 0)}");
        lock (warnings) foreach (var w in warnings) Console.Out.WriteLine("warning " + w);
        return 0;
    }

    /// <summary>
    /// Announces every unit the store hands to the file: "set" with its keys and values before the transaction,
    /// "ack" once it is committed.
    /// </summary>
    private sealed class AnnouncingBackend(SqlitePrefsBackend inner) : IPrefsBackend
    {
        public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll() => inner.LoadAll();
        public void Write(string key, PrefValue value) => WriteBatch(false, new[] { new KeyValuePair<string, PrefValue?>(key, value) });
        public void Delete(string key) => WriteBatch(false, new[] { new KeyValuePair<string, PrefValue?>(key, null) });
        public void DeleteAll() => throw new NotSupportedException("the script never clears the store");
        public void Flush() => inner.Flush();
        public void Dispose() => inner.Dispose();

        public void WriteBatch(bool clearFirst, IReadOnlyCollection<KeyValuePair<string, PrefValue?>> changes)
        {
            if (clearFirst) throw new NotSupportedException("the script never clears the store");
            var line = string.Join('\t', changes.Select(kv => kv.Key + "=" + (kv.Value is { } v ? Show(v) : "<none>")));
            Console.Out.WriteLine("set\t" + line);
            inner.WriteBatch(false, changes);
            Console.Out.WriteLine("ack\t" + line);
        }
    }

    private static string Show(PrefValue v) => v.Kind switch
    {
        PrefKind.Int => "i" + v.Int.ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => "f" + ((float)v.Float).ToString("R", CultureInfo.InvariantCulture),
        _ => "s" + Engine.LogLine.Escape(v.String ?? ""),
    };

    // ------------------------------------------------------------------ the kills (parent)

    private static int Kills(int kills, string dir)
    {
        dir ??= Path.Combine(Path.GetTempPath(), "solitaire-kills-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        var self = typeof(Program).Assembly.Location;
        var rng = new Random(20261224);
        // What the file must hold: per key the last acknowledged value, and the value announced after it (if any).
        var acked = new Dictionary<string, string>();
        int lost = 0, torn = 0, unclean = 0, units = 0, wins = 0, statistics = 0, badStatistics = 0;
        long checkedValues = 0;
        var sw = Stopwatch.StartNew();
        for (int k = 0; k < kills; k++)
        {
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(self);
            psi.ArgumentList.Add("script");
            psi.ArgumentList.Add(dir);
            psi.ArgumentList.Add(k.ToString(CultureInfo.InvariantCulture));
            using var p = Process.Start(psi)!;
            var lines = new List<string>();
            var ready = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) => { if (e.Data == null) return; lock (lines) lines.Add(e.Data); if (e.Data == "ready" || e.Data.StartsWith("unclean", StringComparison.Ordinal)) ready.Set(); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add("stderr\t" + e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            bool started = ready.Wait(60_000);
            if (started && !p.HasExited) Thread.Sleep(rng.Next(0, 1500));
            try { p.Kill(); } catch (InvalidOperationException) { }
            p.WaitForExit();
            string[] got;
            lock (lines) got = lines.ToArray();
            if (!started || !got.Contains("ready"))
            {
                unclean++;
                Console.Error.WriteLine($"kill {k}: restart not clean: {string.Join(" | ", got.Take(5))}");
                continue;
            }
            // The unit in flight: announced but not acknowledged.
            Dictionary<string, string> inFlight = null;
            foreach (var line in got)
            {
                var parts = line.Split('\t');
                if (parts[0] == "set") inFlight = Parse(parts);
                else if (parts[0] == "ack")
                {
                    foreach (var (key, value) in Parse(parts)) acked[key] = value;
                    inFlight = null;
                    units++;
                    if (line.Contains(Contains.LevelKey + "=", StringComparison.Ordinal)) wins++;
                }
            }
            var stored = ReadStore(dir, out var damage, out var statisticsText);
            if (damage != null) { unclean++; Console.Error.WriteLine($"kill {k}: store not clean: {damage}"); }
            // The unit in flight landed whole or not at all.
            if (inFlight != null)
            {
                int isNew = inFlight.Count(kv => Get(stored, kv.Key) == kv.Value);
                int isOld = inFlight.Count(kv => Get(stored, kv.Key) == Get(acked, kv.Key));
                bool whole = isNew == inFlight.Count;
                if (!whole && isOld != inFlight.Count) { torn++; Console.Error.WriteLine($"kill {k}: unit half stored: {string.Join(", ", inFlight.Select(kv => $"{kv.Key} {Get(stored, kv.Key)} / {kv.Value}"))}"); }
                if (whole) foreach (var (key, value) in inFlight) acked[key] = value;
            }
            foreach (var (key, value) in acked)
            {
                checkedValues++;
                if (Get(stored, key) != value)
                {
                    lost++;
                    File.WriteAllLines(Path.Combine(dir, $"kill-{k}.out"), got);
                    Console.Error.WriteLine($"kill {k}: {key} holds {Get(stored, key)}, acknowledged {value}; last output: {string.Join(" | ", got.TakeLast(4))}");
                }
            }
            if (Get(stored, Contains.LevelKey) is { } level && Get(stored, Contains.CoinKey) is { } coin && level != coin)
            {
                torn++;
                Console.Error.WriteLine($"kill {k}: {Contains.LevelKey} {level} but {Contains.CoinKey} {coin}");
            }
            // The statistics are one readable record, and a win raises them with the level in one unit (the folder
            // starts at level 0, and only a win raises it).
            if (statisticsText != null)
            {
                statistics++;
                var read = TableStatistics.Read(statisticsText);
                int wonLevel = stored.TryGetValue(Contains.LevelKey, out var lv) ? int.Parse(lv[1..], CultureInfo.InvariantCulture) : 0;
                if (read == null || read.Easy.Won + read.Hard.Won != wonLevel)
                {
                    badStatistics++;
                    Console.Error.WriteLine($"kill {k}: statistics {(read == null ? "unreadable" : $"won {read.Easy.Won}+{read.Hard.Won}")} at level {wonLevel}: {statisticsText}");
                }
            }
            // Continue from what the file holds.
            acked = stored;
        }
        Console.Out.WriteLine($"kills {kills}, units acknowledged {units}, wins {wins}, acknowledged values checked {checkedValues}, lost {lost}, torn {torn}, unclean restarts {unclean}, statistics checked {statistics}, statistics wrong {badStatistics}, {sw.Elapsed.TotalSeconds:F0} s, data folder {dir}");
        return lost == 0 && torn == 0 && unclean == 0 && badStatistics == 0 ? 0 : 1;
    }

    private static string Get(Dictionary<string, string> d, string key) => d.TryGetValue(key, out var v) ? v : "<none>";

    private static Dictionary<string, string> Parse(string[] parts)
    {
        var d = new Dictionary<string, string>();
        foreach (var p in parts.Skip(1))
        {
            int eq = p.IndexOf('=');
            d[p[..eq]] = p[(eq + 1)..];
        }
        return d;
    }

    private static Dictionary<string, string> ReadStore(string dir, out string damage, out string statistics)
    {
        using var backend = new SqlitePrefsBackend(Path.Combine(dir, "prefs.db"));
        damage = backend.DamageReason ?? (backend.SkippedRows.Count > 0 ? string.Join("; ", backend.SkippedRows) : null);
        var all = backend.LoadAll().ToList();
        statistics = all.Where(kv => kv.Key == Contains.StatisticsKey).Select(kv => kv.Value.String).FirstOrDefault();
        return all.ToDictionary(kv => kv.Key, kv => Show(kv.Value));
    }
}
