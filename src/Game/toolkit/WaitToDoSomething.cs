using System.Collections;

namespace Velmora.ToolUtil;

/// <summary>Delayed calls on the game clock, run by a persistent object so that they survive scene loads.</summary>
public class WaitToDoSomething : SingletonMono<WaitToDoSomething>
{
    /// <summary>Invokes <paramref name="action"/> after <paramref name="time"/> seconds of game time.</summary>
    public Routine WaitForTimeToDo(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return StartRoutine(WaitThenDo(time, action));
    }

    private static IEnumerator WaitThenDo(float time, Action action)
    {
        yield return Wait.Seconds(time);
        action();
    }
}
