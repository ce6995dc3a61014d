/*
 * Starts the money game with chosen stored values, drives the level bar and the digit counter
 * through the fixture, and compares their fields, labels and stored level with worked figures.
 * Stored values must exist before the game starts, so the level tests pass them in through the
 * fixture's callback. The counter tests instead write the balance field directly and then open
 * free play or call the display methods. Simulated time moves only when a test runs it, so each
 * wait decides whether an animation is caught midway or finished.
 */
using Engine.UI;

namespace Game.Tests.Money;

/// <summary>The level bar (stars of a purchase, level-up, the end of the level table) and the split-flap counter.</summary>
public class LevelAndCounterTests
{
    /// <summary>
    /// The callback writes level and progress before the game is built, because the bar takes its
    /// starting state from the store. Calling it with (1, 45f) gives a bar at 45 of 50.
    /// </summary>
    private static MoneyFixture WithStored(int level, float progress) => new(before: _ =>
    {
        Prefs.SetInt(Money_Progress.UpgradeIndexKey, level);
        Prefs.SetFloat(Money_Progress.UpgradeTargetKey, progress);
    });

    /// <summary>One purchase's stars, flown from the middle of the screen to the level badge.</summary>
    private static void Purchase(MoneyFixture f)
    {
        // One call adds 5 to the bar in total, as much as ten AddProgress steps of 0.5. The stars
        // need time to fly, so the 2.2 seconds must pass before any result is read.
        f.Money.CreateStarPs(f.Host.World.Find("Stack", true).Transform.Position);
        f.Run(2.2f);
    }

    [Fact]
    public void Level_1_at_45_goes_up_with_one_purchase_to_level_2_at_0_and_the_next_purchase_shows_5_of_80()
    {
        using var f = WithStored(1, 45f);
        f.Money.OpenFreePlay();
        f.Run(0.6f);
        var bar = f.Progress;
        Assert.Equal(45f, bar._target);
        Assert.Equal(50f, bar._maxTarget);
        Purchase(f);
        Assert.Equal(2, Prefs.GetInt(MoneyGameMrg.UpgradeIndexKey));
        Assert.Equal("2", f.Label("Level").Value);
        // 45 + 5 reaches the required 50 exactly, which is enough to level up; the progress
        // restarts at 0 and the requirement becomes that of level 2.
        Assert.Equal(0f, bar._target);
        Assert.Equal(80f, bar._maxTarget);
        Assert.Equal(0f, bar._progress.FillAmount);
        Purchase(f);
        Assert.Equal("5/80", f.Label("Value").Value);
        Assert.Equal(5f / 80f, bar._progress.FillAmount, 4);
        Assert.Equal(2, Prefs.GetInt(MoneyGameMrg.UpgradeIndexKey));
    }

    [Fact]
    public void A_stored_progress_of_12_5_comes_back_as_12_5_with_the_bar_empty_until_the_next_star()
    {
        using var f = WithStored(3, 12.5f);
        Assert.Equal(12.5f, f.Progress._target);
        Assert.Equal(100f, f.Progress._maxTarget);
        // Start-up restores the number but not the drawn fill. The next AddProgress brings both
        // into step: 12.5 + 0.5 = 13, and 13 / 100 = 0.13.
        Assert.Equal(0f, f.Progress._progress.FillAmount);
        f.Progress.AddProgress();
        Assert.Equal(13f, f.Progress._target);
        Assert.Equal(0.13f, f.Progress._progress.FillAmount, 4);
    }

    /// <summary>
    /// From level 3 on the sampled rows follow 50 × (level − 1): level 50 needs 50 × 49 = 2450 and
    /// level 99 needs 50 × 98 = 4900. Levels 1 and 2 have their own figures.
    /// </summary>
    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 80)]
    [InlineData(3, 100)]
    [InlineData(50, 2450)]
    [InlineData(99, 4900)]
    public void The_level_table_gives_50_80_and_then_50_per_level(int level, int stars)
    {
        using var f = WithStored(level, 0f);
        Assert.Equal(99, f.Progress._infos.Count);
        Assert.Equal(stars, f.Progress._maxTarget);
    }

    [Fact]
    public void Past_the_last_row_of_the_level_table_the_bar_keeps_the_last_requirement_and_goes_on()
    {
        // Level 99 is the last of the 99 rows, and this start is half a point short of its 4900,
        // so a single step moves to a level that has no row.
        using var f = WithStored(99, 4899.5f);
        f.Progress.AddProgress();
        Assert.Equal(100, Prefs.GetInt(MoneyGameMrg.UpgradeIndexKey));
        Assert.Equal(4900f, f.Progress._maxTarget);
        Assert.Equal("100", f.Label("Level").Value);
        // 9800 steps of 0.5 make 4900, exactly one more level. Halves are exact in a float, so the
        // long sum does not drift past or short of the limit.
        for (int i = 0; i < 9800; i++) f.Progress.AddProgress();
        Assert.Equal(101, Prefs.GetInt(MoneyGameMrg.UpgradeIndexKey));
        Assert.Equal(4900f, f.Progress._maxTarget);
        Assert.Empty(f.Host.World.Errors);
    }

    [Fact]
    public void Balance_99_plus_1_flips_the_first_digit_to_1_and_sets_the_next_two_to_0_at_once_behind_a_blur()
    {
        using var f = new MoneyFixture();
        // The balance is set before the panel opens so that the counter starts from 99; the run
        // that follows lets those two digits settle before the tap.
        f.Addition._moneyCountStr = "99";
        f.Money.OpenFreePlay();
        f.Run(1.5f);
        var digits = f.Counter._textAnims;
        Assert.Equal(new[] { 9, 9 }, digits.Take(2).Select(d => d.Index));
        Assert.Equal(2, digits.Count(d => d.Object.ActiveSelf));
        f.Run(1f);
        f.TapStack();
        Assert.Equal("100", f.Balance);
        // The tap adds the default 1, and the longer number switches on a third digit object.
        // Index already holds the new digit here, even while the flap is still turning.
        Assert.Equal(3, digits.Count(d => d.Object.ActiveSelf));
        Assert.Equal(new[] { 1, 0, 0 }, digits.Take(3).Select(d => d.Index));
        // The first digit flips: its turning top flap still shows the old 9 while the static half shows the new 1.
        Assert.True(digits[0]._isAnim);
        Assert.Equal("money/flap/top/1", digits[0].TopImgs[0].Sprite.Name);
        Assert.Equal("money/flap/top/9", digits[0].TopImgs[1].Sprite.Name);
        Assert.False(digits[0]._isPlayTextAnim);
        // The others change at once, blurred.
        foreach (var d in digits.Skip(1).Take(2))
        {
            Assert.False(d._isAnim);
            Assert.True(d._isPlayTextAnim);
            Assert.True(d.RanImg.Object.ActiveSelf);
            Assert.All(d.TopImgs.Concat(d.BottomImgs), i => Assert.EndsWith("/0", i.Sprite.Name));
        }
        // The flip is over within 0.65 seconds, when all four halves show the new digit. The blur
        // images are checked only after a further 1.5 seconds.
        f.Run(0.65f);
        Assert.False(digits[0]._isAnim);
        Assert.All(digits[0].TopImgs.Concat(digits[0].BottomImgs), i => Assert.EndsWith("/1", i.Sprite.Name));
        f.Run(1.5f);
        Assert.All(digits.Take(3), d => Assert.False(d.RanImg.Object.ActiveSelf));
        // Centred: the three digits sit about the counter's middle.
        Assert.Equal(0f, digits[1].Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void The_counter_shows_the_integer_digits_only_and_a_longer_balance_its_leading_digits()
    {
        using var f = new MoneyFixture();
        f.Addition._moneyCountStr = "123.75";
        // Writing the field does not redraw anything, so the label is refreshed by hand; it keeps
        // the decimals that the counter drops.
        f.Money.SetMoneyText(f.Balance);
        f.Money.OpenFreePlay();
        f.Run(0.5f);
        var digits = f.Counter._textAnims;
        Assert.Equal(new[] { 1, 2, 3 }, digits.Where(d => d.Object.ActiveSelf).Select(d => d.Index));
        Assert.Equal("$123.75", f.Label("MoneyText").Value);
        // The counter has ten digits and the number fourteen, so the first ten are shown and the
        // trailing 1234 is cut off. The indexes are readable at once, without running a frame.
        f.Counter.SetTextAnim("98765432101234");
        Assert.Equal(digits.Length, digits.Count(d => d.Object.ActiveSelf));
        Assert.Equal("9876543210", string.Concat(digits.Select(d => d.Index)));
    }
}
