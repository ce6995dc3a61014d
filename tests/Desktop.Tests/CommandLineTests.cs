/*
 * Checks how the game treats its command line and a missing display. Two tests start the real
 * process through GameProcess.Run and judge it only by exit code and stderr, where 2 means refused
 * arguments and 1 a start that failed. The other two call LaunchOptions.Parse inside the test
 * process and read the options object and its error text, so they open no window.
 */
using Solitaire;

namespace Desktop.Tests;

/// <summary>The game takes exactly its few options; anything else is refused with the usage text and exit code 2.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The --deal rows sit just outside the accepted 1 to 1000000 (0 and 1000001), overflow even a
    /// 64-bit integer, or carry a stray letter or space. --smoke and --screenshot are each refused
    /// without the other.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("play")]
    [InlineData("--window", "abc")]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "800x600x2")]
    [InlineData("--smoke", "3")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--smoke", "0", "--screenshot", "x.png")]
    [InlineData("--smoke", "soon", "--screenshot", "x.png")]
    [InlineData("--data-dir")]
    [InlineData("--window", "800x600", "--window", "900x700")]
    [InlineData("--redeem-url", "http://localhost")]
    [InlineData("--deal", "0")]
    [InlineData("--deal", "-5")]
    [InlineData("--deal", "1000001")]
    [InlineData("--deal", "99999999999999999999")]
    [InlineData("--deal", "12a")]
    [InlineData("--deal", " 7")]
    [InlineData("--deal")]
    [InlineData("--deal", "4", "--deal", "5")]
    public void AnythingElse_PrintsUsage_AndExits2(params string[] args)
    {
        var r = GameProcess.Run(args, timeoutSeconds: 30);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage: Solitaire", r.Stderr);
        // Only a lone --deal with one value gets this check: the row without a value has length 1
        // and the repeated option length 4.
        if (args[0] == "--deal" && args.Length == 2) Assert.Contains($"--deal expects a deal number from 1 to 1000000, got '{args[1]}'", r.Stderr);
    }

    [Fact]
    public void WithoutADisplay_TheGameSaysSoAndExits1()
    {
        var data = GameProcess.TempFolder();
        try
        {
            var r = GameProcess.Run(new[] { "--data-dir", data, "--smoke", "1", "--screenshot", Path.Combine(data, "x.png") },
                new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" }, timeoutSeconds: 60);
            Assert.Equal(1, r.ExitCode);
            Assert.Contains("No display to open the window on", r.Stderr);
            Assert.DoesNotContain("   at ", r.Stderr);
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void NoArguments_MeanTheDefaultPortraitWindow()
    {
        var o = LaunchOptions.Parse(Array.Empty<string>(), out var error);
        Assert.Null(error);
        Assert.Equal((540, 960, false, null), (o.Width, o.Height, o.IsSmoke, o.DataDir));
    }

    [Fact]
    public void AllOptions_AlsoInEqualsForm()
    {
        // Mixes both spellings in one call; 1000000 is the highest deal number accepted.
        var o = LaunchOptions.Parse(new[] { "--window=1280x720", "--data-dir", "rel/dir", "--deal=1000000", "--smoke", "2.5", "--screenshot=out.png" }, out var error);
        Assert.Null(error);
        Assert.Equal(1000000, o.Deal);
        Assert.Equal((1280, 720, 2.5), (o.Width, o.Height, o.SmokeSeconds.Value));
        Assert.Equal(Path.GetFullPath("rel/dir"), o.DataDir);
        Assert.Equal(Path.GetFullPath("out.png"), o.ScreenshotPath);
    }
}
