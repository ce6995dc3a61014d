namespace Engine;

/// <summary>No audio device: remembers what was asked, plays nothing.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int _next;
    public List<string> Played { get; } = new();
    public int Play(AudioClip clip, float volume, bool loop) { Played.Add(clip.Name); return ++_next; }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
}
