using Beatpath.Balls;
using Beatpath.Engine;
using Beatpath.Engine.UI;
using Beatpath.Game;
using Beatpath.Play;

namespace Beatpath.Bench;

/// <summary>
/// The per-frame paths of the collect animations, the kind previews and the recharge clock: a run frame while
/// floating texts rise over the ball, one frame of a preview (the turning one and the one playing its clips), and
/// the out-of-balls clock's update.
/// </summary>
public static class CollectAndPreviewBench
{
    [BenchCase("collect-text-frame")]
    public static void CollectTextFrame()
    {
        using var run = new RunHarness();
        if (!run.SetUp(1)) throw new InvalidOperationException(GameManager.SetUpFailure);
        GameManager.Not_Death = true;
        run.Step(40);
        float w = run.ScreenWidth;
        run.Down(w * 0.5f);
        run.Step();
        int frame = 0;
        void Frame()
        {
            // a floating text every twentieth frame: a few rise at any time, as on a row of gems; the finger
            // slides to and fro as in the plain run frame's figure
            if (++frame % 20 == 0) GameManager.ShowScoreFor(1);
            run.MoveTo(w * (0.5f + 0.15f * MathF.Sin(frame * 0.05f)));
            run.Step();
        }
        for (int i = 0; i < 600; i++) Frame();
        Measure.Run("run frame with floating texts rising", 3000, Frame, warmup: 200);
        int zero = 0, startFrames = 0, otherFrames = 0;
        long startBytes = 0, otherBytes = 0;
        for (int i = 0; i < 3000; i++)
        {
            int row = GameManager.BallRowNum;
            bool starts = (frame + 1) % 20 == 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GameManager.BallRowNum != row) continue;
            if (bytes == 0) zero++;
            if (starts) { startFrames++; startBytes += bytes; }
            else { otherFrames++; otherBytes += bytes; }
        }
        Console.WriteLine($"  frames on the same row allocating nothing: {zero}; starting a text: {startFrames}, {startBytes / (double)Math.Max(1, startFrames):F1} B each; " +
            $"others: {otherFrames}, {otherBytes / (double)Math.Max(1, otherFrames):F1} B each");
    }

    [BenchCase("preview-frame")]
    public static void PreviewFrame()
    {
        using var run = new RunHarness();
        var cam = new SceneObject("camera");
        var group = new SceneObject("group");
        group.Transform.SetParent(cam.Transform, false);
        var mono = cam.AddComponent<DisplayBallMono>();
        mono.mGroup = group.Transform;
        foreach (var kind in new[] { BallManager.BallType.Basketball, BallManager.BallType.NanguaBall, BallManager.BallType.MechanicsBall })
        {
            mono.ChangeBall((int)kind);
            run.Step(30);
            Measure.Run($"preview frame: {kind}", 3000, () => run.Step(), warmup: 200);
        }
    }

    [BenchCase("recharge-clock")]
    public static void RechargeClock()
    {
        using var run = new RunHarness();
        var clock = new SceneObject("clock").AddComponent<ClockUtils>();
        clock.clockCounting = new SceneObject("label").AddComponent<Label>();
        clock.clockNeedle = new SceneObject("needle").AddComponent<Sprite>();
        clock.Initialize(100f);
        Measure.Run("out-of-balls clock update", 100000, clock.UpdateClock);
    }
}
