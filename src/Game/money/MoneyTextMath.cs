using System.Buffers;
using System.Globalization;

/// <summary>
/// The span-based core of the money-text operations. Texts in and out are the original rules';
/// inside, whole numbers are walked digit by digit (add, subtract) or cut into base-10^9 limbs
/// (product), so each operation is one pass and one result allocation.
/// </summary>
internal static class MoneyTextMath
{
    private const int StackChars = 256;
    private const int StackLimbs = 64;
    private const uint LimbBase = 1_000_000_000;

    private static readonly long[] Pow10L =
    {
        1L, 10L, 100L, 1000L, 10000L, 100000L, 1000000L, 10000000L, 100000000L, 1000000000L,
        10000000000L, 100000000000L, 1000000000000L, 10000000000000L, 100000000000000L, 1000000000000000L,
    };

    private static readonly double[] Pow10 =
    {
        1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15,
    };

    // ------------------------------------------------------------------ parsing helpers

    /// <summary>Splits at '.' the way the original's Split('.') did: integer = before the first '.', fraction = up to the next '.'.</summary>
    internal static void Split(string s, out ReadOnlySpan<char> intPart, out ReadOnlySpan<char> fracPart, out bool hasFrac)
    {
        ArgumentNullException.ThrowIfNull(s);
        int dot = s.IndexOf('.');
        if (dot < 0)
        {
            intPart = s;
            fracPart = default;
            hasFrac = false;
            return;
        }
        intPart = s.AsSpan(0, dot);
        var rest = s.AsSpan(dot + 1);
        int dot2 = rest.IndexOf('.');
        fracPart = dot2 < 0 ? rest : rest[..dot2];
        hasFrac = true;
    }

    internal static ReadOnlySpan<char> IntPart(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        int dot = s.IndexOf('.');
        return dot < 0 ? s : s.AsSpan(0, dot);
    }

    /// <summary>The original parsed each character as a digit; anything else is the runtime's format error.</summary>
    internal static void RequireDigits(ReadOnlySpan<char> s)
    {
        int bad = s.IndexOfAnyExceptInRange('0', '9');
        if (bad >= 0) throw new FormatException($"'{s[bad]}' is not a digit in money text \"{s.ToString()}\".");
    }

    // ------------------------------------------------------------------ comparison

    internal static bool IsOrReduce(string num1, string num2)
    {
        var a = IntPart(num1);
        var b = IntPart(num2);
        RequireDigits(a);
        RequireDigits(b);
        a = a.TrimStart('0');
        b = b.TrimStart('0');
        if (a.Length != b.Length) return a.Length > b.Length;
        return a.SequenceCompareTo(b) >= 0;
    }

    // ------------------------------------------------------------------ whole numbers

    /// <summary>
    /// Writes |a ± b| (subtraction: the ten's complement in w+1 digits when b &gt; a, as the rule does) into
    /// <paramref name="dst"/> (length w+1, w = the longer stripped length) and returns the canonical digits.
    /// Operands must be digits with leading zeros already stripped.
    /// </summary>
    private static Span<char> AddSubCore(ReadOnlySpan<char> a, ReadOnlySpan<char> b, bool add, Span<char> dst)
    {
        int la = a.Length, lb = b.Length;
        int w = Math.Max(la, lb);
        if (add)
        {
            if (la < lb) { var t = a; a = b; b = t; la = a.Length; lb = b.Length; }
            int carry = 0, k = 0, o = w;
            // Positions covered by both operands.
            for (; k < lb; k++, o--)
            {
                int s = a[la - 1 - k] + b[lb - 1 - k] - ('0' + '0') + carry;
                carry = s > 9 ? 1 : 0;
                dst[o] = (char)('0' + s - 10 * carry);
            }
            // Remaining digits of the longer one: copy once the carry is gone.
            for (; k < la && carry != 0; k++, o--)
            {
                int s = a[la - 1 - k] - '0' + 1;
                carry = s > 9 ? 1 : 0;
                dst[o] = (char)('0' + s - 10 * carry);
            }
            if (k < la)
            {
                a[..(la - k)].CopyTo(dst.Slice(1, la - k));
            }
            dst[0] = (char)('0' + carry);
            return dst[0] == '0' ? dst[1..] : dst;
        }
        else
        {
            int borrow = 0;
            for (int k = 0, o = w; k <= w; k++, o--)
            {
                int da = (k < la ? a[la - 1 - k] - '0' : 0) - borrow;
                int db = k < lb ? b[lb - 1 - k] - '0' : 0;
                if (da < db) { dst[o] = (char)('0' + da + 10 - db); borrow = 1; }
                else { dst[o] = (char)('0' + da - db); borrow = 0; }
            }
            int first = dst.IndexOfAnyExcept('0');
            return first < 0 ? dst[..0] : dst[first..];
        }
    }

    internal static string AddOrReduce(ReadOnlySpan<char> num1, ReadOnlySpan<char> num2, int type)
    {
        RequireDigits(num1);
        RequireDigits(num2);
        var a = num1.TrimStart('0');
        var b = num2.TrimStart('0');
        int w = Math.Max(a.Length, b.Length);
        char[] rented = null;
        Span<char> buf = w + 1 <= StackChars ? stackalloc char[StackChars] : (rented = ArrayPool<char>.Shared.Rent(w + 1));
        try
        {
            var r = AddSubCore(a, b, type == 1, buf[..(w + 1)]);
            return r.Length == 0 ? "0" : new string(r);
        }
        finally
        {
            if (rented != null) ArrayPool<char>.Shared.Return(rented);
        }
    }

    // ------------------------------------------------------------------ amounts with fractions

    /// <summary>The double value of "0." + digits, correctly rounded (exact fast path for up to 15 digits).</summary>
    internal static double FractionValue(ReadOnlySpan<char> digits)
    {
        if (digits.Length == 0) return 0;
        if (digits.Length <= 15)
        {
            // n and 10^k are exact doubles, so one IEEE division gives the correctly rounded decimal value.
            long n = 0;
            foreach (char c in digits) n = n * 10 + (c - '0');
            return n / Pow10[digits.Length];
        }
        char[] rented = null;
        Span<char> buf = digits.Length + 2 <= StackChars ? stackalloc char[StackChars] : (rented = ArrayPool<char>.Shared.Rent(digits.Length + 2));
        try
        {
            buf[0] = '0';
            buf[1] = '.';
            digits.CopyTo(buf[2..]);
            return double.Parse(buf[..(digits.Length + 2)], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
        }
        finally
        {
            if (rented != null) ArrayPool<char>.Shared.Return(rented);
        }
    }

    private static long ParseLong(ReadOnlySpan<char> digits)
    {
        long v = 0;
        foreach (char c in digits) v = v * 10 + (c - '0');
        return v;
    }

    /// <summary>
    /// Writes x (0 ≤ x ≤ 2) in general format with 15 significant digits: returns the integer digit of that
    /// writing (0, 1 or 2) and puts the digits after the point in <paramref name="frac"/> (no trailing zeros).
    /// Where the general format would switch to an exponent (x below 0.0001) the fraction is written as plain
    /// digits rounded to 15 places after the point instead: an amount never shows an exponent, and the
    /// double noise of a near-cancelling difference (0.1001 − 0.1) stays out of the text.
    /// </summary>
    internal static int WriteGeneral15(double x, Span<char> scratch, out ReadOnlySpan<char> frac)
    {
        x.TryFormat(scratch, out int n, "G15", CultureInfo.InvariantCulture);
        ReadOnlySpan<char> t = scratch[..n];
        if (t.IndexOf('E') >= 0)
        {
            x.TryFormat(scratch, out n, "F15", CultureInfo.InvariantCulture);
            t = scratch[..n];
        }
        int dot = t.IndexOf('.');
        frac = dot < 0 ? default : t[(dot + 1)..].TrimEnd('0');
        return t[0] - '0';
    }

    /// <summary>Adds a small non-negative amount to canonical digits held at the end of a buffer with spare room in front.</summary>
    private static Span<char> AddSmall(Span<char> buf, int start, int amount)
    {
        int i = buf.Length - 1;
        int carry = amount;
        while (carry != 0 && i >= start)
        {
            int s = buf[i] - '0' + carry;
            carry = s / 10;
            buf[i] = (char)('0' + s % 10);
            i--;
        }
        while (carry != 0)
        {
            start--;
            buf[start] = (char)('0' + carry % 10);
            carry /= 10;
        }
        return buf[start..];
    }

    /// <summary>Subtracts 1 from canonical digits ≥ 1 held at the end of a buffer, re-canonicalising.</summary>
    private static Span<char> SubOne(Span<char> buf, int start)
    {
        int i = buf.Length - 1;
        while (buf[i] == '0') { buf[i] = '9'; i--; }
        buf[i]--;
        int first = buf[start..].IndexOfAnyExcept('0');
        return first < 0 ? buf[buf.Length..] : buf[(start + first)..];
    }

    internal static string Addition(string num1, string num2, int type)
    {
        Split(num1, out var i1, out var f1, out _);
        Split(num2, out var i2, out var f2, out _);
        RequireDigits(i1);
        RequireDigits(i2);
        RequireDigits(f1);
        RequireDigits(f2);

        bool add = type == 1;
        if (f1.Length == 0 && f2.Length == 0) return AddOrReduce(i1, i2, type);

        // Fractions of up to 15 digits: their exact decimal combination N / 10^k is known as an integer.
        bool exact = f1.Length <= 15 && f2.Length <= 15;
        int k = Math.Max(f1.Length, f2.Length);
        long n = 0;
        double x;
        if (exact)
        {
            long n1 = ParseLong(f1), n2 = ParseLong(f2);
            double d1 = n1 / Pow10[f1.Length], d2 = n2 / Pow10[f2.Length]; // = FractionValue, exactly
            x = add ? d1 + d2 : d1 - d2;
            long m1 = n1 * Pow10L[k - f1.Length], m2 = n2 * Pow10L[k - f2.Length];
            n = add ? m1 + m2 : m1 - m2;
        }
        else
        {
            x = add ? FractionValue(f1) + FractionValue(f2) : FractionValue(f1) - FractionValue(f2);
        }
        if (x == 0) return AddOrReduce(i1, i2, type);

        var a = i1.TrimStart('0');
        var b = i2.TrimStart('0');
        int w = Math.Max(a.Length, b.Length);
        // Two spare places in front of the w+1 digits for the carries of the fraction.
        int len = w + 3;
        char[] rented = null;
        Span<char> buf = len <= StackChars ? stackalloc char[StackChars] : (rented = ArrayPool<char>.Shared.Rent(len));
        try
        {
            buf = buf[..len];
            var r = AddSubCore(a, b, add, buf[2..]);
            int start = len - r.Length;

            int delta = 0;
            if (x < 0)
            {
                delta = -1;
                x += 1;
                if (exact) n += Pow10L[k];
            }
            Span<char> scratch = stackalloc char[40];
            scoped ReadOnlySpan<char> frac;
            // When x is the double nearest to N / 10^k and N has at most 15 digits, writing x with 15
            // significant digits (or 15 places below 0.0001) gives back exactly the digits of N / 10^k,
            // so the formatter is skipped. Otherwise (noise of the doubles, longer fractions) it runs.
            if (exact && n < Pow10L[15] && n / Pow10[k] == x)
            {
                long whole = n / Pow10L[k];
                long rest = n - whole * Pow10L[k];
                var digits = scratch[..k];
                for (int i = k - 1; i >= 0; i--)
                {
                    long q = rest / 10;
                    digits[i] = (char)('0' + (rest - q * 10));
                    rest = q;
                }
                frac = ((ReadOnlySpan<char>)digits).TrimEnd('0');
                delta += (int)whole;
            }
            else
            {
                delta += WriteGeneral15(x, scratch, out frac);
            }

            ReadOnlySpan<char> result = r;
            if (delta == -1)
            {
                // r − 1 as the rule does it (a whole-number subtract of "1"); only r = 0 can underflow
                // (to "99"), which happens only when the caller broke the num1 ≥ num2 contract.
                result = r.Length == 0 ? "99" : SubOne(buf, start);
            }
            else if (delta > 0)
            {
                result = AddSmall(buf, start, delta);
            }
            if (result.Length == 0) result = "0";
            return frac.Length == 0 ? new string(result) : string.Concat(result, ".", frac);
        }
        finally
        {
            if (rented != null) ArrayPool<char>.Shared.Return(rented);
        }
    }

    // ------------------------------------------------------------------ products

    /// <summary>Cuts decimal digits into little-endian base-10^9 limbs.</summary>
    private static int ToLimbs(ReadOnlySpan<char> digits, Span<uint> limbs)
    {
        int n = 0;
        int end = digits.Length;
        while (end > 0)
        {
            int start = Math.Max(0, end - 9);
            uint v = 0;
            for (int i = start; i < end; i++) v = v * 10 + (uint)(digits[i] - '0');
            limbs[n++] = v;
            end = start;
        }
        return n;
    }

    /// <summary>Schoolbook product of limb numbers (r must be zeroed and have n1+n2 limbs).</summary>
    private static void MulLimbs(ReadOnlySpan<uint> x, ReadOnlySpan<uint> y, Span<uint> r)
    {
        for (int i = 0; i < x.Length; i++)
        {
            ulong xi = x[i];
            if (xi == 0) continue;
            ulong carry = 0;
            int j = 0;
            for (; j < y.Length; j++)
            {
                ulong t = xi * y[j] + r[i + j] + carry;
                carry = t / LimbBase;
                r[i + j] = (uint)(t - carry * LimbBase);
            }
            for (int k = i + j; carry != 0; k++)
            {
                ulong t = r[k] + carry;
                carry = t / LimbBase;
                r[k] = (uint)(t - carry * LimbBase);
            }
        }
    }

    private static readonly string TwoDigits = string.Concat(Enumerable.Range(0, 100).Select(i => i.ToString("00", CultureInfo.InvariantCulture)));

    /// <summary>Writes the low <paramref name="dst"/>.Length decimal digits of a limb number, zero-padded.</summary>
    private static void WriteDigits(ReadOnlySpan<uint> limbs, Span<char> dst)
    {
        int o = dst.Length;
        var pairs = TwoDigits.AsSpan();
        for (int li = 0; li < limbs.Length && o > 0; li++)
        {
            uint v = limbs[li];
            if (o >= 9)
            {
                // Nine digits: four pairs and one single, right to left.
                for (int d = 0; d < 4; d++)
                {
                    uint q = v / 100;
                    int pr = (int)(v - q * 100) * 2;
                    dst[--o] = pairs[pr + 1];
                    dst[--o] = pairs[pr];
                    v = q;
                }
                dst[--o] = (char)('0' + v);
            }
            else
            {
                while (o > 0)
                {
                    uint q = v / 10;
                    dst[--o] = (char)('0' + (v - q * 10));
                    v = q;
                }
            }
        }
        dst[..o].Fill('0');
    }

    /// <summary>
    /// The digits of the product of two digit texts, zero-padded to <paramref name="width"/> digits
    /// (width ≥ the product's length), written into <paramref name="dst"/>.
    /// </summary>
    private static void Product(ReadOnlySpan<char> s1, ReadOnlySpan<char> s2, Span<char> dst)
    {
        int n1 = (s1.Length + 8) / 9, n2 = (s2.Length + 8) / 9;
        int nr = n1 + n2;
        uint[] rented = null;
        int need = n1 + n2 + nr;
        Span<uint> limbs = need <= StackLimbs ? stackalloc uint[StackLimbs] : (rented = ArrayPool<uint>.Shared.Rent(need));
        try
        {
            var x = limbs[..n1];
            var y = limbs.Slice(n1, n2);
            var r = limbs.Slice(n1 + n2, nr);
            ToLimbs(s1, x);
            ToLimbs(s2, y);
            r.Clear();
            MulLimbs(x, y, r);
            WriteDigits(r, dst);
        }
        finally
        {
            if (rented != null) ArrayPool<uint>.Shared.Return(rented);
        }
    }

    internal static string Mut(string str1, string str2)
    {
        ArgumentNullException.ThrowIfNull(str1);
        ArgumentNullException.ThrowIfNull(str2);
        RequireDigits(str1);
        RequireDigits(str2);
        int l1 = str1.Length, l2 = str2.Length;
        if (l1 + l2 - 1 <= 0) return "";
        int cells = l1 + l2;
        char[] rented = null;
        Span<char> buf = cells <= StackChars ? stackalloc char[StackChars] : (rented = ArrayPool<char>.Shared.Rent(cells));
        try
        {
            buf = buf[..cells];
            if (l1 == 0 || l2 == 0) buf.Fill('0');
            else Product(str1, str2, buf);
            // The schoolbook writes len1+len2−1 digits and the last cell only when it is not 0.
            return new string(buf[0] == '0' ? buf[1..] : buf);
        }
        finally
        {
            if (rented != null) ArrayPool<char>.Shared.Return(rented);
        }
    }

    internal static string ProductString(string num1, string num2)
    {
        Split(num1, out var i1, out var f1, out _);
        Split(num2, out var i2, out var f2, out _);
        RequireDigits(i1);
        RequireDigits(i2);
        RequireDigits(f1);
        RequireDigits(f2);

        // Operands as whole numbers of scaled digits (integer then fraction digits); the scale is f1+f2.
        int l1 = i1.Length + f1.Length, l2 = i2.Length + f2.Length;
        int scale = f1.Length + f2.Length;
        int width = Math.Max(l1 + l2, scale + 1);
        int total = l1 + l2 + width;
        char[] rented = null;
        Span<char> buf = total <= StackChars ? stackalloc char[StackChars] : (rented = ArrayPool<char>.Shared.Rent(total));
        try
        {
            var d1 = buf[..l1];
            var d2 = buf.Slice(l1, l2);
            var p = buf.Slice(l1 + l2, width);
            i1.CopyTo(d1);
            f1.CopyTo(d1[i1.Length..]);
            i2.CopyTo(d2);
            f2.CopyTo(d2[i2.Length..]);
            if (l1 == 0 || l2 == 0) p.Fill('0');
            else Product(d1, d2, p);

            ReadOnlySpan<char> ip = p[..(width - scale)];
            int first = ip.IndexOfAnyExcept('0');
            ip = first < 0 ? "0" : ip[first..];
            ReadOnlySpan<char> fp = p[(width - scale)..].TrimEnd('0');
            return fp.Length == 0 ? new string(ip) : string.Concat(ip, ".", fp);
        }
        finally
        {
            if (rented != null) ArrayPool<char>.Shared.Return(rented);
        }
    }

    // ------------------------------------------------------------------ display form

    private static readonly string[] ExtendedSuffixes = new string[64];

    /// <summary>
    /// Suffix for 1000^(index+1). Past the table ("ag" = 10^33) the letter pairs run on the way idle games
    /// count: ah, ai, ... az, ba, ... zz, then three letters.
    /// </summary>
    internal static string Suffix(string[] symbol, int index)
    {
        if (index < symbol.Length) return symbol[index];
        if (index < ExtendedSuffixes.Length && ExtendedSuffixes[index] is { } cached) return cached;
        int n = index - 4; // "aa" is index 4
        int letters = 2;
        int span = 26 * 26;
        while (n >= span)
        {
            n -= span;
            span *= 26;
            letters++;
        }
        var chars = new char[letters];
        for (int i = letters - 1; i >= 0; i--)
        {
            chars[i] = (char)('a' + n % 26);
            n /= 26;
        }
        var s = new string(chars);
        if (index < ExtendedSuffixes.Length) ExtendedSuffixes[index] = s;
        return s;
    }

    internal static string NumFormat(string num, string[] symbol)
    {
        ArgumentNullException.ThrowIfNull(num);
        int dot = num.IndexOf('.');
        int len = dot < 0 ? num.Length : dot;
        if (len < 4) return num;
        int r = len % 3;
        int index = r == 0 ? len / 3 - 2 : len / 3 - 1;
        Span<char> t = stackalloc char[4];
        int n;
        char a = num[0], b = num[1], c = num[2];
        switch (r)
        {
            case 1:
                t[0] = a; t[1] = '.'; t[2] = b; t[3] = c; n = 4;
                break;
            case 2:
                t[0] = a; t[1] = b; t[2] = '.'; t[3] = c; n = 4;
                break;
            default:
                t[0] = a; t[1] = b; t[2] = c; n = 3;
                break;
        }
        if (r != 0)
        {
            while (t[n - 1] == '0') n--;
            if (t[n - 1] == '.') n--;
        }
        return string.Concat((ReadOnlySpan<char>)t[..n], Suffix(symbol, index).AsSpan());
    }
}
