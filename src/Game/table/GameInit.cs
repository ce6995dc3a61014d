using Engine;

/// <summary>The start scene's starter: shows the loading overlay that opens the play scene.</summary>
public class GameInit : Component
{
    protected override void OnStart()
    {
        LoadingBehaviour.Instance?.ShowLoading(Contains.GamePlayScene, true, true, "");
    }
}
