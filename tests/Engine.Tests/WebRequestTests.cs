/*
 * Sends web requests through the engine and checks how answers, HTTP errors and network failures
 * are reported. Some tests talk to a local HttpListener, started by the constructor and answered
 * by Serve, which echoes the method, the X-Test header and the body. Others set WebTransport on a
 * world, so the answer or exception is made in the test and no socket is used. A request finishes
 * only while its host is stepped, so the tests wait through StepUntil before they look at the
 * result.
 */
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
        // Port 0 makes the system pick a free port. The probe listener must stop before
        // HttpListener starts, since both would bind the same port.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        _base = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(_base);
        _listener.Start();
        // Runs in the background for the life of the test; nothing awaits it, and stopping the
        // listener ends it.
        _ = Serve();
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, which is the normal way out of
            // this loop.
            try { ctx = await _listener.GetContextAsync(); } catch { return; }
            using var reader = new StreamReader(ctx.Request.InputStream);
            var body = await reader.ReadToEndAsync();
            ctx.Response.StatusCode = ctx.Request.Url!.AbsolutePath == "/missing" ? 404 : 200;
            // A POST of "hi" with X-Test set to "yes" comes back as "POST:yes:hi"; without the
            // header the middle part is empty. The 404 answer carries this body too.
            var bytes = System.Text.Encoding.UTF8.GetBytes($"{ctx.Request.HttpMethod}:{ctx.Request.Headers["X-Test"]}:{body}");
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    public void Dispose() { _listener.Stop(); _host.Dispose(); }

    /// <summary>
    /// Returns without failing when the 20 seconds run out, so callers must assert the outcome
    /// themselves.
    /// </summary>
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
        // No frame has run since Send, so the request cannot be done yet, however fast the server
        // answers.
        Assert.False(req.IsDone);
        StepUntil(_host, () => req.IsDone);
        Assert.Equal(200, req.StatusCode);
        Assert.Equal("POST:yes:{\"a\":1}", req.Text);
        // Holds because Completed is raised from within a step, and the steps run on the thread of
        // this test.
        Assert.Equal(mainThread, seenOn);
        Assert.True(req.Succeeded);
    }

    [Fact]
    public void Http_errors_and_refused_connections_are_reported_not_thrown()
    {
        var missing = WebRequest.Get(_base + "missing").Send();
        // Nothing is expected to listen on port 1, so the connection is refused.
        var refused = WebRequest.Get("http://127.0.0.1:1/").Send();
        StepUntil(_host, () => missing.IsDone && refused.IsDone);
        Assert.True(missing.IsHttpError);
        Assert.Equal(404, missing.StatusCode);
        Assert.True(refused.IsNetworkError);
        Assert.NotNull(refused.Error);
    }

    public enum Fault { Status500, Garbage, Timeout, Dropped, NoResponse }

    [Theory]
    [InlineData(Fault.Status500)]
    [InlineData(Fault.Garbage)]
    [InlineData(Fault.Timeout)]
    [InlineData(Fault.Dropped)]
    [InlineData(Fault.NoResponse)]
    public void A_world_transport_answers_with_faults_and_no_socket(Fault fault)
    {
        using var host = new HeadlessHost();
        var garbage = new byte[] { 0xFF, 0x00, 0xC3, 0x28, 0x7B };
        HttpRequestMessage seen = null;
        string seenBody = null;
        // Being async, the lambda turns the exceptions thrown below into a faulted task rather
        // than throwing at the call. The request and its body are kept for the checks after the
        // wait.
        host.World.WebTransport = async (msg, ct) =>
        {
            seen = msg;
            seenBody = msg.Content == null ? null : await msg.Content.ReadAsStringAsync(ct);
            return fault switch
            {
                Fault.Status500 => new HttpResponseMessage(System.Net.HttpStatusCode.InternalServerError) { Content = new StringContent("oops") },
                Fault.Garbage => new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent(garbage) },
                Fault.Timeout => throw new TimeoutException(),
                Fault.Dropped => throw new HttpRequestException("Connection reset by peer"),
                _ => null!,
            };
        };
        // Names under .invalid are reserved and do not resolve, so an answer can only come from
        // the transport set above.
        var req = WebRequest.Post("http://redeem.invalid/api/config", "{\"id\":7}").SetHeader("X-Test", "t").Send();
        StepUntil(host, () => req.IsDone);

        Assert.Equal(HttpMethod.Post, seen!.Method);
        Assert.Equal("http://redeem.invalid/api/config", seen.RequestUri!.ToString());
        Assert.Equal("t", string.Join("", seen.Headers.GetValues("X-Test")));
        Assert.Equal("{\"id\":7}", seenBody);
        switch (fault)
        {
            case Fault.Status500:
                Assert.True(req.IsHttpError);
                Assert.Equal(500, req.StatusCode);
                Assert.Equal("oops", req.Text);
                Assert.False(req.Succeeded);
                break;
            // Status 200 counts as success whatever the body holds, and Bytes must return it
            // unchanged.
            case Fault.Garbage:
                Assert.True(req.Succeeded);
                Assert.Equal(garbage, req.Bytes);
                break;
            // A timeout gets a fixed text, whereas a dropped connection passes on the message of
            // its exception.
            case Fault.Timeout:
                Assert.True(req.IsNetworkError);
                Assert.Equal("Request timeout", req.Error);
                break;
            case Fault.Dropped:
                Assert.True(req.IsNetworkError);
                Assert.Equal("Connection reset by peer", req.Error);
                break;
            // A transport that returns null must end as a network error, so that the request still
            // finishes.
            case Fault.NoResponse:
                Assert.True(req.IsNetworkError);
                Assert.False(req.Succeeded);
                break;
        }
    }

    [Fact]
    public void Each_world_has_its_own_transport()
    {
        using var a = new HeadlessHost();
        a.World.WebTransport = (_, _) => Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent("from a") });
        using var b = new HeadlessHost();
        b.World.WebTransport = (_, _) => Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent("from b") });
        // Get takes no world, so the step just before each call ties the request to that host.
        // Both requests use the same address, which leaves the transport as the only source of a
        // difference.
        a.Step();
        var ra = WebRequest.Get("http://x.invalid/").Send();
        b.Step();
        var rb = WebRequest.Get("http://x.invalid/").Send();
        StepUntil(a, () => ra.IsDone);
        StepUntil(b, () => rb.IsDone);
        Assert.Equal(("from a", "from b"), (ra.Text, rb.Text));
    }
}
