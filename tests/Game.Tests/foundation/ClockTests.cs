/*
 * Checks the game clock's text, its pace and the conditions that stop it. Each case gets a new
 * host with a GameManager set to Playing and a TimeSystem, then sets the time by hand and either
 * ticks once directly or lets the host run.
 */
using Velmora.Ad;
using Velmora.CashOut;

namespace Game.Tests.Foundation;

public class ClockTests : IDisposable
{
    // A bare GameManager refuses to start without a card pool; the clock does not need one.
    private readonly HeadlessHost _host = new(throwOnError: false);
    private readonly GameManager _gm;
    private readonly TimeSystem _clock;

    public ClockTests()
    {
        // The ad flag and the form count are static state that outlives a test. Either one left
        // set would freeze the clock in the next test, so both are cleared before and after.
        CAd.instance.ad.isAdTime = false;
        CashOutManger.FormCount = 0;
        _gm = new SceneObject("gm").AddComponent<GameManager>();
        _clock = new SceneObject("clock").AddComponent<TimeSystem>();
        _host.Step();
        _gm.UpdateState(Enums.StateGame.Playing);
    }

    public void Dispose()
    {
        CAd.instance.ad.isAdTime = false;
        CashOutManger.FormCount = 0;
        _host.Dispose();
    }

    /// <summary>
    /// Hours appear only once they are above zero. At 999:59:59 the minutes and seconds wrap while
    /// the hours stay at 999.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 59, " 00:59", " 01:00")]
    [InlineData(0, 59, 59, " 59:59", " 01:00:00")]
    [InlineData(2, 5, 9, " 02:05:09", " 02:05:10")]
    [InlineData(999, 59, 59, " 999:59:59", " 999:00:00")]
    public void Clock_text_before_and_after_one_tick(int h, int m, int s, string before, string after)
    {
        (_clock.Hour, _clock.Minute, _clock.Second) = (h, m, s);
        Assert.Equal(before, _clock.GetTimeDisplay());
        _clock.UpdateTime();
        Assert.Equal(after, _clock.GetTimeDisplay());
    }

    [Fact]
    public void The_clock_ticks_once_a_second_while_playing()
    {
        (_clock.Hour, _clock.Minute, _clock.Second) = (0, 0, 0);
        _host.RunFor(3.0f);
        // The first tick may fall on either side of the three-second mark, so 2 or 3 is accepted;
        // from there two more seconds must add exactly 2.
        Assert.InRange(_clock.Second, 2, 3);
        int at = _clock.Second;
        _host.RunFor(2.0f);
        Assert.Equal(at + 2, _clock.Second);
    }

    [Theory]
    [InlineData("over")]
    [InlineData("waiting")]
    [InlineData("ad")]
    [InlineData("cash")]
    public void The_clock_freezes(string reason)
    {
        (_clock.Hour, _clock.Minute, _clock.Second) = (0, 0, 10);
        switch (reason)
        {
            case "over": _gm.UpdateState(Enums.StateGame.GameOver); break;
            case "waiting": _gm.UpdateState(Enums.StateGame.Waiting); break;
            case "ad": CAd.instance.ad.isAdTime = true; break;
            case "cash": CashOutManger.FormCount = 1; break;
        }
        _host.RunFor(5f);
        Assert.Equal(10, _clock.Second);
    }
}
