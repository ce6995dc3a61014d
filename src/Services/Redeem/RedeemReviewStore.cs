using System.Text.Json;
using Microsoft.Data.Sqlite;
using Protocol.Redeem;

namespace Services.Redeem;

/// <summary>The cash-out reviews in SQLite ("redeem.db"): one row per review with its id, time, device, account, cash-out and achievement map.</summary>
public sealed class RedeemReviewStore : IDisposable
{
    public const string FileName = "redeem.db";

    private readonly SqliteConnection _db;
    private readonly object _lock = new();

    public string Path { get; }

    public RedeemReviewStore(string folder)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false }.ToString());
        _db.Open();
        using var c = _db.CreateCommand();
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
    }

    /// <summary>Stores a review (values only through parameters) and returns its row number.</summary>
    public long Add(string reviewId, DateTimeOffset at, bool accepted, string? reason, RedeemReviewRequest r)
    {
        lock (_lock)
        {
            using var c = _db.CreateCommand();
            c.CommandText = """
                INSERT INTO redeem_reviews(review_id, received_utc, timestamp, accepted, reason, game_id, package_name, system, device_id, idfa,
                  amount, paypal_account, email, item_name, item_value, item_currency, achievement)
                VALUES ($rid, $utc, $ts, $ok, $reason, $game, $pkg, $sys, $dev, $idfa, $amount, $account, $email, $item, $value, $currency, $ach);
                SELECT last_insert_rowid();
                """;
            c.Parameters.AddWithValue("$rid", reviewId);
            c.Parameters.AddWithValue("$utc", at.UtcDateTime.ToString("O"));
            c.Parameters.AddWithValue("$ts", at.ToUnixTimeSeconds());
            c.Parameters.AddWithValue("$ok", accepted ? 1 : 0);
            c.Parameters.AddWithValue("$reason", (object?)reason ?? DBNull.Value);
            c.Parameters.AddWithValue("$game", r.GameId);
            c.Parameters.AddWithValue("$pkg", r.PackageName);
            c.Parameters.AddWithValue("$sys", r.System);
            c.Parameters.AddWithValue("$dev", r.DeviceId);
            c.Parameters.AddWithValue("$idfa", r.Idfa);
            c.Parameters.AddWithValue("$amount", (double)r.CashInfo.Amount);
            c.Parameters.AddWithValue("$account", r.CashInfo.PaypalAccount);
            c.Parameters.AddWithValue("$email", r.CashInfo.Email);
            c.Parameters.AddWithValue("$item", r.CashInfo.ItemName);
            c.Parameters.AddWithValue("$value", (double)r.CashInfo.ItemValue);
            c.Parameters.AddWithValue("$currency", r.CashInfo.ItemCurrency);
            c.Parameters.AddWithValue("$ach", JsonSerializer.Serialize(r.Achievement, RedeemJson.Options));
            return (long)c.ExecuteScalar()!;
        }
    }

    public void Dispose()
    {
        lock (_lock) _db.Dispose();
    }
}
