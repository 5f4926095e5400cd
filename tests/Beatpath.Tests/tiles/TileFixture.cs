using Beatpath.Tests.Pools;

namespace Beatpath.Tests.Tiles;

/// <summary>The theme cursors as a test sets them.</summary>
internal sealed class FakeTheme : ITileTheme
{
    public int CurrentWorldThemeNumber { get; set; } = 1;
    public bool GenerateTrees { get; set; }
    public bool GeneratePyramids { get; set; }
    public bool GenerateTowers { get; set; }
    public bool GenerateTeslas { get; set; }
    public bool GenerateBuildings { get; set; }
    public bool GenerateFloodLights { get; set; }
    public bool GenerateHammers { get; set; }
    public bool GenerateSlashers { get; set; }
    public bool GenerateHammersAndSlashers { get; set; }
}

/// <summary>A ball a test places and puts into states, recording what the tiles ask of it.</summary>
/// The position and block breaking are the ball's published state (<see cref="Balls.Ball"/>), which a test sets.
internal sealed class FakeBall : IdleBall
{
    public FakeBall() => Position = new Vector3(2.5f, 0f, -0.5f);
    public bool BreakEnable { get => Balls.Ball.breakEnable; set => Balls.Ball.breakEnable = value; }
    public bool SecondJumping { get; set; }
    public bool SecondFloorFallingDown { get; set; }
    public bool Teleporting { get; set; }
    public override bool IsSecondJumping => SecondJumping;
    public override bool IsSecondFloorFallingDown => SecondFloorFallingDown;
    public override bool IsTeleporting => Teleporting;
    public readonly List<string> Calls = new();
    public override void EndTeleport() => Calls.Add("end teleport");
    public override void StartTeleport(float changeBallYPosition) => Calls.Add($"start teleport {changeBallYPosition}");
    public override void PlayTeleportingSound() => Calls.Add("teleport sound");
}

/// <summary>
/// A clean engine and a run as the tiles see it: sound on, the run started, a theme and a ball the test sets,
/// a scripted random source, no board until a test builds one, the log gate open and captured, and the run's
/// real ball, whose deaths by a hit are <see cref="Kills"/>.
/// </summary>
public abstract class TileFixture : PoolFixture, IDisposable
{
    private readonly IRandomSource m_random;
    internal readonly FakeTheme Theme = new();
    internal readonly FakeBall Ball = new();
    private readonly RunWatch m_run;

    /// <summary>The ball's deaths by a deadly hit the run has shown so far.</summary>
    protected List<Tile.DangerType> Kills
    {
        get
        {
            m_run.Observe();
            return m_run.Kills;
        }
    }

    protected TileFixture()
    {
        _ = new HeadlessHost();
        m_random = EngineRandom.Source;
        m_run = new RunWatch();
        TileRun.Reset();
        UserSettings.SetSound(true);
        SettingViewModule.SettingLaserOld = false;
        TileRun.GameStarted = true;
        TileRun.Theme = Theme;
        TilePlay.Ball = Ball;
        Tile.ForgetAudioLimiter();
        MusicController.ResetCounters();
    }

    public new void Dispose()
    {
        EngineRandom.Source = m_random;
        m_run.Dispose();
        TileRun.Reset();
        UserSettings.SetSound(true);
        SettingViewModule.SettingLaserOld = false;
        Tile.ForgetAudioLimiter();
        MusicController.ResetCounters();
        base.Dispose();
    }

    /// <summary>The random source answers these values in turn.</summary>
    protected static EngineRandom.ScriptedSource Draws(params float[] values)
    {
        var source = new EngineRandom.ScriptedSource(values);
        EngineRandom.Source = source;
        Randomizer.SeedRandom(0);
        return source;
    }

    protected IEnumerable<string> Errors => Log.Errors.Select(e => e.Message);

    protected static Tile NewTile(string name = "root") => new SceneObject(name).AddComponent<Tile>();

    /// <summary>Fills a fresh tile at (segment 0, row, column) with the given decision.</summary>
    protected static Tile Filled(Tile.Type type, Tile.DangerType danger = Tile.DangerType.Null, int typeVal = 1,
        Tile.AnimType anim = Tile.AnimType.Null, Direction direction = Direction.Null, Tile.Edge edge = Tile.Edge.Null,
        Tile.GroundType ground = Tile.GroundType.Standard, Tile.PickupType pickup = Tile.PickupType.Null,
        bool flipped = false, int row = 0, int column = 2, float segmentOffset = 0f)
    {
        var tile = NewTile();
        tile.SetAttributes(tile.Transform, segmentOffset, 0, row, column, column + 0.5f, segmentOffset + row + 0.5f, 0f,
            typeVal, flipped, type, ground, pickup, danger, anim, direction, edge);
        return tile;
    }

    /// <summary>Fills a tile of the given kind into an existing cell tile.</summary>
    protected static void Fill(Tile tile, int segment, int row, int column, Tile.Type type, Tile.DangerType danger = Tile.DangerType.Null,
        int typeVal = 1, Tile.AnimType anim = Tile.AnimType.Null, float segmentOffset = 0f)
    {
        tile.SetAttributes(tile.Transform, segmentOffset, segment, row, column, column + 0.5f, segmentOffset + row + 0.5f, 0f,
            typeVal, false, type, Tile.GroundType.Standard, Tile.PickupType.Null, danger, anim, Direction.Null, Tile.Edge.Null);
    }

    /// <summary>Builds a board of one segment of <paramref name="rows"/> rows, every cell a filled ground tile.</summary>
    protected static (SmartBoard Board, Tile[,] Cells) OneSegmentBoard(int rows)
    {
        var cells = new Tile[rows, SmartBoard.Width];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < SmartBoard.Width; c++)
            {
                cells[r, c] = NewTile($"cell {r},{c}");
                Fill(cells[r, c], 0, r, c, Tile.Type.Ground);
            }
        SmartBoard.Services = new GridWorld(cells);
        var board = new SmartBoard();
        board.AddSegment();
        SmartBoard.Services = new BoardServices();
        TileRunContext.TileBoard = board;
        return (board, cells);
    }

    private sealed class GridWorld : BoardServices
    {
        private readonly Tile[,] m_cells;
        public GridWorld(Tile[,] cells) => m_cells = cells;

        public override Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType)
        {
            var grid = new Tile?[m_cells.GetLength(0), m_cells.GetLength(1)];
            for (int r = 0; r < grid.GetLength(0); r++)
                for (int c = 0; c < grid.GetLength(1); c++) grid[r, c] = m_cells[r, c];
            return grid;
        }

        public override bool WorldIsNotEndless() => false;
    }

    /// <summary>Registers a template made by <paramref name="build"/> in the catalogue and gives it a filled pool.</summary>
    protected static void Pooled(PrefabType kind, PrefabName name, int size = 4, Action<SceneObject>? build = null)
    {
        BufferManager.Prefabs ??= new Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>();
        foreach (var k in BufferManager.CatalogueKinds) BufferManager.Prefabs.TryAdd(k, new());
        string path = "Base/World/T/" + name;
        RegisterTemplate(path, name.ToString(), build);
        BufferManager.Prefabs[kind][name] = Resources.Load<SceneObject>(path);
        Pool(kind, name, size);
        BufferManager.FillBuffer(name);
    }

    /// <summary>A child object with a component of type <typeparamref name="T"/>.</summary>
    protected static SceneObject ChildWith<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = Child(parent, name);
        child.AddComponent<T>();
        return child;
    }
}
