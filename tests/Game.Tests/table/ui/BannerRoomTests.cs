using Engine.UI;
using Game.Scenes;
using Velmora.Ad;

namespace Game.Tests.Table.Ui;

/// <summary>
/// The game screen's banner takes room only once the ad SDK says it is really on screen: then the portrait menu
/// bars rise above it and the table shrinks to stay clear of the bars (or, in landscape, of the banner's strip);
/// when it goes, both come back. A banner that never comes moves nothing. The SDK's word is given here through the
/// facade's banner listener, as the adapter gives it one frame after the ad network's event.
/// </summary>
public class BannerRoomTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 480)]
    [InlineData(960, 540)]
    [InlineData(1200, 500)]
    public void The_bars_and_the_table_make_room_for_a_banner_on_screen_and_take_it_back_when_it_goes(int width, int height)
    {
        using var f = new UiFixture(width, height);
        bool portrait = width < height;
        // While the start overlay is up there is no banner to ask for.
        Assert.False(f.Host.Find("BannerView", includeInactive: true).ActiveSelf);
        f.Start();
        Assert.True(f.Host.Find("BannerView").ActiveInHierarchy);
        var hud = HudSystem.Instance;
        var bar = hud.barMenu[0];
        var cam = Engine.Camera.Main;
        float size = cam.OrthographicSize;

        // Asked for but not (yet) on screen: nothing moves.
        f.Host.RunFor(2f);
        Assert.Equal(HudSystem.BarHiddenY, bar.LocalPosition.Y, 2);
        Assert.Equal(size, cam.OrthographicSize, 4);
        Assert.False(hud.IsCalled);

        CAd.instance.ad.onAdImpress("banner", null);
        f.Host.RunFor(0.5f);
        Assert.Equal(portrait, hud.IsCalled);
        if (portrait) Assert.Equal(HudSystem.BarShownY, bar.LocalPosition.Y, 2);
        // The lowest card a column can reach stays above what lies at the bottom edge now (where the window is tall
        // enough, the table already did).
        var view = f.Host.World.FindComponent<TableView>();
        float reserve = (portrait ? HudSystem.BarShownY : Game.Platform.AdScreens.BannerHeight) * MathF.Sqrt(width / 1080f * (height / 1920f));
        float lowest = cam.WorldToScreen(new System.Numerics.Vector3(0, portrait ? view.PortraitBottom : view.LandscapeBottom, 0)).Y;
        Assert.True(lowest <= height - reserve + 1, $"the table reaches {lowest:0} px, the bottom {reserve:0} px are taken");

        CAd.instance.ad.onAdHidden("banner");
        f.Host.RunFor(0.5f);
        Assert.False(hud.IsCalled);
        Assert.Equal(HudSystem.BarHiddenY, bar.LocalPosition.Y, 2);
        Assert.Equal(size, cam.OrthographicSize, 4);
    }

    [Fact]
    public void The_banner_is_not_asked_for_while_a_dialog_a_cash_overlay_or_the_money_game_is_open()
    {
        using var f = new UiFixture(960, 540);
        f.Start();
        var view = f.Host.Find("BannerView");
        Assert.True(view.ActiveInHierarchy);
        f.PressHud("Options");
        f.Host.RunFor(0.5f);
        Assert.False(view.ActiveSelf);
        f.Host.PressKey(Engine.Key.Escape);
        f.Host.RunFor(0.5f);
        Assert.True(view.ActiveInHierarchy);
        // A cash overlay (a reward popup, a currency panel) counts itself open in the cash layer's form count.
        Velmora.CashOut.CashOutManger.FormCount = 1;
        f.Host.Step();
        Assert.False(view.ActiveSelf);
        Velmora.CashOut.CashOutManger.FormCount = 0;
        f.Host.Step();
        Assert.True(view.ActiveInHierarchy);
        // The money game's panel covers the whole screen, its bottom bar where the banner would be.
        MoneyGameMrg.Instance.OpenFreePlay();
        f.Host.Step();
        Assert.False(view.ActiveSelf);
        MoneyGameMrg.Instance.CloseFreePlay();
        f.Host.Step();
        Assert.True(view.ActiveInHierarchy);
    }

    [Fact]
    public void Turned_to_portrait_with_a_banner_up_the_bars_rise_then()
    {
        using var f = new UiFixture(960, 540);
        f.Start();
        CAd.instance.ad.onAdImpress("banner", null);
        f.Host.RunFor(0.5f);
        Assert.False(HudSystem.Instance.IsCalled);
        f.Host.SetScreenSize(540, 960);
        f.Host.RunFor(0.5f);
        Assert.True(HudSystem.Instance.IsCalled);
        Assert.Equal(HudSystem.BarShownY, HudSystem.Instance.barMenu[0].LocalPosition.Y, 2);
    }
}
