/*
 * Checks how RdmConfig.Parse treats the sample configuration, single edits of it, refusals, text
 * that is no JSON object, and thousands of mutated texts. Unusable text must come back as null,
 * never as an exception, while a readable refusal is an object with an empty currency map. Edits
 * follow one path: Sample builds a JSON tree, the test changes it in place, and the tree is
 * written back to text for Parse. The mutation test also feeds each currency that reads into
 * CurrencyPopManager, because a configuration that parses must be able to answer decisions too.
 */
using System.Text;
using System.Text.Json.Nodes;
using RdmNS;

namespace Game.Tests.Redeem;

public class ConfigParseTests
{
    /// <summary>
    /// Parses the text anew on each call, so a test can edit its tree without affecting another
    /// test.
    /// </summary>
    private static JsonObject Sample() => JsonNode.Parse(SampleConfig.Json)!.AsObject();
    /// <summary>
    /// Returns the live node inside root, so a change made through it appears in
    /// root.ToJsonString(). It relies on USD being the first currency of the sample.
    /// </summary>
    private static JsonObject Usd(JsonObject root) => root["data"]!["mulit_currency"]![0]!.AsObject();

    [Fact]
    public void The_sample_reads_into_currencies_items_conditions_rules_and_brackets()
    {
        var c = RdmConfig.Parse(SampleConfig.Json);
        Assert.True(c.isSuccess);
        Assert.Equal(new[] { "USD", "Amazon" }, c.currencyMap.Keys);
        var usd = c.currencyMap["USD"];
        Assert.True(usd.isFloat);
        Assert.False(c.currencyMap["Amazon"].isFloat);
        // Exact float comparison works here because 5 and 50.5 have exact binary forms.
        Assert.Equal(new[] { ("USD", "pp5", 5f), ("USD", "pp50", 50.5f) }, usd.items.Select(i => (i.currency, i.name, i.value)));
        var cond = Assert.Single(usd.items[0].conditions);
        Assert.Equal(("active_day", 2, "moreThan"), (cond.name, cond.value, cond.op));
        // The rules keep the order of the configuration. Other tests here address them by index,
        // such as rule 3 for the fixed coin, so reordering the sample breaks them.
        Assert.Equal(new[] { PickCondition.direct, PickCondition.ad, PickCondition.doubleRule, PickCondition.direct, PickCondition.direct, PickCondition.direct },
            usd.popRules.Select(p => p.pickCondition));
        Assert.Equal(("fixed_coin", "0.5"), (usd.popRules[3].coinRuleName, usd.popRules[3].coinNum));
        Assert.Equal("", usd.popRules[0].coinRuleName);   // optional keys read as empty
        Assert.Equal("cost_total", usd.cashRule.name);
        Assert.Equal(new[] { "0,0.1,0.3", "5,0.01,0.05" }, usd.cashRule.rules);
    }

    /// <summary>
    /// The last value of a row tells whether Parse gives an object (true) or null (false). One bad
    /// required key inside one item is enough to lose the whole configuration, while wrong optional
    /// values and unknown keys are tolerated.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, bool> Edits => new()
    {
        // is_float as the number 1 instead of the text "1": the whole configuration is unusable
        { "is_float number", r => Usd(r)["is_float"] = 1, false },
        { "missing item value", r => Usd(r)["item_configs"]![0]!.AsObject().Remove("value"), false },
        { "condition param not a whole number", r => Usd(r)["item_configs"]![0]!["item_conditions"]![0]!["param"] = "2.5", false },
        { "isSuccess as text", r => r["isSuccess"] = "true", false },
        { "pop rules not an array", r => Usd(r)["pop_rules"] = "none", false },
        { "cash rule missing", r => Usd(r).Remove("cash_rule"), false },
        { "no data", r => r.Remove("data"), false },
        { "optional coin_num as a number", r => Usd(r)["pop_rules"]![3]!["coin_num"] = 0.5, true },
        { "unknown pick condition", r => Usd(r)["pop_rules"]![0]!["pick_condition"] = "video", true },
        { "extra keys", r => Usd(r)["colour"] = "green", true },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Required_keys_and_types_decide_whether_a_configuration_reads(string what, Action<JsonObject> edit, bool reads)
    {
        var root = Sample();
        edit(root);
        var c = RdmConfig.Parse(root.ToJsonString());
        // The row's name is passed as the message, since a bare true/false mismatch would not tell
        // which edit failed.
        Assert.True(reads == (c != null), what);
        // A number where text is expected counts as if the key were absent: 0.5 reads as "", not
        // "0.5".
        if (what == "optional coin_num as a number") Assert.Equal("", c!.currencyMap["USD"].popRules[3].coinNum);
        // An unknown word falls back to ad, so "video" neither fails nor becomes direct.
        if (what == "unknown pick condition") Assert.Equal(PickCondition.ad, c!.currencyMap["USD"].popRules[0].pickCondition);
    }

    [Fact]
    public void A_rule_without_event_serves_no_reward_event_and_a_repeated_currency_keeps_the_last()
    {
        var root = Sample();
        // The event goes before the copy is taken, so both USD entries lack it and the check holds
        // whichever entry wins.
        Usd(root)["pop_rules"]![0]!.AsObject().Remove("event");
        // The round trip through text gives a node without a parent; a JsonNode that already sits
        // in a tree cannot be added to a second place.
        var copy = JsonNode.Parse(Usd(root).ToJsonString())!.AsObject();
        // Marks the later entry: the sample has isFloat true, so reading false proves that the
        // last one was kept.
        copy["is_float"] = "0";
        root["data"]!["mulit_currency"]!.AsArray().Add(copy);
        var c = RdmConfig.Parse(root.ToJsonString());
        Assert.Equal("", c.currencyMap["USD"].popRules[0].eventName);
        Assert.False(c.currencyMap["USD"].isFloat);
        var pop = new CurrencyPopManager(c.currencyMap["USD"]);
        Assert.DoesNotContain("LevelPP", pop.eventPopManagers.Keys);
    }

    [Theory]
    [InlineData("{\"isSuccess\": false}")]
    [InlineData("{\"isSuccess\": false, \"data\": 7}")]
    public void A_refusal_reads_without_data(string text)
    {
        var c = RdmConfig.Parse(text);
        Assert.False(c.isSuccess);
        // The map is empty rather than null, so callers can look up currencies without checking
        // isSuccess first.
        Assert.Empty(c.currencyMap);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("{")]
    [InlineData("{} trailing")]
    public void Text_that_is_not_a_JSON_object_gives_nothing(string text) => Assert.Null(RdmConfig.Parse(text));

    [Fact]
    public void Mutated_configurations_never_throw()
    {
        using var host = new HeadlessHost();   // the random coin rule and the cool-down read the world
        // The fixed seed makes the texts the same on each run, so a failing one can be reproduced.
        var rnd = new Random(20261224);
        var baseText = SampleConfig.Json;
        int parsed = 0, refused = 0;
        // Five kinds of damage take turns, which gives 800 texts of each.
        for (int i = 0; i < 4000; i++)
        {
            string text;
            switch (i % 5)
            {
                case 0: text = MutateTree(Sample(), rnd, drop: true); break;
                case 1: text = MutateTree(Sample(), rnd, drop: false); break;
                case 2:
                {
                    var b = Encoding.UTF8.GetBytes(baseText);
                    // Overwrites one to seven bytes, and the same position may be hit twice. Bytes
                    // that are no longer valid UTF-8 decode to replacement characters, so the
                    // parser still receives an ordinary string.
                    for (int k = rnd.Next(1, 8); k > 0; k--) b[rnd.Next(b.Length)] = (byte)rnd.Next(256);
                    text = Encoding.UTF8.GetString(b);
                    break;
                }
                case 3:
                {
                    // Between 10 and 4999 balanced arrays: the syntax is valid, so this tests
                    // nesting depth and wrong shape rather than broken text.
                    int depth = rnd.Next(10, 5000);
                    text = "{\"isSuccess\":true,\"data\":{\"mulit_currency\":" + new string('[', depth) + new string(']', depth) + "}}";
                    break;
                }
                default:
                {
                    // The length runs from 0 to 199, so the empty string can occur as well.
                    var bytes = new byte[rnd.Next(0, 200)];
                    rnd.NextBytes(bytes);
                    text = Encoding.UTF8.GetString(bytes);
                    break;
                }
            }
            var c = RdmConfig.Parse(text);
            if (c == null) { refused++; continue; }
            parsed++;
            // What reads must also build rules and answer decisions without throwing.
            foreach (var cc in c.currencyMap.Values)
            {
                var m = new CurrencyPopManager(cc);
                // ToList copies the keys first, so the loop does not depend on the dictionary
                // staying unchanged while decisions are made.
                foreach (var e in m.eventPopManagers.Keys.ToList()) Assert.NotNull(m.ShowCollectWithEvent(e));
            }
        }
        // Without this guard the test could pass while nearly everything was refused and the
        // decision code hardly ran.
        Assert.True(parsed > 100 && refused > 100, $"parsed {parsed}, refused {refused}");
    }

    private static string MutateTree(JsonObject root, Random rnd, bool drop)
    {
        var all = new List<(JsonNode Parent, object Key)>();
        // The slots are listed once, before any change. A second pick can therefore point into a
        // branch already cut off, where it has no effect, or past the end of a shortened array,
        // which the index check below skips.
        Collect(root, all);
        for (int k = rnd.Next(1, 3); k > 0; k--)
        {
            var (parent, key) = all[rnd.Next(all.Count)];
            // Built inside the loop because a node can have only one parent. The values aim at
            // conversions: 1e308 exceeds the float range, and the text of 400 nines exceeds the
            // integer types. The null case writes a JSON null.
            JsonNode replacement = rnd.Next(8) switch
            {
                0 => JsonValue.Create(1e308),
                1 => JsonValue.Create(-1),
                2 => JsonValue.Create("9".PadLeft(400, '9')),
                3 => new JsonArray(),
                4 => new JsonObject(),
                5 => JsonValue.Create(true),
                6 => JsonValue.Create("NaN"),
                _ => null,
            };
            if (parent is JsonObject o && key is string name)
            {
                if (drop) o.Remove(name); else o[name] = replacement;
            }
            else if (parent is JsonArray a && key is int idx && idx < a.Count)
            {
                if (drop) a.RemoveAt(idx); else a[idx] = replacement;
            }
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Records each value as its parent plus a name or index, because a node can only be replaced
    /// or removed through its parent. Null values are listed as slots but not entered, and the root
    /// has no slot.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, object)> into)
    {
        if (node is JsonObject o)
            foreach (var (k, v) in o.ToList()) { into.Add((o, k)); if (v != null) Collect(v, into); }
        else if (node is JsonArray a)
            for (int i = 0; i < a.Count; i++) { into.Add((a, i)); if (a[i] != null) Collect(a[i]!, into); }
    }
}
