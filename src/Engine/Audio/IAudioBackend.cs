namespace Engine;

/// <summary>Where sounds really play. Voices are numbers handed out by <see cref="Play"/>.</summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
}
