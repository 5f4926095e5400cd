using Beatpath.Balls;
using Beatpath.Bridges;
using Beatpath.Engine;
using Beatpath.Engine.UI;
using Beatpath.Framework;
using Beatpath.Game;
using Beatpath.Meta;
using Beatpath.Screens.Menus;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;

namespace Beatpath.Bench;

/// <summary>
/// A drawn frame of the role page while a finger drags its role scroll (a short drag every 40 frames of a sixtieth of
/// a second, back and forth, the icons growing toward the focus while the scroll moves and springing back to the
/// centred role), with the centred role's 3D preview drawn among the page's widgets and the run's world behind the
/// page, in the game as the start-up makes it; against the drawing library on its own drawing the same meshes (the
/// world's and the preview's) and the same quads, pictures and characters, in the same window, in turns; and the
/// bytes a dragging frame allocates. Then the bytes of a drag that centres another role (its model made). It needs a
/// display (run the harness under xvfb-run without one).
/// </summary>
public static class RolePageFrameBench
{
    private const int Width = 450, Height = 800;
    private const int Repetitions = 11, FramesPerTurn = 30;
    private const float Frame = 1f / 60f;

    [BenchCase("desktop-frame-role-page")]
    public static void Run()
    {
        DesktopHost host;
        try { host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, Resizable = false, Audio = false }); }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"{"desktop frame of the role page",-40} skipped: {e.Message}");
            return;
        }
        string data = BenchRun.CaseFolder("role-page");
        Directory.CreateDirectory(data);
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        try
        {
            using (host) Measure(host);
        }
        finally
        {
            Preferences.UseStore(null!);
            AppPaths.PersistentDataPath = null!;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Skip(string why) => Console.WriteLine($"{"desktop frame of the role page",-40} skipped: {why}");

    private static void Measure(DesktopHost host)
    {
        Time.TargetFrameRate = -1;
        var input = new ScriptedInput();
        EngineLoop.InputSource = input;
        var launger = GameBuilder.Build(GameBuilder.DesktopHost());
        // the first frame shows the loading screen, the next runs the start-up
        while (!launger.Started) host.Step(Frame);
        Time.TargetFrameRate = -1;
        Beatpath.Storage.UserSettings.SetMusic(false);
        var views = GameLaunger.Views;
        for (int i = 0; i < 6000 && !(views.IsOpened(ViewsName.LoginViewModule) && !views.IsOpened(ViewsName.LoadingViewModule)); i++) host.Step(Frame);
        if (!views.IsOpened(ViewsName.LoginViewModule)) { Skip("the menu did not open the carousel"); return; }
        for (int i = 0; i < 60; i++) host.Step(Frame);
        GameTools.EnterLevelInMenuImmediately(1);
        for (int i = 0; i < 3000 && !(GameManager.isInitialized && GameManager.m_isCanListen && views.IsOpened(ViewsName.MainViewModule)); i++) host.Step(Frame);
        if (!views.IsOpened(ViewsName.MainViewModule)) { Skip("world 1 did not start: " + GameManager.SetUpFailure); return; }
        var inPlay = views.GetViewModule<MainViewModule>(ViewsName.MainViewModule)!;
        inPlay.mGoBtnSelectRole!.GetComponent<Beatpath.Engine.UI.Button>()!.Click();
        var page = views.GetViewModule<RoleFragCollectViewModule>(ViewsName.RoleFragCollectViewModule);
        if (page == null || !page.IsOpen) { Skip("the role button did not open the role page"); return; }
        for (int i = 0; i < 120; i++) host.Step(Frame);

        var ui = views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
        var scroll = ui.WorldToScreenPoint(page.Node("role_scroll")!.Transform.Position);
        // the scroll's panel moves with its content: the finger goes on the middle of the window, at the scroll's height
        var finger = new Drag(input, new Vector2(Width * 0.5f, scroll.y));
        var centred = page.Data!.CenterType;

        // long enough for the runtime to have compiled the frame's code for good
        for (int i = 0; i < 900; i++) { finger.Step(); host.Step(Frame); }
        // what a dragging frame draws: the meshes of every camera (the preview's among the widgets last) and the widgets
        for (int i = 0; i < 3; i++) { finger.Step(); host.Step(Frame); }
        var capture = DrawCapture.Request();
        finger.Step();
        host.Step(Frame);
        var recording = new RecordingPainter();
        UiDrawPass.Draw(recording);
        if (!capture.Taken) { Skip("the frame's draws were not captured"); return; }
        using var bare = new BareLoop(recording.Calls, capture, Width, Height);
        for (int i = 0; i < 60; i++) bare.Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) { finger.Step(); host.Step(Frame); }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;

        var figures = SideBySide.Time(() => { finger.Step(); host.Step(Frame); }, bare.Frame, Repetitions, FramesPerTurn);
        Console.WriteLine($"role page frame while dragging at {Width}x{Height}: game {figures.GameMs,6:F2} ms, bare loop {figures.BareMs,6:F2} ms, ratio {figures.Ratio:F2}x, {bytes:F1} B/frame");
        var preview = capture.Cameras[^1];
        Console.WriteLine($"  (medians of {Repetitions} turns of {FramesPerTurn} frames; {capture.DrawCount} meshes, {preview.Draws.Count} of them the preview's; "
            + $"{bare.Quads} quads, {bare.Pictures} pictures, {bare.Glyphs} characters a frame; {finger.Drags} drags; centred role {(page.Data.CenterType == centred ? "kept" : "changed")})");

        // a drag that centres the next role: its model is made and its texts set once
        var next = (BallManager.BallType)((int)centred % 17 + 1);
        long changeBefore = GC.GetAllocatedBytesForCurrentThread();
        page.OnScrollViewCenter(page.mDicBallScroll[next].ScrollItem);
        host.Step(Frame);
        long change = GC.GetAllocatedBytesForCurrentThread() - changeBefore;
        Console.WriteLine($"  another role centred ({next}): {change} B for the change and its frame");
    }

    /// <summary>A finger on the role scroll: every 40 frames a drag of a third of a cell, one way then the other, so the scroll springs back to the same role.</summary>
    private sealed class Drag(ScriptedInput input, Vector2 start)
    {
        private const int Period = 40;
        private int m_frame;
        private bool m_left = true;

        public int Drags { get; private set; }

        public void Step()
        {
            int phase = m_frame++ % Period;
            if (phase == 0)
            {
                input.PointerPosition = start;
                input.PointerDown = true;
            }
            else if (phase <= 6) input.PointerPosition = new Vector2(start.x + (m_left ? -1f : 1f) * 5f * phase, start.y);
            else if (phase == 7)
            {
                input.PointerDown = false;
                m_left = !m_left;
                Drags++;
            }
        }
    }

    /// <summary>The drawing library on its own: a captured frame's meshes under their cameras, then the recorded widgets.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly BareWidgets m_widgets;
        private readonly DrawCapture m_capture;
        private readonly Raylib_cs.Material m_material;
        private readonly int m_width, m_height;

        public BareLoop(List<PaintCall> calls, DrawCapture capture, int width, int height)
        {
            m_capture = capture;
            m_width = width;
            m_height = height;
            m_material = Raylib.LoadMaterialDefault();
            m_widgets = new BareWidgets(calls);
        }

        public int Quads => m_widgets.Quads;
        public int Pictures => m_widgets.Pictures;
        public int Glyphs => m_widgets.Glyphs;

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 40, 255));
            int last = m_capture.Cameras.Count - 1;
            for (int c = 0; c < last; c++) Meshes(m_capture.Cameras[c], c > 0);
            m_widgets.DrawShapes();
            // the preview, over the widgets' batch
            if (last >= 0) Meshes(m_capture.Cameras[last], true);
            m_widgets.DrawGlyphs();
            Raylib.EndDrawing();
        }

        private void Meshes(DrawCapture.CameraDraws camera, bool clearDepth)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(camera.X, camera.Y, camera.Width, camera.Height);
            if (clearDepth)
            {
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(camera.Projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(camera.View);
            Rlgl.EnableDepthTest();
            var draws = camera.Draws;
            for (int i = 0; i < draws.Count; i++)
            {
                Rlgl.SetCullFace(draws[i].Mirrored ? 0 : 1);
                Raylib.DrawMesh(draws[i].Mesh, m_material, draws[i].Model);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Rlgl.Viewport(0, 0, m_width, m_height);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, m_width, m_height, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }

        public void Dispose() => m_widgets.Dispose();
    }
}
