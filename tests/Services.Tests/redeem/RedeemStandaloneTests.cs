/*
 * Runs the built Services.dll as a process of its own, on a loopback port and a temporary data
 * folder, and talks to it over HTTP. The theory runs once with SOLITAIRE_REDEEMAESKEY filled and
 * once with it empty, expecting an encrypted answer in the first case and 404 in the second. The
 * address comes from the child's first output line, so that line must be read before anything is
 * posted. The finally block stops the child, checks its stderr and deletes the folder.
 */
using System.Diagnostics;
using System.Text;
using Protocol.Redeem;

namespace Services.Tests.Redeem;

public class RedeemStandaloneTests
{
    /// <summary>
    /// Walks up from the test's output folder to the one holding Solitaire.slnx and builds the path
    /// from there. Services must already be built in the same configuration as the tests; without a
    /// solution file above, dir ends as null and the return line throws.
    /// </summary>
    private static string ServicesDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Solitaire.slnx"))) dir = dir.Parent;
        // Looks for a whole path segment, so bin/Debug/net10.0 gives Debug while a folder named
        // DebugTools does not. Without that segment Release is assumed.
        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}") ? "Debug" : "Release";
        return Path.Combine(dir!.FullName, "src", "Services", "bin", config, "net10.0", "Services.dll");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task On_its_own_it_serves_the_redeem_endpoints_with_the_key_from_the_environment(bool withKey)
    {
        var data = GameProcess.TempFolder();
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Port 0 lets the system pick a free port, so parallel runs do not collide.
        foreach (var a in new[] { ServicesDll(), "--urls", "http://127.0.0.1:0", "--data-dir", data }) psi.ArgumentList.Add(a);
        // Set in both cases, so a value inherited from the test runner cannot switch the endpoints
        // on in the run without a key.
        psi.Environment["SOLITAIRE_REDEEMAESKEY"] = withKey ? RedeemGame.Key : "";
        using var p = Process.Start(psi)!;
        string? link = null;
        try
        {
            var first = await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Matches(@"^listening on http://127\.0\.0\.1:\d+$", first);
            var url = first!["listening on ".Length..];
            using var http = new HttpClient();
            var body = RedeemCipher.Encrypt(RedeemJson.Write(new RedeemConfigRequest { GameId = "g", System = "android", PackageName = "p", DeviceId = "d", Idfa = "", Channel = "", AppVersion = "1" }), RedeemGame.Key);
            using var resp = await http.PostAsync(url + RedeemRoutes.Config, new StringContent(body, Encoding.UTF8, "text/plain"));
            if (withKey)
            {
                Assert.Equal(System.Net.HttpStatusCode.OK, resp.StatusCode);
                Assert.True(RedeemCipher.TryDecrypt(await resp.Content.ReadAsStringAsync(), RedeemGame.Key, out var json));
                Assert.StartsWith("{\"isSuccess\":true", json);
                Assert.True(File.Exists(Path.Combine(data, Services.Redeem.RedeemFile.FileName)));
                // The operator page's first link: the token from its file opens the page.
                link = $"{url}/operator?token={File.ReadAllText(Path.Combine(data, Services.Redeem.OperatorToken.FileName)).Trim()}";
                // Redirects are not followed, because the 303 itself is the expected answer.
                using var noRedirect = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false });
                using var page = await noRedirect.GetAsync(link);
                Assert.Equal(System.Net.HttpStatusCode.SeeOther, page.StatusCode);
            }
            else
            {
                Assert.Equal(System.Net.HttpStatusCode.NotFound, resp.StatusCode);
            }
        }
        finally
        {
            // The kill comes before the read: stderr reaches its end only when the child has gone,
            // so ReadToEndAsync would otherwise wait for as long as the service runs.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            var err = await p.StandardError.ReadToEndAsync();
            if (!withKey) Assert.Contains("the redeem endpoints are off", err);
            else Assert.Contains("services: operator page " + link + "\n", err);
            Assert.DoesNotContain(RedeemGame.Key, err);
            Directory.Delete(data, true);
        }
    }
}
