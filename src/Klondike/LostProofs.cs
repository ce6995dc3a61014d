using System.Numerics;

namespace Klondike;

// Proofs that a table is lost without searching it.
public sealed partial class Solver
{
    /// <summary>
    /// Whether tables are proved lost without searching them, at the start and after each move (on by default). Off,
    /// a loss is proved only by searching every position: for checking the proofs against a plain search.
    /// </summary>
    public bool LostProofs { get; init; } = true;

    /// <summary>
    /// With draws of three, whether the same table with draws of one is searched for a proof that it is lost (on by
    /// default, and only with <see cref="LostProofs"/>; see DrawOneLoses). Off, for tests that show what it proves.
    /// </summary>
    public bool DrawOneProof { get; init; } = true;

    // Where each card lies: its column (and its index there), or one of these. The moves keep them up to date. A card
    // not in the deck never comes into it, and no card of its suit above it can go up, so it stays where it is.
    private const sbyte InTalon = -1, AtHome = -2, Absent = -3;
    private Cards52<sbyte> _whereCol;
    private Cards52<byte> _whereAt;
    // The cards in the columns, whose column and index the two arrays hold; the others lie in stock or waste, at home,
    // or are not in the deck.
    private ulong _inColumns;

    private int Where(int card) => _whereCol[card];
    // The places (column × index) of cards that must leave and can.
    private Cards168<bool> _left;
    // For a place whose card could not leave: when that was asked (the count of the places left, over all checks, at
    // the time) and the steps it took.
    private Cards168<long> _askedAt;
    private Cards168<int> _askedCost;
    private long _leftVersion;
    // How far a card's need of a place is followed through cards that need one themselves (beyond, it is granted).
    private const int Depth = 10;
    // How many steps the question for one card may take (once they run out, every further need is granted), and all
    // the questions of one check (once they run out, the check proves nothing). A table close to lost asks the most.
    private const int Work = 256, Total = 2048;
    private int _work;
    // The place (column, index) whose card the question being asked is about: the needs followed for it must be met
    // before that card leaves. Column −1 for a question about the table as a whole.
    private int _askCol, _askAt;
    // The needs being followed, from the card that must leave down to the one asked now: cards that are to be a
    // column's top, cards that are to go up, and whether a column is to be emptied. Each need can only be met after
    // the one below it on this path, so one that comes round again cannot be met along it (see TopBefore).
    private ulong _topPath, _upPath;
    private bool _emptyPath, _talonPath;
    // The stock and waste cards that drawing alone brings to the waste's top, refills included (with draws of three,
    // not all of them), and whether one of those can be played at all: 1 yes, 0 no, −1 not asked since the places
    // left last grew (see TalonPlayed).
    private ulong _reachMask;
    private int _talonAny, _talonFirst;
    // Whether the last growth ran out of steps.
    private bool _capped;

    /// <summary>
    /// True when some card that must leave its place before the deal can be won never can. Such cards lie on a
    /// face-down card: each face-down card but a column's bottom one, and the first face-up card over a face-down
    /// one. Each leaves for its foundation (after every lower card of its suit has gone up, see
    /// <see cref="GoesUpBefore"/>, and the face-up run on it, if any, has moved off), for a card one rank higher of the
    /// other colour (once that is a column's top, see <see cref="TopBefore"/>), or, a king, for an empty column (see
    /// <see cref="EmptyBefore"/>). The cards that can leave are grown from none until nothing changes, each allowed
    /// only once the cards its move waits on are in; any card left over is stuck for good. In a winning line every
    /// card that leaves waits only on cards that left before it, so each is in the grown set: the check never calls a
    /// winnable table lost.
    /// </summary>
    private bool Deadlocked()
    {
        if (!LostProofs) return false;
        int needed = _faceDown;
        if (needed == 0) return false;
        _reachMask = _talonMask;
        _talonFirst = 1;
        if (_draw > 1 && _tlen > 0)
        {
            // The reach and the ways out depend on the cards left in stock and waste and how far it is drawn alone:
            // since the table was loaded, the cards left keep the deal's order, so the same cards drawn as far give
            // the same answers, and a move that leaves the talon as it was keeps them.
            if (_talonMask != _reachOf || _pos != _reachPos)
            {
                _reachOf = _talonMask;
                _reachPos = _pos;
                _reachKept = ReachMask();
                _waysKnown = false;
            }
            _reachMask = _reachKept;
            // With every card of stock and waste in reach, none waits for the draw order, so what can be played now
            // is never asked.
            _orderFirst = _reachMask == _talonMask ? 0 : PlayableNow();
            _talonFirst = _reachMask == _talonMask || _orderFirst != 0 ? 1 : -1;
        }
        if (Grown(needed, 0)) return true;
        // Out of steps, the growth proves nothing, and its order of places is not whole: no rivals then, nor cards
        // asked against their parents.
        if (_capped) return false;
        _spared = 0;
        if (Rivals && (_draw == 1 || !_inSearch) && RivalsLose(needed)) return true;
        return Carried && !_inSearch && CarriedLose(needed);
    }

    /// <summary>
    /// Grows the places that can be left from none until nothing changes (see <see cref="Deadlocked"/>); true when
    /// some place that must be left is still in at the end. The first places of the last growth without rivals may be
    /// taken as left at once: those that grew before a rival did (see <see cref="RivalsLose"/>).
    /// </summary>
    // Grown and CanLeave are kept out of their callers: inlined, the proof's code grows too large to keep its values
    // in registers.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private bool Grown(int needed, int first)
    {
        _talonAny = _talonFirst;
        _orderYes = _orderFirst;
        _orderNo = 0;
        _capped = false;
        Span<bool> left = _left;
        left.Clear();
        for (int n = 0; n < first; n++) left[_leftOrder[n]] = true;
        needed -= first;
        int count = first;
        Span<long> askedAt = _askedAt;
        Span<int> askedCost = _askedCost;
        // A new check starts with no answer kept.
        long version = ++_leftVersion;
        bool changed = true;
        int spent = 0;
        while (changed && needed > 0)
        {
            changed = false;
            for (int k = 0; k < _cols; k++)
                for (int j = Math.Min(_fd[k], _len[k] - 1); j >= 1; j--)
                {
                    int place = k * MaxColumnCards + j;
                    if (left[place]) continue;
                    if (j < _fd[k] && !left[place + 1]) continue; // still covered
                    // Asked already since the places left last grew, the card got no and cost what it cost then: the
                    // question reads nothing else that can change in between (the stock's answer is the same one,
                    // kept or not, and its steps are not counted).
                    if (askedAt[place] == version)
                    {
                        if ((spent += askedCost[place]) > Total) { _capped = true; return false; }
                        continue;
                    }
                    bool can = CanLeave(_col[place], k, j);
                    int cost = Work - Math.Max(0, _work);
                    if ((spent += cost) > Total) { _capped = true; return false; }
                    if (can)
                    {
                        // With the later of two rivals out, the rest grows as it did without the rule (every other
                        // card is asked the same question): nothing left to prove. Not so with another rule asked at
                        // once.
                        if (_col[place] == _rivalLate && _carryParent < 0 && _rival2Parent < 0) return false;
                        if (_talonAny == 0) _talonAny = -1;
                        _orderNo = 0;
                        left[place] = true;
                        if (_rivalParent < 0 && _carryParent < 0)
                        {
                            _leftVia[place] = (sbyte)_laidOn;
                            _leftAt[place] = (byte)count;
                            _leftOrder[count] = (short)place;
                        }
                        count++;
                        changed = true;
                        needed--;
                        version = ++_leftVersion;
                    }
                    else
                    {
                        askedAt[place] = version;
                        askedCost[place] = cost;
                    }
                }
        }
        return needed > 0;
    }

    /// <summary>Whether twins are asked about as rivals for one parent (see <see cref="RivalsLose"/>; on by default).</summary>
    public bool Rivals { get; init; } = true;

    // While rivals are asked about: the card that may be laid on the parent only after its twin, the first one laid
    // there, has gone up again (−1 when none).
    private int _rivalLate = -1, _rivalFirst = -1, _rivalParent = -1;
    // The parent the last card that could leave was laid on (−1: it went up, or to an empty column), and that of each
    // place left, in the last growth without rivals: rivals are asked about only where both took the same one.
    private int _laidOn;
    private Cards168<sbyte> _leftVia;
    // In the last growth without rivals: how many places had grown before each one did, and the places in that order.
    private Cards168<byte> _leftAt;
    private Cards168<short> _leftOrder;

    /// <summary>
    /// A card that must leave, laid on a parent (one rank higher, other colour) in the growth without rivals, and its
    /// twin (same rank and colour), which could be laid on the same parent: the twin must leave too, or lies in stock
    /// or waste. Take a line that wins, and the first of the two laid on that parent in it. The other one is laid
    /// there only once the first has left it again, and a card leaves its parent only for the parent's twin or up (a
    /// card on it can move off with it, but never without it; the parent itself moves with the card on it). So the
    /// other one, laid on the parent, was either laid on the parent's twin, a top then, or the first had gone up
    /// before: wherever the proof asks whether the later one can be laid on the parent, the first must also be able to
    /// go up first, and the way onto the parent's twin is asked as before. Each order is grown on its own, with that
    /// rule for the later one; if neither order lets every place be left, no line wins. A twin lying on the parent now
    /// is left out (it is the first already, and the proof asks that of the parent itself).
    /// </summary>
    /// <remarks>
    /// Before the search, where a pair loses in one of its orders alone, a line wins only in the other one: each other
    /// pair is then asked again in both its orders with that order kept too (both rules at once), and if both lose,
    /// no line wins.
    /// </remarks>
    private bool RivalsLose(int needed)
    {
        if (RivalsLose(needed, false)) return true;
        int spared = _spared;
        for (int n = 0; n < spared; n++)
        {
            (_rival2Parent, _rival2Late, _rival2First) = (_spareParent[n], _spareLate[n], _spareFirst[n]);
            bool lost = RivalsLose(needed, true);
            _rival2Late = _rival2First = _rival2Parent = -1;
            if (lost) return true;
        }
        return false;
    }

    // The order of a second pair of rivals kept while a first one is asked about (see RivalsLose); −1 when none.
    private int _rival2Late = -1, _rival2First = -1, _rival2Parent = -1;

    /// <summary>
    /// Asks each pair of rivals in both its orders; with <paramref name="second"/>, under the kept order of another
    /// pair too, so that no growth starts from the places the growth without rivals grew first.
    /// </summary>
    private bool RivalsLose(int needed, bool second)
    {
        for (int k = 0; k < _cols; k++)
            for (int j = Math.Min(_fd[k], _len[k] - 1); j >= 1; j--)
            {
                int a = _col[k * MaxColumnCards + j], b = Twin(a), parent = _leftVia[k * MaxColumnCards + j];
                if (parent < 0) continue;
                int first;
                if (((_talonMask >> b) & 1) != 0) first = 0;
                else
                {
                    if (b < a || ((_inColumns >> b) & 1) == 0) continue; // a pair asked once; a twin gone up
                    int c = _whereCol[b], i = _whereAt[b];
                    if (i < 1 || i > _fd[c] || _leftVia[c * MaxColumnCards + i] != parent) continue;
                    first = _leftAt[c * MaxColumnCards + i];
                }
                // Until a card in a column that is the later one grew, the growth without rivals asked every card what
                // a growth with them asks (the rule changes that card's own question only), so the places grown before
                // it are taken as left. A stock or waste card may be asked to be laid anywhere: it starts afresh.
                if (second && parent == _rival2Parent && (a == _rival2Late || a == _rival2First)) continue;
                _rivalParent = parent;
                (_rivalLate, _rivalFirst) = (a, b);
                bool lostA = Grown(needed, second ? 0 : _leftAt[k * MaxColumnCards + j]);
                (_rivalLate, _rivalFirst) = (b, a);
                bool keep = !second && !_inSearch && _spared < _spareLate.Length;
                bool lostB = (lostA || keep) && Grown(needed, second ? 0 : first);
                _rivalLate = _rivalFirst = _rivalParent = -1;
                if (lostA && lostB) return true;
                // One order lost on its own: the other is kept, to be asked again with the other pairs and with a
                // card and its parent in order (see CarriedLose).
                if (keep && lostA != lostB)
                {
                    _spareParent[_spared] = parent;
                    (_spareLate[_spared], _spareFirst[_spared]) = lostA ? (b, a) : (a, b);
                    _spared++;
                }
            }
        return false;
    }

    // The orders of rivals not lost where the other order is (see RivalsLose), before the search only.
    private readonly int[] _spareLate = new int[8], _spareFirst = new int[8], _spareParent = new int[8];
    private int _spared;

    /// <summary>
    /// Whether a card and a parent it was laid on are asked about in the order of the card leaving and the parent
    /// going up (see <see cref="CarriedLose"/>; on by default).
    /// </summary>
    public bool Carried { get; init; } = true;

    // While a card and a parent it could be laid on are asked about: the card and its place, the parent, and which
    // comes first: the card leaving its place (0), or the parent going up (1); −1 when none.
    private int _carryChild = -1, _carryParent = -1, _carryChildAt, _carryOrder;

    /// <summary>
    /// A card that must leave, laid in the growth without rivals on a parent (one rank higher, other colour) that
    /// lies in a column or in stock or waste. Take a line that wins. Either the parent goes up (for the first time
    /// from now) before the card leaves its place: then its suit up to it has gone up before that. Or the card leaves
    /// first (or the parent never goes up): then wherever the parent goes up before some card leaves, the card had
    /// gone up, or the parent's twin (the card's only other parent) was a top, before that: the card left for the
    /// twin or up in the first place, or it was laid on the parent and moved off again before the parent went up (a
    /// parent goes up only as a column's top, and a card leaves its parent only for the parent's twin or up; a parent
    /// never goes back to the waste, so one that goes up from there took no card before). Each order is grown on its
    /// own with its rule; if neither lets every place be left, no line wins. Where rivals for one parent lost in one
    /// of their orders alone (see <see cref="RivalsLose"/>), the line wins only in the other one, so that order is
    /// grown with each order of a card and its parent too, both rules at once.
    /// </summary>
    /// <remarks>
    /// Asked before the search only. After moves it decided no more deals within the same positions, and made each
    /// position dearer.
    /// </remarks>
    private bool CarriedLose(int needed)
    {
        for (int k = 0; k < _cols; k++)
            for (int j = Math.Min(_fd[k], _len[k] - 1); j >= 1; j--)
            {
                int place = k * MaxColumnCards + j, parent = _leftVia[place];
                if (parent < 0 || Rank(parent) == _top || Where(parent) < InTalon) continue;
                (_carryChild, _carryChildAt, _carryParent) = (_col[place], place, parent);
                _carryOrder = 0;
                bool lost0 = Grown(needed, 0);
                _carryOrder = 1;
                bool lost1 = (lost0 || _spared > 0) && Grown(needed, 0);
                bool lost = lost0 && lost1;
                // With rivals, one of whose orders is lost on its own: the other order is lost too when it loses in
                // both orders of the card and its parent (each growth asks both rules at once).
                for (int n = 0; n < _spared && !lost; n++)
                {
                    (_rivalParent, _rivalLate, _rivalFirst) = (_spareParent[n], _spareLate[n], _spareFirst[n]);
                    _carryOrder = 0;
                    lost = lost0 || Grown(needed, 0);
                    _carryOrder = 1;
                    lost = lost && (lost1 || Grown(needed, 0));
                    _rivalLate = _rivalFirst = _rivalParent = -1;
                }
                _carryChild = _carryParent = -1;
                if (lost) return true;
            }
        return false;
    }

    /// <summary>
    /// Whether the order asked about lets the parent go up before the card asked about leaves (see
    /// <see cref="CarriedLose"/>): when the card leaves first, it must have left, and gone up or found the parent's
    /// twin a top, before then.
    /// </summary>
    private bool CarryLets(int card, int depth) =>
        card != _carryParent || _carryOrder != 0 || CarriedFirst(card, depth);

    // CarryLets where the card leaves first (kept out of line: asked before the search only).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private bool CarriedFirst(int card, int depth) =>
        _left[_carryChildAt] && (TopBefore(Twin(card), depth) || UpBefore(_carryChild, depth));

    /// <summary>Whether a card and every lower card of its suit can go up before the card asked about leaves.</summary>
    private bool UpBefore(int card, int depth)
    {
        int s = Suit(card);
        for (int lower = _found[s] + 1; lower <= Rank(card); lower++)
            if (!GoesUpBefore(s * 13 + lower - 1, depth)) return false;
        return true;
    }

    /// <summary>Whether the rivals' rule lets a card be laid on a parent before the card asked about leaves.</summary>
    private bool NotLate(int card, int parent, int depth) =>
        (card != _rivalLate || parent != _rivalParent || UpBefore(_rivalFirst, depth))
        && (card != _rival2Late || parent != _rival2Parent || UpBefore(_rival2First, depth));

    /// <summary>Whether a card can be laid on a parent before it leaves the place asked about, by the rivals' rule.</summary>
    private bool LaidBefore(int card, int parent) =>
        TopBefore(parent, Depth) && NotLate(card, parent, Depth - 1);

    /// <summary>Whether the card asked about can leave, with the places left so far.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private bool CanLeave(int card, int k, int j)
    {
        int r = Rank(card), s = Suit(card);
        _work = Work;
        (_askCol, _askAt) = (k, j);
        _laidOn = -1;
        // With the parent going up first (see CarriedLose), the card leaves only once it has.
        if (card == _carryChild && _carryOrder == 1 && !UpBefore(_carryParent, Depth - 1)) return false;
        bool up = true;
        for (int lower = _found[s] + 1; lower < r && up; lower++) up = GoesUpBefore(s * 13 + lower - 1, Depth);
        // A card goes up only as its column's top: a face-up run on it moves off first, its first card onto the
        // card's twin or up (a face-down card has nothing on it once the card over it has left).
        if (up && j == _fd[k] && j + 1 < _len[k]) up = ChildMoves(k, j, Depth - 1);
        if (up) up = CarryLets(card, Depth - 1);
        if (up) return true;
        if (r == _top) return EmptyBefore(Depth);
        int o1 = Red(card) ? 0 : 1, o2 = Red(card) ? 3 : 2;
        if (LaidBefore(card, o1 * 13 + r)) { _laidOn = o1 * 13 + r; return true; }
        if (LaidBefore(card, o2 * 13 + r)) { _laidOn = o2 * 13 + r; return true; }
        return false;
    }

    /// <summary>
    /// Whether a card can go up before the card asked about leaves its place: it cannot lie under that card, a card
    /// that must leave and lies on it must be able to, and a card covered by its child waits for the child to move to
    /// its twin or go up. A card in stock or waste is granted, unless drawing alone never brings it to the waste's top
    /// and none of the cards whose taking could first bring it there can be played (see <see cref="TalonWaits"/>).
    /// </summary>
    private bool GoesUpBefore(int card, int depth)
    {
        if (card == _carryParent && !CarryLets(card, depth)) return false;
        int c = Where(card);
        if (c == InTalon && ((_reachMask >> card) & 1) == 0 && TalonWaits(card)) return false;
        if (c < 0) return c != Absent; // in stock, waste or home
        int i = _whereAt[card];
        if (c == _askCol && i < _askAt) return false;
        // At a place that must be left, it goes up only by leaving the place.
        if (i >= 1 && i <= _fd[c] && !_left[c * MaxColumnCards + i]) return false;
        if (i + 1 <= _fd[c]) return _left[c * MaxColumnCards + i + 1];
        return i + 1 >= _len[c] || depth <= 0 || RunMovesOff(card, c, i, depth);
    }

    // GoesUpBefore for a card with a face-up run on it (kept out of line).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private bool RunMovesOff(int card, int c, int i, int depth)
    {
        ulong bit = 1UL << card;
        if ((_upPath & bit) != 0) return false;
        _upPath |= bit;
        bool ok = ChildMoves(c, i, depth - 1);
        _upPath &= ~bit;
        return ok;
    }

    /// <summary>
    /// Whether a card can be a column's top, to take a card, before the card asked about leaves its place. A card in
    /// stock, waste or home must first be laid on a column: on a card one rank higher of the other colour that is a
    /// top then, or, a king, in an empty column; a card home waits for the cards above it there to come down first,
    /// and a stock or waste card that drawing does not reach waits for the draw order to shift (see
    /// <see cref="TalonWaits"/>).
    /// A card in a column must not lie under that card, nor be covered by a card that must leave and cannot; a card
    /// covered by its child waits for the child to move to its twin or go up.
    /// </summary>
    /// <remarks>
    /// Each way asks for events that must come strictly before the card is first a top: its child moves off onto the
    /// twin while that is a top, or goes up; it is laid on a parent while that is a top; a column is emptied before
    /// a king lands there. So where the question comes round to the same card again on the path it is following
    /// (or to an empty column, or a card going up), that way is closed: the card's first time as a top would have to
    /// come before itself. The answer along another way is asked afresh, never kept, so a way closed on one path is
    /// never taken as closed on another.
    /// </remarks>
    private bool TopBefore(int card, int depth)
    {
        ulong bit = 1UL << card;
        if ((_topPath & bit) != 0) return false;
        _topPath |= bit;
        bool ok = TopBeforeCore(card, depth);
        _topPath &= ~bit;
        return ok;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool TopBeforeCore(int card, int depth)
    {
        if (--_work < 0) return true;
        int c = Where(card);
        if (c < 0) return c != Absent && TopBeforeLaid(card, c, depth);
        int i = _whereAt[card];
        if (c == _askCol && i < _askAt) return false;
        if (i + 1 <= _fd[c] && !_left[c * MaxColumnCards + i + 1]) return false;
        if (i >= _fd[c] && i + 1 < _len[c] && depth > 0) return ChildMoves(c, i, depth - 1);
        return true;
    }

    /// <summary>TopBefore for a card in stock, waste or home, which must first be laid on a column (kept out of line).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private bool TopBeforeLaid(int card, int c, int depth)
    {
        int r = Rank(card);
        if (c == InTalon && ((_reachMask >> card) & 1) == 0 && TalonWaits(card)) return false;
        if (depth == 0) return true;
        if (r == _top) return EmptyBefore(depth - 1);
        if (c == AtHome && r < _found[Suit(card)] && !TopBefore(card + 1, depth - 1)) return false;
        int o1 = Red(card) ? 0 : 1, o2 = Red(card) ? 3 : 2;
        return (TopBefore(o1 * 13 + r, depth - 1) && NotLate(card, o1 * 13 + r, depth - 1))
            || (TopBefore(o2 * 13 + r, depth - 1) && NotLate(card, o2 * 13 + r, depth - 1));
    }

    /// <summary>
    /// Whether a column other than the one asked about can be empty, for a king, before the card asked about leaves: one is empty, or
    /// one can be emptied. The first column to be emptied loses its bottom card, once what lies on it has left, to
    /// its foundation or to a place (not to an empty column: there is none yet).
    /// </summary>
    private bool EmptyBefore(int depth)
    {
        if (_emptyPath) return false;
        _emptyPath = true;
        bool ok = EmptyBeforeCore(depth);
        _emptyPath = false;
        return ok;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool EmptyBeforeCore(int depth)
    {
        if (--_work < 0) return true;
        for (int c = 0; c < _cols; c++)
        {
            if (c == _askCol) continue;
            if (_len[c] == 0) return true;
            int b = _col[c * MaxColumnCards];
            if (_fd[c] > 0 && !_left[c * MaxColumnCards + 1]) continue;
            if (depth == 0) return true;
            int s = Suit(b), r = Rank(b);
            bool up = true;
            for (int lower = _found[s] + 1; lower < r && up; lower++) up = GoesUpBefore(s * 13 + lower - 1, depth - 1);
            // A face-up bottom card goes up only once the run on it has moved off (as in CanLeave).
            if (up && _fd[c] == 0 && _len[c] > 1) up = ChildMoves(c, 0, depth - 1);
            if (up) return true;
            if (r == _top) continue; // a king moves only to an empty column, and there is none yet
            int o1 = Red(b) ? 0 : 1, o2 = Red(b) ? 3 : 2;
            if (TopBefore(o1 * 13 + r, depth - 1) || TopBefore(o2 * 13 + r, depth - 1)) return true;
        }
        return false;
    }

    /// <summary>The stock and waste cards that drawing alone brings to the waste's top, refills included.</summary>
    private ulong ReachMask()
    {
        ulong m = _pos > 0 ? 1UL << _talon[_pos - 1] : 0;
        for (int p = _pos, refills = 0; ;)
        {
            if (p == _tlen)
            {
                if (refills++ == 1) break;
                p = 0;
                continue;
            }
            p = Math.Min(p + _draw, _tlen);
            m |= 1UL << _talon[p - 1];
        }
        return m;
    }

    /// <summary>
    /// The reachable stock and waste cards that can be played right now: up, onto a column's top, or a king into an
    /// empty column. Most tables have one, and then <see cref="TalonPlayed"/> need not be asked.
    /// </summary>
    private ulong PlayableNow()
    {
        ulong tops = 0;
        bool empty = false;
        for (int c = 0; c < _cols; c++)
            if (_len[c] == 0) empty = true;
            else tops |= 1UL << _col[c * MaxColumnCards + _len[c] - 1];
        ulong now = 0;
        for (ulong m = _reachMask; m != 0; m &= m - 1)
        {
            int q = BitOperations.TrailingZeroCount(m);
            if (_found[Suit(q)] == Rank(q) - 1 || (ParentsOf(q) & tops) != 0 || (empty && Rank(q) == _top)) now |= 1UL << q;
        }
        return now;
    }

    /// <summary>
    /// Whether a stock or waste card that drawing alone never brings to the waste's top could ever be played. Without
    /// a card taken out of stock or waste, the draws go round the same way for good (the stock only shrinks), so such
    /// a card waits for another to be played first, and the first card played out of stock or waste is one of the
    /// reachable ones: it goes up, onto a column's top, or a king into an empty column. That is asked here for the
    /// table as a whole, not before any one card leaves: looser, so it can be kept for the rest of the check and asked
    /// again only once more places have been left (a yes stays a yes). Asked on its own path, a need that comes round
    /// to a card waiting for the draw order to shift is closed, as in <see cref="TopBefore"/>: the first card played
    /// out of stock or waste cannot wait for one played before it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool TalonPlayed() => _talonAny >= 0 ? _talonAny == 1 : TalonPlayedAsked();

    // TalonPlayed without an answer kept: the answer is worked out (kept out of line, the kept answer is read inline).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private bool TalonPlayedAsked()
    {
        if (_talonPath) return false;
        ulong tp = _topPath, upp = _upPath;
        bool ep = _emptyPath;
        int w = _work;
        _topPath = _upPath = 0;
        _emptyPath = false;
        _talonPath = true;
        _work = Work;
        bool ok = false;
        for (ulong m = _reachMask; m != 0 && !ok; m &= m - 1) ok = CanBePlayed(BitOperations.TrailingZeroCount(m));
        _talonPath = false;
        _topPath = tp; _upPath = upp; _emptyPath = ep; _work = w;
        _talonAny = ok ? 1 : 0;
        return ok;
    }

    /// <summary>
    /// Whether a stock or waste card could be played at some time, asked for the table as a whole: up, once every
    /// lower card of its suit has gone up, a king into an empty column, or onto a parent that is a top.
    /// </summary>
    private bool CanBePlayed(int q)
    {
        // Asked for the table as a whole: before no card leaves, within the question being asked.
        (int col, int at) = (_askCol, _askAt);
        (_askCol, _askAt) = (-1, 0);
        bool ok = CanBePlayedAnyTime(q);
        (_askCol, _askAt) = (col, at);
        return ok;
    }

    private bool CanBePlayedAnyTime(int q)
    {
        int s = Suit(q), r = Rank(q);
        bool up = true;
        for (int lower = _found[s] + 1; lower < r && up; lower++) up = GoesUpBefore(s * 13 + lower - 1, Depth);
        if (up) return true;
        if (r == _top) return EmptyBefore(Depth);
        int o1 = Red(q) ? 0 : 1, o2 = Red(q) ? 3 : 2;
        return TopBefore(o1 * 13 + r, Depth) || TopBefore(o2 * 13 + r, Depth);
    }

    // The stock and waste cards known to be playable (see OrderPlayed), and those asked and found not to be since the
    // places left last grew; the reachable ones playable right now; and whether such a question is being asked.
    private ulong _orderYes, _orderNo, _orderFirst;
    private bool _orderPath;
    // For each stock and waste card drawing never brings up: the reachable cards before it, one of which must be taken
    // first, or else every card after it up to the first reachable one (see OrderPlayed); worked out once per check,
    // when first asked.
    private Cards52<ulong> _ways, _after;
    private bool _waysKnown;
    // The stock and waste the reach and the ways out were last worked out for (none at first: no talon has all 64
    // cards), and that reach.
    private ulong _reachOf = ulong.MaxValue, _reachKept;
    private int _reachPos;

    private void WaysOut()
    {
        ulong before = 0, after = 0;
        for (int i = _tlen - 1; i >= 0; i--)
        {
            int c = _talon[i];
            if (((_reachMask >> c) & 1) == 0) _after[c] = after;
            after = ((_reachMask >> c) & 1) != 0 ? 1UL << c : after | 1UL << c;
        }
        for (int i = 0; i < _tlen; i++)
        {
            int c = _talon[i];
            if (((_reachMask >> c) & 1) != 0) before |= 1UL << c;
            else _ways[c] = before;
        }
        _waysKnown = true;
    }

    /// <summary>
    /// Whether a stock or waste card that drawing alone never brings to the waste's top waits for good: no card at
    /// all can be played out of stock or waste (see <see cref="TalonPlayed"/>), or the cards whose taking can first
    /// bring this one up cannot be (see <see cref="OrderPlayed"/>).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool TalonWaits(int card) => !TalonPlayed() || (DrawOrder && !_orderPath && !_talonPath && !OrderPlayed(card));

    /// <summary>
    /// Whether a stock or waste card that drawing never brings to the waste's top waits for the cards whose taking can
    /// first bring it there (see <see cref="OrderPlayed"/>; on by default), not only for any card at all.
    /// </summary>
    public bool DrawOrder { get; init; } = true;

    /// <summary>
    /// Whether a card that drawing alone never brings to the waste's top can be brought there: one of the reachable
    /// cards before it can be played, or every card after it up to the first reachable one can. Take stock and waste as
    /// one row in draw order (the waste's cards first, its top last of them), the card at index t. Only the waste's top
    /// is ever taken. Drawing brings a card up by its index: by its distance from where the pass under way stands, and
    /// after a refill by its distance from the row's start (and the row's last card always). Taking the top puts the
    /// card under it on top and moves every later card one index down, with the pass standing one back, so the
    /// distances of later cards from it stay as they were. So while no card before t has been taken, each card before t
    /// comes to the top just when drawing alone brings it there: its index and the passes are as they were, and it
    /// could come up from under the card over it only once that one, before t or t itself, is taken. Hence t is first
    /// brought up only after one of two things: a card before t is taken, and the first such card is one that drawing
    /// alone brings up now; or, with none before t taken, t comes up from under the card after it, or is left the last
    /// card, so the card right after t has been taken, and by the same reasoning for that card (and the next), every
    /// card up to the first one after t that drawing brings up now, that one too. Each card is asked whether it can be
    /// played at all, for the table as a whole; what it waits on in stock or waste is granted once any card can be
    /// played out of it (see <see cref="TalonPlayed"/>): looser than this rule, so it need not know what was taken
    /// before. An answer holds until more places are left (a yes for the rest of the growth).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool OrderPlayed(int card)
    {
        if (!_waysKnown) WaysOut();
        ulong ways = _ways[card], after = _after[card];
        if ((ways & _orderYes) != 0 || (after & ~_orderYes) == 0) return true;
        if ((ways & ~_orderNo) == 0 && (after & _orderNo) != 0) return false;
        return OrderAsked(ways, after);
    }

    // OrderPlayed where the answers kept do not decide it: the cards are asked in turn (kept out of line).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private bool OrderAsked(ulong ways, ulong after)
    {
        ulong tp = _topPath, upp = _upPath;
        bool ep = _emptyPath;
        int w = _work;
        _orderPath = true;
        bool ok = false;
        for (ulong m = ways & ~_orderNo; m != 0 && !ok; m &= m - 1) ok = Playable(BitOperations.TrailingZeroCount(m));
        if (!ok && (after & _orderNo) == 0)
        {
            ok = true;
            for (ulong m = after & ~_orderYes; m != 0 && ok; m &= m - 1) ok = Playable(BitOperations.TrailingZeroCount(m));
        }
        _orderPath = false;
        _topPath = tp; _upPath = upp; _emptyPath = ep; _work = w;
        return ok;
    }

    // Whether a stock or waste card can be played at all (see OrderPlayed), kept until more places are left.
    private bool Playable(int q)
    {
        _topPath = _upPath = 0;
        _emptyPath = false;
        _work = Work;
        bool ok = CanBePlayed(q);
        if (ok) _orderYes |= 1UL << q;
        else _orderNo |= 1UL << q;
        return ok;
    }

    /// <summary>
    /// Whether <paramref name="child"/>, lying face up on <paramref name="card"/>, can move off it before the card asked
    /// about leaves: onto the card's twin, or up.
    /// </summary>
    private bool ChildMoves(int c, int i, int depth)
    {
        int card = _col[c * MaxColumnCards + i], child = _col[c * MaxColumnCards + i + 1];
        if (TopBefore(Twin(card), depth)) return true;
        int s = Suit(child);
        for (int lower = _found[s] + 1; lower < Rank(child); lower++)
            if (!GoesUpBefore(s * 13 + lower - 1, depth)) return false;
        // It goes up only as its column's top: a card on it moves off first.
        return i + 2 >= _len[c] || depth == 0 || ChildMoves(c, i + 1, depth - 1);
    }

    /// <summary>
    /// Whether the position just reached by a move is lost (see <see cref="Deadlocked"/>). Unlike at the start, play can
    /// tighten the needs: a card gone up serves no card as a place until it comes down again, and a card covered by
    /// a child serves none until the child moves on.
    /// </summary>
    /// <remarks>
    /// With draws of three, rivals are asked about only before the search (see <see cref="RivalsLose"/>): there the
    /// stock's reach makes each check dearer, and asked after moves they cost more time than the deals they decide
    /// save (at the same time per deal, the search gives up on more deals). With draws of one they pay.
    /// </remarks>
    private bool LostHere()
    {
        _inSearch = true;
        bool lost = Deadlocked();
        _inSearch = false;
        return lost;
    }

    // Set while a table reached in the search is checked, clear for the table the search starts from.
    private bool _inSearch;

    // The card of the same rank and colour in the other suit: clubs and spades, hearts and diamonds.
    private static int Twin(int card) => card + 39 - 26 * Suit(card);
}
