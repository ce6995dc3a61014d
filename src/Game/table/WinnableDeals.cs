using System.Diagnostics;
using Engine;
using Klondike;

/// <summary>
/// Winnable deals only: a drawn deal number the solver cannot prove winnable within its budget is skipped for the
/// next number, until one is proved winnable. Each skipped number and the time spent are logged.
/// </summary>
public static class WinnableDeals
{
    /// <summary>
    /// Searches run on each number, each the one-thread solve with its short searches in an order of its own, on
    /// threads of their own: a number is proved winnable when any of them wins it. Three of them at half the budget
    /// prove about as many deals winnable as one at the whole budget did (a few more), in half the time by the
    /// clock, because a win one order finds late another often finds early. A fixed count, not the machine's: the
    /// same number must lead to the same deal everywhere.
    /// </summary>
    public const int Searches = 3;

    /// <summary>Positions each search may spend on the drawn deal before it gives up on proving it.</summary>
    public const int Budget = 25_000;

    /// <summary>
    /// Positions each search may spend on each number after the drawn one. Any of them is as good a deal as the
    /// next, so a long search is not worth it: about 89% (draw one) and 77% (draw three) of deals 1 to 2,000 are
    /// proved within this by the three searches, in 15 to 18 ms or less for 99 in 100 on a busy machine (a mean of 1.3
    /// and 2.4 ms), and the choice runs on the main thread before the deal starts.
    /// </summary>
    public const int NextBudget = 5_000;

    /// <summary>The budget for the number tried after <paramref name="skipped"/> others.</summary>
    public static int BudgetFor(int skipped) => skipped == 0 ? Budget : NextBudget;

    /// <summary>Numbers tried before the drawn one is dealt unproved (a winnable one comes long before).</summary>
    public const int MaxTries = 200;

    public const string SkippedLogLine = "Winnable deals only: skipped deal";
    public const string ChosenLogLine = "Winnable deals only: dealing";

    [ThreadStatic] private static ParallelSolver _solver;

    /// <summary>
    /// The searches of one number, on threads beside the calling one where the machine has the cores for it, or one
    /// after another; the verdict is the same either way.
    /// </summary>
    public static SolveResult Solve(Position position, int budget)
    {
        _solver ??= new ParallelSolver(Searches, Budget, tableDeadEnds: true, ownThreads: Searches, inTurn: Environment.ProcessorCount <= Searches);
        return _solver.Solve(position, budget);
    }

    /// <summary>The deal number to play for <paramref name="drawn"/>: the first number from it on that is proved winnable.</summary>
    public static int Choose(int drawn, Enums.ModeGame mode)
    {
        long start = Stopwatch.GetTimestamp();
        int number = drawn;
        for (int tried = 0; tried < MaxTries; tried++)
        {
            var result = Solve(SolverPositions.OfDeal(number, mode), BudgetFor(tried));
            if (result.Verdict == Verdict.Winnable)
            {
                Log.Info($"{ChosenLogLine} {number} ({(mode == Enums.ModeGame.Hard ? "draw three" : "draw one")}), proved winnable in {result.Moves.Count} moves; {tried} skipped, {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms");
                return number;
            }
            Log.Info($"{SkippedLogLine} {number}: {(result.Verdict == Verdict.Unwinnable ? "cannot be won" : "not proved winnable")} ({result.Nodes} positions searched)");
            number = number >= DealNumbers.Last ? DealNumbers.First : number + 1;
        }
        Log.Warning($"Winnable deals only: no deal from {drawn} on was proved winnable in {MaxTries} tries; deal {drawn} is dealt");
        return drawn;
    }
}
