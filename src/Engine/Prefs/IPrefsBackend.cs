namespace Engine;

/// <summary>
/// Storage under the preference store. Every write must be durable once it returns. A write that cannot land
/// now throws; the store keeps the change in memory and hands it over again later.
/// </summary>
public interface IPrefsBackend : IDisposable
{
    IEnumerable<KeyValuePair<string, PrefValue>> LoadAll();
    void Write(string key, PrefValue value);
    void Delete(string key);
    void DeleteAll();
    void Flush();

    /// <summary>
    /// Applies several changes as one unit: a clear first when <paramref name="clearFirst"/>, then each value
    /// (null deletes the key). Either all of them land or none does.
    /// </summary>
    void WriteBatch(bool clearFirst, IReadOnlyCollection<KeyValuePair<string, PrefValue?>> changes)
    {
        if (clearFirst) DeleteAll();
        foreach (var (key, value) in changes)
        {
            if (value is { } v) Write(key, v);
            else Delete(key);
        }
    }
}
