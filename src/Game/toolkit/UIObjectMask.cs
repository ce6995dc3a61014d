using Engine.UI;

namespace Velmora.ToolUtil;

/// <summary>Names the canvases whose graphics count as "UI" for the money game's tap test.</summary>
public class UIObjectMask : Component
{
    private static readonly Game.SessionSlot<UIObjectMask> Slot = new();
    public static UIObjectMask Instance { get => Slot.Value; private set => Slot.Value = value; }

    /// <summary>Scene data: the canvases to test.</summary>
    public Canvas[] _graphicRaycaster = Array.Empty<Canvas>();

    public Canvas[] GraphicRaycaster => _graphicRaycaster;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
