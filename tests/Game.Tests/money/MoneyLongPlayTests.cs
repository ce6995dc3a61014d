using Xunit.Abstractions;

namespace Game.Tests.Money;

/// <summary>
/// Long play on the engine clock: a player who visits the money game every simulated hour for 30 days, taps and buys
/// what the balance pays for, while the income runs between visits. Every "$" figure drawn on the way stays short.
/// </summary>
public sealed class MoneyLongPlayTests
{
    private readonly ITestOutputHelper _out;

    public MoneyLongPlayTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Thirty_days_of_visits_taps_purchases_and_income_raise_level_and_income_and_keep_every_figure_short()
    {
        using var f = new MoneyFixture(width: 540, height: 960);
        var bot = new MoneyBot(f);
        const int days = 30;
        for (int hour = 0; hour < days * 24; hour++)
        {
            bot.Session(hour < 48 ? 40 : 8);
            bot.Idle(3600, 600f);
        }
        var balance = f.Balance;
        int digits = Money_FinancialTarget.IntegerPart(balance).Length;
        int level = Prefs.GetInt("Money_UpgradeIndex");
        var ui = f.Money.MoneyUI;
        int businessesDone = ui._busInessUI.BusInessTarget.Count(i => i._isMax);
        int investmentsDone = ui._financialUI.FinancialTarget.Count(i => i._isMax);
        _out.WriteLine($"{days} days: {bot.Sessions} visits, {bot.Taps} taps, {bot.Purchases} purchases, level {level}, " +
                       $"{businessesDone}/28 businesses and {investmentsDone}/27 investments complete, income {f.Money.RealAddTimeStr}/s, " +
                       $"balance {digits} digits ({Money_Addition.NumFormat(balance)})");

        Assert.Empty(f.Host.World.Errors);
        Assert.True(bot.LongFigures.Count == 0, string.Join("\n", bot.LongFigures.Take(20)));
        // The economy is slow by its tables: a month of hourly visits opens the first dozen levels, not the whole list.
        Assert.True(bot.Purchases > 500, $"only {bot.Purchases} purchases");
        Assert.True(level >= 10, $"level {level}");
        Assert.True(businessesDone >= 3 && investmentsDone >= 1, $"{businessesDone} businesses, {investmentsDone} investments complete");
        Assert.True(Money_FinancialTarget.IntegerPart(f.Money.RealAddTimeStr).Length >= 4, $"income {f.Money.RealAddTimeStr}/s");
        Assert.True(digits >= 7, $"the balance has {digits} digits");
    }

    [Fact]
    public void A_balance_of_three_hundred_digits_is_credited_spent_and_shown_short()
    {
        string huge = "7" + new string('3', 299);
        using var f = new MoneyFixture(before: _ => Prefs.SetString(Money_Addition.MoneyCountKey, huge));
        var bot = new MoneyBot(f);
        bot.Session(30);
        Assert.Empty(f.Host.World.Errors);
        Assert.True(bot.LongFigures.Count == 0, string.Join("\n", bot.LongFigures.Take(20)));
        // Taps added, purchases paid: still a 300-digit balance, shown with three digits and a suffix.
        Assert.Equal(300, Money_FinancialTarget.IntegerPart(f.Balance).Length);
        Assert.True(bot.Purchases > 0);
        Assert.Matches(@"^\$733[a-z]{2,3}$", f.Label("MoneyText").Value);
    }
}
