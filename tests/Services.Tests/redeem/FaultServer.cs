/*
 * Hosts a small web application on loopback that answers the redeem client's configuration posts
 * with chosen failures and its time requests normally. A test starts it with the configuration
 * JSON, queues faults in Next and points a game at BaseUrl. Config takes one fault per request,
 * counts the request and then sends, cuts, garbles or withholds the encrypted answer. DownUrl
 * needs no server and gives an address for the case where the connection itself fails.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Protocol.Redeem;

namespace Services.Tests.Redeem;

/// <summary>A loopback stand-in for the redeem service that answers each configuration request with the next queued fault.</summary>
public sealed class FaultServer : IAsyncDisposable
{
    public enum Fault { Reset, Status500, Garbage, WrongKey, TruncatedBody, TruncatedText, NotJson, Hang, Refusal, Good }

    private readonly WebApplication _app;
    /// <summary>
    /// One entry is used per configuration request, in order; once the queue is empty the answer is
    /// Good.
    /// </summary>
    public ConcurrentQueue<Fault> Next { get; } = new();
    public string BaseUrl { get; private set; } = "";
    /// <summary>
    /// A field rather than a property, because Interlocked.Increment needs a reference to it; it
    /// counts requests on arrival, whatever fault follows.
    /// </summary>
    public int ConfigRequests;
    private readonly string _config;

    private FaultServer(WebApplication app, string config) => (_app, _config) = (app, config);

    public static async Task<FaultServer> StartAsync(string configJson)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so BaseUrl can be read from the application
        // only after it has started.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var s = new FaultServer(app, configJson);
        app.MapPost(RedeemRoutes.Config, (Func<HttpContext, Task>)s.Config);
        app.MapGet(RedeemRoutes.Time, () => Results.Json(new RedeemTimeResponse { Timestamp = DateTimeOffset.UtcNow.ToUnixTimeSeconds() }));
        await app.StartAsync();
        s.BaseUrl = app.Urls.First().TrimEnd('/');
        return s;
    }

    /// <summary>An address where nothing listens: the service is down.</summary>
    public static string DownUrl()
    {
        // Binding to port 0 finds a free port, and stopping the listener releases it, so a later
        // connection there finds nobody listening.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}";
    }

    private async Task Config(HttpContext ctx)
    {
        Interlocked.Increment(ref ConfigRequests);
        using (var r = new StreamReader(ctx.Request.Body)) await r.ReadToEndAsync();
        var fault = Next.TryDequeue(out var f) ? f : Fault.Good;
        var good = RedeemCipher.Encrypt(_config, RedeemGame.Key);
        switch (fault)
        {
            case Fault.Reset: ctx.Abort(); return;
            case Fault.Status500: ctx.Response.StatusCode = 500; await ctx.Response.WriteAsync("internal error"); return;
            case Fault.Garbage:
                var bytes = new byte[97];
                Random.Shared.NextBytes(bytes);
                await ctx.Response.Body.WriteAsync(bytes);
                return;
            case Fault.WrongKey: await ctx.Response.WriteAsync(RedeemCipher.Encrypt(_config, "0123456789abcdef")); return;
            case Fault.TruncatedBody:
                // Says more than it sends, then drops the connection.
                ctx.Response.ContentLength = good.Length;
                await ctx.Response.WriteAsync(good[..(good.Length / 2)]);
                // The flush pushes the first half out before the abort, so the client sees a
                // started body that breaks off.
                await ctx.Response.Body.FlushAsync();
                ctx.Abort();
                return;
            // Here the HTTP exchange ends normally and just the cipher text is short: 90
            // characters would be sent as 60.
            case Fault.TruncatedText: await ctx.Response.WriteAsync(good[..(good.Length * 2 / 3)]); return;
            case Fault.NotJson: await ctx.Response.WriteAsync(RedeemCipher.Encrypt("Service Unavailable", RedeemGame.Key)); return;
            case Fault.Hang:
                // Holds the request until the client gives up and its disconnect cancels the
                // delay.
                try { await Task.Delay(Timeout.Infinite, ctx.RequestAborted); } catch (OperationCanceledException) { }
                return;
            case Fault.Refusal: await ctx.Response.WriteAsync(RedeemCipher.Encrypt("{\"isSuccess\":false}", RedeemGame.Key)); return;
            default: await ctx.Response.WriteAsync(good); return;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
