namespace Engine;

/// <summary>
/// Decides whether a frame must be composed again: only when its <see cref="FrameSignature"/> differs from the
/// last composed one, or after <see cref="Invalidate"/> (a resized target, a picture that arrived late).
/// </summary>
public sealed class FrameGate
{
    private ulong _composed;
    private bool _valid;

    public FrameSignature Signature { get; } = new();

    /// <summary>True when the world's current draw list differs from what was composed last.</summary>
    public bool NeedsCompose(World world, DrawList list)
    {
        ulong s = Signature.Compute(world, list);
        return !_valid || s != _composed;
    }

    /// <summary>The frame last checked was composed completely.</summary>
    public void Composed() { _composed = Signature.Value; _valid = true; }

    public void Invalidate() => _valid = false;
}
