/*
 * Builds each suit symbol when its property is first read and keeps it in a static field, so later
 * reads return the same Shape. Get picks the property from a suit letter. Sampling is the last
 * step of each chain, so the grid covers the finished outline, and a change to the curves needs no
 * other update.
 */
using Engine.Desktop;

namespace Solitaire.Art;

/// <summary>The four suit symbols as shapes in a 0..1 design box (y down), built from curves and circles.</summary>
public static class SuitShapes
{
    // Distances are sampled once per suit on a fine grid; pips of any size then cost a lookup per pixel.
    private const int SampleGrid = 320;

    private static Shape _heart, _diamond, _spade, _club;

    /// <summary>
    /// Letters are matched in upper case only, and anything but H, D or S gives the club.
    /// </summary>
    public static Shape Get(char suit) => suit switch
    {
        'H' => Heart,
        'D' => Diamond,
        'S' => Spade,
        _ => Club,
    };

    public static bool IsRed(char suit) => suit == 'H' || suit == 'D';

    /// <summary>
    /// The path starts and ends in the notch. Its right half mirrors the left around x = 0.5 (0.44
    /// pairs with 0.56), so move points in pairs.
    /// </summary>
    public static Shape Heart => _heart ??= new PathBuilder(20)
        .MoveTo(0.5f, 0.25f)
        .CubicTo(0.44f, 0.1f, 0.3f, 0.06f, 0.2f, 0.08f)
        .CubicTo(0.06f, 0.11f, 0.0f, 0.24f, 0.02f, 0.38f)
        .CubicTo(0.05f, 0.6f, 0.3f, 0.74f, 0.5f, 0.94f)
        .CubicTo(0.7f, 0.74f, 0.95f, 0.6f, 0.98f, 0.38f)
        .CubicTo(1.0f, 0.24f, 0.94f, 0.11f, 0.8f, 0.08f)
        .CubicTo(0.7f, 0.06f, 0.56f, 0.1f, 0.5f, 0.25f)
        .ToShape().Sampled(SampleGrid);

    public static Shape Diamond => _diamond ??= new PathBuilder(24)
        .MoveTo(0.5f, 0.02f)
        .QuadTo(0.64f, 0.3f, 0.86f, 0.5f)
        .QuadTo(0.64f, 0.7f, 0.5f, 0.98f)
        .QuadTo(0.36f, 0.7f, 0.14f, 0.5f)
        .QuadTo(0.36f, 0.3f, 0.5f, 0.02f)
        .ToShape().Sampled(SampleGrid);

    public static Shape Spade => _spade ??= new PathBuilder(20)
        .MoveTo(0.5f, 0.02f)
        .CubicTo(0.38f, 0.2f, 0.05f, 0.36f, 0.03f, 0.56f)
        .CubicTo(0.01f, 0.72f, 0.14f, 0.8f, 0.26f, 0.8f)
        .CubicTo(0.36f, 0.8f, 0.43f, 0.75f, 0.47f, 0.69f)
        .CubicTo(0.46f, 0.8f, 0.42f, 0.9f, 0.33f, 0.98f)
        .LineTo(0.67f, 0.98f)
        .CubicTo(0.58f, 0.9f, 0.54f, 0.8f, 0.53f, 0.69f)
        .CubicTo(0.57f, 0.75f, 0.64f, 0.8f, 0.74f, 0.8f)
        .CubicTo(0.86f, 0.8f, 0.99f, 0.72f, 0.97f, 0.56f)
        .CubicTo(0.95f, 0.36f, 0.62f, 0.2f, 0.5f, 0.02f)
        .ToShape().Sampled(SampleGrid);

    /// <summary>
    /// The small fourth circle fills the gap between the side leaves, which end at x = 0.46 and
    /// start again at 0.54. The stem begins inside it, and the smooth union softens the joint
    /// before sampling.
    /// </summary>
    public static Shape Club => _club ??= Shape.UnionOf(
            Shape.Circle(0.5f, 0.27f, 0.205f),
            Shape.Circle(0.255f, 0.58f, 0.205f),
            Shape.Circle(0.745f, 0.58f, 0.205f),
            Shape.Circle(0.5f, 0.52f, 0.12f))
        .SmoothUnion(new PathBuilder(16)
            .MoveTo(0.47f, 0.5f)
            .QuadTo(0.47f, 0.85f, 0.33f, 0.98f)
            .LineTo(0.67f, 0.98f)
            .QuadTo(0.53f, 0.85f, 0.53f, 0.5f)
            .ToShape(), 0.02f)
        .Sampled(SampleGrid);
}
