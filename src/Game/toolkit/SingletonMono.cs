using Engine;

namespace Velmora.ToolUtil;

/// <summary>
/// A component reachable from anywhere on a persistent object: the first one made (in a scene or on first access,
/// on an object named after the type) holds the role; later ones remove their own object.
/// </summary>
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

    protected override void OnCreate()
    {
        if (_instance != null && !ReferenceEquals(_instance, this))
        {
            Destroy(Object);
            return;
        }
        _instance = (T)this;
        if (Object.Parent == null && !Object.IsPersistent) Object.MakePersistent();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
