using System.Text.Json.Serialization;

namespace Protocol.Redeem;

/// <summary>The states a cash-out review goes through: pending until the operator accepts or rejects it, then final.</summary>
public static class RedeemReviewStates
{
    public const string Pending = "pending";
    public const string Accepted = "accepted";
    public const string Rejected = "rejected";

    public static bool IsKnown(string? state) => state is Pending or Accepted or Rejected;
}

/// <summary>Asks the state of one review: the id the review answer gave and the device that sent it.</summary>
public sealed class RedeemReviewStatusRequest
{
    [JsonPropertyName("reviewId")] public required string ReviewId { get; init; }
    [JsonPropertyName("deviceId")] public required string DeviceId { get; init; }
}

/// <summary>
/// The state of a review. <see cref="IsSuccess"/> false (with <see cref="Msg"/>) when the service knows no such
/// review for that device; an unknown id and another device's review get the same answer.
/// </summary>
public sealed class RedeemReviewStatusResponse
{
    [JsonPropertyName("isSuccess")] public bool IsSuccess { get; set; }
    [JsonPropertyName("data")] public RedeemReviewStatusData? Data { get; set; }
    [JsonPropertyName("msg")] public string? Msg { get; set; }
}

public sealed class RedeemReviewStatusData
{
    [JsonPropertyName("reviewId")] public string ReviewId { get; set; } = "";
    /// <summary>One of <see cref="RedeemReviewStates"/>.</summary>
    [JsonPropertyName("state")] public string State { get; set; } = RedeemReviewStates.Pending;
    /// <summary>Why it was rejected; empty otherwise.</summary>
    [JsonPropertyName("reason")] public string Reason { get; set; } = "";
    /// <summary>Unix seconds of the decision; 0 while pending.</summary>
    [JsonPropertyName("decidedAt")] public long DecidedAt { get; set; }
}
