/*
 * Checks what happens to the first USD slot and the balance when its review fails, is still under
 * way or is no longer known. The constructor routes review and status requests through two
 * replaceable delegates, builds the layer, starts the SDK, credits 7 USD and opens the dialog.
 * Tests then tap the slot or write its stored state directly, wait for the request and its effect,
 * and compare the saved keys, the balance and the toast. An accepted review takes 5 USD and puts
 * the slot in state 2, waiting.
 */
using System.Net;
using Game.Scenes;
using Game.Tests.Redeem;
using Protocol.Redeem;
using RdmNS;
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Game.Tests.Cash;

/// <summary>
/// A slot's review when the service refuses it, cannot be reached or answers nonsense, and a waiting slot whose
/// review the service turns out not to know: the player is told, the slot is open again and nothing is lost.
/// </summary>
public sealed class SlotReviewTests : IDisposable
{
    private readonly RedeemWorld _w = new();
    private readonly CashOutManger _manager;
    /// <summary>
    /// Looked up again for each request, so a test can change the service's behaviour halfway, for
    /// example from failing to accepting.
    /// </summary>
    private Func<RedeemWorld.Seen, RedeemWorld.Reply> _review;
    private Func<RedeemWorld.Seen, RedeemWorld.Reply> _status;

    private static RedeemWorld.Reply Accepted(RedeemWorld.Seen _) =>
        new RedeemWorld.Encrypted("{\"isSuccess\":true,\"data\":{\"reviewId\":\"rv-7\",\"timestamp\":1768467600}}");

    public SlotReviewTests()
    {
        _review = Accepted;
        _status = _ => new RedeemWorld.Encrypted("{\"isSuccess\":true,\"data\":{\"reviewId\":\"rv-7\",\"state\":\"pending\",\"reason\":\"\",\"decidedAt\":0}}");
        _w.Answer = s => s.Path switch
        {
            RedeemRoutes.Review => _review(s),
            RedeemRoutes.ReviewStatus => _status(s),
            _ => _w.Default(s),
        };
        World.Current = _w.Host.World;
        _manager = CashLayerBuilder.Build();
        _w.StartAndSettle();
        // The slot takes 5, so 7 covers one review and leaves 2; a balance back at 7 means nothing
        // was lost.
        RdmApi.AddCashWithType(CoinRuleType.Fixed, "USD", 7f);
        // With both addresses already stored, tapping the slot is enough to send the review and no
        // form has to be filled in.
        Prefs.SetString("USDCashOutEMail1", "player@example.com");
        Prefs.SetString("USDCashOutEMail2", "player@example.com");
        _manager._paypalView.SetActive(true);
        _w.Host.RunFor(0.6f);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Sends the message of a currency button click for index "0" instead of touching the screen,
    /// so it also works while another review is travelling.
    /// </summary>
    private void TapSlot0()
    {
        MessageCenter.DispatchMessage(CashOutInfo.OnClickCurrencyBtn, new MessageEntity(null, "0"));
        _w.Host.Step();
    }

    private bool Toasted(string text) => _w.Host.LogLines.Any(l => l.Text == "Toast: " + text);

    /// <summary>
    /// An open slot has none of its three keys: no state, no countdown and no review id. One left
    /// behind would make the slot look partly sent.
    /// </summary>
    private static void AssertOpen()
    {
        Assert.False(Prefs.HasKey("CashOutUSD0"));
        Assert.False(Prefs.HasKey("CurrencyCountDownTimeleftUSD0"));
        Assert.False(Prefs.HasKey("CashOutReviewIdUSD0"));
    }

    /// <summary>
    /// Only a readable refusal gets its own toast. A server error, a lost connection and unreadable
    /// bytes all count as not delivered.
    /// </summary>
    public static readonly TheoryData<string, string> Failures = new()
    {
        { "refused", SlotReview.RefusedToast },
        { "500", SlotReview.UndeliveredToast },
        { "down", SlotReview.UndeliveredToast },
        { "garbage", SlotReview.UndeliveredToast },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_review_that_is_refused_or_does_not_arrive_leaves_the_slot_open_and_tells_the_player(string how, string toast)
    {
        _review = how switch
        {
            "refused" => _ => new RedeemWorld.Encrypted("{\"isSuccess\":false,\"msg\":\"the balance is below the item value\"}"),
            "500" => _ => new RedeemWorld.Plain(HttpStatusCode.InternalServerError, "boom"),
            "down" => _ => new RedeemWorld.Throw(new HttpRequestException("connection refused")),
            _ => _ => new RedeemWorld.Bytes(new byte[] { 1, 2, 3, 250 }),
        };
        TapSlot0();
        // IsSending is also false before anything is sent, so the request count is needed to show
        // that the attempt really took place.
        Assert.True(_w.AwaitIo(() => !SlotReview.IsSending && _w.RequestsTo(RedeemRoutes.Review).Count == 1), "no answer");
        _w.Host.Step();
        Assert.True(Toasted(toast), $"no toast \"{toast}\"");
        AssertOpen();
        Assert.Equal(7f, RdmApi.GetCash("USD"), 3);
        Assert.False(_manager._paypalView.GetComponent<CurrencyView>()!._currency2.Object.ActiveSelf);

        // Open to try again: with the service back the same tap sends it, and the slot waits.
        _review = Accepted;
        TapSlot0();
        Assert.True(_w.AwaitIo(() => SlotReview.SlotState("USD", 0) == 2), "the second try did not go through");
        Assert.Equal("rv-7", Prefs.GetString("CashOutReviewIdUSD0"));
        Assert.Equal(2f, RdmApi.GetCash("USD"), 3);
        Assert.Equal(2, _w.RequestsTo(RedeemRoutes.Review).Count);
    }

    [Fact]
    public void A_tap_while_a_review_travels_sends_no_second_one()
    {
        // Holds the first answer back until all three taps are in; without it the review could
        // finish between two taps.
        var gate = new TaskCompletionSource();
        _w.Gate = gate.Task;
        TapSlot0();
        TapSlot0();
        TapSlot0();
        gate.SetResult();
        Assert.True(_w.AwaitIo(() => SlotReview.SlotState("USD", 0) == 2));
        Assert.Single(_w.RequestsTo(RedeemRoutes.Review));
    }

    [Fact]
    public void A_waiting_slot_stored_without_a_review_id_counts_as_undelivered_and_opens_again()
    {
        // Hidden while the keys are written, so that showing the dialog again builds the list from
        // this stored state.
        _manager._paypalView.SetActive(false);
        Prefs.SetInt("CashOutUSD0", 2);                   // sent before any answer, as an older build stored it
        Prefs.SetString("CurrencyCountDownTimeleftUSD0", "2026-01-15 09:00:00");
        _manager._paypalView.SetActive(true);
        _w.Host.RunFor(0.6f);
        AssertOpen();
        Assert.True(Toasted(SlotReview.UndeliveredToast));
        Assert.Equal(7f, RdmApi.GetCash("USD"), 3);        // nothing to give back: the amount was never taken
    }

    [Theory]
    [InlineData("unknown", true)]
    [InlineData("down", false)]
    public void A_waiting_slot_whose_review_the_service_does_not_know_gives_the_amount_back(string how, bool reopened)
    {
        TapSlot0();
        Assert.True(_w.AwaitIo(() => SlotReview.SlotState("USD", 0) == 2));
        Assert.True(_w.AwaitIo(() => _w.Host.LogLines.Any(l => l.Text.EndsWith("review rv-7 is pending"))));   // the dialog asked once
        Assert.Equal(2f, RdmApi.GetCash("USD"), 3);
        // A service that answers but does not know the review gives -1: the slot opens and 2 + 5
        // makes 7 again. A failed connection gives 0, which proves nothing about the review, so
        // the slot and the balance stay as they are.
        _status = how == "unknown"
            ? _ => new RedeemWorld.Encrypted("{\"isSuccess\":false,\"msg\":\"no such review for this device\"}")
            : _ => new RedeemWorld.Throw(new HttpRequestException("connection refused"));
        _manager._paypalView.SetActive(false);
        _manager._paypalView.SetActive(true);             // the list is built again: the waiting slot asks its review's state
        _w.Host.Step();
        // The first status request came from the dialog before the answer was changed; the second
        // comes from the rebuilt list.
        Assert.True(_w.AwaitIo(() => _w.RequestsTo(RedeemRoutes.ReviewStatus).Count >= 2));
        Assert.True(_w.AwaitIo(() => _w.Host.LogLines.Any(l => l.Text.Contains(reopened ? "status not known: -1" : "status not known: 0"))));
        _w.Host.Step();
        if (reopened)
        {
            AssertOpen();
            Assert.Equal(7f, RdmApi.GetCash("USD"), 3);
            Assert.True(Toasted(SlotReview.UndeliveredToast));
        }
        else
        {
            Assert.Equal(2, SlotReview.SlotState("USD", 0));   // not reachable now: it keeps waiting
            Assert.Equal(2f, RdmApi.GetCash("USD"), 3);
        }
    }
}
