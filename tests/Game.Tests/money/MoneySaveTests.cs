namespace Game.Tests.Money;

/// <summary>
/// The money game's amounts reach the store: every two seconds when they changed (and not otherwise), and when the
/// world closes, as the desktop host closes it when the window is closed. Keys and stored forms are the usual ones.
/// </summary>
public sealed class MoneySaveTests : IDisposable
{
    private readonly string _dir = GameProcess.TempFolder();
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>Counts the writes per key that reach the backend.</summary>
    private sealed class CountingBackend : IPrefsBackend
    {
        public readonly MemoryPrefsBackend Inner = new();
        public readonly Dictionary<string, int> Writes = new();
        public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll() => Inner.LoadAll();
        public void Write(string key, PrefValue value) { Writes[key] = Writes.GetValueOrDefault(key) + 1; Inner.Write(key, value); }
        public void Delete(string key) => Inner.Delete(key);
        public void DeleteAll() => Inner.DeleteAll();
        public void Flush() { }
        public void Dispose() { }
        public int Of(string key) => Writes.GetValueOrDefault(key);
    }

    [Fact]
    public void Changed_amounts_are_written_every_two_seconds_and_unchanged_ones_are_not_written_again()
    {
        var backend = new CountingBackend();
        using var f = new MoneyFixture(prefs: backend);
        var store = f.Host.World.Prefs;
        f.Money.OpenFreePlay();
        f.Run(0.6f);
        f.TapStack(4);
        f.Progress.AddProgress();
        Assert.Equal(0, backend.Of(Money_Addition.MoneyCountKey));
        f.Run(2f);
        Assert.Equal("4", store.GetString(Money_Addition.MoneyCountKey));
        Assert.Equal(0.5f, store.GetFloat(Money_Progress.UpgradeTargetKey));
        Assert.Equal(1, backend.Of(Money_Addition.MoneyCountKey));
        // The amount per tap did not change: it is not written.
        Assert.Equal(0, backend.Of(Money_Addition.AddMoneyCountKey));
        f.Run(6f);
        Assert.Equal(1, backend.Of(Money_Addition.MoneyCountKey));
        Assert.Equal(1, backend.Of(Money_Progress.UpgradeTargetKey));
        // Income changes the balance every second: it is written on every round from now on, the rate once.
        f.Money.AddRealTimeStr("3");
        f.Run(6.1f);
        Assert.InRange(backend.Of(Money_Addition.MoneyCountKey), 4, 5);
        Assert.Equal("3", store.GetString(MoneyGameMrg.RealAddTimeKey));
        Assert.Equal(1, backend.Of(Money_Progress.UpgradeTargetKey));
    }

    [Fact]
    public void Closing_the_world_writes_what_changed_since_the_last_round_and_the_next_start_shows_it()
    {
        var file = Path.Combine(_dir, "prefs.db");
        string balance;
        using (var f = new MoneyFixture(prefs: new SqlitePrefsBackend(file)))
        {
            f.Money.OpenFreePlay();
            f.Run(0.6f);
            f.Money.AddRealTimeStr("2");
            f.TapStack(5);
            f.Progress.AddProgress();
            f.Addition._addMoneyCountStr = "7";
            balance = f.Balance;
            // Closed within the save interval: only the destruction hooks can have written these.
            Assert.NotEqual(balance, f.Host.World.Prefs.GetString(Money_Addition.MoneyCountKey));
        }
        using var again = new MoneyFixture(prefs: new SqlitePrefsBackend(file));
        // The income of the new start's first frame is on top.
        Assert.Equal((int.Parse(balance) + 2).ToString(), again.Balance);
        Assert.Equal("7", again.Addition.AddMoneyCountStr);
        Assert.Equal("2", again.Money.RealAddTimeStr);
        Assert.Equal(0.5f, again.Progress._target);
        Assert.Equal("$" + again.Balance, again.Label("MoneyText").Value);
        Assert.Equal("$7", again.Label("MoneyCount").Value);
    }
}
