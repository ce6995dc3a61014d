/*
 * Pairs each money-text call with a BigInteger computation of the same result, one pair to a
 * category. Setup fills the operand texts and runs both sides of each pair once through Check, so
 * a disagreement stops the run before anything is timed. The BigInteger side turns decimals into
 * whole numbers with a count of fraction digits (ParseScaled), brings them to one scale (Up),
 * computes, and writes the text back (FormatScaled). Parsing and formatting are part of the timed
 * work on that side.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Bench;

/// <summary>
/// Each money-text operation against the same operation done by parsing to BigInteger, computing
/// and formatting back, on 30-digit operands. The BigInteger way is each category's baseline.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class MoneyTextBench
{
    private readonly Money_Addition _m = new();
    /// <summary>
    /// Filled by Setup. _a must stay larger than _b: both subtractions then give positive results,
    /// which FormatScaled relies on.
    /// </summary>
    private string _a, _b, _af, _bf, _factor;

    [GlobalSetup]
    public void Setup()
    {
        _a = "738291046582910374658291047382";   // 30 digits
        _b = "192837465019283746501928374650";   // 30 digits
        _af = _a + ".375";                      // income-style fractions
        _bf = _b + ".4000032";
        _factor = "1.14";                         // a price growth factor
        // Both ways must give the same texts, or the comparison means nothing.
        Check(Compare_BigInteger().ToString(), Compare_MoneyText().ToString());
        Check(Add_BigInteger(), Add_MoneyText());
        Check(Sub_BigInteger(), Sub_MoneyText());
        Check(AdditionWhole_BigInteger(), AdditionWhole_MoneyText());
        Check(AdditionFrac_BigInteger(), AdditionFrac_MoneyText());
        Check(SubtractionFrac_BigInteger(), SubtractionFrac_MoneyText());
        Check(Mut_BigInteger(), Mut_MoneyText());
        Check(Product_BigInteger(), Product_MoneyText());
        Check(Factor_BigInteger(), Factor_MoneyText());
        Check(NumFormat_BigInteger(), NumFormat_MoneyText());
    }

    /// <summary>
    /// The comparison is by exact text, so a trailing zero in a fraction or a different suffix
    /// counts as a disagreement even when the values are equal.
    /// </summary>
    private static void Check(string big, string text)
    {
        if (big != text) throw new InvalidOperationException($"BigInteger way gives {big}, money text gives {text}");
    }

    // ------------------------------------------------------------ helpers for the BigInteger way

    private static BigInteger ParseInt(string s)
    {
        // Drops the fraction, so "12.9" gives 12. NumberStyles.None accepts digits only; a sign, a
        // space or an empty whole part throws.
        int dot = s.IndexOf('.');
        return BigInteger.Parse(dot < 0 ? s : s.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a decimal as digits without the dot plus the number of digits after it: "1.14" gives
    /// (114, 2), and "25" gives (25, 0).
    /// </summary>
    private static (BigInteger V, int Scale) ParseScaled(string s)
    {
        int dot = s.IndexOf('.');
        if (dot < 0) return (BigInteger.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture), 0);
        string digits = string.Concat(s.AsSpan(0, dot), s.AsSpan(dot + 1));
        return (BigInteger.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture), s.Length - dot - 1);
    }

    /// <summary>
    /// Puts the dot back, scale digits from the right. Expects v not to be negative, since a minus
    /// sign would be counted as a digit.
    /// </summary>
    private static string FormatScaled(BigInteger v, int scale)
    {
        string s = v.ToString(CultureInfo.InvariantCulture);
        if (scale == 0) return s;
        // Pads so that at least one digit is left before the dot: 5 at scale 3 becomes "0005" and
        // then "0.005".
        if (s.Length <= scale) s = new string('0', scale - s.Length + 1) + s;
        // Trailing zeros go, and with an empty fraction the dot goes too: at scale 3, 1500 gives
        // "1.5" and 2000 gives "2".
        string frac = s[^scale..].TrimEnd('0');
        string ip = s[..^scale];
        return frac.Length == 0 ? ip : ip + "." + frac;
    }

    /// <summary>
    /// Adds by zeros at the right, raising a value's scale without changing the amount it stands
    /// for.
    /// </summary>
    private static BigInteger Up(BigInteger v, int by) => by == 0 ? v : v * BigInteger.Pow(10, by);

    // ------------------------------------------------------------ comparison

    [Benchmark(Baseline = true), BenchmarkCategory("IsOrReduceStrings")]
    public bool Compare_BigInteger() => ParseInt(_af) >= ParseInt(_bf);

    /// <summary>
    /// The baseline compares whole parts only. These operands already differ there, so their
    /// fractions do not affect the answer.
    /// </summary>
    [Benchmark, BenchmarkCategory("IsOrReduceStrings")]
    public bool Compare_MoneyText() => _m.IsOrReduceStrings(_af, _bf);

    // ------------------------------------------------------------ whole numbers

    [Benchmark(Baseline = true), BenchmarkCategory("AddOrReduceStrings add")]
    public string Add_BigInteger() => (ParseInt(_a) + ParseInt(_b)).ToString(CultureInfo.InvariantCulture);

    [Benchmark, BenchmarkCategory("AddOrReduceStrings add")]
    public string Add_MoneyText() => _m.AddOrReduceStrings(_a, _b, 1);

    [Benchmark(Baseline = true), BenchmarkCategory("AddOrReduceStrings sub")]
    public string Sub_BigInteger() => (ParseInt(_a) - ParseInt(_b)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The last argument picks the operation: 1 adds and 2 subtracts, as the checks in Setup
    /// confirm for these operands.
    /// </summary>
    [Benchmark, BenchmarkCategory("AddOrReduceStrings sub")]
    public string Sub_MoneyText() => _m.AddOrReduceStrings(_a, _b, 2);

    // ------------------------------------------------------------ amounts

    [Benchmark(Baseline = true), BenchmarkCategory("AdditionString whole")]
    public string AdditionWhole_BigInteger()
    {
        // Neither operand has a dot, so both scales are 0, Up returns its input and FormatScaled
        // returns the plain digits.
        var (x, sx) = ParseScaled(_a);
        var (y, sy) = ParseScaled(_b);
        int s = Math.Max(sx, sy);
        return FormatScaled(Up(x, s - sx) + Up(y, s - sy), s);
    }

    [Benchmark, BenchmarkCategory("AdditionString whole")]
    public string AdditionWhole_MoneyText() => _m.AdditionString(_a, _b, 1);

    [Benchmark(Baseline = true), BenchmarkCategory("AdditionString add fraction")]
    public string AdditionFrac_BigInteger()
    {
        // The scales are 3 and 7, so x gains four zeros before the sum; adding unaligned values
        // would mix digits of different weight.
        var (x, sx) = ParseScaled(_af);
        var (y, sy) = ParseScaled(_bf);
        int s = Math.Max(sx, sy);
        return FormatScaled(Up(x, s - sx) + Up(y, s - sy), s);
    }

    [Benchmark, BenchmarkCategory("AdditionString add fraction")]
    public string AdditionFrac_MoneyText() => _m.AdditionString(_af, _bf, 1);

    [Benchmark(Baseline = true), BenchmarkCategory("AdditionString sub fraction")]
    public string SubtractionFrac_BigInteger()
    {
        // The second fraction is the larger, so the subtraction borrows from the whole part:
        // .3750000 less .4000032 leaves .9749968.
        var (x, sx) = ParseScaled(_af);
        var (y, sy) = ParseScaled(_bf);
        int s = Math.Max(sx, sy);
        return FormatScaled(Up(x, s - sx) - Up(y, s - sy), s);
    }

    [Benchmark, BenchmarkCategory("AdditionString sub fraction")]
    public string SubtractionFrac_MoneyText() => _m.AdditionString(_af, _bf, 2);

    // ------------------------------------------------------------ products

    [Benchmark(Baseline = true), BenchmarkCategory("Mut")]
    public string Mut_BigInteger() => (ParseInt(_a) * ParseInt(_b)).ToString(CultureInfo.InvariantCulture);

    [Benchmark, BenchmarkCategory("Mut")]
    public string Mut_MoneyText() => Money_Addition.Mut(_a, _b);

    [Benchmark(Baseline = true), BenchmarkCategory("ProductString fraction")]
    public string Product_BigInteger()
    {
        // A product needs no alignment, as scales add up: 3 and 7 give 10 fraction digits before
        // trimming.
        var (x, sx) = ParseScaled(_af);
        var (y, sy) = ParseScaled(_bf);
        return FormatScaled(x * y, sx + sy);
    }

    [Benchmark, BenchmarkCategory("ProductString fraction")]
    public string Product_MoneyText() => Money_Addition.ProductString(_af, _bf);

    [Benchmark(Baseline = true), BenchmarkCategory("ProductString factor")]
    public string Factor_BigInteger()
    {
        // Scales 0 and 2 give a result with two fraction digits, here ending in ".48".
        var (x, sx) = ParseScaled(_a);
        var (y, sy) = ParseScaled(_factor);
        return FormatScaled(x * y, sx + sy);
    }

    [Benchmark, BenchmarkCategory("ProductString factor")]
    public string Factor_MoneyText() => Money_Addition.ProductString(_a, _factor);

    // ------------------------------------------------------------ display form

    private static readonly string[] Symbol = { "K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae", "af", "ag" };

    /// <summary>
    /// Keeps the three leading digits, cut off and not rounded, and adds a suffix for each power of
    /// 1000: 12345 gives "12.3K" and 1999 gives "1.99K". Symbol has 11 entries, so this works up to
    /// 36 whole digits.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("NumFormat")]
    public string NumFormat_BigInteger()
    {
        var v = ParseInt(_af);
        if (v < 1000) return _af;
        int len = (int)Math.Floor(BigInteger.Log10(v)) + 1;
        var p = BigInteger.Pow(10, len - 3);
        // Log10 returns a double and can land on the wrong side of a power of ten. This corrects
        // len so that v / p has exactly three digits.
        if (v < p * 100) { len--; p /= 10; }
        else if (v >= p * 1000) { len++; p *= 10; }
        int lead = (int)(v / p);
        // For 12345, len is 5 and lead 123; groups is 1 and intDigits 2, so lead is divided by 10.
        // The 30-digit operand has lead 738, groups 9 and intDigits 3, giving "738ae".
        int groups = (len - 1) / 3;
        int intDigits = len - 3 * groups;
        decimal shown = lead / (intDigits == 1 ? 100m : intDigits == 2 ? 10m : 1m);
        return shown.ToString("0.##", CultureInfo.InvariantCulture) + Symbol[groups - 1];
    }

    [Benchmark, BenchmarkCategory("NumFormat")]
    public string NumFormat_MoneyText() => Money_Addition.NumFormat(_af);
}
