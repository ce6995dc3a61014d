/// <summary>Per-frame dispatcher: calls the registered components' update hooks in registration order.</summary>
public class UpdateSystem : Singleton<UpdateSystem>
{
    /// <summary>
    /// List order is call order, and a component gets only the hooks of the lists it was registered
    /// in.
    /// </summary>
    public List<RegisterSystem> OnUpdates = new();
    public List<RegisterSystem> OnFixedUpdates = new();
    public List<RegisterSystem> OnLatedUpdates = new();
    /// <summary>
    /// Mirrors OnUpdates.Count and bounds the loop in OnStep, so change the list only through
    /// RegisterUpdate and RemoveUpdate: an entry added directly would not be called until the next
    /// registration or successful removal.
    /// </summary>
    public int UpdateCount;
    public int FixedCount;
    public int LatedCount;

    /// <summary>
    /// A repeated registration is ignored and keeps its first place, so one removal is enough.
    /// </summary>
    public void RegisterUpdate(RegisterSystem r) { if (!OnUpdates.Contains(r)) { OnUpdates.Add(r); UpdateCount = OnUpdates.Count; } }
    public void RemoveUpdate(RegisterSystem r) { if (OnUpdates.Remove(r)) UpdateCount = OnUpdates.Count; }
    public void RegisterFixedUpdate(RegisterSystem r) { if (!OnFixedUpdates.Contains(r)) { OnFixedUpdates.Add(r); FixedCount = OnFixedUpdates.Count; } }
    public void RemoveFixedUpdate(RegisterSystem r) { if (OnFixedUpdates.Remove(r)) FixedCount = OnFixedUpdates.Count; }
    public void RegisterLatedUpdate(RegisterSystem r) { if (!OnLatedUpdates.Contains(r)) { OnLatedUpdates.Add(r); LatedCount = OnLatedUpdates.Count; } }
    /// <summary>
    /// Removing an unregistered component changes nothing; removing and registering again moves it
    /// to the end.
    /// </summary>
    public void RemoveLatedUpdate(RegisterSystem r) { if (OnLatedUpdates.Remove(r)) LatedCount = OnLatedUpdates.Count; }

    // The count is read again after every call: a hook may remove itself or others.
    protected override void OnStep()
    {
        if (UpdateCount < 1) return;
        // A hook registered during the loop runs in the same pass: with two entries, one added at
        // i = 0 is called at i = 2.
        for (int i = 0; i < UpdateCount; i++) OnUpdates[i].OnUpdate();
    }

    protected override void OnFixedStep()
    {
        if (FixedCount < 1) return;
        for (int i = 0; i < FixedCount; i++) OnFixedUpdates[i].OnFixedUpdate();
    }

    protected override void OnLateStep()
    {
        if (LatedCount < 1) return;
        for (int i = 0; i < LatedCount; i++) OnLatedUpdates[i].OnLateUpdate();
    }
}
