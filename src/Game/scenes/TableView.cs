using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Fits the camera to the table for the window's shape (the layout is authored for a 9:16 portrait and a
/// 16:9 landscape view, aligned to the top edge) and keeps the felt of every layout root covering the view
/// in the picture of the theme in force.
/// </summary>
public class TableView : Component
{
    /// <summary>Half the visible height the portrait layout is authored for, and the half width it needs.</summary>
    public float PortraitHalfHeight = 10.8f, PortraitHalfWidth = 6.15f;
    /// <summary>The same for the landscape layout.</summary>
    public float LandscapeHalfHeight = 8.0f, LandscapeHalfWidth = 11.6f;
    public float CanvasUnitsPerWorldUnit = 140f;
    public List<Image> Felts = new();

    private int _w = -1, _h = -1;
    private Enums.Themes? _theme;

    protected override void OnStart() => Apply(true);

    protected override void OnLateStep() => Apply(false);

    private void Apply(bool force)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        int w = Screen.Width, h = Screen.Height;
        if (force || w != _w || h != _h)
        {
            _w = w; _h = h;
            float aspect = h > 0 ? (float)w / h : 1f;
            bool portrait = w < h;
            float top = portrait ? PortraitHalfHeight : LandscapeHalfHeight;
            float size = portrait ? MathF.Max(PortraitHalfHeight, PortraitHalfWidth / aspect) : MathF.Max(LandscapeHalfHeight, LandscapeHalfWidth / aspect);
            cam.OrthographicSize = size;
            var p = cam.Transform.LocalPosition;
            cam.Transform.LocalPosition = new Vector3(0, top - size, p.Z);
            var view = new Vector2(size * aspect * 2f, size * 2f) * CanvasUnitsPerWorldUnit * 1.05f;
            foreach (var f in Felts)
            {
                if (f == null) continue;
                f.RectTransform.SizeDelta = view;
                f.RectTransform.AnchoredPosition = new Vector2(0, (top - size) * CanvasUnitsPerWorldUnit);
            }
        }
        var theme = GamePlay.Instance != null ? GamePlay.Instance.GameThemes : Contains.CurrentStyle;
        if (force || _theme != theme)
        {
            _theme = theme;
            var sprite = Sprite.Named("felt/" + theme, 1080, 1920);
            foreach (var f in Felts) if (f != null) f.Sprite = sprite;
        }
    }
}
