using Engine;
using Game.Util;

namespace ToolUtil;

/// <summary>The typed local store of the player's profile values.</summary>
public class LocalDataModel : Component
{
    public const string DataKey = "DataKey_solitaire336259";

    // The store keeps the keys found missing, so it is one per world.
    private static readonly Game.SessionSlot<LocalJsonStore<LocalDataKey>> StoreSlot = new();
    private static LocalJsonStore<LocalDataKey> Store => StoreSlot.Value ??= new(DataKey);

    /// <summary>Every key found missing or empty by a read, in read order (repeats included).</summary>
    public static List<LocalDataKey> LackKey => Store.LackKey;

    public static void SetLocalDataByKey<T>(LocalDataKey key, T vaule) => Store.Set(key, vaule);

    public static T GetLocalDataByKey<T>(LocalDataKey key) => Store.Get<T>(key);
}
