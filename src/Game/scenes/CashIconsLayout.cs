using Engine;

namespace Game.Scenes;

/// <summary>
/// Places the cash icons across: side by side under the start panel in portrait, beside it in landscape, where the
/// panel takes the whole height. Their height belongs to the slide in and out of view.
/// </summary>
public class CashIconsLayout : Component
{
    public Transform[] Icons = Array.Empty<Transform>();
    public float PortraitX = 230f;
    public float LandscapeX = 700f;

    protected override void OnEnable()
    {
        World.ScreenChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => World.ScreenChanged -= Apply;

    public void Apply()
    {
        float x = World.ScreenWidth < World.ScreenHeight ? PortraitX : LandscapeX;
        for (int i = 0; i < Icons.Length; i++)
        {
            if (Icons[i] == null) continue;
            var p = Icons[i].LocalPosition;
            p.X = i % 2 == 0 ? -x : x;
            Icons[i].LocalPosition = p;
        }
    }
}
