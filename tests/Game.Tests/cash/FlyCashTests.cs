/*
 * Follows the flying banknote through its cycle of rest, drift and return in a RewardWorld, with
 * time moved by the host. A listener on OpenRecvieView turns each reward request into a string
 * such as "USD/FlyPP/False" in _asked, so tests can tell which currency was chosen. Tests tap
 * either by calling Tap directly or through the window, where the popup must really open.
 */
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Game.Tests.Cash;

/// <summary>The flying banknote: 60 s of rest, a zigzag drift, a random reward when tapped, and back to rest.</summary>
public sealed class FlyCashTests : IDisposable
{
    private readonly RewardWorld _w = new();
    private readonly CurrencyFlyCash _fly;
    private readonly List<string> _asked = new();

    public FlyCashTests()
    {
        _fly = _w.Host.FindComponent<CurrencyFlyCash>()!;
        MessageCenter.AddMsgListener(CashOutInfo.OpenRecvieView, e => _asked.Add(string.Join("/", e.Value)));
        _w.Host.FrameTime = 0.1f;
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void It_rests_60_s_then_drifts_down_in_a_zigzag_and_starts_over_below_the_screen()
    {
        Assert.True(_fly.Object.ActiveInHierarchy);                        // shown with the open layer
        var start = _fly.Transform.LocalPosition;
        // Just short of the 60 s rest; the 0.3 s that follow cross it, to 60.2 s.
        _w.Host.RunFor(59.9f);
        Assert.Equal(start, _fly.Transform.LocalPosition);
        Assert.False(_fly._isMove);
        _w.Host.RunFor(0.3f);
        Assert.True(_fly._isMove);
        _w.Host.RunFor(4f);
        var p = _fly.Transform.LocalPosition;
        Assert.True(p.Y < start.Y && p.X > start.X, $"it did not drift down and right: {p}");
        Assert.InRange(_fly._rotateZ, -10f, 10f);

        var ys = new List<float>();
        // Records the height frame by frame, for at most 200 frames or 20 s, and stops when the
        // drift ends. Neighbouring heights are then compared in pairs.
        for (int i = 0; i < 200 && _fly._isMove; i++) { _w.Host.Step(); ys.Add(_fly.Transform.LocalPosition.Y); }
        Assert.Contains(ys.Zip(ys.Skip(1)), s => s.Second > s.First);    // it rose for a while: the zigzag
        _w.Host.RunFor(200f);
        Assert.Contains(_w.Host.LogLines, l => l.Text == "还原飞钱");       // fell out of sight and started over
        // Falling out of sight asks for no reward.
        Assert.Empty(_asked);
    }

    [Fact]
    public void A_tap_opens_a_reward_of_either_currency_and_sends_it_back_to_rest()
    {
        _w.Host.RunFor(63f);
        var start = _fly._startPos;
        // The currency is random, so many taps are needed to see both. No time passes between
        // them, so the taps after the first reach a note at rest.
        for (int i = 0; i < 40; i++)
        {
            _fly.Tap();
            Assert.False(_fly._isMove);
            Assert.Equal(start, _fly.Transform.LocalPosition);
            // Ends the request as an unpaid popup would, before the next tap makes another.
            MessageCenter.DispatchMessage(CashOutInfo.RecvieViewFinish, new MessageEntity(null, false));
        }
        Assert.All(_asked, a => Assert.Contains(a, new[] { "Amazon/FlyAm/False", "USD/FlyPP/False" }));
        Assert.Contains("Amazon/FlyAm/False", _asked);
        Assert.Contains("USD/FlyPP/False", _asked);
        _w.Host.RunFor(59.5f);
        Assert.False(_fly._isMove);                                       // 60 s of rest again
        _w.Host.RunFor(1f);
        Assert.True(_fly._isMove);
    }

    [Fact]
    public void Tapped_in_the_window_it_opens_the_popup()
    {
        // 60 s of rest and about 6 s of drift, which brings the note to where the window tap can
        // reach it.
        _w.Host.RunFor(66f);
        _w.Tap(_fly.Object.Find("Note"));
        _w.Host.Step();
        Assert.Single(_asked);
        Assert.True(_w.Popup.Object.ActiveSelf);
    }
}
