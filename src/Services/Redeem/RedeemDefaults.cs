/*
 * Builds the starting configuration in code from three small helpers: Item, Pop and Brackets.
 * RedeemConfigSource calls File when it is constructed, once to write a missing "redeem.json" and
 * once for the snapshot it holds until the file on disk has been read. Each call builds new
 * objects, so changing one result does not touch another. The values pass RedeemConfigCheck.Check
 * as they stand, and an edit here should keep that true.
 */
using Protocol.Redeem;

namespace Services.Redeem;

/// <summary>
/// The configuration written on first start: the three currencies, a pop rule for every reward event the game
/// sends, and brackets generous at first so a new player's first rewards show.
/// </summary>
public static class RedeemDefaults
{
    /// <summary>
    /// The device lists stay empty, which RedeemFile.Opens takes as open for every device.
    /// </summary>
    public static RedeemFile File() => new() { Config = Config() };

    /// <summary>
    /// The nested braces add to the lists the new objects already hold and do not assign new ones,
    /// so those list properties must not start as null.
    /// </summary>
    public static RedeemConfigData Config() => new()
    {
        MulitCurrency =
        {
            new RedeemCurrency
            {
                // The id must differ from the other currencies' ids, or the check reports it as
                // configured twice.
                Currency = "USD",
                IsFloat = "1",
                ItemConfigs =
                {
                    Item("PayPal 5", "5", ("active_day", "2"), ("show_ad_number", "5")),
                    Item("PayPal 20", "20", ("active_day", "3"), ("show_ad_number", "20")),
                    Item("PayPal 50", "50", ("active_day", "5"), ("show_ad_number", "40"), ("cp_level", "10")),
                    Item("PayPal 100", "100", ("active_day", "7"), ("show_ad_number", "80"), ("cp_level", "20")),
                },
                PopRules =
                {
                    Pop("LevelPP", "event_with_interval", "direct", "0"),
                    Pop("Acard", "event_with_interval", "ad", "0"),
                    Pop("Refresh", "event_with_interval", "double", "1"),
                    Pop("FlyPP", "event_with_cooldown", "ad", "30"),
                    Pop("PopPP", "event_with_interval", "direct", "0"),
                    Pop("FixPP", "event_with_interval", "nopop", "0", "fixed_coin", "0.01"),
                    Pop("FreePP", "event_with_interval", "direct", "0"),
                    Pop("BoxPP1", "event_with_interval", "ad", "0"),
                    Pop("BoxPP2", "event_with_interval", "ad", "0"),
                },
                CashRule = Brackets("cost_total", "0,0.5,1.5", "10,0.1,0.5", "40,0.01,0.1", "90,0.001,0.01"),
            },
            new RedeemCurrency
            {
                Currency = "Amazon",
                IsFloat = "1",
                ItemConfigs =
                {
                    Item("Amazon 10", "10", ("active_day", "2")),
                    Item("Amazon 25", "25", ("active_day", "4"), ("show_ad_number", "20")),
                    Item("Amazon 50", "50", ("active_day", "6"), ("show_ad_number", "40")),
                },
                PopRules =
                {
                    Pop("LevelAm", "event_with_interval", "direct", "0"),
                    Pop("FlyAm", "event_with_cooldown", "ad", "30"),
                    Pop("BoxAM1", "event_with_interval", "ad", "0"),
                    Pop("BoxAM2", "event_with_interval", "ad", "0"),
                },
                CashRule = Brackets("rand_cost_total", "0,0.3,1", "8,0.05,0.3", "40,0.01,0.05"),
            },
            new RedeemCurrency
            {
                Currency = "iPhone12",
                IsFloat = "0",
                ItemConfigs = { Item("iPhone 12", "1", ("active_day", "7"), ("show_ad_number", "100")) },
                PopRules = { Pop("iPhone12Rv", "event_with_interval", "ad", "0", "fixed_coin", "1") },
                CashRule = Brackets("rand_cost_total", "0,1,1"),
            },
        },
    };

    /// <summary>
    /// Each pair becomes a condition with the comparison "moreThan": ("active_day", "2") reads as
    /// "active_day moreThan 2" in FormatConditions. Another comparison needs a further argument
    /// here.
    /// </summary>
    private static RedeemItemConfig Item(string name, string value, params (string Name, string Param)[] conditions) => new()
    {
        ItemName = name,
        Value = value,
        ItemConditions = conditions.Select(c => new RedeemItemCondition { Name = c.Name, Param = c.Param, Op = "moreThan" }).ToList(),
    };

    /// <summary>
    /// Without a coin rule the result is "rand_coin" with a null CoinNum. A caller that passes
    /// "fixed_coin" must also pass an amount above 0, as "0.01" is for FixPP.
    /// </summary>
    private static RedeemPopRule Pop(string ev, string rule, string pick, string param, string? coinRule = null, string? coinNum = null) => new()
    {
        Name = rule,
        PickCondition = pick,
        Param = param,
        Event = ev,
        CoinRuleName = coinRule ?? "rand_coin",
        CoinNum = coinNum,
    };

    /// <summary>
    /// The texts are kept unparsed and in the order given, so callers must list them by rising
    /// minimum balance, such as 0, 10, 40, 90.
    /// </summary>
    private static RedeemCashRule Brackets(string name, params string[] brackets) => new()
    {
        Name = name,
        Params = brackets.Select(b => new RedeemCashParam { Param = b }).ToList(),
    };
}
