using Beatpath.Content;
using Beatpath.Engine;
using Beatpath.Framework;
using Beatpath.Game;
using Beatpath.Level;
using Beatpath.Look;
using Beatpath.Play;
using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Bench;

/// <summary>
/// A drawn frame of a real run in the window, on the game's theme textures, with its scenery and the world's camera
/// filter on, against the drawing library on its own drawing the same meshes (those the run's frame drew, at the same
/// places under the same camera, with the library's default material) plus one full-screen pass, in the same window,
/// in turns. For comparison with the other drawn benchmarks also against the library drawing as many slabs as the
/// frame drew meshes. Also the bytes a run frame allocates and those of a theme change's filter switch. It needs a
/// display (run the harness under xvfb-run without one).
/// </summary>
public static class RunPostEffectBench
{
    private const int Width = 450, Height = 800;
    private const int Repetitions = 21, FramesPerTurn = 30;

    [BenchCase("desktop-run-post-effect")]
    public static void Run()
    {
        DesktopHost host;
        try { host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, Resizable = false, Audio = false }); }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"{"drawn run with scenery and a filter",-40} skipped: {e.Message}");
            return;
        }
        string data = BenchRun.CaseFolder("run");
        Directory.CreateDirectory(data);
        try
        {
            using (host)
            {
                AppPaths.PersistentDataPath = data;
                Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
                Resources.ContentRoot = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");
                // the world's own filter at full quality (the retro filter there is two passes), then the film grain
                // at the low quality, one pass of the same program as the bare loop's
                Case(host, Quality.High, WorldWithFilter(t => t.FilmGrainEffect || t.GreenMonitorEffect || t.ColorMonitorEffect || t.RetroEffect || t.水特效));
                Case(host, Quality.Low, WorldWithFilter(t => t.FilmGrainEffect));
                GameLaunger.ForgetGame();
                host.Step();
            }
        }
        finally
        {
            Preferences.UseStore(null!);
            AppPaths.PersistentDataPath = null!;
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static void Case(DesktopHost host, Quality quality, int world)
    {
        // the game built in the window as a player's starts (the material registry with its theme texture sets, their
        // files in the data folder), the quality chosen, and the world entered from the menu
        using var harness = new RunHarness(host);
        DeviceQualityChecker.Reset();
        DeviceQualityUtil.SetDefaultQuality(quality);
        if (!harness.SetUp(world)) throw new InvalidOperationException(GameManager.SetUpFailure);
        GameManager.Not_Death = true;
        // the run's set-up asks for 60 frames a second: as fast as it draws again
        Time.TargetFrameRate = -1;
        for (int i = 0; i < 40; i++) host.Step();
        GameManager.TryStartGame();
        // long enough for the runtime to have compiled the frame's code for good and the scenery to stand, short
        // enough for the world to be still in its first theme
        for (int i = 0; i < 240; i++) host.Step();
        int draws = RenderStats.Draws;
        var filters = CameraPostEffectManager.CurrentThemeSwitches();
        var manager = CameraPostEffectManager.Of(GameManager.m_mainCamera)!;
        int passes = manager.SceneObject.GetComponents<PostEffect>().Count(e => e.IsActiveAndEnabled);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int decoded = NativeTextureLoader.DecodedCount, themeChanges = 0, theme = MaterialManager.currentColorNum;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            if (MaterialManager.currentColorNum != theme) (themeChanges, theme) = (themeChanges + 1, MaterialManager.currentColorNum);
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
        decoded = NativeTextureLoader.DecodedCount - decoded;

        // the meshes of the run's frames, drawn again by the library alone: the last frame of each turn of the run's
        // is captured and the bare turn after it draws that one, so both sides draw the same part of the world
        var first = DrawCapture.Request();
        host.Step();
        if (!first.Taken) throw new InvalidOperationException("the run's frame was not drawn");
        using var same = new BareLoop(first, Width, Height);
        using var slabs = new BareLoop(draws, Width, Height);
        for (int i = 0; i < 60; i++)
        {
            same.Frame(true);
            slabs.Frame(true);
        }
        var run = new CapturingRun(host, same);
        var (game, plain, ratio) = SideBySide.Time(run.Frame, () => same.Frame(true), Repetitions, FramesPerTurn);
        Console.WriteLine($"drawn run of world {world}, {quality} quality, {filters} ({passes} passes), scenery on: game {game,6:F2} ms, " +
            $"bare loop of the same meshes + one pass {plain,6:F2} ms, ratio {ratio:F2}x, {bytes:F1} B/frame");
        Console.WriteLine($"  (medians of {Repetitions} turns of {FramesPerTurn} frames at {Width}x{Height}; {run.MeanDraws:F0} draws a run frame, " +
            $"{run.MeanCaptured:F0} meshes a bare frame; the ball on row {GameManager.BallRowNum}; in the 300 frames whose bytes are counted " +
            $"{themeChanges} theme changes, {decoded} theme pictures decoded by the loader)");
        if (passes > 1)
        {
            var (gameP, plainP, ratioP) = SideBySide.Time(run.Frame, () => same.Frame(passes), Repetitions, FramesPerTurn);
            Console.WriteLine($"  against the same meshes + {passes} passes, as many as the filter's: game {gameP,6:F2} ms, bare loop {plainP,6:F2} ms, ratio {ratioP:F2}x");
        }
        var (gameS, plainS, ratioS) = SideBySide.Time(host.Step, () => slabs.Frame(true), Repetitions, FramesPerTurn);
        Console.WriteLine($"  against {slabs.Draws} slabs + one pass: game {gameS,6:F2} ms, bare loop {plainS,6:F2} ms, ratio {ratioS:F2}x");

        // the same run with its filter off, against the bare loop of the same meshes without the pass
        manager.TurnOff();
        for (int i = 0; i < 30; i++) host.Step();
        var (game2, plain2, ratio2) = SideBySide.Time(run.Frame, () => same.Frame(false), Repetitions, FramesPerTurn);
        Console.WriteLine($"  the same run with the filter off: game {game2,6:F2} ms, bare loop of the same meshes {plain2,6:F2} ms, ratio {ratio2:F2}x");

        // a theme change's filter switch, as the row step makes it
        Measure.Run("  filter switch of a theme change", 200, GameManager.SwitchPostEffects, warmup: 20);
    }

    /// <summary>
    /// The run's frames for <see cref="SideBySide"/>: the last frame of each turn is captured and handed to the bare
    /// loop, which then draws what the run drew last.
    /// </summary>
    private sealed class CapturingRun
    {
        private readonly DesktopHost m_host;
        private readonly BareLoop m_bare;
        private int m_frames, m_captures;
        private long m_draws, m_captured;

        public CapturingRun(DesktopHost host, BareLoop bare)
        {
            m_host = host;
            m_bare = bare;
        }

        public double MeanDraws => m_frames == 0 ? 0 : (double)m_draws / m_frames;
        public double MeanCaptured => m_captures == 0 ? 0 : (double)m_captured / m_captures;

        public void Frame()
        {
            var capture = ++m_frames % FramesPerTurn == 0 ? DrawCapture.Request() : null;
            m_host.Step();
            m_draws += RenderStats.Draws;
            if (capture is not { Taken: true }) return;
            m_bare.Follow(capture);
            m_captures++;
            m_captured += capture.DrawCount;
        }
    }

    // the world whose starting theme has the filter for the most rows
    private static int WorldWithFilter(Func<LevelDesigner.Theme, bool> has)
    {
        int best = 1, longest = -1;
        for (int w = 0; w < LevelDesigner.worldThemes.Length; w++)
        {
            var themes = LevelDesigner.worldThemes[w].themes;
            int rows = themes.Length > 1 ? themes[1].Distance : int.MaxValue;
            if (has(themes[0]) && rows > longest) (best, longest) = (w + 1, rows);
        }
        return best;
    }
}
