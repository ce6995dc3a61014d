/*
 * Checks how attribution answers, analytics events and remote configuration travel from their
 * platform services to the game. Attribution tests start the SDK through SdkHost, let the
 * configured delay pass and compare what the listener heard with the attr_on record waiting in the
 * upload queue. The analytics test reads back the line-by-line JSON that the two services write to
 * disk. Listeners, the ready flag and activation all depend on order, so the sequence of calls
 * within a test is part of what it checks.
 */
using Game.Platform;
using OrbitSDKNS;
using Velmora.Analytics;

namespace Game.Tests.Sdk;

public class AttributionTests
{
    /// <summary>
    /// Covers both orders for both statuses. With the listener set first, the answer reaches it
    /// during the run; otherwise the answer is held and handed over inside
    /// SetAttributionInfoListener. The attr_on record goes with that delivery, so it too appears
    /// once.
    /// </summary>
    [Theory]
    [InlineData(true, "Organic")]
    [InlineData(false, "Organic")]
    [InlineData(true, "Non-organic")]
    [InlineData(false, "Non-organic")]
    public void Attribution_reaches_the_listener_exactly_once_whichever_comes_first(bool listenerFirst, string status)
    {
        using var sdk = new SdkHost(settings: new GameSettings
        {
            AttributionDelaySeconds = 2,
            AttributionStatus = status,
            AttributionMediaSource = "ads_net",
            AttributionCampaign = "spring",
            AttributionSiteId = "site-7",
        });
        var heard = new List<(AttributionInfo info, long frame)>();
        AttributionInfoDelegate listener = i => heard.Add((i, sdk.Host.World.Time.FrameCount));
        var c = sdk.Start();
        if (listenerFirst) c.SetAttributionInfoListener(listener);
        // Three seconds go past the two-second delay, so the answer is in before the branches
        // below part.
        sdk.Host.RunFor(3);
        Assert.NotNull(c.GetAttributionInfo());
        if (!listenerFirst)
        {
            Assert.Empty(heard);
            Assert.Empty(sdk.Queued("attr_on"));                // without a listener nothing is sent
            c.SetAttributionInfoListener(listener);
            Assert.Single(heard);                                 // delivered at registration
        }
        // A later answer replaces the information but is not delivered again, nor is a second registration.
        sdk.Sdk!.Object.Find("InternalObject").GetComponent<AttributionReceiver>()
            .onConversionDataSuccess("""{"af_status":"Non-organic","media_source":"other"}""");
        // Registering again must stay silent although newer information is held; only
        // GetAttributionInfo shows the replacement.
        c.SetAttributionInfoListener(listener);
        Assert.Equal("other", c.GetAttributionInfo().network);

        var (info, _) = Assert.Single(heard);
        var attrOn = SdkHost.Params(Assert.Single(sdk.Queued("attr_on")));
        Assert.Equal(AttributionSdk.ShortName, attrOn["attr_name"]);
        Assert.Equal("v0.1.0-" + AttributionSdk.ShortName, attrOn["attr_version"]);
        Assert.Equal(AttributionSdk.Current.GetDeviceId(), attrOn["attr_id"]);
        Assert.Equal(c.GetStaticInfo().attrid, attrOn["attr_id"]);
        if (status == "Organic")
        {
            // An organic answer ignores the media source, campaign and site given in the settings.
            // The other fields are empty strings, not null, so their keys still appear in the
            // record.
            Assert.Equal(("Organic", "", "", ""), (info.network, info.campaign, info.adgroup, info.createive));
            Assert.Equal(("Organic", "", "", ""), (attrOn["network"], attrOn["campaign"], attrOn["adgroup"], attrOn["createive"]));
        }
        else
        {
            // Here createive is null, and a record drops null parameters but keeps empty ones, so
            // the key is missing from attr_on altogether.
            Assert.Equal(("ads_net", "spring", "site-7", null), (info.network, info.campaign, info.adgroup, info.createive));
            Assert.Equal(("ads_net", "spring", "site-7"), (attrOn["network"], attrOn["campaign"], attrOn["adgroup"]));
            Assert.False(attrOn.ContainsKey("createive"));
        }
    }

    /// <summary>
    /// The answer is still missing at 1.9 s and present at 2.1 s, either side of the two-second
    /// delay. The settings name no status, and the map passed in later has only a media source;
    /// both read as Organic.
    /// </summary>
    [Fact]
    public void The_answer_comes_after_the_configured_delay_and_a_map_without_status_is_organic()
    {
        using var sdk = new SdkHost(settings: new GameSettings { AttributionDelaySeconds = 2 });
        var c = sdk.Start();
        sdk.Host.RunFor(1.9f);
        Assert.Null(c.GetAttributionInfo());
        sdk.Host.RunFor(0.2f);
        Assert.Equal("Organic", c.GetAttributionInfo().network);

        // The cast is needed to reach Callback, which feeds in a raw answer without waiting for
        // the delay.
        var helper = (AttributionSdkHelper)AttributionHelper.instance;
        helper.Callback(new Dictionary<string, object> { ["media_source"] = "x" });
        Assert.Equal("Organic", helper.GetAttributionInfo().network);
    }

    /// <summary>
    /// The second channel must not be heard, so the single entry comes from the Organic call; its
    /// createive says editor, which sets it apart from an organic answer of the running SDK.
    /// </summary>
    [Fact]
    public void The_editor_channel_is_delivered_once_too()
    {
        using var host = new HeadlessHost();
        var heard = new List<AttributionInfo>();
        var helper = AttributionHelper.instance;
        helper.SetAttributionInfoListener(heard.Add);
        helper.EditorCallBack(EditorChannel.Organic);
        helper.EditorCallBack(EditorChannel.Editor);
        var info = Assert.Single(heard);
        Assert.Equal(("Organic", "editor"), (info.network, info.createive));
    }

    /// <summary>
    /// Null is written as an empty string and so comes back as "", not null. A key that is absent
    /// from the text reads as unknow instead, which keeps the two cases apart. Both spellings,
    /// unknow and createive, are part of the data.
    /// </summary>
    [Fact]
    public void Attribution_info_round_trips_through_json_and_missing_keys_read_as_unknow()
    {
        var info = new AttributionInfo { network = "n", campaign = null, adgroup = "a \"g\"", createive = "" };
        Assert.Equal("""{"network":"n","campaign":"","adgroup":"a \u0022g\u0022","createive":""}""", info.ToJson());
        var back = AttributionInfo.FromJson(info.ToJson());
        Assert.Equal(("n", "", "a \"g\"", ""), (back.network, back.campaign, back.adgroup, back.createive));
        var partial = AttributionInfo.FromJson("""{"network":"n"}""");
        Assert.Equal(("n", "unknow", "unknow", "unknow"), (partial.network, partial.campaign, partial.adgroup, partial.createive));
    }

    /// <summary>
    /// Events logged before isOK is set are lost to the first service, not held back for it: of the
    /// six logged, it gets the last four. The second service ignores the flag but takes only events
    /// without parameters, so it gets C_Init twice and none of the play, advert or level-end
    /// events.
    /// </summary>
    [Fact]
    public void Analytics_events_reach_the_first_service_only_once_it_is_ready()
    {
        using var sdk = new SdkHost();
        CData.LogEvent(CDataEvenName.C_Init);
        CData.LogAdEvent(CDataEvenName.C_Ad_showAdAnyway, CDataEvenName.C_S_PP, CDataEvenName.C_Replay);
        CData.isOK = true;
        CData.LogEvent(CDataEvenName.C_Play, "level", 3);
        CData.LogAdEvent(CDataEvenName.C_Ad_showAdAnyway, CDataEvenName.C_S_PP, CDataEvenName.C_NextLevel);
        CData.GameEnd("draw1", "7", 1);
        CData.LogEvent(CDataEvenName.C_Init);

        var first = File.ReadAllLines(EventAnalytics.Current.FilePath).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "C_Play", "C_Ad_showAdAnyway", "C_Game_Level_End", "C_Init" }, first.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal(3, first[0].GetProperty("params").GetProperty("level").GetInt32());
        Assert.Equal("C_NextLevel", first[1].GetProperty("params").GetProperty("ad_position").GetString());
        Assert.Equal(1, first[2].GetProperty("params").GetProperty("result").GetInt32());
        var second = File.ReadAllLines(DesignAnalytics.Current.FilePath);
        Assert.Equal(2, second.Length);                        // the plain events, before and after ready
        Assert.All(second, l => Assert.Contains("\"event\":\"C_Init\"", l));
        Assert.Equal("C_P_001", CDataEvenName.C_P_PP);
    }

    [Fact]
    public void Remote_configuration_reads_defaults_until_fetched_values_are_activated()
    {
        using var sdk = new SdkHost();
        var rc = EventAnalytics.Current.RemoteConfig;
        rc.SetDefaults(new Dictionary<string, object> { ["Velmora_level_number"] = 3, ["Velmora_ads_Random"] = 0.5, ["flag"] = false });
        // The JSON placed in the data folder plays the server's answer, so it must be there before
        // Fetch is called.
        File.WriteAllText(Path.Combine(sdk.DataFolder, RemoteConfig.FileName), """{ "Velmora_level_number": 5, "flag": true, "name": "x" }""");
        bool? fetched = null;
        rc.Fetch(ok => fetched = ok);
        // The default of 3 still answers after Fetch; the 5 becomes visible only through Activate.
        Assert.Equal(3, rc.GetLong("Velmora_level_number"));
        sdk.Host.Step();
        Assert.True(fetched);
        // Activate returns true when it puts fetched values in force, and false the second time
        // because nothing new has been fetched.
        Assert.True(rc.Activate());
        Assert.False(rc.Activate());
        Assert.Equal((5L, true, "x"), (rc.GetLong("Velmora_level_number"), rc.GetBool("flag"), rc.GetString("name")));
        Assert.Equal(0.5, rc.GetDouble("Velmora_ads_Random"));   // not fetched: the default still answers
        Assert.Equal("", rc.GetString("missing"));
    }
}
