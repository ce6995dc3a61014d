using Engine;

/// <summary>A table music clip by index (scene data of the sound player).</summary>
public class MusicItems
{
    public Enums.MusicIndex musicIndex;
    public AudioClip music;
}
