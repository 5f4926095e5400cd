using System.Diagnostics;
using Beatpath.Engine;
using Beatpath.Framework;
using Beatpath.Game;
using Beatpath.Screens.Results;
using Beatpath.Storage;
using Beatpath.Tiles;

namespace Beatpath.Bench;

/// <summary>
/// Level entry and leaving in the window, as a player feels them: the game as the builder makes it for the desktop,
/// its frames stepped by the real clock at the game's own frame rate. Entry is timed from the carousel's tap to the
/// first drawn frame of the run, the first entry of the process included; leaving from the result's menu button to
/// the first drawn frame of the ready carousel. Both are shown whole and less the overlay's own scheduled time (the
/// loading bar's fill of <see cref="TopViewModule.FillBeforeReady"/> in steps of <see cref="TopViewModule.StepSeconds"/> s,
/// the leave's fade of <see cref="GameController.FadeSeconds"/> s): what is left is the time the player waits on the
/// game's work. It needs a display (run the harness under xvfb-run without one).
/// </summary>
public static class WindowEntryBench
{
    private const int Trips = 5;

    [BenchCase("window-level-entry-and-leave")]
    public static void Run()
    {
        DesktopHost host;
        try { host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Resizable = false }); }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"{"window level entry and leave",-40} skipped: {e.Message}");
            return;
        }
        string data = BenchRun.CaseFolder("window-entry");
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        try
        {
            using (host) Measure(host);
        }
        finally
        {
            GameLaunger.ResetProcess();
            Preferences.UseStore(null!);
            AppPaths.PersistentDataPath = null!;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The overlay's own time before an entry can go on: the bar's steps up to its fill before the level is ready.</summary>
    public static double ScheduledEntryMs => Math.Round(TopViewModule.FillBeforeReady / TopViewModule.FillStep) * TopViewModule.StepSeconds * 1000.0;

    public static double ScheduledLeaveMs => GameController.FadeSeconds * 1000.0;

    private static void Measure(DesktopHost host)
    {
        GameBuilder.Build(GameBuilder.DesktopHost());
        var app = GameLaunger.App!;
        var clock = Stopwatch.StartNew();
        while (!MenuReady(app))
        {
            host.Step();
            if (clock.Elapsed.TotalSeconds > 60) throw new InvalidOperationException("the menu did not become ready");
        }
        double ready = clock.Elapsed.TotalMilliseconds;
        // the carousel stands a moment, as a player looks at it before the tap
        for (int i = 0; i < 30; i++) host.Step();

        var enter = new double[Trips];
        var leave = new double[Trips];
        var enterFrame = new double[Trips];
        var leaveFrame = new double[Trips];
        for (int trip = 0; trip < Trips; trip++)
        {
            Trip(host, app, out enter[trip], out enterFrame[trip], out leave[trip], out leaveFrame[trip]);
            for (int i = 0; i < 30; i++) host.Step();
        }
        double se = ScheduledEntryMs, sl = ScheduledLeaveMs;
        Console.WriteLine($"{"window: start-up to the ready carousel",-40} {ready,9:F0} ms");
        Console.WriteLine($"{"window: first level entry, tap to run",-40} {enter[0],9:F0} ms, less the loading bar's {se:F0} ms: {enter[0] - se,6:F0} ms  (longest frame {enterFrame[0],5:F0} ms)");
        Console.WriteLine($"{"window: first leave, button to carousel",-40} {leave[0],9:F0} ms, less the fade's {sl:F0} ms: {leave[0] - sl,6:F0} ms  (longest frame {leaveFrame[0],5:F0} ms)");
        var laterEnter = enter[1..];
        var laterLeave = leave[1..];
        Console.WriteLine($"{"window: later entries (median)",-40} {Median(laterEnter),9:F0} ms, less the loading bar: {Median(laterEnter) - se,6:F0} ms  (longest frame {Max(enterFrame[1..]),5:F0} ms)");
        Console.WriteLine($"{"window: later leaves (median)",-40} {Median(laterLeave),9:F0} ms, less the fade: {Median(laterLeave) - sl,6:F0} ms  (longest frame {Max(leaveFrame[1..]),5:F0} ms)");
        Console.WriteLine($"  (world 1, {Trips} trips in one process, frames stepped by the real clock at the game's frame rate, each to the first frame drawn after it)");
    }

    private static bool MenuReady(GameApp app) =>
        app.CurrentState is MenuState && MenuController.Current is { m_gameType: GameType.Ready }
        && GameLaunger.Views.IsOpened(ViewsName.LoginViewModule) && !GameLaunger.Views.IsOpened(ViewsName.LoadingViewModule)
        && !GameLaunger.Views.IsOpened(ViewsName.TopViewModule);

    private static bool RunReady(GameApp app) =>
        GameManager.isInitialized && EngineObject.IsAlive(GameManager.thisScript) && app.CurrentState is GameState
        && !GameLaunger.Views.IsOpened(ViewsName.TopViewModule);

    private static void Trip(DesktopHost host, GameApp app, out double enterMs, out double enterFrame, out double leaveMs, out double leaveFrame)
    {
        var clock = Stopwatch.StartNew();
        var frame = new Stopwatch();
        enterFrame = leaveFrame = 0;
        // the carousel's tap on the centred world (a world that may be played enters at once)
        GameTools.EnterLevelInMenuImmediately(1);
        while (true)
        {
            frame.Restart();
            host.Step();
            enterFrame = Math.Max(enterFrame, frame.Elapsed.TotalMilliseconds);
            // the frame just run drew the run
            if (RunReady(app)) break;
            if (clock.Elapsed.TotalSeconds > 30) throw new InvalidOperationException("the run did not start: " + GameManager.SetUpFailure);
        }
        enterMs = clock.Elapsed.TotalMilliseconds;

        GameManager.TryStartGame();
        for (int i = 0; i < 20; i++) host.Step();
        GameManager.KillBall(Tile.DangerType.Danger, false);
        clock.Restart();
        while (!GameLaunger.Views.IsOpened(ViewsName.ResultNormalViewModule))
        {
            host.Step();
            if (clock.Elapsed.TotalSeconds > 30) throw new InvalidOperationException($"the result did not open (choice {EndGameTools.LastChoice})");
        }
        for (int i = 0; i < 30; i++) host.Step();
        clock.Restart();
        GameLaunger.Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!.OnClickMenu();
        while (true)
        {
            frame.Restart();
            host.Step();
            leaveFrame = Math.Max(leaveFrame, frame.Elapsed.TotalMilliseconds);
            if (MenuReady(app)) break;
            if (clock.Elapsed.TotalSeconds > 30) throw new InvalidOperationException($"the run did not return to the menu (state {app.CurrentState?.GetName()}, menu {MenuController.Current?.m_gameType})");
        }
        leaveMs = clock.Elapsed.TotalMilliseconds;
    }

    private static double Max(double[] values)
    {
        double m = 0;
        foreach (double v in values) m = Math.Max(m, v);
        return m;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
    }
}
