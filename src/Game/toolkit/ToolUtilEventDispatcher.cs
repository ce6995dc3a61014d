namespace ToolUtil;

/// <summary>The table's event dispatcher, keyed by <see cref="EventEnum"/>.</summary>
public class EventDispatcher : Velmora.ToolUtil.EventDispatcherBase<EventEnum, EventDispatcher>
{
}
