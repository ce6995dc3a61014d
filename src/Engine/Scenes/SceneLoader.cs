/*
 * Forwards to the scene manager of whichever world is current at the call. Load only records a
 * request, so Active still gives the old scene until the frame ends.
 */
namespace Engine;

/// <summary>Ambient access to the running world's scene manager.</summary>
public static class SceneLoader
{
    private static SceneManager M => World.Current.SceneManager;
    public static Scene Active => M.ActiveScene;
    public static void Load(string name) => M.Load(name);
    public static void Load(int buildIndex) => M.Load(buildIndex);
    public static SceneLoadOperation LoadAsync(string name) => M.LoadAsync(name);
    public static SceneLoadOperation LoadAsync(int buildIndex) => M.LoadAsync(buildIndex);
}
