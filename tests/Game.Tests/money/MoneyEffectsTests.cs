/*
 * Times the visual and audible reactions to stack taps in free play: streak layers, idle hint,
 * flying banknote and the tap bar that pays rewards. Each test opens free play, lets it settle for
 * a moment or runs the idle time, then taps at a set spacing and reads state on both sides of a
 * threshold. The spacing matters, since a long enough gap ends a streak. Sounds and rewards are
 * read from lists that grow over the whole test, so later counts include earlier ones.
 */
using Engine.UI;

namespace Game.Tests.Money;

/// <summary>Streak particles, the hand hint, the banknote flight and the free-play PayPal-card tap bar.</summary>
public class MoneyEffectsTests
{
    /// <summary>
    /// Works only with the silent audio backend of the headless host; the cast fails with any
    /// other. The list holds sound names since the start.
    /// </summary>
    private static List<string> Played(MoneyFixture f) => ((NullAudioBackend)f.Host.World.Audio).Played;

    [Fact]
    public void A_streak_of_40_taps_plays_the_second_layer_and_its_sound_at_the_20th_and_40th_and_a_pause_ends_it()
    {
        using var f = new MoneyFixture();
        f.Money.OpenFreePlay();
        f.Run(0.6f);
        var bottom = f.Host.FindOrFail("BottomBar").Transform;
        f.TapStack(4, 0.1f);
        Assert.False(f.Money.IsStreakPlaying);
        // Four taps are not enough and the fifth starts the first layer. The bottom bar then
        // slides down 700 units and stays away while the streak lasts.
        f.TapStack(1, 0.1f);
        Assert.True(f.Money.IsStreakPlaying);
        Assert.True(f.Host.World.Find("FirePS", true).ActiveSelf);
        f.Run(0.5f);
        Assert.Equal(-700f, bottom.LocalPosition.Y, 1f);
        // 5 + 14 = 19 taps, the last count before the second layer; the single tap after it is the
        // 20th.
        f.TapStack(14, 0.1f);
        Assert.False(f.Money.IsStreakPlaying2);
        Assert.DoesNotContain("Money_MoneyPs", Played(f));
        f.TapStack(1, 0.1f);
        Assert.True(f.Money.IsStreakPlaying2);
        Assert.Single(Played(f), n => n == "Money_MoneyPs");
        f.TapStack(20, 0.1f);
        Assert.Equal(40f, f.Money.StreakCount);
        Assert.Equal(2, Played(f).Count(n => n == "Money_MoneyPs"));
        // Each tap plays one swipe sound; the names are matched by their prefix.
        Assert.Equal(40, Played(f).Count(n => n.StartsWith("Money_swipe", StringComparison.Ordinal)));
        // The taps were 0.1 seconds apart, which keeps a streak alive, while 1.1 seconds without
        // one resets the count and both layers. The bar needs another moment to slide back.
        f.Run(1.1f);
        Assert.Equal(0f, f.Money.StreakCount);
        Assert.False(f.Money.IsStreakPlaying);
        Assert.False(f.Money.IsStreakPlaying2);
        f.Run(0.6f);
        Assert.Equal(0f, bottom.LocalPosition.Y, 1f);
        // The count starts again: the 20th tap of the new streak, not the 60th overall, plays it.
        f.TapStack(19, 0.1f);
        Assert.Equal(2, Played(f).Count(n => n == "Money_MoneyPs"));
        f.TapStack(1, 0.1f);
        Assert.Equal(3, Played(f).Count(n => n == "Money_MoneyPs"));
    }

    [Fact]
    public void In_free_play_the_hand_shows_after_7_idle_seconds_and_a_tap_hides_it()
    {
        using var f = new MoneyFixture();
        f.Money.OpenFreePlay();
        // 6.8 seconds is just short of the limit and 0.4 more makes 7.2, just past it.
        f.Run(6.8f);
        Assert.False(f.Money.IsHandShown);
        f.Run(0.4f);
        Assert.True(f.Money.IsHandShown);
        Assert.True(f.Host.World.Find("Hand2Anim", true).ActiveSelf);
        f.TapStack();
        Assert.False(f.Money.IsHandShown);
    }

    [Fact]
    public void A_tapped_banknote_flies_up_shrinking_and_goes_back_to_the_pool_after_half_a_second()
    {
        using var f = new MoneyFixture();
        f.Money.OpenFreePlay();
        f.Run(0.6f);
        f.TapStack();
        var pos = f.Host.FindOrFail("CreateMoneyPos");
        // Pooled notes stay children of this object while inactive, so only active ones that carry
        // the flight component count as flying.
        var flying = pos.Children.Where(c => c.ActiveSelf && c.GetComponent<Money_Target>() != null).ToList();
        var note = Assert.Single(flying);
        float y0 = note.Transform.LocalPosition.Y;
        f.Run(0.3f);
        Assert.True(note.Transform.LocalPosition.Y > y0 + 500);
        Assert.True(note.Transform.LocalScale.X < 0.6f);
        // 0.3 + 0.25 = 0.55 seconds, just past the end of the flight.
        f.Run(0.25f);
        Assert.False(note.ActiveSelf);
        f.TapStack();
        Assert.True(note.ActiveSelf);     // taken from the pool again, not a new copy
        Assert.Equal(2, pos.ChildCount);
    }

    [Fact]
    public void Sixty_free_play_taps_pay_PayPal_gift_card_PayPal_and_leave_the_bar_empty()
    {
        using var f = new MoneyFixture(cashOpen: true);
        f.Money.OpenFreePlay();
        f.Run(0.6f);
        var bar = f.Host.World.FindComponent<Money_PPCardProgress>(true);
        Assert.False(bar.Object.ActiveSelf);
        // The bar starts hidden and is in view by the 19th tap, but pays nothing until the 20th.
        f.TapStack(19, 0.02f);
        Assert.True(bar.Object.ActiveSelf);
        Assert.Empty(f.Rewards);
        f.TapStack(1, 0.02f);
        Assert.Equal(new[] { "USD/LevelPP/False" }, f.Rewards);
        // Every 20 taps pay once and the kinds alternate: cash at 20, a gift card at 40, cash
        // again at 60.
        f.TapStack(20, 0.02f);
        Assert.Equal(new[] { "USD/LevelPP/False", "Amazon/LevelAm/False" }, f.Rewards);
        f.TapStack(20, 0.02f);
        Assert.Equal(new[] { "USD/LevelPP/False", "Amazon/LevelAm/False", "USD/LevelPP/False" }, f.Rewards);
        // The count drops to 0 together with the payout, but the drawn fill runs down over time
        // and is checked only after a wait.
        Assert.Equal(0, bar._count);
        f.Run(0.4f);
        Assert.Equal(0f, bar._progress.FillAmount, 3);
    }

    [Fact]
    public void With_cash_rewards_closed_free_play_taps_never_show_or_fill_the_bar()
    {
        using var f = new MoneyFixture(cashOpen: false);
        f.Money.OpenFreePlay();
        f.Run(0.6f);
        // 25 taps go past the 20 that would pay if the bar were counting, so an empty reward list
        // means something here.
        f.TapStack(25, 0.02f);
        Assert.False(f.Host.World.FindComponent<Money_PPCardProgress>(true).Object.ActiveSelf);
        Assert.Empty(f.Rewards);
    }
}
