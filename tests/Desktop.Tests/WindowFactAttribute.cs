namespace Desktop.Tests;

/// <summary>A test that opens the game's window in a subprocess; skipped with a reason when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: windowed tests need an X display (./test.sh runs them under xvfb-run)";
    }
}
