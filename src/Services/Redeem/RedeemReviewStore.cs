/*
 * Keeps cash-out reviews in one SQLite table over a single connection that stays open for the life
 * of the object. The constructor creates the table, adds the decision columns if they are missing
 * and then builds the index, in that order. RedeemEndpoints calls Add for each request it has
 * judged, Find for status questions and Decide for the operator's verdict. Every public method
 * takes the same lock, because the connection is not made for use by several threads at once. Rows
 * come back through ReadReview, which depends on the column order in ReviewColumns.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Protocol.Redeem;

namespace Services.Redeem;

/// <summary>
/// The cash-out reviews in SQLite ("redeem.db"): one row per review with its id, time, device, account, cash-out,
/// achievement map and state. A review that passed the service's checks is "pending" until the operator accepts or
/// rejects it; one the service refused at once is stored "rejected" with its reason. A decided review never changes.
/// </summary>
public sealed class RedeemReviewStore : IDisposable
{
    public const string FileName = "redeem.db";

    private readonly SqliteConnection _db;
    /// <summary>
    /// Guards _db, and also keeps statements that belong together, such as the update and the count
    /// in Decide, from mixing with another thread's.
    /// </summary>
    private readonly object _lock = new();

    /// <summary>
    /// Hides System.IO.Path inside this class, which is why the constructor writes that name in
    /// full.
    /// </summary>
    public string Path { get; }

    public RedeemReviewStore(string folder)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        // With pooling off, Dispose really closes the database file; a pooled connection could
        // keep it open.
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false }.ToString());
        _db.Open();
        using var c = _db.CreateCommand();
        // An existing table is left as it is by IF NOT EXISTS. The state and decided_utc columns
        // are absent here, so a new database also gets them from the step below.
        c.CommandText = """
            PRAGMA journal_mode=WAL;
            CREATE TABLE IF NOT EXISTS redeem_reviews(
              id INTEGER PRIMARY KEY,
              review_id TEXT NOT NULL UNIQUE,
              received_utc TEXT NOT NULL,
              timestamp INTEGER NOT NULL,
              accepted INTEGER NOT NULL,
              reason TEXT,
              game_id TEXT NOT NULL,
              package_name TEXT NOT NULL,
              system TEXT NOT NULL,
              device_id TEXT NOT NULL,
              idfa TEXT NOT NULL,
              amount REAL NOT NULL,
              paypal_account TEXT NOT NULL,
              email TEXT NOT NULL,
              item_name TEXT NOT NULL,
              item_value REAL NOT NULL,
              item_currency TEXT NOT NULL,
              achievement TEXT NOT NULL);
            """;
        c.ExecuteNonQuery();
        // Files made before reviews waited for the operator have no state: what passed the checks is pending.
        if (!HasColumn("state"))
        {
            // One transaction covers both columns and the update. If only the state column were
            // kept after a crash, HasColumn would find it at the next start and skip the rest.
            using var tx = _db.BeginTransaction();
            using var m = _db.CreateCommand();
            m.Transaction = tx;
            // The default marks every existing row pending, then rows with accepted = 0 become
            // rejected, with their arrival time as decision time. On a new, empty table the update
            // changes nothing.
            m.CommandText = """
                ALTER TABLE redeem_reviews ADD COLUMN state TEXT NOT NULL DEFAULT 'pending';
                ALTER TABLE redeem_reviews ADD COLUMN decided_utc TEXT;
                UPDATE redeem_reviews SET state = 'rejected', decided_utc = received_utc WHERE accepted = 0;
                """;
            m.ExecuteNonQuery();
            tx.Commit();
        }
        // Must come after the step above, since the index names the state column.
        using var ix = _db.CreateCommand();
        ix.CommandText = "CREATE INDEX IF NOT EXISTS redeem_reviews_state ON redeem_reviews(state, id);";
        ix.ExecuteNonQuery();
    }

    private bool HasColumn(string name)
    {
        using var c = _db.CreateCommand();
        c.CommandText = "SELECT COUNT(*) FROM pragma_table_info('redeem_reviews') WHERE name = $n";
        c.Parameters.AddWithValue("$n", name);
        return (long)c.ExecuteScalar()! > 0;
    }

    /// <summary>
    /// Stores a review (values only through parameters) and returns its row number: "pending" when it passed the
    /// checks, otherwise "rejected" with <paramref name="reason"/>.
    /// </summary>
    public long Add(string reviewId, DateTimeOffset at, bool accepted, string? reason, RedeemReviewRequest r)
    {
        // The lock also ensures that last_insert_rowid returns the row of this insert. A reviewId
        // already stored breaks the UNIQUE rule, so the insert throws and adds nothing.
        lock (_lock)
        {
            using var c = _db.CreateCommand();
            c.CommandText = """
                INSERT INTO redeem_reviews(review_id, received_utc, timestamp, accepted, reason, game_id, package_name, system, device_id, idfa,
                  amount, paypal_account, email, item_name, item_value, item_currency, achievement, state, decided_utc)
                VALUES ($rid, $utc, $ts, $ok, $reason, $game, $pkg, $sys, $dev, $idfa, $amount, $account, $email, $item, $value, $currency, $ach, $state, $decided);
                SELECT last_insert_rowid();
                """;
            c.Parameters.AddWithValue("$rid", reviewId);
            // Times are stored as UTC in the round-trip format "O", which ReadReview parses back
            // without loss.
            c.Parameters.AddWithValue("$utc", at.UtcDateTime.ToString("O"));
            c.Parameters.AddWithValue("$ts", at.ToUnixTimeSeconds());
            // Records the outcome of the service's own checks. Decide leaves it alone, so a review
            // the operator rejects later still has accepted = 1; the state column holds the
            // current verdict.
            c.Parameters.AddWithValue("$ok", accepted ? 1 : 0);
            // A null has to be passed as DBNull, because the provider refuses a parameter whose
            // value is null.
            c.Parameters.AddWithValue("$reason", (object?)reason ?? DBNull.Value);
            c.Parameters.AddWithValue("$game", r.GameId);
            c.Parameters.AddWithValue("$pkg", r.PackageName);
            c.Parameters.AddWithValue("$sys", r.System);
            c.Parameters.AddWithValue("$dev", r.DeviceId);
            c.Parameters.AddWithValue("$idfa", r.Idfa);
            // Widening a float keeps its exact value and not its short decimal form: 0.1f is
            // stored as about 0.10000000149.
            c.Parameters.AddWithValue("$amount", (double)r.CashInfo.Amount);
            c.Parameters.AddWithValue("$account", r.CashInfo.PaypalAccount);
            c.Parameters.AddWithValue("$email", r.CashInfo.Email);
            c.Parameters.AddWithValue("$item", r.CashInfo.ItemName);
            c.Parameters.AddWithValue("$value", (double)r.CashInfo.ItemValue);
            c.Parameters.AddWithValue("$currency", r.CashInfo.ItemCurrency);
            // The whole achievement map goes into one column as JSON text.
            c.Parameters.AddWithValue("$ach", JsonSerializer.Serialize(r.Achievement, RedeemJson.Options));
            c.Parameters.AddWithValue("$state", accepted ? RedeemReviewStates.Pending : RedeemReviewStates.Rejected);
            // A review refused at once counts as decided the moment it arrives, while a pending
            // one has no decision time yet.
            c.Parameters.AddWithValue("$decided", accepted ? DBNull.Value : at.UtcDateTime.ToString("O"));
            // The insert yields no rows, so the scalar comes from the SELECT after it.
            return (long)c.ExecuteScalar()!;
        }
    }

    /// <summary>One stored review as the operator and the status endpoint see it.</summary>
    public sealed record Review(
        string ReviewId, DateTimeOffset ReceivedUtc, string DeviceId, string PaypalAccount, string Email, double Amount,
        string ItemName, double ItemValue, string ItemCurrency, string State, string Reason, DateTimeOffset? DecidedUtc);

    /// <summary>What a decision came to.</summary>
    public enum DecideResult { Done, NotFound, NotPending }

    /// <summary>
    /// ReadReview reads these columns by position, 0 to 11. A column added, removed or moved here
    /// needs the same change there.
    /// </summary>
    private const string ReviewColumns = "review_id, received_utc, device_id, paypal_account, email, amount, item_name, item_value, item_currency, state, reason, decided_utc";

    /// <summary>The review with this id, or null.</summary>
    public Review? Find(string reviewId)
    {
        lock (_lock)
        {
            using var c = _db.CreateCommand();
            c.CommandText = $"SELECT {ReviewColumns} FROM redeem_reviews WHERE review_id = $rid";
            c.Parameters.AddWithValue("$rid", reviewId);
            using var r = c.ExecuteReader();
            return r.Read() ? ReadReview(r) : null;
        }
    }

    /// <summary>The newest reviews first (at most <paramref name="limit"/>), optionally only those in one state.</summary>
    public List<Review> List(string? state = null, int limit = 500)
    {
        lock (_lock)
        {
            using var c = _db.CreateCommand();
            // A null state switches the filter off. Ids grow with each insert, so descending id
            // puts the newest first without comparing times.
            c.CommandText = $"SELECT {ReviewColumns} FROM redeem_reviews WHERE ($state IS NULL OR state = $state) ORDER BY id DESC LIMIT $limit";
            c.Parameters.AddWithValue("$state", (object?)state ?? DBNull.Value);
            c.Parameters.AddWithValue("$limit", limit);
            using var r = c.ExecuteReader();
            var list = new List<Review>();
            while (r.Read()) list.Add(ReadReview(r));
            return list;
        }
    }

    /// <summary>How many reviews are in each state.</summary>
    public Dictionary<string, long> CountByState()
    {
        lock (_lock)
        {
            using var c = _db.CreateCommand();
            c.CommandText = "SELECT state, COUNT(*) FROM redeem_reviews GROUP BY state";
            using var r = c.ExecuteReader();
            // GROUP BY gives no row for a state nobody is in, so the three known states start at
            // 0. With only 3 pending reviews the result is pending 3, accepted 0, rejected 0.
            var counts = new Dictionary<string, long> { [RedeemReviewStates.Pending] = 0, [RedeemReviewStates.Accepted] = 0, [RedeemReviewStates.Rejected] = 0 };
            while (r.Read()) counts[r.GetString(0)] = r.GetInt64(1);
            return counts;
        }
    }

    /// <summary>
    /// Accepts or rejects a pending review. Only a pending review changes; a decided one stays as it is
    /// (<see cref="DecideResult.NotPending"/>), so two operators deciding at once cannot overturn each other.
    /// </summary>
    public DecideResult Decide(string reviewId, bool accept, string? reason, DateTimeOffset at)
    {
        lock (_lock)
        {
            using var c = _db.CreateCommand();
            // Testing the state inside the UPDATE makes check and change one step. The literal
            // 'pending' must stay equal to RedeemReviewStates.Pending, which Add writes.
            c.CommandText = "UPDATE redeem_reviews SET state = $state, reason = $reason, decided_utc = $at WHERE review_id = $rid AND state = 'pending'";
            c.Parameters.AddWithValue("$state", accept ? RedeemReviewStates.Accepted : RedeemReviewStates.Rejected);
            // Accepting clears the reason even if one is passed; rejecting without one stores an
            // empty text.
            c.Parameters.AddWithValue("$reason", accept ? DBNull.Value : (reason ?? ""));
            c.Parameters.AddWithValue("$at", at.UtcDateTime.ToString("O"));
            c.Parameters.AddWithValue("$rid", reviewId);
            // Review ids are unique, so the update touches one row or none.
            if (c.ExecuteNonQuery() == 1) return DecideResult.Done;
            // No row changed, so the id is either unknown or already decided, and counting it
            // tells which. Accepting the same review twice gives Done, then NotPending.
            using var q = _db.CreateCommand();
            q.CommandText = "SELECT COUNT(*) FROM redeem_reviews WHERE review_id = $rid";
            q.Parameters.AddWithValue("$rid", reviewId);
            return (long)q.ExecuteScalar()! == 0 ? DecideResult.NotFound : DecideResult.NotPending;
        }
    }

    /// <summary>
    /// Maps one row by position, in the order of ReviewColumns. Only reason and decided_utc may be
    /// null here: a null reason becomes an empty text, and a null decision time stays null for a
    /// pending review. AssumeUniversal matters only for a time stored without an offset, which is
    /// then read as UTC, not local time.
    /// </summary>
    private static Review ReadReview(SqliteDataReader r) => new(
        r.GetString(0), DateTimeOffset.Parse(r.GetString(1), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeUniversal),
        r.GetString(2), r.GetString(3), r.GetString(4), r.GetDouble(5), r.GetString(6), r.GetDouble(7), r.GetString(8), r.GetString(9),
        r.IsDBNull(10) ? "" : r.GetString(10),
        r.IsDBNull(11) ? null : DateTimeOffset.Parse(r.GetString(11), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AssumeUniversal));

    /// <summary>
    /// Taking the lock lets a call in progress finish before the connection closes. The store
    /// cannot be used afterwards.
    /// </summary>
    public void Dispose()
    {
        lock (_lock) _db.Dispose();
    }
}
