using System.Text.Json;

namespace Velmora.ToolUtil;

/// <summary>Shuffled index lists, string lists in the preference store, random numbers, time stamps and resources.</summary>
public static class Tool
{
    private const char LineFeed = '\n';
    private static readonly JsonSerializerOptions CopyOptions = new() { IncludeFields = true };

    /// <summary>A random permutation of 0 .. length - 1 (Fisher-Yates on the engine's shared generator).</summary>
    public static int[] RandomTheNum(int length)
    {
        if (length <= 0) return Array.Empty<int>();
        var a = new int[length];
        for (int k = 0; k < length; k++) a[k] = k;
        var rng = World.Current.Random;
        for (int m = length; m >= 2; m--)
        {
            int j = rng.Next(0, m);
            (a[m - 1], a[j]) = (a[j], a[m - 1]);
        }
        return a;
    }

    /// <summary>Stores the elements joined by <paramref name="separator"/>; an empty list stores nothing and returns false.</summary>
    public static bool SetStringArray(string key, char separator, string[] array)
    {
        if (array == null || array.Length == 0) return false;
        try
        {
            Prefs.SetString(key, string.Join(separator, array));
            return true;
        }
        catch (Exception ex)
        {
            Log.Info($"Tool.SetStringArray {key}: {ex.Message}");
            return false;
        }
    }

    public static bool SetStringArray(string key, string[] array) => SetStringArray(key, LineFeed, array);

    /// <summary>The stored list split at every separator (empty pieces kept); a missing key gives an empty list.</summary>
    public static string[] GetStringArray(string key, char separator)
    {
        if (!Prefs.HasKey(key)) return Array.Empty<string>();
        return Prefs.GetString(key, "").Split(separator);
    }

    public static string[] GetStringArray(string key) => GetStringArray(key, LineFeed);

    /// <summary>As <see cref="GetStringArray(string, char)"/>, but a missing key gives <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/>.</summary>
    public static string[] GetStringArray(string key, char separator, string defaultValue, int defaultSize)
    {
        if (Prefs.HasKey(key)) return GetStringArray(key, separator);
        var list = new string[Math.Max(0, defaultSize)];
        Array.Fill(list, defaultValue);
        return list;
    }

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) =>
        GetStringArray(key, LineFeed, defaultValue, defaultSize);

    /// <summary>A whole number in [min, max], both ends included, from a generator seeded by a new GUID.</summary>
    public static int GetRandom(int min, int max)
    {
        if (min > max) (min, max) = (max, min);
        var rng = new Random(BitConverter.ToInt32(Guid.NewGuid().ToByteArray(), 0));
        return (int)rng.NextInt64(min, (long)max + 1);
    }

    /// <summary>Seconds since 1970-01-01 UTC on the game's wall clock, rounded to the nearest second.</summary>
    public static long GetStamp() =>
        (long)Math.Round((Time.UtcNow - DateTime.UnixEpoch).TotalSeconds, MidpointRounding.AwayFromZero);

    /// <summary>The text of the named text resource ("name", "name.json" or "name.txt"), or null when missing or empty.</summary>
    public static string JsonRead(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var candidate in new[] { name, name + ".json", name + ".txt" })
        {
            var text = Resources.LoadText(candidate);
            if (text != null) return text.Length == 0 ? null : text;
        }
        return null;
    }

    public static Routine YieldAniFinish(Component callObj, Animator ani, int layer, string aniName, Action action) =>
        CATool.YieldAniFinish(callObj, ani, layer, aniName, action);

    public static Vector3 PointVec2ToVec3(Vector2 screenPoint, float z) => CATool.PointVec2ToVec3(screenPoint, z);

    /// <summary>An independent copy of a data object (its public state and fields, through JSON).</summary>
    public static T DeepCopy<T>(T obj)
    {
        if (obj == null) return default;
        return (T)JsonSerializer.Deserialize(JsonSerializer.Serialize(obj, obj.GetType(), CopyOptions), obj.GetType(), CopyOptions);
    }
}
