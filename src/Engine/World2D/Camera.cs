using System.Numerics;

namespace Engine;

/// <summary>An orthographic camera: <see cref="OrthographicSize"/> is half the visible height in world units.</summary>
public class Camera : Component
{
    public float OrthographicSize = 5f;
    public Color Background = Color.Black;

    /// <summary>The first enabled camera of the running world.</summary>
    public static Camera Main => World.Current?.MainCamera;

    protected internal override void OnEnable() => World.Cameras.Add(this);
    protected internal override void OnDisable() => World.Cameras.Remove(this);

    public float PixelsPerUnit => World.ScreenHeight / (2f * OrthographicSize);
    public float HalfWidth => World.ScreenWidth / PixelsPerUnit / 2f;

    /// <summary>World units to window pixels (top-left origin, y down).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var p = Transform.Position;
            float ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(World.ScreenWidth / 2f, World.ScreenHeight / 2f);
        }
    }

    public Vector2 WorldToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);

    public Vector2 ScreenToWorld(Vector2 px)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inv);
        return Vector2.Transform(px, inv);
    }

    /// <summary>The visible world rectangle.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            float hh = OrthographicSize, hw = HalfWidth;
            return new Rect(p.X - hw, p.Y - hh, hw * 2, hh * 2);
        }
    }
}
