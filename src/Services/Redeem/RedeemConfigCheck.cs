/*
 * Validates a redeem configuration from the top down and stops at the first fault. Check walks the
 * currencies, and CheckCurrency runs the item, pop rule and cash rule checks in that order. Each
 * caller puts the place in front of the sentence it gets back, so a fault reads like "USD: bracket
 * 2: ...". Numbers arrive as text, so IsWhole and IsDecimal settle their form before a range is
 * compared. ParseConditions and FormatConditions turn item conditions from text into objects and
 * back. Nothing here changes the configuration it is given.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Protocol.Redeem;

namespace Services.Redeem;

/// <summary>
/// What a configuration must hold for the game to read it and make decisions with it. Each check gives the first
/// fault as a sentence an operator can act on, or null when the configuration is sound.
/// </summary>
public static partial class RedeemConfigCheck
{
    /// <summary>
    /// These lists are matched exactly, case included, and are quoted in the error sentences in
    /// this order. RedeemDefaults writes the same names as literals, so a rename has to be made
    /// there too.
    /// </summary>
    public static readonly string[] PopRuleNames = { "event_with_interval", "event_with_cooldown", "event_with_rate" };
    public static readonly string[] PickConditions = { "ad", "direct", "double", "nopop" };
    public static readonly string[] CoinRuleNames = { "rand_coin", "fixed_coin" };
    public static readonly string[] CashRuleNames = { "cost_total", "rand_cost_total" };
    public static readonly string[] ConditionNames = { "active_day", "show_ad_number", "cp_level" };
    public static readonly string[] ConditionOps = { "moreThan", "lessThan", "more", "less", "equal" };

    /// <summary>
    /// Nine digits at most keep the largest value, 999999999, under the int limit of 2147483647, so
    /// IsWhole cannot overflow.
    /// </summary>
    [GeneratedRegex(@"^[0-9]{1,9}$")]
    private static partial Regex WholeNumber();

    /// <summary>
    /// A point needs digits on both sides: "0.5" matches, ".5" and "5." do not. With no sign
    /// allowed, a value that reads is 0 or more, which CheckCashRule relies on.
    /// </summary>
    [GeneratedRegex(@"^[0-9]{1,9}(\.[0-9]{1,6})?$")]
    private static partial Regex Decimal();

    [GeneratedRegex(@"^[A-Za-z0-9_.\-]{1,64}$")]
    private static partial Regex EventName();

    /// <summary>Whether <paramref name="text"/> is a whole number 0..999999999 written with digits only.</summary>
    public static bool IsWhole(string? text, out int value)
    {
        // Set first because a null or unmatched text skips TryParse, and the out value must still
        // be assigned.
        value = 0;
        return text != null && WholeNumber().IsMatch(text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Whether <paramref name="text"/> is a plain decimal ("12", "0.5"; "." as separator, no sign, no exponent).</summary>
    public static bool IsDecimal(string? text, out double value)
    {
        value = 0;
        // The invariant culture keeps "." as the separator on a machine whose own culture writes a
        // comma.
        return text != null && Decimal().IsMatch(text) && double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);
    }

    public static string? Check(RedeemConfigData config)
    {
        if (config.MulitCurrency.Count == 0) return "the configuration needs at least one currency";
        // Ordinal comparison means ids that differ only in case count as two currencies.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in config.MulitCurrency)
        {
            if (string.IsNullOrWhiteSpace(c.Currency)) return "a currency has no id";
            if (!seen.Add(c.Currency)) return $"the currency {c.Currency} is configured twice";
            var error = CheckCurrency(c);
            if (error != null) return $"{c.Currency}: {error}";
        }
        return null;
    }

    private static string? CheckCurrency(RedeemCurrency c)
    {
        if (c.IsFloat is not ("0" or "1")) return $"\"is_float\" must be 1 (amounts keep fractions) or 0 (whole numbers), not '{c.IsFloat}'";
        for (int i = 0; i < c.ItemConfigs.Count; i++)
        {
            var error = CheckItem(c.ItemConfigs[i]);
            if (error != null) return $"item {i + 1} ({c.ItemConfigs[i].ItemName}): {error}";
        }
        for (int i = 0; i < c.PopRules.Count; i++)
        {
            var error = CheckPopRule(c.PopRules[i]);
            if (error != null) return $"pop rule {i + 1} ({c.PopRules[i].Event}): {error}";
        }
        // A currency has a single cash rule, so its fault needs no number in front, unlike items
        // and pop rules.
        return CheckCashRule(c.CashRule);
    }

    public static string? CheckItem(RedeemItemConfig item)
    {
        if (string.IsNullOrWhiteSpace(item.ItemName) || item.ItemName.Length > 64) return "the name must be 1 to 64 characters";
        // The pattern lets 0 through, hence the separate range test: "2.5" passes, "0" reads but
        // is refused, "-5" does not read at all.
        if (!IsDecimal(item.Value, out var v) || v <= 0) return $"the value '{item.Value}' must be a number above 0 such as 5 or 2.5";
        foreach (var cond in item.ItemConditions)
        {
            if (Array.IndexOf(ConditionNames, cond.Name) < 0) return $"the condition '{cond.Name}' is not one of {string.Join(", ", ConditionNames)}";
            if (Array.IndexOf(ConditionOps, cond.Op) < 0) return $"the comparison '{cond.Op}' is not one of {string.Join(", ", ConditionOps)}";
            if (!IsWhole(cond.Param, out _)) return $"the target '{cond.Param}' of {cond.Name} must be a whole number 0 or more";
        }
        return null;
    }

    public static string? CheckPopRule(RedeemPopRule rule)
    {
        if (rule.Event == null || !EventName().IsMatch(rule.Event)) return $"the event '{rule.Event}' must be 1 to 64 letters, digits, '_', '.' or '-'";
        if (Array.IndexOf(PopRuleNames, rule.Name) < 0) return $"the rule '{rule.Name}' is not one of {string.Join(", ", PopRuleNames)}";
        if (Array.IndexOf(PickConditions, rule.PickCondition) < 0) return $"the pick condition '{rule.PickCondition}' is not one of {string.Join(", ", PickConditions)}";
        if (!IsWhole(rule.Param, out var param)) return $"the parameter '{rule.Param}' must be a whole number 0 or more";
        // Only a rate rule has an upper limit: 100 passes and 101 is refused, while the other
        // rules take up to 999999999.
        if (rule.Name == "event_with_rate" && param > 100) return $"the parameter of a rate rule is a percentage (0 to 100), not {param}";
        // A missing coin rule name counts as "rand_coin", so it passes and CoinNum is not looked
        // at.
        var coin = string.IsNullOrEmpty(rule.CoinRuleName) ? "rand_coin" : rule.CoinRuleName;
        if (Array.IndexOf(CoinRuleNames, coin) < 0) return $"the coin rule '{rule.CoinRuleName}' is not one of {string.Join(", ", CoinRuleNames)}";
        if (coin == "fixed_coin" && (!IsDecimal(rule.CoinNum, out var n) || n <= 0)) return $"a fixed coin needs an amount above 0, not '{rule.CoinNum}'";
        return null;
    }

    public static string? CheckCashRule(RedeemCashRule rule)
    {
        if (Array.IndexOf(CashRuleNames, rule.Name) < 0) return $"the cash rule '{rule.Name}' is not one of {string.Join(", ", CashRuleNames)}";
        if (rule.Params.Count == 0) return "the cash rule needs at least one bracket";
        // Starts below 0 so that a first bracket with minimum 0 passes the rising test.
        double lastMin = -1;
        for (int i = 0; i < rule.Params.Count; i++)
        {
            // Each bracket is one text of three numbers: "10,0.1,0.5" gives min 10, lo 0.1 and hi
            // 0.5. Spaces around a number are trimmed before it is read.
            var parts = rule.Params[i].Param.Split(',');
            if (parts.Length != 3 || !IsDecimal(parts[0].Trim(), out var min) || !IsDecimal(parts[1].Trim(), out var lo) || !IsDecimal(parts[2].Trim(), out var hi))
                return $"bracket {i + 1} '{rule.Params[i].Param}' must be three numbers 'minimum balance,least reward,largest reward' such as 10,0.1,0.5";
            // Equal bounds are allowed, so "0,1,1" is a bracket with one fixed reward.
            if (lo > hi) return $"bracket {i + 1}: the least reward {parts[1].Trim()} is above the largest {parts[2].Trim()}";
            if (hi <= 0) return $"bracket {i + 1}: the largest reward must be above 0";
            // An equal minimum is refused as well as a lower one: after 0 and 10, a third bracket
            // must start above 10.
            if (min <= lastMin) return $"bracket {i + 1}: the minimum balances must rise from one bracket to the next";
            lastMin = min;
        }
        return null;
    }

    /// <summary>
    /// Reads conditions written as "active_day moreThan 2, show_ad_number moreThan 5" (an empty text is none);
    /// null and the fault when one does not read.
    /// </summary>
    public static List<RedeemItemCondition>? ParseConditions(string? text, out string? error)
    {
        error = null;
        var list = new List<RedeemItemCondition>();
        // Null counts as empty text, and empty pieces are dropped, so a trailing comma does no
        // harm and an empty text gives an empty list, not null.
        foreach (var part in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Only the shape is tested here. Names, comparisons and targets are judged by
            // CheckItem, so "foo bar baz" parses and fails there.
            var words = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length != 3)
            {
                error = $"the condition '{part}' must be three words: name comparison target, such as 'active_day moreThan 2'";
                return null;
            }
            list.Add(new RedeemItemCondition { Name = words[0], Op = words[1], Param = words[2] });
        }
        return list;
    }

    /// <summary>
    /// Writes the form ParseConditions reads, so a list survives the round trip as long as its
    /// fields are not empty and hold no space or comma.
    /// </summary>
    public static string FormatConditions(IEnumerable<RedeemItemCondition> conditions) =>
        string.Join(", ", conditions.Select(c => $"{c.Name} {c.Op} {c.Param}"));
}
