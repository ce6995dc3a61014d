/*
 * Pins down arithmetic, comparison and short display of amounts held as digit strings, mostly as
 * tables of operands and the exact text expected. AddOrReduceStrings and Mut are tested on whole
 * numbers, AdditionString and ProductString also on amounts with a fraction, and NumFormat on the
 * short form with a letter suffix. In the tables type 1 adds and the other values used subtract.
 * Later tests cover tiny fractions, rounding that carries into the integer part, malformed input,
 * culture and operands of hundreds of digits.
 */
namespace Game.Tests.Util;

/// <summary>The money-text operations against the reference cases and the open cases.</summary>
public class MoneyAdditionTests
{
    private readonly Money_Addition _m = new();

    /// <summary>
    /// An operand may end in a bare point, as 3. does, and counts as whole. 10.5 - 3.75 needs a
    /// borrow, because 0.5 is less than 0.75: 6 and 0.75 remain.
    /// </summary>
    [Theory]
    [InlineData("10.5", "3.75", 2, "6.75")]
    [InlineData("1.5", "2.7", 1, "4.2")]
    [InlineData("0.4", "0.6", 1, "1")]
    [InlineData("5", "0.4", 1, "5.4")]
    [InlineData("7", "7", 2, "0")]
    [InlineData("99", "1", 1, "100")]
    [InlineData("100", "1", 2, "99")]
    [InlineData("10.5", "3.5", 2, "7")]
    [InlineData("0.1", "0.2", 1, "0.3")]
    [InlineData("5.5", "5.2", 2, "0.3")]
    [InlineData("1000", "0.25", 2, "999.75")]
    [InlineData("0.75", "0.75", 1, "1.5")]
    [InlineData("12", "3.", 1, "15")]
    [InlineData("007", "3", 1, "10")]
    [InlineData("123456789012345678901234567890", "987654321098765432109876543210.5", 1, "1111111110111111111011111111100.5")]
    public void AdditionString_cases(string a, string b, int type, string expected) =>
        Assert.Equal(expected, _m.AdditionString(a, b, type));

    /// <summary>
    /// Only the integer parts count, so 5.2 passes against 5.9 because both are 5. Leading zeros
    /// carry no weight and an empty text equals 0; the result is true when the first is greater or
    /// equal.
    /// </summary>
    [Theory]
    [InlineData("5.2", "5.9", true)]
    [InlineData("0099", "100", false)]
    [InlineData("100", "0099", true)]
    [InlineData("", "", true)]
    [InlineData("0", "", true)]
    [InlineData("12", "12", true)]
    [InlineData("12", "13", false)]
    [InlineData("9", "10", false)]
    [InlineData("123456789012345678901234567890123", "123456789012345678901234567890124", false)]
    public void IsOrReduceStrings_cases(string a, string b, bool expected) =>
        Assert.Equal(expected, _m.IsOrReduceStrings(a, b));

    /// <summary>
    /// Type 7 subtracts just like 2. For 3 - 5 the wider operand has w = 1 digit, so the answer is
    /// 10^2 - 2 = 98; for 100 - 101 it is 10^4 - 1 = 9999. Callers wanting a plain difference must
    /// put the larger number first.
    /// </summary>
    [Theory]
    [InlineData("1", "1", 1, "2")]
    [InlineData("999", "1", 1, "1000")]
    [InlineData("0", "0", 1, "0")]
    [InlineData("", "", 1, "0")]
    [InlineData("000", "0", 2, "0")]
    [InlineData("1000", "1", 2, "999")]
    [InlineData("5", "5", 2, "0")]
    [InlineData("5", "5", 7, "0")]
    // Subtracting a larger number gives the ten's complement in w+1 digits, by design.
    [InlineData("3", "5", 2, "98")]
    [InlineData("100", "101", 2, "9999")]
    public void AddOrReduceStrings_cases(string a, string b, int type, string expected) =>
        Assert.Equal(expected, _m.AddOrReduceStrings(a, b, type));

    /// <summary>
    /// The product of two non-empty texts has at least len1 + len2 - 1 digits and keeps its leading
    /// zeros: 012 times 3 gives three digits, 036. One more digit appears when the top place
    /// carries, as in 9 times 9 = 81. An empty operand gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("12", "34", "408")]
    [InlineData("9", "9", "81")]
    [InlineData("1", "1", "1")]
    [InlineData("0", "123", "000")]   // a product with "0" is a run of len1+len2−1 zeros
    [InlineData("012", "3", "036")]
    [InlineData("", "5", "")]
    [InlineData("999999999999", "999999999999", "999999999998000000000001")]
    public void Mut_cases(string a, string b, string expected) => Assert.Equal(expected, Money_Addition.Mut(a, b));

    /// <summary>
    /// The decimal places of both operands add up: 1440 times 2778 is 4000320, and seven places
    /// make it 0.4000320, written without the last zero. An operand may start with the point, as .5
    /// does.
    /// </summary>
    [Theory]
    [InlineData("1", "1", "1")]
    [InlineData("1440", "0.0002778", "0.400032")]
    [InlineData("38", "1.14", "43.32")]
    [InlineData("2", "1.5", "3")]
    [InlineData("1.5", "1.5", "2.25")]
    [InlineData("0.5", "0.2", "0.1")]
    [InlineData("10", "10", "100")]
    [InlineData("1", "1000000000000000000000000000", "1000000000000000000000000000")]
    [InlineData(".5", ".05", "0.025")]
    // A product with "0" is canonical (the literal step 1 would hand back Mut's run of zeros).
    [InlineData("10", "0", "0")]
    [InlineData("0", "0", "0")]
    [InlineData("007", "2", "14")]
    [InlineData("0.0", "12.5", "0")]
    public void ProductString_cases(string a, string b, string expected) =>
        Assert.Equal(expected, Money_Addition.ProductString(a, b));

    /// <summary>
    /// Digits past the third are cut, not rounded: 99999 gives 99.9K and 12345.67 gives 12.3K.
    /// Below 1000 the text comes back as it is, with its fraction.
    /// </summary>
    [Theory]
    [InlineData("123456", "123K")]
    [InlineData("10000000000000000", "10aa")]
    [InlineData("1546875000000000000000000000000000", "1.54ag")]
    [InlineData("12345.67", "12.3K")]
    [InlineData("999", "999")]
    [InlineData("123.45", "123.45")]
    [InlineData("0", "0")]
    [InlineData("99999", "99.9K")]
    [InlineData("1000", "1K")]
    [InlineData("1234567", "1.23M")]
    [InlineData("10000", "10K")]
    [InlineData("100000", "100K")]
    [InlineData("1010", "1.01K")]
    [InlineData("1200", "1.2K")]
    [InlineData("1000000000", "1B")]
    [InlineData("1000000000000", "1T")]
    [InlineData("999999999999999999999999999999999999", "999ag")]
    public void NumFormat_cases(string a, string expected) => Assert.Equal(expected, Money_Addition.NumFormat(a));

    [Theory]
    [InlineData(4, "K")]
    [InlineData(7, "M")]
    [InlineData(10, "B")]
    [InlineData(13, "T")]
    [InlineData(16, "aa")]
    [InlineData(19, "ab")]
    [InlineData(22, "ac")]
    [InlineData(25, "ad")]
    [InlineData(28, "ae")]
    [InlineData(31, "af")]
    [InlineData(34, "ag")]
    public void NumFormat_suffix_by_integer_length(int length, string suffix)
    {
        // One suffix serves three lengths, for instance 4, 5 and 6 digits for K, so the loop tries
        // 1K, 10K and 100K.
        for (int l = length; l < length + 3; l++)
            Assert.EndsWith(suffix, Money_Addition.NumFormat("1" + new string('0', l - 1)));
    }

    // ---------------------------------------------------------------- open cases

    [Theory]
    // Past "ag" (10^33) the letter pairs run on: ah, ai, ... az, ba, ... zz, then aaa.
    [InlineData(37, "1ah")]
    [InlineData(39, "100ah")]
    [InlineData(40, "1ai")]
    [InlineData(3 * 31 + 1, "1ba")]       // index 4 + 26 → "ba"
    [InlineData(3 * 681 + 1, "1aaa")]     // index 4 + 676 → "aaa"
    public void NumFormat_past_the_table_continues_the_letter_pairs(int length, string expected) =>
        Assert.Equal(expected, Money_Addition.NumFormat("1" + new string('0', length - 1)));

    /// <summary>
    /// 38 integer digits make 12 groups of three with 2 digits left in front, hence 12.3 and the
    /// twelfth suffix, ah.
    /// </summary>
    [Fact]
    public void NumFormat_past_the_table_cuts_like_inside_it() =>
        Assert.Equal("12.3ah", Money_Addition.NumFormat("12345678901234567890123456789012345678.9"));

    [Theory]
    // Fractions below 0.0001 are written as plain digits (15 places at most), never as an exponent.
    [InlineData("5.00001", "0.000005", 1, "5.000015")]
    [InlineData("5", "0.00001", 1, "5.00001")]
    [InlineData("5", "0.0000001", 1, "5.0000001")]
    [InlineData("2.5", "2.49999", 2, "0.00001")]         // G15 would write 1.0000000000010001E-05
    [InlineData("1.1001", "0.1", 2, "1.0001")]
    [InlineData("3.0001", "1.0000999", 2, "2.0000001")]
    [InlineData("1", "0.0000000000000001", 1, "1")]       // below 15 places: no fraction left
    [InlineData("7", "0.000000000000001", 1, "7.000000000000001")]
    public void AdditionString_small_fractions_are_plain_digits(string a, string b, int type, string expected) =>
        Assert.Equal(expected, _m.AdditionString(a, b, type));

    // ---------------------------------------------------------------- faults of the literal rules fixed

    [Theory]
    // 0.9999999999999999 is below 1 but writes as "1" with 15 digits: the carry goes into the integer part
    // (the literal step 7 would append the "1": 51).
    [InlineData("5.9999999999999999", "0", 1, "6")]
    [InlineData("5", "0.9999999999999999", 1, "6")]
    // A sum of two fractions that writes as "2" carries 2 (the literal step 6 would drop one: 7).
    [InlineData("5.99999999999999999", "0.99999999999999999", 1, "7")]
    // A difference that rounds to a whole number after borrowing gives that number.
    [InlineData("1", "0.00000000000000001", 2, "1")]
    public void AdditionString_rounding_to_a_whole_number_carries(string a, string b, int type, string expected) =>
        Assert.Equal(expected, _m.AdditionString(a, b, type));

    // ---------------------------------------------------------------- failures

    [Theory]
    [InlineData("12a", "1")]
    [InlineData("1", "-1")]
    [InlineData("1 ", "1")]
    [InlineData("1,000", "1")]
    public void Non_digits_are_a_format_error(string a, string b)
    {
        Assert.Throws<FormatException>(() => _m.AddOrReduceStrings(a, b, 1));
        Assert.Throws<FormatException>(() => _m.AdditionString(a, b, 1));
        Assert.Throws<FormatException>(() => Money_Addition.Mut(a, b));
        Assert.Throws<FormatException>(() => Money_Addition.ProductString(a, b));
        Assert.Throws<FormatException>(() => _m.IsOrReduceStrings(a, b));
    }

    [Fact]
    public void Non_digit_fraction_is_a_format_error()
    {
        // double.Parse alone would accept 0.5e3 as 500, so the digits after the point need a check
        // of their own.
        Assert.Throws<FormatException>(() => _m.AdditionString("1.5e3", "1", 1));
        Assert.Throws<FormatException>(() => Money_Addition.ProductString("1.x", "2"));
    }

    [Fact]
    public void Results_do_not_depend_on_the_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting uses a comma as decimal sign, so parsing or writing with the
            // current culture would give other text.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("4.2", _m.AdditionString("1.5", "2.7", 1));
            Assert.Equal("5.000015", _m.AdditionString("5.00001", "0.000005", 1));
            Assert.Equal("0.400032", Money_Addition.ProductString("1440", "0.0002778"));
            Assert.Equal("-12.35万", ToolUtil.Tool.formatMoney(-123456f, 0, false, true));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Long_operands_beyond_the_stack_buffers_work()
    {
        string a = new string('9', 600), b = "1";
        Assert.Equal("1" + new string('0', 600), _m.AddOrReduceStrings(a, b, 1));
        // The carry of 999...9 + 1 runs through all 600 digits while the fractions .25 + .25 give
        // .5.
        Assert.Equal("1" + new string('0', 600) + ".5", _m.AdditionString(a + ".25", "1.25", 1));
        var big = System.Numerics.BigInteger.Parse(a);
        // The square of 600 nines has the full 1200 digits, so Mut adds no leading zero and both
        // products must match BigInteger as written.
        Assert.Equal((big * big).ToString(), Money_Addition.Mut(a, a));
        Assert.Equal((big * big).ToString(), Money_Addition.ProductString(a, a));
    }
}
