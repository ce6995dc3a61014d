namespace ToolUtil;

/// <summary>Events of the table's dispatcher.</summary>
public enum EventEnum
{
    PPCardEvent = 0,
}
