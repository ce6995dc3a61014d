/*
 * Holds two separate load programs, each with a short warm-up round whose figures are not printed.
 * Records makes log items in a tight loop on four threads and reports the combined rate.
 * LogService starts the service in this process and posts one prepared batch over and over from
 * many tasks, then reports rates and latency percentiles. Both take their duration through
 * Seconds.
 */
using System.Diagnostics;
using System.Net;
using Engine;
using OrbitSDKNS;
using Protocol;
using Services;

namespace Bench;

/// <summary>
/// Plain timing programs for the in-house SDK's log path:
/// --sdk-records [--seconds S]: log records made per second from 4 threads;
/// --log-service [--seconds S] [--connections N]: 100-record batches posted to the log service on loopback.
/// </summary>
public static class SdkBench
{
    private static double Seconds(string[] args, double dflt)
    {
        // The default also applies when the flag is the last argument and has no value after it.
        int i = Array.IndexOf(args, "--seconds");
        return i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) : dflt;
    }

    public static void Records(string[] args)
    {
        double seconds = Seconds(args, 5);
        using var host = new HeadlessHost();
        var world = host.World;
        for (int round = 0; round < 2; round++)   // the first round warms up
        {
            // Declared inside the loop, so the warm-up's records are not carried into the reported
            // total.
            long total = 0;
            var stop = DateTime.UtcNow.AddSeconds(round == 0 ? 1 : seconds);
            var sw = Stopwatch.StartNew();
            var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
            {
                World.Current = world;
                long n = 0;
                // Built once per thread and passed to each record, so filling the dictionary is
                // not part of the measured cost.
                var p = new Dictionary<string, string> { ["mediationType"] = "max", ["unitId"] = "sim-reward-0001", ["adtype"] = "reward" };
                // Reads the clock only when n is a multiple of 1024, to keep that cost out of the
                // rate. A thread therefore stops on such a multiple, and may run past the deadline
                // by part of a block.
                while ((n & 1023) != 0 || DateTime.UtcNow < stop)
                {
                    _ = new OrbitSDKLogItem("ad_load", p);
                    n++;
                }
                // Threads count locally and add up once at the end, so they do not contend for
                // total while being measured.
                Interlocked.Add(ref total, n);
            })).ToList();
            threads.ForEach(t => t.Start());
            // total is complete only after every thread has been joined.
            threads.ForEach(t => t.Join());
            if (round == 1) Console.WriteLine($"records made from 4 threads: {total / sw.Elapsed.TotalSeconds:N0} /s ({total:N0} in {sw.Elapsed.TotalSeconds:0.0} s)");
        }
    }

    public static async Task LogService(string[] args)
    {
        double seconds = Seconds(args, 10);
        int ci = Array.IndexOf(args, "--connections");
        // Sets both the number of posting tasks and the connection limit, so no task has to queue
        // for a connection.
        int connections = ci >= 0 ? int.Parse(args[ci + 1]) : 64;
        var data = Path.Combine(Path.GetTempPath(), "log-bench-" + Guid.NewGuid().ToString("N")[..8]);
        // The namespace is needed here: inside this class the plain name LogService means this
        // method, not the service type.
        await using var service = await Services.LogService.StartAsync(new LogServiceOptions { DataDir = data });
        // The batch is written once, before timing. Its records differ only in logIndex, 0 to 99,
        // and value holds JSON as an escaped string.
        var body = LogBatch.Write(Enumerable.Range(0, 100).Select(i => new Dictionary<string, object>
        {
            ["value"] = "{\"mediationType\":\"max\",\"unitId\":\"sim-reward-0001\",\"adtype\":\"reward\"}",
            ["ev"] = "ad_load",
            ["clientTs"] = "1768467600",
            ["logIndex"] = i.ToString(),
            ["gameName"] = "Solitaire",
            ["deviceId"] = "0123456789abcdef0123456789abcdef",
            ["package"] = "local.solitaire",
            ["appVersion"] = "1.0.0",
            ["platform"] = "desktop",
            ["idfa"] = "6f1c1a1e-2b7d-4f0e-9d55-0d0b8f3f6c11",
            ["androidId"] = "0123456789abcdef",
            ["attrid"] = "1768467600000-123456789",
            ["sessionId"] = "0123456789abcdef0123456789abcdef_1768467600_42",
        }));
        // All tasks send this same array, so nothing may change it while posts are running.
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        var url = service.BaseUrl + LogTrack.Path;
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = connections });
        Console.WriteLine($"log service at {service.BaseUrl}; body {bytes.Length:N0} bytes of 100 records; {connections} connections");

        for (int round = 0; round < 2; round++)
        {
            var until = DateTime.UtcNow.AddSeconds(round == 0 ? 2 : seconds);
            var latencies = new List<double>[connections];
            long failures = 0;
            var sw = Stopwatch.StartNew();
            await Task.WhenAll(Enumerable.Range(0, connections).Select(async c =>
            {
                // One list per task, stored in its own slot, lets the tasks record latencies
                // without locking.
                var mine = latencies[c] = new List<double>();
                while (DateTime.UtcNow < until)
                {
                    // A request message cannot be sent twice, so each post builds a new one around
                    // the shared bytes.
                    using var msg = new HttpRequestMessage(System.Net.Http.HttpMethod.Post, url) { Content = new ByteArrayContent(bytes) };
                    // Content-Type belongs to the content's headers, while the two headers below
                    // go on the message itself.
                    msg.Content.Headers.TryAddWithoutValidation("Content-Type", LogTrack.ContentType);
                    msg.Headers.TryAddWithoutValidation(LogTrack.ApiVersionHeader, LogTrack.ApiVersion);
                    msg.Headers.TryAddWithoutValidation(LogTrack.BodyRawSizeHeader, LogTrack.BodyRawSize(body));
                    // Started after the message is built, so latency covers only sending and
                    // receiving; SendAsync by default completes once the whole answer has been
                    // read.
                    long t0 = Stopwatch.GetTimestamp();
                    using var resp = await http.SendAsync(msg);
                    // A post with another status still counts in the latencies and rates, so read
                    // those figures together with the "not 200" count.
                    if (resp.StatusCode != HttpStatusCode.OK) Interlocked.Increment(ref failures);
                    mine.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
            }));
            var elapsed = sw.Elapsed.TotalSeconds;
            if (round == 0) continue;
            var all = latencies.SelectMany(l => l).OrderBy(x => x).ToArray();
            double P(double q) => all[Math.Min(all.Length - 1, (int)(q * all.Length))];
            // Records are posts times 100, the batch size above: 500 posts in 10 s print as 50
            // requests/s and 5,000 records/s.
            Console.WriteLine($"{all.Length:N0} posts in {elapsed:0.0} s: {all.Length / elapsed:N0} requests/s, {all.Length * 100 / elapsed:N0} records/s; " +
                              $"latency p50 {P(0.50):0.00} ms, p99 {P(0.99):0.00} ms, max {all[^1]:0.00} ms; {failures} not 200");
        }
        // Stops the service before its data folder is removed. It is disposed again when the
        // method ends, so a repeated call must be harmless.
        await service.DisposeAsync();
        Directory.Delete(data, true);
    }
}
