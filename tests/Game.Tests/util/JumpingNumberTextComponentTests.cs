/*
 * Drives JumpingNumberTextComponent frame by frame and checks the numbers it passes through, the
 * digits it shows and where its Text objects stand. Each test calls Make first, then sets a number
 * or starts a roll, and steps the host until the roll ends or reaches the moment of interest.
 * RunChange does that stepping for tests that need the whole sequence of values. The host is
 * shared by the helpers of one test and disposed after it, since xUnit creates a new instance of
 * the class per test.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Util;

/// <summary>The odometer display on a stepped clock (60 frames per second).</summary>
public class JumpingNumberTextComponentTests : IDisposable
{
    private const float SlotHeight = 100;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Index 0 is the ones digit: slot i sits 60 units further left per index, so higher places
    /// have higher indexes. Every twin starts one SlotHeight below its slot, ready to slide in.
    /// </summary>
    private JumpingNumberTextComponent Make(int slots, out List<Text> visible, out List<Text> twins)
    {
        var root = SceneObject.CreateUI("Jumping");
        var v = new List<Text>();
        var t = new List<Text>();
        for (int i = 0; i < slots; i++)
        {
            var slot = SceneObject.CreateUI("Slot" + i, root);
            slot.RectTransform.SizeDelta = new Vector2(60, SlotHeight);
            slot.RectTransform.AnchoredPosition = new Vector2(-60 * i, 0);
            v.Add(slot.AddComponent<Text>(x => x.Value = "0"));
            var twin = SceneObject.CreateUI("Twin" + i, root);
            twin.RectTransform.SizeDelta = new Vector2(60, SlotHeight);
            twin.RectTransform.AnchoredPosition = new Vector2(-60 * i, -SlotHeight);
            t.Add(twin.AddComponent<Text>());
        }
        visible = v;
        twins = t;
        var c = root.AddComponent<JumpingNumberTextComponent>(j =>
        {
            // The component gets copies of the lists because it swaps entries between its own two;
            // visible and twins keep the starting order, so tests can tell which object moved
            // where.
            j._numbers = new List<Text>(v);
            j._unactiveNumbers = new List<Text>(t);
        });
        _host.Step();
        return c;
    }

    private static string Shown(JumpingNumberTextComponent c) =>
        string.Concat(Enumerable.Reverse(c._numbers).Select(t => t.Value));

    /// <summary>Steps frame by frame until OnComplete, recording every value shown.</summary>
    private List<int> RunChange(JumpingNumberTextComponent c, int from, int to, out float seconds, out int completions)
    {
        var seen = new List<int>();
        int done = 0;
        c.OnComplete = () => done++;
        c.Change(from, to);
        // Read after Change, which shows the start value at once, so seen holds only the values
        // stepped to.
        int last = c.CurrentNumber;
        double start = _host.World.Time.Elapsed;
        for (int frame = 0; frame < 6000 && done == 0; frame++)
        {
            _host.Step();
            if (c.CurrentNumber != last)
            {
                last = c.CurrentNumber;
                seen.Add(last);
            }
        }
        seconds = (float)(_host.World.Time.Elapsed - start);
        completions = done;
        // Runs on after the first completion so that a second call of OnComplete would be counted;
        // that is why completions is set again below.
        _host.RunFor(0.2f);
        completions = done;
        return seen;
    }

    [Fact]
    public void Instance_and_slot_size_when_created()
    {
        var c = Make(3, out _, out _);
        Assert.Same(c, JumpingNumberTextComponent.Instance);
        Assert.Equal(1.5f, c.duration);
    }

    [Fact]
    public void Change_0_to_45_steps_by_2_then_lands_on_45_and_completes_once()
    {
        var c = Make(3, out _, out _);
        var steps = RunChange(c, 0, 45, out float seconds, out int completions);
        // 45 spread over the 30 steps of 0.05 s in 1.5 s is 1.5 a step, which becomes 2. That
        // gives 2, 4 ... 44 and a shortened last step to 45, 23 steps in all.
        var expected = Enumerable.Range(1, 22).Select(i => 2 * i).Append(45).ToList();
        Assert.Equal(expected, steps);
        Assert.Equal(2, c.Speed);
        Assert.Equal(1, completions);
        Assert.Equal(45, c.different);
        Assert.InRange(seconds, 23 * 0.05f - 0.02f, 23 * 0.05f + 0.04f);
        Assert.Equal("045", Shown(c));
        Assert.False(c.IsJumping);
    }

    [Fact]
    public void Change_45_to_0_steps_by_minus_1_in_45_steps()
    {
        var c = Make(3, out _, out _);
        var steps = RunChange(c, 45, 0, out _, out int completions);
        // The same 1.5 a step becomes -1 on the way down, so the roll takes 45 steps and outlasts
        // duration.
        Assert.Equal(-1, c.Speed);
        Assert.Equal(Enumerable.Range(0, 45).Reverse().ToList(), steps);
        Assert.Equal(1, completions);
        Assert.Equal("000", Shown(c));
    }

    [Fact]
    public void Three_slots_showing_7()
    {
        var c = Make(3, out _, out _);
        c.SetNumber(7, false);
        Assert.Equal(new[] { "7", "0", "0" }, c._numbers.Select(t => t.Value));
    }

    [Fact]
    public void The_start_is_shown_at_once()
    {
        var c = Make(4, out _, out _);
        c.Change(1234, 1300);
        Assert.Equal("1234", Shown(c));
    }

    [Fact]
    public void Changed_digits_slide_and_swap_with_their_twins()
    {
        var c = Make(3, out var visible, out var twins);
        c.Change(9, 10); // one step of +1: ones 9 → 0, tens 0 → 1, hundreds stay 0
        Assert.Equal("009", Shown(c));
        // Step until the step routine has fired once (0.05 s) but the slides are still running.
        while (c.CurrentNumber != 10) _host.Step();
        // The twin has taken over the slot while the slide is still running, and the old Text has
        // moved to _unactiveNumbers, where it can serve as the next twin.
        Assert.Same(twins[0], c._numbers[0]);
        Assert.Same(visible[0], c._unactiveNumbers[0]);
        Assert.Same(twins[1], c._numbers[1]);
        Assert.Same(visible[2], c._numbers[2]); // unchanged digit: no slide, no swap
        Assert.Equal("0", twins[0].Value);
        Assert.Equal("1", twins[1].Value);
        // The new digit came from one slot height below and the old one leaves upwards.
        Assert.True(twins[0].Transform.LocalPosition.Y < 0);
        _host.RunFor(0.1f);
        Assert.Equal(0, twins[0].Transform.LocalPosition.Y, 3);
        Assert.Equal(SlotHeight, visible[0].Transform.LocalPosition.Y, 3);
        Assert.Equal(0, twins[1].Transform.LocalPosition.Y, 3);
        Assert.Equal(SlotHeight, visible[1].Transform.LocalPosition.Y, 3);
        Assert.Equal("010", Shown(c));
    }

    [Fact]
    public void Counting_down_slides_the_other_way()
    {
        var c = Make(2, out var visible, out var twins);
        c.Change(10, 9);
        while (c.CurrentNumber != 9) _host.Step();
        // Counting down, the new digit enters from above and the old one leaves below, the mirror
        // image of counting up.
        Assert.True(twins[0].Transform.LocalPosition.Y > 0);
        _host.RunFor(0.1f);
        Assert.Equal(-SlotHeight, visible[0].Transform.LocalPosition.Y, 3);
        Assert.Equal(0, twins[0].Transform.LocalPosition.Y, 3);
        Assert.Equal("09", Shown(c));
    }

    [Fact]
    public void The_left_slot_starts_later()
    {
        var c = Make(3, out var visible, out var twins);
        // Frames of 2 ms are finer than the 0.016 s delay of the hundreds slot; a 1/60 s frame
        // would step right over it.
        _host.FrameTime = 0.002f;
        c.Change(99, 100);
        while (c.CurrentNumber != 100) _host.Step();
        _host.Step(0.004f);
        // The ones digit is moving already; the hundreds digit waits for its 2 × 0.008 s delay.
        Assert.NotEqual(-SlotHeight, twins[0].Transform.LocalPosition.Y);
        Assert.Equal(-SlotHeight, twins[2].Transform.LocalPosition.Y, 3);
        _host.RunFor(0.1f);
        Assert.Equal("100", Shown(c));
    }

    [Fact]
    public void Continuing_in_the_same_direction_keeps_the_start()
    {
        var c = Make(3, out _, out _);
        int done = 0;
        c.OnComplete = () => done++;
        c.Change(0, 60);        // speed 2
        _host.RunFor(0.5f);
        int mid = c.CurrentNumber;
        Assert.InRange(mid, 10, 30);
        c.Change(60, 120);      // from the current target, same sign: continue from the value shown
        Assert.Equal(mid, c.CurrentNumber);
        // different is measured from the first start, 120 - 0, not from the value shown, and the
        // speed agrees with it: 120 / 30 = 4.
        Assert.Equal(120, c.different);
        Assert.Equal(4, c.Speed);
        Assert.True(_host.RunUntil(() => done > 0, 5));
        Assert.Equal(1, done);
        Assert.Equal("120", Shown(c));
    }

    [Fact]
    public void A_repeated_change_is_ignored_and_a_reversal_restarts()
    {
        var c = Make(3, out _, out _);
        c.Change(0, 90);
        _host.RunFor(0.3f);
        int mid = c.CurrentNumber;
        c.Change(0, 90);
        Assert.Equal(mid, c.CurrentNumber);
        c.Change(90, 30); // other direction: restarts from 90
        Assert.Equal(90, c.CurrentNumber);
        Assert.Equal(-60, c.different);
        Assert.True(_host.RunUntil(() => !c.IsJumping, 5));
        Assert.Equal("030", Shown(c));
    }

    [Fact]
    public void Writing_number_changes_from_the_value_shown()
    {
        var c = Make(3, out _, out _);
        c.SetNumber(0, false);
        c.number = 12;
        // number reads back the target at once, while the digits are still rolling.
        Assert.Equal(12, c.number);
        Assert.True(_host.RunUntil(() => !c.IsJumping, 5));
        Assert.Equal("012", Shown(c));
        c.number = 12; // same target: nothing
        Assert.False(c.IsJumping);
    }

    [Fact]
    public void Many_slots_finish_even_where_the_slide_time_would_be_negative()
    {
        var c = Make(9, out _, out _);
        // All nine digits change, and slot 8 would wait 8 × 0.008 = 0.064 s, longer than the 0.05
        // s between steps.
        c.Change(99999999, 100000000);
        Assert.True(_host.RunUntil(() => !c.IsJumping, 5));
        _host.RunFor(0.2f);
        Assert.Equal("100000000", Shown(c));
        Assert.All(c._numbers, t => Assert.Equal(0, t.Transform.LocalPosition.Y, 3));
    }

    [Fact]
    public void TestChange_writes_a_debug_line_and_changes_from_1()
    {
        var c = Make(5, out _, out _);
        c.TestChange();
        Assert.Contains(_host.LogLines, l => l.Text.StartsWith("JumpingNumberTextComponent TestChange 1 -> "));
        // TestChange chooses the target itself, so the test takes it from number; 99999 is the
        // most five slots can show.
        Assert.InRange(c.number, 1, 99999);
        Assert.True(_host.RunUntil(() => !c.IsJumping, 5));
        Assert.Equal(c.number.ToString().PadLeft(5, '0'), Shown(c));
    }

    [Fact]
    public void Deactivating_mid_change_lands_on_the_target()
    {
        var c = Make(3, out _, out _);
        int done = 0;
        c.OnComplete = () => done++;
        c.Change(0, 300);
        _host.RunFor(0.3f);
        // No frame is stepped between this call and the checks, so the target and OnComplete must
        // both come from the deactivation itself.
        c.Object.SetActive(false);
        Assert.Equal("300", Shown(c));
        Assert.Equal(1, done);
        Assert.False(c.IsJumping);
    }
}
