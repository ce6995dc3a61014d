using Game;
using Microsoft.Data.Sqlite;
using RdmNS;

namespace Services.Tests.Redeem;

/// <summary>A headless game world with its own data folder whose redeem client talks to a real address.</summary>
public sealed class RedeemGame : IDisposable
{
    public const string Key = "Kq7rWmT2pZ9xLb4V";
    public static readonly InitInfo Info = new("solitaire", "android", "idfa-9", "1.0.0", "device-9", "organic", "test.solitaire");

    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public List<RdmConfig> Opened { get; } = new();
    public List<string> Failed { get; } = new();

    public RedeemGame(string baseUrl, string? dataDir = null, string key = Key)
    {
        DataDir = dataDir ?? GameProcess.TempFolder();
        Host = new HeadlessHost(app: new AppInfo { Identifier = "test.solitaire", PersistentDataPath = DataDir, AssetsPath = DataDir });
        Host.FrameTime = 0.1f;
        GameSettings.Current = new GameSettings { RedeemBaseUrl = baseUrl, RedeemAesKey = key };
    }

    public string CachePath => Path.Combine(DataDir, "rdm_config.dat");

    /// <summary>Starts the SDK as the ad facade will, and steps (waiting for real I/O) until it opened or closed.</summary>
    public RdmStatus StartAndSettle()
    {
        World.Current = Host.World;
        RdmApi.Init(Info, Opened.Add, Failed.Add);
        Assert.True(StepUntil(() => RdmSdk.rdmStatus is RdmStatus.RDM_OPEN or RdmStatus.RDM_CLOSE), "the SDK neither opened nor closed");
        return RdmSdk.rdmStatus;
    }

    /// <summary>Steps the game (letting loopback I/O run) until the condition holds; bounded by the wall clock.</summary>
    public bool StepUntil(Func<bool> done, int seconds = 40)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && sw.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            Host.Step();
            if (Host.World.Time.FrameCount % 4 == 0) Thread.Sleep(1);
        }
        return done();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The stored reviews, oldest first, as column -> value.</summary>
    public static List<Dictionary<string, object>> Reviews(string dbPath)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dbPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT * FROM redeem_reviews ORDER BY id";
        using var r = c.ExecuteReader();
        var rows = new List<Dictionary<string, object>>();
        while (r.Read())
        {
            var row = new Dictionary<string, object>();
            for (int i = 0; i < r.FieldCount; i++) row[r.GetName(i)] = r.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }
}
