using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.UI;

namespace Engine;

/// <summary>
/// A 64-bit digest of everything a draw list shows: per item its component, matrix, rectangle, alpha, clip and the
/// component's drawn state (picture, colours, fill, text and its layout settings, flips, blur settings), plus the
/// screen size and the camera background. Two frames with the same signature draw the same pixels, so a host can
/// keep the last composed frame, and a frosted backdrop can keep its blur while the items under it are unchanged.
/// Live particles change the signature every frame (their motion is not worth digesting).
/// The digest is cumulative: <see cref="Before"/> gives the signature of the items drawn before a given one.
/// </summary>
public sealed class FrameSignature
{
    private readonly List<ulong> _prefix = new();
    private ulong _live;

    /// <summary>Signature of the whole frame.</summary>
    public ulong Value { get; private set; }

    /// <summary>Signature of the items before <paramref name="index"/> (what a backdrop at that index blurs).</summary>
    public ulong Before(int index) => _prefix[Math.Clamp(index, 0, _prefix.Count - 1)];

    /// <summary>Digests <paramref name="list"/> as the world shows it now.</summary>
    public ulong Compute(World world, DrawList list)
    {
        _prefix.Clear();
        ulong h = Seed;
        h = Mix(h, world.ScreenWidth, world.ScreenHeight);
        var bg = world.MainCamera?.Background ?? Color.Black;
        h = Mix(h, bg);
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            _prefix.Add(h);
            var it = items[i];
            if (it.Kind == DrawKind.HitArea) continue;
            h = Item(h, it);
        }
        _prefix.Add(h);
        Value = h;
        return h;
    }

    private const ulong Seed = 0xcbf29ce484222325UL;

    private ulong Item(ulong h, in DrawItem it)
    {
        h = Mix(h, (int)it.Kind, RuntimeHelpers.GetHashCode(it.Component));
        h = Mix(h, it.ToScreen);
        h = Mix(h, it.LocalRect);
        h = Mix(h, it.Alpha);
        if (it.HasClip) h = Mix(Mix(h, 1), it.Clip);
        switch (it.Component)
        {
            case Text t:
                h = Mix(h, t.Color); h = Mix(h, t.Tint);
                h = Mix(h, (t.Value ?? "").GetHashCode(), t.FontSize);
                h = Mix(h, (int)t.Alignment, (t.Bold ? 1 : 0) | (t.Wrap ? 2 : 0) | (t.BestFit ? 4 : 0) | (t.Balanced ? 8 : 0));
                h = Mix(h, t.MinFontSize, 0);
                h = Mix(h, t.LineSpacing); h = Mix(h, t.OutlineWidth); h = Mix(h, t.OutlineColor);
                break;
            case BlurPanel b:
                h = Mix(h, b.Color); h = Mix(h, b.Tint); h = Mix(h, b.Radius);
                break;
            case Image img:
                h = Mix(h, img.Color); h = Mix(h, img.Tint);
                h = Mix(h, SpriteId(img.Sprite), (int)img.Type);
                h = Mix(h, img.FillAmount);
                h = Mix(h, (int)img.FillMethod, img.FillOrigin);
                h = Mix(h, (img.FillClockwise ? 1 : 0) | (img.PreserveAspect ? 2 : 0), 0);
                break;
            case SpriteRenderer sr:
                h = Mix(h, sr.Color);
                h = Mix(h, SpriteId(sr.Sprite), (sr.FlipX ? 1 : 0) | (sr.FlipY ? 2 : 0));
                break;
            case ParticleSystem ps:
                h = Mix(h, SpriteId(ps.Sprite), ps.ParticleCount);
                if (ps.ParticleCount > 0) h = Mix(h, (int)++_live, (int)(_live >> 32));
                break;
            case Graphic g:
                // A graphic this digest does not know: assume it changes.
                h = Mix(h, g.Color); h = Mix(h, g.Tint);
                h = Mix(h, (int)++_live, (int)(_live >> 32));
                break;
        }
        return h;
    }

    private static int SpriteId(Sprite s) => s == null ? 0 : HashCode.Combine(RuntimeHelpers.GetHashCode(s), s.Name);

    private static ulong Mix(ulong h, int a, int b)
    {
        h ^= (uint)a | ((ulong)(uint)b << 32);
        h *= 0x100000001b3UL;
        h ^= h >> 29;
        h *= 0xbf58476d1ce4e5b9UL;
        return h ^ (h >> 32);
    }

    private static ulong Mix(ulong h, int a) => Mix(h, a, 0x5bd1e995);
    private static ulong Mix(ulong h, float f) => Mix(h, BitConverter.SingleToInt32Bits(f), 0x27d4eb2d);
    private static ulong Mix(ulong h, Color c) => Mix(Mix(h, BitConverter.SingleToInt32Bits(c.R), BitConverter.SingleToInt32Bits(c.G)), BitConverter.SingleToInt32Bits(c.B), BitConverter.SingleToInt32Bits(c.A));
    private static ulong Mix(ulong h, Rect r) => Mix(Mix(h, BitConverter.SingleToInt32Bits(r.X), BitConverter.SingleToInt32Bits(r.Y)), BitConverter.SingleToInt32Bits(r.Width), BitConverter.SingleToInt32Bits(r.Height));
    private static ulong Mix(ulong h, Matrix3x2 m) =>
        Mix(Mix(Mix(h, BitConverter.SingleToInt32Bits(m.M11), BitConverter.SingleToInt32Bits(m.M12)), BitConverter.SingleToInt32Bits(m.M21), BitConverter.SingleToInt32Bits(m.M22)),
            BitConverter.SingleToInt32Bits(m.M31), BitConverter.SingleToInt32Bits(m.M32));
}
