using System.Diagnostics;
using Beatpath.Bridges;
using Beatpath.Engine;
using Beatpath.Engine.UI;
using Beatpath.Framework;
using Beatpath.Screens.Menus;
using Raylib_cs;
using Color = Beatpath.Engine.Color;
using NVector2 = System.Numerics.Vector2;
using Rect = Beatpath.Engine.Rect;

namespace Beatpath.Bench;

/// <summary>
/// A drawn frame of the world carousel while a finger drags it (a swipe every 40 frames of a sixtieth of a second, the strip sliding between
/// worlds, the cards handed on, the menu recoloured), in the game as the start-up makes it, against the drawing
/// library on its own drawing the same quads, pictures and characters that a carousel frame draws, in the same
/// window, in turns; and the bytes a dragging frame allocates. Then the same drag with the menu music on, whose
/// settles start each world's track. It needs a display (run the harness under xvfb-run without one).
/// </summary>
public static class CarouselFrameBench
{
    private const int Width = 450, Height = 800;
    private const int Repetitions = 11, FramesPerTurn = 30;

    // Each frame moves the game on by a sixtieth of a second, however fast it draws, so that every swipe slides the
    // strip to the next world and settles there (cards handed on, pictures and music) as it does for a player.
    private const float Frame = 1f / 60f;

    [BenchCase("desktop-frame-carousel")]
    public static void Run()
    {
        DesktopHost host;
        try { host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, Resizable = false, Audio = false }); }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"{"desktop frame of the carousel",-40} skipped: {e.Message}");
            return;
        }
        // the game's stores in a folder of the benchmark's own, removed at the end
        string data = BenchRun.CaseFolder("carousel");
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

    private static void Measure(DesktopHost host)
    {
        {
            Time.TargetFrameRate = -1; // as fast as it draws
            var input = new ScriptedInput();
            EngineLoop.InputSource = input;
            // the desktop's own host, as the executable has it (it copies the theme textures into the data folder)
            var launger = Beatpath.Game.GameBuilder.Build(Beatpath.Game.GameBuilder.DesktopHost());
            // the first frame shows the loading screen, the next runs the start-up
            while (!launger.Started) host.Step(Frame);
            Time.TargetFrameRate = -1; // the start-up sets the game's rate; the benchmark draws as fast as it can
            // the carousel on its own first: with the music switched off it only mutes the player at each settle
            bool music = Beatpath.Storage.UserSettings.IsMusicOn;
            Beatpath.Storage.UserSettings.SetMusic(false);
            var views = Beatpath.Game.GameLaunger.Views;
            // the menu's loading (with its music check) ends and the menu opens the carousel
            for (int i = 0; i < 6000 && !(views.IsOpened(ViewsName.LoginViewModule) && !views.IsOpened(ViewsName.LoadingViewModule)); i++) host.Step(Frame);
            if (!views.IsOpened(ViewsName.LoginViewModule))
            {
                Console.WriteLine($"{"desktop frame of the carousel",-40} skipped: the menu did not open the carousel");
                return;
            }
            var carousel = views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
            for (int i = 0; i < 60; i++) host.Step(Frame);
            // every world's card once, so that each picture has been read and drawn before the drag is timed
            for (int key = 1; key <= carousel.WorldCount; key++) { carousel.MoveTo(key, false, 0.3f, false); host.Step(Frame); }
            carousel.MoveTo(5, false, 0.3f, false);
            var finger = new Drag(input, carousel);
            int made = LoginViewModule.CardsCreated;

            // what one frame in the middle of a slide draws (the strip starts 0.1 s after the swipe and slides for 0.3 s)
            for (int i = 0; i < 16; i++) { finger.Step(); host.Step(Frame); }
            var recording = new RecordingPainter();
            UiDrawPass.Draw(recording);
            using var bare = new BareLoop(recording.Calls);

            // long enough for the runtime to have compiled the frame's code for good
            for (int i = 0; i < 900; i++) { finger.Step(); host.Step(Frame); }
            for (int i = 0; i < 60; i++) bare.Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++) { finger.Step(); host.Step(Frame); }
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;

            var game = new double[Repetitions];
            var plain = new double[Repetitions];
            var ratios = new double[Repetitions];
            var times = new double[FramesPerTurn];
            var clock = new Stopwatch();
            for (int rep = 0; rep < Repetitions; rep++)
            {
                for (int i = 0; i < FramesPerTurn; i++)
                {
                    finger.Step();
                    clock.Restart();
                    host.Step(Frame);
                    times[i] = clock.Elapsed.TotalMilliseconds;
                }
                game[rep] = Median(times);
                for (int i = 0; i < FramesPerTurn; i++)
                {
                    clock.Restart();
                    bare.Frame();
                    times[i] = clock.Elapsed.TotalMilliseconds;
                }
                plain[rep] = Median(times);
                ratios[rep] = game[rep] / plain[rep];
            }
            Console.WriteLine($"carousel frame while dragging at {Width}x{Height}: game {Median(game),6:F2} ms, bare loop {Median(plain),6:F2} ms, ratio {Median(ratios):F2}x, {bytes:F1} B/frame");
            Console.WriteLine($"  (medians of {Repetitions} turns of {FramesPerTurn} frames; {bare.Quads} quads, {bare.Pictures} pictures, {bare.Glyphs} characters a frame; "
                + $"{finger.Swipes} swipes, {finger.Settled} settled on their world, {LoginViewModule.CardsCreated - made} cards made while dragging)");

            // the same drag with the menu music on: each settle starts the centred world's track; one way from world 5
            // to world 25 and back first, so that every track of the drag has been started once
            Beatpath.Storage.UserSettings.SetMusic(true);
            for (int i = 0; i < 42 * 40; i++) { finger.Step(); host.Step(Frame); }
            var settle = new double[FramesPerTurn * Repetitions];
            int buffers = AudioClip.DecodeBuffersMade;
            before = GC.GetAllocatedBytesForCurrentThread();
            long processBefore = GC.GetTotalAllocatedBytes(precise: true);
            for (int i = 0; i < settle.Length; i++)
            {
                finger.Step();
                clock.Restart();
                host.Step(Frame);
                settle[i] = clock.Elapsed.TotalMilliseconds;
            }
            double musicBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)settle.Length;
            double processBytes = (GC.GetTotalAllocatedBytes(precise: true) - processBefore) / (double)settle.Length;
            Array.Sort(settle);
            Console.WriteLine($"  with the menu music on: median {settle[settle.Length / 2],6:F2} ms, slowest {settle[^1],7:F1} ms (a settle starting a track), {musicBytes:F0} B/frame");
            Console.WriteLine($"    ({processBytes:F0} B/frame in the whole process, the decoder threads included; {AudioClip.DecodeBuffersMade - buffers} track sample buffers made over {finger.Settled} settles so far)");
            Beatpath.Storage.UserSettings.SetMusic(music);
        }
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
    }

    /// <summary>A finger on the level button that swipes every 40 frames, to the left from world 5 to world 25 and back.</summary>
    private sealed class Drag
    {
        private const int Period = 40;

        private readonly ScriptedInput m_input;
        private readonly LoginViewModule m_carousel;
        private readonly Vector2 m_start;
        private int m_frame;
        private bool m_left = true;

        public Drag(ScriptedInput input, LoginViewModule carousel)
        {
            m_input = input;
            m_carousel = carousel;
            m_start = new Vector2(Width * 0.5f, Height * 0.5f);
        }

        public int Swipes { get; private set; }

        /// <summary>Swipes after which the strip stood still on the new world, with its card in place.</summary>
        public int Settled { get; private set; }

        public void Step()
        {
            int phase = m_frame++ % Period;
            if (phase == 0)
            {
                int key = m_carousel.m_currentKey;
                if (key >= 25) m_left = false;
                else if (key <= 5) m_left = true;
                m_input.PointerPosition = m_start;
                m_input.PointerDown = true;
            }
            else if (phase <= 6)
                m_input.PointerPosition = new Vector2(m_start.x + (m_left ? -1f : 1f) * 20f * phase, m_start.y);
            else if (phase == 7)
            {
                m_input.PointerDown = false;
                Swipes++;
            }
            else if (phase == Period - 1)
            {
                int key = m_carousel.m_currentKey;
                var card = m_carousel.m_worldNodes.TryGetValue(key, out var world) ? world.m_obj : null;
                if (card != null && m_carousel.m_moveParent!.Transform.LocalPosition == -m_carousel.m_moveNodes[key].m_position
                    && card.Transform.LocalPosition == m_carousel.m_moveNodes[key].m_position) Settled++;
            }
        }
    }

    /// <summary>The drawing library on its own, drawing a recorded carousel frame: its rectangles, its pictures and its characters.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly BareWidgets m_widgets;

        public BareLoop(List<PaintCall> calls) => m_widgets = new BareWidgets(calls);

        public int Quads => m_widgets.Quads;
        public int Pictures => m_widgets.Pictures;
        public int Glyphs => m_widgets.Glyphs;

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 40, 255));
            m_widgets.DrawShapes();
            m_widgets.DrawGlyphs();
            Raylib.EndDrawing();
        }

        public void Dispose() => m_widgets.Dispose();
    }
}
