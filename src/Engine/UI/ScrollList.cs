using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A vertical scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (which should carry a
/// <see cref="Mask"/>), by dragging or the mouse wheel, clamped to the content's height.
/// </summary>
public class ScrollList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform Viewport;
    public RectTransform Content;
    public float WheelStep = 120f;
    private float _velocity;
    private bool _dragging;

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float NormalizedPosition
    {
        get { float max = MaxOffset; return max <= 0 ? 0 : Content.AnchoredPosition.Y / max; }
        set { SetOffset(MathX.Clamp01(value) * MaxOffset); }
    }

    private float MaxOffset => Content == null || Viewport == null ? 0 : MathF.Max(0, Content.Size.Y - Viewport.Size.Y);

    private void SetOffset(float y)
    {
        if (Content == null) return;
        var p = Content.AnchoredPosition;
        p.Y = MathX.Clamp(y, 0, MaxOffset);
        Content.AnchoredPosition = p;
    }

    public void OnBeginDrag(PointerEventData e) { _dragging = true; _velocity = 0; }

    public void OnDrag(PointerEventData e)
    {
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        float dy = -e.Delta.Y / scale; // pointer down (screen y grows) scrolls the content up
        SetOffset(Content.AnchoredPosition.Y + dy);
        _velocity = dy / MathF.Max(Time.UnscaledDeltaTime, 1e-3f);
    }

    public void OnEndDrag(PointerEventData e) { _dragging = false; }

    public void OnScroll(PointerEventData e) { _velocity = 0; SetOffset(Content.AnchoredPosition.Y - e.ScrollDelta * WheelStep); }

    protected internal override void OnStep()
    {
        if (_dragging || MathF.Abs(_velocity) < 1f || Content == null) { if (!_dragging) _velocity = 0; return; }
        SetOffset(Content.AnchoredPosition.Y + _velocity * Time.UnscaledDeltaTime);
        _velocity *= MathF.Pow(0.135f, Time.UnscaledDeltaTime);
    }
}
