/*
 * Checks where cash and gift cards are hidden in a deal, which moves pay a reward, and how the
 * marked card opens the money game. The cash layer is opened either through the fixture, before
 * the deal, or by setting CashOutBool after it, which leaves the deal free of money cards. Most
 * scenarios then lay out a small table with Arrange, play it by taps and drags, and compare the
 * payloads collected in f.Rewards, whose order matters.
 */
using Game.Tests.Table.Core;
using Velmora.CashOut;

namespace Game.Tests.Table.Ui;

public class MoneyCardTests
{
    /// <summary>
    /// A card carries money when it has a second child, the picture laid over it. Giving plain
    /// cards another child, or money cards a third, would break this test for both kinds.
    /// </summary>
    private static bool IsMoney(CardBehaviour c) => c.Object.ChildCount == 2;

    /// <summary>
    /// Flattens a payload to one comparable string, such as "USD/Acard/False".
    /// </summary>
    private static string Reward(object[] payload) => string.Join("/", payload);

    [Fact]
    public void With_the_cash_layer_open_a_deal_hides_six_cash_and_three_gift_cards_face_down_in_columns_3_to_7()
    {
        using var f = new UiFixture(cashOpen: true);
        f.Start();
        var perColumn = Enumerable.Range(1, 7).Select(k => TableFixture.Column(k).Count(IsMoney)).ToArray();
        // The nine cards, 1 + 1 + 2 + 2 + 3, are the six named PCard and the three named AmCard
        // counted below.
        Assert.Equal(new[] { 0, 0, 1, 1, 2, 2, 3 }, perColumn);
        var money = TableFixture.Cards.Where(IsMoney).ToList();
        Assert.All(money, c => Assert.False(c.IsUnlocked()));
        Assert.Equal(6, money.Count(c => c.Object.Name == "PCard"));
        Assert.Equal(3, money.Count(c => c.Object.Name == "AmCard"));
        Assert.All(money, c => Assert.Equal(new System.Numerics.Vector2(210, 270), c.Object.GetChild(1).RectTransform.SizeDelta));
        var bottom7 = TableFixture.Column(7)[0];
        // The marked card is apart from the nine: it has the _isMoneyStart flag and its glow, but
        // no money picture.
        Assert.False(IsMoney(bottom7));
        Assert.True(bottom7._isMoneyStart);
        Assert.True(bottom7.value.ActiveSelf);          // its glow shows once it has arrived
        Assert.Empty(f.Rewards);
    }

    [Fact]
    public void Money_hooks_send_each_reward_once_while_the_cash_layer_is_open()
    {
        using var f = new UiFixture();
        f.Start();
        // The layer opens only after the deal, so no card holds money yet and AddPCard puts it on
        // a known one.
        CashOutManger.CashOutBool = true;
        GamePlay.Instance.PCardCount = 0;
        f.Arrange(new[] { "~D9 S5", "~C3 H6", "H1", "~C5 S2" }, stock: "D3 D4 D5 D6 D7 D8 H2 H3 H4 H5");
        var d9 = TableFixture.Card("D9");
        GamePlay.Instance.AddPCard(d9.Transform);
        Assert.True(IsMoney(d9));
        // AddPCard may make either kind, so the expected payload follows from the name the card
        // got.
        var expected = d9.Object.Name == "AmCard" ? "Amazon/LevelAm/False" : "USD/LevelPP/False";

        f.Tap(TableFixture.Card("S5"));                 // S5 onto H6 uncovers the money card
        f.Run(0.3f);
        Assert.True(d9.IsUnlocked());
        Assert.Equal(new[] { expected }, f.Rewards.Select(Reward));
        Assert.True(f.Logged("翻开PPCard"));
        // The reward is sent as the card turns up, but its picture is checked as gone only after
        // one more step.
        f.Host.Step();
        Assert.False(IsMoney(d9));

        f.PressHud("Undo");                             // face down again, then up again: no second payment
        f.Run(0.8f);
        Assert.False(d9.IsUnlocked());
        f.Tap(TableFixture.Card("S5"));
        f.Run(0.3f);
        Assert.True(d9.IsUnlocked());
        // Undo hides the card again without bringing its money back, so turning it up a second
        // time adds nothing to the list.
        Assert.Single(f.Rewards);

        f.Tap(TableFixture.Card("H1"));                 // an Ace to its foundation pays, and back onto a column pays again
        f.Run(0.3f);
        Assert.Equal("USD/Acard/False", Reward(f.Rewards[^1]));
        Assert.True(f.Logged("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"));
        var ace = TableFixture.Card("H1");
        var onTwo = TableFixture.Columns.GetLastPositionInHolder(Enums.CardPlayingEnums.holderFour);
        f.Host.Drag(f.VisiblePoint(ace), f.Pixel(onTwo + new System.Numerics.Vector3(0, 0.8f, 0)));
        f.Run(0.3f);
        Assert.Contains(ace, TableFixture.Column(4));
        Assert.Equal(3, f.Rewards.Count);
        Assert.Equal("USD/Acard/False", Reward(f.Rewards[^1]));

        // The draw reward comes on every eighth draw, so 16 taps give two. Skip(3) passes over the
        // uncovered card and the two Ace payments.
        for (int i = 0; i < 16; i++) { f.TapStock(); f.Run(0.05f); }
        Assert.Equal(new[] { "USD/Refresh/False", "USD/Refresh/False" }, f.Rewards.Skip(3).Select(Reward));
    }

    [Fact]
    public void Turning_the_waste_back_over_is_not_a_draw_for_the_draw_reward()
    {
        using var f = new UiFixture();
        f.Start();
        CashOutManger.CashOutBool = true;
        // Five cards in the stock; H13 can always go up, so emptying the stock does not end the deal.
        f.Arrange(new[] { "S1 S2 S3 S4 S5 S6 S7 S8", "H13" },
            new[] { UiFixture.Suit('C', 1, 13), UiFixture.Suit('D', 1, 13), UiFixture.Suit('H', 1, 12) },
            stock: "S9 S10 S11 S12 S13", restInStock: false);
        for (int i = 0; i < 5; i++) { f.TapStock(); f.Run(0.05f); }
        f.TapStock();                                   // the refill
        f.Run(1.05f);
        Assert.Empty(TableFixture.Stock.cardUsingUnlock);
        // Five draws before the refill and two after make seven. If the refill counted as a draw,
        // the second tap here would be the eighth and would already pay.
        for (int i = 0; i < 2; i++) { f.TapStock(); f.Run(0.05f); }
        Assert.Empty(f.Rewards);                        // seven draws so far
        f.TapStock();
        Assert.Equal(new[] { "USD/Refresh/False" }, f.Rewards.Select(Reward));
    }

    [Fact]
    public void With_the_cash_layer_closed_nothing_pays_and_no_card_carries_money()
    {
        using var f = new UiFixture();
        f.Start();
        Assert.DoesNotContain(TableFixture.Cards, IsMoney);
        f.Arrange(new[] { "~D9 S5", "~C3 H6", "H1" });
        f.Tap(TableFixture.Card("S5"));
        f.Tap(TableFixture.Card("H1"));
        // Nine draws go past the eighth, where an open layer would pay, and the Refresh counter
        // has not even started.
        for (int i = 0; i < 9; i++) { f.TapStock(); f.Run(0.05f); }
        f.Run(0.3f);
        Assert.Empty(f.Rewards);
        Assert.False(f.Logged("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"));
        Assert.Equal(0, TableFixture.Stock.Refresh);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_marked_card_opens_the_money_game_half_a_second_after_it_turns_up(bool cashOpen)
    {
        using var f = new UiFixture(cashOpen: cashOpen);
        f.Start();
        var money = new Engine.SceneObject("MoneyGame").AddComponent<MoneyGameMrg>();
        // Single throws unless exactly one card is marked, so both cases also show that the mark
        // does not depend on the cash layer.
        var marked = TableFixture.Cards.Single(c => c._isMoneyStart);
        var (top, target) = ("S5", "H6");
        f.Arrange(new[] { "~" + TableFixture.NameOf(marked) + " " + top, "~C3 " + target });
        f.Tap(TableFixture.Card(top));
        // Stops as soon as the card is face up, so the delay is measured from there: still closed
        // after 0.4 s, open by 0.55 s. The flag and the glow are dropped at once, without waiting
        // for the game.
        Assert.True(f.Host.RunUntil(() => marked.IsUnlocked(), 1f));
        Assert.False(marked._isMoneyStart);
        Assert.False(marked.value.ActiveSelf);
        f.Run(0.4f);
        Assert.False(money.IsOpenMoneyGame);
        f.Run(0.15f);
        Assert.True(money.IsOpenMoneyGame);
        Assert.True(money.IsReward);
    }

    [Fact]
    public void With_a_cash_window_open_the_marked_card_sets_the_next_level_flag_instead()
    {
        using var f = new UiFixture(cashOpen: true);
        var manager = f.Host.FindComponent<CashOutManger>();   // the start scene's, across scene loads
        f.Start();
        var money = new Engine.SceneObject("MoneyGame").AddComponent<MoneyGameMrg>();
        var marked = TableFixture.Cards.Single(c => c._isMoneyStart);
        f.Arrange(new[] { "~" + TableFixture.NameOf(marked) + " S5", "~C3 H6" });
        // A count of 1 stands for one open window and is set just before the tap that uncovers the
        // card. One second is twice the usual delay, so a game that was merely late would show up
        // as open.
        CashOutManger.FormCount = 1;
        f.Tap(TableFixture.Card("S5"));
        f.Run(1f);
        Assert.True(marked.IsUnlocked());
        Assert.True(manager._isNextLevel);
        Assert.False(money.IsOpenMoneyGame);
    }
}
