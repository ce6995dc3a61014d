using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>The start overlay: title, the two difficulty buttons and the coin counter.</summary>
public static class StartOverlayBuilder
{
    public static readonly Color EasyColor = Color.Hex("#2E7D32");
    public static readonly Color HardColor = Color.Hex("#C62828");

    public static NewSkinGame Build(SceneObject canvas, TouchEventSystem touch)
    {
        var root = Ui.Stretch(canvas, "StartOverlay");
        var group = root.AddComponent<CanvasGroup>();
        Ui.Fill(root, "Scrim", null, new Color(0, 0, 0, 0.35f));

        var card = Ui.Node(root, "Card", Ui.Center, Vector2.Zero, new Vector2(820, 1000));
        var (panel, _) = HudWidgets.Panel(card, "Panel", GameSettings.Current.ProductName, Color.Hex("#1F8A5B"), new Vector2(820, 1000), 64);
        Ui.Image(panel, "BackFan", Pictures.CardBack(Enums.Themes.Default), Color.White, Ui.Top, new Vector2(-70, -330), CardMetrics.Size * 0.9f)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        Ui.Image(panel, "FaceFan", Pictures.Card('H', 1), Color.White, Ui.Top, new Vector2(70, -320), CardMetrics.Size * 0.9f)
            .Transform.LocalEulerAngles = new Vector3(0, 0, -8);
        Ui.Label(panel, "Choose", "Choose a game", 48, HudWidgets.Ink, Ui.Top, new Vector2(0, -520), new Vector2(760, 70), bold: true);

        var buttons = Ui.Node(panel, "StartButtons", Ui.Bottom, new Vector2(0, 250), new Vector2(700, 360));
        var easy = Difficulty(buttons, "EasyButton", "Easy", "Draw one card", EasyColor, new Vector2(0, 95), () =>
        {
            touch.TouchGameEasy();
            touch.TouchDisableCanvasGroup(group);
        });
        Difficulty(buttons, "HardButton", "Hard", "Draw three cards", HardColor, new Vector2(0, -95), () =>
        {
            touch.TouchGameHard();
            touch.TouchDisableCanvasGroup(group);
        });

        // Coin counter in the top corner, with a cross that tucks it away and the coin (under its left end) that brings it back.
        var coinBtn = Ui.Button(root, "CoinButton", Pictures.Circle, new Color(0, 0, 0, 0.45f), Ui.TopRight, new Vector2(-315, -200), new Vector2(96, 96));
        Ui.Image(coinBtn.Object, "Coin", Pictures.IconCoin, HudWidgets.Gold, Ui.Center, Vector2.Zero, new Vector2(64, 64));
        var coinView = Ui.Image(root, "CoinView", Pictures.Pill, new Color(0, 0, 0, 0.6f), Ui.TopRight, new Vector2(-200, -200), new Vector2(340, 100), raycast: true).Object;
        Ui.Image(coinView, "Coin", Pictures.IconCoin, HudWidgets.Gold, Ui.Left, new Vector2(55, 0), new Vector2(66, 66));
        var coinText = Ui.Label(coinView, "CoinText", "0", 48, Color.White, Ui.Center, new Vector2(0, 0), new Vector2(160, 90), bold: true);
        var close = Ui.Button(coinView, "CloseCoins", Pictures.Circle, new Color(1, 1, 1, 0.2f), Ui.Right, new Vector2(-50, 0), new Vector2(70, 70));
        Ui.Image(close.Object, "Cross", Pictures.IconClose, Color.White, Ui.Center, Vector2.Zero, new Vector2(36, 36));

        var anim = buttons.AddComponent<Animator>();
        anim.AddClip(new AnimClip("Beckon", 1.5f, (o, t) =>
        {
            float s = 1f + 0.04f * MathF.Sin(t * MathF.PI * 2f);
            easy.Transform.LocalScale = new Vector3(s, s, 1);
        }) { Loop = true });
        buttons.AddComponent<AnimatorAutoPlay>(a => { a.Target = anim; a.Clip = "Beckon"; });

        return root.AddComponent<NewSkinGame>(n =>
        {
            n._coinText = coinText;
            n._coinBtn = coinBtn;
            n._coinView = coinView;
            n._colseBtn = close;
            n._canvasGroup = group;
            n._startBtn = buttons.RectTransform;
            n._anim = anim;
        });
    }

    private static Button Difficulty(SceneObject parent, string name, string title, string subtitle, Color color, Vector2 pos, Action onClick)
    {
        var b = Ui.Button(parent, name, Pictures.Pill, color, Ui.Center, pos, new Vector2(640, 160), onClick);
        Ui.Label(b.Object, "Title", title, 58, Color.White, Ui.Center, new Vector2(0, 22), new Vector2(600, 76), bold: true);
        Ui.Label(b.Object, "Subtitle", subtitle, 34, new Color(1, 1, 1, 0.85f), Ui.Center, new Vector2(0, -38), new Vector2(600, 50));
        return b;
    }
}
