using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Shows a wait: the fill grows from empty to full over <see cref="Seconds"/> from the moment the bar is shown,
/// and the bar goes as soon as the thing waited for is ready.
/// </summary>
public class WaitBar : Component
{
    public Image Fill;
    public Image Track;
    public float Seconds = 4f;
    public Func<bool> Ready;

    private float _elapsed;
    private Color _track, _fill;
    private bool _known;

    protected override void OnEnable()
    {
        if (!_known && Track != null && Fill != null) { _track = Track.Color; _fill = Fill.Color; _known = true; }
        _elapsed = 0f;
        Apply();
    }

    protected override void OnStep()
    {
        _elapsed += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Fill == null) return;
        bool ready = Ready != null && Ready();
        Fill.FillAmount = Seconds > 0 ? MathX.Clamp01(_elapsed / Seconds) : 1f;
        if (Track != null) Track.Color = ready ? _track.WithAlpha(0f) : _track;
        Fill.Color = ready ? _fill.WithAlpha(0f) : _fill;
    }
}
