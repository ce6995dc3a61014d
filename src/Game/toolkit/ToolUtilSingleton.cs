using Engine;

namespace Velmora.ToolUtil;

/// <summary>
/// A component reachable from anywhere: the first access finds one in the loaded scenes or creates an
/// object named after the type's full name (not kept across scene loads).
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly Game.SessionSlot<T> Slot = new();
    protected static T instance { get => Slot.Value; set => Slot.Value = value; }

    public static T Instance
    {
        get
        {
            if (instance == null) instance = World.Current.FindComponent<T>();
            if (instance == null) instance = new SceneObject(typeof(T).FullName).AddComponent<T>();
            return instance;
        }
    }

    /// <summary>True while an instance is set; the setter does nothing.</summary>
    public static bool exists
    {
        get => instance != null;
        set { }
    }

    public static void RemoveInstance()
    {
        if (instance != null) Destroy(instance);
        instance = null;
    }
}
