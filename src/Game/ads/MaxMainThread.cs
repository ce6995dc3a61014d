using System.Collections;
using Game;
using Game.Platform;
using OrbitSDKNS;

namespace Velmora.Ad;

/// <summary>
/// Where the mediation adapter's game callbacks and retry waits run: routines queued on the main-thread dispatcher
/// of the SDK's object, or on one of the adapter's own (one per world) when the SDK has none.
/// </summary>
internal sealed class MaxMainThread
{
    private static readonly SessionSlot<MainThreadDispatcher> OwnSlot = new();

    private volatile MainThreadDispatcher _dispatcher;
    private World _world;

    /// <summary>Picks the dispatcher; main thread (the adapter's start-up).</summary>
    public void Resolve()
    {
        _world = World.Current;
        var d = OrbitSDK.instance?.GetComponent<MainThreadDispatcher>();
        if (d == null) d = OwnSlot.GetOrMake(MakeOwn);
        if (d.IsDestroyed)
        {
            OwnSlot.Value = null;
            d = OwnSlot.GetOrMake(MakeOwn);
        }
        _dispatcher = d;
    }

    private static MainThreadDispatcher MakeOwn()
    {
        var o = new SceneObject("MaxMainThreadDispatcher");
        o.MakePersistent();
        return o.AddComponent<MainThreadDispatcher>();
    }

    /// <summary>Calls the game one frame after the dispatcher picks the call up, on the main thread. Any thread.</summary>
    public void CallGame(Action call) => Enqueue(OneFrameLater(call));

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="seconds"/> of game time. Any thread.</summary>
    public void After(double seconds, Action action) => Enqueue(Wait(seconds, action));

    private static IEnumerator OneFrameLater(Action call)
    {
        yield return null;
        call();
    }

    private static IEnumerator Wait(double seconds, Action action)
    {
        yield return seconds;
        action();
    }

    private void Enqueue(IEnumerator routine)
    {
        var d = _dispatcher;
        if (d != null && !d.IsDestroyed)
        {
            d.Enqueue(routine);
            return;
        }
        // Not started yet (or the dispatcher went with its object): find one on the main thread first.
        var world = _world ?? World.Current;
        world?.Post(() =>
        {
            Resolve();
            _dispatcher.Enqueue(routine);
        });
    }
}
