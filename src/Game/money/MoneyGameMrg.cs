using Engine;

/// <summary>
/// Controller of the money mini-game. The table opens its bonus time when the marked card turns face up.
/// Only the entry the table uses is here so far; the panel, counter and shop come with the money game itself.
/// </summary>
public class MoneyGameMrg : Singleton<MoneyGameMrg>
{
    public string TAG = "<Velmora>  MoneyGameMrg";

    private bool _isOpenMoneyGame;
    private bool _isReward;
    private int _isPopPPCard;
    private int _ppCarCount;

    public bool IsOpenMoneyGame => _isOpenMoneyGame;
    public bool IsReward => _isReward;

    /// <summary>Opens bonus time.</summary>
    public void OpenMoneyGame()
    {
        Log.Info(TAG + " OpenMoneyGame");
        _isPopPPCard = 0;
        _isReward = true;
        _ppCarCount = 0;
        _isOpenMoneyGame = true;
    }

    /// <summary>
    /// The table's way in: opens bonus time on the live controller, or logs that the money game is not in
    /// this build so the request is visibly dropped rather than lost.
    /// </summary>
    public static void RequestOpenMoneyGame()
    {
        if (Instance != null)
        {
            Instance.OpenMoneyGame();
            return;
        }
        Log.Info("<Velmora>  MoneyGameMrg OpenMoneyGame: the money game is not loaded");
    }
}
