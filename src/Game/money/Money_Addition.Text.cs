/// <summary>
/// The money game's amounts component. This part of the class holds the money-text
/// arithmetic: comparison, sum and difference with a fraction, product and the short
/// display form, on decimal text of any length. The balance and per-tap state live in the other part.
/// </summary>
public partial class Money_Addition : Component
{
    /// <summary>Suffixes of the short display form: entry i stands for 1000^(i+1), up to 10^33.</summary>
    public static string[] symbol { get => Game.GameSession.Current.MoneySymbols; set => Game.GameSession.Current.MoneySymbols = value; }

    /// <summary>True when the integer part of <paramref name="num1"/> is at least that of <paramref name="num2"/> (fractions ignored).</summary>
    public bool IsOrReduceStrings(string num1, string num2) => MoneyTextMath.IsOrReduce(num1, num2);

    /// <summary>
    /// Whole numbers: <paramref name="type"/> 1 gives the sum, anything else <paramref name="num1"/> − <paramref name="num2"/>
    /// (only meaningful when num1 ≥ num2; otherwise the ten's complement, by design).
    /// </summary>
    public string AddOrReduceStrings(string num1, string num2, int type)
    {
        ArgumentNullException.ThrowIfNull(num1);
        ArgumentNullException.ThrowIfNull(num2);
        return MoneyTextMath.AddOrReduce(num1, num2, type);
    }

    /// <summary>
    /// Amounts: <paramref name="type"/> 1 gives num1 + num2, anything else num1 − num2 (caller guarantees num1 ≥ num2).
    /// Integer parts are exact; the fractional parts are combined as doubles and written with 15 significant digits.
    /// </summary>
    public string AdditionString(string num1, string num2, int type) => MoneyTextMath.Addition(num1, num2, type);

    /// <summary>Schoolbook product of two digit texts: len1+len2−1 digits, plus the top digit when it is not 0.</summary>
    public static string Mut(string str1, string str2) => MoneyTextMath.Mut(str1, str2);

    /// <summary>The exact product of two amounts, canonical (no leading zeros, no trailing fraction zeros).</summary>
    public static string ProductString(string num1, string num2) => MoneyTextMath.ProductString(num1, num2);

    /// <summary>The short display form: under 4 integer digits unchanged, otherwise three digits cut (never rounded) and a suffix.</summary>
    public static string NumFormat(string _num) => MoneyTextMath.NumFormat(_num, symbol);
}
