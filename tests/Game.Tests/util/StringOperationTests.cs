/*
 * Checks StringOperation, which does whole-number arithmetic on arrays of decimal digits and
 * returns its results as text. Fixed cases pin down signs, zeros and padding, and a seeded random
 * run compares the operations with BigInteger.
 */
using System.Numerics;
using Velmora.ToolUtil;

namespace Game.Tests.Util;

public class StringOperationTests
{
    /// <summary>
    /// Builds a new array on each call, so an operation that wrote into its operands could not
    /// disturb the next check.
    /// </summary>
    private static char[] C(string s) => s.ToCharArray();

    [Fact]
    public void Main_self_check_passes() => Assert.True(StringOperation.Main());

    [Fact]
    public void The_five_operations_on_123456_and_5()
    {
        Assert.Equal(1, StringOperation.num1BiggerThanNum2(C("123456"), C("5")));
        Assert.Equal("123461", StringOperation.Add(C("123456"), C("5")));
        Assert.Equal("123451", StringOperation.Sub(C("123456"), C("5")));
        Assert.Equal("617280", StringOperation.Mut(C("123456"), C("5")));
        // The quotient comes first, then the remainder: 5 × 24691 + 1 = 123456.
        Assert.Equal(new[] { "24691", "1" }, StringOperation.Des(C("123456"), C("5")));
    }

    [Theory]
    [InlineData("5", "123456", -1)]
    [InlineData("123", "124", -1)]
    [InlineData("124", "123", 1)]
    [InlineData("123", "123", 0)]
    [InlineData("05", "5", 1)] // no zero stripping: the longer wins
    public void Compare(string a, string b, int expected) => Assert.Equal(expected, StringOperation.num1BiggerThanNum2(C(a), C(b)));

    /// <summary>
    /// The rows cover a negative result, equal operands, a borrow carried through several zeros,
    /// and a difference of 0001 that must lose its leading zeros.
    /// </summary>
    [Theory]
    [InlineData("5", "123456", "-123451")]
    [InlineData("7", "7", "0")]
    [InlineData("1000", "1", "999")]
    [InlineData("1000", "999", "1")]
    public void Sub_cases(string a, string b, string expected) => Assert.Equal(expected, StringOperation.Sub(C(a), C(b)));

    [Fact]
    public void InitString_and_RemoveZero()
    {
        // The shorter operand comes back padded with zeros to the longer one's length, whichever
        // position it is passed in.
        Assert.Equal("00005", new string(StringOperation.InitString(C("12345"), C("5"))));
        Assert.Equal("00005", new string(StringOperation.InitString(C("5"), C("12345"))));
        Assert.Equal("120", StringOperation.RemoveZero("000120"));
    }

    [Fact]
    public void Zero_results_are_written_0()
    {
        Assert.Equal("0", StringOperation.Add(C("0"), C("0")));
        Assert.Equal("0", StringOperation.Mut(C("0"), C("123")));
        Assert.Equal(new[] { "0", "3" }, StringOperation.Des(C("3"), C("7")));
        Assert.Throws<DivideByZeroException>(() => StringOperation.Des(C("3"), C("0")));
    }

    [Fact]
    public void Agrees_with_BigInteger_on_random_operands()
    {
        // The fixed seed repeats the same operands on each run, so a failure can be reproduced.
        var rng = new Random(4711);
        for (int n = 0; n < 300; n++)
        {
            // Next leaves out its upper bound, so the second argument runs from 1 to 40.
            string a = MoneyTextOracle.RandomInteger(rng, rng.Next(1, 41));
            string b = MoneyTextOracle.RandomInteger(rng, rng.Next(1, 41));
            BigInteger x = BigInteger.Parse(a), y = BigInteger.Parse(b);
            Assert.Equal((x + y).ToString(), StringOperation.Add(C(a), C(b)));
            Assert.Equal((x - y).ToString(), StringOperation.Sub(C(a), C(b)));
            Assert.Equal((x * y).ToString(), StringOperation.Mut(C(a), C(b)));
            // CompareTo promises only a sign, so Math.Sign brings it to the exact -1, 0 or 1
            // expected.
            Assert.Equal(Math.Sign(x.CompareTo(y)), StringOperation.num1BiggerThanNum2(C(a), C(b)));
            // BigInteger.DivRem throws on a zero divisor, so such pairs skip division.
            if (!y.IsZero)
            {
                var q = BigInteger.DivRem(x, y, out var r);
                Assert.Equal(new[] { q.ToString(), r.ToString() }, StringOperation.Des(C(a), C(b)));
            }
        }
    }
}
