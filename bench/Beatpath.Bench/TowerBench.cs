using System.Diagnostics;
using Beatpath.Engine;
using Beatpath.Framework;
using Beatpath.Game;
using Beatpath.Meta;
using Beatpath.Content;
using Beatpath.Storage;

namespace Beatpath.Bench;

/// <summary>
/// The climbing tower on the headless host: opening its screen (milliseconds of wall time and bytes allocated, the
/// first opening apart), and the frames of a tower run with its wall standing, in bytes allocated per frame.
/// </summary>
public static class TowerBench
{
    [BenchCase("tower")]
    public static void OpenAndRun()
    {
        string data = BenchRun.CaseFolder("tower");
        Directory.CreateDirectory(data);
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        try
        {
            GameLaunger.ForgetGame();
            var host = new HeadlessHost();
            LoadingViewModule.trevo = true;
            MenuController.ok = true;
            GameBuilder.Build(new RecordingHostBridge());
            var views = GameLaunger.Views;
            if (!host.RunUntil(() => MenuController.Current is { m_gameType: GameType.Ready } && views.IsOpened(ViewsName.LoginViewModule), 1000))
                throw new InvalidOperationException("the menu did not become ready");

            var (firstMs, firstBytes) = Open(host, views);
            const int runs = 10;
            double ms = 0;
            long bytes = 0;
            for (int i = 0; i < runs; i++)
            {
                views.CloseView(ViewsName.ClimbingTowerViewModule);
                host.Step();
                var (m, b) = Open(host, views);
                ms += m;
                bytes += b;
            }
            Console.WriteLine($"{"tower: first opening",-40} {firstMs,12:F2} ms {firstBytes,14} B");
            Console.WriteLine($"{"tower: opening",-40} {ms / runs,12:F2} ms {bytes / (double)runs,14:F0} B");

            // floor 1 started from the screen: a tower run with its wall
            var screen = views.GetViewModule<ClimbingTowerViewModule>(ViewsName.ClimbingTowerViewModule)!;
            screen.OnClickLevel(screen.NodeOf("texture_level_1")!);
            if (!host.RunUntil(() => GameManager.isInitialized && GameManager.m_isCanListen, 1200))
            {
                Console.WriteLine($"{"tower run",-40} skipped: the run did not start ({GameManager.SetUpFailure})");
                return;
            }
            long first = PerFrame(host);
            int walls = ClimbingTowerWallManager.wallData.Count;
            Console.WriteLine($"{"tower run with its wall, first run",-40} {"",12}    {first,14} B per frame ({walls} wall)");

            // the same world as a plain run, then as a tower run again: the process's first run warms up
            int world = ClimbingTowerDataModule.Registered!.Level;
            if (!Reenter(host, world, climbing: false)) return;
            long plain = PerFrame(host);
            Console.WriteLine($"{"the same world, plain run",-40} {"",12}    {plain,14} B per frame");
            if (!Reenter(host, world, climbing: true)) return;
            long again = PerFrame(host);
            Console.WriteLine($"{"tower run with its wall, again",-40} {"",12}    {again,14} B per frame ({ClimbingTowerWallManager.wallData.Count} wall)");
        }
        finally
        {
            GameLaunger.ResetProcess();
            AppPaths.PersistentDataPath = null!;
            Preferences.UseStore(null!);
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static bool Reenter(HeadlessHost host, int world, bool climbing)
    {
        GameManager.LeaveRun();
        host.StepFrames(240);
        if (!host.RunUntil(() => MenuController.Current is { m_gameType: GameType.Ready }, 1200)) return false;
        ClimbingTowerDataModule.IsClimbing = climbing;
        GameTools.EnterLevelInMenuImmediately(world);
        return host.RunUntil(() => GameManager.isInitialized && GameManager.thisScript != null && GameLaunger.App!.CurrentState is GameState, 1200);
    }

    // the ball kept alive and steered straight: from two seconds in until the run is past 60 % (through the tower
    // wall at half the world) or two minutes, in bytes per frame
    private static long PerFrame(HeadlessHost host)
    {
        GameManager.Not_Death = true;
        GameManager.TryStartGame();
        host.Input.PointerDown = true;
        host.StepFrames(120);
        int frames = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        while (frames < 60 * 120 && FinishManager.ProgressPercentage < 60f && !GameManager.GameOver)
        {
            host.Step();
            frames++;
        }
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Math.Max(1, frames);
        Console.WriteLine($"  ({frames} frames, to {FinishManager.ProgressPercentage:F0} %)");
        host.Input.PointerDown = false;
        GameManager.Not_Death = false;
        return perFrame;
    }

    private static (double Ms, long Bytes) Open(HeadlessHost host, ViewModuleManager views)
    {
        long b = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        views.OpenView(ViewsName.ClimbingTowerViewModule);
        double ms = clock.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b;
        host.Step();
        return (ms, bytes);
    }
}
