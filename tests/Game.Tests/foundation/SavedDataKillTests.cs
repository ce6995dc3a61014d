using System.Diagnostics;

namespace Game.Tests.Foundation;

/// <summary>
/// The saved data survives the game being killed at random moments: the real scenes (headless, in a child process)
/// toggle options, draw, leave deals and win deals on one data folder and are killed again and again; the record
/// of the statistics stays readable and moves with the level. The full run of 200 kills is a
/// tool run by hand: dotnet tests/tools/GameScript/bin/Release/net10.0/GameScript.dll kills 200
/// </summary>
public class SavedDataKillTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "solitaire-kills-" + Guid.NewGuid().ToString("N")[..8]);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public async Task Kills_at_random_moments_lose_no_acknowledged_write_and_tear_no_pair()
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GameScript.dll"));
        foreach (var a in new[] { "kills", "12", _dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(300_000));
        var summary = $"{output}\n{await err}";
        Assert.True(p.ExitCode == 0, summary);
        var m = System.Text.RegularExpressions.Regex.Match(output, @"kills 12, units acknowledged (\d+), wins (\d+), acknowledged values checked (\d+), lost 0, torn 0, unclean restarts 0, statistics checked (\d+), statistics wrong 0");
        Assert.True(m.Success, summary);
        Assert.True(int.Parse(m.Groups[1].Value) > 100 && int.Parse(m.Groups[2].Value) > 10, summary);
        // The record of the statistics was there to check after (nearly) every kill.
        Assert.True(int.Parse(m.Groups[4].Value) >= 10, summary);
    }
}
