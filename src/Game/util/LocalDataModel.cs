using Engine;
using Game.Util;

namespace ToolUtil;

/// <summary>The typed local store of the player's profile values.</summary>
public class LocalDataModel : Component
{
    public const string DataKey = "DataKey_solitaire336259";

    private static readonly LocalJsonStore<LocalDataKey> Store = new(DataKey);

    /// <summary>Every key found missing or empty by a read, in read order (repeats included).</summary>
    public static List<LocalDataKey> LackKey => Store.LackKey;

    public static void SetLocalDataByKey<T>(LocalDataKey key, T vaule) => Store.Set(key, vaule);

    public static T GetLocalDataByKey<T>(LocalDataKey key) => Store.Get<T>(key);
}
