using Engine;
using Game.Util;

namespace Velmora.ToolUtil;

/// <summary>The framework's typed store, same behaviour as the game's under its own prefix.</summary>
public class LocalDataModel : Component
{
    public const string DataKey = "DataKey_ShootGame1235454";

    private static readonly LocalJsonStore<LocalDataKey> Store = new(DataKey);

    public static List<LocalDataKey> LackKey => Store.LackKey;

    public static void SetLocalDataByKey<T>(LocalDataKey key, T vaule) => Store.Set(key, vaule);

    public static T GetLocalDataByKey<T>(LocalDataKey key) => Store.Get<T>(key);
}
