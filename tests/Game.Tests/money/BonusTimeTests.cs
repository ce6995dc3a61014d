/*
 * Plays the banknote-tapping bonus round in simulated time, mostly through MoneyFixture, which
 * gives access to the panel, its timer, the stack, the balance and the recorded rewards. A round
 * goes from the intro to the count-in, then ten seconds of taps, then a summary whose collect
 * closes the panel. While the clock runs, a schedule set by RanPopPPCard makes two cards fall due,
 * provided cash rewards are open. The last test reaches the same panel from the card table through
 * UiFixture.
 */
using Velmora.Ad;
using Velmora.CashOut;

namespace Game.Tests.Money;

/// <summary>Bonus time: the intro and count-in, the ten seconds and what holds them, the PayPal cards' schedule, the summary and the collect.</summary>
public class BonusTimeTests
{
    [Fact]
    public void The_intro_hands_over_to_the_count_in_and_the_clock_runs_ten_seconds_to_a_summary_of_the_money_made()
    {
        using var f = new MoneyFixture();
        // Starting from 500 tells the two figures apart: seven taps make the balance 507, while
        // the summary shows only the $7 won in this round.
        f.Addition._moneyCountStr = "500";
        f.Money.OpenMoneyGame();
        var timer = f.DownTime;
        Assert.True(f.Money.IsReward);
        Assert.False(f.Host.World.Find("CloseButton", true).ActiveSelf);
        Assert.True(f.Host.World.Find("BonusTimes", true).ActiveInHierarchy);
        Assert.Equal("10s", f.Label("TimeText").Value);
        // 1.9 s and then 0.2 s more bracket the handover, which must come about two seconds after
        // opening.
        f.Run(1.9f);
        Assert.False(f.Host.World.Find("Reciprocal", true).ActiveSelf);
        f.Run(0.2f);
        Assert.True(f.Host.World.Find("Reciprocal", true).ActiveSelf);
        Assert.False(f.Host.World.Find("BonusTimes", true).ActiveSelf);
        var count = f.Host.World.Find("Count", true).GetComponent<Engine.UI.Image>();
        var seen = new List<string>();
        // The condition runs on every frame and notes the picture only when it changes, so the
        // list is the count-in's sequence. Despite its name, _startTime is a flag that turns true
        // once the clock runs.
        Assert.True(f.Host.RunUntil(() => { if (seen.Count == 0 || seen[^1] != count.Sprite.Name) seen.Add(count.Sprite.Name); return timer._startTime; }, 5f));
        Assert.Equal(new[] { "money/count/3", "money/count/2", "money/count/1", "money/count/0" }, seen);
        Assert.True(f.Money.IsHandShown);
        f.TapStack(7);
        Assert.Equal("507", f.Balance);
        // Half a second more than the round's ten allows for frame rounding, but would expose a
        // clock that runs slow.
        Assert.True(f.Host.RunUntil(() => timer.Summary.ActiveSelf, 10.5f));
        Assert.Equal("$7", f.Label("WinMoneyText").Value);
        Assert.Equal("0s", f.Label("TimeText").Value);
        Assert.Equal(1, Prefs.GetInt(Money_DownTime.OpenMoneyGameBtnKey));
        // The summary takes the taps: no money is made behind it.
        f.TapStack();
        Assert.Equal("507", f.Balance);
        f.Host.PressKey(Key.Enter);
        // Collecting ends the game at once, but the panel stays for about two seconds more; the
        // two runs below bracket its closing.
        Assert.False(f.Money.IsOpenMoneyGame);
        f.Run(1.9f);
        Assert.True(f.Money.Panel.ActiveSelf);
        f.Run(0.2f);
        Assert.False(f.Money.Panel.ActiveSelf);
        Assert.False(f.Money.IsReward);
        Assert.True(f.Host.World.Find("OpenMoneyButton", true).ActiveSelf);
    }

    [Fact]
    public void A_press_during_the_intro_skips_to_the_count_in_and_opening_again_starts_from_the_top()
    {
        using var f = new MoneyFixture();
        f.Money.OpenMoneyGame();
        f.Run(0.3f);
        f.TapStack();
        Assert.True(f.Host.World.Find("Reciprocal", true).ActiveSelf);
        Assert.False(f.Host.World.Find("BonusTimes", true).ActiveSelf);
        Assert.True(f.Host.RunUntil(() => f.DownTime._startTime, 4f));
        f.Run(3f);
        // The table may open bonus time again while it runs: the timer starts over with its intro.
        f.Money.OpenMoneyGame();
        // The clock had run for three seconds, so the flag, the full 10 and the visible intro show
        // a complete reset rather than a resumed round.
        Assert.False(f.DownTime._startTime);
        Assert.Equal(10f, f.DownTime._value);
        Assert.True(f.Host.World.Find("BonusTimes", true).ActiveInHierarchy);
    }

    [Fact]
    public void Drawn_2_and_3_the_two_PayPal_cards_fall_due_with_8_and_3_seconds_left_and_each_pops_at_the_second_tap()
    {
        using var f = new MoneyFixture(cashOpen: true);
        f.StartBonusTime();
        // Set after the round has started, with fixed draws, so that the due times are known: 10 -
        // 2 = 8 seconds left, then 3.
        f.Money.RanPopPPCard(2, 3);
        var timer = f.DownTime;
        var due = new List<float>();
        int last = 0;
        Assert.True(f.Host.RunUntil(() =>
        {
            // PPCarCount goes up when a card falls due, so the clock is read in that same frame.
            if (f.Money.PPCarCount != last) { last = f.Money.PPCarCount; due.Add(timer._value); }
            if (f.Money.IsPopPPCard == 1)
            {
                // IsPopPPCard goes from 1 (due) to 2 (lying on the stack) at the first tap and
                // back to 0 at the second.
                f.TapStack();        // the card goes on top of the stack
                Assert.Equal(2, f.Money.IsPopPPCard);
                Assert.Equal(Game.Art.Pictures.MoneyPPCard, f.Stack.GetComponent<Engine.UI.Image>().Sprite.Name);
                // The first tap pays nothing: for the first card this expects 0 rewards, for the
                // second the 1 already earned.
                Assert.Equal(last - 1, f.Rewards.Count);
                f.TapStack();        // and pops
                Assert.Equal(0, f.Money.IsPopPPCard);
            }
            return timer.Summary.ActiveSelf;
        }, 12f));
        Assert.Equal(2, due.Count);
        // A card may come up to 0.05 s late, but not before its scheduled second.
        Assert.InRange(due[0], 7.95f, 8.0f);
        Assert.InRange(due[1], 2.95f, 3.0f);
        Assert.Equal(new[] { "USD/PopPP/False", "USD/PopPP/False" }, f.Rewards);
    }

    /// <summary>
    /// The first card comes with 10 - r1 seconds left. For (6, 4) that is 4, the second is due at
    /// min(4, 3) = 3, and the drop between them is 1. For (4, 4) it is 6, then min(4, 5) = 4, so
    /// the drop is 2.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 8, 5)]
    [InlineData(6, 4, 4, 1)]
    [InlineData(6, 3, 4, 1)]
    [InlineData(4, 4, 6, 2)]
    public void The_schedule_puts_the_first_card_after_r1_seconds_and_the_second_at_min_a_or_9_minus_r1_seconds_left(int r1, int a, int first, int drop)
    {
        using var f = new MoneyFixture();
        f.Money.RanPopPPCard(r1, a);
        Assert.Equal(first, f.Money.RanTime1);
        Assert.Equal(drop, f.Money.RanTime2);
        // RanTime2 is the gap after the first card, not a clock reading: with (2, 3), 8 - 5 = 3
        // seconds left.
        Assert.Equal(Math.Min(a, 9 - r1), first - drop);
    }

    [Fact]
    public void An_ad_holds_the_bar_and_the_card_schedule_for_its_5_seconds_and_both_go_on_afterwards()
    {
        using var f = new MoneyFixture(cashOpen: true);
        f.StartBonusTime();
        f.Money.RanPopPPCard(2, 3);
        var timer = f.DownTime;
        // This stops short of the two seconds at which the first card falls due, so the pause
        // begins with that card still pending.
        f.Run(1.5f);
        float value = timer._value;
        float fill = f.Host.World.Find("TimerBar", true).Find("Back/Fill").GetComponent<Engine.UI.Image>().FillAmount;
        CAd.instance.ad.isAdTime = true;
        f.Run(5f);
        // Exact equality is intended: not one frame of the five seconds may be taken off the
        // clock.
        Assert.Equal(value, timer._value);
        Assert.Equal(fill, f.Host.World.Find("TimerBar", true).Find("Back/Fill").GetComponent<Engine.UI.Image>().FillAmount);
        Assert.Equal(0, f.Money.PPCarCount);       // 8 s left would have come 1 s into the pause
        CAd.instance.ad.isAdTime = false;
        f.Run(1f);
        // Only the second after the ad counts; the paused time is not made up in a jump, and the
        // pending card comes within that second.
        Assert.InRange(timer._value, value - 1.05f, value - 0.95f);
        Assert.Equal(1, f.Money.PPCarCount);
        // Two cash windows hold it the same way; one (a reward popup over the game) does not.
        CashOutManger.FormCount = 2;
        value = timer._value;
        f.Run(1f);
        Assert.Equal(value, timer._value);
        CashOutManger.FormCount = 1;
        f.Run(1f);
        Assert.True(timer._value < value - 0.9f);
    }

    [Fact]
    public void With_cash_rewards_closed_the_stack_keeps_its_picture_and_no_card_pops()
    {
        using var f = new MoneyFixture(cashOpen: false);
        // Read before the round starts, as the picture that must still be there at the end.
        var picture = f.Stack.GetComponent<Engine.UI.Image>().Sprite.Name;
        f.StartBonusTime();
        f.Money.RanPopPPCard(2, 3);
        // Tapping on every frame up to the summary gives both scheduled cards a chance to pop if
        // the closed setting were ignored.
        Assert.True(f.Host.RunUntil(() => { f.TapStack(); return f.DownTime.Summary.ActiveSelf; }, 12f));
        Assert.Equal(picture, f.Stack.GetComponent<Engine.UI.Image>().Sprite.Name);
        Assert.Empty(f.Rewards);
        Assert.DoesNotContain(f.Host.LogLines, l => l.Text.Contains("RecvieView Start"));
    }

    [Fact]
    public void Bonus_time_asks_the_redeem_rules_on_every_tap_with_cash_rewards_open()
    {
        using var f = new MoneyFixture(cashOpen: true);
        f.StartBonusTime();
        f.TapStack(3);
        // Three taps must give exactly three lines, so a check that is skipped or run twice is
        // caught.
        Assert.Equal(3, f.Host.LogLines.Count(l => l.Text == "<Velmora>  MoneyGameMrg-----------------RecvieView Start---------------------"));
        Assert.Contains(f.Host.LogLines, l => l.Text == "<Velmora>  MoneyGameMrg reason: rdmPopManager is null");
        // With no pop manager the check ends at its logged reason and sends no cash refresh.
        Assert.DoesNotContain("RefreshCash", f.Messages);
    }

    [Fact]
    public void The_marked_card_of_the_table_opens_bonus_time_on_the_start_scene_s_money_panel()
    {
        using var f = new UiFixture();
        f.Start();
        var money = MoneyGameMrg.Instance;
        Assert.True(money.Object.IsPersistent);
        // Single also requires that the deal marks exactly one card.
        var marked = TableFixture.Cards.Single(c => c._isMoneyStart);
        // S5 covers the marked card and can move onto H6, so a single tap on S5 uncovers the card
        // and starts the round.
        f.Arrange(new[] { "~" + TableFixture.NameOf(marked) + " S5", "~C3 H6" });
        f.Tap(TableFixture.Card("S5"));
        f.Run(0.6f);
        Assert.True(money.IsReward);
        Assert.True(money.Panel.ActiveInHierarchy);
        // Six seconds leave room for the intro and the count-in, as nothing is pressed to skip
        // them.
        Assert.True(f.Host.RunUntil(() => f.Host.World.FindComponent<Money_DownTime>()._startTime, 6f));
        // The panel covers the table: a press in the middle taps the banknotes, not a card.
        var before = money.Addition.MoneyCountStr;
        // The tap goes through the host at a screen position, not through a stack helper, so it
        // tests which layer receives the press.
        f.Host.Tap(new Vector2(270, 600));
        Assert.NotEqual(before, money.Addition.MoneyCountStr);
    }
}
