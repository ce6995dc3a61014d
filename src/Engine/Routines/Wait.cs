/*
 * Builds the objects a routine yields in order to wait. While reuses WaitUntil by negating its
 * condition, which is evaluated anew at each check.
 */
namespace Engine;

/// <summary>Factory for routine waits.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float s) => new(s);
    public static WaitSeconds RealSeconds(float s) => new(s, true);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
    /// <summary>Next frame.</summary>
    public static object Frame => null;
}
