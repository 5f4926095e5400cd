using Beatpath.Balls;
using Beatpath.Engine;
using Beatpath.Game;
using Beatpath.Play;

namespace Beatpath.Bench;

/// <summary>
/// A run of world 1 on the headless host: one whole frame in the steady state (steering input, the ball's step,
/// the current tile, collisions, the tile animation, the row display), and how many seconds of play the headless
/// run gets through per second of wall time with the steering bot playing the world to its end.
/// </summary>
public static class RunFrameBench
{
    [BenchCase("run-frame")]
    public static void RunFrame()
    {
        using var run = new RunHarness();
        var Frame = SteadyRun(run);
        Measure.Run("run frame of world 1 (steady state)", 3000, Frame, warmup: 200);
        Console.WriteLine($"  the ball on row {GameManager.BallRowNum}, {GameManager.theBall?.state}");

        // where the bytes go: frames in which the ball reaches a new row (the row 25 ahead is shown, segments are
        // built and dropped) against the others (which include pickups being collected), up to the world's ending
        // (the run's end is no steady state: it reports the level's completion and saves the result)
        long rowBytes = 0, otherBytes = 0;
        int rowFrames = 0, otherFrames = 0, zeroFrames = 0, measured = 0;
        for (int i = 0; i < 3000; i++)
        {
            if (GameManager.theBall is not { isEnding: false } || GameManager.GameOver) break;
            measured++;
            int row = GameManager.BallRowNum;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GameManager.BallRowNum != row)
            {
                rowBytes += bytes;
                rowFrames++;
            }
            else
            {
                otherBytes += bytes;
                otherFrames++;
            }
            if (bytes == 0) zeroFrames++;
        }
        Console.WriteLine($"  frames reaching a new row: {rowFrames}, {rowBytes / (double)Math.Max(1, rowFrames):F1} B each; other frames: {otherFrames}, " +
            $"{otherBytes / (double)Math.Max(1, otherFrames):F1} B each; frames allocating nothing: {zeroFrames} of {measured}" +
            (measured < 3000 ? "; then the world's ending began" : ""));
    }

    /// <summary>
    /// The same frame with a ball kind that carries its passive shield, the shield triggered and protecting: the
    /// kind's roll, lean and particles, the prop's step and its report to the kind every frame.
    /// </summary>
    [BenchCase("run-frame-kind")]
    public static void RunFrameWithKind()
    {
        using var run = new RunHarness();
        Beatpath.Storage.EncodeConfig.SetConfigUnecode(Beatpath.Storage.EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)BallManager.BallType.NanguaBall).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var props = PropManager.Instance;
        var Frame = SteadyRun(run, () =>
        {
            props.AddProp<PropPassiveShield>(1e9f);
            props.SwitchPropState(PropNames.PropPassiveShield, PropState.Using);
            props.SwitchPropState(PropNames.PropPassiveShield, PropState.TriggerEnter);
        });
        Measure.Run("run frame, ball kind with its shield on", 3000, Frame, warmup: 200);
        var (zero, sameRow) = QuietFrames(Frame, 3000);
        Console.WriteLine($"  {GameManager.theBall?.m_ballBase?.GetType().Name}, shield {props.GetProp(PropNames.PropPassiveShield)?.m_state}; of 3000 frames {sameRow} stay on the ball's row, {zero} of them allocating nothing");
    }

    /// <summary>
    /// The same frame in worlds 1, 2, 17 and 52: bytes per frame over 1500 frames, how many frames allocated, and the
    /// fewest bytes of any half second (the frames of a round with no gem picked up and no checkpoint passed).
    /// </summary>
    [BenchCase("run-frame-worlds")]
    public static void RunFrameWorlds()
    {
        foreach (int world in new[] { 1, 2, 17, 52 })
        {
            using var run = new RunHarness();
            var Frame = SteadyRun(run, world: world);
            long total = 0, fewest = long.MaxValue, round = 0;
            int allocating = 0;
            for (int i = 1; i <= 1500; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                total += bytes;
                round += bytes;
                if (bytes != 0) allocating++;
                if (i % 30 != 0) continue;
                fewest = Math.Min(fewest, round);
                round = 0;
            }
            Console.WriteLine($"{$"run frame of world {world}",-40} {total / 1500.0,8:F1} B/frame, {allocating} of 1500 frames allocating, " +
                $"fewest bytes of a half second {fewest}; ball on row {GameManager.BallRowNum}, {GameManager.theBall?.state}");
        }
    }

    /// <summary>Of the given number of frames, those that stay on the ball's row, and of these the ones that allocate nothing.</summary>
    internal static (int quiet, int sameRow) QuietFrames(Action frame, int frames)
    {
        int zero = 0, sameRow = 0;
        for (int i = 0; i < frames; i++)
        {
            int row = GameManager.BallRowNum;
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            if (GameManager.BallRowNum != row) continue;
            sameRow++;
            if (GC.GetAllocatedBytesForCurrentThread() == before) zero++;
        }
        return (zero, sameRow);
    }

    /// <summary>
    /// The same frame with each of the character kinds: the floating creature hovering with its float triggered
    /// (its clips, its smoke, the prop's step and its report every frame), the bean eater walking in a
    /// bean-eating run (eating the world's dangers), and the snowball rolling. The floating creature is the kind with the most clips and effects.
    /// </summary>
    [BenchCase("run-frame-character-kinds")]
    public static void RunFrameWithCharacterKinds()
    {
        CharacterKind(BallManager.BallType.FloatBall, props =>
        {
            props.SwitchPropState(PropNames.PropPassiveFloating, PropState.Using);
            props.SwitchPropState(PropNames.PropPassiveFloating, PropState.TriggerEnter);
            // the float goes on and on: the frame is measured hovering
            var prop = props.GetProp(PropNames.PropPassiveFloating);
            if (prop != null) prop.m_duration = 1e9f;
        });
        CharacterKind(BallManager.BallType.chido, null);
        CharacterKind(BallManager.BallType.SnowBall, null);
        // the plain ball on the same frames, for comparison: the frames that allocate are the run's, not the kinds'
        CharacterKind(BallManager.BallType.DefaultBall, null);
    }

    private static void CharacterKind(BallManager.BallType kind, Action<PropManager>? started)
    {
        using var run = new RunHarness();
        Beatpath.Storage.EncodeConfig.SetConfigUnecode(Beatpath.Storage.EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var props = PropManager.Instance;
        var Frame = SteadyRun(run, started == null ? null : () => started(props));
        // world 1 ends after about 6000 frames: both measures are taken while the ball still rolls
        Measure.Run($"run frame, {kind}", 1500, Frame, warmup: 100);
        var measuredIn = GameManager.theBall?.state;
        int zero = 0;
        long sameRowBytes = 0;
        int sameRowFrames = 0;
        for (int i = 0; i < 1500; i++)
        {
            int row = GameManager.BallRowNum;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GameManager.BallRowNum != row) continue;
            sameRowFrames++;
            sameRowBytes += bytes;
            if (bytes == 0) zero++;
        }
        Console.WriteLine($"  {GameManager.theBall?.m_ballBase?.GetType().Name}, {measuredIn} then {GameManager.theBall?.state}; frames on the same row: {sameRowFrames}, " +
            $"{sameRowBytes / (double)Math.Max(1, sameRowFrames):F1} B each, {zero} allocating nothing");
    }

    /// <summary>The world set up, the ball made undying and started by a finger held at the middle; answers the screen's width.</summary>
    internal static float StartRolling(RunHarness run, int world)
    {
        if (!run.SetUp(world)) throw new InvalidOperationException(GameManager.SetUpFailure);
        GameManager.Not_Death = true;
        run.Step(40);
        float w = run.ScreenWidth;
        run.Down(w * 0.5f);
        run.Step();
        return w;
    }

    /// <summary>
    /// The world (1 unless given) set up and rolling (the ball cannot die: the frame is measured rolling on and on), with a finger
    /// sliding to and fro; <paramref name="started"/> runs once the ball rolls. Answers one frame, after 600 of them.
    /// </summary>
    internal static Action SteadyRun(RunHarness run, Action? started = null, int world = 1)
    {
        float w = StartRolling(run, world);
        started?.Invoke();
        int frame = 0;
        void Frame()
        {
            frame++;
            run.MoveTo(w * (0.5f + 0.15f * MathF.Sin(frame * 0.05f)));
            run.Step();
        }
        for (int i = 0; i < 600; i++) Frame();
        return Frame;
    }

    [BenchCase("run-play-rate")]
    public static void PlayRate()
    {
        // warm-up plays first (the code's first runs are compiled as they go), then the measured one
        for (int i = 0; i < 3; i++) AutoPlay.Play(1, null);
        var report = AutoPlay.Play(1, null);
        if (!report.Finished) throw new InvalidOperationException(report.Line());
        double perFrame = report.SteadyFrames > 0 ? report.SteadyBytes / (double)report.SteadyFrames : 0;
        Console.WriteLine($"{"world 1 played to its end by the bot",-40} {report.Seconds,8:F1} s of the player's time in " +
            $"{report.WallSeconds:F2} s: {report.Rate,8:F0} player seconds per second");
        Console.WriteLine($"  after the first {AutoPlay.WarmUpFrames} frames: {perFrame:F1} B per frame, {report.SteadyAllocatingFrames} of {report.SteadyFrames} frames allocating");
    }
}
