/*
 * Tests the static Tool helpers: shuffled indexes, string lists kept in Prefs, random integers,
 * time stamps, resource text and deep copies. Helpers that use the world's generator, preferences,
 * clock or assets get a HeadlessHost first, and the test controls them through it. A list is
 * stored as one string joined by a separator, so the list tests turn on how missing, empty and
 * failing storage differ.
 */
using Engine;
using Velmora.ToolUtil;

namespace Game.Tests.Toolkit;

public class ToolTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(52)]
    public void RandomTheNum_returns_each_index_exactly_once(int length)
    {
        using var host = new HeadlessHost();

        var a = Tool.RandomTheNum(length);

        // Sorting and comparing with 0 to length - 1 rules out gaps, duplicates and out-of-range
        // values together; length 0 must give an empty result.
        Assert.Equal(Enumerable.Range(0, length), a.OrderBy(x => x));
    }

    [Fact]
    public void RandomTheNum_draws_every_ordering_equally_often_from_the_shared_generator()
    {
        using var host = new HeadlessHost();
        // A fixed seed makes the counts the same on each run, so the limits below cannot fail by
        // chance.
        host.World.Random = new Random(99);
        var counts = new Dictionary<string, int>();
        const int draws = 6000;

        for (int i = 0; i < draws; i++)
        {
            // The ordering itself is the key, for example "201".
            var key = string.Join("", Tool.RandomTheNum(3));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        // Three items have 6 orderings, so 6000 draws average 1000 each. The allowed 150 either
        // way is about five standard deviations, yet would expose a clearly biased shuffle.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));

        // Equal seeds must give equal orders, which holds only if the shuffle draws all its
        // numbers from the world's generator.
        host.World.Random = new Random(5);
        var one = Tool.RandomTheNum(52);
        host.World.Random = new Random(5);
        Assert.Equal(one, Tool.RandomTheNum(52));
        Assert.NotEqual(Enumerable.Range(0, 52), one);
    }

    /// <summary>
    /// Covers empty entries at both ends, a single entry that needs no separator, and text with
    /// spaces and colons. No entry contains its own separator, since that would split it on
    /// reading.
    /// </summary>
    public static TheoryData<char, string[]> Lists => new()
    {
        { '\n', new[] { "a", "b" } },
        { '|', new[] { "", "x", "" } },
        { ',', new[] { "only" } },
        { '\n', new[] { "2026-01-15 09:00:00", "" } },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_stored_list_reads_back_unchanged(char separator, string[] list)
    {
        using var host = new HeadlessHost();

        Assert.True(Tool.SetStringArray("list", separator, list));
        Assert.Equal(list, Tool.GetStringArray("list", separator));
        // The fallback of nine "d" entries applies to a missing key only and must not pad or
        // replace a stored list.
        Assert.Equal(list, Tool.GetStringArray("list", separator, "d", 9));

        // The overloads without a separator use a line feed, so they are compared only in that
        // case.
        if (separator != '\n') return;
        Assert.True(Tool.SetStringArray("lf", list));
        Assert.Equal(list, Tool.GetStringArray("lf"));
        Assert.Equal(list, Tool.GetStringArray("lf", "d", 9));
    }

    [Fact]
    public void An_empty_list_stores_nothing_and_keeps_the_old_value()
    {
        using var host = new HeadlessHost();
        Tool.SetStringArray("k", new[] { "keep", "me" });

        // False reports that nothing was written. An empty list therefore cannot be used to clear
        // a key.
        Assert.False(Tool.SetStringArray("k", Array.Empty<string>()));
        Assert.False(Tool.SetStringArray("k", null));
        Assert.False(Tool.SetStringArray("fresh", Array.Empty<string>()));

        Assert.Equal(new[] { "keep", "me" }, Tool.GetStringArray("k"));
        Assert.False(Prefs.HasKey("fresh"));
    }

    [Fact]
    public void Missing_and_empty_values_read_as_the_rules_say()
    {
        using var host = new HeadlessHost();
        // A stored empty string is not a missing key: it reads as one empty entry, and the
        // fallback is not used.
        Prefs.SetString("empty", "");

        Assert.Empty(Tool.GetStringArray("missing"));
        Assert.Equal(new[] { "0", "0", "0" }, Tool.GetStringArray("missing", "0", 3));
        Assert.Equal(new[] { "x", "x" }, Tool.GetStringArray("missing", ';', "x", 2));
        Assert.Equal(new[] { "" }, Tool.GetStringArray("empty"));
        Assert.Equal(new[] { "" }, Tool.GetStringArray("empty", "0", 3));
    }

    /// <summary>
    /// A preference store whose writes throw while Full is set. Stored shows what really reached
    /// it, and LoadAll returns nothing, so the host starts blank.
    /// </summary>
    private sealed class FailingPrefs : IPrefsBackend
    {
        public bool Full = true;
        public readonly Dictionary<string, PrefValue> Stored = new();
        public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll() => Array.Empty<KeyValuePair<string, PrefValue>>();
        public void Write(string key, PrefValue value) { if (Full) throw new IOException("disk full"); Stored[key] = value; }
        public void Delete(string key) { }
        public void DeleteAll() { }
        public void Flush() { }
        public void Dispose() { }
    }

    [Fact]
    public void A_store_that_fails_keeps_the_list_in_memory_and_stores_it_once_it_can()
    {
        var backend = new FailingPrefs();
        using var host = new HeadlessHost(prefs: backend);

        // Returns true although the backend refuses the write, because the value is held in memory
        // and waits there.
        Assert.True(Tool.SetStringArray("k", new[] { "a", "b" }));
        Assert.Equal(new[] { "a", "b" }, Tool.GetStringArray("k"));
        Assert.Empty(backend.Stored);
        backend.Full = false;
        // Running the host gives the pending write another try; PendingCount then drops to 0.
        host.RunFor(1f);
        Assert.Equal("a\nb", backend.Stored["k"].String);
        Assert.Equal(0, host.World.Prefs.PendingCount);
    }

    /// <summary>
    /// Both ends are inclusive. The int.MaxValue case would overflow if the upper end were simply
    /// raised by one, and the 5, 2 case gives the ends in reverse.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    [InlineData(-2, 2)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(5, 2)]
    public void GetRandom_stays_within_both_ends_and_reaches_them(int min, int max)
    {
        int lo = Math.Min(min, max), hi = Math.Max(min, max);
        var seen = new HashSet<int>();
        // The widest range has 5 values, so with even draws the chance of missing an end in 400
        // tries, 0.8 to the power of 400, is negligible.
        for (int i = 0; i < 400; i++)
        {
            int v = Tool.GetRandom(min, max);
            Assert.InRange(v, lo, hi);
            seen.Add(v);
        }
        Assert.Contains(lo, seen);
        Assert.Contains(hi, seen);
    }

    [Fact]
    public void GetStamp_counts_whole_seconds_of_the_game_clock()
    {
        var start = new DateTime(2026, 1, 15, 9, 0, 0, DateTimeKind.Utc);
        using var host = new HeadlessHost(wallClockUtc: start);
        long at = new DateTimeOffset(start).ToUnixTimeSeconds();

        Assert.Equal(at, Tool.GetStamp());
        host.RunFor(0.4f);
        Assert.Equal(at, Tool.GetStamp());
        // At 0.6 s in total the stamp is already one higher, while at 0.4 s it was not, which fits
        // rounding to the nearest second and not cutting off the fraction.
        host.RunFor(0.2f);
        Assert.Equal(at + 1, Tool.GetStamp());
        // Moving the wall clock by a day must show at once as 24 * 3600 = 86400 seconds.
        host.World.Time.Wall.Shift(TimeSpan.FromDays(1));
        Assert.Equal(at + 1 + 86400, Tool.GetStamp());
    }

    [Fact]
    public void JsonRead_gives_the_text_of_a_resource_or_null()
    {
        var dir = Directory.CreateTempSubdirectory("toolkit-assets").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "OrbitSDKConfig.json"), "{\"debug\":true}");
            File.WriteAllText(Path.Combine(dir, "blank.txt"), "");
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it reads from.
            using var host = new HeadlessHost(app: new AppInfo { AssetsPath = dir });

            Assert.Equal("{\"debug\":true}", Tool.JsonRead("OrbitSDKConfig"));
            Assert.Equal("{\"debug\":true}", Tool.JsonRead("OrbitSDKConfig.json"));
            // A blank file gives null just like a missing one, so callers cannot tell them apart.
            Assert.Null(Tool.JsonRead("blank"));
            Assert.Null(Tool.JsonRead("missing"));
            // A name that climbs out of the assets folder yields null.
            Assert.Null(Tool.JsonRead("../outside"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Has a string, a list and a nested record, so a copy that is shallow at either level is
    /// caught.
    /// </summary>
    public sealed class Record
    {
        public string Name;
        public List<int> Days = new();
        public Record Inner;
    }

    [Fact]
    public void DeepCopy_shares_nothing_with_the_original()
    {
        var original = new Record { Name = "a", Days = { 1, 2 }, Inner = new Record { Name = "b" } };

        var copy = Tool.DeepCopy(original);
        // Changes are made to the copy and looked for in the original: a shared list would show 1,
        // 2, 3 there.
        copy.Days.Add(3);
        copy.Inner.Name = "changed";

        Assert.Equal("a", copy.Name);
        Assert.Equal(new[] { 1, 2 }, original.Days);
        Assert.Equal("b", original.Inner.Name);
        Assert.Null(Tool.DeepCopy<Record>(null));
    }
}
