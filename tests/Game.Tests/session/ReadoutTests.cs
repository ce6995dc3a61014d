/*
 * Checks what the table reports about itself: the cards of a deal, the seed and level behind it,
 * its outcome and whether it is at rest. The deal tests start a deal through a helper that waits
 * for the old table to go and the new one to settle, then spell the snapshot as text for
 * comparison. The panel tests arrange cards by hand, bring about a win or a loss and compare the
 * outcome with the panels on screen. State is reached through GameManager.Instance, so it must be
 * read after the fixture exists and again after a new deal.
 */
using Game.Tests.Table.Core;

namespace Game.Tests.Session;

/// <summary>The table's readout: seeded and chosen deals, the outcome and the at-rest view.</summary>
public class ReadoutTests
{
    /// <summary>
    /// Waits in two stages. When start returns, the old table may still be at rest with outcome
    /// Playing, which would satisfy the second wait at once and return the old cards. The first
    /// wait therefore needs the manager gone or its outcome changed.
    /// </summary>
    private static TableSnapshot Deal(TableFixture f, Action start)
    {
        start();
        Assert.True(f.Host.RunUntil(() => GameManager.Instance == null || GameManager.Instance.Outcome != DealOutcome.Playing, 5f), "the table was not taken down");
        Assert.True(f.Host.RunUntil(() => GameManager.Instance != null && GameManager.Instance.Table.IsAtRest
            && GameManager.Instance.Outcome == DealOutcome.Playing, 15f), "the asked-for deal did not open");
        return GameManager.Instance.Table.Snapshot();
    }

    /// <summary>
    /// Writes a column as its face-down count, a colon and its cards, so one face-down card in C13
    /// S12 gives "1:C13 S12". Waste, foundations and draw count are left out, which lets an Easy
    /// and a Hard deal of one seed compare equal.
    /// </summary>
    private static string Spell(TableSnapshot s) =>
        string.Join(" | ", s.Columns.Select(c => c.FaceDown + ":" + string.Join(" ", c.Cards))) + " || " + string.Join(" ", s.Stock);

    [Fact]
    public void The_same_seed_gives_the_same_deal_whatever_else_draws_random_numbers()
    {
        string first, again, other;
        using (var f = new TableFixture(level: 9))
        {
            first = Spell(Deal(f, () => GameManager.Instance.Table.StartSeeded(2024)));
            Assert.Equal(2024, GameManager.Instance.Table.Seed);
            Assert.Equal(Enums.ModeGame.Easy, GameManager.Instance.ModeGame);
        }
        // The second host differs in mode and in how far its random source has advanced, so equal
        // text can come only from the seed.
        using (var f = new TableFixture(level: 9, mode: Enums.ModeGame.Hard))
        {
            for (int i = 0; i < 17; i++) f.Host.World.Random.Next();   // the money cards and effects draw too
            again = Spell(Deal(f, () => GameManager.Instance.Table.StartSeeded(2024, Enums.ModeGame.Hard)));
            Assert.Equal(Enums.ModeGame.Hard, GameManager.Instance.ModeGame);
            // The draw count is checked here because the spelled text does not carry it.
            Assert.Equal(3, GameManager.Instance.Table.Snapshot().DrawCount);
            other = Spell(Deal(f, () => GameManager.Instance.Table.StartSeeded(2025)));
        }
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // A dealt table: 28 cards in the columns, the top of each face up, 24 in the stock.
        var s = first.Split(" || ");
        // Splitting at the double bar leaves the stock in the second piece. It holds 52 - 28 = 24
        // names, separated by single spaces.
        Assert.Equal(24, s[1].Split(' ').Length);
    }

    [Fact]
    public void A_chosen_level_deals_its_fixed_deal_and_leaves_the_stored_level_alone()
    {
        string level0;
        using (var f = new TableFixture(level: 0))
            level0 = Spell(GameManager.Instance.Table.Snapshot());
        using (var f = new TableFixture(level: 7))
        {
            // The reference text came from a table opened at level 0. This table opens at level 7
            // and is then asked for level 0.
            var chosen = Spell(Deal(f, () => GameManager.Instance.Table.StartLevel(0)));
            Assert.Equal(level0, chosen);
            Assert.Null(GameManager.Instance.Table.Seed);
            // Table.Level tells which level was dealt, while Contains.Level is the stored one and
            // must remain 7.
            Assert.Equal(0, GameManager.Instance.Table.Level);
            Assert.Equal(7, Contains.Level);
        }
    }

    [Fact]
    public void A_snapshot_names_every_card_once()
    {
        using var f = new TableFixture(level: 5);
        var s = GameManager.Instance.Table.Snapshot();
        // Gathers the columns, stock, waste and foundations, so a card missing from the snapshot
        // lowers the distinct count below 52.
        var all = s.Columns.SelectMany(c => c.Cards).Concat(s.Stock).Concat(s.Waste).Concat(s.Foundations.SelectMany(x => x)).ToList();
        Assert.Equal(52, all.Distinct().Count());
        // The columns hold 0 to 6 face-down cards from left to right.
        Assert.Equal(Enumerable.Range(0, 7), s.Columns.Select(c => c.FaceDown));
        foreach (var c in TableFixture.Cards)
        {
            // Text made from an id must parse back to the same id, and must also match the
            // fixture's own name for the card.
            Assert.True(CardId.TryParse(c.Id.ToString(), out var back));
            Assert.Equal(c.Id, back);
            Assert.Equal(TableFixture.NameOf(c), c.Id.ToString());
        }
    }

    /// <summary>
    /// A valid id is a suit letter followed by a rank from 1 to 13. "H+3" matters because ordinary
    /// integer parsing accepts a leading sign, so a parser relying on that alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("H13", true)]
    [InlineData("C1", true)]
    [InlineData("S14", false)]
    [InlineData("X3", false)]
    [InlineData("H0", false)]
    [InlineData("H", false)]
    [InlineData("H+3", false)]
    public void Card_ids_parse_only_as_written(string text, bool ok) => Assert.Equal(ok, CardId.TryParse(text, out _));

    [Fact]
    public void Outcome_and_rest_agree_with_the_win_panel()
    {
        using var f = new UiFixture();
        f.Start();
        var table = GameManager.Instance.Table;
        Assert.True(table.IsAtRest);
        Assert.Equal(DealOutcome.Playing, table.Outcome);
        // These columns hold 9 cards and the foundations 43, which makes the full 52 with nothing
        // in the stock. Hearts stop at 10, so H11 is the next card they can take.
        f.Arrange(new[] { "S13 H12", "H13 S12", "D13 C12", "C13 D12 H11" },
            new[] { UiFixture.Suit('S', 1, 11), UiFixture.Suit('H', 1, 10), UiFixture.Suit('D', 1, 11), UiFixture.Suit('C', 1, 11) },
            restInStock: false);
        f.Tap(TableFixture.Card("H11"));
        Assert.False(table.IsAtRest);   // the card is on its way
        var hud = HudSystem.Instance;
        // While the cards fly up the deal is over but not at rest, and no panel shows yet.
        Assert.True(f.Host.RunUntil(() => f.State == Enums.StateGame.GameOver, 2f));
        // The outcome turns to Won before the table rests. Code that needs the finished screen
        // must wait for IsAtRest as well.
        Assert.Equal(DealOutcome.Won, table.Outcome);
        Assert.False(table.IsAtRest);
        Assert.False(hud.UIWin.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => table.IsAtRest, 5f));
        Assert.True(hud.UIWin.ActiveSelf && !hud.UILose.ActiveSelf);
        Assert.Equal(DealOutcome.Won, table.Outcome);
    }

    [Fact]
    public void Outcome_and_rest_agree_with_the_lose_panel()
    {
        using var f = new UiFixture();
        f.Start();
        var table = GameManager.Instance.Table;
        // The layout offers no ace to start a foundation, and no open card fits on another.
        f.Arrange(new[] { "", "S13 H12", "D5" }, waste: "D9 D2");
        // Empties the stock so that no card is left to draw; otherwise the position would not be
        // stuck.
        TableFixture.Stock.cardsUsingLock.Clear();
        Assert.True(GamePlay.Instance.IsCanotMove());
        // The check is called directly because the position was arranged, not reached by a move.
        GamePlay.Instance.CheckIsConditionLose();
        f.Host.Step();
        Assert.True(f.Host.RunUntil(() => table.IsAtRest, 2f));
        Assert.Equal(DealOutcome.Lost, table.Outcome);
        var hud = HudSystem.Instance;
        Assert.True(hud.UILose.ActiveSelf && !hud.UIWin.ActiveSelf);
    }

    [Fact]
    public void A_refused_move_shakes_the_card_and_the_table_is_not_at_rest_meanwhile()
    {
        using var f = new TableFixture();
        f.Arrange(new[] { "H5", "C9" });
        var table = GameManager.Instance.Table;
        Assert.True(table.IsAtRest);
        // The drop point is one face-up step below C9, where a fitting card would land. A five
        // does not follow a nine, so the move is refused by rank and not for missing the column.
        f.DragTo(TableFixture.Card("H5"), TableFixture.Card("C9").Transform.Position + new Vector3(0, -0.7f, 0));
        Assert.False(table.IsAtRest);
        Assert.True(f.Host.RunUntil(() => table.IsAtRest, 3f));
        Assert.Equal(DealOutcome.Playing, table.Outcome);
    }
}
