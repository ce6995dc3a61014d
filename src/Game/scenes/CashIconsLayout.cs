using Engine;

namespace Game.Scenes;

/// <summary>
/// Places the cash icons: side by side under the start panel in portrait, beside it in landscape, where the panel
/// takes the whole height. Their height is the slide in and out of view (<c>SetIcon</c>); in squat portrait windows,
/// where the panel reaches lower, the dock they hang from goes down so that "in view" stays under the panel.
/// </summary>
public class CashIconsLayout : Component
{
    public Transform[] Icons = Array.Empty<Transform>();
    public float PortraitX = 230f;
    public float LandscapeX = 700f;
    /// <summary>The start panel's height, centred on the screen, and the gap kept below it.</summary>
    public float PanelHeight = 1080f;
    public float Gap = 16f;
    /// <summary>The icons' top edge, in view, above the dock.</summary>
    public float ShownY = 400f;

    protected override void OnEnable()
    {
        World.ScreenChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => World.ScreenChanged -= Apply;

    public void Apply()
    {
        bool portrait = World.ScreenWidth < World.ScreenHeight;
        float x = portrait ? PortraitX : LandscapeX;
        for (int i = 0; i < Icons.Length; i++)
        {
            if (Icons[i] == null) continue;
            var p = Icons[i].LocalPosition;
            p.X = i % 2 == 0 ? -x : x;
            Icons[i].LocalPosition = p;
        }
        if (Transform is not RectTransform dock) return;
        float dockY = 0f;
        if (portrait && dock.Parent is RectTransform area)
        {
            float panelBottom = (area.Size.Y - PanelHeight) / 2f;
            dockY = MathF.Min(0f, panelBottom - Gap - ShownY);
        }
        dock.AnchoredPosition = new Vector2(dock.AnchoredPosition.X, dockY);
    }
}
