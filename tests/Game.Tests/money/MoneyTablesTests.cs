/*
 * Compares the packed text tables of Money_Info with rows typed in here, then opens the shop and
 * compares the records that the panels built from the same text. A theory row's number n is both
 * the row's position after the header and the 1-based item number. Expected values are kept apart
 * from the tables on purpose, so a change to the design has to be made in both places. The
 * remaining tests cover how percentages and factors are turned into text and how the flat booster
 * list is split into one group per investment.
 */
namespace Game.Tests.Money;

/// <summary>
/// The money game's constant tables against the values the design gives (typed here as data, row by row), read the
/// way the panels read them: businesses with their prices, investments with price, growth, income per hour and
/// boosters, and the unlock levels.
/// </summary>
public sealed class MoneyTablesTests
{
    /// <summary>
    /// Number, title and the prices of the three levels. Prices are strings because the later ones
    /// pass the range of long and even decimal; the last is above 10 to the 33rd. Titles are
    /// compared character by character, so the run of spaces inside row 15 counts.
    /// </summary>
    public static readonly TheoryData<int, string, string, string, string> Businesses = new()
    {
        { 1, "Money under the pillow", "125", "125", "250" },
        { 2, "Wallet", "4788", "9575", "23938" },
        { 3, "Box of money", "95875", "191750", "479375" },
        { 4, "Coffee machine", "1918750", "3837500", "9593750" },
        { 5, "Old taxi", "28787500", "57575000", "143937500" },
        { 6, "Jewelry", "383875000", "767750000", "1919375000" },
        { 7, "Bank deposit", "5118750000", "10237500000", "25593750000" },
        { 8, "VIP card", "76775000000", "153550000000", "383875000000" },
        { 9, "Cool taxi", "1151625000000", "2303250000000", "5758125000000" },
        { 10, "Blogger", "15995000000000", "31990000000000", "79975000000000" },
        { 11, "Nest egg of gold", "176650000000000", "353300000000000", "883250000000000" },
        { 12, "Skins trader", "2496000000000000", "4992000000000000", "12480000000000000" },
        { 13, "Apartment for rent", "42890000000000000", "85780000000000000", "214450000000000000" },
        { 14, "Bitcoins", "678512500000000000", "1357025000000000000", "3392562500000000000" },
        { 15, "Apartment house    for", "9667875000000000000", "19335750000000000000", "48339375000000000000" },
        { 16, "Stock of buckwheat", "110741250000000000000", "221482500000000000000", "553706250000000000000" },
        { 17, "Cat Herding Corp", "1248037500000000000000", "2496075000000000000000", "6240187500000000000000" },
        { 18, "Cryogenic Brain Storage", "15292875000000000000000", "30585750000000000000000", "76464375000000000000000" },
        { 19, "Electronic Apiary", "174022500000000000000000", "348045000000000000000000", "870112500000000000000000" },
        { 20, "Banana Stand", "1951162500000000000000000", "3902325000000000000000000", "9755812500000000000000000" },
        { 21, "Rainforest Lumber", "20390625000000000000000000", "40781250000000000000000000", "101953125000000000000000000" },
        { 22, "Prescription Pain Killers", "222890000000000000000000000", "445780000000000000000000000", "1114450000000000000000000000" },
        { 23, "Coal Power Plant", "2299212500000000000000000000", "4598425000000000000000000000", "11496062500000000000000000000" },
        { 24, "Coal Powered Car", "23906250000000000000000000000", "47812500000000000000000000000", "119531250000000000000000000000" },
        { 25, "Fusion Food Truck", "246093750000000000000000000000", "492187500000000000000000000000", "1230468750000000000000000000000" },
        { 26, "Blood Diamonds", "2601562500000000000000000000000", "5203125000000000000000000000000", "13007812500000000000000000000000" },
        { 27, "Bluetooth Fur Traps", "27421875000000000000000000000000", "54843750000000000000000000000000", "137109375000000000000000000000000" },
        { 28, "Cable Company", "309375000000000000000000000000000", "618750000000000000000000000000000", "1546875000000000000000000000000000" },
    };

    /// <summary>
    /// Number, title, first price, growth in percent, income per hour and the boosters. A booster
    /// is written as level, x, factor: 4x2.5 multiplies the income by 2.5 at level 4. The test
    /// builds the same text from the loaded records, so keep single spaces, rising levels and
    /// factors without trailing zeros. The last level of a row is also the level at which the
    /// investment is complete.
    /// </summary>
    public static readonly TheoryData<int, string, string, int, string, string> Investments = new()
    {
        { 1, "Gangsters", "38", 14, "1440", "5x2 20x2 30x3 50x3 75x4 80x4 100x4 130x5 150x3 200x3" },
        { 2, "Card shark", "250", 9, "2520", "4x2.5 20x2 55x2 75x2 85x4 100x2 120x6" },
        { 3, "Outlet", "1750", 11, "5040", "6x1.5 15x1.5 30x2 50x1.5 70x3 100x4" },
        { 4, "Shop", "12500", 12, "15120", "3x1.5 20x1.5 55x2 75x1.5 90x3 100x4" },
        { 5, "Restaurant", "61250", 13, "30240", "5x1.9 15x2 35x2 40x2 50x2 80x4 88x1.4 100x1.4" },
        { 6, "Brokerage", "243750", 12, "151200", "10x4 25x1 50x1 70x2 90x3 100x2" },
        { 7, "Supermarket", "1000000", 12, "714420", "10x10 25x2 50x50 100x2" },
        { 8, "Parking complex", "2625000", 12, "2732657", "10x1.5 25x1.5 50x2 60x4 80x1.3 100x3" },
        { 9, "Car dealership", "50000000", 11, "8197970", "5x1.3 15x1.7 30x2 50x1.4 100x2" },
        { 10, "Envelope wages", "8750000000", 15, "1065736035", "10x2 20x2 50x2 55x3 70x2 100x2" },
        { 11, "Money machine", "23750000000", 11, "2131472070", "5x5 15x3 30x5 80x2 90x3" },
        { 12, "Chainstore", "243750000000", 9, "14920304490", "10x2 20x3 55x2 70x1.5 90x1.5 100x2" },
        { 13, "Airport", "1249880000000", 11, "44760913470", "4x4 25x2 60x8 100x8" },
        { 14, "Counterfeit factory", "12500000000000", 10, "1342830000000", "6x3 20x2 55x3 75x2 100x1.5" },
        { 15, "cement factory", "34375000000000", 11, "23566600000000", "5x3 25x3 35x4 50x5 100x6" },
        { 16, "Pyramid Scheme", "150781000000000", 9, "116655000000000", "3x1.4 20x1.5 40x1.5 60x2 80x2 100x4" },
        { 17, "Hypercube Scheme", "1406250000000000", 12, "866162000000000", "8x3 15x2.5 25x5.5 50x1.5 85x2 100x6" },
        { 18, "Unholy Alliance", "40625000000000000", 13, "11888100000000000", "9x3.2 15x2 40x2 50x3 75x4 95x5" },
        { 19, "Honey Laundering", "296875000000000000", 13, "109370000000000000", "5x22 15x3 25x10 35x2 55x11 100x3.5" },
        { 20, "Flash Trading", "921875000000000000", 12, "393733000000000000", "10x2 25x2 55x3 60x2.5 100x1.7" },
        { 21, "Check Cashing", "54375000000000000000", 11, "8238860000000000000", "10x3 25x2.7 40x7 55x2 66x3 99x4" },
        { 22, "Upload Brain", "156094000000000000000", 11, "29659900000000000000", "15x5 30x3 45x3.1 75x1.8 90x2.8 100x2.1" },
        { 23, "Software Patent Portfolio", "1093750000000000000000", 7, "160163000000000000000", "10x4 25x4 50x4 60x4 90x4 100x3" },
        { 24, "Multi-Level Marketing", "1953130000000000000000", 12, "2018060000000000000000", "10x2 40x2 80x1.6 100x2" },
        { 25, "Dummy Corporation", "6562500000000000000000", 13, "29060100000000000000000", "15x2 50x3 70x1.1 100x6" },
        { 26, "Off Planet Shell Company", "187500000000000000000000", 14, "222309000000000000000000", "10x1.2 20x1.2 55x1.2 69x1.2 90x1.2 100x2" },
        { 27, "Boiler Rooms", "5156250000000000000000000", 17, "4851900000000000000000000", "10x2 25x2 44x3 55x5 66x3 99x3" },
    };

    /// <summary>
    /// The player level that opens item n stands at index n - 1, for businesses and investments
    /// alike. The list has 30 entries for 28 businesses and 27 investments, so its tail belongs to
    /// no item and is checked only where the whole list is compared.
    /// </summary>
    private static readonly int[] UnlockLevels = { 1, 1, 2, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 8, 9, 10, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22 };

    [Theory]
    [MemberData(nameof(Businesses))]
    public void Every_business_row_holds_the_given_title_and_prices_and_its_built_item_the_computed_incomes(int n, string title, string p1, string p2, string p3)
    {
        // The rows are divided by an exclamation mark and the cells by commas, so neither may
        // occur inside a title. The header takes index 0, which makes rows[n] the row of item n.
        var rows = Money_Info.Business.Split('!');
        Assert.Equal("title,price1,price2,price3,image,_basePrice,,", rows[0]);
        Assert.Equal(29, rows.Length);
        var cells = rows[n].Split(',');
        // The header ends in two commas, and each row must have the same eight cells, the empty
        // ones included.
        Assert.Equal(8, cells.Length);
        // The raw cell may carry blanks at its ends, but the built item must hold the trimmed
        // title, as the comparison with MoneyText shows.
        Assert.Equal(title, cells[0].Trim());
        Assert.Equal(new[] { p1, p2, p3 }, cells[1..4]);

        using var f = new MoneyShopFixture().Open();
        var item = f.BusinessItem(n);
        Assert.Equal(title, item._busInessType.MoneyText);
        // In each level's record Gold is the price and Count the income per tap.
        Assert.Equal(new[] { p1, p2, p3 }, item._busInessType.Money.Select(m => m.Gold));
        // Level k pays 1, 2 and 5 followed by n - 1 zeros.
        string zeros = new('0', n - 1);
        // Business 3 pays 100, 200 and 500; for business 1 the string of zeros is empty, leaving
        // 1, 2 and 5. At n = 28 the numbers have 28 digits, so they are compared as text.
        Assert.Equal(new[] { "1" + zeros, "2" + zeros, "5" + zeros }, item._busInessType.Money.Select(m => m.Count));
        Assert.Equal(UnlockLevels[n - 1], item._unlockIndexs);
        // The label is filled in for open items too, whose overlay is inactive: business 1 reads
        // Level 1 with two spaces before unlock.
        Assert.Equal("Level " + UnlockLevels[n - 1] + "  unlock", item.UnlockUI.GetComponentInChildren<Engine.UI.Text>(true).Value);
    }

    [Theory]
    [MemberData(nameof(Investments))]
    public void Every_investment_row_holds_the_given_values_and_its_own_boosters(int n, string title, string price, int percent, string perHour, string boosters)
    {
        var rows = Money_Info.Finantial.Split('!');
        Assert.Equal("title,price,priceIncreasePercent,cashPerHour,image,,", rows[0]);
        Assert.Equal(28, rows.Length);
        var cells = rows[n].Split(',');
        // Unlike the business table, the title is compared untrimmed, so blanks around it would
        // fail the row.
        Assert.Equal(new[] { title, price, percent.ToString(System.Globalization.CultureInfo.InvariantCulture), perHour }, cells[..4]);

        using var f = new MoneyShopFixture().Open();
        var item = f.FinancialItem(n);
        var record = item._financialType;
        Assert.Equal(title, record.MoneyText);
        Assert.Equal(price, record.Gold);
        Assert.Equal(percent, record.PriceIncreasePercent);
        // The expected value comes from ProductString as well, so this pins the factor from hour
        // to second and the use of the right cell; the arithmetic itself is pinned by literal
        // incomes in MoneyShopTests.
        Assert.Equal(Money_Addition.ProductString(perHour, "0.0002778"), record.Count);
        // The invariant culture keeps the decimal point in 2.5; a culture with a decimal comma
        // would make the texts differ.
        string got = string.Join(" ", record.InfoTarget.Select(b => b.levelRequired + "x" + b.boostMultiplier.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(boosters, got);
        // Two names one letter apart: _unlockIndex is the item's last level, 120 for investment 2,
        // while _unlockIndexs is the player level that opens it, 1 for the same item.
        Assert.Equal(record.InfoTarget[^1].levelRequired, item._unlockIndex);
        Assert.Equal(UnlockLevels[n - 1], item._unlockIndexs);
    }

    [Theory]
    [InlineData(7f, "1.07")]
    [InlineData(9f, "1.09")]
    [InlineData(10f, "1.1")]
    [InlineData(11f, "1.11")]
    [InlineData(12f, "1.12")]
    [InlineData(13f, "1.13")]
    [InlineData(14f, "1.14")]
    [InlineData(15f, "1.15")]
    [InlineData(17f, "1.17")]
    public void Every_price_growth_of_the_table_is_written_as_the_short_factor(float percent, string factor)
    {
        // The factor is used in multiplication of decimal strings, so a tail of float digits would
        // be carried into the product. 10 percent must give 1.1, without a closing zero.
        Assert.Equal(factor, Money_FinancialTarget.GrowthFactor(percent));
        // Confirms that the percent occurs in the table's third cell, so no case here outlives its
        // row. A percent new to the table needs its own InlineData.
        Assert.Contains(Money_Info.Finantial.Split('!').Skip(1), r => r.Split(',')[2] == ((int)percent).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Every_booster_factor_is_written_as_it_stands_in_the_table()
    {
        foreach (var row in Money_Info.FinantialBoosters.Split('!').Skip(1))
        {
            var cell = row.Split(',')[2];
            // Goes from text to float and back. A factor such as 1.4 has no exact float, and
            // widening it to double would print a long tail, so FactorText must return the short
            // form.
            Assert.Equal(cell, Money_FinancialTarget.FactorText(float.Parse(cell, System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    [Fact]
    public void The_booster_table_has_156_rows_in_27_groups_that_end_where_the_level_falls()
    {
        // The booster rows form one flat list, and a new group starts where the level drops:
        // investment 1 ends at 200 and investment 2 starts at 4. An edit that lets a group begin
        // above the last level of the group before would merge the two and shift the groups after
        // them.
        var rows = Money_Info.FinantialBoosters.Split('!');
        Assert.Equal("title,levelRequired,boostMultiplier,order", rows[0]);
        Assert.Equal(157, rows.Length);
        using var f = new MoneyShopFixture().Open();
        var slots = f.Financial.infoTarget;
        Assert.Equal(28, slots.Length);
        // Slot 0 stays null so that slot n belongs to investment n.
        Assert.Null(slots[0]);
        Assert.Equal(156, slots.Skip(1).Sum(s => s.Count));
        // Pairs each booster with the next one in its group; levels must rise strictly, so two
        // equal levels fail as well.
        Assert.All(slots.Skip(1), s => Assert.True(s.Zip(s.Skip(1)).All(p => p.First.levelRequired < p.Second.levelRequired)));
        Assert.Equal(28, f.Business.BusInessTarget.Count);
        Assert.Equal(27, f.Financial.FinancialTarget.Count);
        Assert.Equal(UnlockLevels, Money_Info.UnlockLevels);
    }
}
