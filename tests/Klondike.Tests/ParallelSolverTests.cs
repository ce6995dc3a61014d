using static Klondike.Tests.SolverTests;

namespace Klondike.Tests;

public class ParallelSolverTests
{
    // The team alone (no own search beside it) is what must be checked against the plain search: a loss it reports
    // rests on the shared positions only. Four threads in their own orders split each table between them.
    [Theory]
    [MemberData(nameof(SmallDecks), MemberType = typeof(SolverTests))]
    public void Threads_sharing_their_positions_agree_with_a_plain_search_on_small_decks(int suits, int topRank, int columns, int draw)
    {
        using var team = new ParallelSolver(4, 1_000_000, ownThreads: 0);
        using var mixed = new ParallelSolver(3, 1_000_000, ownThreads: 1);
        int won = 0, lost = 0;
        for (int seed = 0; seed < 120; seed++)
        {
            var p = Position.Deal(Shuffled(topRank, seed, suits), draw, columns, topRank);
            bool plain = PlainTable.From(p).Winnable(3_000_000);
            foreach (var (name, solver) in new[] { ("team", team), ("mixed", mixed) })
            {
                var r = solver.Solve(p);
                Assert.NotEqual(Verdict.GaveUp, r.Verdict);
                Assert.True(plain == (r.Verdict == Verdict.Winnable), $"deal {seed}, {name}: plain search says {(plain ? "won" : "lost")}, solver {r.Verdict}");
                if (plain) Replay(p, r);
            }
            if (plain) won++;
            else lost++;
        }
        Assert.True(won > 0 && lost > 0, $"{won} won, {lost} lost");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void On_full_deals_it_decides_all_the_one_thread_solver_does_the_same_way_and_its_lines_play_out(int draw, bool deadEnds)
    {
        const int budget = 14_000;
        var one = new Solver(budget, deadEnds);
        using var parallel = new ParallelSolver(4, budget, deadEnds, ownThreads: 1, teamBudget: 8_000);
        int won = 0;
        for (int seed = 0; seed < 150; seed++)
        {
            var p = Position.Deal(Shuffled(13, 3000 + seed), draw);
            var alone = one.Solve(p);
            var r = parallel.Solve(p);
            // The first thread runs the one-thread solve itself: whatever that decides stands, and nothing is
            // decided the other way.
            if (alone.Verdict != Verdict.GaveUp) Assert.Equal(alone.Verdict, r.Verdict);
            if (r.Verdict != Verdict.Winnable) continue;
            won++;
            Replay(p, r, deadEnds);
        }
        Assert.True(won > 75, $"{won} won");
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void A_solver_used_again_starts_from_an_empty_table_of_positions(int threads, bool inTurn)
    {
        // Were the positions claimed in one solve left in the table, the next solve of the same deal would find every
        // move from it claimed already, and each thread would finish at once: a loss reported for a won deal.
        using var team = new ParallelSolver(threads, 200_000, ownThreads: 0, inTurn: inTurn);
        var fresh = new Solver(200_000);
        int won = 0;
        for (int seed = 0; seed < 20; seed++)
        {
            var p = Position.Deal(Shuffled(13, 4000 + seed), 1);
            var expected = fresh.Solve(p).Verdict;
            if (expected == Verdict.GaveUp) continue;
            for (int again = 0; again < 3; again++)
            {
                var r = team.Solve(p);
                if (r.Verdict != Verdict.GaveUp) Assert.Equal(expected, r.Verdict);
            }
            if (expected == Verdict.Winnable) won++;
        }
        Assert.True(won > 5, $"{won} won deals solved again");
    }

    // Without a team each thread decides or gives up by itself, whatever the others do: the game's choice of a
    // deal number stays the same from run to run. Taken with the game's dead ends (own searches in other seeds), and
    // with pure rules beside a thread asking draws of one, the own searches splitting their budgets their own ways.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Own_searches_alone_give_the_same_verdicts_every_time_threads_or_not(bool deadEnds)
    {
        const int budget = 6_000;
        ParallelSolver Layout(bool inTurn) => deadEnds
            ? new ParallelSolver(3, budget, tableDeadEnds: true, ownThreads: 3, inTurn: inTurn)
            : new ParallelSolver(4, budget, ownThreads: 3, inTurn: inTurn, drawOneBudget: 8_000, splits: [null, (0.7, 0.25), (0.2, 0.7)]);
        using var own = Layout(inTurn: false);
        var solo = new Solver(budget, deadEnds);
        var first = new List<Verdict>();
        var gainedOnSolo = 0;
        for (int seed = 0; seed < 80; seed++)
        {
            var p = Position.Deal(Shuffled(13, 5000 + seed), 3);
            var r = own.Solve(p);
            first.Add(r.Verdict);
            var alone = solo.Solve(p).Verdict;
            // The first own search is the one-thread solve.
            if (alone != Verdict.GaveUp) Assert.Equal(alone, r.Verdict);
            else if (r.Verdict != Verdict.GaveUp) gainedOnSolo++;
        }
        // Run again, and run in turn on one thread as on a machine with few cores: the same verdicts.
        using var inTurn = Layout(inTurn: true);
        for (int seed = 0; seed < 80; seed++)
        {
            var p = Position.Deal(Shuffled(13, 5000 + seed), 3);
            Assert.Equal(first[seed], own.Solve(p).Verdict);
            Assert.Equal(first[seed], inTurn.Solve(p).Verdict);
        }
        Assert.True(gainedOnSolo > 0, "the other searches decided nothing the first did not");
    }

    // The thread asking draws of one, alone: with draws of three it may only ever prove a loss, and every loss it
    // proves is one for the plain search of the table's own draws; it proves every deal lost with draws of one (its
    // budget is large enough to search them all). With draws of one it is one more own search, and decides as the
    // plain search does.
    [Theory]
    [InlineData(2, 9, 4, 3)]
    [InlineData(3, 5, 4, 3)]
    [InlineData(2, 10, 5, 3)]
    [InlineData(3, 6, 5, 3)]
    [InlineData(2, 9, 4, 1)]
    public void The_thread_asking_draws_of_one_proves_only_losses_of_the_table_itself(int suits, int topRank, int columns, int draw)
    {
        using var drawOne = new ParallelSolver(1, 1_000_000, ownThreads: 0, drawOneBudget: 1_000_000);
        int lostWithOne = 0, wonWithOneOnly = 0;
        for (int seed = 0; seed < 150; seed++)
        {
            var deck = Shuffled(topRank, seed, suits);
            var p = Position.Deal(deck, draw, columns, topRank);
            bool plain = PlainTable.From(p).Winnable(3_000_000);
            var r = drawOne.Solve(p);
            if (draw == 1)
            {
                Assert.True(plain == (r.Verdict == Verdict.Winnable) && r.Verdict != Verdict.GaveUp, $"deal {seed}: plain search says {(plain ? "won" : "lost")}, solver {r.Verdict}");
                if (plain) Replay(p, r);
                continue;
            }
            Assert.NotEqual(Verdict.Winnable, r.Verdict);
            if (r.Verdict == Verdict.Unwinnable) Assert.False(plain, $"deal {seed} was proved lost, but the plain search wins it");
            bool one = PlainTable.From(Position.Deal(deck, 1, columns, topRank)).Winnable(3_000_000);
            Assert.Equal(!one, r.Verdict == Verdict.Unwinnable);
            if (!one) lostWithOne++;
            if (one && !plain) wonWithOneOnly++;
        }
        if (draw == 3) Assert.True(lostWithOne > 0 && wonWithOneOnly > 0, $"{lostWithOne} lost with draws of one, {wonWithOneOnly} lost with draws of three only");
    }

    [Fact]
    public void A_solve_called_off_gives_up_and_leaves_the_solver_usable()
    {
        var p = Position.Deal(Shuffled(13, 3), 3);
        using var parallel = new ParallelSolver(3, 1_000_000, ownThreads: 1);
        using (var cancelled = new CancellationTokenSource())
        {
            cancelled.Cancel();
            var r = parallel.Solve(p, cancelled.Token);
            Assert.Equal(Verdict.GaveUp, r.Verdict);
            // Each thread stops at its first look at the flag; the own search's later phases then end at their
            // first position each.
            Assert.True(r.Nodes < 10_000, $"{r.Nodes} positions searched");
        }
        Assert.Equal(new Solver(1_000_000).Solve(p).Verdict, parallel.Solve(p).Verdict);
    }

    [Fact]
    public void Arguments_out_of_range_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParallelSolver(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParallelSolver(2, ownThreads: 3));
        // The thread asking draws of one is one of the threads, besides the own searches.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParallelSolver(2, ownThreads: 2, drawOneBudget: 1000));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParallelSolver(2, drawOneBudget: -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParallelSolver(2, ownThreads: 1, splits: [null, (0.5, 0.4)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParallelSolver(2, ownThreads: 2, splits: [null, (0.7, 0.4)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParallelSolver(2, ownThreads: 2, splits: [(0, 0.5)]));
        using (var layout = new ParallelSolver(3, 1000, ownThreads: 1, drawOneBudget: 2000))
            Assert.Equal((1, 1, 1), (layout.OwnThreads, layout.TeamThreads, layout.DrawOneThreads));
        Assert.Equal(1, ParallelSolver.ThreadsFor(1));
        Assert.Equal(4, ParallelSolver.ThreadsFor(16));
        Assert.Equal(3, ParallelSolver.ThreadsFor(4));
    }
}
