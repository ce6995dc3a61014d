namespace Engine.UI;

/// <summary>Base of pointer-driven widgets: interactable flag, pressed and disabled tints on a target graphic.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable = true;
    public Graphic TargetGraphic;
    public Color NormalTint = Color.White;
    public Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint = new(1f, 1f, 1f, 0.4f);
    protected bool Pressed;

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

    protected internal override void OnDisable() { Pressed = false; }

    protected internal override void OnLateStep()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.Tint = !IsInteractable() ? DisabledTint : Pressed ? PressedTint : NormalTint;
    }
}
