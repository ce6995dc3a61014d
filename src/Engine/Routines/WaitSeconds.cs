namespace Engine;

/// <summary>Waits that many seconds of game time (or real time when <see cref="Realtime"/>).</summary>
public sealed class WaitSeconds
{
    public readonly float Seconds;
    public readonly bool Realtime;
    public WaitSeconds(float seconds, bool realtime = false) { Seconds = seconds; Realtime = realtime; }
}
