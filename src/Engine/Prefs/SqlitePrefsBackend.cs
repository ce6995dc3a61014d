using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// Preferences in a SQLite file. Each write is its own committed transaction in WAL mode, so a value
/// that was written survives the process being killed right afterwards.
/// </summary>
public sealed class SqlitePrefsBackend : IPrefsBackend
{
    private readonly SqliteConnection _db;
    private readonly SqliteCommand _upsert, _delete;
    private readonly object _lock = new();

    public string FilePath { get; }

    public SqlitePrefsBackend(string filePath)
    {
        FilePath = filePath;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = filePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        _db.Open();
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);");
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
    }

    private void Exec(string sql)
    {
        using var c = _db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll()
    {
        var list = new List<KeyValuePair<string, PrefValue>>();
        lock (_lock)
        {
            using var c = _db.CreateCommand();
            c.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs;";
            using var r = c.ExecuteReader();
            while (r.Read())
            {
                var kind = (PrefKind)r.GetInt32(1);
                list.Add(new(r.GetString(0), new PrefValue(kind,
                    r.IsDBNull(2) ? 0 : r.GetInt64(2),
                    r.IsDBNull(3) ? 0 : r.GetDouble(3),
                    r.IsDBNull(4) ? null : r.GetString(4))));
            }
        }
        return list;
    }

    public void Write(string key, PrefValue v)
    {
        lock (_lock)
        {
            _upsert.Parameters["$k"].Value = key;
            _upsert.Parameters["$kind"].Value = (int)v.Kind;
            _upsert.Parameters["$i"].Value = v.Int;
            _upsert.Parameters["$f"].Value = v.Float;
            _upsert.Parameters["$s"].Value = (object)v.String ?? DBNull.Value;
            _upsert.ExecuteNonQuery();
        }
    }

    public void Delete(string key)
    {
        lock (_lock)
        {
            _delete.Parameters["$k"].Value = key;
            _delete.ExecuteNonQuery();
        }
    }

    public void DeleteAll() { lock (_lock) Exec("DELETE FROM prefs;"); }

    public void Flush() { lock (_lock) Exec("PRAGMA wal_checkpoint(PASSIVE);"); }

    public void Dispose()
    {
        lock (_lock)
        {
            _upsert.Dispose();
            _delete.Dispose();
            _db.Dispose();
        }
    }
}
