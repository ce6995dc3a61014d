namespace Desktop.Tests;

/// <summary>A windowed test that drives the X pointer with xdotool; skipped with a reason when either is missing.</summary>
public sealed class InputFactAttribute : FactAttribute
{
    public InputFactAttribute() => Skip = SkipReason();

    /// <summary>Why such a test cannot run here, or null.</summary>
    internal static string SkipReason()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "No DISPLAY: windowed tests need an X display (./test.sh runs them under xvfb-run)";
        if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool"))))
            return "xdotool is not installed (./test.sh installs it when run as root)";
        return null;
    }
}
