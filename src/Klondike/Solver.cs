using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Klondike;

/// <summary>
/// Decides whether a table can be won. Won means no card face down and stock and waste played out, from where every
/// card goes up. A depth-first search over the table's legal moves comes first; where it sinks into a large lost
/// corner, many short depth-first searches, each with the moves ranked and stirred in its own order and passing by
/// the positions searched to the end before it, and then a best-first search (fewest cards face down, then most
/// cards up) get the rest of the budget. The first and the last keep a cache of the positions they have searched,
/// so a loss is proved by searching every position there is; at the node budget the solver says it gave up.
/// <list type="bullet">
/// <item>A column's top card that can go to its foundation, and that no other card could still need to lie on, goes
/// there at once; the other moves are not searched from that position. So does any column's top card that can go up
/// and lies on a face-up card (not with the table's dead ends): it can come back down onto that card when it is
/// used. With draws of one, so does any card of stock or waste that can go up, where no card of its suit under it
/// could be needed down; with draws of three, the last card of stock and waste so, where the stock is drawn to a
/// whole group or to its end. A table whose one move is such a card going up is passed through, neither kept nor
/// counted.</item>
/// <item>The stock and waste are searched as the set of waste cards reachable by drawing (refills included): a waste
/// move is "draw until this card is on top, then play it", never one draw at a time. Positions that differ only in
/// how far the stock was drawn are one position when each can draw its way to the other, and one drawn part way
/// covers those it reaches by drawing on.</item>
/// <item>Columns are a set: two positions with the same columns in another order are one position, and a king goes
/// only to the first empty column. A run on one of two twins (same colour and rank) while the other is a bare top
/// counts as lying on the lower one: each table is one move from the other.</item>
/// <item>A move that only prepares another (a foundation card brought down, with draws of one a waste card laid out,
/// a column emptied, a run moved off a face-up card without turning one up) is searched together with the move it
/// prepares; moves that uncover a face-up card nothing can use are not searched. With draws of one, a waste card
/// laid out is covered next (one laid as the move another asks for only where no card that could cover it is home).
/// A foundation card brought down is followed by a card laid on it, or by the card under it coming down too (and
/// that one is used in turn), or by the first of the cards that lie home above a card that could lie on it.</item>
/// <item>Before any search, a table where some card that must leave its column never can (see
/// <see cref="Deadlocked"/>) is lost at once.</item>
/// </list>
/// One solver is for one thread; it keeps its cache between solves.
/// </summary>
public sealed partial class Solver
{
    public const int MaxColumns = 7;
    public const int MaxColumnCards = 24;
    public const int DefaultBudget = 200_000;

    private enum Kind : byte { ColumnToFoundation, WasteToFoundation, ColumnToColumn, WasteToColumn, FoundationToColumn }

    private struct M
    {
        public Kind Kind;
        public sbyte From; // column, or the talon index of a waste card
        public sbyte To; // column; −1 for a foundation
        public byte Count; // cards moved between columns
        public byte Card;
        public byte Draws;
        public bool Flipped; // the move turned up a column card
        public byte OldPos;
        public short OldFocus;
        public bool CoverAfter; // a waste card laid out only to take another (draws of one)
    }

    private struct Frame
    {
        public int Start, End, Next;
        public M Applied;
        public ulong Key; // the position's key in the cache; 0 for a table passed through
        public bool Worth; // passed through on its one move up, it was reached by a move worth the proof (see WorthProving)
    }

    private readonly int _budget;
    private readonly bool _deadEnds;

    // The position being searched.
    private int _cols, _draw, _top;
    private Cards168<byte> _col;
    private Columns7<int> _len;
    private Columns7<int> _fd;
    private Suits4<int> _found;
    // Stock and waste as one sequence in draw order: the waste is [0, _pos), its top _talon[_pos − 1]; the stock is
    // [_pos, _tlen), its top _talon[_pos]. Drawing moves _pos on; a refill sets it back to 0.
    private Cards52<byte> _talon;
    private int _tlen, _pos;
    private ulong _talonMask;
    // The face-up cards of the columns, and how many lie face down, kept up to date by every move.
    private ulong _upMask;
    private int _faceDown;
    // Each column's share of the key, kept up to date by every move: for column k, _keySums[k * KeyStride + i] is the
    // sum of the terms of its cards below index i (see ColumnKey), so the share is the entry at its length. Entries
    // above the length are stale.
    private const int KeyStride = MaxColumnCards + 1;
    private KeySums175 _keySums;
    // After a move that only prepares another, what the next move must do, on which column (and suit); −1 when any
    // move may follow. Such a move is searched only together with the move it prepares: made alone it changes nothing
    // that could not be had later.
    private int _focus = -1;
    private const int Cover = 1; // lay a card on the column's top card (brought there only to take one)
    private const int King = 2; // bring a king to the column, just emptied
    private const int Under = 3; // lay a card on the column's top card, brought down from its foundation, or bring the card under it down
    private const int Uncover = 4; // use the face-up card a run was just moved off: it goes up, or the other card that fits it is laid there
    /// <summary>
    /// The position only passes on to the moves its focus asks for, and the depth-first search does not search it as
    /// a position of its own: a run was just moved off a face-up card, which must be used next, or (draws of one) a
    /// waste card was just laid out, which must be covered next. The search neither keeps it in the cache nor counts
    /// it nor tries to prove it lost (the table's dead ends would still end the line there); what follows it gets all
    /// of that. Kept in the cache, the same table with and without the focus would be two positions, and searching
    /// both costs more than expanding it again each time it is reached. A loss is still a proof: every time the table
    /// is reached, each move that may follow it is made and leads to a position that is searched. It cannot loop:
    /// the moves that follow are made under a focus, and the only one of them that sets either of these focuses
    /// again lays a waste card out, which leaves the waste for good.
    /// (Passing through the tables of a foundation card brought down or a column emptied too halves the positions
    /// counted, but each then costs about twice the time, and at the same time per deal it decides no more deals.)
    /// </summary>
    private bool Passing() => _focus >= 0 ? FocusMode == Uncover || FocusMode == Cover : OnlyUp();

    /// <summary>
    /// The table's one move is a card going up (see <see cref="Generate"/>: a column's top card that nothing could
    /// still need, or that lies on a face-up card; with draws of one a card of stock or waste where no card of its
    /// suit under it could be needed down, with draws of three the last one so (see <see cref="LastUp"/>), with the
    /// table's dead ends only the waste's top card that nothing could need). So it is won just when the table after
    /// that move is, and it is passed through like the tables of a focus: kept, counted and proved lost it would cost
    /// as much as a position searched, for nothing the next one does not do. A chain of tables passed through ends:
    /// no move along it brings a card down (that move sets the focus of a card brought down, whose table is kept),
    /// and at least every second move of it puts a card up or takes one out of the waste (a card laid from a column
    /// under a focus leads to a table without one, which is kept unless its one move is a card going up).
    /// </summary>
    private bool OnlyUp()
    {
        for (int k = 0; k < _cols; k++)
        {
            if (_len[k] == 0) continue;
            int c = TopCard(k);
            if (ToFoundation(c) && ((!_deadEnds && _len[k] - 1 > _fd[k]) || IsSafe(c))) return true;
        }
        if (_draw != 1) return LastUp();
        if (!_deadEnds) return SafeInTalon();
        return _pos > 0 && ToFoundation(_talon[_pos - 1]) && IsSafe(_talon[_pos - 1]) && !EndIsLost();
    }

    /// <summary>
    /// With draws of three, the last card of stock and waste goes up at once where it can, where nothing could need a
    /// card of its suit under it brought down (see <see cref="NothingUnderIsNeeded"/>), and where the stock is drawn
    /// to a multiple of three or to its end. The table with it up is won whenever this one is (and this one has the
    /// move to it). The two have the same stock and waste but for that card at the end, and the other one reaches
    /// (can draw to the waste's top) every card this one reaches but that one: drawn to a multiple of three or to
    /// its end, a stock reaches the tops of its groups of three and its last card, and without the last card the
    /// last group ends one card sooner. Play a line from this table on the other, keeping that so: a move between
    /// columns and foundations is the same move; a draw here needs none there (drawing only narrows what can be
    /// reached); a card played from stock or waste is one the other reaches, and after it both are drawn to where
    /// it lay, where again the other reaches every card but the last that this one does (the groups are the same
    /// but for the last). Where the line lays the last card on a column, it comes down from its foundation onto that
    /// column instead: it is still the top there, as the line can put no card of its suit up before it and, by the
    /// rule, need bring none down. Where the line plays it up, that move is left out. After either, the two have the
    /// same stock and waste, and the other reaches all that this one does. Drawn part way, this table would reach
    /// cards that the other, drawn to its end by the move, may not. Not with the table's dead ends, which look at
    /// the stock.
    /// </summary>
    private bool LastUp()
    {
        if (_draw == 1 || _deadEnds || _tlen == 0 || (PartWay(_pos) && _pos != _tlen)) return false;
        int c = _talon[_tlen - 1];
        return ToFoundation(c) && NothingUnderIsNeeded(c);
    }

    /// <summary>A card of stock or waste can go up, and nothing could need a card of its suit under it brought down.</summary>
    private bool SafeInTalon()
    {
        for (int s = 0; s < 4; s++)
        {
            if (_found[s] == _top) continue;
            int c = s * 13 + _found[s];
            if (((_talonMask >> c) & 1) != 0 && NothingUnderIsNeeded(c)) return true;
        }
        return false;
    }
    private int FocusColumn => _focus & 15;
    private int FocusMode => (_focus >> 4) & 15;
    // With Uncover: the base card of the run moved off, which is not brought back.
    private int FocusCard => _focus >> 8;
    private static int MakeFocus(int column, int mode, int card = 0) => column | mode << 4 | card << 8;
    private readonly List<M> _finish = new();

    private M[] _moves = new M[4096];
    private Frame[] _frames = new Frame[1024];
    // The cache in use: the solve's own, or the small one of the short searches in random orders.
    private ulong[] _keys;
    private uint[] _stamps;
    private int _mask;
    private uint _stamp;
    private readonly ulong[] _mainKeys, _smallKeys;
    private readonly uint[] _mainStamps, _smallStamps;
    private uint _mainStamp, _smallStamp;

    /// <param name="budget">Positions searched before the solver gives up.</param>
    /// <param name="tableDeadEnds">
    /// Keep to the table's own dead-end rule (see <see cref="DeclaresLoss"/>): the table ends a deal as lost when its
    /// hint search finds nothing at certain moments, even where a move it does not look for remains. Winning lines
    /// then never pass such a moment, so they play out on the table; a loss it reports means no line was found
    /// within the moves searched, which is no longer a proof for every line of play.
    /// </param>
    public Solver(int budget = DefaultBudget, bool tableDeadEnds = false)
    {
        if (budget < 1) throw new ArgumentOutOfRangeException(nameof(budget));
        _budget = budget;
        _deadEnds = tableDeadEnds;
        int size = 1024;
        while (size < budget * 2) size <<= 1;
        _keys = _mainKeys = new ulong[size];
        _stamps = _mainStamps = new uint[size];
        _mask = size - 1;
        int small = 1024;
        while (small < RestartNodes * 8) small <<= 1;
        _smallKeys = new ulong[small];
        _smallStamps = new uint[small];
        // The depth-first searches finish at most the positions they count, and mark the few they prove lost.
        int finished = 1024;
        while (finished < budget * 4 / 3 + 1) finished <<= 1;
        _finishedKeys = new ulong[finished];
        _finishedStamps = new uint[finished];
    }

    public SolveResult Solve(Position position) => Solve(position, _budget);

    /// <summary>Solves with a smaller budget than the solver's own (never a larger one: the cache is sized for that).</summary>
    public SolveResult Solve(Position position, int budget)
    {
        if (budget < 1 || budget > _budget) throw new ArgumentOutOfRangeException(nameof(budget), budget, $"1 to {_budget}");
        Load(position);
        if (IsDone()) return new SolveResult(Verdict.Winnable, _finish.Select(Public).ToList(), 0);
        if (Deadlocked()) return new SolveResult(Verdict.Unwinnable, Array.Empty<Move>(), 0);
        // Depth first finds most wins at once. Where it sinks into a large lost corner, many short depth-first
        // searches, each trying the moves in its own order, find most of the wins left: a win found late is mostly
        // bad luck in the order. They steer clear of the positions searched to the end before them (see
        // WasFinished). A search that always goes on from the most promising position found so far gets the rest of
        // the budget. The first and the last prove a loss by searching every position there is. With draws of
        // three, the same table with draws of one is asked too, between the first search and the short ones (see
        // DrawOneLoses).
        var (firstShare, restartShare) = Split ?? (_draw == 3 && !_deadEnds ? (DepthFirstShareOfThree, RestartShareOfThree) : (DepthFirstShare, RestartShare));
        int first = Math.Max(1, (int)(budget * firstShare));
        UseCache(main: true);
        NewCache();
        NewFinished();
        Visit();
        _learn = true;
        _fewestFaceDown = int.MaxValue;
        var r = SearchDepthFirst(first);
        _learn = false;
        if (r.Verdict != Verdict.GaveUp || first >= budget) return r;
        int used = r.Nodes;
        if (DrawOneLoses(position, budget, ref used)) return new SolveResult(Verdict.Unwinnable, Array.Empty<Move>(), used);
        if (Split == null && _draw == 3 && !_deadEnds && FarFromTurnedUp()) restartShare = RestartShareOfThreeFar;
        int restarts = (int)(budget * restartShare) / RestartNodes;
        UseCache(main: false);
        _rng = new Random(_restartSeed);
        try
        {
            for (int i = 0; i < restarts; i++)
            {
                Load(position);
                NewCache();
                Visit();
                _learn = _skipFinished = true;
                var rr = SearchDepthFirst(RestartNodes);
                _learn = _skipFinished = false;
                used += rr.Nodes;
                if (rr.Verdict == Verdict.Winnable) return rr with { Nodes = used };
                // Run out of moves while passing the finished positions by, it has proved the table lost (see
                // WasFinished).
                if (rr.Verdict == Verdict.Unwinnable) return rr with { Nodes = used };
            }
        }
        finally
        {
            _rng = null;
            _learn = _skipFinished = false;
            UseCache(main: true);
        }
        if (used >= budget) return new SolveResult(Verdict.GaveUp, Array.Empty<Move>(), used);
        Load(position);
        NewCache();
        Visit();
        // It too passes the finished positions by, so what the searches before it searched to the end is not
        // searched again, and a loss it proves rests on all of them.
        _skipFinished = true;
        try
        {
            var r2 = SearchBestFirst(budget - used);
            return r2 with { Nodes = r2.Nodes + used };
        }
        finally
        {
            _skipFinished = false;
        }
    }

    /// <summary>The share of the budget the first depth-first search gets.</summary>
    private const double DepthFirstShare = 0.3;
    /// <summary>The share of the budget the short searches in random orders get, and the positions each may search.</summary>
    private const double RestartShare = 0.6;
    /// <summary>
    /// The same with draws of three. Their first search gets more: over deals 2,001 to 6,000 at 8,000, 0.45 and 0.45
    /// gave up on 7.00% against 7.58% at 0.3 and 0.6 (the shares between 0.4 and 0.55 all came out within 0.25
    /// points of each other); with draws of one the old shares stay ahead. Not with the table's dead ends, whose
    /// searches win more at the old shares (76.80% of deals 1 to 2,000 against 76.45%), and wins are what the game
    /// asks of them.
    /// </summary>
    private const double DepthFirstShareOfThree = 0.45, RestartShareOfThree = 0.45;
    /// <summary>The share of the budget, at most, the search with draws of one gets (see <see cref="DrawOneLoses"/>).</summary>
    private const double DrawOneShare = 0.1;

    // The solver that asks the table with draws of one, made the first time it is needed.
    private Solver? _drawOne;

    // The fewest cards face down on a table the first search went on from.
    private int _fewestFaceDown;
    internal int FewestFaceDownOfFirstSearch => _fewestFaceDown;

    /// <summary>
    /// Where the first search came to a table with at most this many cards face down, the table is not asked with
    /// draws of one (see <see cref="DrawOneLoses"/>): draws of one, which can play every line draws of three can and
    /// bring up any card of the talon, then almost never lose. Over deals 1 to 10,000 given up by the first search
    /// at 8,000, that search proved none of them lost; its positions (the dearest of the solve's, with every card of
    /// the talon to play) go to the best-first search instead. Gave up 6.83% -> 6.75% of deals 1 to 4,000, 6.88% ->
    /// 6.80% of deals 4,001 to 10,000, with not one loss fewer proved; at 8 and more it begins to miss losses.
    /// Leaving a question out cannot make a verdict wrong.
    /// </summary>
    private const int NearlyTurnedUp = 7;

    /// <summary>
    /// Whether the first search never came below <see cref="StillFaceDown"/> cards face down. Of the deals it gives
    /// up on, those are the ones most often lost (over deals 1 to 10,000 at 8,000, six in ten of those decided at
    /// 1,000,000 or more are lost, against one in four of the others), and there the search with draws of one gets
    /// half as much again of the budget (<see cref="DrawOneShareFar"/>), taken from the short searches
    /// (<see cref="RestartShareOfThreeFar"/>), so that the budget holds as before. Gave up 6.75% -> 6.58% of deals 1
    /// to 4,000 and 6.80% -> 6.65% of deals 4,001 to 10,000, with the same share won and, each deal solved both ways
    /// in turn, the same p99 time. More (0.2 and 0.35) gives up a little less again, at a p99 a few per cent higher.
    /// An own search of the parallel solver given a split of its own keeps it.
    /// </summary>
    private bool FarFromTurnedUp() => _fewestFaceDown >= StillFaceDown;

    private const int StillFaceDown = 12;
    private const double DrawOneShareFar = 0.15, RestartShareOfThreeFar = 0.4;

    /// <summary>
    /// With draws of three, whether the same table with draws of one is lost within a tenth of the budget (or more,
    /// see <see cref="FarFromTurnedUp"/>), which proves it lost with draws of three too. The positions searched are
    /// added to <paramref name="used"/>.
    /// </summary>
    /// <remarks>
    /// Draws of one can play every line draws of three can. Stock and waste are one row in draw order with either
    /// draw count: a refill keeps the order, and taking the waste's top leaves the other cards in theirs. So after
    /// the same moves off the columns and the talon, the row holds the same cards in the same order, and with draws of
    /// one every card of it can be brought to the waste's top, by drawing on and turning the waste over as often as
    /// needed. Every move of a line with draws of three is then a move with draws of one too, or draws that bring
    /// the same card up. A table lost with draws of one is lost with draws of three.
    /// <para>
    /// It decides few deals, but among those the search of draws of three gives up on: on deals 1 to 2,000 at 8,000,
    /// a search of draws of one proved 24 of the 165 deals given up lost, most in a few hundred positions; the other
    /// 141 are won with draws of one, or given up. It is asked after the first search, which wins most deals before,
    /// and searches depth first only, which proves a loss soonest. Not with the table's dead ends, where the moments
    /// the table ends a deal differ with the draw count.
    /// </para>
    /// </remarks>
    private bool DrawOneLoses(Position position, int budget, ref int used)
    {
        if (_draw != 3 || _deadEnds || !LostProofs || !DrawOneProof || _fewestFaceDown <= NearlyTurnedUp) return false;
        int share = Math.Min((int)(budget * (Split == null && FarFromTurnedUp() ? DrawOneShareFar : DrawOneShare)), budget - used);
        if (share < 1) return false;
        _drawOne ??= new Solver(Math.Max(1, (int)(_budget * DrawOneShareFar)));
        var r = _drawOne.SearchOnly(WithDrawsOfOne(position), Math.Min(share, _drawOne._budget));
        used += r.Nodes;
        return r.Verdict == Verdict.Unwinnable;
    }

    /// <summary>The same table, cards and all, with draws of one.</summary>
    private static Position WithDrawsOfOne(Position position) =>
        new(position.Columns, position.Foundations, position.Stock, position.Waste, 1, position.TopRank);

    /// <summary>The table searched depth first only, to a win, a loss or the budget.</summary>
    private SolveResult SearchOnly(Position position, int budget)
    {
        Load(position);
        if (IsDone()) return new SolveResult(Verdict.Winnable, _finish.Select(Public).ToList(), 0);
        if (Deadlocked()) return new SolveResult(Verdict.Unwinnable, Array.Empty<Move>(), 0);
        UseCache(main: true);
        NewCache();
        NewFinished();
        Visit();
        return SearchDepthFirst(budget);
    }
    private const int RestartNodes = 150;
    /// <summary>
    /// What a proof that a table is lost counts for in a short search, in positions (see
    /// <see cref="SearchDepthFirst"/>): about its cost in time, so that a budget still means about the same time.
    /// </summary>
    private const int ProofPositions = 2;
    /// <summary>The same seed for every solve: a verdict depends on the table alone.</summary>
    private const int RestartSeed = 12345;
    private Random? _rng;

    /// <summary>
    /// In a short search, orders the moves of its first few positions by what each leads to (see
    /// <see cref="Promise"/>), then stirs them: those first positions widely, the deeper ones a little. The first
    /// search keeps the generator's order: sorting there found no more wins and cost time.
    /// </summary>
    /// <remarks>
    /// The wins the short searches find mostly leave the line the first search was on when it gave up within its
    /// first three moves, and then need a good order further down: each short search tries other first choices than
    /// the one before it and then keeps close to the ranked order. Stirring the first ten positions with the next
    /// three moves and the deeper ones with the next one wins about a third of a point more deals of draws of three
    /// at the same budget and time than the next two everywhere (over five seeds, and on deals the widths were not
    /// chosen on), and a little more of draws of one.
    /// </remarks>
    private void Shape(int start, int end, int depth)
    {
        if (_rng == null) return;
        if (depth < RankedDepth) RankMoves(start, end);
        Stir(start, end, depth < RankedDepth ? 3 : 1);
    }

    /// <summary>
    /// How deep into a short search the moves are ranked. The early choices decide which corner a search of 150
    /// positions sees; deeper, ranking costs more than it finds (10 deep keeps most of the wins of ranking every
    /// position, at a tenth of the cost).
    /// </summary>
    private const int RankedDepth = 10;

    private Cards64<int> _rankOf;

    /// <summary>Sorts the moves, best first by <see cref="Promise"/>; moves ranked alike keep the generator's order.</summary>
    private void RankMoves(int start, int end)
    {
        if (end - start < 2 || end - start > 64) return;
        for (int i = start; i < end; i++)
        {
            var m = _moves[i];
            Apply(ref m);
            _rankOf[i - start] = Promise(m);
            Undo(ref m);
        }
        for (int i = start + 1; i < end; i++)
        {
            var m = _moves[i];
            int key = _rankOf[i - start], j = i;
            for (; j > start && _rankOf[j - 1 - start] < key; j--)
            {
                _moves[j] = _moves[j - 1];
                _rankOf[j - start] = _rankOf[j - 1 - start];
            }
            _moves[j] = m;
            _rankOf[j - start] = key;
        }
    }

    /// <summary>
    /// How good the table just reached by <paramref name="m"/> looks (higher is better): a card turned up counts
    /// most, then a card up (one brought down counts against), and each column whose face-up cards could move off
    /// its face-down ones at once (onto a column's top, a king into an empty column, a lone card up). Without the
    /// last, ranking found no more wins with draws of one.
    /// </summary>
    private int Promise(in M m)
    {
        ulong tops = 0;
        bool empty = false;
        for (int k = 0; k < _cols; k++)
        {
            if (_len[k] == 0) empty = true;
            else tops |= 1UL << TopCard(k);
        }
        int score = 0;
        for (int k = 0; k < _cols; k++)
        {
            int d = _fd[k];
            if (d == 0) continue;
            int b = _col[k * MaxColumnCards + d];
            if ((ParentsOf(b) & tops) != 0 || (empty && Rank(b) == _top) || (_len[k] - 1 == d && ToFoundation(b))) score += 4;
        }
        if (m.Flipped) score += 16;
        if (m.Kind is Kind.ColumnToFoundation or Kind.WasteToFoundation) score += 4;
        else if (m.Kind == Kind.FoundationToColumn) score -= 6;
        return score;
    }

    /// <summary>
    /// In a short search, stirs the moves a little: each may swap with one of the next <paramref name="reach"/>, so the
    /// likeliest moves still come early but no two searches go the same way. A shuffle of the whole list found fewer
    /// wins, and so did a search that keeps the order exactly below its first positions.
    /// </summary>
    private void Stir(int start, int end, int reach = 2)
    {
        var rng = _rng ?? _stirRng;
        if (rng == null) return;
        for (int i = start; i < end - 1; i++)
        {
            int j = Math.Min(end - 1, i + rng.Next(reach + 1));
            (_moves[i], _moves[j]) = (_moves[j], _moves[i]);
        }
    }

    /// <summary>
    /// Whether the table a move just reached is worth the proof that it is lost. Counted over many deals, the tables
    /// the proof finds lost are almost all reached by a move that turned a column card up (four in ten of those are
    /// lost) or laid a waste card on a column (one in six). After the other moves (a card up or down without turning
    /// one, cards moved between face-up cards) it finds one table in a hundred or none, and it costs more than
    /// searching a position does. A lost table skipped here is caught after a later move, or searched to the end.
    /// A table passed through on its one move up hands the question on to the table after it.
    /// </summary>
    private static bool WorthProving(in M m) => m.Flipped || m.Kind == Kind.WasteToColumn;

    private SolveResult SearchDepthFirst(int budget)
    {
        int nodes = 1;
        int depth = 0;
        _frames[0] = new Frame { Start = 0, End = Generate(0), Next = 0, Key = _lastKey };
        Shape(0, _frames[0].End, 0);
        while (depth >= 0)
        {
            ref var f = ref _frames[depth];
            if (f.Next == f.End)
            {
                if (_learn && f.Key != 0) Finished(f.Key);
                if (depth > 0) Undo(ref _frames[depth].Applied);
                depth--;
                continue;
            }
            var m = _moves[f.Next++];
            Apply(ref m);
            // (Read here first: most tables still have cards face down.)
            if (_faceDown == 0 && IsDone())
            {
                return new SolveResult(Verdict.Winnable, LineOfFrames(depth, m), nodes);
            }
            // A table passed through (see Passing) is neither kept nor counted, and is no position to mark.
            bool passing = Passing();
            if ((_deadEnds && _tlen == 0 && DeclaresLoss(false)) || (!passing && !Visit()))
            {
                Undo(ref m);
                continue;
            }
            // With draws of three the short searches skip the proofs that a table is lost: they are there to find
            // wins in a few positions, and the proof costs more than a position does. With draws of one they prove
            // too, and each proof is counted as ProofPositions more positions of their share, about what it costs in
            // time: a corner proved lost is one a short search need not walk, and at the same time per deal they find
            // more wins so. A table proved lost is finished: the searches after pass it by without proving it again.
            bool worth = WorthProving(m) || f.Worth;
            bool proving = !passing && (_rng == null || _draw == 1) && worth;
            if (proving && _rng != null) nodes += ProofPositions;
            if (proving && LostHere())
            {
                if (_learn) Finished(_lastKey);
                Undo(ref m);
                continue;
            }
            if (!passing && ++nodes > budget) return new SolveResult(Verdict.GaveUp, Array.Empty<Move>(), nodes - 1);
            if (m.Flipped && _rng == null && _faceDown < _fewestFaceDown) _fewestFaceDown = _faceDown;
            int start = f.End;
            if (++depth == _frames.Length) Array.Resize(ref _frames, _frames.Length * 2);
            int end = Generate(start);
            Shape(start, end, depth);
            _frames[depth] = new Frame { Start = start, End = end, Next = start, Applied = m, Key = passing ? 0 : _lastKey, Worth = worth && passing && _focus < 0 };
        }
        return new SolveResult(Verdict.Unwinnable, Array.Empty<Move>(), nodes);
    }


    /// <summary>The winning line of a depth-first search: the moves of its frames, the last move, then the cards going up.</summary>
    private List<Move> LineOfFrames(int depth, in M last)
    {
        var line = new List<Move>(depth + 1 + _finish.Count);
        for (int d = 1; d <= depth; d++) line.Add(Public(_frames[d].Applied));
        line.Add(Public(last));
        line.AddRange(_finish.Select(Public));
        return line;
    }

    private const int Stride = 80;
    private byte[] _arena = new byte[Stride * 1024];
    private int[] _parent = new int[1024];
    private M[] _via = new M[1024];
    private long[] _heap = new long[1024];
    private int _heapCount;


    private SolveResult SearchBestFirst(int budget)
    {
        int count = 0;
        _heapCount = 0;
        Store(count, -1, default);
        HeapPush(Score(), count++);
        while (_heapCount > 0)
        {
            int node = HeapPop();
            Restore(node);
            int end = Generate(0);
            for (int i = 0; i < end; i++)
            {
                var m = _moves[i];
                Apply(ref m);
                if (IsDone())
                {
                    var line = new List<Move>();
                    for (int x = node; x > 0; x = _parent[x]) line.Add(Public(_via[x]));
                    line.Reverse();
                    line.Add(Public(m));
                    line.AddRange(_finish.Select(Public));
                    return new SolveResult(Verdict.Winnable, line, count);
                }
                if (!(_deadEnds && _tlen == 0 && DeclaresLoss(false)) && Visit() && !(WorthProving(m) && LostHere()))
                {
                    if (count >= budget) return new SolveResult(Verdict.GaveUp, Array.Empty<Move>(), count);
                    Store(count, node, m);
                    HeapPush(Score(), count++);
                }
                Undo(ref m);
            }
        }
        return new SolveResult(Verdict.Unwinnable, Array.Empty<Move>(), count);
    }

    /// <summary>
    /// Lower is likelier to win: cards face down weigh most, then cards not up. How many cards are left to draw says
    /// little (weighing them in found fewer wins).
    /// </summary>
    private int Score()
    {
        int up = _found[0] + _found[1] + _found[2] + _found[3];
        return _faceDown * 4 - up;
    }

    private void Store(int node, int parent, M via)
    {
        if (node == _parent.Length)
        {
            Array.Resize(ref _parent, node * 2);
            Array.Resize(ref _via, node * 2);
            Array.Resize(ref _arena, node * 2 * Stride);
        }
        _parent[node] = parent;
        _via[node] = via;
        var a = _arena.AsSpan(node * Stride, Stride);
        a[0] = (byte)(_focus + 1);
        a[1] = (byte)((_focus + 1) >> 8);
        a[2] = (byte)_pos;
        a[3] = (byte)_tlen;
        for (int s = 0; s < 4; s++) a[4 + s] = (byte)_found[s];
        int o = 8;
        for (int k = 0; k < _cols; k++)
        {
            a[o++] = (byte)_fd[k];
            a[o++] = (byte)_len[k];
            ((Span<byte>)_col).Slice(k * MaxColumnCards, _len[k]).CopyTo(a.Slice(o));
            o += _len[k];
        }
        ((Span<byte>)_talon).Slice(0, _tlen).CopyTo(a.Slice(o));
    }

    private void Restore(int node)
    {
        var a = _arena.AsSpan(node * Stride, Stride);
        _focus = (a[0] | a[1] << 8) - 1;
        _pos = a[2];
        _tlen = a[3];
        for (int s = 0; s < 4; s++) _found[s] = a[4 + s];
        int o = 8;
        for (int k = 0; k < _cols; k++)
        {
            _fd[k] = a[o++];
            _len[k] = a[o++];
            a.Slice(o, _len[k]).CopyTo(((Span<byte>)_col).Slice(k * MaxColumnCards));
            o += _len[k];
        }
        a.Slice(o, _tlen).CopyTo(_talon);
        _talonMask = 0;
        for (int i = 0; i < _tlen; i++) _talonMask |= 1UL << _talon[i];
        FaceUpChanged();
    }

    private void HeapPush(int score, int node)
    {
        // Equal scores: the newest node first, so the search keeps going where it just made progress.
        long key = ((long)(score + 1024) << 32) | (uint)(int.MaxValue - node);
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (_heap[up] <= key) break;
            _heap[i] = _heap[up];
            i = up;
        }
        _heap[i] = key;
    }

    private int HeapPop()
    {
        long top = _heap[0];
        long last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= _heapCount) break;
            if (c + 1 < _heapCount && _heap[c + 1] < _heap[c]) c++;
            if (_heap[c] >= last) break;
            _heap[i] = _heap[c];
            i = c;
        }
        if (_heapCount > 0) _heap[i] = last;
        return int.MaxValue - (int)(uint)(top & 0xffffffff);
    }

    private Move Public(M m) => m.Kind switch
    {
        Kind.ColumnToFoundation => new Move(MoveKind.ColumnToFoundation, Card.FromIndex(m.Card), m.From, -1, 0),
        Kind.WasteToFoundation => new Move(MoveKind.WasteToFoundation, Card.FromIndex(m.Card), -1, -1, m.Draws),
        Kind.ColumnToColumn => new Move(MoveKind.ColumnToColumn, Card.FromIndex(m.Card), m.From, m.To, 0),
        Kind.WasteToColumn => new Move(MoveKind.WasteToColumn, Card.FromIndex(m.Card), -1, m.To, m.Draws),
        _ => new Move(MoveKind.FoundationToColumn, Card.FromIndex(m.Card), -1, m.To, 0),
    };

    private void Load(Position p)
    {
        _cols = p.Columns.Count;
        _draw = p.DrawCount;
        _top = p.TopRank;
        for (int k = 0; k < _cols; k++)
        {
            var c = p.Columns[k];
            _len[k] = c.Cards.Count;
            _fd[k] = c.FaceDown;
            for (int i = 0; i < c.Cards.Count; i++) _col[k * MaxColumnCards + i] = (byte)c.Cards[i].Index;
        }
        for (int s = 0; s < 4; s++) _found[s] = p.Foundations[s];
        _tlen = 0;
        _talonMask = 0;
        foreach (var c in p.Waste) AddTalon(c);
        for (int i = p.Stock.Count - 1; i >= 0; i--) AddTalon(p.Stock[i]);
        _pos = p.Waste.Count;
        _focus = -1;
        _reachOf = ulong.MaxValue;
        _reachLen = -1;
        FaceUpChanged();
    }

    /// <summary>Works the face-up mask, every column's key share and where each card lies out afresh.</summary>
    private void FaceUpChanged()
    {
        _upMask = 0;
        _inColumns = 0;
        _faceDown = 0;
        for (int c = 0; c < 52; c++) _whereCol[c] = NotInColumns(c);
        for (int k = 0; k < _cols; k++)
        {
            _faceDown += _fd[k];
            for (int i = _fd[k]; i < _len[k]; i++) _upMask |= 1UL << _col[k * MaxColumnCards + i];
            ColumnKey(k);
        }
    }

    /// <summary>
    /// What the moves keep up to date (each column's share of the key, which card lies on which, where each card
    /// lies, in a column or out of them, the cards face up and face down) set against the table worked out afresh:
    /// the first thing that differs, or null. A slip in the key would only split or merge positions in the cache,
    /// which no verdict needs to show, and one in where a card lies could mislead the proofs only now and then, so
    /// the tests ask this where a search ends.
    /// </summary>
    internal string? KeptStateDiffers()
    {
        ulong up = 0, inColumns = 0;
        int faceDown = 0;
        for (int k = 0; k < _cols; k++)
        {
            faceDown += _fd[k];
            ulong sum = 0;
            int below = Floor;
            if (_keySums[k * KeyStride] != 0) return $"column {k}: key share below its first card";
            for (int i = 0; i < _len[k]; i++)
            {
                int card = _col[k * MaxColumnCards + i];
                sum += PairKey(below, card, i < _fd[k]);
                if (_keySums[k * KeyStride + i + 1] != sum) return $"column {k}: key share up to card {i}";
                if (below != Floor && _onCard[below] != card) return $"column {k}: card on card {i - 1}";
                if (_whereCol[card] != k || _whereAt[card] != i) return $"column {k}: where card {i} lies";
                if (i >= _fd[k]) up |= 1UL << card;
                inColumns |= 1UL << card;
                below = card;
            }
        }
        for (int c = 0; c < 52; c++)
            if (((inColumns >> c) & 1) == 0 && _whereCol[c] != NotInColumns(c)) return $"where card {c} lies";
        if (faceDown != _faceDown) return "cards face down";
        if (up != _upMask) return "cards face up";
        if (inColumns != _inColumns) return "cards in the columns";
        return null;
    }

    /// <summary>Where a card that lies in no column is: in stock or waste, home, or not in the deck.</summary>
    private sbyte NotInColumns(int card) =>
        ((_talonMask >> card) & 1) != 0 ? InTalon : Rank(card) <= _found[Suit(card)] ? AtHome : Absent;

    private void AddTalon(Card c)
    {
        _talon[_tlen++] = (byte)c.Index;
        _talonMask |= 1UL << c.Index;
    }

    /// <summary>
    /// True when no card lies face down and stock and waste can be emptied by playing their cards up (or onto
    /// columns) one by one; <see cref="_finish"/> then holds those moves, already made. With draws of one that always
    /// works unless the table's dead ends are kept: the lowest card not yet up is a column's top card or can be drawn.
    /// When it does not work, the search simply goes on from the position.
    /// </summary>
    private bool IsDone()
    {
        // (What _finish holds is read only after a true.)
        if (_faceDown != 0) return false;
        _finish.Clear();
        Span<byte> reach = _reach;
        Span<byte> draws = _draws;
        while (_tlen > 0)
        {
            bool moved = false;
            int reachable = Reachable();
            for (int i = 0; i < reachable && !moved; i++)
            {
                int c = _talon[reach[i]];
                if (ToFoundation(c)) moved = Finish(new M { Kind = Kind.WasteToFoundation, From = (sbyte)reach[i], To = -1, Card = (byte)c, Draws = draws[i] });
            }
            for (int k = 0; k < _cols && !moved; k++)
                if (_len[k] > 0 && ToFoundation(TopCard(k))) moved = Finish(new M { Kind = Kind.ColumnToFoundation, From = (sbyte)k, To = -1, Count = 1, Card = (byte)TopCard(k) });
            for (int i = 0; i < reachable && !moved; i++)
            {
                int c = _talon[reach[i]];
                for (int t = 0; t < _cols && !moved; t++)
                    if (_len[t] > 0 && FitsOn(c, TopCard(t)))
                        moved = Finish(new M { Kind = Kind.WasteToColumn, From = (sbyte)reach[i], To = (sbyte)t, Count = 1, Card = (byte)c, Draws = draws[i] });
            }
            if (!moved)
            {
                for (int i = _finish.Count - 1; i >= 0; i--)
                {
                    var u = _finish[i];
                    Undo(ref u);
                }
                _finish.Clear();
                return false;
            }
        }
        return true;
    }

    private bool Finish(M m)
    {
        Apply(ref m);
        _finish.Add(m);
        return true;
    }

    // For each card, the cards it may lie on as a bit mask.
    private static readonly ulong[] Parents = Enumerable.Range(0, 52).Select(c =>
        Enumerable.Range(0, 52).Where(o => c % 13 + 1 == o % 13 && (c is >= 13 and < 39) != (o is >= 13 and < 39))
            .Aggregate(0UL, (m, o) => m | 1UL << o)).ToArray();
    // For each card, the cards that may lie on it as a bit mask.
    private static readonly ulong[] Children = Enumerable.Range(0, 52).Select(o =>
        Enumerable.Range(0, 52).Where(c => ((ParentsOf(c) >> o) & 1) != 0).Aggregate(0UL, (m, c) => m | 1UL << c)).ToArray();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Rank(int card) => card - 13 * Suit(card) + 1;
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Suit(int card) => (int)((uint)card * 0x13B2u >> 16); // card / 13 for 0..63
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Red(int card) => (uint)(card - 13) < 26u;
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool FitsOn(int card, int onto) => ((ParentsOf(card) >> onto) & 1) != 0;
    // The tables by card, read without a bounds check: every card index is below 52, which the tables cover.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong ParentsOf(int card) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Parents), (nint)(uint)card);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong ChildrenOf(int card) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Children), (nint)(uint)card);

    private int TopCard(int k) => _col[k * MaxColumnCards + _len[k] - 1];

    private bool ToFoundation(int card) => _found[Suit(card)] == Rank(card) - 1;

    /// <summary>
    /// Nothing could ever need to lie on this card: both cards one rank lower of the other colour are home, and so
    /// are the cards two ranks lower of its own colour that could lie on those if they came back down.
    /// </summary>
    private bool IsSafe(int card)
    {
        int r = Rank(card);
        if (r <= 2) return true;
        int s = Suit(card);
        bool red = Red(card);
        int sameOther = s switch { 0 => 3, 3 => 0, 1 => 2, _ => 1 };
        int o1 = red ? 0 : 1, o2 = red ? 3 : 2;
        return _found[o1] >= r - 1 && _found[o2] >= r - 1 && _found[sameOther] >= r - 2;
    }

    /// <summary>
    /// Nothing could ever need a card of this card's suit under it brought down from its foundation: the card below
    /// it is safe (see <see cref="IsSafe"/>), and so then is every card below that. A card comes down only to be a
    /// place for a card to lie on, or so that the card under it can come down for that, and none of them can be.
    /// </summary>
    private bool NothingUnderIsNeeded(int card) => Rank(card) == 1 || IsSafe(card - 1);

    private void Push(ref int n, M m)
    {
        if (n == _moves.Length) Array.Resize(ref _moves, _moves.Length * 2);
        _moves[n++] = m;
    }

    /// <summary>Lists the moves of the current position from <paramref name="start"/> on, likeliest first; returns the end.</summary>
    private int Generate(int start)
    {
        int n = start;
        if (_focus >= 0) return FocusMoves(start);
        int firstEmpty = -1;
        _topMask = 0;
        for (int k = _cols - 1; k >= 0; k--)
        {
            if (_len[k] == 0) firstEmpty = k;
            else
            {
                int top = TopCard(k);
                _topMask |= 1UL << top;
                _topCol[top] = (sbyte)k;
            }
        }
        // The cards that could go up now, and those of them on top of a column.
        ulong next = NextUp(), readyTops = next & _topMask;
        // A safe move to a foundation is the only move searched (from the first column that has one).
        if (readyTops != 0)
        {
            int first = int.MaxValue;
            for (ulong r = readyTops; r != 0; r &= r - 1)
            {
                int c = BitOperations.TrailingZeroCount(r);
                if (_topCol[c] < first && IsSafe(c)) first = _topCol[c];
            }
            if (first != int.MaxValue)
            {
                Push(ref n, new M { Kind = Kind.ColumnToFoundation, From = (sbyte)first, To = -1, Count = 1, Card = (byte)TopCard(first) });
                return n;
            }
        }
        // Playing a waste card shifts which cards later draws of three turn up, so only with draws of one is it free,
        // and only while any waste card can be drawn to. Then every card of stock and waste can be drawn to at any
        // time, and taking one out changes nothing of what the others can do. So a card of stock or waste that can go
        // up goes up at once, wherever it lies (the waste's top first, then in drawing order), where nothing could
        // need a card of its suit under it brought down (see NothingUnderIsNeeded). The table with it up is won
        // just when this one is. Take a line from this one, and play it from that one: until the line takes the card
        // out of the talon, its suit's foundation stands one lower than there, so the line puts none of that suit
        // up and, by the rule, brings none down; where the line lays the card on a column, it comes down from its
        // foundation onto that column instead (it is still the top there); where the line plays it up, that move is
        // left out. From then on the two tables are the same. The other way it is the one move up. With the table's
        // dead ends only the waste's top card that nothing could need: a card taken out of the stock early could
        // leave it empty sooner, and the table looks for its dead ends once stock and waste are empty.
        bool endIsLost = EndIsLost();
        bool free = _draw == 1 && !endIsLost;
        Span<byte> reach = _reach;
        Span<byte> draws = _draws;
        int reachable = Reachable(endIsLost);
        if (free && (_deadEnds || SafeInTalon()))
            for (int i = 0, upTo = _deadEnds ? Math.Min(_pos, 1) : reachable; i < upTo; i++)
            {
                int c = _talon[reach[i]];
                if (!ToFoundation(c) || !(_deadEnds ? IsSafe(c) : NothingUnderIsNeeded(c))) continue;
                Push(ref n, new M { Kind = Kind.WasteToFoundation, From = (sbyte)reach[i], To = -1, Card = (byte)c, Draws = draws[i] });
                return n;
            }
        if (LastUp())
            for (int i = reachable - 1; i >= 0; i--)
                if (reach[i] == _tlen - 1)
                {
                    Push(ref n, new M { Kind = Kind.WasteToFoundation, From = (sbyte)reach[i], To = -1, Card = (byte)_talon[_tlen - 1], Draws = draws[i] });
                    return n;
                }
        // A column's top card lying on a face-up card goes up as the only move: a line that would have left it there
        // can bring it back down onto the same card at the moment it is used (a card laid on it, or the card under it
        // brought down), which is just what a foundation card brought down must be followed by. The table's dead-end
        // rule may end the deal in between, so not with that rule kept.
        if (!_deadEnds && readyTops != 0)
        {
            int first = int.MaxValue;
            for (ulong r = readyTops; r != 0; r &= r - 1)
            {
                int k = _topCol[BitOperations.TrailingZeroCount(r)];
                if (_len[k] - 1 > _fd[k] && k < first) first = k;
            }
            if (first != int.MaxValue)
            {
                Push(ref n, new M { Kind = Kind.ColumnToFoundation, From = (sbyte)first, To = -1, Count = 1, Card = (byte)TopCard(first) });
                return n;
            }
        }

        if (readyTops != 0)
            for (int k = 0; k < _cols; k++)
                if (_len[k] > 0 && ((readyTops >> TopCard(k)) & 1) != 0 && (_len[k] - 1 == _fd[k] || UpIsUsed(k)))
                    Push(ref n, new M { Kind = Kind.ColumnToFoundation, From = (sbyte)k, To = -1, Count = 1, Card = (byte)TopCard(k) });
        for (int i = 0; i < reachable; i++)
        {
            int c = _talon[reach[i]];
            // With draws of one a waste card can go up at any time: it goes when the next card of its suit could follow.
            if (((next >> c) & 1) != 0 && (!free || (Rank(c) < _top && (InColumnFaceUp(c + 1) || ((_talonMask >> (c + 1)) & 1) != 0))))
                Push(ref n, new M { Kind = Kind.WasteToFoundation, From = (sbyte)reach[i], To = -1, Card = (byte)c, Draws = draws[i] });
        }
        // Runs that turn up a card, from the columns with most cards face down first.
        Span<int> order = _order;
        int hidden = 0;
        for (int k = 0; k < _cols; k++)
        {
            if (_fd[k] == 0) continue;
            int j = hidden++;
            for (; j > 0 && _fd[order[j - 1]] < _fd[k]; j--) order[j] = order[j - 1];
            order[j] = k;
        }
        for (int j = 0; j < hidden; j++) ColumnMoves(ref n, order[j], _fd[order[j]], firstEmpty);
        for (int i = 0; i < reachable; i++)
        {
            int c = _talon[reach[i]];
            int targets = Targets(c, firstEmpty);
            if (targets < 0) continue;
            // Laid out only to take another card next, it needs one that could come.
            if (free && !CouldBeCovered(c)) continue;
            for (; targets > 0; targets >>= 4)
                Push(ref n, new M { Kind = Kind.WasteToColumn, From = (sbyte)reach[i], To = (sbyte)((targets & 15) - 1), Count = 1, Card = (byte)c, Draws = draws[i], CoverAfter = free });
        }
        // Whole columns that empty their column (when a king could use it), then runs from inside a column (when
        // the card they uncover can use it).
        if (KingCouldCome())
            for (int k = 0; k < _cols; k++)
                if (_fd[k] == 0 && _len[k] > 0) ColumnMoves(ref n, k, 0, -1);
        // (UncoveredIsUsed and TwinUnderItsFoundation read off masks: the card under the run could go up, or the
        // twin of the run's base is in stock or waste, face up in a column or on top of its foundation, or lies on
        // its foundation under higher cards.)
        ulong home = HomeTops();
        ulong twinAvailable = Twins(_talonMask | _upMask | home), twinUnder = Twins(HomeMask() & ~home);
        for (int k = 0; k < _cols; k++)
        {
            int b = k * MaxColumnCards;
            for (int i = _fd[k] + 1; i < _len[k]; i++)
            {
                int c = _col[b + i];
                if (((next >> _col[b + i - 1]) & 1) != 0 || ((twinAvailable >> c) & 1) != 0
                    || (((twinUnder >> c) & 1) != 0 && TwinUnderItsFoundation(k, i)))
                    ColumnMoves(ref n, k, i, -1);
            }
        }
        for (int s = 0; s < 4; s++)
        {
            if (_found[s] == 0) continue;
            // A foundation card comes down to be a place for a card to lie on, or so that the card under it can come
            // down too; the move that does either follows at once (see FocusMoves).
            int c = s * 13 + _found[s] - 1;
            int targets = Targets(c, firstEmpty);
            if (targets < 0 || !CouldBeUsedDown(c, _topMask)) continue;
            for (; targets > 0; targets >>= 4)
                Push(ref n, new M { Kind = Kind.FoundationToColumn, From = (sbyte)s, To = (sbyte)((targets & 15) - 1), Count = 1, Card = (byte)c });
        }
        return n;
    }

    /// <summary>The cards that could go up now, one a suit, as a mask.</summary>
    private ulong NextUp()
    {
        ulong m = 0;
        for (int s = 0; s < 4; s++)
            if (_found[s] < _top) m |= 1UL << (s * 13 + _found[s]);
        return m;
    }

    /// <summary>The top card of each foundation, as a mask.</summary>
    private ulong HomeTops()
    {
        ulong m = 0;
        for (int s = 0; s < 4; s++)
            if (_found[s] > 0) m |= 1UL << (s * 13 + _found[s] - 1);
        return m;
    }

    /// <summary>Every card on the foundations, as a mask.</summary>
    private ulong HomeMask()
    {
        ulong m = 0;
        for (int s = 0; s < 4; s++) m |= ((1UL << _found[s]) - 1) << (s * 13);
        return m;
    }

    /// <summary>The twins of the cards of a mask (clubs and spades, hearts and diamonds swapped).</summary>
    private static ulong Twins(ulong m) =>
        (m & 0x1FFFUL) << 39 | (m >> 39 & 0x1FFFUL) | (m >> 13 & 0x1FFFUL) << 26 | (m >> 26 & 0x1FFFUL) << 13;

    /// <summary>
    /// The columns a single card may be laid on, in column order, each plus one in four bits from the lowest; −1 for
    /// none: the columns whose top takes it (one of two twin tops, see <see cref="TwinTopFirst"/>), or for a king the
    /// first empty column. Reads the tops as <see cref="Generate"/> found them.
    /// </summary>
    private int Targets(int card, int firstEmpty)
    {
        ulong fits = ParentsOf(card) & _topMask;
        if (fits == 0) return firstEmpty >= 0 && Rank(card) == _top ? firstEmpty + 1 : -1;
        int a = _topCol[BitOperations.TrailingZeroCount(fits)] + 1;
        fits &= fits - 1;
        if (fits == 0 || !_deadEnds) return a;
        int b = _topCol[BitOperations.TrailingZeroCount(fits)] + 1;
        return a < b ? a | b << 4 : b | a << 4;
    }

    /// <summary>
    /// A card (with what lies on it) that could be laid on either of two tops, twins (same colour and rank), is laid
    /// only on the one of the lower index: the two tables it leads to are won alike. Say one line lays run R on the
    /// twin T, the other on T', and follow the first. Until it uses T' (lays a card on it, moves it, takes it up; T'
    /// lies bare there), the second line makes the same moves, with R on T' where the first has it on T: a move of
    /// R or of its end cards is the same move from T', a move of T with what lies on it is T alone, followed by R
    /// moved onto T. When the first line uses T', the second first moves R (as it then stands) from T' onto T, which
    /// lies bare there, and from then on the two tables are the same. So each line can be played from the other
    /// table, and searching one of them is enough. Not with the table's dead ends, which may end a deal between.
    /// </summary>
    private bool TwinTopFirst(int top) => !_deadEnds && ((_topMask >> Twin(top)) & 1) != 0 && Twin(top) < top;

    private bool InColumnFaceUp(int card) => ((_upMask >> card) & 1) != 0;

    private bool Available(int card) =>
        ((_talonMask >> card) & 1) != 0 || InColumnFaceUp(card) || _found[Suit(card)] == Rank(card);

    /// <summary>
    /// Moving the run from index <paramref name="i"/> off the face-up card below it only uncovers that card: worth
    /// it when the card can then go to its foundation, or the run's base card's twin (same colour and rank) could
    /// come to lie on it.
    /// </summary>
    private bool UncoveredIsUsed(int k, int i)
    {
        int below = _col[k * MaxColumnCards + i - 1];
        return ToFoundation(below) || Available(Twin(_col[k * MaxColumnCards + i]));
    }

    /// <summary>
    /// The twin of the base of the run from index <paramref name="i"/> of column <paramref name="k"/> lies on its
    /// foundation under higher cards of its suit. It can still come to lie on the card the run uncovers: the cards
    /// above it come down first, each straight after the one before, which leaves no room for the run's move in
    /// between, so the run must be free to move off before they start.
    /// </summary>
    private bool TwinUnderItsFoundation(int k, int i)
    {
        int twin = Twin(_col[k * MaxColumnCards + i]), s = Suit(twin);
        // The top one of them comes down first and must be used in turn; the card uncovered is a top by then.
        return _found[s] > Rank(twin) && CouldBeUsedDown(s * 13 + _found[s] - 1, _topMask | 1UL << _col[k * MaxColumnCards + i - 1]);
    }

    /// <summary>
    /// A column's top card going up without turning up a card: worth it when the card it uncovers can then move
    /// (up, or to a column), the top card's twin could lie there instead, or the next card of its suit could follow it up.
    /// </summary>
    private bool UpIsUsed(int k)
    {
        int top = TopCard(k), below = _col[k * MaxColumnCards + _len[k] - 2];
        if (ToFoundation(below) || Available(Twin(top))) return true;
        if (Rank(top) < _top && Available(top + 1)) return true;
        for (int t = 0; t < _cols; t++)
        {
            if (t == k) continue;
            if (_len[t] == 0 ? Rank(below) == _top : FitsOn(below, TopCard(t))) return true;
        }
        return false;
    }

    /// <summary>
    /// A foundation card brought down could be used by the next move, as <see cref="FocusMoves"/> asks: a card one
    /// rank lower of the other colour is in stock or waste or face up in a column, or is on top of its own foundation
    /// and could be used in turn once brought down onto this one; or the card under it in its foundation fits on one
    /// of the <paramref name="tops"/>. Looser than what the next move may find, never narrower.
    /// </summary>
    private bool CouldBeUsedDown(int card, ulong tops, int depth = 0)
    {
        if (Rank(card) == 1) return false;
        // Past a few cards deep the answer is yes: never narrower than what may follow.
        if (depth == UseDepth) return true;
        int r = Rank(card) - 2;
        int a = Red(card) ? r : 13 + r, b = Red(card) ? 3 * 13 + r : 2 * 13 + r;
        ulong near = _talonMask | _upMask;
        if ((((near >> a) | (near >> b)) & 1) != 0) return true;
        // The card under it, brought down in turn, must be used as well; so must a child brought down from its own
        // foundation onto it. Each step goes one rank lower.
        return ((ParentsOf(card - 1) & tops) != 0 && CouldBeUsedDown(card - 1, tops, depth + 1))
            || (_found[Suit(a)] == r + 1 && CouldBeUsedDown(a, tops, depth + 1))
            || (_found[Suit(b)] == r + 1 && CouldBeUsedDown(b, tops, depth + 1));
    }

    private const int UseDepth = 6;

    /// <summary>
    /// A waste card laid on a column only to take another could take one next (see <see cref="FocusMoves"/>): a card
    /// one rank lower of the other colour in stock or waste, on top of its foundation, or face up in a column where
    /// moving it is worth it. Where this is false, the move leads nowhere.
    /// </summary>
    private bool CouldBeCovered(int card)
    {
        if (Rank(card) == 1) return false;
        int r = Rank(card) - 2;
        return Red(card) ? CouldCover(r, card) || CouldCover(3 * 13 + r, card) : CouldCover(13 + r, card) || CouldCover(2 * 13 + r, card);
    }

    /// <summary>
    /// The card <paramref name="child"/> could come to lie on <paramref name="card"/> once that lies on a column's top
    /// (as the cover moves of <see cref="FocusMoves"/> would bring it): from stock or waste, from its foundation where
    /// it could be used in turn, or from a column where moving it is worth it.
    /// </summary>
    private bool CouldCover(int child, int card)
    {
        if (((_talonMask >> child) & 1) != 0) return true;
        // From its foundation it must be used in turn, as anywhere else; under higher cards of its suit, those come
        // down first, and the top one of them must be used in turn too.
        int s = Suit(child);
        if (_found[s] == Rank(child)) return CouldBeUsedDown(child, _topMask);
        if (_found[s] > Rank(child)) return CouldBeUsedDown(s * 13 + _found[s] - 1, _topMask | 1UL << card);
        if (!InColumnFaceUp(child)) return false;
        int k = _whereCol[child], i = _whereAt[child];
        // As where the card is laid out: a king laid out no longer waits for a column.
        return i > _fd[k] ? UncoveredIsUsed(k, i) : _fd[k] > 0 || Rank(card) == _top || KingCouldCome();
    }

    /// <summary>
    /// A king could move to a column emptied now, as the move that must follow the emptying (see
    /// <see cref="FocusMoves"/>): a king in stock or waste, on its foundation, or face up on face-down cards. A king
    /// still face down cannot, so emptying a column for it waits until it is turned up.
    /// </summary>
    private bool KingCouldCome()
    {
        for (int s = 0; s < 4; s++)
        {
            int king = s * 13 + _top - 1;
            if (((_talonMask >> king) & 1) != 0 || _found[s] == _top) return true;
        }
        for (int k = 0; k < _cols; k++)
            if (_fd[k] > 0 && Rank(_col[k * MaxColumnCards + _fd[k]]) == _top) return true;
        return false;
    }

    /// <summary>The moves that the focus asks for: see <see cref="_focus"/>.</summary>
    private int FocusMoves(int start)
    {
        int n = start, f = FocusColumn, mode = FocusMode;
        Span<byte> reach = _reach;
        Span<byte> draws = _draws;
        // The tops as they stand, for what a waste card laid out could be covered by (see PushWaste).
        _topMask = 0;
        for (int k = 0; k < _cols; k++)
            if (_len[k] > 0) _topMask |= 1UL << TopCard(k);
        if (mode == King)
        {
            int reachable = Reachable();
            for (int k = 0; k < _cols; k++)
                if (k != f && _fd[k] > 0 && Rank(_col[k * MaxColumnCards + _fd[k]]) == _top)
                    Push(ref n, new M { Kind = Kind.ColumnToColumn, From = (sbyte)k, To = (sbyte)f, Count = (byte)(_len[k] - _fd[k]), Card = _col[k * MaxColumnCards + _fd[k]] });
            for (int i = 0; i < reachable; i++)
                if (Rank(_talon[reach[i]]) == _top) PushWaste(ref n, reach[i], draws[i], f);
            for (int s = 0; s < 4; s++)
                if (_found[s] == _top) Push(ref n, new M { Kind = Kind.FoundationToColumn, From = (sbyte)s, To = (sbyte)f, Count = 1, Card = (byte)(s * 13 + _top - 1) });
            return n;
        }
        int top = TopCard(f);
        ulong tops = _topMask;
        if (mode == Under)
        {
            // The card under the one just brought down comes down too, onto any column it fits, where it can be used.
            int s = Suit(top);
            if (_found[s] > 0)
            {
                int under = s * 13 + _found[s] - 1;
                if (CouldBeUsedDown(under, tops))
                    for (int t = 0; t < _cols; t++)
                        if (_len[t] > 0 && FitsOn(under, TopCard(t)))
                            Push(ref n, new M { Kind = Kind.FoundationToColumn, From = (sbyte)s, To = (sbyte)t, Count = 1, Card = (byte)under });
            }
            // A card that could lie on this one may lie on its foundation under higher cards of its suit. Then the
            // top one of those comes down next, onto any column it fits: say D4 came down to take C3, which lies
            // under C4; C4 must come down first, and C3 then comes down as the card under C4, onto D4. Made the
            // other way round (C4 first, to bring C3 down), D4 would come down between C4 and its use.
            KidsFromUnderTheirFoundation(ref n, top, tops);
        }
        // Likewise for a waste card laid out to take one: it is laid out just before the first of those comes down.
        if (mode == Cover) KidsFromUnderTheirFoundation(ref n, top, tops);
        if (mode == Uncover)
        {
            if (ToFoundation(top))
                Push(ref n, new M { Kind = Kind.ColumnToFoundation, From = (sbyte)f, To = -1, Count = 1, Card = (byte)top });
            // The twin of the run's base may lie on its foundation under higher cards of its suit: those come down
            // first, one after the other, each the card under the one before (see Under), the twin last, onto this
            // card. The top one of them starts that, so it may come down now too, onto any column it fits.
            int twin = Twin(FocusCard), ts = Suit(twin);
            if (_found[ts] > Rank(twin) && CouldBeUsedDown(ts * 13 + _found[ts] - 1, tops))
                PushDown(ref n, ts, ts * 13 + _found[ts] - 1);
        }
        // Only the two cards one rank lower of the other colour fit: look for them alone.
        ulong kids = ChildrenOf(top);
        if (mode == Uncover) kids &= ~(1UL << FocusCard);
        ulong upKids = kids & _upMask;
        if (upKids != 0)
        {
            // Each lies face up at its one place: the two are taken in column order.
            int c1 = BitOperations.TrailingZeroCount(upKids), c2 = -1;
            upKids &= upKids - 1;
            if (upKids != 0)
            {
                c2 = BitOperations.TrailingZeroCount(upKids);
                if (_whereCol[c2] * MaxColumnCards + _whereAt[c2] < _whereCol[c1] * MaxColumnCards + _whereAt[c1]) (c1, c2) = (c2, c1);
            }
            KidRunMove(ref n, c1, f);
            if (c2 >= 0) KidRunMove(ref n, c2, f);
        }
        if ((kids & _talonMask) != 0)
        {
            int reachable = Reachable();
            for (int i = 0; i < reachable; i++)
            {
                int c = _talon[reach[i]];
                if (FitsOn(c, top)) PushWaste(ref n, reach[i], draws[i], f);
            }
        }
        // A foundation card laid there must be used in turn, as anywhere else (its top would be the one it covers).
        ulong after = tops & ~(1UL << top);
        for (int s = 0; s < 4; s++)
            if (_found[s] > 0 && FitsOn(s * 13 + _found[s] - 1, top) && CouldBeUsedDown(s * 13 + _found[s] - 1, after))
                Push(ref n, new M { Kind = Kind.FoundationToColumn, From = (sbyte)s, To = (sbyte)f, Count = 1, Card = (byte)(s * 13 + _found[s] - 1) });
        return n;
    }

    /// <summary>The face-up card <paramref name="c"/>, with what lies on it, moved onto column <paramref name="f"/>'s top.</summary>
    private void KidRunMove(ref int n, int c, int f)
    {
        int k = _whereCol[c], i = _whereAt[c];
        if (k == f) return;
        // The run itself must be worth moving, as anywhere else: it turns up a card, empties a column for a king, or
        // uncovers a card that can be used.
        bool worth = i > _fd[k] ? UncoveredIsUsed(k, i) : _fd[k] > 0 || KingCouldCome();
        if (worth) Push(ref n, new M { Kind = Kind.ColumnToColumn, From = (sbyte)k, To = (sbyte)f, Count = (byte)(_len[k] - i), Card = (byte)c });
    }

    /// <summary>
    /// The waste card at talon index <paramref name="from"/> laid on column <paramref name="to"/> as the move a focus
    /// asks for. With draws of one, where neither card that could lie on it is home, it is laid out only to take
    /// another next, as anywhere else, and it is not laid where none could come. Say a line makes the move the focus
    /// asks for with this card, and the card's first use comes later: the card is covered then (going up or moving
    /// on could have done from the waste, where it can be had at any time), by a card from a column or the waste.
    /// Until then nothing uses the card it lies on, which it covers, nor the card itself, so the laying can wait
    /// until just before the covering; and the move that set the focus (a column emptied, a run moved off a face-up
    /// card, a foundation card brought down, a waste card laid out) waits with it, each until just before its own
    /// use, as its own focus argues. So the three moves come one after the other. A card that comes down from its
    /// foundation to cover it may have to follow other cards down, one after the other, and waiting for those can
    /// clash with the waiting of another card laid out so (D8 laid out for C7 to come down onto it, and D7 for C6,
    /// which lies under C7): so a card whose cover may be home keeps the free laying it had. It cannot loop: each
    /// waste card laid so leaves the waste.
    /// </summary>
    private void PushWaste(ref int n, int from, int draws, int to)
    {
        int c = _talon[from];
        bool cover = _draw == 1 && !EndIsLost() && !KidHome(c);
        if (cover && !CouldBeCovered(c)) return;
        Push(ref n, new M { Kind = Kind.WasteToColumn, From = (sbyte)from, To = (sbyte)to, Count = 1, Card = (byte)c, Draws = (byte)draws, CoverAfter = cover });
    }

    /// <summary>One of the cards that could lie on <paramref name="card"/> lies on its foundation.</summary>
    private bool KidHome(int card)
    {
        for (ulong kids = ChildrenOf(card); kids != 0; kids &= kids - 1)
        {
            int kid = BitOperations.TrailingZeroCount(kids);
            if (_found[Suit(kid)] >= Rank(kid)) return true;
        }
        return false;
    }

    /// <summary>
    /// For each card that could lie on <paramref name="top"/> but lies on its foundation under higher cards of its
    /// suit, the top one of those brought down, onto every column it fits: the cards under it follow, each the card
    /// under the one before, down to the one that lies on <paramref name="top"/>.
    /// </summary>
    private void KidsFromUnderTheirFoundation(ref int n, int top, ulong tops)
    {
        for (ulong onIt = ChildrenOf(top); onIt != 0; onIt &= onIt - 1)
        {
            int kid = BitOperations.TrailingZeroCount(onIt), ks = Suit(kid);
            if (_found[ks] <= Rank(kid)) continue;
            int high = ks * 13 + _found[ks] - 1;
            // It must be used in turn, as anywhere else.
            if (!CouldBeUsedDown(high, tops)) continue;
            PushDown(ref n, ks, high);
        }
    }

    /// <summary>The top card of foundation <paramref name="s"/> brought down onto every column it fits (a king: the first empty one).</summary>
    private void PushDown(ref int n, int s, int card)
    {
        int firstEmpty = -1;
        for (int t = 0; t < _cols && firstEmpty < 0; t++) if (_len[t] == 0) firstEmpty = t;
        for (int t = 0; t < _cols; t++)
            if (_len[t] == 0 ? t == firstEmpty && Rank(card) == _top : FitsOn(card, TopCard(t)))
                Push(ref n, new M { Kind = Kind.FoundationToColumn, From = (sbyte)s, To = (sbyte)t, Count = 1, Card = (byte)card });
    }

    /// <summary>The run from index <paramref name="i"/> of column <paramref name="k"/> onto every column that takes it.</summary>
    private void ColumnMoves(ref int n, int k, int i, int firstEmpty)
    {
        if (i >= _len[k]) return;
        int c = _col[k * MaxColumnCards + i];
        // The columns whose top card takes it (at most two), and the first empty one for a king, which goes to one
        // empty column only and only when that turns up a card; in column order.
        int a = -1, b = -1;
        ulong fits = ParentsOf(c) & _topMask;
        if (fits != 0)
        {
            a = _topCol[BitOperations.TrailingZeroCount(fits)];
            fits &= fits - 1;
            // Both are tops, twins: one is searched (see TwinTopFirst).
            if (fits != 0 && _deadEnds) b = _topCol[BitOperations.TrailingZeroCount(fits)];
        }
        int e = firstEmpty >= 0 && Rank(c) == _top && i > 0 ? firstEmpty : -1;
        for (int t = -1, last = -1; ; last = t)
        {
            t = int.MaxValue;
            if (a > last && a < t) t = a;
            if (b > last && b < t) t = b;
            if (e > last && e < t) t = e;
            if (t == int.MaxValue) break;
            if (t != k) Push(ref n, new M { Kind = Kind.ColumnToColumn, From = (sbyte)k, To = (sbyte)t, Count = (byte)(_len[k] - i), Card = (byte)c });
        }
    }

    // During move generation: the columns' top cards as a mask, and which column each lies on.
    private ulong _topMask;
    private Cards52<sbyte> _topCol;

    /// <summary>
    /// The talon indexes that drawing can bring to the waste's top, each with the fewest stock taps that do it
    /// (a refill counts as a tap); the current top needs none.
    /// </summary>
    private int Reachable() => Reachable(EndIsLost());

    // What Reachable lists, for the one caller at a time that reads it (none of them calls another while reading).
    private Cards52<byte> _reach, _draws;
    // Generate's columns in the order it takes their runs.
    private Columns7<int> _order;

    /// <param name="endIsLost">The draw that empties the stock would lose the deal: drawing stops before it.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Reachable(bool endIsLost)
    {
        // The list depends on how many cards stock and waste hold and how far they are drawn alone: the list of the
        // last call still stands when those are the same (most moves leave stock and waste as they were).
        if (_tlen == _reachLen && _pos == _reachPos0 && endIsLost == _reachEnd) return _reachCount;
        return ReachableAfresh(endIsLost);
    }

    // What the list in _reach and _draws was made for (none since the table was loaded: −1), and its length.
    private int _reachLen = -1, _reachPos0, _reachCount;
    private bool _reachEnd;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private int ReachableAfresh(bool endIsLost)
    {
        _reachLen = _tlen;
        _reachPos0 = _pos;
        _reachEnd = endIsLost;
        Span<byte> reach = _reach, draws = _draws;
        int count = 0;
        if (_tlen == 0) return _reachCount = 0;
        ulong seen = 0;
        if (_pos > 0)
        {
            seen = 1UL << (_pos - 1);
            reach[count] = (byte)(_pos - 1);
            draws[count++] = 0;
        }
        int p = _pos, taps = 0, refills = 0;
        while (true)
        {
            if (p == _tlen)
            {
                if (refills++ == 1) break;
                p = 0;
                taps++;
                continue;
            }
            if (endIsLost && p + _draw >= _tlen) break;
            p = Math.Min(p + _draw, _tlen);
            taps++;
            if ((seen >> (p - 1) & 1) == 0)
            {
                seen |= 1UL << (p - 1);
                reach[count] = (byte)(p - 1);
                draws[count++] = (byte)Math.Min(taps, 255);
            }
        }
        return _reachCount = count;
    }

    /// <summary>Drawing the stock empty now would make the table declare the deal lost.</summary>
    private bool EndIsLost() => _deadEnds && _tlen > 0 && DeclaresLoss(true);

    /// <summary>
    /// The table's own dead-end rule, which it checks when a draw empties the stock and after every move while stock
    /// and waste are both empty: the deal is lost when its hint search finds no move (a column's top card that goes
    /// up or is an ace; a card of a column's face-up run onto another column's top card, unless the card below it
    /// has that card's rank; the same for every waste card a redraw would show), the stock is empty, and no king
    /// standing on other cards could use an empty column. <paramref name="talonInWaste"/>: the whole talon lies in
    /// the waste (the stock was just drawn empty); otherwise stock and waste are both empty.
    /// </summary>
    private bool DeclaresLoss(bool talonInWaste)
    {
        bool empty = false, king = false;
        ulong tops = 0;
        for (int k = 0; k < _cols; k++)
        {
            if (_len[k] == 0) { empty = true; continue; }
            int top = TopCard(k);
            if (Rank(top) == 1 || ToFoundation(top)) return false;
            tops |= 1UL << top;
            if (_fd[k] > 0 && Rank(_col[k * MaxColumnCards + _fd[k]]) == _top) king = true;
        }
        // Of a column's face-up run only its base card counts: every card above it lies on a card of the rank it
        // would move to.
        for (int k = 0; k < _cols; k++)
            if (_len[k] > 0 && (ParentsOf(_col[k * MaxColumnCards + _fd[k]]) & tops) != 0) return false;
        if (talonInWaste)
        {
            for (int w = _tlen; w >= 1;)
            {
                int c = _talon[w - 1];
                if (Rank(c) == 1 || ToFoundation(c) || (ParentsOf(c) & tops) != 0) return false;
                w -= w % _draw == 0 ? _draw : w % _draw;
            }
        }
        return !(empty && king);
    }

    private void Apply(ref M m)
    {
        m.OldFocus = (short)_focus;
        _focus = -1;
        switch (m.Kind)
        {
            case Kind.ColumnToFoundation:
                _len[m.From]--;
                _found[Suit(m.Card)]++;
                _upMask &= ~(1UL << m.Card);
                CardTaken(m.Card);
                _whereCol[m.Card] = AtHome;
                m.Flipped = TurnUp(m.From);
                break;
            case Kind.WasteToFoundation:
                m.OldPos = (byte)_pos;
                TakeTalon(m.From);
                _found[Suit(m.Card)]++;
                _whereCol[m.Card] = AtHome;
                break;
            case Kind.ColumnToColumn:
            {
                int from = m.From * MaxColumnCards + _len[m.From] - m.Count;
                int to = m.To * MaxColumnCards + _len[m.To];
                for (int i = 0; i < m.Count; i++) _col[to + i] = _col[from + i];
                RunMoved(m.From, _len[m.From] - m.Count, m.To, _len[m.To], m.Count);
                _len[m.From] -= m.Count;
                _len[m.To] += m.Count;
                m.Flipped = TurnUp(m.From);
                if (_len[m.From] == 0) _focus = MakeFocus(m.From, King);
                // A run moved off a face-up card y, turning nothing up and emptying nothing, is made for y's sake: y is
                // used next (it goes up, or the other card that fits it, the twin of the run's base, is laid on it).
                // Take a winning line where the run R moves from y onto p at t0 and y is first used at u. Until u
                // nothing needs y uncovered, and nothing needs R on p: only R's base and its twin fit p, and the
                // twin lands there only once R has left. So the line stays legal with the move made just before u
                // instead: cards laid on R or sent up from it go the same while R lies on y; R moved on from p to q
                // moves from y to q (the same argument from there); the run under y moved elsewhere carries R with
                // it, its move as worth making as before. A line that never uses y needs no move of R off it at
                // all. Each step puts the move later, so it ends with every such move followed by its use. A move
                // made as the use of another focus is not put off (the focus it serves would be broken), and with
                // the table's dead ends a table in between could end the deal, so neither gets the focus.
                else if (!m.Flipped && m.OldFocus < 0 && !_deadEnds) _focus = MakeFocus(m.From, Uncover, m.Card);
                break;
            }
            case Kind.WasteToColumn:
                m.OldPos = (byte)_pos;
                TakeTalon(m.From);
                CardLaid(m.To, m.Card);
                _col[m.To * MaxColumnCards + _len[m.To]++] = m.Card;
                _upMask |= 1UL << m.Card;
                // With draws of one every waste card can be had at any time: one is laid out only to take another.
                if (m.CoverAfter) _focus = MakeFocus(m.To, Cover);
                break;
            case Kind.FoundationToColumn:
                _found[m.From]--;
                CardLaid(m.To, m.Card);
                _col[m.To * MaxColumnCards + _len[m.To]++] = m.Card;
                _upMask |= 1UL << m.Card;
                _focus = MakeFocus(m.To, Under);
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Undo(ref M m)
    {
        switch (m.Kind)
        {
            case Kind.ColumnToFoundation:
                if (m.Flipped) TurnDown(m.From);
                CardLaid(m.From, m.Card);
                _col[m.From * MaxColumnCards + _len[m.From]++] = m.Card;
                _found[Suit(m.Card)]--;
                _upMask |= 1UL << m.Card;
                break;
            case Kind.WasteToFoundation:
                _found[Suit(m.Card)]--;
                PutTalon(m.From, m.Card, m.OldPos);
                break;
            case Kind.ColumnToColumn:
            {
                if (m.Flipped) TurnDown(m.From);
                _len[m.To] -= m.Count;
                int from = m.To * MaxColumnCards + _len[m.To];
                int to = m.From * MaxColumnCards + _len[m.From];
                for (int i = 0; i < m.Count; i++) _col[to + i] = _col[from + i];
                RunMoved(m.To, _len[m.To], m.From, _len[m.From], m.Count);
                _len[m.From] += m.Count;
                break;
            }
            case Kind.WasteToColumn:
                _len[m.To]--;
                _upMask &= ~(1UL << m.Card);
                CardTaken(m.Card);
                PutTalon(m.From, m.Card, m.OldPos);
                break;
            case Kind.FoundationToColumn:
                _len[m.To]--;
                _upMask &= ~(1UL << m.Card);
                CardTaken(m.Card);
                _whereCol[m.Card] = AtHome;
                _found[m.From]++;
                break;
        }
        _focus = m.OldFocus;
    }

    /// <summary>Turns up a column's top card when it lies face down; true when it did.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TurnUp(int k)
    {
        if (_len[k] > 0 && _fd[k] == _len[k])
        {
            _fd[k]--;
            _faceDown--;
            _upMask |= 1UL << _col[k * MaxColumnCards + _fd[k]];
            CardTurned(k, true);
            return true;
        }
        return false;
    }

    /// <summary>Turns a column's top card, which a move turned up, face down again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TurnDown(int k)
    {
        _upMask &= ~(1UL << _col[k * MaxColumnCards + _fd[k]]);
        CardTurned(k, false);
        _fd[k]++;
        _faceDown++;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TakeTalon(int index)
    {
        _talonMask &= ~(1UL << _talon[index]);
        for (int i = index; i < _tlen - 1; i++) _talon[i] = _talon[i + 1];
        _tlen--;
        _pos = index;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PutTalon(int index, byte card, int oldPos)
    {
        for (int i = _tlen; i > index; i--) _talon[i] = _talon[i - 1];
        _talon[index] = card;
        _tlen++;
        _talonMask |= 1UL << card;
        _whereCol[card] = InTalon;
        _pos = oldPos;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Mix(ulong x)
    {
        x ^= x >> 33;
        x *= 0xff51afd7ed558ccdUL;
        x ^= x >> 33;
        x *= 0xc4ceb9fe1a85ec53UL;
        x ^= x >> 33;
        return x;
    }

    /// <summary>
    /// The position's key: columns summed as a set, the foundations, the cards left in stock and waste (their order
    /// is the deal's), and how far the stock is drawn only where drawing cannot reach the other positions.
    /// </summary>
    /// <remarks>
    /// Where a column's top card is the lower of two twins (same colour and rank, by card index) and the other twin
    /// lies face up under a run, that table and the one with the run laid on the bare twin instead are won alike:
    /// each is one legal move from the other (the run's base fits either twin, and the twin it leaves lies bare and
    /// face up, ready to take it back), and nothing else differs, not a card turned up, not a card home. So the key
    /// counts them as one: it is worked out as though every such run lay on the lower twin. The key is a sum over
    /// which card lies on which, so such a run changes one term. Two twin pairs never stand in each other's way:
    /// shifting the run of one pair changes only what lies on that pair's two cards. The one move between the two
    /// tables (the run from one twin onto the other) always sets the focus of a card just uncovered, whose tables
    /// are passed through without a key, so a table never reaches its own key in one move. Not under a focus (the
    /// move that must follow names a column, which the shift may change) and not with the table's dead ends (the
    /// table could end the deal before the move back).
    /// <para>
    /// Where both twins lie face up under runs, the table and the one with the two runs the other way round are won
    /// alike too: the cards on the twins are twins themselves, so each run fits either twin. Play a line from one
    /// table move for move on the other: a move touches a run's cards, never the twin under it, so each stays legal,
    /// and the two tables stay the same but for which run lies on which twin. That holds until a line first moves the
    /// base of a run off its twin (it must, before the twin or what lies under it can be used). Then the tables
    /// differ only in which twin is bare and which holds the other run: the case above, one legal move apart both
    /// ways. So the key is worked out as though the lower twin held the lower of the two cards on them; a swap
    /// changes two terms of the sum, and it changes nothing the other pairs look at (what lies on the cards above
    /// moves with them). No move swaps the two runs, so this adds no table that reaches its own key in one move.
    /// </para>
    /// </remarks>
    private ulong Hash()
    {
        ulong h = 0, tops = 0;
        for (int k = 0; k < _cols; k++)
        {
            h += _keySums[k * KeyStride + _len[k]];
            if (_len[k] > 0) tops |= 1UL << TopCard(k);
        }
        // The clubs and hearts on top, whose twins are the spades and diamonds 39 and 13 places on: is one of those
        // face up under a run?
        ulong lower = tops & ((1UL << 26) - 1);
        ulong twins = (lower & 0x1FFFUL) << 39 | (lower & 0x1FFFUL << 13) << 13;
        if (!_deadEnds && _focus < 0)
        {
            ulong covered = _upMask & ~tops;
            for (ulong under = twins & covered; under != 0; under &= under - 1)
            {
                // The run on the higher twin counted as lying on the lower one: only the pair its base makes changes.
                int tw = BitOperations.TrailingZeroCount(under), on = _onCard[tw];
                h += PairKey(Twin(tw), on, false) - PairKey(tw, on, false);
            }
            // Both twins covered: the lower one counted as holding the lower of the two cards on them.
            ulong low = covered & ((1UL << 26) - 1);
            for (ulong both = ((low & 0x1FFFUL) << 39 | (low & 0x1FFFUL << 13) << 13) & covered; both != 0; both &= both - 1)
            {
                int hi = BitOperations.TrailingZeroCount(both), lo = Twin(hi);
                int onHi = _onCard[hi], onLo = _onCard[lo];
                if (onHi < onLo)
                    h += PairKey(lo, onHi, false) + PairKey(hi, onLo, false) - PairKey(lo, onLo, false) - PairKey(hi, onHi, false);
            }
        }
        ulong f = (ulong)(_found[0] | _found[1] << 4 | _found[2] << 8 | _found[3] << 12);
        int pos = (!PartWay(_pos) || _pos == _tlen) && !EndIsLost() ? 63 : _pos;
        if (_talonMask != _talonMixOf)
        {
            _talonMixOf = _talonMask;
            _talonMix = Mix(_talonMask ^ 0xd6e8feb86659fd93UL);
        }
        h ^= _talonMix;
        if (_focus >= 0) h ^= Mix((ulong)(_deadEnds ? _focus : FocusKey()) + 0x51afd7ed558ccd00UL);
        _keyBase = h;
        _keyFound = f;
        h ^= Mix(f * 0x2545f4914f6cdd1dUL + (ulong)pos + 1);
        return h == 0 ? 1 : h;
    }

    /// <summary>
    /// The focus as the key counts it: the column it names is named by what it holds, not by its place, since the
    /// key counts the columns as a set. The same table with its columns in another order, under the focus on the
    /// matching column, had another key before: after a column is emptied, say, one such table for each place the
    /// emptied column could stand in. A column that is not empty is named by its top card, which lies in no other
    /// column; an emptied column by nothing, since every empty column is like every other. Two tables with the same
    /// key are then the same table with the columns in another order and the focus on the matching column, so the
    /// moves of one are the moves of the other, column for column, and they are won alike. With the table's dead
    /// ends the key keeps naming the column by its place: the few tables it would merge there changed that search's
    /// order and decided a handful of deals fewer within the game's budget, so that search is left as it was.
    /// </summary>
    private int FocusKey()
    {
        int f = FocusColumn;
        return (_focus & ~15) << 2 | (_len[f] == 0 ? Floor : TopCard(f));
    }

    // The stock and waste's term of the key, and the cards it was worked out for (none at first: no talon has all 64).
    private ulong _talonMix, _talonMixOf = ulong.MaxValue;

    /// <summary>Drawn to <paramref name="pos"/>, the stock is drawn part way: not to a multiple of the draw count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool PartWay(int pos) => _draw != 1 && (_draw == 3 ? pos % 3 : pos % _draw) != 0;

    // Which card lies on which, written whenever a card is laid on another. For a card that lies under another the
    // entry is the card on it now (the entries of the tops are stale).
    private Cards64<byte> _onCard;

    /// <summary>
    /// Works a column's key share out afresh: a sum over its cards of which card each lies on (the column's floor for
    /// the first) and whether it is face down, so that every column and every table has one sum whatever the columns'
    /// order. The moves keep it up to date term by term (see <see cref="CardLaid"/>).
    /// </summary>
    private void ColumnKey(int k)
    {
        ulong c = 0;
        int b = k * MaxColumnCards, below = Floor, at = k * KeyStride;
        _keySums[at] = 0;
        for (int i = 0; i < _len[k]; i++)
        {
            int card = _col[b + i];
            c += PairKey(below, card, i < _fd[k]);
            _keySums[at + i + 1] = c;
            _onCard[below] = (byte)card;
            _whereCol[card] = (sbyte)k;
            _whereAt[card] = (byte)i;
            _inColumns |= 1UL << card;
            below = card;
        }
    }

    /// <summary>
    /// A face-up card about to be laid on top of column <paramref name="k"/> (its length not yet changed): its term
    /// added to the share, and where it lies noted.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CardLaid(int k, int card)
    {
        int n = _len[k], at = k * KeyStride + n;
        int below = n > 0 ? _col[k * MaxColumnCards + n - 1] : Floor;
        _keySums[at + 1] = _keySums[at] + PairKey(below, card, n < _fd[k]);
        _onCard[below] = (byte)card;
        _whereCol[card] = (sbyte)k;
        _whereAt[card] = (byte)n;
        _inColumns |= 1UL << card;
    }

    /// <summary>A card taken off the columns (up, or back to stock and waste).</summary>
    private void CardTaken(int card) => _inColumns &= ~(1UL << card);

    /// <summary>
    /// The run of <paramref name="count"/> cards from index <paramref name="i"/> of column <paramref name="from"/>,
    /// copied to index <paramref name="j"/> of column <paramref name="to"/> (lengths not yet changed): the run's
    /// cards lie on the same cards as before, but for its base.
    /// </summary>
    private void RunMoved(int from, int i, int to, int j, int count)
    {
        int a = from * KeyStride + i, b = to * KeyStride + j;
        CardLaid(to, _col[from * MaxColumnCards + i]);
        for (int x = 1; x < count; x++)
        {
            _keySums[b + x + 1] = _keySums[b + x] + (_keySums[a + x + 1] - _keySums[a + x]);
            int card = _col[from * MaxColumnCards + i + x];
            _whereCol[card] = (sbyte)to;
            _whereAt[card] = (byte)(j + x);
        }
    }

    /// <summary>The top card of column <paramref name="k"/>, at index _fd[k], turned up or down: its term swapped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CardTurned(int k, bool up)
    {
        int i = _fd[k], card = _col[k * MaxColumnCards + i];
        int below = i > 0 ? _col[k * MaxColumnCards + i - 1] : Floor;
        ulong swap = PairKey(below, card, false) - PairKey(below, card, true);
        if (up) _keySums[k * KeyStride + i + 1] += swap;
        else _keySums[k * KeyStride + i + 1] -= swap;
    }

    private const int Floor = 63;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong PairKey(int below, int card, bool down) =>
        Mix((ulong)((below << 7 | card << 1 | (down ? 1 : 0)) + 1) * 0x9e3779b97f4a7c15UL);

    // The key without how far the stock is drawn, and the foundations' part, to make the key of another stock position.
    private ulong _keyBase, _keyFound;

    private ulong KeyAt(int pos)
    {
        ulong k = _keyBase ^ Mix(_keyFound * 0x2545f4914f6cdd1dUL + (ulong)pos + 1);
        return k == 0 ? 1 : k;
    }

    /// <summary>Adds the position to the cache; false when it was there (or, in a short search, was finished before).</summary>
    private bool Visit()
    {
        _lastKey = Hash();
        // A position finished before is passed by without a place in the cache: the short searches' cache is small.
        if (_skipFinished && WasFinished(_lastKey)) return false;
        if (!Remember(_lastKey)) return false;
        // Drawn part way (not to a multiple of the draw count), the stock can still be drawn on to its end and
        // turned over, and from there to each card the position drawn to where it starts over could reach: that
        // position's moves are all among this one's, so it needs no search of its own. Not with the table's dead
        // ends, where drawing may have to stop before the end.
        if (!_deadEnds && PartWay(_pos) && _pos != _tlen)
        {
            // The key of the same position drawn to where the stock starts over.
            Remember(KeyAt(63));
            // Likewise the same table drawn on by whole draws: it is reached from this one by drawing, its waste's
            // top and every card it can draw to are among this one's, so its moves are all among this one's too.
            for (int p = _pos + _draw; p < _tlen && _filled <= _mask / 2; p += _draw) Remember(KeyAt(p));
        }
        return true;
    }

    // The key Visit last worked out.
    private ulong _lastKey;

    // The positions a depth-first search of this solve has searched to the end without a win, or proved lost. Such
    // a position has no winning line, or only lines that pass through a position still open on that search's path
    // at the time (which the later searches reach on their own ways). The first search and the short ones mark them
    // (_learn); the short ones and the last one pass them by (_skipFinished), so each looks where none looked
    // before, and a loss is still a proof:
    // Each search that marks a position had each of its moves lead to a position finished before, or in that
    // search's cache: finished by it, covered by one it visited (drawn part way), or open on its path then, which it
    // later finished or left open when it gave up. Suppose the table has a winning line, yet a search passing these
    // marks by runs out of moves (searches every position it reaches). Follow the line from the table to the first
    // position neither finished nor reached by that search. The one before it is finished, by some search S (a
    // search that reached it would have reached its move), and the position was open on S's path when S left it
    // open: S gave up. So every position on S's path to it can still be won, and one of them is the first, from the
    // table, that the last search did not reach; the same step takes that to a search after S. There are only so
    // many searches, so the line cannot exist. (A position proved lost is no step of a winning line.)
    private bool _learn, _skipFinished;
    private readonly ulong[] _finishedKeys;
    private readonly uint[] _finishedStamps;
    private uint _finishedStamp;
    private int _finishedCount;

    private void NewFinished()
    {
        _finishedCount = 0;
        if (++_finishedStamp == 0)
        {
            Array.Clear(_finishedStamps);
            _finishedStamp = 1;
        }
    }

    private void Finished(ulong key)
    {
        int mask = _finishedKeys.Length - 1, i = (int)(key & (ulong)mask);
        while (true)
        {
            if (_finishedStamps[i] != _finishedStamp)
            {
                // Three quarters full, it marks no more: the searches then only look again where they looked.
                if (_finishedCount >= (mask >> 2) * 3) return;
                _finishedCount++;
                _finishedStamps[i] = _finishedStamp;
                _finishedKeys[i] = key;
                return;
            }
            if (_finishedKeys[i] == key) return;
            i = (i + 1) & mask;
        }
    }

    private bool WasFinished(ulong key)
    {
        // Read without bounds checks, as in Remember: both arrays are mask + 1 long.
        ref uint stamps = ref MemoryMarshal.GetArrayDataReference(_finishedStamps);
        ref ulong keys = ref MemoryMarshal.GetArrayDataReference(_finishedKeys);
        uint stamp = _finishedStamp;
        int mask = _finishedKeys.Length - 1, i = (int)(key & (ulong)mask);
        while (true)
        {
            if (Unsafe.Add(ref stamps, i) != stamp) return false;
            if (Unsafe.Add(ref keys, i) == key) return true;
            i = (i + 1) & mask;
        }
    }

    private void UseCache(bool main)
    {
        if (_keys == _mainKeys) _mainStamp = _stamp;
        else _smallStamp = _stamp;
        _keys = main ? _mainKeys : _smallKeys;
        _stamps = main ? _mainStamps : _smallStamps;
        _stamp = main ? _mainStamp : _smallStamp;
        _mask = _keys.Length - 1;
    }

    private void NewCache()
    {
        if (++_stamp == 0)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        _filled = 0;
    }

    // Keys in the cache in use; the keys of positions another one covers are added only while it is at most half full,
    // and none past three quarters.
    private int _filled;

    /// <summary>Adds a key to the cache; false when it was there.</summary>
    private bool Remember(ulong key)
    {
        if (_hooked && Hooked(key, out bool fresh)) return fresh;
        // Read without bounds checks: both arrays are _mask + 1 long, and every index is masked.
        ref uint stamps = ref MemoryMarshal.GetArrayDataReference(_stamps);
        ref ulong keys = ref MemoryMarshal.GetArrayDataReference(_keys);
        int mask = _mask;
        uint stamp = _stamp;
        int i = (int)(key & (ulong)mask);
        while (true)
        {
            if (Unsafe.Add(ref stamps, i) != stamp)
            {
                // Full up to three quarters, the cache keeps no more: a position then counts as new, which only
                // searches it again (each search still ends at its budget). Kept going, the probing would find no
                // free slot and never end.
                if (_filled >= (mask >> 2) * 3) return true;
                Unsafe.Add(ref stamps, i) = stamp;
                Unsafe.Add(ref keys, i) = key;
                _filled++;
                return true;
            }
            if (Unsafe.Add(ref keys, i) == key) return false;
            i = (i + 1) & mask;
        }
    }
}

// Fixed-size buffers held inside the solver itself: the hot loops read them without first loading an array.
[InlineArray(4)] internal struct Suits4<T> { private T _first; }
[InlineArray(Solver.MaxColumns)] internal struct Columns7<T> { private T _first; }
[InlineArray(52)] internal struct Cards52<T> { private T _first; }
[InlineArray(64)] internal struct Cards64<T> { private T _first; }
[InlineArray(Solver.MaxColumns * Solver.MaxColumnCards)] internal struct Cards168<T> { private T _first; }
[InlineArray(Solver.MaxColumns * (Solver.MaxColumnCards + 1))] internal struct KeySums175 { private ulong _first; }
