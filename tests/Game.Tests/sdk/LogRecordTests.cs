/*
 * Checks the log records the SDK queues for upload: their numbering, their fields and the limit on
 * how many may wait. Records are built directly, without a running SDK, and the numbering and
 * queue tests do so on four threads at once because records may be made off the main thread. Each
 * test makes its own HeadlessHost, which also starts the index again at 0.
 */
using System.Text.Json;
using OrbitSDKNS;

namespace Game.Tests.Sdk;

public class LogRecordTests
{
    [Fact]
    public void Records_made_on_four_threads_get_unique_indices_from_0_in_order_of_making()
    {
        using var host = new HeadlessHost();
        var made = new System.Collections.Concurrent.ConcurrentBag<int>();
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            // The bag keeps no order, so the indices are sorted before the comparison. Matching 0
            // to 9999 exactly then rules out both gaps and duplicates in the 4 × 2500 records.
            for (int i = 0; i < 2500; i++) made.Add(int.Parse((string)new OrbitSDKLogItem("ev").data["logIndex"]));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(Enumerable.Range(0, 10000), made.OrderBy(i => i));
        var a = new OrbitSDKLogItem("a");
        var b = new OrbitSDKLogItem("b");
        Assert.Equal(int.Parse((string)a.data["logIndex"]) + 1, int.Parse((string)b.data["logIndex"]));

        using var other = new HeadlessHost();   // a new run counts from 0 again
        Assert.Equal("0", new OrbitSDKLogItem("x").data["logIndex"]);
    }

    [Fact]
    public void A_record_keeps_empty_parameter_values_inside_value_and_drops_null_ones()
    {
        using var host = new HeadlessHost(wallClockUtc: new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        // The three parameters cover a plain, an empty and a null value; clientTs is noon UTC on
        // the host's date in Unix seconds.
        var item = new OrbitSDKLogItem("heartbeat", new Dictionary<string, string> { ["passTime"] = "12", ["empty"] = "", ["gone"] = null });
        var value = JsonSerializer.Deserialize<Dictionary<string, string>>((string)item.data["value"]);
        Assert.Equal(new Dictionary<string, string> { ["passTime"] = "12", ["empty"] = "" }, value);
        Assert.Equal("heartbeat", item.data["ev"]);
        Assert.Equal("1772366400", item.data["clientTs"]);
        Assert.Equal("{}", new OrbitSDKLogItem("x", null).data["value"]);
        // No SDK running: no device fields, and none of them empty.
        Assert.Equal(new[] { "value", "ev", "clientTs", "logIndex" }, item.ToMap().Keys);
    }

    [Fact]
    public void The_queue_refuses_the_record_past_1000_even_when_threads_race()
    {
        using var host = new HeadlessHost();
        int accepted = 0;
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            // The threads offer 1600 records, so 600 must be refused. Accepted calls are counted
            // as well as queued records, to show that AddLog's answer agrees with the queue.
            for (int i = 0; i < 400; i++) if (OrbitSDKAnalytics.instance.AddLog(new OrbitSDKLogItem("ev"))) Interlocked.Increment(ref accepted);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(1000, accepted);
        Assert.Equal(1000, OrbitSDKAnalytics.instance.queues.Count);
        Assert.False(OrbitSDKAnalytics.instance.AddLog(new OrbitSDKLogItem("one more")));
    }
}
