using System.Diagnostics;
using Engine;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>
/// Support of the fault tables: the real game as a child process (optionally as an unprivileged user, from a
/// private copy of its build, or on a virtual display of its own), a seeded data folder and a dump of its store.
/// </summary>
public sealed class FaultRig : IDisposable
{
    public const string Unprivileged = "nobody";
    private readonly List<Action> _cleanup = new();

    public string Root { get; } = GameProcess.TempFolder();
    public string Data => Path.Combine(Root, "data");
    public string Prefs => Path.Combine(Data, "prefs.db");

    public static bool IsRoot => Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root";

    public void Dispose()
    {
        foreach (var a in Enumerable.Reverse(_cleanup)) { try { a(); } catch (Exception) { } }
        try { Directory.Delete(Root, true); } catch (Exception) { }
    }

    public void Later(Action cleanup) => _cleanup.Add(cleanup);

    /// <summary>A data folder holding a few stored values (the ones no start of the game changes).</summary>
    public SortedDictionary<string, string> Seed(string folder = null)
    {
        folder ??= Data;
        Directory.CreateDirectory(folder);
        using (var s = new PreferenceStore(new SqlitePrefsBackend(Path.Combine(folder, "prefs.db"))))
        {
            s.SetInt("TabloraLevel", 3);
            s.SetInt("TabloraCoin", 3);
            s.SetInt("RightHanded", 0);
            s.SetString("Style", "Candy");
            s.SetString("probe-text", "kept");
            s.SetFloat("probe-ratio", 0.75f);
        }
        return Dump(Path.Combine(folder, "prefs.db"));
    }

    /// <summary>Every stored row as text, read without writing (null when there is no store).</summary>
    public static SortedDictionary<string, string> Dump(string db)
    {
        if (!File.Exists(db)) return null;
        using var c = new SqliteConnection($"Data Source={db};Pooling=False;Mode=ReadOnly");
        c.Open();
        var d = new SortedDictionary<string, string>(StringComparer.Ordinal);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
            if (r.GetValue(0) is string key) d[key] = $"{r.GetValue(1)}|{r.GetValue(2)}|{r.GetValue(3)}|{r.GetValue(4)}";
        return d;
    }

    /// <summary>A copy of the game's build that a test may change (its settings file, say).</summary>
    public string CopyOfTheGame()
    {
        var from = Path.GetDirectoryName(GameProcess.GameDll)!;
        var to = Path.Combine(Root, "game");
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        return Path.Combine(to, "Solitaire.dll");
    }

    /// <summary>Makes <paramref name="path"/> (and the temporary root above it) usable by the unprivileged user.</summary>
    public void GiveTo(string path, string user = Unprivileged)
    {
        Run("chmod", "755", Root);
        if (path != null) Run("chown", "-R", user, path);
    }

    /// <summary>A virtual X server of its own with extra options (no GLX, 8-bit colour); its display name.</summary>
    public string StartDisplay(string screen, params string[] extra)
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int n = Random.Shared.Next(200, 890);
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add($":{n}");
            psi.ArgumentList.Add("-screen");
            psi.ArgumentList.Add("0");
            psi.ArgumentList.Add(screen);
            psi.ArgumentList.Add("-nolisten");
            psi.ArgumentList.Add("tcp");
            foreach (var e in extra) psi.ArgumentList.Add(e);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // Asked to end (not killed), so that it removes its socket and lock file.
            Later(() =>
            {
                if (!p.HasExited) Run("kill", "-TERM", p.Id.ToString());
                if (!p.WaitForExit(5000)) p.Kill();
                p.Dispose();
            });
            // The server is ready once its socket is there.
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(15) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return $":{n}";
        }
        throw new InvalidOperationException("could not start a virtual X server");
    }

    /// <summary>A small RAM disk at <paramref name="path"/>, removed afterwards.</summary>
    public void MountSmallDisk(string path, string size = "256k")
    {
        Directory.CreateDirectory(path);
        Run("mount", "-t", "tmpfs", "-o", $"size={size},mode=0755", "tmpfs", path);
        Later(() => Run("umount", "-l", path));
    }

    /// <summary>Fills the disk holding <paramref name="folder"/> to the last byte.</summary>
    public static void Fill(string folder)
    {
        using var f = new FileStream(Path.Combine(folder, "filler"), FileMode.Create);
        var block = new byte[4096];
        try { while (true) f.Write(block); } catch (IOException) { }
        try { f.Flush(); } catch (IOException) { }
    }

    public static void Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed: {err}");
    }

    /// <summary>Runs the game (or <paramref name="dll"/>) with the arguments; as <paramref name="user"/> when given.</summary>
    /// <summary>
    /// Runs the game. A run that the shared display refused is repeated; <paramref name="beforeEachRun"/> puts the
    /// files back as the test laid them out first, since a refused run may already have acted on them (the saved
    /// data is opened before the window).
    /// </summary>
    public static GameProcess.Result Game(IEnumerable<string> args, IDictionary<string, string> environment = null, string user = null, string dll = null, int timeoutSeconds = 90, Action<Process> started = null, Action beforeEachRun = null)
    {
        GameProcess.Result Once()
        {
            beforeEachRun?.Invoke();
            return GameOnce(args, environment, user, dll, timeoutSeconds, started);
        }
        return user != null ? Once() : GameProcess.RetryOnRefusedDisplay(Once, environment);
    }

    private static GameProcess.Result GameOnce(IEnumerable<string> args, IDictionary<string, string> environment, string user, string dll, int timeoutSeconds, Action<Process> started)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(user == null ? dotnet : "setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (user != null)
        {
            foreach (var a in new[] { $"--reuid={user}", "--regid=nogroup", "--clear-groups", "--", dotnet }) psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = "/tmp";
            psi.Environment["DOTNET_CLI_HOME"] = "/tmp";
        }
        psi.ArgumentList.Add(dll ?? GameProcess.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        started?.Invoke(p);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new GameProcess.Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The game's own lines on the error stream (not the sound library's).</summary>
    public static string[] GameLines(string stderr) =>
        stderr.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("Solitaire:", StringComparison.Ordinal) || l.StartsWith('[')).ToArray();

    public static string Describe(GameProcess.Result r) => $"exit {r.ExitCode}\nstderr:\n{r.Stderr}\nstdout:\n{r.Stdout}";
}
