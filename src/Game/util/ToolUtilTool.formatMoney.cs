using System.Globalization;

namespace ToolUtil;

/// <summary>The solitaire side's static utilities (toolkit/ToolUtilTool.cs); this part holds the float money formatter.</summary>
public static partial class Tool
{
    /// <summary>
    /// |num| with exactly two decimals, "-" in front of a negative value; with <paramref name="hasRadix"/>,
    /// values from 10^9 are shown in 亿 (10^8) and values from 100000 in 万 (10^4).
    /// <paramref name="point"/> and <paramref name="thousandPoint"/> have no effect.
    /// </summary>
    public static string formatMoney(float num, float point, bool thousandPoint, bool hasRadix)
    {
        float v = Math.Abs(num);
        string suffix = "";
        if (hasRadix)
        {
            if (v >= 1000000000f)
            {
                v /= 100000000f;
                suffix = "亿";
            }
            else if (v >= 100000f)
            {
                v /= 10000f;
                suffix = "万";
            }
        }
        string text = v.ToString("0.00", CultureInfo.InvariantCulture);
        return num < 0 ? "-" + text + suffix : text + suffix;
    }
}
