using Velmora.ToolUtil;

/// <summary>Floating messages of the solitaire side; text messages go under the object "Message" and take its width.</summary>
public class GameMessageUtil : GameMessageUtilBase<GameMessageUtil>
{
    protected override string NormalParentName => "Message";
    protected override bool FitsParent => true;
}
