/*
 * Runs the game's SDK in process against a real log service and checks that the records made
 * arrive in its database unchanged. Three extra threads log beside the game's own events; then the
 * test steps the game by hand until the stored count catches up with the count made, and only then
 * compares the two sides.
 */
using OrbitSDKNS;

namespace Services.Tests;

public class GameUploadTests
{
    [Fact]
    public async Task A_running_games_records_arrive_in_the_services_database_record_for_record()
    {
        var data = GameProcess.TempFolder();
        await using var service = await LogService.StartAsync(new LogServiceOptions { DataDir = data });
        using var sdk = new SdkHost(settings: new Game.GameSettings { LogServiceUrl = service.BaseUrl, AttributionDelaySeconds = 1 });
        var c = sdk.Start();
        c.SetAttributionInfoListener(_ => { });
        var mine = new System.Collections.Concurrent.ConcurrentQueue<OrbitSDKLogItem>();
        // Records come from other threads too, as mediation events do.
        var world = sdk.Host.World;
        var threads = Enumerable.Range(0, 3).Select(t => new Thread(() =>
        {
            // Set on the new thread itself, before it makes its first item, so that its records
            // count towards the same world as the game's own.
            World.Current = world;
            for (int i = 0; i < 80; i++)
            {
                var item = new OrbitSDKLogItem("test_event", new() { ["thread"] = t.ToString(), ["i"] = i.ToString(), ["text"] = "naïve \"quoted\" <tag>" });
                mine.Enqueue(item);
                c.Log(item);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // Real I/O: step the game until every record made so far is stored (bounded in wall time).
        var sw = System.Diagnostics.Stopwatch.StartNew();
        List<Dictionary<string, string>> stored;
        do
        {
            sdk.Host.Step();
            if (sdk.Host.World.Time.FrameCount % 30 == 0) Thread.Sleep(1);
            // Two things must hold before the loop ends: nothing made is still unsent, and 12 s of
            // game time have passed, which takes in the heartbeats at 0 and 10 s but not a third
            // at 20 s. If records go missing, the 60 s wall limit ends the loop and the count
            // check below fails.
            stored = LogDatabase.Records(service.DatabasePath);
        } while ((stored.Count < OrbitSDKLogItem.logIndex || sdk.Host.World.Time.Elapsed < 12) && sw.Elapsed < TimeSpan.FromSeconds(60));

        // Indexes start at 0, so the next free index is also the number of records made.
        int made = OrbitSDKLogItem.logIndex;
        Assert.Equal(made, stored.Count);
        // Proves there are no gaps and no duplicates. Sorting by number matters, since as text
        // "10" would come before "2".
        Assert.Equal(Enumerable.Range(0, made).Select(i => i.ToString()), stored.Select(r => r["logIndex"]).OrderBy(int.Parse));
        var byIndex = stored.ToDictionary(r => r["logIndex"]);
        foreach (var item in mine)
            Assert.Equal(item.data.ToDictionary(kv => kv.Key, kv => (string)kv.Value), byIndex[(string)item.data["logIndex"]]);
        var events = stored.Select(r => r["ev"]).ToList();
        // Batches may overlap (a slow post does not hold the next one back), so the store's order is not the index order.
        Assert.Equal("game_start", byIndex["0"]["ev"]);
        Assert.Single(events, "attr_on");
        Assert.Equal(2, events.Count(e => e == "heartbeat"));  // at 0 and 10 s
        // 3 threads with 80 records each.
        Assert.Equal(240, events.Count(e => e == "test_event"));
        Assert.All(stored, r => Assert.Equal(c.GetStaticInfo().sessionId, r["sessionId"]));
        Assert.All(LogDatabase.Posts(service.DatabasePath), p => Assert.Equal(("0.6.0", "application/json;charset=utf-8"), p));
        Directory.Delete(data, true);
    }
}
