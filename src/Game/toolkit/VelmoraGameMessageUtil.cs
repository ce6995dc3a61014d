namespace Velmora.ToolUtil;

/// <summary>Floating messages of the cash side; text messages go under the object "Canvas".</summary>
public class GameMessageUtil : GameMessageUtilBase<GameMessageUtil>
{
    protected override string NormalParentName => "Canvas";
    protected override bool FitsParent => false;
}
