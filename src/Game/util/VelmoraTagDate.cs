namespace Velmora.ToolUtil;

/// <summary>One rolling label of the framework's <see cref="RollValue"/>.</summary>
public class tagDate : TagDateBase
{
}
