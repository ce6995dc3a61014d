using Klondike;
using Xunit.Abstractions;

namespace Game.Tests.Table.Core;

/// <summary>
/// Winning lines of the solver replayed on the real table through the pointer: fifty winnable deals per class, four
/// classes per difficulty side by side, so two hundred deals of each difficulty end won. Half the classes take their
/// lines from the one-thread solver, half from the searches the game runs on several threads for winnable deals.
/// </summary>
public abstract class SolverReplayTests
{
    private const int Wins = 50;
    private readonly ITestOutputHelper _out;
    private readonly Enums.ModeGame _mode;
    private readonly int _first;

    protected SolverReplayTests(ITestOutputHelper output, Enums.ModeGame mode, int quarter)
    {
        _out = output;
        _mode = mode;
        _first = 1 + quarter * 10_000;
        _threads = quarter % 2 == 1;
    }

    private readonly bool _threads;

    [Fact]
    public void Winning_lines_replay_to_a_won_deal()
    {
        using var f = new TableFixture(level: 4, deal: false);
        var solver = new Solver(tableDeadEnds: true);
        Func<Position, SolveResult> solve = _threads ? p => WinnableDeals.Solve(p, WinnableDeals.Budget) : solver.Solve;
        int wins = 0, number = _first, moves = 0;
        var skipped = new List<string>();
        while (wins < Wins)
        {
            TableBot.NewDeal(f.Host, 4, _mode, f.Host.FrameTime, seed: number);
            // As in the fixture: the start overlay and its blur stay out of the way of the pointer.
            f.Host.Find("StartOverlay")?.SetActive(false);
            GamePlay.Instance?.DisableBlur();
            var position = SolverPositions.FromSnapshot(GameManager.Instance.Table.Snapshot());
            var result = solve(position);
            if (result.Verdict == Verdict.Winnable)
            {
                try
                {
                    SolverReplay.Play(f, result.Moves);
                }
                catch (Exception e)
                {
                    throw new Xunit.Sdk.XunitException($"deal {number} ({_mode}): {e.Message}");
                }
                wins++;
                moves += result.Moves.Count;
            }
            else skipped.Add($"{number} {result.Verdict}");
            number++;
        }
        _out.WriteLine($"{_mode}{(_threads ? ", the game's searches" : "")}: {wins} deals won from {_first} to {number - 1}, {moves} moves; not played: {string.Join(", ", skipped)}");
        Assert.Empty(f.Host.World.Errors);
    }
}

public sealed class SolverReplayEasy1 : SolverReplayTests { public SolverReplayEasy1(ITestOutputHelper o) : base(o, Enums.ModeGame.Easy, 0) { } }
public sealed class SolverReplayEasy2 : SolverReplayTests { public SolverReplayEasy2(ITestOutputHelper o) : base(o, Enums.ModeGame.Easy, 1) { } }
public sealed class SolverReplayEasy3 : SolverReplayTests { public SolverReplayEasy3(ITestOutputHelper o) : base(o, Enums.ModeGame.Easy, 2) { } }
public sealed class SolverReplayEasy4 : SolverReplayTests { public SolverReplayEasy4(ITestOutputHelper o) : base(o, Enums.ModeGame.Easy, 3) { } }
public sealed class SolverReplayHard1 : SolverReplayTests { public SolverReplayHard1(ITestOutputHelper o) : base(o, Enums.ModeGame.Hard, 0) { } }
public sealed class SolverReplayHard2 : SolverReplayTests { public SolverReplayHard2(ITestOutputHelper o) : base(o, Enums.ModeGame.Hard, 1) { } }
public sealed class SolverReplayHard3 : SolverReplayTests { public SolverReplayHard3(ITestOutputHelper o) : base(o, Enums.ModeGame.Hard, 2) { } }
public sealed class SolverReplayHard4 : SolverReplayTests { public SolverReplayHard4(ITestOutputHelper o) : base(o, Enums.ModeGame.Hard, 3) { } }
