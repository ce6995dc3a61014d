/*
 * Carries the asker's details as one flat JSON object, and since each property is required,
 * System.Text.Json throws a JsonException when a body lacks one.
 */
using System.Text.Json.Serialization;

namespace Protocol.Redeem;

/// <summary>The configuration request: who asks (all strings, in this order on the wire).</summary>
public sealed class RedeemConfigRequest
{
    /// <summary>
    /// A null here is dropped on writing with RedeemJson.Options, so reading that body back fails.
    /// </summary>
    [JsonPropertyName("gameId")] public required string GameId { get; init; }
    [JsonPropertyName("system")] public required string System { get; init; }
    [JsonPropertyName("packageName")] public required string PackageName { get; init; }
    [JsonPropertyName("deviceId")] public required string DeviceId { get; init; }
    [JsonPropertyName("idfa")] public required string Idfa { get; init; }
    [JsonPropertyName("channel")] public required string Channel { get; init; }
    [JsonPropertyName("appVersion")] public required string AppVersion { get; init; }
}
