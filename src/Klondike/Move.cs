namespace Klondike;

public enum MoveKind
{
    /// <summary>A column's top card to its suit's foundation.</summary>
    ColumnToFoundation,
    /// <summary>The waste's top card to its suit's foundation, after <see cref="Move.Draws"/> taps on the stock.</summary>
    WasteToFoundation,
    /// <summary>A face-up card of a column, with the cards on it, to another column.</summary>
    ColumnToColumn,
    /// <summary>The waste's top card to a column, after <see cref="Move.Draws"/> taps on the stock.</summary>
    WasteToColumn,
    /// <summary>A foundation's top card back down to a column.</summary>
    FoundationToColumn,
}

/// <summary>
/// One move of a winning line. <see cref="From"/> and <see cref="To"/> are column indexes (0 first), −1 where the
/// source or the target is not a column. A waste move first taps the stock <see cref="Draws"/> times (refills
/// included), which brings <see cref="Card"/> to the waste's top.
/// </summary>
public readonly record struct Move(MoveKind Kind, Card Card, int From, int To, int Draws)
{
    public override string ToString() => Kind switch
    {
        MoveKind.ColumnToFoundation => $"{Card} column {From + 1} to foundation",
        MoveKind.WasteToFoundation => $"{Draws} draws, {Card} waste to foundation",
        MoveKind.ColumnToColumn => $"{Card} column {From + 1} to column {To + 1}",
        MoveKind.WasteToColumn => $"{Draws} draws, {Card} waste to column {To + 1}",
        _ => $"{Card} foundation to column {To + 1}",
    };
}

public enum Verdict
{
    /// <summary>A winning line was found.</summary>
    Winnable,
    /// <summary>Every position the table can reach was searched: none is won.</summary>
    Unwinnable,
    /// <summary>The node budget ran out first.</summary>
    GaveUp,
}

/// <param name="Moves">The winning line (empty unless winnable); it ends when no card lies face down and stock and waste are empty, from where every card goes up.</param>
/// <param name="Nodes">Positions searched.</param>
public sealed record SolveResult(Verdict Verdict, IReadOnlyList<Move> Moves, int Nodes);
