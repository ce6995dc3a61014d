/*
 * Supplies the engine's name as a compile-time constant.
 */
namespace Engine;

public static class EngineInfo
{
    public const string Name = "Felt";
}
