/*
 * Creates the dialogs lazily and switches between them. Each Show method makes its copy if there
 * is none yet and hands it to DoShow, which starts the Showing routine. That routine asks
 * CurrentDialog to close, waits for its callback, and only then records and shows the new one.
 */
using System.Collections;
using Engine;

/// <summary>
/// The table's dialog manager: at most one dialog on screen; opening another first closes the current one.
/// Dialogs are copied from their templates on first use.
/// </summary>
public class DialogSystem : Singleton<DialogSystem>
{
    public DialogInterface CurrentDialog;
    public DialogYesNo YesNoTemplate;
    public DialogThemes ThemesTemplate;
    public DialogOptions OptionsTemplate;
    public DialogStatistics StatisticsTemplate;
    public DialogYesNo dialogYesNo;
    public DialogThemes dialogThemes;
    public DialogOptions dialogOptions;
    public DialogStatistics dialogStatistics;

    public void ShowYesNo(string title, string message, Action OnYes, Action OnNo, Action OnClose)
    {
        dialogYesNo ??= Create(YesNoTemplate);
        if (dialogYesNo == null) return;
        // One copy serves every question, so each call replaces the texts and all three callbacks.
        // They are set before DoShow because DialogYesNo.Show reads the texts; a null callback is
        // allowed.
        dialogYesNo.title = title;
        dialogYesNo.message = message;
        dialogYesNo.OnYes = OnYes;
        dialogYesNo.OnNo = OnNo;
        dialogYesNo.OnClose = OnClose;
        DoShow(dialogYesNo);
    }

    public void ShowDialogThemes()
    {
        dialogThemes ??= Create(ThemesTemplate);
        if (dialogThemes != null) DoShow(dialogThemes);
    }

    public void ShowDialogOptions(bool b)
    {
        dialogOptions ??= Create(OptionsTemplate);
        if (dialogOptions == null) return;
        DoShow(dialogOptions);
        dialogOptions.SetButtons(b);
    }

    public void ShowDialogStatistics()
    {
        dialogStatistics ??= Create(StatisticsTemplate);
        if (dialogStatistics != null) DoShow(dialogStatistics);
    }

    public bool IsHaveDialogUsing() => CurrentDialog != null;

    public void DoShow(DialogInterface dialog)
    {
        if (dialog == null) return;
        StartRoutine(Showing(dialog));
    }

    private IEnumerator Showing(DialogInterface dialog)
    {
        bool complete = false;
        // A dialog that calls back at once, as the options dialog does, sets the flag before the
        // loop is reached, so no frame is lost.
        if (CurrentDialog != null) CurrentDialog.Close(() => complete = true);
        else complete = true;
        while (!complete) yield return null;
        CurrentDialog = dialog;
        dialog.Show();
    }

    private T Create<T>(T template) where T : DialogInterface
    {
        // With no template the caller's field stays null, so nothing is shown and the next request
        // tries again.
        if (template == null) return null;
        var copy = SceneObject.Clone(template, Object);
        copy.Object.SetActive(false);
        return copy;
    }
}
