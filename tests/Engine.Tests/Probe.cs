/*
 * Turns hook calls into "Tag:hook" entries that tests compare as one sequence. The journal is
 * static, so it mixes the entries of several probes in call order and keeps them between tests
 * until one clears it.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A component that records every hook it receives into a shared journal.</summary>
public class Probe : Component
{
    public static readonly List<string> Journal = new();
    public string Tag = "p";
    public int Steps;
    public SceneObject Linked;
    public Probe Other;
    public List<SceneObject> Many = new();
    /// <summary>
    /// Holds what Linked was at the moment OnCreate ran, so a test can tell whether references were
    /// set before the hook.
    /// </summary>
    public SceneObject SeenAtCreate;

    protected override void OnCreate() { Journal.Add(Tag + ":create"); SeenAtCreate = Linked; }
    protected override void OnEnable() => Journal.Add(Tag + ":enable");
    protected override void OnStart() => Journal.Add(Tag + ":start");
    /// <summary>
    /// Steps counts every frame, but only the first two are logged, and the late hook only on the
    /// first. Three frames give step, late, step, with Steps at 3.
    /// </summary>
    protected override void OnStep() { Steps++; if (Steps <= 2) Journal.Add(Tag + ":step"); }
    protected override void OnLateStep() { if (Steps <= 1) Journal.Add(Tag + ":late"); }
    protected override void OnDisable() => Journal.Add(Tag + ":disable");
    protected override void OnDestroy() => Journal.Add(Tag + ":destroy");
}
