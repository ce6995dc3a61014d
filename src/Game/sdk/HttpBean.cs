namespace OrbitSDKNS;

/// <summary>One request of the SDK: method, address, raw body and extra headers.</summary>
public class HttpBean
{
    public const int TimeoutSeconds = 5;
    public const string JsonContentType = Protocol.LogTrack.ContentType;

    public HttpMethod method;
    public string url;
    public string rawbody;
    public Dictionary<string, string> headers;

    public HttpBean(HttpMethod method, string url, string rawbody) : this(method, url, rawbody, null) { }

    public HttpBean(HttpMethod method, string url, string rawbody, Dictionary<string, string> headers)
    {
        this.method = method;
        this.url = url;
        this.rawbody = rawbody;
        this.headers = headers;
    }

    /// <summary>The engine request for this bean: a plain GET, or a POST of the raw body as UTF-8 JSON; 5 s time-out.</summary>
    public WebRequest BuildRequest()
    {
        WebRequest req;
        if (method == HttpMethod.GET) req = WebRequest.Get(url);
        else
        {
            // The content type goes out exactly as written, so it is set as a header, not parsed.
            req = WebRequest.Post(url, System.Text.Encoding.UTF8.GetBytes(rawbody ?? ""), null);
            req.SetHeader("Content-Type", JsonContentType);
        }
        if (headers != null)
            foreach (var (k, v) in headers) req.SetHeader(k, v);
        req.Timeout = TimeoutSeconds;
        return req;
    }
}
