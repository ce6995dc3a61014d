using System.Numerics;

namespace Engine;

/// <summary>One thing to draw (or to hit): local rectangle, the matrix from its local space to window pixels, alpha and clip.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Component Component;
    public Matrix3x2 ToScreen;
    public Rect LocalRect;
    public float Alpha;
    public bool HasClip;
    /// <summary>Clip rectangle in window pixels (top-left origin).</summary>
    public Rect Clip;
    public bool Hittable;
}
