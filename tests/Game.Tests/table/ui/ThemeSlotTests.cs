/*
 * Checks that a theme change reaches the pictures of the empty piles in all four layouts,
 * including those not on screen. SlotImages collects the image components once, and the test then
 * switches to Candy and back, reading the sprite names of those same components each time. Candy
 * sprites are told apart by the ending of their name.
 */
using Game.Tests.Table.Core;

namespace Game.Tests.Table.Ui;

public class ThemeSlotTests
{
    /// <summary>Every empty-pile picture of every layout root: the seven column places, the foundations and the stock.</summary>
    private static List<Engine.UI.Image> SlotImages(UiFixture f)
    {
        // Seven columns, four foundations and the stock make 12 places; over four layouts that is
        // 48.
        var names = Enumerable.Range(1, 7).Select(k => "Column" + k).Concat(Enumerable.Range(1, 4).Select(j => "Foundation" + j)).Append("Stock");
        // Inactive roots are included, because a layout that is not in use would not be found
        // otherwise.
        var roots = new[] { "PortraitRight", "PortraitLeft", "LandscapeRight", "LandscapeLeft" }.Select(r => f.Host.Find(r, includeInactive: true));
        return roots.SelectMany(r => names.Select(n => r.Find(n).GetComponent<Engine.UI.Image>())).ToList();
    }

    [Fact]
    public void Candy_draws_every_empty_pile_place_in_its_dark_ink_and_Default_brings_the_white_ones_back()
    {
        using var f = new UiFixture();
        f.Start();
        var slots = SlotImages(f);
        Assert.Equal(48, slots.Count);
        Assert.All(slots, i => Assert.False(i.Sprite.Name.EndsWith("/Candy"), i.Sprite.Name));

        GamePlay.Instance.ChangeStyleCards(Enums.Themes.Candy);
        f.Host.Step();
        Assert.All(slots, i => Assert.EndsWith("/Candy", i.Sprite.Name));
        Assert.Equal("slot/foundation/Candy", f.Host.Find("PortraitRight").Find("Foundation1").GetComponent<Engine.UI.Image>().Sprite.Name);
        Assert.Equal("slot/empty/Candy", f.Host.Find("PortraitRight").Find("Column1").GetComponent<Engine.UI.Image>().Sprite.Name);

        GamePlay.Instance.ChangeStyleCards(Enums.Themes.Default);
        f.Host.Step();
        Assert.All(slots, i => Assert.False(i.Sprite.Name.EndsWith("/Candy"), i.Sprite.Name));
    }
}
