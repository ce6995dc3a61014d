using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine;

/// <summary>
/// Preferences in a SQLite file. Each write is its own committed transaction in WAL mode, so a value
/// that was written survives the process being killed right afterwards.
/// A file that is not a preference store any more (not a database, malformed, a table of another shape) is moved
/// aside as "prefs.db.damaged-&lt;UTC time&gt;" with its -wal and -shm files and a fresh store starts in its place;
/// a single unreadable row is skipped. Writes never wait long on another program holding the file: they fail at
/// once and the preference store hands them over again later.
/// </summary>
public sealed class SqlitePrefsBackend : IPrefsBackend
{
    /// <summary>How long one write may wait for a lock held by another program.</summary>
    public const int WriteWaitMilliseconds = 15;

    private const int SqliteBusy = 5, SqliteLocked = 6, SqliteCorrupt = 11, SqliteNotADb = 26, SqliteFull = 13, SqliteCantOpen = 14, SqliteReadOnly = 8, SqlitePerm = 3, SqliteIoErr = 10;
    private static readonly string[] Columns = { "key", "kind", "ival", "fval", "sval" };

    private SqliteConnection _db;
    private SqliteCommand _upsert, _delete;
    private readonly object _lock = new();
    private List<KeyValuePair<string, PrefValue>> _loaded;

    public string FilePath { get; }

    /// <summary>Why the file found at start was set aside, or null when it was sound.</summary>
    public string DamageReason { get; private set; }

    /// <summary>Where the damaged file was moved, or null.</summary>
    public string DamagedCopyPath { get; private set; }

    /// <summary>Rows that could not be read and were left out (one text per row).</summary>
    public IReadOnlyList<string> SkippedRows { get; private set; } = Array.Empty<string>();

    public SqlitePrefsBackend(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        if (Directory.Exists(FilePath)) throw new PrefsUnavailableException(FilePath, "it is a folder, not a file");
        var dir = Path.GetDirectoryName(FilePath)!;
        try { Directory.CreateDirectory(dir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { throw new PrefsUnavailableException(FilePath, ex.Message, ex); }

        string damage = NotADatabase();
        try
        {
            if (damage == null) damage = OpenAndLoad();
        }
        catch (SqliteException ex) when (IsDamage(ex.SqliteErrorCode))
        {
            damage = ex.Message;
        }
        catch (SqliteException ex)
        {
            Close();
            throw new PrefsUnavailableException(FilePath, Reason(ex), ex);
        }
        if (damage == null) return;

        Close();
        DamageReason = damage;
        DamagedCopyPath = MoveAside();
        Log.Warning($"Saved data was damaged ({damage}); moved aside as {Path.GetFileName(DamagedCopyPath)} and started afresh");
        try
        {
            var again = OpenAndLoad();
            if (again != null) throw new PrefsUnavailableException(FilePath, again);
        }
        catch (SqliteException ex)
        {
            throw new PrefsUnavailableException(FilePath, Reason(ex), ex);
        }
    }

    /// <summary>A file that does not even start as a database is set aside before the database library touches it (or its -wal and -shm).</summary>
    private string NotADatabase()
    {
        if (!File.Exists(FilePath)) return null;
        var header = new byte[16];
        int read;
        try
        {
            using var f = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (f.Length == 0) return null;
            read = f.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PrefsUnavailableException(FilePath, ex is UnauthorizedAccessException ? "no permission to read it" : ex.Message, ex);
        }
        return read == header.Length && header.AsSpan().SequenceEqual("SQLite format 3\0"u8) ? null : "file is not a database";
    }

    private static bool IsDamage(int code) => code is SqliteCorrupt or SqliteNotADb;

    private static string Reason(SqliteException ex) => ex.SqliteErrorCode switch
    {
        SqliteFull => "the disk is full",
        SqliteCantOpen => "the file cannot be opened or created (missing folder or no permission)",
        SqliteReadOnly or SqlitePerm => "no permission to write it",
        SqliteBusy or SqliteLocked => "another program holds it locked",
        SqliteIoErr => "the disk could not be read or written",
        _ => ex.Message,
    };

    /// <summary>Opens the file and reads every row; the reason when the file is damaged, null when it is sound.</summary>
    private string OpenAndLoad()
    {
        try
        {
            _db = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = 1,
            }.ToString());
            _db.Open();
        }
        catch (SqliteException ex) when (!IsDamage(ex.SqliteErrorCode))
        {
            throw new PrefsUnavailableException(FilePath, Reason(ex), ex);
        }
        raw.sqlite3_busy_timeout(_db.Handle, 200);

        string type = null;
        using (var c = _db.CreateCommand())
        {
            c.CommandText = "SELECT type FROM sqlite_master WHERE name = 'prefs';";
            type = c.ExecuteScalar() as string;
        }
        // Checked before anything is written, so that a file set aside is the file as it was found.
        if (type == null) { }
        else if (type != "table")
            return $"'prefs' is a {type}, not a table";
        else
        {
            var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            using var c = _db.CreateCommand();
            c.CommandText = "PRAGMA table_info(prefs);";
            using var r = c.ExecuteReader();
            while (r.Read()) names.Add(r.GetString(1));
            var missing = Columns.Where(n => !names.Contains(n)).ToArray();
            if (missing.Length > 0) return $"the prefs table has another shape (no column {string.Join(", ", missing)})";
            if (!KeyIsUnique()) return "the prefs table has another shape (its key is not unique)";
        }
        using (var c = _db.CreateCommand())
        {
            c.CommandText = "PRAGMA quick_check;";
            var result = c.ExecuteScalar() as string;
            if (result != "ok") return $"integrity check: {result}";
        }
        // Another program holding the file may keep the journal mode from changing now; the store works either way.
        int rc = raw.sqlite3_exec(_db.Handle, "PRAGMA journal_mode=WAL;");
        if (rc != 0 && rc != SqliteBusy && rc != SqliteLocked) ThrowIfFailed(rc);
        if (rc != 0) Log.Warning($"Preferences: {FilePath} is busy; it stays in its present journal mode for now");
        ThrowIfFailed(raw.sqlite3_exec(_db.Handle, "PRAGMA synchronous=NORMAL;"));
        if (type == null)
            ThrowIfFailed(raw.sqlite3_exec(_db.Handle, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);"));

        _loaded = ReadRows(out var skipped);
        SkippedRows = skipped;
        foreach (var s in skipped) Log.Warning($"Preferences: skipped an unreadable row ({s})");

        _upsert = _db.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, kind, ival, fval, sval) VALUES ($k, $kind, $i, $f, $s) ON CONFLICT(key) DO UPDATE SET kind=excluded.kind, ival=excluded.ival, fval=excluded.fval, sval=excluded.sval;";
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add("$i", SqliteType.Integer);
        _upsert.Parameters.Add("$f", SqliteType.Real);
        _upsert.Parameters.Add("$s", SqliteType.Text);
        _delete = _db.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        _delete.Parameters.Add("$k", SqliteType.Text);
        raw.sqlite3_busy_timeout(_db.Handle, WriteWaitMilliseconds);
        return null;
    }

    /// <summary>Whether "key" alone is the primary key or has a unique index: the writes' upsert needs one of them.</summary>
    private bool KeyIsUnique()
    {
        using (var c = _db.CreateCommand())
        {
            c.CommandText = "SELECT count(*) FROM pragma_table_info('prefs') WHERE pk > 0;";
            long pks = (long)c.ExecuteScalar();
            c.CommandText = "SELECT count(*) FROM pragma_table_info('prefs') WHERE pk = 1 AND name = 'key' COLLATE NOCASE;";
            if (pks == 1 && (long)c.ExecuteScalar() == 1) return true;
        }
        using (var c = _db.CreateCommand())
        {
            c.CommandText = "SELECT count(*) FROM pragma_index_list('prefs') l WHERE l.\"unique\" = 1 AND (SELECT count(*) FROM pragma_index_info(l.name)) = 1 AND (SELECT name FROM pragma_index_info(l.name)) = 'key' COLLATE NOCASE;";
            return (long)c.ExecuteScalar() > 0;
        }
    }

    private List<KeyValuePair<string, PrefValue>> ReadRows(out List<string> skipped)
    {
        var list = new List<KeyValuePair<string, PrefValue>>();
        skipped = new List<string>();
        using var c = _db.CreateCommand();
        c.CommandText = "SELECT key, kind, ival, fval, sval, rowid FROM prefs;";
        using var r = c.ExecuteReader();
        while (r.Read())
        {
            string key = r.IsDBNull(0) ? null : r.GetValue(0) as string;
            var rowid = r.GetValue(5);
            if (key == null) { skipped.Add($"row {rowid}: no text key"); continue; }
            var kindValue = r.GetValue(1);
            if (kindValue is not long kind || kind < (long)PrefKind.Int || kind > (long)PrefKind.String)
            {
                skipped.Add($"key '{key}': kind {Convert.ToString(kindValue, CultureInfo.InvariantCulture)}");
                continue;
            }
            try
            {
                list.Add(new(key, new PrefValue((PrefKind)kind,
                    r.IsDBNull(2) ? 0 : r.GetInt64(2),
                    r.IsDBNull(3) ? 0 : r.GetDouble(3),
                    r.IsDBNull(4) ? null : r.GetString(4))));
            }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
            {
                skipped.Add($"key '{key}': {ex.Message}");
            }
        }
        return list;
    }

    private void ThrowIfFailed(int rc)
    {
        if (rc != 0) throw new SqliteException(raw.sqlite3_errmsg(_db.Handle).utf8_to_string(), rc);
    }

    private string MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target);
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PrefsUnavailableException(FilePath, $"it is damaged and cannot be moved aside ({ex.Message})", ex);
        }
        return target;
    }

    public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll()
    {
        lock (_lock)
        {
            if (_loaded != null) { var first = _loaded; _loaded = null; return first; }
            return ReadRows(out _);
        }
    }

    public void Write(string key, PrefValue v) => WriteBatch(false, new[] { new KeyValuePair<string, PrefValue?>(key, v) });

    public void Delete(string key) => WriteBatch(false, new[] { new KeyValuePair<string, PrefValue?>(key, null) });

    public void DeleteAll() => WriteBatch(true, Array.Empty<KeyValuePair<string, PrefValue?>>());

    /// <summary>One transaction for all the changes. Throws at once (after a short wait) when the file is locked.</summary>
    public void WriteBatch(bool clearFirst, IReadOnlyCollection<KeyValuePair<string, PrefValue?>> changes)
    {
        lock (_lock)
        {
            // Through the native calls, not the command's own retry loop, which would hold the frame for its whole time-out.
            ThrowIfFailed(raw.sqlite3_exec(_db.Handle, "BEGIN IMMEDIATE;"));
            try
            {
                if (clearFirst) ThrowIfFailed(raw.sqlite3_exec(_db.Handle, "DELETE FROM prefs;"));
                foreach (var (key, value) in changes)
                {
                    if (value is { } v)
                    {
                        _upsert.Parameters["$k"].Value = key;
                        _upsert.Parameters["$kind"].Value = (int)v.Kind;
                        _upsert.Parameters["$i"].Value = v.Int;
                        _upsert.Parameters["$f"].Value = v.Float;
                        _upsert.Parameters["$s"].Value = (object)v.String ?? DBNull.Value;
                        _upsert.ExecuteNonQuery();
                    }
                    else
                    {
                        _delete.Parameters["$k"].Value = key;
                        _delete.ExecuteNonQuery();
                    }
                }
                ThrowIfFailed(raw.sqlite3_exec(_db.Handle, "COMMIT;"));
            }
            catch
            {
                raw.sqlite3_exec(_db.Handle, "ROLLBACK;");
                throw;
            }
        }
    }

    public void Flush() { lock (_lock) raw.sqlite3_exec(_db.Handle, "PRAGMA wal_checkpoint(PASSIVE);"); }

    private void Close()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _db?.Dispose();
        _upsert = _delete = null;
        _db = null;
    }

    public void Dispose()
    {
        lock (_lock) Close();
    }
}
