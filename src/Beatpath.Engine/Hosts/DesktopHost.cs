using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Beatpath.Engine;

/// <summary>How the desktop host opens its window and how long it runs.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; set; } = 450;
    public int Height { get; set; } = 800;
    public string Title { get; set; } = "Beatpath";
    public bool Resizable { get; set; } = true;

    /// <summary>Frames to run before the host stops by itself; negative runs until the window is closed.</summary>
    public int Frames { get; set; } = -1;

    /// <summary>Where to save the picture of the last frame, if anywhere.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Opens the audio device; off ("--no-audio"), sounds go to the recording sink.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>
    /// Above 0: every frame that <see cref="DesktopHost.Step()"/> runs advances the game by this many seconds, whatever
    /// the clock says, so that a drawn test or capture sees the same frames on a loaded machine as on an idle one; and
    /// no frame waits for the target frame rate, as the clock it would keep to is not the game's.
    /// </summary>
    public float FrameSeconds { get; set; }

    /// <summary>Shows the frame-rate counter ("--fps"): the desktop host's answer to the build-configuration question.</summary>
    public bool ShowFrameRate { get; set; }

    /// <summary>
    /// Work run on a thread of its own while the window opens (the opening holds the host's thread for a while), such
    /// as reading what the first frame shows; the host waits for it as soon as the window is open, before it goes on.
    /// It must touch nothing the opening touches (the scene, the input, the drawing). A failure is logged and the
    /// start goes on without it.
    /// </summary>
    public Action? WhileWindowOpens { get; set; }

    /// <summary>
    /// The host's command-line options, bound to <paramref name="o"/>: "--frames N", "--screenshot PATH",
    /// "--size WxH", "--no-audio" and "--fps". The executable adds its own rows to this table.
    /// </summary>
    public static IReadOnlyList<CommandOption> Options(DesktopHostOptions o) => new[]
    {
        new CommandOption("--frames", "N", "run N frames (N above 0), then exit", v =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0) return $"--frames wants a number of frames above 0, not \"{v}\"";
            o.Frames = n;
            return null;
        }),
        new CommandOption("--screenshot", "PATH", "save the last frame as a PNG at PATH (its folder must exist)", v =>
        {
            string full;
            try { full = Path.GetFullPath(v!); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"--screenshot: \"{v}\" is not a file path"; }
            if (Directory.Exists(full)) return $"--screenshot: \"{v}\" is a folder, not a file";
            string? folder = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return $"--screenshot: the folder of \"{v}\" does not exist";
            o.ScreenshotPath = v;
            return null;
        }),
        new CommandOption("--size", "WxH", "open the window WIDTH by HEIGHT pixels (16 to 8192), as 450x800", v =>
        {
            string[] wh = v!.Split('x');
            if (wh.Length == 2 && int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w >= 16 && h >= 16 && w <= 8192 && h <= 8192)
            {
                o.Width = w;
                o.Height = h;
                return null;
            }
            return $"--size wants WIDTHxHEIGHT, as 450x800, not \"{v}\"";
        }),
        new CommandOption("--no-audio", null, "do not open the sound device", _ =>
        {
            o.Audio = false;
            return null;
        }),
        new CommandOption("--fps", null, "show the frame-rate counter", _ =>
        {
            o.ShowFrameRate = true;
            return null;
        }),
    };
}

/// <summary>
/// Runs the engine in a window through Raylib: a real clock, the audio device (or, when none opens,
/// the recording sink, with one warning for the player), the mouse as the touch, the keys
/// (Escape is the back key, it does not close the window), the screen size each frame, and the
/// drawing of every camera and then the UI hook. One window per process: creating a second host
/// while one is open throws. Creating one resets the engine to start-up, as the headless host does.
/// Build the scene after creating the host, then call <see cref="Run"/>.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private static DesktopHost? s_open;

    /// <summary>How often opening the window is tried before the host gives up.</summary>

    private readonly DesktopHostOptions _options;
    private readonly RaylibRenderer _renderer;
    private readonly Stopwatch _clock = new();
    private readonly Action _finishFrame;
    private readonly RaylibAudioSink? _audio;
    private double _lastFrameStart;
    private int _appliedFrameRate = int.MinValue;
    private bool _focused = true, _minimized;
    private bool _disposed;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        if (s_open != null) throw new InvalidOperationException("DesktopHost: a window is open already; one per process");
        _options = options ?? new DesktopHostOptions();

        if (!DisplayProbe.CanOpenWindow(out string why)) throw new InvalidOperationException("DesktopHost: no window can be opened: " + why);
        EngineLoop.Reset();
        NativeHeap.Configure();
        FileSizeLimit.IgnoreSignal();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(_options.Resizable ? ConfigFlags.ResizableWindow : 0);
        WindowLibraries.BeforeFirstWindow();
        NativeLogs.Install();
        var beside = WorkBeside.Start(_options.WhileWindowOpens);
        // the sound device opens beside the window too: it needs nothing of the window
        RaylibAudioSink? audio = null;
        string noAudio = "no audio device could be opened";
        var audioOpening = _options.Audio ? WorkBeside.Start(() => audio = RaylibAudioSink.TryOpen(out noAudio)) : null;
        try { Raylib.InitWindow(Math.Max(16, _options.Width), Math.Max(16, _options.Height), _options.Title); }
        finally
        {
            DisplayProbe.Release();
            beside?.Finish();
            audioOpening?.Finish();
        }
        if (!Raylib.IsWindowReady())
        {
            audio?.Dispose();
            throw new InvalidOperationException("DesktopHost: the window could not be opened");
        }
        WindowLibraries.AfterFirstWindow();
        s_open = this;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(90, 160);
        RaylibGpu.OpenWindow();
        if (_options.Audio)
        {
            _audio = audio;
            if (_audio != null) Beatpath.Engine.Audio.Sink = _audio;
            else EngineLog.LogWarning($"{noAudio}; the game plays without sound");
        }

        _renderer = new RaylibRenderer();
        _finishFrame = _renderer.FinishFrame;
        EngineLoop.Renderer = _renderer;
        EngineLoop.AfterRender += _finishFrame;
        EngineLoop.InputSource = new RaylibInputSource();
        UI.DebugGui.PainterSource = s_debugPainter;
        Resources.AddProvider(PngTextureProvider.Instance);
        Resources.AddProvider(ClipResourceProvider.Instance);
        Resources.AddProvider(AudioResourceProvider.Instance);
        UpdateScreen();
        _clock.Start();
    }

    private static readonly Func<UI.IUiPainter?> s_debugPainter = UI.RaylibUi.Painter;

    /// <summary>The work of <see cref="DesktopHostOptions.WhileWindowOpens"/> on its thread.</summary>
    private sealed class WorkBeside
    {
        private readonly Action _work;
        private readonly Thread _thread;
        private Exception? _failure;

        private WorkBeside(Action work)
        {
            _work = work;
            _thread = new Thread(Run) { IsBackground = true, Name = "while the window opens" };
        }

        public static WorkBeside? Start(Action? work)
        {
            if (work == null) return null;
            var beside = new WorkBeside(work);
            beside._thread.Start();
            return beside;
        }

        private void Run()
        {
            try { _work(); }
            catch (Exception e) { _failure = e; }
        }

        /// <summary>Waits for the work; a failure is logged here, on the host's thread.</summary>
        public void Finish()
        {
            _thread.Join();
            if (_failure != null) EngineLog.LogWarning($"DesktopHost: the work beside the window's opening failed ({_failure.GetType().Name}: {_failure.Message}); the start goes on without it");
        }
    }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Whether the window's close button was pressed.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// Runs frames until the window is closed or the options' frame count is reached; with a
    /// screenshot path the last frame's picture is saved there. False when that picture could not be written.
    /// </summary>
    public bool Run()
    {
        int frames = _options.Frames;
        string? shot = _options.ScreenshotPath;
        string? wanted = shot == null ? null : Path.GetFullPath(shot);
        bool written = false;
        void OnWritten(string path) => written |= path == wanted;
        Screenshot.Written += OnWritten;
        try
        {
            while (!CloseRequested && !Application.QuitRequested && (frames < 0 || FramesRun < frames))
            {
                if (shot != null && frames > 0 && FramesRun == frames - 1) { Screenshot.Capture(shot); shot = null; }
                Step();
            }
            if (shot != null)
            {
                // Closed before the last frame: the picture of one more frame.
                Screenshot.Capture(shot);
                Step();
            }
        }
        finally
        {
            Screenshot.Written -= OnWritten;
        }
        return wanted == null || written;
    }

    /// <summary>Runs one frame with the time measured since the last one.</summary>
    public void Step()
    {
        if (_options.FrameSeconds > 0f)
        {
            Step(_options.FrameSeconds);
            return;
        }
        double now = _clock.Elapsed.TotalSeconds;
        int fps = Time.TargetFrameRate;
        float delta = FramesRun == 0 ? 1f / (fps > 0 ? fps : 60) : (float)(now - _lastFrameStart);
        _lastFrameStart = now;
        Step(delta);
    }

    /// <summary>
    /// Runs one frame in which <paramref name="realDelta"/> seconds passed, whatever the clock says: a drawn
    /// benchmark or capture that must see the same frames on every machine steps the game's time by hand.
    /// </summary>
    public void Step(float realDelta)
    {
        int fps = _options.FrameSeconds > 0f ? 0 : Time.TargetFrameRate;
        if (fps != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(PacedRate(fps, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
            _appliedFrameRate = fps;
        }
        UpdateScreen();
        SendWindowEvents();
        Time.StepFrame(realDelta);
        EngineLoop.RunFrame();
        FramesRun++;
        if (FramesRun == 1) StartTimes.Mark(StartTimes.FirstFrame);
    }

    /// <summary>
    /// The rate the window is paced at for a target frame rate: a target above the display's refresh rate is
    /// held to it, as a phone's display holds it; no target (0 or less) is no cap; an unknown refresh rate (0)
    /// leaves the target as it is.
    /// </summary>
    internal static int PacedRate(int target, int refreshRate)
    {
        if (target <= 0) return 0;
        return refreshRate > 0 && target > refreshRate ? refreshRate : target;
    }

    private void UpdateScreen()
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    private void SendWindowEvents()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            if (!focused) Input.CancelTouch();
            EngineLoop.SendApplicationFocus(focused);
        }
        bool minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            EngineLoop.SendApplicationPause(minimized);
        }
    }

    /// <summary>Tells the scene the application quits, then closes the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { EngineLoop.SendApplicationQuit(); }
        finally
        {
            EngineLoop.AfterRender -= _finishFrame;
            if (ReferenceEquals(EngineLoop.Renderer, _renderer)) EngineLoop.Renderer = null;
            if (EngineLoop.InputSource is RaylibInputSource) EngineLoop.InputSource = null;
            if (UI.DebugGui.PainterSource == s_debugPainter) UI.DebugGui.PainterSource = null;
            Screenshot.DiscardPending("the window closed");
            _renderer.Dispose();
            if (_audio != null)
            {
                if (ReferenceEquals(Beatpath.Engine.Audio.Sink, _audio)) Beatpath.Engine.Audio.Sink = new RecordingAudioSink();
                _audio.Dispose();
            }
            RaylibGpu.CloseWindow();
            Raylib.CloseWindow();
            s_open = null;
        }
    }
}
