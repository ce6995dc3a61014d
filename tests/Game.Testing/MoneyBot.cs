using System.Text.RegularExpressions;
using Engine;
using Engine.UI;

namespace Game.Testing;

/// <summary>
/// A player of the money game: now and then it opens free play, taps the banknote stack, and buys whatever the
/// balance pays for in the business and investment lists (cheapest first, with real taps on the buy buttons after
/// scrolling the row into view), then closes the game and lets the income run. Time moves on the engine clock.
/// </summary>
public sealed partial class MoneyBot
{
    private readonly MoneyFixture _f;
    public int Taps { get; private set; }
    public int Purchases { get; private set; }
    public int Sessions { get; private set; }
    /// <summary>Every text on the money screen that holds a "$" figure but is not in the short form, with where it was seen.</summary>
    public List<string> LongFigures { get; } = new();

    public MoneyBot(MoneyFixture f) { _f = f; }

    private MoneyGameMrg Money => _f.Money;
    private Money_Addition Addition => _f.Money.Addition;

    /// <summary>One visit: open, tap <paramref name="taps"/> times, buy through both lists, look at the screen, close.</summary>
    public void Session(int taps)
    {
        Sessions++;
        Money.OpenFreePlay();
        _f.Host.RunFor(0.6f);
        for (int i = 0; i < taps; i++)
        {
            _f.TapStack();
            Taps++;
        }
        foreach (var panel in new Money_BusIness[] { Money.MoneyUI._busInessUI, Money.MoneyUI._financialUI })
        {
            Show(panel);
            BuyAll(panel);
            CheckFigures($"session {Sessions}, {panel.GetType().Name}");
        }
        // The stars of the purchases fly into the level bar before the game closes.
        _f.Host.RunFor(2f);
        CheckFigures($"session {Sessions}");
        Money.CloseFreePlay();
        _f.Host.Step();
    }

    /// <summary>Lets <paramref name="seconds"/> of game time pass in frames of <paramref name="frame"/> seconds (income keeps coming).</summary>
    public void Idle(double seconds, float frame)
    {
        for (double t = 0; t < seconds; t += frame) _f.Host.Step(frame);
    }

    private void Show(Money_BusIness panel)
    {
        var ui = Money.MoneyUI;
        if (ui.IsPanelShown(panel) && !Tweens.IsTweening(panel.Transform)) return;
        _f.Press(panel is Money_Financial ? "FinancialButton" : "BusInessButton");
        _f.Host.RunFor(0.7f);
    }

    private void BuyAll(Money_BusIness panel)
    {
        for (int guard = 0; guard < 2000; guard++)
        {
            Money_BusInessTarget? best = null;
            foreach (var item in panel.BusInessTarget)
            {
                if (item._isMax || !item._isUnlock || item.UnlockUI.ActiveSelf) continue;
                var price = item.GetMoney();
                if (!Addition.IsOrReduceStrings(Addition.MoneyCountStr, price)) continue;
                if (best == null || Cheaper(price, best.GetMoney())) best = item;
            }
            if (best == null) return;
            int before = best._index;
            ScrollTo(panel, best);
            _f.Host.Tap(best.Object.Find("BuyButton"));
            if (best._index == before) throw new InvalidOperationException($"a tap on {best.Object.Name}'s buy button ({best.GetMoney()}) bought nothing with {Addition.MoneyCountStr}");
            Purchases++;
        }
    }

    private static bool Cheaper(string a, string b)
    {
        var x = a.TrimStart('0');
        var y = b.TrimStart('0');
        return x.Length != y.Length ? x.Length < y.Length : string.CompareOrdinal(x, y) < 0;
    }

    private void ScrollTo(Money_BusIness panel, Money_BusInessTarget item)
    {
        var list = panel.List;
        float max = list.Content.Size.Y - list.Viewport.Size.Y;
        float rowTop = -item.Object.RectTransform.AnchoredPosition.Y;
        list.NormalizedPosition = max <= 0 ? 0 : Math.Clamp((rowTop - 20) / max, 0, 1);
        _f.Host.Step();
    }

    [GeneratedRegex(@"^(\+ ?)?\$ ?\d{1,3}(\.\d+)?([A-Za-z]{1,4})?(/s)?$")]
    private static partial Regex ShortFigure();

    /// <summary>Every drawn text with a "$" in it must be a short figure: at most three whole digits and a suffix.</summary>
    public void CheckFigures(string where)
    {
        var list = _f.Host.World.BuildDrawList();
        foreach (var it in list.Items)
        {
            if (it.Component is not Text t || string.IsNullOrEmpty(t.Value) || !t.Value.Contains('$')) continue;
            var value = t.Value.Trim();
            if (!ShortFigure().IsMatch(value)) LongFigures.Add($"{where}: \"{value}\" at {t.Object.Path}");
        }
        var income = Money.RealAddTimeStr;
        var label = _f.Host.World.Find("RealAddTimeText");
        if (label != null && !string.IsNullOrEmpty(income))
        {
            var v = label.GetComponent<Text>().Value;
            if (!Regex.IsMatch(v, @"^\d{1,3}(\.\d+)?([A-Za-z]{1,4})?/s$")) LongFigures.Add($"{where}: income \"{v}\"");
        }
    }
}
