using System.Diagnostics;
using Beatpath.ContentTool;
using Beatpath.ContentTool.Worlds;
using Beatpath.Engine;
using Beatpath.Level;
using Color = Beatpath.Engine.Color;

namespace Beatpath.Bench;

/// <summary>
/// Worlds as runs play them. Drawn: the runs of world 1 and a late world as a player's, at the low quality (its own
/// filters, or none), against the replay of the game's own frame and the fixed bare loop with the same passes
/// (<see cref="DrawnRunComparison"/>; drawn-run has them at the device's own quality). Headless: whole worlds from
/// their set-up to the end of the closing stretch at 60 frames a second, in seconds of play per second of wall time,
/// and the bytes a frame allocates once the course runs.
/// </summary>
public static class WorldFrameBench
{
    private const int Width = 576, Height = 1024;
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
            string data = BenchRun.CaseFolder("drawn-world");
            Directory.CreateDirectory(data);
            AppPaths.PersistentDataPath = data;
            Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
            try
            {
                DrawnRunComparison.Measure(host, DrawnRunBench.Worlds, Beatpath.Look.DeviceQualityChecker.Quality.Low, Width, Height);
            }
            finally
            {
                Beatpath.Game.GameLaunger.ForgetGame();
                Preferences.UseStore(null!);
                AppPaths.PersistentDataPath = null!;
                try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            }
        }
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
