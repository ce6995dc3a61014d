using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// Fits the camera to the table for the window's shape (the table's top sits just under the HUD strip, its
/// longest possible column ends above the portrait menu bar, its width stays in view) and keeps the felt of every layout root covering the view
/// in the picture of the theme in force, with the empty column slots drawn in an ink that shows on that felt.
/// </summary>
public class TableView : Component
{
    /// <summary>
    /// Top and bottom of the portrait table below the HUD strip (the bottom: a column of six face-down cards and a
    /// King-to-Ace run), and the half width it needs (world units).
    /// </summary>
    public float PortraitTop = 9.34f, PortraitBottom = -5.6f, PortraitHalfWidth = 6.15f;
    /// <summary>The same for the landscape table.</summary>
    public float LandscapeTop = 6.15f, LandscapeBottom = -6.4f, LandscapeHalfWidth = 9.55f;
    /// <summary>Height of the HUD strip over the table, in reference canvas units (1080 x 1920, matched half by width and half by height).</summary>
    public float HudStrip = 132f;
    /// <summary>Height of the portrait menu bar under the table (reference canvas units); landscape has none.</summary>
    public float HudBar = HudSystem.BarHiddenY;
    /// <summary>The same with a banner on screen: the portrait bar raised above it, or the banner's own strip in landscape.</summary>
    public float PortraitBarOverBanner = HudSystem.BarShownY, LandscapeBanner = Game.Platform.AdScreens.BannerHeight;
    public float CanvasUnitsPerWorldUnit = CardMetrics.CanvasUnitsPerWorldUnit;
    public List<Image> Felts = new();
    public List<Image> Slots = new();

    private int _w = -1, _h = -1;
    private bool _banner;
    private Enums.Themes? _theme;

    protected override void OnStart() => Apply(true);

    protected override void OnLateStep() => Apply(false);

    private void Apply(bool force)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        int w = Screen.Width, h = Screen.Height;
        // Only a banner the ad SDK has reported on screen takes room; the table shrinks to stay clear of it.
        bool banner = Velmora.Ad.CAd.instance.Made?.isBannerShown == true;
        if (force || w != _w || h != _h || banner != _banner)
        {
            _w = w; _h = h; _banner = banner;
            float aspect = h > 0 ? (float)w / h : 1f;
            bool portrait = w < h;
            float top = portrait ? PortraitTop : LandscapeTop;
            float bottom = portrait ? PortraitBottom : LandscapeBottom;
            float halfWidth = portrait ? PortraitHalfWidth : LandscapeHalfWidth;
            // The strip's and the bar's shares of the window height; the view must hold the table between them. At
            // squat portrait sizes the height decides the card size, and no card needs to lie under the bar.
            float scale = MathF.Sqrt(w / 1080f * (h / 1920f));
            float strip = h > 0 ? MathF.Min(0.3f, HudStrip * scale / h) : 0f;
            float barUnits = portrait ? (banner ? PortraitBarOverBanner : HudBar) : (banner ? LandscapeBanner : 0f);
            float bar = h > 0 ? MathF.Min(0.3f, barUnits * scale / h) : 0f;
            float size = MathF.Max((top - bottom) / (2f * (1f - strip - bar)), halfWidth / aspect);
            float viewTop = top + strip * 2f * size;
            cam.OrthographicSize = size;
            var p = cam.Transform.LocalPosition;
            cam.Transform.LocalPosition = new Vector3(0, viewTop - size, p.Z);
            var view = new Vector2(size * aspect * 2f, size * 2f) * CanvasUnitsPerWorldUnit * 1.05f;
            foreach (var f in Felts)
            {
                if (f == null) continue;
                f.RectTransform.SizeDelta = view;
                f.RectTransform.AnchoredPosition = new Vector2(0, (viewTop - size) * CanvasUnitsPerWorldUnit);
            }
        }
        var theme = GamePlay.Instance != null ? GamePlay.Instance.GameThemes : Contains.CurrentStyle;
        if (force || _theme != theme)
        {
            _theme = theme;
            var sprite = Pictures.Get(Pictures.Felt(theme));
            foreach (var f in Felts) if (f != null) f.Sprite = sprite;
            var slot = Pictures.Get(Pictures.Slot(Pictures.SlotEmpty, theme));
            foreach (var s in Slots) if (s != null) s.Sprite = slot;
        }
    }
}
