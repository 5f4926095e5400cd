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
/// game's work. Each process has one first entry: the case starts several and gives the medians. It needs a display
/// (run the harness under xvfb-run without one).
/// </summary>
public static class WindowEntryBench
{
    private const int Trips = 5;

    public const string ChildMode = "--window-entry";
    private const int Processes = 5;
    private const string Prefix = "window entry: ";

    /// <summary>
    /// Fresh processes in turn (this harness started again in its child mode), each with a first entry of its own: the
    /// figures are the medians over the processes.
    /// </summary>
    [BenchCase("window-level-entry-and-leave")]
    public static void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine($"{"window level entry and leave",-40} skipped: there is no display (DISPLAY is not set)");
            return;
        }
        var runs = new List<Dictionary<string, double>>();
        for (int i = 0; i < Processes; i++) runs.Add(Child());
        double M(string key)
        {
            var values = new double[runs.Count];
            for (int i = 0; i < runs.Count; i++) values[i] = runs[i][key];
            return Median(values);
        }
        double se = ScheduledEntryMs, sl = ScheduledLeaveMs;
        Console.WriteLine($"{"window: start-up to the ready carousel",-40} {M("ready"),9:F0} ms");
        Console.WriteLine($"{"window: first level entry, tap to run",-40} {M("enter"),9:F0} ms, less the loading bar's {se:F0} ms: {M("enter") - se,6:F0} ms  (longest frame {M("enterFrame"),5:F0} ms)");
        Console.WriteLine($"{"window: first leave, button to carousel",-40} {M("leave"),9:F0} ms, less the fade's {sl:F0} ms: {M("leave") - sl,6:F0} ms  (longest frame {M("leaveFrame"),5:F0} ms)");
        Console.WriteLine($"{"window: later entries",-40} {M("laterEnter"),9:F0} ms, less the loading bar: {M("laterEnter") - se,6:F0} ms  (longest frame {M("laterEnterFrame"),5:F0} ms)");
        Console.WriteLine($"{"window: later leaves",-40} {M("laterLeave"),9:F0} ms, less the fade: {M("laterLeave") - sl,6:F0} ms  (longest frame {M("laterLeaveFrame"),5:F0} ms)");
        int warmed = 0;
        foreach (var r in runs) if (r.GetValueOrDefault("warmed") > 0) warmed++;
        Console.WriteLine($"  (world 1; medians over {Processes} fresh processes of {Trips} trips each, a process's later trips by their median first; the run's code compiled ahead by the tap in {warmed} of them; frames stepped by the real clock at the game's frame rate, each to the first frame drawn after it)");
    }

    private static Dictionary<string, double> Child()
    {
        var info = new ProcessStartInfo("dotnet");
        info.ArgumentList.Add(typeof(WindowEntryBench).Assembly.Location);
        info.ArgumentList.Add(ChildMode);
        info.Environment["BEATPATH_DATA"] = BenchRun.CaseFolder("window-entry");
        string output = BenchRun.Output(info, $"the {ChildMode} child");
        var figures = BenchRun.Figures(output, Prefix);
        if (!figures.ContainsKey("enter")) throw new InvalidOperationException($"the {ChildMode} child reported no entry: {output}");
        return figures;
    }

    /// <summary>The child: the game in a window of its own, its trips, the figures on one line.</summary>
    public static int ChildRun()
    {
        AppPaths.UseTemporaryDataFolder();
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Resizable = false });
        string data = Path.Combine(Path.GetTempPath(), "beatpath-window-entry-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        try
        {
            Measure(host);
        }
        finally
        {
            GameLaunger.ResetProcess();
            Preferences.UseStore(null!);
            AppPaths.PersistentDataPath = null!;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        return 0;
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

        double warmed = RunCodeWarmUp.Done ? 1 : 0;
        var enter = new double[Trips];
        var leave = new double[Trips];
        var enterFrame = new double[Trips];
        var leaveFrame = new double[Trips];
        for (int trip = 0; trip < Trips; trip++)
        {
            Trip(host, app, out enter[trip], out enterFrame[trip], out leave[trip], out leaveFrame[trip]);
            for (int i = 0; i < 30; i++) host.Step();
        }
        Console.WriteLine(Prefix + string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"warmed={warmed} ready={ready} enter={enter[0]} enterFrame={enterFrame[0]} leave={leave[0]} leaveFrame={leaveFrame[0]} laterEnter={Median(enter[1..])} laterEnterFrame={Max(enterFrame[1..])} laterLeave={Median(leave[1..])} laterLeaveFrame={Max(leaveFrame[1..])}"));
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
