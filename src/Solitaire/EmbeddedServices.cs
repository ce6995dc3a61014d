using Engine;
using Game;
using Services;

namespace Solitaire;

/// <summary>
/// The stand-in services started inside the game on 127.0.0.1 with a free port, while the window opens:
/// the log service, unless the settings name another address (LogServiceUrl).
/// </summary>
public sealed class EmbeddedServices : IDisposable
{
    private readonly Task<LogService> _log;

    private EmbeddedServices(Task<LogService> log) => _log = log;

    public static EmbeddedServices Start(GameSettings settings, string dataFolder)
    {
        if (!string.IsNullOrWhiteSpace(settings.LogServiceUrl)) return new EmbeddedServices(null);
        var folder = Path.Combine(dataFolder, "services");
        return new EmbeddedServices(Task.Run(() => LogService.StartAsync(new LogServiceOptions { Url = "http://127.0.0.1:0", DataDir = folder })));
    }

    /// <summary>Waits for the services and points the settings at them; a service that failed is logged and left out.</summary>
    public void PointSettings(GameSettings settings)
    {
        if (_log == null)
        {
            Log.Info($"log service: {settings.LogServiceUrl} (from the settings)");
            return;
        }
        try
        {
            var s = _log.GetAwaiter().GetResult();
            settings.LogServiceUrl = s.BaseUrl;
            Log.Info($"log service: listening on {s.BaseUrl}, records in {s.DatabasePath}");
        }
        catch (Exception e)
        {
            Log.Error($"log service did not start, log records stay unsent: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_log is { IsCompletedSuccessfully: true }) _log.Result.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
