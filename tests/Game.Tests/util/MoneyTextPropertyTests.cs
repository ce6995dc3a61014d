/*
 * Compares the money-text methods with independent calculations over random operands.
 * MoneyTextPropertyTests draws amounts from MoneyTextOracle, computes the exact answer with
 * BigInteger and a decimal scale, and in some tests repeats the check with decimal where the
 * digits fit. MoneyTextDoubleRuleTests instead compares AdditionString with Literal, a plain
 * restatement of its rule that adds fractions as doubles, noise included. Each random test makes
 * its own Random from a fixed number, so the order of the draws matters: adding or moving one
 * changes the operands after it.
 */
using System.Globalization;
using System.Numerics;

namespace Game.Tests.Util;

/// <summary>
/// Money-text operations against an independent oracle (BigInteger with a scale, and decimal) over random
/// operands of 1 to 40 integer digits, with and without fractions. Fixed seeds: failures reproduce.
/// </summary>
public class MoneyTextPropertyTests
{
    private const int Cases = 2000;
    private readonly Money_Addition _m = new();

    private static int IntLength(string s) { int d = s.IndexOf('.'); return d < 0 ? s.Length : d; }

    [Fact]
    public void Comparison_matches_the_integer_parts()
    {
        var rng = new Random(101);
        for (int n = 0; n < Cases; n++)
        {
            string a = MoneyTextOracle.RandomAmount(rng, 8);
            // Half the pairs share the length, some share the whole integer part.
            string b = (n % 4) switch
            {
                0 => MoneyTextOracle.RandomAmount(rng, 8),
                1 => MoneyTextOracle.RandomInteger(rng, IntLength(a)),
                2 => a[..IntLength(a)] + "." + MoneyTextOracle.RandomFraction(rng, 3),
                _ => new string('0', rng.Next(0, 3)) + MoneyTextOracle.RandomInteger(rng, rng.Next(1, 41)),
            };
            var x = BigInteger.Parse(a[..IntLength(a)]);
            var y = BigInteger.Parse(b[..IntLength(b)]);
            // x and y leave the fractions out, so a pair such as 7.2 and 7.9 must pass in both
            // directions.
            Assert.True((x >= y) == _m.IsOrReduceStrings(a, b), $"{a} >= {b}");
            Assert.True((y >= x) == _m.IsOrReduceStrings(b, a), $"{b} >= {a}");
        }
    }

    [Fact]
    public void Whole_number_add_and_subtract_match_BigInteger()
    {
        var rng = new Random(202);
        for (int n = 0; n < Cases; n++)
        {
            string a = MoneyTextOracle.RandomInteger(rng, rng.Next(1, 41));
            string b = MoneyTextOracle.RandomInteger(rng, rng.Next(1, 41));
            if (n % 5 == 0) b = a;
            var x = BigInteger.Parse(a);
            var y = BigInteger.Parse(b);
            Assert.Equal((x + y).ToString(), _m.AddOrReduceStrings(a, b, 1));
            Assert.Equal((x + y).ToString(), _m.AdditionString(a, b, 1));
            var (hi, lo) = x >= y ? (a, b) : (b, a);
            Assert.Equal(BigInteger.Abs(x - y).ToString(), _m.AddOrReduceStrings(hi, lo, 2));
            Assert.Equal(BigInteger.Abs(x - y).ToString(), _m.AdditionString(hi, lo, 0));
            // Subtracting the larger: the ten's complement of the difference in w+1 digits.
            if (x != y)
            {
                // w is the digit count of the wider operand. For 3 and 5 it is 1, and 10^2 - 2 =
                // 98 is expected. Since x differs from y, at least one is not zero and w is at
                // least 1, even though trimming turns 0 into an empty text.
                int w = Math.Max(a.TrimStart('0').Length, b.TrimStart('0').Length);
                var complement = BigInteger.Pow(10, w + 1) - BigInteger.Abs(x - y);
                Assert.Equal(complement.ToString(), _m.AddOrReduceStrings(lo, hi, 2));
            }
        }
    }

    [Fact]
    public void Amount_sums_with_short_fractions_are_exact()
    {
        // With fractions of up to 7 digits, 15 significant digits hold the exact sum of the two doubles.
        var rng = new Random(303);
        for (int n = 0; n < Cases; n++)
        {
            string a = MoneyTextOracle.RandomAmount(rng, 7);
            string b = MoneyTextOracle.RandomAmount(rng, 7);
            var pa = MoneyTextOracle.Parse(a);
            var pb = MoneyTextOracle.Parse(b);
            int scale = Math.Max(pa.Scale, pb.Scale);
            // Both values are brought to the larger scale before adding: 1.5 and 2.25 become 150
            // and 225, and 375 at scale 2 is written 3.75.
            string expected = MoneyTextOracle.Format(MoneyTextOracle.Rescale(pa, scale) + MoneyTextOracle.Rescale(pb, scale), scale);
            string actual = _m.AdditionString(a, b, 1);
            Assert.True(expected == actual, $"{a} + {b}: expected {expected}, got {actual}");
            if (expected.Length <= 28)
            {
                decimal d = decimal.Parse(a, CultureInfo.InvariantCulture) + decimal.Parse(b, CultureInfo.InvariantCulture);
                Assert.Equal(MoneyTextOracle.Format(d), actual);
            }
        }
    }

    [Fact]
    public void Amount_differences_are_exact_in_the_integer_part_and_within_double_precision_in_the_fraction()
    {
        var rng = new Random(404);
        // Amounts are compared as whole numbers of 10^-40 units. The scale must not fall below the
        // places of an operand or result, because BigInteger.Pow in Rescale throws on a negative
        // exponent.
        const int S = 40;
        var tolerance = BigInteger.Pow(10, S - 15); // 1e-15
        for (int n = 0; n < Cases; n++)
        {
            string a = MoneyTextOracle.RandomAmount(rng, 12);
            string b = MoneyTextOracle.RandomAmount(rng, 12);
            var pa = MoneyTextOracle.Parse(a);
            var pb = MoneyTextOracle.Parse(b);
            var xa = MoneyTextOracle.Rescale(pa, S);
            var xb = MoneyTextOracle.Rescale(pb, S);
            // The larger amount goes first, so exact is never negative and the canonical pattern,
            // which has no sign, can match.
            var (hi, lo, exact) = xa >= xb ? (a, b, xa - xb) : (b, a, xb - xa);
            string actual = _m.AdditionString(hi, lo, 2);
            Assert.True(MoneyTextOracle.IsCanonical(actual), $"{hi} - {lo} = {actual} is not canonical");
            var got = MoneyTextOracle.Rescale(MoneyTextOracle.Parse(actual), S);
            Assert.True(BigInteger.Abs(got - exact) <= tolerance, $"{hi} - {lo}: got {actual}, exact {MoneyTextOracle.Format(exact, S)}");

            string sum = _m.AdditionString(a, b, 1);
            Assert.True(MoneyTextOracle.IsCanonical(sum), $"{a} + {b} = {sum} is not canonical");
            var gotSum = MoneyTextOracle.Rescale(MoneyTextOracle.Parse(sum), S);
            Assert.True(BigInteger.Abs(gotSum - (xa + xb)) <= tolerance, $"{a} + {b}: got {sum}");
            // At most 27 digits in total, so decimal holds both operands and their difference
            // exactly.
            if (Math.Max(IntLength(a), IntLength(b)) + Math.Max(pa.Scale, pb.Scale) <= 27)
            {
                decimal d = decimal.Parse(hi, CultureInfo.InvariantCulture) - decimal.Parse(lo, CultureInfo.InvariantCulture);
                decimal g = decimal.Parse(actual, CultureInfo.InvariantCulture);
                Assert.True(Math.Abs(d - g) <= 1e-15m, $"{hi} - {lo}: got {actual}, decimal {d}");
            }
        }
    }

    [Fact]
    public void Mut_matches_BigInteger_padded_to_len1_plus_len2_minus_1()
    {
        var rng = new Random(505);
        for (int n = 0; n < Cases; n++)
        {
            string a = MoneyTextOracle.RandomInteger(rng, rng.Next(1, 41));
            string b = MoneyTextOracle.RandomInteger(rng, rng.Next(1, 41));
            var p = BigInteger.Parse(a) * BigInteger.Parse(b);
            // PadLeft only fills up: 0 times 123 becomes 000, while 9 times 9 stays 81 although 1
            // + 1 - 1 is 1.
            string expected = p.ToString().PadLeft(a.Length + b.Length - 1, '0');
            Assert.Equal(expected, Money_Addition.Mut(a, b));
        }
    }

    [Fact]
    public void ProductString_is_exact()
    {
        var rng = new Random(606);
        for (int n = 0; n < Cases; n++)
        {
            string a = MoneyTextOracle.RandomAmount(rng, 10);
            string b = MoneyTextOracle.RandomAmount(rng, 10);
            var pa = MoneyTextOracle.Parse(a);
            var pb = MoneyTextOracle.Parse(b);
            // Scales add up in a product: 1.5 times 0.25 is 15 times 25 = 375 at scale 3, so
            // 0.375.
            string expected = MoneyTextOracle.Format(pa.Value * pb.Value, pa.Scale + pb.Scale);
            string actual = Money_Addition.ProductString(a, b);
            Assert.True(expected == actual, $"{a} * {b}: expected {expected}, got {actual}");
        }
    }

    [Fact]
    public void ProductString_matches_decimal_where_decimal_is_exact()
    {
        var rng = new Random(707);
        for (int n = 0; n < Cases; n++)
        {
            // Eight integer and six fraction digits make at most 14 per operand and 28 in the
            // product, which decimal still holds exactly.
            string a = MoneyTextOracle.RandomAmount(rng, 6, maxInt: 8);
            string b = MoneyTextOracle.RandomAmount(rng, 6, maxInt: 8);
            decimal d = decimal.Parse(a, CultureInfo.InvariantCulture) * decimal.Parse(b, CultureInfo.InvariantCulture);
            Assert.Equal(MoneyTextOracle.Format(d), Money_Addition.ProductString(a, b));
        }
    }

    [Fact]
    public void Display_form_matches_the_value()
    {
        var rng = new Random(808);
        for (int n = 0; n < Cases; n++)
        {
            string a = MoneyTextOracle.RandomAmount(rng, 4);
            Assert.Equal(MoneyTextOracle.Display(a), Money_Addition.NumFormat(a));
        }
        // Runs over each length so that every change of suffix up to there is met. The nines show
        // that digits are cut and not rounded: 9999.99 gives 9.99K. 42 digits reach ai, still
        // inside the oracle's suffix list.
        for (int len = 1; len <= 42; len++)
        {
            string a = "1" + new string('0', len - 1);
            Assert.Equal(MoneyTextOracle.Display(a), Money_Addition.NumFormat(a));
            string nines = new string('9', len) + ".99";
            Assert.Equal(MoneyTextOracle.Display(nines), Money_Addition.NumFormat(nines));
        }
    }
}

/// <summary>
/// AdditionString against a literal reading of the literal steps (double.Parse of "0." + fraction, general
/// format with 15 digits; plain 15 places where that would be an exponent; whole carries of the writing go
/// into the integer part), so the exact integer fast path inside can never drift from the rule.
/// </summary>
public class MoneyTextDoubleRuleTests
{
    private readonly Money_Addition _m = new();

    /// <summary>
    /// Adds the integer parts as BigInteger and the fractions as doubles, then moves whole units
    /// from the fraction into r. Any type but 1 subtracts, and then the caller must pass the larger
    /// amount first, because a negative r would be written with a minus sign.
    /// </summary>
    private static string Literal(string a, string b, int type)
    {
        static (string I, string F) SplitAmount(string s)
        {
            var p = s.Split('.');
            return (p[0], p.Length > 1 ? p[1] : "0");
        }
        var (i1, f1) = SplitAmount(a);
        var (i2, f2) = SplitAmount(b);
        var inv = CultureInfo.InvariantCulture;
        BigInteger r = type == 1 ? BigInteger.Parse(i1) + BigInteger.Parse(i2) : BigInteger.Parse(i1) - BigInteger.Parse(i2);
        double x = double.Parse("0." + f1, inv);
        x = type == 1 ? x + double.Parse("0." + f2, inv) : x - double.Parse("0." + f2, inv);
        if (x == 0) return r.ToString();
        // Borrows one unit: for 10.5 - 3.75, r is 7 and x is -0.25, which become 6 and 0.75.
        if (x < 0) { r -= 1; x += 1; }
        string t = x.ToString("G15", inv);
        // G15 writes values below 0.0001 with an exponent, such as 1E-05, which cannot be split at
        // the point; F15 gives 0.000010000000000 and the zeros are trimmed below.
        if (t.Contains('E')) t = x.ToString("F15", inv);
        int dot = t.IndexOf('.');
        // The written text may hold a whole part: 0.5 + 0.7 gives 1.2 and carries 1, and
        // 0.9999999999999999 is rounded to 1 by the 15 digits.
        r += int.Parse(dot < 0 ? t : t[..dot], inv);
        string frac = dot < 0 ? "" : t[(dot + 1)..].TrimEnd('0');
        return frac.Length == 0 ? r.ToString() : r + "." + frac;
    }

    [Fact]
    public void Random_fractions_follow_the_rule()
    {
        var rng = new Random(909);
        for (int n = 0; n < 20000; n++)
        {
            string ia = MoneyTextOracle.RandomInteger(rng, rng.Next(1, 41));
            string ib = MoneyTextOracle.RandomInteger(rng, rng.Next(1, 41));
            string fa = MoneyTextOracle.RandomFraction(rng, rng.Next(1, 21));
            string fb = (n % 3) switch
            {
                // Near-cancelling fractions: the same digits with the tail changed.
                0 => fa.Length > 2 ? fa[..^2] + MoneyTextOracle.RandomFraction(rng, rng.Next(1, 5)) : fa,
                _ => MoneyTextOracle.RandomFraction(rng, rng.Next(1, 21)),
            };
            string a = rng.Next(5) == 0 ? ia : ia + "." + fa;
            string b = rng.Next(5) == 0 ? ib : ib + "." + fb;
            Assert.Equal(Literal(a, b, 1), _m.AdditionString(a, b, 1));
            var (hi, lo) = BigInteger.Parse(ia) > BigInteger.Parse(ib) ? (a, b) : (b, a);
            // With equal integer parts the fractions would decide which amount is larger, and hi
            // and lo are ordered by integer part only, so such pairs are left out of the
            // subtraction.
            if (BigInteger.Parse(ia) == BigInteger.Parse(ib)) continue;
            Assert.Equal(Literal(hi, lo, 2), _m.AdditionString(hi, lo, 2));
        }
    }

    /// <summary>
    /// 1.999999999999999 + 0.5 shows the carry: the fractions sum to 1.499999999999999, 16 digits,
    /// which G15 rounds to 1.5, and the result is 2.5.
    /// </summary>
    [Theory]
    // The double rule as written: a near-cancelling difference of 0.0001 or more keeps the doubles' noise.
    [InlineData("0.1002", "0.1", 2)]
    [InlineData("3.3", "1.1", 2)]
    [InlineData("0.1", "0.2", 1)]
    [InlineData("5.123456789012345", "0.000000000000001", 1)]
    [InlineData("1.999999999999999", "0.5", 1)]
    [InlineData("2.0000001", "1.0000002", 2)]
    public void Chosen_cases_follow_the_rule(string a, string b, int type) =>
        Assert.Equal(Literal(a, b, type), _m.AdditionString(a, b, type));

    /// <summary>
    /// The exact difference is 0.0002. Subtracting the doubles leaves a small error that 15
    /// significant digits still show, so exact arithmetic at this point would change the result and
    /// fail here.
    /// </summary>
    [Fact]
    public void The_rule_keeps_double_noise_above_0_0001() =>
        Assert.Equal("0.000199999999999992", _m.AdditionString("0.1002", "0.1", 2));
}
