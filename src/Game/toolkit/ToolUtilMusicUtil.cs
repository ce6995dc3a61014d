namespace ToolUtil;

/// <summary>The solitaire side's copy of the sound player: same behaviour, its own settings and debug lines.</summary>
public class MusicUtil : Velmora.ToolUtil.MusicUtilBase<MusicUtil>
{
    public const string MusicKey = "ssss-MusicInfo";

    protected override string SettingsKey => MusicKey;

    protected override void Trace(string line) => LogGame.DebugLog("MusicUtil " + line);
}
