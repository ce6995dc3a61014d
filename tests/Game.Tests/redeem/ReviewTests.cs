/*
 * Follows cash-out reviews and review-status questions from RdmApi to the request the service
 * receives, the callback the game hears and the balance that is stored. Each of the two classes
 * owns a RedeemWorld and replaces the answer of its own route only; the rest goes to Default,
 * which supplies the configuration the SDK needs to open. A test sets balances in RdmStore,
 * chooses the answer, steps the host until a callback has run, and then checks the callback text,
 * the booking and the recorded request.
 */
using System.Net;
using System.Text.Json;
using Protocol.Redeem;
using RdmNS;

namespace Game.Tests.Redeem;

public class ReviewTests : IDisposable
{
    private readonly RedeemWorld _w = new();
    /// <summary>
    /// Collects what the callbacks say, one line per call. Send waits for it to become non-empty,
    /// so a test that sends again must clear it first.
    /// </summary>
    private readonly List<string> _log = new();
    /// <summary>
    /// Gives the JSON to answer a review with; returning null makes the service reply with status
    /// 500.
    /// </summary>
    private Func<RedeemReviewRequest, string> _review;

    public ReviewTests()
    {
        // The lambda reads _review when a request arrives, so a test can swap the answer after the
        // start.
        _w.Answer = s => s.Path == RedeemRoutes.Review
            ? _review(JsonSerializer.Deserialize<RedeemReviewRequest>(s.Json, RedeemJson.Options))
              is { } json ? new RedeemWorld.Encrypted(json) : new RedeemWorld.Plain(HttpStatusCode.InternalServerError, "boom")
            : _w.Default(s);
        _review = _ => """{"isSuccess":true,"data":{"reviewId":"r-1","timestamp":1768467700}}""";
        _w.StartAndSettle();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Sends one review and steps the world until either callback has written to _log. With an
    /// entry left over from before, it would return at once without waiting for the answer.
    /// </summary>
    private void Send(RdmItem item)
    {
        RdmApi.SendReviewByItem("player@example.com", "player@example.com", item,
            (id, ts) => _log.Add($"ok {id} {ts}"), (code, msg) => _log.Add($"fail {code} {msg}"));
        Assert.True(_w.Host.RunUntil(() => _log.Count > 0, 20f));
    }

    [Fact]
    public void An_accepted_review_books_the_item_and_clamps_the_random_total_at_zero()
    {
        RdmStore.SetFloat("cash_amount_USD", 7.5f);
        RdmStore.SetFloat("rand_cash_amount_USD", 3f);
        RdmStore.SetInt("CashShowADKeys2026-01-15 09:00:00", 2);   // a count-down counter is part of the map
        Send(RdmApi.GetRdmItemByIndex("USD", 0));

        Assert.Equal(new[] { "ok r-1 1768467700" }, _log);
        // The item costs 5: the balance goes from 7.5 to 2.5, while the random total would go from
        // 3 to -2 and is held at 0.
        Assert.Equal(2.5f, RdmApi.GetCash("USD"));
        Assert.Equal(0f, RdmStore.GetFloat("rand_cash_amount_USD"));
        // Each booked id is followed by a comma, including the last.
        Assert.Equal("r-1,", RdmStore.GetString("review_ids"));

        var sent = JsonSerializer.Deserialize<RedeemReviewRequest>(_w.RequestsTo(RedeemRoutes.Review).Single().Json, RedeemJson.Options);
        Assert.Equal(("solitaire", "local.solitaire", "android", "dev-1", "idfa-1"), (sent.GameId, sent.PackageName, sent.System, sent.DeviceId, sent.Idfa));
        // The amount is the balance before booking, 7.5 and not 2.5, because the deduction waits
        // for the service to accept.
        Assert.Equal((7.5f, "pp5", 5f, "USD", "player@example.com"), (sent.CashInfo.Amount, sent.CashInfo.ItemName, sent.CashInfo.ItemValue, sent.CashInfo.ItemCurrency, sent.CashInfo.Email));
        // Stored values travel as text under their store key with RDM_ in front, also as they were
        // before booking.
        Assert.Equal("7.5", sent.Achievement["RDM_cash_amount_USD"]);
        Assert.Equal("3", sent.Achievement["RDM_rand_cash_amount_USD"]);
        Assert.Equal("2", sent.Achievement["RDM_CashShowADKeys2026-01-15 09:00:00"]);
        Assert.Equal("1", sent.Achievement["RDM_open_times"]);
    }

    [Fact]
    public void A_refusal_and_a_transport_failure_leave_the_balance_alone()
    {
        RdmStore.SetFloat("cash_amount_USD", 6f);
        // A refusal by the service arrives as code -1, with its msg appended directly to the fixed
        // text.
        _review = _ => """{"isSuccess":false,"msg":"too soon"}""";
        Send(RdmApi.GetRdmItemByIndex("USD", 0));
        Assert.Equal(new[] { "fail -1 review is not pass right now.too soon" }, _log);

        _log.Clear();
        _review = _ => null;   // status 500
        Send(RdmApi.GetRdmItemByIndex("USD", 0));
        Assert.Equal(new[] { "fail 500 HTTP/1.1 500 Internal Server Error" }, _log);

        _log.Clear();
        _review = _ => """{"isSuccess":true}""";   // accepted without an id: nothing can be booked
        Send(RdmApi.GetRdmItemByIndex("USD", 0));
        Assert.Equal(new[] { "fail 0 the review answer could not be read" }, _log);

        // Checked once after all three failures: a deduction by any of them would show here.
        Assert.Equal(6f, RdmApi.GetCash("USD"));
        Assert.Equal("", RdmStore.GetString("review_ids"));
    }

    [Fact]
    public void All_amount_cashes_out_the_whole_balance()
    {
        RdmStore.SetFloat("cash_amount_USD", 12.34f);
        // No item is passed. The request carries one named AllAmount whose value is the whole
        // balance, so booking it leaves exactly 0.
        RdmApi.SendReviewWithAllAmount("a@b.cd", "a@b.cd", "USD", (id, _) => _log.Add(id), (_, m) => _log.Add(m));
        Assert.True(_w.Host.RunUntil(() => _log.Count > 0, 20f));
        var sent = JsonSerializer.Deserialize<RedeemReviewRequest>(_w.RequestsTo(RedeemRoutes.Review).Single().Json, RedeemJson.Options);
        Assert.Equal(("AllAmount", 12.34f), (sent.CashInfo.ItemName, sent.CashInfo.ItemValue));
        Assert.Equal(0f, RdmApi.GetCash("USD"));
    }

    [Fact]
    public void Overlapping_reviews_each_book_their_own_item_and_the_latest_callbacks_hear_both()
    {
        RdmStore.SetFloat("cash_amount_USD", 100f);
        var gate = new TaskCompletionSource();
        // Set only after the constructor has opened the SDK, since the start's own answers would
        // wait for the gate as well. It keeps both reviews unanswered until both have been sent.
        _w.Gate = gate.Task;
        int n = 0;
        // Answers may be built on different threads, hence the interlocked counter for distinct
        // ids. With three dollar signs only triple braces insert a value, so the closing double
        // brace of the JSON stays literal.
        _review = _ => $$$"""{"isSuccess":true,"data":{"reviewId":"r-{{{Interlocked.Increment(ref n)}}}","timestamp":1}}""";
        var first = new List<string>();
        RdmApi.SendReviewByItem("a@b.cd", "a@b.cd", RdmApi.GetRdmItemByIndex("USD", 0), (id, _) => first.Add(id), (_, m) => first.Add(m));
        RdmApi.SendReviewByItem("a@b.cd", "a@b.cd", RdmApi.GetRdmItemByIndex("USD", 1), (id, _) => _log.Add(id), (_, m) => _log.Add(m));
        gate.SetResult();
        // The answers continue on other threads once the gate opens, so the wait is bounded by
        // real time rather than game time.
        Assert.True(_w.AwaitIo(() => _log.Count == 2));
        // The second call replaced the callbacks of the first, so both ids reach _log. The
        // bookings stay separate: 100 - 5 - 50.5 = 44.5.
        Assert.Empty(first);
        Assert.Equal(100f - 5f - 50.5f, RdmApi.GetCash("USD"));
    }

    [Fact]
    public void Nothing_is_sent_and_no_callback_runs_while_the_service_is_closed()
    {
        // Closes the service by hand after a successful start, so the status alone is what stops
        // the calls.
        RdmSdk.rdmStatus = RdmStatus.RDM_CLOSE;
        var item = new RdmItem { currency = "USD", name = "x", value = 1 };
        RdmApi.SendReviewByItem("a@b.cd", "a@b.cd", item, (_, _) => _log.Add("ok"), (_, _) => _log.Add("fail"));
        RdmApi.SendReviewWithAllAmount("a@b.cd", "a@b.cd", "USD", (_, _) => _log.Add("ok"), (_, _) => _log.Add("fail"));
        // Leaves time for a late request or callback to appear before the checks that there was
        // none.
        _w.Host.RunFor(5f);
        Assert.Empty(_log);
        Assert.Empty(_w.RequestsTo(RedeemRoutes.Review));
    }
}

/// <summary>The review-status request as the game sends it, and the answers it does not take for a state.</summary>
public class ReviewStatusClientTests : IDisposable
{
    private readonly RedeemWorld _w = new();
    /// <summary>
    /// Read when the request arrives, so a test sets it just before asking.
    /// </summary>
    private string _answer = "";

    public ReviewStatusClientTests()
    {
        _w.Answer = s => s.Path == RedeemRoutes.ReviewStatus ? new RedeemWorld.Encrypted(_answer) : _w.Default(s);
        _w.StartAndSettle();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Turns whichever callback runs into one line of text. The brackets around the reason keep an
    /// empty one visible, as in "r-1 pending []".
    /// </summary>
    private string Ask(string reviewId)
    {
        string heard = null;
        RdmApi.GetReviewStatus(reviewId, (id, state, reason) => heard = $"{id} {state} [{reason}]", (code, msg) => heard = $"fail {code} {msg}");
        Assert.True(_w.Host.RunUntil(() => heard != null, 20f));
        return heard;
    }

    /// <summary>
    /// Each row pairs the service's answer with the line Ask should return. Code -1 is a refusal by
    /// the service and carries its own message; code 0 means the answer could not be used, even
    /// where isSuccess is true.
    /// </summary>
    public static TheoryData<string, string> Answers() => new()
    {
        { """{"isSuccess":true,"data":{"reviewId":"r-1","state":"pending","reason":"","decidedAt":0}}""", "r-1 pending []" },
        { """{"isSuccess":true,"data":{"reviewId":"r-1","state":"rejected","reason":"not the player's account","decidedAt":1768467700}}""", "r-1 rejected [not the player's account]" },
        { """{"isSuccess":false,"msg":"no such review for this device"}""", "fail -1 no such review for this device" },
        // Not a state: an unknown word, another review's answer, no data, no JSON.
        { """{"isSuccess":true,"data":{"reviewId":"r-1","state":"paid"}}""", "fail 0 the review status answer could not be read" },
        { """{"isSuccess":true,"data":{"reviewId":"r-2","state":"accepted"}}""", "fail 0 the review status answer could not be read" },
        { """{"isSuccess":true}""", "fail 0 the review status answer could not be read" },
        { "accepted", "fail 0 the review status answer could not be read" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_state_comes_from_an_answer_about_this_review_only(string answer, string heard)
    {
        _answer = answer;
        Assert.Equal(heard, Ask("r-1"));
        // Single also proves that one question sends one request, including when the answer is
        // unusable.
        var sent = JsonSerializer.Deserialize<RedeemReviewStatusRequest>(_w.RequestsTo(RedeemRoutes.ReviewStatus).Single().Json, RedeemJson.Options);
        Assert.Equal(("r-1", "dev-1"), (sent.ReviewId, sent.DeviceId));
        Assert.Equal(0f, RdmApi.GetCash("USD"));   // asking books nothing
    }
}
