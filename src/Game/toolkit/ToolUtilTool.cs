using System.Collections;
using Engine.UI;

namespace ToolUtil;

/// <summary>
/// The table's copy of the effect helpers, sharing the framework's implementation. Partial: the money
/// formatter of the number-display code joins this class from its own file.
/// </summary>
public static partial class Tool
{
    public static Tween ChangeFade(Graphic image, float fromValue, float toValue, float duration) =>
        Velmora.ToolUtil.CATool.ChangeFade(image, fromValue, toValue, duration);

    /// <summary>A routine that waits <paramref name="time"/> seconds of game time, then runs <paramref name="action"/>.</summary>
    public static IEnumerator wait(float time, Action action)
    {
        yield return Wait.Seconds(time);
        action?.Invoke();
    }

    public static void CreatorGoldEffect(Transform parent, Sprite tex, Action call, Transform target) =>
        Velmora.ToolUtil.CATool.CreatorGoldEffect(parent, tex, call, target);
}
