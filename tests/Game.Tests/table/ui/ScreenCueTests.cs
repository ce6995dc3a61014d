/*
 * Drives the table's screens in a headless host and reads the scene objects back to check three
 * visual cues. Each test builds its own UiFixture, starts a deal, arranges cards if it needs them,
 * then alternates input with stretches of simulated time, so the order of taps and runs matters.
 * Dialog content is looked up afresh at every use, because the Default and Candy themes have
 * separate content roots and a theme change swaps the visible one.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Table.Ui;

/// <summary>What the screens tell a player beyond the rules: the theme in use, the wait before a panel's button, the hint's rings.</summary>
public class ScreenCueTests
{
    private static SceneObject Content(DialogInterface d) =>
        d.Object.Find("Content_Default") is { ActiveSelf: true } c ? c : d.Object.Find("Content_Candy");

    /// <summary>
    /// Opens the dialog from the table and leaves it open, so the caller can go on to tap a theme
    /// in it.
    /// </summary>
    private static string[] MarkedThemes(UiFixture f)
    {
        f.PressHud("Themes");
        f.Run(0.4f);
        var content = Content(DialogSystem.Instance.dialogThemes);
        var marked = new[] { "Default", "Candy", "newskin" }
            .Where(n => content.FindDeep("Theme_" + n).Find("InUse") is { ActiveInHierarchy: true }).ToArray();
        return marked;
    }

    [Fact]
    public void The_themes_dialog_marks_the_theme_in_use()
    {
        using var f = new UiFixture();
        f.Start();
        Assert.Equal(new[] { "Default" }, MarkedThemes(f));
        f.Host.Tap(Content(DialogSystem.Instance.dialogThemes).FindDeep("Theme_Candy").Find("Felt"));
        f.Run(0.5f);
        f.WaitPlaying();
        Assert.Equal(new[] { "Candy" }, MarkedThemes(f));
    }

    [Fact]
    public void The_lose_panel_shows_its_buttons_wait_filling_and_drops_it_once_the_button_works()
    {
        using var f = new UiFixture();
        f.Start();
        // Nothing fits anywhere and one card is left to draw: the draw loses.
        f.Arrange(new[] { "~C2 S13", "~H3 D5", "~S3 H9", "~C5 D11", "~S5 H7", "~C7 D3", "~S7 H5" }, stock: "C9");
        var st = TableFixture.Stock;
        // ToList takes a copy first, since the loop below removes cards from the very list being
        // filtered.
        var rest = st.cardsUsingLock.Where(c => TableFixture.NameOf(c) != "C9").ToList();
        foreach (var c in rest) { st.cardsUsingLock.Remove(c); TableArranger.LayFaceUp(c); }
        // One rank lower and of the other colour than a column top: D12 and H12 for S13, C4 and S4
        // for the red fives, C8 and S8 for H9, and so on. Left in the waste, any of them would be
        // a move and the draw would not lose.
        var fitting = new[] { "D12", "H12", "C4", "S4", "C8", "S8", "C10", "S10", "C6", "S6", "S2" };
        rest.RemoveAll(c => c.GetDataCard().GetCardValue() == 1 || fitting.Contains(TableFixture.NameOf(c)));
        st.cardUsingUnlock.AddRange(rest);
        st.RefreshCards();
        f.Host.Step();
        f.TapStock();
        Assert.True(HudSystem.Instance.UILose.ActiveSelf);
        var fill = HudSystem.Instance.UILose.FindDeep("WaitFill").GetComponent<Image>();
        f.Run(1f);
        // One second filling about a quarter and three seconds about three quarters match a wait
        // of 4 s; the last run brings the total to 4.1 s, just past it.
        Assert.InRange(fill.FillAmount, 0.2f, 0.3f);
        Assert.True(fill.Color.A > 0.5f);
        f.Run(2f);
        Assert.InRange(fill.FillAmount, 0.7f, 0.8f);
        Assert.False(HudSystem.Instance.IsReadyRestart);
        f.Run(1.1f);
        Assert.True(HudSystem.Instance.IsReadyRestart);
        Assert.Equal(0f, fill.Color.A);
    }

    [Fact]
    public void The_hinted_card_and_its_target_stay_ringed_while_the_hint_shows()
    {
        using var f = new UiFixture();
        f.Start();
        f.Arrange(new[] { "~C2 S13", "D9", "C10" });
        f.PressHud("Hint");
        Assert.True(GamePlay.Instance.IsShowHint);
        // Both rings are fetched while the hint is fresh, so the checks after the run are about
        // the same objects.
        var card = f.Host.Find("HintedCard");
        var target = f.Host.Find("HintTarget");
        // Long after the ghost's glide the rings still sit on the nine and the ten.
        f.Run(3f);
        Assert.NotNull(card);
        Assert.NotNull(target);
        Assert.True(card.ActiveInHierarchy && target.ActiveInHierarchy);
        Near(TableFixture.Card("D9").Transform.Position, card.Transform.Position, "ring on the hinted card");
        Near(TableFixture.Card("C10").Transform.Position, target.Transform.Position, "ring on the target");
        f.TapStock();
        f.Run(0.2f);
        Assert.False(card.ActiveInHierarchy || target.ActiveInHierarchy);
    }

    private static void Near(Vector3 a, Vector3 b, string what) =>
        Assert.True(Vector3.Distance(a, b) < 0.01f, $"{what}: {b} is not at {a}");
}
