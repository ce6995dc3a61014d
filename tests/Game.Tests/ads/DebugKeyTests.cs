/*
 * Runs the whole game and drives the simulated ad network through the debug keys alone. A key
 * press starts the adapter if needed and requests an ad, the network's own thread raises its
 * events, and StepUntil steps the game until the ad's screens reach the expected state. The tests
 * then close the ad by pointer or key and check that input stayed with it.
 */
using Game.Platform;
using OrbitSDKNS;
using Velmora.Ad;

namespace Game.Tests.Ads;

/// <summary>The table's debug keys in the whole game: F9 a rewarded video, F10 an interstitial, through the mediation adapter.</summary>
public class DebugKeyTests
{
    /// <summary>
    /// Allows 60 steps for each second, so 10 seconds means at most 600. After each step it waits
    /// for the network's thread, so the condition is read only once the events raised so far are
    /// handled. It is read once more after the last step.
    /// </summary>
    private static bool StepUntil(UiFixture ui, Func<bool> condition, double seconds)
    {
        var network = SimulatedAdNetwork.Instance;
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return true;
            ui.Host.Step();
            Assert.True(network.WaitForEvents(TimeSpan.FromSeconds(10)));
        }
        return condition();
    }

    [Fact]
    public void F9_shows_a_rewarded_video_and_F10_an_interstitial_over_the_table()
    {
        using var ui = new UiFixture();
        ui.Start();
        var network = SimulatedAdNetwork.Instance;
        Assert.False(OrbitSDK.instance is { hasInit: true }, "this world has no SDK configuration, so F9 must start the adapter itself");

        ui.Host.PressKey(Key.F9);
        Assert.True(((MaxAdapter)OrbitSDKAd.instance).IsStarted, "F9 did not start the adapter");
        // Screens may still be null while the adapter starts, so the pattern tests for that as
        // well.
        Assert.True(StepUntil(ui, () => network.Screens is { IsShowing: true }, 10), "F9 showed no video");
        var screens = network.Screens;
        Assert.True(screens.VideoStage.ActiveInHierarchy);
        // The panel lies over everything: a press in the middle of the window hits it, not the table.
        var hit = ui.Host.HitTest(new Vector2(270, 480));
        Assert.True(hit != null && hit.Path.StartsWith("AdNetwork/", StringComparison.Ordinal), $"the middle of the window shows {hit?.Path}");

        // The close button appears only after part of the video has run, so the tap has to wait
        // for it.
        Assert.True(StepUntil(ui, () => screens.CloseButton.Object.ActiveSelf, 10));
        ui.Host.Tap(screens.CloseButton.Object);
        Assert.True(StepUntil(ui, () => !screens.IsShowing, 1));

        ui.Host.PressKey(Key.F10);
        // The promo card tells the interstitial from the rewarded video, which uses the video
        // stage.
        Assert.True(StepUntil(ui, () => screens.IsShowing && screens.PromoCard.ActiveInHierarchy, 10), "F10 showed no interstitial");
        Assert.Contains(network.History, e => e.What == "displayed" && e.UnitId == AdDebugKeys.DebugConfig().interstitialPlacementId);
    }

    /// <summary>
    /// The difficulty is left unchosen on purpose, so that the start overlay lies under the ad and
    /// would react to a key that got through.
    /// </summary>
    [Fact]
    public void Esc_and_Enter_stop_at_the_ad_and_close_it_once_it_can_be_closed()
    {
        using var ui = new UiFixture();
        var network = SimulatedAdNetwork.Instance;
        Assert.NotNull(ui.Host.Find("StartOverlay"));
        ui.Host.PressKey(Key.F9);
        Assert.True(StepUntil(ui, () => network.Screens is { IsShowing: true }, 10), "F9 showed no video");

        // Under the ad, Enter would pick Easy on the start overlay: it must not reach it.
        ui.Host.PressKey(Key.Enter);
        ui.Host.PressKey(Key.Escape);
        Assert.True(network.Screens.IsShowing);
        Assert.NotNull(ui.Host.Find("StartOverlay"));

        Assert.True(StepUntil(ui, () => network.Screens.CloseButton.Object.ActiveSelf, 10));
        ui.Host.PressKey(Key.Escape);
        Assert.True(StepUntil(ui, () => !network.Screens.IsShowing, 1), "Esc did not close the ad");
        // The Escape that closes the ad is used up by it and does not act on the overlay as well.
        Assert.NotNull(ui.Host.Find("StartOverlay"));
        Assert.Contains(network.History, e => e.What == "hidden");
    }
}
