using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite in world space, centred on the transform, ordered by <see cref="SortingOrder"/>.</summary>
public class SpriteRenderer : Component
{
    public Sprite Sprite;
    public Color Color = Color.White;
    public int SortingOrder;
    public bool FlipX, FlipY;
    /// <summary>Size in world units; zero means the sprite's size divided by its pixels per unit.</summary>
    public Vector2 Size;

    public Vector2 WorldSize => Size != Vector2.Zero ? Size : Sprite != null ? new Vector2(Sprite.Width / Sprite.PixelsPerUnit, Sprite.Height / Sprite.PixelsPerUnit) : Vector2.One;
    public Rect LocalRect { get { var s = WorldSize; return new Rect(-s.X / 2, -s.Y / 2, s.X, s.Y); } }
}
