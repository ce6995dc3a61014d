/// <summary>The table's rolling label display.</summary>
public class RollValue : RollValueBase<RollValue, tagDate>
{
}
