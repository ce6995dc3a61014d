/*
 * Reads the SQLite file directly, so tests check what was really written and not what the service
 * answers. Each call opens its own read-only connection and closes it on return; with pooling off,
 * no handle outlives the call to hold a file that the tests delete afterwards.
 */
using Microsoft.Data.Sqlite;

namespace Services.Tests;

/// <summary>Reads the log service's database as an operator would.</summary>
public static class LogDatabase
{
    public static List<Dictionary<string, string>> Records(string path)
    {
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        // Sorted by post, then by place within the post, so callers may take index 0 as the first
        // record of the earliest post.
        c.CommandText = "SELECT fields FROM records ORDER BY post_id, seq";
        using var r = c.ExecuteReader();
        var list = new List<Dictionary<string, string>>();
        while (r.Read()) list.Add(System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(r.GetString(0))!);
        return list;
    }

    /// <summary>Each stored post's API version and content type, as they came.</summary>
    public static List<(string ApiVersion, string ContentType)> Posts(string path)
    {
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT api_version, content_type FROM posts ORDER BY id";
        using var r = c.ExecuteReader();
        var list = new List<(string, string)>();
        while (r.Read()) list.Add((r.GetString(0), r.GetString(1)));
        return list;
    }
}
