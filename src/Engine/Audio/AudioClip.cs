using System.Collections.Concurrent;

namespace Engine;

/// <summary>A sound by name with its length in seconds. The host synthesises the name; headless, a clip "plays" for its length.</summary>
public sealed class AudioClip
{
    private static readonly ConcurrentDictionary<string, AudioClip> Known = new();
    public string Name { get; }
    public float Length { get; }
    private AudioClip(string name, float length) { Name = name; Length = length; }

    public static AudioClip Named(string name, float length = 0.3f) => Known.GetOrAdd(name, n => new AudioClip(n, length));
    public static bool TryGet(string name, out AudioClip clip) => Known.TryGetValue(name, out clip);
    public override string ToString() => $"AudioClip({Name})";
}
