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
        if (!run.SetUp(1)) throw new InvalidOperationException(GameManager.SetUpFailure);
        // the ball cannot die here: the frame is measured rolling on and on, with a finger sliding to and fro
        GameManager.Not_Death = true;
        run.Step(40);
        float w = run.ScreenWidth;
        run.Down(w * 0.5f);
        run.Step();
        int frame = 0;
        void Frame()
        {
            frame++;
            run.MoveTo(w * (0.5f + 0.15f * MathF.Sin(frame * 0.05f)));
            run.Step();
        }
        for (int i = 0; i < 600; i++) Frame();
        Measure.Run("run frame of world 1 (steady state)", 3000, Frame, warmup: 200);
        Console.WriteLine($"  the ball on row {GameManager.BallRowNum}, {GameManager.theBall?.state}");
    }

    [BenchCase("run-play-rate")]
    public static void PlayRate()
    {
        using var run = new RunHarness();
        if (!run.SetUp(1)) throw new InvalidOperationException(GameManager.SetUpFailure);
        run.Step(40);
        var bot = new SteeringBot(run);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        int start = run.Frames;
        bot.Play(() => run.Step(), 20000);
        sw.Stop();
        int frames = run.Frames - start;
        double play = frames * Time.NormalTimeScale / 60.0;
        Console.WriteLine($"{"world 1 played to its end by the bot",-40} {play,8:F1} s of play in {sw.Elapsed.TotalSeconds:F2} s: {play / sw.Elapsed.TotalSeconds,8:F0} s of play per second ({GameManager.theBall?.state})");
    }
}
