using System.Net;
using System.Net.Sockets;
using Engine;
using Game;
using Services;

namespace Solitaire;

/// <summary>
/// The stand-in services started inside the game on 127.0.0.1 with a free port: the log service, unless the
/// settings name another address (LogServiceUrl), and on the same address the redeem endpoints, unless the settings
/// name a redeem address (RedeemBaseUrl).
/// The port is taken at once, on a socket that already listens, and the settings point at it before the window
/// opens; the server itself starts on a worker once the first frame is shown. A request sent before it is up waits in
/// the socket's queue, so nothing on the way to the first frame waits for the server, and nothing that talks to it
/// has to wait for its address either.
/// </summary>
public sealed class EmbeddedServices : IDisposable
{
    private readonly Socket _socket;
    private readonly LogServiceOptions _options;
    private readonly bool _ownLog, _ownRedeem;
    private Task<LogService> _log;

    private EmbeddedServices(Socket socket, LogServiceOptions options, bool ownLog, bool ownRedeem) =>
        (_socket, _options, _ownLog, _ownRedeem) = (socket, options, ownLog, ownRedeem);

    /// <summary>The server's start once <see cref="Serve"/> was called (null before, and when nothing is served here).</summary>
    public Task<LogService> Started => _log;

    /// <summary>Takes the port and points the settings at it; the server itself starts with <see cref="Serve"/>.</summary>
    public static EmbeddedServices Start(GameSettings settings, string dataFolder)
    {
        bool ownLog = string.IsNullOrWhiteSpace(settings.LogServiceUrl);
        bool ownRedeem = string.IsNullOrWhiteSpace(settings.RedeemBaseUrl) && Protocol.Redeem.RedeemCipher.IsValidKey(settings.RedeemAesKey);
        if (!ownLog) Log.Info($"log service: {settings.LogServiceUrl} (from the settings)");
        if (!ownRedeem) Log.Info(string.IsNullOrWhiteSpace(settings.RedeemBaseUrl) ? "redeem service: none (no usable RedeemAesKey)" : $"redeem service: {settings.RedeemBaseUrl} (from the settings)");
        if (!ownLog && !ownRedeem) return new EmbeddedServices(null, null, false, false);
        Socket socket;
        try
        {
            socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(512);
        }
        catch (SocketException e)
        {
            Log.Error($"the embedded services did not start, log records stay unsent and the cash layer closed: {e.Message}");
            return new EmbeddedServices(null, null, false, false);
        }
        var url = $"http://{socket.LocalEndPoint}";
        if (ownLog) settings.LogServiceUrl = url;
        if (ownRedeem) settings.RedeemBaseUrl = url;
        var folder = Path.Combine(dataFolder, "services");
        var redeem = ownRedeem ? new Services.Redeem.RedeemOptions { AesKey = settings.RedeemAesKey, DataDir = folder } : null;
        return new EmbeddedServices(socket, new LogServiceOptions { Listener = socket, DataDir = folder, Redeem = redeem }, ownLog, ownRedeem);
    }

    /// <summary>Starts the server on a worker (once); requests sent before it is up wait for it.</summary>
    public void Serve()
    {
        if (_socket == null || _log != null) return;
        _log = Task.Run(() => LogService.StartAsync(_options));
        _log.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully)
            {
                var s = t.Result;
                if (_ownLog) Log.Info($"log service: listening on {s.BaseUrl}, records in {s.DatabasePath}");
                if (_ownRedeem && s.Redeem != null)
                {
                    Log.Info($"redeem service: listening on {s.BaseUrl}, configuration in {s.Redeem.Config.Path}, reviews in {s.Redeem.Reviews.Path}");
                    // The token itself stays out of the log: the operator reads it from its file.
                    Log.Info($"redeem operator page: {s.BaseUrl}{Services.Redeem.OperatorPage.Path}?token=<the token in {s.Redeem.Operator.Token.Path}>");
                }
                return;
            }
            // Nobody will answer on the port: closing it turns the waiting and later requests into refusals at once,
            // as with any service that is down.
            _socket.Dispose();
            Log.Error($"the embedded services did not start, log records stay unsent and the cash layer closed: {t.Exception?.GetBaseException().Message}");
        }, TaskScheduler.Default);
    }

    public void Dispose()
    {
        if (_log == null)
        {
            _socket?.Dispose();
            return;
        }
        try
        {
            // A server still starting is let finish, so that it is stopped rather than left half made.
            _log.Wait(TimeSpan.FromSeconds(10));
        }
        catch (AggregateException) { }
        if (_log.IsCompletedSuccessfully) _log.Result.DisposeAsync().AsTask().GetAwaiter().GetResult();
        else _socket.Dispose();
    }
}
