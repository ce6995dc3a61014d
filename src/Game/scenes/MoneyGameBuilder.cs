/*
 * Builds the money game's object tree in code and hands the finished pieces to the components that
 * run it. Build creates the canvas and panel, calls the private helpers for the counter, level
 * bar, tap bar, tabs, sliding panels and bonus timer, then adds the pieces that live outside the
 * panel. MoneyGameMrg is added last, because its fields take references to what was made before
 * it. Order matters: later siblings draw over earlier ones, and the layout step finds two of the
 * timer's nodes by name. Panels, effects and templates that should not show yet are switched off
 * once they are built.
 */
using Engine.UI;
using Game.Art;
using Velmora.CashOut;

namespace Game.Scenes;

/// <summary>
/// The money game of the start scene, on its own persistent canvas over the table: the open button beside the
/// table, and the full-screen panel (hidden until opened) with the split-flap counter, the balance, the per-tap
/// amount and income, the level bar, the banknote stack with its hand hint and effects, the PayPal-card tap bar,
/// the bottom bar with the business and investment tabs and their sliding panels, and the bonus-time timer with its
/// title, count-in and summary. The controller's first child is the panel.
/// </summary>
public static class MoneyGameBuilder
{
    public static readonly Color Backdrop = Color.Hex("#0D3B24");
    public static readonly Color BackdropEdge = Color.Hex("#06200F");
    public static readonly Color Gold = HudWidgets.Gold;
    public static readonly Color Bonus = Color.Hex("#FF8F00");
    public static readonly Color BonusLight = Color.Hex("#FFB74D");
    /// <summary>
    /// Translucent black shared by the tracks and pills that carry light text: the per-tap row, the
    /// level bar, the tap bar and the bonus timer.
    /// </summary>
    public static readonly Color BarInk = new(0, 0, 0, 0.45f);
    /// <summary>
    /// Number of tiles built for the counter. At a pitch of 96 the ten tiles fill the 960 wide node
    /// in Counter, so raising this also means widening that node and its plate.
    /// </summary>
    public const int CounterDigits = 10;
    /// <summary>
    /// Shared by the pile, the spawn point and the note template, so that a new note covers the
    /// pile exactly. The smaller notes elsewhere (300 x 150, 96 x 48) keep the same 2:1 shape.
    /// </summary>
    public static readonly Vector2 NoteSize = new(560, 280);

    /// <summary>
    /// Returns the controller, which sits on the canvas root and not on the panel, so it stays
    /// active while the panel is hidden.
    /// </summary>
    public static MoneyGameMrg Build()
    {
        // Named as the frame of its first child, the panel, so that Esc and Enter reach the panel's close and collect buttons.
        var root = SceneObject.CreateUI("MoneyPanelFrame");
        root.AddComponent<Canvas>(c => { c.Mode = CanvasMode.ScreenSpace; c.SortingOrder = SortingOrders.MoneyGame; });

        // ---- the panel (first child)
        var panel = Ui.Stretch(root, "MoneyPanel");
        // Of the three backdrop pictures only this one takes raycasts. The shade and the glow
        // leave them off, so a tap on the backdrop lands on the mask, which the controller
        // receives as _mask.
        var mask = Ui.Fill(panel, "Mask", null, BackdropEdge, raycast: true).Object;
        Ui.Fill(mask, "Shade", Pictures.GradientV, Backdrop, raycast: false);
        var glow = Ui.Image(mask, "Vignette", Pictures.Glow, new Color(0.4f, 0.85f, 0.5f, 0.3f), Ui.Center, new Vector2(0, -60), new Vector2(2200, 2200));
        glow.RaycastTarget = false;
        // Stack and Info are kept as RectTransforms because MoneyPanelLayout receives them further
        // down; the positions given here are their starting ones.
        var stackGroup = Ui.Node(panel, "Stack", Ui.Center, new Vector2(0, -90), new Vector2(900, 900)).RectTransform;
        var info = Ui.Node(panel, "Info", Ui.Top, new Vector2(0, -400), new Vector2(1000, 560)).RectTransform;
        // A dock of zero height on the bottom edge with its pivot at the bottom, so heights inside
        // it are measured from the bottom of the panel.
        var bottomDock = Ui.Node(panel, "BottomDock", Ui.Bottom, Vector2.Zero, new Vector2(1080, 0), new Vector2(0.5f, 0f));
        var slidingArea = Ui.Stretch(panel, "SlidingArea");
        var closeBtn = Ui.Button(panel, "CloseButton", Pictures.Circle, new Color(0, 0, 0, 0.35f), Ui.TopRight, new Vector2(-80, -80), new Vector2(104, 104));
        closeBtn.Object.AddComponent<KeyRole>(k => k.Role = KeyRole.Kind.Cancel);
        Ui.Image(closeBtn.Object, "Cross", Pictures.IconClose, Color.White, Ui.Center, Vector2.Zero, new Vector2(54, 54));

        // ---- counter, balance, per tap, income, level bar
        var (counter, digits) = Counter(info.Object);
        // The rows of Info are placed by their centres, downwards from its top edge: the counter
        // ends at 165, the balance covers 160 to 240, the per-tap pill 247 to 317, the income 327
        // to 377 and the level bar 400 to 520. The bar's caption reaches 556, just inside the
        // node's 560, so a taller row means moving those below it.
        var moneyText = Ui.Label(info.Object, "MoneyText", "$0", 64, Gold, Ui.Top, new Vector2(0, -200), new Vector2(900, 80), bold: true);
        var tapRow = Ui.Image(info.Object, "PerTap", Pictures.Pill, BarInk, Ui.Top, new Vector2(0, -282), new Vector2(520, 70));
        Ui.Image(tapRow.Object, "Hand", Pictures.Icon("hand"), Gold, Ui.Left, new Vector2(48, 0), new Vector2(46, 46));
        // Right-aligned in a box that ends at x = 50, while the caption is left-aligned from x =
        // 65. The amount therefore grows to the left and the gap of 15 before "per tap" stays the
        // same.
        var perTap = Ui.Label(tapRow.Object, "MoneyCount", "$1", 42, Color.White, Ui.Center, new Vector2(-50, 0), new Vector2(200, 60), TextAlign.MiddleRight, bold: true);
        Ui.Label(tapRow.Object, "PerTapCaption", "per tap", 36, new Color(1, 1, 1, 0.75f), Ui.Center, new Vector2(165, 0), new Vector2(200, 60), TextAlign.MiddleLeft);
        var income = Ui.Label(info.Object, "RealAddTimeText", "0/s", 38, Color.Hex("#A5D6A7"), Ui.Top, new Vector2(0, -352), new Vector2(600, 50), bold: true);
        var progress = LevelBar(info.Object, out var starPoint);

        // ---- banknote stack, effects, hand hint, PayPal-card tap bar
        var stack = stackGroup.Object;
        var fire = Ui.Image(stack, "FirePS", Pictures.Glow, BonusLight.WithAlpha(0.65f), Ui.Center, new Vector2(0, 0), new Vector2(900, 700)).Object;
        fire.AddComponent<Animator>(a => a.AddClip(new AnimClip("Flicker", 0.8f, (o, t) =>
        {
            // One full sine cycle as t runs from 0 to 1: scale 1 at 0, 1.06 at 0.25, 0.94 at 0.75
            // and 1 again at 1. Start and end match, so the loop has no jump.
            float s = 1f + 0.06f * MathF.Sin(t * MathF.PI * 2f);
            o.Transform.LocalScale = new Vector3(s, s, 1);
        }) { Loop = true }));
        // The clip is chosen by its name, so this string and the one given to AnimClip above must
        // stay the same.
        fire.AddComponent<AnimatorAutoPlay>(a => { a.Target = fire.GetComponent<Animator>(); a.Clip = "Flicker"; });
        fire.SetActive(false);
        var moneyPs = Particles(stack, "MoneyPs", Pictures.MoneyBills[0], new Vector2(0, -40), looping: true, rate: 14, burst: 0, size: 90, speed: (500, 900), spread: 70, life: (0.9f, 1.4f));
        var moneyPs2 = Particles(stack, "MoneyPs2", Pictures.IconStar, new Vector2(0, 0), looping: true, rate: 30, burst: 0, size: 40, speed: (200, 500), spread: 360, life: (0.5f, 0.9f), color: Gold);
        var baseNode = Ui.Node(stack, "StackBase", Ui.Center, Vector2.Zero, NoteSize);
        // Counts down so that the lowest note is added first and the higher ones draw over it.
        // Note 4 lies at (6, -56) turned by 4.8 degrees, note 1 at (-3, -14) turned by -1.2; even
        // notes lean one way and odd ones the other. The index i % 4 gives pictures 0, 3, 2, 1, so
        // the four notes all differ.
        for (int i = 4; i >= 1; i--)
        {
            var n = Ui.Image(baseNode, "Note" + i, Pictures.MoneyBills[i % 4], Color.White, Ui.Center, new Vector2(i * 3 - 6, -i * 14), NoteSize);
            n.Transform.LocalEulerAngles = new Vector3(0, 0, (i % 2 == 0 ? 1 : -1) * i * 1.2f);
        }
        // Added after the pile and without an offset, so what is put under it lies on top, 14
        // units above the highest pile note.
        var createPos = Ui.Node(stack, "CreateMoneyPos", Ui.Center, Vector2.Zero, NoteSize);
        var template = Ui.Image(createPos, "Money", Pictures.MoneyBills[3], Color.White, Ui.Center, Vector2.Zero, NoteSize);
        // This system and MoneyPs3 do not loop and have a rate of 0, so they give only their
        // burst, 6 and 30 coins. The two systems made earlier loop and emit by rate instead.
        var comboPs = Particles(stack, "ComboPs", Pictures.MoneyCoin, new Vector2(0, 60), looping: false, rate: 0, burst: 6, size: 56, speed: (400, 800), spread: 120, life: (0.5f, 0.8f));
        var moneyPs3 = Particles(stack, "MoneyPs3", Pictures.MoneyCoin, new Vector2(0, 40), looping: false, rate: 0, burst: 30, size: 70, speed: (600, 1200), spread: 160, life: (0.8f, 1.3f));
        var hand = Ui.Image(stack, "Hand2Anim", Pictures.Icon("hand"), Color.White, Ui.Center, new Vector2(150, -150), new Vector2(170, 170)).Object;
        var handAnim = hand.AddComponent<Animator>();
        handAnim.AddClip(new AnimClip("Tap", 0.9f, (o, t) =>
        {
            // Rises from 0 to 1 at t = 0.5 and returns to 0 at t = 1. At the middle the hand is at
            // 85% size and at (130, -130), which reads as a press towards the stack.
            float k = MathF.Abs(MathF.Sin(t * MathF.PI));
            o.Transform.LocalScale = new Vector3(1f - 0.15f * k, 1f - 0.15f * k, 1);
            var p = o.Transform.LocalPosition;
            // Writes an absolute position, so 150 and -150 must match the place given to Hand2Anim
            // above; otherwise the hand jumps as soon as the clip plays. Z is carried over
            // unchanged.
            o.Transform.LocalPosition = new Vector3(150 - 20 * k, -150 + 20 * k, p.Z);
        }) { Loop = true });
        hand.AddComponent<AnimatorAutoPlay>(a => { a.Target = handAnim; a.Clip = "Tap"; });
        hand.SetActive(false);
        var ppBar = PPCardBar(stack);
        // A point without size, 600 above the stack's centre, which the controller receives as
        // FixPPParent. Being a child of the stack, it moves along with it.
        var cardDock = Ui.Node(stack, "CardDock", Ui.Center, new Vector2(0, 600), Vector2.Zero);

        // ---- the bottom bar and its panels
        var bottom = Ui.Node(bottomDock, "BottomBar", Ui.Bottom, new Vector2(0, 0), new Vector2(1000, 230), new Vector2(0.5f, 0f));
        // Centred at 120 and 200 high, the bar covers heights 20 to 220. The tabs are 440 wide and
        // centred at -245 and 245, which leaves 50 between them and 35 at each end.
        Ui.Image(bottom, "Bar", Pictures.RoundRect, new Color(0, 0, 0, 0.5f), Ui.Bottom, new Vector2(0, 120), new Vector2(1000, 200));
        var busBtn = Tab(bottom, "BusInessButton", "Business", Pictures.IconCash, Color.Hex("#2E7D32"), new Vector2(-245, 120));
        var finBtn = Tab(bottom, "FinancialButton", "Invest", Pictures.IconTrophy, Color.Hex("#1565C0"), new Vector2(245, 120));
        var busPanel = SlidingPanel(slidingArea, "BusInessPanel", "Businesses", Color.Hex("#2E7D32"));
        var finPanel = SlidingPanel(slidingArea, "FinancialPanel", "Investments", Color.Hex("#1565C0"));
        // The two scripts sit on the sliding panels themselves, so switching a panel off also
        // stops its script.
        var business = busPanel.AddComponent<Money_BusIness>();
        var financial = finPanel.AddComponent<Money_Financial>();
        busPanel.SetActive(false);
        finPanel.SetActive(false);

        // ---- the bonus-time timer
        var downTime = DownTime(panel, root, out var summaryPs);

        var ui = panel.AddComponent<MoneyGameUI>(u =>
        {
            u._busInessBtn = busBtn;
            u._financialBtn = finBtn;
            u._busInessUI = business;
            u._financialUI = financial;
            u._moneyText = moneyText;
            u._moneyCount = perTap;
            // Takes the transform of the level badge, handed out by LevelBar, and not a particle
            // system.
            u._starPs = starPoint;
            u._Progress = progress;
            u.PanelShownY = 0f;
        });
        panel.AddComponent<MoneyPanelLayout>(l =>
        {
            l.Info = info;
            l.Stack = stackGroup;
            l.Sliding = slidingArea.RectTransform;
            // This node and Reciprocal are looked up by name in the tree that DownTime built.
            // DownTime must therefore run before this step, and renaming either node there means
            // changing the string here too.
            l.Title = panel.FindDeep("TitleParent").RectTransform;
            l.CountIn = panel.FindDeep("Reciprocal").RectTransform;
        });
        // Only the panel is switched off. The open button and the star layer are children of the
        // root, so they do not depend on whether the panel is open.
        panel.SetActive(false);

        // ---- outside the panel: the open button, the star layer and the flying PayPal card's template
        var openBtn = OpenButton(root);
        // Placed on the root after the panel, so the stars draw over the panel and are not clipped
        // to its life.
        var starLayer = Ui.Stretch(root, "StarLayer");
        var starTemplate = StarBurst(starLayer);
        starLayer.AddComponent<Money_StarPsMrg>(s => s._starPs = starTemplate);
        var fixPP = Ui.Image(root, "FixPP", Pictures.MoneyPPCard, Color.White, Ui.Center, Vector2.Zero, new Vector2(300, 190)).Object.AddComponent<Money_FixPP>();
        // Kept inactive as a template. The controller receives the component as FixPPPre, with the
        // card dock as the parent to use.
        fixPP.Object.SetActive(false);

        var addition = root.AddComponent<Money_Addition>(a => a.TextAnimMrg = counter);
        // The counter and the addition hold each other. The counter exists first, so its half of
        // the link can only be set once the addition has been added.
        counter._Addition = addition;
        return root.AddComponent<MoneyGameMrg>(m =>
        {
            m.IsPersistence = true;
            m.CreateMoneyPos = createPos.Transform;
            // This and the next line load the same pictures into two separate arrays, so replacing
            // an entry in one leaves the other as it was.
            m._moneyImgs = Pictures.MoneyBills.Select(Pictures.Get).ToArray();
            m._moveMoneyImgs = Pictures.MoneyBills.Select(Pictures.Get).ToArray();
            m._ppCardImg = Sprite.Named(Pictures.MoneyPPCard);
            m._moneyImg = template;
            m._moneyUI = ui;
            m._addition = addition;
            m._moneyPs = moneyPs;
            m._moneyPs2 = moneyPs2;
            m._moneyPs3 = moneyPs3;
            m._comboPs = comboPs;
            // The same banknote shower that Money_DownTime holds as its own _ps, so both
            // components act on one system.
            m._ps = summaryPs;
            m._firePS = fire;
            m._hand2Anim = hand;
            m._PPCardProgress = ppBar;
            m._openMoneyBtn = openBtn;
            m._closeBtn = closeBtn;
            m._mask = mask;
            m._downTime = downTime;
            m._bottom = bottom.Transform;
            m._realAddTimeText = income;
            m.FixPPPre = fixPP;
            m.FixPPParent = cardDock;
        });
    }

    /// <summary>The split-flap counter: ten digit tiles, each a static and a turning half above and below the hinge, and a blur overlay.</summary>
    private static (Money_TextAnimMrg Counter, Money_TextTargetAnim[] Digits) Counter(SceneObject info)
    {
        var plate = Ui.Image(info, "CounterPlate", Pictures.RoundRect, new Color(0, 0, 0, 0.4f), Ui.Top, new Vector2(0, -80), new Vector2(1000, 170));
        var node = Ui.Node(plate.Object, "Counter", Ui.Center, Vector2.Zero, new Vector2(960, 128));
        var tops = Pictures.MoneyFlapTop.Select(Pictures.Get).ToArray();
        var bottoms = Pictures.MoneyFlapBottom.Select(Pictures.Get).ToArray();
        var blur = Pictures.MoneyFlapBlur.Select(Pictures.Get).ToArray();
        var list = new Money_TextTargetAnim[CounterDigits];
        for (int i = 0; i < CounterDigits; i++)
        {
            // Centres the row on the node: tile 0 is at (0 - 4.5) * 96 = -432 and tile 9 at 432.
            // Tiles are 88 wide, which leaves a gap of 8.
            var d = Ui.Node(node, "Digit" + i, Ui.Center, new Vector2((i - (CounterDigits - 1) / 2f) * 96, 0), new Vector2(88, 128));
            // The still halves are added before the flaps, so a turning flap draws over them. All
            // four start on picture 0.
            var top0 = Half(d, "Top", tops[0], true);
            var bottom0 = Half(d, "Bottom", bottoms[0], false);
            var bottom1 = Half(d, "BottomFlap", bottoms[0], false);
            var top1 = Half(d, "TopFlap", tops[0], true);
            // Covers the whole tile, 128 high against 64 for a half, and comes last so that it
            // hides the halves while it is on.
            var ran = Ui.Image(d, "RanImg", null, Color.White, Ui.Center, Vector2.Zero, new Vector2(88, 128));
            ran.Sprite = blur[0];
            ran.Object.SetActive(false);
            list[i] = d.AddComponent<Money_TextTargetAnim>(t =>
            {
                // The three picture arrays are shared by all the tiles, so changing an entry
                // through one tile changes it for the others.
                t.TextTopImgs = tops;
                t.TextBottomImgs = bottoms;
                // In both pairs index 0 is the still half and index 1 the flap, so the order of
                // the entries matters.
                t.TopImgs = new[] { top0, top1 };
                t.BottomImgs = new[] { bottom0, bottom1 };
                t.RanImg = ran;
                t.TextRanImgs = blur;
            });
            // Only the first tile starts visible, so the counter opens as a single digit.
            if (i > 0) d.SetActive(false);
        }
        // Spacing repeats the 96 used to place the tiles above; change the two together.
        var counter = node.AddComponent<Money_TextAnimMrg>(c => { c.Spacing = 96; c.Plate = plate.Object.RectTransform; });
        return (counter, list);
    }

    /// <summary>
    /// Makes one half of a tile with its pivot on the hinge line, so that turning or squashing it
    /// leaves the hinge edge in place.
    /// </summary>
    private static Image Half(SceneObject digit, string name, Sprite sprite, bool top)
    {
        var img = Ui.Image(digit, name, null, Color.White, Ui.Center, Vector2.Zero, new Vector2(88, 64));
        img.Sprite = sprite;
        // Hinged at the middle of the tile: the top half hangs above its bottom edge, the lower half below its top edge.
        img.Object.RectTransform.Pivot = new Vector2(0.5f, top ? 0f : 1f);
        // Puts the moved pivot on the tile's centre: the top half then covers 0 to 64 and the
        // lower half -64 to 0, and they meet without a gap.
        img.Object.RectTransform.AnchoredPosition = Vector2.Zero;
        return img;
    }

    /// <summary>The level badge, the bar with its fill and value, and the point where a purchase's stars land.</summary>
    private static Money_Progress LevelBar(SceneObject info, out Transform starPoint)
    {
        var row = Ui.Node(info, "LevelBar", Ui.Top, new Vector2(0, -460), new Vector2(900, 120));
        var back = Ui.Image(row, "BarBack", Pictures.Pill, BarInk, Ui.Center, new Vector2(60, 0), new Vector2(700, 56));
        var fill = Ui.Image(back.Object, "Fill", Pictures.Pill, Gold, Ui.Center, Vector2.Zero, new Vector2(688, 44));
        // A filled image keeps its full size and shows only the FillAmount part, from 0 to 1.
        // Progress is therefore set by that one number, and the 6 unit margin inside the track
        // does not change.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var value = Ui.Label(back.Object, "Value", "0/50", 34, Color.White, Ui.Center, Vector2.Zero, new Vector2(680, 50), bold: true);
        var badge = Ui.Image(row, "Badge", Pictures.Circle, Color.Hex("#F9A825"), Ui.Center, new Vector2(-330, 0), new Vector2(120, 120));
        Ui.Image(badge.Object, "Star", Pictures.IconStar, new Color(1, 1, 1, 0.35f), Ui.Center, Vector2.Zero, new Vector2(104, 104));
        var level = Ui.Label(badge.Object, "Level", "1", 50, Color.White, Ui.Center, Vector2.Zero, new Vector2(110, 80), bold: true);
        // Long level numbers shrink from 50 down to 28 to stay inside the round badge.
        level.BestFit = true;
        level.MinFontSize = 28;
        Ui.Label(row, "Caption", "LEVEL", 26, new Color(1, 1, 1, 0.7f), Ui.Center, new Vector2(-330, -78), new Vector2(160, 36), bold: true);
        starPoint = badge.Transform;
        return row.AddComponent<Money_Progress>(p => { p._progress = fill; p._upgradeText = level; p._valueText = value; });
    }

    /// <summary>The free-play tap bar above the stack (PayPal badge, fill): hidden until the first tap with cash rewards open.</summary>
    private static Money_PPCardProgress PPCardBar(SceneObject stack)
    {
        var bar = Ui.Node(stack, "PPCardProgress", Ui.Center, new Vector2(0, 330), new Vector2(640, 80));
        var back = Ui.Image(bar, "Back", Pictures.Pill, BarInk, Ui.Center, new Vector2(30, 0), new Vector2(560, 40));
        var fill = Ui.Image(back.Object, "Fill", Pictures.Pill, CashLayerBuilder.UsdLight, Ui.Center, Vector2.Zero, new Vector2(548, 30));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Marks at one and two thirds of the 560 wide track, about 187 and 373 from its left end.
        // The fill is 548 wide and starts 6 in, so at one third its edge is at 188.7, which is the
        // mark's right edge.
        foreach (var at in new[] { 1f / 3f, 2f / 3f })
            Ui.Image(back.Object, "Tick", null, new Color(1, 1, 1, 0.5f), Ui.Left, new Vector2(560 * at, 0), new Vector2(4, 30));
        var badge = Ui.Image(bar, "Badge", Pictures.Circle, Color.White, Ui.Left, new Vector2(40, 0), new Vector2(80, 80));
        Ui.Image(badge.Object, "Icon", Pictures.IconCash, CashLayerBuilder.UsdColor, Ui.Center, Vector2.Zero, new Vector2(56, 56));
        var c = bar.AddComponent<Money_PPCardProgress>(p => p._progress = fill);
        // Switched off after the component has its fill; the returned component is what the
        // controller uses to reach the bar.
        bar.SetActive(false);
        return c;
    }

    /// <summary>
    /// Makes a bottom-bar tab with a badge and a label. No click handler is attached here: the
    /// button is returned and passed to MoneyGameUI.
    /// </summary>
    private static Button Tab(SceneObject bottom, string name, string label, string icon, Color color, Vector2 pos)
    {
        var b = Ui.Button(bottom, name, Pictures.Pill, color, Ui.Bottom, pos, new Vector2(440, 150));
        var badge = Ui.Image(b.Object, "Badge", Pictures.Circle, new Color(1, 1, 1, 0.2f), Ui.Left, new Vector2(80, 0), new Vector2(104, 104));
        Ui.Image(badge.Object, "Icon", icon, Color.White, Ui.Center, Vector2.Zero, new Vector2(66, 66));
        Ui.Label(b.Object, "Label", label, 50, Color.White, Ui.Center, new Vector2(50, 0), new Vector2(280, 80), bold: true);
        return b;
    }

    /// <summary>A sliding panel: a dark card with a title band filling the area between the top of the screen and the bottom bar.</summary>
    private static SceneObject SlidingPanel(SceneObject area, string name, string title, Color accent)
    {
        // The panel sits in a dock of its own that covers the area, so it can be moved relative to
        // the dock without disturbing the other panel.
        var dock = Ui.Stretch(area, name + "Dock");
        var panel = Ui.Stretch(dock, name);
        var card = Ui.Fill(panel, "Card", Pictures.RoundRect, Color.Hex("#102A1C"), raycast: true);
        card.Object.RectTransform.Stretch(20, 0, 20, 0);
        var band = Ui.Image(card.Object, "TitleBand", Pictures.RoundRect, accent, Ui.Top, new Vector2(0, -60), new Vector2(0, 120));
        band.Object.RectTransform.AnchorMin = new Vector2(0, 1);
        band.Object.RectTransform.AnchorMax = new Vector2(1, 1);
        // With the anchors spread over the card's width, the X of SizeDelta is a difference from
        // the parent, so 0 means as wide as the card. That is why the size is set again after the
        // anchors.
        band.Object.RectTransform.SizeDelta = new Vector2(0, 120);
        Ui.Label(band.Object, "Title", title, 56, Color.White, Ui.Center, Vector2.Zero, new Vector2(800, 110), bold: true);
        // The inset of 140 keeps the content 20 clear of the 120 high title band.
        Ui.Stretch(panel, "Content", 40, 20, 40, 140);
        return panel;
    }

    /// <summary>
    /// The round banknote button that opens free play, at the left edge of the table above the HUD's bottom bar. It
    /// sits on a layer of its own just under the HUD, so that the start overlay, the result panels and the dialogs
    /// cover it like the table.
    /// </summary>
    private static Button OpenButton(SceneObject root)
    {
        var layer = Ui.Stretch(root, "OpenLayer");
        // OverrideSorting lets this nested canvas use its own order. Without it the button would
        // be sorted with the money game's canvas and not under the HUD.
        layer.AddComponent<Canvas>(c => { c.Mode = CanvasMode.ScreenSpace; c.OverrideSorting = true; c.SortingOrder = SortingOrders.MoneyOpenButton; });
        // Centred at 560 and 132 high, the button starts at 494, which clears the portrait HUD bar
        // even at its raised top edge of 400.
        var b = Ui.Button(layer, "OpenMoneyButton", Pictures.Circle, Color.Hex("#2E7D32"), Ui.BottomLeft, new Vector2(90, 560), new Vector2(132, 132));
        Ui.Image(b.Object, "Ring", Pictures.Circle, new Color(1, 1, 1, 0.18f), Ui.Center, Vector2.Zero, new Vector2(116, 116));
        Ui.Image(b.Object, "Note", Pictures.MoneyBills[3], Color.White, Ui.Center, new Vector2(0, 6), new Vector2(96, 48)).Transform.LocalEulerAngles = new Vector3(0, 0, 12);
        Ui.Label(b.Object, "Label", "$", 40, Gold, Ui.Bottom, new Vector2(0, 18), new Vector2(60, 44), bold: true);
        b.Object.SetActive(false);
        return b;
    }

    /// <summary>The star burst template: an orbiting marker, a star template, and the sparkle played where the stars land.</summary>
    private static Money_StarPs StarBurst(SceneObject layer)
    {
        var burst = Ui.Node(layer, "StarPs", Ui.Center, Vector2.Zero, new Vector2(10, 10));
        var child = Ui.Node(burst, "Orbit", Ui.Center, new Vector2(0, 60), new Vector2(10, 10));
        var star = Ui.Image(burst, "Star", Pictures.IconStar, Gold, Ui.Center, Vector2.Zero, new Vector2(56, 56)).Object;
        star.SetActive(false);
        var end = Ui.Node(burst, "StarEndPs", Ui.Center, Vector2.Zero, Vector2.Zero);
        var endPs = end.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = Sprite.Named(Pictures.IconStar);
            // A single burst of five stars with no steady emission. Spread over 360 degrees and
            // without gravity, they fly out evenly and fade where the flight ended.
            p.Burst = 5; p.EmissionRate = 0; p.Duration = 0.1f; p.StartSize = 34; p.EndSize = 6;
            p.SpeedMin = 120; p.SpeedMax = 260; p.Spread = 360; p.LifetimeMin = 0.3f; p.LifetimeMax = 0.5f;
            p.Gravity = Vector2.Zero; p.StartColor = Gold; p.EndColor = Gold.WithAlpha(0);
        });
        // Here _ps takes the inactive star picture used as a template, while _endPs takes the
        // actual particle system.
        var s = burst.AddComponent<Money_StarPs>(b => { b._child = child.Transform; b._ps = star; b._endPs = endPs; });
        burst.SetActive(false);
        return s;
    }

    /// <summary>The bonus-time timer: warm tint, the bar with seconds, the title, the count-in and the summary.</summary>
    private static Money_DownTime DownTime(SceneObject panel, SceneObject canvas, out ParticleSystem summaryPs)
    {
        var root = Ui.Stretch(panel, "DownTime");
        Ui.Fill(root, "Warm", Pictures.GradientV, Bonus.WithAlpha(0.28f), raycast: false);
        var bar = Ui.Node(root, "TimerBar", Ui.Top, new Vector2(0, -90), new Vector2(820, 90));
        var back = Ui.Image(bar, "Back", Pictures.Pill, BarInk, Ui.Center, new Vector2(40, 0), new Vector2(700, 52));
        var fill = Ui.Image(back.Object, "Fill", Pictures.Pill, Bonus, Ui.Center, Vector2.Zero, new Vector2(688, 40));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts full, unlike the level and tap bars, because this bar stands for time left.
        fill.FillAmount = 1f;
        var clock = Ui.Image(bar, "Clock", Pictures.Circle, Bonus, Ui.Center, new Vector2(-360, 0), new Vector2(96, 96));
        Ui.Image(clock.Object, "Icon", Pictures.IconClock, Color.White, Ui.Center, Vector2.Zero, new Vector2(64, 64));
        var timeText = Ui.Label(back.Object, "TimeText", "10s", 38, Color.White, Ui.Center, Vector2.Zero, new Vector2(300, 50), bold: true);

        var titleParent = Ui.Node(root, "TitleParent", Ui.Center, new Vector2(0, 190), new Vector2(1000, 220));
        var title = Ui.Node(titleParent, "BonusTimes", Ui.Center, Vector2.Zero, new Vector2(1000, 220));
        const string word = "BONUS TIME";
        for (int i = 0; i < word.Length; i++)
        {
            // One label per character, so each letter can move alone. The pitch is 92 and the row
            // runs from -414 to 414; the first five letters are gold, and the space at index 5
            // gets a label too. Boxes of 200 overlap, which leaves wide letters room.
            Ui.Label(title, "L" + i, word[i].ToString(), 114, i < 5 ? Gold : BonusLight, Ui.Center, new Vector2((i - (word.Length - 1) / 2f) * 92, 0), new Vector2(200, 220), bold: true);
        }
        title.AddComponent<Money_BonusTimes>();

        var reciprocal = Ui.Node(root, "Reciprocal", Ui.Center, new Vector2(0, 60), new Vector2(600, 400));
        Ui.Image(reciprocal, "Glow", Pictures.Glow, Bonus.WithAlpha(0.9f), Ui.Center, Vector2.Zero, new Vector2(560, 560));
        // The count pictures are made with their natural size first: the count-in sizes itself to them.
        var counts = Pictures.MoneyCountIn.Select(Pictures.Get).ToArray();
        var countImage = Ui.Image(reciprocal, "Count", null, Color.White, Ui.Center, Vector2.Zero, new Vector2(300, 300));
        // Starts on the fourth count picture, so MoneyCountIn must have at least four entries.
        countImage.Sprite = counts[3];
        // The component sits on the picture, not on the node named Reciprocal. Its StartBonusTime
        // is set further down, because Money_DownTime has to exist first and itself needs this
        // node.
        var countIn = countImage.Object.AddComponent<Reciprocal>(r => { r._reciprocal = countImage; r._recs = counts; });
        reciprocal.SetActive(false);

        // The summary is an overlay of its own over the panel, so that no tap reaches the stack while it shows.
        var summary = Ui.Stretch(Ui.Stretch(canvas, "SummaryFrame"), "Summary");
        Ui.Fill(summary, "Scrim", null, new Color(0, 0, 0, 0.55f), raycast: true);
        // Banknotes rain behind the card.
        var shower = Particles(summary, "BanknoteShower", Pictures.MoneyBills[3], new Vector2(0, 1000), looping: true, rate: 18, burst: 10, size: 120, speed: (100, 300), spread: 80, life: (2.0f, 3.0f), direction: -90);
        // Replaces the -1400 set by Particles with a weaker pull, so the notes drift down instead
        // of dropping.
        shower.Gravity = new Vector2(0, -300);
        var size = new Vector2(820, 760);
        var frame = Ui.Node(summary, "CardFrame", Ui.Center, Vector2.Zero, size);
        // FitHeight keeps 60 units of the canvas free and never enlarges: on a height of 1920 the
        // scale is 1, on 720 it is 660 / 760, about 0.87.
        frame.AddComponent<FitHeight>(f => f.Height = size.Y);
        Ui.Image(frame, "Burst", Pictures.Burst, BonusLight.WithAlpha(0.6f), Ui.Center, new Vector2(0, 120), new Vector2(1100, 1100));
        var card = Ui.Image(frame, "Card", Pictures.RoundRect, Color.White, Ui.Center, Vector2.Zero, size, raycast: true).Object;
        var band = Ui.Image(card, "Band", Pictures.RoundRect, Bonus, Ui.Top, new Vector2(0, -75), new Vector2(size.X, 150));
        Ui.Label(band.Object, "Title", "Time's up!", 64, Color.White, Ui.Center, Vector2.Zero, new Vector2(700, 140), bold: true);
        Ui.Label(card, "Made", "Bonus time earned you", 42, HudWidgets.SoftInk, Ui.Top, new Vector2(0, -220), new Vector2(740, 60));
        Ui.Image(card, "Note", Pictures.MoneyBills[3], Color.White, Ui.Center, new Vector2(0, 40), new Vector2(300, 150));
        var won = Ui.Label(card, "WinMoneyText", "$0", 96, Color.Hex("#2E7D32"), Ui.Center, new Vector2(0, -110), new Vector2(740, 120), bold: true);
        // Large sums shrink from 96 down to 48 to stay on one card width.
        won.BestFit = true;
        won.MinFontSize = 48;
        // The collect button's parent is the summary itself; it sits on the card's lower edge.
        var get = HudWidgets.PillButton(summary, "GetButton", "Collect", Color.Hex("#2E7D32"), true, Ui.Center, new Vector2(0, -250), new Vector2(520, 140), fontSize: 56);
        // Enter presses this button, as Esc presses the panel's close cross.
        get.Object.AddComponent<KeyRole>(k => k.Role = KeyRole.Kind.Default);
        summaryPs = shower;
        // The summary hangs on the canvas and not on the timer's root, so switching that root off
        // below does not hide it; it needs a switch of its own.
        summary.SetActive(false);

        var downTime = root.AddComponent<Money_DownTime>(d =>
        {
            d._progress = fill;
            d._winMoneyText = won;
            d._getBtn = get;
            d._reciprocal = reciprocal;
            d._bonustimes = title;
            d._timeText = timeText;
            d._ps = shower;
        });
        // The count-in starts the clock of the timer that holds it (its grandparent).
        countIn.StartBonusTime = downTime.SetStartTime;
        // Comes last, after the component has its references. The panel can then be shown without
        // the timer.
        root.SetActive(false);
        return downTime;
    }

    /// <summary>
    /// Shared setup for the panel's effects. Direction 90 throws upwards and -90 downwards, and
    /// speed and life are drawn between their Min and Max. Callers that need another pull set
    /// Gravity on the result.
    /// </summary>
    private static ParticleSystem Particles(SceneObject parent, string name, string sprite, Vector2 pos, bool looping, float rate, int burst, float size,
        (float Min, float Max) speed, float spread, (float Min, float Max) life, Color? color = null, float direction = 90)
    {
        var o = Ui.Node(parent, name, Ui.Center, pos, Vector2.Zero);
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = Sprite.Named(sprite);
            p.Looping = looping;
            // A looping system runs in cycles of a second; a single burst needs only a moment.
            p.Duration = looping ? 1f : 0.1f;
            p.EmissionRate = rate;
            p.Burst = burst;
            p.StartSize = size;
            p.EndSize = size * 0.6f;
            p.SpeedMin = speed.Min;
            p.SpeedMax = speed.Max;
            p.Spread = spread;
            p.Direction = direction;
            p.LifetimeMin = life.Min;
            p.LifetimeMax = life.Max;
            p.Gravity = new Vector2(0, -1400);
            // Without a colour the picture keeps its own, since white leaves it untinted. Either
            // way the end colour is the same with alpha 0, so particles fade out instead of
            // vanishing.
            p.StartColor = color ?? Color.White;
            p.EndColor = (color ?? Color.White).WithAlpha(0f);
            p.SpinMax = 120;
        });
    }
}
