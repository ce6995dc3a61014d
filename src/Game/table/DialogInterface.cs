using Engine;

/// <summary>
/// Base of the table's dialogs: opened and closed by the animator bools "IsOpen" and "IsClose"; the close clip
/// ends with the event that deactivates the dialog.
/// </summary>
public class DialogInterface : Component
{
    public const string HideEvent = "OnCompletedHide";

    public Animator controller;
    public string AnimtionClose = "IsClose";
    public string AnimationOpen = "IsOpen";

    protected override void OnCreate()
    {
        controller ??= GetComponent<Animator>();
        if (controller != null) controller.AnimationEvent += OnAnimationEvent;
    }

    protected override void OnDestroy()
    {
        if (controller != null) controller.AnimationEvent -= OnAnimationEvent;
    }

    private void OnAnimationEvent(string name)
    {
        if (name == HideEvent) OnCompletedHide();
    }

    public virtual void OnTouchEscape() { }

    public virtual void Show()
    {
        Object.SetActive(true);
        controller?.SetBool(AnimationOpen, true);
        controller?.SetBool(AnimtionClose, false);
        GamePlay.Instance?.EnableBlur();
    }

    /// <summary>Asked to make room for another dialog; the base only runs the action.</summary>
    public virtual void Close(Action onClose) => onClose?.Invoke();

    public virtual void Close() { }

    public virtual void Hide()
    {
        controller?.SetBool(AnimationOpen, false);
        controller?.SetBool(AnimtionClose, true);
        var system = DialogSystem.Instance;
        if (system != null && ReferenceEquals(system.CurrentDialog, this))
        {
            GamePlay.Instance?.DisableBlur();
            system.CurrentDialog = null;
        }
    }

    /// <summary>End of the close animation.</summary>
    public void OnCompletedHide() => Object.SetActive(false);

    /// <summary>Shows the skin of the theme in force and brings it to the front.</summary>
    protected static void ApplySkin(SceneObject contentDefault, SceneObject contentCandy)
    {
        bool isDefault = (GamePlay.Instance?.GameThemes ?? Enums.Themes.Default) == Enums.Themes.Default;
        var active = isDefault ? contentDefault : contentCandy;
        var other = isDefault ? contentCandy : contentDefault;
        other?.SetActive(false);
        if (active == null) return;
        active.SetActive(true);
        active.Transform.SetAsLastSibling();
    }
}
