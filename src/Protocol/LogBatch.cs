using System.Text.Encodings.Web;
using System.Text.Json;

namespace Protocol;

/// <summary>
/// The body of one post: {"__logs__": [record, ...]}, each record an object of text values in the order they
/// were added.
/// </summary>
public static class LogBatch
{
    // Non-ASCII text goes out as it is (the body is UTF-8); quotes inside values are escaped the plain way.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Writes the body for these records; a null value is written as JSON null.</summary>
    public static string Write(IEnumerable<IEnumerable<KeyValuePair<string, object?>>> records)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteStartArray(LogTrack.LogsMember);
            foreach (var record in records)
            {
                w.WriteStartObject();
                foreach (var (k, v) in record)
                {
                    if (v == null) w.WriteNull(k);
                    else w.WriteString(k, v as string ?? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture));
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Reads a body back: the records with their fields in order, or null with the reason when it is not JSON,
    /// has no "__logs__" array, or holds a record that is not an object of text values.
    /// </summary>
    public static List<List<KeyValuePair<string, string>>>? TryRead(string body, out string? error)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(body); }
        catch (JsonException ex)
        {
            error = "the body is not JSON: " + ex.Message;
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "the body is not a JSON object"; return null; }
            if (!doc.RootElement.TryGetProperty(LogTrack.LogsMember, out var logs)) { error = "the body has no \"__logs__\""; return null; }
            if (logs.ValueKind != JsonValueKind.Array) { error = "\"__logs__\" is not an array"; return null; }
            var records = new List<List<KeyValuePair<string, string>>>(logs.GetArrayLength());
            int i = 0;
            foreach (var rec in logs.EnumerateArray())
            {
                if (rec.ValueKind != JsonValueKind.Object) { error = $"record {i} is not an object"; return null; }
                var fields = new List<KeyValuePair<string, string>>();
                foreach (var p in rec.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) { error = $"record {i}: \"{p.Name}\" is not text"; return null; }
                    fields.Add(new(p.Name, p.Value.GetString()!));
                }
                records.Add(fields);
                i++;
            }
            error = null;
            return records;
        }
    }
}
