namespace Desktop.Tests;

/// <summary>A windowed test that drives the X pointer with xdotool; skipped with a reason when either is missing.</summary>
public sealed class InputFactAttribute : FactAttribute
{
    public InputFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: windowed tests need an X display (./test.sh runs them under xvfb-run)";
        else if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool"))))
            Skip = "xdotool is not installed (./test.sh installs it when run as root)";
    }
}
