using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// The start scene: the persistent loading overlay and the starter that opens the play scene, then the persistent
/// components, each once per world (remote settings with the ad facade, the in-house SDK, the redeem SDK, the cash
/// layer, the money game, the sound player and the delayed-call service).
/// </summary>
public static class StartSceneBuilder
{
    /// <summary>The object that builds the persistent components in the frames after the first.</summary>
    public const string ComponentsBuilder = "StartComponents";

    public static void Build()
    {
        // The first frame is the bare loading overlay (black, as it starts its second of fading in). The persistent
        // components are most of the start-up's own work, so they are built in the frames after it, one group a
        // frame, in their old order, long before the fade-in ends and the play scene is asked for.
        BuildLoadingScreen();
        new SceneObject("GameInit").AddComponent<GameInit>();
        BuildByFrames.Start(ComponentsBuilder,
            () =>
            {
                new SceneObject("VelmoraSDK").AddComponent<Velmora.CashOut.VelmoraSDK>();
                new SceneObject("OrbitSDK").AddComponent<OrbitSDKNS.OrbitSDK>();
            },
            () => new SceneObject("RdmSdk").AddComponent<RdmNS.RdmSdk>(),
            () => CashLayerBuilder.Build(),
            () => MoneyGameBuilder.Build(),
            () =>
            {
                new SceneObject("Music").AddComponent<Velmora.ToolUtil.MusicUtil>();
                new SceneObject("WaitToDoSomething").AddComponent<Velmora.ToolUtil.WaitToDoSomething>();
            });
    }

    /// <summary>The loading overlay: dark felt backdrop, title, progress bar and an information line.</summary>
    public static LoadingBehaviour BuildLoadingScreen()
    {
        var root = SceneObject.CreateUI("LoadingScreen");
        root.AddComponent<Canvas>(c => { c.Mode = CanvasMode.ScreenSpace; c.SortingOrder = SortingOrders.LoadingScreen; });
        var overlay = Ui.Stretch(root, "Overlay");
        var group = overlay.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        Ui.Fill(overlay, "Backdrop", Pictures.Felt(Enums.Themes.Default), Color.White);
        Ui.Fill(overlay, "Shade", Pictures.GradientV, new Color(0, 0, 0, 0.35f), raycast: false);
        // The pictures and texts leave at once when the overlay starts fading out over the loaded scene, so that
        // the two scenes' cards and titles are never seen through one another; only the felt fades.
        var content = Ui.Stretch(overlay, "Content");
        var contentGroup = content.AddComponent<CanvasGroup>();
        overlay = content;
        Ui.Image(overlay, "CardFan", Pictures.CardBack(Enums.Themes.Default), Color.White, Ui.Center, new Vector2(-120, 260), CardMetrics.Size)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 12);
        Ui.Image(overlay, "CardFanFace", Pictures.Card('S', 1), Color.White, Ui.Center, new Vector2(90, 270), CardMetrics.Size)
            .Transform.LocalEulerAngles = new Vector3(0, 0, -8);
        Ui.Label(overlay, "Title", GameSettings.Current.ProductName, 96, Color.White, Ui.Center, new Vector2(0, 20), new Vector2(1000, 140), bold: true);
        Ui.Label(overlay, "Subtitle", "Klondike", 44, new Color(1, 1, 1, 0.75f), Ui.Center, new Vector2(0, -70), new Vector2(1000, 70));
        var barBack = Ui.Image(overlay, "BarBack", Pictures.Pill, new Color(0, 0, 0, 0.45f), Ui.Bottom, new Vector2(0, 330), new Vector2(760, 44));
        var bar = Ui.Image(barBack.Object, "Bar", Pictures.Pill, Color.Hex("#FFD54F"), Ui.Center, Vector2.Zero, new Vector2(740, 28));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var info = Ui.Label(overlay, "Info", "", 36, new Color(1, 1, 1, 0.8f), Ui.Bottom, new Vector2(0, 250), new Vector2(900, 60));
        var lb = root.AddComponent<LoadingBehaviour>(l =>
        {
            l.IsPersistence = true;
            l.canvasGroup = group;
            l.UILoadingProcess = bar;
            l.UILoadingInformation = info;
        });
        lb.OnStartLoading = lb.GameReadAction;
        content.AddComponent<HideWhen>(h => { h.Group = contentGroup; h.Condition = () => lb.IsHandingOver; });
        group.Object.SetActive(false);
        return lb;
    }
}
