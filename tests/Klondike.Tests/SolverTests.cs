namespace Klondike.Tests;

public class SolverTests
{
    internal static List<Card> Shuffled(int topRank, int seed, int suits = 4)
    {
        var deck = Enumerable.Range(0, suits).SelectMany(s => Enumerable.Range(1, topRank).Select(r => new Card(s, r))).ToList();
        var rnd = new Random(seed);
        for (int i = deck.Count - 1; i > 0; i--)
        {
            int j = rnd.Next(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        return deck;
    }

    /// <summary>Plays a winning line on the plain table and checks where it ends.</summary>
    internal static void Replay(Position p, SolveResult r, bool deadEnds = false)
    {
        var t = PlainTable.From(p);
        t.DeadEnds = deadEnds;
        foreach (var m in r.Moves) t.Play(m);
        Assert.True(t.NothingHidden, "the line ends with cards hidden: " + t.Key());
    }

    /// <summary>A lost table is proved lost before any search; a winnable one is won and its line replays.</summary>
    private static void AssertLostAtOnceOrWon(Position p, bool winnable)
    {
        var r = new Solver().Solve(p);
        if (winnable)
        {
            Assert.Equal(Verdict.Winnable, r.Verdict);
            Replay(p, r);
        }
        else
        {
            Assert.Equal(Verdict.Unwinnable, r.Verdict);
            Assert.Equal(0, r.Nodes);
        }
    }

    // Small decks: fewer suits or fewer ranks, few columns. Two suits make hard deals (about half are lost), four
    // suits make the safe moves to the foundations matter. Five columns: more than half of these deals are lost, most
    // before any search. The last three have cards that went up and must come down again, one under the other (each
    // of them once caught a search that brought a foundation card down only as a place for a card to lie on).
    public static TheoryData<int, int, int, int> SmallDecks => new()
    {
        { 2, 8, 3, 1 },
        { 2, 8, 3, 3 },
        { 2, 9, 4, 1 },
        { 2, 9, 4, 3 },
        { 3, 5, 4, 1 },
        { 3, 5, 4, 3 },
        { 4, 3, 3, 3 },
        { 2, 10, 5, 1 },
        { 2, 10, 5, 3 },
        { 2, 9, 5, 1 },
        { 2, 9, 5, 3 },
        { 2, 10, 6, 3 },
        { 3, 6, 5, 1 },
        { 3, 6, 5, 3 },
    };

    [Theory]
    [MemberData(nameof(SmallDecks))]
    public void Agrees_with_a_plain_search_of_every_table_on_small_decks(int suits, int topRank, int columns, int draw)
    {
        var solver = new Solver(1_000_000);
        int won = 0, lost = 0;
        for (int seed = 0; seed < 200; seed++)
        {
            var p = Position.Deal(Shuffled(topRank, seed, suits), draw, columns, topRank);
            bool plain = PlainTable.From(p).Winnable(3_000_000);
            var r = solver.Solve(p);
            Assert.NotEqual(Verdict.GaveUp, r.Verdict);
            Assert.True(plain == (r.Verdict == Verdict.Winnable), $"deal {seed}: plain search says {(plain ? "won" : "lost")}, solver {r.Verdict}");
            if (plain) { won++; Replay(p, r); }
            else lost++;
        }
        // Both answers occur, so the agreement says something about each.
        Assert.True(won > 0 && lost > 0, $"{won} won, {lost} lost");
    }

    // Small budgets leave the first search short of many losses, so the later searches, which pass by what the
    // searches before them finished, prove them or give up: a loss they prove must be one.
    [Fact]
    public void A_loss_proved_after_the_first_search_is_one()
    {
        int late = 0;
        var budgets = new[] { 40, 60, 80, 100, 200 };
        foreach (var shape in SmallDecks)
        {
            int suits = (int)shape[0], topRank = (int)shape[1], columns = (int)shape[2], draw = (int)shape[3];
            var solvers = budgets.Select(b => (Budget: b, Solver: new Solver(b))).ToList();
            for (int seed = 0; seed < 300; seed++)
            {
                var p = Position.Deal(Shuffled(topRank, seed, suits), draw, columns, topRank);
                bool? plain = null;
                foreach (var (budget, solver) in solvers)
                {
                    var r = solver.Solve(p);
                    if (r.Verdict == Verdict.GaveUp) continue;
                    plain ??= PlainTable.From(p).Winnable(3_000_000);
                    Assert.True(plain == (r.Verdict == Verdict.Winnable),
                        $"{suits}x{topRank}x{columns} draw {draw}, budget {budget}, deal {seed}: plain search says {(plain.Value ? "won" : "lost")}, solver {r.Verdict} in {r.Nodes} positions");
                    if (plain.Value) Replay(p, r);
                    else if (r.Nodes > budget * (draw == 3 ? 45 : 30) / 100) late++;
                }
            }
        }
        // The later searches did prove losses, so the agreement says something about them.
        Assert.True(late > 20, $"{late} losses proved after the first search");
    }

    // Draws of one can play every line draws of three can, so a deal lost with draws of one is lost with draws of
    // three: the plain searches of both must say so on every small deck. (The other way round does not hold: many
    // deals are won with draws of one only.)
    [Theory]
    [InlineData(2, 8, 3)]
    [InlineData(2, 9, 4)]
    [InlineData(3, 5, 4)]
    [InlineData(2, 10, 5)]
    [InlineData(3, 6, 5)]
    public void A_deal_lost_with_draws_of_one_is_lost_with_draws_of_three(int suits, int topRank, int columns)
    {
        int lostWithOne = 0, wonWithOneOnly = 0;
        for (int seed = 0; seed < 300; seed++)
        {
            var deck = Shuffled(topRank, seed, suits);
            bool three = PlainTable.From(Position.Deal(deck, 3, columns, topRank)).Winnable(3_000_000);
            bool one = PlainTable.From(Position.Deal(deck, 1, columns, topRank)).Winnable(3_000_000);
            Assert.False(three && !one, $"deal {seed}: lost with draws of one, won with draws of three");
            if (!one) lostWithOne++;
            if (one && !three) wonWithOneOnly++;
        }
        Assert.True(lostWithOne > 0 && wonWithOneOnly > 0, $"{lostWithOne} lost with draws of one, {wonWithOneOnly} won with draws of one only");
    }

    // A full deal of draws of three the solver gives up on at 8,000 positions without asking draws of one, and proves
    // lost with it: its first search takes 3,600 of them, and draws of one prove the loss in a few more. The solver
    // has won a deal before, turning every card up: what its first search came to there must not keep it from
    // asking this one.
    [Fact]
    public void A_full_deal_of_draws_of_three_is_proved_lost_by_its_draws_of_one()
    {
        var deck = Shuffled(13, 313);
        var three = Position.Deal(deck, 3);
        Assert.Equal(Verdict.Unwinnable, new Solver(8000).Solve(Position.Deal(deck, 1)).Verdict);
        Assert.Equal(Verdict.GaveUp, new Solver(8000) { DrawOneProof = false }.Solve(three).Verdict);
        var solver = new Solver(8000);
        Assert.Equal(Verdict.Winnable, solver.Solve(Position.Deal(Shuffled(13, 1), 3)).Verdict);
        var r = solver.Solve(three);
        Assert.Equal(Verdict.Unwinnable, r.Verdict);
        Assert.InRange(r.Nodes, 3600, 8000);
    }

    // With draws of three the phases after the first search share the budget out by how near the first search came
    // to turning every card up; whichever way, a deal given up has searched its budget and no more.
    [Fact]
    public void A_deal_of_draws_of_three_given_up_searches_no_more_than_its_budget()
    {
        const int budget = 2000;
        var solver = new Solver(budget);
        int near = 0, far = 0;
        for (int seed = 0; seed < 400; seed++)
        {
            var r = solver.Solve(Position.Deal(Shuffled(13, seed), 3));
            if (r.Verdict != Verdict.GaveUp) continue;
            Assert.True(r.Nodes <= budget, $"deal {seed}: gave up after {r.Nodes} positions");
            int fewest = solver.FewestFaceDownOfFirstSearch;
            if (fewest <= 7) near++;
            if (fewest >= 12) far++;
        }
        Assert.True(near > 0 && far > 0, $"{near} given up near every card turned up, {far} far from it");
    }

    // With draws of one the short searches prove tables lost as they go, and one that runs out of moves has proved
    // the deal lost. Small decks are all decided by the first search there, so this takes full decks at a small
    // budget: no deal proved lost after the first search may be won by a search without the proofs.
    [Fact]
    public void Full_deals_of_draws_of_one_proved_lost_by_the_later_searches_are_not_won_without_the_proofs()
    {
        const int budget = 1000;
        var solver = new Solver(budget);
        var unproved = new Solver(300_000) { LostProofs = false };
        int late = 0, confirmed = 0;
        for (int seed = 0; seed < 3000; seed++)
        {
            var p = Position.Deal(Shuffled(13, seed), 1);
            var r = solver.Solve(p);
            if (r.Verdict != Verdict.Unwinnable || r.Nodes <= budget * 3 / 10) continue;
            late++;
            var again = unproved.Solve(p);
            Assert.True(again.Verdict != Verdict.Winnable, $"deal {seed} was proved lost in {r.Nodes} positions, but is won without the proofs");
            if (again.Verdict == Verdict.Unwinnable) confirmed++;
        }
        Assert.True(late >= 3 && confirmed >= 1, $"{late} deals proved lost after the first search, {confirmed} of them confirmed");
    }

    // Tables part way through play, after random moves: cards already home that may have to come down again, runs
    // built on either of two places, a stock drawn part way. The deals alone seldom lead the search there.
    [Theory]
    [InlineData(2, 9, 4, 1)]
    [InlineData(2, 9, 4, 3)]
    [InlineData(3, 6, 5, 1)]
    [InlineData(3, 6, 5, 3)]
    [InlineData(4, 5, 4, 1)]
    [InlineData(4, 5, 4, 3)]
    [InlineData(3, 7, 5, 1)]
    [InlineData(3, 7, 5, 3)]
    public void Agrees_with_a_plain_search_from_tables_in_play(int suits, int topRank, int columns, int draw)
    {
        var solver = new Solver(1_000_000);
        int won = 0, lost = 0;
        for (int seed = 0; seed < 150; seed++)
        {
            var table = InPlay(suits, topRank, columns, draw, seed);
            if (table.AllHome || table.NothingHidden) continue;
            if (AgreesWithAPlainSearch(solver, table, draw, topRank, $"seed {seed}")) won++;
            else lost++;
        }
        Assert.True(won > 0 && lost > 0, $"{won} won, {lost} lost");
    }

    // Tables in play where a run lies on one of two twins (same colour and rank) while the other twin is a column's
    // bare top card, or where runs lie on both twins: such a table and the one with the runs the other way round are
    // searched as one.
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void Agrees_with_a_plain_search_where_a_run_could_lie_on_either_of_two_twins(int draw, bool bothCovered)
    {
        var solver = new Solver(1_000_000);
        int tables = 0, won = 0;
        for (int seed = 0; tables < 50 && seed < 20000; seed++)
        {
            var table = InPlay(4, 5, 4, draw, 2000 + seed);
            if (table.AllHome || table.NothingHidden || !RunOnATwin(table, bothCovered)) continue;
            tables++;
            bool plain = AgreesWithAPlainSearch(solver, table, draw, 5, $"seed {2000 + seed}");
            if (plain) won++;
            if (!bothCovered) continue;
            // The same table with the runs on the two twins the other way round is won alike, and searched as such.
            var crossed = Crossed(table);
            Assert.True(AgreesWithAPlainSearch(solver, crossed, draw, 5, $"seed {2000 + seed} crossed") == plain,
                $"seed {2000 + seed}: {table.Key()} and {crossed.Key()} are not won alike");
        }
        Assert.True(tables == 50 && won > 0 && won < tables, $"{tables} tables, {won} won");
    }

    // With draws of one, a card of stock or waste that could go up goes up at once, wherever it lies, where nothing
    // could need a card of its suit under it brought down (the card below it is one nothing could need to lie on):
    // the table and the one with that card up are won alike. Where a card below it may be needed down, they are not,
    // and the check tells them apart: in the last table H3 must come down onto C4 to take S2 off S1, which it cannot
    // once H4 lies on it, and no black five is there to take H4.
    [Fact]
    public void A_card_of_stock_or_waste_that_can_go_up_goes_up_at_once_with_draws_of_one()
    {
        var solver = new Solver(1_000_000);
        int tables = 0, won = 0;
        for (int seed = 0; tables < 40 && seed < 20000; seed++)
        {
            var table = InPlay(4, 5, 4, 1, 4000 + seed);
            if (table.AllHome || table.NothingHidden) continue;
            // The waste's top card could go up so before where nothing could need it; the others are new.
            var card = table.Stock.Concat(table.Waste.SkipLast(1))
                .Where(c => table.Foundations[c.Suit] == c.Rank - 1 && NothingUnderIsNeeded(table, c)).FirstOrDefault();
            if (card == default) continue;
            tables++;
            bool plain = AgreesWithAPlainSearch(solver, table, 1, 5, $"seed {4000 + seed}");
            if (plain) won++;
            var up = Up(table, card);
            Assert.True(AgreesWithAPlainSearch(solver, up, 1, 5, $"seed {4000 + seed}, {card} up") == plain,
                $"seed {4000 + seed}: {table.Key()} and {up.Key()} are not won alike");
        }
        Assert.True(tables == 40 && won > 0 && won < tables, $"{tables} tables, {won} won");

        var needed = new PlainTable
        {
            Columns = { new() { (new Card(3, 1), false), (new Card(3, 2), true) }, new() { (new Card(0, 4), true) } },
            Foundations = new[] { 3, 3, 0, 0 },
            Stock = { new Card(1, 4) },
            Draw = 1,
            Top = 5,
            Deck = 10,
        };
        Assert.False(NothingUnderIsNeeded(needed, new Card(1, 4)));
        Assert.True(AgreesWithAPlainSearch(solver, needed, 1, 5, "H4 in the stock"));
        Assert.False(AgreesWithAPlainSearch(solver, Up(needed, new Card(1, 4)), 1, 5, "H4 up"));
    }

    // With draws of three, the last card of stock and waste (the stock's bottom card, or the waste's top with the
    // stock empty) goes up at once where it can and nothing below it in its suit could be needed down, when the stock
    // is drawn to a multiple of three or to its end: the table and the one with that card up are won alike. A card
    // before the last, taken up, changes which cards later draws turn up, and the check tells those apart.
    [Fact]
    public void The_last_card_of_stock_and_waste_goes_up_at_once_with_draws_of_three()
    {
        var solver = new Solver(1_000_000);
        int tables = 0, won = 0, differ = 0;
        for (int seed = 0; (tables < 40 || differ == 0) && seed < 20000; seed++)
        {
            var table = InPlay(4, 5, 4, 3, 6000 + seed);
            if (table.AllHome || table.NothingHidden || table.Stock.Count + table.Waste.Count < 2) continue;
            var last = table.Stock.Count > 0 ? table.Stock[0] : table.Waste[^1];
            bool drawnToAGroup = table.Waste.Count % 3 == 0 || table.Stock.Count == 0;
            if (tables < 40 && drawnToAGroup && table.Foundations[last.Suit] == last.Rank - 1 && NothingUnderIsNeeded(table, last))
            {
                tables++;
                bool plain = AgreesWithAPlainSearch(solver, table, 3, 5, $"seed {6000 + seed}");
                if (plain) won++;
                var up = Up(table, last);
                Assert.True(AgreesWithAPlainSearch(solver, up, 3, 5, $"seed {6000 + seed}, {last} up") == plain,
                    $"seed {6000 + seed}: {table.Key()} and {up.Key()} are not won alike");
            }
            if (differ > 0) continue;
            foreach (var c in table.Stock.Skip(1).Where(c => table.Foundations[c.Suit] == c.Rank - 1 && NothingUnderIsNeeded(table, c)))
                if (table.Winnable(3_000_000) != Up(table, c).Winnable(3_000_000)) differ++;
        }
        Assert.True(tables == 40 && won > 0 && won < tables, $"{tables} tables, {won} won");
        Assert.True(differ > 0, "no card before the last changed the deal by going up");
    }

    /// <summary>
    /// The card below this one in its suit is one nothing could need to lie on: both cards one rank lower of the
    /// other colour are home, and so is the twin of its own colour two ranks lower (aces, twos and threes: always).
    /// </summary>
    private static bool NothingUnderIsNeeded(PlainTable table, Card c)
    {
        var f = table.Foundations;
        int r = c.Rank - 1;
        int[] other = c.IsRed ? new[] { 0, 3 } : new[] { 1, 2 };
        return r <= 2 || (other.All(s => f[s] >= r - 1) && f[3 - c.Suit] >= r - 2);
    }

    /// <summary>The table with a card of its stock or waste put up.</summary>
    private static PlainTable Up(PlainTable table, Card c)
    {
        var t = table.Clone();
        if (!t.Stock.Remove(c)) t.Waste.Remove(c);
        t.Foundations[c.Suit]++;
        return t;
    }

    /// <summary>The table with the runs on two twins that both lie under runs swapped over.</summary>
    private static PlainTable Crossed(PlainTable table)
    {
        var t = table.Clone();
        for (int a = 0; a < t.Columns.Count; a++)
            for (int i = 0; i < t.Columns[a].Count - 1; i++)
            {
                var (card, up) = t.Columns[a][i];
                if (!up) continue;
                var twin = new Card(3 - card.Suit, card.Rank);
                for (int b = 0; b < t.Columns.Count; b++)
                {
                    int j = t.Columns[b].FindIndex(x => x.Up && x.Card == twin);
                    if (j < 0 || j == t.Columns[b].Count - 1) continue;
                    var onA = t.Columns[a].Skip(i + 1).ToList();
                    var onB = t.Columns[b].Skip(j + 1).ToList();
                    t.Columns[a].RemoveRange(i + 1, onA.Count);
                    t.Columns[b].RemoveRange(j + 1, onB.Count);
                    t.Columns[a].AddRange(onB);
                    t.Columns[b].AddRange(onA);
                    return t;
                }
            }
        throw new InvalidOperationException("no two twins lie under runs");
    }

    /// <summary>A run lies on a twin whose twin is a bare top, or (<paramref name="bothCovered"/>) lies under a run too.</summary>
    private static bool RunOnATwin(PlainTable table, bool bothCovered)
    {
        var tops = table.Columns.Where(c => c.Count > 0).Select(c => c[^1].Card).ToHashSet();
        var covered = table.Columns.SelectMany(c => c.Take(c.Count - 1).Where(x => x.Up).Select(x => x.Card)).ToHashSet();
        return covered.Any(c => (bothCovered ? covered : tops).Contains(new Card(3 - c.Suit, c.Rank)));
    }

    /// <summary>A deal on a small deck after up to 20 random moves, foundation moves likelier, so that cards are home.</summary>
    private static PlainTable InPlay(int suits, int topRank, int columns, int draw, int seed)
    {
        var rnd = new Random(seed);
        var table = PlainTable.From(Position.Deal(Shuffled(topRank, 500 + seed, suits), draw, columns, topRank));
        for (int step = rnd.Next(6, 21); step > 0; step--)
        {
            var next = table.Next().ToList();
            if (next.Count == 0) break;
            var up = next.Where(t => t.Foundations.Sum() > table.Foundations.Sum()).ToList();
            table = up.Count > 0 && rnd.Next(2) == 0 ? up[rnd.Next(up.Count)] : next[rnd.Next(next.Count)];
        }
        return table;
    }

    /// <summary>The solver decides the table as the plain search does (a win replays); true when it is won.</summary>
    private static bool AgreesWithAPlainSearch(Solver solver, PlainTable table, int draw, int topRank, string what)
    {
        var p = new Position(
            table.Columns.Select(c => new Position.Column(c.Count(x => !x.Up), c.Select(x => x.Card).ToList())).ToList(),
            table.Foundations, table.Stock, table.Waste, draw, topRank);
        bool plain = table.Winnable(3_000_000);
        var r = solver.Solve(p);
        Assert.NotEqual(Verdict.GaveUp, r.Verdict);
        Assert.True(plain == (r.Verdict == Verdict.Winnable), $"{what}: plain search says {(plain ? "won" : "lost")}, solver {r.Verdict} for {table.Key()}");
        if (plain) Replay(p, r);
        return plain;
    }

    [Fact]
    public void Two_home_cards_brought_down_for_one_move_are_both_searched()
    {
        // Draw three, the waste's top H2 can only go onto C3, which lies home under C4. C4 comes down (onto H5) so
        // that C3 can come down after it, and D4 comes down (onto C5) so that C3 has a place: C3 coming down uses
        // both. Neither may wait for its use in a line where the other comes in between. Clubs, hearts, diamonds,
        // up to sixes.
        var C = Card.Parse;
        var p = new Position(
            new[]
            {
                new Position.Column(0, new[] { C("H6"), C("C5") }),
                new Position.Column(0, Array.Empty<Card>()),
                new Position.Column(0, new[] { C("H3") }),
                new Position.Column(3, new[] { C("D6"), C("D5"), C("H4"), C("H5") }),
                new Position.Column(0, Array.Empty<Card>()),
            },
            new[] { 4, 0, 4, 0 }, Array.Empty<Card>(), new[] { C("H1"), C("C6"), C("H2") }, drawCount: 3, topRank: 6);
        Assert.True(PlainTable.From(p).Winnable(1_000_000));
        var r = new Solver().Solve(p);
        Assert.Equal(Verdict.Winnable, r.Verdict);
        Replay(p, r);
    }

    [Theory]
    [InlineData(2, 8, 3, 1)]
    [InlineData(2, 8, 3, 3)]
    [InlineData(3, 5, 4, 3)]
    [InlineData(4, 3, 3, 3)]
    public void With_the_tables_dead_ends_every_line_found_avoids_them(int suits, int topRank, int columns, int draw)
    {
        var solver = new Solver(1_000_000, tableDeadEnds: true);
        int won = 0, plainWon = 0;
        for (int seed = 0; seed < 200; seed++)
        {
            var p = Position.Deal(Shuffled(topRank, seed, suits), draw, columns, topRank);
            var plain = PlainTable.From(p);
            plain.DeadEnds = true;
            if (plain.Winnable(3_000_000)) plainWon++;
            var r = solver.Solve(p);
            if (r.Verdict != Verdict.Winnable) continue;
            won++;
            Replay(p, r, deadEnds: true);
        }
        // Nearly every deal the plain search wins under the rule, the solver wins too.
        Assert.True(won <= plainWon && won >= plainWon * 0.95, $"solver {won}, plain search {plainWon}");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void Winning_lines_of_full_deals_play_out_one_stock_tap_at_a_time(int draw, bool deadEnds)
    {
        var solver = new Solver(tableDeadEnds: deadEnds);
        var verdicts = new Dictionary<Verdict, int>();
        for (int seed = 0; seed < 300; seed++)
        {
            var p = Position.Deal(Shuffled(13, 1000 + seed), draw);
            var r = solver.Solve(p);
            verdicts[r.Verdict] = verdicts.GetValueOrDefault(r.Verdict) + 1;
            if (r.Verdict == Verdict.Winnable) Replay(p, r, deadEnds);
        }
        Assert.True(verdicts.GetValueOrDefault(Verdict.Winnable) > 150, string.Join(", ", verdicts));
        Assert.True(verdicts.GetValueOrDefault(Verdict.Unwinnable) > 0, string.Join(", ", verdicts));
    }

    [Fact]
    public void A_position_in_play_is_solved_from_where_the_stock_stands()
    {
        // Draw three: the waste shows C3 over D5; the stock holds C2 on top of two others. C2 is reached by one
        // tap; the six of spades cannot go anywhere until the red five is on it.
        var C = Card.Parse;
        var p = new Position(
            new[]
            {
                new Position.Column(0, new[] { C("S6") }),
                new Position.Column(1, new[] { C("S4"), C("H4") }),
                new Position.Column(0, Array.Empty<Card>()),
            },
            new[] { 1, 3, 3, 3 },
            new[] { C("S5"), C("D4"), C("C2") },
            new[] { C("D5"), C("C3") },
            drawCount: 3, topRank: 6);
        var r = new Solver().Solve(p);
        Assert.Equal(Verdict.Winnable, r.Verdict);
        Replay(p, r);
    }

    [Fact]
    public void The_deal_fills_the_columns_row_by_row_from_the_top_of_the_order()
    {
        var order = Shuffled(13, 7);
        var p = Position.Deal(order, 3);
        Assert.Equal(order[51], p.Columns[0].Cards[0]);
        Assert.Equal(order[50], p.Columns[1].Cards[0]);
        Assert.Equal(order[45], p.Columns[6].Cards[0]);
        Assert.Equal(order[44], p.Columns[1].Cards[1]);
        Assert.Equal(Enumerable.Range(1, 7), p.Columns.Select(c => c.Cards.Count));
        Assert.Equal(Enumerable.Range(0, 7), p.Columns.Select(c => c.FaceDown));
        Assert.Equal(order.Take(24), p.Stock);
        Assert.Empty(p.Waste);
    }

    // Two columns over face-down cards, five empty columns, every other card in the stock in deck order.
    // H5 lies on C6 and D4, D5 on S6 and H4: each five needs the other's column cleared first, both for a place
    // to go (its sixes) and for its foundation (its fours).
    [Theory]
    [InlineData("C6 D4 H5", "S6 H4 D5", 1, false)]
    [InlineData("C6 D4 H5", "S6 H4 D5", 3, false)]
    // One five over its own sixes and four: stuck whatever the other columns do.
    [InlineData("C6 S6 H4 H5", "D5", 1, false)]
    // The four of hearts in the stock instead: the five of hearts can go up, and the deal is won.
    [InlineData("C6 D4 H5", "S6 D5", 1, true)]
    public void A_card_that_can_never_leave_its_column_loses_the_deal_before_any_search(string first, string second, int draw, bool winnable)
    {
        var C = Card.Parse;
        var a = first.Split(' ').Select(C).ToArray();
        var b = second.Split(' ').Select(C).ToArray();
        var stock = Enumerable.Range(0, 52).Select(Card.FromIndex).Except(a).Except(b).ToArray();
        var columns = new List<Position.Column> { new(a.Length - 1, a), new(b.Length - 1, b) };
        for (int i = 0; i < 5; i++) columns.Add(new Position.Column(0, Array.Empty<Card>()));
        var p = new Position(columns, new int[4], stock, Array.Empty<Card>(), draw);
        AssertLostAtOnceOrWon(p, winnable);
    }

    // A few columns (face-down cards before "|"), the other columns up to the count empty, the cards home given as
    // suit and height, every other card in the stock in deck order. H5 lies on its own four and on S6: it can only go onto C6.
    [Theory]
    // C6 is in the stock and can only be laid on a red seven: both lie under H5.
    [InlineData("D7 H7 S6 H4 | H5", "", "", 1, false)]
    [InlineData("D7 H7 S6 H4 | H5", "", "", 3, false)]
    // H7 in the stock instead: a line of cards from a king down to C6 takes H5.
    [InlineData("D7 S6 H4 | H5", "", "", 1, true)]
    // C6 is home under C7, which must come down first, onto a red eight: both lie under H5 (a deck up to nines).
    [InlineData("H8 D8 S6 H4 | H5", "", "C7", 1, false, 9)]
    // D8 in the stock instead: C7 comes down onto it, then C6.
    [InlineData("H8 S6 H4 | H5", "", "C7", 1, true, 9)]
    // The same with S8 already on H9 and S9 on a column: D7 and D8 both come from the waste, each to be covered by
    // a club that lies home, C6 under C7.
    [InlineData("H8 S6 H4 | H5", "| H9 S8; | S9", "C7", 1, true, 9)]
    // C6 is a column's card but D5 lies on it, and D5 can go neither onto S6 nor up (its four lies under H5).
    [InlineData("D4 H4 S6 | H5", "S2 | C6 D5", "", 1, false)]
    [InlineData("D4 H4 S6 | H5", "S2 | C6 D5", "", 3, false)]
    // D4 in the stock instead: D5 goes up and frees C6.
    [InlineData("H4 S6 | H5", "S2 | C6 D5", "", 1, true)]
    // Three columns and none empty. HK can go neither up (H2 lies under it) nor to an empty column: the first column
    // to be emptied would be the second, and its C9 can go neither up (C8) nor onto a red ten (both under HK); the
    // third column's SK cannot go up (S5).
    [InlineData("C8 H10 D10 H2 S5 | H13", "C9 | D9; | S13", "", 1, false, 13, 3)]
    // D10 lies free on the third column instead: C9 goes onto it, and HK into the emptied column.
    [InlineData("C8 H10 H2 S5 | H13", "C9 | D9; | S11 D10", "", 1, true, 13, 3)]
    // Likewise no column can be emptied for DK, but it goes up: its diamonds are all in the stock.
    [InlineData("H8 C10 S10 C5 | D13", "H9 | S9; | C13", "", 1, true, 13, 3)]
    // C6 lies on its own red sevens and H5 on it: C6 can only go up, once H5 has moved off, but H5 can go neither
    // onto S6 nor up (both lie under C6), though every club below C6 is in the stock.
    [InlineData("H7 D7 S6 H4 | C6 H5", "", "", 1, false)]
    [InlineData("H7 D7 S6 H4 | C6 H5", "", "", 3, false)]
    // H4 in the stock instead: H5 goes up, then C6.
    [InlineData("H7 D7 S6 | C6 H5", "", "", 1, true)]
    // Two columns. SK needs the other column emptied, and its CQ can go neither up (C11 lies under SK) nor onto HK
    // (under SK too) nor onto DK, which is in the stock and would itself need an empty column first.
    [InlineData("H13 C11 S2 | S13", "| C12", "", 1, false, 13, 2)]
    [InlineData("H13 C11 S2 | S13", "| C12", "", 3, false, 13, 2)]
    // C11 in the stock instead: CQ goes up, and SK into its column.
    [InlineData("H13 S2 | S13", "| C12", "", 1, true, 13, 2)]
    public void A_place_that_can_never_come_free_loses_the_deal_before_any_search(string first, string second, string home, int draw, bool winnable, int top = 13, int columnCount = 7) =>
        AssertLostAtOnceOrWon(Table(first, second, home, draw, top, columnCount), winnable);

    private static Position Table(string first, string second, string home, int draw, int top = 13, int columnCount = 7)
    {
        var C = Card.Parse;
        var columns = new List<Position.Column>();
        var placed = new List<Card>();
        foreach (var text in second.Split(';').Prepend(first).Where(t => t.Length > 0))
        {
            var halves = text.Split('|');
            var down = halves[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(C).ToList();
            var up = halves[1].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(C).ToList();
            columns.Add(new Position.Column(down.Count, down.Concat(up).ToList()));
            placed.AddRange(down.Concat(up));
        }
        while (columns.Count < columnCount) columns.Add(new Position.Column(0, Array.Empty<Card>()));
        var found = new int[4];
        if (home.Length > 0) found[C(home).Suit] = C(home).Rank;
        var homeCards = Enumerable.Range(0, 4).SelectMany(s => Enumerable.Range(1, found[s]).Select(r => new Card(s, r)));
        var stock = Enumerable.Range(0, 52).Select(Card.FromIndex).Where(c => c.Rank <= top).Except(placed).Except(homeCards).ToArray();
        return new Position(columns, found, stock, Array.Empty<Card>(), draw, top);
    }

    // The same layout of columns. The two red fives must both leave, and the only black six that can ever take one is
    // C6 (S6 lies under them). D5 covers H5 and cannot go up, its ace lying under H5; so D5 goes onto C6, and H5,
    // whose four lies under it, can only follow it there once D5 has gone up again. Each five on its own could be
    // laid on C6, so without asking them as rivals the proof lets both leave.
    [Theory]
    [InlineData("S6 D1 H4 H5 | D5", 1, false)]
    [InlineData("S6 D1 H4 H5 | D5", 3, false)]
    // H4 in the stock instead: D5 goes onto C6, then H5 up.
    [InlineData("S6 D1 H5 | D5", 1, true)]
    // S6 in the stock instead: H5 goes onto it.
    [InlineData("D1 H4 H5 | D5", 1, true)]
    public void Twins_that_need_one_parent_in_turn_lose_the_deal_before_any_search(string column, int draw, bool winnable)
    {
        var p = Table(column, "", "", draw);
        AssertLostAtOnceOrWon(p, winnable);
        if (!winnable) Assert.NotEqual(0, new Solver { Rivals = false }.Solve(p).Nodes);
    }

    // Dealt from four suits up to six in four columns (deal 2864): D5 lies face down under S2, H5 in the stock, and
    // either could be laid on C6 (S6, a king in this deck, waits in the stock for an empty column). Lost, as the plain
    // search agrees, and proved at once only by asking the two as rivals for C6. With D5 and D4 changing places, won.
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(3, false, false)]
    [InlineData(1, true, true)]
    public void A_twin_in_the_stock_is_a_rival_for_one_parent(int draw, bool swapped, bool winnable)
    {
        var p = SmallDeal(6, 2864, 4, 4, draw, swapped ? "D5 D4" : null);
        Assert.Equal(winnable, PlainTable.From(p).Winnable(3_000_000));
        AssertLostAtOnceOrWon(p, winnable);
        if (!winnable) Assert.NotEqual(0, new Solver { Rivals = false }.Solve(p).Nodes);
    }

    // D4 lies over both black fives and C1, C3 over D3, every other card in the stock, five empty columns. C3 can go
    // neither up (C1) nor onto H4 (which needs a black five), so it can only be laid on D4. D4 can only go up, after
    // D3, so after C3 has left; but then C3 lies on it and can move off neither onto H4 nor up. Each card on its own
    // can leave, so only asking what the parent carries proves the loss.
    [Theory]
    [InlineData("C5 S5 C1 | D4", 1, false)]
    [InlineData("C5 S5 C1 | D4", 3, false)]
    // S5 in the stock instead: it comes down on a line from a king, H4 onto it, and C3 moves from D4 onto H4.
    [InlineData("C5 C1 | D4", 1, true)]
    // C1 in the stock instead: C3 goes up, then the diamonds.
    [InlineData("C5 S5 | D4", 1, true)]
    public void A_card_laid_on_a_parent_that_must_go_up_has_to_move_off_it_again(string column, int draw, bool winnable)
    {
        var p = Table(column, "D3 | C3", "", draw);
        AssertLostAtOnceOrWon(p, winnable);
        if (!winnable) Assert.NotEqual(0, new Solver { Carried = false }.Solve(p).Nodes);
    }

    // Dealt from four suits up to six in five columns (deal 2727): D2 lies over S2 and can only go onto S3 (C3 lies under
    // S4, and D1 under a column of clubs that waits on C3). S4 goes up only after S3, and S3 only after S2, so after D2
    // has left; by then D2 lies on S3 (wherever S3 lies: it can leave its own place for H4 first) and can move off
    // neither onto C3 nor up. Lost, as the plain search agrees, and proved at once only by asking D2 against S3 going
    // up. With D2 and S2 changing places, won.
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(3, false, false)]
    [InlineData(1, true, true)]
    public void A_card_laid_on_a_parent_must_move_off_before_the_parent_goes_up_wherever_it_lies(int draw, bool swapped, bool winnable)
    {
        var p = SmallDeal(6, 2727, 4, 5, draw, swapped ? "D2 S2" : null);
        Assert.Equal(winnable, PlainTable.From(p).Winnable(3_000_000));
        AssertLostAtOnceOrWon(p, winnable);
        if (!winnable) Assert.NotEqual(0, new Solver { Carried = false }.Solve(p).Nodes);
    }

    // Dealt from three suits up to seven in five columns (deal 138): clubs are the only black suit, so each red card has
    // one parent, and the red twins are rivals for it. Lost, as the plain search agrees, and proved at once only by
    // asking two rivals for one parent and a card against the parent it is laid on together: neither does it alone.
    // With H4 and H2 changing places, won.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rivals_and_a_card_against_its_parent_together_lose_the_deal_before_any_search(bool swapped)
    {
        var p = SmallDeal(7, 138, 3, 5, 1, swapped ? "H4 H2" : null);
        Assert.Equal(swapped, PlainTable.From(p).Winnable(3_000_000));
        AssertLostAtOnceOrWon(p, swapped);
        if (swapped) return;
        Assert.NotEqual(0, new Solver { Carried = false }.Solve(p).Nodes);
        Assert.NotEqual(0, new Solver { Rivals = false }.Solve(p).Nodes);
    }

    // Dealt from three suits up to seven in five columns (deal 428, draws of one): clubs are the only black suit, so H5
    // and D5 both need C6, and H6 and D6 both need C7. Each pair loses in one of its orders alone, and the other order
    // of the first loses in both orders of the second: lost, as the plain search agrees, and proved at once only by
    // asking the two pairs together. With C1 and H5 changing places, won.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_pairs_of_rivals_together_lose_the_deal_before_any_search(bool swapped)
    {
        var p = SmallDeal(7, 428, 3, 5, 1, swapped ? "C1 H5" : null);
        Assert.Equal(swapped, PlainTable.From(p).Winnable(3_000_000));
        AssertLostAtOnceOrWon(p, swapped);
        if (!swapped) Assert.NotEqual(0, new Solver { Rivals = false }.Solve(p).Nodes);
    }

    // Twins over face-down cards or in the stock, four suits or three (a red pair and its one black parent suit), deals
    // where asking them as rivals changes the search: the plain search checks every such deal (all of them would take
    // too long). With draws of three they are asked before the search only, which changes fewer deals.
    [Theory]
    [InlineData(4, 6, 6, 1)]
    [InlineData(4, 6, 6, 3)]
    [InlineData(4, 5, 6, 1)]
    [InlineData(3, 6, 5, 1)]
    [InlineData(3, 6, 5, 3)]
    [InlineData(3, 7, 5, 1)]
    [InlineData(3, 7, 5, 3)]
    public void Rivals_for_one_parent_agree_with_a_plain_search(int suits, int topRank, int columns, int draw) =>
        AgreesWhereTheRuleCuts(new Solver(1_000_000) { Rivals = false }, suits, topRank, columns, draw, draw == 3 ? 800 : 400);

    // A card that must leave and a parent it could be laid on, asked about in the order of the card leaving and the
    // parent going up: every deal where that changes the search (only lost ones so far) is checked by the plain
    // search. Such deals are rare, so these take more seeds.
    [Theory]
    [InlineData(2, 10, 5, 1)]
    [InlineData(2, 10, 5, 3)]
    [InlineData(3, 7, 5, 1)]
    [InlineData(3, 7, 5, 3)]
    [InlineData(4, 6, 5, 3)]
    public void Cards_carried_by_a_parent_that_must_go_up_agree_with_a_plain_search(int suits, int topRank, int columns, int draw) =>
        AgreesWhereTheRuleCuts(new Solver(1_000_000) { Carried = false }, suits, topRank, columns, draw, 3000);

    // With draws of three, a stock or waste card that drawing never brings up waiting for a reachable card before it,
    // or every card after it up to the first reachable one, to be played: every deal where that changes the search is
    // checked by the plain search (lost ones and won ones, whose lines replay).
    [Theory]
    [InlineData(4, 6, 4)]
    [InlineData(4, 6, 5)]
    [InlineData(3, 7, 5)]
    [InlineData(2, 10, 5)]
    public void The_stock_s_draw_order_agrees_with_a_plain_search(int suits, int topRank, int columns) =>
        AgreesWhereTheRuleCuts(new Solver(1_000_000) { DrawOrder = false }, suits, topRank, columns, 3, 1000);

    /// <summary>
    /// The deal of <paramref name="seed"/> from a deck of <paramref name="suits"/> suits up to <paramref name="topRank"/>,
    /// with the two cards <paramref name="swap"/> names ("D5 D4") changing places first.
    /// </summary>
    private static Position SmallDeal(int topRank, int seed, int suits, int columns, int draw, string? swap)
    {
        var order = Shuffled(topRank, seed, suits);
        if (swap != null)
        {
            var two = swap.Split(' ').Select(Card.Parse).ToArray();
            int a = order.IndexOf(two[0]), b = order.IndexOf(two[1]);
            (order[a], order[b]) = (order[b], order[a]);
        }
        return Position.Deal(order, draw, columns, topRank);
    }

    /// <summary>
    /// Solves the seeds with every rule and with <paramref name="without"/> (one rule off); every deal where the two
    /// differ is checked by the plain search, and the winning lines are replayed.
    /// </summary>
    private static void AgreesWhereTheRuleCuts(Solver without, int suits, int topRank, int columns, int draw, int seeds)
    {
        var with = new Solver(1_000_000);
        int changed = 0, lost = 0;
        for (int seed = 0; seed < seeds; seed++)
        {
            var p = Position.Deal(Shuffled(topRank, seed, suits), draw, columns, topRank);
            var r = with.Solve(p);
            var before = without.Solve(p);
            Assert.NotEqual(Verdict.GaveUp, r.Verdict);
            if (r.Nodes == before.Nodes && r.Verdict == before.Verdict) continue;
            changed++;
            bool plain = PlainTable.From(p).Winnable(3_000_000);
            Assert.True(plain == (r.Verdict == Verdict.Winnable), $"deal {seed}: plain search says {(plain ? "won" : "lost")}, solver {r.Verdict}");
            if (plain) Replay(p, r);
            else lost++;
        }
        // The rule cut the search on lost deals, so the agreement says something about it.
        Assert.True(lost >= 3, $"{changed} deals changed, {lost} of them lost");
    }

    // Dealt from four suits up to six in four columns. With draws of three, drawing alone never brings the stock's
    // aces of clubs and spades to the waste's top (deal 249 reaches H4, C5, D5, C6 and S5 only), and none of the cards
    // it does bring there can be played before they are needed, so the order never shifts: lost, as the plain search
    // agrees. With draws of one every card can be drawn to, and the same deals are won.
    [Theory]
    [InlineData(249, 3, false)]
    [InlineData(1030, 3, false)]
    [InlineData(249, 1, true)]
    [InlineData(1030, 1, true)]
    public void A_stock_card_drawing_never_reaches_waits_for_one_it_does(int seed, int draw, bool winnable)
    {
        var p = Position.Deal(Shuffled(6, seed), draw, 4, 6);
        Assert.Equal(winnable, PlainTable.From(p).Winnable(3_000_000));
        AssertLostAtOnceOrWon(p, winnable);
    }

    // Four suits up to threes. C3, S3 and D1 lie face down under H2, which can go neither onto a black three (both
    // under it) nor up before H1. Drawn by threes, the stock H1 S2 D2 H3 D3 C1 (in draw order) brings up D2 and C1
    // only. C1 can be played, so the order will shift; but H1 comes to the waste's top only once a card before it
    // (there is none) has been taken, or S2 and D2, the cards after it up to the first that drawing brings up, and D2
    // can never be played: its ace and both its parents lie under H2. Lost, as the plain search agrees, and proved at once only by
    // the draw order. With H1 and D2 changing places, won.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stock_card_waits_for_the_cards_whose_taking_can_bring_it_up(bool swapped)
    {
        var C = Card.Parse;
        var drawOrder = new[] { "H1", "S2", "D2", "H3", "D3", "C1" }.Select(C).ToList();
        if (swapped) (drawOrder[0], drawOrder[2]) = (drawOrder[2], drawOrder[0]);
        var columns = new List<Position.Column>
        {
            new(3, new[] { C("C3"), C("S3"), C("D1"), C("H2") }),
            new(0, new[] { C("S1") }),
            new(0, new[] { C("C2") }),
            new(0, Array.Empty<Card>()),
        };
        drawOrder.Reverse(); // the stock's last card is drawn first
        var p = new Position(columns, new int[4], drawOrder, Array.Empty<Card>(), 3, 3);
        Assert.Equal(swapped, PlainTable.From(p).Winnable(3_000_000));
        AssertLostAtOnceOrWon(p, swapped);
        if (!swapped) Assert.NotEqual(0, new Solver { DrawOrder = false }.Solve(p).Nodes);
    }

    public static TheoryData<string, Func<Position>> BadPositions => new()
    {
        { "a card twice", () => new Position(new[] { new Position.Column(0, new[] { new Card(0, 1) }) }, new int[4], new[] { new Card(0, 1) }, Array.Empty<Card>(), 1) },
        { "a card of a foundation again", () => new Position(new[] { new Position.Column(0, new[] { new Card(1, 2) }) }, new[] { 0, 2, 0, 0 }, Array.Empty<Card>(), Array.Empty<Card>(), 1) },
        { "a face-up card on the wrong card", () => new Position(new[] { new Position.Column(0, new[] { new Card(0, 5), new Card(3, 4) }) }, new int[4], Array.Empty<Card>(), Array.Empty<Card>(), 1) },
        { "a column all face down", () => new Position(new[] { new Position.Column(1, new[] { new Card(0, 5) }) }, new int[4], Array.Empty<Card>(), Array.Empty<Card>(), 1) },
        { "a rank above the deck's top", () => new Position(new[] { new Position.Column(0, new[] { new Card(0, 5) }) }, new int[4], Array.Empty<Card>(), Array.Empty<Card>(), 1, topRank: 4) },
        { "no draw", () => new Position(new[] { new Position.Column(0, new[] { new Card(0, 5) }) }, new int[4], Array.Empty<Card>(), Array.Empty<Card>(), 0) },
    };

    [Theory]
    [MemberData(nameof(BadPositions))]
    public void A_table_that_cannot_lie_so_is_refused(string what, Func<Position> make)
    {
        Assert.ThrowsAny<ArgumentException>(make);
        Assert.NotNull(what);
    }

    [Fact]
    public void A_small_budget_gives_up_rather_than_guess()
    {
        var p = Position.Deal(Shuffled(13, 3), 3);
        var r = new Solver(budget: 5).Solve(p);
        Assert.Equal(Verdict.GaveUp, r.Verdict);
        Assert.Empty(r.Moves);
        // A full budget decides the same deal.
        Assert.NotEqual(Verdict.GaveUp, new Solver().Solve(p).Verdict);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void What_the_moves_keep_up_to_date_agrees_with_the_table_where_a_search_ends(int draw, bool deadEnds)
    {
        // A search that wins ends where it stands, deep in a line, after many moves made and taken back and the last
        // cards played up; one that gives up ends in the middle of its last search. Each column's share of the key,
        // where each card lies and the cards face up and down are kept by the moves: there they must be what the
        // table gives afresh (a slip would only split or merge cached positions, which no verdict needs to show).
        var solver = new Solver(1000, deadEnds);
        var verdicts = new Dictionary<Verdict, int>();
        for (int seed = 0; seed < 60; seed++)
        {
            var r = solver.Solve(Position.Deal(Shuffled(13, 3000 + seed), draw));
            verdicts[r.Verdict] = verdicts.GetValueOrDefault(r.Verdict) + 1;
            Assert.Null(solver.KeptStateDiffers());
        }
        Assert.True(verdicts.GetValueOrDefault(Verdict.Winnable) > 20, string.Join(", ", verdicts));
        Assert.True(verdicts.GetValueOrDefault(Verdict.GaveUp) > 0, string.Join(", ", verdicts));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_solver_used_for_many_deals_answers_as_a_fresh_one(int draw)
    {
        // The short searches in random orders must not make the answer depend on what the solver solved before:
        // the game skips deal numbers by these answers, and the same number must lead to the same deal.
        const int budget = 20_000;
        var used = new Solver(budget);
        int searchedLong = 0;
        for (int seed = 0; seed < 60; seed++)
        {
            var p = Position.Deal(Shuffled(13, 2000 + seed), draw);
            var again = used.Solve(p);
            var fresh = new Solver(budget).Solve(p);
            Assert.Equal(fresh.Verdict, again.Verdict);
            Assert.Equal(fresh.Nodes, again.Nodes);
            Assert.Equal(fresh.Moves, again.Moves);
            // More than the first depth-first search's share: the short searches ran.
            if (fresh.Nodes > budget / 10) searchedLong++;
        }
        Assert.True(searchedLong > 0, "no deal needed the short searches");
    }
}
