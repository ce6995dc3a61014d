namespace Engine;

/// <summary>An asynchronous scene load: progress goes 0..0.9 while "loading", then 1 when the scene is active.</summary>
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
