/*
 * Owns the running tweens of one world and advances them from Update. New tweens wait in a second
 * list until the next Update, so callbacks can start tweens while the main list is being walked.
 * Finished or killed tweens stay listed until the sweep at the end of an update, which is why
 * lookups check IsActive.
 */
using System.Numerics;

namespace Engine;

/// <summary>Updates every running tween once per frame.</summary>
public sealed class TweenManager
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();

    internal TweenManager(World w) { _world = w; }

    public int Count { get { int n = 0; foreach (var t in _tweens) if (t.IsActive) n++; foreach (var t in _added) if (t.IsActive) n++; return n; } }

    /// <summary>
    /// Returns the tween in its own type, so calls such as ValueTween.From can follow.
    /// </summary>
    public T Add<T>(T t) where T : Tween
    {
        t.Manager = this;
        _added.Add(t);
        return t;
    }

    /// <summary>
    /// Used by Sequence to take over a tween; Kill and IsTweening here no longer find it
    /// afterwards.
    /// </summary>
    internal void Detach(Tween t)
    {
        _tweens.Remove(t);
        _added.Remove(t);
        t.Manager = null;
    }

    internal void Update()
    {
        if (_added.Count > 0) { _tweens.AddRange(_added); _added.Clear(); }
        float dt = _world.Time.DeltaTime, udt = _world.Time.UnscaledDeltaTime;
        int n = _tweens.Count;
        bool holes = false;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.IsActive)
            {
                // A tween that throws is killed before the error is reported, so it does not fail
                // again each frame and the others still run.
                try { t.Advance(t.Unscaled ? udt : dt); }
                catch (Exception ex) { t.Kill(); _world.ReportError(ex, "tween"); }
            }
            if (!t.IsActive) holes = true;
        }
        if (holes) _tweens.RemoveAll(static t => !t.IsActive);
    }

    /// <summary>Kills every tween on <paramref name="target"/> (or with that id); returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        int n = 0;
        // Walks a copy because kill and completion callbacks may add tweens. Equals compares by
        // value, so an equal string or boxed number works as an id, and null matches tweens
        // lacking a target or an id.
        foreach (var t in Snapshot())
            if (t.IsActive && (Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId))) { t.Kill(complete); n++; }
        return n;
    }

    public void KillAll(bool complete = false) { foreach (var t in Snapshot()) t.Kill(complete); }

    /// <summary>
    /// Paused tweens and those still in their delay count too.
    /// </summary>
    public bool IsTweening(object targetOrId)
    {
        foreach (var t in _tweens) if (t.IsActive && (Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId))) return true;
        foreach (var t in _added) if (t.IsActive && (Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId))) return true;
        return false;
    }

    private List<Tween> Snapshot() { var l = new List<Tween>(_tweens); l.AddRange(_added); return l; }
}
