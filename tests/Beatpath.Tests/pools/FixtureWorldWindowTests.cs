/*
 * Builds a fixture world on the desktop host's thread, takes a picture of it and checks that
 * ground colour shows where the board says tiles stand and nowhere else tested. Run sets up the
 * pools, level, board and camera, then sorts screen points into two lists: shown tiles and empty
 * squares. The test reads those lists and the saved picture only after the host thread's work has
 * returned, and Near judges the pixels around each point.
 */
using Beatpath.TestSupport;
namespace Beatpath.Tests.Pools;

/// <summary>
/// What a player sees of a built world: the first rows of a fixture world, built by the level builder and shown by
/// the row display and the tile display from the pools, drawn by the desktop host under a camera behind and above
/// row 0.
/// </summary>
public class FixtureWorldWindowTests : RowDisplayTest
{
    private static readonly Color GroundColor = new(0.2f, 0.85f, 0.75f);

    [Fact]
    [Trait("Category", "Window")]
    public void TheFirstRowsOfABuiltWorldShowWhereTheBoardPutsThem()
    {
        // The process id keeps test processes running side by side off each other's picture, and
        // deleting first means a picture left by an earlier run cannot be read as this one's.
        string shot = Path.Combine(Path.GetTempPath(), $"beatpath-world-{Environment.ProcessId}.png");
        File.Delete(shot);
        var onPath = new List<Vector3>();
        var offPath = new List<Vector3>();
        DesktopHostThread.Run(() => Run(shot, onPath, offPath));

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        // A blank picture would pass each check that ground colour is absent, so a spread of
        // colours is required first.
        Assert.True(pixels.Distinct().Count() > 20, "the picture is (nearly) uniform");
        Assert.NotEmpty(onPath);
        // Run adds one point beside the board in every case, so a count of 1 would mean that no
        // empty square was found.
        Assert.True(offPath.Count > 1, "no empty square of the course is in view");
        Assert.All(onPath, p => Assert.True(Near(pixels, w, h, p, GroundColor), $"no ground colour at the tile shown at {p}"));
        Assert.All(offPath, p => Assert.False(Near(pixels, w, h, p, GroundColor), $"ground colour beside the path at {p}"));
        File.Delete(shot);
    }

    private void Run(string shot, List<Vector3> onPath, List<Vector3> offPath)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Frames = 20, ScreenshotPath = shot });

        RegisterFixtureWorld();

        var material = new Material(Shader.Standard) { Color = GroundColor, Name = "ground" };
        RootTemplate();
        var shapes = Enumerable.Range((int)PrefabName.TileX, 17).Select(v => (PrefabName)v).ToArray();
        foreach (var shape in shapes)
            Template(shape, o =>
            {
                var slab = Primitives.CreateObject(PrimitiveType.Cube, material, "slab");
                slab.Transform.SetParent(o.Transform, false);
                // The 0.94 sides leave a gap of 0.06 between neighbouring tiles. Half the 0.25
                // thickness puts the top face at z -0.125, towards the camera, which is why tile
                // points are projected at -0.13.
                slab.Transform.LocalScale = new Vector3(0.94f, 0.94f, 0.25f);
            });
        PoolFile(0, new[] { (PrefabName.Root, PrefabType.Root, 400) }.Concat(shapes.Select(s => (s, PrefabType.Ground, 200))).ToArray());
        StartUp();
        LevelLoader.ReadLevelBuckets(false, 0);
        LevelLoader.LoadLevelBuckets(false, 0);
        LevelLoader.Reset();
        BufferManager.Initialize();
        SmartBoard.Services = new LevelBoardServices();
        Board.Reset();

        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.08f, 0.06f, 0.16f);
        RenderSettings.FogStartDistance = 14f;
        RenderSettings.FogEndDistance = 40f;
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camObject.AddComponent<Camera>();
        camera.BackgroundColor = RenderSettings.FogColor;
        camera.FieldOfView = 60f;
        camObject.Transform.Position = new Vector3(2.5f, -4f, -5f);
        camObject.Transform.LookAt(new Vector3(2.5f, 8f, 0f), new Vector3(0f, 0f, -1f));
        host.Step();

        // Where the board says tiles stand, and squares it left empty.
        for (int row = 1; row < 8; row++)
            for (int col = 0; col < SmartBoard.Width; col++)
            {
                // a tile's top face, or the middle of an empty square at board level (clear of the next tile's front face)
                var top = camera.WorldToScreenPoint(new Vector3(col + 0.5f, row + 0.5f, Board[row, col] == null ? 0f : -0.13f));
                // Near looks 2 pixels to each side of the rounded point, so a margin of 3 keeps
                // its whole window inside the picture.
                if (top.x < 3 || top.y < 3 || top.x >= Screen.Width - 3 || top.y >= Screen.Height - 3) continue;
                // A tile that exists but is not displayed goes into neither list, so nothing is
                // claimed about its pixels.
                if (Board[row, col] is { IsGeoDisplayed: true }) onPath.Add(top);
                else if (Board[row, col] == null) offPath.Add(top);
            }
        // Columns start at 0, so x -2.5 lies off the board whatever the level holds.
        offPath.Add(camera.WorldToScreenPoint(new Vector3(-2.5f, 4f, 0f)));
        host.Run();
    }

    /// <summary>
    /// Compares the mix of channels and not the brightness, by dividing each colour by its largest
    /// channel, so that lighting may darken a tile. GroundColor becomes about (0.24, 1, 0.88), and
    /// a pixel of (30, 128, 113) gives nearly the same. One match among the 25 pixels is enough.
    /// </summary>
    private static bool Near(Color32[] pixels, int w, int h, Vector3 screen, Color c)
    {
        int cx = (int)MathF.Round(screen.x), cy = (int)MathF.Round(screen.y);
        for (int y = cy - 2; y <= cy + 2; y++)
            for (int x = cx - 2; x <= cx + 2; x++)
            {
                if (x < 0 || y < 0 || x >= w || y >= h) continue;
                var p = pixels[y * w + x];
                float max = MathF.Max(p.r, MathF.Max(p.g, p.b)) / 255f;
                // Dividing by a tiny maximum would turn noise in near-black pixels into strong
                // colours, so pixels whose largest channel is 38 or less are passed over.
                if (max < 0.15f) continue;
                float cmax = MathF.Max(c.r, MathF.Max(c.g, c.b));
                if (MathF.Abs(p.r / 255f / max - c.r / cmax) < 0.12f && MathF.Abs(p.g / 255f / max - c.g / cmax) < 0.12f
                    && MathF.Abs(p.b / 255f / max - c.b / cmax) < 0.12f) return true;
            }
        return false;
    }
}
