using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.Platform;

/// <summary>Appends one JSON object a line to a file in the data folder; safe from any thread.</summary>
public sealed class JsonLinesFile
{
    private static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly object _lock = new();

    public string Path { get; }

    public JsonLinesFile(string path) => Path = path;

    /// <summary>The file of this name in the current world's data folder.</summary>
    public static JsonLinesFile InDataFolder(string name) =>
        new(System.IO.Path.Combine(World.Current?.App.PersistentDataPath ?? System.IO.Path.GetTempPath(), name));

    public void Append(Dictionary<string, object> line)
    {
        var text = JsonSerializer.Serialize(line, Options) + "\n";
        lock (_lock)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                File.AppendAllText(Path, text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Log.Warning($"analytics: {Path} not written: {e.Message}");
            }
        }
    }
}
