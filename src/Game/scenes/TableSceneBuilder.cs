using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// The table: a world-space canvas (140 canvas units per world unit, so a 210 x 280 card is 1.5 x 2.0 world
/// units) holding the four layout roots with their felt and pile anchors, the card pool, the drag layer and
/// the templates; and the table's managers with the card-style tables.
/// </summary>
public static class TableSceneBuilder
{
    public const float ColumnSpacing = 1.68f;

    /// <summary>Where the piles of one layout lie, in world units.</summary>
    public sealed class PileLayout
    {
        public Vector2[] Columns = new Vector2[7];
        public Vector2[] Foundations = new Vector2[4];
        public Vector2 Stock, Waste;
    }

    /// <summary>
    /// Portrait: foundations, waste and stock in a row under the HUD strip, each over a column, the columns below.
    /// The waste fans to the right, its place beside the stock: right-handed its top card lies over column 6 (the
    /// cards under it fan out to its left), left-handed its first card lies over column 2 (the fan runs to the right).
    /// </summary>
    public static PileLayout Portrait(bool rightHanded)
    {
        const float top = 8.25f, columns = 5.75f;
        var l = new PileLayout();
        float X(int k) => (k - 3) * ColumnSpacing;
        for (int k = 0; k < 7; k++) l.Columns[k] = new Vector2(X(k), columns);
        for (int j = 0; j < 4; j++) l.Foundations[j] = new Vector2(X(rightHanded ? j : 3 + j), top);
        l.Waste = new Vector2(X(rightHanded ? 5 : 1), top);
        l.Stock = new Vector2(X(rightHanded ? 6 : 0), top);
        return l;
    }

    /// <summary>
    /// Landscape: the columns in the middle; two column steps out, the foundations down one side and the stock over
    /// the waste down the other, their first places level with the columns' tops. The waste's fan ends under the stock
    /// (right-handed) or starts under it (left-handed).
    /// </summary>
    public static PileLayout Landscape(bool rightHanded)
    {
        const float top = 5.0f, step = 2.35f;
        const float side = 5 * ColumnSpacing;
        var l = new PileLayout();
        for (int k = 0; k < 7; k++) l.Columns[k] = new Vector2((k - 3) * ColumnSpacing, top);
        float f = rightHanded ? -side : side;
        for (int j = 0; j < 4; j++) l.Foundations[j] = new Vector2(f, top - j * step);
        l.Stock = new Vector2(-f, top);
        l.Waste = new Vector2(-f, top - 2.6f);
        return l;
    }

    public static void Build(SceneObject managers)
    {
        var table = SceneObject.CreateUI("Table");
        table.AddComponent<Canvas>(c => { c.Mode = CanvasMode.WorldSpace; c.SortingOrder = SortingOrders.Table; });
        table.Transform.LocalScale = new Vector3(1 / CardMetrics.CanvasUnitsPerWorldUnit, 1 / CardMetrics.CanvasUnitsPerWorldUnit, 1);
        var view = table.AddComponent<TableView>(v => v.CanvasUnitsPerWorldUnit = CardMetrics.CanvasUnitsPerWorldUnit);

        var pcm = new SceneObject("PlayingCardsManager", managers).AddComponent<PlayingCardsManager>();
        var rcm = new SceneObject("ResultCardsManager", managers).AddComponent<ResultCardsManager>();
        var hcm = new SceneObject("HidenCardsManager", managers).AddComponent<HidenCardsManager>();
        var undo = new SceneObject("UndoSystem", managers).AddComponent<UndoSystem>();
        var input = table.AddComponent<TableInput>();

        var pulses = new List<Animator>();
        var roots = new RectTransform[4];
        for (int i = 0; i < TableLayout.All.Length; i++)
        {
            var key = TableLayout.All[i];
            var (name, portrait, right) = (key.Name, key.Portrait, key.RightHanded);
            var layout = portrait ? Portrait(right) : Landscape(right);
            var root = Ui.Node(table, name, Ui.Center, Vector2.Zero, Vector2.Zero);
            roots[i] = root.RectTransform;
            view.Felts.Add(Ui.Image(root, "Felt", Pictures.Felt(Enums.Themes.Default), Color.White, Ui.Center, Vector2.Zero, new Vector2(1800, 3100)));

            var columns = new PlayingCardsManager.TransformContent();
            var cols = new RectTransform[7];
            for (int k = 0; k < 7; k++)
            {
                cols[k] = Anchor(root, $"Column{k + 1}", layout.Columns[k], Pictures.SlotEmpty);
                view.Slots.Add(cols[k].Object.GetComponent<Image>());
            }
            (columns.TransformCards_1, columns.TransformCards_2, columns.TransformCards_3, columns.TransformCards_4,
                columns.TransformCards_5, columns.TransformCards_6, columns.TransformCards_7) = (cols[0], cols[1], cols[2], cols[3], cols[4], cols[5], cols[6]);

            var piles = new ResultCardsManager.TransformContents();
            var fs = new RectTransform[4];
            for (int j = 0; j < 4; j++) fs[j] = Anchor(root, $"Foundation{j + 1}", layout.Foundations[j], Pictures.SlotFoundation);
            (piles.TransformCards_1, piles.TransformCards_2, piles.TransformCards_3, piles.TransformCards_4) = (fs[0], fs[1], fs[2], fs[3]);

            var stockWaste = new HidenCardsManager.TransformContents
            {
                TransformCardsHidden = Anchor(root, "Stock", layout.Stock, Pictures.SlotStock),
                TransformCardsShower = Anchor(root, "Waste", layout.Waste, null),
            };
            pulses.Add(StockButton(root, layout.Stock, input));

            pcm.SetAnchors(key, columns);
            rcm.SetAnchors(key, piles);
            hcm.SetAnchors(key, stockWaste);
            root.SetActive(i == 0);
        }
        hcm.AnimationHint = pulses.ToArray();
        pcm.UpdatePortraitRight();
        rcm.UpdatePortraitOnRight();
        hcm.UpdatePortraitOnRight();

        var pool = Ui.Node(table, "Pool", Ui.Center, Vector2.Zero, Vector2.Zero).AddComponent<PoolSystem>();
        var drag = Ui.Node(table, "DragLayer", Ui.Center, Vector2.Zero, Vector2.Zero);
        // The drag's shadow and landing ring come first on the drag layer, so the held cards are drawn over them.
        var dragShadow = Ui.Image(drag, "DragShadow", Pictures.Shadow, new Color(0, 0, 0, 0.45f), Ui.Center, Vector2.Zero, CardMetrics.Size);
        var dropRing = Ui.Image(drag, "DropTarget", Pictures.RoundRectOutline, Color.Hex("#FFE066"), Ui.Center, Vector2.Zero, CardMetrics.Size + new Vector2(18, 18));
        dragShadow.Object.SetActive(false);
        dropRing.Object.SetActive(false);
        drag.AddComponent<DragCues>(d => { d.Shadow = dragShadow; d.Target = dropRing; d.CanvasUnitsPerWorldUnit = CardMetrics.CanvasUnitsPerWorldUnit; });
        new SceneObject("HelperCardsManager", managers).AddComponent<HelperCardsManager>(h => h.holderDefault = drag.RectTransform);

        var templates = Ui.Node(table, "Templates", Ui.Center, Vector2.Zero, Vector2.Zero);
        templates.SetActive(false);
        var unlockFx = Effect(templates, "UnlockPs", Pictures.Glow, new Color(1f, 1f, 0.85f, 0.8f), CardMetrics.Size * 1.1f, 0.35f);
        var aceFx = Effect(templates, "ACardPs", Pictures.Burst, Color.Hex("#FFD54F"), CardMetrics.Size * 1.6f, 0.8f);
        var light = Ui.Image(templates, "Light", Pictures.Glow, Color.Hex("#FFC83D"), Ui.Center, Vector2.Zero, CardMetrics.Size * 1.35f).Object;
        light.SetActive(false);
        var card = CardTemplate(templates, unlockFx, aceFx, light);

        new SceneObject("DataSystem", managers).AddComponent<DataSystem>(d =>
        {
            d.cardTemplate = card;
            d.cardStyle = new[]
            {
                new CardStyle { Id = 0, cardsData = DeckBySuit(), DefaultCards = Back(Enums.Themes.Default) },
                new CardStyle { Id = 1, cardsData = DeckBySuit(), DefaultCards = Back(Enums.Themes.Candy) },
                new CardStyle { Id = 2, cardsData = DeckByRank(), DefaultCards = Back(Enums.Themes.newskin) },
            };
        });

        var blurCanvas = Ui.ScreenCanvas("TableBlur", SortingOrders.TableBlur);
        var blur = Ui.Stretch(blurCanvas.Object, "Blur").AddComponent<BlurPanel>();
        blur.Enabled = false;

        new SceneObject("GamePlay", managers).AddComponent<GamePlay>(g =>
        {
            g.blur = blur;
            g.PortraitRightTransform = roots[0];
            g.PortraitLeftTransform = roots[1];
            g.LandscapeRightTransform = roots[2];
            g.LandscapeLeftTransform = roots[3];
        });
    }

    private static RectTransform Anchor(SceneObject root, string name, Vector2 world, string slot)
    {
        var o = Ui.Node(root, name, Ui.Center, world * CardMetrics.CanvasUnitsPerWorldUnit, CardMetrics.Size);
        if (slot != null) o.AddComponent<Image>(i => { i.Sprite = Pictures.Get(slot); i.Color = Color.White; i.RaycastTarget = false; });
        return o.RectTransform;
    }

    /// <summary>The stock's tap target, drawn above the stock's cards, with the pulse shown as a hint.</summary>
    private static Animator StockButton(SceneObject root, Vector2 world, TableInput input)
    {
        var o = Ui.Node(root, "StockButton", Ui.Center, world * CardMetrics.CanvasUnitsPerWorldUnit, CardMetrics.Size);
        var hit = o.AddComponent<Image>(i => { i.Sprite = null; i.Color = new Color(1, 1, 1, 0); i.RaycastTarget = true; });
        o.AddComponent<Button>(b => { b.TargetGraphic = hit; b.OnClick.AddListener(() => input.Draw()); });
        var pulse = Ui.Image(o, "Pulse", Pictures.Glow, Color.Hex("#FFE066").WithAlpha(0f), Ui.Center, Vector2.Zero, CardMetrics.Size * 1.3f);
        var anim = o.AddComponent<Animator>();
        anim.AddClip(new AnimClip("Pulse", 1.0f, (obj, t) =>
        {
            float k = 0.5f - 0.5f * MathF.Cos(t * MathF.PI * 2f);
            pulse.Color = pulse.Color.WithAlpha(0.15f + 0.65f * k);
            pulse.Transform.LocalScale = new Vector3(1f + 0.08f * k, 1f + 0.08f * k, 1f);
        }) { Loop = true });
        anim.AddClip(new AnimClip("Idle", 0.01f, (obj, t) =>
        {
            pulse.Color = pulse.Color.WithAlpha(0f);
            pulse.Transform.LocalScale = Vector3.One;
        }));
        anim.Bind("IsActiveAnimation", true, "Pulse").Bind("IsActiveAnimation", false, "Idle");
        return anim;
    }

    private static SceneObject Effect(SceneObject parent, string name, string sprite, Color color, Vector2 size, float life)
    {
        var img = Ui.Image(parent, name, sprite, color, Ui.Center, Vector2.Zero, size);
        img.Object.AddComponent<EffectBurst>(e => e.Lifetime = life);
        return img.Object;
    }

    /// <summary>The card: its back or face on the card object and on its first child, and the refusal shake.</summary>
    private static SceneObject CardTemplate(SceneObject parent, SceneObject unlockFx, SceneObject aceFx, SceneObject light)
    {
        var card = Ui.Node(parent, "Card", Ui.Center, Vector2.Zero, CardMetrics.Size);
        card.AddComponent<Image>(i => { i.Sprite = Back(Enums.Themes.Default); i.RaycastTarget = true; });
        var face = Ui.Stretch(card, "Face");
        face.AddComponent<Image>(i => { i.Sprite = Back(Enums.Themes.Default); i.RaycastTarget = false; });
        var anim = card.AddComponent<Animator>();
        // A quick left-right turn of a few degrees, settling back at rest.
        anim.AddClip(new AnimClip("Shake", 0.3f, (obj, t) =>
            obj.Transform.LocalEulerAngles = new Vector3(0, 0, 7f * MathF.Sin(t * MathF.PI * 6f) * (1f - t))));
        anim.Bind("IsRotation", true, "Shake");
        card.AddComponent<CardBehaviour>(c =>
        {
            c.UnlockPs = unlockFx;
            c.ACardPs = aceFx;
            c.Light = light;
        });
        return card;
    }

    private static Sprite Back(Enums.Themes theme) => Pictures.Get(Pictures.CardBack(theme));

    private static readonly (Enums.CardType Type, char Letter)[] Suits =
    {
        (Enums.CardType.Club, 'C'), (Enums.CardType.Heart, 'H'), (Enums.CardType.Diamond, 'D'), (Enums.CardType.Spade, 'S'),
    };

    private static CardDataProperties Face(Enums.CardType type, char letter, int rank) =>
        new(type, (Enums.CardVariables)rank, Pictures.Get(Pictures.Card(letter, rank)));

    /// <summary>The deck the pool is made from: clubs, hearts, diamonds, spades, each Ace to King (the fixed deals index this order).</summary>
    public static CardDataProperties[] DeckBySuit()
    {
        var deck = new List<CardDataProperties>(52);
        foreach (var (type, letter) in Suits)
            for (int r = 1; r <= 13; r++) deck.Add(Face(type, letter, r));
        return deck.ToArray();
    }

    /// <summary>The face deck, ordered by rank; faces are matched to cards by suit and rank.</summary>
    public static CardDataProperties[] DeckByRank()
    {
        var deck = new List<CardDataProperties>(52);
        for (int r = 1; r <= 13; r++)
            foreach (var (type, letter) in Suits) deck.Add(Face(type, letter, r));
        return deck.ToArray();
    }
}
