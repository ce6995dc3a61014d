using Klondike;

namespace Game.Testing;

/// <summary>
/// Plays a solver's winning line on the real table through the pointer, as a player would: taps on the stock for the
/// draws, a tap on a card that goes up, a drag of a card (with the cards on it) released on the column it goes to.
/// Every move must be taken where the line says; the table must end won.
/// </summary>
public static class SolverReplay
{
    public static void Play(TableFixture f, IReadOnlyList<Move> line)
    {
        for (int i = 0; i < line.Count; i++)
        {
            var m = line[i];
            string at = $"move {i + 1} of {line.Count} ({m})";
            Rest(f, at);
            var before = $"waste {TableFixture.Names(TableFixture.Stock.cardUsingUnlock)}, stock {TableFixture.Names(TableFixture.Stock.cardsUsingLock)}";
            for (int d = 0; d < m.Draws; d++)
            {
                f.TapStock();
                Rest(f, at);
                before += $" | {TableFixture.Stock.cardUsingUnlock.Count}/{TableFixture.Stock.cardsUsingLock.Count}";
            }
            var card = TableFixture.Card(m.Card.ToString());
            bool fromWaste = m.Kind is MoveKind.WasteToColumn or MoveKind.WasteToFoundation;
            if (fromWaste)
            {
                var waste = TableFixture.Stock.cardUsingUnlock;
                Assert.True(waste.Count > 0 && ReferenceEquals(waste[^1], card), $"{at}: the waste shows {(waste.Count > 0 ? TableFixture.NameOf(waste[^1]) : "nothing")}; waste {TableFixture.Names(waste)}, stock {TableFixture.Names(TableFixture.Stock.cardsUsingLock)}; before {before}");
            }
            if (m.To < 0)
            {
                f.Tap(card);
                Rest(f, at);
                Assert.True(TableFixture.Foundations.ReturnEnumHolder(card) != Enums.ResultManager.None, $"{at}: the card did not go up");
            }
            else
            {
                var target = (Enums.CardPlayingEnums)m.To;
                f.DragTo(card, TableFixture.Columns.GetLastPositionInHolder(target));
                Rest(f, at);
                // The move that wins sends every card up at once.
                bool won = GameManager.Instance.Outcome == DealOutcome.Won && i == line.Count - 1;
                Assert.True(won || TableFixture.Columns.IsExistsThisCard(card, target), $"{at}: the card is not in column {m.To + 1}");
            }
            Assert.True(GameManager.Instance.Outcome is DealOutcome.Playing or DealOutcome.Won, $"{at}: the deal ended {GameManager.Instance.Outcome}");
        }
        Assert.True(f.Host.RunUntil(() => GameManager.Instance.Table.IsAtRest && GameManager.Instance.Outcome != DealOutcome.Playing, 30f), "the deal did not end after the line");
        Assert.Equal(DealOutcome.Won, GameManager.Instance.Outcome);
    }

    private static void Rest(TableFixture f, string at) =>
        Assert.True(f.Host.RunUntil(() => GameManager.Instance.Table.IsAtRest, 10f), $"{at}: the table did not come to rest");
}
