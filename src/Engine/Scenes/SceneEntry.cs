/*
 * Ties a scene's name and build index to its builder action.
 */
namespace Engine;

internal sealed record SceneEntry(string Name, int BuildIndex, Action Builder);
