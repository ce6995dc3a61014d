using System.Diagnostics;

namespace Game.Tests.Money;

/// <summary>
/// The money game's amounts survive the process being killed: the money game (headless, in a child process, in real
/// time) plays bonus time and free play on one data folder and is killed at random moments; what the file holds is
/// never below what the screen showed a few seconds before. The full run of 100 kills is a tool run by hand:
/// dotnet tests/tools/GameScript/bin/Release/net10.0/GameScript.dll money-kills 100
/// </summary>
public sealed class MoneyKillTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "solitaire-money-kills-" + Guid.NewGuid().ToString("N")[..8]);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public async Task Kills_during_bonus_time_and_free_play_lose_no_more_than_the_last_seconds()
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GameScript.dll"));
        foreach (var a in new[] { "money-kills", "10", _dir, "7" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(300_000));
        var summary = $"{output}\n{await err}";
        Assert.True(p.ExitCode == 0, summary);
        var m = System.Text.RegularExpressions.Regex.Match(output, @"money kills 10, checked (\d+), in bonus time (\d+), in free play (\d+), lost 0, unclean 0, balance (\d+)");
        Assert.True(m.Success, summary);
        Assert.True(int.Parse(m.Groups[1].Value) >= 8 && int.Parse(m.Groups[4].Value) > 0, summary);
    }
}
