using Beatpath.Tests.Pools;
using Beatpath.TestSupport;

namespace Beatpath.Tests.TileAnim;

/// <summary>
/// What a player sees of the distance-driven obstacles: a fixture world with a cube (its clip "Take 001" from the
/// shared clips) and a panda (its clip "Take 001_6" from the tile family) built by the level builder, shown by the
/// row display and the tile display, set up and animated by the tile animation, and drawn by the desktop host from
/// a fixed camera behind and above. Far away nothing plays; once the ball has come close both clips move their piece.
/// </summary>
public class AnimatedObstacleWindowTests : RowDisplayTest
{
    // where the course source puts them (the board orders a segment's rows its own way: the test looks them up)
    private const int CubeRow = 17, CubeColumn = 1, PandaRow = 19, PandaColumn = 3;
    private static readonly Color GroundColor = new(0.2f, 0.85f, 0.75f);

    public override void Dispose()
    {
        Tile.ResetAnimationHooks();
        TileAnimator.ResetRegistry();
        TileAnimRun.Reset();
        AnimationClips.Reset();
        base.Dispose();
    }

    private sealed record Shots(string Far, string Near, List<(string What, Vector3 Screen)> Obstacles, List<(string What, Vector3 Screen)> Still);

    [Fact]
    [Trait("Category", "Window")]
    public void ObstaclesMoveOnceTheBallComesCloseAndTheRestOfThePictureStays()
    {
        string stem = Path.Combine(Path.GetTempPath(), $"beatpath-obstacles-{Environment.ProcessId}");
        Shots? shots = null;
        DesktopHostThread.Run(() => shots = Run(stem));

        var far = PngCodec.Decode(File.ReadAllBytes(shots!.Far), out int w, out int h);
        var near = PngCodec.Decode(File.ReadAllBytes(shots.Near), out int w2, out int h2);
        Assert.Equal((w, h), (w2, h2));
        Assert.True(far.Distinct().Count() > 4, "the first picture is (nearly) uniform");
        Assert.All(shots.Obstacles, o => Assert.True(Difference(far, near, w, h, o.Screen) > 0.08f,
            $"the {o.What} at {o.Screen} looks the same at both ball positions ({Difference(far, near, w, h, o.Screen):0.000})"));
        Assert.All(shots.Still, s => Assert.True(Difference(far, near, w, h, s.Screen) < 0.02f,
            $"the {s.What} at {s.Screen} changed ({Difference(far, near, w, h, s.Screen):0.000})"));
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null)
        {
            File.Delete(shots.Far);
            File.Delete(shots.Near);
        }
    }

    private Shots Run(string stem)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, FrameSeconds = 1f / 60f });
        AnimationClips.Reset();
        RegisterCourse();

        var ground = new Material(Shader.Standard) { Color = GroundColor, Name = "ground" };
        RootTemplate();
        var shapes = Enumerable.Range((int)PrefabName.TileX, 17).Select(v => (PrefabName)v).ToArray();
        foreach (var shape in shapes)
            Template(shape, o => Block(o, "slab", ground, new Vector3(0.94f, 0.94f, 0.25f), Vector3.Zero));
        Template(PrefabName.EnemyCube1, o => Piece(o, new Color(1f, 0.55f, 0.1f)));
        Template(PrefabName.EnemyPanda, o => Piece(o, new Color(0.9f, 0.2f, 0.8f)));
        PoolFile(0, new[] { (PrefabName.Root, PrefabType.Root, 400), (PrefabName.EnemyCube1, PrefabType.Enemy, 4), (PrefabName.EnemyPanda, PrefabType.Enemy, 4) }
            .Concat(shapes.Select(s => (s, PrefabType.Ground, 200))).ToArray());
        StartUp();
        LevelLoader.ReadLevelBuckets(false, 0);
        LevelLoader.LoadLevelBuckets(false, 0);
        LevelLoader.Reset();
        BufferManager.Initialize();
        SmartBoard.Services = new LevelBoardServices();
        TileAnimator.ResetRegistry();
        TileAnimator.Connect();
        Board.Reset();

        var (cubeRow, cubeColumn) = Find(Tile.AnimType.EnemyCube1);
        var (pandaRow, pandaColumn) = Find(Tile.AnimType.EnemyPanda);
        float middle = (cubeRow + pandaRow) / 2f + 0.5f;

        RenderSettings.Fog = false;
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.08f, 0.06f, 0.16f);
        camera.FieldOfView = 50f;
        camObject.Transform.Position = new Vector3(2.5f, middle - 9f, -6f);
        camObject.Transform.LookAt(new Vector3(2.5f, middle, 0f), new Vector3(0f, 0f, -1f));

        // first the ball stands where both pieces are shown (25 rows ahead) but short of their start distances
        int farRow = Math.Max(cubeRow, pandaRow) - 24;
        Assert.True(farRow >= 0 && cubeRow - farRow > 9 && pandaRow - farRow > 17, $"no ball row shows both pieces at rest: rows {cubeRow} and {pandaRow}");
        while (BallRow < farRow) AdvanceBall();
        string farShot = stem + "-far.png", nearShot = stem + "-near.png";
        Frames(host, 10);
        var obstacles = new List<(string, Vector3)>
        {
            ("cube", camera.WorldToScreenPoint(new Vector3(cubeColumn + 0.5f, cubeRow + 0.5f, -0.4f))),
            ("panda", camera.WorldToScreenPoint(new Vector3(pandaColumn + 0.5f, pandaRow + 0.5f, -0.4f))),
        };
        var still = new List<(string, Vector3)>
        {
            ("tile beside the cube", camera.WorldToScreenPoint(new Vector3(cubeColumn == 4 ? 0.5f : 4.5f, cubeRow + 0.5f, -0.13f))),
            ("tile before the obstacles", camera.WorldToScreenPoint(new Vector3(4.5f, Math.Min(cubeRow, pandaRow) - 1.5f, -0.13f))),
            ("void left of the path", camera.WorldToScreenPoint(new Vector3(-2f, middle - 2f, 0f))),
            ("void right of the path", camera.WorldToScreenPoint(new Vector3(7f, middle + 2f, 0f))),
        };
        Screenshot.Capture(farShot);
        Frames(host, 1);

        // the ball comes within the clips' start distances: the cube's 9 rows and the panda's 17 (and above 3)
        int target = Math.Min(cubeRow - 7, pandaRow - 5);
        Assert.True(pandaRow - target is > 3 and < 17 && cubeRow - target is > -3 and < 9, $"no ball row starts both clips: rows {cubeRow} and {pandaRow}");
        while (BallRow < target) AdvanceBall();
        Frames(host, 9);
        Screenshot.Capture(nearShot);
        Frames(host, 1);
        return new Shots(farShot, nearShot, obstacles, still);
    }

    /// <summary>The square of the first tile of an animation kind on the board.</summary>
    private (int Row, int Column) Find(Tile.AnimType kind)
    {
        for (int r = 0; r < 60; r++)
            for (int c = 0; c < SmartBoard.Width; c++)
                if (Board.IsRowValid(r) && Board[r, c] is { } t && t.animType == kind) return (r, c);
        throw new InvalidOperationException($"no {kind} on the first 60 rows");
    }

    /// <summary>Frames of the run: the tile animation's step for the ball's row, then the host's frame.</summary>
    private void Frames(DesktopHost host, int n)
    {
        for (int i = 0; i < n; i++)
        {
            TileAnimator.BallPos = new Vector3(2.5f, BallRow, 0f);
            TileAnimator.UpdateAnimation();
            host.Step();
        }
    }

    /// <summary>The course: plain rows of five tiles with the cube and the panda on their squares.</summary>
    private void RegisterCourse()
    {
        RegisterFixtureWorld();
        var sb = new System.Text.StringBuilder("[header]\nwidth=5\nheight=48\ntilewidth=32\ntileheight=32\n[tilesets]\ntileset=path.png,32,32,0,0\n[layer]\ntype=Path\ndata=\n");
        for (int i = 0; i < 48; i++)
        {
            var row = Enumerable.Repeat(i % 12 == 0 ? "182" : "1", 5).ToArray();
            if (i == CubeRow) row[CubeColumn] = "272";
            if (i == PandaRow) row[PandaColumn] = "241";
            sb.Append(string.Join(",", row)).Append(",\n");
        }
        Resources.RegisterText("Buckets/Level1", SystemSafety.StringEncryptByDES(sb.ToString(), "11223344", "55667788"));
    }

    /// <summary>An obstacle piece: its clip player on "part1", holding a block.</summary>
    private static void Piece(SceneObject root, Color color)
    {
        var part1 = new SceneObject("part1");
        part1.Transform.SetParent(root.Transform, false);
        part1.AddComponent<Animation>();
        Block(part1, "body", new Material(Shader.Standard) { Color = color }, new Vector3(0.7f, 0.7f, 0.7f), new Vector3(0f, 0f, -0.4f));
    }

    private static void Block(SceneObject parent, string name, Material material, Vector3 scale, Vector3 position)
    {
        var block = Primitives.CreateObject(PrimitiveType.Cube, material, name);
        block.Transform.SetParent(parent.Transform, false);
        block.Transform.LocalScale = scale;
        block.Transform.LocalPosition = position;
    }

    /// <summary>The mean channel difference (0 to 1) of two pictures over a 15 by 15 window around a point.</summary>
    private static float Difference(Color32[] a, Color32[] b, int w, int h, Vector3 screen)
    {
        int cx = (int)MathF.Round(screen.x), cy = (int)MathF.Round(screen.y);
        float sum = 0f;
        int n = 0;
        for (int y = cy - 7; y <= cy + 7; y++)
            for (int x = cx - 7; x <= cx + 7; x++)
            {
                if (x < 0 || y < 0 || x >= w || y >= h) continue;
                var p = a[y * w + x];
                var q = b[y * w + x];
                sum += (MathF.Abs(p.r - q.r) + MathF.Abs(p.g - q.g) + MathF.Abs(p.b - q.b)) / (3f * 255f);
                n++;
            }
        return n == 0 ? 0f : sum / n;
    }
}
