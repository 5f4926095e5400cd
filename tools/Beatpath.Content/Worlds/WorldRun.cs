using Beatpath.Pools.Templates;

namespace Beatpath.ContentTool.Worlds;

/// <summary>
/// Builds one world headless through the game's own code, as a run does: reads and parses its Level and End
/// files, loads the template catalogue and the pools (the world's own merged into the base ones), resets the
/// board (which shows the starting rows) and then drives it with a <see cref="CourseDriver"/> frame by frame at 60
/// frames a second: each row reached shows the row 25 ahead, drops the segments behind and moves the theme cursor,
/// each frame poses the tile animation and runs the engine's frame, until the end of the closing stretch is shown.
/// It records what the construction made (codes and dangers of every square, the templates each shown row
/// took, the tile roots in use when each segment was built) and everything logged.
/// </summary>
public sealed class WorldRun
{
    /// <summary>Rows behind the ball whose instances still count as in use (the pools' reuse test), plus the 25 ahead.</summary>
    public const int WindowBehind = 9;

    /// <summary>The length of a frame of a run, in seconds.</summary>
    public const float FrameSeconds = 1f / 60f;

    public WorldRun(int world) => World = world;

    public int World { get; }
    public List<string> Errors { get; } = new();
    public List<string> Warnings { get; } = new();

    /// <summary>The level code of every square as built, travel order (row 0 first), the closing stretch included.</summary>
    public List<int[]> Codes { get; } = new();

    /// <summary>The squares the built tiles mark dangerous.</summary>
    public List<bool[]> Dangerous { get; } = new();

    public int Segments { get; private set; }
    public int Tiles { get; private set; }
    public int FinalRow { get; private set; }

    /// <summary>The most tile roots in use at any segment build.</summary>
    public int RootsNeeded { get; private set; }

    /// <summary>Per template: the most instances shown in any window of rows around the ball.</summary>
    public Dictionary<PrefabID, int> WindowNeed { get; } = new();

    /// <summary>The templates the pools name that the catalogue could not load.</summary>
    public List<PrefabID> Unloaded { get; } = new();

    private readonly Dictionary<PrefabID, List<int>> m_shown = new();
    private readonly List<int> m_rowTiles = new();

    /// <summary>
    /// Runs the world. <paramref name="texts"/> are the resources to use in place of the content files (the
    /// level files, catalogue and pool files as just compiled); with <paramref name="measure"/> the pools are not
    /// read from the pool files but made for every catalogued template (small, with enough tile roots), so that
    /// the needs can be measured before the pool files exist.
    /// </summary>
    public void Run(string contentRoot, IReadOnlyDictionary<string, string> texts, bool measure)
    {
        using var host = new HostScope(contentRoot, texts);
        LevelRunContext.WorldNum = World;
        using var log = EngineLog.Capture();
        Debuger.EnableLog = true;
        try
        {
            if (!SetUpPools(measure)) return;
            TileAnimator.Connect();
            LevelLoader.ReadLevelBuckets(false, 0);
            LevelLoader.LoadLevelBuckets(false, 0);
            LevelDesigner.Reset();
            LevelLoader.Reset();
            Drive(host.Host);
        }
        catch (Exception e)
        {
            Errors.Add("failed: " + e.Message);
        }
        finally
        {
            Debuger.EnableLog = false;
            foreach (var entry in log.Entries)
            {
                if (entry.Level is LogLevel.Error or LogLevel.Exception) Errors.Add(entry.Message);
                else if (entry.Level == LogLevel.Warning) Warnings.Add(entry.Message);
            }
        }
        ComputeWindowNeeds();
    }

    /// <summary>
    /// The game as a player starts it, built by the game's builder (in the given window, else on a fresh headless
    /// engine) in a data folder of its own, its menu waited for; then the menu's screens are closed and its scene
    /// emptied. What the start-up set up stays (the templates, the services, the registries, the stores), so that a
    /// world's course can be shown on a bare scene (<see cref="ShowStartingRows"/>). Disposing it forgets the game.
    /// </summary>
    public static Beatpath.Play.RunHarness BareGame(string contentRoot, DesktopHost? window = null)
    {
        var game = window == null ? new Beatpath.Play.RunHarness(contentRoot) : new Beatpath.Play.RunHarness(window, contentRoot);
        Beatpath.Game.GameLaunger.Views.CloseAllView();
        foreach (var root in Scene.Roots.ToList()) SceneObject.DestroyImmediate(root);
        return game;
    }

    /// <summary>
    /// Sets a world up as a run's set-up does, on the engine already running with the game's start-up done
    /// (<see cref="BareGame"/>), with the catalogue and the pools of the content files, and shows its starting rows
    /// (0 to 25) through the row display; the board is returned. The caller owns the scene it leaves behind.
    /// </summary>
    public static SmartBoard ShowStartingRows(int world, string contentRoot)
    {
        if (WorldTemplates.Entries.Count == 0 || !Resources.HasTemplate(WorldTemplates.Entries[0].LoadPath))
            throw new InvalidOperationException("a course is shown in a game whose start-up has registered the templates: build the game first (WorldRun.BareGame)");
        Resources.ContentRoot = contentRoot;
        HostScope.ResetGame();
        LevelRunContext.WorldNum = world;
        var run = new WorldRun(world);
        if (!run.SetUpPools(measure: false)) throw new InvalidOperationException($"world {world}: the catalogue or the pools did not load");
        TileAnimator.Connect();
        LevelLoader.ReadLevelBuckets(false, 0);
        LevelLoader.LoadLevelBuckets(false, 0);
        LevelDesigner.Reset();
        LevelLoader.Reset();
        var board = new SmartBoard();
        LevelBoardServices.Connect(board, new LevelBoardServices());
        Beatpath.Balls.Ball.TilePosition = new Beatpath.Core.Math.MathUtils.IntPair(2, 0);
        board.Reset();
        return board;
    }

    internal bool SetUpPools(bool measure)
    {
        if (!BufferManager.LoadPrefabPathsOnLoad()) return false;
        if (measure)
        {
            BufferManager.Prefabs = new Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>();
            foreach (var kind in BufferManager.CatalogueKinds) BufferManager.Prefabs[kind] = new();
            var set = new Dictionary<PrefabName, BufferManager.GeoBuffer>();
            foreach (var entry in WorldTemplates.Entries)
            {
                if (!BufferManager.Prefabs.TryGetValue(entry.Kind, out var map)) continue;
                map[entry.Name] = BufferManager.GetRrefabByEnum(entry.Name);
                set[entry.Name] = new BufferManager.GeoBuffer(new PrefabID(entry.Kind, entry.Name), entry.Kind == PrefabType.Root ? 2400 : 2);
            }
            BufferManager.geoBuffers = set;
            // the measuring pools fill on their first take
            return true;
        }
        else
        {
            if (!BufferManager.LoadPrefabByLevel(0)) return false;
            BufferManager.mergeBuffers();
            foreach (var (name, pool) in BufferManager.geoBuffers)
            {
                var id = pool.Type;
                if (BufferManager.Prefabs == null || !BufferManager.Prefabs.TryGetValue(id.prefabType, out var map) || !map.TryGetValue(name, out var t) || t == null)
                    Unloaded.Add(id);
            }
            BufferManager.debugReuseWarnings = true;
        }
        BufferManager.Initialize();
        return true;
    }

    private void Drive(HeadlessHost host)
    {
        var board = new SmartBoard();
        var services = new RecordingServices(this);
        var savedServices = SmartBoard.Services;
        try
        {
            LevelBoardServices.Connect(board, services);
            services.Board = board;
            var driver = new CourseDriver(board);
            board.Reset();
            for (int r = 0; r <= BufferManager.GetLeadingRow(); r++) RecordShown(board, r);
            driver.RowShown = row => RecordShown(board, row);
            // frames of a run at 60 a second: the rows as the ball reaches them, the tile animation and the engine's frame
            while (!driver.Finished)
            {
                if (driver.Row > 20000 || driver.Velocity <= 0f) throw new InvalidOperationException("the world never ends");
                driver.Frame(FrameSeconds);
                host.Step(FrameSeconds);
            }
            FinalRow = board.FinalRow;
        }
        finally
        {
            SmartBoard.Services = savedServices;
        }
    }

    // the instances the display took for one row
    private void RecordShown(SmartBoard board, int row)
    {
        if (board.IsRowInvalid(row) || !board.TryGetTileIndex(row, 0, out var at)) return;
        for (int c = 0; c < SmartBoard.Width; c++)
        {
            if (!board.IsValid(at.x, at.y, c) || board[at.x, at.y, c] is not { } tile) continue;
            if (tile.GeoTransform != null) Shown(tile.PrefabID, row);
            if (tile.AdditionTransform != null) Shown(tile.AdditionPrefabID, row);
        }
    }

    private void Shown(PrefabID id, int row)
    {
        if (!m_shown.TryGetValue(id, out var rows)) m_shown[id] = rows = new List<int>();
        rows.Add(row);
    }

    // a segment just built: its squares, and the tile roots in use at that moment (the closing stretch is built
    // in the same step as the course's last segment, so it counts from the row that step was asked for)
    private void Built(int offset, Tile?[,] grid, int askedRow)
    {
        Segments++;
        int rows = grid.GetLength(0);
        for (int r = 0; r < rows; r++)
        {
            var codes = new int[5];
            var danger = new bool[5];
            int count = 0;
            for (int c = 0; c < 5 && c < grid.GetLength(1); c++)
            {
                if (grid[r, c] is not { } tile) continue;
                codes[c] = tile.TypeVal;
                danger[c] = tile.IsDangerous;
                count++;
            }
            while (Codes.Count <= offset + r) { Codes.Add(new int[5]); Dangerous.Add(new bool[5]); m_rowTiles.Add(0); }
            Codes[offset + r] = codes;
            Dangerous[offset + r] = danger;
            m_rowTiles[offset + r] = count;
            Tiles += count;
        }
        // the segment is built when its first row becomes the leading row: the ball is 25 rows behind it
        int from = Math.Max(0, askedRow - BufferManager.RowsToBufferAhead - WindowBehind);
        int inUse = 0;
        for (int r = from; r < m_rowTiles.Count; r++) inUse += m_rowTiles[r];
        RootsNeeded = Math.Max(RootsNeeded, inUse);
    }

    private void ComputeWindowNeeds()
    {
        int window = BufferManager.RowsToBufferAhead + WindowBehind + 1;
        foreach (var (id, rows) in m_shown)
        {
            rows.Sort();
            int best = 0, lo = 0;
            for (int hi = 0; hi < rows.Count; hi++)
            {
                while (rows[hi] - rows[lo] >= window) lo++;
                best = Math.Max(best, hi - lo + 1);
            }
            WindowNeed[id] = best;
        }
    }

    private sealed class RecordingServices : LevelBoardServices
    {
        private readonly WorldRun m_run;
        private int m_askedRow;

        public RecordingServices(WorldRun run) => m_run = run;

        public SmartBoard? Board { get; set; }

        public override Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType)
        {
            var grid = base.CreateSegment(segmentsTravelled, segmentOffset, forcedType);
            if (forcedType != SegmentType.End) m_askedRow = (int)segmentOffset;
            if (grid != null) m_run.Built((int)segmentOffset, grid, m_askedRow);
            return grid;
        }
    }

    /// <summary>
    /// The game as a player starts it, for one world: built by the game's builder on a fresh headless engine in a
    /// data folder of its own (the run harness's start, which registers the templates and brings up the services),
    /// its menu waited for, then the world's state reset and the given texts put in place of the files.
    /// </summary>
    internal sealed class HostScope : IDisposable
    {
        private readonly Beatpath.Play.RunHarness m_game;

        public HeadlessHost Host { get; }

        public HostScope(string contentRoot, IReadOnlyDictionary<string, string> texts)
        {
            // what an earlier world registered in place of the files goes before the game is built
            Resources.Reset();
            // the start-up's own lines (its notes of features not built yet, the remote settings' defaults) are the
            // game's log, not the check's findings: only an error a player would see is passed on
            using (var startup = EngineLog.Capture())
            {
                m_game = new Beatpath.Play.RunHarness(contentRoot);
                foreach (var e in startup.Entries)
                    if (EngineLog.ForTerminal(e) && e.Level is LogLevel.Error or LogLevel.Exception) Console.Error.WriteLine("the game's start-up: " + EngineLog.Format(e));
            }
            Host = m_game.Host!;
            try
            {
                ResetWorld();
                foreach (var (path, text) in texts) Resources.RegisterText(path, text);
            }
            catch
            {
                m_game.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            m_game.Dispose();
            ResetGame();
            // the crowns as built are the check's own way of building a world: what runs after it draws them as a game does
            Beatpath.Game.CrownRandom.CrownsAsBuilt = false;
        }

        // the world runs keep their preferences in a store of their own that lives in memory: a run's frames change
        // them (each segment survived is counted in the player's profile), but a world run is nobody's progress, so
        // nothing is read from or written to a disk, and the frame loop's autosave has nothing to write
        public static void UseScratchPreferences() =>
            Preferences.UseStore(PreferencesStore.InMemory(Preferences.FileName, "a world run of the content tool keeps no preferences"));

        public static void ResetGame()
        {
            UseScratchPreferences();
            ResetWorld();
        }

        // the world's own state as before its first run
        private static void ResetWorld()
        {
            Beatpath.Game.WorldState.Reset();
            // the random source from the run seed, as every run starts it: what the menu drew before does not count,
            // and each world is built the same whichever worlds were built before it
            Beatpath.Core.Math.Randomizer.SeedRandom(Beatpath.Game.GameManager.RandomSeed);
            // the check builds every crown as a fixed pickup: the random placement belongs to the crown store of a run
            Beatpath.Game.CrownRandom.CrownsAsBuilt = true;
        }
    }
}
