namespace Engine.Desktop;

/// <summary>What a painter is asked for: a picture name at a pixel size.</summary>
public readonly struct PaintRequest
{
    public string Name { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>Pixels per unit of the picture's natural size (for details that keep a size in layout units, such as corner radii).</summary>
    public float Scale { get; init; }

    /// <summary>The part of the name after the last '/' ("H12" for "card/H12").</summary>
    public string Leaf => Name == null ? "" : Name[(Name.LastIndexOf('/') + 1)..];

    public float MinSide => Math.Min(Width, Height);
}
