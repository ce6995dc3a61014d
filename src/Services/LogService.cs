using System.Globalization;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Protocol;
using Services.Redeem;

namespace Services;

/// <summary>
/// The log service: takes batches of log records posted to "/logstores/sdklog/track" and stores each record.
/// A post that is not JSON, has no "__logs__", is larger than the limit or whose "x-log-bodyrawsize" disagrees
/// with its body gets a 4xx and nothing of it is stored. Listens on loopback only.
/// </summary>
public sealed class LogService : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly LogStore _store;
    private readonly int _maxBody;

    /// <summary>The address it listens on ("http://127.0.0.1:PORT"), port 0 resolved.</summary>
    public string BaseUrl { get; private set; } = "";

    public string DatabasePath => _store.Path;

    /// <summary>The redeem endpoints on the same address, or null when not asked for.</summary>
    public RedeemEndpoints? Redeem { get; private set; }

    private LogService(WebApplication app, LogStore store, int maxBody)
    {
        _app = app;
        _store = store;
        _maxBody = maxBody;
    }

    /// <summary>Checks the address: http on 127.0.0.1, localhost or [::1] with a port (0 = any free one).</summary>
    public static Uri LoopbackUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || u.Scheme != Uri.UriSchemeHttp)
            throw new ArgumentException($"'{url}' is not an http address such as http://127.0.0.1:0");
        if (!(u.IsLoopback && (u.Host is "127.0.0.1" or "localhost" or "[::1]")))
            throw new ArgumentException($"'{url}': the log service listens on loopback only (127.0.0.1)");
        if (u.AbsolutePath != "/") throw new ArgumentException($"'{url}': give the address without a path");
        return u;
    }

    public static async Task<LogService> StartAsync(LogServiceOptions options, ILoggerProvider? logger = null)
    {
        var listener = options.Listener;
        var url = listener == null ? LoopbackUrl(options.Url) : null;
        if (listener != null && (listener.LocalEndPoint is not IPEndPoint bound || !IPAddress.IsLoopback(bound.Address)))
            throw new ArgumentException("the log service listens on loopback only: the socket given is not bound to a loopback address");
        if (string.IsNullOrWhiteSpace(options.DataDir)) throw new ArgumentException("the log service needs a data folder");
        var builder = WebApplication.CreateSlimBuilder();
        // The process's signals (Ctrl+C, SIGTERM) belong to whoever runs the service, the game or its own program.
        builder.Services.AddSingleton<IHostLifetime, NoSignalsLifetime>();
        builder.Logging.ClearProviders();
        if (logger != null) builder.Logging.AddProvider(logger);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        if (url != null) builder.WebHost.UseUrls($"http://{(url.Host == "localhost" ? "127.0.0.1" : url.Host)}:{url.Port}");
        // Bodies somewhat over the limit are read to the end and answered 413, so the client hears why; past the
        // hard cap the connection is cut.
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = HardCap(options.MaxBodyBytes);
            if (listener != null) k.ListenHandle((ulong)listener.Handle);
        });
        var app = builder.Build();
        var store = new LogStore(options.DataDir);
        var service = new LogService(app, store, options.MaxBodyBytes);
        app.MapPost(LogTrack.Path, (Func<HttpContext, Task<IResult>>)service.Track);
        if (options.Redeem != null) service.Redeem = RedeemEndpoints.Map(app, options.Redeem);
        await app.StartAsync().ConfigureAwait(false);
        if (listener != null)
        {
            // The server owns the descriptor now; the socket object must not close it a second time.
            var ep = (IPEndPoint)listener.LocalEndPoint!;
            service.BaseUrl = $"http://{ep}";
            listener.SafeHandle.SetHandleAsInvalid();
        }
        else service.BaseUrl = app.Urls.First().TrimEnd('/');
        return service;
    }

    private static long HardCap(int maxBody) => Math.Max(maxBody * 16L, 16L * 1024 * 1024);

    private async Task<IResult> Track(HttpContext ctx)
    {
        var req = ctx.Request;
        if (req.ContentLength > HardCap(_maxBody)) return TooLarge();
        byte[] bytes;
        try
        {
            bytes = await ReadLimited(req.Body, _maxBody, ctx.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge) { return TooLarge(); }
        if (bytes.Length > _maxBody) return TooLarge();

        string body;
        try { body = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { return Results.BadRequest(new { error = "the body is not UTF-8" }); }

        var declared = req.Headers[LogTrack.BodyRawSizeHeader].ToString();
        if (!int.TryParse(declared, NumberStyles.None, CultureInfo.InvariantCulture, out var size))
            return Results.BadRequest(new { error = $"\"{LogTrack.BodyRawSizeHeader}\" is missing or not a number" });
        if (size != body.Length)
            return Results.BadRequest(new { error = $"\"{LogTrack.BodyRawSizeHeader}\" says {size} but the body has {body.Length} characters" });

        var records = LogBatch.TryRead(body, out var error);
        if (records == null) return Results.BadRequest(new { error });

        var apiVersion = req.Headers[LogTrack.ApiVersionHeader].ToString();
        await _store.AddAsync(apiVersion.Length == 0 ? null : apiVersion, req.ContentType, records).ConfigureAwait(false);
        return Results.Ok(new { stored = records.Count });
    }

    private IResult TooLarge() => Results.Json(new { error = $"the body is larger than {_maxBody} bytes" }, statusCode: StatusCodes.Status413PayloadTooLarge);

    /// <summary>The body; of an overlong one only the first bytes past the limit are kept, the rest is read and dropped.</summary>
    private static async Task<byte[]> ReadLimited(Stream body, int max, CancellationToken ct)
    {
        using var ms = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = await body.ReadAsync(buffer, ct).ConfigureAwait(false)) > 0)
            if (ms.Length <= max) ms.Write(buffer, 0, n);
        return ms.ToArray();
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        await _store.DisposeAsync().ConfigureAwait(false);
        Redeem?.Dispose();
    }

    /// <summary>A host lifetime that leaves the process's signals alone.</summary>
    private sealed class NoSignalsLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
