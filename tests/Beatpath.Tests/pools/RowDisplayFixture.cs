namespace Beatpath.Tests.Pools;

/// <summary>
/// A board whose segments are made by hand from the pools: each segment has the next length of a list (the last
/// repeating) and a TileO ground tile in every column of its rows but the corners; the goal length ends the world.
/// Records the generating theme each segment was built under.
/// </summary>
public sealed class FixtureBoardServices : BoardServices
{
    private readonly int[] lengths;
    private readonly int goal;

    public FixtureBoardServices(int goal, params int[] lengths)
    {
        this.goal = goal;
        this.lengths = lengths;
    }

    public readonly List<(int Segment, float Offset, SegmentType? Forced, int GeneratingTheme)> Built = new();

    public int EndLength { get; set; } = 3;

    public override bool WorldIsNotEndless() => true;

    public override int WorldLength() => goal;

    public override Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType)
    {
        Built.Add((segmentsTravelled, segmentOffset, forcedType, LevelDesigner.CurrentWorldTheme.themeIndexGenerating));
        int rows = forcedType == SegmentType.End ? EndLength : lengths[System.Math.Min(segmentsTravelled, lengths.Length - 1)];
        var grid = new Tile?[rows, SmartBoard.Width];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < SmartBoard.Width; c++)
            {
                if ((c == 0 || c == 4) && r % 2 == 1) continue;
                var root = BufferManager.GetGeo(PrefabType.Root, PrefabName.Root)!;
                var tile = root.GetComponent<Tile>()!;
                tile.SetAttributes(root, segmentOffset, segmentsTravelled, r, c, c + 0.5f, segmentOffset + r + 0.5f, 0f, (int)TileVal.Ground, false,
                    Tile.Type.Ground, Tile.GroundType.Standard, Tile.PickupType.Null, Tile.DangerType.Null, Tile.AnimType.Null, Direction.Null, Tile.Edge.Null, null);
                tile.CreateTile(PrefabType.Ground, PrefabName.TileO, MaterialName.General, 0f);
                grid[r, c] = tile;
            }
        }
        return grid;
    }
}

/// <summary>A run's board over the fixture services, with tile roots and ground pieces in the pools.</summary>
public abstract class RowDisplayTest : PoolWorldTest
{
    /// <summary>The ball's published row, which the row display reads.</summary>
    protected int BallRow
    {
        get => Ball.TilePosition.y;
        set => Ball.TilePosition = new MathUtils.IntPair(2, value);
    }
    protected SmartBoard Board = new();
    protected FixtureBoardServices Services = new(10000, 10);
    private readonly IBoardServices savedServices = SmartBoard.Services;

    protected RowDisplayTest()
    {
        BallRow = 0;
        TileRunContext.TileBoard = Board;
    }

    private const string Key = "11223344", Iv = "55667788";
    private readonly int savedLength = LevelDesigner.worldData[0].Length;

    public override void Dispose()
    {
        SmartBoard.Services = savedServices;
        LevelDesigner.worldData[0].Length = savedLength;
        base.Dispose();
    }

    private static string MapText(int rows, Func<int, string> row)
    {
        var sb = new System.Text.StringBuilder("[header]\nwidth=5\nheight=" + rows + "\ntilewidth=32\ntileheight=32\n[tilesets]\ntileset=path.png,32,32,0,0\n[layer]\ntype=Path\ndata=\n");
        for (int i = 0; i < rows; i++) sb.Append(row(i)).Append(",\n");
        return sb.ToString();
    }

    /// <summary>
    /// World 1 as 120 rows of course in segments of 12 (a start marker row on top of each) whose every other row
    /// narrows to the middle three columns, then an end of 6 rows; its Level file enciphered with a fixture pair.
    /// </summary>
    protected void RegisterFixtureWorld()
    {
        LevelDesigner.worldData[0].Length = 120;
        Resources.RegisterText(LevelCipherSettings.ResourcePath, "{ \"shared\": { \"key\": \"" + Key + "\", \"iv\": \"" + Iv + "\" } }");
        string course = MapText(48, i => i % 12 == 0 ? "182,182,182,182,182" : i % 4 == 1 ? "0,1,1,1,0" : "1,1,1,1,1");
        Resources.RegisterText("Buckets/Level1", SystemSafety.StringEncryptByDES(course, Key, Iv));
        Resources.RegisterText("Buckets/End1", MapText(6, _ => "1,1,1,1,1"));
        LevelRunContext.DebugSegmentType = SegmentType.Level;
    }

    protected void Pools(int roots, int grounds)
    {
        RootTemplate();
        Template(PrefabName.TileO);
        PoolFile(0, (PrefabName.Root, PrefabType.Root, roots), (PrefabName.TileO, PrefabType.Ground, grounds));
        StartUp();
        BufferManager.Initialize();
    }

    protected void UseServices(FixtureBoardServices services)
    {
        Services = services;
        SmartBoard.Services = services;
    }

    /// <summary>The world rows whose tiles have their geometry, in rising order.</summary>
    protected List<int> DisplayedRows(int upTo)
    {
        var rows = new List<int>();
        for (int row = 0; row <= upTo; row++)
        {
            if (!Board.IsRowValid(row)) continue;
            bool any = false;
            for (int c = 0; c < SmartBoard.Width; c++) any |= Board[row, c] is { IsGeoDisplayed: true };
            if (any) rows.Add(row);
        }
        return rows;
    }

    /// <summary>The per-row steps of the level run for the ball reaching the next row.</summary>
    protected void AdvanceBall()
    {
        BallRow++;
        BufferManager.DisplayRow();
        Board.UpdateCurrentSegment(BallRow);
    }
}
