/*
 * Tests the statistics panel from the player's side, by taps and keys in a headless host, and the
 * deal number on the HUD and the end panels. The panel tests write a known JSON text to Prefs once
 * the game has started, open the panel through the options and compare the cells with values
 * worked out from that text. Afterwards they read the stored text again, so a change on screen and
 * a change in storage are checked apart. The helpers find cells in whichever theme's content is
 * active.
 */
using Engine.UI;

namespace Game.Tests.Table.Ui;

/// <summary>
/// The statistics panel as a player reaches it (options, then Statistics), the figures it shows, its reset question,
/// and the deal number under the clock and on the end panels.
/// </summary>
public class StatisticsPanelTests
{
    private static SceneObject Content(DialogInterface d) =>
        d.Object.Find("Content_Default") is { ActiveSelf: true } c ? c : d.Object.Find("Content_Candy");

    /// <summary>
    /// A cell is found by its row, Row_ plus the key, and then by the child named after the mode.
    /// </summary>
    private static string Cell(string mode, string key) =>
        Content(DialogSystem.Instance.dialogStatistics).FindDeep("Row_" + key).Find(mode).GetComponent<Text>().Value;

    /// <summary>
    /// Needs the table in play with no dialog open, and ends with the statistics as the current
    /// dialog. The second wait lets the options give way to them.
    /// </summary>
    private static void OpenStatistics(UiFixture f)
    {
        f.PressHud("Options");
        f.Run(0.4f);
        f.Host.Tap(Content(DialogSystem.Instance.dialogOptions).FindDeep("StatisticsChoice"));
        f.Run(0.4f);
        Assert.Same(DialogSystem.Instance.dialogStatistics, DialogSystem.Instance.CurrentDialog);
    }

    /// <summary>
    /// Figures chosen to exercise the formatting. Easy: 7 of 10 is 70%, and 125 s is 2:05. Hard: 2
    /// of 3 is 66.7%, shown as 67%, and 3725 s is one hour and 125 s, so 1:02:05.
    /// </summary>
    private const string Stored =
        "{\"Easy\":{\"Played\":10,\"Won\":7,\"Streak\":3,\"BestStreak\":5,\"BestSeconds\":125,\"BestScore\":830},\"Hard\":{\"Played\":3,\"Won\":2,\"Streak\":0,\"BestStreak\":1,\"BestSeconds\":3725,\"BestScore\":410},\"InPlay\":\"None\"}";

    [Fact]
    public void The_panel_shows_both_modes_and_its_reset_asks_first()
    {
        using var f = new UiFixture();
        f.Start();
        // Written after the start and before the panel is opened, so the panel must take its
        // figures from the store when it opens.
        Prefs.SetString(Contains.StatisticsKey, Stored);
        OpenStatistics(f);
        // The cells come in the order of Rows: played, won, share won, streak, best streak, best
        // time, best score. A change to that order must be made in the expected arrays too.
        var easy = DialogStatistics.Rows.Select(r => Cell("Easy", r.Key)).ToArray();
        var hard = DialogStatistics.Rows.Select(r => Cell("Hard", r.Key)).ToArray();
        Assert.Equal(new[] { "10", "7", "70%", "3", "5", "2:05", "830" }, easy);
        Assert.Equal(new[] { "3", "2", "67%", "0", "1", "1:02:05", "410" }, hard);

        // No keeps the figures and comes back to them.
        f.Host.Tap(Content(DialogSystem.Instance.dialogStatistics).FindDeep("ResetButton"));
        f.Run(0.4f);
        var question = DialogSystem.Instance.dialogYesNo;
        Assert.Same(question, DialogSystem.Instance.CurrentDialog);
        Assert.Equal(DialogStatistics.ResetTitle, question.UITitle[0].Value);
        Assert.Equal(DialogStatistics.ResetQuestion, question.UIMessage[0].Value);
        f.Press("No");
        f.Run(0.4f);
        Assert.Same(DialogSystem.Instance.dialogStatistics, DialogSystem.Instance.CurrentDialog);
        Assert.Equal("10", Cell("Easy", "Played"));
        // Compared as text, so even rewriting the same figures in another form would fail here.
        Assert.Equal(Stored, Prefs.GetString(Contains.StatisticsKey));

        // Yes clears both modes, and the panel shows it.
        f.Host.Tap(Content(DialogSystem.Instance.dialogStatistics).FindDeep("ResetButton"));
        f.Run(0.4f);
        f.Press("Yes");
        f.Run(0.4f);
        Assert.Same(DialogSystem.Instance.dialogStatistics, DialogSystem.Instance.CurrentDialog);
        // Counts and streaks go back to 0, while the share won and the two bests show the None
        // text, as there is no game to take them from.
        foreach (var mode in new[] { "Easy", "Hard" })
            Assert.Equal(new[] { "0", "0", DialogStatistics.None, "0", "0", DialogStatistics.None, DialogStatistics.None },
                DialogStatistics.Rows.Select(r => Cell(mode, r.Key)).ToArray());
        // Loaded anew from storage, to prove that the reset was saved and not only shown.
        Assert.Equal(0, TableStatistics.Load().Easy.Played + TableStatistics.Load().Hard.Played);

        // Its cross goes back to the table.
        f.Host.Tap(Content(DialogSystem.Instance.dialogStatistics).FindDeep("Close"));
        f.Run(0.4f);
        Assert.Null(DialogSystem.Instance.CurrentDialog);
        Assert.True(f.Game.IsGameReady());
    }

    [Fact]
    public void Esc_leaves_the_reset_question_for_the_panel_and_then_closes_the_panel()
    {
        using var f = new UiFixture();
        f.Start();
        Prefs.SetString(Contains.StatisticsKey, Stored);
        OpenStatistics(f);
        f.Host.Tap(Content(DialogSystem.Instance.dialogStatistics).FindDeep("ResetButton"));
        f.Run(0.4f);
        // Escape answers the question like No: the panel returns and the store is untouched. Only
        // the second press closes the panel.
        f.Host.PressKey(Key.Escape);
        f.Run(0.4f);
        Assert.Same(DialogSystem.Instance.dialogStatistics, DialogSystem.Instance.CurrentDialog);
        Assert.Equal(Stored, Prefs.GetString(Contains.StatisticsKey));
        f.Host.PressKey(Key.Escape);
        f.Run(0.4f);
        Assert.Null(DialogSystem.Instance.CurrentDialog);
    }

    /// <summary>
    /// The cases sit on both sides of the minute and hour limits. Minutes get a leading zero only
    /// behind an hour: 36125 s is 10 h and 125 s, so 10:02:05, while 60 s is 1:00.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(36125, "10:02:05")]
    public void Best_times_read_like_the_clock(int seconds, string shown) => Assert.Equal(shown, DialogStatistics.Clock(seconds));

    /// <summary>
    /// Looks in the upright layout only, which is the one the fixture shows at its default size.
    /// </summary>
    private static Text HudDeal(UiFixture f) => f.Host.FindOrFail("Portrait").FindDeep("TimeBox").Find("DealNumber").GetComponent<Text>();

    [Fact]
    public void The_deal_number_shows_under_the_clock_and_on_the_end_panels_and_a_fixed_deal_shows_none()
    {
        // Each fixture has its own block, so the first is disposed before the second is built; the
        // games are reached through static instances and must not overlap.
        using (var f = new UiFixture(level: 2))
        {
            f.Start();
            Assert.False(f.Host.FindOrFail("Portrait").FindDeep("TimeBox").Find("DealNumber").ActiveSelf);
        }
        using (var f = new UiFixture(level: 9))
        {
            // The number a filter puts in place of the drawn one is the number shown.
            GameSession.Current.DealNumberFilter = (drawn, mode) => 271828;
            // The filter has to be set before this, as the number is settled when the deal is
            // made.
            f.Start();
            var label = HudDeal(f);
            Assert.True(label.Object.ActiveInHierarchy);
            Assert.Equal("Deal 271828", label.Value);
            // The number shown must be the seed the table was really dealt from, not just a label.
            Assert.Equal(271828, GameManager.Instance.Table.Seed);
            // Sets up a table that the next draw loses, the shortest way to an end panel.
            TableArranger.OneDrawFromDeadEnd();
            f.Host.Step();
            f.TapStock();
            Assert.True(f.Host.RunUntil(() => HudSystem.Instance.UILose.ActiveSelf, 5f));
            var onPanel = HudSystem.Instance.UILose.FindDeep("DealNumber").GetComponent<Text>();
            Assert.True(onPanel.Object.ActiveInHierarchy);
            Assert.Equal("Deal 271828", onPanel.Value);
        }
    }
}
