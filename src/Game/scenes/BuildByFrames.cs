namespace Game.Scenes;

/// <summary>
/// Runs builders one a frame, from the frame after the one it was made in, then goes away: work that can wait is
/// spread over the frames after the first instead of holding the first one back. It outlives a scene change, so a
/// scene left early still gets everything built (each builder makes its own objects persistent where they must be).
/// </summary>
public sealed class BuildByFrames : Component
{
    private readonly Queue<Action> _builders = new();
    private bool _firstFrameSeen;

    /// <summary>Builders still to run.</summary>
    public int Left => _builders.Count;

    public static BuildByFrames Start(string name, params Action[] builders)
    {
        var o = new SceneObject(name);
        o.MakePersistent();
        return o.AddComponent<BuildByFrames>(b => { foreach (var a in builders) b._builders.Enqueue(a); });
    }

    protected override void OnStep()
    {
        if (!_firstFrameSeen) { _firstFrameSeen = true; return; }
        if (_builders.TryDequeue(out var build))
        {
            // As when a scene is built: the new components come to life once the builder has made and wired them all.
            World.BeginBatch();
            try { build(); }
            finally { World.EndBatch(); }
        }
        if (_builders.Count == 0) Destroy(Object);
    }
}
