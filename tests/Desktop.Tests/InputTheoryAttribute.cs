namespace Desktop.Tests;

/// <summary>A table of windowed cases that drive the X pointer with xdotool; skipped with a reason when either is missing.</summary>
public sealed class InputTheoryAttribute : TheoryAttribute
{
    public InputTheoryAttribute() => Skip = InputFactAttribute.SkipReason();
}
