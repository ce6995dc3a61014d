namespace Protocol;

/// <summary>The log service's web-tracking interface: the route, the headers and the body's one member.</summary>
public static class LogTrack
{
    public const string Path = "/logstores/sdklog/track";
    public const string ContentType = "application/json;charset=utf-8";
    public const string ApiVersionHeader = "x-log-apiversion";
    public const string ApiVersion = "0.6.0";
    /// <summary>The length of the body text in characters, as decimal text.</summary>
    public const string BodyRawSizeHeader = "x-log-bodyrawsize";
    public const string LogsMember = "__logs__";

    /// <summary>The endpoint under a base address ("http://host:port" with or without a trailing slash).</summary>
    public static string UrlUnder(string baseUrl) => baseUrl.TrimEnd('/') + Path;

    /// <summary>The value of <see cref="BodyRawSizeHeader"/> for a body.</summary>
    public static string BodyRawSize(string body) => body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
