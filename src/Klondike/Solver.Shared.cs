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
            _learn = _skipFinished = false;
            return new SolveResult(Verdict.GaveUp, Array.Empty<Move>(), 0);
        }
        finally
        {
            _restartSeed = RestartSeed;
            Unhook();
        }
    }

    /// <summary>
    /// The shares of the budget the first depth-first search and the short searches get, in place of the solve's own
    /// for the table's draw count (the search that goes on from the most promising position gets what is left), so
    /// that own searches of a parallel solve can each lean another way. Any split keeps every verdict a proof: the
    /// phases decide as they do, only sooner or later.
    /// </summary>
    internal (double First, double Restarts)? Split { get; init; }

    /// <summary>
    /// Whether the table, taken with draws of one, is proved lost by a depth-first search within
    /// <paramref name="budget"/> positions (see DrawOneLoses: a table lost with draws of one is lost with draws of
    /// three), stopped when <paramref name="stop"/> is set. Unwinnable when it is, otherwise given up: a win with
    /// draws of one says nothing of the table's own draws.
    /// </summary>
    internal SolveResult ProveLostWithDrawsOfOne(Position position, int budget, StopFlag stop)
    {
        if (budget < 1 || budget > _budget) throw new ArgumentOutOfRangeException(nameof(budget), budget, $"1 to {_budget}");
        Hook(stop, null, null, 0);
        try
        {
            var r = SearchOnly(WithDrawsOfOne(position), budget);
            return r.Verdict == Verdict.Unwinnable ? r : new SolveResult(Verdict.GaveUp, Array.Empty<Move>(), r.Nodes);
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

    // The slot each frame of the team's search claimed (−1: claimed by another).
    private int[] _slotAt = new int[1024];
    // What this thread may add to the shared table and to its own cache before it gives up: each holds positions
    // proved lost and keys of positions drawn part way besides the positions counted, so the budget alone does not
    // bound them, and a table that fills would slow every claim down to a walk over it.
    private int _claimQuota, _ownAdded;

    /// <summary>
    /// One thread's depth-first search over positions shared with other threads: a position another thread claimed
    /// is not searched here (with <paramref name="stirSeed"/> 0 in the solver's own move order, otherwise stirred from
    /// that seed). Unwinnable here means only that this thread searched all it claimed: see ParallelSolver for when
    /// the table is lost. Once this thread's own part is searched to the end, it helps: a second
    /// depth-first search from the table, in another order, that goes through positions the others claimed but have
    /// not finished (once each, by a cache of its own) and skips those they finished, to claim and search what they
    /// have not reached yet. Sound as the first part is: every position this thread claims, in either part, it
    /// searches to the end before it reports the table lost; what it goes through without claiming proves nothing
    /// and needs nothing.
    /// </summary>
    internal SolveResult SearchTeam(Position position, int budget, SharedPositions shared, ClaimLog claims, int claimQuota, int stirSeed, StopFlag stop, bool help)
    {
        _claimQuota = claimQuota;
        _ownAdded = 0;
        if (budget < 1 || budget > _budget) throw new ArgumentOutOfRangeException(nameof(budget), budget, $"1 to {_budget}");
        _stopped = false;
        Load(position);
        if (IsDone()) return new SolveResult(Verdict.Winnable, _finish.Select(Public).ToList(), 0);
        if (Deadlocked()) return new SolveResult(Verdict.Unwinnable, Array.Empty<Move>(), 0);
        Hook(stop, shared, claims, stirSeed);
        try
        {
            UseCache(main: true);
            int nodes = 0;
            var r = SearchTeamPart(budget, helping: false, ref nodes);
            if (r.Verdict != Verdict.Unwinnable || !help) return r;
            Load(position);
            NewCache();
            _ownAdded = 0;
            _stirRng = new Random(stirSeed + 7919);
            return SearchTeamPart(budget, helping: true, ref nodes);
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

    /// <summary>
    /// Adds the position to the shared table (and, helping, to this thread's own cache); whether to search it, and the
    /// slot claimed for it (−1 where another claimed it).
    /// </summary>
    private bool TeamVisit(bool helping, out int slot)
    {
        ulong key = _lastKey = Hash();
        slot = _shared!.Claim(key, _claims!, out bool finished);
        bool enter;
        if (slot != -1)
        {
            enter = true;
            if (helping) RememberOwn(key);
        }
        else enter = helping && !finished && RememberOwn(key);
        // As in Visit: the same table drawn to where the stock starts over, or drawn on by whole draws, has no moves
        // this one lacks, so whoever searches this one searches those too.
        if (enter && !_deadEnds && _pos % _draw != 0 && _pos != _tlen)
        {
            _shared.Claim(KeyAt(63), _claims!);
            // (Those only save work, so they stop at half this thread's share of the table.)
            for (int p = _pos + _draw; p < _tlen && _claims!.Count <= _claimQuota / 2; p += _draw) _shared.Claim(KeyAt(p), _claims!);
        }
        return enter;
    }

    private bool RememberOwn(ulong key)
    {
        _hooked = false;
        bool fresh = Remember(key);
        _hooked = true;
        if (fresh) _ownAdded++;
        return fresh;
    }

    /// <summary>The depth-first search of <see cref="SearchDepthFirst"/> over the shared positions, marking each claimed position finished as it leaves it.</summary>
    private SolveResult SearchTeamPart(int budget, bool helping, ref int nodes)
    {
        if (nodes >= budget) return new SolveResult(Verdict.GaveUp, Array.Empty<Move>(), nodes);
        nodes++;
        int depth = 0;
        TeamVisit(helping, out _slotAt[0]);
        _frames[0] = new Frame { Start = 0, End = Generate(0), Next = 0 };
        Stir(0, _frames[0].End);
        while (depth >= 0)
        {
            ref var f = ref _frames[depth];
            if (f.Next == f.End)
            {
                if (_slotAt[depth] >= 0) _shared!.Finish(_slotAt[depth]);
                if (depth > 0) Undo(ref _frames[depth].Applied);
                depth--;
                continue;
            }
            var m = _moves[f.Next++];
            Apply(ref m);
            if (IsDone())
            {
                return new SolveResult(Verdict.Winnable, LineOfFrames(depth, m), nodes);
            }
            if (--_untilCheck <= 0)
            {
                _untilCheck = StopCheckEvery;
                if (_stop!.IsSet)
                {
                    _stopped = true;
                    throw new SolveStopped();
                }
            }
            // A table passed through (see Passing) is neither claimed nor counted nor proved lost, as in the
            // one-thread search: every move that may follow it leads to a position that is.
            bool passing = Passing();
            int slot = -1;
            if ((_deadEnds && _tlen == 0 && DeclaresLoss(false)) || (!passing && !TeamVisit(helping, out slot)))
            {
                Undo(ref m);
                continue;
            }
            if (_claims!.Count > _claimQuota || _ownAdded > _budget)
                return new SolveResult(Verdict.GaveUp, Array.Empty<Move>(), nodes);
            bool worth = WorthProving(m) || f.Worth;
            if (!passing && worth && LostHere())
            {
                // Proved lost: nothing under it to search, for this thread or a helper.
                if (slot >= 0) _shared!.Finish(slot);
                Undo(ref m);
                continue;
            }
            if (!passing && ++nodes > budget) return new SolveResult(Verdict.GaveUp, Array.Empty<Move>(), nodes - 1);
            int start = f.End;
            if (++depth == _frames.Length) Array.Resize(ref _frames, _frames.Length * 2);
            if (depth >= _slotAt.Length) Array.Resize(ref _slotAt, _slotAt.Length * 2);
            _slotAt[depth] = slot;
            int end = Generate(start);
            Stir(start, end);
            _frames[depth] = new Frame { Start = start, End = end, Next = start, Applied = m, Worth = worth && passing && _focus < 0 };
        }
        return new SolveResult(Verdict.Unwinnable, Array.Empty<Move>(), nodes);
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
    private readonly byte[] _finished;
    private readonly int _mask;

    public SharedPositions(int claims)
    {
        int size = 1024;
        while (size < claims * 2L && size < 1 << 30) size <<= 1;
        _slots = new ulong[size];
        _finished = new byte[size];
        _mask = size - 1;
    }

    public int Size => _slots.Length;

    /// <summary>True when this call claimed the key; false when some thread (this one included) claimed it before.</summary>
    public bool Claim(ulong key, ClaimLog log) => Claim(key, log, out _) != -1;

    /// <summary>
    /// The slot this call claimed for the key, or −1 when some thread claimed it before (<paramref name="finished"/>:
    /// and has marked it finished); −2 when the table is full (the caller searches the position as if it claimed it,
    /// which is sound, only slower; never, as sized).
    /// </summary>
    public int Claim(ulong key, ClaimLog log, out bool finished)
    {
        finished = false;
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
                    return i;
                }
            }
            if (seen == key)
            {
                finished = Volatile.Read(ref _finished[i]) != 0;
                return -1;
            }
            i = (i + 1) & _mask;
        }
        return -2;
    }

    /// <summary>
    /// Marks a claimed position whose moves have all been dealt with (searched, or skipped as claimed by another): a
    /// thread that helps the others need not go through it again. Only a hint; what makes a loss sound is the claim.
    /// </summary>
    public void Finish(int slot) => Volatile.Write(ref _finished[slot], 1);

    /// <summary>Empties the slots of one log. Only once every thread has stopped searching.</summary>
    public void Clear(ClaimLog log)
    {
        for (int i = 0; i < log.Count; i++)
        {
            _slots[log.Slots[i]] = 0;
            _finished[log.Slots[i]] = 0;
        }
        log.Count = 0;
    }
}
