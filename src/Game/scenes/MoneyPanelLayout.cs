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
        if (Info != null)
        {
            Info.Anchor = portrait ? Ui.Top : Ui.Center;
            Info.AnchoredPosition = portrait ? new Vector2(0, -400) : new Vector2(-480, 10);
            float s = portrait ? 1f : 0.9f;
            Info.LocalScale = new Vector3(s, s, 1);
        }
        if (Stack != null)
        {
            Stack.Anchor = Ui.Center;
            Stack.AnchoredPosition = portrait ? new Vector2(0, -90) : new Vector2(480, -40);
            float s = portrait ? 1f : 0.9f;
            Stack.LocalScale = new Vector3(s, s, 1);
        }
        if (Title != null) Title.AnchoredPosition = portrait ? new Vector2(0, 190) : new Vector2(450, 330);
        if (CountIn != null) CountIn.AnchoredPosition = portrait ? new Vector2(0, 150) : new Vector2(480, 40);
        if (Sliding != null && Sliding.Parent is RectTransform area)
        {
            float inset = MathF.Max(0f, (area.Size.X - SlidingWidth) / 2f);
            Sliding.Stretch(inset, 250, inset, portrait ? 150 : 40);
        }
    }
}
