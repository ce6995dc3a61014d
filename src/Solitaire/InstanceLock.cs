namespace Solitaire;

/// <summary>
/// One running game per data folder: an exclusive OS lock on "&lt;data&gt;/instance.lock", held while the game runs
/// and dropped by the system when the process ends, however it ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _file;

    private InstanceLock(FileStream file) => _file = file;

    /// <summary>The lock, or null when another process holds it.</summary>
    public static InstanceLock TryAcquire(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            // On Linux and macOS an unshared stream takes an advisory lock (flock) on the file.
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            throw new StartupException(dataFolder, "no permission to write in the data folder");
        }
        catch (IOException ex)
        {
            throw new StartupException(dataFolder, $"the data folder cannot be written ({ex.Message})");
        }
    }

    public void Dispose() => _file.Dispose();
}
