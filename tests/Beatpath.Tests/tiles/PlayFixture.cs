using System.Globalization;
using Beatpath.Tests.Level;

namespace Beatpath.Tests.Tiles;

/// <summary>A ball that stores what the tiles set and records what they ask it to do.</summary>
public sealed class RecordingBall : IdleBall
{
    public readonly List<string> Calls = new();
    public override void Jump(Tile? currentTile, bool forceJump, bool smartJump) => Calls.Add($"jump {currentTile?.Index} {forceJump} {smartJump}");
    public override void EndJump() => Calls.Add("end jump");
    public override void ShowCollapsingForce() => Calls.Add("collapsing force");
    public override void ShowXunYunEffects(bool isShow) => Calls.Add($"reverse effect {isShow}");
    public override void ShowGift(bool isShow) => Calls.Add($"gift {isShow}");
    public override void ShowCloneBall() => Calls.Add("clone");
    public override void DestroyCloneBall() => Calls.Add("merge clone");
}

/// <summary>Records every media operation as a line "op owner [argument]" (owner: the component's object name).</summary>
public sealed class RecordingMedia : ITileMedia
{
    public readonly List<string> Calls = new();
    public readonly HashSet<ParticleSystem> Playing = new();
    public readonly Dictionary<(Animation, string), float> NormalizedTimes = new();

    private void Note(string op, Component c, object? arg = null) => Calls.Add(arg == null ? $"{op} {c.Name}" : $"{op} {c.Name} {arg}");

    public void Play(ParticleSystem particles) { Note("play", particles); Playing.Add(particles); }
    public void StopEmitting(ParticleSystem particles) { Note("stop", particles); Playing.Remove(particles); }
    public void Clear(ParticleSystem particles) => Note("clear", particles);
    public bool IsPlaying(ParticleSystem particles) => Playing.Contains(particles);
    public void SetEmissionRate(ParticleSystem particles, float rateOverTime) => Note("rate", particles, rateOverTime.ToString("0.###", CultureInfo.InvariantCulture));
    public void PlayClip(Animation clips, string name) => Note("clip", clips, name);
    public void PlayDefaultClip(Animation clips) => Note("default clip", clips);
    public void StopClips(Animation clips) => Note("stop clips", clips);
    public float GetNormalizedTime(Animation clips, string name) => NormalizedTimes.TryGetValue((clips, name), out var t) ? t : 0f;
    public void SetNormalizedTime(Animation clips, string name, float normalizedTime)
    {
        Note("time", clips, $"{name} {normalizedTime.ToString(CultureInfo.InvariantCulture)}");
        NormalizedTimes[(clips, name)] = normalizedTime;
    }
    public void SetSpeed(Animation clips, string name, float speed) => Note("speed", clips, $"{name} {speed.ToString(CultureInfo.InvariantCulture)}");
    public void Sample(Animation clips) => Note("sample", clips);
    public void SetPan(AudioSource source, float pan) => Note("pan", source, pan.ToString("0.###", CultureInfo.InvariantCulture));

    /// <summary>The calls that start with <paramref name="op"/>.</summary>
    public IEnumerable<string> Of(string op) => Calls.Where(c => c.StartsWith(op + " ", StringComparison.Ordinal));
}

/// <summary>
/// A run as the tiles and their animation see it: a fresh engine with a pool of tile roots (for fake tiles), the
/// log gate open and captured, a recording ball and media, every call out of the tiles and what the follow
/// camera showed of them (its shakes and double-ball view) and what the run showed (the death of its real ball, its
/// gems and crowns, see <see cref="RunWatch"/>) in <see cref="Calls"/>, sound on and the run started, an empty animation registry, and boards drawn as text.
/// </summary>
public abstract class PlayFixture : TileConstructionTest
{
    protected readonly RecordingBall Ball = new();
    protected readonly RecordingMedia Media = new();
    private readonly List<string> m_calls = new();
    private readonly CameraWatch m_camera;
    private readonly RunWatch m_run;
    private readonly HashSet<Transform> m_effectsSeen = new();
    protected SmartBoard Board = null!;

    /// <summary>The calls so far, with the camera's shakes and view changes seen up to now.</summary>
    protected List<string> Calls
    {
        get
        {
            m_run.Observe();
            m_calls.AddRange(m_run.Entries);
            m_run.Entries.Clear();
            m_camera.Observe();
            ObserveEffects();
            foreach (var (force, post) in m_camera.Shakes) m_calls.Add($"shake {force.ToString("0.###", CultureInfo.InvariantCulture)} {post}");
            foreach (var state in m_camera.States) m_calls.Add($"camera {state}");
            m_camera.Shakes.Clear();
            m_camera.States.Clear();
            return m_calls;
        }
    }

    /// <summary>Each effect the particle manager placed since the last look, as "detonate name".</summary>
    private void ObserveEffects()
    {
        var placed = ParticleManager.explosionsParent;
        if (placed == null) return;
        for (int i = 0; i < placed.ChildCount; i++)
        {
            var effect = placed.GetChild(i);
            if (!effect.SceneObject.ActiveInHierarchy || !m_effectsSeen.Add(effect)) continue;
            if (effect.SceneObject.GetComponent<ParticleRecycler>() is { } recycler) m_calls.Add($"detonate {recycler.prefabName}");
        }
    }

    protected PlayFixture() : base(60)
    {
        ResetRun();
        m_run = new RunWatch();
        m_camera = new CameraWatch();
        // the pickup burst, played at a stand-in for the ball
        ParticleManager.Initialize(new SceneObject("ball").Transform);
        Pool(PrefabType.Particles, PrefabName.Particles_PickupBig, () =>
        {
            var burst = new SceneObject("pickup burst");
            burst.AddComponent<ParticleSystem>();
            return burst;
        }, size: 4);
        // the floating number a gem shows over the run's ball
        Pool(PrefabType.Pickup, PrefabName.PickupText, () => new SceneObject("pickup text"), size: 2);
        TileMedia.Use = Media;
        TilePlay.Ball = Ball;
        UserSettings.SetSound(true);
        TileRun.GameStarted = true;
    }

    public override void Dispose()
    {
        m_run.Dispose();
        ResetRun();
        base.Dispose();
    }

    private static void ResetRun()
    {
        TileAnimator.ResetRegistry();
        TileAnimator.BallPos = Vector3.Zero;
        TileRun.Reset();
        TilePlay.Reset();
        ArchivingInSituData.stateList.Clear();
        TileAnimRun.Reset();
        GameManager.m_mainCamera = null;
        CameraControl.ResetStatics();
        ParticleManager.Reset();
        TileMedia.Use = new EngineTileMedia();
        SmartBoard.Services = new BoardServices();
        SegmentTracker.Reset();
        Tile.isSwapping = false;
        Tile.swapStartRow = Tile.swapEndRow = -1;
        Tile.tilesToSwap.Clear();
        Tile.大门开 = false;
    }

    /// <summary>
    /// Puts one segment on the board, drawn as it lies on the path (first line furthest ahead, '.' empty); each
    /// tile is in use, plain ground at its square with a ground geometry child named "geo", then set up by
    /// <paramref name="make"/>. The run's three board references point at it.
    /// </summary>
    protected Tile?[,] Lay(string[] lines, Func<char, Action<Tile>?>? make = null, float segmentOffset = 0f)
    {
        var grid = Grid(lines, make);
        int rows = grid.GetLength(0);
        foreach (var tile in grid)
        {
            if (tile == null) continue;
            if (tile.TypeVal == 0) tile.TypeVal = (int)TileVal.Ground;
            tile.IsInUse = true;
            tile.SegmentOffset = segmentOffset;
            tile.RootTransform = tile.Transform;
            tile.position = new Vector3(tile.TileIndex + 0.5f, segmentOffset + tile.RowIndex + 0.5f, 0f);
            tile.Transform.Position = tile.position;
            var geo = new SceneObject("geo").Transform;
            geo.SetParent(tile.Transform, false);
            tile.m_GeoTransform = geo;
        }
        SmartBoard.Services = new OneGrid(grid);
        Board = new SmartBoard();
        Board.AddSegment();
        SmartBoard.Services = new BoardServices();
        TileRunContext.TileBoard = Board;
        SegmentTracker.AddSegment(0, SegmentType.Level, 0, 0, rows, segmentOffset);
        return grid;
    }

    /// <summary>A filled pool of instances made by <paramref name="build"/> for that template.</summary>
    protected static void Pool(PrefabType type, PrefabName name, Func<SceneObject> build, int size = 2)
    {
        string path = $"Base/World/T/{name}";
        Resources.RegisterTemplate(path, build);
        BufferManager.Prefabs![type][name] = Resources.Load<SceneObject>(path);
        var pool = new BufferManager.GeoBuffer(new PrefabID(type, name), size);
        BufferManager.geoBuffers[name] = pool;
        pool.Fill();
    }

    /// <summary>The registry's entries as "segment,row,column kind" lines, in registry order.</summary>
    protected static List<string> Registered()
    {
        var lines = new List<string>();
        for (int r = 0; r < TileAnimator.animatedRows.Length; r++)
        {
            var row = TileAnimator.animatedRows[r];
            for (int t = 0; t < row.Length; t++)
            {
                var e = row[t];
                lines.Add($"{e.index.x},{e.index.y},{e.index.z} {e.animType}");
            }
        }
        return lines;
    }

    /// <summary>The registry row and entry number of a tile's entry.</summary>
    protected static (int Row, int Entry) EntryOf(MathUtils.IntTrio index)
    {
        for (int r = 0; r < TileAnimator.animatedRows.Length; r++)
        {
            var row = TileAnimator.animatedRows[r];
            for (int t = 0; t < row.Length; t++)
                if (row[t].index.Equals(index)) return (r, t);
        }
        throw new InvalidOperationException($"{index} is not registered");
    }

    private sealed class OneGrid : BoardServices
    {
        private readonly Tile?[,] _grid;
        private bool _given;
        public OneGrid(Tile?[,] grid) => _grid = grid;
        public override Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType)
        {
            if (_given) return new Tile?[0, SmartBoard.Width];
            _given = true;
            return _grid;
        }
        public override bool WorldIsNotEndless() => false;
    }
}
