namespace Desktop.Tests;

/// <summary>A table of cases that start the game's window in a subprocess; skipped with a reason when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: windowed tests need an X display (./test.sh runs them under xvfb-run)";
    }

    /// <summary>The cases need root (another user, a mounted disk); skipped with that reason otherwise.</summary>
    public bool RootOnly
    {
        get => _rootOnly;
        set
        {
            _rootOnly = value;
            if (value && Skip == null && !FaultRig.IsRoot) Skip = "Needs root: the cases run the game as another user or on a small mounted disk";
        }
    }

    private bool _rootOnly;
}
