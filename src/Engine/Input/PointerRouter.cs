/*
 * Polls the world's input and runs one press-to-release gesture at a time. Process calls Press,
 * Move, Release and Hover in that order. Press hit-tests the draw list and stores the down, click
 * and drag handlers beside _data; Move and Release reuse them, so a gesture stays with the objects
 * it began on even when the pointer leaves them. A non-null _data means a press is in progress,
 * and Release clears it together with the handlers. Hover keeps its own state and runs only while
 * the pointer is not held.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the primary pointer into events for the top-most hit target (user interface first, then world).
/// Handlers are looked up on the hit object, then its ancestors. A drag begins once the pointer moved
/// <see cref="DragThreshold"/> pixels. A click is sent on release when press and release reach the same
/// click handler, also after a drag of that same object.
/// </summary>
public sealed class PointerRouter
{
    private readonly World _world;
    private PointerEventData _data;
    private Component _downHandler, _clickHandler, _dragHandler;
    private SceneObject _hover;
    public float DragThreshold { get; set; } = 6f;
    public SceneObject LastHit { get; private set; }
    public bool IsDragging => _data?.Dragging ?? false;

    internal PointerRouter(World w) { _world = w; }

    internal void Process()
    {
        var input = _world.Input;
        if (input.Wheel != 0)
        {
            var hit = _world.BuildDrawList().HitTest(input.PointerPosition);
            var h = Find<IScrollHandler>(hit);
            h?.OnScroll(new PointerEventData { Position = input.PointerPosition, ScrollDelta = input.Wheel, CurrentTarget = hit });
        }
        // Press must come first: when press and release fall in one frame, Move and Release need
        // the _data it creates.
        if (input.PointerPressedThisFrame) Press(input.PointerPosition);
        if (_data != null && (input.PointerMoved || input.PointerPressedThisFrame)) Move(input.PointerPosition);
        if (input.PointerReleasedThisFrame && _data != null) Release(input.PointerPosition);
        else if (input.PointerReleasedThisFrame && input.PointerPressedThisFrame) { }
        if (!input.PointerHeld && input.PointerMoved) Hover(input.PointerPosition);
    }

    private void Hover(Vector2 p)
    {
        var hit = _world.BuildDrawList().HitTest(p);
        // Compares hit objects, not handlers, so moving between two children of one handler sends
        // it an exit and then an enter.
        if (ReferenceEquals(hit, _hover)) return;
        var e = new PointerEventData { Position = p };
        if (_hover is not null && !_hover.IsDestroyed) Find<IPointerExitHandler>(_hover)?.OnPointerExit(e);
        _hover = hit;
        if (hit != null) Find<IPointerEnterHandler>(hit)?.OnPointerEnter(e);
    }

    private void Press(Vector2 p)
    {
        var hit = _world.BuildDrawList().HitTest(p);
        LastHit = hit;
        _data = new PointerEventData { Position = p, PressPosition = p, PressTarget = hit, CurrentTarget = hit, PressTime = _world.Time.Elapsed };
        // Focus is dropped before the down handler is called, so a handler that takes focus keeps
        // it.
        if (_world.Input.Focus is Component f && (hit == null || !ReferenceEquals(hit, f.Object))) _world.Input.Focus = null;
        _downHandler = Find<IPointerDownHandler>(hit) as Component;
        _clickHandler = Find<IPointerClickHandler>(hit) as Component;
        // A begin-drag handler anywhere up the chain wins over a nearer object that only has
        // IDragHandler.
        _dragHandler = (Find<IBeginDragHandler>(hit) ?? (object)Find<IDragHandler>(hit)) as Component;
        if (_downHandler != null) Call(() => ((IPointerDownHandler)_downHandler).OnPointerDown(_data));
    }

    private void Move(Vector2 p)
    {
        var d = _data;
        // Delta is the step since the last event, so it must be taken before Position is
        // overwritten.
        d.Delta = p - d.Position;
        d.Position = p;
        // Distance is measured from the press point, not the last step. With threshold 6, a press
        // at (10,10) moved to (13,14) is 5 away and waits; at (16,18) it is 10 away and begins,
        // and OnDrag follows in the same call.
        if (!d.Dragging && _dragHandler != null && Vector2.Distance(p, d.PressPosition) >= DragThreshold)
        {
            d.Dragging = true;
            d.DragTarget = _dragHandler.Object;
            if (_dragHandler is IBeginDragHandler b && Alive(_dragHandler)) Call(() => b.OnBeginDrag(d));
        }
        if (d.Dragging && _dragHandler is IDragHandler dh && Alive(_dragHandler) && d.Delta != Vector2.Zero) Call(() => dh.OnDrag(d));
    }

    private void Release(Vector2 p)
    {
        var d = _data;
        d.Delta = p - d.Position;
        d.Position = p;
        var hit = _world.BuildDrawList().HitTest(p);
        d.CurrentTarget = hit;
        if (d.Dragging)
        {
            if (_dragHandler is IEndDragHandler eh && Alive(_dragHandler)) Call(() => eh.OnEndDrag(d));
            var drop = Find<IDropHandler>(hit);
            if (drop != null) Call(() => drop.OnDrop(d));
        }
        if (_downHandler is IPointerUpHandler up && Alive(_downHandler)) Call(() => up.OnPointerUp(d));
        else if (Find<IPointerUpHandler>(d.PressTarget) is { } up2 && up2 is Component uc && Alive(uc)) Call(() => up2.OnPointerUp(d));
        var releaseClick = Find<IPointerClickHandler>(hit) as Component;
        // Compares objects, so a drag and a click component on the same object still allow the
        // click, while dragging a list by its button suppresses the button's click.
        bool draggedSomethingElse = d.Dragging && _dragHandler != null && !ReferenceEquals(_dragHandler.Object, _clickHandler?.Object);
        if (_clickHandler != null && ReferenceEquals(releaseClick, _clickHandler) && Alive(_clickHandler) && !draggedSomethingElse)
            Call(() => ((IPointerClickHandler)_clickHandler).OnPointerClick(d));
        _data = null;
        _downHandler = _clickHandler = _dragHandler = null;
    }

    private static bool Alive(Component c) => c is not null && !c.IsDestroyed && c.IsActiveAndEnabled;

    private void Call(Action a) => _world.Guard(a, "pointer event");

    /// <summary>The first enabled component implementing <typeparamref name="T"/> on the object or its ancestors.</summary>
    public static T Find<T>(SceneObject o) where T : class
    {
        for (var x = o; x is not null; x = x._parent)
        {
            // A destroyed or inactive object ends the search with null; its ancestors are not
            // tried. Disabled components are merely passed over.
            if (x._destroyed || !x._activeInHierarchy) return null;
            foreach (var c in x._components)
                if (c is T t && c._enabled && !c._destroyed) return t;
        }
        return null;
    }
}
