using Engine.UI;

namespace Velmora.ToolUtil;

/// <summary>Whether the pointer is on a UI element; the money game ignores a tap when both tests hold.</summary>
public static class CheckClickUIObj
{
    /// <summary>True when a hittable graphic of one of <see cref="UIObjectMask"/>'s canvases lies under the pointer.</summary>
    public static bool CheckGuiRaycastObjects()
    {
        var mask = UIObjectMask.Instance;
        var canvases = mask == null ? null : mask.GraphicRaycaster;
        if (canvases == null || canvases.Length == 0) return false;
        var px = Input.PointerPosition;
        var items = World.Current.BuildDrawList().Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Hittable || it.Component is not Graphic) continue;
            if (it.HasClip && !it.Clip.Contains(px)) continue;
            if (!System.Numerics.Matrix3x2.Invert(it.ToScreen, out var inv)) continue;
            if (!it.LocalRect.Contains(Vector2.Transform(px, inv))) continue;
            var t = it.Component.Transform;
            foreach (var c in canvases)
                if (c != null && t.IsChildOf(c.Transform)) return true;
        }
        return false;
    }

    /// <summary>
    /// True when the top-most thing under the pointer is a UI graphic. The platform has one pointer, so the
    /// second-touch half of the phone version does not apply.
    /// </summary>
    public static bool CheckIsClickUIObj()
    {
        var hit = World.Current.BuildDrawList().HitTest(Input.PointerPosition);
        return hit != null && hit.GetComponent<Graphic>() != null;
    }
}
