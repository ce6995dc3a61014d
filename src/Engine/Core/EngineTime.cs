namespace Engine;

/// <summary>Frame time and wall clock of one world. The host drives it; game code reads it through <see cref="Time"/>.</summary>
public sealed class EngineTime
{
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the world started.</summary>
    public double Elapsed { get; internal set; }
    public double UnscaledElapsed { get; internal set; }
    public long FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    internal double FixedAccumulator;

    /// <summary>The wall clock; tests replace or shift it.</summary>
    public WallClock Wall { get; } = new();
}
