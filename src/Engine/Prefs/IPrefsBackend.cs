namespace Engine;

/// <summary>Storage under the preference store. Every write must be durable once it returns.</summary>
public interface IPrefsBackend : IDisposable
{
    IEnumerable<KeyValuePair<string, PrefValue>> LoadAll();
    void Write(string key, PrefValue value);
    void Delete(string key);
    void DeleteAll();
    void Flush();
}
