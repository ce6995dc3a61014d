/*
 * Drives the options and themes dialogs on a started table and checks what their controls change:
 * sound, music, table layout, theme and blur. Taps on the rows go through Flip, which finds the
 * toggle with Switch, while HUD buttons open the dialogs. State is read from the singletons, from
 * Contains and from Prefs. Dialogs and fades need time, so a test runs the host for a fraction of
 * a second between an action and the check that depends on it.
 */
using Engine;
using Engine.UI;
using Game.Tests.Table.Core;
using Velmora.ToolUtil;

namespace Game.Tests.Table.Ui;

public class DialogTests
{
    /// <summary>
    /// Looks the toggle up afresh through DialogSystem.Instance on each call, because a new table
    /// brings a new dialog and a kept reference would go stale. It searches Content_Default only,
    /// so it fits the default look of the dialog. For Sound and Music, IsOn means muted; for
    /// Handedness it means right-handed.
    /// </summary>
    private static Toggle Switch(string row) =>
        DialogSystem.Instance.dialogOptions.Object.Find("Content_Default").FindDeep(row).Find("Track").GetComponent<Toggle>();

    private static void Flip(UiFixture f, string row)
    {
        f.Host.Tap(Switch(row).Object);
    }

    [Fact]
    public void Sound_switch_mutes_both_players_after_a_0_4_s_fade_and_back()
    {
        using var f = new UiFixture();
        f.Start();
        f.PressHud("Options");
        f.Run(0.3f);
        var table = SoundSystems.Instance.SoundPlayer;
        Assert.False(Switch("Sound").IsOn);

        // The flags and the stored JSON change within the tap itself; only the player lags behind.
        // At 0.2 s of the 0.4 s fade the volume is partway and Mute still off; at 0.45 s the
        // volume is 0 and Mute is set.
        Flip(f, "Sound");
        Assert.False(Contains.IsSoundOn);
        Assert.False(MusicUtil.Instance.MusicInfo.IsEffectMusic);
        Assert.Contains("\"IsEffectMusic\":false", Prefs.GetString("ZoZ-MusicInfo", ""));
        f.Run(0.2f);
        Assert.InRange(table.Volume, 0.05f, 0.95f);
        Assert.False(table.Mute);
        f.Run(0.25f);
        Assert.Equal(0f, table.Volume);
        Assert.True(table.Mute);

        Flip(f, "Sound");
        Assert.True(Contains.IsSoundOn);
        Assert.True(MusicUtil.Instance.MusicInfo.IsEffectMusic);
        // On the way back Mute is lifted at once, before the volume has risen, or the fade-in
        // could not be heard.
        Assert.False(table.Mute);
        f.Run(0.45f);
        Assert.Equal(1f, table.Volume);
    }

    [Fact]
    public void Music_switch_fades_the_table_music_and_turns_the_background_music_off()
    {
        using var f = new UiFixture();
        f.Start();
        f.PressHud("Options");
        f.Run(0.3f);
        Flip(f, "Music");
        Assert.False(Contains.IsMusicOn);
        Assert.False(MusicUtil.Instance.MusicInfo.IsBgMusic);
        // The background source is muted by the tap itself, the table's music player only once its
        // fade is over.
        Assert.True(MusicUtil.Instance.BgSource.Mute);
        f.Run(0.45f);
        Assert.True(SoundSystems.Instance.MusicPlayer.Mute);

        // The switch is remembered for the run: a new table opens the dialog with it on and stays silent.
        f.PressHud("Options");
        f.Press("AgainButton");
        f.WaitPlaying();
        Assert.True(SoundSystems.Instance.MusicPlayer.Mute);
        f.PressHud("Options");
        f.Run(0.3f);
        Assert.True(Switch("Music").IsOn);
        Flip(f, "Music");
        Assert.True(Contains.IsMusicOn);
        Assert.True(MusicUtil.Instance.MusicInfo.IsBgMusic);
        f.Run(0.45f);
        Assert.False(SoundSystems.Instance.MusicPlayer.Mute);
        // The table music returns to MusicVolume, not to 1 as the sound player does.
        Assert.Equal(SoundSystems.MusicVolume, SoundSystems.Instance.MusicPlayer.Volume, 3);
    }

    [Fact]
    public void Handedness_switch_is_stored_and_re_lays_the_table_for_the_left_hand()
    {
        using var f = new UiFixture();
        f.Start();
        f.PressHud("Options");
        f.Run(0.3f);
        Assert.True(Switch("Handedness").IsOn);
        Flip(f, "Handedness");
        // The default of -1 tells a missing key from a stored 0, so the check fails if nothing was
        // written.
        Assert.Equal(0, Prefs.GetInt(Contains.RightHandedKey, -1));
        f.Run(0.1f);
        Assert.True(GamePlay.Instance.PortraitLeftTransform.Object.ActiveSelf);
        Assert.False(GamePlay.Instance.PortraitRightTransform.Object.ActiveSelf);
        var stock = TableFixture.Stock.TransformCardsHidden;
        // The stock must hang under the left-hand layout too; switching the layout objects alone
        // would leave the cards behind.
        Assert.Same(GamePlay.Instance.PortraitLeftTransform.Object, stock.Object.Parent);
    }

    [Theory]
    [InlineData(1, Enums.Themes.Candy)]
    [InlineData(2, Enums.Themes.Default)]
    [InlineData(0, Enums.Themes.Default)]
    public void Theme_ids_choose_Candy_or_Default(int id, Enums.Themes expected)
    {
        using var f = new UiFixture();
        f.Start();
        // A theme that no case expects is set first, so Default can only come from the ChangeTheme
        // call. Id 0 then shows that an id other than 1 or 2 can also end in Default.
        GamePlay.Instance.ChangeStyleCards(Enums.Themes.newskin);
        TouchEventSystem.Instance.DoShowDialogThemes();
        f.Run(0.3f);
        DialogSystem.Instance.dialogThemes.ChangeTheme(id);
        Assert.True(f.Logged("ChangeStyleCards begin  id:" + id));
        Assert.Equal(expected, GamePlay.Instance.GameThemes);
        Assert.Equal(expected, Contains.CurrentStyle);
        f.Run(0.3f);
        Assert.False(DialogSystem.Instance.dialogThemes.Object.ActiveSelf);
    }

    [Fact]
    public void Candy_from_the_themes_dialog_changes_backs_and_HUD_pictures_and_skins_the_dialogs()
    {
        using var f = new UiFixture();
        f.Start();
        f.PressHud("Themes");
        f.Run(0.3f);
        var themes = DialogSystem.Instance.dialogThemes;
        Assert.True(themes.Content_Default.ActiveSelf);
        f.Host.Tap(themes.Content_Default.FindDeep("Theme_Candy").Find("Felt"));
        Assert.Equal(Enums.Themes.Candy, GamePlay.Instance.GameThemes);
        // The last card of the face-down stock list shows whether cards already dealt get the new
        // back.
        var faceDown = TableFixture.Stock.cardsUsingLock[^1];
        Assert.Equal("cardback/Candy", faceDown.cardUI.UICards.Sprite.Name);
        Assert.All(HudSystem.Instance.imageContents.PortraitBackground, i => Assert.Equal("felt/Candy", i.Sprite.Name));
        f.Run(0.3f);
        f.PressHud("Restart");
        f.Run(0.3f);
        var question = DialogSystem.Instance.dialogYesNo;
        Assert.True(question.Content_Candy.ActiveSelf);
        Assert.False(question.Content_Default.ActiveSelf);
        // Siblings are drawn in order, so the last index puts the Candy content over the others:
        // with three children it must be 2.
        Assert.Equal(question.Content_Candy.Parent.ChildCount - 1, question.Content_Candy.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Themes_from_the_options_first_closes_the_options_then_shows_the_themes()
    {
        using var f = new UiFixture();
        f.Start();
        f.PressHud("Options");
        f.Run(0.3f);
        var options = DialogSystem.Instance.dialogOptions;
        f.Press("ThemesChoice");
        // CurrentDialog names the themes dialog as soon as the press returns, while the swap of
        // the visible objects is checked only after 0.3 s. The blur must outlast the handover and
        // go only when no dialog is left.
        Assert.Same(DialogSystem.Instance.dialogThemes, DialogSystem.Instance.CurrentDialog);
        f.Run(0.3f);
        Assert.False(options.Object.ActiveSelf);
        Assert.True(DialogSystem.Instance.dialogThemes.Object.ActiveSelf);
        Assert.True(GamePlay.Instance.blur.Enabled);
        f.Host.Tap(DialogSystem.Instance.dialogThemes.Content_Default.FindDeep("Close"));
        f.Run(0.3f);
        Assert.False(DialogSystem.Instance.IsHaveDialogUsing());
        Assert.False(GamePlay.Instance.blur.Enabled);
    }
}
