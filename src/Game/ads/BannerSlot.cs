using Engine;

namespace Velmora.Ad;

/// <summary>
/// Where the game screen's banner lives: its <see cref="BannerView"/> is enabled while the table is being played and
/// disabled while a screen that reaches the window's bottom edge is up (the start overlay, the win and lose panels,
/// a dialog, a cash panel or popup), so the banner never covers them.
/// </summary>
public class BannerSlot : Component
{
    public SceneObject Banner;
    public List<SceneObject> CoveredBy = new();
    /// <summary>Further screens without an object of their own to watch (a dialog, a cash overlay counted in the cash layer's form count): true while one is up.</summary>
    public Func<bool> Covered;

    protected override void OnStep() => Follow();

    protected override void OnStart() => Follow();

    private void Follow()
    {
        if (Banner == null) return;
        bool free = Covered?.Invoke() != true;
        foreach (var o in CoveredBy) if (o != null && o.ActiveInHierarchy) { free = false; break; }
        if (Banner.ActiveSelf != free) Banner.SetActive(free);
    }
}
