/*
 * Builds the overlay where the player picks a difficulty: a scrim, and a card panel holding two
 * start buttons and a coin counter that can fold. A press on either button calls the
 * TouchEventSystem for that difficulty and then hands it the overlay's CanvasGroup. The
 * NewSkinGame that Build returns is given the coin widgets, the group, the button holder and its
 * animator.
 */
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
        // On the root, so it covers the whole overlay. Both button callbacks and NewSkinGame share
        // this one group.
        var group = root.AddComponent<CanvasGroup>();
        Ui.Fill(root, "Scrim", null, new Color(0, 0, 0, 0.35f));

        // The start button's bob (NewSkinGame.BobDistance below its place) stays inside the panel: the buttons sit
        // high enough that the Hard button's lowest point keeps a margin above the panel's bottom edge.
        var size = new Vector2(820, 1080);
        var card = Ui.Node(root, "Card", Ui.Center, Vector2.Zero, size);
        var (panel, _) = HudWidgets.Panel(card, "Panel", GameSettings.Current.ProductName, Color.Hex("#1F8A5B"), size, 64);
        Ui.Image(panel, "BackFan", Pictures.CardBack(Enums.Themes.Default), Color.White, Ui.Top, new Vector2(-70, -375), CardMetrics.Size * 0.85f)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        Ui.Image(panel, "FaceFan", Pictures.Card('H', 1), Color.White, Ui.Top, new Vector2(70, -365), CardMetrics.Size * 0.85f)
            .Transform.LocalEulerAngles = new Vector3(0, 0, -8);
        Ui.Label(panel, "Choose", "Choose a game", 48, HudWidgets.Ink, Ui.Top, new Vector2(0, -540), new Vector2(760, 64), bold: true);

        // The holder's centre is 318 above the panel's bottom and Hard sits 90 below that, so
        // Hard's lower edge rests at 318 - 90 - 80 = 148. The bob must stay under that.
        var buttons = Ui.Node(panel, "StartButtons", Ui.Bottom, new Vector2(0, 318), new Vector2(700, 360));
        var easy = Difficulty(buttons, "EasyButton", "Easy", "Draw one card", EasyColor, new Vector2(0, 90), () =>
        {
            touch.TouchGameEasy();
            touch.TouchDisableCanvasGroup(group);
        });
        // Easy alone has the Default role; Hard is left without one.
        easy.Object.AddComponent<KeyRole>(k => k.Role = KeyRole.Kind.Default);
        Difficulty(buttons, "HardButton", "Hard", "Draw three cards", HardColor, new Vector2(0, -90), () =>
        {
            touch.TouchGameHard();
            touch.TouchDisableCanvasGroup(group);
        });

        // The coin counter sits in the panel's top left corner, under the title band. Its cross folds it into a round coin chip in
        // the same place, and a tap on that chip unfolds it again.
        var coinBtn = Ui.Button(panel, "CoinButton", Pictures.Circle, HudWidgets.Ink.WithAlpha(0.85f), Ui.TopLeft, new Vector2(36 + 44, -220), new Vector2(88, 88));
        Ui.Image(coinBtn.Object, "Coin", Pictures.IconCoin, HudWidgets.Gold, Ui.Center, Vector2.Zero, new Vector2(58, 58));
        var coinView = Ui.Image(panel, "CoinView", Pictures.Pill, HudWidgets.Ink.WithAlpha(0.85f), Ui.TopLeft, new Vector2(36 + 100, -220), new Vector2(200, 88), raycast: true).Object;
        Ui.Image(coinView, "Coin", Pictures.IconCoin, HudWidgets.Gold, Ui.Left, new Vector2(44, 0), new Vector2(58, 58));
        var coinText = Ui.Label(coinView, "CoinText", "0", 42, Color.White, Ui.Center, new Vector2(-4, 0), new Vector2(76, 76), bold: true);
        // A long count shrinks to stay in its box, down to size 22.
        coinText.BestFit = true;
        coinText.MinFontSize = 22;
        var close = Ui.Button(coinView, "CloseCoins", Pictures.Circle, new Color(1, 1, 1, 0.22f), Ui.Right, new Vector2(-40, 0), new Vector2(60, 60));
        Ui.Image(close.Object, "Cross", Pictures.IconClose, Color.White, Ui.Center, Vector2.Zero, new Vector2(30, 30));

        var anim = buttons.AddComponent<Animator>();
        // Scales only Easy, between 0.96 and 1.04: t = 0.25 gives 1.04 and t = 0.75 gives 0.96.
        // The sine is zero at whole and half values of t, so the loop restarts without a jump.
        anim.AddClip(new AnimClip("Beckon", 1.5f, (o, t) =>
        {
            float s = 1f + 0.04f * MathF.Sin(t * MathF.PI * 2f);
            easy.Transform.LocalScale = new Vector3(s, s, 1);
        }) { Loop = true });
        // Found by name, so this must match the clip's name above.
        buttons.AddComponent<AnimatorAutoPlay>(a => { a.Target = anim; a.Clip = "Beckon"; });

        return root.AddComponent<NewSkinGame>(n =>
        {
            n._coinText = coinText;
            n._coinBtn = coinBtn;
            n._coinView = coinView;
            n._colseBtn = close;
            n._canvasGroup = group;
            // The holder of both buttons, so moving it moves Easy and Hard together.
            n._startBtn = buttons.RectTransform;
            n._anim = anim;
        });
    }

    /// <summary>
    /// Makes one two-line button and returns it so that the caller can add to it; Build does so for
    /// Easy and ignores the result for Hard.
    /// </summary>
    private static Button Difficulty(SceneObject parent, string name, string title, string subtitle, Color color, Vector2 pos, Action onClick)
    {
        var b = Ui.Button(parent, name, Pictures.Pill, color, Ui.Center, pos, new Vector2(640, 160), onClick);
        Ui.Label(b.Object, "Title", title, 58, Color.White, Ui.Center, new Vector2(0, 22), new Vector2(600, 76), bold: true);
        Ui.Label(b.Object, "Subtitle", subtitle, 34, new Color(1, 1, 1, 0.85f), Ui.Center, new Vector2(0, -38), new Vector2(600, 50));
        return b;
    }
}
