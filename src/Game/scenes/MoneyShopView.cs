/*
 * Builds a shop panel's body from code and provides the helpers that place and restyle its item
 * rows. Build creates the band, the masked list and the scroll thumb, has BuildRow make one hidden
 * row inside the list, then sizes the body and returns the pieces in a Parts. Rows copied from
 * that template are positioned with PlaceRow, the list height is set with SizeContent, and ShowMax
 * recolours a finished item's button. The class keeps no state beyond its constants, so the row
 * measures used by BuildRow, PlaceRow and SizeContent must stay in step.
 */
using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// The look of the money game's two shop panels (businesses, investments), built in code under the panel's object:
/// a white body with a coloured title band, a close cross, a badge, and a masked scroll list of item rows. An item
/// row's children are, in order: the picture, the texts (title, income, level count), the buy button with the
/// price, and the lock overlay.
/// </summary>
public static class MoneyShopView
{
    public static readonly Color BusinessAccent = Color.Hex("#2E7D32");
    public static readonly Color FinancialAccent = Color.Hex("#1565C0");
    public static readonly Color BuyColor = Color.Hex("#43A047");
    public static readonly Color MaxColor = Color.Hex("#FFB300");
    public static readonly Color RowColor = Color.Hex("#F1F4F6");
    public static readonly Color TitleInk = Color.Hex("#263238");
    public static readonly Color IncomeInk = Color.Hex("#2E7D32");
    public static readonly Color CountInk = Color.Hex("#607D8B");

    public const float BandHeight = 150f;
    /// <summary>
    /// Rows repeat every RowHeight + RowGap = 212 units; PlaceRow and SizeContent both rely on this
    /// pitch.
    /// </summary>
    public const float RowHeight = 196f;
    public const float RowGap = 16f;
    public const float ListPad = 12f;
    public const float ButtonWidth = 270f;
    public const float PictureSize = 164f;

    public sealed class Parts
    {
        public SceneObject All, Scroll, Content, ItemTemplate;
        public Button CloseButton;
        public Text BadgeText, Title;
        public ScrollList List;
        public MoneyShopLayout Layout;
    }

    /// <summary>
    /// Children present on entry are switched off before the new body is added, so a second call on
    /// the same panel would hide the first body and build another beside it.
    /// </summary>
    public static Parts Build(SceneObject panel, string title, Color accent)
    {
        var p = new Parts();
        // The scene may hold a stand-in card for the panel; the panel draws its own body.
        foreach (var placeholder in panel.Children) placeholder.SetActive(false);
        // The 1000 by 1400 size is provisional: the layout replaces it once the panel's area has a
        // positive width and height.
        var all = Ui.Node(panel, "ShopBody", Ui.Center, Vector2.Zero, new Vector2(1000, 1400));
        p.All = all;
        // The layout does nothing while Body is null, so it is handed its own node here.
        p.Layout = all.AddComponent<MoneyShopLayout>(l => l.Body = all.RectTransform);
        Ui.Image(all, "Shadow", Pictures.Shadow, new Color(0, 0, 0, 0.45f), Ui.Center, new Vector2(0, -14), Vector2.Zero)
            .Object.RectTransform.Stretch(-40, -40, -40, -30);
        // The body takes the presses that miss a control, so nothing behind the panel reacts to them.
        Ui.Fill(all, "Body", Pictures.RoundRect, Color.Hex("#FCFCFA"));

        var band = Ui.Stretch(all, "Band");
        band.RectTransform.AnchorMin = new Vector2(0, 1);
        band.RectTransform.AnchorMax = new Vector2(1, 1);
        band.RectTransform.Pivot = new Vector2(0.5f, 1);
        band.RectTransform.SizeDelta = new Vector2(0, BandHeight);
        band.RectTransform.AnchoredPosition = Vector2.Zero;
        Ui.Fill(band, "BandTop", Pictures.RoundRect, accent, raycast: false);
        // A plain rectangle over the lower half of the band, 75 units down from its top, squares
        // off the bottom corners and leaves only the top ones rounded.
        var square = Ui.Fill(band, "BandBottom", null, accent, raycast: false);
        square.Object.RectTransform.Stretch(0, 0, 0, BandHeight / 2);
        Ui.Fill(band, "Sheen", Pictures.GradientV, new Color(1, 1, 1, 0.12f), raycast: false);
        p.Title = Ui.Label(band, "ShopTitle", title, 64, Color.White, Ui.Center, new Vector2(0, 0), new Vector2(560, 100), bold: true);
        // Wrapping is turned off before PreferredSize is read below, so the width is that of a
        // single line.
        p.Title.Wrap = false;

        // The badge centre sits 62 units past the end of the centred title. A title 400 wide puts
        // it at 262, and with a radius of 38 the gap is 24. The position is worked out once, so
        // changing the title text later does not move the badge.
        var badge = Ui.Image(band, "ShopBadge", Pictures.Circle, Color.Hex("#E53935"), Ui.Center,
            new Vector2(p.Title.PreferredSize.X / 2 + 62, 24), new Vector2(76, 76));
        Ui.Image(badge.Object, "Ring", Pictures.Circle, new Color(1, 1, 1, 0.0f), Ui.Center, Vector2.Zero, new Vector2(76, 76));
        p.BadgeText = Ui.Label(badge.Object, "BadgeCount", "0", 40, Color.White, Ui.Center, new Vector2(0, 2), new Vector2(76, 60), bold: true);
        p.BadgeText.Wrap = false;
        p.BadgeText.BestFit = true;
        p.BadgeText.MinFontSize = 24;

        p.CloseButton = Ui.Button(band, "ShopCloseButton", Pictures.Circle, new Color(0, 0, 0, 0.22f), Ui.Right, new Vector2(-80, 0), new Vector2(104, 104));
        Ui.Image(p.CloseButton.Object, "Cross", Pictures.IconClose, Color.White, Ui.Center, Vector2.Zero, new Vector2(64, 64));

        // The insets run left, bottom, right, top; the top one, 164, clears the band plus a 14
        // unit gap.
        var viewport = Ui.Stretch(all, "Viewport", 24, 24, 24, BandHeight + 14);
        // The image is fully transparent but still takes presses, so those landing between rows
        // reach the viewport that carries the scroll list.
        viewport.AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0); i.RaycastTarget = true; });
        viewport.AddComponent<Mask>(m => m.ShowMaskGraphic = false);
        var scroll = Ui.Stretch(viewport, "List");
        p.Scroll = scroll;
        var content = Ui.Stretch(scroll, "Content");
        // Anchors and pivot are at the top edge, so the content grows downwards when SizeContent
        // raises its height from zero.
        content.RectTransform.AnchorMin = new Vector2(0, 1);
        content.RectTransform.AnchorMax = new Vector2(1, 1);
        content.RectTransform.Pivot = new Vector2(0.5f, 1);
        content.RectTransform.SizeDelta = new Vector2(0, 0);
        content.RectTransform.AnchoredPosition = Vector2.Zero;
        p.Content = content;

        var track = Ui.Image(all, "ScrollTrack", Pictures.Pill, new Color(0, 0, 0, 0.06f), Ui.Right, Vector2.Zero, new Vector2(10, 100));
        track.Object.RectTransform.AnchorMin = new Vector2(1, 0);
        track.Object.RectTransform.AnchorMax = new Vector2(1, 1);
        track.Object.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The track is 204 units shorter than the body: 164 at the top and 24 at the bottom match
        // the viewport's insets, and the last 16 leave 8 spare at each end.
        track.Object.RectTransform.SizeDelta = new Vector2(10, -(BandHeight + 14 + 24 + 16));
        // The top inset exceeds the bottom one by 140, so the centre drops by 70. The track then
        // runs from 172 below the body's top to 32 above its bottom.
        track.Object.RectTransform.AnchoredPosition = new Vector2(-11, -(BandHeight + 14 - 24) / 2);
        var thumb = Ui.Image(track.Object, "Thumb", Pictures.Pill, accent.WithAlpha(0.55f), Ui.Top, Vector2.Zero, new Vector2(10, 100));
        thumb.Object.RectTransform.Pivot = new Vector2(0.5f, 1);

        p.List = viewport.AddComponent<ScrollList>(s =>
        {
            s.Viewport = viewport.RectTransform;
            s.Content = content.RectTransform;
            s.Indicator = thumb.Object.RectTransform;
        });

        p.ItemTemplate = BuildRow(content);
        p.ItemTemplate.SetActive(false);
        // Sizes the body before the caller gets it; if the area is still empty, the layout tries
        // again when the area changes.
        p.Layout.Apply();
        return p;
    }

    /// <summary>The item row every item is copied from.</summary>
    private static SceneObject BuildRow(SceneObject content)
    {
        var row = Ui.Node(content, "ItemTemplate", Ui.Top, Vector2.Zero, new Vector2(0, RowHeight), new Vector2(0.5f, 1));
        row.RectTransform.AnchorMin = new Vector2(0, 1);
        row.RectTransform.AnchorMax = new Vector2(1, 1);
        // The row is 38 units narrower than the content and shifted 7 left, which leaves 12 free
        // on the left and 26 on the right.
        row.RectTransform.SizeDelta = new Vector2(-2 * ListPad - 14, RowHeight);
        row.RectTransform.AnchoredPosition = new Vector2(-7, 0);
        row.AddComponent<Image>(i => { i.Sprite = Pictures.Get(Pictures.RoundRect); i.Color = RowColor; i.RaycastTarget = true; });

        // 0: the picture.
        Ui.Image(row, "Picture", null, Color.White, Ui.Left, new Vector2(18 + PictureSize / 2, 0), new Vector2(PictureSize, PictureSize));

        // 1: title, income, level count.
        var info = Ui.Stretch(row, "ItemInfo", 18 + PictureSize + 22, 14, ButtonWidth + 40, 14);
        var title = Ui.Label(info, "Text0", "", 44, TitleInk, Ui.TopLeft, Vector2.Zero, new Vector2(10, 70), TextAlign.MiddleLeft, bold: true);
        StretchTop(title.Object, 0, 72);
        title.Wrap = false;
        title.BestFit = true;
        title.MinFontSize = 26;
        var income = Ui.Label(info, "Text1", "", 40, IncomeInk, Ui.BottomLeft, Vector2.Zero, new Vector2(10, 60), TextAlign.MiddleLeft, bold: true);
        // The right inset of 120 keeps the income text clear of the 116 wide level pill in the
        // same corner.
        StretchBottom(income.Object, 6, 64, 0, 120);
        income.Wrap = false;
        income.BestFit = true;
        income.MinFontSize = 24;
        var countPill = Ui.Image(info, "LevelCount", Pictures.Pill, new Color(0, 0, 0, 0.07f), Ui.BottomRight, new Vector2(-58, 38), new Vector2(116, 52));
        var count = Ui.Label(countPill.Object, "Text2", "", 34, CountInk, Ui.Center, Vector2.Zero, new Vector2(116, 52), bold: true);
        count.Wrap = false;
        count.BestFit = true;
        count.MinFontSize = 22;

        // 2: the buy button with the price.
        var buy = Ui.Button(row, "BuyButton", Pictures.Pill, BuyColor, Ui.Right, new Vector2(-18 - ButtonWidth / 2, 0), new Vector2(ButtonWidth, 112));
        buy.DisabledTint = new Color(0.75f, 0.75f, 0.75f, 0.55f);
        Ui.Image(buy.Object, "Shine", Pictures.Pill, new Color(1, 1, 1, 0.16f), Ui.Top, new Vector2(0, -18), new Vector2(ButtonWidth - 60, 26));
        var price = Ui.Label(buy.Object, "Text3", "", 46, Color.White, Ui.Center, new Vector2(0, 2), new Vector2(ButtonWidth - 30, 90), bold: true);
        price.Wrap = false;
        price.BestFit = true;
        price.MinFontSize = 26;
        price.OutlineColor = new Color(0, 0, 0, 0.25f);
        price.OutlineWidth = 2;

        // 3: the lock overlay; it takes the presses so a locked item cannot be bought.
        var lockUi = Ui.Stretch(row, "Lock");
        lockUi.AddComponent<Image>(i => { i.Sprite = Pictures.Get(Pictures.RoundRect); i.Color = new Color(0.11f, 0.15f, 0.18f, 0.9f); i.RaycastTarget = true; });
        Ui.Image(lockUi, "Padlock", Pictures.IconLock, Color.White, Ui.Center, new Vector2(-250, 0), new Vector2(84, 84));
        var lockText = Ui.Label(lockUi, "LockText", "", 48, Color.White, Ui.Center, new Vector2(50, 0), new Vector2(520, 80), bold: true);
        lockText.Wrap = false;
        lockText.BestFit = true;
        lockText.MinFontSize = 28;
        // Rows start unlocked; the overlay has to be activated to cover a row and catch its
        // presses.
        lockUi.SetActive(false);
        return row;
    }

    /// <summary>
    /// Spans the parent's full width at a fixed height; top is a distance down from the upper edge,
    /// hence the minus sign.
    /// </summary>
    private static void StretchTop(SceneObject o, float top, float height)
    {
        var rt = o.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = new Vector2(0, -top);
    }

    /// <summary>
    /// Insets on a stretched width become a negative size plus a shift of half their difference.
    /// With left 0 and right 120 the size is -120 and the shift -60, so the left edge stays put and
    /// the right edge moves in by 120.
    /// </summary>
    private static void StretchBottom(SceneObject o, float bottom, float height, float left, float right)
    {
        var rt = o.RectTransform;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(-(left + right), height);
        rt.AnchoredPosition = new Vector2((left - right) / 2, bottom);
    }

    /// <summary>Puts row <paramref name="i"/> (0-based) at its place in the list.</summary>
    public static void PlaceRow(SceneObject row, int i)
    {
        // X is kept because BuildRow's sideways shift is stored there. Rows 0, 1 and 2 land at Y
        // -12, -224 and -436.
        var p = row.RectTransform.AnchoredPosition;
        row.RectTransform.AnchoredPosition = new Vector2(p.X, -(ListPad + i * (RowHeight + RowGap)));
    }

    /// <summary>The list's height for <paramref name="rows"/> rows.</summary>
    public static void SizeContent(SceneObject content, int rows)
    {
        // Three rows give 24 + 588 + 32 = 644, which leaves 12 below the last row's end at 632.
        // The Math.Max keeps zero rows from subtracting a gap, so an empty list is 24 high.
        float h = 2 * ListPad + rows * RowHeight + Math.Max(0, rows - 1) * RowGap;
        var rt = content.RectTransform;
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
    }

    /// <summary>A complete item's button turns gold and stops reacting; it is not dimmed.</summary>
    public static void ShowMax(SceneObject row, bool max)
    {
        // The lookup goes by the name BuildRow gives the button, so the two must change together;
        // a row without it is left untouched.
        var buy = row.Find("BuyButton");
        if (buy == null) return;
        var img = buy.GetComponent<Image>();
        var button = buy.GetComponent<Button>();
        if (img != null) img.Color = max ? MaxColor : BuyColor;
        // With max false only the colour is reset; whether the button reacts, and its disabled
        // tint, stay as they were.
        if (button != null && max)
        {
            button.Interactable = false;
            // White replaces the grey, half-transparent tint set in BuildRow, so the gold shows at
            // full strength on the disabled button.
            button.DisabledTint = Color.White;
        }
    }
}
