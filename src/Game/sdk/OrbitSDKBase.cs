using Game;

namespace OrbitSDKNS;

/// <summary>Helpers shared by the in-house SDK: its debug log, the clock, small utilities.</summary>
public static partial class OrbitSDKBase
{
    public const string prefix = "ss:";

    private sealed class Flags
    {
        public volatile bool Debug;
    }

    private static readonly SessionSlot<Flags> FlagSlot = new();
    private static Flags F => FlagSlot.GetOrMake(() => new Flags());

    /// <summary>Debug mode: the SDK's own lines reach the log only while set (from the configuration).</summary>
    public static bool debug { get => F.Debug; set => F.Debug = value; }

    /// <summary>Writes "ss:" + text to the debug log in debug mode.</summary>
    public static void Log(string text)
    {
        if (debug) Engine.Log.Info(prefix + text);
    }

    /// <summary>As <see cref="Log(string)"/>, with the error after the text.</summary>
    public static void Log(string text, Exception error)
    {
        if (debug) Engine.Log.Info(prefix + text + " " + error);
    }

    /// <summary>Unix time in whole seconds (UTC) on the world's wall clock.</summary>
    public static int GetTimestamp()
    {
        var world = World.Current;
        if (world == null) return 0;
        return (int)new DateTimeOffset(world.Time.Wall.UtcNow).ToUnixTimeSeconds();
    }

    public static T NullOr<T>(T a, T dv) where T : class => a ?? dv;
}
