namespace Engine.UI;

/// <summary>A clickable widget: <see cref="OnClick"/> fires on a click while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public Signal OnClick = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks in code (keyboard shortcuts), with the same checks as a pointer click.</summary>
    public void Press() => OnPointerClick(null);
}
