using Beatpath.ContentTool.Worlds;
using Beatpath.TestSupport;

namespace Beatpath.Tests.ContentTool;

/// <summary>
/// The first rows of three worlds as a player sees them: the world is set up from the content files, its starting
/// rows 0 to 25 are shown through the row display and the tile display, and a camera behind and above row 0
/// takes a picture in the desktop host. The pictures must show something, differ from each other, and show
/// ground where the first row's squares are.
/// </summary>
[Trait("Category", "Window")]
public class CourseScreenshotTests
{
    public static readonly int[] Worlds = { 1, 20, 54 };

    /// <summary>Where the pictures are kept: $BEATPATH_SHOTS, or none (they go to a folder of the temporary folder, removed afterwards).</summary>
    public static string? KeptShotFolder => Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : null;

    [Fact]
    public void TheFirstRowsOfThreeWorldsShowDistinctCourses()
    {
        string folder = KeptShotFolder ?? TempFolders.Make("courses");
        try
        {
            Directory.CreateDirectory(folder);
            CheckCourses(folder);
        }
        finally
        {
            if (KeptShotFolder == null) TempFolders.Remove(folder);
        }
    }

    private static void CheckCourses(string folder)
    {
        var shots = Worlds.ToDictionary(w => w, w => Path.Combine(folder, $"world{w:00}.png"));
        foreach (var path in shots.Values) File.Delete(path);
        var groundPoints = new Dictionary<int, List<Vector3>>();
        DesktopHostThread.Run(() => RunHost(shots, groundPoints), TimeSpan.FromMinutes(3), "three minutes");

        var pictures = new Dictionary<int, Color32[]>();
        int width = 0, height = 0;
        foreach (var (world, path) in shots)
        {
            Assert.True(File.Exists(path), $"no picture of world {world} was written");
            pictures[world] = PngCodec.Decode(File.ReadAllBytes(path), out width, out height);
            Assert.True(pictures[world].Distinct().Count() > 50, $"the picture of world {world} is (nearly) uniform");
            var background = pictures[world][0];
            var bare = groundPoints[world].Where(p => !Differs(Pixel(pictures[world], width, height, p), background)).ToList();
            Assert.True(bare.Count == 0, $"world {world}: the ground of row 0 does not show at {string.Join(", ", bare)}");
        }
        for (int i = 0; i < Worlds.Length; i++)
            for (int j = i + 1; j < Worlds.Length; j++)
            {
                int differing = pictures[Worlds[i]].Zip(pictures[Worlds[j]]).Count(p => Differs(p.First, p.Second));
                Assert.True(differing > width * height / 50, $"the pictures of worlds {Worlds[i]} and {Worlds[j]} hardly differ ({differing} pixels)");
            }
    }

    private static void RunHost(Dictionary<int, string> shots, Dictionary<int, List<Vector3>> groundPoints)
    {
        string content = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, FrameSeconds = 1f / 60f });
        foreach (var (world, path) in shots)
        {
            // the game as the desktop builds it, its menu closed and its scene emptied: the course on a bare scene
            using var game = WorldRun.BareGame(content, host);
            var board = WorldRun.ShowStartingRows(world, content);
            Assert.True(board.Length > 25, $"world {world}: the starting rows were not built");
            var camera = Camera();
            // the world's look as a run sets it up: the game's materials take the world's theme colours
            WorldLook.StartWorld(world, null);
            // the middle of each square of row 0 that holds ground, on the picture
            groundPoints[world] = Enumerable.Range(0, 5)
                .Where(c => board.TryGetTileIndex(0, c, out var at) && board[at.x, at.y, c] is { GeoTransform: not null })
                .Select(c => camera.WorldToScreenPoint(new Vector3(c + 0.5f, 0.5f, 0f))).ToList();
            for (int i = 0; i < 5; i++) host.Step();
            Screenshot.Capture(path);
            host.Step();
            host.Step();
            WorldLook.EndWorld();
        }
    }

    private static Camera Camera()
    {
        RenderSettings.AmbientLight = new Color(0.55f, 0.55f, 0.6f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.12f, 0.14f, 0.24f);
        RenderSettings.FogStartDistance = 18f;
        RenderSettings.FogEndDistance = 40f;
        var camObject = new SceneObject("Main Camera") { Tag = Beatpath.Engine.Camera.MainCameraTag };
        var camera = camObject.AddComponent<Camera>();
        camera.BackgroundColor = RenderSettings.FogColor;
        camera.FieldOfView = 60f;
        camObject.Transform.Position = new Vector3(2.5f, -4f, -5f);
        camObject.Transform.LookAt(new Vector3(2.5f, 9f, 0f), new Vector3(0f, 0f, -1f));
        return camera;
    }

    private static Color32 Pixel(Color32[] pixels, int w, int h, Vector3 screen)
    {
        int x = Math.Clamp((int)MathF.Round(screen.x), 0, w - 1), y = Math.Clamp((int)MathF.Round(screen.y), 0, h - 1);
        return pixels[y * w + x];
    }

    private static bool Differs(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 24;
}
