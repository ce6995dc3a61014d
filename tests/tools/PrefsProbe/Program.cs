using System.Diagnostics;
using System.Globalization;
using Engine;

namespace PrefsProbe;

/// <summary>
/// Child processes for the preference store tests.
///   PrefsProbe DB_PATH COUNT          writes preferences, then kills its own process at once, without disposing
///                                     anything, so a test can check that what was written survived.
///   PrefsProbe toggle DB_PATH COUNT   opens the store and toggles "sound" COUNT times, one toggle a frame of about
///                                     16 ms, pumping the store every frame as the game does; then keeps pumping
///                                     until the store has taken everything (at most 30 s). Prints how long the
///                                     opening and the longest frame took and how many frames the store waited.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args[0] == "toggle") return Toggle(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        var store = new PreferenceStore(new SqlitePrefsBackend(args[0]));
        int count = int.Parse(args[1]);
        for (int i = 0; i < count; i++)
        {
            store.SetInt("count", i + 1);
            store.SetString("text-" + i, "value " + i);
            store.SetFloat("ratio", i / 2f);
        }
        Console.Out.WriteLine("written");
        Console.Out.Flush();
        Process.GetCurrentProcess().Kill();
        return 3;
    }

    private static int Toggle(string db, int count)
    {
        Log.AddListener((level, text) => { if (level >= LogLevel.Warning) Console.Out.WriteLine($"log {level}: {text}"); });
        var sw = Stopwatch.StartNew();
        using var store = new PreferenceStore(new SqlitePrefsBackend(db));
        Console.Out.WriteLine($"open-ms {sw.ElapsedMilliseconds}");
        double longest = 0;
        int waiting = 0;
        for (int i = 0; i < count || store.PendingCount > 0; i++)
        {
            if (i > count + 30 * 60) { Console.Out.WriteLine("gave up"); return 1; }
            var frame = Stopwatch.StartNew();
            store.Pump();
            if (i < count) store.SetInt("sound", store.GetInt("sound") == 1 ? 0 : 1);
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
            if (store.PendingCount > 0) waiting++;
            Thread.Sleep(16);
        }
        Console.Out.WriteLine($"longest-frame-ms {longest:F0}");
        Console.Out.WriteLine($"waiting-frames {waiting}");
        Console.Out.WriteLine($"final {store.GetInt("sound")}");
        return 0;
    }
}
