/*
 * Tags each draw item; FrameSignature skips hit areas by this value.
 */
namespace Engine;

public enum DrawKind
{
    Image,
    Text,
    Sprite,
    Particles,
    Blur,
    HitArea,
}
