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

    /// <summary>
    /// The work a host still has to do for a freshly activated scene before an asynchronous load counts as done
    /// (a window host paints the scene's pictures in the background): the fraction done, 1 when there is none.
    /// Null: an asynchronous load is done as soon as its scene is built.
    /// </summary>
    public Func<float> SettleProgress { get; set; }

    /// <summary>An asynchronous load is under way (requested, or built and settling).</summary>
    public bool IsLoading => _async.Count > 0 || _settling.Count > 0;

    private readonly List<SceneLoadOperation> _settling = new();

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

    // Progress of an asynchronous load: building the scene is the first tenth; the host's work for it (its
    // pictures) fills the rest, and the load is done when that work is. Nothing else is waited for.
    private const float Built = 0.1f;

    internal void Update()
    {
        for (int i = 0; i < _settling.Count; i++)
        {
            var op = _settling[i];
            float done = Math.Clamp(SettleProgress?.Invoke() ?? 1f, 0f, 1f);
            op.Progress = Math.Max(op.Progress, Built + (1f - Built) * done * 0.999f);
            if (done >= 1f)
            {
                _settling.RemoveAt(i--);
                op.Finish();
            }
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
            if (op.AllowSceneActivation)
            {
                _async.RemoveAt(i);
                // A newer load replaces one still settling: that one is done, its scene is gone.
                foreach (var old in _settling) old.Finish();
                _settling.Clear();
                Activate(op.Entry);
                op.Progress = Built;
                _settling.Add(op);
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
