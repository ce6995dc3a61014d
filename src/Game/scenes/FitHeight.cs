using Engine.UI;

namespace Game.Scenes;

/// <summary>Shrinks a panel authored for the portrait height so that it fits a shorter (landscape) canvas.</summary>
public class FitHeight : Component
{
    public float Height = 1000f;
    public float Margin = 60f;

    protected override void OnEnable()
    {
        World.ScreenChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => World.ScreenChanged -= Apply;

    public void Apply()
    {
        var canvas = Object.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        canvas.Relayout();
        // The canvas's own height: a nested canvas stretched over its root has no size of its own to read.
        float available = canvas.RectTransform.Size.Y - Margin;
        float s = MathF.Min(1f, available / Height);
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
