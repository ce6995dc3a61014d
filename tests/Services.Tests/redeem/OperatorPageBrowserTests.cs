/*
 * Drives the operator page in headless chromium against a real service on loopback, and checks
 * actions on both sides: what the page shows, and what the service holds in memory or in its
 * configuration file. Each test starts its own OperatorService, submits reviews over HTTP as a
 * game does, then opens a browser through Launch. The first test is one long session whose steps
 * build on each other: later checks count on the reviews already decided, the rule already saved
 * and the third review left pending. The second test opens the page without a valid token and
 * expects 401 each time.
 */
using Microsoft.Playwright;
using Services.Redeem;

namespace Services.Tests.Redeem;

/// <summary>The operator page in the system's chromium, driven by Playwright as an operator would use it.</summary>
public class OperatorPageBrowserTests
{
    /// <summary>Where screenshots go when OPERATOR_SCREENSHOTS names a folder (a manual look); otherwise none are kept.</summary>
    private static readonly string? Shots = Environment.GetEnvironmentVariable("OPERATOR_SCREENSHOTS");

    // The machine may be busy with other test projects; a page that answers late is still a page that answers.
    static OperatorPageBrowserTests() => Assertions.SetDefaultExpectTimeout(20_000);

    /// <summary>
    /// The caller owns the browser. The tests declare it after the Playwright instance, so that
    /// disposal, which runs in reverse order, closes the browser while its driver is still alive.
    /// </summary>
    private static async Task<IBrowser> Launch(IPlaywright pw) => await pw.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
    {
        ExecutablePath = BrowserFactAttribute.Chromium,
        Headless = true,
        // Root (as in CI) cannot use chromium's sandbox.
        Args = new[] { "--no-sandbox", "--disable-gpu", "--disable-dev-shm-usage" },
    });

    /// <summary>
    /// Playwright takes the image type from the .png ending added here. Without fullPage only the
    /// current viewport is captured, which is what the shots taken after a scroll need.
    /// </summary>
    private static async Task Shot(IPage page, string name, bool fullPage = false)
    {
        if (string.IsNullOrEmpty(Shots)) return;
        Directory.CreateDirectory(Shots);
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Shots, name + ".png"), FullPage = fullPage });
    }

    /// <summary>
    /// A locator is only a query, run again at each use. That is why a row can be asked for before
    /// a button is clicked and checked again after the page has answered with new content.
    /// </summary>
    private static ILocator Row(IPage page, string reviewId) => page.Locator($"tr[data-review=\"{reviewId}\"]");

    [BrowserFact]
    public async Task An_operator_accepts_one_review_rejects_another_and_edits_a_rule_a_bad_value_is_refused_a_good_one_taken()
    {
        await using var s = await OperatorService.StartAsync();
        // A balance of 6.5 reaches the item's value of 5, so the review gets an id and waits for
        // the operator. The next two pass the same way with 25 for 20 and 60 for 50.
        var first = await s.SubmitReview("device-a1", "winner@example.com", 6.5f, 5);
        var second = await s.SubmitReview("device-b2", "<script>document.title='owned'</script>@x.io", 25, 20, "PayPal 20");
        var third = await s.SubmitReview("device-c3", "third@example.com", 60, 50, "PayPal 50");
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotNull(third);
        // A balance of 1 does not reach 5, so no id comes back. The stored row is the only
        // rejected one when the page first opens; the check on tr[data-state="rejected"] below
        // depends on that, because a text expectation on a locator that matches two elements
        // fails.
        Assert.Null(await s.SubmitReview("device-d4", "poor@example.com", 1, 5));   // refused by the service: stored rejected

        using var pw = await Playwright.CreateAsync();
        await using var browser = await Launch(pw);
        var context = await browser.NewContextAsync(new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = 1360, Height = 900 } });
        var page = await context.NewPageAsync();
        var dialogs = new List<string>();
        // An open dialog blocks the page until it is answered, so each is dismissed at once and
        // its text kept. The list must still be empty at the end of the session, which would not
        // hold if submitted markup had opened an alert.
        page.Dialog += (_, d) => { dialogs.Add(d.Message); _ = d.DismissAsync(); };

        // The link carries the token. GotoAsync follows redirects and returns the last response,
        // so the 200 belongs to the page itself and not to a step on the way.
        var response = await page.GotoAsync(s.Redeem.Operator.FirstLink(s.BaseUrl));
        Assert.Equal(200, response!.Status);
        Assert.Equal(s.PageUrl, page.Url);   // the token left the address bar
        Assert.Equal("Redeem operator", await page.TitleAsync());
        // Four reviews were sent and one was refused, which leaves 3. After one accept and one
        // reject below the count must read 1.
        await Assertions.Expect(page.Locator("#pending-count")).ToHaveTextAsync("3 pending");
        await Assertions.Expect(Row(page, first!).Locator(".badge")).ToHaveTextAsync("pending");
        await Assertions.Expect(Row(page, first!)).ToContainTextAsync("device-a1");
        await Assertions.Expect(Row(page, first!)).ToContainTextAsync("winner@example.com");
        await Assertions.Expect(Row(page, first!)).ToContainTextAsync("5.00 USD");
        // A hostile account shows as text; nothing of it ran.
        await Assertions.Expect(Row(page, second!)).ToContainTextAsync("<script>document.title='owned'</script>@x.io");
        // The title is read again after the row is known to be shown: had the script in the
        // account run, it would now be "owned".
        Assert.Equal("Redeem operator", await page.TitleAsync());
        await Assertions.Expect(page.Locator("tr[data-state=\"rejected\"]")).ToContainTextAsync("the balance does not reach the item");
        await Shot(page, "operator-pending", fullPage: true);

        // Accept the first.
        await Row(page, first!).GetByRole(AriaRole.Button, new() { Name = "Accept" }).ClickAsync();
        // Expect retries until the answer is on the page, while Assert looks once. The flash is
        // therefore awaited first, and only then are the store and the address read; the other way
        // round the test would race the form post.
        await Assertions.Expect(page.Locator("#flash.ok")).ToContainTextAsync($"Review {first} accepted.");
        await Assertions.Expect(Row(page, first!).Locator(".badge")).ToHaveTextAsync("accepted");
        Assert.Equal("accepted", s.Redeem.Reviews.Find(first!)!.State);
        // The address ends in the fragment of the decided review, so the browser lands on that row
        // again and not at the top of the list.
        Assert.Equal(s.PageUrl + "#review-" + first, page.Url);

        // Reject the second, with its reason.
        await Row(page, second!).Locator("input[name=reason]").FillAsync("The account is not an e-mail address.");
        await Row(page, second!).GetByRole(AriaRole.Button, new() { Name = "Reject" }).ClickAsync();
        await Assertions.Expect(page.Locator("#flash.ok")).ToContainTextAsync("rejected: The account is not an e-mail address.");
        await Assertions.Expect(Row(page, second!).Locator(".badge")).ToHaveTextAsync("rejected");
        await Assertions.Expect(Row(page, second!).Locator(".reason")).ToHaveTextAsync("The account is not an e-mail address.");
        // Both values are compared as one pair from the store, so the reason typed on the page
        // must have been saved unchanged together with the state.
        Assert.Equal(("rejected", "The account is not an e-mail address."), (s.Redeem.Reviews.Find(second!)!.State, s.Redeem.Reviews.Find(second!)!.Reason));
        await Assertions.Expect(Row(page, first!).Locator("button")).ToHaveCountAsync(0);   // decided rows have no buttons
        await Assertions.Expect(page.Locator("#pending-count")).ToHaveTextAsync("1 pending");
        // The untouched review proves that a decision reaches only its own row. It also has to
        // stay pending for the filter and the narrow window checks below.
        Assert.Equal("pending", s.Redeem.Reviews.Find(third!)!.State);

        // The filter shows one state at a time.
        await page.Locator("button.filter[data-filter=pending]").ClickAsync();
        await Assertions.Expect(Row(page, third!)).ToBeVisibleAsync();
        // ToBeHiddenAsync accepts a row that is hidden as well as one that is absent; switching
        // back to "all" then shows that the row can return without a new page load being asked
        // for.
        await Assertions.Expect(Row(page, first!)).ToBeHiddenAsync();
        await page.Locator("button.filter[data-filter=all]").ClickAsync();
        await Assertions.Expect(Row(page, first!)).ToBeVisibleAsync();
        await Shot(page, "operator-decided");

        // A pop rule with a bad value: refused, said why, nothing changed.
        var before = File.ReadAllBytes(s.ConfigPath);
        var fly = page.Locator("tr[data-event=FlyPP]");
        // Pins the starting value. Without it, finding 30 again after the refusal would not show
        // that "soon" had been dropped.
        await Assertions.Expect(fly.Locator("input[name=param]")).ToHaveValueAsync("30");
        await fly.Locator("input[name=param]").FillAsync("soon");
        await fly.GetByRole(AriaRole.Button, new() { Name = "Save" }).ClickAsync();
        await Assertions.Expect(page.Locator("#flash.err")).ToContainTextAsync("the parameter 'soon' must be a whole number 0 or more");
        await Assertions.Expect(page.Locator("#flash.err")).ToContainTextAsync("Nothing was changed.");
        await Assertions.Expect(page.Locator("tr[data-event=FlyPP] input[name=param]")).ToHaveValueAsync("30");
        // Given a string, ToHaveClassAsync compares the whole class attribute, so a second class
        // on this row would make the check fail.
        await Assertions.Expect(page.Locator("tr[data-event=FlyPP]")).ToHaveClassAsync("flagged");
        // The reason also shows beside the rule, where the page scrolled to.
        await Assertions.Expect(page.Locator("tr[data-event=FlyPP] + tr.row-note .note.err")).ToContainTextAsync("must be a whole number");
        await Assertions.Expect(page.Locator("tr[data-event=FlyPP] + tr.row-note")).ToBeInViewportAsync();
        Assert.Equal(before, File.ReadAllBytes(s.ConfigPath));
        Assert.Equal("30", s.PopRule("USD", "FlyPP").Param);
        await Shot(page, "operator-refused");

        // The same rule with a good value is taken: on the page, in the file, in what games are served.
        fly = page.Locator("tr[data-event=FlyPP]");
        await fly.Locator("input[name=param]").FillAsync("45");
        await fly.Locator("select[name=pick_condition]").SelectOptionAsync("double");
        await fly.GetByRole(AriaRole.Button, new() { Name = "Save" }).ClickAsync();
        await Assertions.Expect(page.Locator("#flash.ok")).ToContainTextAsync("Pop rule FlyPP of USD saved.");
        await Assertions.Expect(page.Locator("tr[data-event=FlyPP] input[name=param]")).ToHaveValueAsync("45");
        Assert.Equal(("45", "double"), (s.PopRule("USD", "FlyPP").Param, s.PopRule("USD", "FlyPP").PickCondition));
        // The file is written indented, with a space after the colon, while the answer served to
        // games below is compact. The two searched texts differ for that reason.
        Assert.Contains("\"param\": \"45\"", File.ReadAllText(s.ConfigPath));
        // OpenAnswer is the encrypted text for a game that is let in, so it is decrypted with the
        // game's key to see what a client would read after the edit.
        Assert.True(Protocol.Redeem.RedeemCipher.TryDecrypt(s.Redeem.Config.Current.OpenAnswer, RedeemGame.Key, out var served));
        Assert.Contains("\"event\":\"FlyPP\"", served);
        // The three fields are matched as one run of text, which ties the new values to the FlyPP
        // rule; separate searches could be met by another rule. The match depends on the order in
        // which the fields are serialized.
        Assert.Contains("\"pick_condition\":\"double\",\"param\":\"45\",\"event\":\"FlyPP\"", served);

        // A cash rule bracket that does not read is refused the same way.
        var cash = page.Locator("#cash-USD");
        var brackets = await cash.Locator("textarea").InputValueAsync();
        // The added line has two numbers where three are needed. The message counts it as bracket
        // 5, so the test depends on the default text holding four brackets before it.
        await cash.Locator("textarea").FillAsync(brackets + "\n100,0.5");
        await cash.GetByRole(AriaRole.Button, new() { Name = "Save cash rule" }).ClickAsync();
        await Assertions.Expect(page.Locator("#flash.err")).ToContainTextAsync("bracket 5 '100,0.5' must be three numbers");
        await Assertions.Expect(page.Locator("#cash-USD textarea")).ToHaveValueAsync(brackets);

        // The device lists: add to the deny list, the device is closed; remove it, it opens again.
        await page.Locator("#deny-list input[name=device]").FillAsync("device-<b>9</b>");
        await page.Locator("#deny-list").GetByRole(AriaRole.Button, new() { Name = "Add" }).ClickAsync();
        await Assertions.Expect(page.Locator("#flash.ok")).ToContainTextAsync("device-<b>9</b> added to the deny list.");
        await Assertions.Expect(page.Locator("#deny-list tr[data-device] code")).ToHaveTextAsync("device-<b>9</b>");
        Assert.False(s.Redeem.Config.Current.File.Opens("device-<b>9</b>"));
        // The device is still on the deny list, so adding it to the allow list must be refused.
        // This step has to come before the removal below.
        await page.Locator("#allow-list input[name=device]").FillAsync("device-<b>9</b>");
        await page.Locator("#allow-list").GetByRole(AriaRole.Button, new() { Name = "Add" }).ClickAsync();
        await Assertions.Expect(page.Locator("#flash.err")).ToContainTextAsync("is on the deny list; remove it there first");
        // A leftover entry here would matter beyond this step: once the allow list has entries,
        // devices that are not on it are closed.
        Assert.Empty(s.Redeem.Config.Current.File.AllowDevices);
        await Shot(page, "operator-devices");
        await page.Locator("#deny-list tr[data-device]").GetByRole(AriaRole.Button, new() { Name = "Remove" }).ClickAsync();
        await Assertions.Expect(page.Locator("#flash.ok")).ToContainTextAsync("removed from the deny list");
        // Waits until the row is gone before the configuration is asked, where the device must
        // open again now that neither list names it.
        await Assertions.Expect(page.Locator("#deny-list tr[data-device]")).ToHaveCountAsync(0);
        Assert.True(s.Redeem.Config.Current.File.Opens("device-<b>9</b>"));

        // A narrow window: the page itself never scrolls sideways (wide tables scroll inside their cards).
        await page.SetViewportSizeAsync(760, 900);
        await page.GotoAsync(s.PageUrl);
        // scrollWidth grows with content that overflows the document: a table pushing it to 900 px
        // in this 760 px window would give 900 <= 760 and fail.
        Assert.True(await page.EvaluateAsync<bool>("() => document.documentElement.scrollWidth <= window.innerWidth"), "the page is wider than a 760 px window");
        await Assertions.Expect(Row(page, third!).GetByRole(AriaRole.Button, new() { Name = "Accept" })).ToBeVisibleAsync();
        await Shot(page, "operator-narrow");

        Assert.Empty(dialogs);
        await context.CloseAsync();
    }

    /// <summary>
    /// The review is submitted first so that its id exists and could leak; a refused page for an
    /// empty service would prove nothing about what it hides.
    /// </summary>
    [BrowserFact]
    public async Task A_browser_without_the_token_or_with_a_wrong_one_is_refused_and_sees_no_review()
    {
        await using var s = await OperatorService.StartAsync();
        var id = await s.SubmitReview("device-a1", "winner@example.com", 6.5f, 5);
        using var pw = await Playwright.CreateAsync();
        await using var browser = await Launch(pw);
        var page = await browser.NewPageAsync();

        var bare = await page.GotoAsync(s.PageUrl);
        Assert.Equal(401, bare!.Status);
        await Assertions.Expect(page.Locator(".refused")).ToContainTextAsync("This page needs the operator token.");
        Assert.DoesNotContain(id!, await page.ContentAsync());
        await Shot(page, "operator-refused-no-token");

        // A wrong token gets the same 401 as a missing one but another message, so the text tells
        // the two cases apart.
        var wrong = await page.GotoAsync(s.PageUrl + "?token=" + new string('A', 43));
        Assert.Equal(401, wrong!.Status);
        await Assertions.Expect(page.Locator(".refused")).ToContainTextAsync("The operator token is wrong.");
        // The refused link must leave no cookie behind, since a cookie set here would travel with
        // the next request to the bare page.
        Assert.Empty(await page.Context.CookiesAsync());
        // Nothing was let in by the wrong link: the bare page is still refused.
        Assert.Equal(401, (await page.GotoAsync(s.PageUrl))!.Status);
        Assert.Equal("pending", s.Redeem.Reviews.Find(id!)!.State);
    }
}
