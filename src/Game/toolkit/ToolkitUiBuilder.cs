using Engine.UI;
using Game.Art;

namespace Velmora.ToolUtil;

/// <summary>
/// Authors the toolkit's on-screen pieces: the toast layer with its loading overlay, and the floating-message
/// players with their templates. Everything sits on its own screen-space canvas above the HUD and dialogs.
/// </summary>
public static class ToolkitUiBuilder
{
    /// <summary>
    /// Sorting order of the toast and loading layer: above the HUD, the dialogs and the scene-loading screen (1000).
    /// Whatever must cover toasts (a shown ad) sorts above it.
    /// </summary>
    public const int TipsSortingOrder = SortingOrders.Tips;

    /// <summary>Sorting order of the floating messages.</summary>
    public const int MessageSortingOrder = SortingOrders.Messages;

    public static readonly Color ToastColor = Color.Hex("#16181D");
    public static readonly Color PanelColor = Color.Hex("#202228");
    public static readonly Color ScrimColor = new(0, 0, 0, 0.45f);

    /// <summary>Toast text size at the reference resolution.</summary>
    public const int ToastFontSize = 42;
    public const float ToastMinWidth = 360, ToastMaxWidth = 940, ToastMinHeight = 112, ToastPadX = 48, ToastPadY = 22;

    /// <summary>
    /// Creates the toast layer: an object "TipsView" (under <paramref name="parent"/>, or at the root of the active
    /// scene) carrying the canvas, the "TipsUI" template, the "LoadUI" overlay and the <see cref="TipsView"/>.
    /// </summary>
    public static TipsView BuildTipsLayer(SceneObject parent = null)
    {
        var root = SceneObject.CreateUI("TipsView", parent);
        AuthorTipsLayer(root);
        return root.AddComponent<TipsView>();
    }

    /// <summary>Adds the canvas, the toast template and the loading overlay to <paramref name="root"/>.</summary>
    internal static void AuthorTipsLayer(SceneObject root)
    {
        AddCanvas(root, TipsSortingOrder);

        var tips = Ui("TipsUI", root, new(ToastMinWidth, ToastMinHeight), active: false);
        tips.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Named(Pictures.RoundRect);
            i.Color = ToastColor.WithAlpha(0);
            i.RaycastTarget = false;
        });
        var label = Ui("Text", tips, default);
        label.RectTransform.Stretch(ToastPadX, ToastPadY, ToastPadX, ToastPadY);
        label.AddComponent<Text>(t =>
        {
            t.FontSize = ToastFontSize;
            t.Color = Color.White.WithAlpha(0);
            t.Alignment = TextAlign.MiddleCenter;
            t.Wrap = true;
        });

        // The loading overlay: a scrim that takes every tap, a dark box and a turning arc.
        var load = Ui("LoadUI", root, default, active: false);
        load.RectTransform.Stretch();
        load.AddComponent<Image>(i => { i.Color = ScrimColor; i.RaycastTarget = true; });
        Ui("Box", load, new(240, 240)).AddComponent<Image>(i => { i.Sprite = Sprite.Named(Pictures.RoundRect); i.Color = PanelColor; });
        Ui("Track", load, new(132, 132)).AddComponent<Image>(i => { i.Sprite = Sprite.Named(Pictures.Circle); i.Color = Color.White.WithAlpha(0.16f); i.RaycastTarget = false; });
        var spinner = Ui("loading", load, new(132, 132));
        spinner.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Named(Pictures.Circle);
            i.Color = Color.White;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = 2;
            i.FillClockwise = true;
            i.FillAmount = 0.3f;
            i.RaycastTarget = false;
        });
        // The hole turns the filled sector into an arc; the head marks its leading end.
        Ui("Hole", spinner, new(100, 100)).AddComponent<Image>(i => { i.Sprite = Sprite.Named(Pictures.Circle); i.Color = PanelColor; i.RaycastTarget = false; });
        var head = Ui("Head", spinner, new(16, 16));
        head.Transform.LocalPosition = new Vector3(0, 58, 0);
        head.AddComponent<Image>(i => { i.Sprite = Sprite.Named(Pictures.Circle); i.Color = Color.White; i.RaycastTarget = false; });
    }

    /// <summary>
    /// Creates a floating-message player on a persistent root object named after the type, with its own canvas
    /// (the fallback parent) and the two templates.
    /// </summary>
    public static T BuildGameMessage<T>() where T : GameMessageUtilBase<T>, new()
    {
        var root = new SceneObject(typeof(T).Name);
        var canvas = SceneObject.CreateUI("MessageCanvas", root);
        AddCanvas(canvas, MessageSortingOrder);

        var normal = MessageTemplate("NormalTips", canvas, textLeft: 40);

        var sprite = MessageTemplate("SpriteTips", canvas, textLeft: 136);
        var image = Ui("image", sprite, new(88, 88));
        image.Transform.LocalPosition = new Vector3(-340, 0, 0);
        image.AddComponent<Image>(i => { i.RaycastTarget = false; i.PreserveAspect = true; });

        return root.AddComponent<T>(c =>
        {
            c.NormalTipsObj = normal;
            c.SpriteTipsObj = sprite;
            c.Parent = canvas.Transform;
        });
    }

    private static SceneObject MessageTemplate(string name, SceneObject parent, float textLeft)
    {
        var o = Ui(name, parent, new(820, 120), active: false);
        var bg = Ui("Bg", o, default);
        bg.RectTransform.Stretch();
        bg.AddComponent<Image>(i => { i.Sprite = Sprite.Named(Pictures.Pill); i.Color = ToastColor.WithAlpha(0.85f); i.RaycastTarget = false; });
        var text = Ui("Text", o, default);
        text.RectTransform.Stretch(textLeft, 12, 40, 12);
        text.AddComponent<Text>(t => { t.FontSize = 42; t.Color = Color.White; t.Alignment = TextAlign.MiddleCenter; t.BestFit = true; t.MinFontSize = 24; });
        return o;
    }

    private static void AddCanvas(SceneObject o, int order)
    {
        bool nested = o.Parent?.GetComponentInParent<Canvas>() != null;
        o.AddComponent<Canvas>(c =>
        {
            c.Mode = CanvasMode.ScreenSpace;
            c.SortingOrder = order;
            c.OverrideSorting = nested;
        });
        if (nested) o.RectTransform.Stretch();
    }

    private static SceneObject Ui(string name, SceneObject parent, Vector2 size, bool active = true)
    {
        var o = SceneObject.CreateUI(name, parent);
        if (!active) o.SetActive(false);
        if (size != default) o.RectTransform.SizeDelta = size;
        return o;
    }
}
