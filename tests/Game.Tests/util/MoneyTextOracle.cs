using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;

namespace Game.Tests.Util;

/// <summary>Random money texts and an independent reference (BigInteger with a decimal scale, and decimal).</summary>
internal static partial class MoneyTextOracle
{
    /// <summary>A canonical whole number of exactly <paramref name="digits"/> digits (may be "0" for one digit).</summary>
    public static string RandomInteger(Random rng, int digits)
    {
        var sb = new StringBuilder(digits);
        sb.Append((char)('0' + (digits == 1 ? rng.Next(0, 10) : rng.Next(1, 10))));
        for (int i = 1; i < digits; i++) sb.Append((char)('0' + rng.Next(0, 10)));
        return sb.ToString();
    }

    /// <summary>Fraction digits, last one not 0 (money texts carry no trailing zeros).</summary>
    public static string RandomFraction(Random rng, int digits)
    {
        var sb = new StringBuilder(digits);
        for (int i = 0; i < digits - 1; i++) sb.Append((char)('0' + rng.Next(0, 10)));
        sb.Append((char)('0' + rng.Next(1, 10)));
        return sb.ToString();
    }

    /// <summary>An amount of 1..40 integer digits, with a fraction of 1..maxFraction digits half the time.</summary>
    public static string RandomAmount(Random rng, int maxFraction, int maxInt = 40)
    {
        string i = RandomInteger(rng, rng.Next(1, maxInt + 1));
        return rng.Next(2) == 0 ? i : i + "." + RandomFraction(rng, rng.Next(1, maxFraction + 1));
    }

    /// <summary>Exact value as (unscaled, scale): value = unscaled / 10^scale.</summary>
    public static (BigInteger Value, int Scale) Parse(string amount)
    {
        int dot = amount.IndexOf('.');
        if (dot < 0) return (BigInteger.Parse(amount.Length == 0 ? "0" : amount, CultureInfo.InvariantCulture), 0);
        string digits = amount[..dot] + amount[(dot + 1)..];
        return (BigInteger.Parse(digits.Length == 0 ? "0" : digits, CultureInfo.InvariantCulture), amount.Length - dot - 1);
    }

    public static BigInteger Rescale((BigInteger Value, int Scale) x, int scale) => x.Value * BigInteger.Pow(10, scale - x.Scale);

    /// <summary>Canonical money text of unscaled / 10^scale (non-negative).</summary>
    public static string Format(BigInteger unscaled, int scale)
    {
        var p = BigInteger.Pow(10, scale);
        var ip = BigInteger.DivRem(unscaled, p, out var fp);
        if (scale == 0 || fp.IsZero) return ip.ToString(CultureInfo.InvariantCulture);
        return ip.ToString(CultureInfo.InvariantCulture) + "." + fp.ToString(CultureInfo.InvariantCulture).PadLeft(scale, '0').TrimEnd('0');
    }

    /// <summary>A decimal written canonically (no trailing fraction zeros), invariant culture.</summary>
    public static string Format(decimal d) => d.ToString("0.############################", CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^(0|[1-9][0-9]*)(\.[0-9]*[1-9])?$")]
    public static partial Regex CanonicalRegex();

    public static bool IsCanonical(string s) => CanonicalRegex().IsMatch(s);

    private static readonly string[] Suffixes = { "K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae", "af", "ag", "ah", "ai", "aj" };

    /// <summary>The short display form computed from the value: three leading digits cut, 1000-groups as suffix.</summary>
    public static string Display(string amount)
    {
        int dot = amount.IndexOf('.');
        string ip = dot < 0 ? amount : amount[..dot];
        var v = BigInteger.Parse(ip, CultureInfo.InvariantCulture);
        if (v < 1000) return amount;
        int length = v.ToString(CultureInfo.InvariantCulture).Length;
        int groups = (length - 1) / 3;
        int lead = length - 3 * groups;          // 1..3 digits before the point
        var first3 = (int)(v / BigInteger.Pow(10, length - 3));
        decimal shown = first3 / (decimal)Math.Pow(10, 3 - lead);
        return Format(shown) + Suffixes[groups - 1];
    }
}
