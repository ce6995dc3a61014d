/*
 * Constructs the dialog UI once, in code, and hands the finished templates to the dialog system.
 * Each template method passes a skin callback to a shared helper, which creates the root, scrim
 * and animator and then runs the callback once per theme, Default first. The callbacks append
 * their widgets to local lists; only after the helper returns are these copied into the dialog's
 * arrays. In arrays holding one widget per skin, index 0 is therefore Default and index 1 Candy,
 * and code that changes a dialog's state has to reach both entries.
 */
using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// The dialog manager and its dialog templates (options, themes, statistics, the yes/no question), each in a Default
/// and a Candy skin, opened and closed by a short scale-and-fade animation.
/// </summary>
public static class DialogSceneBuilder
{
    /// <summary>
    /// Clip lengths in seconds. Pose works on a progress from 0 to 1, so changing these alters the
    /// speed but not the shape of the animation.
    /// </summary>
    public const float OpenSeconds = 0.25f;
    public const float CloseSeconds = 0.2f;

    /// <summary>
    /// Creates the canvas and both of its children: the host for the templates and the object
    /// carrying the dialog system. The host is switched off before anything is put under it, so the
    /// four templates are built in an inactive branch and do not appear on screen themselves.
    /// </summary>
    public static DialogSystem Build(SceneObject managers)
    {
        var canvas = Ui.ScreenCanvas("Dialogs", SortingOrders.Dialogs);
        var templates = Ui.Stretch(canvas.Object, "DialogTemplates");
        templates.SetActive(false);
        var system = Ui.Stretch(canvas.Object, "DialogSystem").AddComponent<DialogSystem>(d =>
        {
            d.YesNoTemplate = YesNo(templates);
            d.ThemesTemplate = Themes(templates);
            d.OptionsTemplate = Options(templates);
            d.StatisticsTemplate = Statistics(templates);
        });
        return system;
    }

    /// <summary>
    /// Builds what the dialogs share and leaves the panel contents to the skin callback. Both
    /// callback runs finish before this returns, and callers rely on that when they turn their
    /// lists into arrays straight afterwards.
    /// </summary>
    private static T Dialog<T>(SceneObject templates, string name, Action<T, SceneObject, Enums.Themes> skin) where T : DialogInterface, new()
    {
        var root = Ui.Stretch(templates, name);
        root.AddComponent<CanvasGroup>();
        // The scrim hangs on the root beside the skins, not inside them, so it fades with the
        // root's CanvasGroup but keeps its full size while the contents scale.
        Ui.Fill(root, "Scrim", null, HudWidgets.Scrim);
        var animator = root.AddComponent<Animator>();
        animator.AddClip(new AnimClip("Open", OpenSeconds, (o, t) => Pose(o, t, Easing.Evaluate(Ease.OutBack, t))));
        // Closing fades from 1 to 0 but shrinks only slightly: the scale input ends at 0.92, which
        // Pose turns into 0.85 + 0.15 * 0.92 = 0.988. The hide event sits at the end of the clip,
        // when alpha has reached 0, so hiding earlier would cut the fade short.
        animator.AddClip(new AnimClip("Close", CloseSeconds, (o, t) => Pose(o, 1f - t, 1f - 0.08f * t)).WithEvent(1f, DialogInterface.HideEvent));
        // The parameter names are plain strings and have to match those set on the controller;
        // each one, when true, selects the clip named beside it.
        animator.Bind("IsOpen", true, "Open").Bind("IsClose", true, "Close");
        var dialog = root.AddComponent<T>(d => d.controller = animator);
        // The order matters: it fixes which skin lands at index 0 of the callers' lists. The
        // object name made here from the theme is also what Pose searches for, so a name that
        // differs would leave that skin unscaled without any error.
        foreach (var theme in new[] { Enums.Themes.Default, Enums.Themes.Candy })
        {
            var content = Ui.Stretch(root, "Content_" + theme);
            skin(dialog, content, theme);
        }
        return dialog;
    }

    // Fades the dialog and scales its two skins (open: 0.85 -> 1 with a little overshoot).
    private static void Pose(SceneObject o, float alpha, float scaleT)
    {
        // Alpha and scale are separate inputs because the opening ease may exceed 1: a value of
        // 1.1 gives a scale of 1.015, while alpha follows plain progress and is clamped. A missing
        // group or skin is skipped.
        var g = o.GetComponent<CanvasGroup>();
        if (g != null) g.Alpha = MathX.Clamp01(alpha);
        float s = 0.85f + 0.15f * scaleT;
        foreach (var name in new[] { "Content_Default", "Content_Candy" })
        {
            var c = o.Find(name);
            if (c != null) c.Transform.LocalScale = new Vector3(s, s, 1);
        }
    }

    /// <summary>
    /// Title and message start empty, since the question differs with each use; both skins' texts
    /// are exposed as arrays so they can be filled together.
    /// </summary>
    private static DialogYesNo YesNo(SceneObject templates)
    {
        var titles = new List<Text>(); var messages = new List<Text>();
        var yes = new List<Button>(); var no = new List<Button>(); var close = new List<Button>();
        var d = Dialog<DialogYesNo>(templates, "DialogYesNo", (dlg, content, theme) =>
        {
            var accent = HudWidgets.Accent(theme);
            var size = new Vector2(880, 720);
            var (panel, title) = HudWidgets.Panel(content, "Panel", "", accent, size);
            titles.Add(title);
            close.Add(HudWidgets.CloseCross(panel, size));
            messages.Add(Ui.Label(panel, "Message", "", 48, HudWidgets.Ink, Ui.Center, new Vector2(0, 40), new Vector2(760, 240)));
            yes.Add(HudWidgets.PillButton(panel, "Yes", "Yes", accent, true, Ui.Bottom, new Vector2(-190, 120), new Vector2(330, 120)));
            no.Add(HudWidgets.PillButton(panel, "No", "No", accent, false, Ui.Bottom, new Vector2(190, 120), new Vector2(330, 120)));
            // DialogKeys looks for the role and the Button on the same object, so the role goes on
            // the button itself. Here Enter presses Yes and Esc can press No.
            yes[^1].Object.AddComponent<KeyRole>(k => k.Role = KeyRole.Kind.Default);
            no[^1].Object.AddComponent<KeyRole>(k => k.Role = KeyRole.Kind.Cancel);
            if (theme == Enums.Themes.Default) dlg.Content_Default = content; else dlg.Content_Candy = content;
        });
        d.UITitle = titles.ToArray(); d.UIMessage = messages.ToArray();
        d.YesButtons = yes.ToArray(); d.NoButtons = no.ToArray(); d.CloseButtons = close.ToArray();
        return d;
    }

    /// <summary>
    /// ThemeButtons and ThemeIds run in parallel: entry i of one belongs to entry i of the other.
    /// Two open tiles in each of two skins give four buttons with the ids 0, 1, 0, 1.
    /// </summary>
    private static DialogThemes Themes(SceneObject templates)
    {
        var buttons = new List<Button>(); var ids = new List<int>(); var close = new List<Button>();
        var d = Dialog<DialogThemes>(templates, "DialogThemes", (dlg, content, theme) =>
        {
            var accent = HudWidgets.Accent(theme);
            var size = new Vector2(960, 780);
            var (panel, _) = HudWidgets.Panel(content, "Panel", "Themes", accent, size);
            close.Add(HudWidgets.CloseCross(panel, size));
            var tiles = new (Enums.Themes Look, string Label, int Id, bool Open)[]
            {
                (Enums.Themes.Default, "Default", 0, true),
                (Enums.Themes.Candy, "Candy", 1, true),
                (Enums.Themes.newskin, "newskin", 2, false),
            };
            for (int i = 0; i < tiles.Length; i++)
            {
                var tile = tiles[i];
                // Tile centres fall at -300, 0 and 300. With tiles 260 wide the outer edges reach
                // 430, inside the panel's half width of 480; a fourth tile would not fit at this
                // spacing.
                var x = -300 + i * 300;
                var frame = Ui.Node(panel, "Theme_" + tile.Label, Ui.Center, new Vector2(x, -60), new Vector2(260, 460));
                var group = frame.AddComponent<CanvasGroup>();
                // The felt picture is also the click area, hence the raycast flag; the button
                // added below for open tiles uses it as its target graphic.
                var felt = Ui.Image(frame, "Felt", Pictures.Felt(tile.Look), Color.White, Ui.Top, new Vector2(0, -170), new Vector2(250, 340), raycast: true);
                Ui.Image(felt.Object, "Back", Pictures.CardBack(tile.Look), Color.White, Ui.Center, new Vector2(-30, 10), CardMetrics.Size * 0.62f)
                    .Transform.LocalEulerAngles = new Vector3(0, 0, 8);
                Ui.Image(felt.Object, "Face", Pictures.Card('H', 13), Color.White, Ui.Center, new Vector2(34, -10), CardMetrics.Size * 0.62f)
                    .Transform.LocalEulerAngles = new Vector3(0, 0, -6);
                Ui.Label(frame, "Label", tile.Label, 42, HudWidgets.Ink, Ui.Bottom, new Vector2(0, 60), new Vector2(260, 60), bold: true);
                if (tile.Open)
                {
                    // The theme in use: an accent ring round its picture, a check badge on its corner and "In use" under its name.
                    var inUse = Ui.Node(frame, "InUse", Ui.Center, Vector2.Zero, new Vector2(260, 460));
                    // Shares the felt's centre and is 22 larger each way, leaving a rim of 11 on
                    // every side.
                    Ui.Image(inUse, "Ring", Pictures.RoundRectOutline, accent, Ui.Top, new Vector2(0, -170), new Vector2(272, 362));
                    var badge = Ui.Image(inUse, "Badge", Pictures.Circle, accent, Ui.TopRight, new Vector2(-14, -16), new Vector2(64, 64));
                    Ui.Image(badge.Object, "Check", Pictures.Icon("check"), Color.White, Ui.Center, Vector2.Zero, new Vector2(40, 40));
                    Ui.Label(inUse, "Note", "In use", 32, accent, Ui.Bottom, new Vector2(0, 15), new Vector2(260, 44), bold: true);
                    frame.AddComponent<ThemeInUseMark>(a => { a.Mark = inUse; a.Theme = tile.Look; });
                    var b = felt.Object.AddComponent<Button>(x2 => x2.TargetGraphic = felt);
                    buttons.Add(b);
                    ids.Add(tile.Id);
                }
                else
                {
                    // A closed tile is dimmed as a whole through its group and gets neither button
                    // nor id, so it cannot be chosen and does not shift the pairing of the two
                    // lists.
                    group.Alpha = 0.4f;
                    Ui.Label(frame, "Soon", "Coming soon", 32, HudWidgets.SoftInk, Ui.Bottom, new Vector2(0, 15), new Vector2(260, 44));
                }
            }
            if (theme == Enums.Themes.Default) dlg.Content_Default = content; else dlg.Content_Candy = content;
        });
        d.ThemeButtons = buttons.ToArray(); d.ThemeIds = ids.ToArray(); d.CloseButtons = close.ToArray();
        return d;
    }

    private static DialogOptions Options(SceneObject templates)
    {
        var handle = new List<Toggle>(); var sound = new List<Toggle>(); var music = new List<Toggle>();
        var again = new List<Button>(); var end = new List<Button>(); var themes = new List<Button>(); var stats = new List<Button>(); var close = new List<Button>();
        var avatars = new List<SceneObject>();
        var d = Dialog<DialogOptions>(templates, "DialogOptions", (dlg, content, theme) =>
        {
            var accent = HudWidgets.Accent(theme);
            var size = new Vector2(900, 1140);
            var (panel, _) = HudWidgets.Panel(content, "Panel", "Options", accent, size);
            close.Add(HudWidgets.CloseCross(panel, size));
            handle.Add(HudWidgets.Switch(panel, "Handedness", "Right-handed", accent, new Vector2(0, 330), 760));
            sound.Add(HudWidgets.Switch(panel, "Sound", "Mute sound", accent, new Vector2(0, 200), 760));
            music.Add(HudWidgets.Switch(panel, "Music", "Mute music", accent, new Vector2(0, 70), 760));
            themes.Add(HudWidgets.PillButton(panel, "ThemesChoice", "Themes", accent, false, Ui.Center, new Vector2(-180, -80), new Vector2(340, 120)));
            stats.Add(HudWidgets.PillButton(panel, "StatisticsChoice", "Statistics", accent, false, Ui.Center, new Vector2(180, -80), new Vector2(340, 120)));
            again.Add(HudWidgets.PillButton(panel, "AgainButton", "Play Again", accent, true, Ui.Center, new Vector2(0, -250), new Vector2(700, 130)));
            end.Add(HudWidgets.PillButton(panel, "EndButton", "End Game", accent, false, Ui.Center, new Vector2(0, -410), new Vector2(700, 120)));
            // The avatar block spans y -480 to -180, the same area as Play Again and End Game
            // (-470 to -185). It starts hidden; showing it while those buttons are visible would
            // make them overlap.
            var avatar = Ui.Node(panel, "Avatar", Ui.Center, new Vector2(0, -330), new Vector2(700, 300));
            Ui.Image(avatar, "Ring", Pictures.Circle, accent, Ui.Center, new Vector2(0, 40), new Vector2(200, 200));
            Ui.Image(avatar, "Star", Pictures.IconStar, Color.White, Ui.Center, new Vector2(0, 40), new Vector2(120, 120));
            Ui.Label(avatar, "Name", "Player", 44, HudWidgets.Ink, Ui.Center, new Vector2(0, -110), new Vector2(600, 60), bold: true);
            avatar.SetActive(false);
            avatars.Add(avatar);
            if (theme == Enums.Themes.Default) dlg.Content_Default = content; else dlg.Content_Candy = content;
        });
        d.Handle = handle.ToArray(); d.Sound = sound.ToArray(); d.Music = music.ToArray();
        d.AgainButtons = again.ToArray(); d.EndButtons = end.ToArray(); d.ThemesButtons = themes.ToArray(); d.StatisticsButtons = stats.ToArray(); d.CloseButtons = close.ToArray();
        // The single fields point at the Default skin's widgets only. A change made through them
        // alone leaves the Candy skin as it was; the arrays cover both.
        d.againBtn = again[0]; d.EndBtn = end[0]; d.Avatar = avatars[0]; d.Avatars = avatars.ToArray();
        return d;
    }

    /// <summary>
    /// Cells and CellKeys are filled in step, one key per number, such as "Easy/" followed by the
    /// row's key. Each key occurs once per skin, so an update has to visit every match and not stop
    /// at the first.
    /// </summary>
    private static DialogStatistics Statistics(SceneObject templates)
    {
        var cells = new List<Text>(); var keys = new List<string>(); var reset = new List<Button>(); var close = new List<Button>();
        var d = Dialog<DialogStatistics>(templates, "DialogStatistics", (dlg, content, theme) =>
        {
            var accent = HudWidgets.Accent(theme);
            var size = new Vector2(920, 1130);
            var (panel, _) = HudWidgets.Panel(content, "Panel", "Statistics", accent, size);
            close.Add(HudWidgets.CloseCross(panel, size));
            // A label column on the left, then one column per mode.
            const float labelX = -215, easyX = 60, hardX = 280, colW = 210, rowH = 88, firstRow = -318;
            Ui.Label(panel, "DrawOne", "Draw one", 34, accent, Ui.Top, new Vector2(easyX, -218), new Vector2(colW, 56), bold: true);
            Ui.Label(panel, "DrawThree", "Draw three", 34, accent, Ui.Top, new Vector2(hardX, -218), new Vector2(colW, 56), bold: true);
            for (int r = 0; r < DialogStatistics.Rows.Length; r++)
            {
                var (key, label) = DialogStatistics.Rows[r];
                // Rows step down from the panel's top: -318, -406, -494 and so on, each 80 high
                // with a gap of 8. Seven rows end at 886, above the reset button's top edge at
                // 967; an eighth would end at 974 and touch it, so adding one needs a taller
                // panel.
                float y = firstRow - r * rowH;
                var row = Ui.Node(panel, "Row_" + key, Ui.Top, new Vector2(0, y), new Vector2(820, rowH - 8));
                if (r % 2 == 0) Ui.Image(row, "Shade", Pictures.Pill, accent.WithAlpha(0.08f), Ui.Center, Vector2.Zero, new Vector2(820, rowH - 8));
                Ui.Label(row, "Label", label, 40, HudWidgets.Ink, Ui.Center, new Vector2(labelX, 0), new Vector2(330, rowH - 8), TextAlign.MiddleLeft);
                foreach (var (mode, x) in new[] { ("Easy", easyX), ("Hard", hardX) })
                {
                    cells.Add(Ui.Label(row, mode, "0", 42, HudWidgets.Ink, Ui.Center, new Vector2(x, 0), new Vector2(colW, rowH - 8), bold: true));
                    keys.Add(mode + "/" + key);
                }
            }
            reset.Add(HudWidgets.PillButton(panel, "ResetButton", "Reset Statistics", accent, false, Ui.Bottom, new Vector2(0, 105), new Vector2(560, 116)));
            if (theme == Enums.Themes.Default) dlg.Content_Default = content; else dlg.Content_Candy = content;
        });
        d.Cells = cells.ToArray(); d.CellKeys = keys.ToArray(); d.ResetButtons = reset.ToArray(); d.CloseButtons = close.ToArray();
        return d;
    }
}
