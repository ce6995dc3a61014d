/*
 * Keeps one combined delegate per event in a dictionary, and adding, removing and dispatching all
 * work on that entry. Removing the last handler also removes the entry, so HasEvent can answer
 * from the key alone. Dispatch counts its own nesting, which lets handlers dispatch further events
 * up to the limit.
 */
namespace Velmora.ToolUtil;

/// <summary>
/// Enum-keyed events behind both <c>EventDispatcher</c> names. Dispatch runs the handlers at once; errors are
/// logged and swallowed, and nested dispatches on one dispatcher stop at <see cref="MAX_STACK_DEEP"/> levels.
/// </summary>
public abstract class EventDispatcherBase<TEvent, TSelf>
    where TEvent : struct, Enum
    where TSelf : EventDispatcherBase<TEvent, TSelf>, new()
{
    public delegate void EventHandler(params object[] objs);

    public const int MAX_STACK_DEEP = 8;
    public const string szErrorMessage = "DispatchEvent Error, Event:{0}, Error:{1}\n{2}";

    /// <summary>
    /// Static in a generic type, so each closed dispatcher type has its own slot.
    /// </summary>
    private static readonly Game.SessionSlot<TSelf> Slot = new();
    protected static TSelf globalDispatcher { get => Slot.Value; set => Slot.Value = value; }

    protected readonly Dictionary<TEvent, EventHandler> listeners = new();
    protected int stackDeep;

    /// <summary>The shared dispatcher, made on first use.</summary>
    public static TSelf Global => globalDispatcher ??= new TSelf();

    /// <summary>Current nesting of dispatches on this dispatcher (0 when none is running).</summary>
    public int StackDeep => stackDeep;

    public void AddEventListener(TEvent evt, EventHandler handler)
    {
        if (handler == null)
        {
            Log.Warning(string.Format("Cannot bind a null handler with message {0}", evt));
            return;
        }
        // A new event leaves current null, and null + handler is just the handler; a handler added
        // twice runs twice.
        listeners.TryGetValue(evt, out var current);
        listeners[evt] = current + handler;
    }

    public void Regist(TEvent evt, EventHandler handler) => AddEventListener(evt, handler);

    public void RemoveEventListener(TEvent evt, EventHandler handler)
    {
        if (handler == null)
        {
            Log.Warning(string.Format("Cannot unbind a null handler with event {0}", evt));
            return;
        }
        if (!listeners.TryGetValue(evt, out var current))
        {
            Log.Warning(string.Format("There is no handler {0} bind with event {1}", handler.Method.Name, evt));
            return;
        }
        // Subtraction drops the last matching occurrence, gives null once no handler is left, and
        // changes nothing when the handler is not bound.
        var rest = current - handler;
        if (rest == null) listeners.Remove(evt);
        else listeners[evt] = rest;
    }

    public void Unregist(TEvent evt, EventHandler handler) => RemoveEventListener(evt, handler);

    public void DispatchEvent(TEvent evt, params object[] objs)
    {
        try
        {
            stackDeep++;
            // With eight dispatches running, a ninth raises the count to 9, is logged without
            // running handlers, and finally restores 8.
            if (stackDeep > MAX_STACK_DEEP) throw new StackOverflowException("Event stack overflow");
            // Delegates are immutable, so handlers added or removed during this call count from
            // the next dispatch; one that throws stops those after it.
            if (listeners.TryGetValue(evt, out var handlers)) handlers(objs);
        }
        catch (Exception ex)
        {
            Log.Error(string.Format(szErrorMessage, evt, ex.Message, ex.StackTrace));
        }
        finally
        {
            stackDeep--;
        }
    }

    public bool HasEvent(TEvent evt) => listeners.ContainsKey(evt);

    public void ClearEvent(TEvent evt) => listeners.Remove(evt);
}
