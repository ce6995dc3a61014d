using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// The HUD, panels, start overlay, dialogs and hint ghost of the play scene, with their managers. Portrait is
/// authored on the 1080 x 1920 reference; landscape on 1920 x 1080.
/// </summary>
public static class HudSceneBuilder
{
    private sealed class HudParts
    {
        public readonly List<Text> Time = new(), Score = new(), Moves = new();
        public readonly List<Image> Undo = new(), Hint = new(), Restart = new(), Themes = new();
        public readonly List<RectTransform> Bars = new();
    }

    public static void Build(SceneObject managers)
    {
        var touch = new SceneObject("TouchEventSystem", managers).AddComponent<TouchEventSystem>();
        BuildSound(managers);
        var hud = new SceneObject("HudSystem", managers).AddComponent<HudSystem>();
        var parts = new HudParts();

        var canvas = Ui.ScreenCanvas("HUD", SortingOrders.Hud);
        canvas.Object.AddComponent<DialogKeys>();
        var hudRoot = Ui.Stretch(canvas.Object, "HudRoot");
        var hudGroup = hudRoot.AddComponent<CanvasGroup>();
        var portrait = Ui.Stretch(hudRoot, "Portrait");
        var landscape = Ui.Stretch(hudRoot, "Landscape");
        BuildPortraitHud(portrait, touch, parts);
        BuildLandscapeHud(landscape, touch, parts);
        hudRoot.AddComponent<HudLayout>(l => { l.Portrait = portrait; l.Landscape = landscape; });


        // Frosted backdrop behind the start overlay, panels and dialogs; on while the start overlay shows. Wide enough
        // that no card (the bright stock back beside the coin counter above all) still reads as a card through it.
        var blur = Ui.Stretch(canvas.Object, "Blur").AddComponent<BlurPanel>(b => { b.Radius = 30f; b.Color = new Color(0, 0, 0, 0.25f); });

        var (banner, win, lose) = ResultPanelBuilder.Build(canvas.Object, hud, parts.Score, parts.Moves, parts.Time);
        var overlay = StartOverlayBuilder.Build(canvas.Object, touch);
        // The game screen's banner, shown while a deal is played: the bars and the table make room once it is really
        // on screen.
        var bannerView = new SceneObject("BannerView", hudRoot);
        bannerView.SetActive(false);
        bannerView.AddComponent<Velmora.Ad.BannerView>();
        hudRoot.AddComponent<Velmora.Ad.BannerSlot>(b =>
        {
            b.Banner = bannerView;
            b.CoveredBy = new List<SceneObject> { overlay.Object, win, lose };
            // The money game's panel covers the whole game screen, its bottom bar where the banner would be.
            b.Covered = () => DialogSystem.Instance?.IsHaveDialogUsing() == true || Velmora.CashOut.CashOutManger.FormCount > 0
                || MoneyGameMrg.Instance is { } money && money.Panel is { ActiveSelf: true };
        });

        hud.UITimeDisplay = parts.Time.ToArray();
        hud.UIScoreDisplay = parts.Score.ToArray();
        hud.UIMoveDisplay = parts.Moves.ToArray();
        hud.UIBanner = banner;
        hud.UIWin = win;
        hud.UILose = lose;
        hud.HudUI = hudGroup;
        hud.barMenu = parts.Bars.ToArray();
        hud.imageContents = new UIImageContents
        {
            ImageUndo = parts.Undo.ToArray(),
            ImageHint = parts.Hint.ToArray(),
            ImageRestart = parts.Restart.ToArray(),
            ImageThemes = parts.Themes.ToArray(),
        };
        hud.spriteContents = new[] { ThemeSprites(Enums.Themes.Default), ThemeSprites(Enums.Themes.Candy), ThemeSprites(Enums.Themes.newskin) };

        DialogSceneBuilder.Build(managers);
        BuildHintGhost(managers);
        TableHooks.Wire(managers, hud, blur);
    }

    private static void BuildSound(SceneObject managers)
    {
        new SceneObject("SoundSystems", managers).AddComponent<SoundSystems>(s =>
        {
            s.soundItems = new[]
            {
                new SoundItems { soundIndex = Enums.SoundIndex.Draw, sound = AudioClip.Named("Table_Draw", 0.12f) },
                new SoundItems { soundIndex = Enums.SoundIndex.Error, sound = AudioClip.Named("Table_Error", 0.3f) },
                new SoundItems { soundIndex = Enums.SoundIndex.Press, sound = AudioClip.Named("Table_Press", 0.08f) },
            };
            s.musicItems = new[]
            {
                new MusicItems { musicIndex = Enums.MusicIndex.WinMusic, music = AudioClip.Named("Table_WinMusic", 3.2f) },
                new MusicItems { musicIndex = Enums.MusicIndex.LoseMusic, music = AudioClip.Named("Table_LoseMusic", 2.6f) },
            };
        });
    }

    /// <summary>One theme's HUD and table pictures.</summary>
    public static UISpriteContents ThemeSprites(Enums.Themes theme) => new()
    {
        StyleId = theme,
        spriteUndo = Sprite.Named(Pictures.IconUndo),
        spriteRestart = Sprite.Named(Pictures.IconRestart),
        spriteHint = Sprite.Named(Pictures.IconHint),
        spriteTheme = Sprite.Named(Pictures.IconThemes),
        spriteResultCards = Pictures.Get(Pictures.Slot(Pictures.SlotFoundation, theme)),
        spriteResetCards = Pictures.Get(Pictures.Slot(Pictures.SlotStock, theme)),
        spritePortraitBackground = Pictures.Get(Pictures.Felt(theme)),
        spriteLandscapeBackground = Pictures.Get(Pictures.Felt(theme)),
    };

    private static void TopStrip(SceneObject layout, float height, int fontSize, float width, HudParts parts)
    {
        var top = Ui.Node(layout, "TopStrip", Ui.Top, Vector2.Zero, new Vector2(0, height), new Vector2(0.5f, 1f));
        top.RectTransform.AnchorMin = new Vector2(0, 1);
        top.RectTransform.AnchorMax = new Vector2(1, 1);
        top.RectTransform.SizeDelta = new Vector2(0, height);
        HudWidgets.ThemeStrip(top.AddComponent<Image>(i => { i.Color = HudWidgets.StripColor; i.RaycastTarget = false; }));
        float cell = width / 3f;
        parts.Score.Add(Ui.Label(top, "Score", string.Format(HudSystem.ScoreFormat, 0), fontSize, Color.White, new Vector2(1 / 6f, 0.5f), Vector2.Zero, new Vector2(cell, height)));
        parts.Moves.Add(Ui.Label(top, "Moves", string.Format(HudSystem.MoveFormat, 0), fontSize, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(cell, height)));
        ClockAndDeal(top, fontSize, cell, height, parts);
    }

    /// <summary>The clock in the strip's last cell, and the deal number quietly under it (the clock rises to make room).</summary>
    private static void ClockAndDeal(SceneObject strip, int fontSize, float cell, float height, HudParts parts)
    {
        var box = Ui.Node(strip, "TimeBox", new Vector2(5 / 6f, 0.5f), Vector2.Zero, new Vector2(cell, height));
        var row = Ui.Node(box, "ClockRow", Ui.Center, Vector2.Zero, new Vector2(cell, fontSize * 1.3f));
        Ui.Image(row, "Clock", Pictures.IconClock, new Color(1, 1, 1, 0.85f), Ui.Center, new Vector2(-fontSize * 1.9f, 0), new Vector2(fontSize * 0.85f, fontSize * 0.85f));
        parts.Time.Add(Ui.Label(row, "Time", " 00:00", fontSize, Color.White, Ui.Center, new Vector2(fontSize * 0.4f, 0), new Vector2(cell, fontSize * 1.3f)));
        int small = (int)(fontSize * 0.62f);
        var deal = Ui.Label(box, "DealNumber", "", small, new Color(1, 1, 1, 0.72f), Ui.Center, new Vector2(0, -height * 0.28f), new Vector2(cell, small * 1.3f));
        box.AddComponent<DealNumberLabel>(d => { d.Label = deal; d.Lift = row.RectTransform; d.LiftBy = height * 0.13f; });
    }

    private static void Buttons(SceneObject bar, TouchEventSystem touch, HudParts parts, Func<int, Vector2> position, Vector2 anchor, float diameter, int labelSize)
    {
        bool Playing() => GameManager.Instance != null && GameManager.Instance.IsGameReady();
        var items = new (string Name, string Icon, string Label, Action Click, List<Image> Themed, bool Gate)[]
        {
            ("Undo", Pictures.IconUndo, "Undo", touch.TouchUndo, parts.Undo, true),
            ("Hint", Pictures.IconHint, "Hint", touch.TouchHintGame, parts.Hint, true),
            ("Restart", Pictures.IconRestart, "Restart", touch.TouchRestartGame, parts.Restart, false),
            ("Themes", Pictures.IconThemes, "Themes", touch.DoShowDialogThemes, parts.Themes, false),
            ("Options", Pictures.IconOptions, "Options", () => touch.TouchDialogOptions(true), null, false),
        };
        for (int i = 0; i < items.Length; i++)
        {
            var it = items[i];
            var (button, icon) = HudWidgets.RoundButton(bar, it.Name + "Button", it.Icon, it.Label, anchor, position(i), diameter, labelSize, it.Click);
            it.Themed?.Add(icon);
            if (it.Gate) button.Object.Parent.GetComponent<InteractableWhen>().Condition = Playing;
        }
    }

    private static void BuildPortraitHud(SceneObject layout, TouchEventSystem touch, HudParts parts)
    {
        TopStrip(layout, 130, 46, 1080, parts);
        // The bar hangs from a point on the bottom edge, so its local Y is its top edge's height above the bottom:
        // 250 normally, 400 with a banner below it.
        var dock = Ui.Node(layout, "BottomDock", Ui.Bottom, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f));
        var bar = Ui.Node(dock, "MenuBar", Ui.Center, new Vector2(0, HudSystem.BarHiddenY), new Vector2(1080, 250), new Vector2(0.5f, 1f));
        // The shade runs far past the bar's ends so that it spans the window however wide the canvas is; the
        // buttons hang inside it, their circles below its top edge and their labels just above the window's bottom.
        var shade = Ui.Stretch(bar, "Shade", -4000, 0, -4000, 0).AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Named(Pictures.GradientV);
            i.Color = new Color(0, 0, 0, 0.35f);
            i.RaycastTarget = false;
        });
        shade.Object.AddComponent<ThemedColor>(t => { t.Target = shade; t.Default = shade.Color; t.Candy = HudWidgets.CandyBar.WithAlpha(0.7f); });
        parts.Bars.Add(bar.RectTransform);
        Buttons(bar, touch, parts, i => new Vector2(-412 + i * 206, -128), Ui.Top, 132, 34);
    }

    // Landscape has little height to spare: the texts take the left half of the top strip, the buttons the right.
    private static void BuildLandscapeHud(SceneObject layout, TouchEventSystem touch, HudParts parts)
    {
        const float height = 132;
        var top = Ui.Node(layout, "TopStrip", Ui.Top, Vector2.Zero, new Vector2(0, height), new Vector2(0.5f, 1f));
        top.RectTransform.AnchorMin = new Vector2(0, 1);
        top.RectTransform.AnchorMax = new Vector2(1, 1);
        top.RectTransform.SizeDelta = new Vector2(0, height);
        HudWidgets.ThemeStrip(top.AddComponent<Image>(i => { i.Color = HudWidgets.StripColor; i.RaycastTarget = false; }));
        var texts = Ui.Stretch(top, "Texts");
        texts.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        texts.RectTransform.SizeDelta = Vector2.Zero;
        const int font = 40;
        parts.Score.Add(Ui.Label(texts, "Score", string.Format(HudSystem.ScoreFormat, 0), font, Color.White, new Vector2(1 / 6f, 0.5f), Vector2.Zero, new Vector2(300, height)));
        parts.Moves.Add(Ui.Label(texts, "Moves", string.Format(HudSystem.MoveFormat, 0), font, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, height)));
        ClockAndDeal(texts, font, 300, height, parts);
        var buttons = Ui.Node(top, "Buttons", Ui.Right, new Vector2(-350, 0), new Vector2(700, height));
        // Circles clear of the window's top edge, labels inside the strip.
        Buttons(buttons, touch, parts, i => new Vector2(-280 + i * 140, -68), Ui.Top, 72, 24);
    }

    /// <summary>The hint ghost: the card's face with a soft yellow glow, on a world canvas above the cards.</summary>
    private static void BuildHintGhost(SceneObject managers)
    {
        var root = SceneObject.CreateUI("HintCanvas");
        root.AddComponent<Canvas>(c => { c.Mode = CanvasMode.WorldSpace; c.SortingOrder = SortingOrders.HintGhost; });
        root.Transform.LocalScale = new Vector3(1 / CardMetrics.CanvasUnitsPerWorldUnit, 1 / CardMetrics.CanvasUnitsPerWorldUnit, 1);
        var rings = new Image[2];
        for (int i = 0; i < 2; i++)
        {
            rings[i] = Ui.Image(root, i == 0 ? "HintedCard" : "HintTarget", Pictures.RoundRectOutline, HudWidgets.GlowYellow, Ui.Center, Vector2.Zero, CardMetrics.Size + new Vector2(18, 18));
            // A second line just inside the first: a ring that reads at a glance on any card.
            Ui.Image(rings[i].Object, "Inner", Pictures.RoundRectOutline, HudWidgets.GlowYellow, Ui.Center, Vector2.Zero, CardMetrics.Size + new Vector2(8, 8));
            rings[i].Object.SetActive(false);
        }
        root.AddComponent<HintOutline>(h => { h.Card = rings[0]; h.Target = rings[1]; });
        var holder = Ui.Node(root, "HintGhost", Ui.Center, Vector2.Zero, CardMetrics.Size);
        var glow = Ui.Image(holder, "Glow", Pictures.Glow, HudWidgets.GlowYellow.WithAlpha(0.9f), Ui.Center, Vector2.Zero, CardMetrics.Size + new Vector2(110, 110));
        var face = Ui.Image(holder, "Card", Pictures.Card('S', 1), Color.White, Ui.Center, Vector2.Zero, CardMetrics.Size);
        new SceneObject("HintCardsManager", managers).AddComponent<HintCardsManager>(h =>
        {
            h.HolderHintCards = holder;
            h.Cards = face;
            h.Glow = glow;
        });
    }
}
