using Engine;
using Velmora.ToolUtil;

/// <summary>
/// Tells the player once, by a toast over the table, that the saved data had to be reset. Lives on its own
/// persistent object so that the start scene's hand-over to the table does not take it along; it waits for the
/// table and for the loading overlay to be gone, shows the toast and removes itself.
/// </summary>
public sealed class SavedDataNotice : Component
{
    public string Message;

    public static SavedDataNotice Show(string message)
    {
        var root = SceneObject.CreateUI(nameof(SavedDataNotice));
        root.MakePersistent();
        return root.AddComponent<SavedDataNotice>(n => n.Message = message);
    }

    protected override void OnStep()
    {
        if (World.SceneManager.ActiveScene?.Name != Contains.GamePlayScene) return;
        if (LoadingBehaviour.Instance is { IsLoading: true }) return;
        var tips = TipsView.Instance ?? ToolkitUiBuilder.BuildTipsLayer(Object);
        Log.Info($"Toast: {Message}");
        tips.OpenTipsView(Message);
        // The layer built here carries the toast; the notice itself is done.
        Destroy(this);
    }
}
