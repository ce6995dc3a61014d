using System.Collections;

namespace Engine;

/// <summary>
/// The timed-routine library: routines that belong to no object. They live until they end or are
/// killed, and can be paused and resumed one by one, by tag or all together.
/// </summary>
public static class Routines
{
    private static RoutineRunner R => World.Current.Routines;
    public static Routine Run(IEnumerator routine, string tag = null) => R.Start(routine, null, tag);
    public static void Kill(Routine r) => r?.Kill();
    public static void Pause(Routine r) => r?.Pause();
    public static void Resume(Routine r) => r?.Resume();
    public static void KillAll(string tag = null) => R.KillAll(tag);
    public static void PauseAll(string tag = null) => R.PauseAll(tag);
    public static void ResumeAll(string tag = null) => R.ResumeAll(tag);
}
