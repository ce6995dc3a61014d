/*
 * Collects small stateless float helpers and the conversions between 2D and 3D vectors.
 */
using System.Numerics;

namespace Engine;

public static class MathX
{
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Lands exactly on the target once it is within maxDelta: from 0 towards 10 by 3 gives 3, 6,
    /// 9, 10.
    /// </summary>
    public static float MoveTowards(float c, float target, float maxDelta) =>
        MathF.Abs(target - c) <= maxDelta ? target : c + MathF.Sign(target - c) * maxDelta;
    public static Vector2 Xy(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 Xy0(this Vector2 v, float z = 0) => new(v.X, v.Y, z);
    /// <summary>
    /// The tolerance is 1e-5 up to magnitude 1 and grows with the larger value above it, about 0.01
    /// at 1000.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < 1e-5f * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));
}
