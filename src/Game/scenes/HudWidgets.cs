using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>The HUD's and dialogs' building blocks in the game's look: round icon buttons, pill buttons, switches, panels.</summary>
public static class HudWidgets
{
    public static readonly Color StripColor = new(0, 0, 0, 0.4f);
    /// <summary>The Candy theme's strip and bar: a berry that stands off the pink felt (black over pink turns a dull grey).</summary>
    public static readonly Color CandyBar = Color.Hex("#9C2F6A");
    public static readonly Color RoundButtonColor = new(0, 0, 0, 0.38f);
    public static readonly Color Scrim = new(0, 0, 0, 0.5f);
    public static readonly Color Ink = Color.Hex("#263238");
    public static readonly Color SoftInk = Color.Hex("#607D8B");
    public static readonly Color Gold = Color.Hex("#FFD54F");
    public static readonly Color GlowYellow = Color.Hex("#FFE066");

    /// <summary>The HUD's top strip in the theme's colour.</summary>
    public static void ThemeStrip(Image strip) =>
        strip.Object.AddComponent<ThemedColor>(t => { t.Target = strip; t.Default = StripColor; t.Candy = CandyBar.WithAlpha(0.82f); });

    /// <summary>Title band and primary colour of a dialog skin.</summary>
    public static Color Accent(Enums.Themes skin) => skin == Enums.Themes.Default ? Color.Hex("#1F8A5B") : Color.Hex("#E85D8F");

    /// <summary>A round icon button with its label under it; the icon image is returned for theming.</summary>
    public static (Button Button, Image Icon) RoundButton(SceneObject parent, string name, string icon, string label, Vector2 anchor, Vector2 pos,
        float diameter, int labelSize, Action onClick)
    {
        var root = Ui.Node(parent, name, anchor, pos, new Vector2(diameter + 60, diameter + labelSize + 24));
        var group = root.AddComponent<CanvasGroup>();
        var circle = Ui.Image(root, "Circle", Pictures.Circle, RoundButtonColor, Ui.Top, new Vector2(0, -diameter / 2), new Vector2(diameter, diameter), raycast: true);
        var button = circle.Object.AddComponent<Button>(b =>
        {
            b.TargetGraphic = circle;
            b.PressedTint = new Color(0.55f, 0.55f, 0.55f, 1f);
            // The disc is a dark glass: under the mouse it darkens (a tint cannot lighten black).
            b.HoverTint = new Color(1f, 1f, 1f, 1.7f);
        });
        if (onClick != null) button.OnClick.AddListener(onClick);
        var img = Ui.Image(circle.Object, "Icon", icon, Color.White, Ui.Center, Vector2.Zero, new Vector2(diameter * 0.56f, diameter * 0.56f));
        Ui.Label(root, "Label", label, labelSize, Color.White, Ui.Bottom, new Vector2(0, labelSize * 0.6f), new Vector2(diameter + 60, labelSize + 12));
        root.AddComponent<InteractableWhen>(w => { w.Target = button; w.Group = group; w.Condition = () => true; });
        return (button, img);
    }

    /// <summary>A filled (primary) or outlined (secondary) pill button with a centred label.</summary>
    public static Button PillButton(SceneObject parent, string name, string label, Color accent, bool primary, Vector2 anchor, Vector2 pos, Vector2 size,
        Action onClick = null, int fontSize = 44)
    {
        var bg = Ui.Image(parent, name, Pictures.Pill, primary ? accent : Color.White, anchor, pos, size, raycast: true);
        if (!primary) Ui.Image(bg.Object, "Outline", Pictures.RoundRectOutline, accent, Ui.Center, Vector2.Zero, size);
        var b = bg.Object.AddComponent<Button>(x => x.TargetGraphic = bg);
        if (onClick != null) b.OnClick.AddListener(onClick);
        var t = Ui.Label(bg.Object, "Label", label, fontSize, primary ? Color.White : accent, Ui.Center, Vector2.Zero, size, bold: true);
        t.Object.RectTransform.Stretch();
        return b;
    }

    /// <summary>A labelled on/off switch: grey track with the knob left when off, accent track with the knob right when on.</summary>
    public static Toggle Switch(SceneObject parent, string name, string label, Color accent, Vector2 pos, float width)
    {
        var row = Ui.Node(parent, name, Ui.Center, pos, new Vector2(width, 110));
        Ui.Label(row, "Label", label, 44, Ink, Ui.Left, new Vector2((width - 200) / 2, 0), new Vector2(width - 200, 100), TextAlign.MiddleLeft);
        var track = Ui.Image(row, "Track", Pictures.Pill, Color.Hex("#CFD8DC"), Ui.Right, new Vector2(-80, 0), new Vector2(150, 76), raycast: true);
        Ui.Image(track.Object, "KnobOff", Pictures.Circle, Color.White, Ui.Center, new Vector2(-37, 0), new Vector2(62, 62));
        var on = Ui.Image(track.Object, "On", Pictures.Pill, accent, Ui.Center, Vector2.Zero, new Vector2(150, 76));
        Ui.Image(on.Object, "Knob", Pictures.Circle, Color.White, Ui.Center, new Vector2(37, 0), new Vector2(62, 62));
        return track.Object.AddComponent<Toggle>(t => { t.TargetGraphic = track; t.Graphic = on; });
    }

    /// <summary>
    /// A white rounded panel with a coloured title band and a shadow beneath, shrunk to fit a short canvas;
    /// returns the panel and its title text.
    /// </summary>
    public static (SceneObject Panel, Text Title) Panel(SceneObject parent, string name, string title, Color accent, Vector2 size, int titleSize = 60)
    {
        var frame = Ui.Node(parent, name + "Frame", Ui.Center, Vector2.Zero, size);
        frame.AddComponent<FitHeight>(f => f.Height = size.Y);
        Ui.Image(frame, "Shadow", Pictures.Shadow, new Color(0, 0, 0, 0.35f), Ui.Center, new Vector2(0, -14), size + new Vector2(60, 60));
        var panel = Ui.Image(frame, name, Pictures.RoundRect, Color.White, Ui.Center, Vector2.Zero, size, raycast: true).Object;
        var band = Ui.Image(panel, "TitleBand", Pictures.RoundRect, accent, Ui.Top, new Vector2(0, -75), new Vector2(size.X, 150));
        Ui.Image(band.Object, "BandFoot", null, accent, Ui.Bottom, new Vector2(0, 20), new Vector2(size.X, 40));
        var t = Ui.Label(band.Object, "Title", title, titleSize, Color.White, Ui.Center, Vector2.Zero, new Vector2(size.X - 180, 140), bold: true);
        return (panel, t);
    }

    /// <summary>A round close cross in a panel's title band.</summary>
    public static Button CloseCross(SceneObject panel, Vector2 size, Action onClick = null)
    {
        var b = Ui.Button(panel, "Close", Pictures.Circle, new Color(1, 1, 1, 0.22f), Ui.TopRight, new Vector2(-80, -75), new Vector2(96, 96), onClick);
        b.Object.AddComponent<KeyRole>(k => k.Role = KeyRole.Kind.Cancel);
        Ui.Image(b.Object, "Cross", Pictures.IconClose, Color.White, Ui.Center, Vector2.Zero, new Vector2(52, 52));
        return b;
    }
}
