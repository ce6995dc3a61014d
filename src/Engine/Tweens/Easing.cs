/*
 * Turns linear progress into eased progress for Tween, which passes the result to Apply. Input
 * outside 0 to 1 is clamped first, so the end values are exact, but the back curves leave that
 * range in between.
 */
namespace Engine;

/// <summary>Easing curves: each maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.OutQuint: { float u = t - 1; return u * u * u * u * u + 1; }
            // Dips below zero first: t = 0.5 gives about -0.088, and OutBack mirrors it with about
            // 1.088.
            case Ease.InBack: return t * t * ((Back + 1) * t - Back);
            case Ease.OutBack: { float u = t - 1; return u * u * ((Back + 1) * u + Back) + 1; }
            case Ease.InOutBack:
                {
                    float u = t * 2;
                    if (u < 1) return 0.5f * (u * u * ((BackInOut + 1) * u - BackInOut));
                    u -= 2;
                    return 0.5f * (u * u * ((BackInOut + 1) * u + BackInOut) + 2);
                }
            case Ease.OutBounce: return Bounce(t);
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        // The arcs meet at 1: at t = 1/d the first gives n/d² = 1, and the second falls to 0.75 at
        // 1.5/d before rising again.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
