/*
 * Shows a title and message supplied by the caller and reports the answer through three callbacks.
 * DialogSystem.ShowYesNo fills the fields, then Show copies the texts into the labels. Yes, No and
 * Close each hide the dialog before they report.
 */
using Engine;
using Engine.UI;

/// <summary>A question with yes and no (the restart question).</summary>
public class DialogYesNo : DialogInterface
{
    public Text[] UITitle = Array.Empty<Text>();
    public Text[] UIMessage = Array.Empty<Text>();
    public SceneObject Content_Default;
    public SceneObject Content_Candy;
    public string title = "";
    public string message = "";
    public Action OnClose;
    public Action OnYes;
    public Action OnNo;
    /// <summary>Scene data: the buttons of both skins.</summary>
    public Button[] YesButtons = Array.Empty<Button>();
    public Button[] NoButtons = Array.Empty<Button>();
    public Button[] CloseButtons = Array.Empty<Button>();

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var b in YesButtons) b?.OnClick.AddListener(Yes);
        foreach (var b in NoButtons) b?.OnClick.AddListener(No);
        foreach (var b in CloseButtons) b?.OnClick.AddListener(Close);
    }

    public override void Show()
    {
        base.Show();
        ApplySkin(Content_Default, Content_Candy);
        // The labels of both skins are written, so the text is right whichever one ApplySkin has
        // chosen.
        foreach (var t in UITitle) if (t != null) t.Value = title;
        foreach (var t in UIMessage) if (t != null) t.Value = message;
    }

    public void Yes()
    {
        SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Press);
        // Hidden before the callback runs, because the callback may itself open another dialog, as
        // the statistics reset does.
        Hide();
        OnYes?.Invoke();
    }

    public void No()
    {
        SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Press);
        Hide();
        OnNo?.Invoke();
    }

    public override void Close()
    {
        SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Press);
        Hide();
        OnClose?.Invoke();
    }

    /// <summary>
    /// Being replaced by another dialog also counts as closing: the waiting DialogSystem routine is
    /// released first, then the question's own OnClose runs.
    /// </summary>
    public override void Close(Action onClose)
    {
        Hide();
        onClose?.Invoke();
        OnClose?.Invoke();
    }
}
