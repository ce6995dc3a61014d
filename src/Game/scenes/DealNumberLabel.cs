using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Shows the number of the deal in play ("Deal 482113") and, when there is one, raises <see cref="Lift"/> (the
/// line it sits under) by <see cref="LiftBy"/>; the fixed deals have no number and show nothing.
/// </summary>
public class DealNumberLabel : Component
{
    public Text Label;
    public RectTransform Lift;
    public float LiftBy;

    private int? _shown = -1;
    private Vector2 _liftHome;
    private bool _homeKnown;

    protected override void OnEnable() => Apply();

    protected override void OnStep() => Apply();

    private void Apply()
    {
        if (Label == null) return;
        int? number = GameManager.Instance?.DealSeed;
        if (number == _shown) return;
        _shown = number;
        Label.Value = number is int n ? string.Format(HudSystem.DealFormat, n) : "";
        Label.Object.SetActive(number != null);
        if (Lift == null) return;
        if (!_homeKnown) { _liftHome = Lift.AnchoredPosition; _homeKnown = true; }
        Lift.AnchoredPosition = _liftHome + new Vector2(0, number != null ? LiftBy : 0);
    }
}
