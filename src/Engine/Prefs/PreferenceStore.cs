using System.Globalization;

namespace Engine;

/// <summary>
/// Ints, floats and strings by key. Reads come from memory; writes go through to the backend at once.
/// A key holds one value; reading it as another kind gives the default.
/// Memory is the truth: a write the backend cannot take now (file locked by another program, disk full) is
/// kept and handed over again on later frames (<see cref="Pump"/>) until it lands; it is never dropped.
/// Changes made inside <see cref="Batch"/> reach the backend together, in one unit.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>Longest pause, in frames, between two attempts to hand over waiting changes.</summary>
    public const int MaxRetryInterval = 32;

    private readonly IPrefsBackend _backend;
    private readonly Dictionary<string, PrefValue> _cache = new();
    private readonly object _lock = new();
    // Changes the backend has not taken yet (null value = deleted), and whether a clear comes first.
    private readonly Dictionary<string, PrefValue?> _pending = new();
    private bool _pendingClear;
    private int _batchDepth;
    private int _retryIn, _retryInterval;
    private bool _failing;
    private int _failedAttempts;

    public PreferenceStore(IPrefsBackend backend)
    {
        _backend = backend;
        foreach (var kv in backend.LoadAll()) _cache[kv.Key] = kv.Value;
    }

    public IPrefsBackend Backend => _backend;

    /// <summary>Changes kept in memory that the backend has not taken yet.</summary>
    public int PendingCount { get { lock (_lock) return _pending.Count + (_pendingClear ? 1 : 0); } }

    public bool HasKey(string key) { lock (_lock) return _cache.ContainsKey(key); }

    /// <summary>The value held under <paramref name="key"/> with its kind.</summary>
    public bool TryGetValue(string key, out PrefValue value) { lock (_lock) return _cache.TryGetValue(key, out value); }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _cache.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? (int)v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_lock) return _cache.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? (float)v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _cache.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String ?? "" : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new PrefValue(PrefKind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new PrefValue(PrefKind.String, 0, 0, value ?? ""));

    private void Set(string key, PrefValue v)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        lock (_lock)
        {
            if (_cache.TryGetValue(key, out var old) && old == v) return;
            _cache[key] = v;
            _pending[key] = v;
            FlushIfIdle();
        }
    }

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            if (!_cache.Remove(key)) return;
            _pending[key] = null;
            FlushIfIdle();
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            _cache.Clear();
            _pending.Clear();
            _pendingClear = true;
            FlushIfIdle();
        }
    }

    /// <summary>
    /// Groups the writes made until the returned handle is disposed: they reach the backend in one unit, so a
    /// crash keeps all of them or none. Batches nest; the outermost one hands the changes over.
    /// </summary>
    public IDisposable Batch()
    {
        lock (_lock) _batchDepth++;
        return new BatchScope(this);
    }

    private sealed class BatchScope(PreferenceStore store) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            lock (store._lock)
            {
                store._batchDepth--;
                store.FlushIfIdle();
            }
        }
    }

    /// <summary>Called once a frame: hands waiting changes over again, less often while the backend keeps refusing.</summary>
    public void Pump()
    {
        lock (_lock)
        {
            if (_batchDepth > 0 || (_pending.Count == 0 && !_pendingClear)) return;
            if (_retryIn > 0) { _retryIn--; return; }
            TryFlush();
        }
    }

    /// <summary>
    /// Hands waiting changes over now and checkpoints the backend; true when nothing is left waiting. Inside a
    /// batch it does nothing: the batch's end stores its changes together.
    /// </summary>
    public bool Save()
    {
        lock (_lock)
        {
            if (_batchDepth > 0) return false;
            if (!TryFlush()) return false;
            try { _backend.Flush(); } catch (Exception ex) { Log.Warning($"Preferences: checkpoint failed: {ex.Message}"); }
            return true;
        }
    }

    public IReadOnlyCollection<string> Keys { get { lock (_lock) return _cache.Keys.ToArray(); } }

    /// <summary>How long closing the store keeps trying to hand over changes that are still waiting.</summary>
    public static readonly TimeSpan CloseRetryTime = TimeSpan.FromSeconds(2);

    public void Dispose()
    {
        lock (_lock)
        {
            // Closing is no frame: waiting changes get a little time for a lock held elsewhere to go.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while ((_pending.Count > 0 || _pendingClear) && !TryFlush() && waited.Elapsed < CloseRetryTime) Thread.Sleep(50);
            if (_pending.Count > 0 || _pendingClear)
                Log.Error($"Preferences: {PendingCount} change(s) could not be saved before closing");
        }
        _backend.Dispose();
    }

    private void FlushIfIdle()
    {
        // While the backend is refusing, new changes wait for the next retry instead of stalling this frame again.
        if (_batchDepth == 0 && !_failing) TryFlush();
    }

    private bool TryFlush()
    {
        if (_pending.Count == 0 && !_pendingClear) return true;
        var changes = _pending.ToArray();
        try
        {
            _backend.WriteBatch(_pendingClear, changes);
        }
        catch (Exception ex)
        {
            _failedAttempts++;
            if (!_failing)
            {
                _failing = true;
                Log.Warning($"Preferences could not be saved now ({ex.Message}); {PendingCount} change(s) kept in memory and retried");
            }
            _retryInterval = Math.Clamp(_retryInterval * 2, 1, MaxRetryInterval);
            _retryIn = _retryInterval;
            return false;
        }
        _pending.Clear();
        _pendingClear = false;
        if (_failing)
        {
            Log.Info($"Preferences saved after {_failedAttempts} failed attempt(s)");
            _failing = false;
        }
        _failedAttempts = 0;
        _retryInterval = 0;
        _retryIn = 0;
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"PreferenceStore({_cache.Count} keys)");
}
