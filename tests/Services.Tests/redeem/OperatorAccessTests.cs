/*
 * Drives the operator page of a running service over HTTP and checks who is let in, which
 * decisions and configuration edits are taken, and what stays unchanged after a refusal. Each test
 * starts its own OperatorService, sends requests with the token in a header, in the link or traded
 * for a cookie, and then compares the answer with the service's own review store, configuration or
 * file. The second class covers item, cash and device edits, and ends with a test that calls the
 * review store directly from parallel threads.
 */
using System.Net;
using System.Text.Json;
using Services.Redeem;

namespace Services.Tests.Redeem;

/// <summary>Who gets into the operator page and which posts it takes, over real loopback HTTP.</summary>
public class OperatorAccessTests
{
    /// <summary>
    /// Without a container cookies are switched off, so no request inherits a login from an earlier
    /// one. Redirects are not followed unless asked for, which lets a test see the 303 itself.
    /// </summary>
    private static HttpClient Client(CookieContainer? cookies = null, bool follow = false) =>
        new(new HttpClientHandler { AllowAutoRedirect = follow, UseCookies = cookies != null, CookieContainer = cookies ?? new CookieContainer() });

    private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));

    /// <summary>
    /// Three starts share one data folder: the first makes the token, the second must keep it and
    /// the third must replace it.
    /// </summary>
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
        // Loosens the file to rw-r--r-- (octal 644); the next start must bring it back to
        // owner-only and still keep the same token.
        File.SetUnixFileMode(Path.Combine(data, OperatorToken.FileName), (UnixFileMode)0b110_100_100);
        await using (var s = await OperatorService.StartAsync(data))
        {
            Assert.Equal(first, s.Token);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, OperatorToken.FileName)));
        }
        // Five characters do not pass as a token, so the next start has to make a new one and
        // store it over the damaged text.
        File.WriteAllText(Path.Combine(data, OperatorToken.FileName), "short");
        await using (var s = await OperatorService.StartAsync(data))
        {
            Assert.NotEqual(first, s.Token);
            Assert.Equal(s.Token, File.ReadAllText(Path.Combine(data, OperatorToken.FileName)).Trim());
        }
        Directory.Delete(data, true);
    }

    /// <summary>
    /// Tries each way in with a missing or wrong credential, then with the right token under a
    /// foreign host name, and ends by checking that the review was never decided.
    /// </summary>
    [Fact]
    public async Task Without_the_token_from_a_wrong_one_or_to_a_foreign_host_name_nothing_is_shown_or_changed()
    {
        await using var s = await OperatorService.StartAsync();
        var id = await s.SubmitReview("device-1", "a@example.com", 9, 5);
        using var bare = Client();
        // Sends whatever request it is given, posts included, and returns the status with the body
        // text.
        async Task<(HttpStatusCode, string)> Get(HttpRequestMessage req)
        {
            using var resp = await bare.SendAsync(req);
            return (resp.StatusCode, await resp.Content.ReadAsStringAsync());
        }
        var (code, text) = await Get(new(HttpMethod.Get, s.PageUrl));
        // The last value checks that the refusal page does not leak the id of the waiting review.
        Assert.Equal((HttpStatusCode.Unauthorized, true, false), (code, text.Contains("needs the operator token"), text.Contains(id!)));
        (code, text) = await Get(new(HttpMethod.Get, s.PageUrl + "?token=" + s.Token[..^1] + "x"));
        Assert.Equal((HttpStatusCode.Unauthorized, true), (code, text.Contains("token is wrong")));
        var wrongHeader = new HttpRequestMessage(HttpMethod.Get, s.PageUrl);
        wrongHeader.Headers.Add(OperatorPage.TokenHeader, "not-the-token");
        Assert.Equal(HttpStatusCode.Unauthorized, (await Get(wrongHeader)).Item1);
        var forged = new HttpRequestMessage(HttpMethod.Get, s.PageUrl);
        // Cookies are off in this client, so the handwritten header goes out as it stands.
        forged.Headers.Add("Cookie", OperatorPage.CookieName + "=" + s.Token);   // the token is not the cookie
        Assert.Equal(HttpStatusCode.Unauthorized, (await Get(forged)).Item1);
        // Another site's name resolving to 127.0.0.1 (DNS rebinding) is refused even with the right token.
        var rebound = new HttpRequestMessage(HttpMethod.Get, s.PageUrl);
        // Only the Host header changes: the connection still goes to loopback and the port is the
        // right one, so the name alone causes the 421.
        rebound.Headers.Host = "operator.example.com:" + new Uri(s.BaseUrl).Port;
        rebound.Headers.Add(OperatorPage.TokenHeader, s.Token);
        Assert.Equal(HttpStatusCode.MisdirectedRequest, (await Get(rebound)).Item1);

        // Both routes that decide a review, the script one and the form one, are tried without a
        // token and with a wrong one, four posts in all.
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

    /// <summary>
    /// Follows a browser's path: the link with the token, the redirect, the page, and then form
    /// posts that carry the cookie from the jar.
    /// </summary>
    [Fact]
    public async Task The_first_link_trades_the_token_for_a_cookie_and_a_browser_post_needs_the_pages_form_value_and_origin()
    {
        await using var s = await OperatorService.StartAsync();
        var id = await s.SubmitReview("device-1", "a@example.com", 9, 5);
        var jar = new CookieContainer();
        using var browser = Client(jar);
        // The token is escaped so that any character with a meaning in a query string arrives
        // unchanged.
        using (var first = await browser.GetAsync(s.PageUrl + "?token=" + Uri.EscapeDataString(s.Token)))
        {
            Assert.Equal(HttpStatusCode.SeeOther, first.StatusCode);
            Assert.Equal("/operator", first.Headers.Location!.OriginalString);   // the token leaves the address
            var cookie = Assert.Single(first.Headers.GetValues("Set-Cookie"));
            // HttpOnly keeps page scripts from reading the cookie, and SameSite=Strict keeps the
            // browser from sending it with requests that other sites start.
            Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
            Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(s.Token, cookie);
        }
        using (var page = await browser.GetAsync(s.PageUrl))
        {
            Assert.Equal(HttpStatusCode.OK, page.StatusCode);
            // With default-src 'none' the browser loads nothing that another directive of the
            // policy does not allow.
            Assert.Contains("default-src 'none'", page.Headers.GetValues("Content-Security-Policy").Single());
            Assert.DoesNotContain(s.Token, await page.Content.ReadAsStringAsync());
        }
        // A null argument leaves out its form field or header altogether. The jar's cookie goes
        // with each call, so a 403 here is due to the form value or the origin and not to a
        // missing login.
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
        // Read straight from the service instead of being parsed out of the page's HTML.
        var formValue = s.Redeem.Operator.Token.FormValue;
        Assert.Equal(HttpStatusCode.Forbidden, await Post(null, null));
        Assert.Equal(HttpStatusCode.Forbidden, await Post("forged", null));
        // The form value is right this time, so the foreign origin alone has to be enough for the
        // refusal.
        Assert.Equal(HttpStatusCode.Forbidden, await Post(formValue, "http://evil.example"));
        Assert.Equal("pending", s.Redeem.Reviews.Find(id!)!.State);
        Assert.Equal(HttpStatusCode.SeeOther, await Post(formValue, s.BaseUrl));
        Assert.Equal("accepted", s.Redeem.Reviews.Find(id!)!.State);
    }

    /// <summary>
    /// Review a is accepted and then refused a second decision; review b shows that a failed
    /// rejection leaves the review open for a proper one.
    /// </summary>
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
            // The reason travels as the plain request body, and an empty body means that none was
            // given.
            using var resp = await http.PostAsync($"{s.PageUrl}/api/reviews/{id}/{decision}", new StringContent(reason));
            // Clone gives an element that does not depend on the parsed document's lifetime, so it
            // can be returned.
            return (resp.StatusCode, JsonDocument.Parse(await resp.Content.ReadAsStringAsync()).RootElement.Clone());
        }
        var (code, body) = await Call(a!, "accept");
        Assert.Equal((HttpStatusCode.OK, "accepted"), (code, body.GetProperty("state").GetString()));
        (code, body) = await Call(b!, "reject");
        // The refused call must leave b pending, or the next call with a reason could not succeed.
        Assert.Equal((HttpStatusCode.BadRequest, "pending"), (code, body.GetProperty("state").GetString()));   // a rejection needs its reason
        (code, body) = await Call(b!, "reject", "the account is not the player's");
        Assert.Equal((HttpStatusCode.OK, "rejected", "the account is not the player's"), (code, body.GetProperty("state").GetString(), body.GetProperty("reason").GetString()));
        (code, body) = await Call(a!, "reject", "changed my mind");
        // The conflict answer carries the decision that stands, so a script learns the outcome
        // without a second request.
        Assert.Equal((HttpStatusCode.Conflict, "accepted"), (code, body.GetProperty("state").GetString()));
        Assert.Equal(HttpStatusCode.NotFound, (await Call("rv-none", "accept")).Item1);
        // Review b is already rejected, yet the answer is 400 and not 409: an unknown decision
        // word is reported as such whatever the review's state.
        Assert.Equal(HttpStatusCode.BadRequest, (await Call(b!, "approve")).Item1);
        Assert.Equal(("accepted", "rejected"), (s.Redeem.Reviews.Find(a!)!.State, s.Redeem.Reviews.Find(b!)!.State));
    }

    /// <summary>
    /// The fourth column prepares the rule so that the bad value matters: 250 is a whole number and
    /// is wrong only as a percentage, so that row first switches the rule to event_with_rate. An
    /// empty variant leaves the rest of the rule alone.
    /// </summary>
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

    /// <summary>
    /// Posts the current FlyPP rule with one bad field and expects the reason on the page and an
    /// untouched file.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRuleValues))]
    public async Task A_bad_value_for_a_pop_rule_is_refused_with_its_reason_and_the_file_stays_as_it_was(string field, string value, string message, string variant)
    {
        await using var s = await OperatorService.StartAsync();
        // Comparing raw bytes also catches a rewrite that would leave the same rules in a
        // different layout.
        var before = File.ReadAllBytes(s.ConfigPath);
        var rule = s.PopRule("USD", "FlyPP");
        // The form starts from the rule's current values, so the refusal comes from the field
        // under test; index and was name the row being edited.
        var fields = new Dictionary<string, string>
        {
            ["currency"] = "USD", ["index"] = "3", ["was"] = "FlyPP", ["event"] = "FlyPP", ["name"] = rule.Name, ["pick_condition"] = rule.PickCondition,
            ["param"] = rule.Param, ["coin_rule_name"] = rule.CoinRuleName ?? "", ["coin_num"] = rule.CoinNum ?? "",
        };
        if (variant == "fixed_coin") fields["coin_rule_name"] = "fixed_coin";
        if (variant == "rate") fields["name"] = "event_with_rate";
        // Set last, so the tested value wins over the variant. An empty event changes the new name
        // only, while was still points to FlyPP.
        fields[field] = value;
        // Redirects are followed here because the post is answered with one, and the outcome is
        // shown on the page it leads to.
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

/// <summary>The configuration edits other than the pop rules, and what happens around them.</summary>
public class OperatorConfigEditTests
{
    /// <summary>
    /// Each call uses a new client with its own cookie jar. The handler follows redirects by
    /// default, so the returned status and text belong to the page at the end and not to the post.
    /// </summary>
    private static async Task<(HttpStatusCode, string)> Post(OperatorService s, string path, Dictionary<string, string> fields)
    {
        using var http = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer() });
        http.DefaultRequestHeaders.Add(OperatorPage.TokenHeader, s.Token);
        using var resp = await http.PostAsync(s.PageUrl + path, new FormUrlEncodedContent(fields));
        return (resp.StatusCode, await resp.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Looks the currency up anew on each call, so a check after an edit sees the new state; Single
    /// throws unless exactly one entry is USD.
    /// </summary>
    private static Protocol.Redeem.RedeemCurrency Usd(OperatorService s) => s.Redeem.Config.Current.File.Config.MulitCurrency.Single(c => c.Currency == "USD");

    /// <summary>
    /// Index 0 and was together name the row. The default was matches until the test renames that
    /// row, and from then on it acts as an outdated page.
    /// </summary>
    private static Dictionary<string, string> Item(string name, string value, string conditions, string was = "PayPal 5") => new()
    {
        ["currency"] = "USD", ["index"] = "0", ["was"] = was, ["item_name"] = name, ["value"] = value, ["conditions"] = conditions,
    };

    /// <summary>
    /// Refused edits come first and are followed by a check that nothing moved; then a good edit
    /// shows that the same row does accept changes.
    /// </summary>
    [Fact]
    public async Task Items_and_cash_rules_take_good_values_and_refuse_bad_ones_and_an_edit_of_a_changed_row_is_refused()
    {
        await using var s = await OperatorService.StartAsync();
        // The first condition has its three words, the second just one, and that is enough to
        // refuse the whole edit. The page encodes the quotes, hence &#39; in the expected text.
        var (code, page) = await Post(s, "/config/item", Item("PayPal 5", "5", "active_day moreThan 2, show_ad_number"));
        Assert.Contains("the condition &#39;show_ad_number&#39; must be three words", page);
        (_, page) = await Post(s, "/config/item", Item("PayPal 5", "0", ""));
        Assert.Contains("must be a number above 0", page);
        (_, page) = await Post(s, "/config/item", Item("PayPal 5", "5", "active_day atLeast 2"));
        Assert.Contains("the comparison &#39;atLeast&#39; is not one of", page);
        // After three refusals the row still has its value of 5 and its two conditions.
        Assert.Equal(("5", 2), (Usd(s).ItemConfigs[0].Value, Usd(s).ItemConfigs[0].ItemConditions.Count));

        (code, page) = await Post(s, "/config/item", Item("PayPal 4", "4.5", "active_day moreThan 1"));
        Assert.Equal(HttpStatusCode.OK, code);
        Assert.Contains("Item PayPal 4 of USD saved.", page);
        var item = Usd(s).ItemConfigs[0];
        // Formatting the stored conditions must give back the text that was typed.
        Assert.Equal(("PayPal 4", "4.5", "active_day moreThan 1"), (item.ItemName, item.Value, Services.Redeem.RedeemConfigCheck.FormatConditions(item.ItemConditions)));
        // The page still had the old name: its edit no longer matches the row and is refused.
        (_, page) = await Post(s, "/config/item", Item("PayPal 6", "6", ""));
        Assert.Contains("the configuration changed since the page was loaded", page);
        Assert.Equal("PayPal 4", Usd(s).ItemConfigs[0].ItemName);

        // Each line is a bracket: minimum balance, least reward, largest reward. The minimums here
        // run 0, 10, 5, and the fall from 10 to 5 is what gets refused.
        var cash = new Dictionary<string, string> { ["currency"] = "USD", ["name"] = "cost_total", ["is_float"] = "1", ["brackets"] = "0,0.5,1.5\n10,0.1,0.5\n5,0.01,0.1" };
        (_, page) = await Post(s, "/config/cash", cash);
        Assert.Contains("the minimum balances must rise", page);
        cash["brackets"] = "0,2,1";
        (_, page) = await Post(s, "/config/cash", cash);
        Assert.Contains("the least reward 2 is above the largest 1", page);
        cash["brackets"] = "";
        (_, page) = await Post(s, "/config/cash", cash);
        Assert.Contains("needs at least one bracket", page);
        // None of the three refused posts may have touched the four brackets that were there.
        Assert.Equal(4, Usd(s).CashRule.Params.Count);
        // Stray spaces, a Windows line end and a trailing newline must be cleaned away: two
        // brackets are stored, in the compact form checked below.
        cash["brackets"] = " 0, 0.2 ,0.8 \r\n20,0.05,0.2\n";
        cash["is_float"] = "0";
        (_, page) = await Post(s, "/config/cash", cash);
        Assert.Contains("Cash rule of USD saved.", page);
        Assert.Equal(new[] { "0,0.2,0.8", "20,0.05,0.2" }, Usd(s).CashRule.Params.Select(p => p.Param));
        Assert.Equal("0", Usd(s).IsFloat);
        (_, page) = await Post(s, "/config/cash", new() { ["currency"] = "EUR", ["name"] = "cost_total", ["is_float"] = "1", ["brackets"] = "0,1,2" });
        Assert.Contains("there is no currency EUR", page);
    }

    /// <summary>
    /// Breaks the file twice under a running service: first an edit has to repair it, then a plain
    /// page view has to report it.
    /// </summary>
    [Fact]
    public async Task A_file_broken_by_hand_is_named_on_the_page_the_last_good_one_stays_and_a_save_writes_a_sound_file()
    {
        await using var s = await OperatorService.StartAsync();
        // The service has already loaded a good configuration, and the next save builds on that
        // copy instead of on this text.
        File.WriteAllText(s.ConfigPath, "{ \"allowDevices\": [ broken");
        var (_, page) = await Post(s, "/devices", new() { ["list"] = "deny", ["action"] = "add", ["device"] = "bad-one" });
        Assert.Contains("bad-one added to the deny list.", page);
        Assert.DoesNotContain("does not read", page);   // the save replaced the broken file
        var file = JsonSerializer.Deserialize<RedeemFile>(File.ReadAllText(s.ConfigPath), Protocol.Redeem.RedeemJson.Indented)!;
        Assert.Equal(new[] { "bad-one" }, file.DenyDevices);
        // All three currencies are back in the file, so the save wrote the whole configuration and
        // not just the changed list.
        Assert.Equal(3, file.Config.MulitCurrency.Count);

        File.WriteAllText(s.ConfigPath, "not json");
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Add(OperatorPage.TokenHeader, s.Token);
        // A plain view saves nothing, so this time the damage is still there to be reported.
        page = await http.GetStringAsync(s.PageUrl);
        Assert.Contains("The file does not read", page);
        Assert.Contains("bad-one", page);   // the last good lists and rules are what the page shows
    }

    /// <summary>
    /// Lets 32 parallel calls compete for one pending review, directly on the store and without
    /// HTTP.
    /// </summary>
    [Fact]
    public void Decisions_made_at_once_on_one_review_leave_exactly_one_of_them()
    {
        var data = GameProcess.TempFolder();
        // The block closes the store before its folder is deleted.
        using (var store = new RedeemReviewStore(data))
        {
            var request = new Protocol.Redeem.RedeemReviewRequest
            {
                GameId = "g", PackageName = "p", System = "android", DeviceId = "d", Idfa = "",
                CashInfo = new Protocol.Redeem.RedeemCashInfo { Amount = 9, PaypalAccount = "a@b.cd", Email = "a@b.cd", ItemName = "x", ItemValue = 5, ItemCurrency = "USD" },
                Achievement = new(),
            };
            store.Add("rv-1", DateTimeOffset.UtcNow, true, null, request);
            var results = new RedeemReviewStore.DecideResult[32];
            // Even indexes accept and odd ones reject, 16 of each. Every call writes only its own
            // array slot, so the results need no lock.
            Parallel.For(0, results.Length, i => results[i] = store.Decide("rv-1", i % 2 == 0, "no", DateTimeOffset.UtcNow));
            Assert.Single(results, r => r == RedeemReviewStore.DecideResult.Done);
            // The other 31 calls must learn that they came too late; none may report success or
            // another error.
            Assert.Equal(results.Length - 1, results.Count(r => r == RedeemReviewStore.DecideResult.NotPending));
            var winner = Array.IndexOf(results, RedeemReviewStore.DecideResult.Done);
            // The stored state must match the call that won: index 6 would leave accepted, index 7
            // rejected. A late call that overwrote it would show up here.
            Assert.Equal(winner % 2 == 0 ? "accepted" : "rejected", store.Find("rv-1")!.State);
        }
        Directory.Delete(data, true);
    }
}
