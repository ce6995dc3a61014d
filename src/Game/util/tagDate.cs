/// <summary>One rolling label of the table's <see cref="RollValue"/>.</summary>
public class tagDate : TagDateBase
{
}
