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
}
