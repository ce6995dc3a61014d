using Engine;
using Engine.UI;

/// <summary>The theme choice: Default or Candy (any other id applies Default).</summary>
public class DialogThemes : DialogInterface
{
    public SceneObject Content_Default;
    public SceneObject Content_Candy;
    /// <summary>Scene data: theme buttons of both skins with their ids, and the close buttons.</summary>
    public Button[] ThemeButtons = Array.Empty<Button>();
    public int[] ThemeIds = Array.Empty<int>();
    public Button[] CloseButtons = Array.Empty<Button>();

    protected override void OnCreate()
    {
        base.OnCreate();
        for (int i = 0; i < ThemeButtons.Length && i < ThemeIds.Length; i++)
        {
            int id = ThemeIds[i];
            ThemeButtons[i]?.OnClick.AddListener(() => ChangeTheme(id));
        }
        foreach (var b in CloseButtons) b?.OnClick.AddListener(Close);
    }

    public override void Show()
    {
        base.Show();
        ApplySkin(Content_Default, Content_Candy);
    }

    public void ChangeTheme(int id)
    {
        LogGame.DebugLog("ChangeStyleCards begin  id:" + id);
        SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Press);
        GamePlay.Instance?.ChangeStyleCards(id == 1 ? Enums.Themes.Candy : Enums.Themes.Default);
        Hide();
    }

    public override void Close()
    {
        SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Press);
        Hide();
    }

    // Opening another dialog over this one must take this one off the screen, or it would stay behind the
    // new one with no way back to it.
    public override void Close(Action onClose)
    {
        Hide();
        onClose?.Invoke();
    }
}
