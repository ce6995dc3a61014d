/*
 * Keeps at most one main voice on the world's audio backend, replaced by each Play and ended by
 * Stop or disabling. One-shots bypass it.
 */
namespace Engine;

/// <summary>Plays a clip (looping or once) and one-shot effects; playing state follows the clip's length on the game clock.</summary>
public class AudioSource : Component
{
    public AudioClip Clip;
    private float _volume = 1f;
    private bool _mute;
    public bool Loop;
    public bool PlayOnEnable;
    /// <summary>
    /// Zero means no voice, so a backend must hand out non-zero numbers.
    /// </summary>
    private int _voice;
    private double _endsAt = -1;

    public float Volume { get => _volume; set { _volume = MathX.Clamp01(value); if (_voice != 0) World.Audio.SetVolume(_voice, Effective); } }
    public bool Mute { get => _mute; set { _mute = value; if (_voice != 0) World.Audio.SetVolume(_voice, Effective); } }
    private float Effective => _mute ? 0 : _volume;

    /// <summary>
    /// A finished clip keeps its voice number; only the clock tells that it ended, while a loop
    /// plays until Stop.
    /// </summary>
    public bool IsPlaying => _voice != 0 && (Loop || World.Time.UnscaledElapsed < _endsAt);

    protected internal override void OnEnable() { if (PlayOnEnable && Clip != null) Play(); }
    protected internal override void OnDisable() => Stop();

    public void Play()
    {
        if (Clip == null) return;
        Stop();
        _voice = World.Audio.Play(Clip, Effective, Loop);
        _endsAt = World.Time.UnscaledElapsed + Clip.Length;
    }

    public void Stop()
    {
        if (_voice != 0) World.Audio.Stop(_voice);
        _voice = 0;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || _mute) return;
        // The voice number is not kept, so later Stop, Volume or Mute calls do not reach this
        // sound.
        World.Audio.Play(clip, _volume * volumeScale, false);
    }
}
