/*
 * Starts a redeem service for one test and gives short ways to reach its live parts. Instances
 * come from StartAsync, which picks the data folder and waits for the service to start.
 * SubmitReview plays the game's side of the exchange with RedeemGame.Key, the same key the service
 * is started with. PopRule reads the configuration in force, so it sees an edit once applied, and
 * throws unless exactly one rule matches.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Protocol.Redeem;
using Services.Redeem;

namespace Services.Tests.Redeem;

/// <summary>The redeem service on loopback in its own data folder, with helpers to send it reviews the way a game does.</summary>
public sealed class OperatorService : IAsyncDisposable
{
    public LogService Service { get; }
    public string DataDir { get; }
    public string BaseUrl => Service.BaseUrl;
    public RedeemEndpoints Redeem => Service.Redeem!;
    public string Token => Redeem.Operator.Token.Value;
    public string PageUrl => BaseUrl + OperatorPage.Path;
    public string ConfigPath => Redeem.Config.Path;

    /// <summary>
    /// True only when StartAsync made the folder itself. A folder passed in belongs to the caller
    /// and survives disposal, so a service can be started on it again.
    /// </summary>
    private readonly bool _ownsData;

    private OperatorService(LogService service, string dataDir, bool ownsData) => (Service, DataDir, _ownsData) = (service, dataDir, ownsData);

    public static async Task<OperatorService> StartAsync(string? dataDir = null)
    {
        var data = dataDir ?? GameProcess.TempFolder();
        var service = await LogService.StartAsync(new LogServiceOptions { DataDir = data, Redeem = new RedeemOptions { AesKey = RedeemGame.Key, DataDir = data } });
        return new OperatorService(service, data, dataDir == null);
    }

    /// <summary>Posts an encrypted review request and returns the review id it was given (null when refused).</summary>
    public async Task<string?> SubmitReview(string device, string account, float balance, float value, string item = "PayPal 5", string currency = "USD")
    {
        var request = new RedeemReviewRequest
        {
            GameId = "solitaire", PackageName = "test.solitaire", System = "android", DeviceId = device, Idfa = "",
            CashInfo = new RedeemCashInfo { Amount = balance, PaypalAccount = account, Email = account, ItemName = item, ItemValue = value, ItemCurrency = currency },
            Achievement = new Dictionary<string, string> { ["RDM_active_day"] = "3" },
        };
        using var http = new HttpClient();
        using var resp = await http.PostAsync(BaseUrl + RedeemRoutes.Review, new StringContent(RedeemCipher.Encrypt(RedeemJson.Write(request), RedeemGame.Key), Encoding.UTF8, "text/plain"));
        // A refused review is still answered with 200 and an encrypted body. Another status means
        // that the request itself was not understood, and fails the test here instead of looking
        // like a refusal.
        Assert.Equal(HttpStatusCode.OK, resp.StatusCode);
        Assert.True(RedeemCipher.TryDecrypt(await resp.Content.ReadAsStringAsync(), RedeemGame.Key, out var json));
        var answer = JsonSerializer.Deserialize<RedeemReviewResponse>(json, RedeemJson.Options)!;
        return answer.IsSuccess ? answer.Data!.ReviewId : null;
    }

    /// <summary>The pop rule of <paramref name="ev"/> in the configuration in force.</summary>
    public RedeemPopRule PopRule(string currency, string ev) =>
        Redeem.Config.Current.File.Config.MulitCurrency.Single(c => c.Currency == currency).PopRules.Single(p => p.Event == ev);

    public async ValueTask DisposeAsync()
    {
        // The service stops before its folder is deleted, so its files are no longer in use. A
        // deletion that still fails is ignored: leftovers in the temp folder should not fail a
        // test.
        await Service.DisposeAsync();
        if (!_ownsData) return;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
