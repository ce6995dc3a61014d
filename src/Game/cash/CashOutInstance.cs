using Engine;

namespace Velmora.CashOut;

/// <summary>
/// Direct calls of other subsystems into the cash layer: the in-game flag, the corner icons' slide and the
/// next-level flag. Reachable before the cash layer's own objects exist (an instance is then made on first use).
/// </summary>
public class CashOutInstance : Velmora.ToolUtil.Singleton<CashOutInstance>
{
    public const float IconSlideSeconds = 0.5f;

    public CashOutManger _cashOutMrg;
    /// <summary>The cash icons on the screen edge (scene data; none while the cash layer is not built).</summary>
    public List<Transform> Icons = new();
    /// <summary>Set when the start overlay closes; cleared when the options dialog leaves the table.</summary>
    public bool IsGame;
    public bool IsResourceBundle;
    public CashOutView _cashOutView;

    /// <summary>The home cash panel among this object's children (found on first use).</summary>
    public CashOutView CashOut => _cashOutView ??= GetComponentInChildren<CashOutView>(true);

    protected override void OnCreate()
    {
        _cashOutMrg ??= GetComponent<CashOutManger>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Slides the local Y of every cash icon to <paramref name="y"/> over 0.5 s.</summary>
    public void SetIcon(float y)
    {
        foreach (var icon in Icons)
        {
            if (icon == null) continue;
            Tweens.Kill(icon);
            icon.TweenMoveLocalY(y, IconSlideSeconds);
        }
    }

    /// <summary>While the layer is open: hides the home cash panel, the phone prize entry and the flying banknote.</summary>
    public void CloseCashOutView()
    {
        if (!CashOutManger.CashOutBool) return;
        var mrg = _cashOutMrg ??= GetComponent<CashOutManger>();
        CashOut?.Object.SetActive(false);
        mrg?._Iphone12View?.SetActive(false);
        mrg?._flyCash?.SetActive(false);
    }

    /// <summary>Forwards the next-level flag to the manager (the money card path when a cash overlay is open).</summary>
    public void SetNextLevel()
    {
        var mrg = _cashOutMrg ??= GetComponent<CashOutManger>() ?? World.FindComponent<CashOutManger>();
        if (mrg != null) mrg.SetNextLevel();
        else Log.Info("<Velmora>  CashOutInstance SetNextLevel: no cash-out manager");
    }
}
