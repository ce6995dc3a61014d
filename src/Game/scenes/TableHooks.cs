using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// Hands the HUD side's pieces to the table: the blur, the money-card overlays, the marked card's glow, the
/// Ace effect, the stock pulse and the themed table pictures.
/// </summary>
public static class TableHooks
{
    public static readonly Color CashBlue = Color.Hex("#1565C0");
    public static readonly Color CashLight = Color.Hex("#42A5F5");
    public static readonly Color GiftOrange = Color.Hex("#FF9800");
    public static readonly Color GoldenHalo = Color.Hex("#FFC94D");

    public static void Wire(SceneObject managers, HudSystem hud, BlurPanel blur)
    {
        var world = managers.World;
        var table = world.FindComponent<GamePlay>(true);
        var templates = SceneObject.CreateUI("TableFxTemplates");
        templates.SetActive(false);
        var pCard = CashOverlay(templates);
        var amCard = GiftOverlay(templates);
        if (table == null) return;
        // The HUD's blur also frosts the HUD behind panels and dialogs, so it replaces the table's own.
        table.blur?.Object.SetActive(false);
        table.blur = blur;
        table.PCard = pCard;
        table.AmCard = amCard;

        var ic = hud.imageContents;
        var slots = new List<Image>();
        var stock = new List<Image>();
        var portrait = new List<Image>();
        var landscape = new List<Image>();
        foreach (var (root, isPortrait) in new[]
                 {
                     (table.PortraitRightTransform, true), (table.PortraitLeftTransform, true),
                     (table.LandscapeRightTransform, false), (table.LandscapeLeftTransform, false),
                 })
        {
            if (root == null) continue;
            for (int j = 1; j <= 4; j++) AddImage(root.Object.Find("Foundation" + j), slots);
            AddImage(root.Object.Find("Stock"), stock);
            AddImage(root.Object.Find("Felt"), isPortrait ? portrait : landscape);
        }
        ic.ImageResultCards = slots.ToArray();
        ic.ResetCards = stock.ToArray();
        ic.PortraitBackground = portrait.ToArray();
        ic.LandscapeBackground = landscape.ToArray();
    }

    private static void AddImage(SceneObject o, List<Image> into)
    {
        var i = o?.GetComponent<Image>();
        if (i != null) into.Add(i);
    }

    /// <summary>The cash card: a blue note with a coin and a dollar sign over the card's back (210 x 270).</summary>
    public static SceneObject CashOverlay(SceneObject parent)
    {
        var o = Ui.Image(parent, "PCardOverlay", Pictures.RoundRect, CashBlue, Ui.Center, Vector2.Zero, GamePlay.MoneyOverlaySize).Object;
        Ui.Image(o, "Note", Pictures.MoneyNote, CashLight, Ui.Center, new Vector2(0, 40), new Vector2(170, 96));
        Ui.Image(o, "Coin", Pictures.MoneyCoin, HudWidgets.Gold, Ui.Center, new Vector2(0, -50), new Vector2(90, 90));
        Ui.Label(o, "Dollar", "$", 64, Color.White, Ui.Center, new Vector2(0, 40), new Vector2(120, 90), bold: true);
        return o;
    }

    /// <summary>The gift card: an orange card with a dark band and a gift picture (210 x 270).</summary>
    public static SceneObject GiftOverlay(SceneObject parent)
    {
        var o = Ui.Image(parent, "AmCardOverlay", Pictures.RoundRect, GiftOrange, Ui.Center, Vector2.Zero, GamePlay.MoneyOverlaySize).Object;
        Ui.Image(o, "Band", null, Color.Hex("#263238"), Ui.Center, new Vector2(0, 60), new Vector2(210, 44));
        Ui.Image(o, "Gift", Pictures.IconGiftCard, Color.White, Ui.Center, new Vector2(0, -40), new Vector2(110, 110));
        return o;
    }
}
