/*
 * Starts the game's redeem client many times against FaultServer and compares the final status
 * with a small model of the expected outcome. The first test mixes random answers, dead addresses
 * and three kinds of cache file; the second covers the slow timeout case alone. ConfigJson serves
 * both as the server's good answer and as the good cache.
 */
using Protocol.Redeem;
using RdmNS;
using Services.Redeem;
using Fault = Services.Tests.Redeem.FaultServer.Fault;

namespace Services.Tests.Redeem;

/// <summary>The game's redeem client against a real socket that fails in every way: it never throws, and opens exactly when an answer or its cache allows.</summary>
public class LoopbackFaultTests
{
    private static readonly string ConfigJson = Protocol.Redeem.RedeemJson.Write(new RedeemConfigResponse { IsSuccess = true, Data = RedeemDefaults.Config() });

    [Fact]
    public async Task Two_hundred_and_twenty_starts_over_loopback_faults_end_as_the_answers_and_the_cache_say()
    {
        await using var server = await FaultServer.StartAsync(ConfigJson);
        // Hang is left out because each one would cost the client's whole time limit; the other
        // test covers it.
        var quick = Enum.GetValues<Fault>().Where(f => f != Fault.Hang).ToArray();
        // The fixed seed repeats the same sequence of caches and answers, so a failing start
        // number can be run again.
        var rnd = new Random(11);
        int opened = 0;
        for (int i = 0; i < 220; i++)
        {
            // True for i = 10, 21, up to 219, which makes 20 of the 220 starts.
            bool down = i % 11 == 10;
            int cacheKind = rnd.Next(3);   // none, good, refusal
            var answers = Enumerable.Range(0, 3).Select(_ => quick[rnd.Next(quick.Length)]).ToArray();
            // A start that settles on its first answer leaves two faults queued, which would shift
            // the answers of the next start.
            while (server.Next.TryDequeue(out _)) { }
            if (!down) foreach (var a in answers) server.Next.Enqueue(a);
            int before = server.ConfigRequests;

            using var game = new RedeemGame(down ? FaultServer.DownUrl() : server.BaseUrl);
            if (cacheKind == 1) File.WriteAllText(game.CachePath, ConfigJson);
            if (cacheKind == 2) File.WriteAllText(game.CachePath, "{\"isSuccess\":false}");
            var status = game.StartAndSettle();

            RdmStatus expected = RdmStatus.RDM_CLOSE;
            int requests = 3;
            // The model of the client: a Good or Refusal answer settles it at once, even against
            // the cache; after any other fault a cache file settles it, and without one it tries
            // again, three times in all. Reset, Garbage, Good with no cache opens after three
            // requests; Status500 with a good cache opens after one.
            for (int k = 0; k < 3; k++)
            {
                var a = down ? Fault.Reset : answers[k];
                if (a is Fault.Good or Fault.Refusal) { expected = a == Fault.Good ? RdmStatus.RDM_OPEN : RdmStatus.RDM_CLOSE; requests = k + 1; break; }
                if (cacheKind != 0) { expected = cacheKind == 1 ? RdmStatus.RDM_OPEN : RdmStatus.RDM_CLOSE; requests = k + 1; break; }
            }
            var what = $"start {i}: {(down ? "down" : string.Join(",", answers))}, cache {cacheKind}";
            Assert.True(expected == status, what + " ended " + status);
            if (!down) Assert.True(requests == server.ConfigRequests - before, what + $" made {server.ConfigRequests - before} requests");
            // Each start must report its outcome through exactly one callback.
            Assert.Equal(1, game.Opened.Count + game.Failed.Count);
            Assert.Empty(game.Host.World.Errors);
            if (status == RdmStatus.RDM_OPEN) opened++;
        }
        // Guards the test itself: a run where nearly all starts opened, or nearly none, would
        // prove little.
        Assert.InRange(opened, 40, 180);
    }

    [Fact]
    public async Task A_request_that_times_out_falls_back_to_the_cache()
    {
        await using var server = await FaultServer.StartAsync(ConfigJson);
        server.Next.Enqueue(Fault.Hang);
        using var game = new RedeemGame(server.BaseUrl);
        File.WriteAllText(game.CachePath, ConfigJson);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(RdmStatus.RDM_OPEN, game.StartAndSettle());
        Assert.InRange(sw.Elapsed.TotalSeconds, 14, 40);   // the client's 15 s limit, not the server, ended it
        Assert.Equal(1, server.ConfigRequests);
    }
}
