using System.Net;
using System.Text.Json;
using Services.Redeem;

namespace Services.Tests.Redeem;

/// <summary>Who gets into the operator page and which posts it takes, over real loopback HTTP.</summary>
public class OperatorAccessTests
{
    private static HttpClient Client(CookieContainer? cookies = null, bool follow = false) =>
        new(new HttpClientHandler { AllowAutoRedirect = follow, UseCookies = cookies != null, CookieContainer = cookies ?? new CookieContainer() });

    private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task The_token_is_made_once_kept_private_and_survives_a_restart_a_damaged_file_gets_a_new_one()
    {
        var data = GameProcess.TempFolder();
        string first;
        await using (var s = await OperatorService.StartAsync(data))
        {
            first = s.Token;
            Assert.True(first.Length >= 40);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, OperatorToken.FileName)));
        }
        File.SetUnixFileMode(Path.Combine(data, OperatorToken.FileName), (UnixFileMode)0b110_100_100);
        await using (var s = await OperatorService.StartAsync(data))
        {
            Assert.Equal(first, s.Token);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, OperatorToken.FileName)));
        }
        File.WriteAllText(Path.Combine(data, OperatorToken.FileName), "short");
        await using (var s = await OperatorService.StartAsync(data))
        {
            Assert.NotEqual(first, s.Token);
            Assert.Equal(s.Token, File.ReadAllText(Path.Combine(data, OperatorToken.FileName)).Trim());
        }
        Directory.Delete(data, true);
    }

    [Fact]
    public async Task Without_the_token_from_a_wrong_one_or_to_a_foreign_host_name_nothing_is_shown_or_changed()
    {
        await using var s = await OperatorService.StartAsync();
        var id = await s.SubmitReview("device-1", "a@example.com", 9, 5);
        using var bare = Client();
        async Task<(HttpStatusCode, string)> Get(HttpRequestMessage req)
        {
            using var resp = await bare.SendAsync(req);
            return (resp.StatusCode, await resp.Content.ReadAsStringAsync());
        }
        var (code, text) = await Get(new(HttpMethod.Get, s.PageUrl));
        Assert.Equal((HttpStatusCode.Unauthorized, true, false), (code, text.Contains("needs the operator token"), text.Contains(id!)));
        (code, text) = await Get(new(HttpMethod.Get, s.PageUrl + "?token=" + s.Token[..^1] + "x"));
        Assert.Equal((HttpStatusCode.Unauthorized, true), (code, text.Contains("token is wrong")));
        var wrongHeader = new HttpRequestMessage(HttpMethod.Get, s.PageUrl);
        wrongHeader.Headers.Add(OperatorPage.TokenHeader, "not-the-token");
        Assert.Equal(HttpStatusCode.Unauthorized, (await Get(wrongHeader)).Item1);
        var forged = new HttpRequestMessage(HttpMethod.Get, s.PageUrl);
        forged.Headers.Add("Cookie", OperatorPage.CookieName + "=" + s.Token);   // the token is not the cookie
        Assert.Equal(HttpStatusCode.Unauthorized, (await Get(forged)).Item1);
        // Another site's name resolving to 127.0.0.1 (DNS rebinding) is refused even with the right token.
        var rebound = new HttpRequestMessage(HttpMethod.Get, s.PageUrl);
        rebound.Headers.Host = "operator.example.com:" + new Uri(s.BaseUrl).Port;
        rebound.Headers.Add(OperatorPage.TokenHeader, s.Token);
        Assert.Equal(HttpStatusCode.MisdirectedRequest, (await Get(rebound)).Item1);

        foreach (var token in new string?[] { null, "wrong" })
        {
            var post = new HttpRequestMessage(HttpMethod.Post, s.PageUrl + "/api/reviews/" + id + "/accept");
            if (token != null) post.Headers.Add(OperatorPage.TokenHeader, token);
            Assert.Equal(HttpStatusCode.Unauthorized, (await Get(post)).Item1);
            var form = new HttpRequestMessage(HttpMethod.Post, s.PageUrl + "/reviews/decide") { Content = Form(("id", id!), ("decision", "accept")) };
            if (token != null) form.Headers.Add(OperatorPage.TokenHeader, token);
            Assert.Equal(HttpStatusCode.Unauthorized, (await Get(form)).Item1);
        }
        Assert.Equal("pending", s.Redeem.Reviews.Find(id!)!.State);
    }

    [Fact]
    public async Task The_first_link_trades_the_token_for_a_cookie_and_a_browser_post_needs_the_pages_form_value_and_origin()
    {
        await using var s = await OperatorService.StartAsync();
        var id = await s.SubmitReview("device-1", "a@example.com", 9, 5);
        var jar = new CookieContainer();
        using var browser = Client(jar);
        using (var first = await browser.GetAsync(s.PageUrl + "?token=" + Uri.EscapeDataString(s.Token)))
        {
            Assert.Equal(HttpStatusCode.SeeOther, first.StatusCode);
            Assert.Equal("/operator", first.Headers.Location!.OriginalString);   // the token leaves the address
            var cookie = Assert.Single(first.Headers.GetValues("Set-Cookie"));
            Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
            Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(s.Token, cookie);
        }
        using (var page = await browser.GetAsync(s.PageUrl))
        {
            Assert.Equal(HttpStatusCode.OK, page.StatusCode);
            Assert.Contains("default-src 'none'", page.Headers.GetValues("Content-Security-Policy").Single());
            Assert.DoesNotContain(s.Token, await page.Content.ReadAsStringAsync());
        }
        async Task<HttpStatusCode> Post(string? csrf, string? origin)
        {
            var req = new HttpRequestMessage(HttpMethod.Post, s.PageUrl + "/reviews/decide");
            var fields = new List<(string, string)> { ("id", id!), ("decision", "accept") };
            if (csrf != null) fields.Add(("csrf", csrf));
            req.Content = Form(fields.ToArray());
            if (origin != null) req.Headers.Add("Origin", origin);
            using var resp = await browser.SendAsync(req);
            return resp.StatusCode;
        }
        var formValue = s.Redeem.Operator.Token.FormValue;
        Assert.Equal(HttpStatusCode.Forbidden, await Post(null, null));
        Assert.Equal(HttpStatusCode.Forbidden, await Post("forged", null));
        Assert.Equal(HttpStatusCode.Forbidden, await Post(formValue, "http://evil.example"));
        Assert.Equal("pending", s.Redeem.Reviews.Find(id!)!.State);
        Assert.Equal(HttpStatusCode.SeeOther, await Post(formValue, s.BaseUrl));
        Assert.Equal("accepted", s.Redeem.Reviews.Find(id!)!.State);
    }

    [Fact]
    public async Task A_script_with_the_token_header_decides_once_and_hears_why_it_cannot_decide_again()
    {
        await using var s = await OperatorService.StartAsync();
        var a = await s.SubmitReview("device-1", "a@example.com", 30, 5);
        var b = await s.SubmitReview("device-2", "b@example.com", 30, 20, "PayPal 20");
        using var http = Client();
        http.DefaultRequestHeaders.Add(OperatorPage.TokenHeader, s.Token);
        async Task<(HttpStatusCode, JsonElement)> Call(string id, string decision, string reason = "")
        {
            using var resp = await http.PostAsync($"{s.PageUrl}/api/reviews/{id}/{decision}", new StringContent(reason));
            return (resp.StatusCode, JsonDocument.Parse(await resp.Content.ReadAsStringAsync()).RootElement.Clone());
        }
        var (code, body) = await Call(a!, "accept");
        Assert.Equal((HttpStatusCode.OK, "accepted"), (code, body.GetProperty("state").GetString()));
        (code, body) = await Call(b!, "reject");
        Assert.Equal((HttpStatusCode.BadRequest, "pending"), (code, body.GetProperty("state").GetString()));   // a rejection needs its reason
        (code, body) = await Call(b!, "reject", "the account is not the player's");
        Assert.Equal((HttpStatusCode.OK, "rejected", "the account is not the player's"), (code, body.GetProperty("state").GetString(), body.GetProperty("reason").GetString()));
        (code, body) = await Call(a!, "reject", "changed my mind");
        Assert.Equal((HttpStatusCode.Conflict, "accepted"), (code, body.GetProperty("state").GetString()));
        Assert.Equal(HttpStatusCode.NotFound, (await Call("rv-none", "accept")).Item1);
        Assert.Equal(HttpStatusCode.BadRequest, (await Call(b!, "approve")).Item1);
        Assert.Equal(("accepted", "rejected"), (s.Redeem.Reviews.Find(a!)!.State, s.Redeem.Reviews.Find(b!)!.State));
    }

    public static TheoryData<string, string, string, string> BadRuleValues() => new()
    {
        // field, value, what the message says
        { "param", "abc", "must be a whole number", "" },
        { "param", "-5", "must be a whole number", "" },
        { "param", "1e3", "must be a whole number", "" },
        { "name", "event_with_luck", "is not one of", "" },
        { "pick_condition", "always", "is not one of", "" },
        { "event", "", "the event", "" },
        { "event", "Fly PP<", "the event", "" },
        { "coin_rule_name", "fixed_coin", "a fixed coin needs an amount above 0", "" },
        { "coin_num", "-1", "a fixed coin needs an amount above 0", "fixed_coin" },
        { "param", "250", "percentage", "rate" },
    };

    [Theory]
    [MemberData(nameof(BadRuleValues))]
    public async Task A_bad_value_for_a_pop_rule_is_refused_with_its_reason_and_the_file_stays_as_it_was(string field, string value, string message, string variant)
    {
        await using var s = await OperatorService.StartAsync();
        var before = File.ReadAllBytes(s.ConfigPath);
        var rule = s.PopRule("USD", "FlyPP");
        var fields = new Dictionary<string, string>
        {
            ["currency"] = "USD", ["index"] = "3", ["was"] = "FlyPP", ["event"] = "FlyPP", ["name"] = rule.Name, ["pick_condition"] = rule.PickCondition,
            ["param"] = rule.Param, ["coin_rule_name"] = rule.CoinRuleName ?? "", ["coin_num"] = rule.CoinNum ?? "",
        };
        if (variant == "fixed_coin") fields["coin_rule_name"] = "fixed_coin";
        if (variant == "rate") fields["name"] = "event_with_rate";
        fields[field] = value;
        using var http = Client(new CookieContainer(), follow: true);
        http.DefaultRequestHeaders.Add(OperatorPage.TokenHeader, s.Token);
        using var resp = await http.PostAsync(s.PageUrl + "/config/pop", new FormUrlEncodedContent(fields));
        var page = await resp.Content.ReadAsStringAsync();
        Assert.Equal(HttpStatusCode.OK, resp.StatusCode);   // back on the page, with the outcome
        Assert.Contains("class=\"flash err\"", page);
        Assert.Contains(System.Net.WebUtility.HtmlEncode(message), page);
        Assert.Contains("Nothing was changed.", page);
        Assert.Equal(before, File.ReadAllBytes(s.ConfigPath));
        Assert.Equal((rule.Name, rule.Param, rule.PickCondition), (s.PopRule("USD", "FlyPP").Name, s.PopRule("USD", "FlyPP").Param, s.PopRule("USD", "FlyPP").PickCondition));
    }
}
