using Engine;

/// <summary>Game state of the table and the chosen difficulty.</summary>
public class GameManager : Singleton<GameManager>
{
    public Enums.StateGame stateGame = Enums.StateGame.None;
    public Enums.ModeGame ModeGame = Enums.ModeGame.None;

    protected override void OnCreate()
    {
        base.OnCreate();
        Input.MultiTouchEnabled = false;
    }

    protected override void OnStart()
    {
        InitStart();
    }

    public void UpdateState(Enums.StateGame state) => stateGame = state;
    public void InitStart() => stateGame = Enums.StateGame.Start;
    public Enums.StateGame GetStateGame() => stateGame;
    public bool IsGameReady() => stateGame == Enums.StateGame.Playing;
    public bool IsGameEnd() => stateGame == Enums.StateGame.GameOver;
}
