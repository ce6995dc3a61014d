/*
 * Opens the cash layer in windows from 360x480 to 1920x1080 and compares the screen boxes of the
 * two balance buttons with the window, the start panel and each other. The boxes come from the
 * world's draw list, so they are what is drawn at that size. The redeem status is set before the
 * message goes out, because the message itself carries none.
 */
using RdmNS;
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Game.Tests.Cash;

/// <summary>The balance buttons in view over the start overlay: inside the window, clear of its panel and of each other.</summary>
public class CashIconLayoutTests
{
    [Theory]
    [InlineData(360, 480)]
    [InlineData(400, 500)]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1200, 500)]
    [InlineData(1920, 1080)]
    public void The_balance_buttons_fit_the_window_beside_or_under_the_start_panel(int width, int height)
    {
        using var f = new UiFixture(width, height);
        RdmSdk.rdmStatus = RdmStatus.RDM_OPEN;
        MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView, null);
        // The buttons move into view, so they are measured after 0.8 s.
        f.Run(0.8f);
        var list = f.Host.World.BuildDrawList();
        // First throws when the object is not in the draw list, so a button that is not drawn
        // cannot pass.
        Rect Box(SceneObject o) => LayoutCheck.ScreenBox(list.Items.First(i => ReferenceEquals(i.Component?.Object, o)));
        var window = new Rect(0, 0, width, height);
        var panel = Box(f.Host.FindOrFail("StartOverlay").FindDeep("Panel"));
        var boxes = CashOutInstance.Instance.Icons.Select(i => Box(i.Object)).ToList();
        Assert.Equal(2, boxes.Count);
        foreach (var b in boxes)
        {
            Assert.True(b.X >= 0 && b.Y >= 0 && b.XMax <= window.XMax && b.YMax <= window.YMax, $"{b} leaves the {width}x{height} window");
            Assert.False(b.Overlaps(panel), $"{b} covers the start panel {panel}");
        }
        Assert.False(boxes[0].Overlaps(boxes[1]), "the buttons cover each other");
    }
}
