using Engine;
using Game;
using Services;

namespace Solitaire;

/// <summary>
/// The stand-in services started inside the game on 127.0.0.1 with a free port, while the window opens:
/// the log service, unless the settings name another address (LogServiceUrl), and on the same address the redeem
/// endpoints, unless the settings name a redeem address (RedeemBaseUrl).
/// </summary>
public sealed class EmbeddedServices : IDisposable
{
    private readonly Task<LogService> _log;
    private readonly bool _ownLog, _ownRedeem;

    private EmbeddedServices(Task<LogService> log, bool ownLog, bool ownRedeem) => (_log, _ownLog, _ownRedeem) = (log, ownLog, ownRedeem);

    public static EmbeddedServices Start(GameSettings settings, string dataFolder)
    {
        bool ownLog = string.IsNullOrWhiteSpace(settings.LogServiceUrl);
        bool ownRedeem = string.IsNullOrWhiteSpace(settings.RedeemBaseUrl) && Protocol.Redeem.RedeemCipher.IsValidKey(settings.RedeemAesKey);
        if (!ownLog && !ownRedeem) return new EmbeddedServices(null, false, false);
        var folder = Path.Combine(dataFolder, "services");
        var redeem = ownRedeem ? new Services.Redeem.RedeemOptions { AesKey = settings.RedeemAesKey, DataDir = folder } : null;
        return new EmbeddedServices(Task.Run(() => LogService.StartAsync(new LogServiceOptions { Url = "http://127.0.0.1:0", DataDir = folder, Redeem = redeem })), ownLog, ownRedeem);
    }

    /// <summary>Waits for the services and points the settings at them; a service that failed is logged and left out.</summary>
    public void PointSettings(GameSettings settings)
    {
        if (!_ownLog) Log.Info($"log service: {settings.LogServiceUrl} (from the settings)");
        if (!_ownRedeem) Log.Info(string.IsNullOrWhiteSpace(settings.RedeemBaseUrl) ? "redeem service: none (no usable RedeemAesKey)" : $"redeem service: {settings.RedeemBaseUrl} (from the settings)");
        if (_log == null) return;
        try
        {
            var s = _log.GetAwaiter().GetResult();
            if (_ownLog)
            {
                settings.LogServiceUrl = s.BaseUrl;
                Log.Info($"log service: listening on {s.BaseUrl}, records in {s.DatabasePath}");
            }
            if (_ownRedeem && s.Redeem != null)
            {
                settings.RedeemBaseUrl = s.BaseUrl;
                Log.Info($"redeem service: listening on {s.BaseUrl}, configuration in {s.Redeem.Config.Path}, reviews in {s.Redeem.Reviews.Path}");
                // The token itself stays out of the log: the operator reads it from its file.
                Log.Info($"redeem operator page: {s.BaseUrl}{Services.Redeem.OperatorPage.Path}?token=<the token in {s.Redeem.Operator.Token.Path}>");
            }
        }
        catch (Exception e)
        {
            Log.Error($"the embedded services did not start, log records stay unsent and the cash layer closed: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_log is { IsCompletedSuccessfully: true }) _log.Result.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
