using System.Diagnostics;
using Engine;

namespace PrefsProbe;

/// <summary>
/// Writes preferences into a store and then kills its own process at once, without disposing anything,
/// so a test can check that what was written survived.
/// Usage: PrefsProbe DB_PATH COUNT
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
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
}
