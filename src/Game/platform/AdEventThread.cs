using System.Collections.Concurrent;

namespace Game.Platform;

/// <summary>
/// The ad network's own thread: runs the deliveries handed to it one after another, in the order handed. It runs
/// on behalf of the world it was made for, so the code it calls can use that world's session and log records.
/// </summary>
public sealed class AdEventThread : IDisposable
{
    private readonly BlockingCollection<Action> _queue = new();
    private readonly Thread _thread;
    private readonly World _world;

    public AdEventThread(World world)
    {
        _world = world;
        _thread = new Thread(Run) { IsBackground = true, Name = "ad network events" };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;

    /// <summary>Queues a delivery; dropped once the thread has stopped.</summary>
    public void Post(Action delivery)
    {
        try { _queue.Add(delivery); }
        catch (InvalidOperationException) { }
    }

    /// <summary>Waits until everything queued before this call has run; false when that took longer than <paramref name="timeout"/>.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        if (_queue.IsAddingCompleted || Thread.CurrentThread == _thread) return true;
        var done = new ManualResetEventSlim();
        Post(done.Set);
        return done.Wait(timeout);
    }

    private void Run()
    {
        World.Current = _world;
        foreach (var delivery in _queue.GetConsumingEnumerable())
        {
            try { delivery(); }
            catch (Exception ex) { Log.Error($"ad network event handler: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        if (Thread.CurrentThread != _thread) _thread.Join(TimeSpan.FromSeconds(2));
    }
}
