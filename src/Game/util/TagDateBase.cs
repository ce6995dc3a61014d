/// <summary>One rolling label of a rolling display: its label object, the values of the current roll and its per-frame step.</summary>
public class TagDateBase
{
    /// <summary>The label whose text renderer shows the value.</summary>
    public SceneObject label;
    public float endValue;
    public float startValue;
    public bool isRolling;
    /// <summary>The value shown now.</summary>
    public float tempValue;
    /// <summary>Start of the roll, milliseconds (see <see cref="RollValue.GetTime"/>).</summary>
    public long startTime;
    /// <summary>The per-frame step of this label.</summary>
    public Action timerFunction;

    /// <summary>The routine running this label's roll.</summary>
    internal Routine routine;
}
