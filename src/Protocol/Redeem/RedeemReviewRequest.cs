using System.Text.Json.Serialization;

namespace Protocol.Redeem;

/// <summary>A cash-out review request: the device, the cash-out and every achievement the game keeps (key -> value text).</summary>
public sealed class RedeemReviewRequest
{
    [JsonPropertyName("gameId")] public required string GameId { get; init; }
    [JsonPropertyName("packageName")] public required string PackageName { get; init; }
    [JsonPropertyName("system")] public required string System { get; init; }
    [JsonPropertyName("deviceId")] public required string DeviceId { get; init; }
    [JsonPropertyName("idfa")] public required string Idfa { get; init; }
    [JsonPropertyName("cashInfo")] public required RedeemCashInfo CashInfo { get; init; }
    [JsonPropertyName("achievement")] public required Dictionary<string, string> Achievement { get; init; }
}

public sealed class RedeemCashInfo
{
    /// <summary>The balance of the item's currency when the request was made.</summary>
    [JsonPropertyName("amount")] public required float Amount { get; init; }
    [JsonPropertyName("paypalAccount")] public required string PaypalAccount { get; init; }
    [JsonPropertyName("email")] public required string Email { get; init; }
    [JsonPropertyName("itemName")] public required string ItemName { get; init; }
    [JsonPropertyName("itemValue")] public required float ItemValue { get; init; }
    [JsonPropertyName("itemCurrency")] public required string ItemCurrency { get; init; }
}
