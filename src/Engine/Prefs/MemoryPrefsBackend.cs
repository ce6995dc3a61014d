/*
 * Keeps values in a dictionary that lives as long as the object, so flushing and disposing do
 * nothing.
 */
namespace Engine;

/// <summary>Preferences kept in memory only (tests).</summary>
public sealed class MemoryPrefsBackend : IPrefsBackend
{
    private readonly Dictionary<string, PrefValue> _data = new();
    /// <summary>
    /// Counts values written, not deletes; a batch of three values adds three.
    /// </summary>
    public int Writes { get; private set; }
    public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll() => _data.ToArray();
    public void Write(string key, PrefValue value) { _data[key] = value; Writes++; }
    public void Delete(string key) => _data.Remove(key);
    public void DeleteAll() => _data.Clear();
    public void Flush() { }
    public void Dispose() { }
}
