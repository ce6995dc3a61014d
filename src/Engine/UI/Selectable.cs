namespace Engine.UI;

/// <summary>Base of pointer-driven widgets: interactable flag, hover, pressed and disabled tints on a target graphic.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable = true;
    public Graphic TargetGraphic;
    public Color NormalTint = Color.White;
    public Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    /// <summary>Under the mouse: a little darker than at rest, lighter than pressed.</summary>
    public Color HoverTint = new(0.9f, 0.9f, 0.9f, 1f);
    public Color DisabledTint = new(1f, 1f, 1f, 0.4f);
    protected bool Pressed;
    public bool Hovered { get; private set; }

    protected internal override void OnCreate() { TargetGraphic ??= GetComponent<Graphic>(); }

    /// <summary>Interactable here and in every enclosing canvas group.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var o = Object; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && !g.Interactable) return false;
        }
        return true;
    }

    public void OnPointerDown(PointerEventData e) { if (IsInteractable()) Pressed = true; }
    public void OnPointerUp(PointerEventData e) { Pressed = false; }
    public void OnPointerEnter(PointerEventData e) { Hovered = true; }
    public void OnPointerExit(PointerEventData e) { Hovered = false; }

    protected internal override void OnDisable() { Pressed = false; Hovered = false; }

    protected internal override void OnLateStep()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.Tint = !IsInteractable() ? DisabledTint : Pressed ? PressedTint : Hovered ? HoverTint : NormalTint;
    }
}
