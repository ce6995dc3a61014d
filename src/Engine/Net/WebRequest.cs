/*
 * Carries one HTTP exchange from the caller's thread to a background task and back. Get or Post
 * builds the request, SetHeader and Timeout adjust it before Send, and Send starts Run without
 * waiting for it. Run gathers the outcome in local variables and posts a single action to the
 * world, which fills in the properties and raises Completed. A routine yielding the request waits
 * on KeepWaiting until then.
 */
using System.Net.Http.Headers;
using System.Text;

namespace Engine;

/// <summary>
/// An HTTP GET or POST over HttpClient. Send it, then yield it from a routine (or listen to
/// <see cref="Completed"/>); the result is filled in on the main thread at the start of a frame.
/// The world's <see cref="World.WebTransport"/>, when set, carries the request instead of the network.
/// </summary>
public sealed class WebRequest : IYieldInstruction
{
    /// <summary>
    /// Shared so that connections are reused. Its own time-out is off because each request brings
    /// its own limit through a cancellation token.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    private readonly Dictionary<string, string> _headers = new();

    public string Method { get; }
    public string Url { get; }
    public byte[] Body { get; }
    public string ContentType { get; }
    /// <summary>Seconds before the request is abandoned (0 = 30 s).</summary>
    public int Timeout { get; set; }

    public bool IsDone { get; private set; }
    public long StatusCode { get; private set; }
    public string Text { get; private set; }
    public byte[] Bytes { get; private set; }
    public string Error { get; private set; }
    public bool IsNetworkError { get; private set; }
    /// <summary>
    /// A 404 is an HTTP error with its body still in Text and Bytes; a time-out is a network error
    /// instead.
    /// </summary>
    public bool IsHttpError => IsDone && !IsNetworkError && (StatusCode < 200 || StatusCode >= 300);
    public bool Succeeded => IsDone && Error == null;
    public event Action<WebRequest> Completed;
    public bool KeepWaiting => !IsDone;

    private WebRequest(string method, string url, byte[] body, string contentType)
    {
        Method = method; Url = url; Body = body; ContentType = contentType;
    }

    public static WebRequest Get(string url) => new("GET", url, null, null);
    /// <summary>
    /// A null string becomes an empty body, so content and its type are still sent.
    /// </summary>
    public static WebRequest Post(string url, string body, string contentType = "application/json") => new("POST", url, Encoding.UTF8.GetBytes(body ?? ""), contentType);
    public static WebRequest Post(string url, byte[] body, string contentType) => new("POST", url, body, contentType);

    public WebRequest SetHeader(string name, string value) { _headers[name] = value; return this; }

    public WebRequest Send()
    {
        var world = World.Current;
        _ = Run(world);
        return this;
    }

    private async Task Run(World world)
    {
        // Code after an await may run on a pool thread, so results stay in locals until the posted
        // action copies them.
        long status = 0; string text = null; byte[] bytes = null; string error = null; bool netErr = false;
        try
        {
            using var msg = new HttpRequestMessage(new HttpMethod(Method), Url);
            if (Body != null)
            {
                msg.Content = new ByteArrayContent(Body);
                if (ContentType != null) msg.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ContentType);
            }
            // Request headers refuse content headers such as Content-Language; those go to the
            // body's headers, or are left out when there is no body.
            foreach (var (k, v) in _headers)
                if (!msg.Headers.TryAddWithoutValidation(k, v)) msg.Content?.Headers.TryAddWithoutValidation(k, v);
            // One limit covers both sending and reading the body.
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(Timeout > 0 ? Timeout : 30));
            var transport = world?.WebTransport;
            using var resp = transport != null
                ? await transport(msg, cts.Token).ConfigureAwait(false) ?? throw new HttpRequestException("The transport gave no response")
                : await Client.SendAsync(msg, cts.Token).ConfigureAwait(false);
            status = (long)resp.StatusCode;
            bytes = await resp.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            text = Encoding.UTF8.GetString(bytes);
            if (!resp.IsSuccessStatusCode) error = $"HTTP/1.1 {status} {resp.ReasonPhrase}";
        }
        catch (Exception ex) when (ex is OperationCanceledException or TimeoutException) { error = "Request timeout"; netErr = true; }
        catch (Exception ex) { error = ex.Message; netErr = true; }
        world.Post(() =>
        {
            // Everything is set before Completed is raised, so listeners see the finished result.
            StatusCode = status; Text = text; Bytes = bytes; Error = error; IsNetworkError = netErr; IsDone = true;
            Completed?.Invoke(this);
        });
    }
}
