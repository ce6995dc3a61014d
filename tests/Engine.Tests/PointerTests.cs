/*
 * Simulates taps and drags in a headless UI and checks which object gets them, and how a scroll
 * list moves and sizes its thumb. The tests lay out boxes on a shared canvas, step the host once,
 * then turn an object or a world position into a screen point for Tap, Drag or HitTest. One test
 * sends no pointer input and checks the scroll list's arithmetic alone.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests;

public class PointerTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly Canvas _canvas;
    public void Dispose() => _host.Dispose();

    public PointerTests()
    {
        _canvas = SceneObject.CreateUI("canvas").AddComponent<Canvas>();
    }

    /// <summary>
    /// Without a parent the box goes straight onto the canvas. The Image is enough to make it a hit
    /// target, as the cover in the last test shows.
    /// </summary>
    private SceneObject Box(string name, Vector2 pos, Vector2 size, SceneObject parent = null)
    {
        var o = SceneObject.CreateUI(name, parent ?? _canvas.Object);
        o.RectTransform.SizeDelta = size;
        o.RectTransform.AnchoredPosition = pos;
        o.AddComponent<Image>();
        return o;
    }

    private sealed class DragClick : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
    {
        public List<string> Log = new();
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        /// <summary>
        /// Moves are not logged, so the expected log does not depend on how many steps a drag is
        /// split into.
        /// </summary>
        public void OnDrag(PointerEventData e)
        {
            var c = Object.GetComponentInParent<Canvas>();
            // Delta is in screen pixels with y pointing down, the anchored position in canvas
            // units with y pointing up, hence the flipped sign and the division. At a scale of
            // 0.5, a delta of (10, 4) moves the object by (20, -8).
            RectTransform.AnchoredPosition += new Vector2(e.Delta.X, -e.Delta.Y) / c.ScaleFactor;
        }
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
    }

    [Fact]
    public void A_click_is_delivered_after_a_drag_of_the_same_object()
    {
        var card = Box("card", Vector2.Zero, new Vector2(200, 280)).AddComponent<DragClick>();
        _host.Step();
        var start = _host.ScreenPointOf(card.Object);
        // The card follows the pointer through OnDrag, so the release still happens over the
        // object that was pressed.
        _host.Drag(start, start + new Vector2(120, 60));
        Assert.Equal(new[] { "begin", "end", "click" }, card.Log);
        // The drag covers 120 pixels, so passing 200 units needs a scale factor below 0.6; a card
        // moved by raw pixels would fail here.
        Assert.True(card.RectTransform.AnchoredPosition.X > 200);
    }

    [Fact]
    public void The_top_most_hit_wins_and_groups_that_do_not_block_let_the_pointer_through()
    {
        int lower = 0, upper = 0;
        var a = Box("lower", Vector2.Zero, new Vector2(300, 300)).AddComponent<Button>();
        a.OnClick.AddListener(() => lower++);
        // Same place and size as the first box but added later, so it is drawn on top and takes
        // the tap.
        var b = Box("upper", Vector2.Zero, new Vector2(300, 300)).AddComponent<Button>();
        b.OnClick.AddListener(() => upper++);
        _host.Step();
        var p = _host.ScreenPointOf(a.Object);
        _host.Tap(p);
        Assert.Equal((0, 1), (lower, upper));
        // The upper button stays visible and active, yet the tap now passes through it to the
        // lower one.
        b.Object.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        _host.Tap(p);
        Assert.Equal((1, 1), (lower, upper));
        // Now neither button counts the tap: the upper one lets it through and the lower one does
        // not respond.
        a.Interactable = false;
        _host.Tap(p);
        Assert.Equal((1, 1), (lower, upper));
    }

    [Fact]
    public void Dragging_a_scroll_list_does_not_click_the_button_under_the_pointer()
    {
        var view = Box("view", Vector2.Zero, new Vector2(600, 600));
        view.AddComponent<Mask>();
        var content = SceneObject.CreateUI("content", view);
        // With anchor and pivot at the top centre, the content's Y is 0 at the start of the list
        // and grows as the list scrolls towards its end.
        content.RectTransform.Anchor = new Vector2(0.5f, 1f);
        content.RectTransform.Pivot = new Vector2(0.5f, 1f);
        content.RectTransform.SizeDelta = new Vector2(600, 2000);
        var list = view.AddComponent<ScrollList>(s => { s.Viewport = view.RectTransform; s.Content = content.RectTransform; });
        int clicks = 0;
        var itemObj = Box("item", new Vector2(0, -300), new Vector2(500, 200), content);
        itemObj.RectTransform.Anchor = new Vector2(0.5f, 1f);
        var item = itemObj.AddComponent<Button>();
        item.OnClick.AddListener(() => clicks++);
        _host.Step();
        var p = _host.ScreenPointOf(item.Object);
        Assert.Same(item.Object, _host.HitTest(p));
        // A negative Y offset is upwards on the screen, which pulls the content up. The press
        // starts on the button, but the scroll list on its ancestor uses the drag, so no click
        // follows.
        _host.Drag(p, p + new Vector2(0, -100), 4);
        Assert.Equal(0, clicks);
        Assert.True(content.RectTransform.AnchoredPosition.Y > 0);
        // The point is worked out again because the item moved with the content. A tap without a
        // drag must still click.
        _host.Tap(_host.ScreenPointOf(item.Object));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_scroll_list_shows_its_place_on_a_thumb_and_stays_within_its_end_when_the_view_grows()
    {
        var view = Box("view", Vector2.Zero, new Vector2(600, 500));
        view.AddComponent<Mask>();
        var content = SceneObject.CreateUI("content", view);
        content.RectTransform.Anchor = new Vector2(0.5f, 1f);
        content.RectTransform.Pivot = new Vector2(0.5f, 1f);
        content.RectTransform.SizeDelta = new Vector2(600, 2000);
        var track = Box("track", new Vector2(290, 0), new Vector2(10, 400), view);
        var thumb = SceneObject.CreateUI("thumb", track);
        thumb.RectTransform.Anchor = new Vector2(0.5f, 1f);
        thumb.RectTransform.Pivot = new Vector2(0.5f, 1f);
        thumb.RectTransform.SizeDelta = new Vector2(10, 10);
        var list = view.AddComponent<ScrollList>(s => { s.Viewport = view.RectTransform; s.Content = content.RectTransform; s.Indicator = thumb.RectTransform; });
        _host.Step();
        // The thumb takes the same share of the track as the view takes of the content: 400 * 500
        // / 2000 = 100. The last argument compares to one decimal place.
        Assert.Equal(400 * 500 / 2000f, thumb.RectTransform.SizeDelta.Y, 1);
        Assert.Equal(0, thumb.RectTransform.AnchoredPosition.Y, 1);

        list.NormalizedPosition = 1;
        _host.Step();
        // The end of the list is content height minus view height: 2000 - 500 = 1500.
        Assert.Equal(1500, content.RectTransform.AnchoredPosition.Y, 1);
        // The thumb can travel the track height less its own, 400 - 100 = 300, and the sign is
        // negative because it moves down from the top.
        Assert.Equal(-(400 - 100), thumb.RectTransform.AnchoredPosition.Y, 1);

        // A taller view (a window made larger) leaves less to scroll: the list moves back to its new end.
        view.RectTransform.SizeDelta = new Vector2(600, 1200);
        _host.Step();
        // The new end is 2000 - 1200 = 800, so the former offset of 1500 is out of range and is
        // pulled back.
        Assert.Equal(800, content.RectTransform.AnchoredPosition.Y, 1);
        // Content that fits hides the track.
        view.RectTransform.SizeDelta = new Vector2(600, 2400);
        _host.Step();
        // The view of 2400 is taller than the content of 2000, which leaves nothing to scroll, so
        // the offset returns to 0.
        Assert.Equal(0, content.RectTransform.AnchoredPosition.Y, 1);
        Assert.False(track.ActiveSelf);
    }

    [Fact]
    public void World_objects_are_hit_through_the_camera_after_the_user_interface()
    {
        new SceneObject("cam").AddComponent<Camera>(c => c.OrthographicSize = 5);
        var w = new SceneObject("world");
        w.Transform.Position = new Vector3(1, 1, 0);
        w.AddComponent<HitArea>(h => h.Size = new Vector2(1, 1));
        _host.Step();
        var px = Camera.Main.WorldToScreen(new Vector3(1, 1, 0));
        Assert.Same(w, _host.HitTest(px));
        // Larger than the 540 x 960 screen, so it covers the world object's point. No step lies
        // between adding it and the hit test, so the new box counts at once.
        var cover = Box("cover", Vector2.Zero, new Vector2(2000, 4000));
        Assert.Same(cover, _host.HitTest(px));
    }
}
