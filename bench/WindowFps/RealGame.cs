using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.UI;
using Game;
using Game.Scenes;
using Raylib_cs;
using Solitaire;
using Solitaire.Art;
using Solitaire.Audio;

namespace WindowFps;

/// <summary>
/// The game composed the way the executable composes it (settings from the assets folder, a data folder with
/// the SQLite preference store, the game's pictures, sounds and scenes) in the real window, with helpers that
/// press controls through the window's pointer. The data folder is a fresh temporary one, removed at the end.
/// </summary>
public sealed class RealGame : IDisposable
{
    public World World { get; }
    public DesktopHost Host { get; }
    public string DataDir { get; }

    private readonly EmbeddedServices _services;

    /// <param name="services">Start the stand-in services as the executable does (the cash layer then opens).</param>
    public RealGame(int width, int height, int targetFps, bool vsync = false, bool services = false, Action<GameSettings> configure = null)
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var settings = SettingsLoader.Load(assets, Environment.GetEnvironmentVariables());
        configure?.Invoke(settings);
        DataDir = Path.Combine(Path.GetTempPath(), "solitaire-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(DataDir);
        if (services)
        {
            _services = EmbeddedServices.Start(settings, DataDir);
            _services.Serve();
        }
        Log.EchoToConsole = true;
        Log.ConsoleLevel = LogLevel.Warning;
        var painters = GamePictures.CreateRegistry();
        GamePictures.WarmUp();
        World = new World
        {
            App = new AppInfo { ProductName = settings.ProductName, Version = "bench", PersistentDataPath = DataDir, AssetsPath = assets },
        };
        World.Current = World;
        GameSettings.Current = settings;
        World.Prefs = new PreferenceStore(new SqlitePrefsBackend(Path.Combine(DataDir, "prefs.db")));
        World.Random = new Random(1);
        World.ErrorRaised += ex => Console.Error.WriteLine($"error: {ex.GetType().Name}: {ex.Message}");
        Host = new DesktopHost(World, painters, GameSounds.CreateRegistry(), new DesktopHostOptions
        {
            Width = width,
            Height = height,
            Title = GameSettings.Current.ProductName,
            TargetFps = targetFps,
            VSync = vsync,
            Audio = false,
        });
        Host.Open();
        GameScenes.Register(World);
        World.SceneManager.LoadNow(0);
    }

    /// <summary>One window frame; throws when the window was closed.</summary>
    public void Frame()
    {
        World.Current = World;
        if (!Host.Frame()) throw new OperationCanceledException("the window was closed");
    }

    /// <summary>Window frames for <paramref name="seconds"/> of wall-clock time (the game steps by its frame times).</summary>
    public void Run(double seconds)
    {
        double end = Raylib.GetTime() + seconds;
        do Frame(); while (Raylib.GetTime() < end);
    }

    public bool RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        double end = Raylib.GetTime() + maxSeconds;
        while (Raylib.GetTime() < end)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Frames until the play scene is up and its loading overlay gone (and <paramref name="also"/> holds).</summary>
    public bool WaitForPlayScene(double maxSeconds = 15, Func<bool> also = null) =>
        RunUntil(() => SceneLoader.Active?.Name == Contains.GamePlayScene && !LoadingBehaviour.Instance.Overlay.ActiveSelf && (also?.Invoke() ?? true), maxSeconds);

    /// <summary>
    /// Runs a screenshot tour: waits for the play scene, then the tour's own steps. A step that throws stops the
    /// tour with a picture of where it stood ("NAME-tour-stopped.png"); any unhandled error of the world fails it.
    /// Returns the exit code of the tour.
    /// </summary>
    public int Tour(string name, string dir, Func<bool> steps)
    {
        try
        {
            if (!WaitForPlayScene()) throw new InvalidOperationException("the play scene did not open");
            bool ok = steps();
            if (World.Errors.Count > 0)
            {
                Console.Error.WriteLine($"{World.Errors.Count} unhandled error(s) during the {name} tour");
                return 1;
            }
            return ok ? 0 : 1;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"{name} tour stopped: {ex}");
            Shot(dir, $"{name}-tour-stopped.png");
            return 1;
        }
    }

    /// <summary>Visits the screens in the window's portrait shape, then turned to landscape.</summary>
    public bool PortraitThenLandscape(Func<string, bool> visit, double settleAfterTurn = 1)
    {
        int w = World.ScreenWidth, h = World.ScreenHeight;
        bool ok = visit("portrait");
        Resize(Math.Max(w, h), Math.Min(w, h));
        if (settleAfterTurn > 0) Run(settleAfterTurn);
        return visit("landscape") & ok;
    }

    /// <summary>Changes the window size and waits until the world has taken it.</summary>
    public void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        if (!RunUntil(() => World.ScreenWidth == width && World.ScreenHeight == height, 5))
            throw new InvalidOperationException($"the window stayed {World.ScreenWidth}x{World.ScreenHeight}");
        Frame();
    }

    // ---- pointer: the window's cursor is moved to the pixel, the button press and release go to the world's input

    public void Tap(Vector2 px)
    {
        Raylib.SetMousePosition((int)MathF.Round(px.X), (int)MathF.Round(px.Y));
        Frame();
        World.Input.PressPointer(px);
        Frame();
        World.Input.ReleasePointer(px);
        Frame();
    }

    public void Tap(SceneObject o) => Tap(PointOf(o));

    /// <summary>Taps the active object of that name, failing when something else is on top of it.</summary>
    public void Tap(string name)
    {
        var o = FindOrFail(name);
        var px = PointOf(o);
        var hit = World.BuildDrawList().HitTest(px);
        if (hit == null || !(ReferenceEquals(hit, o) || IsAncestor(o, hit))) throw new InvalidOperationException($"{name} is covered by {hit?.Path}");
        Tap(px);
    }

    /// <summary>Taps the HUD button of that name in the layout on screen ("Undo", "Hint", "Restart", "Themes", "Options").</summary>
    public void TapHud(string button)
    {
        var layout = World.Find("Portrait") ?? World.Find("Landscape") ?? throw new InvalidOperationException("no HUD on screen");
        Tap(layout.FindDeep(button + "Button").Find("Circle"));
    }

    public SceneObject FindOrFail(string name) => World.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'");

    public Vector2 PointOf(SceneObject o)
    {
        World.Current = World;
        if (World.BuildDrawList().TryGetScreenCenter(o, out var px)) return px;
        throw new InvalidOperationException($"{o.Path} is not drawn");
    }

    public Vector2 Pixel(Vector3 world) => Camera.Main.WorldToScreen(world);

    private static bool IsAncestor(SceneObject a, SceneObject child)
    {
        for (var p = child; p != null; p = p.Parent) if (ReferenceEquals(p, a)) return true;
        return false;
    }

    public bool Shot(string dir, string file)
    {
        Frame();
        var path = Path.Combine(dir, file);
        bool ok = Host.SaveScreenshot(path);
        Console.WriteLine(ok ? $"wrote {path}" : $"could not write {path}");
        return ok;
    }

    public void Dispose()
    {
        Host.Dispose();
        World.Dispose();
        _services?.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
