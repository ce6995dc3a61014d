/*
 * Damages a preference database in one of six ways, starts the real game on it, and compares what
 * the game reports and leaves on disk with what was there before. Each case lays out its files
 * directly, through the store or with raw SQL, and their bytes are then held in memory so that the
 * damage can be laid out again before a run. The reference copies must be taken before the start,
 * because the game changes the folder. Two outcomes are told apart: the whole file set aside for a
 * fresh store, or one row skipped.
 */
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>
/// Damaged saved data: the real game starts anyway. A file that is no preference store any more is moved aside
/// (with its -wal and -shm files) as "prefs.db.damaged-&lt;UTC time&gt;", the game starts afresh, says so in the log
/// and to the player, and the next start is normal; a row that is merely unreadable is skipped and the rest kept.
/// </summary>
public sealed class SavedDataFaultTests : IDisposable
{
    private readonly FaultRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Values go by position into key, kind, ival, fval, sval: kind 3 carries its text in sval,
    /// kind 1 its number in ival, so 'TabloraLevel' is the integer 2. These three keys must survive
    /// in the skipped-row cases.
    /// </summary>
    private const string GoodRows = "INSERT INTO prefs VALUES ('probe-text', 3, NULL, NULL, 'kept'), ('TabloraLevel', 1, 2, NULL, NULL), ('TabloraCoin', 1, 2, NULL, NULL);";

    [WindowTheory]
    [InlineData("random bytes", true)]
    [InlineData("truncated", true)]
    [InlineData("table of another shape", true)]
    [InlineData("prefs is a view", true)]
    [InlineData("row without a key", false)]
    [InlineData("kind beyond an int", false)]
    public void The_game_starts_and_keeps_what_it_can(string damage, bool setAside)
    {
        Directory.CreateDirectory(_rig.Data);
        switch (damage)
        {
            case "random bytes":
                // The bytes begin 0, 73, 146, 219, 41 and are the same on each run. SQLite expects
                // its own text header at the start, so this cannot open as a database.
                File.WriteAllBytes(_rig.Prefs, Enumerable.Range(0, 5000).Select(i => (byte)(i * 73 % 251)).ToArray());
                File.WriteAllBytes(_rig.Prefs + "-wal", new byte[] { 1, 2, 3 });
                File.WriteAllBytes(_rig.Prefs + "-shm", new byte[] { 4, 5, 6 });
                break;
            case "truncated":
                _rig.Seed();
                // The 400 values hold 80,000 characters, so cutting the file to a third loses real
                // content. The store is disposed before the cut.
                using (var s = new Engine.PreferenceStore(new Engine.SqlitePrefsBackend(_rig.Prefs)))
                    for (int i = 0; i < 400; i++) s.SetString("filler-" + i, new string('x', 200));
                using (var f = new FileStream(_rig.Prefs, FileMode.Open)) f.SetLength(f.Length / 3);
                break;
            case "table of another shape":
                // A valid database, but without the kind, ival, fval and sval columns.
                Sql("CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT); INSERT INTO prefs VALUES ('a', 'b');");
                break;
            case "prefs is a view":
                // The columns match by name, but SQLite refuses inserts into a plain view.
                Sql("CREATE TABLE t (key TEXT, kind INTEGER, ival INTEGER, fval REAL, sval TEXT); CREATE VIEW prefs AS SELECT * FROM t;");
                break;
            case "row without a key":
                // SQLite lets a TEXT primary key be NULL unless the column says NOT NULL, which is
                // why this table leaves it out.
                Sql("CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, ival INTEGER, fval REAL, sval TEXT); " + GoodRows + " INSERT INTO prefs VALUES (NULL, 1, 5, NULL, NULL);");
                break;
            case "kind beyond an int":
                // 2147483648 is one more than int.MaxValue, while SQLite integers hold 64 bits, so
                // the insert itself succeeds.
                Sql("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT); " + GoodRows + " INSERT INTO prefs VALUES ('odd', 2147483648, 1, NULL, NULL);");
                break;
        }
        // A run refused by the shared display may already have set the damaged file aside: each run starts from
        // the same damaged files.
        var laidOut = Directory.GetFiles(_rig.Data, "prefs.db*").ToDictionary(f => f, File.ReadAllBytes);
        void LayOutAgain()
        {
            // The pattern also matches copies set aside by an earlier attempt; left in place, they
            // would break the check for a single copy.
            foreach (var f in Directory.GetFiles(_rig.Data, "prefs.db*")) File.Delete(f);
            foreach (var (f, bytes) in laidOut) File.WriteAllBytes(f, bytes);
        }
        var original = File.ReadAllBytes(_rig.Prefs);
        // Only the skipped-row cases have a store that can be dumped, and only their branch reads
        // this value.
        var before = setAside ? null : FaultRig.Dump(_rig.Prefs);

        var r = Start(4, LayOutAgain);

        Assert.True(r.ExitCode == 0, FaultRig.Describe(r));
        Assert.DoesNotContain("   at ", r.Stderr);
        var warnings = FaultRig.GameLines(r.Stderr);
        var log = File.ReadAllText(Path.Combine(_rig.Data, "logs", "game.log"));
        var copies = Directory.GetFiles(_rig.Data, "prefs.db.damaged-*").Select(Path.GetFileName).Order().ToArray();
        if (setAside)
        {
            Assert.True(warnings.Length == 1 && warnings[0].StartsWith("[Warning] Saved data was damaged (", StringComparison.Ordinal), FaultRig.Describe(r));
            Assert.Contains("Saved data was damaged (", log);
            Assert.Contains("Toast: Saved data was damaged and has been reset.", log);
            var copy = Assert.Single(copies, c => !c.EndsWith("-wal", StringComparison.Ordinal) && !c.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Matches(@"^prefs\.db\.damaged-\d{8}T\d{6}Z$", copy);
            Assert.Equal(original, File.ReadAllBytes(Path.Combine(_rig.Data, copy)));
            // This case planted both side files itself, so it can demand that they moved under the
            // same stamped name.
            if (damage == "random bytes")
                Assert.Equal(new[] { copy, copy + "-shm", copy + "-wal" }, copies);

            // The next start is a normal one on the fresh store, which kept what the first run stored.
            var fresh = FaultRig.Dump(_rig.Prefs);
            Assert.Contains("RightHanded", fresh.Keys);
            var again = Start(1);
            Assert.True(again.ExitCode == 0, FaultRig.Describe(again));
            Assert.Empty(FaultRig.GameLines(again.Stderr));
            Assert.Equal(copies, Directory.GetFiles(_rig.Data, "prefs.db.damaged-*").Select(Path.GetFileName).Order().ToArray());
            var after = FaultRig.Dump(_rig.Prefs);
            // Only the keys are compared, since the second run may store new values.
            Assert.All(fresh, kv => Assert.True(after.ContainsKey(kv.Key), $"{kv.Key} was lost"));
        }
        else
        {
            Assert.True(warnings.Length == 1 && warnings[0].StartsWith("[Warning] Preferences: skipped an unreadable row (", StringComparison.Ordinal), FaultRig.Describe(r));
            Assert.Empty(copies);
            var after = FaultRig.Dump(_rig.Prefs);
            Assert.All(new[] { "probe-text", "TabloraLevel", "TabloraCoin" }, k => Assert.Equal(before[k], after[k]));
        }
    }

    /// <summary>
    /// Without a callback the folder is used as the previous run left it, which the second start
    /// relies on.
    /// </summary>
    private GameProcess.Result Start(int seconds, Action beforeEachRun = null) =>
        FaultRig.Game(new[] { "--data-dir", _rig.Data, "--smoke", seconds.ToString(), "--screenshot", Path.Combine(_rig.Root, "shot.png") }, beforeEachRun: beforeEachRun);

    private void Sql(string sql)
    {
        // A pooled connection could keep the file open after Dispose, while the test goes on to
        // read, delete and rewrite it.
        using var c = new SqliteConnection($"Data Source={_rig.Prefs};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
