/*
 * Checks the ways out of a running deal: the restart question, and play again and end game in the
 * options. A restart is recognised by GamePlay.Instance being a different object from the one kept
 * beforehand, since a new table brings a new instance. Yes and end game lead back to the start
 * overlay with no mode chosen, while play again goes straight into an Easy deal. The cash layer
 * outlives these changes, so its icons are followed across them.
 */
using Game.Tests.Table.Core;
using Velmora.Ad;
using Velmora.CashOut;

namespace Game.Tests.Table.Ui;

public class RestartTests
{
    [Fact]
    public void Restart_question_yes_shows_the_start_overlay_again_and_no_keeps_the_deal()
    {
        using var f = new UiFixture();
        f.Start();
        var table = GamePlay.Instance;
        f.PressHud("Restart");
        f.Run(0.3f);
        var dialog = DialogSystem.Instance.dialogYesNo;
        Assert.Same(dialog, DialogSystem.Instance.CurrentDialog);
        Assert.Equal(Game.GameSettings.Current.ProductName, dialog.UITitle[0].Value);
        Assert.Equal("Do you want to restart the game.", dialog.UIMessage[0].Value);
        Assert.True(table.blur.Enabled);

        f.Press("No");
        f.Run(0.3f);
        Assert.False(dialog.Object.ActiveSelf);
        Assert.Null(DialogSystem.Instance.CurrentDialog);
        Assert.False(table.blur.Enabled);
        Assert.Same(table, GamePlay.Instance);

        f.Host.PressKey(Engine.Key.F2);                 // the shortcut asks the same question
        f.Run(0.3f);
        Assert.Same(dialog, DialogSystem.Instance.CurrentDialog);
        f.Press("Yes");
        f.Host.Step();
        Assert.NotSame(table, GamePlay.Instance);
        Assert.Equal("C_Replay", CAd.instance.ad.interstitialAdPosition);
        Assert.NotNull(f.Host.Find("StartOverlay"));
        // Two seconds with the overlay up show that the deal waits for a choice: the mode stays
        // None, the state stays Waiting and no stock card lies face up.
        f.Run(2f);
        Assert.Equal(Enums.ModeGame.None, f.Game.ModeGame);
        Assert.Equal(Enums.StateGame.Waiting, f.State);
        Assert.All(TableFixture.Cards, c => Assert.False(c.IsUnlocked() && TableFixture.Stock.cardsUsingLock.Contains(c)));
        // Dealing once more proves that the new table is playable and not just present.
        f.Start();
    }

    [Fact]
    public void Options_play_again_skips_the_overlay_and_starts_in_Easy_at_once()
    {
        using var f = new UiFixture();
        // Starting in Hard makes the later Easy a real change, not a mode carried over from the
        // old table.
        f.Start("HardButton");
        var table = GamePlay.Instance;
        f.PressHud("Options");
        f.Run(0.3f);
        var options = DialogSystem.Instance.dialogOptions;
        Assert.True(options.againBtn.Object.ActiveInHierarchy && options.EndBtn.Object.ActiveInHierarchy);
        Assert.False(options.Avatar.ActiveInHierarchy);
        f.Press("AgainButton");
        // The first step swaps the table; the second lets the new one start before the missing
        // overlay and the mode are checked.
        f.Host.Step();
        Assert.NotSame(table, GamePlay.Instance);
        f.Host.Step();
        Assert.Null(f.Host.Find("StartOverlay"));
        Assert.Equal(Enums.ModeGame.Easy, f.Game.ModeGame);
        f.WaitPlaying();
        // The seven columns take 1 + 2 + ... + 7 = 28 of the 52 cards, which leaves 24.
        Assert.Equal(24, TableFixture.Stock.cardsUsingLock.Count);
    }

    [Fact]
    public void Options_end_game_brings_the_cash_icons_back_and_the_overlay_with_them()
    {
        using var f = new UiFixture();
        // The cash layer lives across scene loads (the start scene's), a corner icon with it.
        var cash = f.Host.FindComponent<CashOutInstance>();
        // The icon is made a child of the cash object so that it survives the scene load, and is
        // listed before the deal starts so that the slide takes it along.
        var icon = new Engine.SceneObject("CashIcon", cash.Object);
        cash.Icons.Add(icon.Transform);
        f.Start();
        Assert.Same(cash, CashOutInstance.Instance);
        Assert.True(cash.IsGame);
        f.Run(0.6f);
        // At -500 the icon is slid away for the game, at 400 it is back. The 0.6 s runs let the
        // slide finish before the position is read.
        Assert.Equal(-500f, icon.Transform.LocalPosition.Y, 2);
        f.PressHud("Options");
        f.Run(0.3f);
        f.Press("EndButton");
        Assert.Equal("C_ExitPlay", CAd.instance.ad.interstitialAdPosition);
        f.Run(0.6f);
        Assert.Equal(400f, icon.Transform.LocalPosition.Y, 2);
        Assert.False(CashOutInstance.Instance.IsGame);
        Assert.NotNull(f.Host.Find("StartOverlay"));
        Assert.Equal(Enums.ModeGame.None, f.Game.ModeGame);
        f.Start();
        f.Run(0.6f);
        Assert.True(CashOutInstance.Instance.IsGame);   // closing the overlay slides them away again
        Assert.Equal(-500f, icon.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Again_and_end_do_nothing_unless_the_table_is_playing()
    {
        using var f = new UiFixture();
        f.Press("EasyButton");                           // the deal is still running
        var table = GamePlay.Instance;
        TouchEventSystem.Instance.TouchDialogOptions(true);
        f.Host.Step();
        // Both methods are called directly, so the refusal has to come from them and not from a
        // hidden or disabled button. The same table instance after a step shows that no restart
        // was begun.
        DialogSystem.Instance.dialogOptions.Again();
        DialogSystem.Instance.dialogOptions.End();
        f.Host.Step();
        Assert.Same(table, GamePlay.Instance);
        Assert.Equal(Enums.StateGame.Waiting, f.State);
    }
}
