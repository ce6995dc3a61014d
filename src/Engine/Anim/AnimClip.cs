namespace Engine;

/// <summary>A small animation written in code: it samples an object at normalised time 0..1 and can raise named events.</summary>
public sealed class AnimClip
{
    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; init; }
    /// <summary>Sets the object's state for a normalised time t in 0..1.</summary>
    public Action<SceneObject, float> Sample { get; init; }
    /// <summary>Events at normalised times, raised once per play (per loop).</summary>
    public List<(float At, string Name)> Events { get; } = new();

    public AnimClip(string name, float length, Action<SceneObject, float> sample = null)
    {
        Name = name; Length = length; Sample = sample;
    }

    public AnimClip WithEvent(float at, string name) { Events.Add((at, name)); return this; }
}
