using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Protocol.Redeem;

namespace Services.Redeem;

/// <summary>
/// The redeem endpoints: the configuration per device, cash-out reviews kept in SQLite (pending until the operator
/// decides), the state of a review, and the time. Bodies are
/// encrypted text (see <see cref="RedeemCipher"/>); one that is too large, not Base64, not of the shared key, not
/// JSON or missing a field is answered 4xx with the reason in plain text, and nothing of it is kept.
/// </summary>
public sealed class RedeemEndpoints : IDisposable
{
    private readonly RedeemOptions _options;
    private readonly ILogger? _log;

    public RedeemConfigSource Config { get; }
    public RedeemReviewStore Reviews { get; }
    /// <summary>The operator page on the same address ("/operator").</summary>
    public OperatorPage Operator { get; private set; } = null!;
    /// <summary>The service's clock (tests may set it).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    private RedeemEndpoints(RedeemOptions options, ILogger? log)
    {
        if (!RedeemCipher.IsValidKey(options.AesKey)) throw new ArgumentException("the redeem service needs the 16-character shared key (RedeemAesKey)");
        if (string.IsNullOrWhiteSpace(options.DataDir)) throw new ArgumentException("the redeem service needs a data folder");
        _options = options;
        _log = log;
        Config = new RedeemConfigSource(options.DataDir, options.AesKey, log);
        Reviews = new RedeemReviewStore(options.DataDir);
    }

    /// <summary>Maps "/mulitConfigV2", "/submitV2", "/reviewStatusV2" and "/timestamp" on <paramref name="app"/>; dispose the result with the app.</summary>
    public static RedeemEndpoints Map(WebApplication app, RedeemOptions options)
    {
        var e = new RedeemEndpoints(options, app.Services.GetService(typeof(ILoggerFactory)) is ILoggerFactory f ? f.CreateLogger("redeem") : null);
        app.MapPost(RedeemRoutes.Config, (Func<HttpContext, Task<IResult>>)e.ConfigRequest);
        app.MapPost(RedeemRoutes.Review, (Func<HttpContext, Task<IResult>>)e.ReviewRequest);
        app.MapPost(RedeemRoutes.ReviewStatus, (Func<HttpContext, Task<IResult>>)e.ReviewStatusRequest);
        e.Operator = OperatorPage.Map(app, e, options.DataDir);
        app.MapGet(RedeemRoutes.Time, () => Results.Json(new RedeemTimeResponse { Timestamp = e.Clock.GetUtcNow().ToUnixTimeSeconds() }));
        return e;
    }

    private async Task<IResult> ConfigRequest(HttpContext ctx)
    {
        var (request, error) = await Read<RedeemConfigRequest>(ctx).ConfigureAwait(false);
        if (request == null) return error!;
        var snapshot = Config.Current;
        return Results.Text(snapshot.File.Opens(request.DeviceId) ? snapshot.OpenAnswer : snapshot.ClosedAnswer, RedeemRoutes.ContentType);
    }

    private async Task<IResult> ReviewRequest(HttpContext ctx)
    {
        var (request, error) = await Read<RedeemReviewRequest>(ctx).ConfigureAwait(false);
        if (request == null) return error!;
        var reason = Judge(request);
        var now = Clock.GetUtcNow();
        var id = "rv" + now.ToUnixTimeSeconds() + "-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
        Reviews.Add(id, now, reason == null, reason, request);
        var answer = reason == null
            ? new RedeemReviewResponse { IsSuccess = true, Data = new RedeemReviewData { ReviewId = id, Timestamp = now.ToUnixTimeSeconds() } }
            : new RedeemReviewResponse { IsSuccess = false, Msg = reason };
        return Results.Text(RedeemCipher.Encrypt(RedeemJson.Write(answer), _options.AesKey), RedeemRoutes.ContentType);
    }

    private async Task<IResult> ReviewStatusRequest(HttpContext ctx)
    {
        var (request, error) = await Read<RedeemReviewStatusRequest>(ctx).ConfigureAwait(false);
        if (request == null) return error!;
        var review = Reviews.Find(request.ReviewId);
        // Another device's review is answered like an unknown one, so ids cannot be probed.
        var answer = review == null || review.DeviceId != request.DeviceId
            ? new RedeemReviewStatusResponse { IsSuccess = false, Msg = "no such review for this device" }
            : new RedeemReviewStatusResponse { IsSuccess = true, Data = StatusOf(review) };
        return Results.Text(RedeemCipher.Encrypt(RedeemJson.Write(answer), _options.AesKey), RedeemRoutes.ContentType);
    }

    public static RedeemReviewStatusData StatusOf(RedeemReviewStore.Review r) => new()
    {
        ReviewId = r.ReviewId,
        State = r.State,
        Reason = r.State == RedeemReviewStates.Rejected ? r.Reason : "",
        DecidedAt = r.DecidedUtc?.ToUnixTimeSeconds() ?? 0,
    };

    /// <summary>The operator accepts a pending review.</summary>
    public RedeemReviewStore.DecideResult Accept(string reviewId) => Reviews.Decide(reviewId, true, null, Clock.GetUtcNow());

    /// <summary>The operator rejects a pending review; the reason reaches the player.</summary>
    public RedeemReviewStore.DecideResult Reject(string reviewId, string reason) => Reviews.Decide(reviewId, false, reason, Clock.GetUtcNow());

    /// <summary>Why a review is refused, or null when it passes.</summary>
    private string? Judge(RedeemReviewRequest r)
    {
        if (!Config.Current.File.Opens(r.DeviceId)) return "this device is not open for cash-out";
        var c = r.CashInfo;
        if (string.IsNullOrWhiteSpace(c.PaypalAccount) && string.IsNullOrWhiteSpace(c.Email)) return "an account is needed";
        if (!float.IsFinite(c.ItemValue) || c.ItemValue <= 0) return "the item has no value";
        if (!float.IsFinite(c.Amount) || c.Amount + 1e-4f < c.ItemValue) return "the balance does not reach the item";
        return null;
    }

    private async Task<(T? Value, IResult? Error)> Read<T>(HttpContext ctx) where T : class
    {
        var req = ctx.Request;
        int max = _options.MaxBodyBytes;
        if (req.ContentLength > max) return (null, TooLarge());
        byte[] bytes;
        try
        {
            bytes = await ReadLimited(req.Body, max, ctx.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge) { return (null, TooLarge()); }
        if (bytes.Length > max) return (null, TooLarge());
        string text;
        try { text = new UTF8Encoding(false, true).GetString(bytes).Trim(); }
        catch (DecoderFallbackException) { return (null, Bad("the body is not text")); }
        if (text.Length == 0) return (null, Bad("the body is empty"));
        if (!IsBase64(text)) return (null, Bad("the body is not Base64"));
        if (!RedeemCipher.TryDecrypt(text, _options.AesKey, out var json)) return (null, Bad("the body is not encrypted with the shared key"));
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, RedeemJson.Options);
            return value == null ? (null, Bad("the body is not a JSON object")) : (value, null);
        }
        catch (JsonException e)
        {
            // A missing required field, a wrong type or text that is no JSON at all.
            return (null, Bad("the body is not a valid request: " + e.Message));
        }
    }

    private static bool IsBase64(string s)
    {
        var buffer = new byte[s.Length];
        return Convert.TryFromBase64String(s, buffer, out _);
    }

    private static IResult Bad(string reason) => Results.Text(reason, "text/plain", Encoding.UTF8, StatusCodes.Status400BadRequest);

    private IResult TooLarge() => Results.Text($"the body is larger than {_options.MaxBodyBytes} bytes", "text/plain", Encoding.UTF8, StatusCodes.Status413PayloadTooLarge);

    private static async Task<byte[]> ReadLimited(Stream body, int max, CancellationToken ct)
    {
        using var ms = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = await body.ReadAsync(buffer, ct).ConfigureAwait(false)) > 0)
            if (ms.Length <= max) ms.Write(buffer, 0, n);
        return ms.ToArray();
    }

    public void Dispose() => Reviews.Dispose();
}
