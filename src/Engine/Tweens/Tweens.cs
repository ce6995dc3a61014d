/*
 * Builds tweens from a getter, a setter, an end value and a blend function, and registers them
 * with the current world's TweenManager. Nothing is read or written at creation: the manager's
 * next Update starts the tween, and the getter runs once any delay is over. The shortcuts pass the
 * animated object as target, which lets Kill and IsTweening find the tween. Setters chained on the
 * result therefore still take effect before the first step.
 */
using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>Creating tweens: generic value tweens, sequences and the usual transform and UI shortcuts.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each call, so a tween belongs to the world that is current when it is created.
    /// </summary>
    private static TweenManager M => World.Current.Tweens;

    /// <summary>
    /// The blend functions are shared static delegates, so creating a tween allocates none.
    /// Progress is not clamped here, which lets back easings overshoot: from 10 to 20 at 1.088
    /// gives 20.88.
    /// </summary>
    private static readonly Func<float, float, float, float> LerpF = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<double, double, float, double> LerpD = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpV2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpV3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> LerpC = static (a, b, t) => Color.Lerp(a, b, t);

    /// <summary>
    /// With no target the tween counts as alive until it ends or is killed, so pass one if the
    /// getter or setter depends on an object that can be destroyed.
    /// </summary>
    public static ValueTween<float> To(Func<float> get, Action<float> set, float to, float duration, object target = null) =>
        M.Add(new ValueTween<float>(target, get, set, to, duration, LerpF));
    public static ValueTween<double> To(Func<double> get, Action<double> set, double to, float duration, object target = null) =>
        M.Add(new ValueTween<double>(target, get, set, to, duration, LerpD));
    public static ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration, object target = null) =>
        M.Add(new ValueTween<Vector2>(target, get, set, to, duration, LerpV2));
    public static ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, object target = null) =>
        M.Add(new ValueTween<Vector3>(target, get, set, to, duration, LerpV3));
    public static ValueTween<Color> To(Func<Color> get, Action<Color> set, Color to, float duration, object target = null) =>
        M.Add(new ValueTween<Color>(target, get, set, to, duration, LerpC));

    /// <summary>
    /// The sequence is registered like any tween; children made with these helpers are registered
    /// too, until Append, Join or Insert takes them over.
    /// </summary>
    public static Sequence Sequence() => M.Add(new Sequence());

    /// <summary>An empty tween that only waits (for sequences and completion callbacks).</summary>
    public static ValueTween<float> Delay(float seconds, object target = null)
    {
        // Both lambdas capture this local, so the tween animates a private number and only its
        // timing and callbacks matter.
        float dummy = 0;
        return M.Add(new ValueTween<float>(target, () => dummy, v => dummy = v, 1, seconds, LerpF));
    }

    /// <summary>
    /// Matches target or id, so passing a transform stops its move, scale and rotation tweens
    /// together and returns their number.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false) => M.Kill(targetOrId, complete);
    public static void KillAll(bool complete = false) => M.KillAll(complete);
    public static bool IsTweening(object targetOrId) => M.IsTweening(targetOrId);

    // ---- transforms

    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        M.Add(new ValueTween<Vector3>(t, () => t.Position, v => t.Position = v, to, duration, LerpV3));
    /// <summary>
    /// With the default OutQuad ease, a move from 0 to 8 over 2 s stands at 6 after 1 s.
    /// </summary>
    public static ValueTween<Vector3> TweenMoveLocal(this Transform t, Vector3 to, float duration) =>
        M.Add(new ValueTween<Vector3>(t, () => t.LocalPosition, v => t.LocalPosition = v, to, duration, LerpV3));
    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so it can run beside a
    /// TweenMoveLocalY on the same transform.
    /// </summary>
    public static ValueTween<float> TweenMoveLocalX(this Transform t, float to, float duration) =>
        M.Add(new ValueTween<float>(t, () => t.LocalPosition.X, v => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; }, to, duration, LerpF));
    /// <summary>
    /// Vector3 is a struct, so the changed copy has to be assigned back.
    /// </summary>
    public static ValueTween<float> TweenMoveLocalY(this Transform t, float to, float duration) =>
        M.Add(new ValueTween<float>(t, () => t.LocalPosition.Y, v => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, to, duration, LerpF));
    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        M.Add(new ValueTween<Vector3>(t, () => t.LocalScale, v => t.LocalScale = v, to, duration, LerpV3));
    /// <summary>
    /// Uses the same end value on the three axes.
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to, to, to), duration);
    /// <summary>
    /// Angles are blended as plain numbers per axis, not along the shortest turn: a start of 350
    /// and an end of 10 goes down through 180.
    /// </summary>
    public static ValueTween<Vector3> TweenRotate(this Transform t, Vector3 euler, float duration) =>
        M.Add(new ValueTween<Vector3>(t, () => t.EulerAngles, v => t.EulerAngles = v, euler, duration, LerpV3));
    public static ValueTween<Vector3> TweenRotateLocal(this Transform t, Vector3 euler, float duration) =>
        M.Add(new ValueTween<Vector3>(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, euler, duration, LerpV3));
    /// <summary>
    /// The scale is read when the punch first runs and written back at the end, so changes made by
    /// other code in the meantime are lost.
    /// </summary>
    public static PunchTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        M.Add(new PunchTween(t, () => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity));
    public static PunchTween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        M.Add(new PunchTween(t, () => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity));
    /// <summary>
    /// The punch is in the units of LocalEulerAngles and is added per axis.
    /// </summary>
    public static PunchTween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        M.Add(new PunchTween(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato, elasticity));

    // ---- rect transforms

    public static ValueTween<Vector2> TweenAnchorPos(this RectTransform t, Vector2 to, float duration) =>
        M.Add(new ValueTween<Vector2>(t, () => t.AnchoredPosition, v => t.AnchoredPosition = v, to, duration, LerpV2));
    /// <summary>
    /// Animates SizeDelta only; combine it with TweenAnchorPos to move and resize at once.
    /// </summary>
    public static ValueTween<Vector2> TweenSize(this RectTransform t, Vector2 to, float duration) =>
        M.Add(new ValueTween<Vector2>(t, () => t.SizeDelta, v => t.SizeDelta = v, to, duration, LerpV2));

    // ---- graphics

    public static ValueTween<float> TweenFade(this Graphic g, float alpha, float duration) =>
        M.Add(new ValueTween<float>(g, () => g.Color.A, v => { var c = g.Color; c.A = v; g.Color = c; }, alpha, duration, LerpF));
    /// <summary>
    /// Writes the whole colour at each step, so when it runs beside a TweenFade on the same
    /// graphic, the tween added later decides the alpha.
    /// </summary>
    public static ValueTween<Color> TweenColor(this Graphic g, Color to, float duration) =>
        M.Add(new ValueTween<Color>(g, () => g.Color, v => g.Color = v, to, duration, LerpC));
    public static ValueTween<float> TweenFill(this Image i, float to, float duration) =>
        M.Add(new ValueTween<float>(i, () => i.FillAmount, v => i.FillAmount = v, to, duration, LerpF));
    /// <summary>
    /// The group has an alpha of its own, so no colour needs to be copied and written back.
    /// </summary>
    public static ValueTween<float> TweenFade(this CanvasGroup g, float alpha, float duration) =>
        M.Add(new ValueTween<float>(g, () => g.Alpha, v => g.Alpha = v, alpha, duration, LerpF));
    public static ValueTween<Color> TweenColor(this SpriteRenderer r, Color to, float duration) =>
        M.Add(new ValueTween<Color>(r, () => r.Color, v => r.Color = v, to, duration, LerpC));
    /// <summary>
    /// Takes the current colour at each step and replaces its alpha, so red, green and blue changes
    /// made elsewhere are kept.
    /// </summary>
    public static ValueTween<float> TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        M.Add(new ValueTween<float>(r, () => r.Color.A, v => { var c = r.Color; c.A = v; r.Color = c; }, alpha, duration, LerpF));
}
