using System.Collections.Concurrent;
using System.Diagnostics;

namespace Engine;

/// <summary>
/// Marks of the way to the first frames, for finding where start-up time goes. Off unless the environment sets
/// SOLITAIRE_STARTUP_TRACE=1; then each mark notes the time and thread, and <see cref="Flush"/> writes them to the log
/// as milliseconds from the moment the process started. A mark costs nothing when the trace is off.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "SOLITAIRE_STARTUP_TRACE";

    public static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) == "1";

    private static readonly ConcurrentQueue<(long At, int Thread, string What)> Marks = new();
    private static readonly long Origin = Stopwatch.GetTimestamp();
    private static readonly DateTime OriginWall = DateTime.Now;

    public static void Mark(string what)
    {
        if (Enabled) Marks.Enqueue((Stopwatch.GetTimestamp(), Environment.CurrentManagedThreadId, what));
    }

    /// <summary>Writes the marks so far to the log, each as "Start-up trace: +N ms [thread] what".</summary>
    public static void Flush()
    {
        if (!Enabled) return;
        // Where the process started, against the clock of the first mark (the runtime's own start-up comes before it).
        double originAge;
        try { originAge = (OriginWall - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { originAge = double.NaN; }
        Log.Info(FormattableString.Invariant($"Start-up trace: +{originAge:0.0} ms [-] the trace's clock starts"));
        while (Marks.TryDequeue(out var m))
        {
            double ms = originAge + Stopwatch.GetElapsedTime(Origin, m.At).TotalMilliseconds;
            Log.Info(FormattableString.Invariant($"Start-up trace: +{ms:0.0} ms [{m.Thread}] {m.What}"));
        }
    }
}
