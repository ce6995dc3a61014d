using System.Reflection;
using System.Runtime.InteropServices;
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
    /// <summary>Exit codes: done; cannot run here (display, files, disk); bad option or setting; already running.</summary>
    public const int ExitOk = 0, ExitEnvironment = 1, ExitUsage = 2, ExitAlreadyRunning = 3;

    /// <summary>The toast shown when the saved data had to be set aside.</summary>
    public const string DamagedDataToast = "Saved data was damaged and has been reset.";

    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Solitaire: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }
        // Everything the game creates (data folder, store, log) is private to the user.
        if (!OperatingSystem.IsWindows()) PrivateFiles.Apply();
        InstanceLock instance = null;
        try
        {
            return Run(options, ref instance);
        }
        catch (SettingsException ex)
        {
            Console.Error.WriteLine($"Solitaire: {ex.Message}");
            return ExitUsage;
        }
        catch (StartupException ex)
        {
            return Fail(ex.Message, ex);
        }
        catch (PrefsUnavailableException ex)
        {
            return Fail(ex.Message, ex);
        }
        catch (WindowUnavailableException ex)
        {
            return Fail(ex.Message, ex);
        }
        catch (Exception ex)
        {
            Log.EchoToConsole = false;
            LogWhole("Unhandled", ex);
            var where = Log.WritesToFile ? " (details in the log)" : "";
            Console.Error.WriteLine($"Solitaire: unhandled error: {ex.GetType().Name}: {LogLine.Clean(ex.Message)}{where}");
            return ExitEnvironment;
        }
        finally
        {
            Log.CloseFile();
            instance?.Dispose();
        }
    }

    /// <summary>The whole error in the log, one entry per line of it, so that no line is cut.</summary>
    private static void LogWhole(string what, Exception ex)
    {
        foreach (var line in ex.ToString().Split('\n')) Log.Error($"{what}: {line.TrimEnd('\r')}");
    }

    /// <summary>One line on the console; the whole error in the log, where the log works.</summary>
    private static int Fail(string message, Exception ex)
    {
        Log.EchoToConsole = false;
        Log.Error(message);
        if (ex.InnerException != null) LogWhole("Cause", ex.InnerException);
        Console.Error.WriteLine($"Solitaire: {LogLine.Clean(message)}");
        return ExitEnvironment;
    }

    /// <summary>What the worker makes while the window opens: everything up to the world and its host.</summary>
    private sealed class Prepared
    {
        public GameSettings Settings;
        public InstanceLock Instance;
        public bool AlreadyRunning;
        public string Data, Version, Assets;
        public Task<SqlitePrefsBackend> Prefs;
        public EmbeddedServices Services;
        public World World;
        public DesktopHost Host;
    }

    private static int Run(LaunchOptions options, ref InstanceLock instance)
    {
        // The window and its GL context take the longest on the way to the first frame. So this thread opens the
        // window at once, hidden, while a worker reads the settings, makes the data folder ready (lock, log) and then
        // the world and its host. The window is shown only once all that passed: a bad setting or a second copy of
        // the game never shows one. Faults keep their order: a bad setting is reported before a missing display.
        FontLocator.FindAhead();
        var prepared = new Prepared();
        var preparing = Task.Run(() => Prepare(options, prepared));
        try
        {
            DesktopHost.OpenWindow(new DesktopHostOptions { Width = options.Width, Height = options.Height }, hidden: true);
        }
        catch (WindowUnavailableException)
        {
            Join(preparing, prepared, ref instance);
            if (prepared.AlreadyRunning) return AlreadyRunning(prepared.Data);
            throw;
        }
        StartupTrace.Mark("window open");
        try
        {
            Join(preparing, prepared, ref instance);
        }
        catch
        {
            DesktopHost.CloseWindow();
            throw;
        }
        if (prepared.AlreadyRunning)
        {
            DesktopHost.CloseWindow();
            return AlreadyRunning(prepared.Data);
        }
        StartupTrace.Mark("world and host joined");
        var settings = prepared.Settings;
        var prefsOpening = prepared.Prefs;
        using var services = prepared.Services;
        var madeWorld = prepared.World;
        var madeHost = prepared.Host;
        using var world = madeWorld;
        World.Current = world;
        GameSettings.Current = settings;
        // An asked-for deal is the first table's deal; the player still chooses the difficulty.
        if (options.Deal is int deal)
        {
            GameSession.Current.NextDeal = new DealRequest(null, deal, Enums.ModeGame.None);
            Log.Info($"Deal {deal} asked for on the command line");
        }
        world.ErrorRaised += ex => { if (options.IsSmoke) Console.Error.WriteLine($"Solitaire: error: {ex.GetType().Name}: {ex.Message}"); };
        using var host = madeHost;
        host.Open();
        StartupTrace.Mark("host open");
        // A signal to stop (Ctrl+C in the terminal, SIGTERM) ends the game as closing its window does.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        void Close(PosixSignalContext c)
        {
            c.Cancel = true;
            host.RequestClose();
        }
        // What can wait for the first frame does: the services' server (its address is already handed out and
        // requests wait for it) and compiling the play scene's code, which is built while the loading overlay fades in.
        host.FirstFrameShown += () =>
        {
            services.Serve();
            CodeWarmer.Start(typeof(GameScenes).Assembly, typeof(World).Assembly, typeof(DesktopHost).Assembly);
        };
        var prefs = prefsOpening.GetAwaiter().GetResult();
        StartupTrace.Mark("saved data joined");
        world.Prefs = new PreferenceStore(prefs);
        GameScenes.Register(world);
        StartupTrace.Mark("scenes registered");
        world.SceneManager.LoadNow(0);
        StartupTrace.Mark("start scene loaded");
        if (prefs.DamageReason != null) SavedDataNotice.Show(DamagedDataToast);

        if (!options.IsSmoke)
        {
            host.Run();
            world.Prefs.Save();
            Log.Info("Window closed");
            return 0;
        }

        var player = new SceneObject("SmokePlayer");
        player.MakePersistent();
        player.AddComponent<SmokePlayer>();
        host.Run(options.SmokeSeconds.Value);
        world.Prefs.Save();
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

    /// <summary>Waits for the worker; the lock it took is released at the end whether or not it failed after.</summary>
    private static void Join(Task preparing, Prepared prepared, ref InstanceLock instance)
    {
        try { preparing.GetAwaiter().GetResult(); }
        finally { instance = prepared.Instance; }
    }

    private static int AlreadyRunning(string data)
    {
        // Nothing is written: the running game owns the folder, its store and its log.
        Console.Error.WriteLine($"Solitaire: Solitaire is already running with the data folder {data}");
        return ExitAlreadyRunning;
    }

    /// <summary>The settings, the data folder (lock and log), then the world and its host, none of which needs the window.</summary>
    private static void Prepare(LaunchOptions options, Prepared p)
    {
        p.Assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var settings = p.Settings = SettingsLoader.Load(p.Assets, Environment.GetEnvironmentVariables());
        StartupTrace.Mark("settings read");
        if (options.IsSmoke) CheckScreenshotPath(options.ScreenshotPath);
        var data = p.Data = options.DataDir ?? DataFolder.Default(settings.ProductName, Environment.GetEnvironmentVariable);
        DataFolder.Prepare(data);
        p.Instance = InstanceLock.TryAcquire(data);
        if (p.Instance == null)
        {
            p.AlreadyRunning = true;
            return;
        }
        DataFolder.CheckWritable(data);
        // A file where the log folder belongs is a bad path like any other at start; a log that fails later
        // (rotation, a full disk) never ends the game.
        var logs = Path.Combine(data, "logs");
        if (File.Exists(logs)) throw new StartupException(logs, "the log folder is a file, not a folder");
        StartupTrace.Mark("data folder and lock");
        Log.ToFile(logs);
        Log.EchoToConsole = true;
        Log.ConsoleLevel = LogLevel.Warning;
        var version = p.Version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0] ?? "1.0.0";
        Log.Info($"{settings.ProductName} {version} starting; data folder {data}");
        StartupTrace.Mark("log open");

        // The saved data opens on a worker of its own; the world and its host are made here.
        p.Prefs = Task.Run(() => { StartupTrace.Mark("saved data: opening"); var b = new SqlitePrefsBackend(Path.Combine(data, "prefs.db")); StartupTrace.Mark("saved data: open"); return b; });
        p.Services = EmbeddedServices.Start(settings, data);
        StartupTrace.Mark("services' port taken");
        var hostOptions = new DesktopHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = settings.ProductName,
            CacheFolder = Path.Combine(data, "cache"),
        };
        var painters = GamePictures.CreateRegistry();
        GamePictures.WarmUp();
        StartupTrace.Mark("making: pictures");
        var synths = GameSounds.CreateRegistry();
        p.World = new World
        {
            App = new AppInfo { ProductName = settings.ProductName, Version = version, PersistentDataPath = data, AssetsPath = p.Assets },
            Random = new Random(),
        };
        StartupTrace.Mark("making: world");
        p.Host = new DesktopHost(p.World, painters, synths, hostOptions);
        StartupTrace.Mark("making: host");
    }

    /// <summary>Fails before the run, not after it, when the screenshot cannot be written where asked.</summary>
    private static void CheckScreenshotPath(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (Directory.Exists(path)) throw new StartupException(path, "the screenshot path is a folder");
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (UnauthorizedAccessException) { throw new StartupException(path, $"no permission to create the folder {dir}"); }
        catch (IOException ex) { throw new StartupException(path, FileInTheWay(dir) is { } f ? $"{f} is a file, not a folder" : $"the folder {dir} cannot be created ({ex.Message})"); }
        bool existed = File.Exists(path);
        try
        {
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(path);
        }
        catch (UnauthorizedAccessException) { throw new StartupException(path, "no permission to write the screenshot"); }
        catch (IOException ex) { throw new StartupException(path, $"the screenshot cannot be written ({ex.Message})"); }
    }

    /// <summary>The nearest part of <paramref name="dir"/> that exists as a file, or null.</summary>
    internal static string FileInTheWay(string dir)
    {
        for (var d = dir; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
            if (File.Exists(d)) return d;
        return null;
    }
}
