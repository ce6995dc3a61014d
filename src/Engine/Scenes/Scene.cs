namespace Engine;

/// <summary>A loaded scene: the objects its builder made.</summary>
public sealed class Scene
{
    public string Name { get; }
    public int BuildIndex { get; }
    internal Scene(string name, int index) { Name = name; BuildIndex = index; }
    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}
