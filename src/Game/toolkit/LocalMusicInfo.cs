namespace Velmora.ToolUtil;

/// <summary>Stored audio settings. The initial values are the first-run defaults; members keep this order in the stored JSON.</summary>
public class LocalMusicInfo
{
    /// <summary>Background volume, 0 to 1.</summary>
    public float BGValue = 1f;
    /// <summary>Effect volume, 0 to 1.</summary>
    public float EffectValue = 1f;
    public bool IsBgMusic = true;
    public bool IsEffectMusic = true;
    public bool IsShake = true;
}
