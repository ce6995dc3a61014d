using Engine;
using Engine.UI;

namespace Game.Tests.Table.Ui;

/// <summary>The keys, hover and drag cues a desktop player expects; none of them changes a rule.</summary>
public class DesktopHabitTests
{
    private static bool Open(DialogInterface d) => d != null && d.Object.ActiveInHierarchy;

    [Fact]
    public void Esc_and_Enter_press_the_topmost_panels_cancel_and_default_buttons()
    {
        using var f = new UiFixture();
        // The start overlay: Esc has nothing to close, Enter picks Easy.
        f.Run(0.5f);
        f.Host.PressKey(Key.Escape);
        Assert.NotNull(f.Host.Find("EasyButton"));
        f.Host.PressKey(Key.Enter);
        f.WaitPlaying();
        Assert.Equal(Enums.ModeGame.Easy, f.Game.ModeGame);

        // The restart question: Esc is "No", Enter is "Yes".
        f.PressHud("Restart");
        f.Run(0.4f);
        var question = DialogSystem.Instance.dialogYesNo;
        Assert.True(Open(question));
        f.Host.PressKey(Key.Escape);
        f.Run(0.4f);
        Assert.False(Open(question));
        Assert.Equal(Enums.StateGame.Playing, f.State);

        // A dialog with only a close: Esc and Enter both close it; the table keeps its keys.
        foreach (var key in new[] { Key.Escape, Key.Enter })
        {
            f.PressHud("Options");
            f.Run(0.4f);
            Assert.True(Open(DialogSystem.Instance.dialogOptions));
            f.Host.PressKey(key);
            f.Run(0.4f);
            Assert.False(Open(DialogSystem.Instance.dialogOptions), $"{key} left the options open");
        }

        f.PressHud("Restart");
        f.Run(0.4f);
        int moves = Contains.Moves;
        f.TapStock();
        f.Host.PressKey(Key.Enter);
        f.Run(0.4f);
        Assert.False(Open(question));
        Assert.NotNull(f.Host.Find("StartOverlay"));     // "Yes": a new deal from the start overlay
    }

    [Fact]
    public void A_button_under_the_mouse_shows_its_hover_tint_and_drops_it_when_the_mouse_leaves()
    {
        using var f = new UiFixture();
        f.Start();
        var circle = f.Host.Find("Portrait").FindDeep("OptionsButton").Find("Circle");
        var button = circle.GetComponent<Button>();
        var image = circle.GetComponent<Image>();
        f.Host.MoveTo(f.Host.ScreenPointOf(circle));
        Assert.True(button.Hovered);
        Assert.Equal(button.HoverTint, image.Tint);
        f.Host.MoveTo(new Vector2(270, 500));
        Assert.False(button.Hovered);
        Assert.Equal(button.NormalTint, image.Tint);
    }

    [Fact]
    public void A_dragged_card_casts_a_shadow_and_only_a_legal_place_under_it_is_ringed()
    {
        using var t = new TableFixture();
        t.Arrange(columns: new[] { "~D4 S8 H7", "H9", "C9" });
        var eight = TableFixture.Card("S8");
        var grab = t.GrabOffset(eight);
        var shadow = t.Host.Find("DragShadow", includeInactive: true);
        var ring = t.Host.Find("DropTarget", includeInactive: true);
        t.Host.Press(t.Pixel(eight.Transform.Position + grab));
        for (int i = 1; i <= 4; i++) t.Host.MoveTo(t.Pixel(eight.Transform.Position + grab + new Vector3(0.3f, 0, 0)));
        Assert.True(shadow.ActiveInHierarchy, "no shadow under the held cards");
        // The shadow lies under the eight and the seven riding on it, a little below and to the right.
        var seven = TableFixture.Card("H7");
        var s = shadow.RectTransform.WorldBounds;
        var stackCentre = (eight.Transform.Position + seven.Transform.Position) / 2;
        Assert.True(s.Center.X > stackCentre.X && s.Center.Y < stackCentre.Y, $"shadow {s} is not below and right of the held cards");
        Assert.True(s.YMax > eight.RectTransform.WorldBounds.YMax - 0.3f && s.Y < seven.RectTransform.WorldBounds.Y, $"shadow {s} does not span the held cards");
        Assert.True(shadow.Transform.GetSiblingIndex() < eight.Transform.GetSiblingIndex(), "the shadow is drawn over the held card");

        // Over the red nine the eight may land: its place is ringed. Over the black nine it may not.
        var onRed = TableFixture.Columns.GetLastPositionInHolder(Enums.CardPlayingEnums.holderTwo);
        t.Host.MoveTo(t.Pixel(onRed + grab));
        Assert.True(ring.ActiveInHierarchy, "the legal place is not ringed");
        Assert.True(Vector3.Distance(onRed, ring.Transform.Position) < 0.01f);
        var onBlack = TableFixture.Columns.GetLastPositionInHolder(Enums.CardPlayingEnums.holderThree);
        t.Host.MoveTo(t.Pixel(onBlack + grab));
        Assert.False(ring.ActiveInHierarchy, "a refused place is ringed");

        t.Host.Release(t.Pixel(onBlack + grab));
        t.Settle();
        Assert.False(shadow.ActiveInHierarchy || ring.ActiveInHierarchy);
        Assert.Equal("~D4 S8 H7", TableFixture.Names(TableFixture.Column(1)));
    }
}
