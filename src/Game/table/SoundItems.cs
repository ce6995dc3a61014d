using Engine;

/// <summary>A table sound effect clip by index (scene data of the sound player).</summary>
public class SoundItems
{
    public Enums.SoundIndex soundIndex;
    public AudioClip sound;
}
