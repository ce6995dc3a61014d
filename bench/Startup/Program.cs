/*
 * Times the game from outside, by comparing the timestamps in its log with the start time of the
 * launched process. Main reads the options, makes a temporary root folder, calls Launch for each
 * run and prints figures from the collected Run records. Launch polls the log through ReadLog
 * until the overlay line turns up, samples CPU time if asked, and ends the process before
 * returning. The measurements rest on the wording and timestamp format of the log lines, so a
 * change to either in the game must be matched here.
 */
using System.Diagnostics;
using System.Globalization;

namespace Startup;

/// <summary>
/// Start-up times of the real executable, launched afresh N times under the current display (run it under
/// xvfb-run). Each run reads the game's log as it is written and notes, from the moment the process started,
/// when the first frame was shown, when the first frame of the play scene was shown and when the loading
/// overlay went away (the play scene uncovered); with --idle-cpu it then measures the process's CPU share over
/// that many seconds with the start overlay up and nothing touched. Prints min and median of each.
///   dotnet run -c Release --project bench/Startup -- --exe src/Solitaire/bin/Release/net10.0/Solitaire [--runs 5]
///       [--window 540x960] [--idle-cpu 10] [--cold] [--trace]
/// --trace turns on the game's start-up trace (SOLITAIRE_STARTUP_TRACE=1) and prints the median time of each of its marks.
/// One data folder is kept across runs (after an unmeasured first run), so caches the game keeps there are warm,
/// as they are for a player; --cold gives every run a fresh one.
/// </summary>
public static class Program
{
    /// <summary>
    /// Becomes part of the log text that Launch searches for, so it must equal the scene name the
    /// game logs.
    /// </summary>
    private const string PlayScene = "PlayingScreen";

    /// <summary>
    /// Returns 0 when all runs were measured, 1 as soon as a measured run fails, and 2 for an
    /// unknown option or a missing executable.
    /// </summary>
    public static int Main(string[] args)
    {
        string? exe = null;
        string window = "540x960";
        int runs = 5;
        double idle = 0;
        bool cold = false, trace = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--exe": exe = args[++i]; break;
                case "--runs": runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--window": window = args[++i]; break;
                case "--idle-cpu": idle = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--cold": cold = true; break;
                case "--trace": trace = true; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        if (exe == null || !File.Exists(exe)) { Console.Error.WriteLine("--exe PATH of the built game (the apphost or the .dll) is required"); return 2; }
        exe = Path.GetFullPath(exe);
        var root = Path.Combine(Path.GetTempPath(), "solitaire-startup-" + Guid.NewGuid().ToString("N")[..8]);
        var results = new List<Run>();
        try
        {
            // The warm-up's result is dropped, and its idle time of 0 skips the CPU sample; only
            // the files it leaves in "data" matter to the runs that follow.
            if (!cold) Launch(exe, Path.Combine(root, "data"), window, 0, trace);
            for (int i = 0; i < runs; i++)
            {
                // Cold runs use data0, data1 and so on, while warm runs all share the folder the
                // warm-up filled.
                var r = Launch(exe, Path.Combine(root, cold ? "data" + i : "data"), window, idle, trace);
                if (r == null) return 1;
                results.Add(r);
                Console.WriteLine($"run {i + 1}: first frame {r.FirstFrame:0.000} s, play scene {r.PlayFrame:0.000} s, uncovered {r.Uncovered:0.000} s, " +
                                  $"{r.LongFrames} frames over 50 ms before (longest {r.LongestFrame:0} ms)" +
                                  (idle > 0 ? $", idle CPU {r.IdleCpu:0}% of one core" : ""));
            }
        }
        finally
        {
            // Also reached when a run fails and Main returns early. An IOException here is
            // swallowed so that a leftover temporary folder does not hide the results.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
        Console.WriteLine($"{Path.GetFileName(exe)}, window {window}, {runs} runs ({(cold ? "fresh data folder each" : "warm data folder")}); min / median:");
        Print("launch -> first frame shown", results.Select(r => r.FirstFrame));
        Print("launch -> first frame of the play scene", results.Select(r => r.PlayFrame));
        Print("launch -> play scene uncovered", results.Select(r => r.Uncovered));
        Console.WriteLine($"  start-up frames after the first over 50 ms: {results.Sum(r => r.LongFrames)} in all, longest {results.Max(r => r.LongestFrame):0} ms" +
                          " (counted from the game's log; a build that does not log them shows none)");
        if (idle > 0) Console.WriteLine($"  start overlay idle CPU over {idle:0} s: {Fmt(results.Select(r => r.IdleCpu), "0")} % of one core");
        if (trace)
        {
            Console.WriteLine("  start-up trace, ms from process start (min / median over the runs):");
            // Marks are matched across runs by their text, so a mark logged twice in one run adds
            // two times to its group. Each group is sorted ascending, which makes times[0] the
            // minimum, and the groups are listed by median, roughly in start-up order.
            var marks = results.SelectMany(r => r.Marks).GroupBy(m => m.What)
                .Select(g => (What: g.Key, Times: g.Select(m => m.Ms).OrderBy(x => x).ToArray()))
                .OrderBy(g => g.Times[g.Times.Length / 2]);
            foreach (var (what, times) in marks)
                Console.WriteLine(FormattableString.Invariant($"    {times[0],7:0.0} / {times[times.Length / 2],7:0.0}  {what}"));
        }
        return 0;
    }

    /// <summary>
    /// The first three values are seconds since process start, IdleCpu is a percentage of one core,
    /// and LongestFrame is in milliseconds. NaN stands for a time that was not seen or a CPU share
    /// that was not measured.
    /// </summary>
    private sealed record Run(double FirstFrame, double PlayFrame, double Uncovered, double IdleCpu, int LongFrames, double LongestFrame,
                              List<(string What, double Ms)> Marks);

    private static void Print(string what, IEnumerable<double> xs) => Console.WriteLine($"  {what}: {Fmt(xs, "0.000")} s");

    /// <summary>
    /// Needs at least one value. The median is the element at index Length / 2 after sorting: the
    /// third of five, and also the third of four, with no averaging. NaN sorts before all numbers,
    /// so one run without a value shows up as the minimum.
    /// </summary>
    private static string Fmt(IEnumerable<double> xs, string f)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return $"{s[0].ToString(f, CultureInfo.InvariantCulture)} / {s[s.Length / 2].ToString(f, CultureInfo.InvariantCulture)}";
    }

    /// <summary>
    /// Runs the game once and returns its times, or null if it exits or 30 seconds pass before the
    /// overlay line appears.
    /// </summary>
    private static Run? Launch(string exe, string data, string window, double idleSeconds, bool trace)
    {
        Directory.CreateDirectory(data);
        var log = Path.Combine(data, "logs", "game.log");
        // With a shared data folder the previous run's log is still there, and its lines would
        // otherwise be taken for this run's.
        if (File.Exists(log)) File.Delete(log);
        // A .dll cannot be started directly, so it goes to the dotnet host as the first argument,
        // ahead of the game's own options.
        var psi = exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
            ? new ProcessStartInfo("dotnet") { ArgumentList = { exe } }
            : new ProcessStartInfo(exe);
        psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(data);
        psi.ArgumentList.Add("--window"); psi.ArgumentList.Add(window);
        psi.UseShellExecute = false;
        if (trace) psi.Environment["SOLITAIRE_STARTUP_TRACE"] = "1";
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi)!;
        // Both redirected streams must be drained, or the game could block once a pipe fills up.
        // Standard output is discarded and error lines are echoed.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) => { if (!string.IsNullOrEmpty(e.Data)) Console.Error.WriteLine($"  game: {e.Data}"); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Local time, like the log timestamps parsed in ReadLog, so the two can be subtracted.
        var started = p.StartTime;
        try
        {
            double first = double.NaN, play = double.NaN, uncovered = double.NaN;
            int longFrames = 0;
            var marks = new List<(string What, double Ms)>();
            double longest = 0;
            var deadline = Stopwatch.StartNew();
            // The 20 ms poll does not blur the results, because the times come from the log's own
            // timestamps and not from the moment a line is noticed.
            while (double.IsNaN(uncovered))
            {
                if (p.HasExited) { Console.Error.WriteLine($"the game exited with {p.ExitCode} before the play scene was uncovered"); return null; }
                if (deadline.Elapsed.TotalSeconds > 30) { Console.Error.WriteLine("the play scene was not uncovered within 30 s"); return null; }
                Thread.Sleep(20);
                // Every pass reads the log again from its beginning, so counts and marks start
                // over or they would be added twice. The three times are kept, since their NaN
                // checks accept just the first match.
                longFrames = 0; longest = 0; marks.Clear();
                foreach (var (at, line) in ReadLog(log))
                {
                    double t = (at - started).TotalSeconds;
                    var lf = line.IndexOf("Long frame during start-up: ", StringComparison.Ordinal);
                    // Frames logged after the overlay line are not counted, because uncovered is
                    // set by then. The offset 28 is the length of the marker text, so "72 ms"
                    // after it gives 72.
                    if (lf >= 0 && double.IsNaN(uncovered) &&
                        double.TryParse(line[(lf + 28)..].Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
                    { longFrames++; longest = Math.Max(longest, ms); }
                    var tr = line.IndexOf("Start-up trace: +", StringComparison.Ordinal);
                    if (tr >= 0)
                    {
                        // "Start-up trace: +123.4 ms [thread] what"
                        var rest = line[(tr + 17)..];
                        // For "123.4 ms [thread] what", sp is 5 and gives 123.4, close is 16, and
                        // the name starts two characters later at 18. A line still being written
                        // may lack the "] " and is skipped until a later pass.
                        var sp = rest.IndexOf(' ');
                        var close = rest.IndexOf("] ", StringComparison.Ordinal);
                        if (sp > 0 && close > 0 && double.TryParse(rest[..sp], NumberStyles.Float, CultureInfo.InvariantCulture, out var at2))
                            marks.Add((rest[(close + 2)..].Trim(), at2));
                    }
                    if (double.IsNaN(first) && line.Contains("First frame shown")) first = t;
                    if (double.IsNaN(play) && line.Contains($"First frame of scene {PlayScene} shown")) play = t;
                    if (double.IsNaN(uncovered) && line.Contains("Loading overlay hidden")) uncovered = t;
                }
            }
            double cpu = double.NaN;
            if (idleSeconds > 0)
            {
                // A moment for the start overlay's own entrance to settle.
                Thread.Sleep(1500);
                p.Refresh();
                var cpu0 = p.TotalProcessorTime;
                var wall = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(idleSeconds));
                // Process caches its figures, so each reading needs a Refresh first. Half a second
                // of CPU time over 10 seconds gives 5%, and several busy threads can exceed 100%.
                p.Refresh();
                cpu = (p.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds * 100;
            }
            return new Run(first, play, uncovered, cpu, longFrames, longest, marks);
        }
        finally
        {
            // Kills child processes too, which matters when dotnet hosts the game, then waits up
            // to 5 seconds so that files are released before the next launch or the clean-up.
            if (!p.HasExited) { p.Kill(true); p.WaitForExit(5000); }
        }
    }

    private static IEnumerable<(DateTime At, string Line)> ReadLog(string path)
    {
        if (!File.Exists(path)) yield break;
        string[] lines;
        // The lines are collected before any is returned because C# does not allow yield return
        // inside a try with a catch. A read error yields nothing, and the caller's next poll tries
        // again.
        try
        {
            // The sharing flags let the game keep writing, renaming or deleting the log while it
            // is read here.
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var rd = new StreamReader(fs);
            lines = rd.ReadToEnd().Split('\n');
        }
        catch (IOException) { yield break; }
        foreach (var l in lines)
            if (l.Length > 23 && DateTime.TryParseExact(l[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var at))
                yield return (at, l);
    }
}
