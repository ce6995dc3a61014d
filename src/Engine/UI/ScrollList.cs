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
    /// <summary>Optional scroll thumb: a child of a track, anchored at the track's top; sized and moved to show the visible part.</summary>
    public RectTransform Indicator;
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
        if (Content == null) return;
        if (_dragging || MathF.Abs(_velocity) < 1f)
        {
            if (!_dragging) _velocity = 0;
            // A viewport that grew (a window resize) or content that shrank must not leave the list scrolled past its end.
            if (Content.AnchoredPosition.Y > MaxOffset) SetOffset(MaxOffset);
        }
        else
        {
            SetOffset(Content.AnchoredPosition.Y + _velocity * Time.UnscaledDeltaTime);
            _velocity *= MathF.Pow(0.135f, Time.UnscaledDeltaTime);
        }
        UpdateIndicator();
    }

    private void UpdateIndicator()
    {
        if (Indicator == null || Viewport == null) return;
        var track = Indicator.Object.Parent?.RectTransform;
        if (track == null) return;
        float content = Content.Size.Y, view = Viewport.Size.Y;
        bool scrolls = content > view + 0.5f;
        if (Indicator.Object.Parent.ActiveSelf != scrolls) Indicator.Object.Parent.SetActive(scrolls);
        if (!scrolls) return;
        float trackH = track.Size.Y;
        float h = MathF.Max(trackH * 0.12f, trackH * view / content);
        Indicator.SizeDelta = new Vector2(Indicator.SizeDelta.X, h);
        Indicator.AnchoredPosition = new Vector2(Indicator.AnchoredPosition.X, -(trackH - h) * NormalizedPosition);
    }
}
