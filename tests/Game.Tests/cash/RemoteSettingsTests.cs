/*
 * Checks how pacing values travel from remote_config.json into the ad facade at CAd.instance.ad.
 * StartWith writes the file, if there is one, then adds the VelmoraSDK component and runs the host
 * briefly so the fetch can finish. Two sets of fallback values must be told apart: those the
 * facade starts with, kept when the fetch fails, and the defaults for keys missing from a
 * successful fetch.
 */
using Velmora.Ad;
using Velmora.Analytics;
using Velmora.CashOut;

namespace Game.Tests.Cash;

/// <summary>The four pacing values from remote configuration ("remote_config.json" of the data folder).</summary>
public sealed class RemoteSettingsTests : IDisposable
{
    private readonly string _data = GameProcess.TempFolder();
    private readonly HeadlessHost _host;

    public RemoteSettingsTests()
    {
        _host = new HeadlessHost(app: new AppInfo { PersistentDataPath = _data, AssetsPath = _data });
    }

    /// <summary>
    /// The host goes first, so it is done with the folder before the folder is deleted. An
    /// IOException there is swallowed and cannot fail a test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private CAdNorvel StartWith(string remoteJson)
    {
        // Written before the component is added, since adding it starts the fetch. Null leaves no
        // file at all.
        if (remoteJson != null) File.WriteAllText(Path.Combine(_data, "remote_config.json"), remoteJson);
        new SceneObject("VelmoraSDK").AddComponent<VelmoraSDK>();
        _host.RunFor(0.2f);
        return CAd.instance.ad;
    }

    [Theory]
    [InlineData(null)]                                   // nothing to fetch
    [InlineData("{ not json")]                           // a fetch that fails
    public void A_failed_fetch_keeps_the_facade_start_values_not_the_defaults(string remote)
    {
        var ad = StartWith(remote);
        Assert.Equal((0, 15, 15, 0.8), (ad.AD_Level, ad.AD_Between, ad.AD_Between_Rew, ad.AD_Random));
        Assert.True(CData.isOK);                         // the analytics service was ready all the same
    }

    [Fact]
    public void A_fetched_value_lands_in_the_facade_and_a_missing_one_takes_its_default()
    {
        var ad = StartWith("""{ "Velmora_level_number": 4, "Velmora_ads_Random": "0.5", "Velmora_timeout_after_reward_video_before_next_interstitial": 30 }""");
        // The interval between ads is missing from the file and becomes 10, not the facade's
        // starting 15. The random value is accepted although it is written as a string.
        Assert.Equal((4, 10, 30, 0.5), (ad.AD_Level, ad.AD_Between, ad.AD_Between_Rew, ad.AD_Random));
        Assert.Contains(_host.LogLines, l => l.Text == "Fetching data...");
    }

    [Fact]
    public void A_second_component_is_not_kept_across_loads_but_starts_the_facade_and_fetches_again()
    {
        var first = StartWith(null);
        File.WriteAllText(Path.Combine(_data, "remote_config.json"), """{ "Velmora_level_number": 2 }""");
        var second = new SceneObject("VelmoraSDK2");
        second.AddComponent<VelmoraSDK>();
        _host.RunFor(0.2f);
        Assert.False(second.IsPersistent);
        // The second component replaces the facade, so a reference taken earlier no longer sees
        // the new values.
        Assert.NotSame(first, CAd.instance.ad);
        Assert.Equal(2, CAd.instance.ad.AD_Level);
    }
}
