/// <summary>
/// The table as a player sees it at one moment, by card id: each column bottom to top with how many of its
/// cards lie face down, each foundation bottom to top, the stock (top last) and the waste (top last).
/// </summary>
public sealed record TableSnapshot(
    IReadOnlyList<TableSnapshot.Column> Columns,
    IReadOnlyList<IReadOnlyList<CardId>> Foundations,
    IReadOnlyList<CardId> Stock,
    IReadOnlyList<CardId> Waste,
    int DrawCount)
{
    public sealed record Column(int FaceDown, IReadOnlyList<CardId> Cards);

    /// <summary>One line: the columns (face-down count, then the cards bottom to top), then the stock bottom to top.</summary>
    public string Describe() =>
        string.Join(" | ", Columns.Select(c => c.FaceDown + ":" + string.Join(" ", c.Cards))) + " || stock " + string.Join(" ", Stock);
}
