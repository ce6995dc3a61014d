/*
 * Builds interface objects in a few layers, so that scene code can lay out a screen with one call
 * per element. Node and Stretch make the bare rectangles, one of fixed size at an anchor point and
 * the other following its parent's size. Image and Label put a graphic on a Node, Fill puts one on
 * a Stretch, and Button combines an Image with an optional Label. Helpers that add a component
 * return that component, so callers reach the scene object through its Object property to parent
 * further elements under it. No state is kept between calls.
 */
using Engine.UI;

namespace Game.Scenes;

/// <summary>Small helpers for authoring user-interface objects in code (positions in canvas units, y up).</summary>
public static class Ui
{
    /// <summary>
    /// Anchors are fractions of the parent's rectangle, with (0, 0) at the bottom left and (1, 1)
    /// at the top right.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A screen-space canvas root (1080 x 1920 reference) drawn at <paramref name="order"/>.</summary>
    public static Canvas ScreenCanvas(string name, int order, SceneObject parent = null)
    {
        var o = SceneObject.CreateUI(name, parent);
        return o.AddComponent<Canvas>(c => { c.Mode = CanvasMode.ScreenSpace; c.SortingOrder = order; });
    }

    /// <summary>An empty rectangle anchored at one point of its parent.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.RectTransform;
        rt.Anchor = anchor;
        // The pivot stays at the centre whichever anchor is chosen, so pos places the middle of
        // the rectangle: a node 100 units high at Top needs a y of -50 to sit flush under the
        // parent's upper edge.
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return o;
    }

    /// <summary>An empty rectangle covering its parent (minus insets).</summary>
    public static SceneObject Stretch(SceneObject parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform.Stretch(left, bottom, right, top);
        return o;
    }

    /// <summary>
    /// A null sprite name leaves a picture-less image in the given colour, as the gift card's band
    /// uses. Raycast is off unless asked for, whereas Fill turns it on by default.
    /// </summary>
    public static Image Image(SceneObject parent, string name, string sprite, Color color, Vector2 anchor, Vector2 pos, Vector2 size, bool raycast = false)
    {
        var o = Node(parent, name, anchor, pos, size);
        return o.AddComponent<Image>(i => { i.Sprite = sprite == null ? null : Sprite.Named(sprite); i.Color = color; i.RaycastTarget = raycast; });
    }

    /// <summary>A full-cover image (backgrounds, scrims).</summary>
    public static Image Fill(SceneObject parent, string name, string sprite, Color color, bool raycast = true)
    {
        var o = Stretch(parent, name);
        return o.AddComponent<Image>(i => { i.Sprite = sprite == null ? null : Sprite.Named(sprite); i.Color = color; i.RaycastTarget = raycast; });
    }

    public static Text Label(SceneObject parent, string name, string text, int fontSize, Color color, Vector2 anchor, Vector2 pos, Vector2 size,
        TextAlign align = TextAlign.MiddleCenter, bool bold = false)
    {
        var o = Node(parent, name, anchor, pos, size);
        return o.AddComponent<Text>(t => { t.Value = text; t.FontSize = fontSize; t.Color = color; t.Alignment = align; t.Bold = bold; });
    }

    /// <summary>A button with a background picture and an optional centred label.</summary>
    public static Button Button(SceneObject parent, string name, string sprite, Color color, Vector2 anchor, Vector2 pos, Vector2 size,
        Action onClick = null, string label = null, int labelSize = 44, Color? labelColor = null)
    {
        // The picture doubles as the button's hit area, so it must be a raycast target.
        var img = Image(parent, name, sprite, color, anchor, pos, size, raycast: true);
        var b = img.Object.AddComponent<Button>(x => x.TargetGraphic = img);
        if (onClick != null) b.OnClick.AddListener(onClick);
        if (label != null)
        {
            var t = Label(img.Object, "Label", label, labelSize, labelColor ?? Engine.Color.White, Center, Vector2.Zero, size, bold: true);
            // Stretching replaces the centred anchor and size given just above, so the label
            // follows the button's rectangle if that is resized later.
            t.Object.RectTransform.Stretch();
        }
        return b;
    }
}
