/*
 * Turns the configuration text into an OrbitSDKConfig in one pass. Read parses the text, then
 * fetches each key through Str, Int or Bool, which share Present to treat an absent key and a JSON
 * null alike. Those helpers return null for a missing value, and Read supplies the defaults for
 * numbers and switches, while missing texts stay null.
 */
using System.Text.Json;

namespace OrbitSDKNS;

/// <summary>
/// Reads "OrbitSDKConfig.json": each key with its JSON type; a value of another type makes the whole file
/// unreadable, and an integer below 1 counts as missing.
/// </summary>
public static class OrbitSDKConfigReader
{
    /// <summary>The configuration in the text; throws <see cref="FormatException"/> naming the key whose value has the wrong type.</summary>
    public static OrbitSDKConfig Read(string text, int screenWidth)
    {
        // Malformed JSON throws JsonException here, before the FormatException checks. The
        // document can be disposed on return because GetString yields independent strings.
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the configuration is not a JSON object");
        // Banner defaults derive from the screen, not from a configured width: a screen of 1080
        // gives 1070 wide and 1070 / 6 = 178 high.
        int defaultWidth = screenWidth - 10;
        var c = new OrbitSDKConfig
        {
            gameName = Str(root, "gameName"),
            adjustAppkey = Str(root, "androidAdjustAppkey"),
            attributionKey = Str(root, "androidAttributionkey"),
            ryKey = Str(root, "androidRykey"),
            ryChannel = Str(root, "androidRychannel"),
            toponAppid = Str(root, "androidTopOnAppid"),
            toponKey = Str(root, "androidTopOnKey"),
            rewardPlacementId = Str(root, "androidToponRewardPlacementId"),
            interstitialPlacementId = Str(root, "androidToponInterstitialPlacementId"),
            bannePlacementId = Str(root, "androidToponBannePlacementId"),
            bannerWidth = Int(root, "bannerWidth") ?? defaultWidth,
            bannerHeight = Int(root, "bannerHeight") ?? defaultWidth / 6,
            chn = Bool(root, "chn") ?? false,
            adtag = Str(root, "adtag"),
            debug = Bool(root, "debug") ?? false,
            appleid = "",
        };
        return c;
    }

    /// <summary>
    /// Key matching is case-sensitive, and the last of duplicate keys counts.
    /// </summary>
    private static bool Present(JsonElement root, string key, out JsonElement v) =>
        root.TryGetProperty(key, out v) && v.ValueKind != JsonValueKind.Null;

    private static string Str(JsonElement root, string key)
    {
        if (!Present(root, key, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new FormatException($"\"{key}\" must be text");
    }

    private static int? Int(JsonElement root, string key)
    {
        if (!Present(root, key, out var v)) return null;
        // Fractions and numbers outside the 32-bit range fail TryGetInt32 and are refused too.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) throw new FormatException($"\"{key}\" must be an integer");
        // Null lets the caller's default apply, so a bannerWidth of 0 behaves like an absent key.
        return n < 1 ? null : n;
    }

    private static bool? Bool(JsonElement root, string key)
    {
        if (!Present(root, key, out var v)) return null;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"\"{key}\" must be true or false"),
        };
    }
}
