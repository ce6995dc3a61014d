namespace Klondike;

/// <summary>
/// Decides a table with several threads at once, beside the one-thread <see cref="Solver"/>, to decide it sooner by
/// the clock. Two kinds of thread work on it:
/// <list type="bullet">
/// <item><b>Own searches.</b> The first thread runs the one-thread solve itself, with its own caches and the same
/// budget, so a table the one-thread solver decides is decided here too. Further such threads (when asked for) run it
/// with their short searches stirred from other seeds, and each with the shares of its budget given to its phases
/// (when asked for), so that some lean on the first depth-first search and some on the short ones. Each of these
/// proves a loss on its own, as the one-thread solver does. Only the first asks the table with draws of one between
/// its phases: that search goes the same way in every thread, so the others would only repeat it.</item>
/// <item><b>Draws of one</b> (when asked for). The last thread searches the same table with draws of one, depth
/// first, with a budget of its own: draws of one can play every line draws of three can, so a loss there, proved as
/// the one-thread search proves it, is a loss of the table, and ends the solve as an own search's would. A win there
/// proves nothing and is not reported. With draws of one, or the table's dead ends, it runs one more own search in
/// a seed of its own instead.</item>
/// <item><b>A team over shared positions.</b> The other threads each search the table depth first, each in its own
/// move order (the first in the solver's order, the others stirred from fixed seeds), sharing one table of the
/// positions claimed so far: a thread does not search a position another has claimed. A thread done with its own
/// part helps the others (<see cref="TeamHelps"/>): it searches again from the table through the positions they
/// claimed but have not finished, and claims and searches what they have not reached yet.</item>
/// </list>
/// Why the team proves a loss only when every one of its threads has finished its whole search without giving up
/// (and none was stopped): a thread searches every position it claims to the end, or proves it lost, or declares it
/// a dead end by the same rules as the one-thread search; a position it skips was claimed by another thread, which
/// searches that one to the end in turn (a helper passing through a position it did not claim neither proves nor
/// needs anything there). When all have finished, the claimed positions hold the table and every
/// position one move from any of them, and no thread reached a won one, so none can be reached: the table is lost.
/// While any thread is still searching, or once one gave up or was stopped, a position it claimed may never have
/// been searched, and what the others finished proves nothing. A win found by any thread is a line of legal moves
/// from the table, whoever claimed what, and ends the solve at once, as does a loss proved by any own search.
/// <para>
/// Budgets are per thread, in positions, so position counts stay comparable with the one-thread solver's. The
/// <see cref="SolveResult.Nodes"/> returned are the positions of the search that decided (of the whole team for its
/// loss), or of all threads together when they gave up. A solve returns as soon as it is decided; the threads still
/// stopping are waited for at the start of the next. A verdict of won or lost
/// is a fact of the table; which winning line is returned, the positions counted, and whether the team decides a
/// table before its budget runs out depend on how the threads' work interleaves, so given up may come or not from one
/// run to the next where only the team could decide. Without team threads (<see cref="TeamThreads"/> 0) every verdict is
/// deterministic: each own search, and the thread asking draws of one, decides or gives up by itself, whatever the
/// others do.
/// </para>
/// One solve at a time; the threads wait between solves and end with <see cref="Dispose"/> (they are background
/// threads, so a process that never disposes still exits).
/// </summary>
public sealed class ParallelSolver : IDisposable
{
    private readonly int _budget, _teamBudget, _drawOneBudget;
    private readonly bool _deadEnds;
    private readonly Solver[] _solvers;
    private readonly ClaimLog[] _logs;
    private readonly SharedPositions? _shared;
    private readonly Thread[] _threads;
    private readonly SemaphoreSlim[] _go;
    private readonly CountdownEvent _done;
    // Set once a verdict is in or every thread has finished; the solve returns then, and the threads still stopping
    // are waited for by the next solve (_pending).
    private readonly ManualResetEventSlim _over = new();
    private bool _pending;
    private readonly StopFlag _stop = new();
    private readonly SolveResult?[] _results;
    private Exception? _failure;
    private volatile bool _disposed;
    private int _busy;

    // The solve under way.
    private Position? _position;
    private int _runBudget, _runTeamBudget, _runDrawOneBudget;
    private SolveResult? _decided;
    private int _teamLeft, _teamFailed;

    /// <summary>What one team thread may claim: the table holds twice the team's together.</summary>
    private int ClaimQuota => 3 * (_teamBudget + 2);

    /// <summary>Threads in all, the calling thread being one of them.</summary>
    public int Threads { get; }

    /// <summary>Threads running the one-thread solve with their own caches.</summary>
    public int OwnThreads { get; }

    /// <summary>A team thread that has searched its own part goes on to help the others (see <see cref="Solver"/>'s SearchTeam).</summary>
    public bool TeamHelps { get; init; } = true;

    /// <summary>The searches run one after another on the calling thread.</summary>
    public bool InTurn { get; }

    /// <summary>Threads searching the shared positions.</summary>
    public int TeamThreads => Threads - OwnThreads - DrawOneThreads;

    /// <summary>
    /// The thread, if any, that asks the table with draws of one for a proof of loss (the last thread; see the
    /// constructor's drawOneBudget).
    /// </summary>
    public int DrawOneThreads { get; }

    /// <summary>The seed of the short searches of own-search thread <paramref name="i"/> (thread 0: the one-thread solver's).</summary>
    private static int RestartSeedOf(int i) => i == 0 ? 12345 : 12345 + 7919 * i;

    /// <param name="threads">Threads in all (1 to 64); 1 solves as the one-thread solver does.</param>
    /// <param name="budget">Positions each thread searches before it gives up.</param>
    /// <param name="tableDeadEnds">As for <see cref="Solver"/>: the table's own dead-end rule is kept.</param>
    /// <param name="ownThreads">Threads running the one-thread solve (0 to <paramref name="threads"/>); the rest search
    /// the shared positions. Default: one.</param>
    /// <param name="teamBudget">Positions each thread on the shared positions searches before it gives up (default: the
    /// same budget). Their positions cost more than the one-thread solve's on average (each proof that a table is lost
    /// weighs more than the short searches' positions, which skip it), so a smaller one ends them about as soon.</param>
    /// <param name="inTurn">Run the searches one after another on the calling thread, each until one decides, for a
    /// machine with too few cores: without a team the verdicts are those the threads would give.</param>
    /// <param name="drawOneBudget">When above 0, the last thread searches the table with draws of one, depth first,
    /// for up to this many positions: with draws of three a loss there is a loss of the table (see
    /// <see cref="Solver.DrawOneProof"/>), proved by that thread alone. With draws of one, or the table's dead ends
    /// (where the moments the table ends a deal differ with the draw count), it runs one more own search instead.</param>
    /// <param name="splits">For each own search in turn, the shares of its budget its first depth-first search and
    /// its short searches get in place of the solve's own (null, or an entry null: the solve's own), so that a
    /// portfolio of own searches leans different ways. The first own search should keep the solve's own, to decide
    /// what the one-thread solver decides.</param>
    public ParallelSolver(int threads, int budget = Solver.DefaultBudget, bool tableDeadEnds = false, int ownThreads = 1, int teamBudget = 0, bool inTurn = false,
        int drawOneBudget = 0, IReadOnlyList<(double First, double Restarts)?>? splits = null)
    {
        if (drawOneBudget < 0) throw new ArgumentOutOfRangeException(nameof(drawOneBudget));
        if (teamBudget < 0) throw new ArgumentOutOfRangeException(nameof(teamBudget));
        _teamBudget = teamBudget == 0 ? budget : teamBudget;
        if (threads is < 1 or > 64) throw new ArgumentOutOfRangeException(nameof(threads), threads, "1 to 64");
        if (budget < 1) throw new ArgumentOutOfRangeException(nameof(budget));
        DrawOneThreads = drawOneBudget > 0 ? 1 : 0;
        if (ownThreads < 0 || ownThreads > threads - DrawOneThreads)
            throw new ArgumentOutOfRangeException(nameof(ownThreads), ownThreads, $"0 to {threads - DrawOneThreads}");
        if (splits != null && splits.Count > ownThreads) throw new ArgumentOutOfRangeException(nameof(splits), splits.Count, $"at most one for each of the {ownThreads} own searches");
        foreach (var split in splits ?? [])
            if (split is var (f, rs) && (f is <= 0 or > 1 || rs < 0 || f + rs > 1))
                throw new ArgumentOutOfRangeException(nameof(splits), split, "shares above 0 and at most 1 together");
        Threads = threads;
        OwnThreads = ownThreads;
        _deadEnds = tableDeadEnds;
        _drawOneBudget = drawOneBudget;
        InTurn = inTurn;
        _budget = budget;
        _solvers = new Solver[threads];
        _logs = new ClaimLog[threads];
        _results = new SolveResult?[threads];
        for (int i = 0; i < threads; i++)
        {
            _solvers[i] = i < ownThreads ? new Solver(budget, tableDeadEnds) { Split = i < (splits?.Count ?? 0) ? splits![i] : null, DrawOneProof = i == 0 }
                : i < ownThreads + TeamThreads ? new Solver(_teamBudget, tableDeadEnds)
                : new Solver(Math.Max(budget, drawOneBudget), tableDeadEnds);
            _logs[i] = new ClaimLog();
        }
        // A team thread claims a key for each position it counts, one for each position drawn part way (see
        // Solver.Visit), and one for each proved lost; past its share of the table it gives up.
        if (TeamThreads > 0) _shared = new SharedPositions(TeamThreads * ClaimQuota);
        _go = new SemaphoreSlim[threads];
        _threads = new Thread[threads];
        _done = new CountdownEvent(1);
        for (int i = 1; i < threads && !inTurn; i++)
        {
            _go[i] = new SemaphoreSlim(0);
            int index = i;
            _threads[i] = new Thread(() => Work(index)) { IsBackground = true, Name = $"Solver {i}" };
            _threads[i].Start();
        }
    }

    /// <summary>Threads for a machine with <paramref name="cores"/> cores: leaves one for the rest of the program, at most <paramref name="most"/>.</summary>
    public static int ThreadsFor(int cores, int most = 4) => Math.Clamp(cores - 1, 1, most);

    /// <summary>
    /// Decides the table with every thread. Cancelling <paramref name="cancel"/> stops the threads within a few
    /// dozen positions each; the verdict is then given up unless one was decided before.
    /// </summary>
    public SolveResult Solve(Position position, CancellationToken cancel = default) => Solve(position, _budget, cancel);

    /// <summary>
    /// Solves with a smaller budget a thread than the solver's own (never a larger one: the caches are sized for
    /// that); the team's budget shrinks in the same proportion.
    /// </summary>
    public SolveResult Solve(Position position, int budget, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(position);
        if (budget < 1 || budget > _budget) throw new ArgumentOutOfRangeException(nameof(budget), budget, $"1 to {_budget}");
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Interlocked.Exchange(ref _busy, 1) != 0) throw new InvalidOperationException("One solve at a time.");
        try
        {
            WaitForTheLast();
            _position = position;
            _runBudget = budget;
            _runTeamBudget = Math.Max(1, (int)((long)_teamBudget * budget / _budget));
            _runDrawOneBudget = Math.Max(1, (int)((long)_drawOneBudget * budget / _budget));
            _decided = null;
            _failure = null;
            _teamLeft = TeamThreads;
            _teamFailed = 0;
            _stop.Reset(cancel);
            _over.Reset();
            Array.Clear(_results);
            if (InTurn)
            {
                for (int i = 0; i < Threads && _decided == null && !cancel.IsCancellationRequested; i++) Run(i);
            }
            else
            {
                if (Threads > 1)
                {
                    _done.Reset(Threads - 1);
                    _pending = true;
                    for (int i = 1; i < Threads; i++) _go[i].Release();
                }
                try
                {
                    Run(0);
                }
                catch (Exception e)
                {
                    Fail(e);
                }
                // A verdict, or every thread done. The others stop within a few dozen positions of a verdict; the
                // next solve waits for them before it touches the shared positions.
                if (Threads > 1) _over.Wait();
            }
            // Without a verdict every thread is done, or about to be (a thread of the last solve may set the event
            // late, after its count went to zero): wait for them all, then look again.
            if (_decided == null) WaitForTheLast();
            if (_decided is { } d) return d;
            int nodes = 0;
            foreach (var r in _results) nodes += r?.Nodes ?? 0;
            return new SolveResult(Verdict.GaveUp, Array.Empty<Move>(), nodes);
        }
        finally
        {
            Volatile.Write(ref _busy, 0);
        }
    }

    /// <summary>
    /// Waits until the threads of the last solve have all stopped, then empties the shared positions; reports a
    /// thread that failed.
    /// </summary>
    private void WaitForTheLast()
    {
        if (_pending)
        {
            _done.Wait();
            _pending = false;
        }
        // Whether the team ran on threads or in turn, none of its claims may outlive the solve.
        if (_shared != null)
            foreach (var log in _logs) _shared.Clear(log);
        if (_failure is { } e)
        {
            _failure = null;
            throw new InvalidOperationException("A solver thread failed.", e);
        }
    }

    private void Work(int index)
    {
        while (true)
        {
            _go[index].Wait();
            if (_disposed) return;
            try
            {
                Run(index);
            }
            catch (Exception e)
            {
                Fail(e);
            }
            finally
            {
                if (_done.Signal()) _over.Set();
            }
        }
    }

    private void Run(int index)
    {
        var solver = _solvers[index];
        var position = _position!;
        bool drawOne = index >= OwnThreads + TeamThreads;
        if (drawOne && position.DrawCount == 3 && !_deadEnds)
        {
            var d = solver.ProveLostWithDrawsOfOne(position, _runDrawOneBudget, _stop);
            _results[index] = d;
            if (d.Verdict == Verdict.Unwinnable && !solver.Stopped) Decide(d);
            return;
        }
        if (index < OwnThreads || drawOne)
        {
            var r = solver.SolveStoppable(position, _runBudget, RestartSeedOf(index), _stop);
            _results[index] = r;
            // A win is a line of moves, whatever stopped the search; a loss counts only from a search not cut short.
            if (r.Verdict == Verdict.Winnable || (r.Verdict == Verdict.Unwinnable && !solver.Stopped)) Decide(r);
            return;
        }
        int member = index - OwnThreads;
        var t = solver.SearchTeam(position, _runTeamBudget, _shared!, _logs[index], ClaimQuota, member, _stop, TeamHelps);
        _results[index] = t;
        if (t.Verdict == Verdict.Winnable)
        {
            Decide(t);
            return;
        }
        if (t.Verdict != Verdict.Unwinnable || solver.Stopped) Volatile.Write(ref _teamFailed, 1);
        // The last of the team to finish: the table is lost when none gave up or was stopped.
        if (Interlocked.Decrement(ref _teamLeft) == 0 && Volatile.Read(ref _teamFailed) == 0)
        {
            int nodes = 0;
            for (int i = OwnThreads; i < OwnThreads + TeamThreads; i++) nodes += _results[i]!.Nodes;
            Decide(new SolveResult(Verdict.Unwinnable, Array.Empty<Move>(), nodes));
        }
    }

    private void Fail(Exception e)
    {
        Interlocked.CompareExchange(ref _failure, e, null);
        _stop.Set();
    }

    private void Decide(SolveResult r)
    {
        Interlocked.CompareExchange(ref _decided, r, null);
        _stop.Set();
        _over.Set();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!InTurn)
            for (int i = 1; i < Threads; i++) _go[i].Release();
    }
}
