namespace Velmora.ToolUtil;

/// <summary>Events of the framework's dispatcher. Nothing in this game registers or dispatches them.</summary>
public enum EventEnum
{
    PlayerGetPropBullet = 0,
    PlayerAngerChang = 1,
    AttackLvImport = 2,
    AttackSpeedLvImport = 3,
    AttackAddLvImport = 4,
    CoinChange = 5,
    ClearGameSceneObj = 6,
    StartGame = 7,
    PauseGame = 8,
    ResumeGame = 9,
    Win = 10,
    Lose = 11,
    EnemyDeath = 12,
}
