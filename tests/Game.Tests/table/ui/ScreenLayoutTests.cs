/*
 * Walks one game through its screens at a given window size and theme, and gathers layout faults
 * on the way. The theory method is the script: it starts a deal, opens each dialog, flips the
 * handedness, loses, deals again and wins. The nested Tour runs simulated time and collects what
 * LayoutCheck reports, while the static helpers bring the game to the state the next look needs.
 * Nothing is asserted about layout until the end, so one run lists the faults of the whole walk.
 * The steps depend on each other: each dialog must be closed before the next HUD button is
 * pressed.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Table.Ui;

/// <summary>
/// The screen tour, headless, at every window size a player may give the game: start overlay, deal, table,
/// hint, dialogs, left hand, the end panels; in both themes, at several moments of each animation. Every frame
/// looked at must pass <see cref="LayoutCheck"/>, the table frames its grid check too.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// Six window sizes, upright and wide, each with and without Candy, give twelve cases.
    /// </summary>
    public static TheoryData<int, int, bool> Sizes()
    {
        var d = new TheoryData<int, int, bool>();
        foreach (var (w, h) in new[] { (360, 480), (400, 500), (540, 960), (960, 540), (1200, 500), (1920, 1080) })
        {
            d.Add(w, h, false);
            d.Add(w, h, true);
        }
        return d;
    }

    /// <summary>
    /// Holds the fixture and the growing list of faults for one walk; an empty list at the end
    /// means the walk passed.
    /// </summary>
    private sealed class Tour
    {
        public readonly UiFixture F;
        public readonly List<string> Problems = new();
        public Tour(UiFixture f) { F = f; }

        public void Look(string where, bool table = false)
        {
            Problems.AddRange(LayoutCheck.Problems(F.Host.World, where));
            if (table) Problems.AddRange(LayoutCheck.GridProblems(F.Host.World, where));
        }

        /// <summary>Looks at the given moments (seconds from now) of whatever is moving.</summary>
        public void LookAt(string where, params float[] moments)
        {
            // The moments count from the start of the call, so only the difference is run each
            // time: 0.1, 1.2, 3.6 runs 0.1, then 1.1, then 2.4 s. They must be given in rising
            // order.
            float t = 0;
            foreach (var m in moments)
            {
                F.Run(m - t);
                t = m;
                Look($"{where} at {m:0.##} s");
            }
        }
    }

    private static SceneObject Content(DialogInterface d) =>
        d.Object.Find("Content_Default") is { ActiveSelf: true } c ? c : d.Object.Find("Content_Candy");

    /// <summary>
    /// Taps the cross in whichever theme's content is showing, then gives the dialog time to go
    /// before the next press.
    /// </summary>
    private static void Close(UiFixture f, DialogInterface d)
    {
        f.Host.Tap(Content(d).FindDeep("Close"));
        f.Run(0.4f);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_is_laid_out_inside_the_window_and_its_panels(int w, int h, bool candy)
    {
        // Filled by the callback handed to the fixture and copied into the tour straight after
        // construction, so only what is seen while the fixture is being built counts.
        var handOver = new List<string>();
        // Half the tours play shuffled deals, whose number shows under the clock and on the panels.
        using var f = new UiFixture(w, h, level: candy ? 9 : 0, watchLoading: world => handOver.AddRange(DoubleExposure(world)));
        var tour = new Tour(f);
        tour.Problems.AddRange(handOver.Distinct());
        string size = $"{w}x{h}{(candy ? " candy" : "")}";

        // The start overlay, its bob going down and up again.
        tour.LookAt($"{size} start overlay", 0.1f, 1.2f, 3.6f, 4.2f, 5.0f, 6.0f, 7.0f);
        f.Press("HardButton");
        tour.LookAt($"{size} deal", 0.3f, 0.9f);
        f.WaitPlaying();
        if (candy)
        {
            f.PressHud("Themes");
            f.Run(0.4f);
            f.Host.Tap(Content(DialogSystem.Instance.dialogThemes).FindDeep("Theme_Candy").Find("Felt"));
            f.Run(0.5f);
            f.WaitPlaying();
        }
        tour.Look($"{size} table", table: true);
        f.TapStock();
        f.Run(0.5f);
        tour.Look($"{size} table after a draw", table: true);

        f.PressHud("Hint");
        // A deal need not have a move to hint at here, so the hint is looked at only when one
        // shows.
        if (GamePlay.Instance.IsShowHint) tour.LookAt($"{size} hint", 0.1f, 0.3f, 0.55f, 1.0f);
        f.Run(2f);

        // The dialogs are given as functions, so each is fetched from the dialog system when it is
        // to be closed and not when this list is built.
        foreach (var (button, dialog) in new (string, Func<DialogInterface>)[]
                 { ("Options", () => DialogSystem.Instance.dialogOptions), ("Themes", () => DialogSystem.Instance.dialogThemes) })
        {
            f.PressHud(button);
            tour.LookAt($"{size} {button} dialog", 0.1f, 0.4f);
            Close(f, dialog());
        }
        // The statistics, from the options, with their reset question (each looked at once the dialog it replaces has gone).
        f.PressHud("Options");
        f.Run(0.4f);
        f.Host.Tap(Content(DialogSystem.Instance.dialogOptions).FindDeep("StatisticsChoice"));
        tour.LookAt($"{size} statistics", 0.3f, 0.6f);
        f.Host.Tap(Content(DialogSystem.Instance.dialogStatistics).FindDeep("ResetButton"));
        tour.LookAt($"{size} reset question", 0.3f, 0.6f);
        f.Press("No");
        tour.LookAt($"{size} statistics again", 0.5f);
        Close(f, DialogSystem.Instance.dialogStatistics);

        f.PressHud("Restart");
        tour.LookAt($"{size} restart question", 0.1f, 0.4f);
        f.Press("No");
        f.Run(0.4f);

        // Flipped here and flipped back after the two looks, so the end panels are seen with the
        // handedness the tour began with.
        FlipHandedness(f);
        tour.Look($"{size} left-handed table", table: true);
        f.TapStock();
        f.Run(0.5f);
        tour.Look($"{size} left-handed table after a draw", table: true);
        FlipHandedness(f);

        Lose(f);
        // The last moment lies beyond the 4 s wait of the panel's button, so the panel is seen
        // both waiting and ready.
        tour.LookAt($"{size} lose panel", 0.1f, 0.5f, 1.5f, 3.0f, 4.5f);
        // The win needs a running table, so the lost one is replaced by a new deal first.
        NextDeal(f);
        Win(f);
        tour.LookAt($"{size} win panel", 0.1f, 0.5f, 1.5f, 3.0f, 4.5f);

        // The same fault can turn up at several looks; Distinct keeps the message to one line for
        // each different text.
        Assert.True(tour.Problems.Count == 0, string.Join("\n", tour.Problems.Distinct()));
    }

    /// <summary>The loading overlay's pictures and the start overlay's must not be seen through one another.</summary>
    private static IEnumerable<string> DoubleExposure(World world)
    {
        var list = world.BuildDrawList();
        // Set from the whole draw list before anything is decided, so the order in which the
        // pictures are drawn makes no difference.
        bool loading = false, start = false, opaque = false;
        foreach (var it in list.Items)
        {
            // Items fainter than 5% count as unseen, and so do components that are neither text
            // nor image.
            if (it.Alpha < 0.05f || it.Component is not (Text or Image)) continue;
            var o = it.Component.Object;
            if (it.Component is Text && o.Path.StartsWith("LoadingScreen/", StringComparison.Ordinal)) loading = true;
            // An almost solid loading backdrop (alpha above 0.97) covers what is behind it, so
            // both screens may then be in the draw list without a fault.
            if (o.Name == "Backdrop" && o.Path.StartsWith("LoadingScreen/", StringComparison.Ordinal)) opaque = it.Alpha > 0.97f;
            if (o.Name == "FaceFan" && o.Path.StartsWith("HUD/StartOverlay/", StringComparison.Ordinal)) start = true;
        }
        if (loading && start && !opaque) yield return "hand-over: the loading overlay's title shows over the start overlay";
    }

    /// <summary>
    /// A toggle, not a setter: calling it twice restores the first state.
    /// </summary>
    private static void FlipHandedness(UiFixture f)
    {
        f.PressHud("Options");
        f.Run(0.4f);
        f.Host.Tap(Content(DialogSystem.Instance.dialogOptions).FindDeep("Handedness").Find("Track"));
        f.Run(0.2f);
        Close(f, DialogSystem.Instance.dialogOptions);
        f.WaitPlaying();
    }

    /// <summary>
    /// Builds a table where one draw is left and nothing fits, then makes that draw. It expects a
    /// table in play with no dialog open.
    /// </summary>
    private static void Lose(UiFixture f)
    {
        f.Arrange(new[] { "~C2 S13", "~H3 D5", "~S3 H9", "~C5 D11", "~S5 H7", "~C7 D3", "~S7 H5" }, stock: "C9");
        var st = TableFixture.Stock;
        // All undrawn cards but C9 go to the waste, so the next draw empties the stock.
        var rest = st.cardsUsingLock.Where(c => TableFixture.NameOf(c) != "C9").ToList();
        foreach (var c in rest) { st.cardsUsingLock.Remove(c); TableArranger.LayFaceUp(c); }
        var fitting = new[] { "D12", "H12", "C4", "S4", "C8", "S8", "C10", "S10", "C6", "S6", "S2" };
        // Aces could start a foundation and the listed cards would fit a column top, so both are
        // kept out of the waste.
        rest.RemoveAll(c => c.GetDataCard().GetCardValue() == 1 || fitting.Contains(TableFixture.NameOf(c)));
        st.cardUsingUnlock.AddRange(rest);
        st.RefreshCards();
        f.Host.Step();
        f.TapStock();
        Assert.True(f.Host.RunUntil(() => HudSystem.Instance.UILose.ActiveSelf, 5f), "no lose panel");
    }

    /// <summary>
    /// Leaves H11 as the one card to tap. The foundations hold 11, 10, 11 and 11 cards and the
    /// columns nine, 52 together; once the jack is up, the queens and then the kings can follow.
    /// </summary>
    private static void Win(UiFixture f)
    {
        f.Arrange(new[] { "S13 H12", "H13 S12", "D13 C12", "C13 D12 H11" },
            new[] { UiFixture.Suit('S', 1, 11), UiFixture.Suit('H', 1, 10), UiFixture.Suit('D', 1, 11), UiFixture.Suit('C', 1, 11) },
            restInStock: false);
        f.Tap(TableFixture.Card("H11"));
        Assert.True(f.Host.RunUntil(() => HudSystem.Instance.UIWin.ActiveSelf, 8f), "no win panel");
    }

    /// <summary>
    /// Works from either end panel. The button does nothing before IsReadyRestart, so that is
    /// awaited before the tap.
    /// </summary>
    private static void NextDeal(UiFixture f)
    {
        Assert.True(f.Host.RunUntil(() => HudSystem.Instance.IsReadyRestart, 6f));
        var panel = HudSystem.Instance.UIWin.ActiveSelf ? HudSystem.Instance.UIWin : HudSystem.Instance.UILose;
        f.Host.Tap(panel.FindDeep("RestartButton"));
        f.Run(0.3f);
        f.WaitPlaying();
    }
}
