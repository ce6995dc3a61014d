using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Runs a world without a window for tests and tools: a stepped clock, a virtual screen, pointer and key
/// helpers, and finders. The wall clock starts at a fixed time and follows the stepped clock.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public World World { get; }
    public float FrameTime { get; set; } = 1f / 60f;
    public List<(LogLevel Level, string Text)> LogLines { get; } = new();
    private readonly Action<LogLevel, string> _logListener;

    public HeadlessHost(int width = 540, int height = 960, IPrefsBackend prefs = null, bool throwOnError = true, DateTime? wallClockUtc = null, AppInfo app = null)
    {
        World = new World { ThrowOnError = throwOnError };
        if (prefs != null) World.Prefs = new PreferenceStore(prefs);
        if (app != null) World.App = app;
        World.Time.Wall.SetManual(wallClockUtc ?? new DateTime(2026, 1, 15, 9, 0, 0, DateTimeKind.Utc));
        World.SetScreenSize(width, height);
        World.Current = World;
        // Only lines written on this world's behalf: other hosts may be running at the same time.
        _logListener = (l, t) =>
        {
            if (!ReferenceEquals(World.Current, World)) return;
            lock (LogLines) LogLines.Add((l, t));
        };
        Log.AddListener(_logListener);
    }

    /// <summary>Steps one frame.</summary>
    public void Step(float dt = -1) { World.Current = World; World.Step(dt < 0 ? FrameTime : dt); }

    /// <summary>Steps frames of <see cref="FrameTime"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / FrameTime));
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int frames = (int)(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void SetScreenSize(int width, int height) { World.Current = World; World.SetScreenSize(width, height); }

    public void LoadScene(string name) { World.Current = World; World.SceneManager.LoadNow(name); }

    // ---- pointer

    public void Press(Vector2 px) { World.Input.PressPointer(px); Step(); }
    public void MoveTo(Vector2 px) { World.Input.SetPointer(px); Step(); }
    public void Release(Vector2 px) { World.Input.ReleasePointer(px); Step(); }

    public void Tap(Vector2 px) { Press(px); Release(px); }

    /// <summary>Taps the centre of an object's drawn rectangle; fails if it is not drawn.</summary>
    public void Tap(SceneObject o) => Tap(ScreenPointOf(o));

    public void Tap(string name) => Tap(FindOrFail(name));

    /// <summary>Drags from one window pixel to another in <paramref name="steps"/> moves.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    public void Drag(SceneObject from, SceneObject to, int steps = 8) => Drag(ScreenPointOf(from), ScreenPointOf(to), steps);
    public void Drag(SceneObject from, Vector2 to, int steps = 8) => Drag(ScreenPointOf(from), to, steps);

    /// <summary>Window pixel at the centre of the object's drawn rectangle (UI or world).</summary>
    public Vector2 ScreenPointOf(SceneObject o)
    {
        World.Current = World;
        var list = World.BuildDrawList();
        if (list.TryGetScreenCenter(o, out var px)) return px;
        if (o.Transform is RectTransform rt)
        {
            var canvas = o.GetComponentInParent<Canvas>();
            var center = rt.TransformPoint(rt.LocalRect.Center);
            if (canvas != null && canvas.Mode == CanvasMode.ScreenSpace) return new Vector2(center.X, World.ScreenHeight - center.Y);
            if (Camera.Main != null) return Camera.Main.WorldToScreen(new Vector3(center, 0));
        }
        if (Camera.Main != null) return Camera.Main.WorldToScreen(o.Transform.Position);
        throw new InvalidOperationException($"{o.Path} is not drawn anywhere");
    }

    /// <summary>What a press at this pixel would hit.</summary>
    public SceneObject HitTest(Vector2 px) { World.Current = World; return World.BuildDrawList().HitTest(px); }

    // ---- keys

    public void PressKey(Key k, params Key[] modifiers)
    {
        foreach (var m in modifiers) World.Input.KeyDown(m);
        World.Input.KeyDown(k);
        Step();
        World.Input.KeyUp(k);
        foreach (var m in modifiers) World.Input.KeyUp(m);
        Step();
    }

    public void Type(string text)
    {
        foreach (var c in text) World.Input.Type(c);
        Step();
    }

    // ---- finders

    public SceneObject Find(string name, bool includeInactive = false) { World.Current = World; return World.Find(name, includeInactive); }
    public SceneObject FindPath(string path) { World.Current = World; return World.FindPath(path); }
    public SceneObject FindOrFail(string name) => Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'");
    public T FindComponent<T>(bool includeInactive = false) where T : class { World.Current = World; return World.FindComponent<T>(includeInactive); }
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class { World.Current = World; return World.FindComponents<T>(includeInactive); }

    public void Dispose()
    {
        Log.RemoveListener(_logListener);
        World.Current = World;
        World.Dispose();
    }
}
