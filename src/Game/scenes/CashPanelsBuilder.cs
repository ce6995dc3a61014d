/*
 * Builds the object trees of the cash panels and hands their parts to the components that run
 * them. Build is the entry: it makes the panels one after another and stores their roots in fields
 * of the manager, which must exist by then. A panel usually starts as a hidden Overlay, gets a
 * frame from Panel and a cross from Close, and ends with a component whose fields receive the
 * widgets. ConditionDialog and AccountEntry serve both the currency panels and the phone prize. No
 * state is kept between calls, so a second Build would make a second set of objects.
 */
using Engine.UI;
using Game.Art;
using Velmora.CashOut;

namespace Game.Scenes;

/// <summary>
/// The cash layer's panels, each on a canvas of its own over the dialogs: the PayPal and Amazon panels (balance, slot list,
/// conditions dialog, account entry), the seven-day sign-in, the treasure chests and the phone prize (its entry and
/// its conditions with an account entry of its own). Every panel starts hidden; the manager opens them. They sort
/// under the reward popup, which may open over them (a sign-in claim pays through it).
/// </summary>
public static class CashPanelsBuilder
{
    /// <summary>
    /// Not the same as HudWidgets.Gold, which is used here as well: this one colours the sign-in
    /// panel and the Close button of the chests, while the chests' fittings and title and the phone
    /// entry's tag take the other.
    /// </summary>
    public static readonly Color Gold = Color.Hex("#FFB300");
    public static readonly Color Chest = Color.Hex("#8D5A3B");
    public static readonly Color ChestDark = Color.Hex("#5D3A24");
    public static readonly Color Phone = Color.Hex("#5E35B1");
    public static readonly Color Paper = Color.Hex("#F4F7FB");
    public static readonly Color Track = Color.Hex("#DDE3EA");

    public static void Build(SceneObject root, CashOutManger manager)
    {
        // The root itself serves as the parent of the panels. The order of the calls below
        // matters: the layers share one sorting order and later ones lie on top, so the sign-in
        // and the chests come out above both currency panels and their dialogs.
        var canvas = root;
        manager._paypalView = CurrencyPanel(canvas, "PaypalView", CurrencyView.CurrencyType.Currency_USD, "PayPal", "Cash out to PayPal",
            CashLayerBuilder.UsdColor, Color.White, Pictures.IconCash);
        manager._amazonView = CurrencyPanel(canvas, "AmazonView", CurrencyView.CurrencyType.Currency_Amazon, "Amazon Gift Card", "Amazon gift cards",
            CashLayerBuilder.AmazonColor, CashLayerBuilder.AmazonBand, Pictures.IconGiftCard);
        manager._signView = SignPanel(canvas, manager);
        manager._cash = Chests(canvas);
        manager._Iphone12View = PhoneEntry(root, canvas);
    }

    // ------------------------------------------------------------------ shared pieces

    /// <summary>A full-window layer with a canvas of its own, sorted with the cash panels (later layers on top).</summary>
    private static SceneObject Layer(SceneObject root, string name)
    {
        var o = Ui.Stretch(root, name);
        // Without OverrideSorting the layer would stay in the order of the root's canvas, which is
        // SortingOrders.CashLayer, and could not take the panels' own place.
        o.AddComponent<Canvas>(c => { c.Mode = CanvasMode.ScreenSpace; c.OverrideSorting = true; c.SortingOrder = SortingOrders.CashPanels; });
        return o;
    }

    /// <summary>
    /// Makes the root of a panel: a layer with a scrim, switched off before it is returned, so
    /// callers add their children and components to an inactive object. The condition dialog of a
    /// slot and the account entries do not come through here: they take a bare Layer and add their
    /// own scrim, and so carry no CashOutFormCount.
    /// </summary>
    private static SceneObject Overlay(SceneObject canvas, string name)
    {
        var o = Layer(canvas, name);
        Ui.Fill(o, "Scrim", null, HudWidgets.Scrim);
        o.AddComponent<CashOutFormCount>();
        o.SetActive(false);
        return o;
    }

    /// <summary>A white panel with a title band, fitted to the canvas height; returns the frame (scaled), the panel and its title.</summary>
    private static (SceneObject Frame, SceneObject Panel, Text Title) Panel(SceneObject parent, string name, string title, Color band, Color ink, Vector2 size)
    {
        // HudWidgets.Panel gives back the inner panel, and the frame that is scaled is its parent.
        // The title is recoloured afterwards because the band may be light or dark: the Amazon
        // panel needs the brown ink where the PayPal one takes white.
        var (panel, t) = HudWidgets.Panel(parent, name, title, band, size, 56);
        t.Color = ink;
        t.BestFit = true;
        t.MinFontSize = 36;
        return (panel.Parent, panel, t);
    }

    private static Button Close(SceneObject panel, Vector2 size, Color ink)
    {
        var b = HudWidgets.CloseCross(panel, size);
        // The cross is looked up by its child name, so "Cross" here has to stay in step with what
        // HudWidgets.CloseCross builds.
        b.Object.Find("Cross").GetComponent<Image>().Color = ink;
        return b;
    }

    /// <summary>A one-line text field: background, clipped text with a caret, and a grey hint while empty.</summary>
    private static (TextInput Input, Image Background) Field(SceneObject parent, string name, string label, string hint, float y, Color accent)
    {
        // The label is placed from the field's centre: the field is 120 high and ends at y + 60,
        // while the label, 56 high and centred at y + 100, starts at y + 72. That leaves a gap of
        // 12, so a change of either height needs a new offset.
        Ui.Label(parent, name + "Label", label, 40, HudWidgets.SoftInk, Ui.Center, new Vector2(0, y + 100), new Vector2(760, 56), TextAlign.MiddleLeft, bold: true);
        var bg = Ui.Image(parent, name, Pictures.RoundRect, Color.White, Ui.Center, new Vector2(0, y), new Vector2(760, 120), raycast: true);
        Ui.Image(bg.Object, "Outline", Pictures.RoundRectOutline, accent.WithAlpha(0.7f), Ui.Center, Vector2.Zero, new Vector2(760, 120));
        var clip = Ui.Node(bg.Object, "Clip", Ui.Center, Vector2.Zero, new Vector2(720, 110));
        // The mask cuts long text at the inner box, 720 wide in a field of 760, which leaves 20 at
        // each side. Its own graphic is turned off so that only the clipping remains and the white
        // background shows.
        clip.AddComponent<Mask>(m => m.ShowMaskGraphic = false);
        var text = Ui.Label(clip, "Text", "", 42, HudWidgets.Ink, Ui.Center, Vector2.Zero, new Vector2(720, 110), TextAlign.MiddleLeft);
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = 24;
        var placeholder = Ui.Label(clip, "Placeholder", hint, 40, new Color(0.38f, 0.49f, 0.55f, 0.6f), Ui.Center, Vector2.Zero, new Vector2(720, 110), TextAlign.MiddleLeft);
        var input = bg.Object.AddComponent<TextInput>(i =>
        {
            i.TargetGraphic = bg;
            i.TextComponent = text;
            i.Placeholder = placeholder;
            i.ContentType = ContentType.Email;
            // The limit comes from CurrencyCashView, the component that receives these inputs, so
            // the field and that view share one number.
            i.CharacterLimit = CurrencyCashView.MaxLength;
        });
        return (input, bg);
    }

    /// <summary>A condition row: a caption line (one of three), now/target on the right and a bar under them.</summary>
    private static CurrencyProgressbar ProgressRow(SceneObject parent, string name, Vector2 pos, Color accent)
    {
        var row = Ui.Node(parent, name, Ui.Center, pos, new Vector2(780, 150));
        Ui.Image(row, "Back", Pictures.RoundRect, Paper, Ui.Center, Vector2.Zero, new Vector2(780, 150));
        // The captions lie on the same spot and are told apart by their index once they are handed
        // over as _textType: 0 for balance or level, 1 for active days, 2 for videos. Keep that
        // order when adding or moving one.
        var captions = new SceneObject[3];
        // A caption: its words on the left, the target beside them (now/target sits on the right of the row).
        (SceneObject Line, Text Target) Caption(SceneObject holder, string line, string words)
        {
            // Within the row the holder reaches from -370 to 150. The words take -370 to -50 and
            // the target -40 to 80, which leaves room before the now/target text that starts at
            // 140. Both texts keep to one line and shrink to fit, so a long number does not run
            // into its neighbour.
            var o = Ui.Node(holder, line, Ui.Center, Vector2.Zero, new Vector2(520, 60));
            var w = Ui.Label(o, "Label", words, 38, HudWidgets.Ink, Ui.Left, new Vector2(160, 0), new Vector2(320, 60), TextAlign.MiddleLeft);
            w.Wrap = false;
            w.BestFit = true;
            w.MinFontSize = 26;
            var t = Ui.Label(o, "Target", "0", 38, accent, Ui.Left, new Vector2(390, 0), new Vector2(120, 60), TextAlign.MiddleLeft, bold: true);
            t.Wrap = false;
            t.BestFit = true;
            t.MinFontSize = 24;
            return (o, t);
        }
        // Two kinds of goal share caption 0, with their lines laid over each other in one holder.
        // Both lines are left active inside it, so switching on the holder alone would draw
        // "Balance goal" and "Reach level" together; the progress bar receives the target text of
        // each line.
        var c0 = Ui.Node(row, "Caption0", Ui.Center, new Vector2(-110, 30), new Vector2(520, 60));
        var (_, moneyText) = Caption(c0, "Money", "Balance goal");
        var (_, levelText) = Caption(c0, "Level", "Reach level");
        captions[0] = c0;
        var c1 = Ui.Node(row, "Caption1", Ui.Center, new Vector2(-110, 30), new Vector2(520, 60));
        var (_, days) = Caption(c1, "Days", "Days active");
        captions[1] = c1;
        var c2 = Ui.Node(row, "Caption2", Ui.Center, new Vector2(-110, 30), new Vector2(520, 60));
        var (_, videos) = Caption(c2, "Videos", "Videos watched");
        captions[2] = c2;
        // The row starts without a caption; one has to be switched on when the kind of condition
        // is known.
        foreach (var c in captions) c.SetActive(false);
        var now = Ui.Label(row, "Now", "0/0", 38, HudWidgets.Ink, Ui.Center, new Vector2(250, 30), new Vector2(220, 60), TextAlign.MiddleRight, bold: true);
        var track = Ui.Image(row, "Track", Pictures.Pill, Track, Ui.Center, new Vector2(0, -34), new Vector2(720, 36));
        // The bar is as large as its track and shows progress by its fill, not by its width: a
        // fill of 0.5 colours 360 of the 720 units. It starts at 0, so an unset row looks empty
        // instead of complete.
        var bar = Ui.Image(track.Object, "Bar", Pictures.Pill, accent, Ui.Center, Vector2.Zero, new Vector2(720, 36));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return row.AddComponent<CurrencyProgressbar>(p =>
        {
            p._progressbarText = now;
            p._textType = captions;
            p._currencyMoneyText = moneyText;
            p._iphone12Text = levelText;
            p._activeDayText = days;
            p._parShowAdNumbeText = videos;
            p._rogressbarImg = bar;
        });
    }

    private static CurrencyCountDown CountDown(SceneObject parent, Vector2 pos, Color accent)
    {
        var box = Ui.Node(parent, "CountDown", Ui.Center, pos, new Vector2(780, 90));
        // The count-down's first child is its text.
        var left = Ui.Label(box, "Left", "", 44, accent, Ui.Center, new Vector2(140, 0), new Vector2(380, 90), TextAlign.MiddleLeft, bold: true);
        // The clock and its label are made after the time text although they stand to its left.
        // Their x values (-330 and -140 against 140) settle the places, which leaves the child
        // order free for the count-down's need.
        Ui.Image(box, "Clock", Pictures.IconClock, HudWidgets.SoftInk, Ui.Center, new Vector2(-330, 0), new Vector2(64, 64));
        Ui.Label(box, "Label", "Time left", 40, HudWidgets.SoftInk, Ui.Center, new Vector2(-140, 0), new Vector2(260, 90), TextAlign.MiddleLeft);
        return box.AddComponent<CurrencyCountDown>(c => c._nowTime = left);
    }

    // ------------------------------------------------------------------ currency panels

    private static SceneObject CurrencyPanel(SceneObject canvas, string name, CurrencyView.CurrencyType type, string brand, string title,
        Color accent, Color ink, string icon)
    {
        // Makes three layers: the panel, then the condition dialog and the account entry as its
        // siblings. Only the panel's root is returned; the two dialogs are reached through the
        // fields of CurrencyView. Inside the panel, "Currency1" holds the frame and the
        // CurrencyTypeView that works on the slot list.
        var view = Overlay(canvas, name);
        var size = new Vector2(960, 1760);
        var list = Ui.Node(view, "Currency1", Ui.Center, Vector2.Zero, size);
        var (frame, panel, _) = Panel(list, "Panel", title, accent, ink, size);
        // A taller band: the title above, the balance under it.
        var band = panel.Find("TitleBand");
        // The height and the position belong together: -165 is half of 330, which keeps the band's
        // top on the panel's top edge. Children are placed from the band's centre, so the title at
        // 90, the label at 10 and the balance at -75 all fall within its 165 up and down.
        band.RectTransform.SizeDelta = new Vector2(size.X, 330);
        band.RectTransform.AnchoredPosition = new Vector2(0, -165);
        band.Find("Title").RectTransform.AnchoredPosition = new Vector2(0, 90);
        Ui.Label(band, "BalanceLabel", "Your balance", 38, ink.WithAlpha(0.8f), Ui.Center, new Vector2(0, 10), new Vector2(600, 56));
        var badge = Ui.Image(band, "Badge", Pictures.Circle, Color.White, Ui.Center, new Vector2(-200, -75), new Vector2(96, 96));
        Ui.Image(badge.Object, "Icon", icon, accent, Ui.Center, Vector2.Zero, new Vector2(70, 70));
        var cash = Ui.Label(band, "MyCash", "0.00", 84, ink, Ui.Center, new Vector2(60, -75), new Vector2(420, 110), TextAlign.MiddleLeft, bold: true);
        cash.BestFit = true;
        cash.MinFontSize = 48;
        var close = Close(panel, size, ink);

        // The pivot is at the top, so -360 is the list's upper edge, 30 below the band that ends
        // at -330. With a panel height of 1760 the viewport is 1360 high and ends at -1720, which
        // leaves a margin of 40 at the bottom.
        var viewport = Ui.Node(panel, "Viewport", Ui.Top, new Vector2(0, -360), new Vector2(900, size.Y - 400), new Vector2(0.5f, 1f));
        viewport.AddComponent<Mask>(m => m.ShowMaskGraphic = false);
        // A clear image takes touches in the gaps between the cards, so that a drag can start
        // there too. It is made before the content, which puts the cards above it and lets them
        // receive their own clicks.
        Ui.Image(viewport, "Hit", null, Color.Clear, Ui.Center, Vector2.Zero, new Vector2(900, size.Y - 400), raycast: true).Object.RectTransform.Stretch();
        // The content starts one Spacing high, just enough for the template card.
        var content = Ui.Node(viewport, "Content", Ui.Top, Vector2.Zero, new Vector2(900, CurrencyTypeView.Spacing), new Vector2(0.5f, 1f));
        viewport.AddComponent<ScrollList>(s => { s.Viewport = viewport.RectTransform; s.Content = content.RectTransform; });
        var slot = Slot(content, brand, accent, ink, icon);
        var empty = Ui.Label(panel, "Empty", "No cash-out amounts are offered right now.", 44, HudWidgets.SoftInk, Ui.Center, new Vector2(0, -100), new Vector2(800, 200));
        empty.Object.SetActive(false);

        // The dialogs are layers of their own over the panel (a dialog is no part of the panel it covers).
        var condition = ConditionDialog(canvas, accent, ink, phone: false);
        // The label is chosen by comparing the brand text passed in by Build. Any text other than
        // exactly "PayPal" gets the Amazon wording, so renaming the brand there, or adding a third
        // one, needs a change here as well.
        var login = AccountEntry(canvas, "CurrencyLogin", brand + " account", brand == "PayPal" ? "PayPal account (e-mail)" : "Amazon account (e-mail)", accent, ink);

        var typeView = list.AddComponent<CurrencyTypeView>(t =>
        {
            t._closeBtn = close;
            t._currencyBtn = slot;
            t._panel = view;
            t._empty = empty.Object;
            // The list and the condition dialog share one count-down object, the one shown in the
            // dialog. The dialog therefore has to be built before this component, and with phone
            // false, since the phone form has no count-down.
            t._currencyCountDown = condition._currencyCountDown;
        });
        view.AddComponent<CurrencyView>(v =>
        {
            v._cashOutCurrency = type;
            v._currency1 = typeView;
            v._currency2 = condition;
            v._currencyLogin = login;
            v._myCashText = cash;
        });
        return view;
    }

    /// <summary>The template slot: a card with the amount, where it stands, a "Cash out" pill and the lock of a finished slot.</summary>
    private static CurrencyBtn Slot(SceneObject content, string brand, Color accent, Color ink, string icon)
    {
        // Half a Spacing below the content's top puts the card in the middle of the first step of
        // the list. The card image is both the touch area and the button's target graphic, so the
        // pictures and texts on it are only decoration for the click.
        var card = Ui.Image(content, "0", Pictures.RoundRect, accent.WithAlpha(0.12f), Ui.Top, new Vector2(0, -CurrencyTypeView.Spacing / 2), new Vector2(860, 420), raycast: true);
        var button = card.Object.AddComponent<Button>(b => b.TargetGraphic = card);
        Ui.Image(card.Object, "Edge", Pictures.RoundRectOutline, accent.WithAlpha(0.5f), Ui.Center, Vector2.Zero, new Vector2(860, 420));
        var badge = Ui.Image(card.Object, "Badge", Pictures.Circle, accent, Ui.Left, new Vector2(130, 40), new Vector2(170, 170));
        Ui.Image(badge.Object, "Icon", icon, ink, Ui.Center, Vector2.Zero, new Vector2(110, 110));
        Ui.Label(card.Object, "Brand", brand, 40, HudWidgets.SoftInk, Ui.Left, new Vector2(470, 120), new Vector2(460, 60), TextAlign.MiddleLeft, bold: true);
        Ui.Label(card.Object, "Dollar", "$", 80, accent, Ui.Left, new Vector2(270, 34), new Vector2(60, 120), TextAlign.MiddleLeft, bold: true);
        var amount = Ui.Label(card.Object, "Amount", "0", 120, HudWidgets.Ink, Ui.Left, new Vector2(520, 30), new Vector2(420, 140), TextAlign.MiddleLeft, bold: true);
        amount.BestFit = true;
        amount.MinFontSize = 60;
        var state = Ui.Label(card.Object, "State", "", 36, HudWidgets.SoftInk, Ui.Left, new Vector2(480, -70), new Vector2(480, 56), TextAlign.MiddleLeft);
        state.Wrap = false;
        state.BestFit = true;
        state.MinFontSize = 24;
        var pill = Ui.Image(card.Object, "CashOut", Pictures.Pill, accent, Ui.Bottom, new Vector2(220, 70), new Vector2(340, 96));
        Ui.Label(pill.Object, "Label", "Cash out", 42, ink, Ui.Center, Vector2.Zero, new Vector2(340, 96), bold: true);
        // The veil is the last child, so it covers the amount and the pill, and at 0.78 opacity
        // the card still shows faintly through it. It starts hidden; CurrencyBtn receives it as
        // _Lock.
        var lockVeil = Ui.Image(card.Object, "Lock", Pictures.RoundRect, new Color(1, 1, 1, 0.78f), Ui.Center, Vector2.Zero, new Vector2(860, 420));
        var check = Ui.Image(lockVeil.Object, "Check", Pictures.Circle, HudWidgets.Accent(Enums.Themes.Default), Ui.Center, new Vector2(0, 40), new Vector2(140, 140));
        Ui.Image(check.Object, "Mark", Pictures.Icon("check"), Color.White, Ui.Center, Vector2.Zero, new Vector2(90, 90));
        Ui.Label(lockVeil.Object, "Done", "Cashed out", 48, HudWidgets.Ink, Ui.Center, new Vector2(0, -100), new Vector2(600, 70), bold: true);
        lockVeil.Object.SetActive(false);
        return card.Object.AddComponent<CurrencyBtn>(b =>
        {
            b._moneyText = amount;
            b._currencyBtn = button;
            b._Lock = lockVeil.Object;
            b._stateText = state;
        });
    }

    /// <summary>
    /// Builds one of two forms. A slot's dialog has an amount, a count-down and the balance; the
    /// phone's has a picture and a blurb instead and leaves _currencyMoney, _currencyCountDown and
    /// _myCashText null. CurrencyConditionView is told the form through _IPhoneBool, so code that
    /// touches those three fields must check the form or the null first.
    /// </summary>
    private static CurrencyConditionView ConditionDialog(SceneObject parent, Color accent, Color ink, bool phone)
    {
        var size = phone ? new Vector2(920, 1440) : new Vector2(920, 1160);
        // The phone form lies inside the prize overlay, which already brings a canvas and a scrim,
        // so it only stretches over its parent. A slot's dialog has no such parent and makes its
        // own layer and scrim.
        var root = phone ? Ui.Stretch(parent, "PrizeConditions") : Layer(parent, "Currency2");
        if (!phone) Ui.Fill(root, "Scrim", null, HudWidgets.Scrim);
        var (frame, panel, _) = Panel(root, "Panel", phone ? "Win an iPhone 12" : "Cash out", accent, ink, size);
        var close = Close(panel, size, ink);
        Text money = null;
        if (!phone)
        {
            // The sign is aligned right and ends at x -80, exactly where the box of the
            // left-aligned amount begins. The two read as one figure whatever the number of
            // digits, so move or resize them together.
            Ui.Label(panel, "Dollar", "$", 90, accent, Ui.Top, new Vector2(-120, -250), new Vector2(80, 140), TextAlign.MiddleRight, bold: true);
            money = Ui.Label(panel, "Amount", "0", 130, HudWidgets.Ink, Ui.Top, new Vector2(80, -250), new Vector2(320, 160), TextAlign.MiddleLeft, bold: true);
            money.BestFit = true;
            money.MinFontSize = 60;
        }
        else
        {
            var art = Ui.Image(panel, "Phone", Pictures.RoundRect, Phone, Ui.Top, new Vector2(0, -330), new Vector2(220, 320));
            Ui.Image(art.Object, "Screen", Pictures.RoundRect, Color.Hex("#B39DDB"), Ui.Center, new Vector2(0, 6), new Vector2(184, 270));
            Ui.Image(art.Object, "Icon", Pictures.Icon("phone"), Color.White, Ui.Center, new Vector2(0, 6), new Vector2(110, 110));
            Ui.Label(panel, "Blurb", "Meet every goal to win the phone.", 40, HudWidgets.SoftInk, Ui.Top, new Vector2(0, -530), new Vector2(820, 60));
        }
        // The body's centre is the origin for the parts below. In a slot's dialog it sits at -20,
        // so from the panel's centre the row stands at 120, the count-down at -10, the state line
        // at -100, the balance at -180 and the button at -350.
        var body = Ui.Node(panel, "Body", Ui.Center, phone ? new Vector2(0, 20) : new Vector2(0, -20), new Vector2(820, 400));
        var rows = Ui.Node(body, "Rows", Ui.Center, Vector2.Zero, new Vector2(820, 400));
        var template = ProgressRow(rows, "Row", phone ? new Vector2(0, 190) : new Vector2(0, 140), accent);
        var countDown = phone ? null : CountDown(body, new Vector2(0, 10), accent);
        Text myCash = null;
        if (!phone)
        {
            // The dollar sign belongs to this label, whose right edge at 170 meets the left edge
            // of the amount's box. The text put into MyCash therefore needs no sign of its own.
            Ui.Label(body, "MyCashLabel", "Your balance now: $", 38, HudWidgets.SoftInk, Ui.Center, new Vector2(-90, -160), new Vector2(520, 60), TextAlign.MiddleRight);
            myCash = Ui.Label(body, "MyCash", "", 38, HudWidgets.Ink, Ui.Center, new Vector2(290, -160), new Vector2(240, 60), TextAlign.MiddleLeft, bold: true);
        }
        // The phone dialog puts its button under the rows it made (one step per row), measured from this anchor.
        var anchor = Ui.Node(body, "RedeemAnchor", Ui.Center, phone ? new Vector2(0, 230) : new Vector2(0, 0), new Vector2(10, 10));
        // The button is a child of the anchor, so moving the anchor carries the button along, and
        // in the phone form its state line too. Before any move it stands in the body at 0 - 330 =
        // -330 for a slot and at 230 - 600 = -370 for the phone.
        var redeem = HudWidgets.PillButton(anchor, "Redeem", "Redeem", accent, true, Ui.Center, phone ? new Vector2(0, -600) : new Vector2(0, -330), new Vector2(560, 130));
        redeem.Object.Find("Label").GetComponent<Text>().Color = ink;
        // The phone dialog's line goes with its button, under the rows; a slot's sits under the count-down.
        var state = phone
            ? Ui.Label(redeem.Object, "State", "", 38, HudWidgets.SoftInk, Ui.Center, new Vector2(0, -105), new Vector2(820, 60))
            : Ui.Label(body, "State", "", 40, HudWidgets.SoftInk, Ui.Center, new Vector2(0, -80), new Vector2(820, 70));
        state.Wrap = false;
        state.BestFit = true;
        state.MinFontSize = 26;
        var view = root.AddComponent<CurrencyConditionView>(c =>
        {
            c._currencyMoney = money;
            c._redeemBtn = redeem;
            c._closeBtn = close;
            c._myCashText = myCash;
            c._progressbar = template;
            c._IPhoneBool = phone;
            c._currencyCountDown = countDown;
            c._stateText = state;
            c._redeemAnchor = anchor.Transform;
        });
        // The phone form must stay active, because its parent overlay is the object that is
        // switched. If it were hidden here as well, opening the overlay would show the scrim
        // without the dialog.
        if (!phone) root.SetActive(false);
        return view;
    }

    /// <summary>
    /// Makes the account form as a hidden layer with its own scrim, so it can be opened over
    /// whichever panel leads to it. It is built once for each currency and once for the phone
    /// prize; only the title, the second field's label and the colours differ.
    /// </summary>
    private static CurrencyCashView AccountEntry(SceneObject parent, string name, string title, string accountLabel, Color accent, Color ink)
    {
        var root = Layer(parent, name);
        Ui.Fill(root, "Scrim", null, HudWidgets.Scrim);
        var size = new Vector2(920, 1060);
        var (frame, panel, _) = Panel(root, "Panel", title, accent, ink, size);
        var close = Close(panel, size, ink);
        Ui.Label(panel, "Intro", "Where should we send your cash-out?", 40, HudWidgets.SoftInk, Ui.Top, new Vector2(0, -200), new Vector2(820, 60));
        // The centres at 120 and -150 leave room for the second label: the first field ends at 60
        // and that label starts at -22. The hint below begins at -240, 30 under the second field,
        // so a third field would need a taller panel.
        var (mail, mailBg) = Field(panel, "EMail1", "E-mail", "name@example.com", 120, accent);
        var (account, accountBg) = Field(panel, "EMail2", accountLabel, "account@example.com", -150, accent);
        Ui.Label(panel, "Hint", "Both fields take an e-mail address.", 34, HudWidgets.SoftInk, Ui.Center, new Vector2(0, -265), new Vector2(800, 50));
        var redeem = HudWidgets.PillButton(panel, "Confirm", "Confirm", accent, true, Ui.Bottom, new Vector2(0, 120), new Vector2(560, 130));
        redeem.Object.Find("Label").GetComponent<Text>().Color = ink;
        var view = root.AddComponent<CurrencyCashView>(v =>
        {
            v._redeemBtn = redeem;
            v._closeBtn = close;
            // The order counts: number 1 is the contact e-mail and number 2 the account that is
            // paid. Each input goes with the background of the same field, so a change to one pair
            // must keep both halves together.
            v._accountEMail1 = mail;
            v._accountEMail2 = account;
            v._accountEMail1Img = mailBg;
            v._accountEMail2Img = accountBg;
            v._all = panel.Transform;
        });
        root.SetActive(false);
        return view;
    }

    // ------------------------------------------------------------------ sign-in

    private static SceneObject SignPanel(SceneObject canvas, CashOutManger manager)
    {
        var view = Overlay(canvas, "SignView");
        var size = new Vector2(960, 1280);
        var (frame, panel, _) = Panel(view, "Panel", "Daily Sign-in", Gold, Color.White, size);
        var close = Close(panel, size, Color.White);
        Ui.Label(panel, "Intro", "Sign in seven days in a row.", 40, HudWidgets.SoftInk, Ui.Top, new Vector2(0, -210), new Vector2(860, 60));
        var buttons = new Button[SignView.Days];
        var marks = new SceneObject[SignView.Days];
        for (int k = 0; k < SignView.Days; k++)
        {
            bool last = k == SignView.Days - 1;
            int row = k / 4, col = k % 4;
            // The grid is four columns 220 apart and two rows, with the last day as a double tile
            // over the last two columns of the lower row. Day 6 (k = 5) gets row 1, column 1 and
            // so (-110, -230); day 7 goes to (210, -230) with a width of 420. The layout holds
            // seven days: with eight, k = 6 would land at x 110, under the wide tile.
            var pos = last ? new Vector2(210, -230) : new Vector2(row == 0 ? -330 + col * 220 : -330 + col * 220, row == 0 ? 170 : -230);
            var tileSize = last ? new Vector2(420, 340) : new Vector2(200, 340);
            var tile = Ui.Image(panel, "Day" + (k + 1), Pictures.RoundRect, last ? Gold.WithAlpha(0.25f) : Paper, Ui.Center, pos, tileSize, raycast: true);
            var b = tile.Object.AddComponent<Button>(x => x.TargetGraphic = tile);
            Ui.Image(tile.Object, "Edge", Pictures.RoundRectOutline, Gold.WithAlpha(0.8f), Ui.Center, Vector2.Zero, tileSize);
            Ui.Label(tile.Object, "Label", "Day " + (k + 1), 40, HudWidgets.Ink, Ui.Top, new Vector2(0, -50), new Vector2(tileSize.X, 60), bold: true);
            var coin = Ui.Image(tile.Object, "Coin", Pictures.Circle, Gold, Ui.Center, new Vector2(0, 0), new Vector2(last ? 150 : 110, last ? 150 : 110));
            Ui.Image(coin.Object, "Icon", last ? Pictures.Icon("trophy") : Pictures.IconCash, Color.White, Ui.Center, Vector2.Zero, new Vector2(last ? 96 : 70, last ? 96 : 70));
            Ui.Label(tile.Object, "Reward", last ? "Big bonus" : "Cash", 34, HudWidgets.SoftInk, Ui.Bottom, new Vector2(0, 50), new Vector2(tileSize.X, 50));
            // Like the veil of a finished slot, this lies over the whole tile as its last child
            // and stays hidden until the day counts as claimed.
            var mark = Ui.Image(tile.Object, "Claimed", Pictures.RoundRect, new Color(1, 1, 1, 0.72f), Ui.Center, Vector2.Zero, tileSize);
            var check = Ui.Image(mark.Object, "Check", Pictures.Circle, HudWidgets.Accent(Enums.Themes.Default), Ui.Center, Vector2.Zero, new Vector2(110, 110));
            Ui.Image(check.Object, "Mark", Pictures.Icon("check"), Color.White, Ui.Center, Vector2.Zero, new Vector2(72, 72));
            mark.Object.SetActive(false);
            // The two arrays run in parallel and count from 0, while names and labels count from
            // 1: buttons[0] and marks[0] both belong to "Day1".
            buttons[k] = b;
            marks[k] = mark.Object;
        }
        var state = Ui.Label(panel, "State", "", 44, HudWidgets.Ink, Ui.Bottom, new Vector2(0, 130), new Vector2(860, 70), bold: true);
        // The sign-in is the one panel here whose component receives the manager, which is why
        // SignPanel takes it as a parameter.
        view.AddComponent<SignView>(s =>
        {
            s._all = panel.Transform;
            s._colseBtn = close;
            s._cashOutManger = manager;
            s._signBtns = buttons;
            s._locks = marks;
            s._stateText = state;
        });
        return view;
    }

    // ------------------------------------------------------------------ treasure chests

    private static SceneObject Chests(SceneObject canvas)
    {
        var view = Overlay(canvas, "ReasureChests");
        // The chests have no white panel behind them, so the scrim is recoloured to 0.82 black to
        // keep the title and the hint readable over the game. It is found by the name that Overlay
        // gives it.
        view.Find("Scrim").GetComponent<Image>().Color = new Color(0, 0, 0, 0.82f);
        var area = Ui.Node(view, "Area", Ui.Center, Vector2.Zero, new Vector2(1000, 1700));
        // This is the area's own design height, so it has to change together with the 1700 in the
        // line above.
        area.AddComponent<FitHeight>(f => f.Height = 1700);
        Ui.Label(area, "Title", "Treasure Chests", 80, HudWidgets.Gold, Ui.Top, new Vector2(0, -110), new Vector2(960, 110), bold: true)
            .OutlineColor = new Color(0, 0, 0, 0.5f);
        Ui.Label(area, "Hint", "Watch a video to open a chest", 42, Color.White, Ui.Top, new Vector2(0, -200), new Vector2(960, 60));
        // Index 0 is USD and index 1 Amazon in both lists, and the pair of pictures in Coin, set
        // in OneChest, follows the same order. Changing the order in one place alone would match a
        // currency with the other one's pill, balance or picture.
        var targets = new SceneObject[2];
        var balances = new List<Text>();
        for (int k = 0; k < 2; k++)
        {
            var color = k == 0 ? CashLayerBuilder.UsdColor : CashLayerBuilder.AmazonColor;
            var pill = Ui.Image(area, k == 0 ? "UsdTarget" : "AmazonTarget", Pictures.Pill, color, Ui.Top, new Vector2(k == 0 ? -220 : 220, -310), new Vector2(380, 100));
            var badge = Ui.Image(pill.Object, "Badge", Pictures.Circle, Color.White, Ui.Left, new Vector2(50, 0), new Vector2(80, 80));
            Ui.Image(badge.Object, "Icon", k == 0 ? Pictures.IconCash : Pictures.IconGiftCard, color, Ui.Center, Vector2.Zero, new Vector2(58, 58));
            var t = Ui.Label(pill.Object, "Amount", "$0.00", 44, k == 0 ? Color.White : CashLayerBuilder.AmazonBand, Ui.Center, new Vector2(36, 0), new Vector2(260, 90), bold: true);
            t.BestFit = true;
            t.MinFontSize = 28;
            balances.Add(t);
            targets[k] = pill.Object;
        }
        area.AddComponent<CashBalances>(b => { b.Usd = balances[0]; b.Amazon = balances[1]; });
        var grid = Ui.Node(area, "Grid", Ui.Center, new Vector2(0, -80), new Vector2(900, 900));
        var start = Ui.Node(area, "StartPos", Ui.Bottom, new Vector2(0, 60), new Vector2(10, 10));
        // The places and the kinds are read with the same index, so the upper row holds the two
        // USD chests and the lower row the two Amazon ones. A chest is 360 by 400: the columns
        // leave 80 between them and the rows 70, the upper one ending at 20 and the lower one
        // starting at -50.
        var homes = new[] { new Vector2(-220, 220), new Vector2(220, 220), new Vector2(-220, -250), new Vector2(220, -250) };
        var kinds = new[] { (CurrencyType.USD, CurrencyState.BoxPP1), (CurrencyType.USD, CurrencyState.BoxPP2), (CurrencyType.Amazon, CurrencyState.BoxAM1), (CurrencyType.Amazon, CurrencyState.BoxAM2) };
        var chests = new ReasureChest[4];
        for (int i = 0; i < 4; i++) chests[i] = OneChest(grid, i, homes[i], kinds[i].Item1, kinds[i].Item2, targets);
        var close = HudWidgets.PillButton(area, "Close", "Close", Gold, true, Ui.Bottom, new Vector2(0, 150), new Vector2(460, 130));
        view.AddComponent<ReasureChestMrg>(m =>
        {
            m._reasureChests = chests;
            m._closeBtn = close;
            m._startpos = start.Transform;
        });
        return view;
    }

    /// <summary>
    /// Builds both looks of a chest under one button, so that ReasureChest can change between them
    /// by switching children on and off. The targets array is the same object for all four chests.
    /// </summary>
    private static ReasureChest OneChest(SceneObject grid, int i, Vector2 home, CurrencyType type, CurrencyState state, SceneObject[] targets)
    {
        var size = new Vector2(360, 400);
        var color = type == CurrencyType.USD ? CashLayerBuilder.UsdColor : CashLayerBuilder.AmazonColor;
        var hit = Ui.Image(grid, "Chest" + i, Pictures.Glow, HudWidgets.GlowYellow.WithAlpha(0.55f), Ui.Center, home, size, raycast: true);
        // The glow image on the same object takes the touches; with no target graphic named, the
        // button has nothing to tint when it is pressed.
        var button = hit.Object.AddComponent<Button>(b => b.TargetGraphic = null);
        // Open: the reward in a white disc with its amount.
        var open = Ui.Node(hit.Object, "Open", Ui.Center, Vector2.Zero, size);
        var disc = Ui.Image(open, "Disc", Pictures.Circle, Color.White, Ui.Center, new Vector2(0, 40), new Vector2(230, 230));
        Ui.Image(disc.Object, "Icon", type == CurrencyType.USD ? Pictures.IconCash : Pictures.IconGiftCard, color, Ui.Center, Vector2.Zero, new Vector2(150, 150));
        // The plate is the parent of the figure, so switching _amountRoot shows or hides both at
        // once.
        var amountBack = Ui.Image(hit.Object, "AmountBack", Pictures.Pill, color, Ui.Bottom, new Vector2(0, 40), new Vector2(260, 80));
        var amount = Ui.Label(amountBack.Object, "Amount", "0.00", 46, Color.White, Ui.Center, Vector2.Zero, new Vector2(240, 80), bold: true);
        amount.BestFit = true;
        amount.MinFontSize = 28;
        // Closed: a wooden chest with a gold band and lock.
        var box = Ui.Node(hit.Object, "Box", Ui.Center, Vector2.Zero, size);
        Ui.Image(box, "Shadow", Pictures.Shadow, new Color(0, 0, 0, 0.4f), Ui.Center, new Vector2(0, -130), new Vector2(320, 80));
        Ui.Image(box, "Body", Pictures.RoundRect, Chest, Ui.Center, new Vector2(0, -40), new Vector2(300, 180));
        Ui.Image(box, "Lid", Pictures.RoundRect, ChestDark, Ui.Center, new Vector2(0, 80), new Vector2(320, 110));
        Ui.Image(box, "Band", null, HudWidgets.Gold, Ui.Center, new Vector2(0, 22), new Vector2(320, 22));
        Ui.Image(box, "BandV", null, HudWidgets.Gold.WithAlpha(0.9f), Ui.Center, new Vector2(0, 10), new Vector2(40, 290));
        var lockPlate = Ui.Image(box, "Lock", Pictures.RoundRect, HudWidgets.Gold, Ui.Center, new Vector2(0, 10), new Vector2(80, 90));
        Ui.Image(lockPlate.Object, "Hole", Pictures.Circle, ChestDark, Ui.Center, new Vector2(0, 8), new Vector2(26, 26));
        Ui.Label(box, "Ask", "?", 60, Color.White, Ui.Center, new Vector2(0, -90), new Vector2(100, 80), bold: true);
        // Made last, the box is drawn over the open picture when both are on. It starts off while
        // the open parts stay on, so a chest that is merely switched on shows its open look;
        // ReasureChest has to set the parts for a closed one.
        box.SetActive(false);
        var chest = hit.Object.AddComponent<ReasureChest>(c =>
        {
            c._type = type;
            c._state = state;
            // The enum member's own name becomes the text, for example "BoxPP1" for the first
            // chest. Renaming a member therefore also changes this string for whatever reads it.
            c._currencyState = state.ToString();
            c._moneyText = amount;
            c._amountRoot = amountBack.Object;
            c._reasureChestBtn = button;
            c._reasureChestImg = box;
            c._picture = open;
            c.MovePos = targets;
            c.Coin = new[] { Pictures.Get(Pictures.MoneyCoin), Pictures.Get(Pictures.IconGiftCard) };
        });
        // Each chest starts hidden on its own, apart from the overlay, so opening the panel does
        // not by itself show them.
        hit.Object.SetActive(false);
        return chest;
    }

    // ------------------------------------------------------------------ phone prize

    private static SceneObject PhoneEntry(SceneObject root, SceneObject canvas)
    {
        // The entry sits at the right edge while the cash icons are in view, and hides during a deal.
        var entry = Ui.Stretch(root, "Iphone12View");
        // HideWhen works on this group, so hiding the entry during a deal is separate from the
        // active flag with which the whole entry is switched on and off.
        var group = entry.AddComponent<CanvasGroup>();
        var dock = Ui.Node(entry, "Dock", Ui.Center, Vector2.Zero, new Vector2(10, 10));
        entry.AddComponent<PhoneEntryLayout>(l => l.Dock = dock.RectTransform);
        // The holder starts 500 to the right of ShownX, the place Iphone12View declares for it, so
        // the entry is not yet in its shown position when it is first switched on.
        var holder = Ui.Node(dock, "Holder", Ui.Center, new Vector2(Iphone12View.ShownX + 500, 0), new Vector2(240, 240));
        Ui.Image(holder, "Glow", Pictures.Glow, Color.Hex("#B388FF").WithAlpha(0.6f), Ui.Center, new Vector2(0, 20), new Vector2(260, 260));
        var button = Ui.Button(holder, "PhoneBtn", Pictures.Circle, Phone, Ui.Center, new Vector2(0, 20), new Vector2(170, 170));
        Ui.Image(button.Object, "Icon", Pictures.Icon("phone"), Color.White, Ui.Center, Vector2.Zero, new Vector2(100, 100));
        var label = Ui.Image(holder, "Tag", Pictures.Pill, HudWidgets.Gold, Ui.Bottom, new Vector2(0, 0), new Vector2(240, 60));
        var tag = Ui.Label(label.Object, "Label", "Win a phone", 30, HudWidgets.Ink, Ui.Center, Vector2.Zero, new Vector2(220, 60), bold: true);
        tag.Wrap = false;
        tag.BestFit = true;
        tag.MinFontSize = 20;
        // The condition is a delegate: CashOutInstance.Instance is read when HideWhen asks, not
        // while the tree is being built, so the answer follows the current state of the game.
        entry.AddComponent<HideWhen>(h => { h.Group = group; h.Condition = () => CashOutInstance.Instance.IsGame; });

        var prize = Overlay(canvas, "IphoneView");
        // The returned view is not needed: the dialog lives inside the prize overlay, and
        // Iphone12View is given that overlay as a whole. The account entry below is a layer of its
        // own, made later so that it lies over the prize.
        ConditionDialog(prize, Phone, Color.White, phone: true);
        var shopping = AccountEntry(canvas, "ShoppingView", "Claim your phone", "Account (e-mail)", Phone, Color.White);
        entry.AddComponent<Iphone12View>(v =>
        {
            v._iphoneBtn = button;
            v._iphoneView = prize;
            v._shoppingView = shopping;
            v._rotation = new Vector3(0, 0, 14);
        });
        // Only the entry goes back to the manager. The prize panel and the account form are
        // separate layers, so switching the entry off does not close them; they are reached
        // through the fields of Iphone12View.
        entry.SetActive(false);
        return entry;
    }
}
