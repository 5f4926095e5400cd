namespace Beatpath.Engine;

/// <summary>
/// Runs the engine without a window on a manual clock: tests, simulations and benchmarks step
/// frames by hand. Creating one resets the engine to start-up. Sounds go to a
/// <see cref="RecordingAudioSink"/> (<see cref="Audio.Recording"/>), which keeps time with the frames.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(int screenWidth = EngineInfo.DesignWidth, int screenHeight = EngineInfo.DesignHeight)
    {
        EngineLoop.Reset();
        FileSizeLimit.IgnoreSignal();
        Screen.Width = screenWidth;
        Screen.Height = screenHeight;
        Input = new ScriptedInput();
        EngineLoop.InputSource = Input;
        Resources.AddProvider(PngTextureProvider.Instance); // pixels only: nothing is uploaded without a window
        Resources.AddProvider(ClipResourceProvider.Instance);
        Resources.AddProvider(AudioResourceProvider.Instance);
        // Sounds go to the recording sink that the reset put in place: Audio.Recording.
    }

    /// <summary>The input the next frames will see.</summary>
    public ScriptedInput Input { get; }

    /// <summary>Runs one frame in which <paramref name="realDelta"/> seconds passed.</summary>
    public void Step(float realDelta = DefaultFrameTime)
    {
        Time.StepFrame(realDelta);
        EngineLoop.RunFrame();
        if (Screenshot.PendingCount > 0) Screenshot.DiscardPending("the headless host has no window");
    }

    public void StepFrames(int frames, float realDelta = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++) Step(realDelta);
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames; true if it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 10000, float realDelta = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step(realDelta);
        }
        return done();
    }
}
