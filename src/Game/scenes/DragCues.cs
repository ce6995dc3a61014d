using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// While a card is dragged: a soft shadow under the held cards, offset as if they were lifted, and a ring on the
/// place the cards would land if let go there (none where the drop would be refused). Both sit on the drag layer
/// under the held cards.
/// </summary>
public class DragCues : Component
{
    public Image Shadow;
    public Image Target;
    /// <summary>How far the shadow falls from the held cards (world units, right and down).</summary>
    public Vector2 Lift = new(0.12f, -0.2f);
    public float CanvasUnitsPerWorldUnit = 140f;

    protected override void OnLateStep()
    {
        CardBehaviour lead = null;
        var pool = PoolSystem.Instance;
        if (pool != null)
            foreach (var c in pool.ItemProperties)
                if (c != null && c.IsDragLead) { lead = c; break; }
        bool held = lead != null && lead.Object.ActiveInHierarchy;
        Show(Shadow, held);
        if (!held)
        {
            Show(Target, false);
            return;
        }
        var top = lead.Transform.Position;
        float bottom = top.Y;
        foreach (var child in lead.Object.Children)
            if (child.GetComponent<CardBehaviour>() is { } rider) bottom = MathF.Min(bottom, rider.Transform.Position.Y);
        var size = CardMetrics.Size;
        float span = (top.Y - bottom) * CanvasUnitsPerWorldUnit;
        Shadow.RectTransform.SizeDelta = new Vector2(size.X + 36, size.Y + span + 36);
        Shadow.Transform.Position = new Vector3(top.X + Lift.X, (top.Y + bottom) / 2 + Lift.Y, 0);
        bool legal = lead.TryGetDropPlace(top, out var place);
        Show(Target, legal);
        if (legal) Target.Transform.Position = place;
    }

    private static void Show(Image image, bool on)
    {
        if (image != null && image.Object.ActiveSelf != on) image.Object.SetActive(on);
    }
}
