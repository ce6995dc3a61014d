/*
 * Tests the sound component against a silent audio backend that records the names of the clips
 * played. The constructor builds a host and one component with a small set of clips, and each test
 * then plays by index and advances simulated time to see fades begin and end. The host belongs to
 * the test object and is disposed with it.
 */
using Engine;

namespace Game.Tests.Table.Ui;

public class SoundSystemsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SoundSystems _sound;
    private NullAudioBackend Played => (NullAudioBackend)_host.World.Audio;

    public SoundSystemsTests()
    {
        // These switches are static, so they are set here and do not depend on what another test
        // left behind.
        Contains.IsSoundOn = true;
        Contains.IsMusicOn = true;
        // Press has two items, to show which one is taken; Draw and LoseMusic have none, to show
        // what a missing clip does.
        _sound = new SceneObject("Sound").AddComponent<SoundSystems>(s =>
        {
            s.soundItems = new[]
            {
                new SoundItems { soundIndex = Enums.SoundIndex.Press, sound = AudioClip.Named("t_press_first") },
                new SoundItems { soundIndex = Enums.SoundIndex.Press, sound = AudioClip.Named("t_press_second") },
            };
            s.musicItems = new[] { new MusicItems { musicIndex = Enums.MusicIndex.WinMusic, music = AudioClip.Named("t_win", 3f) } };
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Effects_play_once_by_index_the_first_item_wins_and_missing_clips_are_skipped()
    {
        _sound.PlaySound(Enums.SoundIndex.Press);
        _sound.PlaySound(Enums.SoundIndex.Draw);
        Assert.Equal(new[] { "t_press_first" }, Played.Played);
        Assert.False(_sound.SoundPlayer.Loop);
        Assert.NotSame(_sound.SoundPlayer, _sound.MusicPlayer);
    }

    [Fact]
    public void Music_fades_out_then_the_new_clip_fades_in_to_0_7()
    {
        _sound.PlayerMusic(Enums.MusicIndex.WinMusic, false);
        // Still silent at 0.2 s and playing by 0.45 s, so the fade-out ends between the two; at
        // 0.9 s the new clip has reached full volume.
        _host.RunFor(0.2f);
        Assert.Empty(Played.Played);                    // the old music fades out first
        _host.RunFor(0.25f);
        Assert.Equal(new[] { "t_win" }, Played.Played);
        Assert.False(_sound.MusicPlayer.Loop);
        _host.RunFor(0.45f);
        Assert.Equal(0.7f, _sound.MusicPlayer.Volume, 3);

        _sound.PlayerMusic(Enums.MusicIndex.LoseMusic, true);   // no clip: faded out, nothing new
        _host.RunFor(0.9f);
        Assert.Single(Played.Played);
        Assert.Equal(0f, _sound.MusicPlayer.Volume);

        _sound.StopMusic();
        // Stopping fades as well, so the player is checked only after the fade has had time to
        // end.
        _host.RunFor(0.45f);
        Assert.False(_sound.MusicPlayer.IsPlaying);
    }
}
