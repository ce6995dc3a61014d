using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Real X input with xdotool into the game's window, and the wall-clock waits such tests need.</summary>
public static class XInput
{
    public static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? output.Trim() : null;
    }

    public static bool WaitFor(Func<bool> condition, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    /// <summary>A press held for a tenth of a second, as a hand clicks.</summary>
    public static void Click(int x, int y)
    {
        Xdotool("mousemove", x.ToString(), y.ToString());
        Thread.Sleep(100);
        Xdotool("mousedown", "1");
        Thread.Sleep(100);
        Xdotool("mouseup", "1");
    }

    /// <summary>A key pressed and let go, as a hand types it (the window under the pointer has the keyboard).</summary>
    public static void Key(string key)
    {
        Xdotool("keydown", key);
        Thread.Sleep(80);
        Xdotool("keyup", key);
    }

    /// <summary>The game's window once it is up, and its top-left corner on the screen.</summary>
    public static (string Window, int Left, int Top) GameWindow(double seconds = 30)
    {
        string window = null;
        Assert.True(WaitFor(() => (window = Xdotool("search", "--name", "^Solitaire$")?.Split('\n')[^1]) != null, seconds), "the window did not appear");
        // The window is made at the screen's corner and then moved to its place: a position is taken once it has held
        // for half a second, or the pointer would be sent beside the window.
        string geometry = null, last = null;
        int same = 0;
        Assert.True(WaitFor(() =>
        {
            geometry = Xdotool("getwindowgeometry", "--shell", window);
            same = geometry != null && geometry == last ? same + 1 : 0;
            last = geometry;
            return same >= 5;
        }, 10), "no settled window geometry");
        var values = geometry.Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        return (window, values["X"], values["Y"]);
    }

    public static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>How many times the game's log holds the line so far.</summary>
    public static int LogCount(string log, string line) =>
        File.Exists(log) ? ReadShared(log).Split(line).Length - 1 : 0;

    /// <summary>Waits until the game's log holds the line at least <paramref name="count"/> times.</summary>
    public static bool WaitForLog(string log, string line, int count = 1, double seconds = 30) =>
        WaitFor(() => LogCount(log, line) >= count, seconds);

    /// <summary>
    /// Moves the mouse inside the window, as a hand taking over does, until the smoke run's automatic player
    /// has said it stands aside; a test's own input comes after that, never racing the player.
    /// </summary>
    public static void TakeOverFromTheAutomaticPlayer(string log, int left, int top)
    {
        for (int i = 0; i < 20 && LogCount(log, "the automatic player stops") == 0; i++)
        {
            Xdotool("mousemove", (left + 200 + (i % 2) * 20).ToString(), (top + 300).ToString());
            WaitFor(() => LogCount(log, "the automatic player stops") > 0, 0.5);
        }
        Assert.True(LogCount(log, "the automatic player stops") > 0, "the automatic player did not stand aside");
    }
}
