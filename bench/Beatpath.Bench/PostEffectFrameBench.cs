using Beatpath.Engine;
using Beatpath.Look;
using Color = Beatpath.Engine.Color;
using Material = Beatpath.Engine.Material;
using Shader = Beatpath.Engine.Shader;
using Camera = Beatpath.Engine.Camera;
using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Bench;

/// <summary>
/// A drawn frame with a camera filter on (the film grain, one full-screen pass), against the drawing library
/// on its own drawing the same meshes into an off-screen picture and then the picture through the same
/// program onto the screen, in the same window, in turns. Also the same two without the filter, and the
/// bytes a filtered frame allocates. It needs a display (run the harness under xvfb-run without one).
/// </summary>
public static class PostEffectFrameBench
{
    private const int Width = 450, Height = 800, Rows = 25;
    private const int Repetitions = 11, FramesPerTurn = 30;

    [BenchCase("desktop-frame-post-effect")]
    public static void Run()
    {
        DesktopHost host;
        try { host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, Resizable = false, Audio = false }); }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"{"desktop frame with a filter",-40} skipped: {e.Message}");
            return;
        }
        using (host)
        {
            Time.TargetFrameRate = -1; // as fast as it draws
            var manager = BuildScene();
            using var bare = new BareLoop(Rows * 5 + 1, Width, Height);

            manager.TurnOnFilmGrain(Quality.Low);
            // long enough for the runtime to have compiled the frame's code for good
            for (int i = 0; i < 600; i++) { host.Step(); bare.Frame(true); }
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) host.Step();
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 200.0;

            var (game, plain, ratio) = Turns(host, bare, pass: true);
            Console.WriteLine($"filtered frame at {Width}x{Height}: game {game,6:F2} ms, bare loop + one pass {plain,6:F2} ms, ratio {ratio:F2}x, {bytes:F1} B/frame");

            manager.TurnOff();
            for (int i = 0; i < 30; i++) { host.Step(); bare.Frame(false); }
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) host.Step();
            bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 200.0;
            (game, plain, ratio) = Turns(host, bare, pass: false);
            Console.WriteLine($"unfiltered frame at {Width}x{Height}: game {game,6:F2} ms, bare loop {plain,6:F2} ms, ratio {ratio:F2}x, {bytes:F1} B/frame");
            Console.WriteLine($"  (medians of {Repetitions} turns of {FramesPerTurn} frames; {bare.Draws} meshes a frame)");
        }
    }

    private static (double game, double bare, double ratio) Turns(DesktopHost host, BareLoop bare, bool pass)
    {
        var f = SideBySide.Time(host.Step, () => bare.Frame(pass), Repetitions, FramesPerTurn);
        return (f.GameMs, f.BareMs, f.Ratio);
    }

    private static CameraPostEffectManager BuildScene()
    {
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.55f, 0.55f, 0.6f);
        var tile = new Material(Shader.Standard) { Color = new Color(1f, 0.55f, 0.1f) };
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < 5; col++)
            {
                var cube = Primitives.CreateObject(PrimitiveType.Cube, tile);
                cube.Transform.Position = new Vector3(col, row, 0f);
                cube.Transform.LocalScale = new Vector3(0.92f, 0.92f, 0.92f);
            }
        Primitives.CreateObject(PrimitiveType.Sphere, new Material(Shader.Standard) { Color = new Color(0.15f, 0.55f, 1f) })
            .Transform.Position = new Vector3(3f, 2f, -1.1f);
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(2f, -3.5f, -4.5f);
        cam.Transform.LookAt(new Vector3(2f, 6f, 0f), new Vector3(0f, 0f, -1f));
        return CameraPostEffectManager.AddTo(camera);
    }
}
