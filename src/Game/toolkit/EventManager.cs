using ToolUtil;

/// <summary>The table's event handlers on the shared <see cref="ToolUtil.EventDispatcher"/>; registered when loading finishes.</summary>
public class EventManager
{
    private static readonly Game.SessionSlot<EventManager> Slot = new();

    public static EventManager Instance => Slot.Value ??= new EventManager();

    /// <summary>Registers the handlers; calling it again keeps one registration.</summary>
    public void RegistEvent()
    {
        var d = EventDispatcher.Global;
        if (d.HasEvent(EventEnum.PPCardEvent)) d.RemoveEventListener(EventEnum.PPCardEvent, GetEvent_PPCard);
        d.AddEventListener(EventEnum.PPCardEvent, GetEvent_PPCard);
    }

    public void UnregistEvent()
    {
        var d = EventDispatcher.Global;
        if (d.HasEvent(EventEnum.PPCardEvent)) d.RemoveEventListener(EventEnum.PPCardEvent, GetEvent_PPCard);
    }

    private void GetEvent_PPCard(params object[] objs) =>
        LogGame.DebugLog("PPCard 名称" + (objs is { Length: > 0 } ? objs[0] : null));

    // Handlers for game states the table does not send; kept so the state events have a home.
    public void GetEvent_StartGame(params object[] objs) { }
    public void GetEvent_PauseGame(params object[] objs) { }
    public void GetEvent_ResumeGame(params object[] objs) { }
    public void GetEvent_ShowWin(params object[] objs) { }
    public void GetEvent_ShowLose(params object[] objs) { }
}
