namespace Velmora.ToolUtil;

/// <summary>
/// Messages keyed by name, one table per world. Dispatch is synchronous: every handler of the name runs at once, in the
/// order added, and a handler's error reaches the sender. Components remove their handlers when they go away.
/// </summary>
public static class MessageCenter
{
    public delegate void DelMessageDelivery(MessageEntity msgEntity);

    private static Dictionary<string, DelMessageDelivery> _dicMessage => Game.GameSession.Current.Messages;

    /// <summary>Appends the handler; the same handler added twice runs twice.</summary>
    public static void AddMsgListener(string messageType, DelMessageDelivery handler)
    {
        if (messageType == null) return;
        _dicMessage.TryGetValue(messageType, out var current);
        _dicMessage[messageType] = current + handler;
    }

    /// <summary>Removes the last occurrence of the handler; the entry stays, possibly empty.</summary>
    public static void RemoveMsgListener(string messageType, DelMessageDelivery handler)
    {
        if (messageType == null || !_dicMessage.TryGetValue(messageType, out var current)) return;
        _dicMessage[messageType] = current - handler;
    }

    public static void ClearMsgListener() => _dicMessage.Clear();

    public static void DispatchMessage(string messageType, MessageEntity msgEntity)
    {
        if (string.IsNullOrEmpty(messageType)) return;
        if (!_dicMessage.TryGetValue(messageType, out var handlers) || handlers == null) return;
        handlers(msgEntity);
    }

    /// <summary>How many handlers the name has (diagnostics).</summary>
    public static int HandlerCount(string messageType) =>
        messageType != null && _dicMessage.TryGetValue(messageType, out var h) && h != null ? h.GetInvocationList().Length : 0;
}
