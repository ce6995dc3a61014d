using System.Collections.Concurrent;

namespace Engine;

/// <summary>A picture by name with its natural size in pixels. The host paints the name; the engine never holds pixels.</summary>
public sealed class Sprite
{
    private static readonly ConcurrentDictionary<string, Sprite> Known = new();

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public float PixelsPerUnit { get; }

    private Sprite(string name, float w, float h, float ppu) { Name = name; Width = w; Height = h; PixelsPerUnit = ppu; }

    /// <summary>The sprite of that name, created with the given size the first time it is asked for.</summary>
    public static Sprite Named(string name, float width = 100, float height = 100, float pixelsPerUnit = 100) =>
        Known.GetOrAdd(name, n => new Sprite(n, width, height, pixelsPerUnit));

    public static bool TryGet(string name, out Sprite s) => Known.TryGetValue(name, out s);

    public override string ToString() => $"Sprite({Name})";
}
