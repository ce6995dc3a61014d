/*
 * Builds three pieces of the cash layer under a given root and returns the component that drives
 * each one. BuildPopup makes two currency panels through Variant, which hands back its live
 * widgets in a Parts record, and wires both into a single RecvieView by array position.
 * BuildFlyCash and BuildTimeleft each stand alone. All three pieces are switched off before they
 * are returned, so nothing shows until something activates them.
 */
using Engine.UI;
using Game.Art;
using Velmora.CashOut;

namespace Game.Scenes;

/// <summary>
/// The cash layer's reward pieces: the reward popup (a PayPal-style cash panel and a gift-card panel, each with its
/// amount, take-it and watch-a-video buttons and a close cross that comes later, over turning light rays), the
/// flying banknote and the PayPal time-left gate.
/// </summary>
public static class RewardPopupBuilder
{
    /// <summary>
    /// Both currency panels use this size, and the light behind them takes its fit height from it,
    /// so a change here moves all of them together.
    /// </summary>
    public static readonly Vector2 PanelSize = new(880, 1080);
    public static readonly Color VideoGreen = Color.Hex("#2E9E4F");
    public static readonly Color BadgeRed = Color.Hex("#E53935");
    public static readonly Color RibbonGold = Color.Hex("#FFC107");
    public static readonly Color Brown = Color.Hex("#4E342E");
    /// <summary>Where the banknote rests: above the top edge, so that it covers nothing until it drifts in.</summary>
    public static readonly Vector2 FlyCashStart = new(-300, 1120);

    /// <summary>The popup under <paramref name="root"/> (the cash layer's canvas), its coins flying to <paramref name="usdTarget"/> / <paramref name="amazonTarget"/>.</summary>
    public static RecvieView BuildPopup(SceneObject root, SceneObject usdTarget, SceneObject amazonTarget)
    {
        var popup = Ui.Stretch(root, "RecvieView");
        // A canvas of its own with overridden sorting, so the popup is ordered by CashPopups and
        // not by its place under the root. The time-left gate uses the same order.
        popup.AddComponent<Canvas>(c => { c.OverrideSorting = true; c.SortingOrder = SortingOrders.CashPopups; });
        var scrim = Ui.Fill(popup, "Scrim", null, HudWidgets.Scrim).Object;

        // Made after the scrim and before the panels, so the rays draw over the dark and behind
        // the panel.
        var light = Ui.Node(popup, "Light", Ui.Center, new Vector2(0, 200), new Vector2(1400, 1400));
        var rays = Ui.Image(light, "Rays", Pictures.Burst, HudWidgets.GlowYellow.WithAlpha(0.6f), Ui.Center, Vector2.Zero, new Vector2(1400, 1400));
        rays.Object.AddComponent<CashOutRibbon>();
        // Starts at alpha 0, so the glow is invisible until something raises it; the CurrencyLight
        // below is given this image to work on.
        var glow = Ui.Image(light, "Glow", Pictures.Glow, HudWidgets.Gold.WithAlpha(0f), Ui.Center, Vector2.Zero, new Vector2(760, 760));
        glow.Object.AddComponent<CurrencyLight>(l => { l._isScale = true; l._light = glow; });
        // 1080 + 200 = 1280 units, against 1200 for the panels' own FitHeight in Variant.
        light.AddComponent<FitHeight>(f => f.Height = PanelSize.Y + 200);

        // The name is more than a label: Variant compares it with "PaypalRecvie" to choose the
        // balance icon, so renaming this panel would change its picture.
        var usd = Variant(popup, "PaypalRecvie", "Cash Reward", CashLayerBuilder.UsdColor, CashLayerBuilder.UsdLight, Pictures.MoneyNote, new Vector2(440, 220));
        var amazon = Variant(popup, "AmazonRecvie", "Gift Card Reward", CashLayerBuilder.AmazonColor, Color.Hex("#FFB74D"), Pictures.MoneyGiftCard, new Vector2(400, 248));

        var view = popup.AddComponent<RecvieView>(v =>
        {
            // The paired arrays here share one order, PayPal at 0 and gift card at 1. Swapping the
            // entries of one alone would, for example, send one currency's coins to the other's
            // target.
            v.MovePos = new[] { usdTarget, amazonTarget };
            v.Coin = new[] { Pictures.Get(Pictures.MoneyCoin), Pictures.Get(Pictures.MoneyAmazonCoin) };
            v.Ribbons = Pictures.Confetti.Select(Pictures.Get).ToArray();
            // Four buttons in one array: the take buttons at 0 and 1, then the video buttons at 2
            // and 3. For currency i, take is at i and video at i + 2.
            v._redeemBtn = new[] { usd.Take, amazon.Take, usd.Video, amazon.Video };
            v._money = new[] { usd.Amount, amazon.Amount };
            v._colseBtn = new[] { usd.Close, amazon.Close };
            v._payPalRecvie = usd.Root;
            v._AmazonRecvie = amazon.Root;
            v._usdText = usd.Balance;
            v._amazonText = amazon.Balance;
            v._light = light;
            v._scrim = scrim;
            v.ShownIconY = DialogOptions.IconsShownY;
        });
        popup.AddComponent<CashOutFormCount>();
        // These four are switched off one by one as well as the popup, so activating the popup
        // alone shows nothing: the scrim, the light and one panel must each be switched on too.
        foreach (var o in new[] { usd.Root, amazon.Root, light, scrim }) o.SetActive(false);
        popup.SetActive(false);
        return view;
    }

    /// <summary>
    /// What Variant hands to BuildPopup for wiring. Root is the outermost node, so switching it
    /// shows or hides the whole panel with its frame and shadow.
    /// </summary>
    private sealed record Parts(SceneObject Root, Text Amount, Text Balance, Button Take, Button Video, Button Close);

    /// <summary>One currency's panel: title band with a ribbon, the prize picture, the amount, the balance and the buttons.</summary>
    private static Parts Variant(SceneObject popup, string name, string ribbonText, Color accent, Color light, string prize, Vector2 prizeSize)
    {
        var size = PanelSize;
        var root = Ui.Node(popup, name, Ui.Center, Vector2.Zero, size);
        // "PanelFrame" over "Panel": the keys (Enter, Esc) find the popup's buttons as those of any other panel.
        var fit = Ui.Node(root, "PanelFrame", Ui.Center, Vector2.Zero, size);
        // 1080 + 120 = 1200, which leaves 60 units above and below the panel. The shadow reaches
        // 51 below it (35 of extra size and 16 of offset), so it stays within that height.
        fit.AddComponent<FitHeight>(f => f.Height = size.Y + 120);
        Ui.Image(fit, "Shadow", Pictures.Shadow, new Color(0, 0, 0, 0.4f), Ui.Center, new Vector2(0, -16), size + new Vector2(70, 70));
        // The body takes raycasts, so a press between the buttons lands on the panel and not on
        // what lies behind it.
        var panel = Ui.Image(fit, "Panel", Pictures.RoundRect, Color.White, Ui.Center, Vector2.Zero, size, raycast: true).Object;

        // Title band in the currency's colour, with a shine sweeping across it now and then.
        var band = Ui.Image(panel, "Band", Pictures.RoundRect, accent, Ui.Top, new Vector2(0, -130), new Vector2(size.X, 260));
        // Covers the lowest 40 units of the band with a plain strip, so the rounded bottom corners
        // don't show and the band meets the white body in a straight line.
        Ui.Image(band.Object, "BandFoot", null, accent, Ui.Bottom, new Vector2(0, 20), new Vector2(size.X, 40));
        Ui.Image(band.Object, "BandShade", Pictures.GradientV, new Color(1, 1, 1, 0.18f), Ui.Top, new Vector2(0, -60), new Vector2(size.X, 120));
        // 880 - 64 = 816 wide, 32 units in from each side of the band, to keep the shine away from
        // the rounded corners. The mask's own graphic is not drawn.
        var shineArea = Ui.Node(band.Object, "ShineArea", Ui.Center, Vector2.Zero, new Vector2(size.X - 64, 260));
        shineArea.AddComponent<Mask>(m => m.ShowMaskGraphic = false);
        // Much taller than the 260-unit band because it is tilted: at 20 degrees its length still
        // spans about 395 units of height, so its ends stay outside the band.
        var shine = Ui.Image(shineArea, "Shine", null, new Color(1, 1, 1, 0.22f), Ui.Center, new Vector2(CurrencyLight.SweepStartX, 0), new Vector2(90, 420));
        shine.Transform.LocalEulerAngles = new Vector3(0, 0, -20);
        shine.Object.AddComponent<CurrencyLight>(l => l.Time = 1.2f);
        Ui.Label(band.Object, "Title", "Congratulations!", 66, Color.White, Ui.Center, new Vector2(0, 40), new Vector2(size.X - 200, 100), bold: true);

        // Spans 207 to 357 units below the panel's top, so it overlaps the band's lower edge at
        // 260 and hides the seam.
        var ribbon = Ui.Image(panel, "Ribbon", Pictures.Ribbon, RibbonGold, Ui.Top, new Vector2(0, -282), new Vector2(700, 150));
        Ui.Label(ribbon.Object, "Label", ribbonText.ToUpperInvariant(), 44, Brown, Ui.Center, new Vector2(0, 12), new Vector2(500, 80), bold: true).BestFit = true;

        var prizeNode = Ui.Node(panel, "Prize", Ui.Center, new Vector2(0, 90), prizeSize + new Vector2(120, 120));
        // Half as large again as the picture, so the light shows around it: a 440 x 220 note gets
        // a 660 x 330 halo.
        Ui.Image(prizeNode, "Halo", Pictures.Glow, light.WithAlpha(0.55f), Ui.Center, Vector2.Zero, prizeSize * 1.5f);
        var prizeImage = Ui.Image(prizeNode, "Picture", prize, Color.White, Ui.Center, Vector2.Zero, prizeSize);
        prizeImage.Transform.LocalEulerAngles = new Vector3(0, 0, -6);

        // The text is a placeholder; the label goes out through Parts so that the view can write
        // the real sum.
        var amount = Ui.Label(panel, "Amount", "+0.00", 124, accent, Ui.Center, new Vector2(0, -130), new Vector2(540, 150), bold: true);
        amount.OutlineColor = Color.White;
        amount.OutlineWidth = 4;
        // The double-payout badge: the amount's first child.
        var badge = Ui.Image(amount.Object, "Double", Pictures.Circle, BadgeRed, Ui.TopRight, new Vector2(-10, -6), new Vector2(124, 124));
        Ui.Label(badge.Object, "Label", "x2", 54, Color.White, Ui.Center, new Vector2(0, 2), new Vector2(110, 80), bold: true);
        badge.Object.SetActive(false);

        // Children are placed by their centres from the row's left end: caption 110 to 320, dollar
        // sign 330 to 380, value 380 to 550. The sign is right-aligned and the value left-aligned,
        // so they meet at 380 and read as one sum.
        var balanceRow = Ui.Image(panel, "BalanceRow", Pictures.Pill, light.WithAlpha(0.22f), Ui.Center, new Vector2(0, -262), new Vector2(560, 84));
        var icon = Ui.Image(balanceRow.Object, "Badge", Pictures.Circle, accent, Ui.Left, new Vector2(42, 0), new Vector2(68, 68));
        // Any name other than "PaypalRecvie" gets the gift-card icon.
        Ui.Image(icon.Object, "Icon", name == "PaypalRecvie" ? Pictures.IconCash : Pictures.IconGiftCard, Color.White, Ui.Center, Vector2.Zero, new Vector2(48, 48));
        Ui.Label(balanceRow.Object, "Caption", "Balance", 38, HudWidgets.SoftInk, Ui.Left, new Vector2(215, 0), new Vector2(210, 70), TextAlign.MiddleLeft);
        Ui.Label(balanceRow.Object, "Dollar", "$", 40, HudWidgets.Ink, Ui.Left, new Vector2(355, 0), new Vector2(50, 70), TextAlign.MiddleRight, bold: true);
        var balance = Ui.Label(balanceRow.Object, "Value", "0.00", 42, HudWidgets.Ink, Ui.Left, new Vector2(465, 0), new Vector2(170, 70), TextAlign.MiddleLeft, bold: true);

        // Take and Video share one place, one size and the Default key role, so only one of them
        // should be active at a time. Both start off, and the view receives both.
        var take = HudWidgets.PillButton(panel, "Take", "Collect", accent, true, Ui.Bottom, new Vector2(0, 130), new Vector2(600, 150), fontSize: 58);
        take.Object.AddComponent<KeyRole>(k => k.Role = KeyRole.Kind.Default);
        // The leading spaces push the centred caption to the right, leaving room for the camera
        // badge, which covers 168 to 72 units left of the centre.
        var video = HudWidgets.PillButton(panel, "Video", "      Claim", VideoGreen, true, Ui.Bottom, new Vector2(0, 130), new Vector2(600, 150), fontSize: 58);
        video.Object.AddComponent<KeyRole>(k => k.Role = KeyRole.Kind.Default);
        var camera = Ui.Image(video.Object, "VideoBadge", Pictures.Circle, new Color(1, 1, 1, 0.25f), Ui.Center, new Vector2(-120, 0), new Vector2(96, 96));
        Ui.Image(camera.Object, "Icon", Pictures.Icon("video"), Color.White, Ui.Center, Vector2.Zero, new Vector2(64, 64));
        take.Object.SetActive(false);
        video.Object.SetActive(false);

        var close = Ui.Button(panel, "Close", Pictures.Circle, new Color(0, 0, 0, 0.18f), Ui.TopRight, new Vector2(-66, -62), new Vector2(88, 88));
        close.Object.AddComponent<KeyRole>(k => k.Role = KeyRole.Kind.Cancel);
        Ui.Image(close.Object, "Cross", Pictures.IconClose, Color.White, Ui.Center, Vector2.Zero, new Vector2(48, 48));
        // Starts hidden, so the panel has no Cancel button until the cross is switched on.
        close.Object.SetActive(false);
        return new Parts(root, amount, balance, take, video, close);
    }

    /// <summary>The flying banknote on the cash layer's canvas (hidden until the layer opens).</summary>
    public static CurrencyFlyCash BuildFlyCash(SceneObject root)
    {
        var fly = Ui.Node(root, "FlyCash", Ui.Center, FlyCashStart, new Vector2(280, 140));
        Ui.Image(fly, "Glow", Pictures.Glow, HudWidgets.GlowYellow.WithAlpha(0.7f), Ui.Center, Vector2.Zero, new Vector2(420, 280));
        var note = Ui.Image(fly, "Note", Pictures.MoneyNote, Color.White, Ui.Center, Vector2.Zero, new Vector2(280, 140), raycast: true);
        // The button sits on the parent node while the note is its target graphic and takes the
        // raycasts, so the press area is the note's 280 x 140 and not the wider glow.
        var button = fly.AddComponent<Button>(b => b.TargetGraphic = note);
        var cash = fly.AddComponent<CurrencyFlyCash>(c => { c._speed = 60f; c._rotateSpeed = 1f; c._flyCashBtn = button; });
        fly.SetActive(false);
        return cash;
    }

    /// <summary>The PayPal time-left gate: the count-down, the amount that opens it at once, the balance, and two buttons.</summary>
    public static TimeleftView BuildTimeleft(SceneObject root)
    {
        var gate = Ui.Stretch(root, "TimeleftView");
        gate.AddComponent<Canvas>(c => { c.OverrideSorting = true; c.SortingOrder = SortingOrders.CashPopups; });
        Ui.Fill(gate, "Scrim", null, HudWidgets.Scrim);
        var size = new Vector2(880, 980);
        // Two nested nodes of the same size: the view is given "All", while FitHeight sits on
        // "Fit" inside it, so the two don't work on the same transform.
        var all = Ui.Node(gate, "All", Ui.Center, Vector2.Zero, size);
        var fit = Ui.Node(all, "Fit", Ui.Center, Vector2.Zero, size);
        fit.AddComponent<FitHeight>(f => f.Height = size.Y + 60);
        var accent = CashLayerBuilder.UsdColor;
        var (panel, _) = HudWidgets.Panel(fit, "Panel", "PayPal Cash-out", accent, size);
        var close = HudWidgets.CloseCross(panel, size);
        Ui.Image(panel, "Clock", Pictures.IconClock, accent, Ui.Top, new Vector2(0, -240), new Vector2(120, 120));
        Ui.Label(panel, "Caption", "Opens in", 42, HudWidgets.SoftInk, Ui.Top, new Vector2(0, -335), new Vector2(700, 60));
        // Shown until the view writes the first count-down value.
        var time = Ui.Label(panel, "NowTime", "--h--m--s", 96, HudWidgets.Ink, Ui.Top, new Vector2(0, -420), new Vector2(760, 120), bold: true);
        var money = Ui.Label(panel, "MoneyText", "", 40, HudWidgets.Ink, Ui.Center, new Vector2(0, -75), new Vector2(760, 110));
        var row = Ui.Image(panel, "CashRow", Pictures.Pill, CashLayerBuilder.UsdLight.WithAlpha(0.22f), Ui.Center, new Vector2(0, -205), new Vector2(480, 84));
        Ui.Label(row.Object, "Caption", "Balance", 38, HudWidgets.SoftInk, Ui.Left, new Vector2(120, 0), new Vector2(200, 70));
        // The dollar sign is part of this text, unlike the popup's balance row, where it has a
        // label of its own. Whatever writes here must include it.
        var cash = Ui.Label(row.Object, "MyCash", "$0.00", 42, HudWidgets.Ink, Ui.Right, new Vector2(-120, 0), new Vector2(200, 70), bold: true);
        var exchange = HudWidgets.PillButton(panel, "Exchange", "Redeem", accent, true, Ui.Bottom, new Vector2(0, 120), new Vector2(560, 140), fontSize: 54);
        exchange.Object.AddComponent<KeyRole>(k => k.Role = KeyRole.Kind.Default);
        var view = gate.AddComponent<TimeleftView>(t =>
        {
            t._nowTime = time;
            t._moneyText = money;
            t._myCashText = cash;
            t._all = all.Transform;
            t._closeBtn = close;
            t._exchangeBtn = exchange;
        });
        gate.AddComponent<CashOutFormCount>();
        // Hidden last, once the view has its references.
        gate.SetActive(false);
        return view;
    }
}
