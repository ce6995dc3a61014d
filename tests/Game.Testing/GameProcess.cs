using System.Diagnostics;

namespace Game.Testing;

/// <summary>Runs the built game executable as a subprocess and collects its exit code and output.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The game's built entry assembly next to this test build (same configuration).</summary>
    public static string GameDll
    {
        get
        {
            var here = AppContext.BaseDirectory;
            var dir = new DirectoryInfo(here);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Solitaire.slnx"))) dir = dir.Parent;
            if (dir == null) throw new InvalidOperationException($"repository root not found above {here}");
            string config = here.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}") ? "Debug" : "Release";
            var dll = Path.Combine(dir.FullName, "src", "Solitaire", "bin", config, "net10.0", "Solitaire.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException($"the game is not built: {dll} (run dotnet build Solitaire.slnx -c {config})");
            return dll;
        }
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 90) =>
        RetryOnRefusedDisplay(() => RunOnce(args, environment, timeoutSeconds), environment);

    /// <summary>
    /// The shared test display now and then refuses a connection for a moment (seen with many windows opening
    /// at once): the game then says it cannot reach the display, or the window library dies opening it. Such a
    /// run says nothing about the game, so it is run again, twice at most. A run with a display of its own
    /// (DISPLAY set by the test) is never repeated, since there the refusal is what the test is about.
    /// </summary>
    public static Result RetryOnRefusedDisplay(Func<Result> run, IDictionary<string, string>? environment)
    {
        var r = run();
        if (environment != null && environment.ContainsKey("DISPLAY")) return r;
        for (int attempt = 0; attempt < 2 && RefusedDisplay(r); attempt++) r = run();
        return r;
    }

    public static bool RefusedDisplay(Result r) =>
        (r.ExitCode == 1 || r.ExitCode == 139) &&
        (r.Stdout.Contains("Failed to open display", StringComparison.Ordinal) || r.Stderr.Contains("Cannot connect to the X display", StringComparison.Ordinal));

    private static Result RunOnce(IEnumerable<string> args, IDictionary<string, string>? environment, int timeoutSeconds)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A fresh temporary folder, removed by the caller.</summary>
    public static string TempFolder()
    {
        var d = Path.Combine(Path.GetTempPath(), "solitaire-test-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(d);
        return d;
    }
}
