using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Esc and Enter for the topmost panel on screen (a dialog, the start overlay, an end panel): Esc presses its
/// cancel button (the close cross or "No"), Enter its default button ("Yes", Easy, the end panel's button), or,
/// where there is none, its cancel button, as a dialog with only a close closes. A key does nothing while a card is
/// held, a text field has the keyboard, or the panel's button cannot be pressed.
/// </summary>
public class DialogKeys : Component
{
    protected override void OnStep()
    {
        bool esc = Input.GetKeyDown(Key.Escape), enter = Input.GetKeyDown(Key.Enter);
        if (!esc && !enter) return;
        if (World.Pointer.IsDragging || World.Input.Focus != null) return;
        var panel = TopmostPanel();
        if (panel == null) return;
        var roles = Roles(panel);
        var button = esc ? Pick(roles, KeyRole.Kind.Cancel) : Pick(roles, KeyRole.Kind.Default) ?? Pick(roles, KeyRole.Kind.Cancel);
        if (button != null && button.IsInteractable()) button.Press();
    }

    /// <summary>The panel drawn on top of all others that has a button for the keys.</summary>
    private SceneObject TopmostPanel()
    {
        var items = World.BuildDrawList().Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Alpha < 0.05f || it.Component == null) continue;
            var panel = PanelOf(it.Component.Object);
            if (panel != null && Roles(panel).Count > 0) return panel;
        }
        return null;
    }

    /// <summary>Panels are the rounded cards that <see cref="HudWidgets.Panel"/> puts in a frame of the same name.</summary>
    private static SceneObject PanelOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Parent != null && p.Parent.Name == p.Name + "Frame") return p;
        return null;
    }

    private static List<KeyRole> Roles(SceneObject panel)
    {
        var list = new List<KeyRole>();
        Collect(panel, list);
        return list;
    }

    private static void Collect(SceneObject o, List<KeyRole> list)
    {
        foreach (var ch in o.Children)
        {
            if (!ch.ActiveSelf) continue;
            if (ch.GetComponent<KeyRole>() is { } r) list.Add(r);
            Collect(ch, list);
        }
    }

    private static Button Pick(List<KeyRole> roles, KeyRole.Kind kind)
    {
        foreach (var r in roles)
            if (r.Role == kind && r.Object.GetComponent<Button>() is { } b) return b;
        return null;
    }
}
