/*
 * Plays the game from its start scene to a dealt table, with web requests answered in the test,
 * and checks whether the cash layer opens. The constructor writes the SDK configuration, builds
 * the host, installs settings and transport and registers the scenes; loading scene 0 in a test
 * then sets things going. Requests pass through the transport, which notes them in _seen and lets
 * _answer choose the reply. Replies come back in real time while the game runs on frames, so waits
 * on the service use StepUntil.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Engine.UI;
using Game.Scenes;
using Game.Tests.Redeem;
using Protocol.Redeem;
using RdmNS;
using Velmora.CashOut;

namespace Game.Tests.Cash;

/// <summary>
/// The whole game from its start scene, with the in-house SDK's configuration and a redeem service behind the world's
/// web transport: attribution starts the redeem SDK, its configuration opens (or keeps closed) the cash layer.
/// </summary>
public sealed class CashLayerRoadTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();
    private readonly HeadlessHost _host;
    /// <summary>
    /// The transport may resume on another thread after reading a body, hence the concurrent queue.
    /// Json is null for a request without a body.
    /// </summary>
    private readonly ConcurrentQueue<(string Path, string Json)> _seen = new();
    /// <summary>
    /// Looked up at each request, so a test can replace the replies after construction, provided it
    /// does so before loading the scene.
    /// </summary>
    private Func<string, HttpResponseMessage> _answer;

    public CashLayerRoadTests()
    {
        // Written before the host is built, whose AssetsPath is this folder, so the file is there
        // when the game looks for it.
        File.WriteAllText(Path.Combine(_folder, OrbitSDKNS.OrbitSDKConfig.fileName), SdkHost.PlainConfig);
        _host = new HeadlessHost(app: new AppInfo { Identifier = "local.solitaire", AssetsPath = _folder, PersistentDataPath = _folder });
        // 20 frames make one second of game time, so the 1 s attribution delay lasts about 20
        // steps.
        _host.FrameTime = 0.05f;
        GameSettings.Current = new GameSettings { RedeemBaseUrl = RedeemWorld.BaseUrl, RedeemAesKey = RedeemWorld.Key, AttributionDelaySeconds = 1 };
        _answer = Open;
        _host.World.WebTransport = async (msg, ct) =>
        {
            var raw = msg.Content == null ? null : await msg.Content.ReadAsStringAsync(ct);
            string json = null;
            if (raw != null) RedeemCipher.TryDecrypt(raw, RedeemWorld.Key, out json);
            _seen.Enqueue((msg.RequestUri!.AbsolutePath, json));
            return _answer(msg.RequestUri.AbsolutePath);
        };
        // Registering loads nothing. Settings and transport are already in place when a test loads
        // the first scene.
        GameScenes.Register(_host.World);
    }

    public void Dispose()
    {
        // The host goes first, because the folder is its data path. A folder that still cannot be
        // deleted is left behind, so that cleaning up does not fail a test.
        _host.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The configuration goes out encrypted and the time as plain JSON; other paths get a 404.
    /// </summary>
    private static HttpResponseMessage Open(string path) => path switch
    {
        RedeemRoutes.Config => Encrypted(SampleConfig.Json),
        RedeemRoutes.Time => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{\"timestamp\":1768467600}", Encoding.UTF8, "text/plain") },
        _ => new HttpResponseMessage(HttpStatusCode.NotFound),
    };

    private static HttpResponseMessage Encrypted(string json) => new(HttpStatusCode.OK) { Content = new StringContent(RedeemCipher.Encrypt(json, RedeemWorld.Key)) };

    /// <summary>Steps (letting the transport's answers come back) until the condition holds; bounded by the wall clock.</summary>
    private bool StepUntil(Func<bool> done)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // The bound is real time, since a reply may need many frames or few. Yielding gives the
        // transport's threads room to run, and the condition is asked once more at the end, so
        // success on the last step still counts.
        while (!done() && sw.Elapsed < TimeSpan.FromSeconds(20)) { _host.Step(); Thread.Yield(); }
        return done();
    }

    /// <summary>
    /// Searched for anew at each use, and among inactive objects too, because the view starts
    /// hidden.
    /// </summary>
    private SceneObject View => _host.Find("CashOutView", includeInactive: true);

    [Fact]
    public void Attribution_starts_the_redeem_SDK_whose_configuration_opens_the_layer_and_shows_the_cash_icons()
    {
        _host.World.SceneManager.LoadNow(0);
        // The start scene's persistent components are built in the frames after the first.
        Assert.True(StepUntil(() => _host.Find(StartSceneBuilder.ComponentsBuilder) == null));
        Assert.False(CashOutManger.CashOutBool);
        Assert.False(View.ActiveSelf);
        Assert.True(StepUntil(() => CashOutManger.CashOutBool), "the cash layer did not open");

        var config = _seen.First(s => s.Path == RedeemRoutes.Config);
        Assert.Contains("\"channel\":\"Organic\"", config.Json);          // the attribution network
        Assert.Contains("\"gameId\":\"TestGame\"", config.Json);
        Assert.Equal(RdmStatus.RDM_OPEN, RdmSdk.rdmStatus);
        Assert.Contains(_host.LogLines, l => l.Text == "<Velmora>  CashOutManger" + "SDK 返现开启");
        Assert.True(View.ActiveInHierarchy);
        Assert.Equal("$0.00", View.FindDeep("PaypalBtn").FindDeep("Amount").GetComponent<Text>().Value);
        Assert.Equal("$0.00", View.FindDeep("AmazonBtn").FindDeep("Amount").GetComponent<Text>().Value);

        var manager = _host.FindComponent<CashOutManger>();
        // The timestamp is 0 until a reply has come, so anything above it means the time request
        // was answered.
        Assert.True(StepUntil(() => manager.getTimestampNetwork() > 0), "no time reply");
        Assert.Equal(1_768_467_600, manager.getTimestampNetwork());
        _host.RunFor(0.6f);
        var icons = CashOutInstance.Instance.Icons;
        Assert.Equal(2, icons.Count);
        Assert.All(icons, i => Assert.Equal(400f, i.LocalPosition.Y, 1));   // risen into view over the start overlay

        // The table opens as before; the first deal carries money now.
        Assert.True(StepUntil(() => SceneLoader.Active.Name == Contains.GamePlayScene && GameManager.Instance != null));
        _host.RunFor(1f);
        _host.Tap(_host.FindOrFail("EasyButton"));
        Assert.True(_host.RunUntil(() => GameManager.Instance.IsGameReady(), 10f));
        Assert.Contains(TableFixture.Cards, c => c.Object.Name is "PCard" or "AmCard");
        _host.RunFor(0.6f);
        Assert.All(icons, i => Assert.Equal(-500f, i.LocalPosition.Y, 1));  // slid away for the deal
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("down")]
    public void A_service_that_refuses_or_is_down_leaves_the_layer_hidden_and_the_table_plays(string how)
    {
        // A refusal is a proper encrypted reply with isSuccess false, and the other routes answer
        // as before. A service that is down throws for each request, after the transport has noted
        // it.
        _answer = how == "refused"
            ? path => path == RedeemRoutes.Config ? Encrypted("""{ "isSuccess": false }""") : Open(path)
            : _ => throw new HttpRequestException("connection refused");
        _host.World.SceneManager.LoadNow(0);
        Assert.True(StepUntil(() => SceneLoader.Active.Name == Contains.GamePlayScene && GameManager.Instance != null));
        _host.RunFor(1f);
        _host.Tap(_host.FindOrFail("EasyButton"));
        Assert.True(_host.RunUntil(() => GameManager.Instance.IsGameReady(), 10f));
        // A refusal ends in a status that can be waited for. With the service down, the sign is
        // the noted configuration request.
        if (how == "refused") Assert.True(StepUntil(() => RdmSdk.rdmStatus == RdmStatus.RDM_CLOSE));
        else Assert.True(StepUntil(() => _seen.Any(s => s.Path == RedeemRoutes.Config)));
        // One more second gives a layer that opens late the time to show itself before the checks.
        _host.RunFor(1f);
        Assert.False(CashOutManger.CashOutBool);
        Assert.False(View.ActiveInHierarchy);
        // These are the cards the first test finds in its deal when the layer is open.
        Assert.DoesNotContain(TableFixture.Cards, c => c.Object.Name is "PCard" or "AmCard");
    }
}
