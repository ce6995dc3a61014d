/*
 * Names the curves that Easing.Evaluate computes; tweens start with OutQuad.
 */
namespace Engine;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutQuint,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
}
