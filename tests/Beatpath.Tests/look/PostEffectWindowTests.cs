/*
 * Draws a small scene through the real desktop host and judges the filters by pixels read back
 * from screenshots. Most tests go through Capture, which runs a host on DesktopHostThread, takes
 * one shot bare and one with the filter on, and returns both as arrays that the test compares
 * index by index. BuildScene places the same objects and camera each time, which is what makes
 * such a comparison meaningful. A screenshot request needs one more Step before its file can be
 * read, and assertions run after the host is gone, on data copied out of it. Rows count from the
 * bottom of the picture, so high indexes are its top.
 */
using Beatpath.TestSupport;
using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Tests.Look;

/// <summary>
/// The camera's filters as the desktop host draws them under a display: a path of orange cubes and a
/// blue ball over a flat background, drawn once bare and once through each filter in the same window.
/// </summary>
[Trait("Category", "Window")]
public class PostEffectWindowTests
{
    private static readonly Color CubeColor = new(1f, 0.55f, 0.1f);
    private static readonly Color BallColor = new(0.15f, 0.55f, 1f);
    private static readonly Color Background = new(0.35f, 0.35f, 0.4f);

    private sealed class Shots
    {
        public Color32[] Bare = Array.Empty<Color32>(), Filtered = Array.Empty<Color32>();
        public int W, H;
        /// <summary>
        /// Starts at -1 so that a run which never measured cannot pass the check for zero bytes.
        /// </summary>
        public long SteadyFrameBytes = -1;
        public readonly List<string> Errors = new();
    }

    public static TheoryData<string> Filters => new() { "film grain", "green monitor", "colour monitor", "retro", "ocean wave", "film grain over retro" };

    [Theory]
    [MemberData(nameof(Filters))]
    public void EachFilterChangesThePictureAsItsNameSays(string filter)
    {
        var shots = Capture(filter, m =>
        {
            switch (filter)
            {
                case "film grain": m.TurnOnFilmGrain(Quality.Low); break;
                case "green monitor": m.TurnOnGreenMonitor(Quality.Low); break;
                case "colour monitor": m.TurnOnColorMonitor(Quality.High, 17); break;
                case "retro": m.TurnOnRetro(Quality.High); break;
                case "ocean wave": m.TurnOnOceanWave(); break;
                default: m.TurnOnRetro(Quality.High); m.TurnOnFilmGrain(Quality.High); break; // three passes in a row
            }
        });
        Assert.Empty(shots.Errors);
        // Once warmed up, a frame with filters must allocate no managed memory on the host's
        // thread.
        Assert.Equal(0, shots.SteadyFrameBytes);
        var (bare, seen, w, h) = (shots.Bare, shots.Filtered, shots.W, shots.H);
        // The limit applies to the three channel differences added up. In a 450 by 800 picture, a
        // fiftieth means that more than 7,200 of 360,000 pixels must differ.
        int changed = Enumerable.Range(0, bare.Length).Count(i => Distance(bare[i], seen[i]) > 24);
        Assert.True(changed > bare.Length / 50, $"{filter}: only {changed} of {bare.Length} pixels differ from the bare picture");

        // Cube pixels are found in the bare picture, where their colour is known, and the same
        // indexes are then read in the filtered one.
        var cubes = Enumerable.Range(0, bare.Length).Where(i => LooksLike(bare[i], CubeColor)).ToArray();
        Assert.True(cubes.Length > 2000, "the bare picture shows too little of the path");
        var sky = Flat(bare, w, h);
        switch (filter)
        {
            case "film grain":
                // the flat background turns grainy: neighbours differ where they were equal
                Assert.True(Spread(bare, sky) < 2.0, "the bare background is not flat");
                Assert.True(Spread(seen, sky) > 6.0, $"no grain over the background (spread {Spread(seen, sky):F1})");
                break;
            case "green monitor":
                // Green has to be more than twice each other channel: (40, 90, 40) passes, (50,
                // 90, 40) does not. A tenth of the pixels may miss, which leaves room for edges
                // and dark lines.
                Assert.True(cubes.Count(i => seen[i].g > 2 * seen[i].r && seen[i].g > 2 * seen[i].b) > cubes.Length * 0.9, "the path is not green on the monitor");
                break;
            case "colour monitor":
                // theme 17 tints the monitor red
                Assert.True(cubes.Count(i => seen[i].r > 2 * seen[i].g && seen[i].r > 2 * seen[i].b) > cubes.Length * 0.9, "the path is not red on the tinted monitor");
                break;
            case "retro":
            case "film grain over retro":
                // Grain runs after retro here, so it must still show on the background while the
                // colour split below survives it.
                if (filter != "retro") Assert.True(Spread(seen, sky) > 6.0, "no grain over the background");
                // red and blue drawn apart at the edges: pixels whose red moved while green stayed
                int split = Enumerable.Range(0, bare.Length).Count(i => Math.Abs(seen[i].r - bare[i].r) > 60 && Math.Abs(seen[i].g - bare[i].g) < 40);
                Assert.True(split > 300, $"only {split} pixels show the colours drawn apart");
                break;
            default:
                // the picture ripples (edges move) and takes a sea tint
                double blueBefore = sky.Average(i => bare[i].b - bare[i].r), blueAfter = sky.Average(i => seen[i].b - seen[i].r);
                // The background is slightly blue already, (89, 89, 102), so the difference starts
                // near 13 and has to pass about 23.
                Assert.True(blueAfter > blueBefore + 10, "no sea tint over the background");
                // The second colour is the cube's orange under the sea tint. Its green-to-red
                // ratio is 0.69 against 0.55, just outside the tolerance of LooksLike, so without
                // this test every tinted pixel would count as moved.
                int moved = cubes.Count(i => !LooksLike(seen[i], CubeColor) && !LooksLike(seen[i], new Color(0.75f, 0.52f, 0.11f)));
                Assert.True(moved > 100, $"only {moved} path pixels moved");
                break;
        }
    }

    [Fact]
    public void AFilterWhoseShaderDoesNotCompileShowsThePictureUnchangedAndSaysSoOnce()
    {
        var shots = Capture("broken", m =>
        {
            // The source is not valid GLSL, so compiling fails in the driver when the host first
            // needs the program.
            var broken = new Shader("Test/Broken") { FullScreenSource = "#version 330\nthis is not a program;\n" };
            var pass = m.SceneObject.AddComponent<BrokenFilter>();
            pass.shader = broken;
        });
        // The filter stays on for some thirty frames, so a count of one shows that the failure is
        // reported once and not on each frame.
        Assert.Equal(1, shots.Errors.Count(e => e.Contains("\"Test/Broken\" does not compile", StringComparison.Ordinal)));
        int changed = Enumerable.Range(0, shots.Bare.Length).Count(i => Distance(shots.Bare[i], shots.Filtered[i]) > 8);
        // A few pixels may differ, under 720 in a 450 by 800 picture, but the scene has to come
        // through whole and not black.
        Assert.True(changed < shots.Bare.Length / 500, $"{changed} pixels changed under a filter that does not compile");
    }

    [Fact]
    public void TheInterfaceIsDrawnOverTheFilterNotThroughIt()
    {
        var shots = Capture("under the counter", m =>
        {
            m.TurnOnGreenMonitor(Quality.Low);
            // The field is static and would carry over from one host to the next, so it is cleared
            // before the counter is added and again after the run.
            FPSManager.m_test = null;
            m.SceneObject.AddComponent<FPSManager>();
        });
        FPSManager.m_test = null;
        var (seen, w, h) = (shots.Filtered, shots.W, shots.H);
        // the counter's red text stays red in the top-left corner of a picture the monitor turned green
        int red = Enumerable.Range(0, seen.Length).Count(i => i / w > h - 60 && i % w < w / 3 && seen[i].r > 160 && seen[i].g < 60 && seen[i].b < 60);
        Assert.True(red > 100, $"only {red} red pixels of the counter");
    }

    [Theory]
    [InlineData("a filter that draws")]
    [InlineData("a filter that copies")]
    public void A_camera_drawn_after_the_filtered_one_shows_what_it_sees_frame_after_frame(string filter)
    {
        // a red ball seen by a second camera alone, moving away a little each frame: a window whose depth was left
        // from the frame before would hide it behind its own last place
        string file = Path.Combine(Path.GetTempPath(), $"beatpath-effect-second-camera-{Environment.ProcessId}.png");
        var errors = new List<string>();
        DesktopHostThread.Run(() =>
        {
            using var log = EngineLog.Capture();
            using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, FrameSeconds = 1f / 60f });
            var camera = BuildScene();
            const int Overlay = 8;
            // Layer 8 is bit 256 of the mask. The first camera sees every layer but that one and
            // the second sees nothing else, so the red ball reaches the picture through the second
            // camera alone.
            camera.CullingMask = ~(1 << Overlay);
            var manager = CameraPostEffectManager.AddTo(camera);
            // Both ways a filter can finish are tried, since drawing and copying may leave the
            // window in different states.
            if (filter == "a filter that draws") manager.TurnOnGreenMonitor(Quality.Low);
            else manager.SceneObject.AddComponent<CopyingFilter>();
            var second = new SceneObject("Overlay Camera").AddComponent<Camera>();
            // The higher depth makes this camera draw after the filtered one.
            second.Depth = 1f;
            // This camera clears neither colour nor depth: the filtered picture must stay beneath
            // the ball, and the ball is tested against whatever depth the window holds.
            second.ClearFlags = CameraClearFlags.Nothing;
            second.CullingMask = 1 << Overlay;
            second.Transform.Position = camera.Transform.Position;
            second.Transform.Rotation = camera.Transform.Rotation;
            var red = Primitives.CreateObject(PrimitiveType.Sphere, new Material(Shader.Standard) { Color = new Color(1f, 0f, 0f), Name = "red" }, "red ball");
            red.Layer = Overlay;
            for (int i = 0; i < 12; i++)
            {
                // The camera stands at y = -5, so raising y from 1 to 3.75 over the twelve frames
                // takes the ball further away each time. Moving it closer would pass even against
                // stale depth.
                red.Transform.Position = new Vector3(2f, 1f + 0.25f * i, -1.5f);
                host.Step();
            }
            Screenshot.Capture(file);
            host.Step();
            // Copied out as text while the log is still open, because it is disposed when this
            // block ends.
            errors.AddRange(log.Errors.Select(e => e.Message));
        });
        var seen = PngCodec.Decode(File.ReadAllBytes(file), out _, out _);
        File.Delete(file);
        Assert.Empty(errors);
        int red = seen.Count(p => p.r > 120 && p.g < 50 && p.b < 50);
        Assert.True(red > 2000, $"{filter}: only {red} pixels of the red ball");
    }

    private sealed class CopyingFilter : PostEffect
    {
        protected override void OnRenderImage(ImagePass pass) => pass.Copy();
    }

    private sealed class BrokenFilter : ImageEffectBase
    {
        /// <summary>
        /// Draws without checking whether the shader works, which leaves the failure to the host.
        /// </summary>
        protected override void OnRenderImage(ImagePass pass) => pass.Draw(material!);
    }

    /// <summary>
    /// Runs the scene in a host of its own and returns the bare and filtered pictures with the
    /// errors and the bytes allocated. The switchOn callback runs on the host's thread between two
    /// frames, with the manager already on the camera.
    /// </summary>
    private static Shots Capture(string name, Action<CameraPostEffectManager> switchOn)
    {
        string bare = Path.Combine(Path.GetTempPath(), $"beatpath-effect-bare-{Environment.ProcessId}.png");
        string seen = Path.Combine(Path.GetTempPath(), $"beatpath-effect-{name.Replace(' ', '-')}-{Environment.ProcessId}.png");
        var shots = new Shots();
        DesktopHostThread.Run(() =>
        {
            using var log = EngineLog.Capture();
            using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, FrameSeconds = 1f / 60f });
            var camera = BuildScene();
            var manager = CameraPostEffectManager.AddTo(camera);
            for (int i = 0; i < 3; i++) host.Step();
            Screenshot.Capture(bare);
            // The shot is finished during this step, so it has to come before switchOn or the
            // filter would appear in the bare picture.
            host.Step();
            switchOn(manager);
            for (int i = 0; i < 10; i++) host.Step(); // programs compiled, pictures made
            // The counter covers the current thread only, so it has to be read on the host's
            // thread, inside this block. The ten frames before it keep one-time work out of the
            // measurement.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) host.Step();
            shots.SteadyFrameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Screenshot.Capture(seen);
            host.Step();
            shots.Errors.AddRange(log.Errors.Select(e => e.Message));
        });
        shots.Bare = PngCodec.Decode(File.ReadAllBytes(bare), out shots.W, out shots.H);
        shots.Filtered = PngCodec.Decode(File.ReadAllBytes(seen), out int w, out int h);
        // The tests pair pixels by index, which makes sense only when both pictures have the same
        // size.
        Assert.Equal((shots.W, shots.H), (w, h));
        File.Delete(bare);
        // Setting the variable, to any value, keeps the filtered picture for viewing; the bare one
        // is deleted either way.
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) File.Delete(seen);
        return shots;
    }

    private static Camera BuildScene()
    {
        // Fog and ambient light are global settings, so they are set here instead of relying on
        // what an earlier test left.
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.55f, 0.55f, 0.55f);
        var cubeMaterial = new Material(Shader.Standard) { Color = CubeColor, Name = "path" };
        var ballMaterial = new Material(Shader.Standard) { Color = BallColor, Name = "ball" };
        // Five columns by fourteen rows at spacing 1 and size 0.8, which leaves gaps of 0.2. The
        // gaps give the many edges that the retro and wave checks depend on.
        for (int row = 0; row < 14; row++)
            for (int col = 0; col < 5; col++)
            {
                var cube = Primitives.CreateObject(PrimitiveType.Cube, cubeMaterial, $"tile {row},{col}");
                cube.Transform.Position = new Vector3(col, row, 0f);
                cube.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            }
        var ball = Primitives.CreateObject(PrimitiveType.Sphere, ballMaterial, "ball");
        ball.Transform.Position = new Vector3(3f, 2f, -1.1f);
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camObject.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        camObject.Transform.Position = new Vector3(2f, -5f, -5.5f);
        // The path lies in the xy plane with the camera on its negative z side, so up is -z and
        // the path runs away towards the top of the picture.
        camObject.Transform.LookAt(new Vector3(2f, 6f, 0f), new Vector3(0f, 0f, -1f));
        return camera;
    }

    /// <summary>The background pixels of the bare picture away from anything drawn (its top rows).</summary>
    private static int[] Flat(Color32[] bare, int w, int h)
    {
        var bg = (Color32)Background;
        // The margin of ten columns also guards Spread, which reads pixel i + 1 and must not run
        // into the next row. Spread and the averages throw if nothing is found here.
        return Enumerable.Range(0, bare.Length)
            .Where(i => i / w > h - 120 && i % w > 10 && i % w < w - 10 && Distance(bare[i], bg) < 6)
            .ToArray();
    }

    /// <summary>The mean difference between each pixel and its right-hand neighbour.</summary>
    private static double Spread(Color32[] p, int[] where) =>
        where.Average(i => (double)Distance(p[i], p[i + 1]));

    /// <summary>
    /// Ranges from 0 to 765 and ignores alpha. The bytes widen to int before subtracting, so a
    /// negative difference does not wrap.
    /// </summary>
    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    /// <summary>
    /// Compares hue and not brightness by dividing each colour by its own largest channel. Orange
    /// at half brightness, (128, 70, 13), becomes about (1, 0.55, 0.10) and still matches, so
    /// shaded cube faces count; the background becomes (0.87, 0.87, 1) and does not.
    /// </summary>
    private static bool LooksLike(Color32 p, Color c)
    {
        float max = MathF.Max(p.r, MathF.Max(p.g, p.b)) / 255f;
        float cmax = MathF.Max(c.r, MathF.Max(c.g, c.b));
        // Pixels whose largest channel is 38 or less are too dark to have a reliable hue. This
        // also keeps black from dividing by zero below.
        if (max < 0.15f) return false;
        float dr = p.r / 255f / max - c.r / cmax, dg = p.g / 255f / max - c.g / cmax, db = p.b / 255f / max - c.b / cmax;
        return MathF.Abs(dr) < 0.12f && MathF.Abs(dg) < 0.12f && MathF.Abs(db) < 0.12f;
    }
}
