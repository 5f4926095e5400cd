using System.Diagnostics;
using Beatpath.Content;
using Beatpath.Core.Collections;
using Beatpath.Bridges;
using Beatpath.Engine;
using Beatpath.Framework;
using Beatpath.Game;
using Beatpath.Screens.Results;
using Beatpath.Storage;
using Beatpath.Tiles;

namespace Beatpath.Bench;

/// <summary>
/// The game's flow around a run. Cold start: a bare window that opens and draws one frame, then, in the same
/// process, the game's whole start-up in the desktop host up to the menu's Ready (its three seconds of staged
/// loading included, and without them). Level entry and leaving: on the headless host, the work of the frames from
/// the tap to the first frame of the run, and from leaving the run to the menu's Ready, in milliseconds of wall time
/// and bytes allocated.
/// </summary>
public static class FlowBench
{
    [BenchCase("startup-cold")]
    public static void ColdStart()
    {
        string data = TempData();
        try
        {
            var bare = Stopwatch.StartNew();
            try
            {
                using var window = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Audio = false });
                window.Step();
            }
            catch (InvalidOperationException e)
            {
                Console.WriteLine($"{"cold start to the menu",-40} skipped: {e.Message}");
                return;
            }
            bare.Stop();

            var start = Stopwatch.StartNew();
            using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Audio = false });
            GameBuilder.Build(GameBuilder.DesktopHost());
            double loading = -1;
            while (start.Elapsed.TotalSeconds < 60)
            {
                host.Step();
                var menu = MenuController.Current;
                if (loading < 0 && menu is { m_gameType: GameType.Loading }) loading = start.Elapsed.TotalMilliseconds;
                if (menu is { m_gameType: GameType.Ready }) break;
            }
            start.Stop();
            double bareMs = bare.Elapsed.TotalMilliseconds, readyMs = start.Elapsed.TotalMilliseconds;
            Console.WriteLine($"{"bare window, open and one frame",-40} {bareMs,12:F1} ms");
            Console.WriteLine($"{"start-up to the menu's loading",-40} {loading,12:F1} ms   ratio {loading / bareMs,6:F2}");
            Console.WriteLine($"{"start-up to the menu's Ready",-40} {readyMs,12:F1} ms   ratio {readyMs / bareMs,6:F2}");
            Console.WriteLine($"  (Ready includes the staged loading of {LoadingController.loadingTime} s of smoothed, scaled frame time)");
        }
        finally
        {
            Cleanup(data);
        }
    }

    [BenchCase("level-entry-and-leave")]
    public static void EnterAndLeave()
    {
        string data = TempData();
        try
        {
            var host = new HeadlessHost();
            LoadingViewModule.trevo = true;
            MenuController.ok = true;
            GameBuilder.Build(BenchBridge.WithStorage());
            var app = GameLaunger.App!;
            if (!host.RunUntil(() => MenuController.Current is { m_gameType: GameType.Ready } && GameLaunger.Views.IsOpened(ViewsName.LoginViewModule), 1000)) throw new InvalidOperationException("the menu did not become ready");
            // the first trip compiles and fills what stays for the process
            Trip(host, app, out _, out _, out _, out _, out _);
            const int trips = 10;
            double enterMs = 0, leaveMs = 0, enterMax = 0;
            long enterBytes = 0, leaveBytes = 0;
            for (int i = 0; i < trips; i++)
            {
                Trip(host, app, out double e, out long eb, out double l, out long lb, out double frameMax);
                enterMs += e;
                enterBytes += eb;
                leaveMs += l;
                leaveBytes += lb;
                enterMax = Math.Max(enterMax, frameMax);
            }
            Console.WriteLine($"{"level entry, tap to first run frame",-40} {enterMs / trips,12:F1} ms {enterBytes / (double)trips,14:F0} B  (longest frame {enterMax:F1} ms)");
            Console.WriteLine($"{"leaving the run to the menu's Ready",-40} {leaveMs / trips,12:F1} ms {leaveBytes / (double)trips,14:F0} B");
            Console.WriteLine("  (wall time of the frames' work on the manual clock; the overlay's fill and the fade are frames of the clock, not work)");
        }
        finally
        {
            GameLaunger.ResetProcess();
            Cleanup(data);
        }
    }

    private static void Trip(HeadlessHost host, GameApp app, out double enterMs, out long enterBytes, out double leaveMs, out long leaveBytes, out double frameMax)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        GameTools.EnterLevelInMenuImmediately(1);
        frameMax = 0;
        while (!(GameManager.isInitialized && EngineObject.IsAlive(GameManager.thisScript) && app.CurrentState is GameState))
        {
            var frame = Stopwatch.StartNew();
            host.Step();
            frameMax = Math.Max(frameMax, frame.Elapsed.TotalMilliseconds);
            if (clock.Elapsed.TotalSeconds > 30) throw new InvalidOperationException("the run did not start: " + GameManager.SetUpFailure);
        }
        enterMs = clock.Elapsed.TotalMilliseconds;
        enterBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        GameManager.TryStartGame();
        host.StepFrames(10);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        // the frame in which the game-over delay ends chooses the next screen, the result screen, whose menu button
        // then leaves the run (event 10): the leave is timed from that frame on
        long frameBytes = 0;
        double frameMs = 0;
        while (!GameManager.gameOverTimeElapsed)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            var frame = Stopwatch.StartNew();
            host.Step();
            frameMs = frame.Elapsed.TotalMilliseconds;
            frameBytes = GC.GetAllocatedBytesForCurrentThread() - b;
        }
        // the result screen opened in that frame: its menu button leaves the run
        if (!GameLaunger.Views.IsOpened(ViewsName.ResultNormalViewModule)) throw new InvalidOperationException($"the result did not open (choice {EndGameTools.LastChoice})");
        GameLaunger.Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!.OnClickMenu();
        before = GC.GetAllocatedBytesForCurrentThread() - frameBytes;
        clock.Restart();
        while (!(app.CurrentState is MenuState && MenuController.Current is { m_gameType: GameType.Ready } && GameLaunger.Views.IsOpened(ViewsName.LoginViewModule)))
        {
            host.Step();
            if (clock.Elapsed.TotalSeconds > 30) throw new InvalidOperationException($"the run did not return to the menu (state {app.CurrentState?.GetName()}, menu {MenuController.Current?.m_gameType}, scene {SceneSwitcher.currentScene}, over {GameManager.GameOver}, choice {EndGameTools.LastChoice})");
        }
        leaveMs = clock.Elapsed.TotalMilliseconds + frameMs;
        leaveBytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static string TempData()
    {
        string data = BenchRun.CaseFolder("flow");
        Directory.CreateDirectory(data);
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        return data;
    }

    private static void Cleanup(string data)
    {
        Preferences.UseStore(null!);
        AppPaths.PersistentDataPath = null!;
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }
}
