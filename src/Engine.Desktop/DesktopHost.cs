using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs a world in a native window: each frame it turns mouse and keyboard into the world's input, keeps the
/// world's screen size in step with the window, steps the world by the frame time, draws its draw list into an
/// off-screen target (which screenshots and frosted backdrops read) and shows it. Plays the world's sounds.
/// Every call must come from the thread that opened the window.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopHostOptions _options;
    private readonly PainterRegistry _painters;
    private readonly SynthRegistry _synths;
    private readonly (Key Engine, KeyboardKey[] Window)[] _keys;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private Renderer _renderer;
    private PictureCache _pictures;
    private TextRenderer _text;
    private RaylibAudioBackend _audio;
    private Func<string, float, bool, Vector2> _previousMeasurer;
    private double _runStart;
    private Scene _shownScene;
    private Task<TextRenderer.Faces> _fonts;
    private readonly FrameGate _gate = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private double _lastStep, _lastShown = double.NegativeInfinity, _nextFrame;
    private bool _inputSeen;
    private int _lastRate;
    private double _rateSince;
    private long _rateFrames;
    private Vector2 _lastMouse;

    public World World { get; }
    /// <summary>Raised once, on the window's thread, when the first frame is on screen: work that can wait for it starts here.</summary>
    public event Action FirstFrameShown;
    public bool IsOpen { get; private set; }
    /// <summary>Frames run (input read, world stepped).</summary>
    public long FramesDrawn { get; private set; }
    /// <summary>Frames composed into the off-screen target (an unchanged frame is not).</summary>
    public long FramesComposed { get; private set; }
    public RaylibAudioBackend Audio => _audio;
    public PictureCache Pictures => _pictures;
    public TextRenderer Text => _text;

    public DesktopHost(World world, PainterRegistry painters, SynthRegistry synths, DesktopHostOptions options = null)
    {
        World = world;
        _painters = painters ?? new PainterRegistry();
        _synths = synths ?? new SynthRegistry();
        _options = options ?? new DesktopHostOptions();
        // Started now so that the work overlaps the rest of the start-up, the window's opening included: the font is
        // found and rasterised (or read from the cache), and the pictures the first scenes used last time at this size
        // are painted, on workers.
        _fonts = TextRenderer.Prepare(_options.CacheFolder);
        var usedList = _options.CacheFolder == null ? null : Path.Combine(_options.CacheFolder, $"pictures-{_options.Width}x{_options.Height}.txt");
        _pictures = new PictureCache(_painters, usedListPath: usedList);
        _pictures.PaintRemembered();
        _keys = KeyMap.All.GroupBy(p => p.Engine).Select(g => (g.Key, g.Select(p => p.Window).ToArray())).ToArray();
    }

    private static bool s_windowOpen, s_windowHidden;
    private static string s_fitNote;

    /// <summary>
    /// Opens the process's one window, before any host exists, so that the time the window and its GL context take
    /// is spent while other threads make the world and its host; <see cref="Open"/> then takes it over (and shows it
    /// when it was opened <paramref name="hidden"/>, with the host's title). Must be called on the thread that runs the host.
    /// </summary>
    public static void OpenWindow(DesktopHostOptions options, bool hidden = false)
    {
        if (s_windowOpen) return;
        options ??= new DesktopHostOptions();
        // The window library fails deep inside its start-up, taking the process down, without a display or GL.
        StartupTrace.Mark("window: probe");
        var probe = DisplayProbe.Check();
        StartupTrace.Mark("window: probed");
        if (probe.Problem != null) throw new WindowUnavailableException(probe.Problem);
        // The log may not be open yet: what the fitting says is written when the host opens.
        var (width, height) = FitToScreen(Math.Max(64, options.Width), Math.Max(64, options.Height), probe.ScreenWidth, probe.ScreenHeight, out s_fitNote);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, options.Title);
        StartupTrace.Mark("window: InitWindow done");
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("The window could not be opened (is a display with OpenGL available?)");
        s_windowOpen = true;
        s_windowHidden = hidden;
    }

    /// <summary>Closes a window <see cref="OpenWindow"/> opened that no host took over (the start-up failed after it).</summary>
    public static void CloseWindow()
    {
        if (!s_windowOpen) return;
        Raylib.CloseWindow();
        s_windowOpen = s_windowHidden = false;
    }

    /// <summary>Opens the window (unless <see cref="OpenWindow"/> did), loads the font and opens the audio device (silently without one).</summary>
    public void Open()
    {
        if (IsOpen) return;
        OpenWindow(_options);
        IsOpen = true;
        if (s_fitNote != null) { Log.Info(s_fitNote); s_fitNote = null; }
        if (s_windowHidden)
        {
            Raylib.SetWindowTitle(_options.Title);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            s_windowHidden = false;
            StartupTrace.Mark("window: shown");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(200, 200);
        // The host paces frames itself (see WaitForTurn), so the library's own wait is off.
        Raylib.SetTargetFPS(0);
        _fonts.Wait();
        StartupTrace.Mark("host: fonts prepared");
        _text = TextRenderer.Create(_fonts);
        StartupTrace.Mark("host: text ready");
        _renderer = new Renderer(_pictures, _text);
        _previousMeasurer = TextMetrics.Measurer;
        TextMetrics.Measurer = _text.Measure;
        _audio = RaylibAudioBackend.Open(_synths, _options.Audio);
        World.Audio = _audio;
        StartupTrace.Mark("host: audio open");
        World.SceneManager.SettleProgress = SettleProgress;
        World.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        EnsureTarget();
        _runStart = Raylib.GetTime();
    }

    /// <summary>
    /// A window asked larger than the screen is shrunk to fit it, keeping its shape (a window far beyond the screen
    /// only costs frame time). Unknown screen sizes (0) leave the size alone.
    /// </summary>
    public static (int Width, int Height) FitToScreen(int width, int height, int screenWidth, int screenHeight)
    {
        var fit = FitToScreen(width, height, screenWidth, screenHeight, out var note);
        if (note != null) Log.Info(note);
        return fit;
    }

    private static (int Width, int Height) FitToScreen(int width, int height, int screenWidth, int screenHeight, out string note)
    {
        note = null;
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return (width, height);
        double scale = Math.Min((double)screenWidth / width, (double)screenHeight / height);
        int w = Math.Max(64, (int)Math.Floor(width * scale)), h = Math.Max(64, (int)Math.Floor(height * scale));
        note = $"Window {width}x{height} is larger than the screen {screenWidth}x{screenHeight}; opened at {w}x{h}";
        return (w, h);
    }

    /// <summary>Keeps the off-screen target at the window's size; true when it was made afresh.</summary>
    private bool EnsureTarget()
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return false;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
        return true;
    }

    private volatile bool _closeAsked;

    /// <summary>Asks the frame loop to end as if the window were closed; may be called from any thread.</summary>
    public void RequestClose() => _closeAsked = true;

    /// <summary>Seconds since the window opened (wall clock).</summary>
    public double Uptime => IsOpen ? Raylib.GetTime() - _runStart : 0;

    /// <summary>
    /// One frame: wait for its turn, input, step, and, when anything on screen changed, compose and show it.
    /// An unchanged frame is not composed again; the window keeps showing the last one. False once the
    /// window was asked to close.
    /// </summary>
    public bool Frame()
    {
        if (!IsOpen) throw new InvalidOperationException("Open the host first");
        WaitForTurn();
        long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_closeAsked || Raylib.WindowShouldClose()) return false;
        if (EnsureTarget()) _gate.Invalidate();
        World.SetScreenSize(_target.Texture.Width, _target.Texture.Height);
        ReadInput();
        double now = _clock.Elapsed.TotalSeconds;
        float dt = FramesDrawn == 0 ? 0f : Math.Clamp((float)(now - _lastStep), 0f, _options.MaxFrameTime);
        _lastStep = now;
        if (FramesDrawn < 2) StartupTrace.Mark($"frame {FramesDrawn + 1}: input read");
        World.Step(dt);
        if (FramesDrawn < 2) StartupTrace.Mark($"frame {FramesDrawn + 1}: stepped");
        _audio.Update();
        var list = World.BuildDrawList();
        _pictures.SetScene(World.SceneManager.ActiveScene.Name);
        if (FramesDrawn < 2) StartupTrace.Mark($"frame {FramesDrawn + 1}: draw list built");
        bool compose = _options.ComposeEveryFrame || _gate.NeedsCompose(World, list);
        if (compose)
        {
            // While a scene load settles, its overlay covers the scene: missing pictures are not waited for.
            _renderer.Draw(World, list, _target, _gate.Signature, deferPictures: World.SceneManager.IsLoading);
            // A picture still being painted shows up later: compose again once it has arrived.
            if (_renderer.Incomplete) _gate.Invalidate(); else _gate.Composed();
            FramesComposed++;
        }
        else _pictures.UploadReady();
        // A window can lose its contents behind the scenes (uncovered, restored): show the frame again now and then.
        if (FramesDrawn < 2) StartupTrace.Mark($"frame {FramesDrawn + 1}: composed");
        if (compose || now - _lastShown > RepresentSeconds)
        {
            Show();
            if (FramesDrawn < 2) StartupTrace.Mark($"frame {FramesDrawn + 1}: shown");
            _lastShown = now;
        }
        else
        {
            Raylib.PollInputEvents();
            ReadInput();
        }
        _pictures.EndFrame();
        FramesDrawn++;
        NoteShown();
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        if (FramesDrawn > 1 && ms > LongFrameMs && now < StartUpSeconds) Log.Info($"Long frame during start-up: {ms:0} ms (frame {FramesDrawn})");
        return true;
    }

    private const double RepresentSeconds = 0.5;
    // Frames of the first seconds that take longer than this are logged (the start-up benchmark reads them).
    private const double LongFrameMs = 50, StartUpSeconds = 10;

    // The work left for a freshly loaded scene: the pictures its last composed frame had to go without.
    private float SettleProgress()
    {
        if (_renderer.PicturesNeeded == 0) return _renderer.Incomplete ? 0f : 1f;
        return 1f - (float)_renderer.PicturesMissing / _renderer.PicturesNeeded;
    }

    private void Show()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        int w = _target.Texture.Width, h = _target.Texture.Height;
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        // Ending the frame also polls input; it is read at once so no press or release is lost to the next poll.
        Raylib.EndDrawing();
        ReadInput();
    }

    /// <summary>Frames per second while the window has the focus and while it has not (or is minimised).</summary>
    public int CurrentRate => _options.TargetFps <= 0 ? 0 : Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused() ? Math.Min(_options.TargetFps, _options.BackgroundFps) : _options.TargetFps;

    /// <summary>
    /// Sleeps until this frame is due. Without the focus the rate drops, but input is still looked at every few
    /// milliseconds and any of it ends the wait at once, so a click is answered in the frame it arrives.
    /// </summary>
    private void WaitForTurn()
    {
        int rate = CurrentRate;
        if (rate != _lastRate && FramesDrawn > 0)
        {
            // Each change says what the stretch before it really ran at, so a rate can be checked from outside.
            double at = _clock.Elapsed.TotalSeconds, span = at - _rateSince;
            string before = _lastRate == 0 ? "" : FormattableString.Invariant($" ({FramesDrawn - _rateFrames} frames in {span:0.00} s before)");
            Log.Info(rate < _options.TargetFps ? $"Window in the background: {rate} frames per second{before}" : $"Window in front: {rate} frames per second{before}");
            _lastRate = rate;
            _rateSince = at;
            _rateFrames = FramesDrawn;
        }
        if (rate <= 0 || FramesDrawn == 0) { _nextFrame = _clock.Elapsed.TotalSeconds; return; }
        double period = 1.0 / rate;
        _nextFrame += period;
        double now = _clock.Elapsed.TotalSeconds;
        // Late (a long frame, a stall): start counting afresh rather than rush to catch up.
        if (_nextFrame < now - period) _nextFrame = now;
        bool slow = rate < _options.TargetFps;
        while (true)
        {
            double left = _nextFrame - _clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (!slow)
            {
                // Sleep for most of the wait; the last fraction of a millisecond is yielded away.
                if (left > 0.0015) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
                else Thread.Yield();
                continue;
            }
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, InputPollSeconds)));
            Raylib.PollInputEvents();
            ReadInput();
            if (_inputSeen) { _nextFrame = _clock.Elapsed.TotalSeconds; return; }
        }
    }

    private const double InputPollSeconds = 0.008;

    // Start-up milestones in the log (the start-up benchmark reads them).
    private void NoteShown()
    {
        if (FramesDrawn == 1)
        {
            Log.Info("First frame shown");
            StartupTrace.Flush();
            FirstFrameShown?.Invoke();
        }
        var scene = World.SceneManager.ActiveScene;
        if (ReferenceEquals(scene, _shownScene)) return;
        _shownScene = scene;
        Log.Info($"First frame of scene {scene.Name} shown");
        StartupTrace.Flush();
    }

    /// <summary>Draws the world's current state into the off-screen target without stepping it.</summary>
    public void Draw()
    {
        var list = World.BuildDrawList();
        _gate.NeedsCompose(World, list);
        _renderer.Draw(World, list, _target, _gate.Signature);
        if (_renderer.Incomplete) _gate.Invalidate(); else _gate.Composed();
        FramesComposed++;
    }

    /// <summary>Runs frames until the window closes or <paramref name="seconds"/> of wall-clock time have passed.</summary>
    public void Run(double seconds = double.PositiveInfinity)
    {
        double end = Raylib.GetTime() + seconds;
        while (Raylib.GetTime() < end && Frame()) { }
    }

    private void ReadInput()
    {
        var input = World.Input;
        var pos = Raylib.GetMousePosition();
        bool press = Raylib.IsMouseButtonPressed(MouseButton.Left), release = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (press) input.PressPointer(pos);
        if (release) input.ReleasePointer(pos);
        else input.SetPointer(pos);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);
        _inputSeen = press || release || wheel != 0 || pos != _lastMouse;
        _lastMouse = pos;
        foreach (var (key, window) in _keys)
        {
            bool down = false, pressed = false, repeat = false;
            foreach (var k in window)
            {
                down |= Raylib.IsKeyDown(k);
                pressed |= Raylib.IsKeyPressed(k);
                repeat |= Raylib.IsKeyPressedRepeat(k);
            }
            bool held = input.GetKey(key);
            _inputSeen |= pressed || down != held;
            if (pressed)
            {
                // A fresh press; a tap shorter than a frame is pressed and released in the same frame.
                if (held) input.KeyUp(key);
                input.KeyDown(key);
                held = true;
            }
            else if (down && !held) { input.KeyDown(key); held = true; }
            else if (repeat && held && key == Key.Backspace) { input.KeyUp(key); input.KeyDown(key); }
            if (!down && held) input.KeyUp(key);
        }
        if (input.Control && input.GetKeyDown(Key.V))
        {
            // A text field takes the clipboard; it filters and bounds what arrives.
            string clip = null;
            try { clip = Raylib.GetClipboardText_(); } catch (Exception e) when (e is ArgumentException or NullReferenceException) { }
            if (!string.IsNullOrEmpty(clip)) input.Paste(clip.Length > 4096 ? clip[..4096] : clip);
        }
        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            _inputSeen = true;
            if (c < 0x10000) input.Type((char)c);
            else foreach (var ch in char.ConvertFromUtf32(c)) input.Type(ch);
        }
    }

    /// <summary>Writes the last drawn frame as a PNG at <paramref name="path"/>.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!IsOpen) return false;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref img);
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (!ok) Log.Error($"Could not write the screenshot {full}");
        return ok;
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        Log.Info($"Window: {FramesDrawn} frames run, {FramesComposed} composed, {_renderer?.BlursComputed ?? 0} backdrop blurs");
        IsOpen = false;
        if (ReferenceEquals(World.Audio, _audio)) World.Audio = new NullAudioBackend();
        World.SceneManager.SettleProgress = null;
        TextMetrics.Measurer = _previousMeasurer ?? TextMetrics.Estimate;
        _audio?.Dispose();
        _renderer?.Dispose();
        _pictures?.Dispose();
        _text?.Dispose();
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        Raylib.CloseWindow();
        s_windowOpen = s_windowHidden = false;
    }
}
