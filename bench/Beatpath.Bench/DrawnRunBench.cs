using Beatpath.Engine;
using Beatpath.Game;
using Beatpath.Look;
using Beatpath.Play;
using Beatpath.Tiles;

namespace Beatpath.Bench;

/// <summary>
/// A run of world 1 drawn in the desktop host: the ball rolling under the follow camera, the steering bot
/// steering, 1/60 s of time a frame; in the same window, in turns with the game's frames, the bare loop drawing
/// as many meshes as the game's frame drew, through as many full-screen passes as the world's camera filter has.
/// Then the ball explodes and the frames with its fragments flying are timed the same way. Also the bytes a rolling frame allocates. It needs a
/// display (run the harness under xvfb-run without one).
/// </summary>
public static class DrawnRunBench
{
    private const int Width = 576, Height = 1024;
    private const int Repetitions = 15, FramesPerTurn = 40;

    [BenchCase("drawn-run")]
    public static void Run()
    {
        DesktopHost host;
        try { host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, Resizable = false, Audio = false }); }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"{"drawn run",-40} skipped: {e.Message}");
            return;
        }
        using (host)
        {
            using var run = new RunHarness(host);
            if (!run.SetUp(1)) throw new InvalidOperationException(GameManager.SetUpFailure);
            Time.TargetFrameRate = -1; // as fast as it draws: after the set-up, which asks for the game's own rate
            // the measurement must not end in a death the bot did not see coming; the bot steers all the same
            GameManager.Not_Death = true;
            run.Step(40);
            var bot = new SteeringBot(run);
            run.Down(run.ScreenWidth * 0.5f);
            run.Step();
            void GameFrame()
            {
                bot.Steer();
                run.Step();
            }

            for (int i = 0; i < 240; i++) GameFrame();
            var (draws, vertices, switches, visited) = Count(GameFrame, 60);
            using var bare = new BareLoop(draws, Width, Height);
            for (int i = 0; i < 60; i++) bare.Frame();

            long before = GC.GetAllocatedBytesForCurrentThread();
            int rowsBefore = GameManager.BallRowNum;
            for (int i = 0; i < 300; i++) GameFrame();
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
            int rows = GameManager.BallRowNum - rowsBefore;

            var manager = CameraPostEffectManager.Of(GameManager.m_mainCamera);
            int passes = manager == null ? 0 : manager.SceneObject.GetComponents<PostEffect>().Count(e => e.IsActiveAndEnabled);
            var filters = CameraPostEffectManager.CurrentThemeSwitches();
            var rolling = SideBySide.Time(GameFrame, () => bare.Frame(passes), Repetitions, FramesPerTurn);
            Console.WriteLine($"drawn run of world 01 at {Width}x{Height}, filter {filters} ({passes} passes): game {rolling.GameMs,6:F2} ms/frame, bare loop + {passes} passes {rolling.BareMs,6:F2} ms/frame, " +
                $"ratio {rolling.Ratio:F2}x (medians of {Repetitions} turns of {FramesPerTurn} frames each), {bytes:F1} B/frame over 300 frames ({rows} rows)");
            Console.WriteLine($"  per game frame: {visited} renderers visited by the cameras' passes, {draws} draws, {vertices} vertices, {switches} material switches; bare loop: {bare.Draws} draws, {bare.Vertices} vertices; " +
                $"ball row {GameManager.BallRowNum}, {GameManager.theBall?.state}");

            // the death: the ball explodes into its fragments, the world goes on moving under them
            GameManager.Not_Death = false;
            GameManager.KillBall(Tile.DangerType.Danger, false);
            int deathFrames = FramesPerTurn * 3;
            void DeadFrame() => run.Step();
            var (deadDraws, deadVertices, _, deadVisited) = Count(DeadFrame, 10);
            int deadPasses = manager == null ? 0 : manager.SceneObject.GetComponents<PostEffect>().Count(e => e.IsActiveAndEnabled);
            using var bareDead = new BareLoop(deadDraws, Width, Height);
            for (int i = 0; i < 10; i++) bareDead.Frame(deadPasses);
            var dead = SideBySide.Time(DeadFrame, () => bareDead.Frame(deadPasses), 3, FramesPerTurn);
            Console.WriteLine($"drawn run, the ball exploded: game {dead.GameMs,6:F2} ms/frame, bare loop + {deadPasses} passes {dead.BareMs,6:F2} ms/frame, ratio {dead.Ratio:F2}x " +
                $"(medians of 3 turns of {FramesPerTurn} frames, {deathFrames + 10} frames after the hit); {deadVisited} renderers visited, {deadDraws} draws, {deadVertices} vertices; {GameManager.theBall?.state}");
            run.Up();
        }
    }

    private static (int Draws, int Vertices, int Switches, int Visited) Count(Action frame, int frames)
    {
        long draws = 0, vertices = 0, switches = 0, visited = 0;
        for (int i = 0; i < frames; i++)
        {
            frame();
            draws += RenderStats.Draws;
            vertices += RenderStats.Vertices;
            switches += RenderStats.MaterialSwitches;
            visited += RenderStats.RenderersVisited;
        }
        return ((int)(draws / frames), (int)(vertices / frames), (int)(switches / frames), (int)(visited / frames));
    }
}
