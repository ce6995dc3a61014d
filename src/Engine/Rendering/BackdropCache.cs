namespace Engine;

/// <summary>
/// Remembers what each frosted backdrop of a frame (numbered in drawing order) was blurred from: the signature of
/// the items drawn before it, the target size and the radius. A backdrop is blurred again only when one of those
/// changed, so a dialog over a still table blurs the table once.
/// </summary>
public sealed class BackdropCache
{
    private readonly List<(ulong Under, int W, int H, float Radius, bool Valid)> _slots = new();

    /// <summary>Blurs computed so far.</summary>
    public long Blurs { get; private set; }

    /// <summary>True (and noted as computed) when backdrop <paramref name="slot"/> must be blurred from the frame so far.</summary>
    public bool NeedsBlur(int slot, ulong under, int width, int height, float radius)
    {
        while (_slots.Count <= slot) _slots.Add(default);
        var s = _slots[slot];
        if (s.Valid && s.Under == under && s.W == width && s.H == height && s.Radius == radius) return false;
        _slots[slot] = (under, width, height, radius, true);
        Blurs++;
        return true;
    }

    /// <summary>Backdrop <paramref name="slot"/> was blurred from an incomplete frame: blur it again next time.</summary>
    public void Forget(int slot)
    {
        if (slot < _slots.Count) _slots[slot] = default;
    }

    public void Invalidate() => _slots.Clear();
}
