/*
 * Checks the heads-up display against the table it reports on: buttons during the deal, score,
 * moves and time texts, the two window layouts, the menu bars and the start overlay. Input goes
 * through the fixture's host, and results are read from HudSystem, GamePlay and Contains. Layout
 * changes and slides take effect as the host steps, so the checks on them come after a Step or a
 * short Run.
 */
using Game.Tests.Table.Core;

namespace Game.Tests.Table.Ui;

public class HudTests
{
    [Fact]
    public void Undo_hint_and_stock_do_nothing_during_the_deal_animation()
    {
        using var f = new UiFixture();
        f.Press("EasyButton");
        // Waits until the first column has its single card, which puts the taps below inside the
        // deal while the state is still Waiting.
        Assert.True(f.Host.RunUntil(() => TableFixture.Column(1).Count == 1, 3f));
        Assert.Equal(Enums.StateGame.Waiting, f.State);
        int stock = TableFixture.Stock.cardsUsingLock.Count;
        f.PressHud("Hint");
        f.PressHud("Undo");
        f.TapStock();
        f.Host.PressKey(Engine.Key.H);
        Assert.False(GamePlay.Instance.IsShowHint);
        Assert.Equal(0, Contains.Moves);
        // The count may fall while the deal goes on, so only a rise is refused here; the empty
        // cardUsingUnlock shows that no card was drawn.
        Assert.True(TableFixture.Stock.cardsUsingLock.Count <= stock);
        Assert.Empty(TableFixture.Stock.cardUsingUnlock);
        f.WaitPlaying();
        Assert.Empty(TableFixture.Stock.cardUsingUnlock);
        Assert.Equal("Moves: 0", HudSystem.Instance.UIMoveDisplay[0].Value);
    }

    [Fact]
    public void Score_moves_and_time_are_shown_in_every_layout()
    {
        using var f = new UiFixture();
        f.Start();
        var hud = HudSystem.Instance;
        Assert.Equal(4, hud.UIScoreDisplay.Length);     // portrait, landscape, win panel, lose panel
        f.TapStock();
        Assert.All(hud.UIMoveDisplay, t => Assert.Equal("Moves: 1", t.Value));
        // A foundation card back to a column: -10, but the score stays at 0.
        f.Arrange(new[] { "S13", "~C2 H6" }, new[] { "D1 D2 D3 D4 D5 D6 D7 D8 D9 D10 D11 D12" });
        // Starting from 5 separates the outcomes: 5 - 10 would give -5 without the floor, and a
        // skipped penalty would leave 5. Only a floored penalty gives 0.
        Contains.Score = 5;
        var queen = TableFixture.Card("D12");
        // This is the place for the next card of column 1, where the red Queen may lie on the
        // black King.
        var target = TableFixture.Columns.GetLastPositionInHolder(Enums.CardPlayingEnums.holderOne);
        f.Host.Drag(f.VisiblePoint(queen), f.Pixel(target + new System.Numerics.Vector3(0, 0.8f, 0)));
        f.Run(0.3f);
        Assert.Contains(queen, TableFixture.Column(1));
        Assert.Equal(0, Contains.Score);
        Assert.All(hud.UIScoreDisplay, t => Assert.Equal("Score: 0", t.Value));
        var before = hud.UITimeDisplay[0].Value;
        f.Run(2.05f);
        Assert.NotEqual(before, hud.UITimeDisplay[0].Value);
        Assert.All(hud.UITimeDisplay, t => Assert.Equal(TimeSystem.Instance.GetTimeDisplay(), t.Value));
    }

    [Fact]
    public void Turning_the_window_shows_the_landscape_HUD_and_its_buttons_work()
    {
        using var f = new UiFixture();
        f.Start();
        f.Host.SetScreenSize(960, 540);
        f.Run(0.2f);
        // Find passes over inactive objects unless asked to include them, so null means that the
        // portrait layout is not showing.
        Assert.Null(f.Host.Find("Portrait"));
        Assert.NotNull(f.Host.Find("Landscape"));
        f.PressHud("Hint");
        Assert.True(GamePlay.Instance.IsShowHint);
        f.Host.SetScreenSize(540, 960);
        f.Run(0.2f);
        Assert.NotNull(f.Host.Find("Portrait"));
        Assert.False(GamePlay.Instance.IsShowHint);     // a re-layout clears the hint
    }

    [Fact]
    public void Menu_bars_rise_above_a_banner_in_portrait_only()
    {
        using var f = new UiFixture();
        f.Start();
        var hud = HudSystem.Instance;
        var bar = hud.barMenu[0];
        Assert.Equal(HudSystem.BarHiddenY, bar.LocalPosition.Y, 2);
        f.Host.SetScreenSize(960, 540);
        f.Host.Step();
        // In landscape the call is refused and IsCalled stays false, so the same call can still
        // raise the bar once the window is upright. The Step after each resize lets the layout
        // follow first.
        hud.InvokeCalleAds();
        Assert.False(hud.IsCalled);
        f.Host.SetScreenSize(540, 960);
        f.Host.Step();
        hud.InvokeCalleAds();
        Assert.True(hud.IsCalled);
        f.Run(0.45f);
        Assert.Equal(HudSystem.BarShownY, bar.LocalPosition.Y, 2);
        hud.DisableBar();
        f.Run(0.45f);
        Assert.Equal(HudSystem.BarHiddenY, bar.LocalPosition.Y, 2);
    }

    [Fact]
    public void Start_overlay_shows_the_coins_skips_repeated_choices_and_bobs_after_3_s()
    {
        using var f = new UiFixture();
        // The coins are stored before the scene loads so that the new overlay can show them.
        // IsNewSkinGame is static and outlives a load; it is cleared before the first Step because
        // true means the choice was already made.
        Engine.Prefs.SetInt(Contains.CoinKey, 7);
        f.Host.World.SceneManager.LoadNow(Contains.GamePlayScene);
        NewSkinGame.IsNewSkinGame = false;
        f.Host.Step();
        var overlay = f.Host.FindComponent<NewSkinGame>();
        Assert.Equal("7", overlay._coinText.Value);
        float y = overlay._startBtn.LocalPosition.Y;
        f.Run(2.9f);
        Assert.Equal(y, overlay._startBtn.LocalPosition.Y, 2);
        // The two runs add up to 4.1 s: at 2.9 s the button has not moved, and about a second
        // after the 3 s mark it has sunk by more than 5 units.
        f.Run(1.2f);
        Assert.False(overlay._anim.Enabled);
        Assert.True(overlay._startBtn.LocalPosition.Y < y - 5f);
        f.Press("CloseCoins");
        Assert.False(overlay._coinView.ActiveSelf);

        f.Press("EasyButton");
        // Calling the handler directly gets round the overlay's buttons, so the guard against a
        // second choice has to be in the handler's own path.
        TouchEventSystem.Instance.TouchGameHard();      // the choice is made: a second one changes nothing
        Assert.Equal(Enums.ModeGame.Easy, f.Game.ModeGame);
        Assert.True(NewSkinGame.IsNewSkinGame);
    }
}
