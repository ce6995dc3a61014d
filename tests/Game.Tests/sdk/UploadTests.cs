/*
 * Checks how queued log records are posted: batch size, timing, wire format, retries and the wait
 * for an address. Setup replaces the web transport with one that notes each post and answers with
 * a chosen status, and adds a component that drives the queue once a frame. Tests then queue
 * records, step the host and compare the posts with the frames on which the queue's cool-down read
 * -1, the mark of a finished batch.
 */
using System.Collections.Concurrent;
using System.Net;
using OrbitSDKNS;
using Protocol;

namespace Game.Tests.Sdk;

public class UploadTests
{
    /// <summary>Drives the upload queue's per-frame step the way the running SDK does.</summary>
    private sealed class Uploader : Component
    {
        protected override void OnStep() => OrbitSDKAnalytics.instance.UpdateSend(this);
    }

    /// <summary>
    /// Frame and time are taken when the transport handles the post, before the answer goes back,
    /// so they mark the sending and not the end.
    /// </summary>
    private sealed record Post(long Frame, double Time, string Url, string Body, Dictionary<string, string> Headers);

    /// <summary>
    /// answer receives the number of the post, counted from 1, so a test can fail chosen attempts.
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, ConcurrentQueue<Post> posts) Setup(Func<int, HttpStatusCode> answer)
    {
        var host = new HeadlessHost();
        GameSettings.Current = new GameSettings { LogServiceUrl = "http://logs.test/" };
        var posts = new ConcurrentQueue<Post>();
        int n = 0;
        host.World.WebTransport = async (msg, ct) =>
        {
            // As written to the wire: the raw values, not re-formatted.
            var headers = msg.Headers.NonValidated.Concat(msg.Content!.Headers.NonValidated).ToDictionary(h => h.Key, h => string.Join(",", h.Value), StringComparer.OrdinalIgnoreCase);
            var body = await msg.Content.ReadAsStringAsync(ct);
            posts.Enqueue(new Post(host.World.Time.FrameCount, host.World.Time.Elapsed, msg.RequestUri!.ToString(), body, headers));
            return new HttpResponseMessage(answer(Interlocked.Increment(ref n))) { Content = new StringContent("ok") };
        };
        new SceneObject("Uploader").AddComponent<Uploader>();
        return (host, posts);
    }

    /// <summary>
    /// Reads the logIndex of the records in a body, in the order they were written, which shows
    /// which records a batch holds.
    /// </summary>
    private static List<int> Indices(Post p) =>
        LogBatch.TryRead(p.Body, out _)!.Select(r => int.Parse(r.First(f => f.Key == "logIndex").Value)).ToList();

    [Fact]
    public void Records_leave_in_batches_of_100_each_on_the_frame_after_the_previous_post_ended_with_the_wire_format()
    {
        var (host, posts) = Setup(_ => HttpStatusCode.OK);
        // The host came out of a tuple, so a second variable is needed to have it disposed at the
        // end.
        using var owned = host;
        for (int i = 0; i < 250; i++) OrbitSDKAnalytics.instance.AddLog(new OrbitSDKLogItem("ev", new() { ["i"] = i.ToString(), ["text"] = "é \"q\"" }));
        var ended = new List<long>();
        // Both conditions are needed: the third post is noted when it is sent, but its end may be
        // seen only on a later frame.
        while (posts.Count < 3 || ended.Count < 3)
        {
            host.Step();
            if (OrbitSDKAnalytics.instance.sendCoolDown == -1f) ended.Add(host.World.Time.FrameCount);
            Assert.True(host.World.Time.Elapsed < 10, "the batches did not go");
        }
        var p = posts.ToArray();
        Assert.Equal(new[] { 100, 100, 50 }, p.Select(x => Indices(x).Count));
        Assert.Equal(Enumerable.Range(0, 250), p.SelectMany(Indices));
        Assert.InRange(p[0].Time, 3.0, 3.1);                  // the first batch waits the start cool-down
        Assert.Equal(ended[0] + 1, p[1].Frame);
        Assert.Equal(ended[1] + 1, p[2].Frame);
        host.RunFor(1);
        Assert.Equal(3, posts.Count);

        Assert.Equal("http://logs.test/logstores/sdklog/track", p[0].Url);
        Assert.Equal("application/json;charset=utf-8", p[0].Headers["Content-Type"]);
        Assert.Equal("0.6.0", p[0].Headers["x-log-apiversion"]);
        Assert.Equal(p[0].Body.Length.ToString(), p[0].Headers["x-log-bodyrawsize"]);
        var first = LogBatch.TryRead(p[0].Body, out _)![0];
        Assert.Equal(new[] { "value", "ev", "clientTs", "logIndex" }, first.Select(f => f.Key));
        Assert.Equal("{\"i\":\"0\",\"text\":\"\\u00E9 \\u0022q\\u0022\"}", first[0].Value);
        Assert.Equal("é \"q\"", System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(first[0].Value)!["text"]);
    }

    [Fact]
    public void A_failing_batch_is_tried_three_times_5_s_apart_then_dropped_and_the_next_goes_on_the_next_frame()
    {
        // The first three posts fail, which uses up the attempts for the first batch; the fourth,
        // carrying the next batch, succeeds.
        var (host, posts) = Setup(n => n <= 3 ? HttpStatusCode.InternalServerError : HttpStatusCode.OK);
        using var owned = host;
        for (int i = 0; i < 100; i++) OrbitSDKAnalytics.instance.AddLog(new OrbitSDKLogItem("ev"));
        long dropped = -1;
        while (posts.Count < 4)
        {
            host.Step();
            // Records for the next batch arrive while the third attempt is out, after the last regular slot.
            if (posts.Count == 3 && OrbitSDKAnalytics.instance.queues.IsEmpty && dropped < 0)
                for (int i = 0; i < 50; i++) OrbitSDKAnalytics.instance.AddLog(new OrbitSDKLogItem("next"));
            if (OrbitSDKAnalytics.instance.sendCoolDown == -1f) dropped = host.World.Time.FrameCount;
            Assert.True(host.World.Time.Elapsed < 30, "the next batch did not go");
        }
        var p = posts.ToArray();
        // Equal bodies show that a retry sends the same records again, without picking up new
        // ones.
        Assert.Equal(p[0].Body, p[1].Body);
        Assert.Equal(p[0].Body, p[2].Body);
        Assert.InRange(p[1].Time - p[0].Time, 5.0, 5.1);     // 5 s after the failure was heard, a frame later
        Assert.InRange(p[2].Time - p[1].Time, 5.0, 5.1);
        Assert.Equal(dropped + 1, p[3].Frame);
        Assert.Equal(Enumerable.Range(100, 50), Indices(p[3]));
        // Twelve seconds is more than two retry gaps of 5 s, so a batch that was still being
        // retried would show up.
        host.RunFor(12);
        Assert.Equal(4, posts.Count);                          // the dropped batch never comes back
    }

    [Fact]
    public void Without_a_log_service_address_records_wait_in_the_queue()
    {
        using var host = new HeadlessHost();
        GameSettings.Current = new GameSettings();
        int calls = 0;
        host.World.WebTransport = (_, _) => { Interlocked.Increment(ref calls); return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK)); };
        new SceneObject("Uploader").AddComponent<Uploader>();
        OrbitSDKAnalytics.instance.AddLog(new OrbitSDKLogItem("ev"));
        // Runs well past the 3 s start cool-down, so the missing post is due to the address and
        // not to waiting.
        host.RunFor(12);
        Assert.Equal(0, calls);
        Assert.Single(OrbitSDKAnalytics.instance.queues);
    }
}
