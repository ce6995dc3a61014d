using Engine.UI;
using Game;
using Game.Scenes;
using Protocol.Redeem;
using RdmNS;
using Services.Redeem;
using Velmora.CashOut;

namespace Services.Tests.Redeem;

/// <summary>
/// A cash-out from the home panel to a locked slot against the real redeem service on loopback: the player picks a
/// slot, types an account, the review lands in the service's database, an operator decides it, and the slot waits
/// for its videos, finishes, locks and retires, or reopens. Time moves by the world's wall clock and the cash
/// layer's network clock together (a later start would get the moved time from the time endpoint).
/// </summary>
public sealed class CashOutRoadTests : IAsyncLifetime
{
    private readonly string _data = GameProcess.TempFolder();
    private LogService _service = null!;
    private RedeemGame _game = null!;
    private CashOutManger _manager = null!;

    private HeadlessHost Host => _game.Host;
    private RedeemEndpoints Redeem => _service.Redeem!;

    public async Task InitializeAsync()
    {
        _service = await LogService.StartAsync(new LogServiceOptions { DataDir = _data, Redeem = new RedeemOptions { AesKey = RedeemGame.Key, DataDir = _data } });
        _game = new RedeemGame(_service.BaseUrl);
        File.WriteAllText(Path.Combine(_game.DataDir, OrbitSDKNS.OrbitSDKConfig.fileName), SdkHost.PlainConfig);
        World.Current = Host.World;
        GameSettings.Current.AttributionDelaySeconds = 0.5;
        GameScenes.Register(Host.World);
        Host.World.SceneManager.LoadNow(0);
        Assert.True(_game.StepUntil(() => CashOutManger.CashOutBool), "the cash layer did not open");
        _manager = Host.FindComponent<CashOutManger>()!;
        // One time request is pending at a time: when the SDK's own request took the manager's over, the next
        // "OpenCashOutView" asks again (as the layer does).
        for (int k = 0; k < 4 && !_game.StepUntil(() => _manager.getTimestampNetwork() > 0, 5); k++)
            Velmora.ToolUtil.MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView, null);
        Assert.True(_manager.getTimestampNetwork() > 0, "no time reply");
        // The flying banknote wanders over the screen; these taps go where the controls are drawn.
        _manager._flyCash?.SetActive(false);
        Host.RunFor(1f);
        RdmApi.AddCashWithType(CoinRuleType.Fixed, "USD", 30f);
    }

    public async Task DisposeAsync()
    {
        _game.Dispose();
        await _service.DisposeAsync();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private void MoveDays(double days)
    {
        Host.World.Time.Wall.Shift(TimeSpan.FromDays(days));
        var (ts, local) = _manager.Clock.Read();
        _manager.Clock.Set(ts + (long)(days * 86400), local.AddDays(days));
    }

    /// <summary>Taps an object that must be on top where it is drawn.</summary>
    private void Press(SceneObject o)
    {
        var hit = Host.HitTest(Host.ScreenPointOf(o));
        Assert.True(hit != null && (hit == o || hit.Path.StartsWith(o.Path + "/", StringComparison.Ordinal)), $"{o.Path} is covered by {hit?.Path}");
        Host.Tap(o);
        Host.RunFor(0.6f);
    }

    private SceneObject? Panel => Host.Find("PaypalView", includeInactive: true);
    private SceneObject? SlotButton(int i) => Panel!.FindDeep("Content").Find(i.ToString());

    private void OpenPanel()
    {
        Panel?.SetActive(false);
        Host.Step();
        Press(Host.FindOrFail("PaypalBtn"));
        var sign = Host.Find("SignView");
        if (sign != null) Press(sign.FindDeep("Close"));
        Host.RunFor(0.6f);
        Assert.True(Panel!.ActiveInHierarchy);
    }

    private void TypeInto(string field, string text)
    {
        var input = Host.FindOrFail(field).GetComponent<TextInput>()!;
        Host.Tap(input.Object);
        while (input.Value.Length > 0) Host.PressKey(Key.Backspace);
        Host.Type(text);
        Host.Step();
        Assert.Equal(text, input.Value);
    }

    private bool Toasted(string text) => Host.LogLines.Any(l => l.Text == "Toast: " + text);

    /// <summary>From the panel to a review at the service: slot 0, accounts typed (a bad one first), confirmed.</summary>
    private RedeemReviewStore.Review SendSlot0()
    {
        OpenPanel();
        Press(SlotButton(0)!);
        var login = Host.FindOrFail("CurrencyLogin");
        TypeInto("EMail1", "player.example.com");
        TypeInto("EMail2", "player@example.com");
        Press(login.FindDeep("Confirm"));
        Assert.True(Toasted(CurrencyCashView.BadAccountToast));
        Assert.Equal(CurrencyCashView.BadField, Host.FindOrFail("EMail1").GetComponent<Image>()!.Color);
        Assert.False(Prefs.HasKey("USDCashOutEMail1"));                 // nothing stored or sent
        Assert.Empty(Redeem.Reviews.List());

        TypeInto("EMail1", "player@example.com");
        Press(login.FindDeep("Confirm"));
        Assert.True(_game.StepUntil(() => SlotReview.SlotState("USD", 0) == 2), "the review was not delivered");
        var review = Assert.Single(Redeem.Reviews.List());
        Assert.Equal(RedeemReviewStates.Pending, review.State);
        Assert.Equal(("player@example.com", "player@example.com", 5.0, "USD"), (review.Email, review.PaypalAccount, review.ItemValue, review.ItemCurrency));
        Assert.Equal(25f, RdmApi.GetCash("USD"), 3);
        return review;
    }

    private static void WatchVideos(int n)
    {
        // What the ad facade does after each watched video: every count-down's counter goes up, then "IsTimeType".
        for (int k = 0; k < n; k++)
        {
            foreach (var tag in Velmora.ToolUtil.Tool.GetStringArray(CashStoreKey.CashShowADKeys)) RdmStore.AddInt(tag, 1);
            Velmora.ToolUtil.MessageCenter.DispatchMessage(CashOutInfo.IsTimeType, null);
        }
    }

    [Fact]
    public void An_accepted_review_and_the_videos_finish_and_lock_the_slot_which_retires_after_30_days()
    {
        var review = SendSlot0();
        WatchVideos(5);
        // Enough videos, but the operator has not decided: the slot waits.
        OpenPanel();
        Press(SlotButton(0)!);
        Assert.True(_game.StepUntil(() => Host.LogLines.Any(l => l.Text.Contains("review " + review.ReviewId + " is pending"))));
        Host.RunFor(0.5f);
        Assert.Equal(2, SlotReview.SlotState("USD", 0));
        Assert.False(SlotButton(0)!.Find("Lock").ActiveSelf);

        Assert.Equal(RedeemReviewStore.DecideResult.Done, Redeem.Accept(review.ReviewId));
        OpenPanel();
        Assert.True(_game.StepUntil(() => SlotReview.SlotState("USD", 0) == 1), "the accepted slot did not finish");
        Host.RunFor(0.5f);
        Assert.True(SlotButton(0)!.Find("Lock").ActiveSelf);
        Assert.Equal("1", Prefs.GetString("CurrencyCountDownTimeleftUSD0"));
        Assert.True(Prefs.HasKey("SendReviewByItemTimeUSD0"));
        Press(SlotButton(0)!);                                            // a locked slot takes no taps
        Assert.False(Host.Find("Currency2")?.ActiveInHierarchy ?? false);

        MoveDays(29);
        OpenPanel();
        Assert.NotNull(SlotButton(0));
        MoveDays(1.01);
        OpenPanel();
        Assert.Equal("2", Prefs.GetString("CurrencyCountDownTimeleftUSD0"));
        Assert.Null(SlotButton(0));                                      // retired: no longer listed
        Assert.NotNull(SlotButton(1));
        Assert.Equal(25f, RdmApi.GetCash("USD"), 3);
    }

    [Fact]
    public void A_rejected_review_tells_the_player_gives_the_amount_back_and_leaves_the_slot_open_whatever_the_videos()
    {
        var review = SendSlot0();
        WatchVideos(5);
        Assert.Equal(RedeemReviewStore.DecideResult.Done, Redeem.Reject(review.ReviewId, "account does not match"));
        OpenPanel();
        Assert.True(_game.StepUntil(() => SlotReview.SlotState("USD", 0) == 0), "the rejected slot did not reopen");
        Host.RunFor(0.5f);
        Assert.True(Toasted(SlotReview.RejectedToast));
        Assert.Equal(30f, RdmApi.GetCash("USD"), 3);
        Assert.False(Prefs.HasKey("CurrencyCountDownTimeleftUSD0"));
        Assert.False(SlotButton(0)!.Find("Lock").ActiveSelf);
        // Open to try again: the next tap sends a new review.
        Press(SlotButton(0)!);
        Assert.True(_game.StepUntil(() => Redeem.Reviews.List().Count == 2), "no second review");
    }

    [Fact]
    public void Three_days_without_enough_videos_open_the_slot_again()
    {
        var review = SendSlot0();
        Assert.Equal(RedeemReviewStore.DecideResult.Done, Redeem.Accept(review.ReviewId));
        WatchVideos(2);
        MoveDays(2.9);
        WatchVideos(1);
        Assert.Equal(2, SlotReview.SlotState("USD", 0));
        MoveDays(0.2);
        WatchVideos(1);                                                   // after a video the count-downs are checked
        Assert.Equal(0, SlotReview.SlotState("USD", 0));
        Assert.False(Prefs.HasKey("CurrencyCountDownTimeleftUSD0"));
    }
}
