namespace Velmora.ToolUtil;

/// <summary>The framework's event dispatcher, keyed by <see cref="EventEnum"/>.</summary>
public class EventDispatcher : EventDispatcherBase<EventEnum, EventDispatcher>
{
}
