/*
 * Checks that the three formatMoney entry points write the same text for the same amount: two
 * decimals, and with hasRadix a unit for large values. From 100000 on the number is divided by
 * 10000, so -123456 becomes -12.35万, and 1000000000 is divided by 100000000 to give 10.00亿.
 */
namespace Game.Tests.Util;

public class FormatMoneyTests
{
    [Theory]
    [InlineData(-123456f, true, "-12.35万")]
    [InlineData(-123456f, false, "-123456.00")]
    [InlineData(0f, false, "0.00")]
    [InlineData(1.5f, false, "1.50")]
    [InlineData(99999f, true, "99999.00")]
    [InlineData(100000f, true, "10.00万")]
    [InlineData(500000000f, true, "50000.00万")]
    [InlineData(1000000000f, true, "10.00亿")]
    [InlineData(-2500000000f, true, "-25.00亿")]
    [InlineData(12.345f, false, "12.35")]
    public void Formats_with_two_decimals_and_units(float num, bool hasRadix, string expected)
    {
        Assert.Equal(expected, ToolUtil.Tool.formatMoney(num, 0, false, hasRadix));
        Assert.Equal(expected, RollValue.formatMoney(num, 0, false, hasRadix));
        Assert.Equal(expected, Velmora.ToolUtil.RollValue.formatMoney(num, 0, false, hasRadix));
    }

    [Fact]
    public void Point_and_thousandPoint_have_no_effect() =>
        Assert.Equal(ToolUtil.Tool.formatMoney(1234.5f, 0, false, false), ToolUtil.Tool.formatMoney(1234.5f, 3, true, false));
}
