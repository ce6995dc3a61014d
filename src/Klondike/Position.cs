namespace Klondike;

/// <summary>
/// A table to solve, all cards known: the columns bottom to top with how many of their bottom cards lie face
/// down, the height of each suit's foundation, the stock (top last), the waste (top last), the draw count (1 or 3)
/// and the deck's top rank (13; smaller decks serve tests). Refills of the stock are unlimited: the waste turns
/// back over, so the first card drawn is on top again.
/// </summary>
public sealed class Position
{
    public IReadOnlyList<Column> Columns { get; }

    /// <summary>Per suit (clubs, hearts, diamonds, spades), the rank of its top card on the foundations; 0 when none.</summary>
    public IReadOnlyList<int> Foundations { get; }

    public IReadOnlyList<Card> Stock { get; }
    public IReadOnlyList<Card> Waste { get; }
    public int DrawCount { get; }
    public int TopRank { get; }

    public sealed record Column(int FaceDown, IReadOnlyList<Card> Cards);

    public Position(IReadOnlyList<Column> columns, IReadOnlyList<int> foundations, IReadOnlyList<Card> stock, IReadOnlyList<Card> waste, int drawCount, int topRank = 13)
    {
        if (drawCount < 1) throw new ArgumentOutOfRangeException(nameof(drawCount), drawCount, "the draw count is at least 1");
        if (topRank is < 1 or > 13) throw new ArgumentOutOfRangeException(nameof(topRank), topRank, "the top rank is 1..13");
        if (columns.Count is < 1 or > Solver.MaxColumns) throw new ArgumentException($"1 to {Solver.MaxColumns} columns, not {columns.Count}", nameof(columns));
        if (foundations.Count != 4) throw new ArgumentException("four foundations", nameof(foundations));
        var seen = new bool[52];
        void See(Card c)
        {
            if (c.Suit is < 0 or > 3 || c.Rank < 1 || c.Rank > topRank) throw new ArgumentException($"{c} is not a card of this deck");
            if (seen[c.Index]) throw new ArgumentException($"{c} lies twice");
            seen[c.Index] = true;
        }
        for (int s = 0; s < 4; s++)
        {
            if (foundations[s] < 0 || foundations[s] > topRank) throw new ArgumentException($"foundation {s} at {foundations[s]}");
            for (int r = 1; r <= foundations[s]; r++) See(new Card(s, r));
        }
        foreach (var col in columns)
        {
            if (col.Cards.Count > Solver.MaxColumnCards) throw new ArgumentException($"a column of {col.Cards.Count} cards");
            if (col.FaceDown < 0 || col.FaceDown > col.Cards.Count || (col.Cards.Count > 0 && col.FaceDown == col.Cards.Count))
                throw new ArgumentException($"a column of {col.Cards.Count} cards with {col.FaceDown} face down");
            foreach (var c in col.Cards) See(c);
            for (int i = col.FaceDown + 1; i < col.Cards.Count; i++)
                if (!Rules.Fits(col.Cards[i], col.Cards[i - 1])) throw new ArgumentException($"{col.Cards[i]} does not lie on {col.Cards[i - 1]}");
        }
        foreach (var c in stock) See(c);
        foreach (var c in waste) See(c);
        Columns = columns;
        Foundations = foundations;
        Stock = stock;
        Waste = waste;
        DrawCount = drawCount;
        TopRank = topRank;
    }

    /// <summary>
    /// The deal the table makes from a deal order: the order goes into the stock (last element on top); then row by
    /// row, each row from its own column to the last, the stock's top card goes onto the column, face down except
    /// the last card of each column.
    /// </summary>
    public static Position Deal(IReadOnlyList<Card> order, int drawCount, int columns = 7, int topRank = 13)
    {
        var stock = new List<Card>(order);
        var cols = new List<Card>[columns];
        for (int c = 0; c < columns; c++) cols[c] = new List<Card>();
        for (int r = 0; r < columns; r++)
            for (int c = r; c < columns; c++)
            {
                if (stock.Count == 0) break;
                cols[c].Add(stock[^1]);
                stock.RemoveAt(stock.Count - 1);
            }
        var list = cols.Select(c => new Column(Math.Max(0, c.Count - 1), c)).ToList();
        return new Position(list, new int[4], stock, Array.Empty<Card>(), drawCount, topRank);
    }
}
