namespace Velmora.ToolUtil;

/// <summary>Keys of the framework's own typed store (unused by this game's screens).</summary>
public enum LocalDataKey
{
    Coin = 0,
    AttackLv = 1,
    AttackSpeedLv = 2,
    AttackAddLv = 3,
    MaxMapLv = 4,
    LocalMusicInfo = 5,
    DailyDay = 6,
    Today = 7,
}
