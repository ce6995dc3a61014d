using Engine;

namespace Velmora.ToolUtil;

/// <summary>
/// The framework's digit-string calculator for non-negative integers: operands are arrays of
/// digit characters, results are canonical strings (no leading zeros, zero written "0").
/// </summary>
public static class StringOperation
{
    /// <summary>1 if a is greater, −1 if smaller, 0 if identical; longer wins, then the first differing digit. No zero stripping.</summary>
    public static int num1BiggerThanNum2(char[] a, char[] b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.Length != b.Length) return a.Length > b.Length ? 1 : -1;
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i]) return a[i] > b[i] ? 1 : -1;
        return 0;
    }

    /// <summary>The shorter of the two arrays left-padded with '0' to the longer length (the first one when equally long).</summary>
    public static char[] InitString(char[] a, char[] b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var shorter = a.Length <= b.Length ? a : b;
        int len = Math.Max(a.Length, b.Length);
        var r = new char[len];
        int pad = len - shorter.Length;
        Array.Fill(r, '0', 0, pad);
        Array.Copy(shorter, 0, r, pad, shorter.Length);
        return r;
    }

    /// <summary>s without its leading '0' characters.</summary>
    public static string RemoveZero(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return s.TrimStart('0');
    }

    private static string Canonical(string s) => s.Length == 0 ? "0" : s;

    private static char[] Strip(char[] a)
    {
        int i = 0;
        while (i < a.Length && a[i] == '0') i++;
        return i == 0 ? a : a[i..];
    }

    private static int Digit(char c) => c is >= '0' and <= '9' ? c - '0' : throw new FormatException($"'{c}' is not a digit.");

    public static string Add(char[] a, char[] b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        char[] x = a.Length < b.Length ? InitString(a, b) : a;
        char[] y = b.Length < a.Length ? InitString(a, b) : b;
        var r = new char[x.Length + 1];
        int carry = 0;
        for (int i = x.Length - 1; i >= 0; i--)
        {
            int s = Digit(x[i]) + Digit(y[i]) + carry;
            carry = s / 10;
            r[i + 1] = (char)('0' + s % 10);
        }
        r[0] = (char)('0' + carry);
        return Canonical(RemoveZero(new string(r)));
    }

    /// <summary>a − b; "-" followed by b − a when a &lt; b.</summary>
    public static string Sub(char[] a, char[] b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        a = Strip(a);
        b = Strip(b);
        int cmp = num1BiggerThanNum2(a, b);
        if (cmp == 0) return "0";
        if (cmp < 0) return "-" + Sub(b, a);
        var y = b.Length < a.Length ? InitString(a, b) : b;
        var r = new char[a.Length];
        int borrow = 0;
        for (int i = a.Length - 1; i >= 0; i--)
        {
            int d = Digit(a[i]) - borrow - Digit(y[i]);
            borrow = d < 0 ? 1 : 0;
            r[i] = (char)('0' + d + 10 * borrow);
        }
        return Canonical(RemoveZero(new string(r)));
    }

    /// <summary>Product by shifted single-digit multiples of the larger operand, accumulated with <see cref="Add"/>.</summary>
    public static string Mut(char[] a, char[] b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        a = Strip(a);
        b = Strip(b);
        var (big, small) = num1BiggerThanNum2(a, b) >= 0 ? (a, b) : (b, a);
        string acc = "0";
        for (int pos = 0; pos < small.Length; pos++)
        {
            int m = Digit(small[small.Length - 1 - pos]);
            if (m == 0) continue;
            var row = new char[big.Length + 1 + pos];
            Array.Fill(row, '0', big.Length + 1, pos);
            int carry = 0;
            for (int i = big.Length - 1; i >= 0; i--)
            {
                int p = Digit(big[i]) * m + carry;
                carry = p / 10;
                row[i + 1] = (char)('0' + p % 10);
            }
            row[0] = (char)('0' + carry);
            acc = Add(acc.ToCharArray(), row);
        }
        return acc;
    }

    /// <summary>Integer division: element 0 the quotient, element 1 the remainder.</summary>
    public static string[] Des(char[] a, char[] b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        a = Strip(a);
        b = Strip(b);
        if (b.Length == 0) throw new DivideByZeroException("StringOperation.Des: division by zero.");
        var quotient = new char[a.Length];
        string rem = "0";
        for (int i = 0; i < a.Length; i++)
        {
            rem = Canonical(RemoveZero(rem + a[i]));
            int q = 0;
            char[] r = rem.ToCharArray();
            while (num1BiggerThanNum2(r, b) >= 0)
            {
                rem = Sub(r, b);
                r = rem.ToCharArray();
                q++;
            }
            quotient[i] = (char)('0' + q);
        }
        return new[] { Canonical(RemoveZero(new string(quotient))), rem };
    }

    /// <summary>Self-check: the five operations on 123456 and 5, written to the log. True when all are right.</summary>
    public static bool Main()
    {
        char[] a = "123456".ToCharArray(), b = "5".ToCharArray();
        int cmp = num1BiggerThanNum2(a, b);
        string add = Add(a, b), sub = Sub(a, b), mut = Mut(a, b);
        string[] des = Des(a, b);
        Log.Info($"StringOperation: compare {cmp}, add {add}, sub {sub}, mut {mut}, des {des[0]} r {des[1]}");
        return cmp == 1 && add == "123461" && sub == "123451" && mut == "617280" && des[0] == "24691" && des[1] == "1";
    }
}
