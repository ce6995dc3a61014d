using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Protocol.Redeem;

/// <summary>The JSON options both sides write and read redeem bodies with.</summary>
public static class RedeemJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        MaxDepth = 32,
    };

    /// <summary>Indented, for the editable files of the service.</summary>
    public static readonly JsonSerializerOptions Indented = new(Options) { WriteIndented = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
