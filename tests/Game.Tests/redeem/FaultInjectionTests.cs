/*
 * Runs 240 seeded starts of the SDK, each in its own RedeemWorld with a randomly drawn cache file
 * and three drawn configuration answers. Make turns each drawn fault into a service reply. From
 * the same draws the test works out which status and how many requests the start should end with,
 * then compares that with rdmStatus, the recorded requests and the callbacks.
 */
using System.Net;
using System.Text;
using Protocol.Redeem;
using RdmNS;

namespace Game.Tests.Redeem;

/// <summary>Starts over a failing service: the game keeps running, takes the cache or stays closed, and never throws.</summary>
public class FaultInjectionTests
{
    /// <summary>
    /// A value added here without an arm in Make would be answered like Good, while the expectation
    /// loop would count it as unreadable.
    /// </summary>
    public enum Fault { Down, Status500, Timeout, Garbage, WrongKey, Truncated, NotJson, Refusal, Good }

    private static RedeemWorld.Reply Make(Fault f, Random rnd) => f switch
    {
        Fault.Down => new RedeemWorld.Throw(new HttpRequestException("Connection refused")),
        Fault.Status500 => new RedeemWorld.Plain(HttpStatusCode.InternalServerError, "boom"),
        Fault.Timeout => new RedeemWorld.Throw(new TaskCanceledException()),
        Fault.Garbage => new RedeemWorld.Bytes(Garbage(rnd)),
        Fault.WrongKey => new RedeemWorld.Plain(HttpStatusCode.OK, RedeemCipher.Encrypt(SampleConfig.Json, "0123456789abcdef")),
        Fault.Truncated => new RedeemWorld.Plain(HttpStatusCode.OK, Truncate(RedeemCipher.Encrypt(SampleConfig.Json, RedeemWorld.Key), rnd)),
        Fault.NotJson => new RedeemWorld.Encrypted("<html>maintenance</html>"),
        Fault.Refusal => new RedeemWorld.Encrypted("{\"isSuccess\":false}"),
        _ => new RedeemWorld.Encrypted(SampleConfig.Json),
    };

    private static byte[] Garbage(Random rnd) { var b = new byte[rnd.Next(1, 300)]; rnd.NextBytes(b); return b; }
    /// <summary>
    /// The upper bound of Next is exclusive, so at least one character stays and at least two are
    /// lost.
    /// </summary>
    private static string Truncate(string s, Random rnd) => s[..rnd.Next(1, s.Length - 1)];

    [Fact]
    public void Two_hundred_and_forty_starts_over_random_faults_end_as_the_cache_says()
    {
        var rnd = new Random(7);
        var faults = Enum.GetValues<Fault>();
        int starts = 0, opened = 0, closed = 0;
        for (int i = 0; i < 240; i++)
        {
            // Each start: a cache left by an earlier run (good, refusal, corrupt or none) and three answers drawn at random.
            int cacheKind = rnd.Next(4);
            var answers = Enumerable.Range(0, 3).Select(_ => faults[rnd.Next(faults.Length)]).ToArray();
            using var w = new RedeemWorld();
            w.Host.World.ThrowOnError = true;
            // The cache must be on disk before the start below. Kind 0 writes nothing, and kind 3
            // is JSON cut off in the middle.
            if (cacheKind == 1) File.WriteAllText(w.CachePath, SampleConfig.Json);
            if (cacheKind == 2) File.WriteAllText(w.CachePath, "{\"isSuccess\":false}");
            if (cacheKind == 3) File.WriteAllText(w.CachePath, "{\"isSuccess\":tr");
            int asked = 0;
            var replies = answers.Select(a => Make(a, rnd)).ToArray();
            // Configuration requests take the three replies in turn, and any beyond the third
            // would repeat it. Other routes get the first drawn fault.
            w.Answer = s => s.Path == RedeemRoutes.Config ? replies[Math.Min(asked++, 2)] : Make(answers[0], rnd);
            var (ok, fail) = w.StartAndSettle();
            starts++;

            // What the start should have ended in: the first answer that reads decides; else the cache; else retry.
            RdmStatus expected = RdmStatus.RDM_CLOSE;
            // Three requests is the outcome when neither an answer nor the cache settles the start
            // earlier. With a corrupt cache and Down, Garbage, Refusal, the third answer closes it
            // after 3 requests.
            int expectedRequests = 3;
            for (int k = 0; k < 3; k++)
            {
                var a = answers[k];
                if (a is Fault.Good or Fault.Refusal) { expected = a == Fault.Good ? RdmStatus.RDM_OPEN : RdmStatus.RDM_CLOSE; expectedRequests = k + 1; break; }
                // A readable cache is taken after the first failed answer, so it ends the loop at
                // one request. With a good cache and Down, Good, Good, the start opens from the
                // cache and the later answers are not requested.
                if (cacheKind is 1 or 2) { expected = cacheKind == 1 ? RdmStatus.RDM_OPEN : RdmStatus.RDM_CLOSE; expectedRequests = k + 1; break; }
            }
            string what = $"start {i}: cache {cacheKind}, answers {string.Join(",", answers)}";
            Assert.True(expected == RdmSdk.rdmStatus, what + $" ended {RdmSdk.rdmStatus}");
            Assert.True(expectedRequests == w.RequestsTo(RedeemRoutes.Config).Count, what);
            // One callback in total, either opened or failed. The repeat after 30 more seconds
            // catches a late second one.
            Assert.Equal(1, ok.Count + fail.Count);
            Assert.Empty(w.Host.World.Errors);
            // The game goes on answering: decisions are refusals or rewards, never errors.
            Assert.NotNull(RdmApi.ShowCollectWithEvent("USD", "LevelPP"));
            w.Host.RunFor(30f);
            Assert.Equal(1, ok.Count + fail.Count);
            if (RdmSdk.rdmStatus == RdmStatus.RDM_OPEN) opened++; else closed++;
        }
        Assert.Equal(240, starts);
        // Ensures that the draws reached both outcomes often enough to mean something.
        Assert.True(opened > 40 && closed > 40, $"opened {opened}, closed {closed}");
    }
}
