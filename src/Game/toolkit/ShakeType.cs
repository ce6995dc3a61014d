/*
 * Vibration kinds accepted by MusicUtilBase.PlayShake, which ignores the value.
 */
namespace Velmora.ToolUtil;

public enum ShakeType
{
    Short = 0,
    Long = 1,
}
