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
        string geometry = null;
        Assert.True(WaitFor(() => (geometry = Xdotool("getwindowgeometry", "--shell", window)) != null, 10), "no window geometry");
        var values = geometry.Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        return (window, values["X"], values["Y"]);
    }

    public static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }
}
