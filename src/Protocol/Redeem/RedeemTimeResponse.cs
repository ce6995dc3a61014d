using System.Text.Json.Serialization;

namespace Protocol.Redeem;

/// <summary>The time answer (not encrypted): Unix seconds.</summary>
public sealed class RedeemTimeResponse
{
    [JsonPropertyName("timestamp")] public long Timestamp { get; set; }
}
