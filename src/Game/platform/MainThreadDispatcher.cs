using System.Collections;
using System.Collections.Concurrent;

namespace Game.Platform;

/// <summary>
/// Runs routines queued from any thread on the main thread: each starts at the next frame step of this
/// component, in the order queued.
/// </summary>
public class MainThreadDispatcher : Component
{
    private readonly ConcurrentQueue<IEnumerator> _queued = new();

    /// <summary>Queues a routine; safe from any thread.</summary>
    public void Enqueue(IEnumerator routine)
    {
        if (routine != null) _queued.Enqueue(routine);
    }

    /// <summary>Queues an action; safe from any thread.</summary>
    public void Enqueue(Action action)
    {
        if (action != null) _queued.Enqueue(Once(action));
    }

    private static IEnumerator Once(Action action)
    {
        action();
        yield break;
    }

    protected override void OnStep()
    {
        while (_queued.TryDequeue(out var r)) StartRoutine(r);
    }
}
