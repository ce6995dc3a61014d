using System.Reflection;
using Engine;
using Engine.Desktop;
using Game;
using Game.Scenes;
using Solitaire.Art;
using Solitaire.Audio;

namespace Solitaire;

/// <summary>
/// The executable: reads the settings, prepares the data folder, preferences and log, builds the world with the
/// game's scenes and runs it in the desktop window (or for a timed smoke run that ends with a screenshot).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Solitaire: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        try
        {
            return Run(options);
        }
        catch (SettingsException ex)
        {
            Console.Error.WriteLine($"Solitaire: {ex.Message}");
            return 2;
        }
        catch (WindowUnavailableException ex)
        {
            Log.Error(ex.Message);
            Console.Error.WriteLine($"Solitaire: {ex.Message}");
            return 1;
        }
        catch (Exception ex)
        {
            Log.Error($"Unhandled: {ex}");
            Console.Error.WriteLine($"Solitaire: unhandled error: {ex}");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static int Run(LaunchOptions options)
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var settings = SettingsLoader.Load(assets, Environment.GetEnvironmentVariables());
        var data = options.DataDir ?? DataFolder.Default(settings.ProductName, Environment.GetEnvironmentVariable);
        Directory.CreateDirectory(data);
        Log.ToFile(Path.Combine(data, "logs"));
        Log.EchoToConsole = true;
        Log.ConsoleLevel = LogLevel.Warning;
        var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0] ?? "1.0.0";
        Log.Info($"{settings.ProductName} {version} starting; data folder {data}");

        using var services = EmbeddedServices.Start(settings, data);
        var painters = GamePictures.CreateRegistry();
        GamePictures.WarmUp();
        var synths = GameSounds.CreateRegistry();

        using var world = new World
        {
            App = new AppInfo { ProductName = settings.ProductName, Version = version, PersistentDataPath = data, AssetsPath = assets },
        };
        World.Current = world;
        GameSettings.Current = settings;
        world.Prefs = new PreferenceStore(new SqlitePrefsBackend(Path.Combine(data, "prefs.db")));
        world.Random = new Random();
        world.ErrorRaised += ex => { if (options.IsSmoke) Console.Error.WriteLine($"Solitaire: error: {ex.GetType().Name}: {ex.Message}"); };

        using var host = new DesktopHost(world, painters, synths, new DesktopHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = settings.ProductName,
            CacheFolder = Path.Combine(data, "cache"),
        });
        host.Open();
        services.PointSettings(settings);
        // The play scene is built while the loading overlay fades in: its code is compiled beforehand, off the window's thread.
        CodeWarmer.Start(typeof(GameScenes).Assembly, typeof(World).Assembly, typeof(DesktopHost).Assembly);
        GameScenes.Register(world);
        world.SceneManager.LoadNow(0);

        if (!options.IsSmoke)
        {
            host.Run();
            Log.Info("Window closed");
            return 0;
        }

        var player = new SceneObject("SmokePlayer");
        player.MakePersistent();
        player.AddComponent<SmokePlayer>();
        host.Run(options.SmokeSeconds.Value);
        bool shot = host.SaveScreenshot(options.ScreenshotPath);
        Log.Info($"Smoke run: {host.FramesDrawn} frames in {host.Uptime:0.0} s, {world.Errors.Count} errors, screenshot {(shot ? options.ScreenshotPath : "failed")}");
        if (!shot) { Console.Error.WriteLine($"Solitaire: could not write {options.ScreenshotPath}"); return 1; }
        if (world.Errors.Count > 0)
        {
            Console.Error.WriteLine($"Solitaire: {world.Errors.Count} unhandled error(s) during the smoke run");
            return 1;
        }
        return 0;
    }
}
