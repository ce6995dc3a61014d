/*
 * Serves the operator's HTML page and a small JSON call for scripts, both working on the reviews
 * and configuration held by RedeemEndpoints. Map registers the routes. A form post goes through
 * ReadForm, which checks access and origin, then changes a review or the configuration and ends in
 * Done, which puts the outcome in a cookie and redirects. The following Get reads that cookie once
 * and Render builds the whole page anew. The anchor a handler passes to Done must equal the id the
 * Render methods write, or the outcome does not appear beside its row.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Protocol.Redeem;

namespace Services.Redeem;

/// <summary>
/// The operator page under "/operator": the cash-out reviews (accept or reject a pending one), the device allow and
/// deny lists, and the configuration in force, editable rule by rule. Only loopback callers with the token get in:
/// the first visit brings it in the link ("?token=..."), is answered with a cookie and sent on to the bare address;
/// scripts send it in the "X-Operator-Token" header. Every form carries an anti-forgery value, a cross-site post is
/// refused, every value shown is HTML-escaped and every change goes through the same checks the file must pass.
/// </summary>
public sealed class OperatorPage
{
    /// <summary>
    /// Also the path of both cookies and the target of each redirect. Inside this class the name
    /// hides System.IO.Path.
    /// </summary>
    public const string Path = "/operator";
    public const string TokenHeader = "X-Operator-Token";
    public const string CookieName = "rdm_operator";
    /// <summary>
    /// Carries one outcome message across the redirect from Done to the next Get, where ReadFlash
    /// deletes it.
    /// </summary>
    private const string FlashCookie = "rdm_operator_flash";
    private const int MaxFormBytes = 64 * 1024;
    /// <summary>
    /// Counted after Clean. The same number limits the page's input box and sizes the buffer in
    /// DecideApi.
    /// </summary>
    private const int MaxReason = 200;

    private readonly RedeemEndpoints _redeem;

    public OperatorToken Token { get; }

    private OperatorPage(RedeemEndpoints redeem, OperatorToken token) => (_redeem, Token) = (redeem, token);

    /// <summary>
    /// The only way to make a page, as the constructor is private. Creating it also creates the
    /// OperatorToken for the data folder.
    /// </summary>
    public static OperatorPage Map(WebApplication app, RedeemEndpoints redeem, string dataDir)
    {
        var page = new OperatorPage(redeem, new OperatorToken(dataDir));
        app.MapGet(Path, (Func<HttpContext, IResult>)page.Get);
        // The stylesheet and script are answered without the token check; the refusal page, shown
        // to callers who have no token, links them too.
        app.MapGet(Path + "/style.css", () => Asset(OperatorAssets.Css, "text/css"));
        app.MapGet(Path + "/app.js", () => Asset(OperatorAssets.Script, "text/javascript"));
        // The cast matters: a bare method taking HttpContext and returning a Task would also fit
        // RequestDelegate, and then the IResult it returns would be dropped instead of executed.
        app.MapPost(Path + "/reviews/decide", (Func<HttpContext, Task<IResult>>)page.DecideForm);
        app.MapPost(Path + "/devices", (Func<HttpContext, Task<IResult>>)page.DevicesForm);
        app.MapPost(Path + "/config/pop", (Func<HttpContext, Task<IResult>>)page.PopForm);
        app.MapPost(Path + "/config/item", (Func<HttpContext, Task<IResult>>)page.ItemForm);
        app.MapPost(Path + "/config/cash", (Func<HttpContext, Task<IResult>>)page.CashForm);
        // The route values bind by name, so the parameters of DecideApi must stay reviewId and
        // decision.
        app.MapPost(Path + "/api/reviews/{reviewId}/{decision}", (Func<HttpContext, string, string, Task<IResult>>)page.DecideApi);
        return page;
    }

    /// <summary>The first link to the page, with the token (for the start-up line only).</summary>
    public string FirstLink(string baseUrl) => baseUrl.TrimEnd('/') + Path + "?token=" + Token.Value;

    // ------------------------------------------------------------------ access

    private enum Access { Refused, Cookie, Header }

    /// <summary>Who is asking: refused (with the answer to give) unless from loopback, to a loopback host name, with the token.</summary>
    private (Access, IResult?) Check(HttpContext ctx)
    {
        // Place comes first, so a caller from the wrong address or host name is refused before any
        // token is compared.
        if (Place(ctx) is { } misplaced) return (Access.Refused, misplaced);
        // A header that is present decides alone: a wrong one is refused even when the request
        // also brings a valid cookie.
        if (ctx.Request.Headers.TryGetValue(TokenHeader, out var header))
            return Token.Matches(header.ToString()) ? (Access.Header, null) : (Access.Refused, WrongToken());
        // The cookie is compared with Token.CookieValue, while the link and the header are checked
        // by Token.Matches; the two values are not interchangeable here.
        if (ctx.Request.Cookies.TryGetValue(CookieName, out var cookie) && OperatorToken.Same(cookie, Token.CookieValue)) return (Access.Cookie, null);
        return (Access.Refused, Refusal(StatusCodes.Status401Unauthorized,
            "This page needs the operator token. Open the link the service printed when it started; the token is also in the file operator.token in the service's data folder."));
    }

    /// <summary>Refused unless the caller is on this machine and asked for a loopback name.</summary>
    private static IResult? Place(HttpContext ctx)
    {
        // An unknown remote address is refused as well, since it cannot be shown to be loopback.
        var ip = ctx.Connection.RemoteIpAddress;
        if (ip == null || !IPAddress.IsLoopback(ip)) return Refusal(StatusCodes.Status403Forbidden, "The operator page answers on this machine only.");
        // A page of another site that resolves its own name to 127.0.0.1 arrives with that name as the host.
        if (!LoopbackHost(ctx.Request.Host)) return Refusal(StatusCodes.Status421MisdirectedRequest, "Open the operator page as http://127.0.0.1:PORT/operator.");
        return null;
    }

    /// <summary>
    /// Compares the name without the port, so any port will do. A request with no host is refused.
    /// </summary>
    private static bool LoopbackHost(HostString host) =>
        host.HasValue && (host.Host is "127.0.0.1" or "localhost" or "[::1]" or "::1");

    private static IResult WrongToken() => Refusal(StatusCodes.Status401Unauthorized, "The operator token is wrong. Use the one in operator.token in the service's data folder.");

    /// <summary>
    /// A visit with "token" in the query only trades it for the cookie and is redirected; the page
    /// itself is rendered by the visit that follows, which comes without the query.
    /// </summary>
    private IResult Get(HttpContext ctx)
    {
        if (ctx.Request.Query.TryGetValue("token", out var given))
        {
            // Only the place is checked here, not Check as a whole: a first visitor has no cookie
            // or header yet, and the token in the link is compared next.
            if (Place(ctx) is { } misplaced) return misplaced;
            if (!Token.Matches(given.ToString())) return WrongToken();
            // The token leaves the address bar and the history at once: the cookie carries the visit from here on.
            SetCookie(ctx, CookieName, Token.CookieValue);
            return Redirect(ctx, "");
        }
        var (access, error) = Check(ctx);
        if (access == Access.Refused) return error!;
        // Read before the page is sent, because ReadFlash adds a cookie deletion to the response
        // headers, and these cannot change once the body has begun.
        var flash = ReadFlash(ctx);
        return Html(Render(flash));
    }

    /// <summary>A form post: checked for access, origin and the anti-forgery value; null form and the answer when refused.</summary>
    private async Task<(IFormCollection? Form, IResult? Error)> ReadForm(HttpContext ctx)
    {
        // Access is settled before any of the body is read.
        var (access, error) = Check(ctx);
        if (access == Access.Refused) return (null, error);
        // A declared length over 65,536 bytes is answered without reading the form.
        if (ctx.Request.ContentLength > MaxFormBytes) return (null, Refusal(StatusCodes.Status413PayloadTooLarge, "The form is too large."));
        // ReadFormAsync throws InvalidOperationException for other content types, which the catch
        // below does not cover, so this test has to come first.
        if (!ctx.Request.HasFormContentType) return (null, Refusal(StatusCodes.Status415UnsupportedMediaType, "Send the page's forms."));
        IFormCollection form;
        try { form = await ctx.Request.ReadFormAsync(ctx.RequestAborted).ConfigureAwait(false); }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException) { return (null, Refusal(StatusCodes.Status400BadRequest, "The form does not read.")); }
        // Callers with the header skip these checks: a browser does not attach that header by
        // itself, as it does the cookie, and a script has no form value to send.
        if (access == Access.Cookie)
        {
            // A browser post must come from this page: its own origin, and the value only the page holds.
            var origin = ctx.Request.Headers.Origin.ToString();
            if (origin.Length > 0 && origin != "http://" + ctx.Request.Host.Value) return (null, Refusal(StatusCodes.Status403Forbidden, "A form of another site was refused."));
            var site = ctx.Request.Headers["Sec-Fetch-Site"].ToString();
            // Refuses "cross-site" and "same-site". Browsers that do not send this header are left
            // to the form value below.
            if (site.Length > 0 && site is not ("same-origin" or "none")) return (null, Refusal(StatusCodes.Status403Forbidden, "A form of another site was refused."));
            // Unlike the two header checks this one is never skipped for a cookie visit, so a new
            // form on the page must include Csrf() or its posts end here.
            if (!OperatorToken.Same(form["csrf"].ToString(), Token.FormValue)) return (null, Refusal(StatusCodes.Status403Forbidden, "The form is out of date or not from this page; reload the page and try again."));
        }
        return (form, null);
    }

    // ------------------------------------------------------------------ reviews

    private async Task<IResult> DecideForm(HttpContext ctx)
    {
        // A null form means the request was refused and error holds the answer; the form handlers
        // all start with this pair of lines.
        var (form, error) = await ReadForm(ctx).ConfigureAwait(false);
        if (form == null) return error!;
        var id = form["id"].ToString();
        // The decision is the value of the button that was pressed, accept or reject; the accept
        // form has no reason field, so its reason reads as empty text.
        var (outcome, message) = Decide(id, form["decision"].ToString(), form["reason"].ToString());
        // A refused decision is redirected too, with the message marked as an error. The anchor
        // matches the row id written by RenderReviews.
        return Done(ctx, outcome == Outcome.Done, "review-" + id, message);
    }

    /// <summary>
    /// The script counterpart of DecideForm: the request body is the plain reason text, and the
    /// answer is JSON with a status code instead of a redirect.
    /// </summary>
    private async Task<IResult> DecideApi(HttpContext ctx, string reviewId, string decision)
    {
        var (access, error) = Check(ctx);
        if (access == Access.Refused) return error!;
        // Scripts only: the header is what a page of another site cannot send.
        if (access != Access.Header) return Refusal(StatusCodes.Status401Unauthorized, $"Send the token in the {TokenHeader} header.");
        string reason;
        using (var reader = new StreamReader(ctx.Request.Body, Encoding.UTF8))
        {
            // Room for 200 * 4 + 1 = 801 characters, so a huge body is not read into memory, while
            // an ordinary text that is too long still exceeds 200 and is refused by Decide.
            var buffer = new char[MaxReason * 4 + 1];
            // ReadBlockAsync goes on until the buffer is full or the body ends; a single ReadAsync
            // may return just the first part of the reason.
            int n = await reader.ReadBlockAsync(buffer, ctx.RequestAborted).ConfigureAwait(false);
            reason = new string(buffer, 0, n);
        }
        var (outcome, message) = Decide(reviewId, decision, reason);
        // Looked up after the decision, so the answer shows the state that now holds. For a review
        // decided earlier that is the earlier decision, sent with 409.
        var review = _redeem.Reviews.Find(reviewId);
        // Outcome.Bad, a wrong decision word or an unacceptable reason, falls to the last case and
        // gives 400.
        int status = outcome switch
        {
            Outcome.Done => StatusCodes.Status200OK,
            Outcome.NotFound => StatusCodes.Status404NotFound,
            Outcome.Decided => StatusCodes.Status409Conflict,
            _ => StatusCodes.Status400BadRequest,
        };
        // With no such review there is no state to report, so the answer holds just the message.
        if (review == null) return Results.Json(new { error = message }, statusCode: status);
        var state = RedeemEndpoints.StatusOf(review);
        return Results.Json(new { reviewId = state.ReviewId, state = state.State, reason = state.Reason, message }, statusCode: status);
    }

    /// <summary>
    /// Joins the faults found here (Bad) with the results of the review store, so that the form and
    /// the script call can each turn one value into their own kind of answer.
    /// </summary>
    private enum Outcome { Done, Bad, NotFound, Decided }

    /// <summary>
    /// The rules shared by the form and the script call. Faults in the input are returned before
    /// the store is asked, so a bad request leaves the review untouched.
    /// </summary>
    private (Outcome, string Message) Decide(string id, string decision, string reason)
    {
        // Cleaned before the tests, so a reason of spaces alone counts as missing and the length
        // is that of the text that would be kept.
        reason = Clean(reason);
        bool accept;
        switch (decision)
        {
            case "accept": accept = true; break;
            case "reject": accept = false; break;
            default: return (Outcome.Bad, $"'{Clip(decision)}' is neither accept nor reject.");
        }
        // Only a rejection needs a reason. An accepted review is passed on without one, even if
        // some text was sent.
        if (!accept && reason.Length == 0) return (Outcome.Bad, $"Review {Clip(id)} was not rejected: give a reason; the player sees it.");
        if (reason.Length > MaxReason) return (Outcome.Bad, $"Review {Clip(id)} was not rejected: the reason is longer than {MaxReason} characters.");
        // The outcome comes from this call and not from an earlier look-up, so a review decided in
        // the meantime is reported as already decided.
        var result = accept ? _redeem.Accept(id) : _redeem.Reject(id, reason);
        return result switch
        {
            RedeemReviewStore.DecideResult.Done => (Outcome.Done, accept ? $"Review {id} accepted." : $"Review {id} rejected: {reason}"),
            RedeemReviewStore.DecideResult.NotFound => (Outcome.NotFound, $"There is no review {Clip(id)}."),
            _ => (Outcome.Decided, $"Review {Clip(id)} was already {_redeem.Reviews.Find(id)?.State}; a decided review does not change."),
        };
    }

    // ------------------------------------------------------------------ devices

    private async Task<IResult> DevicesForm(HttpContext ctx)
    {
        var (form, error) = await ReadForm(ctx).ConfigureAwait(false);
        if (form == null) return error!;
        var list = form["list"].ToString();
        var action = form["action"].ToString();
        // Cleaned before the length test and the comparisons, so a pasted id with a trailing line
        // break matches the one on the list.
        var device = Clean(form["device"].ToString());
        if (list is not ("allow" or "deny") || action is not ("add" or "remove")) return Done(ctx, false, "devices", "Choose a list and add or remove.");
        if (device.Length == 0 || device.Length > 128) return Done(ctx, false, "devices", "A device id is 1 to 128 characters.");
        // The callback edits the file object it is handed and returns null to have the change
        // taken, or a text that says why not. Here the tests come before the edit.
        var refused = _redeem.Config.Change(file =>
        {
            // These are the file's own lists, not copies, so adding to or removing from mine edits
            // the file object.
            var (mine, other) = list == "allow" ? (file.AllowDevices, file.DenyDevices) : (file.DenyDevices, file.AllowDevices);
            if (action == "remove") return mine.Remove(device) ? null : $"{device} is not on the {list} list.";
            // A second copy must not get in: Remove takes out one occurrence, so a duplicate would
            // keep the device listed after a removal.
            if (mine.Contains(device, StringComparer.Ordinal)) return $"{device} is already on the {list} list.";
            // Keeps an id off both lists at once, where the deny list would silently win over the
            // allow entry.
            if (other.Contains(device, StringComparer.Ordinal)) return $"{device} is on the {(list == "allow" ? "deny" : "allow")} list; remove it there first.";
            mine.Add(device);
            return null;
        });
        return Done(ctx, refused == null, "devices",
            refused != null ? "Nothing changed: " + refused : $"{device} {(action == "add" ? "added to" : "removed from")} the {list} list.");
    }

    // ------------------------------------------------------------------ configuration

    private async Task<IResult> PopForm(HttpContext ctx)
    {
        var (form, error) = await ReadForm(ctx).ConfigureAwait(false);
        if (form == null) return error!;
        var (currency, index) = (form["currency"].ToString(), form["index"].ToString());
        // Must be built like the row id in RenderPops, or the outcome message does not show beside
        // the rule.
        var anchor = $"pop-{currency}-{index}";
        var refused = ChangeCurrency(currency, c =>
        {
            // NumberStyles.None takes digits only, so i cannot be negative and an upper bound is
            // enough. The position alone is not trusted: if rule 2 was "a" when the page was
            // loaded and is "b" now, the post is refused as stale instead of overwriting another
            // rule.
            if (!int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out var i) || i >= c.PopRules.Count || c.PopRules[i].Event != form["was"].ToString())
                return Stale;
            var rule = c.PopRules[i];
            // The rule is edited first and checked afterwards, so this relies on Change discarding
            // the edited object when the callback returns a text.
            rule.Event = Clean(form["event"].ToString());
            rule.Name = form["name"].ToString();
            rule.PickCondition = form["pick_condition"].ToString();
            rule.Param = Clean(form["param"].ToString());
            rule.CoinRuleName = form["coin_rule_name"].ToString();
            var coin = Clean(form["coin_num"].ToString());
            // An empty box means that no fixed amount is set, kept as null and shown as an empty
            // box again.
            rule.CoinNum = coin.Length == 0 ? null : coin;
            // Null means that the rule passed. ChangeCurrency then still checks the configuration
            // as a whole.
            return RedeemConfigCheck.CheckPopRule(rule) is { } fault ? $"pop rule {rule.Event} of {currency}: {fault}" : null;
        });
        return Saved(ctx, refused, anchor, $"Pop rule {Clean(form["event"].ToString())} of {currency} saved.");
    }

    /// <summary>
    /// Works like PopForm, with the item's old name in "was" as proof that the position still holds
    /// the same item.
    /// </summary>
    private async Task<IResult> ItemForm(HttpContext ctx)
    {
        var (form, error) = await ReadForm(ctx).ConfigureAwait(false);
        if (form == null) return error!;
        var (currency, index) = (form["currency"].ToString(), form["index"].ToString());
        var anchor = $"item-{currency}-{index}";
        var refused = ChangeCurrency(currency, c =>
        {
            if (!int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out var i) || i >= c.ItemConfigs.Count || c.ItemConfigs[i].ItemName != form["was"].ToString())
                return Stale;
            var item = c.ItemConfigs[i];
            item.ItemName = Clean(form["item_name"].ToString());
            item.Value = Clean(form["value"].ToString());
            // The conditions travel as one line of text. Null means the text does not parse, and
            // fault says why; the item then keeps its old conditions, and the returned text
            // refuses the change.
            var conditions = RedeemConfigCheck.ParseConditions(form["conditions"].ToString(), out var fault);
            if (conditions == null) return $"item {item.ItemName} of {currency}: {fault}";
            item.ItemConditions = conditions;
            return RedeemConfigCheck.CheckItem(item) is { } bad ? $"item {item.ItemName} of {currency}: {bad}" : null;
        });
        return Saved(ctx, refused, anchor, $"Item {Clean(form["item_name"].ToString())} of {currency} saved.");
    }

    /// <summary>
    /// A currency has one cash rule, so the currency name is enough to find it and no position or
    /// old name is sent.
    /// </summary>
    private async Task<IResult> CashForm(HttpContext ctx)
    {
        var (form, error) = await ReadForm(ctx).ConfigureAwait(false);
        if (form == null) return error!;
        var currency = form["currency"].ToString();
        var refused = ChangeCurrency(currency, c =>
        {
            c.IsFloat = form["is_float"].ToString();
            c.CashRule.Name = form["name"].ToString();
            // The posted brackets replace the whole list. Blank lines and stray spaces go: "0, 5 ,
            // 10" with a carriage return at its end becomes "0,5,10".
            c.CashRule.Params = form["brackets"].ToString()
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(line => new RedeemCashParam { Param = string.Join(",", line.Split(',').Select(p => p.Trim())) })
                .ToList();
            return RedeemConfigCheck.CheckCashRule(c.CashRule) is { } fault ? $"cash rule of {currency}: {fault}" : null;
        });
        return Saved(ctx, refused, "cash-" + currency, $"Cash rule of {currency} saved.");
    }

    /// <summary>
    /// Worded to fit into the middle of the sentence Saved builds, hence no capital and no full
    /// stop.
    /// </summary>
    private const string Stale = "the configuration changed since the page was loaded; reload the page and try again";

    /// <summary>Edits one currency of the file in force; the whole configuration must still pass its checks.</summary>
    private string? ChangeCurrency(string currency, Func<RedeemCurrency, string?> edit) => _redeem.Config.Change(file =>
    {
        // The name comes from a hidden form field, so it may no longer exist in the file; that
        // refuses the change with a message.
        var c = file.Config.MulitCurrency.FirstOrDefault(x => x.Currency == currency);
        if (c == null) return $"there is no currency {currency}";
        // The whole check runs only when the edit itself found no fault, so the more precise
        // message of the edit comes first.
        return edit(c) ?? RedeemConfigCheck.Check(file.Config);
    });

    /// <summary>
    /// A null refused means the change was taken. Either way the browser returns to the same
    /// anchor.
    /// </summary>
    private static IResult Saved(HttpContext ctx, string? refused, string anchor, string done) =>
        refused == null ? Done(ctx, true, anchor, done) : Done(ctx, false, anchor, "Not saved: " + refused + ". Nothing was changed.");

    // ------------------------------------------------------------------ answers

    private sealed record Flash(bool Ok, string Anchor, string Message);

    /// <summary>After a post the browser is sent back to the page (so a reload does not post again), with the outcome.</summary>
    private static IResult Done(HttpContext ctx, bool ok, string anchor, string message)
    {
        // Three parts divided by line breaks: the flag, the anchor, the message. The message comes
        // last, so that it may hold line breaks itself. Clipping keeps the cookie from growing
        // with the input.
        var text = (ok ? "1" : "0") + "\n" + Clip(anchor, 200) + "\n" + Clip(message, 900);
        // Base64 in its URL form without padding, since the message may hold characters a cookie
        // value cannot; ReadFlash undoes the same steps.
        SetCookie(ctx, FlashCookie, Convert.ToBase64String(Encoding.UTF8.GetBytes(text)).TrimEnd('=').Replace('+', '-').Replace('/', '_'));
        return Redirect(ctx, "#" + Uri.EscapeDataString(anchor));
    }

    /// <summary>
    /// Gives null when there is no outcome or the cookie does not decode, and the page is then
    /// shown without a message.
    /// </summary>
    private static Flash? ReadFlash(HttpContext ctx)
    {
        if (!ctx.Request.Cookies.TryGetValue(FlashCookie, out var raw)) return null;
        // Deleted as soon as it is read, so a reload does not repeat the message. The path must
        // equal the one used to set it, or the browser keeps the cookie.
        ctx.Response.Cookies.Delete(FlashCookie, new CookieOptions { Path = Path });
        try
        {
            var b64 = raw.Replace('-', '+').Replace('_', '/');
            // Restores the dropped padding: a length of 10 gets (4 - 2) % 4 = 2 signs, a length of
            // 12 gets (4 - 0) % 4 = 0.
            b64 = b64.PadRight(b64.Length + (4 - b64.Length % 4) % 4, '=');
            // At most three pieces, so further line breaks stay in the message. The strict decoder
            // throws on bytes that are not UTF-8, and the catch turns that into no message.
            var parts = new UTF8Encoding(false, true).GetString(Convert.FromBase64String(b64)).Split('\n', 3);
            return parts.Length == 3 ? new Flash(parts[0] == "1", parts[1], parts[2]) : null;
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException) { return null; }
    }

    /// <summary>
    /// With no expiry set, the cookies last for the browser session. Strict keeps the browser from
    /// sending them with requests that start on another site, and HttpOnly hides them from scripts.
    /// </summary>
    private static void SetCookie(HttpContext ctx, string name, string value) =>
        ctx.Response.Cookies.Append(name, value, new CookieOptions { HttpOnly = true, SameSite = SameSiteMode.Strict, Path = Path, IsEssential = true });

    private static IResult Redirect(HttpContext ctx, string fragment)
    {
        NoStore(ctx);
        ctx.Response.Headers.Location = Path + fragment;
        // 303 makes the browser fetch the page with GET after a POST, so a reload repeats the GET
        // and not the change.
        return Results.StatusCode(StatusCodes.Status303SeeOther);
    }

    /// <summary>
    /// Has to run before the body is written, because headers are fixed from then on. Redirects and
    /// HTML answers both pass through here.
    /// </summary>
    private static void NoStore(HttpContext ctx)
    {
        var h = ctx.Response.Headers;
        h.CacheControl = "no-store";
        // Same-origin rather than none: with none the browser sends "Origin: null" on the page's own posts.
        h["Referrer-Policy"] = "same-origin";
        h.XContentTypeOptions = "nosniff";
        h.XFrameOptions = "DENY";
        // Nothing loads unless listed: styles and scripts from this service, images from it or
        // from data addresses. A new kind of resource, or a form posting elsewhere, is blocked
        // until it is added here.
        h.ContentSecurityPolicy = "default-src 'none'; style-src 'self'; script-src 'self'; img-src 'self' data:; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
    }

    private static IResult Asset(string text, string type) => Results.Text(text, type + "; charset=utf-8", Encoding.UTF8);

    private static IResult Html(string html) => new HtmlResult(html, StatusCodes.Status200OK);

    /// <summary>
    /// Refusals are full HTML pages, for scripts as well; the message is escaped here, so callers
    /// pass plain text.
    /// </summary>
    private static IResult Refusal(int status, string message) => new HtmlResult(Shell("Operator page", $"<div class=\"refused\"><h1>Not allowed</h1><p>{H(message)}</p></div>"), status);

    /// <summary>
    /// Sets headers, status and content type before the first byte of the body goes out, which a
    /// later change must keep.
    /// </summary>
    private sealed class HtmlResult(string html, int status) : IResult
    {
        public Task ExecuteAsync(HttpContext ctx)
        {
            NoStore(ctx);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "text/html; charset=utf-8";
            return ctx.Response.WriteAsync(html, Encoding.UTF8);
        }
    }

    /// <summary>Outside text as it may be shown or kept: trimmed, control characters dropped.</summary>
    private static string Clean(string? text) => new string((text ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();

    /// <summary>
    /// The mark comes on top of the limit: with 80, a text of 80 characters is unchanged and one of
    /// 81 becomes 80 plus the ellipsis. Null gives empty text.
    /// </summary>
    private static string Clip(string? text, int max = 80) => (text ?? "").Length <= max ? text ?? "" : text![..max] + "…";

    /// <summary>
    /// Quotes are encoded as well, so the result may stand inside a quoted attribute; null gives
    /// empty text.
    /// </summary>
    private static string H(string? text) => WebUtility.HtmlEncode(text ?? "");

    // ------------------------------------------------------------------ the page

    private static string Shell(string title, string body) =>
        "<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">"
        + $"<title>{H(title)}</title><link rel=\"stylesheet\" href=\"{Path}/style.css\"><script src=\"{Path}/app.js\" defer></script></head><body>"
        + body + "</body></html>";

    private string Render(Flash? flash)
    {
        var b = new StringBuilder();
        // Read once for both the pill in the bar and the filter buttons. The look-ups by state
        // throw on a missing key, so CountByState has to return an entry for a state with no
        // reviews too.
        var counts = _redeem.Reviews.CountByState();
        b.Append("<header class=\"bar\"><div class=\"brand\">Redeem service <span>operator</span></div><nav>");
        b.Append($"<a href=\"#reviews\">Reviews <span class=\"pill\" id=\"pending-count\">{counts[RedeemReviewStates.Pending]} pending</span></a>");
        b.Append("<a href=\"#devices\">Devices</a><a href=\"#config\">Configuration</a></nav></header><main>");
        if (flash != null)
            b.Append($"<div id=\"flash\" class=\"flash {(flash.Ok ? "ok" : "err")}\" role=\"{(flash.Ok ? "status" : "alert")}\" data-anchor=\"{H(flash.Anchor)}\">{H(flash.Message)}</div>");
        RenderReviews(b, counts);
        // One snapshot for both sections, so devices and rules come from the same version even if
        // the file changes while the page is built.
        var snapshot = _redeem.Config.Current;
        RenderDevices(b, snapshot.File, flash);
        RenderConfig(b, snapshot.File.Config, flash);
        b.Append($"<footer>Configuration file <code>{H(_redeem.Config.Path)}</code> · reviews <code>{H(_redeem.Reviews.Path)}</code></footer></main>");
        return Shell("Redeem operator", b.ToString());
    }

    /// <summary>
    /// The value ReadForm demands of cookie visits. A formId ties the field to a form elsewhere in
    /// the page instead of the one around it.
    /// </summary>
    private string Csrf(string? formId = null) =>
        $"<input type=\"hidden\" name=\"csrf\" value=\"{H(Token.FormValue)}\"{(formId != null ? $" form=\"{H(formId)}\"" : "")}>";

    /// <summary>The outcome again beside what it is about (the row or form the page scrolls to).</summary>
    private static void Note(StringBuilder b, Flash? flash, string anchor, int columns = 0)
    {
        // Shown only where the anchor is exactly equal, so of the many calls on a page just the
        // matching place prints the message.
        if (flash == null || flash.Anchor != anchor) return;
        var text = $"<div class=\"note {(flash.Ok ? "ok" : "err")}\">{H(flash.Message)}</div>";
        // Inside a table the note needs a row of its own, as browsers move a bare div out of the
        // table. The column count must follow the number of header cells: 4 for items, 7 for pop
        // rules.
        b.Append(columns > 0 ? $"<tr class=\"row-note\"><td colspan=\"{columns}\">{text}</td></tr>" : text);
    }

    /// <summary>The reviews, newest first; the outcome of a decision is the top line, and the script marks its row.</summary>
    private void RenderReviews(StringBuilder b, Dictionary<string, long> counts)
    {
        var reviews = _redeem.Reviews.List();
        // The total of all states, which can exceed the number of rows listed; the hint below then
        // tells how many are shown.
        long all = counts.Values.Sum();
        b.Append("<section id=\"reviews\" class=\"card\"><div class=\"card-head\"><h2>Cash-out reviews</h2><div class=\"filters\" role=\"group\" aria-label=\"Show\">");
        b.Append($"<button type=\"button\" class=\"filter active\" data-filter=\"all\">All <b>{all}</b></button>");
        // The button's data-filter is the raw state, equal to the row's data-state that the script
        // compares; only the label gets a capital.
        foreach (var s in new[] { RedeemReviewStates.Pending, RedeemReviewStates.Accepted, RedeemReviewStates.Rejected })
            b.Append($"<button type=\"button\" class=\"filter\" data-filter=\"{s}\">{char.ToUpperInvariant(s[0]) + s[1..]} <b>{counts[s]}</b></button>");
        b.Append("</div></div>");
        if (all > reviews.Count) b.Append($"<p class=\"hint\">The newest {reviews.Count} of {all} reviews are shown.</p>");
        b.Append("<div class=\"scroll\"><table class=\"reviews\"><thead><tr><th>Review · received (UTC)</th><th>Device</th><th>Account</th><th>Item</th><th class=\"num\">Amount</th><th class=\"num\">Balance</th><th>State</th><th>Decision</th></tr></thead><tbody>");
        if (reviews.Count == 0) b.Append("<tr class=\"empty\"><td colspan=\"8\">No reviews yet. They appear here when a player asks for a cash-out.</td></tr>");
        foreach (var r in reviews)
        {
            // The PayPal account goes first and the e-mail stands in when it is empty. If both
            // exist and differ, the e-mail follows on a smaller second line.
            var account = r.PaypalAccount.Length > 0 ? r.PaypalAccount : r.Email;
            b.Append($"<tr id=\"review-{H(r.ReviewId)}\" data-state=\"{H(r.State)}\" data-review=\"{H(r.ReviewId)}\">");
            b.Append($"<td class=\"id\" data-label=\"Review\"><code>{H(r.ReviewId)}</code><div class=\"sub time\">{H(r.ReceivedUtc.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture))}</div></td>");
            b.Append($"<td class=\"id\" data-label=\"Device\"><code>{H(r.DeviceId)}</code></td>");
            b.Append($"<td class=\"account\" data-label=\"Account\">{H(account)}{(r.Email.Length > 0 && r.Email != account ? $"<div class=\"sub\">{H(r.Email)}</div>" : "")}</td>");
            // The Amount column shows ItemValue, the sum asked for; the field named Amount goes
            // under Balance.
            b.Append($"<td class=\"nowrap\" data-label=\"Item\">{H(r.ItemName)}</td><td class=\"num amount\" data-label=\"Amount\">{H(Money(r.ItemValue))} {H(r.ItemCurrency)}</td><td class=\"num\" data-label=\"Balance\">{H(Money(r.Amount))}</td>");
            b.Append($"<td data-label=\"State\"><span class=\"badge {H(r.State)}\">{H(r.State)}</span></td><td class=\"decision\" data-label=\"Decision\">");
            // Only a pending review gets buttons. Accept and reject are separate forms, because
            // the required reason field would otherwise stop the browser from sending an
            // acceptance.
            if (r.State == RedeemReviewStates.Pending)
            {
                b.Append("<div class=\"decide\">");
                b.Append($"<form method=\"post\" action=\"{Path}/reviews/decide\" class=\"inline\">{Csrf()}<input type=\"hidden\" name=\"id\" value=\"{H(r.ReviewId)}\">");
                b.Append("<button class=\"btn accept\" name=\"decision\" value=\"accept\">Accept</button></form>");
                b.Append($"<form method=\"post\" action=\"{Path}/reviews/decide\" class=\"inline reject-form\">{Csrf()}<input type=\"hidden\" name=\"id\" value=\"{H(r.ReviewId)}\">");
                b.Append($"<input name=\"reason\" placeholder=\"Reason for a rejection\" maxlength=\"{MaxReason}\" required aria-label=\"Reason for rejecting {H(r.ReviewId)}\">");
                b.Append("<button class=\"btn reject\" name=\"decision\" value=\"reject\">Reject</button></form></div>");
            }
            else
            {
                var when = r.DecidedUtc?.UtcDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) ?? "";
                b.Append($"<span class=\"sub\">{H(when)}</span>");
                if (r.Reason.Length > 0) b.Append($"<div class=\"reason\">{H(r.Reason)}</div>");
            }
            b.Append("</td></tr>");
        }
        b.Append("</tbody></table></div></section>");
    }

    /// <summary>
    /// The invariant culture keeps the point whatever the machine's language: 12.5 gives "12.50".
    /// </summary>
    private static string Money(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private void RenderDevices(StringBuilder b, RedeemFile file, Flash? flash)
    {
        b.Append("<section id=\"devices\" class=\"card\"><div class=\"card-head\"><h2>Devices</h2></div>");
        Note(b, flash, "devices");
        b.Append("<p class=\"hint\">With the allow list empty, every device not on the deny list gets cash rewards. With any device on it, only those devices do. The deny list always wins.</p><div class=\"two\">");
        // The words allow and deny are posted back as "list" and must stay those DevicesForm
        // accepts. They are fixed here and go into the markup unescaped, while device ids come
        // from outside and are escaped.
        foreach (var (list, title, devices) in new[] { ("allow", "Allow list", file.AllowDevices), ("deny", "Deny list", file.DenyDevices) })
        {
            b.Append($"<div class=\"devlist\" id=\"{list}-list\"><h3>{title} <span class=\"pill\">{devices.Count}</span></h3><table><tbody>");
            if (devices.Count == 0) b.Append($"<tr class=\"empty\"><td>{(list == "allow" ? "Empty: every device not denied is open." : "Empty: no device is denied.")}</td></tr>");
            foreach (var d in devices)
            {
                // One small form per device, so that Remove posts exactly the id of its row.
                b.Append($"<tr data-device=\"{H(d)}\"><td><code>{H(d)}</code></td><td class=\"right\"><form method=\"post\" action=\"{Path}/devices\" class=\"inline\">{Csrf()}");
                b.Append($"<input type=\"hidden\" name=\"list\" value=\"{list}\"><input type=\"hidden\" name=\"action\" value=\"remove\"><input type=\"hidden\" name=\"device\" value=\"{H(d)}\">");
                b.Append("<button class=\"btn quiet\">Remove</button></form></td></tr>");
            }
            b.Append($"</tbody></table><form method=\"post\" action=\"{Path}/devices\" class=\"add\">{Csrf()}<input type=\"hidden\" name=\"list\" value=\"{list}\"><input type=\"hidden\" name=\"action\" value=\"add\">");
            b.Append($"<input name=\"device\" placeholder=\"Device id\" maxlength=\"128\" required aria-label=\"Device id for the {list} list\"><button class=\"btn\">Add</button></form></div>");
        }
        b.Append("</div></section>");
    }

    private void RenderConfig(StringBuilder b, RedeemConfigData config, Flash? flash)
    {
        b.Append("<section id=\"config\" class=\"card\"><div class=\"card-head\"><h2>Configuration in force</h2></div>");
        // Set when the file on disk could not be read. The rules shown are then the last good
        // ones, and a save writes them back over the broken file.
        if (_redeem.Config.LoadError is { } bad)
            b.Append($"<div class=\"flash err\">The file does not read ({H(Clip(bad, 300))}); the configuration below is the last good one and stays in force. Saving a rule here rewrites the file.</div>");
        b.Append("<p class=\"hint\">Every change is checked before it is taken; a change that does not pass is refused and nothing changes. Games read the new rules at their next start.</p>");
        foreach (var c in config.MulitCurrency)
        {
            // Only "1" counts as keeping fractions; any other value shows as whole numbers, here
            // and in the select of RenderCash.
            b.Append($"<div class=\"currency\" id=\"cur-{H(c.Currency)}\"><h3>{H(c.Currency)} <span class=\"sub\">{(c.IsFloat == "1" ? "amounts keep fractions" : "whole numbers")}</span></h3>");
            RenderCash(b, c, flash);
            RenderItems(b, c, flash);
            RenderPops(b, c, flash);
            b.Append("</div>");
        }
        b.Append("</section>");
    }

    private void RenderCash(StringBuilder b, RedeemCurrency c, Flash? flash)
    {
        // The same string CashForm passes as its anchor, so the message lands in this form.
        var id = "cash-" + c.Currency;
        b.Append($"<form method=\"post\" action=\"{Path}/config/cash\" class=\"cash\" id=\"{H(id)}\">{Csrf()}<input type=\"hidden\" name=\"currency\" value=\"{H(c.Currency)}\">");
        b.Append("<h4>Cash rule</h4>");
        Note(b, flash, id);
        b.Append("<div class=\"fields\">");
        b.Append($"<label>Rule {Select("name", RedeemConfigCheck.CashRuleNames, c.CashRule.Name)}</label>");
        b.Append($"<label>Amounts <select name=\"is_float\"><option value=\"1\"{(c.IsFloat == "1" ? " selected" : "")}>keep fractions</option><option value=\"0\"{(c.IsFloat != "1" ? " selected" : "")}>whole numbers</option></select></label>");
        // The box has one row per bracket but at least two: 0 or 1 brackets give 2 rows, 5 give 5.
        b.Append($"<label class=\"wide\">Brackets, one per line: minimum balance, least reward, largest reward<textarea name=\"brackets\" rows=\"{Math.Max(2, c.CashRule.Params.Count)}\" spellcheck=\"false\">");
        // One Param per line, the form in which CashForm splits the text again, so saving without
        // an edit gives the same brackets.
        b.Append(H(string.Join("\n", c.CashRule.Params.Select(p => p.Param))));
        b.Append("</textarea></label></div><button class=\"btn\">Save cash rule</button></form>");
    }

    private void RenderItems(StringBuilder b, RedeemCurrency c, Flash? flash)
    {
        b.Append("<h4>Cash-out items</h4><div class=\"scroll\"><table class=\"edit\"><thead><tr><th>Name</th><th>Value</th><th>Conditions (name comparison target, …)</th><th></th></tr></thead><tbody>");
        for (int i = 0; i < c.ItemConfigs.Count; i++)
        {
            var item = c.ItemConfigs[i];
            // Serves as row id and as anchor from ItemForm; with "f-" in front it is the id of the
            // form in the last cell. A form cannot wrap the cells of a row, so the inputs name it
            // in their form attribute.
            var f = $"item-{c.Currency}-{i}";
            b.Append($"<tr id=\"{H(f)}\"><td><input form=\"f-{H(f)}\" name=\"item_name\" value=\"{H(item.ItemName)}\" maxlength=\"64\"></td>");
            b.Append($"<td><input form=\"f-{H(f)}\" name=\"value\" value=\"{H(item.Value)}\" class=\"short\" inputmode=\"decimal\"></td>");
            // Written by FormatConditions and read back by ParseConditions when saved, so the two
            // must agree on the text.
            b.Append($"<td><input form=\"f-{H(f)}\" name=\"conditions\" value=\"{H(RedeemConfigCheck.FormatConditions(item.ItemConditions))}\" class=\"long\" spellcheck=\"false\"></td>");
            b.Append($"<td><form method=\"post\" action=\"{Path}/config/item\" id=\"f-{H(f)}\" class=\"inline\">{Csrf()}<input type=\"hidden\" name=\"currency\" value=\"{H(c.Currency)}\">");
            // The position and the name as loaded, which ItemForm compares with the file to notice
            // a change made in the meantime.
            b.Append($"<input type=\"hidden\" name=\"index\" value=\"{i}\"><input type=\"hidden\" name=\"was\" value=\"{H(item.ItemName)}\"><button class=\"btn\">Save</button></form></td></tr>");
            Note(b, flash, f, 4);
        }
        if (c.ItemConfigs.Count == 0) b.Append("<tr class=\"empty\"><td colspan=\"4\">No cash-out items.</td></tr>");
        b.Append("</tbody></table></div>");
    }

    private void RenderPops(StringBuilder b, RedeemCurrency c, Flash? flash)
    {
        b.Append("<h4>Pop rules</h4><div class=\"scroll\"><table class=\"edit\"><thead><tr><th>Event</th><th>Rule</th><th>Pays</th><th>Parameter</th><th>Coin</th><th>Fixed amount</th><th></th></tr></thead><tbody>");
        for (int i = 0; i < c.PopRules.Count; i++)
        {
            var r = c.PopRules[i];
            var f = $"pop-{c.Currency}-{i}";
            // Handed to Select as well, because a select outside the form element would otherwise
            // not be posted.
            var form = $" form=\"f-{H(f)}\"";
            b.Append($"<tr id=\"{H(f)}\" data-event=\"{H(r.Event)}\"><td><input{form} name=\"event\" value=\"{H(r.Event)}\" class=\"mid\" maxlength=\"64\"></td>");
            b.Append($"<td>{Select("name", RedeemConfigCheck.PopRuleNames, r.Name, form)}</td><td>{Select("pick_condition", RedeemConfigCheck.PickConditions, r.PickCondition, form)}</td>");
            b.Append($"<td><input{form} name=\"param\" value=\"{H(r.Param)}\" class=\"short\" inputmode=\"numeric\"></td>");
            // A rule without a coin rule shows as rand_coin, and saving the row then writes that
            // name into the file.
            b.Append($"<td>{Select("coin_rule_name", RedeemConfigCheck.CoinRuleNames, string.IsNullOrEmpty(r.CoinRuleName) ? "rand_coin" : r.CoinRuleName, form)}</td>");
            b.Append($"<td><input{form} name=\"coin_num\" value=\"{H(r.CoinNum)}\" class=\"short\" inputmode=\"decimal\"></td>");
            b.Append($"<td><form method=\"post\" action=\"{Path}/config/pop\" id=\"f-{H(f)}\" class=\"inline\">{Csrf()}<input type=\"hidden\" name=\"currency\" value=\"{H(c.Currency)}\">");
            b.Append($"<input type=\"hidden\" name=\"index\" value=\"{i}\"><input type=\"hidden\" name=\"was\" value=\"{H(r.Event)}\"><button class=\"btn\">Save</button></form></td></tr>");
            Note(b, flash, f, 7);
        }
        if (c.PopRules.Count == 0) b.Append("<tr class=\"empty\"><td colspan=\"7\">No pop rules: no reward of this currency shows.</td></tr>");
        b.Append("</tbody></table></div>");
    }

    /// <summary>A select of the known values; a value the file holds that is not among them is kept as an option, so it shows.</summary>
    private static string Select(string name, string[] options, string? current, string extra = "")
    {
        var b = new StringBuilder($"<select name=\"{name}\"{extra}>");
        // Without this a value outside the list would show as the first option, and saving another
        // field would change it unnoticed. An empty value adds no option: nothing is marked as
        // selected, so the browser takes the first one.
        var all = options.Contains(current) || string.IsNullOrEmpty(current) ? options : options.Append(current!).ToArray();
        foreach (var o in all) b.Append($"<option value=\"{H(o)}\"{(o == current ? " selected" : "")}>{H(o)}</option>");
        return b.Append("</select>").ToString();
    }
}
