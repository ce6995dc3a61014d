using System.Collections;
using Engine;

public partial class GamePlay
{
    public Routine winingHandle;
    public Routine lostHandle;

    /// <summary>After every arrival of a move: won once no card is face down and stock and waste are empty.</summary>
    public void DoCheckWiningCondition()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.IsGameEnd()) return;
        if (!IsUnlockedAllCards()) return;
        winingHandle?.Kill();
        winingHandle = Routines.Run(DoWining());
    }

    public bool IsUnlockedAllCards()
    {
        var stock = HidenCardsManager.Instance;
        return CardLocked.Count == 0 && (stock == null || !stock.IsExistAnyCards());
    }

    /// <summary>Game over, counters up, the remaining column cards sent up one by one, then the win panel.</summary>
    public IEnumerator DoWining()
    {
        GameManager.Instance.EndDeal(DealOutcome.Won);
        // Both counters land together: a crash between them must not leave one raised without the other.
        using (Prefs.Batch())
        {
            Contains.Level += 1;
            Contains.Coin += 1;
            var gm = GameManager.Instance;
            TableStatistics.DealWon(gm.ModeGame, TimeSystem.Instance?.ElapsedSeconds ?? 0, Contains.Score, gm.CountedAsPlayed);
            gm.CountedAsPlayed = true;
        }
        var columns = PlayingCardsManager.Instance;
        while (columns != null && columns.IsHaveCards())
        {
            if (columns.CollectCardsToResultHolder()) yield return Wait.Seconds(Contains.DurationDraw);
            else yield return null;
        }
        // The cards sent home scored too: the deal's final score may be the best.
        TableStatistics.WinScore(GameManager.Instance.ModeGame, Contains.Score);
        yield return Wait.Seconds(Contains.DurationPreview);
        HudSystem.Instance?.EnableWin();
    }

    public void CheckIsConditionLose()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.IsGameEnd() || !gm.IsGameReady()) return;
        lostHandle?.Kill();
        lostHandle = Routines.Run(DoLose());
    }

    public IEnumerator DoLose()
    {
        if (IsCanotMove())
        {
            HudSystem.Instance?.EnableLose();
            GameManager.Instance.EndDeal(DealOutcome.Lost);
            TableStatistics.DealLost(GameManager.Instance.ModeGame, GameManager.Instance.CountedAsPlayed);
            GameManager.Instance.CountedAsPlayed = true;
        }
        yield break;
    }
}
