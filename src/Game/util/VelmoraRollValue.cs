namespace Velmora.ToolUtil;

/// <summary>The framework's rolling label display: it also runs a demonstration roll to 100 when it starts.</summary>
public class RollValue : RollValueBase<RollValue, tagDate>
{
    protected override void OnStart() => addValueTo(tagDate0, 100, true, 1000);
}
