/*
 * Drives one engine instance: Step advances the clocks, then runs posted work, pending starts,
 * pointer handling, the fixed, normal and late passes with the services between them, and last the
 * queued destruction. Components come in through OnComponentAdded or RefreshActive, which lead to
 * Activate; it runs OnCreate and OnEnable at once and leaves OnStart to RunStarts. Queued
 * destruction waits for EndOfFrame, while DestroyImmediate and scene clearing act at once.
 * Exceptions from hooks end up in ReportError. The scene lists are plain unlocked lists, so other
 * threads hand work over through Post.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// One running engine: the scene graph, the frame loop and every service components use.
/// Hosts (desktop or headless) create it, set <see cref="Current"/> and call <see cref="Step"/> each frame.
/// </summary>
public sealed class World : IDisposable
{
    // Ambient per flow of execution rather than per process: two worlds driven side by side (tests in
    // parallel, tools that run hosts one after another) each see their own; work started from a world's
    // flow (tasks, threads) inherits it.
    private static readonly AsyncLocal<World> CurrentLocal = new();

    public static World Current
    {
        get => CurrentLocal.Value;
        // Writing an AsyncLocal changes the execution context, so the write is skipped when the
        // value is already set, as it usually is when Step runs frame after frame.
        set { if (!ReferenceEquals(CurrentLocal.Value, value)) CurrentLocal.Value = value; }
    }

    /// <summary>
    /// The game's state for this world, owned by whoever sets it (the engine does not look inside); dropped,
    /// and disposed when it is <see cref="IDisposable"/>, when the world is disposed.
    /// </summary>
    public object Session { get; set; }

    internal readonly List<SceneObject> _roots = new();
    private readonly List<Component> _steppers = new();
    private readonly List<Component> _lateSteppers = new();
    private readonly List<Component> _fixedSteppers = new();
    /// <summary>
    /// Counts the null slots that Remove leaves across the three step lists; CompactSteppers resets
    /// it.
    /// </summary>
    private int _stepperHoles;
    /// <summary>
    /// Enabled components still waiting for OnStart. One that is disabled and enabled again before
    /// starting appears twice; the _started check in RunStarts drops the repeat.
    /// </summary>
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBuffer = new();
    /// <summary>
    /// Holds SceneObject and Component entries mixed, in request order; their _destroyQueued flags
    /// keep duplicates out.
    /// </summary>
    private readonly List<object> _destroyQueue = new();
    private readonly List<Component> _batchQueue = new();
    private int _batchDepth;
    private readonly ConcurrentQueue<Action> _posted = new();
    /// <summary>
    /// Shared by every world in the process, hence concurrent. The answer depends on the type
    /// alone, so entries never go stale.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    public EngineTime Time { get; } = new();
    public SceneManager SceneManager { get; }
    public RoutineRunner Routines { get; }
    public TimerService Timers { get; }
    public TweenManager Tweens { get; }
    public InputState Input { get; } = new();
    public PointerRouter Pointer { get; }
    public PreferenceStore Prefs { get; set; }
    public IAudioBackend Audio { get; set; } = new NullAudioBackend();
    public Random Random { get; set; } = new(12345);
    public AppInfo App { get; set; } = new();

    /// <summary>
    /// Carries this world's web requests when set (tests answer them, faults included, without a socket); null
    /// sends them over the network. Called off the main thread; a <see cref="TimeoutException"/> or a cancelled
    /// token counts as the request timing out.
    /// </summary>
    public Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> WebTransport { get; set; }
    internal readonly List<Camera> Cameras = new();
    public Camera MainCamera => Cameras.Count > 0 ? Cameras[0] : null;
    private DrawList _drawList;
    /// <summary>The frame's drawing order (also the pointer hit order, reversed). Rebuilt on each call.</summary>
    public DrawList BuildDrawList() { (_drawList ??= new DrawList(this)).Build(); return _drawList; }
    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;
    public bool IsPortrait => ScreenWidth < ScreenHeight;
    public event Action ScreenChanged;

    /// <summary>When true, an exception in a hook is rethrown out of <see cref="Step"/> after it is logged.</summary>
    public bool ThrowOnError { get; set; }
    public List<Exception> Errors { get; } = new();
    public event Action<Exception> ErrorRaised;

    public World()
    {
        SceneManager = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Timers = new TimerService(this);
        Tweens = new TweenManager(this);
        Pointer = new PointerRouter(this);
        Prefs = new PreferenceStore(new MemoryPrefsBackend());
    }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public void SetScreenSize(int width, int height)
    {
        if (width == ScreenWidth && height == ScreenHeight) return;
        // Sizes are held at 1 or more, so a 0 by 0 window is stored as 1 by 1.
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        ScreenChanged?.Invoke();
    }

    /// <summary>Runs <paramref name="action"/> at the start of the next frame, on the main thread. Safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    // ---------------------------------------------------------------- frame loop

    /// <summary>Advances the world by one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        var prev = Current;
        Current = this;
        try
        {
            if (deltaTime < 0) deltaTime = 0;
            Time.UnscaledDeltaTime = deltaTime;
            // Game time is scaled, while unscaled time and the wall clock take the full delta:
            // 0.02 s at TimeScale 0.5 adds 0.01 to Elapsed and 0.02 to UnscaledElapsed.
            Time.DeltaTime = deltaTime * Time.TimeScale;
            Time.Elapsed += Time.DeltaTime;
            Time.UnscaledElapsed += deltaTime;
            Time.FrameCount++;
            Time.Wall.Advance(deltaTime);

            while (_posted.TryDequeue(out var a)) Guard(a, "posted work");
            Prefs?.Pump();

            RunStarts();
            Pointer.Process();
            // Pointer handlers may have created or enabled components; starting them here lets
            // them take part in this frame's passes.
            RunStarts();

            // Fixed steps consume whole slices of scaled time and carry the rest over: with a
            // FixedDeltaTime of 0.02, a DeltaTime of 0.05 gives two steps and leaves 0.01 for the
            // next frame.
            Time.FixedAccumulator += Time.DeltaTime;
            int fixedSteps = 0;
            while (Time.FixedAccumulator >= Time.FixedDeltaTime && fixedSteps < 5)
            {
                Time.FixedAccumulator -= Time.FixedDeltaTime;
                fixedSteps++;
                RunList(_fixedSteppers, 2);
            }
            // Reaching the cap of five drops the remaining time, so one long stall does not force
            // catch-up steps in the frames after it.
            if (fixedSteps == 5) Time.FixedAccumulator = 0;

            RunList(_steppers, 0);
            Routines.Update();
            Timers.Update();
            Tweens.Update();
            SceneManager.Update();
            // Late steps come after routines, timers and tweens, so OnLateStep sees the values
            // those wrote this frame.
            RunList(_lateSteppers, 1);
            // Per-frame input must last until here, because the pointer code and the step hooks
            // above read it.
            Input.EndFrame();
            EndOfFrame();
        }
        finally
        {
            // Restores the caller's world, so stepping one world from another's flow leaves the
            // outer one current. With no earlier world, this one stays current between frames.
            Current = prev ?? this;
        }
    }

    /// <summary>
    /// Starts pending components in rounds. Each round works on a copy, because OnStart may enable
    /// more components and so add to _pendingStart; the loop repeats until nothing is left.
    /// </summary>
    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBuffer.Clear();
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBuffer)
            {
                // A component that is disabled here leaves the queue unstarted; CallEnable queues
                // it again when it is next enabled.
                if (c._started || c._destroyed || !c.IsActiveAndEnabled) continue;
                // Set before the hook, so an OnStart that throws is not tried again.
                c._started = true;
                Guard(c, static x => x.OnStart(), "OnStart");
            }
        }
        _startBuffer.Clear();
    }

    /// <summary>
    /// Runs one hook over a step list: which is 0 for OnStep, 1 for OnLateStep and 2 for
    /// OnFixedStep. Destruction during the pass nulls a slot instead of removing it, so indexes
    /// below n stay valid; compaction waits for EndOfFrame.
    /// </summary>
    private void RunList(List<Component> list, int which)
    {
        // Components added during the pass are stepped from the next frame on.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c._started || !c._enabled || c._destroyed || !c._object._activeInHierarchy) continue;
            try
            {
                if (which == 0) c.OnStep();
                else if (which == 1) c.OnLateStep();
                else c.OnFixedStep();
            }
            catch (Exception ex) { ReportError(ex, $"{c.GetType().Name}.{(which == 0 ? "OnStep" : which == 1 ? "OnLateStep" : "OnFixedStep")} on {c.Object?.Path}"); }
        }
    }

    private void EndOfFrame()
    {
        int guard = 0;
        // OnDestroy hooks may queue further destruction, so the queue is drained in rounds. After
        // 16 rounds the rest waits for the next frame, which stops hooks that keep queuing from
        // looping forever.
        while (_destroyQueue.Count > 0 && guard++ < 16)
        {
            var items = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in items)
            {
                if (item is SceneObject o) DestroyObjectNow(o);
                else if (item is Component c) DestroyComponentNow(c);
            }
        }
        SceneManager.EndOfFrame();
        CompactSteppers();
    }

    private void CompactSteppers()
    {
        // Compaction costs a full scan of three lists, so it waits for 64 holes. A component that
        // was in all three lists accounts for three of them. RemoveAll keeps the step order.
        if (_stepperHoles < 64) return;
        _steppers.RemoveAll(c => c == null);
        _lateSteppers.RemoveAll(c => c == null);
        _fixedSteppers.RemoveAll(c => c == null);
        _stepperHoles = 0;
    }

    // ---------------------------------------------------------------- errors

    internal void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception ex) { ReportError(ex, what); }
    }

    /// <summary>
    /// Takes the component as an argument so that callers can pass static lambdas, which capture
    /// nothing and need no new delegate per call.
    /// </summary>
    internal void Guard(Component c, Action<Component> a, string what)
    {
        try { a(c); }
        catch (Exception ex) { ReportError(ex, $"{c.GetType().Name}.{what} on {c.Object?.Path}"); }
    }

    /// <summary>
    /// Logs, records and announces the exception before any rethrow, so listeners see it in both
    /// modes. ExceptionDispatchInfo keeps the stack trace of the first throw. A rethrow ends the
    /// current Step early, and its finally block still restores Current.
    /// </summary>
    public void ReportError(Exception ex, string where)
    {
        Log.Error($"{where}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        Errors.Add(ex);
        ErrorRaised?.Invoke(ex);
        if (ThrowOnError) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
    }

    // ---------------------------------------------------------------- hierarchy

    internal void Attach(SceneObject o, SceneObject parent)
    {
        // Expects an object that is in no child or root list yet; Reparent handles moves. Only the
        // active flag is set here, and no hooks run.
        if (parent != null)
        {
            o._parent = parent;
            parent._children.Add(o);
        }
        else
        {
            o._scene = SceneManager.ActiveScene;
            _roots.Add(o);
        }
        o._activeInHierarchy = o._activeSelf && (parent == null || parent._activeInHierarchy);
    }

    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    internal void Reparent(SceneObject o, SceneObject newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(o._parent, newParent)) return;
        // Walks up from the new parent before anything changes. With A over B over C, moving A
        // under C visits C, B, then A and throws, leaving the tree as it was.
        for (var p = newParent; p != null; p = p._parent)
            if (ReferenceEquals(p, o)) throw new EngineException($"Cannot parent {o.Name} under its own descendant");
        var t = o._transform;
        // World values must be read while the old parent is still linked; afterwards they would be
        // computed through the new one.
        var (wpos, weuler, wscale) = t.CaptureWorld();
        if (o._parent != null) o._parent._children.Remove(o);
        else _roots.Remove(o);
        if (newParent != null)
        {
            o._parent = newParent;
            newParent._children.Add(o);
        }
        else
        {
            o._parent = null;
            // An object that already has a scene keeps it when it becomes a root; otherwise it
            // joins the active scene.
            o._scene ??= SceneManager.ActiveScene;
            _roots.Add(o);
        }
        t.MarkDirty();
        if (worldPositionStays)
        {
            // Dividing by the new parent's world scale keeps the object's apparent size: world
            // scale 2 under a parent of scale 4 becomes local scale 0.5.
            var ps = newParent?._transform.LossyScale ?? Vector3.One;
            t._localScale = new Vector3(Div(wscale.X, ps.X), Div(wscale.Y, ps.Y), Div(wscale.Z, ps.Z));
            t.EulerAngles = weuler;
            t.Position = wpos;
        }
        // Comes last because it can run enable or disable hooks, which should see the finished
        // hierarchy and transform.
        RefreshActive(o);
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is used unchanged: Div(2, 0)
    /// gives 2.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// The index counts positions after the object has been taken out: in A B C D, moving A to 2
    /// gives B C A D. Values out of range are clamped to the first or last place.
    /// </summary>
    internal void SetSiblingIndex(SceneObject o, int index)
    {
        var list = o._parent != null ? o._parent._children : _roots;
        int cur = list.IndexOf(o);
        if (cur < 0) return;
        list.RemoveAt(cur);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, o);
        if (o._parent != null) o._transform.MarkDirty();
    }

    internal void MakePersistent(SceneObject o)
    {
        o._persistent = true;
    }

    // ---------------------------------------------------------------- activation and lifecycle

    public void BeginBatch() => _batchDepth++;

    /// <summary>
    /// Batches nest, and only the outermost end activates the queued components. The depth is reset
    /// to 0, so a surplus call cannot make it negative and upset the next batch.
    /// </summary>
    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        _batchDepth = 0;
        // Copied and cleared first, because hooks run below may open a batch of their own and fill
        // the queue again.
        var list = _batchQueue.ToArray();
        _batchQueue.Clear();
        foreach (var c in list) if (!c._created) Activate(c);
    }

    internal void OnComponentAdded(Component c)
    {
        // Components of an inactive object are not created yet; RefreshActive activates them once
        // the object becomes active.
        if (!c._object._activeInHierarchy) return;
        if (_batchDepth > 0) { _batchQueue.Add(c); return; }
        Activate(c);
    }

    private void Activate(Component c)
    {
        // Checked again here because a batch or an earlier hook may have destroyed or deactivated
        // the component since it was queued.
        if (c._destroyed || c._object == null || !c._object._activeInHierarchy || c._object._destroyQueued || c._destroyQueued) return;
        if (!c._created)
        {
            // Set before OnCreate, so a hook that switches its own object off and on does not run
            // OnCreate twice.
            c._created = true;
            RegisterSteppers(c);
            Guard(c, static x => x.OnCreate(), "OnCreate");
            // OnCreate may have destroyed or deactivated its own object, in which case OnEnable
            // must not follow.
            if (c._destroyed || c._destroyQueued || c._object == null || c._object._destroyQueued || !c._object._activeInHierarchy) return;
        }
        if (c._enabled && !c._enabledCalled) CallEnable(c);
    }

    internal void CallEnable(Component c)
    {
        if (c._enabledCalled || c._destroyed) return;
        c._enabledCalled = true;
        if (!c._started) _pendingStart.Add(c);
        Guard(c, static x => x.OnEnable(), "OnEnable");
    }

    /// <summary>
    /// Runs only after a matching CallEnable, so OnEnable and OnDisable alternate. Clearing the
    /// flag first stops a nested call from running the hook twice.
    /// </summary>
    internal void CallDisable(Component c)
    {
        if (!c._enabledCalled) return;
        c._enabledCalled = false;
        Guard(c, static x => x.OnDisable(), "OnDisable");
    }

    private void RegisterSteppers(Component c)
    {
        var t = c.GetType();
        // Only overridden hooks are registered, so the passes skip components with nothing to do.
        // _inStepList tells FinishComponent whether the lists need searching.
        if (Overrides(t, nameof(Component.OnStep))) { _steppers.Add(c); c._inStepList = true; }
        if (Overrides(t, nameof(Component.OnLateStep))) { _lateSteppers.Add(c); c._inStepList = true; }
        if (Overrides(t, nameof(Component.OnFixedStep))) { _fixedSteppers.Add(c); c._inStepList = true; }
    }

    private static bool Overrides(Type t, string method) =>
        OverrideCache.GetOrAdd((t, method), static k =>
        {
            var m = k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // Reflection finds the most derived version, so an override in an intermediate base
            // class counts too; only the one declared on Component itself means there is no
            // override.
            return m != null && m.DeclaringType != typeof(Component);
        });

    /// <summary>Recomputes active-in-hierarchy for an object's subtree and runs enable/disable hooks for the changes.</summary>
    internal void RefreshActive(SceneObject o)
    {
        bool parentActive = o._parent == null || o._parent._activeInHierarchy;
        bool now = o._activeSelf && parentActive;
        if (now == o._activeInHierarchy) return;
        // Flags for the whole subtree are set before any hook runs, so hooks see a consistent
        // hierarchy. Parents come before their children in this list.
        var changed = new List<SceneObject>();
        SetActiveFlags(o, now, changed);
        if (now)
        {
            if (_batchDepth > 0)
            {
                foreach (var x in changed) foreach (var c in x._components) if (!ReferenceEquals(c, x._transform)) _batchQueue.Add(c);
                return;
            }
            foreach (var x in changed)
            {
                // A hook run earlier in this loop may have switched this object off again.
                if (!x._activeInHierarchy) continue;
                foreach (var c in x._components.ToArray())
                {
                    if (ReferenceEquals(c, x._transform)) continue;
                    if (!x._activeInHierarchy) break;
                    Activate(c);
                }
            }
        }
        else
        {
            foreach (var x in changed)
            {
                foreach (var c in x._components.ToArray())
                {
                    if (ReferenceEquals(c, x._transform)) continue;
                    // Routines stop on deactivation even for components that are not enabled.
                    c.KillRoutines();
                    if (c._enabledCalled) CallDisable(c);
                }
            }
        }
    }

    /// <summary>
    /// Stops at objects whose state does not change: a child with its own _activeSelf off stays
    /// inactive under an active parent, and its subtree is not visited.
    /// </summary>
    private static void SetActiveFlags(SceneObject o, bool parentChainActive, List<SceneObject> changed)
    {
        bool now = o._activeSelf && parentChainActive;
        if (now == o._activeInHierarchy) return;
        o._activeInHierarchy = now;
        changed.Add(o);
        foreach (var ch in o._children) SetActiveFlags(ch, now, changed);
    }

    // ---------------------------------------------------------------- destruction

    internal void QueueDestroy(SceneObject o)
    {
        if (o._destroyQueued) return;
        o._destroyQueued = true;
        _destroyQueue.Add(o);
    }

    internal void QueueDestroy(Component c)
    {
        // An object cannot exist without its transform, so destroying the transform destroys the
        // whole object.
        if (c is Transform) { QueueDestroy(c._object); return; }
        if (c._destroyQueued) return;
        c._destroyQueued = true;
        _destroyQueue.Add(c);
    }

    /// <summary>Destroys at once, running the hooks; prefer <see cref="Component.Destroy(SceneObject)"/>.</summary>
    public void DestroyImmediate(SceneObject o) => DestroyObjectNow(o);

    internal void DestroyObjectNow(SceneObject o)
    {
        if (o._destroyed) return;
        // Children go first, from last to first, because each one removes itself from this list as
        // it is destroyed.
        for (int i = o._children.Count - 1; i >= 0; i--) DestroyObjectNow(o._children[i]);
        foreach (var c in o._components.ToArray())
        {
            if (ReferenceEquals(c, o._transform)) continue;
            FinishComponent(c);
        }
        o._transform._destroyed = true;
        o._destroyed = true;
        // Unlinked only after the hooks, so OnDestroy can still reach the parent.
        if (o._parent != null) o._parent._children.Remove(o);
        else _roots.Remove(o);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        FinishComponent(c);
        c._object?._components.Remove(c);
    }

    /// <summary>
    /// Stops routines and timers first, then runs OnDisable if enabled and OnDestroy only if
    /// OnCreate was called. _destroyed is set after both hooks.
    /// </summary>
    private void FinishComponent(Component c)
    {
        if (c._destroyed) return;
        c.KillRoutines();
        Timers.CancelOwnedBy(c);
        if (c._enabledCalled) CallDisable(c);
        if (c._created) Guard(c, static x => x.OnDestroy(), "OnDestroy");
        c._destroyed = true;
        if (c._inStepList)
        {
            Remove(_steppers, c); Remove(_lateSteppers, c); Remove(_fixedSteppers, c);
        }
    }

    /// <summary>
    /// Leaves a null instead of shifting entries, since RunList may be walking this list by index.
    /// </summary>
    private void Remove(List<Component> list, Component c)
    {
        int i = list.IndexOf(c);
        if (i >= 0) { list[i] = null; _stepperHoles++; }
    }

    internal void DestroyNonPersistentNow()
    {
        foreach (var r in _roots.ToArray())
            if (!r._persistent) DestroyObjectNow(r);
        // Drops queue entries that were destroyed just now; those belonging to persistent objects
        // stay queued.
        _destroyQueue.RemoveAll(x => x is SceneObject o ? o._destroyed : ((Component)x)._destroyed);
    }

    // ---------------------------------------------------------------- finders

    /// <summary>First active object with this name, searching every root depth first.</summary>
    public SceneObject Find(string name, bool includeInactive = false)
    {
        foreach (var r in _roots)
        {
            var f = FindIn(r, name, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject FindIn(SceneObject o, string name, bool includeInactive)
    {
        // An inactive object hides its whole subtree unless includeInactive is set.
        if (o._destroyed || (!includeInactive && !o._activeInHierarchy)) return null;
        if (o.Name == name) return o;
        foreach (var ch in o._children)
        {
            var f = FindIn(ch, name, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Finds by a path from a root: "Canvas/Hud/Score".</summary>
    public SceneObject FindPath(string path)
    {
        // Splits at the first slash only: "Canvas/Hud/Score" gives the root name "Canvas" and
        // "Hud/Score", which the root resolves. Roots may share a name, so a failed match moves on
        // to the next one.
        var parts = path.Split('/', 2);
        foreach (var r in _roots)
        {
            if (r._destroyed || r.Name != parts[0]) continue;
            if (parts.Length == 1) return r;
            var f = r.Find(parts[1]);
            if (f != null) return f;
        }
        return null;
    }

    public T FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>
    /// Inactive objects count, and so do those queued for destruction but not yet destroyed.
    /// </summary>
    public int ObjectCount()
    {
        int n = 0;
        foreach (var r in _roots) n += Count(r);
        return n;
        static int Count(SceneObject o) { int c = 1; foreach (var ch in o._children) c += Count(ch); return c; }
    }

    /// <summary>
    /// Objects go first, so their OnDestroy hooks can still use Session and Prefs; the session goes
    /// next, while Prefs still exists. Session is cleared before it is disposed.
    /// </summary>
    public void Dispose()
    {
        foreach (var r in _roots.ToArray()) DestroyObjectNow(r);
        var session = Session;
        Session = null;
        (session as IDisposable)?.Dispose();
        Prefs?.Dispose();
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
