/*
 * Chooses whether repeats start over or alternate loops run backwards.
 */
namespace Engine;

public enum LoopType
{
    Restart,
    Yoyo,
}
