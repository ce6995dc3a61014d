/*
 * Runs the start of the redeem SDK against a simulated service and checks its status, callbacks,
 * requests and cache file. Each RedeemWorld has a host with its own clock, an Answer function that
 * picks the reply to each request, and a data folder; passing that folder to a second world plays
 * a later run. Answer and the cache file must be set before Start or StartAndSettle, which return
 * the lists filled by the open and fail callbacks. The static RdmSdk and RdmApi members read the
 * state of World.Current, so tests with several worlds must mind which one is current.
 */
using System.Net;
using System.Text.Json;
using OrbitSDKNS;
using Protocol.Redeem;
using RdmNS;

namespace Game.Tests.Redeem;

public class ConfigLoadTests
{
    [Fact]
    public void A_start_posts_the_encrypted_device_record_and_opens_with_the_answer_which_it_caches()
    {
        using var w = new RedeemWorld();
        // Made current before any component is created, and the analytics component comes before
        // the SDK, so the events of the start have a queue to land in.
        World.Current = w.Host.World;
        var orbit = new SceneObject("OrbitSDK").AddComponent<OrbitSDK>();
        OrbitSDK.instance = orbit;
        w.MakeSdk();
        var (opened, failed) = w.StartAndSettle();

        Assert.Equal(RdmStatus.RDM_OPEN, RdmApi.GetRdmStatus());
        Assert.Single(opened);
        Assert.Empty(failed);
        var post = Assert.Single(w.RequestsTo(RedeemRoutes.Config));
        Assert.Equal(("POST", "text/plain"), (post.Method, post.ContentType));
        Assert.NotEqual(post.Json, post.RawBody);   // the body travels encrypted
        // Json is the decrypted body. It is compared as text, so the order of the fields counts as
        // well as their values.
        Assert.Equal("""{"gameId":"solitaire","system":"android","packageName":"local.solitaire","deviceId":"dev-1","idfa":"idfa-1","channel":"organic","appVersion":"1.2.3"}""", post.Json);
        Assert.Equal(SampleConfig.Json, File.ReadAllText(w.CachePath));
        Assert.Equal(new[] { "USD", "Amazon" }, RdmApi.GetAllCurrency());

        var logs = OrbitSDKAnalytics.instance.queues.Select(q => q.ToMap()).ToList();
        // Single fails on no match and on two, so it also proves that the event is logged once.
        var open = logs.Single(l => (string)l["ev"] == "rdm_open");
        var v = JsonSerializer.Deserialize<Dictionary<string, string>>((string)open["value"]);
        Assert.Equal(new Dictionary<string, string> { ["rdm_sdk_version"] = "rdmv2-v0.1.7", ["is_open"] = "True", ["open_times"] = "1" }, v);
        var status = logs.Single(l => (string)l["ev"] == "rdm_status");
        // The value is JSON held in a string, and its archieves entry is again JSON in a string,
        // hence the second look by text search.
        var archieves = JsonSerializer.Deserialize<Dictionary<string, string>>((string)status["value"])["archieves"];
        Assert.Contains("\"RDM_open_times\":\"1\"", archieves);
    }

    [Fact]
    public void Three_failed_requests_ten_seconds_apart_without_a_cache_close_with_one_fail_callback()
    {
        using var w = new RedeemWorld();
        w.Answer = s => s.Path == RedeemRoutes.Config ? new RedeemWorld.Throw(new HttpRequestException("Connection refused")) : w.Default(s);
        var (opened, failed) = w.Start();
        // Read before the clock runs: the start only begins here, and no callback is due yet.
        Assert.Equal(RdmStatus.INITING, RdmSdk.rdmStatus);
        // Three tries take a little over twenty seconds; running for ninety would reveal a fourth.
        w.Host.RunFor(90f);

        var times = w.RequestsTo(RedeemRoutes.Config).Select(r => r.At).ToList();
        Assert.Equal(3, times.Count);
        // The range leaves room for the frame on which the wait ends.
        Assert.InRange(times[1] - times[0], 9.9, 10.3);
        Assert.InRange(times[2] - times[1], 9.9, 10.3);
        Assert.Equal(RdmStatus.RDM_CLOSE, RdmSdk.rdmStatus);
        Assert.Equal(new[] { "did not pass the rule" }, failed);
        Assert.Empty(opened);
        Assert.False(File.Exists(w.CachePath));
        Assert.Equal("rdmPopManager is null", RdmApi.ShowCollectWithEvent("USD", "LevelPP").reason);
        Assert.Null(RdmApi.GetAllCurrency());
    }

    [Theory]
    [InlineData(true, RdmStatus.RDM_OPEN)]
    [InlineData(false, RdmStatus.RDM_CLOSE)]
    public void Offline_the_next_start_takes_the_cached_answer_and_a_cached_refusal_stays_closed(bool served, RdmStatus offline)
    {
        using var first = new RedeemWorld();
        // A refusal is an answer like any other and is cached too, so the later run closes from
        // the cache instead of treating it as missing.
        first.Answer = s => s.Path == RedeemRoutes.Config && !served ? new RedeemWorld.Encrypted("{\"isSuccess\":false}") : first.Default(s);
        first.StartAndSettle();
        Assert.Equal(served ? RdmStatus.RDM_OPEN : RdmStatus.RDM_CLOSE, RdmSdk.rdmStatus);

        // A later run on the same data folder, with the service failing.
        using var second = new RedeemWorld(first.DataDir);
        second.Answer = _ => new RedeemWorld.Plain(HttpStatusCode.InternalServerError, "down");
        var (opened, failed) = second.StartAndSettle();
        Assert.Equal(offline, RdmSdk.rdmStatus);
        Assert.Single(second.RequestsTo(RedeemRoutes.Config));   // the cache answered at the first failure
        Assert.Equal(served ? 1 : 0, opened.Count);
        Assert.Equal(served ? 0 : 1, failed.Count);
    }

    [Fact]
    public void After_one_good_start_a_deleted_cache_and_no_network_close_the_next_start()
    {
        using var w = new RedeemWorld();
        w.StartAndSettle();
        Assert.True(File.Exists(w.CachePath));
        File.Delete(w.CachePath);

        using var next = new RedeemWorld(w.DataDir);
        // A timeout counts as a failed request just as a refused connection or a status 500 does;
        // with no cache to fall back on, all three tries are used up.
        next.Answer = _ => new RedeemWorld.Throw(new TimeoutException());
        var (_, failed) = next.StartAndSettle();
        Assert.Equal(RdmStatus.RDM_CLOSE, RdmSdk.rdmStatus);
        Assert.Single(failed);
        Assert.Equal(3, next.RequestsTo(RedeemRoutes.Config).Count);
    }

    [Fact]
    public void A_reply_that_does_not_parse_leaves_the_cache_as_it_was()
    {
        using var w = new RedeemWorld();
        File.WriteAllText(w.CachePath, SampleConfig.Json);
        // This reply decrypts but does not load as a config. The cache may therefore be written
        // only after parsing succeeds; written earlier, it would lose the good copy that lets this
        // start open.
        w.Answer = s => s.Path == RedeemRoutes.Config ? new RedeemWorld.Encrypted("{\"isSuccess\":true,\"data\":{\"mulit_currency\":[{\"currency\":\"USD\",\"is_float\":1}]}}") : w.Default(s);
        w.StartAndSettle();
        Assert.Equal(RdmStatus.RDM_OPEN, RdmSdk.rdmStatus);
        Assert.Equal(SampleConfig.Json, File.ReadAllText(w.CachePath));
    }

    [Fact]
    public void A_second_start_in_the_same_world_is_ignored()
    {
        using var w = new RedeemWorld();
        var (opened, _) = w.StartAndSettle();
        var again = new List<RdmConfig>();
        // The second Init is dropped whole: no request goes out and its own open callback is not
        // called, even though the SDK is already open.
        RdmApi.Init(RedeemWorld.Info, again.Add, _ => { });
        w.Host.RunFor(2f);
        Assert.Single(w.RequestsTo(RedeemRoutes.Config));
        Assert.Single(opened);
        Assert.Empty(again);
    }

    [Fact]
    public void A_second_component_destroys_itself_and_leaves_the_first()
    {
        using var w = new RedeemWorld();
        var first = w.MakeSdk();
        var second = w.MakeSdk();
        w.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, RdmSdk.GetInstance());
        // The surplus component must not count as a start, so the stored counter stays at 1.
        Assert.Equal(1, RdmStore.GetInt("open_times"));
    }

    [Fact]
    public void Two_worlds_side_by_side_share_no_redeem_state()
    {
        using var a = new RedeemWorld();
        using var b = new RedeemWorld();
        b.Answer = s => s.Path == RedeemRoutes.Config ? new RedeemWorld.Encrypted("{\"isSuccess\":false}") : b.Default(s);
        a.StartAndSettle();
        b.StartAndSettle();
        // Both worlds are still alive, one open and one refused; switching the current world must
        // switch what the same static members return.
        World.Current = a.Host.World;
        Assert.Equal(RdmStatus.RDM_OPEN, RdmSdk.rdmStatus);
        var sdkA = RdmSdk.GetInstance();
        World.Current = b.Host.World;
        Assert.Equal(RdmStatus.RDM_CLOSE, RdmSdk.rdmStatus);
        Assert.NotSame(sdkA, RdmSdk.GetInstance());
    }

    [Fact]
    public void Without_a_service_address_nothing_is_sent_and_the_cache_still_serves()
    {
        using var w = new RedeemWorld();
        // Set after the world is made and before the start. With an empty address the start goes
        // to the cache without a single request of any kind.
        GameSettings.Current.RedeemBaseUrl = "";
        File.WriteAllText(w.CachePath, SampleConfig.Json);
        var (opened, _) = w.StartAndSettle();
        Assert.Equal(RdmStatus.RDM_OPEN, RdmSdk.rdmStatus);
        Assert.Single(opened);
        Assert.Empty(w.Requests);
    }
}
