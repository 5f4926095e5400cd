using System.Text;
using Beatpath.Balls;
using Beatpath.Engine;
using Beatpath.Game;
using Beatpath.Level;
using Beatpath.Play;
using Beatpath.Storage;

namespace Beatpath.Bench;

/// <summary>
/// Run frames of the late worlds' movement: a course of world 1 laid with the upper floor's tiles along both
/// edges and a flying-ball tile every 40 rows, so that the upper floor is in view while the ball flies; the frames
/// are measured while the ball is in its flight. Also the cost of a hundred pooled particle effects.
/// </summary>
public static class FlightFrameBench
{
    private const int Rows = 2400;

    private static void LayCourse()
    {
        var travel = new string[Rows];
        for (int i = 0; i < Rows; i++) travel[i] = i < 8 ? "1,1,1,1,1" : i % 40 == 12 ? "586,550,550,550,586" : "586,1,1,1,586";
        travel[Rows - 1] = "182,182,182,182,182";
        if (!LevelCipherSettings.TryGetPair(1, out string key, out string iv)) throw new InvalidOperationException("world 1 has no cipher pair");
        Resources.RegisterText("Buckets/Level1", SystemSafety.StringEncryptByDES(Map(travel), key, iv));
        var end = new string[6];
        Array.Fill(end, "1,1,1,1,1");
        Resources.RegisterText("Buckets/End1", Map(end));
    }

    // the file lists the rows furthest first
    private static string Map(string[] travel)
    {
        var sb = new StringBuilder("[header]\nwidth=5\nheight=" + travel.Length + "\ntilewidth=32\ntileheight=32\n[tilesets]\ntileset=path.png,32,32,0,0\n[layer]\ntype=Path\ndata=\n");
        for (int i = travel.Length - 1; i >= 0; i--) sb.Append(travel[i]).Append(",\n");
        return sb.ToString();
    }

    private static bool Flying(Ball ball) => ball.state is Ball.State.StartFlyBall or Ball.State.FlyBalling or Ball.State.EndFlyBall;

    [BenchCase("flight-frame")]
    public static void FlightFrame()
    {
        // the laid course must not stay registered for the cases that run after this one in the same process
        try { FlightFrames(); }
        finally { Resources.Reset(); }
    }

    private static void FlightFrames()
    {
        using var run = new RunHarness();
        LayCourse();
        if (!run.SetUp(1)) throw new InvalidOperationException(GameManager.SetUpFailure);
        GameManager.Not_Death = true;
        run.Step(40);
        run.Tap(run.ScreenWidth * 0.5f);
        // a finger held still in the middle keeps the ball on the middle lanes
        run.Down(run.ScreenWidth * 0.5f);
        var ball = GameManager.theBall!;
        // warm: several flights
        for (int i = 0; i < 1200; i++) run.Step();

        long bytes = 0;
        int frames = 0, zero = 0;
        double ms = 0;
        var sw = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < 6000 && frames < 3000; i++)
        {
            bool flying = Flying(ball);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            run.Step();
            sw.Stop();
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!flying) continue;
            frames++;
            bytes += b;
            ms += sw.Elapsed.TotalMilliseconds;
            if (b == 0) zero++;
        }
        Console.WriteLine($"{"flight frame, upper floor in view",-40} {ms * 1000.0 / Math.Max(1, frames),12:F2} us/op {bytes / (double)Math.Max(1, frames),12:F1} B/op  ({frames} frames in flight, {zero} allocating nothing)");
        Console.WriteLine($"  the ball on row {GameManager.BallRowNum}, {ball.state}, game over {GameManager.GameOver}");
    }

    [BenchCase("particle-detonate")]
    public static void Detonate()
    {
        // a first pass makes what the process's first run of the world makes once (tables built on first use)
        DetonationPass(detonate: false);
        var (withEffects, detonateUs, detonateBytes) = DetonationPass(detonate: true);
        var (without, _, _) = DetonationPass(detonate: false);
        Console.WriteLine($"{"particle detonation (pools warm)",-40} {detonateUs,12:F2} us/op {detonateBytes,12:F1} B/op  (100 ops)");
        Console.WriteLine($"  100 detonations with 1200 run frames between: {withEffects:F1} B per frame");
        Console.WriteLine($"  the same 1200 run frames without a detonation: {without:F1} B per frame (the effects' own: {withEffects - without:F1})");
    }

    /// <summary>
    /// World 1 run on its own with the ball kept alive: a hundred detonations (or none) with 12 frames after each to
    /// warm the pools, then the same again measured; answers the bytes per frame and the cost of one detonation.
    /// </summary>
    private static (double BytesPerFrame, double DetonateUs, double DetonateBytes) DetonationPass(bool detonate)
    {
        using var run = new RunHarness();
        if (!run.SetUp(1)) throw new InvalidOperationException(GameManager.SetUpFailure);
        GameManager.Not_Death = true;
        run.Step(40);
        run.Tap(run.ScreenWidth * 0.5f);
        for (int i = 0; i < 100; i++)
        {
            if (detonate) ParticleManager.Detonate(i % 2 == 0 ? Pools.PrefabName.Particles_PickupBig : Pools.PrefabName.PortalStart);
            run.Step(12);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        long detonateBytes = 0;
        double detonateUs = 0;
        var one = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < 100; i++)
        {
            if (detonate)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                one.Restart();
                ParticleManager.Detonate(i % 2 == 0 ? Pools.PrefabName.Particles_PickupBig : Pools.PrefabName.PortalStart);
                one.Stop();
                detonateBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                detonateUs += one.Elapsed.TotalMilliseconds * 1000.0;
            }
            run.Step(12);
        }
        return ((GC.GetAllocatedBytesForCurrentThread() - before) / 1200.0, detonateUs / 100, detonateBytes / 100.0);
    }
}
