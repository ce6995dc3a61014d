/*
 * Starts the built Services.dll as a separate process and tests it from outside, through its
 * arguments, output, exit code and HTTP port. One test reads the address from the first output
 * line, posts a record there and looks for it in the database; the other checks that bad arguments
 * end the process with an error.
 */
using System.Diagnostics;
using System.Text;
using Protocol;

namespace Services.Tests;

public class StandaloneTests
{
    /// <summary>
    /// Walks up from the test's own folder to the one holding Solitaire.slnx, then down into the
    /// service's build output. The configuration follows the test's own path: a path with a Debug
    /// folder in it picks the Debug build, anything else Release. The service must already be built
    /// that way.
    /// </summary>
    private static string ServicesDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Solitaire.slnx"))) dir = dir.Parent;
        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}") ? "Debug" : "Release";
        return Path.Combine(dir!.FullName, "src", "Services", "bin", config, "net10.0", "Services.dll");
    }

    [Fact]
    public async Task On_its_own_it_prints_the_address_first_and_takes_posts_there()
    {
        var data = GameProcess.TempFolder();
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // Port 0 lets the system pick a free port, so the real one is known only from the line the
        // process prints.
        foreach (var a in new[] { ServicesDll(), "--urls", "http://127.0.0.1:0", "--data-dir", data }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        try
        {
            var first = await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Matches(@"^listening on http://127\.0\.0\.1:\d+$", first);
            var url = first!["listening on ".Length..];
            var body = LogBatch.Write(new[] { new Dictionary<string, object?> { ["ev"] = "standalone", ["logIndex"] = "0" } });
            using var http = new HttpClient();
            using var msg = new HttpRequestMessage(HttpMethod.Post, url + LogTrack.Path) { Content = new StringContent(body, Encoding.UTF8) };
            msg.Headers.TryAddWithoutValidation(LogTrack.BodyRawSizeHeader, LogTrack.BodyRawSize(body));
            using var resp = await http.SendAsync(msg);
            Assert.Equal(System.Net.HttpStatusCode.OK, resp.StatusCode);
            Assert.Equal("standalone", LogDatabase.Records(Path.Combine(data, LogStore.FileName))[0]["ev"]);
        }
        finally
        {
            // The server does not stop by itself. It is killed and waited for even when an
            // assertion fails, so that it no longer has the data folder in use when that is
            // deleted.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// In turn: an address that is not loopback, a missing data folder, and an option that is not
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("--urls", "http://10.0.0.1:0", "--data-dir", "x")]
    [InlineData("--urls", "http://127.0.0.1:0")]
    [InlineData("--port", "80")]
    public async Task Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(ServicesDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading to the end finishes only once the process closes its error stream, so a service
        // that wrongly accepted the arguments and kept running would fail here after 60 s.
        var err = await p.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(2, p.ExitCode);
        Assert.StartsWith("services: ", err);
    }
}
