namespace Klondike;

// What a solver needs to be one of several threads deciding the same table (see ParallelSolver): a table of
// positions shared with the other threads, a move order of its own, and a flag that stops it.
public sealed partial class Solver
{
    // Set while the solver works for a ParallelSolver; then every position it adds to its cache passes Hooked first.
    private bool _hooked;
    // The positions claimed by all the threads, and this one's claims (to be cleared after the solve); null when
    // this solver keeps its own cache.
    private SharedPositions? _shared;
    private ClaimLog? _claims;
    private StopFlag? _stop;
    private int _untilCheck;
    // The flag was seen set and the search abandoned: it decided nothing.
    private bool _stopped;
    // The order of the moves of the depth-first search over the shared positions (none: the solver's own order).
    private Random? _stirRng;
    private int _restartSeed = RestartSeed;

    /// <summary>How many positions are added between two looks at the stop flag.</summary>
    internal const int StopCheckEvery = 64;

    /// <summary>Whether the last solve for a ParallelSolver was cut short by its stop flag (it then gave up).</summary>
    internal bool Stopped => _stopped;

    /// <summary>
    /// Before the solver's own cache: once the stop flag is seen set, the search is abandoned where it stands (the next
    /// solve loads its table afresh); with shared positions, a position is searched only by the thread that claims it
    /// first. True when the answer is given here.
    /// </summary>
    private bool Hooked(ulong key, out bool fresh)
    {
        if (--_untilCheck <= 0)
        {
            _untilCheck = StopCheckEvery;
            if (_stop!.IsSet)
            {
                _stopped = true;
                throw new SolveStopped();
            }
        }
        if (_shared != null && _keys == _mainKeys)
        {
            fresh = _shared.Claim(key, _claims!);
            return true;
        }
        fresh = false;
        return false;
    }

    /// <summary>Thrown out of a search whose stop flag is set; caught where the search was started.</summary>
    private sealed class SolveStopped : Exception;

    private void Hook(StopFlag stop, SharedPositions? shared, ClaimLog? claims, int stirSeed)
    {
        _hooked = true;
        _stop = stop;
        _stopped = false;
        // The first position looks at the flag: a solve called off before it started searches nothing.
        _untilCheck = 1;
        _shared = shared;
        _claims = claims;
        _stirRng = stirSeed == 0 ? null : new Random(stirSeed);
    }

    private void Unhook()
    {
        _hooked = false;
        _stop = null;
        _shared = null;
        _claims = null;
        _stirRng = null;
    }

    /// <summary>
    /// The one-thread solve (every phase, its own caches), with its short searches stirred from
    /// <paramref name="restartSeed"/>, stopped when <paramref name="stop"/> is set.
    /// </summary>
    internal SolveResult SolveStoppable(Position position, int budget, int restartSeed, StopFlag stop)
    {
        Hook(stop, null, null, 0);
        _restartSeed = restartSeed;
        try
        {
            return Solve(position, budget);
        }
        catch (SolveStopped)
        {
            return new SolveResult(Verdict.GaveUp, Array.Empty<Move>(), 0);
        }
        finally
        {
            _restartSeed = RestartSeed;
            Unhook();
        }
    }

    /// <summary>
    /// One thread's depth-first search over positions shared with other threads: a position another thread claimed
    /// is not searched here. With <paramref name="stirSeed"/> 0 the moves go in the solver's own order, otherwise
    /// stirred from that seed. Unwinnable here means only that this thread searched all it claimed: see
    /// ParallelSolver for when the table is lost.
    /// </summary>
    internal SolveResult SearchShared(Position position, int budget, SharedPositions shared, ClaimLog claims, int stirSeed, StopFlag stop)
    {
        if (budget < 1 || budget > _budget) throw new ArgumentOutOfRangeException(nameof(budget), budget, $"1 to {_budget}");
        _stopped = false;
        Load(position);
        if (IsDone()) return new SolveResult(Verdict.Winnable, _finish.Select(Public).ToList(), 0);
        if (Deadlocked()) return new SolveResult(Verdict.Unwinnable, Array.Empty<Move>(), 0);
        Hook(stop, shared, claims, stirSeed);
        try
        {
            UseCache(main: true);
            NewCache();
            // The root is searched by every thread, whoever claims it: each needs its moves to start from.
            Visit();
            return SearchDepthFirst(budget);
        }
        catch (SolveStopped)
        {
            return new SolveResult(Verdict.GaveUp, Array.Empty<Move>(), 0);
        }
        finally
        {
            Unhook();
        }
    }
}

/// <summary>Set once the solve is decided (or called off); the solvers look at it every <see cref="Solver.StopCheckEvery"/> positions.</summary>
internal sealed class StopFlag
{
    private volatile bool _set;
    public CancellationToken External;
    public bool IsSet => _set || External.IsCancellationRequested;
    public void Set() => _set = true;
    public void Reset(CancellationToken external)
    {
        _set = false;
        External = external;
    }
}

/// <summary>The slots one thread claimed in the shared table, so that they can be emptied after the solve.</summary>
internal sealed class ClaimLog
{
    public int[] Slots = new int[1024];
    public int Count;

    public void Add(int slot)
    {
        if (Count == Slots.Length) Array.Resize(ref Slots, Slots.Length * 2);
        Slots[Count++] = slot;
    }
}

/// <summary>
/// Positions claimed by any of several threads: open addressing over 64-bit keys (never 0), a slot taken by
/// compare-and-swap, so two threads never both claim a key. Sized by the caller to at least twice the claims a solve
/// can make; emptied slot by slot from the claim logs between solves.
/// </summary>
internal sealed class SharedPositions
{
    private readonly ulong[] _slots;
    private readonly int _mask;

    public SharedPositions(int claims)
    {
        int size = 1024;
        while (size < claims * 2L && size < 1 << 30) size <<= 1;
        _slots = new ulong[size];
        _mask = size - 1;
    }

    public int Size => _slots.Length;

    /// <summary>True when this call claimed the key; false when some thread (this one included) claimed it before.</summary>
    public bool Claim(ulong key, ClaimLog log)
    {
        int i = (int)(key & (ulong)_mask);
        for (int probes = 0; probes <= _mask; probes++)
        {
            ulong seen = Volatile.Read(ref _slots[i]);
            if (seen == 0)
            {
                seen = Interlocked.CompareExchange(ref _slots[i], key, 0UL);
                if (seen == 0)
                {
                    log.Add(i);
                    return true;
                }
            }
            if (seen == key) return false;
            i = (i + 1) & _mask;
        }
        // Full (never, as sized): the caller searches the position as if it claimed it, which is sound, only slower.
        return true;
    }

    /// <summary>Empties the slots of one log. Only once every thread has stopped searching.</summary>
    public void Clear(ClaimLog log)
    {
        for (int i = 0; i < log.Count; i++) _slots[log.Slots[i]] = 0;
        log.Count = 0;
    }
}
