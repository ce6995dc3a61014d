/*
 * Lets a bot play numbered deals on a headless host and fails if the world records an error or the
 * bot hardly plays. The abstract base holds the one test; xUnit runs it once for each sealed
 * subclass, whose quarter number selects a separate block of 500 deals.
 */
using System.Diagnostics;
using Engine;
using Game.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Table.Core;

/// <summary>Two thousand deals played by the bot, in four quarters that run side by side.</summary>
public abstract class SoakTests
{
    private const int Deals = 500;
    private readonly ITestOutputHelper _out;
    /// <summary>
    /// Quarter 2, for example, starts at deal 1000 and ends at 1499.
    /// </summary>
    private readonly int _first;

    protected SoakTests(ITestOutputHelper output, int quarter)
    {
        _out = output;
        _first = quarter * Deals;
    }

    [Fact]
    public void FiveHundredDealsKeepEveryInvariant()
    {
        using var host = new HeadlessHost(540, 960);
        GameScenes.Register(host.World);
        const int deals = Deals;
        const int actionsPerDeal = 60;
        var bot = new TableBot(host, 20240 + _first);
        var clock = Stopwatch.StartNew();
        long refills = 0, won = 0;
        for (int d = _first; d < _first + deals; d++)
        {
            // Fixed deals of the first four levels and shuffled ones, in both difficulties.
            int level = d % 8;
            // Sixteen deals in a row cover the eight levels in both modes: deal 5 is level 5 in
            // Easy, deal 13 the same level in Hard.
            var mode = (d / 8) % 2 == 0 ? Enums.ModeGame.Easy : Enums.ModeGame.Hard;
            TableBot.NewDeal(host, level, mode, 0.05f, seed: d);
            for (int a = 0; a < actionsPerDeal; a++)
            {
                // A refill is a stock that was empty before the action and holds cards after it,
                // so the state must be read first.
                bool wasEmpty = !HidenCardsManager.Instance.IsHaveLockedCards();
                // A false result ends the deal before its 60 actions are used up.
                if (!bot.Act(0.05f)) { won++; break; }
                if (wasEmpty && HidenCardsManager.Instance.IsHaveLockedCards()) refills++;
            }
        }
        clock.Stop();
        double perSecond = deals / clock.Elapsed.TotalSeconds;
        _out.WriteLine($"{deals} deals, {bot.Actions} actions ({bot.Accepted} changed the table, {refills} refills, {won} ended), {clock.Elapsed.TotalSeconds:F1} s, {perSecond:F0} deals/s");
        // The bot must really play: most actions change the table, and stock cycles happen.
        Assert.True(bot.Accepted > bot.Actions / 3, $"only {bot.Accepted} of {bot.Actions} actions changed the table");
        // Whole-number division makes the bar 125, so at least 126 refills are needed in 500
        // deals.
        Assert.True(refills > deals / 4, $"only {refills} refills");
        Assert.Empty(host.World.Errors);
    }
}

public sealed class SoakFirstQuarter : SoakTests { public SoakFirstQuarter(ITestOutputHelper o) : base(o, 0) { } }

public sealed class SoakSecondQuarter : SoakTests { public SoakSecondQuarter(ITestOutputHelper o) : base(o, 1) { } }

public sealed class SoakThirdQuarter : SoakTests { public SoakThirdQuarter(ITestOutputHelper o) : base(o, 2) { } }

public sealed class SoakFourthQuarter : SoakTests { public SoakFourthQuarter(ITestOutputHelper o) : base(o, 3) { } }
