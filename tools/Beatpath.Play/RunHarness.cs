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

    private bool m_down;

    /// <param name="contentRoot">The content folder; the repository's own when none is given.</param>
    public RunHarness(string? contentRoot = null)
    {
        Host = new HeadlessHost();
        if (contentRoot != null) Resources.ContentRoot = contentRoot;
        DirectRunEntry.ResetGame();
        WorldTemplates.Register();
    }

    public HeadlessHost Host { get; }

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
            Host.Step(FrameTime);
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

    /// <summary>The finger goes down at x (pixels from the left).</summary>
    public void Down(float x)
    {
        Host.Input.PointerPosition = new Vector2(x, Screen.Height * 0.5f);
        Host.Input.PointerDown = true;
        m_down = true;
    }

    /// <summary>The finger, held, is at x now.</summary>
    public void MoveTo(float x)
    {
        if (!m_down) Down(x);
        Host.Input.PointerPosition = new Vector2(x, Host.Input.PointerPosition.y);
    }

    /// <summary>The finger lifts.</summary>
    public void Up()
    {
        Host.Input.PointerDown = false;
        m_down = false;
    }

    public bool FingerDown => m_down;

    /// <summary>A tap: down for one frame, then up for one.</summary>
    public void Tap(float x)
    {
        Down(x);
        Step();
        Up();
        Step();
    }

    /// <summary>
    /// The finger x that the steering maps to the given lateral target right now (its anchor and sensitivity as
    /// they stand), mirrored steering included.
    /// </summary>
    public static float FingerFor(float target)
    {
        float w = GameInput.screenWidth;
        float fraction = ((target / 5f * 2f - 1f) / (GameInput.sensitivity + 1f) + 1f) * 0.5f;
        float p = fraction * w + GameInput.inputOffset;
        return GameInput.m_IsReverse ? w - p : p;
    }

    public void Dispose()
    {
        Up();
        DirectRunEntry.ResetGame();
        Run = null;
    }
}
