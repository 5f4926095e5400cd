namespace Beatpath.Play;

/// <summary>
/// A world's run without a window: a headless engine on its manual clock, the game's state as at start-up, the
/// run set up through its real set-up, frames stepped at 60 Hz, and a finger that presses, slides and lifts.
/// Tests, the content tool and the benchmarks drive runs through it and read the run's state on
/// <see cref="GameManager"/> and <see cref="Ball"/>.
/// </summary>
public sealed class RunHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string m_dataFolder;

    /// <param name="contentRoot">The content folder; the repository's own when none is given.</param>
    /// <remarks>The run stores its preferences in a temporary folder of its own, removed again at the end, and the
    /// process is given a data folder of its own (<see cref="AppPaths.UseTemporaryDataFolder"/>) to come back to, so
    /// nothing a harness run does, nor what the process does after it, reaches the player's own stored progress.</remarks>
    public RunHarness(string? contentRoot = null)
    {
        m_dataFolder = UseScratchPreferences();
        try
        {
            Host = new HeadlessHost();
            Finger = new Finger(Host.Input);
            m_step = Host.Step;
            Prepare(contentRoot);
        }
        catch
        {
            ReleaseScratchPreferences(m_dataFolder);
            throw;
        }
    }

    /// <summary>
    /// The same run drawn in a window: the finger is scripted in place of the mouse, and each step is a frame of
    /// the window with 1/60 s of time, so that the run goes the same way however long a frame takes to draw.
    /// </summary>
    public RunHarness(DesktopHost window, string? contentRoot = null)
    {
        m_dataFolder = UseScratchPreferences();
        try
        {
            var input = new ScriptedInput();
            EngineLoop.InputSource = input;
            Finger = new Finger(input);
            m_step = window.Step;
            Prepare(contentRoot);
        }
        catch
        {
            ReleaseScratchPreferences(m_dataFolder);
            throw;
        }
    }

    private static string UseScratchPreferences()
    {
        AppPaths.UseTemporaryDataFolder();
        string folder = Path.Combine(Path.GetTempPath(), "beatpath-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppPaths.PersistentDataPath = folder;
        Preferences.UseStore(new PreferencesStore(Path.Combine(folder, Preferences.FileName)));
        return folder;
    }

    /// <summary>The process's own data folder and its store again (opened when next used); the run's folder removed.</summary>
    private static void ReleaseScratchPreferences(string folder)
    {
        AppPaths.PersistentDataPath = null!;
        Preferences.UseStore(null!);
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static void Prepare(string? contentRoot)
    {
        if (contentRoot != null) Resources.ContentRoot = contentRoot;
        DirectRunEntry.ResetGame();
        WorldTemplates.Register();
    }

    /// <summary>The headless host the run steps; none when the run is drawn in a window.</summary>
    public HeadlessHost? Host { get; }

    private readonly Action<float> m_step;

    /// <summary>The run component of the last set-up.</summary>
    public GameManager? Run { get; private set; }

    /// <summary>The screen's width in pixels: the finger's x runs from 0 to this.</summary>
    public float ScreenWidth => Screen.Width;

    /// <summary>Frames stepped since the set-up.</summary>
    public int Frames { get; private set; }

    /// <summary>Sets the world's run up (one frame); false, with <see cref="GameManager.SetUpFailure"/> saying why, when it could not be.</summary>
    public bool SetUp(int world)
    {
        Run = DirectRunEntry.Enter(world);
        Frames = 0;
        Step();
        return !GameManager.SetUpFailed && GameManager.isInitialized;
    }

    /// <summary>Steps frames of 1/60 s of real time (the game's clock runs at its time scale).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            m_step(FrameTime);
            Frames++;
            // a press lasts one frame as "began"; the next frames the finger is held
        }
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/>; true when it held.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>The finger on the headless screen.</summary>
    public Finger Finger { get; }

    public void Down(float x) => Finger.Down(x);

    public void MoveTo(float x) => Finger.MoveTo(x);

    public void Up() => Finger.Up();

    public bool FingerDown => Finger.IsDown;

    /// <summary>A tap: down for one frame, then up for one.</summary>
    public void Tap(float x)
    {
        Down(x);
        Step();
        Up();
        Step();
    }

    /// <summary>The finger x that the steering maps to the given lateral target right now.</summary>
    public static float FingerFor(float target) => Finger.For(target);

    public void Dispose()
    {
        Up();
        DirectRunEntry.ResetGame();
        Run = null;
        ReleaseScratchPreferences(m_dataFolder);
    }
}

/// <summary>A finger on the screen, made of scripted input: it presses, slides and lifts.</summary>
public sealed class Finger
{
    private readonly ScriptedInput m_input;

    public Finger(ScriptedInput input) => m_input = input;

    public bool IsDown { get; private set; }

    /// <summary>The finger goes down at x (pixels from the left).</summary>
    public void Down(float x)
    {
        m_input.PointerPosition = new Vector2(x, Screen.Height * 0.5f);
        m_input.PointerDown = true;
        IsDown = true;
    }

    /// <summary>The finger, held, is at x now (it goes down there when it was up).</summary>
    public void MoveTo(float x)
    {
        if (!IsDown) Down(x);
        m_input.PointerPosition = new Vector2(x, m_input.PointerPosition.y);
    }

    public void Up()
    {
        m_input.PointerDown = false;
        IsDown = false;
    }

    /// <summary>
    /// The finger x that the steering maps to the given lateral target right now (its anchor and sensitivity as
    /// they stand), mirrored steering included.
    /// </summary>
    public static float For(float target)
    {
        float w = GameInput.screenWidth;
        float fraction = ((target / 5f * 2f - 1f) / (GameInput.sensitivity + 1f) + 1f) * 0.5f;
        float p = fraction * w + GameInput.inputOffset;
        return GameInput.m_IsReverse ? w - p : p;
    }
}
