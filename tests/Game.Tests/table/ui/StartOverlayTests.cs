/*
 * Checks that a new game stays on the start overlay, with no mode chosen, until a difficulty
 * button is pressed, and then deals in that mode.
 */
using Game.Tests.Table.Core;

namespace Game.Tests.Table.Ui;

public class StartOverlayTests
{
    [Fact]
    public void First_table_waits_for_a_difficulty_then_deals_in_that_mode()
    {
        using var f = new UiFixture();
        Assert.NotNull(f.Host.Find("StartOverlay"));
        f.Run(3f);
        Assert.Equal(Enums.ModeGame.None, f.Game.ModeGame);
        Assert.Equal(Enums.StateGame.Waiting, f.State);
        f.Start("HardButton");
        Assert.Equal(Enums.ModeGame.Hard, f.Game.ModeGame);
        Assert.Null(f.Host.Find("StartOverlay"));
        Assert.False(GamePlay.Instance.blur.Enabled);
        // Dealing seven columns takes 1 + 2 + ... + 7 = 28 cards, which leaves 24 of 52.
        Assert.Equal(24, TableFixture.Stock.cardsUsingLock.Count);
    }
}
