using System.Numerics;

namespace Engine;

/// <summary>One live particle, in the particle system's local space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Rotation;
    public float Spin;
}
