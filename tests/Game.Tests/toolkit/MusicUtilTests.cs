/*
 * Drives the MusicUtil sound player inside a headless host and checks its channels, its stored
 * settings and the clip names recorded by the audio backend. The first read of MusicUtil.Instance
 * under a host builds the player and loads its settings from Prefs, so tests that need stored
 * values write them before that read. Effects run on a pool of AudioSource components: a play call
 * takes or adds a channel and lists it under its clip name, and a later frame releases it when the
 * clip has ended. Time moves only through the host, so clip endings are reached with RunFor or
 * Step.
 */
using Engine;
using Velmora.ToolUtil;

namespace Game.Tests.Toolkit;

public class MusicUtilTests
{
    /// <summary>
    /// Compared as raw text, so field order and number format (1, not 1.0) are part of what the
    /// tests pin down.
    /// </summary>
    private const string DefaultsJson = "{\"BGValue\":1,\"EffectValue\":1,\"IsBgMusic\":true,\"IsEffectMusic\":true,\"IsShake\":true}";

    /// <summary>
    /// The cast ties these tests to the host's default audio backend. Played gains a clip name for
    /// each start and keeps it after the sound ends, which is why tests compare counts.
    /// </summary>
    private static NullAudioBackend Audio(HeadlessHost host) => (NullAudioBackend)host.World.Audio;

    [Fact]
    public void First_run_writes_the_defaults_before_any_sound()
    {
        using var host = new HeadlessHost();
        // Checked before Instance is read, so the text found afterwards can only come from
        // building the player.
        Assert.False(Prefs.HasKey(MusicUtil.MusicKey));

        var mu = MusicUtil.Instance;

        Assert.Equal(DefaultsJson, Prefs.GetString(MusicUtil.MusicKey));
        Assert.Empty(Audio(host).Played);
        Assert.Equal("Music", mu.Object.Name);
        Assert.True(mu.Object.IsPersistent);
        Assert.Equal(MusicUtil.InitialEffectChannels, mu.AllEffectSources.Count);
        Assert.True(mu.BgSource.Loop);
        Assert.All(mu.AllEffectSources, s => Assert.False(s.Loop));
        // An unloaded clip would make GetAudioClipByName return null and fail here, so this covers
        // both the presence and the length of the clips in the table.
        Assert.All(AudioFolder.Clips, c => Assert.Equal(c.Length, mu.GetAudioClipByName(c.Name).Length));
    }

    /// <summary>
    /// The three inputs fail differently: empty text, malformed JSON, and valid JSON that parses to
    /// null without any error, so catching a parse exception alone would not be enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json {")]
    [InlineData("null")]
    public void Missing_or_unreadable_settings_fall_back_to_the_defaults_and_are_rewritten(string stored)
    {
        using var host = new HeadlessHost();
        Prefs.SetString(MusicUtil.MusicKey, stored);

        var mu = MusicUtil.Instance;

        Assert.Equal(DefaultsJson, Prefs.GetString(MusicUtil.MusicKey));
        // The fallback must also leave a working player: with IsEffectMusic back at true, the
        // click is really played.
        mu.PlayEffectMusic("DL_Btn", false);
        Assert.Equal(new[] { "DL_Btn" }, Audio(host).Played);
    }

    [Fact]
    public void Stored_switches_mute_the_channels_at_start()
    {
        using var host = new HeadlessHost();
        // The values all differ from the defaults, so an ignored setting shows up. 0.5 and 0.25
        // are exact in binary, which makes plain float equality sound below.
        Prefs.SetString(MusicUtil.MusicKey, "{\"BGValue\":0.5,\"EffectValue\":0.25,\"IsBgMusic\":false,\"IsEffectMusic\":false,\"IsShake\":false}");

        var mu = MusicUtil.Instance;

        Assert.Equal(0.5f, mu.MusicInfo.BGValue);
        Assert.Equal(0.25f, mu.MusicInfo.EffectValue);
        Assert.False(mu.MusicInfo.IsShake);
        Assert.True(mu.BgSource.Mute);
        Assert.All(mu.AllEffectSources, s => Assert.True(s.Mute));
    }

    [Fact]
    public void With_effects_off_playing_an_effect_creates_no_channel()
    {
        using var host = new HeadlessHost();
        var mu = MusicUtil.Instance;
        mu.SetEffectMusicSwitch(false);
        // Counted after the switch and before the play call, so a difference could only come from
        // that call.
        int channels = mu.Object.GetComponents<AudioSource>().Count;

        mu.PlayEffectMusic("DL_Win", false);

        Assert.Empty(Audio(host).Played);
        Assert.Equal(channels, mu.Object.GetComponents<AudioSource>().Count);
        // The whole map is empty, so the refused call did not even leave an empty list under
        // DL_Win.
        Assert.Empty(mu.CurrEffectPlayingSources);
        Assert.Contains(host.LogLines, l => l.Text == "音效)switch:False");
    }

    [Fact]
    public void Eleven_overlapping_effects_grow_the_pool_to_eleven_and_it_stays_there()
    {
        using var host = new HeadlessHost();
        var mu = MusicUtil.Instance;

        // No frame runs between these calls, so no channel can be released and each call needs one
        // of its own. The Distinct count of 11 shows that none was handed out twice.
        for (int i = 0; i < 11; i++) mu.PlayEffectMusic("DL_Win", false);
        Assert.Equal(11, mu.AllEffectSources.Count);
        Assert.Equal(11, mu.CurrEffectPlayingSources["DL_Win"].Distinct().Count());

        // Long enough for DL_Win to end. Release empties the list under the clip name but keeps
        // the key, and disables the sources instead of removing them.
        host.RunFor(2.5f);
        Assert.Empty(mu.CurrEffectPlayingSources["DL_Win"]);
        Assert.All(mu.AllEffectSources, s => Assert.False(s.Enabled));

        for (int i = 0; i < 11; i++) mu.PlayEffectMusic("DL_Win", false);
        host.Step();
        Assert.Equal(11, mu.AllEffectSources.Count);
        // 11 plays in each round make 22, while the pool stays at 11, so the second round ran
        // wholly on reused channels.
        Assert.Equal(22, Audio(host).Played.Count);
        // 11 effect channels plus the one background source make 12 components.
        Assert.Equal(12, mu.Object.GetComponents<AudioSource>().Count);
    }

    [Fact]
    public void A_finished_channel_is_released_on_the_next_frame_and_reused()
    {
        using var host = new HeadlessHost();
        var mu = MusicUtil.Instance;
        mu.PlayEffectMusic("DL_Btn", false);
        var first = mu.CurrEffectPlayingSources["DL_Btn"].Single();
        // A free channel is taken from the end of the pool; code that changes the search order
        // will fail here.
        Assert.Same(mu.AllEffectSources[^1], first);

        // The clip is still sounding after 0.1 s and over by 0.3 s in total, so these two runs
        // must stay on either side of its length.
        host.RunFor(0.1f);
        Assert.Single(mu.CurrEffectPlayingSources["DL_Btn"]);
        host.RunFor(0.2f);
        Assert.Empty(mu.CurrEffectPlayingSources["DL_Btn"]);
        Assert.False(first.Enabled);

        mu.PlayEffectMusic("DL_Btn", false);
        // Reuse has to enable the source again, because release switched it off.
        Assert.Same(first, mu.CurrEffectPlayingSources["DL_Btn"].Single());
        Assert.True(first.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_music_off_and_on_mutes_and_unmutes_without_restarting(bool startedWhileOff)
    {
        using var host = new HeadlessHost();
        var mu = MusicUtil.Instance;
        if (startedWhileOff) mu.SetBgMusicSwitch(false);
        mu.PlayBGMusic("Card_bg1");
        // Starting while music is off still starts the clip, but at volume 0, so switching on
        // later needs no new play call.
        Assert.Equal(startedWhileOff ? 0f : 1f, mu.BgSource.Volume);
        // Taken after the start, so the equality at the end proves that neither switch call
        // started the clip again.
        int plays = Audio(host).Played.Count;

        mu.SetBgMusicSwitch(false);
        Assert.True(mu.BgSource.Mute);
        Assert.True(mu.BgSource.IsPlaying);
        host.RunFor(1f);

        mu.SetBgMusicSwitch(true);
        Assert.False(mu.BgSource.Mute);
        Assert.True(mu.BgSource.IsPlaying);
        // When started while off, the volume has to climb from 0 to 1 here; clearing the mute
        // alone would leave silence.
        Assert.Equal(1f, mu.BgSource.Volume);
        Assert.Equal(plays, Audio(host).Played.Count);
        Assert.Contains(host.LogLines, l => l.Text == "BGMusic)switch:False");
        Assert.Contains(host.LogLines, l => l.Text == "BGMusic)switch:True");
        // IsBgMusic went to false and back to true, so the stored text ends up equal to the
        // defaults.
        Assert.Equal(DefaultsJson, Prefs.GetString(MusicUtil.MusicKey));
    }

    [Fact]
    public void Switches_survive_a_restart_but_mutes_and_unkept_volumes_do_not()
    {
        // Both hosts share this backend, which is what carries settings over the restart. The
        // first host is disposed before the second is built.
        var prefs = new MemoryPrefsBackend();
        using (var first = new HeadlessHost(prefs: prefs))
        {
            var mu = MusicUtil.Instance;
            mu.SetEffectMusicSwitch(false);
            mu.SetShakeSwitch(false);
            // With false as second argument the volume holds for this run only. The next call does
            // save, and must write 0.6 for effects without taking 0.3 along.
            mu.SetBgMusicValue(0.3f, false);
            mu.SetEffectMusicValue(0.6f, true);
            // A mute acts on the channel and not on the IsBgMusic switch, so the next run starts
            // unmuted.
            mu.SetBgMute(true);
            mu.StopAllMusic();
        }

        using var second = new HeadlessHost(prefs: prefs);
        var again = MusicUtil.Instance;
        Assert.False(again.MusicInfo.IsEffectMusic);
        Assert.False(again.MusicInfo.IsShake);
        Assert.True(again.MusicInfo.IsBgMusic);
        Assert.False(again.BgSource.Mute);
        Assert.Equal(0.6f, again.MusicInfo.EffectValue);
        // The effect volume was kept; the background one was not, even though a save followed it.
        Assert.Equal(1f, again.MusicInfo.BGValue);
    }

    [Fact]
    public void Volumes_apply_to_the_background_at_once_and_to_later_effects()
    {
        using var host = new HeadlessHost();
        var mu = MusicUtil.Instance;
        mu.PlayBGMusic("Card_bg1");
        mu.PlayEffectMusic("DL_Win", false);
        // Held from before the volume change: a sounding effect keeps the volume it started with,
        // here 1, while the next one starts at 0.2.
        var early = mu.CurrEffectPlayingSources["DL_Win"][0];

        mu.SetBgMusicValue(0.4f, false);
        mu.SetEffectMusicValue(0.2f, false);
        mu.PlayEffectMusic("DL_Win", false);

        Assert.Equal(0.4f, mu.BgSource.Volume);
        Assert.Equal(1f, early.Volume);
        Assert.Equal(0.2f, mu.CurrEffectPlayingSources["DL_Win"][1].Volume);
        Assert.Equal(DefaultsJson, Prefs.GetString(MusicUtil.MusicKey));
    }

    [Fact]
    public void Stopping_by_name_or_covering_stops_the_right_channels()
    {
        using var host = new HeadlessHost();
        var mu = MusicUtil.Instance;
        mu.PlayEffectMusic("DL_Win", false);
        mu.PlayEffectMusic("DL_Win", false);
        mu.PlayEffectMusic("Money_scelebration", false);
        // Copied to an array because stopping by name empties the live list, and the check on each
        // source would then pass over nothing.
        var win = mu.CurrEffectPlayingSources["DL_Win"].ToArray();
        var party = mu.CurrEffectPlayingSources["Money_scelebration"][0];

        mu.StopTargetEffectMusic("DL_Win");
        Assert.Empty(mu.CurrEffectPlayingSources["DL_Win"]);
        Assert.All(win, s => Assert.False(s.IsPlaying));
        Assert.True(party.IsPlaying);

        // True means covering: sounding effects are stopped before the new one starts.
        mu.PlayEffectMusic("DL_Btn", true);
        Assert.False(party.IsPlaying);
        Assert.True(mu.CurrEffectPlayingSources["DL_Btn"][0].IsPlaying);
        // The covered clip's list is read only after a frame, whereas StopTargetEffectMusic above
        // clears its list at once.
        host.Step();
        Assert.Empty(mu.CurrEffectPlayingSources["Money_scelebration"]);
    }

    /// <summary>
    /// Covers both a different clip and the same clip taking over the channel.
    /// </summary>
    [Theory]
    [InlineData("DL_Win")]
    [InlineData("Money_scelebration")]
    public void A_covering_effect_on_a_just_stopped_channel_is_listed_only_under_its_own_clip(string cover)
    {
        using var host = new HeadlessHost();
        var mu = MusicUtil.Instance;
        mu.PlayEffectMusic("Money_scelebration", false);
        var channel = mu.CurrEffectPlayingSources["Money_scelebration"].Single();

        // The stopped channel is free at once and is taken again before a frame has run, so its
        // old listing must not outlive the change of clip.
        mu.PlayEffectMusic(cover, true);
        Assert.Same(channel, mu.CurrEffectPlayingSources[cover].Single());
        host.Step();

        // If the channel were still listed under Money_scelebration, stopping that name would
        // silence DL_Win. In the other case DL_Win was never played, and stopping it must do
        // nothing.
        mu.StopTargetEffectMusic(cover == "DL_Win" ? "Money_scelebration" : "DL_Win");
        Assert.True(channel.IsPlaying);
        Assert.Equal(new[] { channel }, mu.CurrEffectPlayingSources[cover]);
        Assert.All(mu.CurrEffectPlayingSources.Where(kv => kv.Key != cover), kv => Assert.Empty(kv.Value));
    }

    [Fact]
    public void Unknown_clip_names_are_ignored()
    {
        using var host = new HeadlessHost();
        var mu = MusicUtil.Instance;

        mu.PlayBGMusic("no_such_clip");
        mu.PlayEffectMusic("no_such_clip", false);
        mu.StopTargetEffectMusic("no_such_clip");

        Assert.Empty(Audio(host).Played);
        Assert.Null(mu.BgSource.Clip);
        Assert.Null(mu.GetAudioClipByName("no_such_clip"));
    }

    [Fact]
    public void A_channel_added_while_effects_are_muted_is_muted_too()
    {
        using var host = new HeadlessHost();
        var mu = MusicUtil.Instance;
        // Set before the pool grows, so the channels added below have to pick up the mute when
        // they are created.
        mu.SetEffectMute(true);

        for (int i = 0; i < 11; i++) mu.PlayEffectMusic("DL_Win", false);

        Assert.Equal(11, mu.AllEffectSources.Count);
        Assert.All(mu.AllEffectSources, s => Assert.True(s.Mute));
        // Switching effects on also lifts a mute set through SetEffectMute, although the switch
        // itself was never off.
        mu.SetEffectMusicSwitch(true);
        Assert.All(mu.AllEffectSources, s => Assert.False(s.Mute));
    }

    [Fact]
    public void The_table_copy_keeps_its_own_settings_and_instance()
    {
        using var host = new HeadlessHost();
        var cash = MusicUtil.Instance;
        // The qualified name selects another type that is also called MusicUtil: a using directive
        // imports types, not nested namespaces. It has its own Instance and its own MusicKey.
        var table = ToolUtil.MusicUtil.Instance;

        table.SetEffectMusicSwitch(false);

        Assert.NotSame(cash.Object, table.Object);
        Assert.True(cash.MusicInfo.IsEffectMusic);
        Assert.Contains("\"IsEffectMusic\":false", Prefs.GetString(ToolUtil.MusicUtil.MusicKey));
        Assert.Equal(DefaultsJson, Prefs.GetString(MusicUtil.MusicKey));
        Assert.Same(table, ToolUtil.MusicUtil.Instance);
    }

    [Fact]
    public void A_second_player_removes_itself()
    {
        using var host = new HeadlessHost();
        var first = MusicUtil.Instance;
        // Built by hand next to the existing player. After one frame the newcomer must be gone and
        // Instance must still be the first.
        var extra = new SceneObject("Music").AddComponent<MusicUtil>();
        host.Step();

        Assert.True(extra.IsDestroyed);
        Assert.Same(first, MusicUtil.Instance);
    }
}
