using Engine;

/// <summary>
/// The table's own sound player: one source for effects, one for music, with 0.4 s fades for every switch.
/// Indexes without a clip are skipped silently.
/// </summary>
public class SoundSystems : Singleton<SoundSystems>
{
    public const float FadeSeconds = 0.4f;
    public const float MusicVolume = 0.7f;
    public const float SoundVolume = 1.0f;

    public AudioSource SoundPlayer;
    public AudioSource MusicPlayer;
    public SoundItems[] soundItems = Array.Empty<SoundItems>();
    public MusicItems[] musicItems = Array.Empty<MusicItems>();
    public Dictionary<Enums.SoundIndex, AudioClip> soundLibrary = new();
    public Dictionary<Enums.MusicIndex, AudioClip> musicLibrary = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        SoundPlayer ??= Object.AddComponent<AudioSource>();
        MusicPlayer ??= Object.AddComponent<AudioSource>();
        SoundPlayer.Loop = false;
        MusicPlayer.Loop = false;
        soundLibrary = new Dictionary<Enums.SoundIndex, AudioClip>();
        musicLibrary = new Dictionary<Enums.MusicIndex, AudioClip>();
        foreach (var item in soundItems ?? Array.Empty<SoundItems>())
            if (item != null) soundLibrary.TryAdd(item.soundIndex, item.sound);
        foreach (var item in musicItems ?? Array.Empty<MusicItems>())
            if (item != null) musicLibrary.TryAdd(item.musicIndex, item.music);
        // The switches live for the whole run; a reloaded table must not play through a switch that reads off.
        if (!Contains.IsSoundOn) { SoundPlayer.Volume = 0f; SoundPlayer.Mute = true; }
        if (!Contains.IsMusicOn) { MusicPlayer.Volume = 0f; MusicPlayer.Mute = true; }
    }

    /// <summary>Plays an effect once.</summary>
    public void PlaySound(Enums.SoundIndex index)
    {
        if (soundLibrary.TryGetValue(index, out var clip) && clip != null) SoundPlayer.PlayOneShot(clip);
    }

    /// <summary>Fades the current music out, then starts <paramref name="index"/>'s clip and fades it in.</summary>
    public void PlayerMusic(Enums.MusicIndex index, bool IsLoop)
    {
        Tweens.Kill(MusicPlayer, complete: true);
        Fade(MusicPlayer, 0f).OnComplete(() =>
        {
            if (!musicLibrary.TryGetValue(index, out var clip) || clip == null) return;
            MusicPlayer.Clip = clip;
            MusicPlayer.Loop = IsLoop;
            MusicPlayer.Play();
            Fade(MusicPlayer, MusicVolume);
        });
    }

    /// <summary>Fades the music out and stops it.</summary>
    public void StopMusic()
    {
        Fade(MusicPlayer, 0f).OnComplete(() => MusicPlayer.Stop());
    }

    public void DisableSound()
    {
        Tweens.Kill(SoundPlayer);
        Fade(SoundPlayer, 0f).OnComplete(() => SoundPlayer.Mute = true);
    }

    public void EnableSound()
    {
        SoundPlayer.Mute = false;
        Tweens.Kill(SoundPlayer);
        Fade(SoundPlayer, SoundVolume);
    }

    public void DisableMusic()
    {
        Tweens.Kill(MusicPlayer);
        Fade(MusicPlayer, 0f).OnComplete(() => MusicPlayer.Mute = true);
    }

    public void EnableMusic()
    {
        MusicPlayer.Mute = false;
        Tweens.Kill(MusicPlayer);
        Fade(MusicPlayer, MusicVolume);
    }

    private static Tween Fade(AudioSource source, float to) =>
        Tweens.To(() => source.Volume, v => source.Volume = v, to, FadeSeconds, source);
}
