using System.Diagnostics;
using Klondike;

// Usage: dotnet run -c Release --project bench/SolverBench -- [--deals 10000] [--budget N] [--first 1] [--draw 1|3] [--dead-ends]
//   [--numbers FILE]: solve the deal numbers listed in FILE (one a line) instead of a run from --first
//   [--out FILE]: write a line per deal: number, draw, verdict, positions, ms
//   [--cross-check N]: every deal proved lost is solved again with the lost-proofs off (a plain search of every
//   position) at a budget of N; a deal that search wins is named, and the run fails.
//   [--threads N]: solve each deal with N threads at once (the budget is each thread's); times are wall-clock
//   [--own N]: of those threads, how many run the one-thread solve with their own caches (default 1); the rest
//   search depth first over one shared table of positions; [--team-budget N]: their budget (default --budget)
//   [--no-help]: a team thread done with its own part stops there instead of helping the others
//   [--draw-one-budget N]: the last of those threads asks the table with draws of one for a proof of loss, depth
//   first, for up to N positions (with draws of one it is one more own search)
//   [--compare T/OWN/BUDGET/TEAM[/DRAWONE[/SPLITS]],...]: each deal solved by every layout in turn (threads, own
//   searches, budget, team budget, and optionally the draws-of-one thread's budget, 0 for none, and the own
//   searches' splits, FIRST:RESTARTS shares of their budget joined by '+', '-' for the solve's own, e.g.
//   -+0.7:0.25+0.2:0.7), so that all see the machine under the same load; wall time per deal for each
//   [--budgets B,...]: each deal solved on one thread at every budget listed in turn, so that all are timed under
//   the same load; the shares, times and positions for each
int teamBudget = 0, drawOneBudget = 0;
string? compare = null, budgetList = null;
bool noHelp = false;
int deals = 10_000, budget = Solver.DefaultBudget, first = 1, cross = 0, threads = 0, own = 1;
int[] draws = { 1, 3 };
bool deadEnds = false;
string? numbersFile = null, outFile = null;
for (int i = 0; i < args.Length; i += 2)
{
    if (args[i] == "--dead-ends") { deadEnds = true; i--; continue; }
    if (args[i] == "--no-help") { noHelp = true; i--; continue; }
    if (i + 1 >= args.Length) { Console.Error.WriteLine($"{args[i]} needs a value"); return 2; }
    switch (args[i])
    {
        case "--deals": deals = int.Parse(args[i + 1]); break;
        case "--budget": budget = int.Parse(args[i + 1]); break;
        case "--first": first = int.Parse(args[i + 1]); break;
        case "--draw": draws = new[] { int.Parse(args[i + 1]) }; break;
        case "--cross-check": cross = int.Parse(args[i + 1]); break;
        case "--numbers": numbersFile = args[i + 1]; break;
        case "--out": outFile = args[i + 1]; break;
        case "--threads": threads = int.Parse(args[i + 1]); break;
        case "--own": own = int.Parse(args[i + 1]); break;
        case "--team-budget": teamBudget = int.Parse(args[i + 1]); break;
        case "--draw-one-budget": drawOneBudget = int.Parse(args[i + 1]); break;
        case "--compare": compare = args[i + 1]; break;
        case "--budgets": budgetList = args[i + 1]; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

int[]? numbers = numbersFile == null ? null
    : File.ReadAllLines(numbersFile).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => int.Parse(l.Split('\t')[0])).ToArray();
if (numbers != null) deals = numbers.Length;
if (budgetList != null) return Budgets(budgetList.Split(',').Select(int.Parse).ToArray(), numbers ?? Enumerable.Range(first, deals).ToArray(), draws, deadEnds);
if (compare != null) return Compare(compare, numbers ?? Enumerable.Range(first, deals).ToArray(), draws, deadEnds);
using var output = outFile == null ? null : new StreamWriter(outFile) { AutoFlush = true };
var one = threads == 0 ? new Solver(budget, deadEnds) : null;
using var parallel = threads > 0 ? new ParallelSolver(threads, budget, deadEnds, own, teamBudget, drawOneBudget: drawOneBudget) { TeamHelps = !noHelp } : null;
Func<Position, SolveResult> solve = one != null ? p => one.Solve(p) : p => parallel!.Solve(p);
if (parallel != null)
    Console.WriteLine($"{parallel.Threads} threads ({parallel.OwnThreads} own searches, {parallel.TeamThreads} on shared positions{(teamBudget > 0 ? $" at {teamBudget}" : "")}{(drawOneBudget > 0 ? $", draws of one at {drawOneBudget}" : "")}), {Environment.ProcessorCount} cores; load average before: {LoadAverage()}");
var plain = cross > 0 ? new Solver(cross, deadEnds) { LostProofs = false } : null;
int unsound = 0;
// Warm the code paths up before timing.
for (int s = 0; s < 50; s++) solve(SolverPositions.OfDeal(DealNumbers.Last - s, Enums.ModeGame.Hard));

foreach (int draw in draws)
{
    var times = new double[deals];
    var positions = new int[deals];
    var counts = new int[3];
    long nodes = 0;
    int maxNodes = 0, atOnce = 0;
    // A digest of every deal's verdict and position count: equal digests mean the same searches, deal by deal.
    ulong digest = 14695981039346656037UL;
    var checkedLost = new int[3];
    for (int n = 0; n < deals; n++)
    {
        int number = numbers?[n] ?? first + n;
        var p = SolverPositions.OfDeal(number, draw == 3 ? Enums.ModeGame.Hard : Enums.ModeGame.Easy);
        long t0 = Stopwatch.GetTimestamp();
        var r = solve(p);
        times[n] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        counts[(int)r.Verdict]++;
        if (r.Verdict == Verdict.Unwinnable && r.Nodes == 0) atOnce++;
        if (plain != null && r.Verdict == Verdict.Unwinnable)
        {
            var again = plain.Solve(p);
            checkedLost[(int)again.Verdict]++;
            if (again.Verdict == Verdict.Winnable)
            {
                unsound++;
                Console.WriteLine($"  deal {number} (draw {draw}) was proved lost, but the plain search wins it");
            }
        }
        output?.WriteLine($"{number}\t{draw}\t{r.Verdict}\t{r.Nodes}\t{times[n]:F3}");
        nodes += r.Nodes;
        positions[n] = r.Nodes;
        digest = (digest ^ (ulong)((int)r.Verdict * 1_000_003 + r.Nodes)) * 1099511628211UL;
        maxNodes = Math.Max(maxNodes, r.Nodes);
    }
    Array.Sort(times);
    Array.Sort(positions);
    double Pct(int i) => 100.0 * counts[i] / deals;
    double Quantile(double q) => times[Math.Min(deals - 1, (int)Math.Ceiling(q * deals) - 1)];
    Console.WriteLine($"draw {draw}{(deadEnds ? ", the table's dead ends" : "")}: {deals} deals {(numbers != null ? "from " + numbersFile : "from " + first)}, budget {budget}: winnable {Pct(0):F2}%, unwinnable {Pct(1):F2}%, gave up {Pct(2):F2}%");
    Console.WriteLine($"  proved lost before any search: {100.0 * atOnce / deals:F2}%");
    if (plain != null)
        Console.WriteLine($"  cross-check of the {counts[1]} proved lost, plain search at {cross}: won {checkedLost[0]}, lost {checkedLost[1]}, gave up {checkedLost[2]}");
    Console.WriteLine($"  time per deal ms: mean {times.Average():F3}, median {Quantile(0.5):F3}, p99 {Quantile(0.99):F3}, max {times[^1]:F1}; nodes mean {nodes / (double)deals:F0}, max {maxNodes}");
    Console.WriteLine($"  positions: sum {nodes}, median {(deals % 2 == 1 ? positions[deals / 2] : (positions[deals / 2 - 1] + positions[deals / 2]) / 2.0)}, p99 {positions[Math.Min(deals - 1, (int)Math.Ceiling(0.99 * deals) - 1)]}");
    Console.WriteLine($"  time per position µs: {1000 * times.Sum() / Math.Max(1, nodes):F3}; verdicts and positions digest {digest:x16}");
}
if (parallel != null) Console.WriteLine($"load average after: {LoadAverage()}");
return unsound == 0 ? 0 : 1;

static int Compare(string spec, int[] numbers, int[] draws, bool deadEnds)
{
    var parts = spec.Split(',').Select(l => l.Split('/')).ToArray();
    var layouts = parts.Select(l => l.Take(4).Select(int.Parse).Append(l.Length > 4 ? int.Parse(l[4]) : 0).ToArray()).ToArray();
    var splits = parts.Select(l => l.Length > 5 ? l[5].Split('+').Select(Split).ToArray() : null).ToArray();
    var solvers = layouts.Select((l, k) => new ParallelSolver(l[0], l[2], deadEnds, l[1], l[3], drawOneBudget: l[4], splits: splits[k])).ToArray();
    Console.WriteLine($"{Environment.ProcessorCount} cores; load average before: {LoadAverage()}");
    string Describe(int k)
    {
        var l = layouts[k];
        string drawOne = l[4] > 0 ? $", draws of one at {l[4]}" : "";
        string split = splits[k] == null ? "" : ", splits " + string.Join(" ", splits[k]!.Select(x => x is var (f, r) ? $"{f}:{r}" : "-"));
        return $"{l[0]} threads ({l[1]} own at {l[2]}{split}, {l[0] - l[1] - (l[4] > 0 ? 1 : 0)} shared at {(l[3] == 0 ? l[2] : l[3])}{drawOne})";
    }
    InTurn(solvers.Select(x => (Func<Position, SolveResult>)(p => x.Solve(p))).ToArray(), Describe, "wall ms", numbers, draws, deadEnds);
    Console.WriteLine($"load average after: {LoadAverage()}");
    foreach (var solver in solvers) solver.Dispose();
    return 0;
}

// One own search's split: "FIRST:RESTARTS" (shares of its budget), or "-" for the solve's own.
static (double First, double Restarts)? Split(string s)
{
    if (s == "-") return null;
    var v = s.Split(':').Select(x => double.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    return (v[0], v[1]);
}

static int Budgets(int[] budgets, int[] numbers, int[] draws, bool deadEnds)
{
    var solvers = budgets.Select(b => new Solver(b, deadEnds)).ToArray();
    Console.WriteLine($"one thread, {Environment.ProcessorCount} cores; load average before: {LoadAverage()}");
    InTurn(solvers.Select(x => (Func<Position, SolveResult>)(p => x.Solve(p))).ToArray(), k => $"budget {budgets[k]}", "ms", numbers, draws, deadEnds);
    Console.WriteLine($"load average after: {LoadAverage()}");
    return 0;
}

// Each deal solved by every solver in turn, so that all are timed under the same load of the machine; a line for
// each solver and draw.
static void InTurn(Func<Position, SolveResult>[] solvers, Func<int, string> describe, string clock, int[] numbers, int[] draws, bool deadEnds)
{
    for (int s = 0; s < 50; s++)
        foreach (var solve in solvers) solve(SolverPositions.OfDeal(DealNumbers.Last - s, Enums.ModeGame.Hard));
    foreach (int draw in draws)
    {
        var times = solvers.Select(_ => new double[numbers.Length]).ToArray();
        var counts = solvers.Select(_ => new int[3]).ToArray();
        var nodes = new long[solvers.Length];
        for (int n = 0; n < numbers.Length; n++)
        {
            var p = SolverPositions.OfDeal(numbers[n], draw == 3 ? Enums.ModeGame.Hard : Enums.ModeGame.Easy);
            for (int k = 0; k < solvers.Length; k++)
            {
                long t0 = Stopwatch.GetTimestamp();
                var r = solvers[k](p);
                times[k][n] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                counts[k][(int)r.Verdict]++;
                nodes[k] += r.Nodes;
            }
        }
        for (int k = 0; k < solvers.Length; k++)
        {
            var t = times[k];
            Array.Sort(t);
            double Pct(int i) => 100.0 * counts[k][i] / numbers.Length;
            double Quantile(double q) => t[Math.Min(t.Length - 1, (int)Math.Ceiling(q * t.Length) - 1)];
            Console.WriteLine($"draw {draw}{(deadEnds ? ", the table's dead ends" : "")}, {describe(k)}, {numbers.Length} deals: "
                + $"winnable {Pct(0):F2}%, unwinnable {Pct(1):F2}%, gave up {Pct(2):F2}%; {clock} mean {t.Average():F3}, median {Quantile(0.5):F3}, p99 {Quantile(0.99):F3}, max {t[^1]:F1}; positions sum {nodes[k]}");
        }
    }
}

static string LoadAverage()
{
    try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
    catch (IOException) { return "unknown"; }
}
