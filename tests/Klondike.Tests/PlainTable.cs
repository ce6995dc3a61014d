namespace Klondike.Tests;

/// <summary>
/// The table written out plainly, one stock tap at a time, for checking the solver: columns of cards with a face-up
/// flag, foundations by suit, stock and waste (tops last). It shares no code with the solver.
/// </summary>
public sealed class PlainTable
{
    public List<List<(Card Card, bool Up)>> Columns = new();
    public int[] Foundations = new int[4];
    public List<Card> Stock = new();
    public List<Card> Waste = new();
    public int Draw;
    public int Top;
    public int Deck;
    /// <summary>Keep to the table's dead-end rule (<see cref="DeclaresLoss"/>).</summary>
    public bool DeadEnds;

    public static PlainTable From(Position p)
    {
        var t = new PlainTable { Draw = p.DrawCount, Top = p.TopRank };
        t.Deck = p.Foundations.Sum() + p.Stock.Count + p.Waste.Count + p.Columns.Sum(c => c.Cards.Count);
        foreach (var c in p.Columns) t.Columns.Add(c.Cards.Select((card, i) => (card, i >= c.FaceDown)).ToList());
        t.Foundations = p.Foundations.ToArray();
        t.Stock = p.Stock.ToList();
        t.Waste = p.Waste.ToList();
        return t;
    }

    public PlainTable Clone() => new()
    {
        Columns = Columns.Select(c => c.ToList()).ToList(),
        Foundations = Foundations.ToArray(),
        Stock = Stock.ToList(),
        Waste = Waste.ToList(),
        Draw = Draw,
        Top = Top,
        Deck = Deck,
        DeadEnds = DeadEnds,
    };

    public bool AllHome => Foundations.Sum() == Deck;

    public bool NothingHidden => Stock.Count == 0 && Waste.Count == 0 && Columns.All(c => c.All(x => x.Up));

    public string Key() =>
        string.Join("|", Columns.Select(c => string.Concat(c.Select(x => (x.Up ? "+" : "-") + x.Card)))) + "/" +
        string.Join(",", Foundations) + "/" + string.Concat(Stock) + "/" + string.Concat(Waste);

    private static bool Fits(Card c, Card onto) => c.Rank + 1 == onto.Rank && c.IsRed != onto.IsRed;

    private bool Accepts(int column, Card c) => Columns[column].Count == 0 ? c.Rank == Top : Columns[column][^1].Up && Fits(c, Columns[column][^1].Card);

    private void TurnUp()
    {
        foreach (var col in Columns)
            if (col.Count > 0 && !col[^1].Up) col[^1] = (col[^1].Card, true);
    }

    /// <summary>One tap on the stock: draw, or turn the waste back over when the stock is empty.</summary>
    public bool TapStock()
    {
        if (Stock.Count > 0)
        {
            int start = Math.Max(0, Stock.Count - Draw);
            for (int i = Stock.Count - 1; i >= start; i--) Waste.Add(Stock[i]);
            Stock.RemoveRange(start, Stock.Count - start);
            return true;
        }
        if (Waste.Count == 0) return false;
        for (int i = Waste.Count - 1; i >= 0; i--) Stock.Add(Waste[i]);
        Waste.Clear();
        return true;
    }

    /// <summary>
    /// The table's dead end, as its hint search finds it: no column top that goes up or is an ace, no card of a
    /// column's face-up run that fits another column's top (unless the card under it has that top's rank), no waste
    /// card (the top one, then every draw count from the bottom) that goes up, is an ace or fits a column's top, an
    /// empty stock, and no empty column with a king standing on other cards.
    /// </summary>
    public bool DeclaresLoss()
    {
        if (Stock.Count > 0) return false;
        for (int k = 0; k < Columns.Count; k++)
        {
            var col = Columns[k];
            if (col.Count == 0 || !col[^1].Up) continue;
            var top = col[^1].Card;
            if (top.Rank == 1 || Foundations[top.Suit] == top.Rank - 1) return false;
            int low = col.Count - 1;
            while (low > 0 && col[low - 1].Up && Fits(col[low].Card, col[low - 1].Card)) low--;
            for (int i = low; i < col.Count; i++)
                for (int d = 0; d < Columns.Count; d++)
                {
                    if (d == k || Columns[d].Count == 0 || !Columns[d][^1].Up) continue;
                    var onto = Columns[d][^1].Card;
                    bool swap = i > 0 && col[i - 1].Up && col[i - 1].Card.Rank == onto.Rank;
                    if (Fits(col[i].Card, onto) && !swap) return false;
                }
        }
        for (int w = Waste.Count; w >= 1; w -= w % Draw == 0 ? Draw : w % Draw)
        {
            var c = Waste[w - 1];
            if (c.Rank == 1 || Foundations[c.Suit] == c.Rank - 1) return false;
            if (Columns.Any(col => col.Count > 0 && col[^1].Up && Fits(c, col[^1].Card))) return false;
        }
        bool empty = Columns.Any(c => c.Count == 0);
        bool king = Columns.Any(col => Enumerable.Range(1, Math.Max(0, col.Count - 1)).Any(i => col[i].Up && col[i].Card.Rank == Top
            && Enumerable.Range(i + 1, col.Count - i - 1).All(j => col[j].Card.Rank == col[j - 1].Card.Rank - 1)));
        return !(empty && king);
    }

    /// <summary>The table ends the deal as lost after this move: see <see cref="DeclaresLoss"/>, checked when a draw
    /// empties the stock or a move leaves stock and waste empty; a won table is never lost.</summary>
    private static bool LostAfter(PlainTable before, PlainTable after, bool tap)
    {
        if (!after.DeadEnds || after.NothingHidden) return false;
        bool check = tap ? before.Stock.Count > 0 && after.Stock.Count == 0 : after.Stock.Count == 0 && after.Waste.Count == 0;
        return check && after.DeclaresLoss();
    }

    /// <summary>Every table one move from this one (a stock tap is a move); the deal ends at a table that is lost.</summary>
    public IEnumerable<PlainTable> Next() => Moves().Where(x => !LostAfter(this, x.Table, x.Tap)).Select(x => x.Table);

    private IEnumerable<(PlainTable Table, bool Tap)> Moves()
    {
        var tap = Clone();
        if (tap.TapStock()) yield return (tap, true);
        foreach (var t in TableMoves()) yield return (t, false);
    }

    private IEnumerable<PlainTable> TableMoves()
    {
        if (Waste.Count > 0)
        {
            var w = Waste[^1];
            if (Foundations[w.Suit] == w.Rank - 1)
            {
                var t = Clone();
                t.Waste.RemoveAt(t.Waste.Count - 1);
                t.Foundations[w.Suit]++;
                yield return t;
            }
            for (int k = 0; k < Columns.Count; k++)
                if (Accepts(k, w))
                {
                    var t = Clone();
                    t.Waste.RemoveAt(t.Waste.Count - 1);
                    t.Columns[k].Add((w, true));
                    yield return t;
                }
        }
        for (int k = 0; k < Columns.Count; k++)
        {
            var col = Columns[k];
            if (col.Count > 0 && Foundations[col[^1].Card.Suit] == col[^1].Card.Rank - 1)
            {
                var t = Clone();
                t.Columns[k].RemoveAt(col.Count - 1);
                t.Foundations[col[^1].Card.Suit]++;
                t.TurnUp();
                yield return t;
            }
            for (int i = 0; i < col.Count; i++)
            {
                if (!col[i].Up) continue;
                for (int d = 0; d < Columns.Count; d++)
                {
                    if (d == k || !Accepts(d, col[i].Card)) continue;
                    var t = Clone();
                    t.Columns[d].AddRange(col.Skip(i));
                    t.Columns[k].RemoveRange(i, col.Count - i);
                    t.TurnUp();
                    yield return t;
                }
            }
        }
        for (int s = 0; s < 4; s++)
        {
            if (Foundations[s] == 0) continue;
            var c = new Card(s, Foundations[s]);
            for (int d = 0; d < Columns.Count; d++)
                if (Accepts(d, c))
                {
                    var t = Clone();
                    t.Foundations[s]--;
                    t.Columns[d].Add((c, true));
                    yield return t;
                }
        }
    }

    /// <summary>Plays one move of a solver's line; throws when the table does not allow it or declares the deal lost.</summary>
    public void Play(Move m)
    {
        for (int i = 0; i < m.Draws; i++)
        {
            var before = Clone();
            if (!TapStock()) throw new InvalidOperationException($"{m}: the stock cannot be tapped");
            if (LostAfter(before, this, true)) throw new InvalidOperationException($"{m}: drawing the stock empty loses the deal");
        }
        var was = Clone();
        PlayCard(m);
        if (LostAfter(was, this, false)) throw new InvalidOperationException($"{m}: the deal is lost after it");
    }

    private void PlayCard(Move m)
    {
        Card card;
        switch (m.Kind)
        {
            case MoveKind.WasteToFoundation:
            case MoveKind.WasteToColumn:
                if (Waste.Count == 0 || Waste[^1] != m.Card) throw new InvalidOperationException($"{m}: the waste shows {(Waste.Count > 0 ? Waste[^1] : "nothing")}");
                card = m.Card;
                Waste.RemoveAt(Waste.Count - 1);
                break;
            case MoveKind.ColumnToFoundation:
                if (Columns[m.From].Count == 0 || Columns[m.From][^1].Card != m.Card) throw new InvalidOperationException($"{m}: not the column's top card");
                card = m.Card;
                Columns[m.From].RemoveAt(Columns[m.From].Count - 1);
                break;
            case MoveKind.FoundationToColumn:
                if (Foundations[m.Card.Suit] != m.Card.Rank) throw new InvalidOperationException($"{m}: not a foundation's top card");
                card = m.Card;
                Foundations[m.Card.Suit]--;
                break;
            default:
            {
                var col = Columns[m.From];
                int i = col.FindIndex(x => x.Card == m.Card);
                if (i < 0 || !col[i].Up) throw new InvalidOperationException($"{m}: not a face-up card of the column");
                if (!Accepts(m.To, m.Card)) throw new InvalidOperationException($"{m}: the column does not take it");
                Columns[m.To].AddRange(col.Skip(i));
                col.RemoveRange(i, col.Count - i);
                TurnUp();
                return;
            }
        }
        if (m.To < 0)
        {
            if (Foundations[card.Suit] != card.Rank - 1) throw new InvalidOperationException($"{m}: the foundation does not take it");
            Foundations[card.Suit]++;
        }
        else
        {
            if (!Accepts(m.To, card)) throw new InvalidOperationException($"{m}: the column does not take it");
            Columns[m.To].Add((card, true));
        }
        TurnUp();
    }

    /// <summary>Searches every table reachable from this one; true when one has every card home.</summary>
    public bool Winnable(int limit)
    {
        var seen = new HashSet<string> { Key() };
        var todo = new Stack<PlainTable>();
        todo.Push(this);
        while (todo.Count > 0)
        {
            var t = todo.Pop();
            if (t.AllHome || t.NothingHidden) return true;
            foreach (var n in t.Next())
                if (seen.Add(n.Key()))
                {
                    if (seen.Count > limit) throw new InvalidOperationException("too many tables to search plainly");
                    todo.Push(n);
                }
        }
        return false;
    }
}
