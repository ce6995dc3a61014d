namespace Engine;

/// <summary>
/// Named scene builders with build indices. A single-scene load destroys every object that is not
/// persistent, then runs the builder; it takes effect at the end of the current frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneEntry> _byName = new();
    private readonly Dictionary<int, SceneEntry> _byIndex = new();
    private SceneEntry _pendingSync;
    private readonly List<SceneLoadOperation> _async = new();

    /// <summary>How long an asynchronous load reports progress before it activates (seconds of engine time).</summary>
    public float AsyncLoadSeconds { get; set; } = 0.6f;

    public Scene ActiveScene { get; private set; }
    public event Action<Scene> SceneLoaded;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled", -1);
    }

    public void Register(string name, int buildIndex, Action builder)
    {
        var e = new SceneEntry(name, buildIndex, builder);
        _byName[name] = e;
        _byIndex[buildIndex] = e;
    }

    public bool Exists(string name) => _byName.ContainsKey(name);

    private SceneEntry Get(string name) =>
        _byName.TryGetValue(name, out var e) ? e : throw new EngineException($"Scene '{name}' is not registered");

    private SceneEntry Get(int index) =>
        _byIndex.TryGetValue(index, out var e) ? e : throw new EngineException($"Scene {index} is not registered");

    /// <summary>Loads a scene as the single scene at the end of this frame.</summary>
    public void Load(string name) => _pendingSync = Get(name);
    public void Load(int buildIndex) => _pendingSync = Get(buildIndex);

    public SceneLoadOperation LoadAsync(string name) => StartAsync(Get(name));
    public SceneLoadOperation LoadAsync(int buildIndex) => StartAsync(Get(buildIndex));

    private SceneLoadOperation StartAsync(SceneEntry e)
    {
        var op = new SceneLoadOperation(e) { Started = _world.Time.Elapsed };
        _async.Add(op);
        return op;
    }

    /// <summary>Builds a scene now (used by hosts for the first scene).</summary>
    public void LoadNow(string name) => Activate(Get(name));
    public void LoadNow(int buildIndex) => Activate(Get(buildIndex));

    internal void Update()
    {
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            float p = AsyncLoadSeconds <= 0 ? 0.9f : (float)Math.Min(0.9, (_world.Time.Elapsed - op.Started) / AsyncLoadSeconds * 0.9);
            op.Progress = p;
        }
    }

    internal void EndOfFrame()
    {
        if (_pendingSync != null)
        {
            var e = _pendingSync;
            _pendingSync = null;
            Activate(e);
        }
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                _async.RemoveAt(i);
                Activate(op.Entry);
                op.Finish();
                break; // one activation per frame
            }
        }
    }

    private void Activate(SceneEntry e)
    {
        _world.DestroyNonPersistentNow();
        ActiveScene = new Scene(e.Name, e.BuildIndex);
        _world.BeginBatch();
        try { e.Builder(); }
        catch (Exception ex) { _world.ReportError(ex, $"building scene {e.Name}"); }
        finally { _world.EndBatch(); }
        Log.Info($"Scene loaded: {e.Name}");
        SceneLoaded?.Invoke(ActiveScene);
    }
}
