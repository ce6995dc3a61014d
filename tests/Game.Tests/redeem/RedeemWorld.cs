using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Protocol.Redeem;
using RdmNS;

namespace Game.Tests.Redeem;

/// <summary>
/// A headless world with its own data folder and a stand-in redeem service behind the world's web transport:
/// every request is recorded (decrypted) and answered by <see cref="Answer"/>, faults included.
/// </summary>
public sealed class RedeemWorld : IDisposable
{
    public const string Key = "Kq7rWmT2pZ9xLb4V";
    public const string BaseUrl = "http://redeem.test";
    public static readonly InitInfo Info = new("solitaire", "android", "idfa-1", "1.2.3", "dev-1", "organic", "local.solitaire");

    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public ConcurrentQueue<Seen> Requests { get; } = new();
    /// <summary>The service's behaviour; by default it answers the sample configuration and the time.</summary>
    public Func<Seen, Reply> Answer { get; set; }
    public long ServerTime { get; set; } = 1_768_467_600; // 2026-01-15 09:00 UTC
    /// <summary>When set, answers wait for it (off the main thread), so requests can overlap.</summary>
    public Task Gate { get; set; }

    public sealed record Seen(string Method, string Path, string ContentType, string RawBody, string Json, double At);

    public abstract record Reply;
    public sealed record Plain(HttpStatusCode Status, string Text) : Reply;
    public sealed record Encrypted(string Json) : Reply;
    public sealed record Bytes(byte[] Body) : Reply;
    public sealed record Throw(Exception Error) : Reply;

    public RedeemWorld(string dataDir = null, DateTime? wallClockUtc = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "rdm-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Host = new HeadlessHost(app: new AppInfo { PersistentDataPath = DataDir, Identifier = "local.solitaire" }, wallClockUtc: wallClockUtc);
        Host.FrameTime = 0.1f;
        Host.World.Time.Wall.SetTimeZone(TimeZoneInfo.Utc);
        GameSettings.Current = new GameSettings { RedeemBaseUrl = BaseUrl, RedeemAesKey = Key };
        Answer = Default;
        Host.World.WebTransport = Transport;
    }

    public Reply Default(Seen s) => s.Path switch
    {
        RedeemRoutes.Config => new Encrypted(SampleConfig.Json),
        RedeemRoutes.Time => new Plain(HttpStatusCode.OK, "{\"timestamp\":" + ServerTime + "}"),
        _ => new Plain(HttpStatusCode.NotFound, "not found"),
    };

    private async Task<HttpResponseMessage> Transport(HttpRequestMessage msg, CancellationToken ct)
    {
        if (Gate != null) await Gate.ConfigureAwait(false);
        var raw = msg.Content == null ? null : await msg.Content.ReadAsStringAsync(ct);
        string json = null;
        if (raw != null) RedeemCipher.TryDecrypt(raw, Key, out json);
        var seen = new Seen(msg.Method.Method, msg.RequestUri!.AbsolutePath, msg.Content?.Headers.ContentType?.MediaType, raw, json, Host.World.Time.Elapsed);
        Requests.Enqueue(seen);
        return Answer(seen) switch
        {
            Plain p => new HttpResponseMessage(p.Status) { Content = new StringContent(p.Text, Encoding.UTF8, "text/plain") },
            Encrypted e => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(RedeemCipher.Encrypt(e.Json, Key)) },
            Bytes b => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(b.Body) },
            Throw t => throw t.Error,
            _ => null,
        };
    }

    public List<Seen> RequestsTo(string path) => Requests.Where(r => r.Path == path).ToList();

    /// <summary>Makes the SDK component, as the start scene does.</summary>
    public RdmSdk MakeSdk()
    {
        World.Current = Host.World;
        return new SceneObject("RdmSdk").AddComponent<RdmSdk>();
    }

    public (List<RdmConfig> Opened, List<string> Failed) Start()
    {
        var opened = new List<RdmConfig>();
        var failed = new List<string>();
        World.Current = Host.World;
        RdmApi.Init(Info, opened.Add, failed.Add);
        return (opened, failed);
    }

    /// <summary>Starts the SDK and steps until it opened or closed (at most a minute of game time).</summary>
    public (List<RdmConfig> Opened, List<string> Failed) StartAndSettle()
    {
        var r = Start();
        Assert.True(Host.RunUntil(() => RdmSdk.rdmStatus is RdmStatus.RDM_OPEN or RdmStatus.RDM_CLOSE, 60f), "the SDK neither opened nor closed");
        return r;
    }

    /// <summary>
    /// Steps frames of no game time until <paramref name="done"/> holds: for answers that come from another thread
    /// (a gate was opened), with a generous bound on the wall clock.
    /// </summary>
    public bool AwaitIo(Func<bool> done)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && sw.Elapsed < TimeSpan.FromSeconds(20)) { Host.Step(0); Thread.Yield(); }
        return done();
    }

    public string CachePath => Path.Combine(DataDir, "rdm_config.dat");

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
