/*
 * Forwards static calls to the clock of World.Current, which is looked up on each access, so
 * values follow a change of world. A current world must exist, or the access throws.
 */
namespace Engine;

/// <summary>Ambient access to the running world's clock.</summary>
public static class Time
{
    private static EngineTime T => World.Current.Time;
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    public static double Elapsed => T.Elapsed;
    /// <summary>
    /// Narrowing to float loses fine steps as the total grows; Elapsed keeps double precision.
    /// </summary>
    public static float TimeSinceStart => (float)T.Elapsed;
    public static long FrameCount => T.FrameCount;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static DateTime Now => T.Wall.Now;
    public static DateTime UtcNow => T.Wall.UtcNow;
}
