namespace Beatpath.Engine;

/// <summary>
/// The frame clock. The host (or a test) calls <see cref="StepFrame"/> once per frame with the real
/// time that passed; everything else reads the values below.
/// </summary>
public static class Time
{
    /// <summary>The time scale of normal play.</summary>
    public const float NormalTimeScale = 1.25f;

    private static float s_timeScale = NormalTimeScale;

    /// <summary>The largest unscaled frame time a frame counts (a long stall is not a long step).</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scales game time; 1.25 is normal play, 0 pauses scaled time.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled time of the last frame (capped, then scaled).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real time of the last frame, capped but not scaled.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled frame time smoothed over recent frames.</summary>
    public static float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled time since start-up.</summary>
    public static float TimeSinceStartup { get; private set; }

    /// <summary>Unscaled time since start-up.</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>Real time since start-up (what the clock reported, uncapped).</summary>
    public static float RealtimeSinceStartup { get; private set; }

    /// <summary>Frames stepped since start-up.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>The frame rate the host aims for; -1 for as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Advances the clock by one frame in which <paramref name="realDelta"/> seconds passed.</summary>
    public static void StepFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        RealtimeSinceStartup += realDelta;
        float capped = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        UnscaledTime += capped;
        DeltaTime = capped * s_timeScale;
        TimeSinceStartup += DeltaTime;
        SmoothDeltaTime = FrameCount == 0 || SmoothDeltaTime == DeltaTime
            ? DeltaTime
            : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        FrameCount++;
    }

    /// <summary>Back to start-up: every value zero, the normal time scale. For tests and new runs of a host.</summary>
    public static void Reset()
    {
        s_timeScale = NormalTimeScale;
        MaximumDeltaTime = 1f / 3f;
        DeltaTime = UnscaledDeltaTime = SmoothDeltaTime = 0f;
        TimeSinceStartup = UnscaledTime = RealtimeSinceStartup = 0f;
        FrameCount = 0;
        TargetFrameRate = 60;
    }
}
