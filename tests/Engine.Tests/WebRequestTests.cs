using System.Net;
using System.Net.Sockets;
using Engine;

namespace Engine.Tests;

public class WebRequestTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HttpListener _listener = new();
    private readonly string _base;

    public WebRequestTests()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        _base = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(_base);
        _listener.Start();
        _ = Serve();
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); } catch { return; }
            using var reader = new StreamReader(ctx.Request.InputStream);
            var body = await reader.ReadToEndAsync();
            ctx.Response.StatusCode = ctx.Request.Url!.AbsolutePath == "/missing" ? 404 : 200;
            var bytes = System.Text.Encoding.UTF8.GetBytes($"{ctx.Request.HttpMethod}:{ctx.Request.Headers["X-Test"]}:{body}");
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    public void Dispose() { _listener.Stop(); _host.Dispose(); }

    private static void StepUntil(HeadlessHost host, Func<bool> done)
    {
        // The answer arrives from another thread; frames are stepped until it is handed to the main thread.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && sw.Elapsed < TimeSpan.FromSeconds(20)) host.Step();
    }

    [Fact]
    public void A_post_is_answered_on_the_main_thread_with_status_and_body()
    {
        int mainThread = Environment.CurrentManagedThreadId, seenOn = -1;
        var req = WebRequest.Post(_base + "echo", "{\"a\":1}").SetHeader("X-Test", "yes");
        req.Completed += _ => seenOn = Environment.CurrentManagedThreadId;
        req.Send();
        Assert.False(req.IsDone);
        StepUntil(_host, () => req.IsDone);
        Assert.Equal(200, req.StatusCode);
        Assert.Equal("POST:yes:{\"a\":1}", req.Text);
        Assert.Equal(mainThread, seenOn);
        Assert.True(req.Succeeded);
    }

    [Fact]
    public void Http_errors_and_refused_connections_are_reported_not_thrown()
    {
        var missing = WebRequest.Get(_base + "missing").Send();
        var refused = WebRequest.Get("http://127.0.0.1:1/").Send();
        StepUntil(_host, () => missing.IsDone && refused.IsDone);
        Assert.True(missing.IsHttpError);
        Assert.Equal(404, missing.StatusCode);
        Assert.True(refused.IsNetworkError);
        Assert.NotNull(refused.Error);
    }
}
