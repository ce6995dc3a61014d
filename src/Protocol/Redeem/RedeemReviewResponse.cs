using System.Text.Json.Serialization;

namespace Protocol.Redeem;

/// <summary>The review answer: accepted with an id and a time stamp, or refused with a reason.</summary>
public sealed class RedeemReviewResponse
{
    [JsonPropertyName("isSuccess")] public bool IsSuccess { get; set; }
    [JsonPropertyName("data")] public RedeemReviewData? Data { get; set; }
    [JsonPropertyName("msg")] public string? Msg { get; set; }
}

public sealed class RedeemReviewData
{
    [JsonPropertyName("reviewId")] public string ReviewId { get; set; } = "";
    /// <summary>Unix seconds.</summary>
    [JsonPropertyName("timestamp")] public long Timestamp { get; set; }
}
