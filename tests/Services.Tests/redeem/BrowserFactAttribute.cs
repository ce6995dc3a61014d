namespace Services.Tests.Redeem;

/// <summary>A test that drives the system's chromium; skipped with the reason when it is not installed.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public const string Chromium = "/usr/bin/chromium";

    public BrowserFactAttribute()
    {
        if (!File.Exists(Chromium))
            Skip = $"{Chromium} is not installed: the operator page's browser test needs Debian's chromium (./test.sh installs it when run as root)";
    }
}
