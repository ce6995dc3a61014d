using Engine;

namespace Velmora.ToolUtil;

/// <summary>A component created on first access on its own persistent object named after the type.</summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>, new()
{
    private static readonly Game.SessionSlot<T> Slot = new();
    protected static T _instance { get => Slot.Value; set => Slot.Value = value; }

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                var o = new SceneObject(typeof(T).Name);
                o.MakePersistent();
                _instance = o.AddComponent<T>();
            }
            return _instance;
        }
    }
}
