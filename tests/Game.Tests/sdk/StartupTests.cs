/*
 * Follows the SDK from finding its configuration to its first records and heartbeats. Most tests
 * give SdkHost a configuration text and perhaps settings, adjust statics such as the loader or the
 * device, and only then call Start, because start-up reads them. Results are read from the static
 * info, the log lines and the records queued for upload. A configuration can come from packed
 * assets, from disk or from the loader; without one the SDK stays uninitialised and queues
 * nothing.
 */
using Game.Platform;
using OrbitSDKNS;

namespace Game.Tests.Sdk;

public class StartupTests
{
    /// <summary>
    /// The expected width of 530 is the screen's 540 less 10. Zero, a negative number and an absent
    /// key all lead to the same fallback, while 320 by 50 is kept as given.
    /// </summary>
    [Theory]
    [InlineData("""{ "bannerWidth": 0, "bannerHeight": -3, "gameName": "G" }""", 530, 88)]   // below 1 counts as missing
    [InlineData("""{ "bannerWidth": 320, "bannerHeight": 50 }""", 320, 50)]
    [InlineData("""{ }""", 530, 88)]
    public void Banner_size_falls_back_to_the_screen_width_minus_10(string json, int width, int height)
    {
        using var sdk = new SdkHost(json);
        var c = sdk.Start();
        Assert.True(c.hasInit);
        Assert.Equal((width, height), (OrbitSDK.config.bannerWidth, OrbitSDK.config.bannerHeight));
    }

    /// <summary>
    /// The first three texts fail while being parsed: a quoted boolean, a quoted number and a JSON
    /// text cut short. Empty and missing text give the other message, as there is nothing to parse.
    /// The loader is still asked in all five cases.
    /// </summary>
    [Theory]
    [InlineData("""{ "gameName": "G", "debug": "true" }""", "get config from file getting unknow error")]
    [InlineData("""{ "gameName": "G", "bannerWidth": "320" }""", "get config from file getting unknow error")]
    [InlineData("""{ "gameName": """, "get config from file getting unknow error")]
    [InlineData("", "OrbitSDK fail to read config file")]
    [InlineData(null, "OrbitSDK fail to read config file")]
    public void An_unreadable_or_missing_file_gives_the_loader_no_configuration_and_the_SDK_stays_idle(string json, string line)
    {
        using var sdk = new SdkHost(json);
        bool called = false;
        // Starts as a real object, so that finding null later proves the loader was handed null
        // and not merely skipped.
        OrbitSDKConfig seen = new();
        OrbitSDKConfig.configLoader = c => { called = true; seen = c; return c; };
        var c = sdk.Start();
        sdk.Host.RunFor(5);
        Assert.True(called);
        Assert.Null(seen);
        Assert.False(c.hasInit);
        Assert.Null(c.GetStaticInfo());
        Assert.Contains(sdk.Host.LogLines, l => l.Text.StartsWith("ss:" + line));
        Assert.Contains(sdk.Host.LogLines, l => l.Text == "ss:OrbitSDK fail to get any config from file or code");
        Assert.Empty(OrbitSDKAnalytics.instance.queues);
    }

    [Fact]
    public void The_loader_may_supply_a_configuration_and_the_start_up_sends_game_start_and_never_logs_a_key()
    {
        using var sdk = new SdkHost(configJson: null);
        // Both keys share the prefix secret-, so one search of the log lines below covers them,
        // with debug output switched on.
        OrbitSDKConfig.configLoader = _ => new OrbitSDKConfig { gameName = "FromCode", ryChannel = "ch", attributionKey = "secret-attr-key", toponKey = "secret-ad-key", debug = true };
        bool callback = false;
        OrbitSDKConfig.configCallback = () => callback = true;
        var c = sdk.Start();
        Assert.True(c.hasInit && callback);
        Assert.Equal("FromCode", c.GetStaticInfo().gameName);
        Assert.NotNull(c.GetComponent<MainThreadDispatcher>());

        var start = Assert.Single(sdk.Queued("game_start"));
        var p = SdkHost.Params(start);
        Assert.Equal("v0.3.2", p["version"]);
        Assert.Equal("True", p["debug"]);
        Assert.Equal("ch", p["channel"]);
        // The tag was never set, yet it is sent as an empty string, whereas band is left out of
        // the record.
        Assert.Equal("", p["adtag"]);
        Assert.Equal(("max", OrbitSDKMediation.VERSION), (p["ad_mediation_type"], p["ad_mediation_version"]));
        Assert.Equal(AttributionSdk.ShortName, p["attr_name"]);
        Assert.False(p.ContainsKey("band"));
        Assert.Contains("model", p.Keys);
        Assert.Contains(sdk.Host.LogLines, l => l.Text.StartsWith("ss:init sdk with v0.3.2 gameName=FromCode"));
        Assert.DoesNotContain(sdk.Host.LogLines, l => l.Text.Contains("secret-"));
    }

    /// <summary>
    /// One address ends in a slash and the other does not, yet both must give a single slash before
    /// logstores. In the JSON text, doubled braces insert a value and single ones are literal.
    /// </summary>
    [Theory]
    [InlineData(false, "http://logs.test/logstores/sdklog/track")]
    [InlineData(true, "http://logs-chn.test/logstores/sdklog/track")]
    public void The_chn_switch_moves_the_upload_to_the_mainland_endpoint(bool chn, string url)
    {
        using var sdk = new SdkHost($$"""{ "gameName": "G", "chn": {{(chn ? "true" : "false")}}, "debug": true }""",
            new GameSettings { LogServiceUrl = "http://logs.test", LogServiceChnUrl = "http://logs-chn.test/" });
        sdk.Start();
        Assert.Equal(url, OrbitSDKAnalytics.instance.postUrl);
        Assert.Equal(chn, sdk.Host.LogLines.Any(l => l.Text == "ss:set to upload log to chn"));
    }

    [Fact]
    public void Packed_assets_are_fetched_with_a_web_request()
    {
        using var host = new HeadlessHost(app: new AppInfo { AssetsPath = "http://assets.test/packed", PersistentDataPath = GameProcess.TempFolder() });
        string asked = null;
        // The transport is replaced before the SDK object exists, so the request for the
        // configuration is caught here and never reaches a network. An assets path that is an http
        // address is what leads to a request at all.
        host.World.WebTransport = (msg, _) =>
        {
            asked = msg.RequestUri!.ToString();
            return Task.FromResult(new System.Net.Http.HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new System.Net.Http.StringContent("""{ "gameName": "Packed" }""") });
        };
        var c = new SceneObject("OrbitSDK").AddComponent<OrbitSDK>();
        Assert.True(host.RunUntil(() => c.hasInit, 1));
        Assert.Equal("http://assets.test/packed/OrbitSDKConfig.json", asked);
        Assert.Equal("Packed", OrbitSDK.config.gameName);
        // The test made this temporary folder itself, so it also removes it.
        Directory.Delete(host.World.App.PersistentDataPath, true);
    }

    [Fact]
    public void A_second_SDK_object_removes_itself()
    {
        using var sdk = new SdkHost();
        var first = sdk.Start();
        // The newcomer goes, not the running SDK; a frame is stepped before its removal is
        // checked.
        var second = new SceneObject("Again").AddComponent<OrbitSDK>();
        sdk.Host.Step();
        Assert.Same(first, OrbitSDK.instance);
        Assert.True(second.Object.IsDestroyed);
        Assert.True(first.Object.IsPersistent);
    }

    /// <summary>
    /// passTime is the sum of the waits so far: 10, 10 + 20 = 30, then 70, 150, 310 and 630, after
    /// which 300 is added each time. Running for 1240 s takes in the beat at 1230 and stops well
    /// before the next, at 1530.
    /// </summary>
    [Fact]
    public void Heartbeats_wait_10_20_40_80_160_320_then_300_seconds()
    {
        using var sdk = new SdkHost();
        sdk.Host.FrameTime = 0.05f;
        sdk.Start();
        sdk.Host.RunFor(1240);
        var pass = sdk.Queued("heartbeat").Select(r => int.Parse(SdkHost.Params(r)["passTime"])).ToList();
        Assert.Equal(new[] { 0, 10, 30, 70, 150, 310, 630, 930, 1230 }, pass);
    }

    /// <summary>
    /// Overrides three device calls to throw three different kinds of exception; the rest still
    /// work, so the other fields stay filled.
    /// </summary>
    private sealed class FailingDevice : DesktopDevice
    {
        public override string GetAppVersion() => throw new InvalidOperationException("no version");
        public override string GetAdvertisingId() => throw new IOException("no id");
        public override string GetAndroidId() => throw new PlatformNotSupportedException("no machine id");
    }

    [Fact]
    public void Device_calls_that_fail_give_empty_fields_which_records_leave_out()
    {
        using var sdk = new SdkHost();
        // The failing device has to be in place before Start, so that start-up itself meets the
        // exceptions.
        DesktopDevice.Current = new FailingDevice();
        var c = sdk.Start();
        var info = c.GetStaticInfo();
        Assert.Equal(("", "", ""), (info.appVersion, info.idfa, info.android_id));
        foreach (var line in new[] { "get appversion catch exception", "get idfa catch exception", "get android id catch exception" })
            Assert.Contains(sdk.Host.LogLines, l => l.Text.StartsWith("ss:" + line));
        var map = new OrbitSDKLogItem("x").ToMap();
        Assert.DoesNotContain("appVersion", map.Keys);
        Assert.DoesNotContain("idfa", map.Keys);
        Assert.DoesNotContain("uid", map.Keys);
        Assert.Equal("TestGame", map["gameName"]);
        Assert.Equal("desktop", map["platform"]);
        // The session id is the device id, then the start time in Unix seconds, here 09:00 UTC on
        // 15 January 2026, then a further part that is not checked.
        Assert.StartsWith(info.deviceid + "_1768467600_", (string)map["sessionId"]);
    }

    [Fact]
    public void The_advertising_id_is_made_once_and_kept_in_the_data_folder()
    {
        string id, data;
        // The second host runs inside the first one's using block, so the data folder is still in
        // use by its owner while the id is read again.
        using (var first = new SdkHost())
        {
            id = first.Start().GetStaticInfo().idfa;
            data = first.DataFolder;
            Assert.True(Guid.TryParse(id, out _));
            Assert.Equal(id, File.ReadAllText(Path.Combine(data, DesktopDevice.AdvertisingIdFile)));
            // the folder is handed on: a second run over the same data keeps the id
            using var second = new SdkHost(dataFolder: data);
            Assert.Equal(id, second.Start().GetStaticInfo().idfa);
        }
    }
}
