/*
 * Checks two RollValue classes that roll the number in a label towards a target, one in each test
 * class. Each test builds a small UI tree on a HeadlessHost, starts a roll with addValue or
 * addValueTo, moves the clock on with RunFor and then reads the label text or the roll's record.
 * The instance and the records tagDate0 and tagDate1 are static, so tests reach them through the
 * class, while xUnit builds a fresh test object, and with it a new host and component, for every
 * test. Rolls are checked part-way against a range and after their end against exact text.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Tests.Util;

/// <summary>The rolling label display on a stepped clock (60 frames per second).</summary>
public class RollValueTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before any scene
    /// object is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Text _t0, _t1;
    private readonly RollValue _rv;

    public RollValueTests()
    {
        var root = SceneObject.CreateUI("Roll");
        var l0 = SceneObject.CreateUI("Label0", root);
        var l1 = SceneObject.CreateUI("Label1", root);
        _t0 = l0.AddComponent<Text>();
        _t1 = l1.AddComponent<Text>();
        _rv = root.AddComponent<RollValue>(r => { r.lab_value = l0; r.lab_value2 = l1; });
        // One frame passes before the test body, so tests meet the component after its first step.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Cuts the prefix and suffix off by length alone, without comparing them: "$25.00 USD" with
    /// "$" and " USD" parses as 25. An empty suffix gives ^0, which keeps the text to its end. The
    /// invariant culture makes the point the decimal sign on every machine.
    /// </summary>
    private static float Shown(Text t, string prefix = "", string suffix = "") =>
        float.Parse(t.Value[prefix.Length..^suffix.Length], CultureInfo.InvariantCulture);

    [Fact]
    public void Created_records_and_instance()
    {
        Assert.Same(_rv, RollValue.instance);
        Assert.Same(_t0.Object, RollValue.tagDate0.label);
        Assert.Same(_t1.Object, RollValue.tagDate1.label);
        Assert.Equal(0, RollValue.tagDate0.endValue);
        Assert.Equal(1000, _rv.rollDuration);
    }

    [Fact]
    public void Rolls_over_the_duration_and_lands_on_the_target()
    {
        _rv.setPrefix("$");
        _rv.setSuffix(" USD");
        _rv.addValue(RollValue.tagDate0, 100, true, 1000);
        Assert.True(RollValue.tagDate0.isRolling);
        _host.RunFor(0.25f);
        float quarter = Shown(_t0, "$", " USD");
        // A quarter of a 1000 ms roll to 100 should show about 25; the range leaves room for whole
        // frames.
        Assert.InRange(quarter, 20, 30);
        _host.RunFor(0.25f);
        float half = Shown(_t0, "$", " USD");
        Assert.InRange(half, 45, 55);
        // Brings the total to 1.05 s, so the clock is a few frames past the 1000 ms end when the
        // exact text is compared.
        _host.RunFor(0.55f);
        Assert.Equal("$100.00 USD", _t0.Value);
        Assert.False(RollValue.tagDate0.isRolling);
        // The first label's values are reset when its roll ends (SetAllStartvalue).
        Assert.Equal((0f, 0f, 0f), (RollValue.tagDate0.startValue, RollValue.tagDate0.tempValue, RollValue.tagDate0.endValue));
        // The label keeps showing the target afterwards.
        _host.RunFor(0.5f);
        Assert.Equal("$100.00 USD", _t0.Value);
    }

    [Fact]
    public void AddValue_without_roll_changes_nothing_not_even_the_label()
    {
        // A text that is no number makes any write by the component visible.
        _t0.Value = "untouched";
        _rv.addValue(RollValue.tagDate0, 50, false, 500);
        _host.RunFor(1f);
        Assert.Equal("untouched", _t0.Value);
        Assert.Equal(0, RollValue.tagDate0.endValue);
        Assert.False(RollValue.tagDate0.isRolling);
        // The 500 passed above is dropped together with the value, so the duration keeps its
        // earlier setting.
        Assert.Equal(1000, _rv.rollDuration);
    }

    [Fact]
    public void Adding_while_rolling_extends_the_roll_from_the_value_shown()
    {
        _rv.addValue(RollValue.tagDate1, 100, true, 1000);
        _host.RunFor(0.5f);
        float mid = RollValue.tagDate1.tempValue;
        _rv.addValue(RollValue.tagDate1, 100, true, 1000);
        // The second amount is added to the pending target, 100 + 100, not to the value shown at
        // that moment.
        Assert.Equal(200, RollValue.tagDate1.endValue);
        Assert.Equal(mid, RollValue.tagDate1.startValue);
        _host.RunFor(0.5f);
        // The second roll takes a full new 1000 ms from mid to 200. With mid at 50, half-way is
        // 125 and the accepted range is 110 to 140.
        Assert.InRange(Shown(_t1), mid + 0.4f * (200 - mid), mid + 0.6f * (200 - mid));
        _host.RunFor(0.55f);
        Assert.Equal("200.00", _t1.Value);
    }

    [Fact]
    public void AddValueTo_rolls_to_the_value_and_the_duration_rule_applies()
    {
        _rv.setValue(40, RollValue.tagDate1);
        Assert.Equal("40.00", _t1.Value);
        // The number is the target itself, not an amount to add: the roll goes from 40 to 140, not
        // to 180, and so passes about 90 after one of its two seconds.
        _rv.addValueTo(RollValue.tagDate1, 140, true, 2000);
        Assert.Equal(2000, _rv.rollDuration);
        _host.RunFor(1f);
        Assert.InRange(Shown(_t1), 85, 95);
        _host.RunFor(1.05f);
        Assert.Equal("140.00", _t1.Value);

        // Negative, NaN and infinite durations are ignored, which leaves the 2000 set by
        // addValueTo.
        _rv.setRollDuration(-5);
        _rv.setRollDuration(float.NaN);
        _rv.setRollDuration(float.PositiveInfinity);
        Assert.Equal(2000, _rv.rollDuration);
    }

    [Fact]
    public void Both_labels_roll_at_once_and_each_lands_on_its_target()
    {
        _rv.addValue(RollValue.tagDate0, 100, true, 1000);
        _host.RunFor(0.5f);
        _rv.addValue(RollValue.tagDate1, 10, true, 1000); // the shared handle now points at this roll
        _host.RunFor(0.55f);
        Assert.Equal("100.00", _t0.Value);               // label 0 ended ...
        Assert.True(RollValue.tagDate1.isRolling);        // ... without stopping label 1
        // Label 1 is 0.55 s into its own roll here, so it must still be short of 10.
        float before = Shown(_t1);
        _host.RunFor(0.5f);
        Assert.Equal("10.00", _t1.Value);
        Assert.True(before < 10);
        Assert.Equal("100.00", _t0.Value);               // and label 1 ending does not touch label 0
        Assert.Equal(0, RollValue.tagDate1.endValue);     // each label is reset when its own roll ends
    }

    [Fact]
    public void Next_roll_of_a_reset_label_starts_from_0()
    {
        _rv.addValue(RollValue.tagDate0, 100, true, 1000);
        _host.RunFor(1.05f);
        // The label still reads 100, but its record went back to 0 when the roll ended. The new
        // roll therefore passes about 15 half-way and ends at 30, not 130.
        _rv.addValue(RollValue.tagDate0, 30, true, 1000);
        _host.RunFor(0.5f);
        Assert.InRange(Shown(_t0), 12, 18);
        _host.RunFor(0.55f);
        Assert.Equal("30.00", _t0.Value);
    }

    [Fact]
    public void Setting_a_value_mid_roll_ends_that_roll()
    {
        _rv.addValue(RollValue.tagDate0, 100, true, 1000);
        _host.RunFor(0.3f);
        _rv.setValue(50, RollValue.tagDate0);
        _host.RunFor(0.1f);
        Assert.Equal("50.00", _t0.Value);            // the old roll no longer writes the label
        // The value set by hand stays in the record as the base, so adding 10 aims at 60.
        _rv.addValue(RollValue.tagDate0, 10, true, 1000);
        _host.RunFor(1.05f);
        Assert.Equal("60.00", _t0.Value);
        _host.RunFor(0.5f);
        Assert.Equal("60.00", _t0.Value);            // and no left-over roll writes the reset value
    }

    [Fact]
    public void Labels_show_two_decimals_and_a_minus_sign()
    {
        _rv.setValue(-3.456f, RollValue.tagDate0);
        Assert.Equal("-3.46", _t0.Value);
        // No thousands separators are written. The number is below 2^24, so a float holds it
        // exactly.
        Assert.Equal("1234567.00", _rv.formatMoney(1234567f));
    }

    [Fact]
    public void GetTime_counts_milliseconds_on_the_engine_clock()
    {
        long t0 = _rv.GetTime();
        var expected = (long)(Time.Now - new DateTime(1970, 1, 1)).TotalMilliseconds;
        Assert.InRange(t0, expected - 1, expected + 1);
        _host.RunFor(2f);
        // The 10 ms tolerance is shorter than one frame of about 16.7 ms, so a single frame too
        // many or too few would fail.
        Assert.InRange(_rv.GetTime() - t0, 1990, 2010);
    }

    [Fact]
    public void Deactivating_mid_roll_lands_on_the_target()
    {
        _rv.addValue(RollValue.tagDate0, 100, true, 1000);
        _host.RunFor(0.3f);
        _rv.Object.SetActive(false);
        // No frame is run after SetActive, so the deactivation itself must write the target and
        // end the roll.
        Assert.Equal("100.00", _t0.Value);
        Assert.False(RollValue.tagDate0.isRolling);
        _rv.Object.SetActive(true);
        _rv.addValue(RollValue.tagDate0, 50, true, 1000);
        _host.RunFor(1.05f);
        // Landing early also reset the record; otherwise this roll would end at 150.
        Assert.Equal("50.00", _t0.Value);
    }
}

/// <summary>
/// Tests the RollValue in Velmora.ToolUtil, which has static records of its own. The scene is built
/// inside the test because what happens on the first step is part of what is checked.
/// </summary>
public class FrameworkRollValueTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Runs_a_demonstration_roll_to_100_when_it_starts_and_behaves_like_the_other_copy()
    {
        var root = SceneObject.CreateUI("Roll");
        var l0 = SceneObject.CreateUI("Label0", root);
        var l1 = SceneObject.CreateUI("Label1", root);
        var t0 = l0.AddComponent<Text>();
        var t1 = l1.AddComponent<Text>();
        var rv = root.AddComponent<Velmora.ToolUtil.RollValue>(r => { r.lab_value = l0; r.lab_value2 = l1; });
        // The instance is already set when AddComponent returns, before any frame has run.
        Assert.Same(rv, Velmora.ToolUtil.RollValue.instance);
        _host.Step();
        // No addValue call came before this: the component's start alone set the first label
        // rolling.
        Assert.True(Velmora.ToolUtil.RollValue.tagDate0.isRolling);
        _host.RunFor(0.5f);
        Assert.InRange(float.Parse(t0.Value, CultureInfo.InvariantCulture), 45, 55);
        _host.RunFor(0.55f);
        Assert.Equal("100.00", t0.Value);
        Assert.Equal(0, Velmora.ToolUtil.RollValue.tagDate0.endValue);

        t1.Value = "untouched";
        rv.addValue(Velmora.ToolUtil.RollValue.tagDate1, 5, false, 100);
        _host.RunFor(0.2f);
        Assert.Equal("untouched", t1.Value);
        rv.addValueTo(Velmora.ToolUtil.RollValue.tagDate1, 5, true, 100);
        // Twice the 100 ms duration, so the roll has surely ended.
        _host.RunFor(0.2f);
        Assert.Equal("5.00", t1.Value);
    }
}
