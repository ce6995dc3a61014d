/*
 * Starts the service in this process on a fresh data folder and loads it with one request loop per
 * connection. Each loop encrypts a request, posts it, decrypts the answer and checks it, and keeps
 * its own latency list; only the failure and byte totals are shared. After the timed round the
 * lists are merged and sorted for the percentiles.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using Protocol.Redeem;
using Services;
using Services.Redeem;

namespace Bench;

/// <summary>
/// --redeem-config [--seconds S] [--connections N]: configuration requests to the redeem endpoint on loopback,
/// each body encrypted by the client and each answer decrypted and read, as the game does.
/// </summary>
public static class RedeemBench
{
    /// <summary>
    /// Given to the service and used by the client loops alike; with different keys the answers
    /// would not decrypt and would count as failures.
    /// </summary>
    private const string Key = "Kq7rWmT2pZ9xLb4V";

    public static async Task Config(string[] args)
    {
        int si = Array.IndexOf(args, "--seconds");
        double seconds = si >= 0 ? double.Parse(args[si + 1], System.Globalization.CultureInfo.InvariantCulture) : 10;
        int ci = Array.IndexOf(args, "--connections");
        int connections = ci >= 0 ? int.Parse(args[ci + 1]) : 64;
        var data = Path.Combine(Path.GetTempPath(), "redeem-bench-" + Guid.NewGuid().ToString("N")[..8]);
        await using var service = await LogService.StartAsync(new LogServiceOptions { DataDir = data, Redeem = new RedeemOptions { AesKey = Key, DataDir = data } });
        var url = service.BaseUrl + RedeemRoutes.Config;
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = connections });
        Console.WriteLine($"redeem service at {service.BaseUrl}; {connections} connections");

        for (int round = 0; round < 2; round++)   // the first round warms up
        {
            // Tested only before each request, so one under way still finishes. The rate therefore
            // uses the elapsed time measured after all loops end.
            var until = DateTime.UtcNow.AddSeconds(round == 0 ? 2 : seconds);
            var latencies = new List<double>[connections];
            long failures = 0, answerBytes = 0;
            var sw = Stopwatch.StartNew();
            await Task.WhenAll(Enumerable.Range(0, connections).Select(async c =>
            {
                // Each task writes only its own slot and list, so latencies need no lock.
                var mine = latencies[c] = new List<double>();
                int n = 0;
                while (DateTime.UtcNow < until)
                {
                    // The clock starts before encryption and stops after the answer is checked, so
                    // latency includes the client's own cipher and JSON work.
                    long t0 = Stopwatch.GetTimestamp();
                    var body = RedeemCipher.Encrypt(RedeemJson.Write(new RedeemConfigRequest
                    {
                        GameId = "solitaire", System = "android", PackageName = "local.solitaire",
                        DeviceId = $"device-{c}-{n++}", Idfa = "6f1c1a1e-2b7d-4f0e-9d55-0d0b8f3f6c11", Channel = "organic", AppVersion = "1.0.0",
                    }), Key);
                    using var resp = await http.PostAsync(url, new StringContent(body, Encoding.UTF8, RedeemRoutes.ContentType));
                    var text = await resp.Content.ReadAsStringAsync();
                    // The prefix test needs isSuccess to be the first property, written without
                    // spaces. A failed request still adds its latency below.
                    if (resp.StatusCode != HttpStatusCode.OK || !RedeemCipher.TryDecrypt(text, Key, out var json) || !json.StartsWith("{\"isSuccess\":true", StringComparison.Ordinal))
                        Interlocked.Increment(ref failures);
                    Interlocked.Add(ref answerBytes, text.Length);
                    mine.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
            }));
            var elapsed = sw.Elapsed.TotalSeconds;
            if (round == 0) continue;
            var all = latencies.SelectMany(l => l).OrderBy(x => x).ToArray();
            // Picks by position in the sorted array: with 10 values, P(0.99) is index 9, the
            // largest.
            double P(double q) => all[Math.Min(all.Length - 1, (int)(q * all.Length))];
            Console.WriteLine($"{all.Length:N0} configuration requests in {elapsed:0.0} s: {all.Length / elapsed:N0} requests/s; answer {answerBytes / Math.Max(1, all.Length):N0} bytes; " +
                              $"latency p50 {P(0.50):0.00} ms, p99 {P(0.99):0.00} ms, max {all[^1]:0.00} ms; {failures} failed");
        }
        // The service must stop before its folder is deleted. The await using disposes it again on
        // leaving, so DisposeAsync has to tolerate a second call.
        await service.DisposeAsync();
        Directory.Delete(data, true);
    }
}
