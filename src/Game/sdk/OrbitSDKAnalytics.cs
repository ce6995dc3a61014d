using System.Collections.Concurrent;
using Game;

namespace OrbitSDKNS;

/// <summary>The bounded queue of in-house log records and their upload.</summary>
public partial class OrbitSDKAnalytics
{
    private static readonly SessionSlot<OrbitSDKAnalytics> Slot = new();

    /// <summary>This world's queue, made on first use (from any thread).</summary>
    public static OrbitSDKAnalytics instance => Slot.GetOrMake(() => new OrbitSDKAnalytics());

    public int sendInterval = 5;
    public int maxBatchSize = 100;
    public readonly ConcurrentQueue<OrbitSDKLogItem> queues = new();
    public int maxQueueSize = 1000;

    /// <summary>Queues the record unless 1000 are waiting; false when it was dropped.</summary>
    public bool AddLog(OrbitSDKLogItem item)
    {
        // Several threads may add at once: the bound is kept with a reservation count, not a racy Count.
        if (Interlocked.Increment(ref _reserved) > maxQueueSize)
        {
            Interlocked.Decrement(ref _reserved);
            return false;
        }
        queues.Enqueue(item);
        return true;
    }

    /// <summary>Takes one record off the queue (main thread).</summary>
    protected bool TryTake(out OrbitSDKLogItem item)
    {
        if (!queues.TryDequeue(out item)) return false;
        Interlocked.Decrement(ref _reserved);
        return true;
    }

    private int _reserved;
}
