/*
 * Stores posted log batches in an SQLite file through one background task. AddAsync turns a post
 * into rows, queues it with a completion source and returns that source's task; WriteLoop takes
 * waiting posts in groups and WriteGroup inserts a group in one transaction, after which the
 * callers' tasks complete. Once the constructor has finished, only the writer task touches the
 * connection, so no lock is needed. DisposeAsync closes the queue, lets the writer drain it and
 * then closes the database.
 */
using System.Text.Json;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Protocol;

namespace Services;

/// <summary>
/// The records in SQLite: one row per post and one per record, all of a post in one transaction. Posts that
/// arrive together are written by one writer in one commit, so many connections cost few commits.
/// </summary>
public sealed class LogStore : IAsyncDisposable
{
    public const string FileName = "logs.db";

    /// <summary>One record ready to insert: the indexed fields and all fields as JSON.</summary>
    public sealed record Row(string? Ev, string? LogIndex, string? ClientTs, string? DeviceId, string? SessionId, string Fields)
    {
        /// <summary>
        /// An indexed column gets the first field of that name, or null when there is none.
        /// Serialize still gets the full list, so repeated and unindexed fields survive in the
        /// JSON.
        /// </summary>
        public static Row From(List<KeyValuePair<string, string>> fields) => new(
            Field(fields, LogRecordFields.Event), Field(fields, LogRecordFields.LogIndex), Field(fields, LogRecordFields.ClientTs),
            Field(fields, LogRecordFields.DeviceId), Field(fields, LogRecordFields.SessionId), Serialize(fields));
    }

    /// <summary>
    /// Done links the writer back to the caller of AddAsync: a Pending that is dropped without
    /// completing it leaves that caller waiting forever.
    /// </summary>
    private sealed record Pending(string? ApiVersion, string? ContentType, List<Row> Records, TaskCompletionSource Done);

    private readonly SqliteConnection _db;
    /// <summary>
    /// SingleReader is a promise to the channel that holds because WriteLoop alone reads. Being
    /// unbounded, the queue never makes a caller wait, and grows while posts arrive faster than
    /// they are written.
    /// </summary>
    private readonly Channel<Pending> _queue = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writer;

    public string Path { get; }

    public LogStore(string folder)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        // Without pooling, Dispose really closes the file instead of keeping the connection open
        // for reuse.
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false }.ToString());
        _db.Open();
        Exec("PRAGMA journal_mode=WAL;");
        // In WAL mode this skips a disk sync per commit: a power cut may lose the latest commits
        // but leaves the database consistent.
        Exec("PRAGMA synchronous=NORMAL;");
        // An existing table is left as it is, so a column added here does not reach a database
        // that already has the table.
        Exec("""
            CREATE TABLE IF NOT EXISTS posts(
              id INTEGER PRIMARY KEY,
              received_utc TEXT NOT NULL,
              api_version TEXT,
              content_type TEXT,
              record_count INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS records(
              id INTEGER PRIMARY KEY,
              post_id INTEGER NOT NULL REFERENCES posts(id),
              seq INTEGER NOT NULL,
              ev TEXT,
              log_index TEXT,
              client_ts TEXT,
              device_id TEXT,
              session_id TEXT,
              fields TEXT NOT NULL);
            """);
        // Started last, because the loop needs the open connection and the tables.
        _writer = Task.Run(WriteLoop);
    }

    private void Exec(string sql)
    {
        using var c = _db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    /// <summary>Stores one post's records; completes once they are committed.</summary>
    public Task AddAsync(string? apiVersion, string? contentType, List<List<KeyValuePair<string, string>>> records)
    {
        // Rows are made on the caller's thread, so the one writer only inserts.
        var rows = records.ConvertAll(Row.From);
        // Without this option SetResult could run the caller's continuation on the writer's thread
        // and hold up the next group.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // TryWrite fails only after DisposeAsync has closed the queue; the caller then gets a
        // failed task.
        if (!_queue.Writer.TryWrite(new Pending(apiVersion, contentType, rows, done))) done.SetException(new ObjectDisposedException(nameof(LogStore)));
        return done.Task;
    }

    private async Task WriteLoop()
    {
        var group = new List<Pending>();
        while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            // Takes what is waiting, up to 256 posts: 300 queued posts become groups of 256 and
            // 44.
            group.Clear();
            while (group.Count < 256 && _queue.Reader.TryRead(out var p)) group.Add(p);
            try
            {
                WriteGroup(group);
                foreach (var p in group) p.Done.SetResult();
            }
            catch (Exception e)
            {
                // A failure rolls back the whole group, so all its callers get the exception; the
                // loop goes on with the next group.
                foreach (var p in group) p.Done.TrySetException(e);
            }
        }
    }

    private void WriteGroup(List<Pending> group)
    {
        using var tx = _db.BeginTransaction();
        using var post = _db.CreateCommand();
        post.Transaction = tx;
        post.CommandText = "INSERT INTO posts(received_utc, api_version, content_type, record_count) VALUES ($t, $v, $ct, $n); SELECT last_insert_rowid();";
        var pt = post.Parameters.Add("$t", SqliteType.Text);
        var pv = post.Parameters.Add("$v", SqliteType.Text);
        var pn = post.Parameters.Add("$n", SqliteType.Integer);
        var pct = post.Parameters.Add("$ct", SqliteType.Text);
        using var rec = _db.CreateCommand();
        rec.Transaction = tx;
        rec.CommandText = "INSERT INTO records(post_id, seq, ev, log_index, client_ts, device_id, session_id, fields) VALUES ($p, $s, $ev, $li, $ts, $dev, $ses, $f)";
        var rp = rec.Parameters.Add("$p", SqliteType.Integer);
        var rs = rec.Parameters.Add("$s", SqliteType.Integer);
        var rev = rec.Parameters.Add("$ev", SqliteType.Text);
        var rli = rec.Parameters.Add("$li", SqliteType.Text);
        var rts = rec.Parameters.Add("$ts", SqliteType.Text);
        var rdev = rec.Parameters.Add("$dev", SqliteType.Text);
        var rses = rec.Parameters.Add("$ses", SqliteType.Text);
        var rf = rec.Parameters.Add("$f", SqliteType.Text);
        // One time for the whole group, taken when it is written.
        var now = DateTime.UtcNow.ToString("O");
        foreach (var p in group)
        {
            pt.Value = now;
            // The provider refuses a parameter whose value is a plain null, so null becomes
            // DBNull.
            pv.Value = (object?)p.ApiVersion ?? DBNull.Value;
            pn.Value = p.Records.Count;
            pct.Value = (object?)p.ContentType ?? DBNull.Value;
            long postId = (long)post.ExecuteScalar()!;
            int seq = 0;
            foreach (var row in p.Records)
            {
                rp.Value = postId;
                rs.Value = seq++;
                rev.Value = (object?)row.Ev ?? DBNull.Value;
                rli.Value = (object?)row.LogIndex ?? DBNull.Value;
                rts.Value = (object?)row.ClientTs ?? DBNull.Value;
                rdev.Value = (object?)row.DeviceId ?? DBNull.Value;
                rses.Value = (object?)row.SessionId ?? DBNull.Value;
                rf.Value = row.Fields;
                rec.ExecuteNonQuery();
            }
        }
        tx.Commit();
    }

    private static string? Field(List<KeyValuePair<string, string>> fields, string name)
    {
        foreach (var (k, v) in fields) if (k == name) return v;
        return null;
    }

    /// <summary>A record's fields as a JSON object, in their order.</summary>
    public static string Serialize(List<KeyValuePair<string, string>> fields)
    {
        using var buffer = new MemoryStream();
        // The inner using flushes the writer before the buffer is read. The relaxed encoder leaves
        // characters such as < unescaped, so this JSON needs escaping before it goes into HTML.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in fields) w.WriteString(k, v);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public async ValueTask DisposeAsync()
    {
        // Order matters: close the queue, wait until the queued posts are written, then close the
        // connection the writer was using.
        _queue.Writer.TryComplete();
        await _writer.ConfigureAwait(false);
        _db.Dispose();
    }
}
