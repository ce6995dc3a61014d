using Engine.UI;

namespace Velmora.ToolUtil;

/// <summary>
/// Floating messages behind both <c>GameMessageUtil</c> names: a copy of a template rises to local height 200
/// over 2 s while its direct child graphics fade out, then it is destroyed.
/// </summary>
public abstract class GameMessageUtilBase<T> : Component where T : GameMessageUtilBase<T>
{
    public const float RiseHeight = 200f;
    public const float RiseSeconds = 2f;

    private static readonly Game.SessionSlot<T> Slot = new();
    private static T _instance { get => Slot.Value; set => Slot.Value = value; }

    public static T Instance => _instance;

    /// <summary>Scene data: the text message template.</summary>
    public SceneObject NormalTipsObj;
    /// <summary>Scene data: the template with an "image" child.</summary>
    public SceneObject SpriteTipsObj;
    /// <summary>Scene data: where messages go when the named parent object is not in the scene.</summary>
    public Transform Parent;

    /// <summary>Name of the scene object that holds text messages.</summary>
    protected abstract string NormalParentName { get; }

    /// <summary>Whether a text message takes the parent's width and a fifth of it as height.</summary>
    protected abstract bool FitsParent { get; }

    public static void NormalMessage(string info) => _instance?.ShowNormalMessage(info);

    public static void SpriteMessage(Sprite sprite, string info) => _instance?.ShowSpriteMessage(sprite, info);

    protected override void OnCreate()
    {
        _instance = (T)this;
        Object.MakePersistent();
        Transform.Position = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public SceneObject ShowNormalMessage(string info)
    {
        if (NormalTipsObj == null) return null;
        var parent = ParentNamed(NormalParentName);
        var msg = Spawn(NormalTipsObj, parent, info);
        if (FitsParent)
        {
            msg.Transform.LocalScale = Vector3.One;
            if (msg.Transform is RectTransform rt && parent.Transform is RectTransform prt)
            {
                float w = prt.Size.X;
                rt.SizeDelta = new Vector2(w, w / 5f);
            }
        }
        Rise(msg);
        return msg;
    }

    public SceneObject ShowSpriteMessage(Sprite sprite, string info)
    {
        if (SpriteTipsObj == null || sprite == null) return null;
        var msg = Spawn(SpriteTipsObj, ParentNamed("Canvas"), info);
        var image = msg.Find("image")?.GetComponent<Image>();
        if (image != null)
        {
            image.Sprite = sprite;
            if (image.RectTransform != null)
                image.RectTransform.SizeDelta = GetRealSize(image.RectTransform.SizeDelta, new Vector2(sprite.Width, sprite.Height));
        }
        Rise(msg);
        return msg;
    }

    /// <summary>
    /// Fits a picture of <paramref name="pictureSize"/> pixels into a box of <paramref name="size"/>, keeping its
    /// aspect: a tall picture keeps the height and narrows, a wide one keeps the width and flattens.
    /// </summary>
    public static Vector2 GetRealSize(Vector2 size, Vector2 pictureSize)
    {
        float w = size.X, h = size.Y, a = pictureSize.X, b = pictureSize.Y;
        if (a <= 0 || b <= 0) return size;
        return a <= b ? new Vector2(w * a / b, h) : new Vector2(w, h * b / a);
    }

    private SceneObject ParentNamed(string name) =>
        World.Find(name) ?? Parent?.Object ?? Object;

    private static SceneObject Spawn(SceneObject template, SceneObject parent, string info)
    {
        var msg = SceneObject.Clone(template, parent);
        msg.SetActive(true);
        msg.Transform.LocalPosition = Vector3.Zero;
        var text = FirstTextChild(msg);
        if (text != null) text.Value = info ?? "";
        return msg;
    }

    private static Text FirstTextChild(SceneObject o)
    {
        foreach (var child in o.Children)
        {
            var t = child.GetComponentInChildren<Text>(true);
            if (t != null) return t;
        }
        return o.GetComponent<Text>();
    }

    private static void Rise(SceneObject msg)
    {
        foreach (var child in msg.Children)
            child.GetComponent<Graphic>()?.TweenFade(0f, RiseSeconds);
        msg.Transform.TweenMoveLocalY(RiseHeight, RiseSeconds).OnComplete(() => Destroy(msg));
    }
}
