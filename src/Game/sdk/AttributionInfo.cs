using System.Text.Json;

namespace OrbitSDKNS;

/// <summary>Which channel brought the player: network, campaign, ad group and creative.</summary>
public class AttributionInfo
{
    public string network;
    public string campaign;
    public string adgroup;
    public string createive;

    /// <summary>{"network", "campaign", "adgroup", "createive"}; a null field is written as empty text.</summary>
    public string ToJson() => JsonSerializer.Serialize(new Dictionary<string, string>
    {
        ["network"] = network ?? "",
        ["campaign"] = campaign ?? "",
        ["adgroup"] = adgroup ?? "",
        ["createive"] = createive ?? "",
    });

    /// <summary>Reads the object <see cref="ToJson"/> writes; a missing key reads as "unknow".</summary>
    public static AttributionInfo FromJson(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        string Get(string key) =>
            root.ValueKind == JsonValueKind.Object && root.TryGetProperty(key, out var v)
                ? v.ValueKind == JsonValueKind.String ? v.GetString() : v.ValueKind == JsonValueKind.Null ? "" : v.GetRawText()
                : "unknow";
        return new AttributionInfo { network = Get("network"), campaign = Get("campaign"), adgroup = Get("adgroup"), createive = Get("createive") };
    }
}
