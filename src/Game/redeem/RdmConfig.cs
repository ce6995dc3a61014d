/*
 * Turns the redeem service's JSON into a tree of currencies, each with cash-out items, pop rules
 * and a cash rule. Parse is the entry point and hands each currency to ParseCurrency, and both
 * read through small helpers that throw when a key is missing or has the wrong type. Parse turns
 * those exceptions into one null, so a single bad value rejects the whole configuration and no
 * half-filled one gets out. RdmConfigManager relies on that null to tell unreadable text from a
 * valid refusal.
 */
using System.Globalization;
using System.Text.Json;

namespace RdmNS;

/// <summary>The redeem service's configuration: whether it opens for this device and the currencies it offers.</summary>
public class RdmConfig
{
    public bool isSuccess;
    /// <summary>
    /// Keyed by currency id; stays empty when isSuccess is false.
    /// </summary>
    public Dictionary<string, CurrencyConfig> currencyMap = new();

    /// <summary>
    /// Nesting deeper than this makes the parser throw a JsonException, which Parse turns into
    /// null.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new() { MaxDepth = 64 };

    /// <summary>
    /// Reads the decrypted configuration text; null when it is not a JSON object or a required key is missing or of
    /// the wrong type. Optional keys ("event", "coin_rule_name", "coin_num") read as "" when missing or not strings.
    /// </summary>
    public static RdmConfig Parse(string text)
    {
        RdmBase.Log("ready to parse " + text);
        if (string.IsNullOrEmpty(text))
        {
            RdmBase.Log("parse json error " + text);
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, JsonOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                RdmBase.Log("parse json error " + text);
                return null;
            }
            var config = new RdmConfig { isSuccess = Required(root, "isSuccess").GetBoolean() };
            // A refusal is a valid answer: it returns a non-null config before "data" is touched,
            // so the service may leave that key out.
            if (!config.isSuccess)
            {
                RdmBase.Log("get config but isSuccess is false");
                return config;
            }
            foreach (var c in Array(Required(Required(root, "data"), "mulit_currency")))
            {
                var cc = ParseCurrency(c);
                // The indexer lets a repeated currency id replace the earlier entry, where Add
                // would throw and lose the whole configuration.
                config.currencyMap[cc.currency] = cc;
            }
            RdmBase.Log("get api correct and parse finish " + config);
            return config;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or OverflowException or KeyNotFoundException or ArgumentException)
        {
            RdmBase.LogException("parse json error " + text, ex);
            return null;
        }
    }

    private static CurrencyConfig ParseCurrency(JsonElement c)
    {
        var cc = new CurrencyConfig
        {
            currency = Str(c, "currency"),
            isFloat = Str(c, "is_float") == "1",
        };
        foreach (var it in Array(Required(c, "item_configs")))
        {
            var item = new RdmItem
            {
                currency = cc.currency,
                name = Str(it, "item_name"),
                value = RdmBase.ParseFloat(Str(it, "value")),
            };
            foreach (var cond in Array(Required(it, "item_conditions")))
            {
                // Numbers arrive as JSON strings: "param":"5" gives 5, while a bare 5 fails in Str
                // and "5.5" fails in int.Parse, and either rejects everything.
                item.conditions.Add(new RdmItemCondition
                {
                    name = Str(cond, "name"),
                    value = int.Parse(Str(cond, "param"), NumberStyles.Integer, CultureInfo.InvariantCulture),
                    op = Str(cond, "op"),
                });
            }
            cc.items.Add(item);
        }
        foreach (var pr in Array(Required(c, "pop_rules")))
        {
            // An unknown pick_condition falls to ad instead of failing. Reading name through Str
            // first also proves that pr is an object, which Optional does not check itself.
            cc.popRules.Add(new PopRule
            {
                name = Str(pr, "name"),
                pickCondition = Str(pr, "pick_condition") switch
                {
                    "direct" => PickCondition.direct,
                    "double" => PickCondition.doubleRule,
                    "nopop" => PickCondition.nopop,
                    _ => PickCondition.ad,
                },
                param = Str(pr, "param"),
                eventName = Optional(pr, "event"),
                coinRuleName = Optional(pr, "coin_rule_name"),
                coinNum = Optional(pr, "coin_num"),
            });
        }
        var rule = Required(c, "cash_rule");
        cc.cashRule = new CashRule { name = Str(rule, "name") };
        foreach (var p in Array(Required(rule, "params"))) cc.cashRule.rules.Add(Str(p, "param"));
        return cc;
    }

    private static JsonElement Required(JsonElement o, string key)
    {
        // TryGetProperty throws on a non-object anyway; checking first gives a message that names
        // the key.
        if (o.ValueKind != JsonValueKind.Object) throw new FormatException($"an object was expected around \"{key}\"");
        return o.TryGetProperty(key, out var v) ? v : throw new KeyNotFoundException($"\"{key}\" is missing");
    }

    private static string Str(JsonElement o, string key)
    {
        var v = Required(o, key);
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new FormatException($"\"{key}\" is not a string");
    }

    private static string Optional(JsonElement o, string key) =>
        o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : "";

    /// <summary>
    /// Throws at the call, before any element is visited; an empty array is accepted and yields
    /// nothing.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement v) =>
        v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw new FormatException("an array was expected");

    public override string ToString() => $"{{isSuccess:{isSuccess}, currencies:[{string.Join(", ", currencyMap.Values)}]}}";
}
