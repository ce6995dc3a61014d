namespace Velmora.ToolUtil;

/// <summary>A shared list of tweens that can be paused, resumed and killed together.</summary>
public static class GameTweenManager
{
    private static List<Tween> _tweens => Game.GameSession.Current.Tweens;

    public static IReadOnlyList<Tween> AllTweens => _tweens;

    public static void AddTween(Tween tween)
    {
        if (tween != null && !_tweens.Contains(tween)) _tweens.Add(tween);
    }

    public static void RemoveTween(Tween tween) => _tweens.Remove(tween);

    public static void PauseTween()
    {
        foreach (var t in _tweens) t.Pause();
    }

    public static void ResumeTween()
    {
        foreach (var t in _tweens) t.Play();
    }

    /// <summary>Kills every tween and empties the list.</summary>
    public static void ClearTween()
    {
        foreach (var t in _tweens.ToArray()) t.Kill();
        _tweens.Clear();
    }

    /// <summary>Drops tweens that have finished or were killed.</summary>
    public static void TempUpdate() => _tweens.RemoveAll(t => !t.IsActive);
}
