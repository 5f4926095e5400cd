namespace Beatpath.Tests.Level;

/// <summary>
/// A fresh engine, a pool of tile roots (each a plain object carrying a <see cref="Tile"/>), the level state of
/// normal play in world 1 and a captured log with the log gate on. Helpers build hand-made grids of tiles.
/// </summary>
public abstract class TileConstructionTest : IDisposable
{
    public static readonly PrefabID RootId = new(PrefabType.Root, PrefabName.Root);

    protected readonly HeadlessHost Host;
    protected readonly EngineLog.LogCapture Log;
    private LevelDesigner.WorldTheme? savedTheme;

    protected TileConstructionTest() : this(600) { }

    protected TileConstructionTest(int roots)
    {
        Host = new HeadlessHost();
        ResetLevelState();
        Debuger.EnableLog = true;
        Log = EngineLog.Capture();
        if (roots > 0) FillRootPool(roots);
    }

    public virtual void Dispose()
    {
        if (savedTheme != null) LevelDesigner.worldThemes[0] = savedTheme;
        Log.Dispose();
        Debuger.EnableLog = false;
        ResetLevelState();
        GC.SuppressFinalize(this);
    }

    /// <summary>A world whose crowns the crown store always draws at random from the run's pool.</summary>
    protected const int RandomCrownWorld = 28;

    private static void ResetLevelState()
    {
        BufferManager.ResetState();
        LevelLoader.buckets.Clear();
        LevelRunContext.Reset();
        TileRunContext.Reset();
        // world 1, the fixtures' world, places its crowns as built; a test of random crowns plays in a world that draws them
        LevelDesigner.InitWorldRhythms();
        LevelDesigner.Reset();
        LevelConstructor.worldParent = null;
        LevelConstructor.currentSegment = new Tile?[0, 0];
        EngineRandom.Source = new EngineRandom.XorShiftSource(35);
    }

    protected static void FillRootPool(int size)
    {
        Resources.RegisterTemplate("Base/World/T/Root", () => new SceneObject("Root", typeof(Tile)));
        BufferManager.Prefabs = new Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>();
        foreach (var kind in BufferManager.CatalogueKinds) BufferManager.Prefabs[kind] = new();
        BufferManager.Prefabs[PrefabType.Root][PrefabName.Root] = Resources.Load<SceneObject>("Base/World/T/Root");
        var pool = new BufferManager.GeoBuffer(RootId, size);
        BufferManager.geoBuffers[PrefabName.Root] = pool;
        pool.Fill();
    }

    /// <summary>World 1's theme schedule replaced, for this test, by one theme with these two switches.</summary>
    protected void UseTheme(bool altGround, bool pyramids)
    {
        savedTheme ??= LevelDesigner.worldThemes[0];
        LevelDesigner.worldThemes[0] = new LevelDesigner.WorldTheme(new[]
        {
            new LevelDesigner.Theme(0, 1, 1f, false, false, altGround, pyramids, false),
        });
    }

    protected IEnumerable<string> Errors => Log.Errors.Select(e => e.Message);

    /// <summary>A tile outside the pools, at (row, column) of segment 0, with the given flags set by the caller.</summary>
    public static Tile NewTile(int row, int column, Action<Tile>? setup = null)
    {
        var tile = new SceneObject($"t{row}_{column}", typeof(Tile)).GetComponent<Tile>()!;
        tile.Index = new MathUtils.IntTrio(0, row, column);
        tile.chidoindex = tile.Index;
        tile.dangerType = Tile.DangerType.Null;
        tile.animType = Tile.AnimType.Null;
        tile.dangerSpreadType = Tile.DangerSpreadType.Null;
        tile.direction = Direction.Null;
        setup?.Invoke(tile);
        return tile;
    }

    /// <summary>
    /// A grid drawn as it lies on the path: the first line is the row furthest ahead. Each character is a square:
    /// '.' empty, anything else a tile made by <paramref name="make"/> (by default plain ground for every character).
    /// </summary>
    public static Tile?[,] Grid(string[] lines, Func<char, Action<Tile>?>? make = null)
    {
        int rows = lines.Length, columns = lines[0].Length;
        var grid = new Tile?[rows, columns];
        for (int i = 0; i < rows; i++)
        {
            int r = rows - 1 - i;
            for (int c = 0; c < columns; c++)
            {
                char ch = lines[i][c];
                if (ch == '.') continue;
                grid[r, c] = NewTile(r, c, make?.Invoke(ch));
            }
        }
        return grid;
    }
}
