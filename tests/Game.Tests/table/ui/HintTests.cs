using Game.Tests.Table.Core;

namespace Game.Tests.Table.Ui;

public class HintTests
{
    private static HintCardsManager Ghost => HintCardsManager.Instance;
    private static bool StockPulses => TableFixture.Stock.AnimationHint.Any(a => a.GetBool(HidenCardsManager.HintAnimationParameter));

    [Fact]
    public void Hint_glides_a_ghost_of_the_card_to_its_target_until_the_player_acts()
    {
        using var f = new UiFixture();
        f.Start();
        var s12 = TableFixture.Card("S12");
        var h13 = TableFixture.Card("H13");
        f.PressHud("Hint");

        Assert.Equal(new[] { s12, h13 }, GamePlay.Instance.hintCards);
        var ghost = Ghost.HolderHintCards;
        Assert.True(ghost.ActiveInHierarchy);
        Assert.Equal("card/S12", Ghost.Cards.Sprite.Name);
        var start = s12.Transform.Position;
        var end = h13.Transform.Position;
        Assert.True((ghost.Transform.Position - start).Length() < 0.3f, "the ghost starts on the card");

        f.Run(0.5f);
        Assert.InRange(Ghost.Cards.Color.A, 0.55f, 0.95f);
        f.Run(0.52f);
        Assert.True((ghost.Transform.Position - end).Length() < 0.01f, "the glide ends on the target");
        Assert.False(ghost.ActiveInHierarchy);          // hidden for 0.4 s between glides
        f.Run(0.45f);
        Assert.True(ghost.ActiveInHierarchy);
        Assert.True((ghost.Transform.Position - start).Length() < 0.3f, "the next glide starts over");

        f.PressHud("Hint");                             // a shown hint stays as it is
        Assert.Equal(new[] { s12, h13 }, GamePlay.Instance.hintCards);

        f.TapStock();
        Assert.False(GamePlay.Instance.IsShowHint);
        Assert.Empty(GamePlay.Instance.hintCards);
        Assert.False(ghost.ActiveInHierarchy);
        f.Run(1.5f);
        Assert.False(ghost.ActiveInHierarchy);
    }

    [Fact]
    public void An_Ace_on_top_of_a_column_is_shown_as_a_ghost_that_stays_on_the_Ace()
    {
        using var f = new UiFixture();
        f.Start();
        f.Arrange(new[] { "~S5 C7", "~S9 H1" });
        f.Host.PressKey(Engine.Key.H);
        var ace = TableFixture.Card("H1");
        Assert.Equal(new[] { ace }, GamePlay.Instance.hintCards);
        f.Run(1.0f);
        Assert.True((Ghost.HolderHintCards.Transform.Position - ace.Transform.Position).Length() < 0.01f);
    }

    [Fact]
    public void A_fitting_waste_card_that_is_not_on_top_pulses_the_stock_in_Hard_mode()
    {
        using var f = new UiFixture();
        f.Start("HardButton");
        // D12 fits on the black King and comes on top again after a refill; the top card D2 fits nowhere.
        f.Arrange(new[] { "S13", "~H5 C9" }, waste: "H4 H3 D12 D2");
        f.PressHud("Hint");
        Assert.Equal(TableFixture.Card("D12"), GamePlay.Instance.hintCards[0]);
        Assert.True(StockPulses);
        Assert.False(Ghost.HolderHintCards.ActiveInHierarchy);

        f.TapStock();                                   // any action ends the pulse
        Assert.False(StockPulses);
    }

    [Fact]
    public void The_waste_top_card_gets_a_ghost_and_with_no_move_at_all_the_stock_pulses()
    {
        using var f = new UiFixture();
        f.Start();
        f.Arrange(new[] { "S13", "~H5 C9" }, waste: "H6 D12");
        f.PressHud("Hint");
        Assert.Equal(new[] { TableFixture.Card("D12"), TableFixture.Card("S13") }, GamePlay.Instance.hintCards);
        Assert.True(Ghost.HolderHintCards.ActiveInHierarchy);
        Assert.False(StockPulses);

        f.Arrange(new[] { "S13", "~H5 C9" }, waste: "H6");
        GamePlay.Instance.DisableHintGame();
        f.PressHud("Hint");
        Assert.True(StockPulses);
        Assert.True(GamePlay.Instance.IsShowHint);
    }

    [Fact]
    public void With_nothing_to_show_the_button_does_nothing_and_can_be_pressed_again()
    {
        using var f = new UiFixture();
        f.Start();
        f.Arrange(new[] { "S13", "~H5 C9" });
        TableFixture.Stock.cardsUsingLock.Clear();
        f.PressHud("Hint");
        Assert.False(GamePlay.Instance.IsShowHint);
        Assert.False(StockPulses);
        Assert.False(Ghost.HolderHintCards.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(new[] { "~C2 H6 S5", "D6" }, "")]                // a Five on a face-up Six is not moved to the other Six
    [InlineData(new[] { "~C2 D6 H5", "S6" }, "")]                // nor when it lies on a Six of its own colour
    [InlineData(new[] { "~C2 ~D6 H5", "S6" }, "H5 S6")]          // a face-down card below does not hold it back
    [InlineData(new[] { "~C2 H6 S5", "~D4 C6" }, "")]            // the other Six is the same colour as the Five
    [InlineData(new[] { "~C2 S8 H7 S6 H5", "~D3 C9" }, "")]      // the run's lowest card needs a red Nine: none
    [InlineData(new[] { "~C2 S8 H7 S6 H5", "~D3 H9" }, "S8 H9")] // the whole run goes on the red Nine
    public void Tableau_search_follows_the_run_and_skips_swaps_between_equal_parents(string[] columns, string expected)
    {
        using var f = new UiFixture();
        f.Start();
        f.Arrange(columns);
        var hint = TableFixture.Columns.GetHintCards();
        Assert.Equal(expected, string.Join(" ", hint.Select(TableFixture.NameOf)));
    }

    [Fact]
    public void Easy_examines_every_waste_card_and_Hard_only_those_that_come_on_top_again()
    {
        using var f = new UiFixture();
        f.Start();
        // Seven waste cards; only D12 (position 1) fits, on the black King.
        f.Arrange(new[] { "S13" }, waste: "H2 D12 H3 H4 D5 H6 D7");
        Assert.Equal("D12", TableFixture.NameOf(TableFixture.Stock.GetHintCards()[0]));
        f.Game.ModeGame = Enums.ModeGame.Hard;
        // Hard: positions 6, then 5 and 2 (every third from the bottom): D12 at position 1 is never on top again.
        Assert.Empty(TableFixture.Stock.GetHintCards());
        f.Arrange(new[] { "S13" }, waste: "H2 H3 D12 H4 D5 H6 D7");
        Assert.Equal("D12", TableFixture.NameOf(TableFixture.Stock.GetHintCards()[0]));
    }
}
