using Engine;

namespace Game.Scenes;

/// <summary>
/// Places the phone prize entry's dock: in portrait near the top, so that the entry (410 units right of the dock)
/// sits above the start panel's corner; in landscape beside the panel, above the right-hand cash icon.
/// </summary>
public class PhoneEntryLayout : Component
{
    public RectTransform Dock;
    public float PortraitFromTop = 300f;
    public Vector2 Landscape = new(300f, 240f);

    protected override void OnEnable()
    {
        World.ScreenChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => World.ScreenChanged -= Apply;

    public void Apply()
    {
        if (Dock == null || Dock.Parent is not RectTransform area) return;
        bool portrait = World.ScreenWidth < World.ScreenHeight;
        Dock.AnchoredPosition = portrait ? new Vector2(0, area.Size.Y / 2f - PortraitFromTop) : Landscape;
    }
}
