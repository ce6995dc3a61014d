namespace Game.Tests.Money;

/// <summary>The money panel's screens fit the window at odd sizes, portrait and landscape: free play, a sliding panel, bonus time and its summary.</summary>
public class MoneyLayoutTests
{
    [Theory]
    [InlineData(360, 480)]
    [InlineData(400, 500)]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(500, 400)]
    [InlineData(1200, 500)]
    [InlineData(1920, 1080)]
    public void Every_money_screen_lies_inside_the_window(int w, int h)
    {
        using var f = new MoneyFixture(cashOpen: true, width: w, height: h);
        f.Addition._moneyCountStr = "123456789";
        f.Money.SetMoneyText(f.Balance);
        f.Money.AddRealTimeStr("12345");
        var problems = new List<string>();
        f.Money.OpenFreePlay();
        f.Run(0.6f);
        f.TapStack();
        f.Run(0.6f);
        problems.AddRange(LayoutCheck.Problems(f.Host.World, $"{w}x{h} free play"));
        // The pieces of the panel keep apart: counter and level bar, the tap bar, the stack and the bottom bar.
        string[] apart = { "CounterPlate", "PerTap", "LevelBar/BarBack", "PPCardProgress/Back", "StackBase", "BottomBar/Bar" };
        for (int i = 0; i < apart.Length; i++)
            for (int j = i + 1; j < apart.Length; j++)
            {
                var a = Box(f, apart[i]);
                var b = Box(f, apart[j]);
                if (a.Overlaps(b)) problems.Add($"{w}x{h} free play: {apart[i]} {a} overlaps {apart[j]} {b}");
            }
        f.Press("BusInessButton");
        f.Run(0.5f);
        problems.AddRange(LayoutCheck.Problems(f.Host.World, $"{w}x{h} business panel"));
        f.Press("BusInessButton");
        f.Run(0.5f);
        f.Money.OpenMoneyGame();
        f.Run(0.6f);
        // In bonus time the bottom bar waits below the window.
        bool NotTheBar(string p) => !p.Contains("/BottomDock/", StringComparison.Ordinal);
        problems.AddRange(LayoutCheck.Problems(f.Host.World, $"{w}x{h} bonus title").Where(NotTheBar));
        Assert.True(f.Host.RunUntil(() => f.DownTime._startTime, 6f));
        problems.AddRange(LayoutCheck.Problems(f.Host.World, $"{w}x{h} bonus time").Where(NotTheBar));
        Assert.True(f.Host.RunUntil(() => f.DownTime.Summary.ActiveSelf, 11f));
        f.Run(0.5f);
        problems.AddRange(LayoutCheck.Problems(f.Host.World, $"{w}x{h} summary").Where(NotTheBar));
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(30)));
    }

    private static Rect Box(MoneyFixture f, string path)
    {
        var parts = path.Split('/');
        var o = f.Host.World.Find(parts[0], true);
        foreach (var p in parts.Skip(1)) o = o.Find(p);
        return o.RectTransform.WorldBounds;
    }
}
