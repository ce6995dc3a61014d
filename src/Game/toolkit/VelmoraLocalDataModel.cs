using Engine;
using Game.Util;

namespace Velmora.ToolUtil;

/// <summary>The framework's typed store, same behaviour as the game's under its own prefix.</summary>
public class LocalDataModel : Component
{
    public const string DataKey = "DataKey_ShootGame1235454";

    private static readonly Game.SessionSlot<LocalJsonStore<LocalDataKey>> StoreSlot = new();
    private static LocalJsonStore<LocalDataKey> Store => StoreSlot.Value ??= new(DataKey);

    public static List<LocalDataKey> LackKey => Store.LackKey;

    public static void SetLocalDataByKey<T>(LocalDataKey key, T vaule) => Store.Set(key, vaule);

    public static T GetLocalDataByKey<T>(LocalDataKey key) => Store.Get<T>(key);
}
