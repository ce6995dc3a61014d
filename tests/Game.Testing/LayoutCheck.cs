using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Testing;

/// <summary>
/// Looks at one frame of the game the way a picky player does and lists what is out of place: a button, text or
/// card outside the window or outside the panel of its overlay, a one-line text too long for its box, a short
/// text broken into a lone last word, piles off the columns' grid, the HUD bar showing through its buttons or
/// hanging far below its labels. Works on the engine's draw list, so it runs headless on every size.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Pixels a thing may stick out (anti-aliasing, rounding).</summary>
    public const float Slack = 1.5f;

    public sealed record Drawn(SceneObject Object, Component Component, Rect Box);

    /// <summary>Every problem of the current frame; <paramref name="where"/> names the screen in the messages.</summary>
    public static List<string> Problems(World world, string where)
    {
        World.Current = world;
        var list = world.BuildDrawList();
        var drawn = new List<Drawn>();
        foreach (var it in list.Items)
        {
            if (it.Alpha < 0.05f || it.Component == null) continue;
            var box = ScreenBox(it);
            if (it.HasClip) box = Rect.Intersect(box, it.Clip);
            drawn.Add(new Drawn(it.Component.Object, it.Component, box));
        }
        var problems = new List<string>();
        var window = new Rect(0, 0, world.ScreenWidth, world.ScreenHeight);
        var panels = drawn.Where(d => IsPanel(d.Object)).ToList();
        foreach (var d in drawn)
        {
            if (!Checked(d, out var what)) continue;
            var box = d.Component is Text t ? InkBox(t, d) : d.Box;
            if (box.Width <= 0.5f || box.Height <= 0.5f) continue;
            if (what == "button" && !Inside(box, Inset(window, 3f))) problems.Add($"{where}: button {d.Object.Path} {Show(box)} touches the window's edge");
            else if (!Inside(box, window)) problems.Add($"{where}: {what} {d.Object.Path} {Show(box)} leaves the window {world.ScreenWidth}x{world.ScreenHeight}");
            var panel = PanelOf(d.Object, panels);
            if (panel != null && !ReferenceEquals(panel.Object, d.Object) && !Inside(box, panel.Box))
                problems.Add($"{where}: {what} {d.Object.Path} {Show(box)} leaves its panel {panel.Object.Name} {Show(panel.Box)}");
            if (d.Component is Text text) problems.AddRange(TextProblems(where, text, d));
        }
        problems.AddRange(HudBarProblems(world, where, drawn));
        problems.AddRange(BandProblems(where, drawn));
        return problems;
    }

    /// <summary>Buttons, texts and cards are what must lie inside the window and their panel.</summary>
    private static bool Checked(Drawn d, out string? what)
    {
        what = null;
        if (d.Component is Text t && !string.IsNullOrWhiteSpace(t.Value)) what = "text";
        else if (d.Component is Image img && d.Object.GetComponent<CardBehaviour>() != null && ReferenceEquals(img, d.Object.GetComponent<Image>())) what = "card";
        else if (d.Component is Image b && d.Object.GetComponent<Selectable>() is { } s && ReferenceEquals(s.TargetGraphic, b) && b.Sprite != null) what = "button";
        else if (d.Component is Image p && IsPanel(d.Object)) what = "panel";
        return what != null;
    }

    /// <summary>Panels are the white rounded cards that <c>HudWidgets.Panel</c> puts in a frame of the same name.</summary>
    public static bool IsPanel(SceneObject o) => o.Parent != null && o.Parent.Name == o.Name + "Frame";

    /// <summary>
    /// The panel an object belongs to: the panel drawn under the same overlay (the child of the canvas root
    /// that holds both), so that a control of an overlay floating beside its dialog counts as outside it.
    /// </summary>
    private static Drawn? PanelOf(SceneObject o, List<Drawn> panels)
    {
        var overlay = OverlayRoot(o);
        if (overlay == null) return null;
        foreach (var p in panels)
            if (ReferenceEquals(OverlayRoot(p.Object), overlay)) return p;
        return null;
    }

    private static SceneObject? OverlayRoot(SceneObject o)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
            if (p.Parent != null && p.Parent.GetComponent<Canvas>() != null && p.Parent.Parent == null) return p;
        return null;
    }

    /// <summary>Where the letters of a text lie: its measured size placed in its box by its alignment.</summary>
    private static Rect InkBox(Text t, Drawn d)
    {
        var rt = t.RectTransform;
        var size = rt.Size;
        var lines = Lines(t, size.X);
        float w = lines.Max(l => TextMetrics.Measure(l, t.FontSize, t.Bold).X);
        float h = lines.Count * t.FontSize * 1.2f;
        w = MathF.Min(w, size.X);
        h = MathF.Min(h, size.Y);
        float sx = d.Box.Width / MathF.Max(1e-3f, size.X), sy = d.Box.Height / MathF.Max(1e-3f, size.Y);
        float x = t.Alignment switch
        {
            TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => 0,
            TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => size.X - w,
            _ => (size.X - w) / 2,
        };
        float y = t.Alignment switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => 0,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => size.Y - h,
            _ => (size.Y - h) / 2,
        };
        return new Rect(d.Box.X + x * sx, d.Box.Y + y * sy, w * sx, h * sy);
    }

    /// <summary>The lines a text breaks into at a width, by whole words (what the window's renderer does).</summary>
    public static List<string> Lines(Text t, float width) => TextLines.Break(t.Value ?? "", t.FontSize, t.Bold, t.Wrap ? width : float.MaxValue, t.Balanced);

    private static IEnumerable<string> TextProblems(string where, Text t, Drawn d)
    {
        var size = t.RectTransform.Size;
        var value = t.Value ?? "";
        bool oneLineBox = size.Y < t.FontSize * 1.2f * 2f;
        if (!value.Contains('\n') && oneLineBox && !t.BestFit && TextMetrics.Measure(value, t.FontSize, t.Bold).X > size.X + 1f)
            yield return $"{where}: text \"{value}\" at {d.Object.Path} needs {TextMetrics.Measure(value, t.FontSize, t.Bold).X:0} of its {size.X:0} units and wraps";
        var lines = Lines(t, size.X);
        if (lines.Count >= 2)
        {
            float last = TextMetrics.Measure(lines[^1], t.FontSize, t.Bold).X;
            float longest = lines.Max(l => TextMetrics.Measure(l, t.FontSize, t.Bold).X);
            if (!value.Contains('\n') && last < longest * 0.4f)
                yield return $"{where}: text \"{value}\" at {d.Object.Path} leaves \"{lines[^1]}\" alone on its last line";
        }
    }

    /// <summary>The portrait menu bar covers its round buttons whole and ends close under their labels.</summary>
    private static IEnumerable<string> HudBarProblems(World world, string where, List<Drawn> drawn)
    {
        var shade = drawn.FirstOrDefault(d => d.Object.Name == "Shade" && d.Object.Parent?.Name == "MenuBar");
        if (shade == null) yield break;
        var circles = drawn.Where(d => d.Object.Name == "Circle" && IsUnder(d.Object, shade.Object.Parent)).ToList();
        var labels = drawn.Where(d => d.Component is Text && d.Object.Name == "Label" && IsUnder(d.Object, shade.Object.Parent)).ToList();
        if (circles.Count == 0) yield break;
        float circleTop = circles.Min(c => c.Box.Y), circleBottom = circles.Max(c => c.Box.YMax);
        if (shade.Box.X > Slack || shade.Box.XMax < world.ScreenWidth - Slack)
            yield return $"{where}: the menu bar spans x {shade.Box.X:0}-{shade.Box.XMax:0}, not the window's width";
        if (shade.Box.Y > circleTop + Slack && shade.Box.Y < circleBottom)
            yield return $"{where}: the menu bar's top edge (y {shade.Box.Y:0}) runs through its round buttons ({circleTop:0}-{circleBottom:0})";
        if (labels.Count > 0)
        {
            float labelBottom = labels.Max(l => InkBox((Text)l.Component, l).YMax);
            float labelHeight = labels.Max(l => l.Box.Height);
            float below = MathF.Min(shade.Box.YMax, world.ScreenHeight) - labelBottom;
            if (below > labelHeight * 1.2f)
                yield return $"{where}: {below:0} px of empty menu bar below its labels";
        }
    }

    /// <summary>Pictures of a panel's body (rays, icons) stay below its title band, or the band cuts them off flat.</summary>
    private static IEnumerable<string> BandProblems(string where, List<Drawn> drawn)
    {
        foreach (var band in drawn.Where(d => d.Object.Name == "TitleBand" && d.Object.Parent != null && IsPanel(d.Object.Parent)))
        {
            var panel = band.Object.Parent;
            foreach (var d in drawn)
            {
                if (d.Component is not Image || !ReferenceEquals(d.Object.Parent, panel) || ReferenceEquals(d.Object, band.Object)) continue;
                if (d.Object.GetComponent<Selectable>() != null || d.Box.Y >= band.Box.YMax - Slack || d.Box.YMax <= band.Box.Y) continue;
                if (d.Box.Height > band.Box.Height * 1.2f)
                    yield return $"{where}: {d.Object.Path} {Show(d.Box)} runs into the title band of {panel.Name}";
            }
        }
    }

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    /// <summary>
    /// The table's piles on the columns' grid: in portrait every foundation, the stock and the waste's top card
    /// centred over a column and the stock's cards within that column; in landscape the side piles one column
    /// step (or a whole number of them) beside the columns, the first pile of each side level with the columns.
    /// Equal felt margins left and right of everything on the table.
    /// </summary>
    public static List<string> GridProblems(World world, string where)
    {
        World.Current = world;
        var problems = new List<string>();
        var root = new[] { "PortraitRight", "PortraitLeft", "LandscapeRight", "LandscapeLeft" }.Select(n => world.Find(n)).FirstOrDefault(r => r != null);
        if (root == null) return problems;
        bool portrait = root.Name.StartsWith("Portrait", StringComparison.Ordinal);
        float X(string name) => root.Find(name).Transform.Position.X;
        float Y(string name) => root.Find(name).Transform.Position.Y;
        var columns = Enumerable.Range(1, 7).Select(k => X($"Column{k}")).ToArray();
        float step = columns[1] - columns[0];
        bool OnGrid(float x) { float k = (x - columns[0]) / step; return MathF.Abs(k - MathF.Round(k)) < 0.02f; }
        bool OnColumn(float x) => columns.Any(c => MathF.Abs(c - x) < 0.03f);
        var stock = HidenCardsManager.Instance;
        if (portrait)
        {
            for (int j = 1; j <= 4; j++)
                if (!OnColumn(X($"Foundation{j}"))) problems.Add($"{where}: foundation {j} (x {X($"Foundation{j}"):0.00}) is not over a column");
            if (!OnColumn(X("Stock"))) problems.Add($"{where}: the stock (x {X("Stock"):0.00}) is not over a column");
            if (WasteEnds(stock) is var (first, last) && !OnColumn(first) && !OnColumn(last))
                problems.Add($"{where}: the waste's fan ({first:0.00} to {last:0.00}) neither starts nor ends over a column");
            // The waste lies next to the stock, without a card-wide hole between them.
            var resting = stock.cardUsingUnlock.Where(c => !c.IsMoving).Select(c => c.Transform.Position.X).ToList();
            if (resting.Count > 0)
            {
                float sx = X("Stock"), half = step * 0.45f;
                float nearest = resting.Min(x => MathF.Abs(x - sx));
                if (nearest - 2 * half > step * 0.3f) problems.Add($"{where}: a {nearest - 2 * half:0.00} gap lies between the waste and the stock");
            }
        }
        else
        {
            for (int j = 1; j <= 4; j++)
                if (!OnGrid(X($"Foundation{j}"))) problems.Add($"{where}: foundation {j} (x {X($"Foundation{j}"):0.00}) is off the columns' grid");
            if (!OnGrid(X("Stock"))) problems.Add($"{where}: the stock (x {X("Stock"):0.00}) is off the columns' grid");
            if (MathF.Abs(Y("Foundation1") - Y("Column1")) > 0.03f) problems.Add($"{where}: the foundations do not start level with the columns");
            if (MathF.Abs(Y("Stock") - Y("Column1")) > 0.03f) problems.Add($"{where}: the stock does not start level with the columns");
            if (WasteEnds(stock) is var (first, last) && !OnGrid(first) && !OnGrid(last))
                problems.Add($"{where}: the waste's fan ({first:0.00} to {last:0.00}) neither starts nor ends on the columns' grid");
        }
        // The longest column a deal can make (six face-down cards and a King-to-Ace run) ends in view, above the
        // portrait menu bar.
        var cam = Camera.Main;
        float longest = columns.Length > 0 ? Y("Column7") - 6 * Contains.DistanceSortLockedCards - 12 * Contains.DistanceSortUnlockedCards - 1.0f : 0;
        float longestPx = cam.WorldToScreen(new Vector3(0, longest, 0)).Y;
        float floor = world.ScreenHeight;
        if (portrait)
            foreach (var it in world.BuildDrawList().Items)
                if (it.Component?.Object is { Name: "Shade" } o && o.Parent?.Name == "MenuBar") floor = MathF.Min(floor, ScreenBox(it).Y);
        if (longestPx > floor + Slack) problems.Add($"{where}: the longest column would end at y {longestPx:0}, under {(portrait ? "the menu bar" : "the window")} ({floor:0})");
        // Cards resting on the stock stay within the stock's place.
        var place = root.Find("Stock").RectTransform.WorldBounds;
        foreach (var c in stock.cardsUsingLock.Where(c => c.Object.ActiveInHierarchy && !c.IsMoving))
        {
            var b = c.RectTransform.WorldBounds;
            if (b.X < place.X - 0.03f || b.XMax > place.XMax + 0.03f)
                problems.Add($"{where}: a stock card ({b.X:0.00}-{b.XMax:0.00}) overhangs the stock's place ({place.X:0.00}-{place.XMax:0.00})");
        }
        // Equal felt either side of what is on the table (piles and their places).
        float left = float.MaxValue, right = float.MinValue;
        foreach (var child in root.Children)
        {
            if (child.Name == "Felt" || child.Name == "StockButton") continue;
            var b = child.RectTransform.WorldBounds;
            left = MathF.Min(left, b.X);
            right = MathF.Max(right, b.XMax);
        }
        foreach (var c in stock.cardsUsingLock.Concat(stock.cardUsingUnlock).Where(c => c.Object.ActiveInHierarchy && !c.IsMoving))
        {
            var b = c.RectTransform.WorldBounds;
            left = MathF.Min(left, b.X);
            right = MathF.Max(right, b.XMax);
        }
        var view = Camera.Main.ViewRect;
        float ml = (left - view.X) / view.Width * world.ScreenWidth, mr = (view.XMax - right) / view.Width * world.ScreenWidth;
        if (MathF.Abs(ml - mr) > 2.5f) problems.Add($"{where}: {ml:0} px of felt on the left against {mr:0} px on the right");
        return problems;
    }

    /// <summary>The x of the waste's first fanned card and of its top card, once three cards are fanned.</summary>
    private static (float, float)? WasteEnds(HidenCardsManager stock)
    {
        var waste = stock.cardUsingUnlock;
        if (waste.Count < 3 || waste.Any(c => c.IsMoving)) return null;
        return (waste[^3].Transform.Position.X, waste[^1].Transform.Position.X);
    }

    public static Rect ScreenBox(DrawItem it)
    {
        var r = it.LocalRect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), it.ToScreen);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), it.ToScreen);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), it.ToScreen);
        var e = Vector2.Transform(new Vector2(r.XMax, r.YMax), it.ToScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, e));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, e));
        return Rect.MinMax(min, max);
    }

    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    private static bool Inside(Rect a, Rect outer) =>
        a.X >= outer.X - Slack && a.Y >= outer.Y - Slack && a.XMax <= outer.XMax + Slack && a.YMax <= outer.YMax + Slack;

    private static string Show(Rect r) => $"[{r.X:0},{r.Y:0} {r.XMax:0},{r.YMax:0}]";
}
