/*
 * Runs PreferenceStore on a Recorder that keeps every accepted WriteBatch call as one sorted
 * array, which shows how changes were grouped. One test nests batches and saves inside them. The
 * other goes through the static Prefs and a stepped world, with a backend that refuses its first
 * calls.
 */
namespace Engine.Tests;

/// <summary>The store's promises above any backend: batches land as one unit, and a refusing backend loses nothing.</summary>
public class PreferenceStoreTests
{
    private sealed class Recorder : IPrefsBackend
    {
        /// <summary>
        /// Counts down by one with each refused call; at 4, the fifth WriteBatch is the first to be
        /// recorded.
        /// </summary>
        public int Refusals;
        public readonly List<string[]> Units = new();
        public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll() => Array.Empty<KeyValuePair<string, PrefValue>>();
        /// <summary>
        /// Single writes and deletes throw, so a store that went round WriteBatch would fail the
        /// test.
        /// </summary>
        public void Write(string key, PrefValue value) => throw new NotSupportedException();
        public void Delete(string key) => throw new NotSupportedException();
        public void DeleteAll() => throw new NotSupportedException();
        public void Flush() { }
        public void Dispose() { }
        public void WriteBatch(bool clearFirst, IReadOnlyCollection<KeyValuePair<string, PrefValue?>> changes)
        {
            if (Refusals > 0) { Refusals--; throw new IOException("database is locked"); }
            // A null value stands for a deletion and is written as a dash. Sorting makes the
            // expected arrays independent of the order in which the store hands over its changes.
            Units.Add(changes.Select(kv => $"{kv.Key}={kv.Value?.Int.ToString() ?? "-"}").Order().ToArray());
        }
    }

    [Fact]
    public void A_batch_lands_as_one_unit_even_when_saved_inside_it()
    {
        var backend = new Recorder();
        using var store = new PreferenceStore(backend);
        using (store.Batch())
        {
            store.SetInt("TabloraLevel", 1);
            Assert.False(store.Save()); // waits for the batch's end
            // Ending the inner batch writes nothing while the outer one is open, as the next
            // assertion checks.
            using (store.Batch()) store.SetInt("TabloraCoin", 1);
            Assert.Empty(backend.Units);
        }
        Assert.Equal(new[] { "TabloraCoin=1", "TabloraLevel=1" }, Assert.Single(backend.Units));
    }

    [Fact]
    public void A_refusing_backend_keeps_the_changes_and_gets_them_on_later_frames_in_one_unit()
    {
        var backend = new Recorder { Refusals = 4 };
        var warnings = new List<string>();
        using var world = new World();
        world.Prefs = new PreferenceStore(backend);
        // The static Prefs calls below reach this world's store through World.Current.
        World.Current = world;
        Action<LogLevel, string> listen = (l, t) => { if (l == LogLevel.Warning) lock (warnings) warnings.Add(t); };
        Log.AddListener(listen);
        // The listener is registered globally, so it has to be removed even when an assertion
        // fails, or it would go on collecting messages from other tests.
        try
        {
            Prefs.SetInt("sound", 0);
            Prefs.SetInt("sound", 1);
            Prefs.DeleteKey("gone");
            Prefs.SetInt("music", 0);
            Assert.Equal(1, Prefs.GetInt("sound"));
            // Five calls leave two changes: the second value for sound replaces the first,
            // deleting a key that was never stored adds nothing, and the read changes nothing.
            Assert.Equal(2, world.Prefs.PendingCount);
            // Stepping the world is what retries the write. The limit of 40 frames makes a store
            // that never empties fail at the next line and not loop forever.
            for (int i = 0; i < 40 && world.Prefs.PendingCount > 0; i++) world.Step(1f / 60f);
            Assert.Equal(0, world.Prefs.PendingCount);
            Assert.Equal(new[] { "music=0", "sound=1" }, Assert.Single(backend.Units));
            lock (warnings) Assert.Single(warnings, w => w.Contains("could not be saved now"));
        }
        finally { Log.RemoveListener(listen); }
    }
}
