/*
 * Renders a known scene in a real window, saves a screenshot and compares its colours with the
 * positions the camera computes. RunHost does the work on the host's thread: it builds the scene,
 * measures allocation over steady frames, projects the cube tops, the ball and a point beside the
 * path, then runs the host to its end so that the picture is saved. The results come back in a
 * Projected object, and the test decodes the picture and searches around those points with AnyNear
 * and LooksLike. Projection and picture belong together only because neither scene nor camera
 * changes between them.
 */
using Beatpath.TestSupport;
namespace Beatpath.Engine.Tests.Rendering;

/// <summary>
/// The desktop host under a real (or virtual) display: a path of 25 rows of 5 cubes and a ball above
/// it, seen from behind and above row 0, must show up where the camera says it is.
/// </summary>
[Trait("Category", "Window")]
public class WindowSmokeTests
{
    /// <summary>
    /// Both colours have 1 as their brightest channel and the same green, so red and blue are what
    /// tells cube from ball in LooksLike.
    /// </summary>
    private static readonly Color CubeColor = new(1f, 0.55f, 0.1f);
    private static readonly Color BallColor = new(0.15f, 0.55f, 1f);

    private sealed class Projected
    {
        public readonly List<(int row, int col, Vector3 screen)> CubeTops = new();
        public Vector3 Ball;
        public Vector3 OffPath;
        public int Width, Height;
        /// <summary>
        /// Starts at -1 so that a run that never measured cannot pass the check for zero.
        /// </summary>
        public long SteadyFrameBytes = -1;
    }

    [Fact]
    public void TheDesktopHostDrawsThePathAndTheBallWhereTheCameraSeesThem()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"beatpath-smoke-{Environment.ProcessId}.png");
        // A picture left by an earlier process with the same id would satisfy the existence check
        // below. File.Delete does nothing when the file is missing.
        File.Delete(shot);
        var seen = new Projected();
        // The checks below read the file and the fields of seen, so they rely on this call
        // returning only after RunHost has ended.
        DesktopHostThread.Run(() => RunHost(shot, seen));

        Assert.True(File.Exists(shot), "no screenshot was written");
        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        Assert.Equal((seen.Width, seen.Height), (w, h));

        Assert.True(pixels.Distinct().Count() > 50, "the picture is (nearly) uniform");

        // RunHost tries 30 tops (6 rows of 5) and drops those out of view or behind the ball.
        // Without this lower bound, an empty list would pass the next check.
        Assert.True(seen.CubeTops.Count >= 20, $"only {seen.CubeTops.Count} cube tops are in view");
        var missing = seen.CubeTops.Where(c => !AnyNear(pixels, w, h, c.screen, p => LooksLike(p, CubeColor))).ToList();
        Assert.True(missing.Count == 0, "the cube colour is missing at the tops of cubes " + string.Join(", ", missing.Select(m => $"{m.row},{m.col} {m.screen}")));
        Assert.True(AnyNear(pixels, w, h, seen.Ball, p => LooksLike(p, BallColor)), "the ball's colour is not where the ball is");
        Assert.False(AnyNear(pixels, w, h, seen.OffPath, p => LooksLike(p, CubeColor)), "the cube colour shows beside the path");

        // A frame of an unchanging scene allocates nothing.
        Assert.Equal(0, seen.SteadyFrameBytes);
        File.Delete(shot);
    }

    private static void RunHost(string shot, Projected seen)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Frames = 80, ScreenshotPath = shot });
        Camera camera = BuildScene();
        for (int i = 0; i < 10; i++) host.Step(); // warm up: uploads, lists grown
        seen.SteadyFrameBytes = Allocations.SteadyBytes(host.Step, calls: 20);

        seen.Width = Screen.Width;
        seen.Height = Screen.Height;
        seen.Ball = camera.WorldToScreenPoint(BallPosition);
        // The ball is scaled to 0.9, so a point 0.45 to the camera's right lies on its outline;
        // the distance between the two projections is its radius in pixels.
        float ballRadius = Vector2.Distance(seen.Ball, camera.WorldToScreenPoint(BallPosition + camera.Transform.Right * 0.45f));
        // These rows lie nearer than the fog start of 10: the farthest top, row 5 at column 0, is
        // about 9.6 from the camera, so fog does not shift the hue being looked for.
        for (int row = 0; row < 6; row++)
            for (int col = 0; col < 5; col++)
            {
                // Up is negative z here. A cube scaled to 0.92 around z = 0 has its top face at
                // -0.46.
                Vector3 top = camera.WorldToScreenPoint(new Vector3(col, row, -0.46f));
                // AnyNear looks two pixels to each side, so a margin of three keeps its whole
                // square inside the picture.
                bool inWindow = top.x >= 3 && top.y >= 3 && top.x < seen.Width - 3 && top.y < seen.Height - 3;
                bool behindBall = Vector2.Distance(top, seen.Ball) < ballRadius + 4f;
                if (inWindow && !behindBall) seen.CubeTops.Add((row, col, top));
            }
        // The cubes of column 0 end at x = -0.46, which leaves this point about two units clear of
        // the path.
        seen.OffPath = camera.WorldToScreenPoint(new Vector3(-2.5f, 3f, 0f));
        host.Run(); // the remaining frames; the last one is saved
    }

    // Off the middle column, so a picture mirrored left to right puts the ball in the wrong place.
    private static readonly Vector3 BallPosition = new(3f, 2f, -1.1f);

    /// <summary>
    /// Columns run along x from 0 to 4, rows along y from 0 to 24, and height along negative z.
    /// RenderSettings is static, so the fog and ambient light set here outlive the call.
    /// </summary>
    internal static Camera BuildScene()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.16f, 0.1f, 0.25f);
        RenderSettings.FogStartDistance = 10f;
        RenderSettings.FogEndDistance = 28f;
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.45f);

        var cubeMaterial = new Material(Shader.Standard) { Color = CubeColor, Name = "path" };
        var ballMaterial = new Material(Shader.Standard) { Color = BallColor, Name = "ball" };
        var board = new SceneObject("board");
        for (int row = 0; row < 25; row++)
            for (int col = 0; col < 5; col++)
            {
                var cube = Primitives.CreateObject(PrimitiveType.Cube, cubeMaterial, $"tile {row},{col}");
                cube.Transform.SetParent(board.Transform, false);
                cube.Transform.LocalPosition = new Vector3(col, row, 0f);
                cube.Transform.LocalScale = new Vector3(0.92f, 0.92f, 0.92f);
            }
        var ball = Primitives.CreateObject(PrimitiveType.Sphere, ballMaterial, "ball");
        ball.Transform.Position = BallPosition;
        ball.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);

        var label = new SceneObject("label");
        label.Transform.Position = new Vector3(2f, 9f, -0.5f);
        var text = label.AddComponent<TextMesh3D>();
        text.Text = "BEATPATH";
        text.CharacterSize = 0.9f;
        text.Color = Color.White;

        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camObject.AddComponent<Camera>();
        // With the background in the fog colour, distant rows fade into it instead of standing out
        // as silhouettes.
        camera.BackgroundColor = RenderSettings.FogColor;
        camera.FieldOfView = 60f;
        camObject.Transform.Position = new Vector3(2f, -3.5f, -4.5f);
        // The up vector is negative z to match the board; the default of a y-up world would point
        // along the path.
        camObject.Transform.LookAt(new Vector3(2f, 6f, 0f), new Vector3(0f, 0f, -1f));
        return camera;
    }

    /// <summary>Whether any pixel within two pixels of a screen point passes <paramref name="test"/>.</summary>
    private static bool AnyNear(Color32[] pixels, int w, int h, Vector3 screen, Func<Color32, bool> test)
    {
        int cx = (int)MathF.Round(screen.x), cy = (int)MathF.Round(screen.y);
        for (int y = cy - 2; y <= cy + 2; y++)
            for (int x = cx - 2; x <= cx + 2; x++)
                if (x >= 0 && y >= 0 && x < w && y < h && test(pixels[y * w + x])) return true;
        return false;
    }

    /// <summary>The same hue as <paramref name="c"/> at any brightness: white light only scales the channels.</summary>
    private static bool LooksLike(Color32 p, Color c)
    {
        // Dividing by the brightest channel removes the brightness. A cube pixel at half light,
        // (128, 70, 13), gives about (1, 0.55, 0.10), the same ratios as CubeColor.
        float max = MathF.Max(p.r, MathF.Max(p.g, p.b)) / 255f;
        float cmax = MathF.Max(c.r, MathF.Max(c.g, c.b));
        // In a dark pixel, rounding to whole bytes distorts the ratios, and black would divide by
        // zero. The limit rejects pixels whose brightest channel is 38 or less.
        if (max < 0.15f) return false;
        float dr = p.r / 255f / max - c.r / cmax, dg = p.g / 255f / max - c.g / cmax, db = p.b / 255f / max - c.b / cmax;
        return MathF.Abs(dr) < 0.12f && MathF.Abs(dg) < 0.12f && MathF.Abs(db) < 0.12f;
    }
}
