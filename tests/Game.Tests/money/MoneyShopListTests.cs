using Engine.UI;

namespace Game.Tests.Money;

/// <summary>
/// The shop lists as a player handles them: wheel and drag scroll within the list's ends, a drag that starts on a
/// buy button buys nothing, rows scrolled out of the list cannot be tapped, and both panels fit the window at odd
/// sizes in portrait and landscape, scrolled to the top and to the end.
/// </summary>
public sealed class MoneyShopListTests
{
    private static float Offset(Money_BusIness p) => p.List.Content.AnchoredPosition.Y;
    private static float MaxOffset(Money_BusIness p) => p.List.Content.Size.Y - p.List.Viewport.Size.Y;

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_list_and_stop_at_its_ends()
    {
        using var f = new MoneyShopFixture().Open();
        var p = f.Business;
        var centre = f.Host.ScreenPointOf(p.List.Object);
        Assert.Equal(0, Offset(p));
        Assert.True(MaxOffset(p) > 3000, $"28 rows should be far taller than the list ({MaxOffset(p)})");

        f.Host.World.Input.SetPointer(centre);
        f.Host.World.Input.AddWheel(-3);
        f.Host.Step();
        Assert.Equal(3 * p.List.WheelStep, Offset(p), 1);
        f.Host.World.Input.AddWheel(10);
        f.Host.Step();
        Assert.Equal(0, Offset(p));

        // Dragging up by 300 pixels moves the content up by 300 pixels' worth of canvas units.
        f.Host.Drag(centre, centre - new Vector2(0, 300), steps: 10);
        f.Host.RunFor(2f);
        float scale = p.List.GetComponentInParent<Canvas>().ScaleFactor;
        Assert.True(Offset(p) >= 300 / scale - 1, $"offset {Offset(p)} after a 300 px drag");

        for (int i = 0; i < 12; i++) f.Host.Drag(centre, centre - new Vector2(0, 400), steps: 4);
        f.Host.RunFor(2f);
        Assert.Equal(MaxOffset(p), Offset(p), 1);
        Assert.Equal(1, p.List.NormalizedPosition, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_buy_button_scrolls_and_buys_nothing_while_a_tap_buys()
    {
        using var f = new MoneyShopFixture().Open();
        f.Balance = "1000";
        var button = f.BusinessItem(1).Object.Find("BuyButton");
        var at = f.Host.ScreenPointOf(button);
        f.Host.Drag(at, at - new Vector2(0, 120), steps: 6);
        f.Host.RunFor(1f);
        Assert.True(Offset(f.Business) > 0);
        Assert.Equal(("1000", 0), (f.Balance, f.BusinessItem(1)._index));

        f.Business.List.NormalizedPosition = 0;
        f.Host.Step();
        f.Host.Tap(button);
        Assert.Equal(("875", 1), (f.Balance, f.BusinessItem(1)._index));
    }

    [Fact]
    public void A_row_scrolled_out_of_the_list_cannot_be_tapped_through_the_title_band()
    {
        using var f = new MoneyShopFixture().Open();
        f.Balance = "1000";
        var p = f.Business;
        var title = p._all.FindDeep("ShopTitle");
        // Scroll so that row 1 sits under the title band.
        p.List.NormalizedPosition = 0;
        var c = p.List.Content.AnchoredPosition;
        p.List.Content.AnchoredPosition = new Vector2(c.X, 160);
        f.Host.Step();
        var button = f.BusinessItem(1).Object.Find("BuyButton");
        var bandPoint = new Vector2(f.Host.ScreenPointOf(button).X, f.Host.ScreenPointOf(title).Y);
        var hit = f.Host.HitTest(bandPoint);
        Assert.False(IsUnder(hit, f.BusinessItem(1).Object), $"{hit?.Path} took the press above the list");
        f.Host.Tap(bandPoint);
        Assert.Equal("1000", f.Balance);
    }

    [Fact]
    public void The_close_button_slides_the_panel_away_and_opening_slides_it_back_to_rest()
    {
        using var f = new MoneyShopFixture().Open();
        var p = f.Business;
        float rest = p._all.Transform.LocalPosition.Y;
        Assert.True(rest > -1000, $"the body rests at {rest}");
        f.Host.Tap(p._colseBtn.Object);
        f.Host.RunFor(0.5f);
        Assert.False(p.Object.ActiveSelf);
        p.Object.SetActive(true);
        f.Host.Step();
        Assert.True(p._all.Transform.LocalPosition.Y < rest - 200);
        f.Settle();
        Assert.Equal(rest, p._all.Transform.LocalPosition.Y, 1);
        Assert.Equal(0, p._scroll.Transform.LocalPosition.Y, 1);
    }

    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 360, 480 }, { 400, 500 }, { 540, 960 }, { 720, 1600 }, { 960, 540 }, { 1200, 500 }, { 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Both_panels_fit_the_window_with_rows_whose_texts_keep_clear_of_each_other(int width, int height)
    {
        using var f = new MoneyShopFixture(width, height);
        // Some items complete, some bought in part, the rest locked: every kind of row is on screen.
        f.Store("Money_UpgradeIndex", 12);
        f.Store("Money_BusInessTarget1", 3);
        f.Store("Money_BusInessTarget2", 1);
        f.Store("Money_FinancialTarget1", 200);
        f.Store("Money_FinancialTarget2", 30);
        f.Open();
        f.Balance = "123456789012345678901234567890";
        var problems = new List<string>();
        foreach (var panel in new Money_BusIness[] { f.Business, f.Financial })
        {
            f.Show(panel);
            foreach (float at in new[] { 0f, 0.5f, 1f })
            {
                panel.List.NormalizedPosition = at;
                f.Host.Step();
                string where = $"{width}x{height} {panel.GetType().Name} at {at}";
                // The rest of the money screen is not this panel's business (and not inside its body).
                problems.AddRange(LayoutCheck.Problems(f.Host.World, where).Where(p => p.Contains(panel.Object.Path + "/", StringComparison.Ordinal)));
                problems.AddRange(RowOverlaps(f.Host.World, panel, where));
                problems.AddRange(OutsideBody(f.Host.World, panel, where));
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Within each visible row: the texts' letters, the count pill and the buy button do not overlap.</summary>
    private static IEnumerable<string> RowOverlaps(World world, Money_BusIness panel, string where)
    {
        var list = world.BuildDrawList();
        foreach (var item in panel.BusInessTarget)
        {
            if (item.UnlockUI.ActiveSelf) continue;
            var boxes = new List<(string, Rect)>();
            foreach (var it in list.Items)
            {
                if (it.Component == null || !IsUnder(it.Component.Object, item.Object)) continue;
                var o = it.Component.Object;
                if (it.Component is Text t && !string.IsNullOrEmpty(t.Value) && o.Name is "Text0" or "Text1")
                    boxes.Add((o.Name, Ink(t, LayoutCheck.ScreenBox(it))));
                else if (o.Name is "LevelCount" or "BuyButton" && it.Component is Image)
                    boxes.Add((o.Name, LayoutCheck.ScreenBox(it)));
            }
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                    if (boxes[i].Item2.Overlaps(boxes[j].Item2))
                        yield return $"{where}: {item.Object.Name} {boxes[i].Item1} overlaps {boxes[j].Item1}";
        }
    }

    /// <summary>Every text and button of the panel, as far as it is drawn (the list clips its rows), lies on the panel's body.</summary>
    private static IEnumerable<string> OutsideBody(World world, Money_BusIness panel, string where)
    {
        var list = world.BuildDrawList();
        Rect? body = null;
        foreach (var it in list.Items)
            if (it.Component != null && it.Component.Object.Name == "Body" && ReferenceEquals(it.Component.Object.Parent, panel._all))
                body = LayoutCheck.ScreenBox(it);
        if (body is not { } b)
        {
            yield return $"{where}: the panel's body is not drawn";
            yield break;
        }
        foreach (var it in list.Items)
        {
            if (it.Component == null || it.Alpha < 0.05f || !IsUnder(it.Component.Object, panel.Object)) continue;
            bool text = it.Component is Text t && !string.IsNullOrEmpty(t.Value);
            bool button = it.Component is Image && it.Component.Object.GetComponent<Button>() != null;
            if (!text && !button) continue;
            var box = LayoutCheck.ScreenBox(it);
            const float s = LayoutCheck.Slack;
            if (it.HasClip)
            {
                // The list cuts rows off at its top and bottom while it scrolls, never at its sides.
                if (box.Height > 0.5f && (box.X < it.Clip.X - s || box.XMax > it.Clip.XMax + s))
                    yield return $"{where}: {it.Component.Object.Path} [{box.X:0} to {box.XMax:0}] is cut by the list's sides [{it.Clip.X:0} to {it.Clip.XMax:0}]";
                box = Rect.Intersect(box, it.Clip);
            }
            if (box.Width <= 0.5f || box.Height <= 0.5f) continue;
            if (box.X < b.X - s || box.Y < b.Y - s || box.XMax > b.XMax + s || box.YMax > b.YMax + s)
                yield return $"{where}: {it.Component.Object.Path} [{box.X:0},{box.Y:0} {box.XMax:0},{box.YMax:0}] leaves the body [{b.X:0},{b.Y:0} {b.XMax:0},{b.YMax:0}]";
        }
    }

    /// <summary>A left-aligned one-line text's letters: its measured width (at the size it is drawn) from the left edge.</summary>
    private static Rect Ink(Text t, Rect box)
    {
        var size = t.RectTransform.Size;
        int font = t.FontSize;
        if (t.BestFit)
            while (font > t.MinFontSize && TextMetrics.Measure(t.Value, font, t.Bold).X > size.X) font--;
        float w = MathF.Min(TextMetrics.Measure(t.Value, font, t.Bold).X, size.X) * box.Width / MathF.Max(1, size.X);
        return new Rect(box.X, box.Y, w, box.Height);
    }

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }
}
