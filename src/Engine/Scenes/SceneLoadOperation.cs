namespace Engine;

/// <summary>
/// An asynchronous scene load: the scene is built at the end of the frame it was asked for (progress 0.1), then
/// progress follows the host's work for it (see <see cref="SceneManager.SettleProgress"/>) and is 1 when done.
/// </summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    internal readonly SceneEntry Entry;
    internal double Started;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<SceneLoadOperation> Completed;
    internal SceneLoadOperation(SceneEntry e) { Entry = e; }
    public bool KeepWaiting => !IsDone;
    internal void Finish() { Progress = 1f; IsDone = true; Completed?.Invoke(this); }
}
