using System.Diagnostics;
using Beatpath.Engine;
using Beatpath.Game;
using Beatpath.Look;
using Beatpath.Play;
using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Bench;

/// <summary>
/// A drawn run as a player's: the game made by the one builder in the window with the desktop's own host (the head-up
/// display, the theme texture sets), the world entered from the menu, the steering bot steering, 1/60 s of time a
/// frame. In the same window, in turns: the game's frames; the replay of the game's own last frame
/// (<see cref="DrawCapture.Replay"/>: the same meshes, materials, values and state changes, the same full-screen
/// passes, at the same window size, with none of the game's work), captured again at the end of each of the game's
/// turns; and the fixed bare loop (<see cref="BareLoop"/>: slabs five to a row and a sphere with the library's default
/// material, as many as the frame drew, through as many passes of the film-grain program as the frame's filter has).
/// Each turn gives its median frame; the ratios of each game turn to the replay and bare turns after it are taken, and
/// the figures are the medians over the turns. Also the bytes a frame of the game allocates.
/// </summary>
public static class DrawnRunComparison
{
    public const int Turns = 15, FramesPerTurn = 40;

    public readonly record struct Figures(int World, double GameMs, double ReplayMs, double BareMs, double ToReplay, double ToBare, double Bytes);

    /// <summary>
    /// Measures the worlds one after another in one game (each entered from the menu as a player's next world is) at
    /// <paramref name="quality"/> (null: the device's own), and prints their lines; <paramref name="after"/> runs after
    /// the first world's measurement, in its run.
    /// </summary>
    public static void Measure(DesktopHost host, int[] worlds, Quality? quality, int width, int height, Action<RunHarness>? after = null)
    {
        using var run = new RunHarness(host);
        if (quality is { } q)
        {
            DeviceQualityChecker.Reset();
            DeviceQualityUtil.SetDefaultQuality(q);
        }
        for (int i = 0; i < worlds.Length; i++) Measure(run, worlds[i], quality, width, height, i == 0 ? after : null);
    }

    private static Figures Measure(RunHarness run, int world, Quality? quality, int width, int height, Action<RunHarness>? after)
    {
        if (!run.SetUp(world)) throw new InvalidOperationException($"world {world}: {GameManager.SetUpFailure}");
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

        // long enough for the runtime to have compiled the frame's code for good and the scenery to stand
        for (int i = 0; i < 240; i++) GameFrame();
        int rowsBefore = GameManager.BallRowNum;
        long visited = 0, draws = 0, switches = 0, allocated = 0;
        for (int i = 0; i < 300; i++)
        {
            // the game's frame alone: the bot's planning is the test aid's, not the game's
            bot.Steer();
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            visited += RenderStats.RenderersVisited;
            draws += RenderStats.Draws;
            switches += RenderStats.MaterialSwitches;
        }
        double bytes = allocated / 300.0;
        int rows = GameManager.BallRowNum - rowsBefore;

        var frame = DrawCapture.Request();
        GameFrame();
        if (!frame.Taken) throw new InvalidOperationException("the run's frame was not drawn");
        int passes = frame.PassCount;
        var filters = CameraPostEffectManager.CurrentThemeSwitches();
        using var bare = new BareLoop(frame.DrawCount, width, height);
        for (int i = 0; i < 60; i++)
        {
            frame.Replay();
            bare.Frame(passes);
        }

        var game = new double[Turns];
        var replay = new double[Turns];
        var plain = new double[Turns];
        var toReplay = new double[Turns];
        var toBare = new double[Turns];
        var times = new double[FramesPerTurn];
        var clock = new Stopwatch();
        long captured = 0, capturedPasses = 0, stateChanges = 0, widgetCalls = 0;
        for (int turn = 0; turn < Turns; turn++)
        {
            DrawCapture? next = null;
            for (int i = 0; i < FramesPerTurn; i++)
            {
                if (i == FramesPerTurn - 1) next = DrawCapture.Request();
                bot.Steer();
                clock.Restart();
                run.Step();
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            game[turn] = SideBySide.Median(times);
            // the replay draws the frame the game drew last
            if (next is { Taken: true }) frame = next;
            captured += frame.DrawCount;
            capturedPasses += frame.PassCount;
            stateChanges += frame.StateChanges;
            widgetCalls += frame.WidgetCalls;
            for (int i = 0; i < FramesPerTurn; i++)
            {
                clock.Restart();
                frame.Replay();
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            replay[turn] = SideBySide.Median(times);
            for (int i = 0; i < FramesPerTurn; i++)
            {
                clock.Restart();
                bare.Frame(passes);
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            plain[turn] = SideBySide.Median(times);
            toReplay[turn] = game[turn] / replay[turn];
            toBare[turn] = game[turn] / plain[turn];
        }
        var f = new Figures(world, SideBySide.Median(game), SideBySide.Median(replay), SideBySide.Median(plain),
            SideBySide.Median(toReplay), SideBySide.Median(toBare), bytes);
        string at = quality is { } named ? named + " quality" : "the device's quality";
        Console.WriteLine($"drawn run of world {world:00} at {width}x{height}, {at}, filter {filters} ({passes} passes): game {f.GameMs,6:F2} ms, " +
            $"replay {f.ReplayMs,6:F2} ms, bare {f.BareMs,6:F2} ms; game/replay {f.ToReplay:F2}x, game/bare {f.ToBare:F2}x; {bytes:F1} B/frame over 300 frames ({rows} rows)");
        Console.WriteLine($"  (medians of {Turns} turns of {FramesPerTurn} frames; a game frame: {draws / 300} draws, {switches / 300} state changes, " +
            $"{visited / 300} renderers visited; a replayed frame: {captured / Turns} draws, {stateChanges / Turns} state changes, {capturedPasses / (double)Turns:F0} passes, " +
            $"{widgetCalls / Turns} paint calls of widgets, its particles and 3D texts as they stand; the bare loop: {bare.Draws} draws of one material, {passes} film-grain passes; the ball on row {GameManager.BallRowNum})");
        after?.Invoke(run);
        return f;
    }
}
