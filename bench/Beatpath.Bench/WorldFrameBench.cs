using System.Diagnostics;
using Beatpath.ContentTool;
using Beatpath.ContentTool.Worlds;
using Beatpath.Engine;
using Beatpath.Level;
using Color = Beatpath.Engine.Color;

namespace Beatpath.Bench;

/// <summary>
/// A built world as a run plays it. Drawn: world 1 and a late world set up from the content files in the desktop
/// host, a row position moving along the course at the world's velocity (the row display, the tile display and
/// the tile animation as the rows come), a camera behind and above it; in the same window, in turns with the
/// game's frames, a bare loop of the drawing library drawing as many meshes as the game's frame drew. Both are
/// timed frame by frame; the figures are medians over the repetitions. Headless: whole worlds from their set-up
/// to the end of the closing stretch at 60 frames a second, in seconds of play per second of wall time, and
/// the bytes a frame allocates once the course runs.
/// </summary>
public static class WorldFrameBench
{
    private const int Width = 576, Height = 1024;
    private const int Repetitions = 15, FramesPerTurn = 40;
    private static readonly int[] DrawnWorlds = { 1, 52 };
    private static readonly int[] HeadlessWorlds = { 1, 2, 17, 52 };

    private static string Content => Path.Combine(ContentContext.FindRepositoryRoot() ?? throw new InvalidOperationException("no repository above the working folder"), "content");

    [BenchCase("drawn-world")]
    public static void Drawn()
    {
        DesktopHost host;
        try { host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, Resizable = false, Audio = false }); }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"{"drawn world",-40} skipped: {e.Message}");
            return;
        }
        using (host)
        {
            Time.TargetFrameRate = -1; // as fast as it draws
            foreach (int world in DrawnWorlds) DrawWorld(host, world);
        }
    }

    private static void DrawWorld(DesktopHost host, int world)
    {
        // the game as the desktop builds it, its menu closed and its scene emptied: the course on a bare scene
        using var game = WorldRun.BareGame(Content, host);
        var board = WorldRun.ShowStartingRows(world, Content);
        var driver = new CourseDriver(board);
        var camera = Camera();
        void GameFrame()
        {
            driver.Frame(WorldRun.FrameSeconds);
            Follow(camera, driver.Position);
            host.Step();
        }

        // warm up, and count what a frame of the game draws
        long draws = 0, vertices = 0, switches = 0, visited = 0;
        for (int i = 0; i < 60; i++) GameFrame();
        for (int i = 0; i < 60; i++)
        {
            GameFrame();
            draws += RenderStats.Draws;
            vertices += RenderStats.Vertices;
            switches += RenderStats.MaterialSwitches;
            visited += RenderStats.RenderersVisited;
        }
        int meshes = (int)(draws / 60);
        using var bare = new BareLoop(meshes, Width, Height);
        for (int i = 0; i < 60; i++) bare.Frame();

        var f = SideBySide.Time(GameFrame, () => bare.Frame(), Repetitions, FramesPerTurn);
        Console.WriteLine($"drawn world {world:00} at {Width}x{Height}: game {f.GameMs,6:F2} ms/frame, bare loop {f.BareMs,6:F2} ms/frame, ratio {f.Ratio:F2}x " +
            $"(medians of {Repetitions} turns of {FramesPerTurn} frames each)");
        Console.WriteLine($"  per game frame: {meshes} draws, {vertices / 60} vertices, {switches / 60} material switches, {visited / 60} renderers visited; " +
            $"bare loop: {bare.Draws} draws, {bare.Vertices} vertices, 1 material; ball row {driver.Row}");
    }

    private static Camera Camera()
    {
        RenderSettings.AmbientLight = new Color(0.55f, 0.55f, 0.6f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.12f, 0.14f, 0.24f);
        RenderSettings.FogStartDistance = 18f;
        RenderSettings.FogEndDistance = 40f;
        var camObject = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        var camera = camObject.AddComponent<Camera>();
        camera.BackgroundColor = RenderSettings.FogColor;
        camera.FieldOfView = 60f;
        return camera;
    }

    // behind and above the row position, looking down the course
    private static void Follow(Camera camera, float row)
    {
        camera.Transform.Position = new Vector3(2.5f, row - 4f, -5f);
        camera.Transform.LookAt(new Vector3(2.5f, row + 9f, 0f), new Vector3(0f, 0f, -1f));
    }

    [BenchCase("headless-world")]
    public static void Headless()
    {
        HeadlessWorld(1, report: false); // the first run compiles the code
        foreach (int world in HeadlessWorlds) HeadlessWorld(world);
    }

    private static void HeadlessWorld(int world, bool report = true)
    {
        var clock = Stopwatch.StartNew();
        // the game built headless, its menu closed and its scene emptied: the course on a bare scene
        using var game = WorldRun.BareGame(Content);
        var host = game.Host!;
        var board = WorldRun.ShowStartingRows(world, Content);
        var driver = new CourseDriver(board);
        double setUp = clock.Elapsed.TotalSeconds;
        int frames = 0, steadyFrames = 0, steadyRowFrames = 0;
        long rowBytes = 0, stillBytes = 0, engineBytes = 0;
        while (!driver.Finished)
        {
            // the first ten seconds of play fill the lists the frame keeps; then every byte counts, split into the
            // frames where the position reached a new row (the row display, the segments built), the other frames'
            // tile animation, and the engine's frame
            bool steady = frames >= 600;
            int row = driver.Row;
            long before = GC.GetAllocatedBytesForCurrentThread();
            driver.Frame(WorldRun.FrameSeconds);
            long moved = GC.GetAllocatedBytesForCurrentThread();
            host.Step(WorldRun.FrameSeconds);
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (steady)
            {
                steadyFrames++;
                if (driver.Row != row) { rowBytes += moved - before; steadyRowFrames++; }
                else stillBytes += moved - before;
                engineBytes += after - moved;
            }
            frames++;
        }
        double wall = clock.Elapsed.TotalSeconds;
        double play = frames * WorldRun.FrameSeconds;
        double PerFrame(long bytes) => bytes / (double)Math.Max(1, steadyFrames);
        if (report) Console.WriteLine($"headless world {world:00}: {play,6:F1} s of play in {wall,5:F2} s ({setUp:F2} s set-up): {play / wall,6:F0}x real time, " +
            $"{1e6 * (wall - setUp) / frames,6:F1} us/frame, {PerFrame(rowBytes + stillBytes + engineBytes),6:F1} B/frame after the first 600 frames " +
            $"(rows reached {PerFrame(rowBytes):F1}, {rowBytes / (double)Math.Max(1, steadyRowFrames):F0} B a row; animation {PerFrame(stillBytes):F1}; engine frame {PerFrame(engineBytes):F1}), {driver.Row} rows");
        foreach (var root in Scene.Roots.ToList()) SceneObject.DestroyImmediate(root);
    }
}
