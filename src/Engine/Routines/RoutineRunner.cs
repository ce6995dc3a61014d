/*
 * Keeps the started routines and moves them on. Start advances a new one at once and parks it in
 * _added. Update merges those into _running, advances the ones that are Ready, and sweeps out the
 * ended ones after the loop, when no index can shift.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs routines once per frame after the step hooks, in start order.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _added = new();

    internal RoutineRunner(World w) { _world = w; }

    public int Count => _running.Count + _added.Count;

    /// <summary>Starts a routine: it runs at once to its first wait.</summary>
    public Routine Start(IEnumerator it, Component owner = null, string tag = null)
    {
        if (it == null) throw new ArgumentNullException(nameof(it));
        var r = new Routine(this, it, owner, tag);
        owner?.AddRoutine(r);
        // Listed before its first step, so a KillAll made from inside that step reaches it.
        _added.Add(r);
        r.Advance(_world);
        return r;
    }

    internal void Update()
    {
        // Routines started during the loop below land in _added, so _running doesn't grow under
        // it.
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        int n = _running.Count;
        bool holes = false;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) { holes = true; continue; }
            if (r.Ready(_world)) r.Advance(_world);
            if (!r.IsRunning) holes = true;
        }
        if (holes) _running.RemoveAll(static r => !r.IsRunning);
    }

    public void KillAll(string tag = null) { foreach (var r in All()) if (tag == null || r.Tag == tag) r.Kill(); }
    public void PauseAll(string tag = null) { foreach (var r in All()) if (tag == null || r.Tag == tag) r.Pause(); }
    public void ResumeAll(string tag = null) { foreach (var r in All()) if (tag == null || r.Tag == tag) r.Resume(); }

    /// <summary>
    /// Returns a copy, since Kill raises Finished and a handler may start routines, changing the
    /// lists during the caller's loop.
    /// </summary>
    private List<Routine> All() { var l = new List<Routine>(_running); l.AddRange(_added); return l; }
}
