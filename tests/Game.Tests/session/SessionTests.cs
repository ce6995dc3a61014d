/*
 * Checks that static-looking game state belongs to the current host's world. One helper changes
 * many values, listeners and tweens, and another asserts that the current world shows none of
 * those changes. The tests use them with one host after another and with two alive together.
 * Creating or stepping a host makes its world current, so the order of those calls decides which
 * state the static members show.
 */
using Game.Scenes;
using Velmora.Ad;
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Game.Tests.Session;

/// <summary>Game state lives with its world: a second host, before or beside the first, sees none of it.</summary>
public class SessionTests
{
    /// <summary>
    /// Kept in a field so that one delegate instance is both stored and later compared by
    /// reference. Two separately written lambdas could be different objects and make the comparison
    /// meaningless.
    /// </summary>
    private static readonly Func<int> FixedSeed = () => 1;

    /// <summary>
    /// Writes to whichever world is current, so the intended host must have been created or stepped
    /// last. A value added here needs a matching check in AssertClean; IsNewSkinGame is instead
    /// checked in the test itself.
    /// </summary>
    private static void Dirty()
    {
        Contains.Score = 345;
        Contains.Moves = 67;
        Contains.IsSoundOn = false;
        Contains.IsMusicOn = false;
        Contains.CurrentStyle = Enums.Themes.Candy;
        CashOutManger.CashOutBool = true;
        CashOutManger.FormCount = 2;
        NewSkinGame.IsNewSkinGame = true;
        PlayerData.WinTimes = 7;
        PlayerData.EmailAddress = "first@example.com";
        GameSettings.Current = new GameSettings { ProductName = "First" };
        CAd.instance.ad.isAdTime = true;
        CAdBase.Ad_Close_Call = () => { };
        MessageCenter.AddMsgListener("RefreshCash", _ => { });
        ToolUtil.EventDispatcher.Global.AddEventListener(ToolUtil.EventEnum.PPCardEvent, _ => { });
        EventDispatcher.Global.AddEventListener(EventEnum.CoinChange, _ => { });
        Money_Addition.symbol = new[] { "x" };
        Velmora.RandomX.SeedSource = FixedSeed;
        GameTweenManager.AddTween(Tweens.To(() => 0f, _ => { }, 1f, 10f));
    }

    /// <summary>
    /// Reads the current world, and has meaning only when Dirty has run in a different one.
    /// </summary>
    private static void AssertClean()
    {
        Assert.Equal(0, Contains.Score);
        Assert.Equal(0, Contains.Moves);
        Assert.True(Contains.IsSoundOn);
        Assert.True(Contains.IsMusicOn);
        Assert.NotEqual(Enums.Themes.Candy, Contains.CurrentStyle);
        Assert.False(CashOutManger.CashOutBool);
        Assert.Equal(0, CashOutManger.FormCount);
        Assert.Equal(0, PlayerData.WinTimes);
        Assert.Equal("", PlayerData.EmailAddress);
        // Compares with a newly built settings object, so the check still holds if the default
        // product name changes.
        Assert.Equal(new GameSettings().ProductName, GameSettings.Current.ProductName);
        Assert.False(CAd.instance.ad.isAdTime);
        Assert.Null(CAdBase.Ad_Close_Call);
        Assert.Equal(0, MessageCenter.HandlerCount("RefreshCash"));
        Assert.False(ToolUtil.EventDispatcher.Global.HasEvent(ToolUtil.EventEnum.PPCardEvent));
        Assert.False(EventDispatcher.Global.HasEvent(EventEnum.CoinChange));
        Assert.Equal("K", Money_Addition.symbol[0]);
        Assert.Empty(GameTweenManager.AllTweens);
        // Checks only that the delegate from Dirty is not present, leaving open which seed source
        // a new world uses.
        Assert.NotSame(FixedSeed, Velmora.RandomX.SeedSource);
    }

    [Fact]
    public void A_second_host_after_the_first_finds_nothing_of_it()
    {
        // Holds the reference past the host's disposal, so the later manager can be shown to be
        // another object.
        GameManager first;
        using (var a = new TableFixture())
        {
            first = GameManager.Instance;
            Dirty();
            // Confirms that the changes took hold in the first world; without this the clean
            // result below could pass for nothing.
            Assert.Equal(345, Contains.Score);
            Assert.True(NewSkinGame.IsNewSkinGame);
        }

        // A bare host has loaded no scene, which is why no manager exists yet and the state can be
        // examined before a table starts.
        using var b = new HeadlessHost();
        Assert.Null(GameManager.Instance);
        Assert.False(NewSkinGame.IsNewSkinGame);
        AssertClean();

        // The scenes are registered before one is loaded by name, and the manager is looked for
        // after a step.
        GameScenes.Register(b.World);
        b.LoadScene(Contains.GamePlayScene);
        b.Step();
        Assert.NotNull(GameManager.Instance);
        Assert.NotSame(first, GameManager.Instance);
        Assert.Same(b.World, GameManager.Instance.World);
        Assert.Equal(0, Contains.Score);
        Assert.NotEqual(Enums.Themes.Candy, Contains.CurrentStyle);
    }

    [Fact]
    public void Two_hosts_side_by_side_keep_their_own_state()
    {
        using var a = new TableFixture();
        var managerA = GameManager.Instance;
        // Only host a exists at this point, so the changes land in its world.
        Dirty();

        using var b = new TableFixture();
        var managerB = GameManager.Instance;
        // Creating b has made its world current, although a is still alive and keeps its changed
        // state.
        Assert.NotSame(managerA, managerB);
        Assert.Equal(0, Contains.Score);
        Assert.False(CashOutManger.CashOutBool);

        // Each host's calls make its own world current again.
        a.Host.Step();
        Assert.Same(managerA, GameManager.Instance);
        Assert.Equal(345, Contains.Score);
        Assert.True(CashOutManger.CashOutBool);
        Assert.Equal(Enums.Themes.Candy, Contains.CurrentStyle);
        // Exactly one handler is expected: the one Dirty added in a. A list shared with b would
        // show up in the zero count below.
        Assert.Equal(1, MessageCenter.HandlerCount("RefreshCash"));

        // Switching back shows that reading a's state did not carry it over into b.
        b.Host.Step();
        Assert.Same(managerB, GameManager.Instance);
        Assert.Equal(0, Contains.Score);
        Assert.Equal(0, MessageCenter.HandlerCount("RefreshCash"));
    }

    [Fact]
    public void A_host_records_only_the_log_lines_of_its_own_world()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();   // b is current now
        Log.Info("line of b");
        a.Step();                           // a is current
        Log.Info("line of a");
        // Each line is checked for presence in its own host and absence from the other, so both a
        // lost line and a shared one fail.
        Assert.Contains(a.LogLines, l => l.Text == "line of a");
        Assert.DoesNotContain(a.LogLines, l => l.Text == "line of b");
        Assert.Contains(b.LogLines, l => l.Text == "line of b");
        Assert.DoesNotContain(b.LogLines, l => l.Text == "line of a");
    }
}
