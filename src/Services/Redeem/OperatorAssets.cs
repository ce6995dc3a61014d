/*
 * Holds the operator page's stylesheet and script as string constants, which OperatorPage.Map
 * serves as /operator/style.css and /operator/app.js. The page's Content-Security-Policy admits
 * styles and scripts from its own origin only, so a style attribute or inline script written into
 * the markup would be ignored by the browser, and new ones belong here. Both texts depend on class
 * names, ids and data attributes that the Render methods of OperatorPage write: renaming one there
 * without changing it here breaks the look or the filter without any compile error.
 */
namespace Services.Redeem;

/// <summary>The operator page's stylesheet and its one small script (served as files, so the page allows no inline code).</summary>
public static class OperatorAssets
{
    /// <summary>
    /// Several selectors are tied to generated markup. The badge classes pending, accepted and
    /// rejected are the review's State written as a class name. The scroll margin of 72px on
    /// elements with an id keeps the sticky bar from covering the row or form a redirect jumps to.
    /// A row is highlighted either as the target of the address fragment or through the class
    /// flagged, which the script adds. Below 980px the table head is hidden and each cell shows its
    /// data-label text instead, so a new review column needs that attribute. The refused class
    /// belongs to the page Refusal builds.
    /// </summary>
    public const string Css = """
        :root { --ink: #1d2433; --muted: #667085; --line: #e3e7ee; --bg: #f4f6fa; --card: #fff; --brand: #1f5fbf;
                --ok: #1b7f4b; --ok-bg: #e3f5eb; --warn: #9a6a00; --warn-bg: #fff4d6; --bad: #b42318; --bad-bg: #fde8e6; }
        * { box-sizing: border-box; }
        [id] { scroll-margin-top: 72px; }
        body { margin: 0; font: 14px/1.45 "DejaVu Sans", system-ui, sans-serif; color: var(--ink); background: var(--bg); }
        .bar { display: flex; align-items: center; justify-content: space-between; gap: 16px; padding: 12px 24px;
               background: #17305c; color: #fff; position: sticky; top: 0; z-index: 2; box-shadow: 0 1px 4px rgba(0,0,0,.2); }
        .brand { font-size: 18px; font-weight: 700; letter-spacing: .2px; }
        .brand span { font-weight: 400; opacity: .75; margin-left: 4px; }
        .bar nav { display: flex; gap: 18px; }
        .bar nav a { color: #dfe8fa; text-decoration: none; }
        .bar nav a:hover { color: #fff; text-decoration: underline; }
        main { max-width: 1400px; margin: 0 auto; padding: 20px 24px 40px; }
        .card { background: var(--card); border: 1px solid var(--line); border-radius: 8px; padding: 16px 20px 20px; margin-bottom: 20px;
                box-shadow: 0 1px 2px rgba(16,24,40,.05); }
        .card-head { display: flex; align-items: center; justify-content: space-between; gap: 12px; flex-wrap: wrap; }
        h2 { font-size: 17px; margin: 0 0 8px; }
        h3 { font-size: 15px; margin: 14px 0 8px; }
        h4 { font-size: 13px; text-transform: uppercase; letter-spacing: .5px; color: var(--muted); margin: 16px 0 6px; }
        .hint, .sub { color: var(--muted); font-size: 12.5px; }
        .hint { margin: 4px 0 12px; }
        code { font: 12.5px "DejaVu Sans Mono", ui-monospace, monospace; background: #f1f3f7; padding: 1px 5px; border-radius: 4px; word-break: break-all; }
        .scroll { overflow-x: auto; }
        table { width: 100%; border-collapse: collapse; }
        th { text-align: left; font-size: 12px; color: var(--muted); font-weight: 600; padding: 8px 10px; border-bottom: 2px solid var(--line); white-space: nowrap; }
        td { padding: 8px 10px; border-bottom: 1px solid var(--line); vertical-align: middle; }
        tbody tr:hover { background: #f8faff; }
        tr:target, tr.flagged { background: #fff8e1; }
        tr.empty td { color: var(--muted); font-style: italic; text-align: center; padding: 18px; }
        .num { text-align: right; white-space: nowrap; }
        .amount { font-weight: 600; }
        .time { white-space: nowrap; color: var(--muted); }
        .right { text-align: right; }
        .badge { display: inline-block; padding: 2px 10px; border-radius: 999px; font-size: 12px; font-weight: 600; text-transform: capitalize; }
        .badge.pending { color: var(--warn); background: var(--warn-bg); }
        .badge.accepted { color: var(--ok); background: var(--ok-bg); }
        .badge.rejected { color: var(--bad); background: var(--bad-bg); }
        td.id code { white-space: nowrap; word-break: normal; }
        .nowrap { white-space: nowrap; }
        tr.row-note td { padding: 0 10px 10px; border-bottom: 1px solid var(--line); background: #fff8e1; }
        .note { padding: 6px 10px; border-radius: 6px; font-size: 13px; font-weight: 500; margin: 6px 0; }
        .note.ok { color: var(--ok); background: var(--ok-bg); }
        .note.err { color: var(--bad); background: var(--bad-bg); }
        .reason { color: var(--bad); font-size: 12.5px; margin-top: 2px; }
        .pill { display: inline-block; min-width: 20px; padding: 0 7px; border-radius: 999px; background: #e8eefb; color: var(--brand); font-size: 12px; font-weight: 600; text-align: center; }
        .bar .pill { background: #ffcf5c; color: #3b2a00; }
        .btn { font: inherit; font-weight: 600; font-size: 13px; padding: 6px 14px; border-radius: 6px; border: 1px solid var(--brand);
               background: var(--brand); color: #fff; cursor: pointer; white-space: nowrap; }
        .btn:hover { filter: brightness(1.1); }
        .btn:focus-visible, input:focus-visible, select:focus-visible, textarea:focus-visible { outline: 2px solid #7aa7ff; outline-offset: 1px; }
        .btn.accept { background: var(--ok); border-color: var(--ok); }
        .btn.reject { background: #fff; color: var(--bad); border-color: #f0b4ae; }
        .btn.reject:hover { background: var(--bad-bg); }
        .btn.quiet { background: #fff; color: var(--ink); border-color: var(--line); font-weight: 500; }
        .filters { display: flex; gap: 6px; flex-wrap: wrap; }
        .filter { font: inherit; font-size: 13px; padding: 5px 12px; border-radius: 6px; border: 1px solid var(--line); background: #fff; color: var(--ink); cursor: pointer; }
        .filter b { color: var(--muted); font-weight: 600; margin-left: 3px; }
        .filter.active { background: #17305c; border-color: #17305c; color: #fff; }
        .filter.active b { color: #cfdcf5; }
        form.inline { display: inline-flex; gap: 6px; align-items: center; margin: 2px 4px 2px 0; }
        td.decision { min-width: 250px; max-width: 300px; }
        td.account { max-width: 280px; overflow-wrap: anywhere; }
        .decide { display: flex; flex-wrap: wrap; gap: 4px; }
        .decide form.inline { margin: 0; }
        input, select, textarea { font: inherit; font-size: 13px; padding: 5px 8px; border: 1px solid #cfd5df; border-radius: 6px; background: #fff; color: var(--ink); }
        textarea { width: 100%; font-family: "DejaVu Sans Mono", ui-monospace, monospace; resize: vertical; }
        input.short { width: 80px; } input.mid { width: 120px; } input.long { width: 100%; min-width: 280px; }
        .reject-form input { width: 160px; }
        .two { display: grid; grid-template-columns: repeat(auto-fit, minmax(300px, 1fr)); gap: 20px; }
        .devlist { border: 1px solid var(--line); border-radius: 8px; padding: 0 14px 14px; }
        form.add { display: flex; gap: 8px; margin-top: 10px; }
        form.add input { flex: 1; }
        .currency { border-top: 1px solid var(--line); margin-top: 12px; padding-top: 4px; }
        .fields { display: flex; gap: 14px; flex-wrap: wrap; align-items: flex-start; margin-bottom: 10px; }
        .fields label { display: flex; flex-direction: column; gap: 4px; font-size: 12px; color: var(--muted); }
        .fields label.wide { flex: 1; min-width: 280px; }
        .flash { padding: 10px 14px; border-radius: 8px; margin-bottom: 16px; font-weight: 500; border: 1px solid; }
        .flash.ok { color: var(--ok); background: var(--ok-bg); border-color: #b5e2c8; }
        .flash.err { color: var(--bad); background: var(--bad-bg); border-color: #f5c2bd; }
        footer { color: var(--muted); font-size: 12px; margin-top: 8px; }
        /* A narrow window shows each review as a small card of labelled lines instead of a wide row. */
        @media (max-width: 980px) {
          .bar { padding: 10px 14px; } main { padding: 14px 12px 30px; }
          table.reviews thead { display: none; }
          table.reviews tr[data-state] { display: grid; grid-template-columns: 1fr 1fr; gap: 2px 16px; padding: 10px 6px; border-bottom: 1px solid var(--line); }
          table.reviews tr[data-state] td { border: 0; padding: 3px 4px; text-align: left; max-width: none; min-width: 0; }
          table.reviews td[data-label]::before { content: attr(data-label); display: block; font-size: 11px; color: var(--muted); font-weight: 600; }
          table.reviews td.decision { grid-column: 1 / -1; }
          td.id code { white-space: normal; word-break: break-all; }
        }
        .refused { max-width: 560px; margin: 80px auto; background: #fff; border: 1px solid var(--line); border-radius: 8px; padding: 24px 28px; }
        .refused h1 { font-size: 20px; margin: 0 0 8px; color: var(--bad); }
        """;

    /// <summary>
    /// A filter button's data-filter is compared with each row's data-state: "all" unhides every
    /// row, while "pending" hides the rows whose state is anything else. The rows are collected
    /// once on load, which suffices because each change reloads the page. The flash element carries
    /// the anchor of the last action in data-anchor; for "review-7" the row with that id gets the
    /// class flagged. The anchor may also name a section or a form, or nothing on the page: a
    /// missing element is skipped, and the stylesheet colours flagged table rows only.
    /// </summary>
    public const string Script = """
        // Shows the reviews of one state, and marks the row an outcome message is about.
        document.addEventListener("DOMContentLoaded", () => {
          const buttons = document.querySelectorAll("button.filter");
          const rows = document.querySelectorAll("table.reviews tbody tr[data-state]");
          buttons.forEach(b => b.addEventListener("click", () => {
            buttons.forEach(x => x.classList.toggle("active", x === b));
            const want = b.dataset.filter;
            rows.forEach(r => { r.hidden = want !== "all" && r.dataset.state !== want; });
          }));
          const flash = document.getElementById("flash");
          if (flash && flash.dataset.anchor) {
            const row = document.getElementById(flash.dataset.anchor);
            if (row) row.classList.add("flagged");
          }
        });
        """;
}
