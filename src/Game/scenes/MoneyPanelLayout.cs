using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Arranges the money panel for the window's shape: in portrait the counter, balance and level bar sit above the
/// banknote stack; in landscape, where the canvas is short, they stand to the left of the stack, both a little smaller.
/// </summary>
public class MoneyPanelLayout : Component
{
    public RectTransform Info;
    public RectTransform Stack;
    public RectTransform Sliding;
    /// <summary>The bonus-time title and the count-in, over the stack.</summary>
    public RectTransform Title;
    public RectTransform CountIn;
    /// <summary>The widest a sliding panel gets.</summary>
    public float SlidingWidth = 1080f;

    protected override void OnEnable()
    {
        World.ScreenChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => World.ScreenChanged -= Apply;

    public void Apply()
    {
        bool portrait = World.ScreenWidth < World.ScreenHeight;
        var canvas = Object.GetComponentInParent<Canvas>();
        canvas?.Relayout();
        float height = canvas != null ? canvas.RectTransform.SizeDelta.Y : 1920f;
        // Portrait windows squatter than the reference shrink the column of counter, stack and titles to fit.
        float width = canvas != null ? canvas.RectTransform.SizeDelta.X : 1080f;
        float k = portrait ? MathF.Min(1f, height / 1920f) : MathF.Min(0.9f, MathF.Min((width / 2f - 40f) / 1000f, height / 1200f));
        float top = height / 2f;
        // In landscape the counter column and the stack each take a half of the width.
        float half = width / 4f;
        if (Info != null)
        {
            Info.Anchor = portrait ? Ui.Top : Ui.Center;
            Info.AnchoredPosition = portrait ? new Vector2(0, -400 * k) : new Vector2(-half, 10);
            Info.LocalScale = new Vector3(k, k, 1);
        }
        if (Stack != null)
        {
            Stack.Anchor = Ui.Center;
            Stack.AnchoredPosition = portrait ? new Vector2(0, top - 1070 * k) : new Vector2(half, -40 * k);
            Stack.LocalScale = new Vector3(k, k, 1);
        }
        if (Title != null)
        {
            Title.AnchoredPosition = portrait ? new Vector2(0, top - 770 * k) : new Vector2(half - 30, 360 * k);
            Title.LocalScale = new Vector3(k, k, 1);
        }
        if (CountIn != null)
        {
            CountIn.AnchoredPosition = portrait ? new Vector2(0, top - 810 * k) : new Vector2(half, 40 * k);
            CountIn.LocalScale = new Vector3(k, k, 1);
        }
        if (Sliding != null && Sliding.Parent is RectTransform area)
        {
            float inset = MathF.Max(0f, (area.Size.X - SlidingWidth) / 2f);
            Sliding.Stretch(inset, 250, inset, portrait ? 150 : 40);
        }
    }
}
