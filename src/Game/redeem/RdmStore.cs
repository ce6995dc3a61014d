using System.Globalization;

namespace RdmNS;

/// <summary>
/// The redeem SDK's section of the preference store: every key carries the prefix "RDM_", and an index under
/// "RDM_all_keys" lists each stored key with its type digit (1 int, 2 string, 3 float) in order of first write.
/// </summary>
public static class RdmStore
{
    public const string keyPrefix = "RDM_";
    public const string ALL_KEYS = "RDM_all_keys";
    public const int TypeInt = 1, TypeString = 2, TypeFloat = 3;

    public static int GetInt(string name, int defaultValue = 0) => Prefs.GetInt(keyPrefix + name, defaultValue);
    public static void SetInt(string name, int value) => InnerSetInt(keyPrefix + name, value);
    public static void AddInt(string name, int delta) => SetInt(name, GetInt(name, 0) + delta);

    public static string GetString(string name, string defaultValue = "") => Prefs.GetString(keyPrefix + name, defaultValue);
    public static void SetString(string name, string value) => InnerSetString(keyPrefix + name, value);

    public static float GetFloat(string name, float defaultValue = 0f) => Prefs.GetFloat(keyPrefix + name, defaultValue);
    public static void SetFloat(string name, float value) => InnerSetFloat(keyPrefix + name, value);
    public static void AddFloat(string name, float delta) => SetFloat(name, GetFloat(name, 0f) + delta);

    public static void Save() => Prefs.Save();

    private static void InnerSetInt(string key, int value) { Prefs.SetInt(key, value); AddKey(key, TypeInt); }
    private static void InnerSetString(string key, string value) { Prefs.SetString(key, value ?? ""); AddKey(key, TypeString); }
    private static void InnerSetFloat(string key, float value) { Prefs.SetFloat(key, value); AddKey(key, TypeFloat); }

    private static void AddKey(string key, int type)
    {
        var entry = key + "#" + type + ",";
        var index = Prefs.GetString(ALL_KEYS, "");
        // Whole entries are compared: a plain substring test would take "RDM_xRDM_a#1," for "RDM_a#1,".
        if (("," + index).Contains("," + entry, StringComparison.Ordinal)) return;
        RdmBase.Log("add key " + key);
        index += entry;
        RdmBase.Log("save " + ALL_KEYS + " " + index);
        Prefs.SetString(ALL_KEYS, index);
    }

    /// <summary>Every indexed entry: stored key -> value as text (ints in decimal, floats in their shortest form, strings as stored).</summary>
    public static Dictionary<string, string> GetAll()
    {
        var all = new Dictionary<string, string>();
        foreach (var entry in Prefs.GetString(ALL_KEYS, "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int hash = entry.LastIndexOf('#');
            if (hash <= 0) continue;
            var key = entry[..hash];
            switch (entry[(hash + 1)..])
            {
                case "1": all[key] = Prefs.GetInt(key, 0).ToString(CultureInfo.InvariantCulture); break;
                case "3": all[key] = RdmBase.FloatToStirng(Prefs.GetFloat(key, 0f)); break;
                case "2": all[key] = Prefs.GetString(key, ""); break;
            }
        }
        return all;
    }
}
