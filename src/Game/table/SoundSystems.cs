// Placeholder: completed by the table UI work.
public class SoundSystems : Singleton<SoundSystems>
{
    public void PlaySound(Enums.SoundIndex index) { }
}
