/*
 * Says which PrefValue field counts; SQLite rows store these numbers.
 */
namespace Engine;

public enum PrefKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
