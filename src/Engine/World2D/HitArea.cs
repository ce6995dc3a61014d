using System.Numerics;

namespace Engine;

/// <summary>Makes a world object (outside any canvas) a pointer target: a box of <see cref="Size"/> world units around its transform.</summary>
public class HitArea : Component
{
    public Vector2 Size = Vector2.One;
    public Vector2 Offset;
    public int SortingOrder;
    public Rect LocalRect => new(Offset.X - Size.X / 2, Offset.Y - Size.Y / 2, Size.X, Size.Y);
}
