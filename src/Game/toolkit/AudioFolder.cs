namespace Velmora.ToolUtil;

/// <summary>
/// The clips of the resource folder "Audio" with their lengths. The engine knows sounds only by name and
/// length, so the folder's contents are listed here; the desktop host synthesises each name.
/// </summary>
public static class AudioFolder
{
    public static readonly IReadOnlyList<(string Name, float Length)> Clips = new (string, float)[]
    {
        ("Card_bg1", 48f),
        ("Card_ACard", 0.6f),
        ("Card_startAnim", 1.5f),
        ("DL_Btn", 0.15f),
        ("DL_Win", 1.8f),
        ("Money_Freeze", 0.8f),
        ("Money_MoneyPs", 0.4f),
        ("Money_swipe", 0.35f),
        // A tap on the banknotes plays one of five swipes at random.
        ("Money_swipe0", 0.35f),
        ("Money_swipe1", 0.35f),
        ("Money_swipe2", 0.35f),
        ("Money_swipe3", 0.35f),
        ("Money_swipe4", 0.35f),
        ("Money_register", 0.5f),
        ("Money_Time", 1.0f),
        ("Money_countBanknotes", 1.6f),
        ("Money_scelebration", 2.5f),
    };

    /// <summary>Registers every clip of the folder with the engine (once per name) and loads them by clip name.</summary>
    public static Dictionary<string, AudioClip> LoadAll(string folder)
    {
        var all = new Dictionary<string, AudioClip>();
        foreach (var (name, length) in Clips)
        {
            AudioClip.Named(name, length);
            var clip = Resources.LoadClip(folder + "/" + name);
            if (clip != null) all[clip.Name] = clip;
        }
        return all;
    }
}
