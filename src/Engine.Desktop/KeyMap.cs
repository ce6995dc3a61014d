/*
 * Translates Raylib's key codes into the engine's own through a single table of pairs, built once
 * by the static initialiser and then scanned by ToEngine or listed through All.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Window keys and the engine's keys.</summary>
public static class KeyMap
{
    private static readonly (KeyboardKey Window, Key Engine)[] Pairs = Build();

    public static IReadOnlyList<(KeyboardKey Window, Key Engine)> All => Pairs;

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Adding i steps through both enums together, so letters, digits and function keys must
        // each be numbered consecutively in both; i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.D0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // Both Enter keys give Key.Enter, so a search by engine key has to allow for several
        // window keys.
        list.AddRange(new (KeyboardKey, Key)[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        });
        return list.ToArray();
    }

    /// <summary>
    /// Scans the pairs in order; a window key without a pair gives Key.None.
    /// </summary>
    public static Key ToEngine(KeyboardKey k)
    {
        foreach (var (w, e) in Pairs) if (w == k) return e;
        return Key.None;
    }
}
