/*
 * Follows redeem reviews from both ends: the game side sends them and asks for their state through
 * RdmApi, and the operator side decides them on the service or directly on a RedeemReviewStore.
 * SendReview and Status turn callback calls into return values by stepping the game until a
 * callback has set a result. Two tests run a loopback service with a game against it; the third
 * only opens a database with an older table layout. The device info and GameSettings.Current are
 * shared state that the tests change between requests, so the order of those steps matters.
 */
using Game;
using Microsoft.Data.Sqlite;
using Protocol.Redeem;
using RdmNS;
using Services.Redeem;

namespace Services.Tests.Redeem;

/// <summary>Reviews wait for the operator; the game asks their state over the encrypted status request.</summary>
public class ReviewStatusTests
{
    private static Task<LogService> Start(string data) =>
        LogService.StartAsync(new LogServiceOptions { DataDir = data, Redeem = new RedeemOptions { AesKey = RedeemGame.Key, DataDir = data } });

    /// <summary>Sends a review of the first USD item and returns its id.</summary>
    private static string SendReview(RedeemGame game)
    {
        string? id = null, failure = null;
        RdmApi.SendReviewByItem("player@example.com", "pp@example.com", RdmApi.GetRdmItemByIndex("USD", 0), (rid, _) => id = rid, (c, m) => failure = $"{c} {m}");
        // A failure ends the wait as well, so a refused review does not run into the step limit,
        // and its code and message become the text of the next assertion.
        Assert.True(game.StepUntil(() => id != null || failure != null));
        Assert.True(id != null, failure);
        return id!;
    }

    /// <summary>
    /// Folds a failure into the same pair as a state: State becomes "fail " plus the code, and
    /// Reason the message. A refusal with code -1 thus reads ("fail -1", "no such review for this
    /// device") and compares like any other answer.
    /// </summary>
    private static (string State, string Reason) Status(RedeemGame game, string reviewId)
    {
        (string, string)? result = null;
        RdmApi.GetReviewStatus(reviewId, (rid, state, reason) => { Assert.Equal(reviewId, rid); result = (state, reason); }, (c, m) => result = ($"fail {c}", m));
        Assert.True(game.StepUntil(() => result != null));
        return result!.Value;
    }

    [Fact]
    public async Task A_review_is_pending_until_the_operator_decides_and_a_decision_is_final()
    {
        var data = GameProcess.TempFolder();
        await using var service = await Start(data);
        using var game = new RedeemGame(service.BaseUrl);
        Assert.Equal(RdmStatus.RDM_OPEN, game.StartAndSettle());
        // This balance is what the stored review must carry as Amount, 20, next to the item's own
        // value of 5.
        RdmStore.SetFloat("cash_amount_USD", 20f);
        var first = SendReview(game);
        // The same item sent twice must give two separate reviews, one to accept and one to
        // reject.
        var second = SendReview(game);
        var redeem = service.Redeem!;

        var stored = redeem.Reviews.Find(first)!;
        Assert.Equal(("device-9", "pp@example.com", 20.0, "USD", "PayPal 5", 5.0, RedeemReviewStates.Pending),
            (stored.DeviceId, stored.PaypalAccount, stored.Amount, stored.ItemCurrency, stored.ItemName, stored.ItemValue, stored.State));
        Assert.Equal((RedeemReviewStates.Pending, ""), Status(game, first));

        Assert.Equal(RedeemReviewStore.DecideResult.Done, redeem.Accept(first));
        Assert.Equal(RedeemReviewStore.DecideResult.Done, redeem.Reject(second, "the account does not match the player"));
        Assert.Equal((RedeemReviewStates.Accepted, ""), Status(game, first));
        Assert.Equal((RedeemReviewStates.Rejected, "the account does not match the player"), Status(game, second));

        // Decided is final: neither a second decision nor the opposite one changes anything.
        Assert.Equal(RedeemReviewStore.DecideResult.NotPending, redeem.Reject(first, "too late"));
        Assert.Equal(RedeemReviewStore.DecideResult.NotPending, redeem.Accept(second));
        Assert.Equal(RedeemReviewStore.DecideResult.NotFound, redeem.Accept("rv-none"));
        Assert.Equal((RedeemReviewStates.Accepted, ""), Status(game, first));
        Assert.Equal((RedeemReviewStates.Rejected, "the account does not match the player"), Status(game, second));
        // Checks the table rows besides the answers: the refused second decisions left the first
        // row accepted and the second rejected, and both hold a decision time as text, not NULL.
        var rows = RedeemGame.Reviews(redeem.Reviews.Path);
        Assert.Equal(new[] { "accepted", "rejected" }, rows.Select(r => (string)r["state"]));
        Assert.All(rows, r => Assert.IsType<string>(r["decided_utc"]));
        Directory.Delete(data, true);
    }

    [Fact]
    public async Task Unknown_ids_other_devices_and_a_service_that_is_down_fail_the_status_request()
    {
        var data = GameProcess.TempFolder();
        await using var service = await Start(data);
        using var game = new RedeemGame(service.BaseUrl);
        Assert.Equal(RdmStatus.RDM_OPEN, game.StartAndSettle());
        RdmStore.SetFloat("cash_amount_USD", 20f);
        var id = SendReview(game);

        Assert.Equal(("fail -1", "no such review for this device"), Status(game, "rv0-000000000000"));
        // Another device asking this device's review hears the same as for an unknown id.
        RdmSdk.GetInstance().initInfo = RedeemGame.Info with { deviceId = "someone-else" };
        Assert.Equal(("fail -1", "no such review for this device"), Status(game, id));
        // With the first device back, the same id answers again, which shows that the refusal came
        // from the device id and that the foreign request left the review pending.
        RdmSdk.GetInstance().initInfo = RedeemGame.Info;
        Assert.Equal((RedeemReviewStates.Pending, ""), Status(game, id));

        // An answer under another key does not read; nothing is reported as a state.
        GameSettings.Current.RedeemAesKey = "0123456789abcdef";
        // Only the prefix is compared, so the test does not pin the code that an unreadable
        // exchange gives.
        Assert.StartsWith("fail ", Status(game, id).State);
        GameSettings.Current.RedeemAesKey = RedeemGame.Key;
        // The right key is restored first, so the address is the only cause of this failure.
        // Nothing is expected to listen on port 1; the request then ends with code 0, while a
        // refusal by the service gave -1.
        GameSettings.Current.RedeemBaseUrl = "http://127.0.0.1:1";
        Assert.Equal("fail 0", Status(game, id).State);
        Directory.Delete(data, true);
    }

    /// <summary>
    /// Builds the older table by hand, with an accepted flag but no state or decision time, and
    /// opens it with the current store. Flag 1 must become Pending without a decision time, since
    /// no operator has decided it; flag 0 must become Rejected and keep its reason.
    /// </summary>
    [Fact]
    public void A_database_from_before_the_operator_keeps_its_reviews_passed_ones_pending_refused_ones_rejected()
    {
        var data = GameProcess.TempFolder();
        var path = Path.Combine(data, RedeemReviewStore.FileName);
        // Pooling is off so that disposing the connection really closes the file before the store
        // opens it.
        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            db.Open();
            using var c = db.CreateCommand();
            c.CommandText = """
                CREATE TABLE redeem_reviews(id INTEGER PRIMARY KEY, review_id TEXT NOT NULL UNIQUE, received_utc TEXT NOT NULL, timestamp INTEGER NOT NULL,
                  accepted INTEGER NOT NULL, reason TEXT, game_id TEXT NOT NULL, package_name TEXT NOT NULL, system TEXT NOT NULL, device_id TEXT NOT NULL,
                  idfa TEXT NOT NULL, amount REAL NOT NULL, paypal_account TEXT NOT NULL, email TEXT NOT NULL, item_name TEXT NOT NULL, item_value REAL NOT NULL,
                  item_currency TEXT NOT NULL, achievement TEXT NOT NULL);
                INSERT INTO redeem_reviews VALUES (1, 'rv1-a', '2026-01-02T03:04:05.0000000Z', 1767323045, 1, NULL, 'g', 'p', 'android', 'd1', '', 9, 'a@b.cd', 'a@b.cd', 'PayPal 5', 5, 'USD', '{}');
                INSERT INTO redeem_reviews VALUES (2, 'rv1-b', '2026-01-02T03:04:06.0000000Z', 1767323046, 0, 'an account is needed', 'g', 'p', 'android', 'd1', '', 9, '', '', 'PayPal 5', 5, 'USD', '{}');
                """;
            c.ExecuteNonQuery();
        }
        using (var store = new RedeemReviewStore(data))
        {
            Assert.Equal((RedeemReviewStates.Pending, (DateTimeOffset?)null), (store.Find("rv1-a")!.State, store.Find("rv1-a")!.DecidedUtc));
            Assert.Equal((RedeemReviewStates.Rejected, "an account is needed"), (store.Find("rv1-b")!.State, store.Find("rv1-b")!.Reason));
            // A converted review can still be decided like a new one.
            Assert.Equal(RedeemReviewStore.DecideResult.Done, store.Decide("rv1-a", true, null, DateTimeOffset.UtcNow));
        }
        // Opening the file again shows that the decision was saved and that a second opening does
        // not turn the accepted review back to Pending.
        using (var again = new RedeemReviewStore(data))
            Assert.Equal(RedeemReviewStates.Accepted, again.Find("rv1-a")!.State);
        Directory.Delete(data, true);
    }
}
