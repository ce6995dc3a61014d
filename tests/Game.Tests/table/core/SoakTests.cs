using System.Diagnostics;
using Engine;
using Game.Scenes;
using Velmora.CashOut;
using Xunit.Abstractions;

namespace Game.Tests.Table.Core;

public class SoakTests
{
    private readonly ITestOutputHelper _out;
    public SoakTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void TwoThousandDealsKeepEveryInvariant()
    {
        using var host = new HeadlessHost(540, 960);
        CashOutManger.CashOutBool = false;
        GameScenes.Register(host.World);
        const int deals = 2000;
        const int actionsPerDeal = 60;
        var bot = new TableBot(host, 20240);
        var clock = Stopwatch.StartNew();
        long refills = 0, won = 0;
        for (int d = 0; d < deals; d++)
        {
            // Fixed deals of the first four levels and shuffled ones, in both difficulties.
            int level = d % 8;
            var mode = (d / 8) % 2 == 0 ? Enums.ModeGame.Easy : Enums.ModeGame.Hard;
            host.World.Random = new Random(d);
            TableBot.NewDeal(host, level, mode, 0.05f);
            for (int a = 0; a < actionsPerDeal; a++)
            {
                bool wasEmpty = !HidenCardsManager.Instance.IsHaveLockedCards();
                if (!bot.Act(0.05f)) { won++; break; }
                if (wasEmpty && HidenCardsManager.Instance.IsHaveLockedCards()) refills++;
            }
        }
        clock.Stop();
        double perSecond = deals / clock.Elapsed.TotalSeconds;
        _out.WriteLine($"{deals} deals, {bot.Actions} actions ({bot.Accepted} changed the table, {refills} refills, {won} ended), {clock.Elapsed.TotalSeconds:F1} s, {perSecond:F0} deals/s");
        // The bot must really play: most actions change the table, and stock cycles happen.
        Assert.True(bot.Accepted > bot.Actions / 3, $"only {bot.Accepted} of {bot.Actions} actions changed the table");
        Assert.True(refills > deals / 4, $"only {refills} refills");
        Assert.Empty(host.World.Errors);
    }
}
