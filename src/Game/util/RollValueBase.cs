using System.Collections;
using Engine.UI;

/// <summary>
/// Counts a label smoothly from one value to another over <see cref="rollDuration"/> milliseconds, writing the
/// value with two decimals between <see cref="prefix"/> and <see cref="suffix"/>. Shared by the table's and the framework's copies.
/// </summary>
public abstract class RollValueBase<TSelf, TTag> : Component
    where TSelf : RollValueBase<TSelf, TTag>
    where TTag : TagDateBase, new()
{
    /// <summary>The last created.</summary>
    private static readonly Game.SessionSlot<TSelf> InstanceSlot = new();
    private static readonly Game.SessionSlot<TTag> Tag0Slot = new(), Tag1Slot = new();
    public static TSelf instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    public static TTag tagDate0 { get => Tag0Slot.Value; set => Tag0Slot.Value = value; }
    public static TTag tagDate1 { get => Tag1Slot.Value; set => Tag1Slot.Value = value; }

    public SceneObject lab_value;
    public SceneObject lab_value2;
    /// <summary>Length of a roll in milliseconds.</summary>
    public float rollDuration = 1000;
    public string prefix = "";
    public string suffix = "";
    /// <summary>No effect (kept for the formatter's signature).</summary>
    public float point;

    // Fields of the component itself that nothing uses (the records hold the state).
    public float endValue;
    public float startValue;
    public float tempValue;
    public bool isRolling;
    public long startTime;

    /// <summary>The last roll routine started (the shared handle); each record also holds its own.</summary>
    private Routine _scheduleHandle;

    protected override void OnCreate()
    {
        instance = (TSelf)this;
        tagDate0 = NewTag(lab_value);
        tagDate1 = NewTag(lab_value2);
    }

    protected override void OnDisable()
    {
        // The engine stops this object's routines; land running rolls on their targets so none stays "rolling".
        foreach (var tag in new[] { tagDate0, tagDate1 })
            if (tag != null && tag.isRolling && tag.routine != null) FinishRoll(tag);
    }

    private TTag NewTag(SceneObject label)
    {
        var tag = new TTag { label = label };
        tag.timerFunction = () => rollValueTo(tag);
        return tag;
    }

    public static string formatMoney(float num, float point, bool thousandPoint, bool hasRadix) =>
        global::ToolUtil.Tool.formatMoney(num, point, thousandPoint, hasRadix);

    /// <summary>Two decimals, "-" before a negative value.</summary>
    public string formatMoney(float value) => formatMoney(value, point, false, false);

    public void setPrefix(string value) => prefix = value ?? "";
    public void setSuffix(string value) => suffix = value ?? "";
    public void setPoint(float value) => point = value;

    public void setLabel(string labStr, TTag tag)
    {
        var text = tag?.label?.GetComponent<Text>();
        if (text != null) text.Value = labStr;
    }

    public void setValue(float value, TTag tag)
    {
        // A value set mid-roll ends that roll: left running, it would keep writing the label and, once a
        // new roll starts, outlive it and show the reset value.
        StopRoll(tag);
        tag.isRolling = false;
        tag.endValue = value;
        setLabel(prefix + formatMoney(value) + suffix, tag);
    }

    /// <summary>Milliseconds since 1970-01-01 counted on the local clock (the engine's wall clock).</summary>
    public long GetTime() => (Time.Now.Ticks - 621355968000000000L) / 10000;

    public void setRollDuration(float duration)
    {
        if (duration > 0 && float.IsFinite(duration)) rollDuration = duration;
    }

    /// <summary>Rolls the label by <paramref name="value"/>; nothing happens unless <paramref name="isRoll"/>.</summary>
    public void addValue(TTag tag, float value, bool isRoll, float rollDuration)
    {
        if (!isRoll) return;
        if (tag.isRolling)
        {
            tag.endValue += value;
            tag.startValue = tag.tempValue;
            tag.startTime = GetTime();
            setRollDuration(rollDuration);
            return;
        }
        tag.startValue = tag.tempValue = tag.endValue;
        tag.endValue += value;
        tag.startTime = GetTime();
        setRollDuration(rollDuration);
        var routine = StartRoutine(schedule(tag.timerFunction));
        if (routine == null)
        {
            // Inactive: no frames will come, so show the target at once.
            setValue(tag.endValue, tag);
            return;
        }
        tag.routine = routine;
        _scheduleHandle = routine;
        tag.isRolling = true;
    }

    /// <summary>Rolls the label to <paramref name="value"/>.</summary>
    public void addValueTo(TTag tag, float value, bool isRoll, float rollDuration) =>
        addValue(tag, value - tag.endValue, isRoll, rollDuration);

    /// <summary>At the end of every frame, calls <paramref name="action"/>, until stopped.</summary>
    public IEnumerator schedule(Action action)
    {
        while (true)
        {
            yield return null;
            action();
        }
    }

    /// <summary>One step of a label's roll.</summary>
    public void rollValueTo(TTag tag)
    {
        float a = (GetTime() - tag.startTime) / rollDuration;
        tag.tempValue = tag.startValue + a * (tag.endValue - tag.startValue);
        if (a >= 1)
        {
            FinishRoll(tag);
            return;
        }
        setLabel(prefix + formatMoney(tag.tempValue) + suffix, tag);
    }

    private void StopRoll(TTag tag)
    {
        var routine = tag.routine;
        if (routine == null) return;
        tag.routine = null;
        if (ReferenceEquals(_scheduleHandle, routine)) _scheduleHandle = null;
        StopRoutine(routine);
    }

    private void FinishRoll(TTag tag)
    {
        setValue(tag.endValue, tag);
        // Each label is reset when its own roll ends, so its next roll starts from 0; a finishing label
        // never touches the other label's roll.
        if (ReferenceEquals(tag, tagDate0)) SetAllStartvalue();
        else ResetValues(tag);
    }

    /// <summary>Sets the start, shown and end values of the first label to 0.</summary>
    public void SetAllStartvalue() => ResetValues(tagDate0);

    private static void ResetValues(TTag tag)
    {
        if (tag == null) return;
        tag.startValue = 0;
        tag.tempValue = 0;
        tag.endValue = 0;
    }
}
