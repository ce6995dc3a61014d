namespace Velmora.ToolUtil;

/// <summary>Sound player of the cash layer, the money game and parts of the solitaire screen.</summary>
public class MusicUtil : MusicUtilBase<MusicUtil>
{
    /// <summary>Preference key of the audio settings.</summary>
    public const string MusicKey = "ZoZ-MusicInfo";

    protected override string SettingsKey => MusicKey;
}
