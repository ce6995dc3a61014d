using Engine;

/// <summary>
/// One live component per type for the table's managers. With <see cref="IsPersistence"/> the first
/// instance survives scene loads and later ones destroy their own object; without it, the newest wins.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>Scene data: whether this instance outlives scene changes.</summary>
    public bool IsPersistence;

    // One instance slot per world: the live managers belong to the world that runs them.
    private static readonly Game.SessionSlot<T> Slot = new();
    protected static T m_Instance { get => Slot.Value; set => Slot.Value = value; }

    /// <summary>The current instance, or null; never creates one.</summary>
    public static T Instance => m_Instance;

    protected override void OnCreate()
    {
        if (IsPersistence)
        {
            if (m_Instance != null && !ReferenceEquals(m_Instance, this))
            {
                Destroy(Object);
                return;
            }
            if (m_Instance == null)
            {
                m_Instance = (T)this;
                Object.Root.MakePersistent();
            }
            return;
        }
        m_Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this)) m_Instance = null;
    }
}
