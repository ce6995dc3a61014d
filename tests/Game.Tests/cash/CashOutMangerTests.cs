/*
 * Steers the manager mostly through MessageCenter messages, with four bare scene objects as its
 * views, and reads the outcome from their active state, the static fields and the stored
 * preferences. Open sets the redeem status and then sends the message on which the manager reads
 * it, so a request sent earlier meets a closed layer. The clock tests feed in a reply and tick by
 * hand, so they do not wait for real seconds. The last one needs no manager and works a
 * NetworkClock from two threads.
 */
using RdmNS;
using Velmora.Ad;
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Game.Tests.Cash;

/// <summary>The cash-out manager: visibility, reward-popup routing, the PayPal gate, the overlay count and the network clock.</summary>
public sealed class CashOutMangerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the scene objects below
    /// are made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _popup = new("RecvieView");
    private readonly SceneObject _panel = new("CashOutView");
    private readonly SceneObject _paypal = new("PaypalView");
    private readonly SceneObject _gate = new("TimeleftView");

    public CashOutMangerTests()
    {
        // The views start hidden, so one that is active later was opened by the manager.
        foreach (var o in new[] { _popup, _panel, _paypal, _gate }) o.SetActive(false);
    }

    public void Dispose() => _host.Dispose();

    private CashOutManger Make(string name = "CashOutManger") =>
        new SceneObject(name).AddComponent<CashOutManger>(m =>
        {
            m._RecvieView = _popup;
            m._cashOutView = _panel;
            m._paypalView = _paypal;
            m._timeleftView = _gate;
        });

    private static void Open(RdmStatus status)
    {
        RdmSdk.rdmStatus = status;
        MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView, null);
    }

    [Theory]
    [InlineData(RdmStatus.NOT_INIT, false, "SDK 还没初始化")]
    [InlineData(RdmStatus.INITING, false, "SDK 正在初始化")]
    [InlineData(RdmStatus.RDM_OPEN, true, "SDK 返现开启")]
    [InlineData(RdmStatus.RDM_CLOSE, false, "SDK 被风控了")]
    public void The_redeem_status_decides_whether_the_layer_shows(RdmStatus status, bool open, string line)
    {
        var m = Make();
        Assert.False(CashOutManger.CashOutBool);
        // Opening first makes the other three statuses close an open layer, which is more than
        // leaving a closed one as it was.
        Open(RdmStatus.RDM_OPEN);
        Open(status);
        Assert.Equal(open, CashOutManger.CashOutBool);
        Assert.Equal(open, _panel.ActiveSelf);
        Assert.Contains(_host.LogLines, l => l.Text == m.TAG + line);
    }

    [Fact]
    public void A_second_manager_destroys_itself_leaves_the_first_alone_and_still_stores_the_paypal_key()
    {
        var first = Make();
        Open(RdmStatus.RDM_OPEN);
        // Put back to 0 by hand, so the 1 read below has to come from a write made after this
        // line.
        Prefs.SetInt(CashStoreKey.CashOutPaypalView, 0);
        var second = Make("Second");
        _host.Step();
        Assert.Equal(1, Prefs.GetInt(CashStoreKey.CashOutPaypalView));
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.True(first.Object.IsPersistent);
        Assert.True(CashOutManger.CashOutBool);          // its creation did not re-decide the layer
        // One handler is left, so the destroyed manager does not answer popup requests beside the
        // first.
        Assert.Equal(1, MessageCenter.HandlerCount(CashOutInfo.OpenRecvieView));
    }

    [Fact]
    public void Two_reward_requests_without_a_finish_open_one_popup_and_the_second_only_sets_the_flag()
    {
        var m = Make();
        MessageCenter.DispatchMessage(CashOutInfo.OpenRecvieView, new MessageEntity(null, "USD", "LevelPP", false));
        Assert.False(_popup.ActiveSelf);                 // closed layer: dropped
        Open(RdmStatus.RDM_OPEN);
        MessageCenter.DispatchMessage(CashOutInfo.OpenRecvieView, new MessageEntity(null, "USD", "LevelPP", false));
        Assert.True(_popup.ActiveSelf);
        // Hidden by hand and without a finish message, so the first request still counts as
        // pending.
        _popup.SetActive(false);
        MessageCenter.DispatchMessage(CashOutInfo.OpenRecvieView, new MessageEntity(null, "Amazon", "LevelAm", true));
        Assert.False(_popup.ActiveSelf);
        // The currency and state are still those of the first request; from the second, just the
        // next-level flag was taken.
        Assert.Equal(("USD", "LevelPP"), (CashOutManger.CurrencyType, CashOutManger.CurrencyState));
        Assert.True(m._isNextLevel);

        // The finish message ends the pending request, so the next one opens the popup again and
        // brings its own currency, state and flag.
        MessageCenter.DispatchMessage(CashOutInfo.RecvieViewFinish, new MessageEntity(null, true));
        MessageCenter.DispatchMessage(CashOutInfo.OpenRecvieView, new MessageEntity(null, "Amazon", "LevelAm", false));
        Assert.True(_popup.ActiveSelf);
        Assert.Equal(("Amazon", "LevelAm"), (CashOutManger.CurrencyType, CashOutManger.CurrencyState));
        Assert.False(m._isNextLevel);
    }

    /// <summary>
    /// A stored 1 opens the panel at once. With 0 stored, either condition is enough for the panel,
    /// and the gate appears when both are false.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, "panel")]
    [InlineData(0, false, false, "gate")]
    [InlineData(0, true, false, "panel")]
    [InlineData(0, false, true, "panel")]
    public void The_paypal_panel_opens_directly_or_behind_the_time_left_gate(int stored, bool reachesAmount, bool daysOver, string opened)
    {
        var m = Make();
        m.TimeleftGetIsEnable = () => reachesAmount;
        m.TimeleftGetIsTime = () => daysOver;
        MessageCenter.DispatchMessage(CashOutInfo.OpenPaypalView, null);
        Assert.False(_paypal.ActiveSelf || _gate.ActiveSelf);   // closed layer: nothing opens
        Open(RdmStatus.RDM_OPEN);
        Prefs.SetInt(CashStoreKey.CashOutPaypalView, stored);
        MessageCenter.DispatchMessage(CashOutInfo.OpenPaypalView, null);
        Assert.Equal(opened == "panel", _paypal.ActiveSelf);
        Assert.Equal(opened == "gate", _gate.ActiveSelf);
        // Opening the panel stores 1: the row that starts at 0 with the amount reached ends at 1,
        // so the next opening would skip the gate. Behind the gate the value stays 0.
        Assert.Equal(opened == "panel" ? 1 : 0, Prefs.GetInt(CashStoreKey.CashOutPaypalView));
    }

    [Fact]
    public void An_unmatched_closing_overlay_count_goes_negative_and_the_table_clock_stays_paused()
    {
        // A bare GameManager refuses to start without a card pool; the clock does not need one.
        using var host = new HeadlessHost(throwOnError: false);
        Make();
        var gm = new SceneObject("gm").AddComponent<GameManager>();
        var clock = new SceneObject("clock").AddComponent<TimeSystem>();
        var overlay = new SceneObject("Overlay");
        overlay.AddComponent<CashOutFormCount>();
        host.Step();
        gm.UpdateState(Enums.StateGame.Playing);
        // The overlay's component adds 1 while the overlay is active and takes it away when the
        // overlay is switched off.
        Assert.Equal(1, CashOutManger.FormCount);
        overlay.SetActive(false);
        Assert.Equal(0, CashOutManger.FormCount);
        // Just over one second, so the table clock counts exactly one.
        host.RunFor(1.02f);
        Assert.Equal(1, clock.Second);                   // it runs at exactly 0
        // A closing message with no overlay open takes the count from 0 to -1. The clock runs at 0
        // alone, so it stands still as it would under an open overlay, and 3 s later it still
        // shows 1.
        MessageCenter.DispatchMessage(CashOutInfo.CashOutFormCount, new MessageEntity(null, false));
        Assert.Equal(-1, CashOutManger.FormCount);
        Assert.Contains(host.LogLines, l => l.Text == "***********-1");
        host.RunFor(3f);
        Assert.Equal(1, clock.Second);
    }

    [Fact]
    public void Network_time_is_the_device_clock_until_a_reply_then_its_own_clock()
    {
        var m = Make();
        // Before a reply the time is the device's and the timestamp is 0.
        Assert.Equal(Time.Now, m.getDataTimeNetwork());
        Assert.Equal(0, m.getTimestampNetwork());
        m.OnTimestamp(1_768_467_600);                    // 2026-01-15 09:00:00 UTC
        var reply = Velmora.Util.DateTimeUtil.GetTime(1_768_467_600);
        Assert.Equal(reply, m.getDataTimeNetwork());
        Assert.True(m.Clock.IsRunning);
        _host.World.Time.Wall.Shift(TimeSpan.FromDays(3));   // the device clock moves; the layer's does not follow
        // Ticking by hand moves the clock one second a time: 1768467600 + 2 = 1768467602, and the
        // local time moves by the same 2 s.
        m.Clock.Tick();
        m.Clock.Tick();
        Assert.Equal(reply.AddSeconds(2), m.getDataTimeNetwork());
        Assert.Equal(1_768_467_602, m.getTimestampNetwork());
        m.reqTime();                                     // a reply is there: no second request
        // The clock has to stop with its manager, or it would go on ticking for an object that is
        // gone. The step lets the destruction take effect.
        SceneObject.Destroy(m.Object);
        _host.Step();
        Assert.False(m.Clock.IsRunning);
    }

    [Fact]
    public void The_tick_on_its_thread_never_shows_the_main_thread_a_half_written_time()
    {
        var clock = new NetworkClock();
        var start = new DateTime(2026, 1, 15, 10, 0, 0, DateTimeKind.Local);
        const long stamp = 1_768_471_200;
        // The test uses how far both values have moved since this start, so the machine's time
        // zone does not matter.
        clock.Set(stamp, start);
        const int ticks = 200_000;
        var ticker = new Thread(() => { for (int i = 0; i < ticks; i++) clock.Tick(); });
        ticker.Start();
        long last = stamp;
        int reads = 0;
        // The second condition forces at least one read, even if the ticker has finished before
        // the loop is reached.
        while (ticker.IsAlive || reads == 0)
        {
            var (ts, local) = clock.Read();
            // Both halves must have moved by the same number of seconds: a stamp 5 above the start
            // belongs with a time 5 s later. A read between the two writes would be a second out.
            Assert.Equal(start.AddSeconds(ts - stamp), local);
            Assert.True(ts >= last, "the clock ran backwards");
            last = ts;
            reads++;
        }
        // After the join no tick is under way, so the totals must come to exactly 200,000 s and
        // show that none was lost.
        ticker.Join();
        Assert.Equal(stamp + ticks, clock.Timestamp);
        Assert.Equal(start.AddSeconds(ticks), clock.Local);
    }
}
