using Engine;

/// <summary>Base of components stepped by the table's per-frame dispatcher instead of the engine.</summary>
public class RegisterSystem : Component
{
    public bool IsRegisterUpdateSystem = true;
    public bool IsRegisterFixedUpdateSystem;
    public bool IsReigisterLateUpdateSystem;
    private bool _registerLater;

    public virtual void OnUpdate() { }
    public virtual void OnFixedUpdate() { }
    public virtual void OnLateUpdate() { }

    protected override void OnEnable() => Register();

    // The dispatcher may come up after this component in the same scene build.
    protected override void OnStart() { if (_registerLater) Register(); }

    private void Register()
    {
        var u = UpdateSystem.Instance;
        if (u == null) { _registerLater = true; return; }
        _registerLater = false;
        if (IsRegisterUpdateSystem) u.RegisterUpdate(this);
        if (IsRegisterFixedUpdateSystem) u.RegisterFixedUpdate(this);
        if (IsReigisterLateUpdateSystem) u.RegisterLatedUpdate(this);
    }

    protected override void OnDisable()
    {
        var u = UpdateSystem.Instance;
        if (u == null) return;
        if (IsRegisterUpdateSystem) u.RemoveUpdate(this);
        if (IsRegisterFixedUpdateSystem) u.RemoveFixedUpdate(this);
        if (IsReigisterLateUpdateSystem) u.RemoveLatedUpdate(this);
    }
}
