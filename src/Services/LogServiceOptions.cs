using Services.Redeem;

namespace Services;

/// <summary>Where the log service listens, where it keeps its database and the largest body it takes.</summary>
public sealed class LogServiceOptions
{
    /// <summary>One loopback address; port 0 picks a free one.</summary>
    public string Url { get; set; } = "http://127.0.0.1:0";

    /// <summary>
    /// A socket already bound to a loopback address and listening; when set, the service accepts on it and
    /// <see cref="Url"/> is not used. The service takes the socket over (it closes it when disposed). Callers can
    /// hand out the address before the service has started: connections wait in the socket's queue until then.
    /// </summary>
    public System.Net.Sockets.Socket? Listener { get; set; }

    /// <summary>The folder of "logs.db".</summary>
    public string DataDir { get; set; } = "";

    /// <summary>Bodies longer than this many bytes are refused with 413.</summary>
    public int MaxBodyBytes { get; set; } = 1024 * 1024;

    /// <summary>When set, the same address also serves the redeem endpoints.</summary>
    public RedeemOptions? Redeem { get; set; }
}
