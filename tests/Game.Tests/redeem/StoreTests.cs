/*
 * Checks the redeem code from its stored values up to its time requests. The first tests call
 * RdmStore and the RdmBase helpers directly, with a HeadlessHost where preferences or a wall clock
 * are needed. The later ones use a RedeemWorld, whose ServerTime, Gate and Answer decide what the
 * time endpoint says and when. Answers arrive only while the host runs, so those tests step it
 * before they look at callbacks or stored values.
 */
using System.Net;
using Protocol.Redeem;
using RdmNS;

namespace Game.Tests.Redeem;

public class StoreTests
{
    /// <summary>
    /// The index is one string of key#type entries, each closed by a comma, where 1 marks an int, 2
    /// a string and 3 a float. Key b is written twice, 2 and then plus 3, yet has one entry.
    /// RDM_a#1, is also the end of RDM_xRDM_a#1, so a plain substring search would wrongly take it
    /// as present.
    /// </summary>
    [Fact]
    public void Writes_carry_the_prefix_and_are_indexed_once_in_order_of_first_write()
    {
        using var host = new HeadlessHost();
        RdmStore.SetInt("b", 2);
        RdmStore.SetFloat("f", 0.1f);
        RdmStore.SetString("s", "text, with comma");
        RdmStore.AddInt("b", 3);
        RdmStore.SetInt("xRDM_a", 1);
        RdmStore.SetInt("a", 9);   // its entry is a tail of the one before: still indexed
        Assert.Equal(5, Prefs.GetInt("RDM_b"));
        Assert.Equal("RDM_b#1,RDM_f#3,RDM_s#2,RDM_xRDM_a#1,RDM_a#1,", Prefs.GetString("RDM_all_keys"));
        Assert.Equal(new Dictionary<string, string> { ["RDM_b"] = "5", ["RDM_f"] = "0.1", ["RDM_s"] = "text, with comma", ["RDM_xRDM_a"] = "1", ["RDM_a"] = "9" }, RdmStore.GetAll());
    }

    /// <summary>
    /// The case of -50 guards the sign: whole division by 100 gives 0, which has no minus to print.
    /// </summary>
    [Theory]
    [InlineData(0, "0.00")]
    [InlineData(5, "0.05")]
    [InlineData(123456, "1234.56")]
    [InlineData(-150, "-1.50")]
    [InlineData(-50, "-0.50")]
    public void Cents_read_as_dollars(int cents, string text) => Assert.Equal(text, RdmBase.CentToString(cents));

    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(4.99f, "4.99")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(1e20f, "1E+20")]
    public void Floats_have_their_shortest_round_trip_text_with_a_point(float v, string text)
    {
        // German culture writes a decimal comma, so text that followed the thread's culture would
        // fail here. The culture belongs to the thread, hence the restore in finally.
        var culture = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(text, RdmBase.FloatToStirng(v));
            Assert.Equal(v, RdmBase.ParseFloat(text));
        }
        finally { Thread.CurrentThread.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("first.last-1@mail.co.uk", true)]
    [InlineData("a@[10.0.0.1]", true)]
    [InlineData("no-at-sign.com", false)]
    [InlineData("a@b", false)]
    [InlineData("", false)]
    public void Accounts_are_checked_as_mail_addresses(string text, bool ok) => Assert.Equal(ok, RdmBase.CheckEmail(text));

    /// <summary>
    /// lessThan and moreThan include equality, as 3 against 3 shows, while less and more are
    /// strict. An unknown name such as atLeast gives false, not an exception.
    /// </summary>
    [Theory]
    [InlineData(3, "lessThan", 3, true)]
    [InlineData(4, "lessThan", 3, false)]
    [InlineData(3, "moreThan", 3, true)]
    [InlineData(3, "less", 3, false)]
    [InlineData(4, "more", 3, true)]
    [InlineData(3, "equal", 3, true)]
    [InlineData(3, "atLeast", 3, false)]
    public void Comparison_names(int current, string op, int target, bool result) => Assert.Equal(result, RdmBase.JudgeOp(current, op, target));

    [Fact]
    public void Helpers_md5_and_time_stamps()
    {
        // 09:00 UTC on this date is Unix second 1,768,467,600, the number both stamp checks below
        // are built on.
        using var host = new HeadlessHost(wallClockUtc: new DateTime(2026, 1, 15, 9, 0, 0, DateTimeKind.Utc));
        Assert.Equal("5d41402abc4b2a76b9719d911017c592", RdmBase.MD5("hello"));
        host.World.Time.Wall.SetTimeZone(TimeZoneInfo.CreateCustomTimeZone("plus8", TimeSpan.FromHours(8), "plus8", "plus8"));
        Assert.Equal("+8", RdmBase.GetTimeZone());
        // Shifted by the local offset; differences are what count.
        Assert.Equal(1_768_467_600 - 8 * 3600, RdmBase.NowTimestamp());
        Assert.Equal(new DateTime(2026, 1, 15, 9, 0, 0), RdmBase.FromTimestamp(1_768_467_600));
    }

    [Fact]
    public void Active_days_count_new_dates_from_the_time_endpoint()
    {
        // MakeSdk brings the first start and its time request; running the host for a second lets
        // the answer in, which stores the date and counts day 1.
        using var w = new RedeemWorld();
        var sdk = w.MakeSdk();
        w.Host.RunFor(1f);
        Assert.Equal((1, "2026-01-15", 1), (RdmApi.GetDayActive(), RdmStore.GetString("last_date"), RdmStore.GetInt("open_times")));

        // Later starts: the same date again, the next day, then an earlier date (any change counts).
        foreach (var (ts, days, date) in new[] { (w.ServerTime + 3600, 1, "2026-01-15"), (w.ServerTime + 86400, 2, "2026-01-16"), (w.ServerTime - 86400, 3, "2026-01-14") })
        {
            // The array was built before the loop, so the stamps are offsets from the initial
            // ServerTime, not from the value set in the previous pass.
            w.ServerTime = ts;
            _ = new RdmAchievementManager(sdk);
            w.Host.RunFor(1f);
            Assert.Equal((days, date), (RdmApi.GetDayActive(), RdmStore.GetString("last_date")));
        }
        // Starts are counted whether or not the date changed: the first one plus three in the
        // loop.
        Assert.Equal(4, RdmStore.GetInt("open_times"));
    }

    [Fact]
    public void A_second_time_request_before_the_first_answer_takes_over_both_answers()
    {
        using var w = new RedeemWorld();
        // The gate has to be closed before MakeSdk, because that call already sends a request.
        // Three are then pending, and the latest callbacks replace the earlier ones, so second
        // hears all three answers.
        var gate = new TaskCompletionSource();
        w.Gate = gate.Task;
        var sdk = w.MakeSdk();   // its own request is pending too
        var first = new List<int>();
        var second = new List<int>();
        RdmApi.GetTimestampFromNetwork(sdk, first.Add, (_, _) => { });
        RdmApi.GetTimestampFromNetwork(sdk, second.Add, (_, _) => { });
        gate.SetResult();
        Assert.True(w.AwaitIo(() => second.Count == 3));
        Assert.Empty(first);
        Assert.All(second, ts => Assert.Equal(w.ServerTime, ts));
        Assert.Equal(0, RdmApi.GetDayActive());   // the SDK's own request lost its callbacks as well
    }

    /// <summary>
    /// The status is 200 in all three cases, so the failure comes from reading the body: a
    /// timestamp that is no number, text that is no JSON, and a missing key.
    /// </summary>
    [Theory]
    [InlineData("{\"timestamp\":\"soon\"}")]
    [InlineData("not json")]
    [InlineData("{}")]
    public void A_time_answer_that_does_not_read_is_a_failure(string body)
    {
        using var w = new RedeemWorld();
        w.Answer = s => new RedeemWorld.Plain(HttpStatusCode.OK, body);
        var asker = new SceneObject("Asker").AddComponent<Asker>();
        var fails = new List<string>();
        RdmApi.GetTimestampFromNetwork(asker, _ => fails.Add("success?"), (_, msg) => fails.Add(msg));
        Assert.True(w.Host.RunUntil(() => fails.Count > 0, 10f));
        Assert.Equal(new[] { "the time answer could not be read" }, fails);
    }

    /// <summary>
    /// An empty component, used as the first argument of the time request where other tests pass
    /// the SDK.
    /// </summary>
    private sealed class Asker : Component { }
}
