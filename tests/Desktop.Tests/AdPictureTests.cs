using Engine;
using Engine.UI;
using Game.Platform;
using Solitaire.Art;

namespace Desktop.Tests;

/// <summary>Every picture the ad network's screens use (video, interstitial, banner; shown or hidden) is one the window paints.</summary>
public sealed class AdPictureTests
{
    [Fact]
    public void EveryPictureOfTheAdScreens_IsPainted()
    {
        using var host = new HeadlessHost();
        var screens = new SceneObject("AdNetwork").AddComponent<AdScreens>();
        var names = screens.Object.GetComponentsInChildren<Image>(includeInactive: true)
            .Where(i => i.Sprite != null).Select(i => i.Sprite.Name).Distinct().ToList();
        Assert.Contains("money/coin", names);
        Assert.Contains("felt/newskin", names);
        var painters = GamePictures.CreateRegistry();
        var unpainted = names.Where(n => !painters.TryResolve(n, out _)).ToList();
        Assert.True(unpainted.Count == 0, "no painter for " + string.Join(", ", unpainted));
    }
}
