/*
 * Posts good and bad bodies to a log service running in process, then reads its database to see
 * that only the good ones were stored. It also checks which listening addresses the service
 * refuses. xUnit makes a new instance for each test case, so each gets its own service, data
 * folder and HTTP client, set up and torn down by the two lifetime methods.
 */
using System.Net;
using System.Text;
using Protocol;

namespace Services.Tests;

public class TrackEndpointTests : IAsyncLifetime
{
    private readonly string _data = GameProcess.TempFolder();
    private LogService _service = null!;
    private readonly HttpClient _http = new();

    public async Task InitializeAsync() =>
        _service = await LogService.StartAsync(new LogServiceOptions { DataDir = _data, MaxBodyBytes = 64 * 1024 });

    /// <summary>
    /// The service is stopped before its data folder is deleted, as it keeps its database there.
    /// </summary>
    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _service.DisposeAsync();
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// The value is itself JSON text with quotes and a two-byte letter, so wrong escaping, or a
    /// size counted in characters instead of bytes, would show up.
    /// </summary>
    private static string Batch(string tag, int n) => LogBatch.Write(Enumerable.Range(0, n).Select(i =>
        new Dictionary<string, object?> { ["value"] = "{\"k\":\"ü\"}", ["ev"] = tag, ["logIndex"] = i.ToString() }));

    /// <summary>
    /// A null size sends the correct one for the body; any other text, even an empty one, is sent
    /// as given, to test a wrong header.
    /// </summary>
    private async Task<HttpStatusCode> Post(string body, string? size = null, string? contentType = LogTrack.ContentType)
    {
        using var msg = new HttpRequestMessage(HttpMethod.Post, _service.BaseUrl + LogTrack.Path) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };
        if (contentType != null) msg.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        msg.Headers.TryAddWithoutValidation(LogTrack.ApiVersionHeader, LogTrack.ApiVersion);
        msg.Headers.TryAddWithoutValidation(LogTrack.BodyRawSizeHeader, size ?? LogTrack.BodyRawSize(body));
        using var resp = await _http.SendAsync(msg);
        return resp.StatusCode;
    }

    [Fact]
    public async Task Bad_posts_get_a_4xx_and_store_nothing_while_the_good_ones_around_them_all_land()
    {
        var good = Batch("good", 100);
        // Good posts stand between the bad ones to show that a refusal does not upset what
        // follows. The "big" batch has 2000 records of more than 40 bytes each, over 80,000 bytes
        // against a limit of 65,536.
        var posts = new (string body, string? size, HttpStatusCode expected)[]
        {
            (good, null, HttpStatusCode.OK),
            ("{\"__logs__\": [{\"ev\": \"broken\"", null, HttpStatusCode.BadRequest),
            (Batch("good", 3), null, HttpStatusCode.OK),
            (Batch("big", 2000), null, HttpStatusCode.RequestEntityTooLarge),
            ("{\"logs\": [{\"ev\": \"nolog\"}]}", null, HttpStatusCode.BadRequest),
            ("{\"__logs__\": [{\"ev\": 7}]}", null, HttpStatusCode.BadRequest),
            (Batch("sized", 2), "12", HttpStatusCode.BadRequest),
            (Batch("sized", 2), "", HttpStatusCode.BadRequest),
            (Batch("good", 1), null, HttpStatusCode.OK),
        };
        foreach (var (body, size, expected) in posts) Assert.Equal(expected, await Post(body, size));
        // a body past the limit without a declared length is cut off too
        using (var chunked = new HttpRequestMessage(HttpMethod.Post, _service.BaseUrl + LogTrack.Path)
               { Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(Batch("big", 2000)))) })
        {
            // With chunked transfer no length is sent ahead, so the service can find the excess
            // only while reading the body.
            chunked.Headers.TransferEncodingChunked = true;
            using var resp = await _http.SendAsync(chunked);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, resp.StatusCode);
        }

        var stored = LogDatabase.Records(_service.DatabasePath);
        // 100 + 3 + 1 records, from the three good posts.
        Assert.Equal(104, stored.Count);
        Assert.All(stored, r => Assert.Equal("good", r["ev"]));
        Assert.Equal("{\"k\":\"ü\"}", stored[0]["value"]);
        Assert.Equal(3, LogDatabase.Posts(_service.DatabasePath).Count);
    }

    /// <summary>
    /// Covers all interfaces, a LAN address, https even on loopback, and text that is no URL.
    /// ThrowsAsync wants exactly ArgumentException, so a derived type would fail the test.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://192.168.1.5:8080")]
    [InlineData("https://127.0.0.1:0")]
    [InlineData("not a url")]
    public async Task It_listens_on_loopback_only(string url)
    {
        await Assert.ThrowsAsync<ArgumentException>(() => LogService.StartAsync(new LogServiceOptions { Url = url, DataDir = _data }));
    }
}
