/*
 * Covers how a game ends: when a position counts as a dead end, what the lose and win panels do to
 * the HUD, and how the panel's button deals again. Each test arranges an exact position, triggers
 * the ending with a single draw or tap, and steps simulated time to check the delays. The timing
 * checks look shortly before and shortly after the expected moment, so a changed delay in the game
 * needs a matching change here.
 */
using Game.Tests.Table.Core;

namespace Game.Tests.Table.Ui;

public class WinLoseTests
{
    /// <summary>
    /// Cards are listed from the bottom of the column up, and ~ marks a face-down card. A King
    /// counts as movable only if something lies beneath it and the cards above it go down by one
    /// each: 13, 12 is a run whatever the suits, 13, 11 is not.
    /// </summary>
    [Theory]
    [InlineData(new[] { "", "S13 H12", "D5" }, true)]        // the only King is its column's bottom card: no use for the empty column
    [InlineData(new[] { "", "~C2 S13 H12", "D5" }, false)]   // a King on a face-down card could go to the empty column
    [InlineData(new[] { "H4", "~C2 S13 H12", "D5", "H6", "D8", "H10", "D3" }, true)] // no empty column
    [InlineData(new[] { "", "~C2 S13 H11", "D5" }, true)]    // the run above the King is broken
    [InlineData(new[] { "", "~C2 S13 S12", "D5" }, false)]   // the run counts ranks only, not colours
    public void Dead_end_needs_no_move_an_empty_stock_and_no_King_for_an_empty_column(string[] columns, bool lost)
    {
        using var f = new UiFixture();
        f.Start();
        f.Arrange(columns, waste: "D9 D2");
        // Cleared after the arranging, so no card is left to draw and only the columns and the
        // waste decide the answer.
        TableFixture.Stock.cardsUsingLock.Clear();
        Assert.Equal(lost, GamePlay.Instance.IsCanotMove());
    }

    [Fact]
    public void A_draw_that_empties_the_stock_with_no_move_left_shows_the_lose_panel()
    {
        using var f = new UiFixture();
        f.Start();
        // Red tops everywhere but a King; the waste holds no Ace and no card that fits any top.
        f.Arrange(new[] { "~C2 S13", "~H3 D5", "~S3 H9", "~C5 D11", "~S5 H7", "~C7 D3", "~S7 H5" }, stock: "C9");
        var st = TableFixture.Stock;
        // Copied before the loop, which takes cards out of the list being read.
        var rest = st.cardsUsingLock.Where(c => TableFixture.NameOf(c) != "C9").ToList();
        foreach (var c in rest) { st.cardsUsingLock.Remove(c); TableArranger.LayFaceUp(c); }
        // The partners of the tops, one rank lower and of the other colour. C2 fits D3 as well but
        // needs no entry, because it lies face down in the first column.
        var fitting = new[] { "D12", "H12", "C4", "S4", "C8", "S8", "C10", "S10", "C6", "S6", "S2" };
        rest.RemoveAll(c => c.GetDataCard().GetCardValue() == 1 || fitting.Contains(TableFixture.NameOf(c)));
        st.cardUsingUnlock.AddRange(rest);
        st.RefreshCards();
        f.Host.Step();
        // No move may exist before the draw either, or the loss would not be the draw's doing.
        Assert.Empty(st.GetHintCards());

        f.TapStock();
        Assert.True(f.Logged("EnableLose结束按钮"));
        Assert.Equal(Enums.StateGame.GameOver, f.State);
        var hud = HudSystem.Instance;
        Assert.True(hud.UIBanner.ActiveSelf && hud.UILose.ActiveSelf && !hud.UIWin.ActiveSelf);
        Assert.True(hud.HudUI.Object.ActiveSelf);      // the HUD stays, faded out
        // The fade is over within 0.45 s. The HUD object stays active at alpha 0, unlike after a
        // win, which switches the object off.
        f.Run(0.45f);
        Assert.Equal(0f, hud.HudUI.Alpha);
        Assert.True(GamePlay.Instance.blur.Enabled);
    }

    [Fact]
    public void A_win_sends_the_column_cards_up_one_every_0_07_s_then_shows_the_win_panel_a_second_later()
    {
        using var f = new UiFixture();
        f.Start();
        int level = Contains.Level, coin = Contains.Coin;
        // One below the point where the count starts over, so this win shows the turn.
        PlayerData.WinTimes = 10;
        // Everything face up: the Kings and Queens still in the columns, H11 waiting for its tap.
        f.Arrange(new[] { "S13 H12", "H13 S12", "D13 C12", "C13 D12 H11" },
            new[] { UiFixture.Suit('S', 1, 11), UiFixture.Suit('H', 1, 10), UiFixture.Suit('D', 1, 11), UiFixture.Suit('C', 1, 11) },
            restInStock: false);
        var foundations = Enumerable.Range(1, 4).Select(TableFixture.Pile).ToArray();
        int Up() => foundations.Sum(p => p.Count);
        // 11 + 10 + 11 + 11 cards; the other nine are in the columns.
        Assert.Equal(43, Up());

        f.Tap(TableFixture.Card("H11"));
        var arrivals = new List<float>();
        float t = 0;
        // Read after the tap, with the jack already up: 44. The eight cards still to come give
        // eight arrivals and so seven gaps.
        int seen = Up();
        // Eight cards at 0.07 s need well under a second; the 3 s limit only stops the loop if the
        // cards get stuck.
        while (Up() < 52 && t < 3f)
        {
            f.Host.Step();
            t += f.Host.FrameTime;
            // Arrivals are noticed once a frame, so each gap can be off by about a frame, which
            // the range below allows for.
            if (Up() != seen) { seen = Up(); arrivals.Add(t); }
        }
        Assert.Equal(Enums.StateGame.GameOver, f.State);
        Assert.Equal(52, Up());
        var gaps = arrivals.Zip(arrivals.Skip(1), (a, b) => b - a).ToList();
        Assert.Equal(7, gaps.Count);
        Assert.All(gaps, g => Assert.InRange(g, 0.06f, 0.09f));
        Assert.Equal(level + 1, Contains.Level);
        Assert.Equal(coin + 1, Contains.Coin);

        var hud = HudSystem.Instance;
        f.Run(1.0f);                                    // 0.07 s after the last card, then 1.0 s
        Assert.False(hud.UIWin.ActiveSelf);
        f.Run(0.1f);
        Assert.True(hud.UIBanner.ActiveSelf && hud.UIWin.ActiveSelf && !hud.UILose.ActiveSelf);
        Assert.False(hud.HudUI.Object.ActiveSelf);
        Assert.True(GamePlay.Instance.blur.Enabled);
        Assert.Equal(1, PlayerData.WinTimes);           // the eleventh win starts the count again
        Assert.Equal("Score: " + Contains.Score, hud.UIScoreDisplay[0].Value);
    }

    [Fact]
    public void The_panel_button_waits_4_s_then_deals_again_without_the_start_overlay()
    {
        using var f = new UiFixture();
        f.Start();
        f.Arrange(new[] { "S13 H12", "H13 S12", "D13 C12", "C13 D12 H11" },
            new[] { UiFixture.Suit('S', 1, 11), UiFixture.Suit('H', 1, 10), UiFixture.Suit('D', 1, 11), UiFixture.Suit('C', 1, 11) },
            restInStock: false);
        f.Tap(TableFixture.Card("H11"));
        Assert.True(f.Host.RunUntil(() => HudSystem.Instance.UIWin.ActiveSelf, 5f));
        // A new deal replaces the GamePlay instance, so comparing references tells whether the
        // press was accepted.
        var oldTable = GamePlay.Instance;
        // Taken before both presses: the later check for exactly one more shows that the early
        // press asked for no advertisement.
        int ads = Velmora.Ad.CAd.instance.ad.showAdAnywayNum;

        f.Run(3.5f);
        f.Press("RestartButton");                       // too early: ignored
        Assert.True(f.Logged("------------胜利失败点击按钮"));
        Assert.Same(oldTable, GamePlay.Instance);

        // Brings the wait from 3.5 to 4.1 s, just past the 4 s after which the button works.
        f.Run(0.6f);
        f.Press("RestartButton");
        f.Host.Step();
        Assert.NotSame(oldTable, GamePlay.Instance);
        Assert.Equal(ads + 1, Velmora.Ad.CAd.instance.ad.showAdAnywayNum);
        Assert.Equal("C_NextLevel", Velmora.Ad.CAd.instance.ad.interstitialAdPosition);
        f.Host.Step();
        Assert.Null(f.Host.Find("StartOverlay"));
        // The mode is set although nobody chose again, so it does not come from the overlay.
        Assert.Equal(Enums.ModeGame.Easy, f.Game.ModeGame);
        f.WaitPlaying();
    }
}
