using System.Diagnostics;
using Beatpath.Engine;
using Beatpath.Look;
using Raylib_cs;
using Color = Beatpath.Engine.Color;
using Material = Beatpath.Engine.Material;
using Shader = Beatpath.Engine.Shader;
using Camera = Beatpath.Engine.Camera;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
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
            using var bare = new BareLoop(Rows * 5);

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
        var game = new double[Repetitions];
        var plain = new double[Repetitions];
        var ratios = new double[Repetitions];
        var times = new double[FramesPerTurn];
        var clock = new Stopwatch();
        for (int rep = 0; rep < Repetitions; rep++)
        {
            for (int i = 0; i < FramesPerTurn; i++)
            {
                clock.Restart();
                host.Step();
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            game[rep] = Median(times);
            for (int i = 0; i < FramesPerTurn; i++)
            {
                clock.Restart();
                bare.Frame(pass);
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            plain[rep] = Median(times);
            ratios[rep] = game[rep] / plain[rep];
        }
        return (Median(game), Median(plain), Median(ratios));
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

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
    }

    /// <summary>
    /// The drawing library on its own: the default material, cubes five to a row and one sphere, seen from about
    /// where the game's camera stands; with the pass, drawn into a picture of the window's size which then goes
    /// through the film-grain program onto the screen.
    /// </summary>
    internal sealed class BareLoop : IDisposable
    {
        private readonly Raylib_cs.Mesh m_cube, m_sphere;
        private readonly Raylib_cs.Material m_material;
        private readonly NMatrix[] m_placements;
        private readonly RenderTexture2D m_picture;
        private readonly Raylib_cs.Shader m_grain;
        private readonly Raylib_cs.Texture2D m_mask;
        private readonly int m_blend, m_size, m_screen, m_time, m_maskLoc;
        private Camera3D m_camera;
        private readonly Stopwatch m_clock = Stopwatch.StartNew();

        public BareLoop(int cubes)
        {
            m_cube = Raylib.GenMeshCube(0.92f, 0.92f, 0.92f);
            m_sphere = Raylib.GenMeshSphere(0.45f, 16, 24);
            m_material = Raylib.LoadMaterialDefault();
            m_placements = new NMatrix[cubes + 1];
            for (int i = 0; i < cubes; i++)
                m_placements[i] = NMatrix.Transpose(NMatrix.CreateTranslation(i % 5 - 2f, 0f, -(i / 5)));
            m_placements[cubes] = NMatrix.Transpose(NMatrix.CreateTranslation(1f, 1.1f, -2f));
            m_camera = new Camera3D(new NVector3(0f, 4.5f, 3.5f), new NVector3(0f, 0f, -6f), new NVector3(0f, 1f, 0f), 60f, CameraProjection.Perspective);
            m_picture = Raylib.LoadRenderTexture(Width, Height);
            m_grain = Raylib.LoadShaderFromMemory(null, PostEffectShaders.ImageOverlaySource);
            var noise = Raylib.GenImageWhiteNoise(128, 128, 0.5f);
            m_mask = Raylib.LoadTextureFromImage(noise);
            Raylib.UnloadImage(noise);
            m_blend = Raylib.GetShaderLocation(m_grain, "_MaskBlend");
            m_size = Raylib.GetShaderLocation(m_grain, "_MaskSize");
            m_screen = Raylib.GetShaderLocation(m_grain, "_ScreenParams");
            m_time = Raylib.GetShaderLocation(m_grain, "_Time");
            m_maskLoc = Raylib.GetShaderLocation(m_grain, "_MaskTex");
        }

        public int Draws => m_placements.Length;

        public void Frame(bool pass)
        {
            Raylib.BeginDrawing();
            if (pass) Raylib.BeginTextureMode(m_picture);
            Raylib.ClearBackground(new Raylib_cs.Color(31, 36, 61, 255));
            Raylib.BeginMode3D(m_camera);
            int last = m_placements.Length - 1;
            for (int i = 0; i < last; i++) Raylib.DrawMesh(m_cube, m_material, m_placements[i]);
            Raylib.DrawMesh(m_sphere, m_material, m_placements[last]);
            Raylib.EndMode3D();
            if (pass)
            {
                Raylib.EndTextureMode();
                Raylib.BeginShaderMode(m_grain);
                float t = (float)m_clock.Elapsed.TotalSeconds;
                Raylib.SetShaderValue(m_grain, m_blend, 0.3f, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(m_grain, m_size, 1f, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(m_grain, m_screen, new NVector4(Width, Height, 1f + 1f / Width, 1f + 1f / Height), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(m_grain, m_time, new NVector4(t / 20f, t, 2f * t, 3f * t), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValueTexture(m_grain, m_maskLoc, m_mask);
                Raylib.DrawTexturePro(m_picture.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), NVector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
                Raylib.EndShaderMode();
            }
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib.UnloadMesh(m_cube);
            Raylib.UnloadMesh(m_sphere);
            Raylib.UnloadRenderTexture(m_picture);
            Raylib.UnloadTexture(m_mask);
            Raylib.UnloadShader(m_grain);
        }
    }
}
