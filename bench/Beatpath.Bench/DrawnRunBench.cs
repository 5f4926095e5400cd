using Beatpath.Engine;
using Beatpath.Game;
using Beatpath.Look;
using Beatpath.Play;
using Beatpath.Storage;
using Beatpath.Tiles;

namespace Beatpath.Bench;

/// <summary>
/// Runs of world 1 and world 52 drawn in the desktop host as a player's (<see cref="DrawnRunComparison"/>): the game
/// against the replay of its own frame and against the fixed bare loop with the same filter passes, in turns in the same
/// window, and the bytes a frame allocates. Then world 1's ball explodes and the frames with its fragments flying are
/// timed against the bare loop the same way. It needs a display (run the harness under xvfb-run without one).
/// </summary>
public static class DrawnRunBench
{
    private const int Width = 576, Height = 1024;
    private const int FramesPerTurn = 40;
    public static readonly int[] Worlds = { 1, 52 };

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
            string data = BenchRun.CaseFolder("drawn-run");
            Directory.CreateDirectory(data);
            AppPaths.PersistentDataPath = data;
            Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
            try
            {
                DrawnRunComparison.Measure(host, Worlds, null, Width, Height, Explode);
            }
            finally
            {
                GameLaunger.ForgetGame();
                Preferences.UseStore(null!);
                AppPaths.PersistentDataPath = null!;
                try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            }
        }
    }

    // the death: the ball explodes into its fragments, the world goes on moving under them
    private static void Explode(RunHarness run)
    {
        var manager = CameraPostEffectManager.Of(GameManager.m_mainCamera);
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
